// Rug pieces from story levels, the features they unlock, and claiming a whole rug.
using Zarvel.Services;

namespace Zarvel.Services.Tests;

/// <summary>
/// Completes story levels through a SaveService and checks which rug pieces, features and rewards
/// come out. A FeatureUnlockService built on the same save answers from that save's current state,
/// so tests create it before the level is completed and query it afterwards. A full rug goes
/// through two steps: the sixth piece makes a reward pending, and ClaimCompletedRug then grants it
/// and empties the piece list. The last tests check the ProgressionCatalog that ties features to
/// pieces and levels. xUnit creates a new instance for each test case, so no two cases share a save
/// folder.
/// </summary>
public sealed class RugProgressionTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Story levels 5, 10, … 30 carry pieces 1 to 6, and the cycle repeats every 30 levels.
    private static void CompleteRug(SaveService save, int firstLevel = 5)
    {
        // Piece n goes to level firstLevel + (n - 1) * 5. From 5 that gives 5, 10, 15, 20, 25 and
        // 30; from 35 it gives 35 to 60, the next cycle. The reward is left pending, so callers
        // that want another rug must claim first.
        for (var piece = 1; piece <= 6; piece++)
        {
            save.CompleteLevel(firstLevel + (piece - 1) * 5, piece);
        }
    }

    [Fact]
    public void Level_five_unlocks_the_basic_hint()
    {
        var save = _folder.Open();
        var features = new FeatureUnlockService(save);

        var result = save.CompleteLevelDetailed(5, 1, 3);

        Assert.True(result.NewRugPiece);
        Assert.True(result.FeatureUnlockedNow);
        Assert.Equal(1, result.RugPiece);
        Assert.True(features.IsUnlocked(GameFeature.BasicHint));
        Assert.Equal(1, features.UnlockedCount);
        // With piece 1 held, the next feature in catalog order is the one tied to piece 2.
        Assert.Equal(GameFeature.SmartHint, features.NextLockedFeature!.Feature);
    }

    [Fact]
    public void Piece_four_unlocks_nothing_new()
    {
        var save = _folder.Open();
        var features = new FeatureUnlockService(save);

        // Piece 4 is completed alone on a new save, so a count of 0 shows that it brings no
        // feature itself and does not stand in for pieces 1 to 3.
        var result = save.CompleteLevelDetailed(20, 4, 1);

        Assert.True(result.NewRugPiece);
        Assert.Equal(0, features.UnlockedCount);
        Assert.Null(ProgressionCatalog.ForPiece(4));
    }

    [Fact]
    public void A_whole_rug_waits_to_be_claimed_and_then_grants_the_fourth_heart()
    {
        var save = _folder.Open();
        var features = new FeatureUnlockService(save);
        save.CompleteLevel(5, 1);
        save.CompleteLevel(10, 2);
        save.CompleteLevel(15, 3);
        save.CompleteLevel(20, 4);
        save.CompleteLevel(25, 5);

        var sixth = save.CompleteLevelDetailed(30, 6, 1);

        Assert.True(sixth.NewRugPiece);
        // The catalog ties FourthHeart to piece 6, yet the piece alone does not unlock it. The
        // heart count stays at 3 until the claim below.
        Assert.False(sixth.FeatureUnlockedNow);
        Assert.True(sixth.RugCompletedNow);
        Assert.True(save.Data.rugRewardPending);
        Assert.True(save.HasPendingRugReward);
        Assert.Equal(3, save.StartingHearts);
        Assert.False(features.IsUnlocked(GameFeature.FourthHeart));

        // The claim empties rugPieces while all five features stay unlocked, so unlocks must not
        // be worked out from the current rug's pieces alone.
        var claim = save.ClaimCompletedRug();

        Assert.NotNull(claim);
        Assert.Equal((1, true), (claim.RugNumber, claim.FourthHeartUnlockedNow));
        Assert.Equal(4, save.StartingHearts);
        Assert.Empty(save.Data.rugPieces);
        Assert.Null(features.NextLockedFeature);
        Assert.Equal(5, features.UnlockedCount);
    }

    [Fact]
    public void While_a_reward_is_pending_no_further_pieces_join_the_rug()
    {
        var save = _folder.Open();
        CompleteRug(save);

        // Level 35 carries piece 1 of the next cycle. As the first rug is still unclaimed, the
        // level adds no piece and the list stays at the six already there.
        var replay = save.CompleteLevelDetailed(35, 1, 1);

        Assert.False(replay.NewRugPiece);
        Assert.False(replay.RugCompletedNow);
        Assert.True(save.HasPendingRugReward);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, save.Data.rugPieces);
    }

    [Fact]
    public void A_second_rug_is_claimed_without_a_new_heart_and_replays_unlock_nothing_new()
    {
        var save = _folder.Open();
        CompleteRug(save);
        save.ClaimCompletedRug();

        // The claim emptied the list, so piece 1 counts as new again. Its feature was unlocked
        // with the first rug, which is why FeatureUnlockedNow is false.
        var replay = save.CompleteLevelDetailed(35, 1, 1);
        Assert.True(replay.NewRugPiece);
        Assert.False(replay.FeatureUnlockedNow);
        Assert.Equal(new[] { 1 }, save.Data.rugPieces);

        // This plays level 35 a second time, when piece 1 is already in the list, and then adds
        // pieces 2 to 6. The repeat must not stop the rug from completing.
        CompleteRug(save, firstLevel: 35);
        var second = save.ClaimCompletedRug();

        Assert.NotNull(second);
        Assert.Equal((2, false), (second.RugNumber, second.FourthHeartUnlockedNow));
    }

    [Fact]
    public void Claiming_without_a_pending_reward_returns_nothing_and_writes_nothing()
    {
        var save = _folder.Open();
        // Taken after Open, so that only a write made by the claim can change the count.
        var writes = save.WriteCount;

        Assert.Null(save.ClaimCompletedRug());
        Assert.Equal(writes, save.WriteCount);
    }

    [Fact]
    public void A_notice_is_stored_once()
    {
        var save = _folder.Open();
        save.MarkFeatureUnlockNoticeShown(GameFeature.Undo);
        // The count is read between the two calls: the first may write, the second must find the
        // notice stored and leave the file alone.
        var writes = save.WriteCount;
        save.MarkFeatureUnlockNoticeShown(GameFeature.Undo);

        Assert.Equal(new[] { "Undo" }, save.Data.shownFeatureUnlockNotices);
        Assert.Equal(writes, save.WriteCount);
        Assert.True(save.HasShownFeatureUnlockNotice(GameFeature.Undo));
        Assert.False(save.HasShownFeatureUnlockNotice(GameFeature.BasicHint));
    }

    /// <summary>
    /// Only piece 2 is earned, so the first row is the one match. The others vary one part each: a
    /// piece not earned, a blank rug id, and a piece number below the first.
    /// </summary>
    [Theory]
    [InlineData("heritage_rug_01", 2, true)]
    [InlineData("heritage_rug_01", 3, false)]
    [InlineData(" ", 2, false)]
    [InlineData("heritage_rug_01", 0, false)]
    public void Collected_keys_name_the_rug_and_piece(string rugId, int piece, bool held)
    {
        var save = _folder.Open();
        save.CompleteLevel(10, 2);

        Assert.Equal(held, save.HasRugPiece(rugId, piece));
    }

    [Fact]
    public void The_catalog_lists_five_features_in_unlock_order()
    {
        // Reward level is five times the piece number, as in 3 and 15. Piece 4 has no entry, so
        // the sequence goes from 3 to 5.
        Assert.Equal(
            new[]
            {
                (GameFeature.BasicHint, 1, 5), (GameFeature.SmartHint, 2, 10), (GameFeature.Undo, 3, 15),
                (GameFeature.AdvancedHint, 5, 25), (GameFeature.FourthHeart, 6, 30),
            },
            ProgressionCatalog.All.Select(definition => (definition.Feature, definition.RugPiece, definition.RewardLevel)));
        Assert.All(ProgressionCatalog.All, definition => Assert.Equal("heritage_rug_01", definition.RugId));
        // Assert.Single returns the sole rug, and Assert.Same then requires it to be the very
        // object PrimaryRug returns, not an equal one.
        Assert.Same(ProgressionCatalog.PrimaryRug, Assert.Single(ProgressionCatalog.Rugs));
        Assert.Equal(6, ProgressionCatalog.PrimaryRug.PieceCount);
        // MistakeShield is a GameFeature value without a catalog entry. Get throws for it, while
        // ForPiece returns null for a piece without a feature.
        Assert.Throws<InvalidOperationException>(() => ProgressionCatalog.Get(GameFeature.MistakeShield));
        Assert.Equal("save", Assert.Throws<ArgumentNullException>(() => new FeatureUnlockService(null!)).ParamName);
    }

    /// <summary>
    /// The non-joiner U+200C is invisible in an editor, so the expected texts spell it as an
    /// escape. Assert.Equal compares strings exactly, so a description that lost one, or had a
    /// space in its place, would fail.
    /// </summary>
    [Theory]
    [InlineData(GameFeature.BasicHint, "نخ آزاد را برایت مشخص می\u200Cکند")]
    [InlineData(GameFeature.SmartHint, "نخ مسدودکننده را بعد از اشتباه نشان می\u200Cدهد")]
    [InlineData(GameFeature.Undo, "در هر مرحله یک نخ را برمی\u200Cگرداند")]
    [InlineData(GameFeature.AdvancedHint, "دو حرکت بعدی را به\u200Cترتیب نشان می\u200Cدهد")]
    [InlineData(GameFeature.FourthHeart, "یک قلب دائمی به همه مراحل اضافه می\u200Cکند")]
    public void Feature_descriptions_keep_their_non_joiners(GameFeature feature, string description)
    {
        Assert.Equal(description, ProgressionCatalog.Get(feature).Description);
    }
}

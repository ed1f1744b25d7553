// Every operation that changes the record has written it before it returns: the gameplay screen relies on
// "saved before the animation starts". The one exception is the endless removal counter.
using System.Text;
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.Services.Tests;

/// <summary>
/// Checks when the save service writes, by comparing its WriteCount and the file's text around a
/// single call. Two tables hold named operations: those in the first must raise the count by
/// exactly one, those in the second must leave both count and record alone. Whether an operation
/// has something to do depends on the record it meets, so each table belongs with the setup of the
/// test that uses it. Two further tests cover the removal counter that waits for a later write, and
/// a write that fails.
/// </summary>
public sealed class WriteOnChangeTests
{
    /// <summary>
    /// A new row must find something to change in the record built by PreparedForEveryOperation, or
    /// its write count will not move. The name is there to identify the row when an assertion
    /// fails. The paid wheel row first marks the free spin as used directly on the data, which
    /// writes nothing by itself, so the spin is still the one counted write.
    /// </summary>
    public static TheoryData<string, Action<SaveService>> ChangingOperations() => new()
    {
        { "CompleteLevelDetailed", s => s.CompleteLevelDetailed(3, 1, 2) },
        { "CompleteLevel", s => s.CompleteLevel(3, 0) },
        { "RegisterModeAttempt", s => s.RegisterModeAttempt(GameModeId.Master, 4) },
        { "CompleteModeLevel master", s => s.CompleteModeLevel(GameModeId.Master, 4, 2, 9) },
        { "CompleteModeLevel daily", s => s.CompleteModeLevel(GameModeId.Daily, 1, 2, 9) },
        { "CompleteModeLevel zen", s => s.CompleteModeLevel(GameModeId.Zen, 4, 1, 9) },
        { "SaveInProgress", s => s.SaveInProgress(new InProgressLevelData { levelNumber = 2, hearts = 1 }) },
        { "ClearInProgress", s => s.ClearInProgress(GameModeId.Zen, 7) },
        { "MarkActiveGameplay", s => s.MarkActiveGameplay(GameModeId.Zen, 7) },
        { "ClearActiveGameplay", s => s.ClearActiveGameplay() },
        { "LastSelectedMode", s => s.LastSelectedMode = GameModeId.Master },
        { "SetLastPlayedMode", s => s.SetLastPlayedMode(GameModeId.Daily, 1) },
        { "ClaimCompletedRug", s => s.ClaimCompletedRug() },
        { "MarkFeatureUnlockNoticeShown", s => s.MarkFeatureUnlockNoticeShown(GameFeature.SmartHint) },
        { "AddCoins", s => s.AddCoins(5) },
        { "TrySpendCoins", s => s.TrySpendCoins(5) },
        { "GrantFreeHints", s => s.GrantFreeHints(1) },
        { "GrantFreeContinues", s => s.GrantFreeContinues(1) },
        { "TryUseFreeHint", s => s.TryUseFreeHint() },
        { "TryUseFreeContinue", s => s.TryUseFreeContinue() },
        { "TryBeginDailyWheelSpin free", s => s.TryBeginDailyWheelSpin(false) },
        { "TryBeginDailyWheelSpin paid", s => { s.Data.dailyWheelFreeSpinUsed = true; s.TryBeginDailyWheelSpin(true); } },
        { "SaveEndlessRun", s => s.SaveEndlessRun(TestLevels.Run()) },
        { "SaveEndlessRun with the coins a removal paid", s => s.SaveEndlessRun(TestLevels.Run(), 2) },
        { "SaveEndlessRun without state, coins paid", s => s.SaveEndlessRun(new EndlessRunData { level = TestLevels.ThreeThreads() }, 2) },
        { "ClearEndlessRun", s => s.ClearEndlessRun() },
        { "CompleteVisualTutorial", s => s.CompleteVisualTutorial() },
        { "ResetVisualTutorial", s => s.ResetVisualTutorial() },
        { "RecordReviewEligibleWin", s => s.RecordReviewEligibleWin() },
        { "TryClaimReviewPrompt", s => s.TryClaimReviewPrompt() },
        { "MarkReviewCompleted", s => s.MarkReviewCompleted() },
        { "OptOutOfReviewPrompts", s => s.OptOutOfReviewPrompts() },
        { "SetSettings", s => s.SetSettings(false, false) },
    };

    [Theory]
    [MemberData(nameof(ChangingOperations))]
    public void A_changing_operation_writes_once_before_it_returns(string name, Action<SaveService> operation)
    {
        using var folder = new SaveFolder();
        var save = PreparedForEveryOperation(folder);
        // Taken after the preparation, which writes too, so that only the operation is counted.
        var writes = save.WriteCount;

        operation(save);

        // Exactly one write is required: an operation that saves twice fails here just like one
        // that does not save.
        Assert.True(writes + 1 == save.WriteCount, name);
        // The count alone would also pass if the write came before the last change; comparing the
        // file with the record as it is now shows that the whole change was in it.
        Assert.Equal(Encoding.UTF8.GetString(SaveFileFormat.Serialize(save.Data)), folder.Read());
    }

    /// <summary>
    /// These rows run on a newly opened record plus the five calls in the test below. Some are idle
    /// because of their argument, such as zero or negative amounts; some because the record lacks
    /// what they need, such as 1000 coins when it starts with 100; and some because those calls
    /// have already done the work. A run without state is idle only when no coins come with it: the
    /// same run with 2 coins stands in the first table.
    /// </summary>
    public static TheoryData<string, Action<SaveService>> OperationsWithNothingToDo() => new()
    {
        { "RegisterModeAttempt zen", s => s.RegisterModeAttempt(GameModeId.Zen, 5) },
        { "RegisterModeAttempt story", s => s.RegisterModeAttempt(GameModeId.Story, 5) },
        { "CompleteModeLevel endless", s => s.CompleteModeLevel(GameModeId.Endless, 1, 3, 4) },
        { "SaveInProgress missing", s => s.SaveInProgress(null) },
        { "ClearInProgress absent", s => s.ClearInProgress(GameModeId.Daily, 2) },
        { "ClearActiveGameplay unset", s => s.ClearActiveGameplay() },
        { "SetLastPlayedMode same", s => s.SetLastPlayedMode(GameModeId.Story, 1) },
        { "ClaimCompletedRug none pending", s => s.ClaimCompletedRug() },
        { "MarkFeatureUnlockNoticeShown again", s => s.MarkFeatureUnlockNoticeShown(GameFeature.Undo) },
        { "AddCoins zero", s => s.AddCoins(0) },
        { "TrySpendCoins zero", s => s.TrySpendCoins(0) },
        { "TrySpendCoins too many", s => s.TrySpendCoins(1000) },
        { "GrantFreeHints negative", s => s.GrantFreeHints(-1) },
        { "GrantFreeContinues zero", s => s.GrantFreeContinues(0) },
        { "TryUseFreeHint none", s => s.TryUseFreeHint() },
        { "TryUseFreeContinue none", s => s.TryUseFreeContinue() },
        { "TryBeginDailyWheelSpin paid first", s => s.TryBeginDailyWheelSpin(true) },
        { "SaveEndlessRun without state", s => s.SaveEndlessRun(new EndlessRunData { level = TestLevels.ThreeThreads() }) },
        { "ClearEndlessRun none", s => s.ClearEndlessRun() },
        { "CompleteVisualTutorial done", s => s.CompleteVisualTutorial() },
        { "TryClaimReviewPrompt too few wins", s => s.TryClaimReviewPrompt() },
        { "MarkReviewCompleted again", s => s.MarkReviewCompleted() },
        { "OptOutOfReviewPrompts again", s => s.OptOutOfReviewPrompts() },
        { "RecordReviewEligibleWin after review", s => s.RecordReviewEligibleWin() },
    };

    [Theory]
    [MemberData(nameof(OperationsWithNothingToDo))]
    public void An_operation_with_nothing_to_do_changes_and_writes_nothing(string name, Action<SaveService> operation)
    {
        using var folder = new SaveFolder();
        var save = folder.Open();
        // These five calls put the record where the "same", "again", "done" and "after review"
        // rows repeat something already done. Removing one would give its rows real work and make
        // them fail.
        save.SetLastPlayedMode(GameModeId.Story, 1);
        save.MarkFeatureUnlockNoticeShown(GameFeature.Undo);
        save.CompleteVisualTutorial();
        save.MarkReviewCompleted();
        save.OptOutOfReviewPrompts();
        // The snapshot and the count are taken after the setup calls, so their own changes and
        // writes are left out.
        var before = Encoding.UTF8.GetString(SaveFileFormat.Serialize(save.Data));
        var writes = save.WriteCount;

        operation(save);

        Assert.True(writes == save.WriteCount, name);
        // A change made in memory but not saved would leave the write count as it was, so the
        // record itself is compared as well.
        Assert.Equal(before, Encoding.UTF8.GetString(SaveFileFormat.Serialize(save.Data)));
    }

    [Fact]
    public void An_endless_removal_is_carried_by_the_next_write()
    {
        using var folder = new SaveFolder();
        var save = folder.Open();
        var writes = save.WriteCount;

        // The removal reaches only the record in memory: the count stays the same and the file
        // still shows 0 until the run is saved below. The text searched for includes the space
        // after the colon, so it depends on how the serializer lays out the JSON.
        save.RecordEndlessRemoval(3, 2);
        Assert.Equal(writes, save.WriteCount);
        Assert.Contains("\"endlessTotalThreads\": 0", folder.Read());

        save.SaveEndlessRun(TestLevels.Run());
        Assert.Contains("\"endlessTotalThreads\": 1", folder.Read());
    }

    [Fact]
    public void A_write_error_keeps_the_change_in_memory_and_the_last_good_file_and_warns()
    {
        using var folder = new SaveFolder();
        var save = folder.Open();
        // Opening the service has already put a save file on disk, so there is a good copy to
        // compare with.
        string good = folder.Read();
        // A folder in the way of the temporary file makes the write fail.
        Directory.CreateDirectory(save.TemporaryPath);

        save.AddCoins(1);
        // The record starts with 100 coins, and the added one stays although its write failed.
        Assert.Equal(101, save.Data.coins);
        Assert.Equal(good, folder.Read());
        Assert.Single(folder.Warnings, w => w.Contains("cannot be written", StringComparison.Ordinal));
    }

    // A record in which each operation of the table has something to do.
    private static SaveService PreparedForEveryOperation(SaveFolder folder)
    {
        var save = folder.Open();
        var data = save.Data;
        // The six pieces and the pending flag give ClaimCompletedRug a rug to claim.
        data.rugPieces.AddRange(new[] { 1, 2, 3, 4, 5, 6 });
        data.rugRewardPending = true;
        // One credit of each kind is enough, since each row runs once on a folder of its own.
        data.freeHintCredits = 1;
        data.freeContinueCredits = 1;
        // The date is the service's own today, so the free-spin flag below, and the paid row's
        // change to it, belong to the current day.
        data.dailyWheelDate = save.TodayKey();
        data.dailyWheelFreeSpinUsed = false;
        data.activeGameplay = true;
        // Nine wins are enough for TryClaimReviewPrompt to succeed; the fresh record in the other
        // test has too few.
        data.reviewEligibleWins = 9;
        data.endlessRun = TestLevels.Run();
        // Mode and number must match the ClearInProgress row, which clears Zen level 7.
        data.inProgressLevels.Add(new InProgressLevelData { mode = "Zen", levelNumber = 7, hearts = 1 });
        // The fields above were set directly on the data, past the service's own operations, so
        // they are saved here to make file and record agree before an operation is measured.
        save.Save();
        return save;
    }
}

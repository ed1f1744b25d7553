// Story completions, mode progress, unfinished levels, the active-gameplay marker and the modes played.
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.Services.Tests;

/// <summary>
/// Checks how SaveService records progress, working on a SaveFolder that provides storage and a
/// clock the tests can move. The usual path is to open a save, call the service, and then read the
/// result through a getter, through Data or through WriteCount. Data is the live state, which some
/// tests edit to set up a case, whereas the getters tested here for records, unfinished levels and
/// runs return copies. Levels are identified by mode and number together, so the same number in two
/// modes means two separate records. Each test gets its own instance from xUnit and with it its own
/// folder.
/// </summary>
public sealed class ProgressTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_first_completion_and_a_weaker_replay()
    {
        var save = _folder.Open();

        var first = save.CompleteLevelDetailed(1, 0, 2);
        Assert.True(first.LevelWasNew);
        Assert.Equal((2, 2, true), (first.EarnedStars, first.BestStars, first.NewBestStars));
        Assert.Equal(2, save.Data.unlockedLevel);

        // The replay reports the 1 star it earned, but the best stays at 2. The total also stays
        // at 2, because it adds up the best results and not every completion.
        var replay = save.CompleteLevelDetailed(1, 0, 1);
        Assert.False(replay.LevelWasNew);
        Assert.Equal((1, 2, false), (replay.EarnedStars, replay.BestStars, replay.NewBestStars));
        Assert.Equal(2, save.GetBestStars(1));
        Assert.Equal(2, save.TotalStars);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 3)]
    [InlineData(-5, 1)]
    [InlineData(3, 3)]
    public void Earned_stars_are_limited_to_one_to_three(int earned, int recorded)
    {
        var save = _folder.Open();

        // Zero and negative stars are raised to 1 and 7 is cut to 3, so a completed level does not
        // end up without a star.
        Assert.Equal(recorded, save.CompleteLevelDetailed(4, 0, earned).EarnedStars);
        Assert.Equal(recorded, save.GetBestStars(4));
    }

    [Fact]
    public void Completing_the_last_level_leaves_it_unlocked_as_the_highest()
    {
        var save = _folder.Open();
        // Completing a level normally opens the next one, but after 200 there is none, so the
        // number must not move on to 201.
        save.CompleteLevel(200, 0);

        Assert.Equal(200, save.Data.unlockedLevel);
    }

    [Fact]
    public void A_completion_clears_the_levels_unfinished_record_and_the_marker()
    {
        var save = _folder.Open();
        save.SaveInProgress(new InProgressLevelData { levelNumber = 9, hearts = 2 });
        // The same level number in another mode. It has to outlive the story completion, which
        // clears just the story record.
        save.SaveInProgress(new InProgressLevelData { mode = "Master", levelNumber = 9, hearts = 2 });
        save.MarkActiveGameplay(GameModeId.Story, 9);

        save.CompleteLevel(9, 0);

        Assert.Null(save.GetInProgress(9));
        Assert.NotNull(save.GetInProgress(GameModeId.Master, 9));
        Assert.False(save.Data.activeGameplay);
    }

    [Fact]
    public void Master_completions_keep_the_fewest_moves_and_the_best_stars()
    {
        var save = _folder.Open();

        save.CompleteModeLevel(GameModeId.Master, 150, 3, 12);
        save.CompleteModeLevel(GameModeId.Master, 100, 1, 15);
        save.CompleteModeLevel(GameModeId.Master, 100, 2, 0);

        var record = save.GetModeLevelRecord(GameModeId.Master, 100);
        Assert.NotNull(record);
        // Stage 150 was recorded as 100, the highest, so all three completions meet in one record.
        // The 3 stars and 12 moves come from the first, 15 moves is worse, and 0 moves does not
        // count as a result.
        Assert.Equal((3, 12), (record.bestStars, record.bestMoves));
        Assert.True(save.IsModeLevelCompleted(GameModeId.Master, 100));
        Assert.Equal(100, save.GetModeUnlockedLevel(GameModeId.Master));
        // The total is 3 because the three completions share that one record, whose best is 3.
        Assert.Equal(3, save.GetModeTotalStars(GameModeId.Master));
    }

    [Fact]
    public void Zen_completions_open_the_next_stage_without_rating_it()
    {
        var save = _folder.Open();
        save.CompleteModeLevel(GameModeId.Zen, 4, 3, 9);

        Assert.True(save.IsModeLevelCompleted(GameModeId.Zen, 4));
        // The completion is remembered although no star record is made, so a missing record does
        // not mean that a Zen stage is unfinished.
        Assert.Null(save.GetModeLevelRecord(GameModeId.Zen, 4));
        Assert.Equal(5, save.Data.modeProgress.Single().unlockedLevel);
        // The stored progress says 5, yet the getter answers 100: Zen does not hold stages back by
        // what was completed.
        Assert.Equal(100, save.GetModeUnlockedLevel(GameModeId.Zen));
    }

    [Theory]
    [InlineData(GameModeId.Story)]
    [InlineData(GameModeId.Endless)]
    public void Completing_a_story_or_endless_stage_through_the_mode_path_changes_nothing(GameModeId mode)
    {
        var save = _folder.Open();
        var writes = save.WriteCount;

        var result = save.CompleteModeLevel(mode, 1, 3, 10);

        Assert.Equal((false, 0, 0), (result.FirstDailyCompletion, result.DailyStreak, result.BonusCoins));
        Assert.Equal(writes, save.WriteCount);
        Assert.Empty(save.Data.modeProgress);
    }

    [Fact]
    public void Master_attempts_are_counted_and_saturate()
    {
        var save = _folder.Open();
        save.RegisterModeAttempt(GameModeId.Master, 0);
        save.RegisterModeAttempt(GameModeId.Master, 1);
        // The attempt at stage 0 was counted for stage 1, which makes two.
        Assert.Equal(2, save.GetModeLevelRecord(GameModeId.Master, 1)!.attempts);

        // Edited through Data, as the getter would give a copy and the change would be lost. One
        // more attempt at the largest int must leave it there and not wrap to a negative number.
        save.Data.modeProgress[0].levelRecords[0].attempts = int.MaxValue;
        save.RegisterModeAttempt(GameModeId.Master, 1);
        Assert.Equal(int.MaxValue, save.GetModeLevelRecord(GameModeId.Master, 1)!.attempts);
    }

    [Fact]
    public void Getters_hand_out_copies()
    {
        var save = _folder.Open();
        save.RegisterModeAttempt(GameModeId.Master, 3);
        save.SaveInProgress(new InProgressLevelData { levelNumber = 2, hearts = 3, activeThreadIds = { 1 } });
        save.SaveEndlessRun(TestLevels.Run());

        // Each object handed out is altered here and then fetched afresh below. Clearing the run's
        // threads and changing its hearts reaches into nested objects, so a copy of the outer
        // object alone would not pass.
        save.GetModeLevelRecord(GameModeId.Master, 3)!.attempts = 99;
        save.GetInProgress(2)!.activeThreadIds.Add(5);
        var run = save.GetEndlessRun()!;
        run.level!.threads.Clear();
        run.state!.hearts = 9;

        Assert.Equal(1, save.GetModeLevelRecord(GameModeId.Master, 3)!.attempts);
        Assert.Equal(new[] { 1 }, save.GetInProgress(2)!.activeThreadIds);
        Assert.Equal(3, save.GetEndlessRun()!.level!.threads.Count);
        Assert.Equal(2, save.GetEndlessRun()!.state!.hearts);
    }

    [Fact]
    public void Saving_an_unfinished_level_replaces_the_old_record_and_keeps_the_list_sorted()
    {
        var save = _folder.Open();
        // An unknown mode name is taken as Story, and the correction is written into the caller's
        // own object, as the check on it below shows.
        var mine = new InProgressLevelData { mode = "Nonsense", levelNumber = 8, hearts = 1, movesUsed = 1 };
        save.SaveInProgress(mine);
        save.SaveInProgress(new InProgressLevelData { mode = "Zen", levelNumber = 1, hearts = 1 });
        save.SaveInProgress(new InProgressLevelData { levelNumber = 2, hearts = 1 });
        save.SaveInProgress(new InProgressLevelData { levelNumber = 8, hearts = 2, movesUsed = 5 });
        // Changing the caller's object after saving must not reach the stored list.
        mine.movesUsed = 77;

        Assert.Equal("Story", mine.mode);
        // Sorted by mode first and then by level, so Zen 1 follows Story 8. Four saves leave three
        // records, since the second save of Story 8 took the place of the first.
        Assert.Equal(new[] { ("Story", 2), ("Story", 8), ("Zen", 1) },
            save.Data.inProgressLevels.Select(record => (record.mode, record.levelNumber)));
        Assert.Equal(5, save.GetInProgress(8)!.movesUsed);
    }

    [Theory]
    [InlineData("Story", 0)]
    [InlineData("Story", 201)]
    [InlineData("Master", 101)]
    [InlineData("Endless", 2)]
    public void An_unfinished_level_outside_its_mode_is_not_saved(string mode, int level)
    {
        var save = _folder.Open();
        var writes = save.WriteCount;

        // The story rows lie just outside 1 to 200, the Master row just above 100, and Endless has
        // no stage 2.
        save.SaveInProgress(new InProgressLevelData { mode = mode, levelNumber = level, hearts = 1 });
        // A null record is ignored without an exception or a write.
        save.SaveInProgress(null);

        Assert.Empty(save.Data.inProgressLevels);
        Assert.Equal(writes, save.WriteCount);
    }

    [Fact]
    public void An_unfinished_daily_challenge_is_stamped_today_and_gone_after_midnight()
    {
        // A zone built by hand gives the same offset on whatever machine runs the test. At 20:00
        // UTC it is 23:30 there, half an hour before midnight.
        _folder.Zone = TimeZoneInfo.CreateCustomTimeZone("Tehran+3:30", TimeSpan.FromHours(3.5), "T", "T");
        _folder.Now = new DateTime(2026, 3, 10, 20, 0, 0, DateTimeKind.Utc);
        var save = _folder.Open();
        var progress = new InProgressLevelData { mode = "Daily", levelNumber = 1, hearts = 3, dailyDate = "x" };

        save.SaveInProgress(progress);
        // The date the caller supplied is replaced in the caller's own object by the current local
        // day.
        Assert.Equal("2026-03-10", progress.dailyDate);
        Assert.NotNull(save.GetInProgress(GameModeId.Daily, 1));

        // 20:31 UTC is 00:01 the next day in this zone.
        _folder.Now = new DateTime(2026, 3, 10, 20, 31, 0, DateTimeKind.Utc);
        Assert.Equal("2026-03-11", save.TodayKey());
        // The record carries yesterday's date now, and a daily record is returned only on its own
        // day.
        Assert.Null(save.GetInProgress(GameModeId.Daily, 1));
    }

    [Fact]
    public void Clearing_an_unfinished_level_writes_only_when_something_went()
    {
        var save = _folder.Open();
        save.SaveInProgress(new InProgressLevelData { levelNumber = 3, hearts = 1 });
        var writes = save.WriteCount;

        // Level 3 is stored for Story and not for Master, so there is nothing to remove and
        // nothing to write.
        save.ClearInProgress(GameModeId.Master, 3);
        Assert.Equal(writes, save.WriteCount);
        save.ClearInProgress(3);
        Assert.Equal(writes + 1, save.WriteCount);
        Assert.Empty(save.Data.inProgressLevels);
    }

    [Fact]
    public void The_active_gameplay_marker_for_an_unlocked_mode()
    {
        var save = _folder.Open();
        // A stage below 1 is stored as 1, which the marker returns below.
        save.MarkActiveGameplay(GameModeId.Story, -4);

        Assert.True(save.TryGetActiveGameplay(out var mode, out var stage));
        Assert.Equal((GameModeId.Story, 1), (mode, stage));

        save.ClearActiveGameplay();
        Assert.False(save.TryGetActiveGameplay(out _, out _));
    }

    [Fact]
    public void A_master_marker_below_story_level_twenty_is_refused_but_kept()
    {
        var save = _folder.Open();
        save.MarkActiveGameplay(GameModeId.Master, 7);

        Assert.False(save.TryGetActiveGameplay(out var mode, out var stage));
        // The mode and stage are filled in even though the answer is false, so a caller must go by
        // the return value and not by the out parameters.
        Assert.Equal((GameModeId.Master, 7), (mode, stage));
        Assert.True(save.Data.activeGameplay);

        // The marker was kept while Master was locked, so it becomes valid once story level 20 is
        // unlocked, without being set again.
        save.Data.unlockedLevel = 20;
        Assert.True(save.TryGetActiveGameplay(out _, out _));
    }

    [Fact]
    public void A_daily_marker_is_cleared_once_the_challenge_is_done_or_the_day_is_over()
    {
        var save = _folder.Open();
        save.MarkActiveGameplay(GameModeId.Daily, 1);
        Assert.Equal("2026-03-10", save.Data.activeGameplayDate);
        Assert.True(save.TryGetActiveGameplay(out var mode, out _));
        Assert.Equal(GameModeId.Daily, mode);

        save.CompleteModeLevel(GameModeId.Daily, 1, 2, 10);
        // Switched back on by hand, so that the refusal below comes from the finished challenge
        // and not from a marker that is already off.
        save.Data.activeGameplay = true;
        var writes = save.WriteCount;
        Assert.False(save.TryGetActiveGameplay(out _, out _));
        Assert.False(save.Data.activeGameplay);
        // Asking for a marker can itself write: a stale daily marker is turned off and that change
        // is stored once.
        Assert.Equal(writes + 1, save.WriteCount);

        save.MarkActiveGameplay(GameModeId.Daily, 1);
        // The new day's challenge has not been completed, so this time it is the marker's date
        // that makes it stale.
        _folder.Now = _folder.Now.AddDays(1);
        Assert.False(save.TryGetActiveGameplay(out _, out _));
        Assert.False(save.Data.activeGameplay);
    }

    [Fact]
    public void An_unknown_marker_mode_is_refused()
    {
        var save = _folder.Open();
        save.Data.activeGameplay = true;
        save.Data.activeGameplayMode = "Arcade";

        Assert.False(save.TryGetActiveGameplay(out var mode, out var stage));
        // A mode name that cannot be read leaves the out parameters at Story, stage 1.
        Assert.Equal((GameModeId.Story, 1), (mode, stage));
    }

    [Fact]
    public void Modes_selected_and_played()
    {
        var save = _folder.Open();
        Assert.False(save.HasAnyStartedMode);
        Assert.False(save.HasStartedMode(GameModeId.Story));

        // The selected mode is kept apart from the played one: it is still Zen below after Master
        // has been played.
        save.LastSelectedMode = GameModeId.Zen;
        save.SetLastPlayedMode(GameModeId.Zen, 250);
        save.SetLastPlayedMode(GameModeId.Master, 0);

        Assert.Equal(GameModeId.Zen, save.LastSelectedMode);
        Assert.Equal(GameModeId.Master, save.LastPlayedMode);
        // Stage 250 was cut to 100, the highest for Zen, and Master played with stage 0 reads back
        // as 1.
        Assert.Equal(100, save.GetLastPlayedStage(GameModeId.Zen));
        Assert.Equal(1, save.GetLastPlayedStage(GameModeId.Master));
        Assert.Equal(new[] { "Zen", "Master" }, save.Data.startedModes);
        Assert.True(save.HasAnyStartedMode);
        Assert.True(save.HasStartedMode(GameModeId.Master));
        Assert.False(save.HasStartedMode(GameModeId.Daily));

        // Completing a story level is enough to count Story as started, without a call that sets
        // the last played mode.
        save.CompleteLevel(1, 0);
        Assert.True(save.HasStartedMode(GameModeId.Story));
    }

    [Fact]
    public void Playing_the_same_mode_again_writes_only_when_the_zen_stage_moves()
    {
        var save = _folder.Open();
        save.SetLastPlayedMode(GameModeId.Zen, 3);
        var writes = save.WriteCount;

        save.SetLastPlayedMode(GameModeId.Zen, 3);
        // Stage 0 here is not a move to another stage, so playing Zen again with it stores
        // nothing.
        save.SetLastPlayedMode(GameModeId.Zen, 0);
        Assert.Equal(writes, save.WriteCount);

        save.SetLastPlayedMode(GameModeId.Zen, 4);
        Assert.Equal(writes + 1, save.WriteCount);
        Assert.Equal(4, save.GetLastPlayedStage(GameModeId.Zen));
    }

    [Theory]
    [InlineData(1, GameModeId.Daily, true)]
    [InlineData(4, GameModeId.Zen, false)]
    [InlineData(5, GameModeId.Zen, true)]
    [InlineData(19, GameModeId.Master, false)]
    [InlineData(20, GameModeId.Master, true)]
    [InlineData(29, GameModeId.Endless, false)]
    [InlineData(30, GameModeId.Endless, true)]
    public void Modes_unlock_with_story_progress(int unlockedLevel, GameModeId mode, bool unlocked)
    {
        var save = _folder.Open();
        // Set directly instead of completing levels one by one. The rows sit on both sides of each
        // threshold: Zen opens at 5, Master at 20 and Endless at 30, while the daily is open from
        // the start.
        save.Data.unlockedLevel = unlockedLevel;

        Assert.Equal(unlocked, save.IsModeUnlocked(mode));
    }

    [Fact]
    public void Starting_hearts_follow_the_claimed_rug()
    {
        var save = _folder.Open();
        Assert.Equal(3, save.StartingHearts);

        // Added straight to the data, so the extra heart must be worked out from the collected
        // pieces when it is read, and not stored when a piece is claimed.
        save.Data.collectedRugPieces.Add("heritage_rug_01:6");
        Assert.Equal(4, save.StartingHearts);
    }
}

// A daily board played across local midnight: the day's saved game belongs to its own board only.
using System.Globalization;
using Zarvel.Core;

namespace Zarvel.App.Tests;

/// <summary>
/// Plays daily boards with a harness clock that is moved by hand over midnight, from 10 to 11 March
/// 2026. Each test sets the clock before opening the board, because the date at opening decides
/// which day's board is built, then moves it on while that board is still on screen or before a
/// restart. Results are read back from the save on disk as well as from the screen, so a stale
/// record or a wrongly credited day shows up in either.
/// </summary>
public sealed class DailyAcrossMidnightTests
{
    /// <summary>
    /// Thirty seconds short of midnight, so adding one minute gives 00:00:30 on 11 March.
    /// </summary>
    private static readonly DateTime BeforeMidnight = new(2026, 3, 10, 23, 59, 30, DateTimeKind.Utc);

    [Fact]
    public void Yesterdays_board_is_not_saved_after_midnight_and_todays_board_starts_fresh()
    {
        using var bed = new PlayBed();
        bed.Harness.Now = BeforeMidnight;
        var screen = bed.Open(GameModeId.Daily, 1);
        var yesterday = screen.Level!;
        var (free, blocked) = PlayBed.FreeAndBlocked(screen.State!, yesterday);
        // This tap, made while it is still 10 March, puts the dated record on disk; it is the one
        // move the record holds later.
        screen.TapThread(blocked);
        bed.WaitUntilIdle();
        Assert.Equal("2026-03-10", bed.ReadDisk().inProgressLevels.Single().dailyDate);

        bed.Harness.Now = BeforeMidnight.AddMinutes(1);
        screen.TapThread(free);
        bed.WaitUntilIdle();

        Assert.Null(bed.DiskRecord(GameModeId.Daily, 1));
        // Still one move: the tap after midnight was not written into yesterday's record, nor was
        // the record redated.
        var kept = bed.ReadDisk().inProgressLevels.Single();
        Assert.Equal(("2026-03-10", 1), (kept.dailyDate, kept.movesUsed));

        var today = bed.Open(GameModeId.Daily, 1);
        Assert.Null(today.ResumedProgress);
        Assert.Equal(0, today.MovesUsed);
        Assert.Equal(3, today.State!.Hearts);
        Assert.Equal(today.Level!.threads.Count, today.State.ActiveThreadIds.Count);
        Assert.Equal(DailyChallengeCatalog.Build(new DateTime(2026, 3, 11), bed.App.GetLevel).threads.Count, today.Level.threads.Count);
    }

    [Fact]
    public void Yesterdays_daily_left_running_is_not_resumed_onto_todays_board_at_the_next_start()
    {
        using var bed = new PlayBed();
        bed.Harness.Now = BeforeMidnight;
        var screen = bed.Open(GameModeId.Daily, 1);
        screen.TapThread(PlayBed.FirstFree(screen.State!, screen.Level!));
        bed.WaitUntilIdle();

        // 07:59:30 on 11 March; the restart makes the game start again from what was saved.
        bed.Harness.Now = BeforeMidnight.AddHours(8);
        bed.Harness.Restart();
        var again = bed.Open(GameModeId.Daily, 1);
        Assert.Null(again.ResumedProgress);
        Assert.Equal(0, again.MovesUsed);
    }

    [Fact]
    public void Yesterdays_board_finished_after_midnight_leaves_todays_challenge_open()
    {
        using var bed = new PlayBed();
        bed.Harness.Now = BeforeMidnight;
        bed.Open(GameModeId.Daily, 1);
        bed.Harness.Now = BeforeMidnight.AddMinutes(1);

        EndOfLevel.PlayToVictory(bed);

        var disk = bed.ReadDisk();
        // Only today's date is ruled out, as that is what would close today's challenge.
        Assert.NotEqual("2026-03-11", disk.dailyCompletedDate);
        Assert.Equal(0, disk.dailyStreak);
        Assert.False(bed.App.Save.HasCompletedDailyToday());
        Assert.True(bed.App.Save.CanPlayDailyToday);
        Assert.Null(bed.DiskRecord(GameModeId.Daily, 1));
        Assert.False(bed.App.Save.TryGetActiveGameplay(out _, out _));
    }

    // The card says what the save did: a replay of yesterday's board, paying nothing, with the streak kept.
    [Fact]
    public void Yesterdays_board_finished_after_midnight_is_shown_as_a_replay_with_the_streak_kept()
    {
        using var bed = new PlayBed(save =>
        {
            // Last completed on the day before this board's, so the streak of 5 is still running
            // when the board opens.
            save.Data.dailyStreak = 5;
            save.Data.dailyCompletedDate = "2026-03-09";
        });
        bed.Harness.Now = BeforeMidnight;
        bed.Open(GameModeId.Daily, 1);
        // Read before the win, so any payout for the replay would break the equality at the end.
        int coins = bed.ReadDisk().coins;
        bed.Harness.Now = BeforeMidnight.AddMinutes(1);

        var card = EndOfLevel.PlayToVictory(bed);

        Assert.Equal(5, bed.ReadDisk().dailyStreak);
        Assert.Equal(GameplayTexts.WellDoneTitle, EndOfLevel.Text(card, GameplayScreen.ModalHeadingName));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, ResultTexts.DailyReplaySummaryFormat, 5), EndOfLevel.Text(card, GameplayScreen.ResultSummaryName));
        Assert.Equal(coins, bed.ReadDisk().coins);
    }
}

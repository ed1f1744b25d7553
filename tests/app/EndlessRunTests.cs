// The endless run on the screen: every removal weaves a new thread in, the counter moves by two, coins come
// every fifth removal and a golden thread at the thirteenth; the run survives a restart, a stop at any moment of
// a removal, and a file saved in the middle of one; "Restart" starts a new one; the HUD chip follows the run and
// the defeat card sums it up.
using System.Globalization;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Services;

namespace Zarvel.App.Tests;

public sealed class EndlessRunTests
{
    [Fact]
    public void The_fifth_removal_pays_two_coins_and_the_thirteenth_brings_a_golden_thread()
    {
        using var bed = new PlayBed();
        var screen = bed.Open(GameModeId.Endless, 1);
        int threads = screen.Level!.threads.Count;
        int coins = bed.App.Save.Data.coins;

        for (int removal = 1; removal <= 13; removal++)
        {
            int before = screen.NextEndlessThreadId;
            RemoveOne(bed);
            Assert.Equal(2 * removal, screen.EndlessThreadsRemoved);
            Assert.Equal(removal, screen.EndlessCombo);
            Assert.Equal(threads, screen.State!.ActiveThreadIds.Count);
            var replacement = screen.Level!.FindThread(before)!;
            Assert.True(screen.ThreadViews[before].Node.ActiveSelf);
            Assert.Equal(removal == 13, replacement.isGolden);
            if (removal == 5)
            {
                Assert.Equal(coins + 2, bed.App.Save.Data.coins);
                Assert.Equal(coins + 2, bed.ReadDisk().coins);
                // The record is the counter of the fifth replacement, 2 × 5 − 1, this being the first run, shown in
                // threads as the HUD chip shows it: 5, not the counter's 9.
                Assert.Equal(string.Format(CultureInfo.InvariantCulture, EndlessTexts.CoinToastFormat, "\u2066+2\u2069", 5, 5), Toast(bed));
                Assert.Equal(5, screen.EndlessRecordThreads);
            }
            if (removal == 13)
            {
                Assert.Equal(EndlessTexts.GoldenThreadToast, Toast(bed));
            }
        }
        Assert.Equal(bed.App.Save.Data.coins - coins, screen.CoinsEarned);
        Assert.False(screen.State!.CanUndo);
    }

    [Fact]
    public void A_run_closed_after_a_replacement_resumes_with_that_thread_and_goes_on_with_the_next_id()
    {
        using var bed = new PlayBed();
        var screen = bed.Open(GameModeId.Endless, 1);
        int replacementId = screen.NextEndlessThreadId;
        RemoveOne(bed);
        RemoveOne(bed);
        var replacement = screen.Level!.FindThread(replacementId)!;
        // Crossings are reduced to tuples because the resumed level is built of new objects;
        // tuples compare by value, and the lists must also agree in order.
        var crossings = screen.Level.crossings.Where(c => c.topThreadId == replacementId || c.bottomThreadId == replacementId)
            .Select(c => (c.cell, c.topThreadId, c.bottomThreadId)).ToList();
        int next = screen.NextEndlessThreadId;

        bed.Harness.Restart();
        bed.WaitUntilIdle();
        screen = bed.Screen;

        Assert.Equal(GameModeId.Endless, screen.Mode);
        var resumed = screen.Level!.FindThread(replacementId)!;
        Assert.Equal((replacement.color, replacement.hasKnot), (resumed.color, resumed.hasKnot));
        Assert.Equal(replacement.path, resumed.path);
        Assert.Equal(crossings, screen.Level.crossings.Where(c => c.topThreadId == replacementId || c.bottomThreadId == replacementId)
            .Select(c => (c.cell, c.topThreadId, c.bottomThreadId)).ToList());
        // Two removals give a counter of 2 × 2 = 4 and a combo of 2. The next id must survive too,
        // or a new thread could take an id already in use.
        Assert.Equal((4, 2, next), (screen.EndlessThreadsRemoved, screen.EndlessCombo, screen.NextEndlessThreadId));

        RemoveOne(bed);
        Assert.NotNull(screen.Level.FindThread(next));
        // The removal after the restart uses up the stored id, and the save moves on by one.
        Assert.Equal(next + 1, bed.App.Save.GetEndlessRun()!.nextThreadId);
    }

    // Frames after the tap at which the game stops: at once, during the pull, during the new thread's entrance,
    // and after it. The file on disk (what a kill leaves) and the run resumed after the quit path both hold the
    // whole board and the whole removal.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(40)]
    [InlineData(60)]
    [InlineData(400)]
    public void A_removal_stopped_at_any_moment_resumes_with_its_whole_board(int frames)
    {
        using var bed = new PlayBed();
        var screen = bed.Open(GameModeId.Endless, 1);
        int threads = screen.Level!.threads.Count;
        RemoveOne(bed);
        int next = screen.NextEndlessThreadId;
        var state = screen.State!;
        screen.TapThread(state.ActiveThreadIds.Where(state.CanRemove).Min());
        for (int frame = 0; frame < frames; frame++)
        {
            bed.Game.Step();
        }

        AssertWholeRun(bed.ReadDisk().endlessRun!, threads, removals: 2, next + 1);
        bed.Harness.Restart();
        bed.WaitUntilIdle();
        Assert.Equal((threads, 4, 2, next + 1), (bed.Screen.State!.ActiveThreadIds.Count, bed.Screen.EndlessThreadsRemoved,
            bed.Screen.EndlessCombo, bed.Screen.NextEndlessThreadId));
        Assert.Equal(threads, bed.Screen.ThreadViews.Count);
    }

    // A file written between a removal and its replacement, as an older game left it: the removed thread still
    // on the board, out of play. Resuming weaves the replacement in, the same one every time.
    [Fact]
    public void A_run_saved_in_the_middle_of_a_removal_gets_its_replacement_on_resume_the_same_every_time()
    {
        EndlessRunData halfway;
        using (var first = new PlayBed())
        {
            var screen = first.Open(GameModeId.Endless, 1);
            var state = screen.State!;
            int pulled = state.ActiveThreadIds.Where(state.CanRemove).Min();
            var snapshot = state.CreateSnapshot();
            snapshot.activeThreadIds.Remove(pulled);
            snapshot.removedThreadHistory.Add(pulled);
            halfway = new EndlessRunData
            {
                level = screen.Level!.Clone(),
                state = snapshot,
                startingHearts = 3,
                nextThreadId = screen.NextEndlessThreadId,
            };
        }
        int threads = halfway.level!.threads.Count;

        var boards = new List<string>();
        for (int start = 0; start < 2; start++)
        {
            using var bed = new PlayBed(seed: save => save.SaveEndlessRun(halfway.Clone()));
            var screen = bed.Open(GameModeId.Endless, 1);
            Assert.Equal(threads, screen.State!.ActiveThreadIds.Count);
            Assert.Equal((2, 1), (screen.EndlessThreadsRemoved, screen.EndlessCombo));
            AssertWholeRun(bed.ReadDisk().endlessRun!, threads, removals: 1, halfway.nextThreadId + 1);
            boards.Add(string.Join(";", screen.Level!.threads.OrderBy(t => t.id)
                .Select(t => $"{t.id}:{t.color}:{t.hasKnot}:{string.Join(",", t.path.Select(c => $"{c.x}.{c.y}"))}")));
        }
        Assert.Equal(boards[0], boards[1]);
    }

    [Fact]
    public void Restart_in_the_endless_run_starts_a_new_run_on_a_fresh_board()
    {
        using var bed = new PlayBed();
        var screen = bed.Open(GameModeId.Endless, 1);
        int firstReplacement = screen.NextEndlessThreadId;
        RemoveOne(bed);

        Assert.True(bed.Game.ClickNode(PlayBed.GameplayPath + "/" + GameplayScreen.RestartName));
        bed.WaitUntilIdle();

        // Nothing is resumed, the first replacement is gone, and its id is the next to be given
        // out again. The saved run is gone too, so a start from here would find no old run.
        Assert.Null(bed.Screen.ResumedEndless);
        Assert.Null(bed.Screen.Level!.FindThread(firstReplacement));
        Assert.Equal((0, 0, firstReplacement), (bed.Screen.EndlessThreadsRemoved, bed.Screen.EndlessCombo, bed.Screen.NextEndlessThreadId));
        Assert.Null(bed.App.Save.GetEndlessRun());
    }

    [Fact]
    public void The_chip_follows_threads_combo_and_record_and_the_defeat_card_sums_the_run_up()
    {
        // A record of three threads from an earlier run (the counter of its third replacement).
        using var bed = new PlayBed(save => save.Data.endlessBestThreads = 5);
        var screen = bed.Open(GameModeId.Endless, 1);
        string Chip() => bed.Find(GameplayScreen.ModeChipName + "/Label")!.GetComponent<Label>()!.Text;
        string Expected(int threads, int combo, int record) =>
            string.Format(CultureInfo.InvariantCulture, EndlessTexts.ChipFormat, threads, combo, record);

        Assert.Equal(Expected(0, 0, 3), Chip());
        // removals so far, then the chip: the record is the old one until this run passes it
        (int Removals, int Threads, int Combo, int Record)[] steps = [(2, 2, 2, 3), (3, 3, 3, 3), (5, 5, 5, 5)];
        int done = 0;
        foreach (var step in steps)
        {
            for (; done < step.Removals; done++)
            {
                RemoveOne(bed);
            }
            Assert.Equal(Expected(step.Threads, step.Combo, step.Record), Chip());
        }
        // A blocked tap breaks the combo; the chip shows it at once.
        screen.TapThread(PlayBed.FirstBlocked(screen.State!, screen.Level!));
        bed.Game.Step();
        Assert.Equal(Expected(5, 0, 5), Chip());
        RemoveOne(bed);
        Assert.Equal(Expected(6, 1, 6), Chip());
        int coins = screen.CoinsEarned;

        var card = EndOfLevel.PlayToDefeat(bed);
        var summary = card.FindChild(GameplayScreen.EndlessSummaryName)!;
        string Line(int n) => summary.FindChild("Line_" + n.ToString(CultureInfo.InvariantCulture))!.GetComponent<Label>()!.Text;
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, EndlessTexts.SummaryThreadsFormat, 6), Line(1));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, EndlessTexts.SummaryBestComboFormat, 5), Line(2));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, EndlessTexts.SummaryNewRecordFormat, 6), Line(3));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, EndlessTexts.SummaryCoinsFormat, coins), Line(4));
        Assert.True(coins > 0);
        Assert.False(card.FindChild(GameplayScreen.CoinReportName)!.ActiveSelf);
    }

    [Fact]
    public void A_run_short_of_the_record_shows_the_record_as_it_was_and_other_modes_have_no_chip()
    {
        using var bed = new PlayBed(save => save.Data.endlessBestThreads = 39);
        bed.Open(GameModeId.Endless, 1);
        RemoveOne(bed);
        var card = EndOfLevel.PlayToDefeat(bed);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, EndlessTexts.SummaryRecordFormat, 20),
            card.Find(GameplayScreen.EndlessSummaryName + "/Line_3")!.GetComponent<Label>()!.Text);

        bed.Open(GameModeId.Story, 7);
        var chip = bed.Find(GameplayScreen.ModeChipName)!;
        Assert.False(chip.GetComponent<Graphic>()!.Enabled);
        Assert.Null(bed.Find(GameplayScreen.ModalShadeName + "/" + GameplayScreen.ModalCardName + "/" + GameplayScreen.EndlessSummaryName));
    }

    // Pulls the lowest free thread out, knot and all, and lets its replacement settle.
    internal static void RemoveOne(PlayBed bed)
    {
        var screen = bed.Screen;
        var state = screen.State!;
        // The id is chosen once, before the loop, so that further taps go to the same thread. Min
        // throws when no thread is free, which ends the test at once on a stuck board.
        int id = state.ActiveThreadIds.Where(state.CanRemove).Min();
        while (screen.State!.IsActive(id))
        {
            screen.TapThread(id);
            bed.WaitUntilIdle();
        }
    }

    // Every thread of the board in play, no removal waiting for its replacement, both steps of the counter taken.
    private static void AssertWholeRun(EndlessRunData run, int threads, int removals, int nextThreadId)
    {
        Assert.Equal(threads, run.level!.threads.Count);
        Assert.Equal(run.level.threads.Select(t => t.id).Order(), run.state!.activeThreadIds.Order());
        Assert.Empty(run.state.removedThreadHistory);
        Assert.Equal((2 * removals, removals, nextThreadId), (run.threadsRemoved, run.combo, run.nextThreadId));
    }

    /// <summary>
    /// Gives null when no toast is up, so a missing toast fails the comparison instead of throwing
    /// here.
    /// </summary>
    private static string? Toast(PlayBed bed) =>
        bed.Find(GameplayScreen.ToastName + "/" + GameplayScreen.ToastMessageName)?.GetComponent<Label>()?.Text;
}

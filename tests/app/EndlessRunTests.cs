// The endless run on the screen: every removal weaves a new thread in, the counter moves by two, coins come
// every fifth removal and a golden thread at the thirteenth; the run survives a restart and "Restart" starts
// a new one; the HUD chip follows the run and the defeat card sums it up.
using System.Globalization;
using Zarvel.Core;
using Zarvel.Platform;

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
                // The record shown is the counter of the fifth replacement, 2 × 5 − 1, this being the first run.
                Assert.Equal(string.Format(CultureInfo.InvariantCulture, EndlessTexts.CoinToastFormat, 2, 5, 9), Toast(bed));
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
        Assert.Equal((4, 2, next), (screen.EndlessThreadsRemoved, screen.EndlessCombo, screen.NextEndlessThreadId));

        RemoveOne(bed);
        Assert.NotNull(screen.Level.FindThread(next));
        Assert.Equal(next + 1, bed.App.Save.GetEndlessRun()!.nextThreadId);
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
        int id = state.ActiveThreadIds.Where(state.CanRemove).Min();
        while (screen.State!.IsActive(id))
        {
            screen.TapThread(id);
            bed.WaitUntilIdle();
        }
    }

    private static string? Toast(PlayBed bed) =>
        bed.Find(GameplayScreen.ToastName + "/" + GameplayScreen.ToastMessageName)?.GetComponent<Label>()?.Text;
}

// The endless run on the screen: every removal weaves a new thread in, the counter moves by two, coins come
// every fifth removal and a golden thread at the thirteenth; the run survives a restart and "Restart" starts
// a new one.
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
                Assert.Equal(string.Format(CultureInfo.InvariantCulture, EndlessTexts.CoinToastFormat, "\u2066+2\u2069", 5, 9), Toast(bed));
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

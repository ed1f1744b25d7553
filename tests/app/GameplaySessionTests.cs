// Setting a level up: the entrance, re-binding the same screen to another level, resuming a saved game,
// a restart in the middle of an animation, and the first level's lesson.
using Zarvel.Core;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App.Tests;

/// <summary>
/// Bind puts a small made-up weave on the screen and Open a real level. BusySeconds runs the game
/// until the screen is free and returns the time it took, which is how the entrances are measured.
/// </summary>
public sealed class GameplaySessionTests
{
    [Theory]
    [InlineData(1, GameModeId.Story, 0.9f)]
    [InlineData(1, GameModeId.Zen, 1.2f)]
    [InlineData(9, GameModeId.Story, 2.0f)]
    [InlineData(9, GameModeId.Zen, 2.8f)]
    public void The_entrance_lasts_its_set_time(int threads, GameModeId mode, float seconds)
    {
        using var bed = new PlayBed();
        bed.Bind(Weaves.Loose(threads), mode, 3, waitForEntrance: false);

        float busy = bed.BusySeconds();

        // The range allows for time passing in whole frames: 0.02 s too early or 0.05 s too late
        // still counts as on time.
        Assert.InRange(busy, seconds - 0.02f, seconds + 0.05f);
    }

    [Fact]
    public void Nine_threads_start_rising_a_sixth_of_a_second_apart()
    {
        var (total, move, stagger) = GameplayScreen.EntranceTiming(9, zen: false);
        Assert.Equal((2.0f, 0.72f), (total, move));
        // The last thread must end its rise when the entrance does: (2.0 - 0.72) / (9 - 1) = 1.28
        // / 8 = 0.16 s between starts.
        Assert.Equal(0.16f, stagger, 4);
    }

    [Fact]
    public void Rebinding_to_a_smaller_level_hides_the_views_it_lacks_and_keeps_the_others()
    {
        using var bed = new PlayBed();
        var screen = bed.Bind(Weaves.Loose(9));
        var kept = screen.ThreadViews[2];

        screen = bed.Bind(Weaves.Loose(3, number: 8));

        Assert.Equal([1, 2, 3], screen.ThreadViews.Keys.Order().ToArray());
        Assert.Same(kept, screen.ThreadViews[2]);
        var board = bed.Find(GameplayScreen.BoardName)!;
        for (int id = 4; id <= 9; id++)
        {
            // The views of threads 4 to 9 stay under the board, hidden, and are no longer listed
            // in ThreadViews.
            Assert.False(board.FindChild(GameplayScreen.ThreadViewName(id))!.ActiveSelf);
        }
        Assert.All(screen.ThreadViews.Values, v => Assert.True(v.Node.ActiveSelf));
        // A square of 940 with its centre at 0, so it reaches 470 to each side.
        Assert.Equal(new Platform.Rect(-470f, -470f, 940f, 940f), board.Rect);
    }

    [Fact]
    public void Restarting_while_a_thread_is_pulled_out_leaves_the_new_board_to_its_entrance()
    {
        using var bed = new PlayBed();
        var screen = bed.Open(GameModeId.Story, 6);
        screen.TapThread(PlayBed.FirstFree(screen.State!, screen.Level!));
        // Three frames leave the thread in the middle of its way out when restart is pressed.
        bed.Game.Step(3);

        Assert.True(bed.Harness.Click(PlayBed.GameplayPath + "/" + GameplayScreen.RestartName));

        Assert.Equal(0, screen.MovesUsed);
        Assert.Equal(screen.Level!.threads.Count, screen.State!.ActiveThreadIds.Count);
        // The screen is busy for one full entrance of about 2 s. A shorter or longer time would
        // mean that the interrupted pull had ended it early or held it up.
        Assert.InRange(bed.BusySeconds(), 1.95f, 2.1f);
        Assert.Null(bed.Find(GameplayScreen.ModalShadeName));
    }

    [Fact]
    public void A_saved_boss_layer_is_resumed_on_that_layer()
    {
        using var bed = new PlayBed();
        // Layers count from 0, so this is the second one. The ids saved below are taken from it,
        // because they must match the threads of the layer that is resumed.
        var layer = bed.App.GetBossLevel(20)!.Layers[1];
        bed.App.Save.SaveInProgress(new InProgressLevelData
        {
            levelNumber = 20, bossLayerIndex = 1, startingHearts = 3, movesUsed = 9, hearts = 2,
            activeThreadIds = layer.threads.Select(t => t.id).ToList(), removedThreadHistory = [],
        });

        var screen = bed.Open(GameModeId.Story, 20);

        Assert.Equal(1, screen.BossSession!.CurrentLayerIndex);
        // 9 moves and 2 of 3 hearts cannot come from a fresh start, so they show that the saved
        // values were used.
        Assert.Equal(9, screen.MovesUsed);
        Assert.Equal(2, screen.State!.Hearts);
    }

    [Fact]
    public void The_first_level_greets_then_teaches_and_only_then_takes_taps_paying_the_lesson_once()
    {
        using var bed = new PlayBed(tutorialDone: false);
        int coins = bed.App.Save.Data.coins;
        var screen = bed.Open(GameModeId.Story, 1, waitForEntrance: false);
        // Just after the entrance the greeting is up; 3.2 s later it has gone and the lesson has
        // taken its place. The screen stays busy through both.
        bed.Game.RunFor(2.05f);

        Assert.NotNull(bed.Find(TamsaGuideController.NodeName));
        Assert.True(screen.IsBusy);
        bed.Game.RunFor(3.2f);
        Assert.Null(bed.Find(TamsaGuideController.NodeName));
        Assert.NotNull(bed.Find(GameplayScreen.VisualTutorialName));
        Assert.True(screen.IsBusy);

        bed.WaitUntilIdle();

        Assert.Null(bed.Find(GameplayScreen.VisualTutorialName));
        Assert.Equal(coins + SaveService.VisualTutorialCoinReward, bed.App.Save.Data.coins);
        var toast = bed.Find(GameplayScreen.ToastName + "/" + GameplayScreen.ToastMessageName)!.GetComponent<Platform.Label>()!;
        // The two escapes are the Unicode left-to-right isolate and its end. They keep the plus
        // sign before the 80 inside right-to-left text.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, GameplayTexts.TutorialRewardToast, "\u2066+80\u2069"), toast.Text);
        Assert.False(bed.App.Save.ShouldShowVisualTutorial);

        // Played again, the lesson is not due.
        bed.App.ShowGameplay(1);
        // At most the entrance is left, with no greeting or lesson after it.
        Assert.InRange(bed.BusySeconds(), 0f, 2.1f);
    }

    [Fact]
    public void A_tap_on_the_lesson_skips_it()
    {
        using var bed = new PlayBed(tutorialDone: false);
        var screen = bed.Open(GameModeId.Story, 1, waitForEntrance: false);
        bed.Game.RunFor(2.05f + 3.2f);
        Assert.NotNull(bed.Find(GameplayScreen.VisualTutorialName));

        bed.Game.Click(new System.Numerics.Vector2(540f, 300f));
        bed.Game.Step();

        Assert.Null(bed.Find(GameplayScreen.VisualTutorialName));
        // Skipping frees the board at once, and the tap on a thread that follows counts as the
        // first move.
        Assert.False(screen.IsBusy);
        screen.TapThread(PlayBed.FirstFree(screen.State!, screen.Level!));
        Assert.Equal(1, screen.MovesUsed);
    }

    [Fact]
    public void A_level_left_and_opened_again_after_a_restart_of_the_game_is_exactly_where_it_was()
    {
        using var bed = new PlayBed();
        var screen = bed.Open(GameModeId.Story, 12);
        var (free, blocked) = PlayBed.FreeAndBlocked(screen.State!, screen.Level!);
        // The blocked thread goes first, so the state to be restored holds a failed try as well as
        // a removed thread. Both count as moves, which makes the 2 below.
        screen.TapThread(blocked);
        bed.WaitUntilIdle();
        screen.TapThread(free);
        bed.WaitUntilIdle();
        var snapshot = screen.State!.CreateSnapshot();

        bed.Harness.Restart();
        // Fetched again because the earlier screen belongs to the game before the restart.
        var resumed = bed.Screen;
        bed.WaitUntilIdle();

        Assert.Equal(GameModeId.Story, resumed.Mode);
        Assert.Equal(12, resumed.Level!.number);
        Assert.Equal(2, resumed.MovesUsed);
        // Compares the contents, as the two snapshots are different objects.
        Assert.Equivalent(snapshot, resumed.State!.CreateSnapshot());
    }
}

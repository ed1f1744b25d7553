// A boss level layer by layer, resumed on the layer it was left on, with its chip, banners and the beaten line;
// and the completion cinematic's timing and its clean-up.
using System.Globalization;
using System.Numerics;
using Zarvel.App.Gameplay;
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.App.Tests;

/// <summary>
/// Plays boss levels layer by layer and times the cinematic that follows a win. Levels are either
/// opened by mode and number or bound from small loose weaves made here, and threads are taken out
/// with PullOut in an order the solver gives. The last thread of a layer or level is tapped
/// directly where the test must catch what follows, since waiting for the screen to be idle could
/// run past it. The timings are measured in simulated time, which moves only when the bed steps or
/// runs the game, so tolerances are given in frames.
/// </summary>
public sealed class BossAndCinematicTests
{
    // The screen plays the boss it is handed and never looks one up: a chapter's last number with no boss in the
    // value is a plain board, and a boss made of the test's own board is played layer by layer.
    [Fact]
    public void The_screen_plays_the_layers_of_the_level_value_it_is_bound_to()
    {
        using var bed = new PlayBed();
        bed.Bind(Weaves.Loose(2, number: 20));
        var plain = bed.Screen;
        // Number 20 is a boss level when opened by mode and number, but the null in the value
        // wins: no session is made. The badge still reads 20, so the number is used for display
        // without deciding the kind of level.
        plain.Bind(bed.App, new GameplayLevel(GameModeId.Story, 20, Weaves.Loose(2, number: 20), null));
        bed.WaitUntilIdle();
        Assert.Null(plain.BossSession);
        Assert.Equal(2, plain.Level!.threads.Count);
        Assert.Equal("20", bed.Find(GameplayScreen.LevelBadgeName + "/" + GameplayScreen.BadgeNumberName)!.GetComponent<Label>()!.Text);

        var own = BossLevelCatalog.Build(20, _ => Weaves.Loose(3, number: 20))!;
        // The value carries both a plain three-thread weave and the boss built from it. Comparing
        // the definition by reference proves that the screen took the boss it was handed and did
        // not build an equal one of its own.
        plain.Bind(bed.App, new GameplayLevel(GameModeId.Story, 20, Weaves.Loose(3, number: 20), own));
        bed.WaitUntilIdle();
        Assert.Same(own, plain.BossSession!.Definition);
        Assert.Equal(3, plain.Level!.threads.Count);
    }

    [Fact]
    public void A_cleared_boss_layer_gives_way_to_the_next_which_is_resumed_after_a_restart()
    {
        using var bed = new PlayBed(save =>
        {
            PlayBed.GivePieces(save, 1, 2, 3);
            save.Data.coins = 500;
        });
        var screen = bed.Open(GameModeId.Story, 20);
        var boss = screen.BossSession!;
        Assert.Equal(3, boss.Definition.Layers.Count);
        int firstLayerThreads = screen.Level!.threads.Count;
        int total = boss.Definition.Layers.Sum(l => l.threads.Count);

        // An undo on the first layer; the second layer allows one again.
        int first = PuzzleSolver.Solve(screen.Level).RemovalOrder[0];
        PullOut(bed, first);
        Assert.True(bed.Game.ClickNode(PlayBed.GameplayPath + "/" + GameplayScreen.HintName));
        EndOfLevel.RunUntil(bed, () => bed.Find(GameplayScreen.HintMenuShadeName) is not null, 10f, "No hint menu.");
        Assert.True(bed.Game.ClickNode(PlayBed.GameplayPath + "/" + GameplayScreen.HintMenuShadeName + "/" + GameplayScreen.UndoHintName));
        bed.WaitUntilIdle();
        Assert.True(screen.UndoUsed);

        // Solved again for the whole level, because the undo has put the first thread back. The
        // loop stops one short so that the last thread, whose removal ends the layer, can be
        // handled by itself.
        var order = PuzzleSolver.Solve(screen.Level).RemovalOrder;
        for (int i = 0; i < order.Count - 1; i++)
        {
            PullOut(bed, order[i]);
        }
        int last = order[^1];
        // A tap need not take a thread out, so it is repeated until the thread has left the board.
        // PullOut is avoided here because its wait for an idle screen could pass over the toast
        // and the pause checked next.
        while (screen.State!.IsActive(last))
        {
            screen.TapThread(last);
            EndOfLevel.RunUntil(bed, () => !screen.State.IsActive(last) || !screen.IsBusy, 10f, "The last thread stayed.");
        }
        EndOfLevel.RunUntil(bed, () => bed.Find(GameplayScreen.ToastName) is not null, 5f, "No layer toast.");
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, GameplayTexts.LayerUndoneToast, 1),
            bed.Find(GameplayScreen.ToastName + "/" + GameplayScreen.ToastMessageName)!.GetComponent<Label>()!.Text);
        // The old layer stays current while the toast is up; the index moves only after the pause.
        // The extra 0.05 seconds carries the run just past that point, early enough to find the
        // new layer still entering.
        Assert.Equal(0, boss.CurrentLayerIndex);
        bed.Game.RunFor(GameplayScreen.BossLayerPauseSeconds + 0.05f);
        Assert.Equal(1, boss.CurrentLayerIndex);
        Assert.True(screen.IsEntering);
        Assert.False(screen.UndoUsed);
        Assert.Equal(1, bed.DiskRecord(GameModeId.Story, 20)!.bossLayerIndex);
        bed.WaitUntilIdle();

        // One thread is pulled on the second layer before the restart, so the resumed board must
        // be one short. A resume that only restored the layer number would show it full.
        PullOut(bed, PuzzleSolver.Solve(screen.Level!).RemovalOrder[0]);
        bed.Harness.Restart();
        bed.WaitUntilIdle();

        screen = bed.Screen;
        Assert.Equal(1, screen.BossSession!.CurrentLayerIndex);
        Assert.Equal(screen.Level!.threads.Count - 1, screen.State!.ActiveThreadIds.Count);
        // Progress counts threads over all layers, not just the current one: the whole first layer
        // plus the one pulled, divided by the total. With layers of 4, 5 and 6 threads, for
        // example, that would be 5 of 15, a third.
        Assert.Equal((firstLayerThreads + 1) / (float)total, screen.StageProgressFraction, 4);
    }

    [Fact]
    public void A_boss_says_so_as_it_enters_marks_each_new_layer_and_is_beaten_on_the_card()
    {
        using var bed = new PlayBed();
        // The entrance is not waited for, because the banner is up only during the first two
        // seconds and would be gone.
        var screen = bed.Open(GameModeId.Story, 20, waitForEntrance: false);
        string Chip() => bed.Find(GameplayScreen.ModeChipName + "/Label")!.GetComponent<Label>()!.Text;
        string Layer(int layer) => string.Format(CultureInfo.InvariantCulture, GameplayTexts.BossChipFormat, layer, 3);

        Assert.Equal(Layer(1), Chip());
        var banner = bed.Find(GameplayScreen.BossBannerName)!;
        Assert.Equal(GameplayTexts.BossBannerTitle, banner.FindChild("Title")!.GetComponent<Label>()!.Text);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, GameplayTexts.BossBannerLineFormat, 1, 3),
            banner.FindChild("Line")!.GetComponent<Label>()!.Text);
        // The banner takes no press and is gone after its two seconds.
        Assert.False(banner.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        bed.Game.RunFor(2.1f);
        Assert.Null(bed.Find(GameplayScreen.BossBannerName));
        bed.WaitUntilIdle();

        var order = PuzzleSolver.Solve(screen.Level!).RemovalOrder;
        foreach (int id in order.Take(order.Count - 1))
        {
            PullOut(bed, id);
        }
        while (screen.State!.IsActive(order[^1]))
        {
            screen.TapThread(order[^1]);
            EndOfLevel.RunUntil(bed, () => !screen.State.IsActive(order[^1]) || !screen.IsBusy, 10f, "The last thread stayed.");
        }
        // Between the layers the board is shaded under the banner of the layer coming in.
        EndOfLevel.RunUntil(bed, () => bed.Find(GameplayScreen.BossLayerShadeName) is not null, 5f, "No shade.");
        bed.Game.RunFor(GameplayScreen.BossLayerShadeInSeconds + 0.05f);
        var shade = bed.Find(GameplayScreen.BossLayerShadeName)!;
        Assert.Equal(GameplayScreen.BossLayerShadeAlpha, shade.GetComponent<CanvasGroup>()!.Alpha, 2);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, GameplayTexts.BossLayerBannerFormat, 2, 3),
            bed.Find(GameplayScreen.BossBannerName + "/Title")!.GetComponent<Label>()!.Text);
        EndOfLevel.RunUntil(bed, () => screen.BossSession!.CurrentLayerIndex == 1, 5f, "The second layer did not come.");
        Assert.Equal(Layer(2), Chip());
        // The shade lies over the new board and lifts off it as its threads come in.
        var board = bed.Find(GameplayScreen.BoardName)!;
        Assert.Equal(board.SiblingIndex + 1, bed.Find(GameplayScreen.BossLayerShadeName)!.SiblingIndex);
        bed.WaitUntilIdle();
        bed.Game.RunFor(GameplayScreen.BossLayerShadeOutSeconds);
        Assert.Null(bed.Find(GameplayScreen.BossLayerShadeName));
        Assert.Null(bed.Find(GameplayScreen.BossBannerName));

        var card = EndOfLevel.PlayToVictory(bed);
        Assert.Equal(GameplayTexts.BossBeaten, card.Find(GameplayScreen.BossBeatenName + "/Label")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// The rows fit a gap of 0.09 seconds, cut down once the gaps together would pass 0.58. Three
    /// threads have two gaps, 0.18 in all, and keep 0.09; eight have seven, which would make 0.63,
    /// so each shrinks to 0.58 / 7, about 0.083. A single thread has no gap and must give 0 without
    /// a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(3, 0.09f)]
    [InlineData(8, 0.58f / 7f)]
    [InlineData(16, 0.58f / 15f)]
    public void The_gathering_starts_are_spread_over_at_most_0_58_seconds(int threads, float stagger)
    {
        Assert.Equal(stagger, GameplayScreen.GatherStagger(threads), 5);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_cinematic_lifts_gathers_and_settles_in_its_time_and_leaves_the_board_at_rest(int threads)
    {
        using var bed = new PlayBed();
        var screen = bed.Bind(Weaves.Loose(threads));
        for (int id = 1; id < threads; id++)
        {
            PullOut(bed, id);
        }
        screen.TapThread(threads);
        EndOfLevel.RunUntil(bed, () => bed.Find(GameplayScreen.CompletionShadeName) is not null, 5f, "No cinematic.");
        var board = bed.Find(GameplayScreen.BoardName)!;
        // Being the last child puts the board above the shade and everything else on the screen,
        // so it stays bright while the rest is dimmed.
        Assert.Equal(board, bed.ScreenNode.GetChild(bed.ScreenNode.ChildCount - 1));
        Assert.All(screen.ThreadViews.Values, v => Assert.False(v.Node.ActiveSelf));

        float shown = 0f, emblemAt = -1f;
        // Stepped one frame at a time, since a longer run could miss the frame in which the emblem
        // first appears. The -1 in emblemAt means not seen yet and would fail the range check if
        // it never came.
        while (bed.Find(GameplayScreen.CompletionShadeName) is not null)
        {
            bed.Game.Step();
            shown += bed.Game.FrameTime;
            if (emblemAt < 0f && bed.Find(GameplayScreen.BoardName + "/" + GameplayScreen.CompletionEmblemName) is not null)
            {
                emblemAt = shown;
            }
        }

        // The last thread starts after threads - 1 gaps and then needs its own gathering time. For
        // three threads the gaps add 2 × 0.09 = 0.18 seconds; for one they add nothing.
        float gather = GameplayScreen.GatherStagger(threads) * (threads - 1) + GameplayScreen.GatherSeconds;
        float frame = bed.Game.FrameTime;
        Assert.InRange(emblemAt, 0.42f + gather - frame, 0.42f + gather + 3 * frame);
        // Both limits rest on the same length, 0.42 + gather + 0.82, with one frame allowed below
        // and four above, because a change is only seen at the end of a frame.
        Assert.InRange(shown, 0.42f + gather + 0.62f + 0.2f - frame, 0.42f + gather + 0.82f + 4 * frame);
        Assert.Equal(Vector2.One, board.LocalScale);
        Assert.Null(bed.Find(GameplayScreen.BoardName + "/" + GameplayScreen.CompletionEmblemName));
    }

    [Fact]
    public void Binding_a_level_mid_cinematic_puts_the_board_back_at_rest_without_shade_or_emblem()
    {
        using var bed = new PlayBed();
        var screen = bed.Bind(Weaves.Loose(2));
        PullOut(bed, 1);
        screen.TapThread(2);
        // The emblem marks a moment when the board is scaled, which the next check confirms.
        // Interrupted at rest, the board would have nothing to put back and the test would prove
        // little.
        EndOfLevel.RunUntil(bed, () => bed.Find(GameplayScreen.BoardName + "/" + GameplayScreen.CompletionEmblemName) is not null, 10f, "No emblem.");
        Assert.NotEqual(Vector2.One, bed.Find(GameplayScreen.BoardName)!.LocalScale);

        bed.App.ShowGameplay(3);

        Assert.Null(bed.Find(GameplayScreen.CompletionShadeName));
        Assert.Null(bed.Find(GameplayScreen.BoardName + "/" + GameplayScreen.CompletionEmblemName));
        Assert.Equal(Vector2.One, bed.Find(GameplayScreen.BoardName)!.LocalScale);
        bed.WaitUntilIdle();
        // Time enough for a leftover step of the stopped win to act on the new level, if one were
        // still running.
        bed.Game.RunFor(8f);
        // Nothing of the stopped win reaches the new level: no card, and no thread hidden by a late gathering.
        Assert.Null(bed.Find(EndOfLevel.Card));
        var state = bed.Screen.State!;
        Assert.All(state.ActiveThreadIds, id => Assert.True(bed.Screen.ThreadViews[id].Node.ActiveSelf));
    }

    /// <summary>
    /// Taps one thread until it is off the board, letting the screen settle between taps, and does
    /// nothing if it is already out. There is no limit on the tries, so the caller must name a
    /// thread that can come free, as the solver's next one can. The screen is read from the bed on
    /// each turn, so the helper also works after a restart has replaced it.
    /// </summary>
    private static void PullOut(PlayBed bed, int id)
    {
        while (bed.Screen.State!.IsActive(id))
        {
            bed.Screen.TapThread(id);
            bed.WaitUntilIdle();
        }
    }
}

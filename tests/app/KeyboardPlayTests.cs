// Playing from the keyboard alone: whole levels pulled with the arrow keys and Enter, the shortcuts, the
// pause and the back key, the lesson skipped by a key, and held keys that never queue a pull.
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.App.Tests;

/// <summary>
/// Plays levels through key presses and checks the outcome in the screen's state, the save and the
/// nodes on view. A test opens its own PlayBed, so no state passes between tests. NextPull asks the
/// screen's hint solver for a thread, KeyboardPlayer walks the cursor to it, and Enter pulls it;
/// PlayToVictory repeats this until the victory card is ready. PressFocus and TabOrder work the
/// cards by moving the focus with Tab. A pull lasts many frames, so the helpers wait for IsBusy to
/// clear, while two tests press keys during the pull on purpose.
/// </summary>
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// Both paths start below the screen's node, as bed.Find expects; this one ends at the node
    /// that carries the Label.
    /// </summary>
    private const string Toast = GameplayScreen.ToastName + "/" + GameplayScreen.ToastMessageName;
    private const string PauseCard = GameplayScreen.ModalShadeName + "/" + GameplayScreen.ModalCardName;

    [Fact]
    public void A_story_level_is_played_to_its_victory_card_and_on_to_the_next_level_from_the_keyboard()
    {
        using var bed = new PlayBed();
        var screen = bed.Open(GameModeId.Story, 4);

        int pulls = PlayToVictory(bed);

        // A plain thread takes one pull and a knot two, so the count may exceed the number of
        // threads but not fall below it. Level still belongs to stage 4 here, because "Next" has
        // not been pressed yet.
        Assert.True(pulls >= screen.Level!.threads.Count);
        Assert.True(bed.App.Save.IsModeLevelCompleted(GameModeId.Story, 4));
        // The card's buttons take the focus: Tab to "Next", Enter.
        PressFocus(bed, EndOfLevel.Next);
        // The next level opens on the same screen node, so the node alone would not show the
        // change; mode and stage do.
        Assert.Same(bed.App.GameplayScreenNode, bed.App.CurrentScreen);
        Assert.Equal((GameModeId.Story, 5), (bed.App.CurrentMode, bed.App.CurrentModeStage));
    }

    [Fact]
    public void A_boss_level_is_played_through_all_its_layers_from_the_keyboard()
    {
        using var bed = new PlayBed(save => save.Data.unlockedLevel = 31);
        var screen = bed.Open(GameModeId.Story, 20);
        Assert.NotNull(screen.BossSession);
        // Layers are told apart by instance, so two layers with equal content would still count as
        // two, and repeated pulls on one layer add nothing.
        var layers = new HashSet<LevelDefinition>(ReferenceEqualityComparer.Instance);

        // The callback runs before a pull and reads the level through bed.Screen at that moment,
        // so a layer is recorded while its threads are still on the board.
        PlayToVictory(bed, () => layers.Add(bed.Screen.Level!));

        Assert.Equal(3, layers.Count);
        Assert.True(bed.App.Save.IsModeLevelCompleted(GameModeId.Story, 20));
    }

    [Fact]
    public void An_endless_run_takes_twenty_removals_from_the_keyboard()
    {
        using var bed = new PlayBed();
        var screen = bed.Open(GameModeId.Endless, 1);

        for (int removal = 1; removal <= 20; removal++)
        {
            int before = screen.EndlessThreadsRemoved;
            int target = NextPull(screen);
            KeyboardPlayer.Pull(bed, target);
            // Pull has already waited for the board to settle, so a target that is still active
            // was opened rather than removed.
            if (screen.State!.IsActive(target))
            {
                // A knot opens at the first pull; the second takes the thread out.
                KeyboardPlayer.Pull(bed, target);
            }
            // One removal raises the counter by two, whether the target took one pull or two;
            // twenty removals therefore give the 40 expected in the saved run below.
            Assert.Equal(before + 2, screen.EndlessThreadsRemoved);
            // The cursor never rests on a thread that has gone: it moved to one still on the board.
            Assert.True(screen.State!.IsActive(screen.Cursor!.Value.ThreadId));
        }
        Assert.Equal(40, bed.ReadDisk().endlessRun!.threadsRemoved);
    }

    [Fact]
    public void Enter_held_through_a_removal_pulls_once_and_queues_nothing()
    {
        using var bed = new PlayBed();
        var screen = bed.Open(GameModeId.Story, 6);
        int target = NextPull(screen);
        // The cursor is placed before the baselines are read, so the differences checked later
        // come from Enter alone.
        KeyboardPlayer.MoveCursorTo(bed, target);
        int active = screen.Level!.threads.Count(t => screen.State!.IsActive(t.id));
        int moves = screen.MovesUsed;

        bed.Game.PressKey(Key.Enter);
        Assert.True(screen.IsBusy);
        var ring = bed.Find(GameplayScreen.BoardName + "/" + GameplayScreen.CursorName)!;
        Assert.False(ring.ActiveSelf);   // off the thread being pulled out
        // PressKey also advances the game, which is what lets this loop end; the repeats go on for
        // as long as the pull is running.
        while (screen.IsBusy)
        {
            bed.Game.PressKey(Key.Enter, repeat: true);
        }
        // Half a second without keys gives a wrongly queued pull time to start; it would then show
        // up as a second move.
        bed.Game.RunFor(0.5f);

        Assert.Equal(moves + 1, screen.MovesUsed);
        // One pull has to take one thread off the board, so this also relies on the solver's first
        // thread in this level not being a knot.
        Assert.Equal(active - 1, screen.Level.threads.Count(t => screen.State!.IsActive(t.id)));
        // Back on the nearest thread left once the board is still.
        Assert.True(ring.ActiveSelf);
        Assert.True(screen.State!.IsActive(screen.Cursor!.Value.ThreadId));
    }

    [Fact]
    public void An_arrow_while_the_pulled_thread_leaves_moves_on_from_the_nearest_thread_left()
    {
        using var bed = new PlayBed();
        var screen = bed.Open(GameModeId.Story, 6);
        int target = NextPull(screen);
        KeyboardPlayer.MoveCursorTo(bed, target);
        // The spot is kept before Enter, because the cursor has left it by the time the expected
        // position is worked out.
        var spot = screen.Cursor!.Value;

        bed.Game.PressKey(Key.Enter);
        Assert.True(screen.IsBusy);
        bed.Game.PressKey(Key.Right);

        // The cursor's board drops the leaving thread while the pull is still running, so an arrow
        // cannot land on it.
        var (threads, extent) = screen.CursorBoard;
        Assert.DoesNotContain(threads, t => t.Id == target);
        var from = Presentation.ThreadCursorGeometry.Nearest(threads, spot.Point)!.Value;
        // The expected spot is rebuilt in two steps: the point nearest the old spot among the
        // threads left, then one move to the right from there. Move returns null when nothing lies
        // that way, and the cursor then stays on the nearest point.
        Assert.Equal(Presentation.ThreadCursorGeometry.Move(threads, from, System.Numerics.Vector2.UnitX, extent) ?? from, screen.Cursor);
    }

    [Fact]
    public void The_cursor_starts_nearest_the_centre_and_hides_at_the_next_press_of_the_mouse()
    {
        using var bed = new PlayBed();
        var screen = bed.Open(GameModeId.Story, 6);
        Assert.Null(screen.Cursor);
        int ticks = bed.SoundCount("CursorTick");

        // The first arrow brings the cursor up without applying its direction: the expected spot
        // below is the one nearest the centre, not one to the left of it.
        bed.Game.PressKey(Key.Left);

        var (threads, _) = screen.CursorBoard;
        var nearest = Presentation.ThreadCursorGeometry.Nearest(threads, System.Numerics.Vector2.Zero);
        Assert.Equal(nearest, screen.Cursor);
        Assert.True(bed.Find(GameplayScreen.BoardName + "/" + GameplayScreen.CursorName)!.ActiveInHierarchy);
        Assert.Equal(ticks + 1, bed.SoundCount("CursorTick"));

        bed.Game.Click(new System.Numerics.Vector2(20f, 20f));
        Assert.Null(screen.Cursor);
        Assert.False(bed.Find(GameplayScreen.BoardName + "/" + GameplayScreen.CursorName)!.ActiveInHierarchy);
    }

    [Fact]
    public void P_and_Escape_pause_and_resume_and_the_pause_card_is_worked_by_the_focus()
    {
        using var bed = new PlayBed();
        var screen = bed.Open(GameModeId.Story, 6);

        bed.Game.PressKey(Key.P);
        Assert.True(bed.Find(GameplayScreen.ModalShadeName)!.ActiveSelf);
        // The full round of the focus is compared, so a button of the board behind the card
        // turning up in it would fail here too.
        Assert.Equal([GameplayScreen.ResumeName, GameplayScreen.SoundName, GameplayScreen.HomeName], TabOrder(bed));
        // The back key closes the card even though TabOrder has left the focus on one of its
        // buttons, and it does not leave the level. The second round swaps the keys: back opens
        // the card and P closes it.
        bed.Game.PressBack();
        Assert.False(bed.Find(GameplayScreen.ModalShadeName)!.ActiveSelf);
        Assert.False(screen.IsBusy);
        Assert.Same(bed.App.GameplayScreenNode, bed.App.CurrentScreen);

        bed.Game.PressBack();
        Assert.True(bed.Find(GameplayScreen.ModalShadeName)!.ActiveSelf);
        bed.Game.PressKey(Key.P);
        Assert.False(bed.Find(GameplayScreen.ModalShadeName)!.ActiveSelf);

        // Home from the pause card, by the keys alone.
        bed.Game.PressKey(Key.P);
        PressFocus(bed, PauseCard + "/" + GameplayScreen.HomeName);
        Assert.Same(bed.App.HomeScreenNode, bed.App.CurrentScreen);
    }

    [Fact]
    public void H_opens_the_hint_menu_Escape_closes_it_U_undoes_through_the_menus_refusals_and_R_restarts()
    {
        using var bed = new PlayBed(save =>
        {
            PlayBed.GivePieces(save, 1, 2, 3);
            save.AddCoins(500);
        });
        var screen = bed.Open(GameModeId.Story, 6);

        bed.Game.PressKey(Key.H);
        EndOfLevel.RunUntil(bed, () => bed.Find(GameplayScreen.HintMenuShadeName) is not null, 10f, "The hint menu did not open.");
        bed.Game.PressBack();
        // The hint menu's node is gone once closed, so it is checked for null, whereas the pause
        // shade stays in place and is checked by ActiveSelf.
        Assert.Null(bed.Find(GameplayScreen.HintMenuShadeName));
        Assert.False(screen.IsBusy);

        // Nothing has been pulled yet, so this refusal leaves the one undo of the level unspent
        // for the press further down.
        bed.Game.PressKey(Key.U);
        Assert.Equal(HintTexts.NothingToUndo, bed.Find(Toast)!.GetComponent<Label>()!.Text);
        int pulled = NextPull(screen);
        KeyboardPlayer.Pull(bed, pulled);
        bed.Game.PressKey(Key.U);
        bed.WaitUntilIdle();
        Assert.True(screen.State!.IsActive(pulled));
        Assert.True(screen.UndoUsed);
        bed.Game.PressKey(Key.U);
        Assert.Equal(HintTexts.UndoAlreadyUsed, bed.Find(Toast)!.GetComponent<Label>()!.Text);

        // A restart clears the spent undo as well as the moves; the values are read right after
        // the key, with no wait.
        bed.Game.PressKey(Key.R);
        Assert.Equal(0, screen.MovesUsed);
        Assert.False(screen.UndoUsed);
        // The level starts afresh, and so does the cursor.
        Assert.Null(screen.Cursor);
    }

    [Fact]
    public void A_key_skips_the_guide_and_the_lesson_as_a_tap_does()
    {
        // The entrance is not waited for, as the guide has to be met while it is still there to be
        // skipped.
        using var bed = new PlayBed(tutorialDone: false);
        var screen = bed.Open(GameModeId.Story, 1, waitForEntrance: false);
        EndOfLevel.RunUntil(bed, () => bed.Find(Presentation.TamsaGuideController.NodeName) is not null, 10f, "The guide did not come.");

        bed.Game.PressKey(Key.Down);
        bed.Game.Step();
        EndOfLevel.RunUntil(bed, () => screen.VisualTutorial is not null, 5f, "The lesson did not start.");
        // Any key, as a tap anywhere: R skips the lesson and restarts nothing (a restart would enter anew).
        bed.Game.PressKey(Key.R);

        Assert.Null(screen.VisualTutorial);
        Assert.False(screen.IsBusy);
        // Skipping counts as having had the lesson: the save no longer asks for it.
        Assert.False(bed.App.Save.ShouldShowVisualTutorial);
        // The keys that skipped did nothing more: no cursor, no pull.
        Assert.Null(screen.Cursor);
        Assert.Equal(0, screen.MovesUsed);
    }

    // ---- Steps ----

    // Pulls the solver's next thread until the victory card takes keys; the number of pulls.
    private static int PlayToVictory(PlayBed bed, Action? eachPull = null)
    {
        int pulls = 0;
        while (!EndOfLevel.VictoryReady(bed))
        {
            var screen = bed.Screen;
            // A won board has no thread left to ask the solver for, so the frames are just run on
            // until the card is ready or another board is in play.
            if (screen.IsBusy || screen.State!.IsWon)
            {
                bed.Game.Step();
                continue;
            }
            eachPull?.Invoke();
            KeyboardPlayer.MoveCursorTo(bed, NextPull(screen));
            bed.Game.PressKey(Key.Enter);
            // After the last pull the card may be ready while the screen is still busy, so either
            // condition ends the wait.
            EndOfLevel.RunUntil(bed, () => !screen.IsBusy || EndOfLevel.VictoryReady(bed), 60f, "The pull did not settle.");
            Assert.True(++pulls < 400, "The level did not end.");
        }
        return pulls;
    }

    /// <summary>
    /// Asks for a sequence of one and takes its first thread id; an empty sequence would throw, so
    /// a thread must be left to pull.
    /// </summary>
    private static int NextPull(GameplayScreen screen) => screen.GetHintSequence(1)[0];

    // Tabs until the node at the path has the focus, then presses Enter.
    private static void PressFocus(PlayBed bed, string pathBelowScreen)
    {
        var target = bed.Find(pathBelowScreen)!.GetComponent<Button>()!;
        // The focus has to be visible as well as on the target before Enter is pressed. Twenty
        // Tabs bound the search, and the assert after the loop reports a button that was not
        // reached.
        for (int i = 0; i < 20 && !(bed.Game.Engine.Focus.IsShowing && bed.Game.Engine.Focus.Focused == target); i++)
        {
            bed.Game.PressKey(Key.Tab);
        }
        Assert.Same(target, bed.Game.Engine.Focus.Focused);
        bed.Game.PressKey(Key.Enter);
    }

    /// <summary>
    /// Tabs until the focus is back on the first button and returns the names passed. With three
    /// buttons it presses Tab four times and leaves the focus on the first one; the limit of 20
    /// ends a round that does not close.
    /// </summary>
    private static List<string> TabOrder(PlayBed bed)
    {
        var names = new List<string>();
        bed.Game.PressKey(Key.Tab);
        var first = bed.Game.Engine.Focus.Focused!;
        do
        {
            names.Add(bed.Game.Engine.Focus.Focused!.Node.Name);
            bed.Game.PressKey(Key.Tab);
        }
        while (bed.Game.Engine.Focus.Focused != first && names.Count < 20);
        return names;
    }
}

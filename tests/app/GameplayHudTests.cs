// What stands around the board: hearts, the progress bar, the mode's buttons, toasts, the feature notice,
// the pause menu and the badge's way to the level lists.
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Services;

namespace Zarvel.App.Tests;

/// <summary>
/// Open waits for the entrance unless told not to, so most tests can act on the board straight
/// away. After a tap on a thread they call WaitUntilIdle before they read the result or tap again,
/// because the move is animated.
/// </summary>
public sealed class GameplayHudTests
{
    /// <summary>
    /// Three hearts start at 0.13 and stand 0.075 apart; four start further left at 0.09 and stand
    /// 0.065 apart, so the row ends at 0.285 instead of 0.28. Zen shows one heart at 0.13 even when
    /// the fourth has been earned.
    /// </summary>
    [Theory]
    [InlineData(false, GameModeId.Story, new[] { 0.13f, 0.205f, 0.28f })]
    [InlineData(true, GameModeId.Story, new[] { 0.09f, 0.155f, 0.22f, 0.285f })]
    [InlineData(true, GameModeId.Zen, new[] { 0.13f })]
    public void The_hearts_sit_in_their_row(bool fourthHeart, GameModeId mode, float[] xs)
    {
        using var bed = new PlayBed(save =>
        {
            // The whole rug is what brings the fourth heart, so it has to be in the save before
            // the level is opened.
            if (fourthHeart)
            {
                PlayBed.ClaimWholeRug(save);
            }
        });
        var screen = bed.Open(mode, 3);

        // Rounded to three places, so that float error in the spacing does not fail an exact
        // comparison.
        Assert.Equal(xs, screen.Hearts.Select(h => MathF.Round(h.Node.AnchorMin.X, 3)).ToArray());
        Assert.All(screen.Hearts, h => Assert.Equal(0.92f, h.Node.AnchorMin.Y));
        var infinite = bed.Find(GameplayScreen.InfiniteHeartLabelName);
        // Outside Zen the label may be missing or merely hidden; both count as not shown.
        Assert.Equal(mode == GameModeId.Zen, infinite?.ActiveSelf ?? false);
        if (mode == GameModeId.Zen)
        {
            // This is the place of the second heart in the row of three, which is empty in Zen.
            Assert.Equal(0.205f, infinite!.AnchorMin.X);
        }
    }

    // The balance stays in the coin picture's slot, clear of its coin, on home and in the HUD alike: a long one
    // is drawn smaller, never below the legible floor. (The slot runs from 0.208 of the picture's width to the
    // coin at 0.732, as the art generator paints it.)
    [Theory]
    [InlineData(false, 188)]
    [InlineData(false, 1_234_567)]
    [InlineData(true, 188)]
    [InlineData(true, 12_345)]
    [InlineData(true, 1_234_567)]
    public void The_coin_count_fits_its_slot(bool inGame, int coins)
    {
        using var bed = new PlayBed(save => save.Data.coins = coins);
        Node display;
        if (inGame)
        {
            bed.Open(GameModeId.Story, 3);
            display = bed.Find(HomeScreen.CoinDisplayName)!;
        }
        else
        {
            bed.App.ShowHome();
            bed.Game.Step();
            display = bed.Harness.Find(AppHarness.HomePath + "/" + HomeScreen.CoinDisplayName)!;
        }
        // One more frame, so that the sizes and the drawn font size read below are those of the
        // finished layout.
        bed.Game.Step();
        var label = display.FindChild(HomeScreen.CoinCountName)!.GetComponent<Label>()!;
        var box = display.CanvasRect;
        // PreferredSize goes with the nominal font size, so it is scaled by the size really drawn.
        // A text 200 wide at size 40 that is drawn at 30 takes up 150.
        float width = label.PreferredSize.X * label.DrawnFontSize / label.FontSize;
        float centre = label.Node.CanvasRect.X + label.Node.CanvasRect.Width / 2f;

        Assert.Equal(HomeScreen.FormatCoins(coins), label.Text);
        Assert.InRange(label.DrawnFontSize, HomeScreen.CoinCountMinFontSize, HomeScreen.CoinCountFontSize);
        // The text is taken to be centred in its label, so half its width to each side gives its
        // edges. The extreme float values leave one end of each range open: this line checks the
        // left edge only, the next one the right.
        Assert.InRange(centre - width / 2f, box.X + 0.208f * box.Width, float.MaxValue);
        Assert.InRange(centre + width / 2f, float.MinValue, box.X + 0.732f * box.Width);
    }

    [Fact]
    public void A_zen_level_after_a_four_heart_story_level_keeps_one_heart_only()
    {
        using var bed = new PlayBed(PlayBed.ClaimWholeRug);
        // The order matters: the story level first puts four hearts on the screen, and the Zen
        // level then has to get rid of three.
        bed.Open(GameModeId.Story, 40);
        var screen = bed.Open(GameModeId.Zen, 2);

        Assert.Single(screen.Hearts);
        // Counts the nodes as well as the list, since a heart dropped from the list could still be
        // standing on the screen. Hidden ones are allowed.
        Assert.Equal(1, bed.ScreenNode.Children.Count(c => c.Name.StartsWith(GameplayScreen.HeartNamePrefix, StringComparison.Ordinal) && c.ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hint_button_looks_locked_until_its_piece_is_found_on_a_new_screen_and_a_re_bound_one(bool rebound)
    {
        using var bed = new PlayBed();
        bed.Open(GameModeId.Story, 3);
        if (rebound)
        {
            // Opening a second level binds the existing screen again, which is a different path
            // from building it.
            bed.Open(GameModeId.Story, 4);
        }
        var hint = bed.Find(GameplayScreen.HintName)!.GetComponent<Button>()!;
        Assert.Equal(GameplayScreen.LockedTint, ((Image)hint.TargetGraphic!).Color);

        PlayBed.GivePieces(bed.App.Save, 1);
        bed.Open(GameModeId.Story, 5);
        // The button was looked up before the piece was given, so this also shows that the same
        // button is kept and tinted anew when level 5 is opened. White leaves the picture's own
        // colours as they are.
        Assert.Equal(Color.White, ((Image)hint.TargetGraphic!).Color);
    }

    [Fact]
    public void The_endless_run_has_no_progress_bar_and_an_endless_badge()
    {
        using var bed = new PlayBed();
        // A story level comes first so that there is a bar to take away; opened on its own, the
        // endless run would not show that.
        bed.Open(GameModeId.Story, 3);
        Assert.NotNull(bed.Find(GameplayScreen.StageProgressName));

        bed.Open(GameModeId.Endless, 1);

        Assert.Null(bed.Find(GameplayScreen.StageProgressName));
        Assert.Equal("∞", bed.Find(GameplayScreen.LevelBadgeName + "/" + GameplayScreen.BadgeNumberName)!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Master_has_neither_restart_nor_hint_and_story_has_both_again_afterwards()
    {
        using var bed = new PlayBed();
        // Master comes first, so the story level has to add the two buttons to a screen that was
        // built without them.
        bed.Open(GameModeId.Master, 2);
        Assert.Null(bed.Find(GameplayScreen.RestartName));
        Assert.Null(bed.Find(GameplayScreen.HintName));

        bed.Open(GameModeId.Story, 4);
        Assert.NotNull(bed.Find(GameplayScreen.RestartName)?.GetComponent<Button>());
        Assert.NotNull(bed.Find(GameplayScreen.HintName)?.GetComponent<Button>());
    }

    [Fact]
    public void A_boss_bar_counts_the_threads_of_finished_layers()
    {
        using var bed = new PlayBed();
        var screen = bed.Open(GameModeId.Story, 20);
        var boss = bed.App.GetBossLevel(20)!;
        // Takes free threads out one at a time until the session moves on to the second layer.
        // Waiting after each tap lets the removal finish, so FirstFree looks at the board as it
        // now is.
        while (screen.BossSession!.CurrentLayerIndex == 0)
        {
            screen.TapThread(PlayBed.FirstFree(screen.State!, screen.Level!));
            bed.WaitUntilIdle();
        }
        Assert.Equal(1, screen.BossSession!.CurrentLayerIndex);
        // One thread of the second layer out (a knotted one takes two taps).
        while (screen.State!.ActiveThreadIds.Count == screen.Level!.threads.Count)
        {
            screen.TapThread(PlayBed.FirstFree(screen.State, screen.Level));
            bed.WaitUntilIdle();
        }

        // All threads of the first layer count, plus the one just removed, out of those of the
        // whole boss. With 10 in the first layer and 30 in all it would be 11 / 30, about 0.3667.
        // The cast keeps the division from being done in integers.
        float expected = (boss.Layers[0].threads.Count + 1) / (float)boss.TotalThreadCount;
        Assert.Equal(expected, screen.StageProgressFraction, 4);
        // The record on disk must name the second layer too, for a resumed boss starts from the
        // layer saved there.
        Assert.Equal(1, bed.DiskRecord(GameModeId.Story, 20)!.bossLayerIndex);
    }

    [Fact]
    public void A_second_toast_replaces_the_first_at_once_and_each_fades_away()
    {
        using var bed = new PlayBed();
        var screen = bed.Open(GameModeId.Story, 3);

        screen.ShowToast("one");
        screen.ShowToast("two");
        bed.Game.Step();

        // Filtered by name because the hearts, the board and the buttons are children of the same
        // node. Single then fails if the first toast is still among them.
        var toasts = bed.ScreenNode.Children.Where(c => c.Name == GameplayScreen.ToastName).ToList();
        Assert.Equal("two", Assert.Single(toasts).FindChild(GameplayScreen.ToastMessageName)!.GetComponent<Label>()!.Text);
        // 1.65 s in all, after which the second toast has to be gone from the screen and not just
        // transparent.
        bed.Game.RunFor(1.35f + 0.25f + 0.05f);
        Assert.Null(bed.Find(GameplayScreen.ToastName));
    }

    [Fact]
    public void The_notice_of_a_feature_shows_once_at_the_start_of_the_next_level()
    {
        // Completing level 10 granted piece 2, the smart hint.
        using var bed = new PlayBed(save => PlayBed.GivePieces(save, 1, 2));
        bed.Open(GameModeId.Story, 11);

        Assert.NotNull(bed.Find(GameplayScreen.ToastName));
        // The notice is marked in the save as soon as it is shown, and that mark is what keeps the
        // second opening quiet.
        Assert.True(bed.App.Save.HasShownFeatureUnlockNotice(GameFeature.SmartHint));

        // Gives the first toast time to go, so that one found after the level is opened again
        // could only be new.
        bed.Game.RunFor(4f);
        bed.Open(GameModeId.Story, 11);
        Assert.Null(bed.Find(GameplayScreen.ToastName));
    }

    [Fact]
    public void The_fourth_piece_unlocks_nothing_so_the_level_after_it_shows_no_notice()
    {
        using var bed = new PlayBed(save => PlayBed.GivePieces(save, 1, 2, 3, 4));
        bed.Open(GameModeId.Story, 21);
        // Pieces 1 to 3 are held as well, so no notice for one of them may turn up here in place
        // of the fourth.
        Assert.Null(bed.Find(GameplayScreen.ToastName));
    }

    /// <summary>
    /// Story, Master and Zen have a level list to go back to; Daily and Endless lead to the mode
    /// selection. A new mode needs a row with the screen its badge opens.
    /// </summary>
    [Theory]
    [InlineData(GameModeId.Story, ZarvelApp.LevelSelectScreenName)]
    [InlineData(GameModeId.Master, ZarvelApp.LevelSelectScreenName)]
    [InlineData(GameModeId.Zen, ZarvelApp.LevelSelectScreenName)]
    [InlineData(GameModeId.Daily, ZarvelApp.ModeSelectScreenName)]
    [InlineData(GameModeId.Endless, ZarvelApp.ModeSelectScreenName)]
    public void The_level_badge_opens_the_modes_level_list_or_the_mode_selection(GameModeId mode, string screen)
    {
        using var bed = new PlayBed();
        bed.Open(mode, 2);

        Assert.True(bed.Harness.Click(PlayBed.GameplayPath + "/" + GameplayScreen.LevelBadgeName));

        Assert.Equal(screen, bed.App.CurrentScreen!.Name);
    }

    [Fact]
    public void The_pause_menu_holds_the_board_and_its_sound_switch_is_saved_each_time()
    {
        using var bed = new PlayBed();
        var screen = bed.Open(GameModeId.Story, 3);
        const string card = GameplayScreen.ModalShadeName + "/" + GameplayScreen.ModalCardName;

        Assert.True(bed.Harness.Click(PlayBed.GameplayPath + "/" + GameplayScreen.PauseName));
        Assert.True(screen.IsBusy);
        // The thread is free, so without the menu this tap would count as a move. The 0 below
        // shows that the busy screen dropped it.
        screen.TapThread(PlayBed.FirstFree(screen.State!, screen.Level!));
        Assert.Equal(0, screen.MovesUsed);

        bed.Harness.Click(PlayBed.GameplayPath + "/" + card + "/" + GameplayScreen.SoundName);
        // The file is read again after each press, so the switch has to save at once and not when
        // the menu closes. Sound starts on: the first press stores false, the second true.
        Assert.False(bed.ReadDisk().soundEnabled);
        bed.Harness.Click(PlayBed.GameplayPath + "/" + card + "/" + GameplayScreen.SoundName);
        Assert.True(bed.ReadDisk().soundEnabled);
        var label = bed.Find(card + "/" + GameplayScreen.SoundName)!.GetComponentInChildren<Label>(includeInactive: true)!;
        Assert.Equal(GameplayTexts.SoundOnLabel, label.Text);

        bed.Harness.Click(PlayBed.GameplayPath + "/" + card + "/" + GameplayScreen.ResumeName);
        Assert.False(screen.IsBusy);
        // The shade is still found after resuming, only inactive, as the menu is kept for its next
        // opening.
        Assert.False(bed.Find(GameplayScreen.ModalShadeName)!.ActiveSelf);
    }

    // A pause asked for while the threads still come in (2 s, 2.8 s in Zen) is kept and honoured when they are
    // in place: the menu then holds the board, and a notice due at the start waits until it is closed.
    // mode, stage, how the pause is asked for (the button, Escape or P), whether a feature notice is due
    [Theory]
    [InlineData(GameModeId.Story, 3, "button", false)]
    [InlineData(GameModeId.Zen, 2, "escape", false)]
    [InlineData(GameModeId.Story, 11, "p", true)]
    public void A_pause_asked_for_during_the_entrance_opens_when_the_entrance_ends(GameModeId mode, int stage, string how, bool notice)
    {
        // Completing level 10 granted piece 2, whose notice comes at the start of level 11.
        using var bed = new PlayBed(save => PlayBed.GivePieces(save, 1, 2));
        // Without the wait the test gets the screen while the threads are still rising; half a
        // second is well inside both the 2 s and the 2.8 s entrance.
        var screen = bed.Open(mode, stage, waitForEntrance: false);
        const string shade = GameplayScreen.ModalShadeName;
        bed.Game.RunFor(0.5f);
        Assert.True(screen.IsEntering);
        switch (how)
        {
            case "button":
                Assert.True(bed.Harness.Click(PlayBed.GameplayPath + "/" + GameplayScreen.PauseName));
                break;
            case "escape":
                bed.Game.PressBack();
                break;
            default:
                bed.Game.PressKey(Key.P);
                break;
        }
        // Escape during the entrance must only ask for a pause and not leave the level. Until the
        // threads are in place the menu may be neither open nor, when it already exists, active.
        Assert.Same(bed.ScreenNode, bed.App.CurrentScreen);
        Assert.True(screen.IsEntering);
        Assert.False(bed.Find(shade)?.ActiveSelf ?? false);

        // The limit of 5 s is above the longest entrance, so it is reached only if the entrance
        // hangs, and the message then says so.
        EndOfLevel.RunUntil(bed, () => !screen.IsEntering, 5f, "The entrance did not end.");
        bed.Game.Step();
        // ActiveInHierarchy also needs the shade and the card above the button to be active, so
        // the menu is really showing.
        Assert.True(bed.Find(shade + "/" + GameplayScreen.ModalCardName + "/" + GameplayScreen.ResumeName)!.ActiveInHierarchy);
        Assert.True(screen.IsBusy);
        // This matters in the third row, where a notice is due: it must not come up behind the
        // menu.
        Assert.Null(bed.Find(GameplayScreen.ToastName));
        screen.TapThread(PlayBed.FirstFree(screen.State!, screen.Level!));
        Assert.Equal(0, screen.MovesUsed);

        Assert.True(bed.Harness.Click(PlayBed.GameplayPath + "/" + shade + "/" + GameplayScreen.ModalCardName + "/" + GameplayScreen.ResumeName));
        Assert.False(screen.IsBusy);
        // All three rows hold piece 2, but only story level 11 is due its notice, and it appears
        // with the resume itself.
        Assert.Equal(notice, bed.Find(GameplayScreen.ToastName) is not null);
        screen.TapThread(PlayBed.FirstFree(screen.State!, screen.Level!));
        // The same kind of tap that was dropped under the menu now counts, so the board is free
        // again even with the notice showing.
        Assert.Equal(1, screen.MovesUsed);
    }

    [Fact]
    public void The_first_lesson_waits_for_a_pause_asked_for_during_the_entrance()
    {
        using var bed = new PlayBed(tutorialDone: false);
        var screen = bed.Open(GameModeId.Story, 1, waitForEntrance: false);
        bed.Game.RunFor(0.5f);
        Assert.True(bed.Harness.Click(PlayBed.GameplayPath + "/" + GameplayScreen.PauseName));
        EndOfLevel.RunUntil(bed, () => !screen.IsEntering, 5f, "The entrance did not end.");
        // Long enough for the greeting and the hand to have come, had the pause not held them.
        bed.Game.RunFor(8f);
        // Neither the lesson nor the guide who greets before it has started, though the entrance
        // ended 8 s ago.
        Assert.Null(screen.VisualTutorial);
        Assert.Null(bed.ScreenNode.GetComponentInChildren<Presentation.TamsaGuideController>());

        Assert.True(bed.Harness.Click(PlayBed.GameplayPath + "/" + GameplayScreen.ModalShadeName + "/" + GameplayScreen.ModalCardName + "/" + GameplayScreen.ResumeName));
        // Closing the menu does not free the board here: the greeting and the lesson take over and
        // keep it busy.
        Assert.True(screen.IsBusy);
        EndOfLevel.RunUntil(bed, () => screen.VisualTutorial is not null, 8f, "The lesson did not follow the pause.");
    }

    [Fact]
    public void Home_from_the_pause_menu_keeps_the_level_and_clears_the_running_game()
    {
        using var bed = new PlayBed();
        var screen = bed.Open(GameModeId.Story, 3);
        screen.TapThread(PlayBed.FirstFree(screen.State!, screen.Level!));
        // The move has to be finished before the menu is opened, so that there is a settled board
        // to be saved.
        bed.WaitUntilIdle();
        bed.Harness.Click(PlayBed.GameplayPath + "/" + GameplayScreen.PauseName);

        bed.Harness.Click(PlayBed.GameplayPath + "/" + GameplayScreen.ModalShadeName + "/" + GameplayScreen.ModalCardName + "/" + GameplayScreen.HomeName);

        Assert.Equal(ZarvelApp.HomeScreenName, bed.App.CurrentScreen!.Name);
        // Leaving keeps the level's own record, with its one move, while the flag for a running
        // game is cleared. The two are stored apart, and only the flag goes.
        Assert.Equal(1, bed.DiskRecord(GameModeId.Story, 3)!.movesUsed);
        Assert.False(bed.ReadDisk().activeGameplay);
    }
}

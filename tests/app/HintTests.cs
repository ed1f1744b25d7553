// The hint menu: who pays and how, which threads a hint shows, the guide at every third press, and undo with
// its refusals.
using System.Numerics;
using System.Globalization;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Services;

namespace Zarvel.App.Tests;

/// <summary>
/// Plays the hint menu through a real screen and checks what each press leaves behind in the toast,
/// the log, the save in memory and the record on disk. A test builds a PlayBed, usually with a
/// callback that seeds rug pieces, coins or credits, then binds a small weave or opens a story
/// level. OpenMenu presses the hint button and waits for the menu, Choose presses an option in it,
/// and Toast reads the answer. The rug pieces given decide which options are unlocked, so a test
/// about payment must first own the piece that opens its option. WaitUntilIdle separates one action
/// from the next, because a hint or a removed thread keeps the screen working for a while.
/// </summary>
public sealed class HintTests
{
    /// <summary>
    /// The menu is addressed by two kinds of path: bed.Find takes this name as it is, while
    /// ClickNode needs PlayBed.GameplayPath in front of it.
    /// </summary>
    private const string Menu = GameplayScreen.HintMenuShadeName;

    /// <summary>
    /// With one credit and 20 coins, the first basic hint takes the credit and leaves the coins
    /// alone. The second finds 0 credits and 20 coins, which do not cover the price, so it is
    /// refused and the coins stay at 20.
    /// </summary>
    [Fact]
    public void A_free_credit_pays_the_basic_hint_and_then_twenty_coins_are_not_enough()
    {
        using var bed = new PlayBed(save =>
        {
            PlayBed.GivePieces(save, 1);
            save.Data.coins = 20;
            save.Data.freeHintCredits = 1;
        });
        var screen = bed.Bind(Weaves.Loose(3));
        using var log = new RecordingSink();

        OpenMenu(bed);
        Choose(bed, GameplayScreen.BasicHintName);

        Assert.Equal(HintTexts.FreeHintActivated, Toast(bed));
        Assert.Contains("[Hints] Used a free hint credit. Remaining: 0.", log.Messages);
        Assert.True(screen.LastHintWasFree);
        Assert.True(screen.HintUsedForStars);
        Assert.Equal((20, 0), (bed.App.Save.Data.coins, bed.App.Save.FreeHintCredits));
        // Read before the screen is idle again: the star flag has to be on disk as soon as the
        // hint is paid, not when its display ends.
        Assert.True(bed.DiskRecord(GameModeId.Story, 7)!.hintUsedForStars);
        bed.WaitUntilIdle();

        OpenMenu(bed);
        Choose(bed, GameplayScreen.BasicHintName);

        // This refusal closes the menu, unlike the locked and nothing-to-undo refusals below, and
        // must not leave the screen busy or count any coins as spent.
        Assert.Null(bed.Find(GameplayScreen.HintMenuShadeName));
        Assert.False(screen.IsBusy);
        Assert.Equal(20, bed.App.Save.Data.coins);
        Assert.Equal(0, screen.CoinsSpent);
    }

    /// <summary>
    /// The five pieces unlock both options, and the blocked centre gives the smart hint something
    /// to show; on a loose weave it would answer that the threads are all free and charge nothing.
    /// Three credits are on hand, so a balance of 500 less the cost with 3 credits left proves that
    /// these options pass the credits by.
    /// </summary>
    [Theory]
    [InlineData(GameplayScreen.SmartHintName, GameplayScreen.BlockerHintCost, HintTexts.BlockerHintActivatedFormat)]
    [InlineData(GameplayScreen.AdvancedHintName, GameplayScreen.AdvancedHintCost, HintTexts.AdvancedHintActivatedFormat)]
    public void The_smart_and_advanced_hints_are_paid_in_coins_even_with_credits_left(string option, int cost, string toast)
    {
        using var bed = new PlayBed(save =>
        {
            PlayBed.GivePieces(save, 1, 2, 3, 4, 5);
            save.Data.coins = 500;
            save.Data.freeHintCredits = 3;
        });
        var screen = bed.Bind(Weaves.CentreBlocked());
        using var log = new RecordingSink();

        OpenMenu(bed);
        Choose(bed, option);

        Assert.Contains(string.Format(CultureInfo.InvariantCulture, "[Hints] Spent {0} coins. Remaining: {1}.", cost, 500 - cost), log.Messages);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, toast, cost), Toast(bed));
        Assert.Equal((500 - cost, 3), (bed.App.Save.Data.coins, bed.App.Save.FreeHintCredits));
        Assert.False(screen.LastHintWasFree);
        // The cost is also kept in the level's own record, which is checked on disk before the
        // hint has finished showing.
        Assert.Equal(cost, bed.DiskRecord(GameModeId.Story, 7)!.coinsSpent);
        bed.WaitUntilIdle();
        Assert.True(screen.HintUsedForStars);
    }

    /// <summary>
    /// Four presses cover one whole round of the guide: presses 0 and 3 bring her, 1 and 2 do not,
    /// which gives true, false, false, true.
    /// </summary>
    [Fact]
    public void The_guide_points_at_the_menu_on_the_first_and_fourth_press()
    {
        using var bed = new PlayBed(save => PlayBed.GivePieces(save, 1));
        bed.Bind(Weaves.Loose(2));
        var guided = new List<bool>();
        for (int press = 0; press < 4; press++)
        {
            Assert.True(bed.Game.ClickNode(PlayBed.GameplayPath + "/" + GameplayScreen.HintName));
            // Sampled straight after the click, before WaitForMenu, because a guided press is
            // recognised by the guide being there while the menu is not yet open.
            guided.Add(bed.Find(Presentation.TamsaGuideController.NodeName) is not null && bed.Find(Menu) is null);
            WaitForMenu(bed);
            // The menu is closed again so that the next turn of the loop starts from the same
            // state, with the screen free to take a press.
            Assert.True(bed.Game.ClickNode(PlayBed.GameplayPath + "/" + Menu + "/" + GameplayScreen.HintMenuCloseName));
            Assert.False(bed.Screen.IsBusy);
        }
        Assert.Equal([true, false, false, true], guided);
    }

    // The menu picture is drawn for the 1080 × 1920 reference screen, centred at 1010 × 1441 with the close
    // control at (0.84, 0.728) of the screen and the options' bands at these heights: on every other screen the
    // controls keep those places in the picture's own frame, and the picture stays on the screen.
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(1080, 2400)]
    [InlineData(1200, 1600)]
    public void The_close_control_and_the_options_sit_where_the_menu_picture_draws_them(int width, int height)
    {
        // The sizes cover the reference shape at full and half scale, two taller screens (540 ×
        // 1200 and 1080 × 2400) and a wider one (1200 × 1600), where a menu fitted to one side
        // only could spill over the other.
        using var bed = new PlayBed(save => PlayBed.GivePieces(save, 1), width: width, height: height);
        bed.Bind(Weaves.Loose(2));
        OpenMenu(bed);

        var picture = bed.Find(Menu + "/" + GameplayScreen.HintMenuBackgroundName)!.CanvasRect;
        var screen = bed.ScreenNode.CanvasRect;
        Assert.True(picture.XMin >= screen.XMin && picture.XMax <= screen.XMax && picture.YMin >= screen.YMin && picture.YMax <= screen.YMax,
            $"the menu picture {picture} leaves the screen {screen}");
        // Width over height must stay at about 0.701 to three decimals, so the picture may be
        // scaled but not stretched.
        Assert.Equal(1010f / 1441f, picture.Width / picture.Height, 3);
        (string Name, float X, float Y, float Width)[] places =
        [
            (GameplayScreen.HintMenuCloseName, 0.84f * 1080f, 0.728f * 1920f, 165f),
            (GameplayScreen.BasicHintName, 540f, 0.641f * 1920f, 810f),
            (GameplayScreen.SmartHintName, 540f, 0.542f * 1920f, 810f),
            (GameplayScreen.UndoHintName, 540f, 0.442f * 1920f, 810f),
            (GameplayScreen.AdvancedHintName, 540f, 0.343f * 1920f, 810f),
        ];
        foreach (var (name, x, y, w) in places)
        {
            var node = bed.Find(Menu + "/" + name)!;
            var centre = PlayBed.Centre(node);
            // Positions become fractions of the picture, which makes them comparable on any
            // screen. On the reference screen the picture starts at (1080 − 1010) / 2 = 35 and
            // (1920 − 1441) / 2 = 239.5. The close control at x = 907.2 is therefore drawn at
            // (907.2 − 35) / 1010 ≈ 0.864 of the width, and its own width is 165 / 1010 ≈ 0.163.
            var drawn = new Vector3((x - 35f) / 1010f, (y - 239.5f) / 1441f, w / 1010f);
            var found = new Vector3((centre.X - picture.X) / picture.Width, (centre.Y - picture.Y) / picture.Height, node.CanvasRect.Width / picture.Width);
            // One distance covers x, y and width together; 0.002 allows about two reference units
            // of drift across the picture.
            Assert.True(Vector3.Distance(drawn, found) < 0.002f, $"{name} at {found} of the picture, drawn at {drawn}");
        }
    }

    // rug pieces won (1 to n), free credits, the option, what its price pill says over the art: "free" for the
    // free credits, "locked" for the padlock and the level that opens it, null for the art's own coin price
    [Theory]
    [InlineData(1, 2, GameplayScreen.BasicHintName, "free")]
    [InlineData(1, 0, GameplayScreen.BasicHintName, null)]
    [InlineData(1, 2, GameplayScreen.SmartHintName, "locked")]
    [InlineData(1, 0, GameplayScreen.AdvancedHintName, "locked")]
    [InlineData(5, 3, GameplayScreen.SmartHintName, null)]
    [InlineData(5, 3, GameplayScreen.AdvancedHintName, null)]
    public void Each_option_says_what_it_costs_free_credits_and_locks_included(int pieces, int credits, string option, string? price)
    {
        using var bed = new PlayBed(save =>
        {
            // The count becomes the pieces 1 to n, so 5 gives 1, 2, 3, 4 and 5.
            PlayBed.GivePieces(save, [.. Enumerable.Range(1, pieces)]);
            save.Data.freeHintCredits = credits;
        });
        bed.Bind(Weaves.Loose(2));
        OpenMenu(bed);

        var node = bed.Find(Menu + "/" + option)!;
        var pill = node.FindChild(GameplayScreen.OptionPriceName);
        // An option without a pill gives null here rather than an exception, and null is the
        // expected text when the art's own price stands.
        string? shown = pill?.FindChild("Label")?.GetComponent<Label>()?.Text;
        var feature = option switch
        {
            GameplayScreen.BasicHintName => GameFeature.BasicHint,
            GameplayScreen.SmartHintName => GameFeature.SmartHint,
            _ => GameFeature.AdvancedHint,
        };
        // The locked text takes its level from the progression catalog, so moving a feature to
        // another level does not break this test.
        string? expected = price switch
        {
            "free" => string.Format(CultureInfo.InvariantCulture, HintTexts.FreeHintsFormat, credits),
            "locked" => string.Format(CultureInfo.InvariantCulture, GameplayTexts.LockedLevelLabel, ProgressionCatalog.Get(feature).RewardLevel),
            _ => null,
        };
        Assert.Equal(expected, shown);
        bool locked = price == "locked";
        Assert.Equal(locked, node.FindChild(GameplayScreen.OptionLockShadeName) is not null);
        // The pattern is false both when there is no pill and when its icon has no sprite, so this
        // one line demands a padlock on locked options and rules it out on the others.
        Assert.Equal(locked, pill?.FindChild("Icon")?.GetComponent<Image>() is { Sprite: not null });
    }

    [Fact]
    public void A_hint_shows_the_lowest_free_thread_and_the_advanced_hint_the_one_after_it()
    {
        // Thread 3 lies under 7 and 9; 7 and 9 are free.
        var level = new LevelDefinition
        {
            number = 7, width = 5, height = 5,
            threads = [Weaves.Row(3, 2, 5), Weaves.Column(7, 1, 5), Weaves.Column(9, 3, 5)],
            crossings = [Weaves.Over(7, 3, 1, 2), Weaves.Over(9, 3, 3, 2)],
        };
        using var bed = new PlayBed();
        var screen = bed.Bind(level);

        // The screen is asked directly, with no menu and no payment, so only the choice of threads
        // is tested here.
        Assert.Equal([7], screen.GetHintSequence(1));
        Assert.Equal([7, 9], screen.GetHintSequence(2));
        screen.TapThread(7);
        bed.WaitUntilIdle();
        // The sequence is worked out as if its earlier threads were already gone. With 7 removed,
        // 9 is the only free thread; once 9 goes too, nothing lies over 3, so 3 follows although
        // it is still covered on the board.
        Assert.Equal([9, 3], screen.GetHintSequence(2));
    }

    /// <summary>
    /// Pieces 1 and 2 open the smart hint but not the advanced one, so one menu shows both
    /// refusals.
    /// </summary>
    [Fact]
    public void The_smart_hint_charges_nothing_when_every_thread_is_free_and_a_locked_option_says_where_it_opens()
    {
        using var bed = new PlayBed(save =>
        {
            PlayBed.GivePieces(save, 1, 2);
            save.Data.coins = 500;
        });
        bed.Bind(Weaves.Loose(3));

        OpenMenu(bed);
        Choose(bed, GameplayScreen.SmartHintName);
        Assert.Equal(HintTexts.AllThreadsFree, Toast(bed));
        // Pressed without opening the menu again, which works only because the smart hint's
        // refusal left it open.
        Choose(bed, GameplayScreen.AdvancedHintName);
        var advanced = ProgressionCatalog.Get(GameFeature.AdvancedHint);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, HintTexts.FeatureLockedFormat, advanced.Title, advanced.RewardLevel), Toast(bed));

        Assert.NotNull(bed.Find(Menu));
        Assert.Equal(500, bed.App.Save.Data.coins);
        Assert.Equal(new Color(0.72f, 0.72f, 0.72f, 0.9f), bed.Find(Menu + "/" + GameplayScreen.AdvancedHintName)!.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Runs undo through its whole life: refused with nothing to undo, paid for once, then refused
    /// after a restart because the use was saved with the level.
    /// </summary>
    [Fact]
    public void Undo_brings_back_the_last_thread_with_its_knot_open_once_and_the_refusal_outlives_a_restart()
    {
        using var bed = new PlayBed(save =>
        {
            PlayBed.GivePieces(save, 1, 2, 3);
            save.Data.coins = 500;
        });
        bed.Open(GameModeId.Story, 16);
        var screen = bed.Screen;

        OpenMenu(bed);
        Choose(bed, GameplayScreen.UndoHintName);
        Assert.Equal(HintTexts.NothingToUndo, Toast(bed));
        // The nothing-to-undo refusal keeps the menu open, so it has to be closed before the board
        // can be played.
        Assert.True(bed.Game.ClickNode(PlayBed.GameplayPath + "/" + Menu + "/" + GameplayScreen.HintMenuCloseName));

        int id = PlayBed.FirstFree(screen.State!, screen.Level!);
        bool knot = screen.Level!.FindThread(id)!.hasKnot;
        // A single tap need not remove a knotted thread, so it is tapped until it is no longer
        // active, whichever kind of thread the level offers first.
        while (screen.State!.IsActive(id))
        {
            screen.TapThread(id);
            bed.WaitUntilIdle();
        }
        int moves = screen.MovesUsed;

        OpenMenu(bed);
        Choose(bed, GameplayScreen.UndoHintName);

        Assert.Equal(string.Format(CultureInfo.InvariantCulture, HintTexts.UndoActivatedFormat, GameplayScreen.UndoHintCost), Toast(bed));
        Assert.True(screen.State.IsActive(id));
        // A thread that had a knot comes back with the knot already opened; one without a knot
        // must not report an opened one.
        Assert.Equal(knot, screen.State.IsKnotOpened(id));
        Assert.True(screen.ThreadViews[id].Node.ActiveSelf);
        // Undo is itself a move: the count goes up by one instead of giving back the moves spent
        // on the thread.
        Assert.Equal(moves + 1, screen.MovesUsed);
        Assert.False(screen.HintUsedForStars);
        var record = bed.DiskRecord(GameModeId.Story, 16)!;
        Assert.Equal((true, GameplayScreen.UndoHintCost, moves + 1), (record.undoUsed, record.coinsSpent, record.movesUsed));
        bed.WaitUntilIdle();

        // The thread is taken off again so that there is something to undo after the restart; one
        // tap is enough now that any knot is open.
        screen.TapThread(id);
        bed.WaitUntilIdle();
        bed.Harness.Restart();
        bed.WaitUntilIdle();
        OpenMenu(bed);
        Choose(bed, GameplayScreen.UndoHintName);

        Assert.Equal(HintTexts.UndoAlreadyUsed, Toast(bed));
        // Only the first undo was charged: the refused one leaves 500 less a single cost.
        Assert.Equal(500 - GameplayScreen.UndoHintCost, bed.App.Save.Data.coins);
    }

    /// <summary>
    /// Pieces 1 and 2 leave undo locked, while the test above opens it with 1, 2 and 3. A thread is
    /// removed first, so the refusal can come only from the lock and not from an empty history.
    /// </summary>
    [Fact]
    public void Undo_stays_shut_until_its_rug_piece_is_found()
    {
        using var bed = new PlayBed(save => PlayBed.GivePieces(save, 1, 2));
        var screen = bed.Bind(Weaves.Loose(3));
        screen.TapThread(1);
        bed.WaitUntilIdle();

        OpenMenu(bed);
        Choose(bed, GameplayScreen.UndoHintName);

        var undo = ProgressionCatalog.Get(GameFeature.Undo);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, HintTexts.FeatureLockedFormat, undo.Title, undo.RewardLevel), Toast(bed));
        Assert.False(screen.State!.IsActive(1));
    }

    [Fact]
    public void A_menu_left_open_by_going_back_is_gone_when_the_next_level_opens()
    {
        using var bed = new PlayBed(save => PlayBed.GivePieces(save, 1));
        bed.Bind(Weaves.Loose(2));
        OpenMenu(bed);

        bed.Game.PressBack();
        // One step lets the press of back take effect before the next level is asked for.
        bed.Game.Step();
        bed.App.ShowGameplay(3);
        bed.WaitUntilIdle();

        Assert.Null(bed.Find(GameplayScreen.HintMenuShadeName));
        // Shows that the next level really was built, so the missing menu is not just the sign of
        // an empty screen.
        Assert.True(bed.Screen.ThreadViews.Count > 0);
    }

    // Opens the menu, waiting out the guide when this press brings her.
    private static void OpenMenu(PlayBed bed)
    {
        // The click is asserted, so a button that cannot be pressed fails here and not as a menu
        // that never came.
        Assert.True(bed.Game.ClickNode(PlayBed.GameplayPath + "/" + GameplayScreen.HintName));
        WaitForMenu(bed);
    }

    /// <summary>
    /// Runs the game until the menu node exists and fails with the message if the limit of 10
    /// passes first, which leaves room for the guide.
    /// </summary>
    private static void WaitForMenu(PlayBed bed) =>
        EndOfLevel.RunUntil(bed, () => bed.Find(Menu) is not null, 10f, "The hint menu did not open.");

    /// <summary>
    /// Needs the menu to be open already, and does not wait for the option's effect, so callers can
    /// check what holds right after the press.
    /// </summary>
    private static void Choose(PlayBed bed, string option) =>
        Assert.True(bed.Game.ClickNode(PlayBed.GameplayPath + "/" + Menu + "/" + option));

    /// <summary>
    /// Gives null when no toast is on the screen, so a comparison with the expected text fails
    /// plainly instead of throwing.
    /// </summary>
    private static string? Toast(PlayBed bed) =>
        bed.Find(GameplayScreen.ToastName + "/" + GameplayScreen.ToastMessageName)?.GetComponent<Label>()?.Text;
}

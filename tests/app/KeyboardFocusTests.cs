// The keyboard focus in the menus: reading order on the home screen, a card in front of its screen, the
// level grid by rows and columns and its pages, the daily wheel, and the mode cards turned by left and right.
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.App.Tests;

public sealed class KeyboardFocusTests
{
    /// <summary>
    /// Ends in a slash so that a level's node name can be added; the slash is trimmed where the
    /// content node itself is wanted.
    /// </summary>
    private const string LevelGrid = AppHarness.HostPath + "/" + ZarvelApp.LevelSelectScreenName + "/Scroll/Viewport/Content/";

    [Fact]
    public void Tab_walks_the_home_screen_in_reading_order_round_and_back_and_Enter_presses()
    {
        using var harness = new AppHarness();
        var app = harness.Start();
        // From the top of the screen to the bottom, as the buttons are laid out.
        string[] expected = [HomeScreen.SettingsName, HomeScreen.RugFrameName, HomeScreen.DailyWheelButtonName, HomeScreen.ContinueName, HomeScreen.LevelsName];

        Assert.Equal(expected, Names(TabOrder(harness, shift: false)));
        // Shift+Tab goes the other way from where the focus is (on "Settings" again after the round).
        Assert.Equal([.. expected[1..].Reverse(), expected[0]], Names(TabOrder(harness, shift: true)));

        // Focus on "Levels", Enter: the level list.
        Focus(harness, AppHarness.HomePath + "/" + HomeScreen.LevelsName);
        harness.Game.PressKey(Key.Enter);
        Assert.Same(app.LevelSelectScreenNode, app.CurrentScreen);
    }

    [Fact]
    public void A_card_takes_the_focus_from_the_screen_behind_it_and_a_mouse_press_hides_the_ring()
    {
        using var harness = new AppHarness();
        var app = harness.Start();
        app.ShowSettings();
        harness.Game.Step();

        var order = TabOrder(harness, shift: false);
        Assert.NotEmpty(order);
        Assert.All(order, path => Assert.StartsWith(app.SettingsOverlay!.Path, path, StringComparison.Ordinal));
        var ring = harness.Find(AppHarness.CanvasPath + "/" + Presentation.FocusRing.RingName)!;
        Assert.True(ring.ActiveSelf);
        // The ring has to be the last child of its parent, behind none of its siblings in the
        // order.
        Assert.Equal(ring.Parent!.ChildCount - 1, ring.SiblingIndex);

        harness.Game.Click(new System.Numerics.Vector2(5f, 5f));
        Assert.False(harness.Game.Engine.Focus.IsShowing);
        Assert.False(ring.ActiveSelf);
    }

    [Fact]
    public void The_level_grid_moves_by_rows_and_columns_and_Page_Down_turns_a_page()
    {
        using var harness = new AppHarness();
        harness.Seed(save => save.Data.unlockedLevel = 200);
        var app = harness.Start();
        app.ShowLevelSelect();
        harness.Game.Step();
        var focus = harness.Game.Engine.Focus;

        // The rows run right to left: right of 6 is 5, below it 9.
        Focus(harness, LevelGrid + "Level_06");
        harness.Game.PressKey(Key.Right);
        Assert.Equal("Level_05", focus.Focused!.Node.Name);
        harness.Game.PressKey(Key.Down);
        Assert.Equal("Level_09", focus.Focused!.Node.Name);
        // The rows hold four levels, so from 9 left is 10, and up from there is 10 - 4 = 6: the
        // four arrows come back to where they began.
        harness.Game.PressKey(Key.Left);
        harness.Game.PressKey(Key.Up);
        Assert.Equal("Level_06", focus.Focused!.Node.Name);

        var viewport = harness.Find(AppHarness.HostPath + "/" + ZarvelApp.LevelSelectScreenName + "/Scroll/Viewport")!;
        var content = harness.Find(LevelGrid.TrimEnd('/'))!;
        float before = content.AnchoredPosition.Y;
        harness.Game.PressKey(Key.PageDown);
        // The content's height offset grows as the list moves on to higher levels.
        Assert.True(content.AnchoredPosition.Y > before + 500f);
        int level = int.Parse(focus.Focused!.Node.Name["Level_".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // More than three rows of four further on, so past level 18; a single step down would only
        // have reached 10.
        Assert.True(level > 6 + 4 * 3, $"Page Down left the focus on level {level}.");
        Assert.True(viewport.CanvasRect.Contains(focus.Focused.Node.CanvasRect.Center));

        // Down, row after row, scrolls the list along to keep the focus in view.
        for (int i = 0; i < 12; i++)
        {
            harness.Game.PressKey(Key.Down);
        }
        Assert.True(viewport.CanvasRect.Contains(focus.Focused.Node.CanvasRect.Center));
        harness.Game.PressKey(Key.PageUp);
        harness.Game.PressKey(Key.PageUp);
        // Two pages up need not land exactly at the start, so the bound is a loose one.
        Assert.True(content.AnchoredPosition.Y < before + 1500f);
    }

    [Fact]
    public void The_daily_wheel_is_spun_and_its_reward_taken_with_keys_and_Escape_closes_it_before_it_quits()
    {
        using var harness = new AppHarness();
        var app = harness.Start();
        harness.Game.Engine.Random = new FixedRewardRandom(0);
        int coins = app.Save.Data.coins;

        Focus(harness, AppHarness.HomePath + "/" + HomeScreen.DailyWheelButtonName);
        harness.Game.PressKey(Key.Enter);
        var wheel = app.HomeScreenNode!.GetComponent<DailyWheelController>()!;
        Assert.True(wheel.IsOpen);
        // The ring starts on the close control, first in reading order at the top, and goes down to the spin.
        harness.Game.PressKey(Key.Down);
        harness.Game.PressKey(Key.Down);
        harness.Game.PressKey(Key.Enter);
        harness.Game.RunFor(12f);
        const string Popup = AppHarness.HomePath + "/DailyWheelOverlay/WheelRewardPopup";
        Assert.NotNull(harness.Find(Popup));
        harness.Game.PressKey(Key.Tab);
        harness.Game.PressKey(Key.Enter);
        Assert.Null(harness.Find(Popup));
        Assert.True(app.Save.Data.coins > coins);

        harness.Game.PressBack();
        Assert.False(wheel.IsOpen);
        Assert.False(harness.Game.Host.QuitRequested);
        harness.Game.PressBack();
        Assert.True(harness.Game.Host.QuitRequested);
    }

    [Theory]
    [InlineData(Key.Right, GameModeId.Daily)]
    [InlineData(Key.Left, GameModeId.Zen)]
    public void Left_and_right_turn_the_mode_cards_as_their_arrows_do(Key key, GameModeId shown)
    {
        using var harness = new AppHarness();
        var app = harness.Start();
        app.ShowModeSelect();
        harness.Game.Step();

        harness.Game.PressKey(key);
        // Gives the cards time to finish turning before the selected mode is read.
        harness.Game.RunFor(0.5f);

        Assert.Equal(shown, app.Save.LastSelectedMode);
        // The keys that turn the cards leave the focus where it was.
        Assert.False(harness.Game.Engine.Focus.IsShowing);
    }

    // The paths of the buttons Tab (or Shift+Tab) visits, once round.
    private static List<string> TabOrder(AppHarness harness, bool shift)
    {
        var focus = harness.Game.Engine.Focus;
        var paths = new List<string>();
        // The press comes before the first reading, so the list starts with the button after the
        // present focus. When the round closes, the focus rests on that first button again. The
        // limit of 30 ends the loop if the focus never returns there.
        harness.Game.PressKey(Key.Tab, shift);
        var first = focus.Focused!;
        do
        {
            Assert.True(focus.IsShowing);
            paths.Add(focus.Focused!.Node.Path);
            harness.Game.PressKey(Key.Tab, shift);
        }
        while (focus.Focused != first && paths.Count < 30);
        return paths;
    }

    /// <summary>
    /// Keeps what follows the last slash; a path without one gives -1 + 1 = 0 and stays whole.
    /// </summary>
    private static List<string> Names(List<string> paths) => paths.Select(path => path[(path.LastIndexOf('/') + 1)..]).ToList();

    private static void Focus(AppHarness harness, string path)
    {
        var target = harness.Find(path)!.GetComponent<Button>()!;
        // Presses nothing if the button already has the focus, and gives up after 60 presses, when
        // the assertion below reports the miss.
        for (int i = 0; i < 60 && harness.Game.Engine.Focus.Focused != target; i++)
        {
            harness.Game.PressKey(Key.Tab);
        }
        Assert.Same(target, harness.Game.Engine.Focus.Focused);
    }
}

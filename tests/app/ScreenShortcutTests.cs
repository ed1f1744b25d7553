// Opening a menu by name after start-up lands where a player's taps would, and the back key walks back from
// there as it does after those taps.
using Zarvel.Core;

namespace Zarvel.App.Tests;

/// <summary>
/// Each case builds its own headless app, hands one name to ScreenShortcut.TryOpen and compares
/// node names with the expected screen and overlay. A single back press then checks the navigation
/// the shortcut left behind, so landing on the right screen with the wrong way back still fails. A
/// name that is not recognised must return false and leave the current screen as it was.
/// </summary>
public sealed class ScreenShortcutTests
{
    // name, the screen current afterwards, the overlay open (or ""), where one back key leads (screen, overlay)
    [Theory]
    [InlineData("home", "HomeScreen", "", "quit", "")]
    [InlineData("modes", "ModeSelectScreen", "", "HomeScreen", "")]
    [InlineData("levels", "LevelSelectScreen", "", "HomeScreen", "")]
    [InlineData("levels-master", "LevelSelectScreen", "", "ModeSelectScreen", "")]
    [InlineData("levels-zen", "LevelSelectScreen", "", "ModeSelectScreen", "")]
    [InlineData("wheel", "HomeScreen", "DailyWheelOverlay", "HomeScreen", "")]
    [InlineData("rug", "HomeScreen", "RugProgressShade", "HomeScreen", "")]
    [InlineData("settings", "HomeScreen", "SettingsOverlay", "HomeScreen", "")]
    [InlineData("about", "HomeScreen", "AboutOverlay", "HomeScreen", "SettingsOverlay")]
    [InlineData("privacy", "HomeScreen", "PrivacyOverlay", "HomeScreen", "SettingsOverlay")]
    public void EachNameOpensItsScreenThroughTheNavigation(string name, string screen, string overlay, string backScreen, string backOverlay)
    {
        using var harness = new AppHarness();
        var app = harness.Start();
        Assert.True(ScreenShortcut.TryOpen(app, name));
        harness.Game.Step();
        Assert.Equal(screen, app.CurrentScreen!.Name);
        // Overlays are looked up under the home screen, which holds because each row that names
        // one also expects HomeScreen.
        if (overlay.Length > 0)
        {
            Assert.True(harness.Find(AppHarness.HomePath + "/" + overlay)!.ActiveSelf);
        }
        if (name.StartsWith("levels-", StringComparison.Ordinal))
        {
            // Just the two "levels-" rows get here, so anything but levels-master is taken as Zen;
            // a third mode row would need its own case.
            var expected = name == "levels-master" ? GameModeId.Master : GameModeId.Zen;
            Assert.Equal(expected, app.CurrentScreen.GetComponent<LevelSelectScreen>()!.Mode);
        }

        harness.Game.PressBack();
        // "quit" is a marker, not a screen name: back on the home screen asks the host to quit,
        // leaving no screen to compare.
        if (backScreen == "quit")
        {
            Assert.True(harness.Game.Host.QuitRequested);
            return;
        }
        Assert.Equal(backScreen, app.CurrentScreen!.Name);
        if (backOverlay.Length > 0)
        {
            Assert.True(harness.Find(AppHarness.HomePath + "/" + backOverlay)!.ActiveSelf);
        }
    }

    [Fact]
    public void AnUnknownNameOpensNothingAndTheMessageListsTheNames()
    {
        using var harness = new AppHarness();
        var app = harness.Start();
        var before = app.CurrentScreen;
        Assert.False(ScreenShortcut.TryOpen(app, "shop"));
        // Compared by reference, so replacing the screen with another of the same name would fail
        // too.
        Assert.Same(before, app.CurrentScreen);
        string message = ScreenShortcut.UnknownNameMessage("shop");
        Assert.DoesNotContain('\n', message);
        Assert.All(ScreenShortcut.Names, n => Assert.Contains(n, message));
    }
}

// With no artwork at all the menus still work: labelled buttons instead of pictures, and every touch area where
// its painted control would be.
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App.Tests;

/// <summary>
/// Starts the app with its resources withheld and drives three menus the way a player would: each
/// test opens a screen through the app, steps one frame, then clicks nodes by their path in the
/// hierarchy. Success is read from the app's current screen and mode or from the save, so a control
/// that is found but leads nowhere still fails. The paths are plain node names, so renaming a node
/// in a menu breaks these tests.
/// </summary>
public sealed class MenusWithoutArtworkTests
{
    private const string ModesPath = AppHarness.HostPath + "/" + ZarvelApp.ModeSelectScreenName;
    private const string LevelsPath = AppHarness.HostPath + "/" + ZarvelApp.LevelSelectScreenName;

    [Fact]
    public void TheModeCardAndItsLabelledButtonsStartTheGame()
    {
        using var harness = new AppHarness(withResources: false);
        var app = harness.Start();
        app.ShowModeSelect();
        harness.Game.Step();
        var label = harness.Find(ModesPath + "/StartMode/Label")!;
        Assert.True(label.ActiveInHierarchy);
        Assert.Equal(GameTexts.StartGame, label.GetComponent<Label>()!.Text);
        // ActiveInHierarchy also requires the parents to be on, so the label has to be on a button
        // that is itself showing.
        Assert.True(harness.Find(ModesPath + "/ModeLevels/Label")!.ActiveInHierarchy);
        // The empty card draws nothing, yet a tap on it starts the story.
        Assert.Equal(0f, harness.Find(ModesPath + "/ModeCard")!.GetComponent<Image>()!.Color.A);
        Assert.True(harness.Click(ModesPath + "/ModeCard"));
        Assert.Equal(ZarvelApp.GameplayScreenName, app.CurrentScreen!.Name);
        Assert.Equal(GameModeId.Story, app.CurrentMode);
    }

    [Fact]
    public void TheLevelListOpensALevel()
    {
        using var harness = new AppHarness(withResources: false);
        var app = harness.Start();
        app.ShowLevelSelect();
        harness.Game.Step();
        // The title node still exists without its picture but is switched off, so a missing node
        // would fail here too.
        Assert.False(harness.Find(LevelsPath + "/ModeTitleGraphic")!.ActiveSelf);
        Assert.True(harness.Click(LevelsPath + "/Scroll/Viewport/Content/Level_01"));
        Assert.Equal(ZarvelApp.GameplayScreenName, app.CurrentScreen!.Name);
        Assert.Equal(1, app.CurrentModeStage);
    }

    [Fact]
    public void TheWheelStillSpinsAndThePagesStillAnswer()
    {
        using var harness = new AppHarness(withResources: false);
        var app = harness.Start();
        ScreenShortcut.TryOpen(app, "wheel");
        harness.Game.Step();
        Assert.True(harness.Click(AppHarness.HomePath + "/DailyWheelOverlay/WheelHost/Frame"));
        // Runs a tenth of a second past the spin, because the reward popup clicked next belongs to
        // the finished spin.
        harness.Game.RunFor(DailyWheelController.SpinDuration + 0.1f);
        Assert.True(harness.Click(AppHarness.HomePath + "/DailyWheelOverlay/WheelRewardPopup/RewardArtwork/Close"));
        Assert.True(app.Save.HasUsedFreeWheelSpinToday);

        app.ShowSettings();
        harness.Game.Step();
        Assert.True(harness.Click(AppHarness.HomePath + "/SettingsOverlay/Artwork/Sound"));
        Assert.False(app.Save.Data.soundEnabled);
        Assert.True(harness.Click(AppHarness.HomePath + "/SettingsOverlay/Artwork/Privacy"));
        Assert.True(harness.Click(AppHarness.HomePath + "/PrivacyOverlay/Viewport/Content/Back"));
        // Back on the privacy page has to land on the settings it was opened from.
        Assert.True(harness.Find(AppHarness.HomePath + "/SettingsOverlay")!.ActiveSelf);
    }
}

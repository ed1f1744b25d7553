// The settings, about and privacy pages on the headless backend: the switches saved and applied, the tutorial
// replay, the mail links, the privacy page reopening at its top, and the artwork fitted on a wide window.
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App.Tests;

/// <summary>
/// Drives the menu pages through simulated taps, wheel, drags and back presses, then reads the
/// result from the node tree, the saved data and the services. Most tests begin with OpenSettings,
/// which goes through the home screen's own button; those that must configure the harness before
/// start-up build it themselves. Nodes are found by path, so renaming or moving one in the page
/// layout breaks these tests. The harness and app belong to a single test case, and nothing is
/// shared between cases.
/// </summary>
public sealed class SettingsPagesTests
{
    private const string SettingsPath = AppHarness.HomePath + "/" + ZarvelApp.SettingsOverlayName;
    private const string AboutPath = AppHarness.HomePath + "/" + ZarvelApp.AboutOverlayName;
    private const string PrivacyPath = AppHarness.HomePath + "/" + ZarvelApp.PrivacyOverlayName;

    /// <summary>
    /// Returns the harness undisposed, so the caller has to put it in a using of its own. The
    /// default size is a portrait window; the wide-window test passes its own.
    /// </summary>
    private static (AppHarness Harness, ZarvelApp App) OpenSettings(int width = 1080, int height = 1920)
    {
        var harness = new AppHarness(width, height);
        var app = harness.Start();
        Assert.True(harness.Click(AppHarness.HomePath + "/Settings"));
        Assert.True(harness.Find(SettingsPath)!.ActiveSelf);
        return (harness, app);
    }

    /// <summary>
    /// The tapped area and the picture of the switch are separate nodes ("Sound" and
    /// "SoundToggle"); this reads the sprite on the picture.
    /// </summary>
    private static Sprite? Switch(AppHarness harness, string name) => harness.Find(SettingsPath + "/Artwork/" + name)!.GetComponent<Image>()!.Sprite;

    [Theory]
    [InlineData("Sound", "SoundToggle")]
    [InlineData("Haptics", "HapticsToggle")]
    public void ASwitchTappedTwiceIsBackWhereItWasAndSurvivesARestart(string hotspot, string picture)
    {
        var (harness, app) = OpenSettings();
        using var _ = harness;
        // Both helpers take the app as a parameter because the restart below returns the app to be
        // checked from then on. Setting reads the saved value and Service the running one, so a
        // tap that updates just one of them is caught.
        bool Setting(ZarvelApp a) => hotspot == "Sound" ? a.Save.Data.soundEnabled : a.Save.Data.hapticsEnabled;
        bool Service(ZarvelApp a) => hotspot == "Sound" ? a.Audio.Enabled : a.Haptics.Enabled;
        var artwork = MenuArtwork.For(harness.Game.Engine);
        Assert.True(Setting(app));
        Assert.Same(artwork.Toggle(on: true), Switch(harness, picture));

        harness.Click(SettingsPath + "/Artwork/" + hotspot);
        Assert.False(Setting(app));
        Assert.False(Service(app));
        Assert.Same(artwork.Toggle(on: false), Switch(harness, picture));

        harness.Click(SettingsPath + "/Artwork/" + hotspot);
        Assert.True(Setting(app));
        Assert.True(Service(app));
        Assert.Same(artwork.Toggle(on: true), Switch(harness, picture));

        // The switch starts on, so it has to be left off before the restart: on, off, on, off over
        // three taps. Left on, a setting that was never saved would look the same as one that was.
        harness.Click(SettingsPath + "/Artwork/" + hotspot);
        var again = harness.Restart();
        Assert.False(Setting(again));
        Assert.False(Service(again));
        again.ShowSettings();
        // The artwork is asked for again with the harness's current engine, because Assert.Same
        // compares sprite instances and the earlier ones belong to the engine before the restart.
        Assert.Same(MenuArtwork.For(harness.Game.Engine).Toggle(on: false), Switch(harness, picture));
    }

    [Fact]
    public void TheTutorialAreaClosesSettingsAndPlaysLevelOneAfresh()
    {
        var (harness, app) = OpenSettings();
        using var _ = harness;
        // Finished beforehand so that the last assertion shows the tap asked for the tutorial
        // again, not that it had never been completed.
        app.Save.CompleteVisualTutorial();
        Assert.True(harness.Click(SettingsPath + "/Artwork/Tutorial"));
        Assert.False(harness.Find(SettingsPath)!.ActiveSelf);
        Assert.Equal(ZarvelApp.GameplayScreenName, app.CurrentScreen!.Name);
        Assert.Equal(1, app.CurrentModeStage);
        Assert.True(app.Save.ShouldShowVisualTutorial);
    }

    // With an address a row opens it; without one it copies the bug report where the platform can, and says so.
    [Theory]
    [InlineData("", "", false, null, 0)]
    [InlineData("", "", true, null, 2)]
    [InlineData("help@example.com", "", true, "mailto:help@example.com", 1)]
    [InlineData("help@example.com", "hi@example.com", true, "mailto:help@example.com mailto:hi@example.com", 0)]
    public void TheMailAreasOpenTheirAddressOrCopyTheBugReport(string support, string contact, bool canCopy, string? opened, int copies)
    {
        int copied = 0;
        // The callback counts its calls and reports success, since the count is above zero after
        // the increment; null stands for a platform that cannot copy.
        using var harness = new AppHarness { CopyBugReport = canCopy ? () => ++copied > 0 : null };
        harness.Start();
        Assert.True(harness.Click(AppHarness.HomePath + "/Settings"));
        var settings = harness.Find(SettingsPath)!;
        settings.GetComponent<SettingsScreen>()!.Addresses = new MailAddresses(support, contact);

        harness.Click(SettingsPath + "/Artwork/Support");
        harness.Click(SettingsPath + "/Artwork/Contact");

        // Support is tapped before Contact, and the addresses must open in that order. With only a
        // support address, the first tap opens its mailto link and the second copies, giving one
        // URL and one copy.
        Assert.Equal(opened is null ? [] : opened.Split(' '), harness.Game.Host.OpenedUrls);
        Assert.Equal(copies, copied);
        var toast = harness.Find(SettingsPath + "/Artwork/" + SettingsScreen.ToastName);
        // The toast goes with a copy: opening an address shows none, and neither does a tap where
        // copying is unavailable.
        Assert.Equal(copies > 0, toast is not null);
        if (toast is not null)
        {
            // One toast however many taps, and it goes again by itself.
            Assert.Single(settings.Find("Artwork")!.Children, child => child.Name == SettingsScreen.ToastName && !child.IsDestroyed);
            Assert.Equal(GameTexts.BugReportCopied, toast.Find("Message")!.GetComponent<Label>()!.Text);
            harness.Game.RunFor(SettingsScreen.ToastHoldSeconds + 1f);
            Assert.Null(harness.Find(SettingsPath + "/Artwork/" + SettingsScreen.ToastName));
        }
    }

    [Theory]
    [InlineData("0.1.0", "نسخه 0.1.0")]
    [InlineData("", null)]
    public void TheAboutPageShowsTheVersionInOneSmallLine(string version, string? line)
    {
        using var harness = new AppHarness { VersionText = version };
        var app = harness.Start();
        app.ShowAbout();
        harness.Game.Step();
        var label = harness.Find(AboutPath + "/Artwork/" + AboutScreen.VersionName)?.GetComponent<Label>();
        // For an empty version the expected null is met by a missing label as well as by one
        // without text.
        Assert.Equal(line, label?.Text);
    }

    [Fact]
    public void TheAboutAndPrivacyAreasLeadToTheirPagesAndBack()
    {
        var (harness, _) = OpenSettings();
        using var _ = harness;
        Assert.True(harness.Click(SettingsPath + "/Artwork/About"));
        Assert.True(harness.Find(AboutPath)!.ActiveSelf);
        // Settings is hidden while About is up, and the page's Back has to bring it back rather
        // than end on the bare home screen.
        Assert.False(harness.Find(SettingsPath)!.ActiveSelf);
        Assert.True(harness.Click(AboutPath + "/Artwork/Back"));
        Assert.False(harness.Find(AboutPath)!.ActiveSelf);
        Assert.True(harness.Find(SettingsPath)!.ActiveSelf);

        Assert.True(harness.Click(SettingsPath + "/Artwork/Privacy"));
        Assert.True(harness.Find(PrivacyPath)!.ActiveSelf);
        // This Back sits inside the scrolled content, unlike the one on the About page, so it
        // moves with the text.
        Assert.True(harness.Click(PrivacyPath + "/Viewport/Content/Back"));
        Assert.True(harness.Find(SettingsPath)!.ActiveSelf);
        Assert.True(harness.Click(SettingsPath + "/Artwork/Back"));
        Assert.False(harness.Find(SettingsPath)!.ActiveSelf);
    }

    [Fact]
    public void ThePrivacyPageScrollsAndOpensAtItsTopEveryTime()
    {
        var (harness, app) = OpenSettings();
        using var _ = harness;
        harness.Click(SettingsPath + "/Artwork/Privacy");
        harness.Game.Step();
        var scroll = harness.Find(PrivacyPath)!.GetComponent<ScrollRect>()!;
        Assert.False(scroll.Horizontal);
        Assert.Equal(ScrollMovement.Clamped, scroll.MovementType);
        var content = harness.Find(PrivacyPath + "/Viewport/Content")!;
        // Zero is the top of the page; the value grows as the content moves up to reveal what is
        // below.
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.01f);

        Vector2 middle = harness.Find(PrivacyPath)!.CanvasRect.Center;
        harness.Game.Scroll(middle, -1f);
        // One wheel step of -1 moves the content by 75 units, which pins the scroll sensitivity.
        Assert.Equal(75f, content.AnchoredPosition.Y, 0.01f);
        harness.Game.Drag(middle, middle + new Vector2(0f, 600f));
        harness.Game.RunFor(1f);
        // The wheel step already gave 75, so a 600 drag has some slack and still has to end beyond
        // 600.
        Assert.True(content.AnchoredPosition.Y > 600f);
        // Clamped: a long flick up stops at the bottom of the page, no further.
        harness.Game.Drag(middle, middle + new Vector2(0f, 1600f), steps: 2);
        harness.Game.RunFor(3f);
        // The furthest the content can move is its height less the viewport's, the part that does
        // not fit.
        float hidden = content.Rect.Height - harness.Find(PrivacyPath + "/Viewport")!.Rect.Height;
        Assert.InRange(content.AnchoredPosition.Y, 0f, hidden + 0.01f);

        // The page is closed while scrolled down, so the zero offset checked after reopening has
        // to come from a reset. The normalised position runs the other way, with 1 at the top.
        harness.Game.PressBack();
        Assert.False(harness.Find(PrivacyPath)!.ActiveSelf);
        app.ShowPrivacy();
        harness.Game.Step(2);
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void OnAWideWindowTheSettingsArtworkIsCentredWithBandsAndTheHotspotsStayOnIt()
    {
        // The window is 0.75 wide for its height. Artwork of about 0.53 filling that height takes
        // roughly 71% of the width, leaving a band of about 15% on each side.
        var (harness, app) = OpenSettings(1440, 1920);
        using var _ = harness;
        Rect overlay = harness.Find(SettingsPath)!.CanvasRect;
        var artworkNode = harness.Find(SettingsPath + "/Artwork")!;
        Rect artwork = artworkNode.CanvasRect;
        float proportion = MenuArtwork.Proportion(artworkNode.GetComponent<Image>()!.Sprite, 0.53090906);
        Assert.Equal(proportion, artwork.Width / artwork.Height, 0.002f);
        Assert.Equal(overlay.Height, artwork.Height, 0.5f);
        Assert.Equal(overlay.Center.X, artwork.Center.X, 0.5f);
        Assert.True(artwork.XMin > overlay.XMin + 100f);

        // Each hotspot covers its fraction of the artwork, not of the screen.
        var sound = harness.Find(SettingsPath + "/Artwork/Sound")!.CanvasRect;
        // Measured from the artwork's own edges: the left side is 10% across and the top 74.5% of
        // the way up. A hotspot anchored to the overlay would be off by a share of the band.
        Assert.Equal(artwork.XMin + 0.1f * artwork.Width, sound.XMin, 0.5f);
        Assert.Equal(artwork.YMin + 0.745f * artwork.Height, sound.YMax, 0.5f);

        // The home screen shows through the band but takes no touches there.
        Vector2 band = new(overlay.XMin + (artwork.XMin - overlay.XMin) / 2f, overlay.Center.Y);
        // The point lies halfway across the left band in canvas units, and the raycast takes
        // screen pixels, hence the scale. The hit must be the overlay's root node, which keeps the
        // touch from the home screen behind it.
        float scale = harness.Find(AppHarness.CanvasPath)!.GetComponent<Canvas>()!.ScaleFactor;
        Assert.Same(harness.Find(SettingsPath), harness.Game.Engine.Pointer.Raycast(band * scale));
        Assert.True(harness.Click(SettingsPath + "/Artwork/Sound"));
        // Sound starts on, so finding it off shows that the tap reached the shifted hotspot.
        Assert.False(app.Save.Data.soundEnabled);
    }
}

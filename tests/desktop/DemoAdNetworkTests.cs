/*
 * Plays the demo ad network on a headless game and checks when a rewarded ad pays, which error it
 * reports and what reaches the game behind it. The constructor puts an AdService on a root node,
 * attaches the network and collects the raised errors; the tests then make a request, step frames
 * and look for nodes by path. Tests that need real screens start the whole app through DemoAdsRun,
 * over a temporary folder of its own. The last test leaves the network out to show what the
 * service does alone.
 */
using Zarvel.Ads;
using Zarvel.App;
using Zarvel.Platform;
using Zarvel.Platform.Headless;

namespace Zarvel.Desktop.Tests;

public sealed class DemoAdNetworkTests
{
    /// <summary>
    /// The card's path from the scene root, used both to find the card and to click the control
    /// below it.
    /// </summary>
    private const string Card = DemoAdNetwork.CanvasName + "/DemoRewardedAd";

    /// <summary>
    /// xUnit makes a new instance for each test, so the game, the errors and the reward count start
    /// fresh every time.
    /// </summary>
    private readonly HeadlessGame _game = new(recordDraws: false);
    private readonly AdService _ads;
    private readonly DemoAdNetwork _network;
    private readonly List<RewardedAdError> _errors = new();
    private int _rewards;

    /// <summary>
    /// The service must exist before the network can attach to it. The errors are collected from
    /// here on, before a test asks for its first ad.
    /// </summary>
    public DemoAdNetworkTests()
    {
        _ads = new Node("Zarvel_AppRoot", _game.Scene).AddComponent<AdService>();
        _network = DemoAdNetwork.Attach(_ads);
        _ads.RewardedErrorRaised += _errors.Add;
    }

    private void Reward() => _rewards++;

    [Fact]
    public void The_reward_comes_only_when_the_countdown_ends_and_the_card_closes_on_its_control()
    {
        _game.Step(3);
        Assert.False(_network.Consent);
        Assert.True(_ads.IsRewardedReady);

        Assert.True(_ads.ShowRewarded(Reward));
        // Stops a tenth of a second short of the end, then runs 0.2 seconds to pass it by the same
        // margin, so neither check hangs on the exact frame where the countdown ends.
        _game.RunFor(DemoAdCard.CountdownSeconds - 0.1f);
        Assert.Equal(0, _rewards);
        Assert.NotNull(_game.Find(Card));
        _game.RunFor(0.2f);
        // The reward is counted while the card is still open. The click on Close that follows must
        // not add a second one.
        Assert.Equal(1, _rewards);

        Assert.True(_game.ClickNode(Card + "/Close"));
        _game.Step(3);

        Assert.Null(_game.Find(Card));
        Assert.Equal(1, _rewards);
        Assert.Empty(_errors);
        // Once the card has closed the service must be ready for another ad.
        Assert.True(_ads.IsRewardedReady);
    }

    [Fact]
    public void Closing_the_card_early_pays_nothing_and_says_the_ad_was_not_finished()
    {
        _game.Step(3);
        _ads.ShowRewarded(Reward);
        // Two seconds end before the countdown does, so the click on Close counts as leaving
        // early.
        _game.RunFor(2f);

        Assert.True(_game.ClickNode(Card + "/Close"));
        _game.Step(2);

        Assert.Equal(0, _rewards);
        Assert.Equal([RewardedAdError.Incomplete], _errors);
        Assert.Null(_game.Find(Card));
    }

    [Fact]
    public void The_demo_banner_strip_shows_at_the_bottom_while_wanted()
    {
        _ads.SetHomeBannerVisible(true);
        _game.Step(3);

        var banner = _game.Find(DemoAdNetwork.CanvasName + "/" + DemoAdNetwork.BannerName);
        Assert.NotNull(banner);
        // The lower edge of the strip must lie at y = 0, within half a unit, so y grows upwards on
        // this canvas.
        Assert.Equal(0f, banner.CanvasRect.YMin, 0.5f);

        _ads.SetHomeBannerVisible(false);
        _game.Step();

        Assert.Null(_game.Find(DemoAdNetwork.CanvasName + "/" + DemoAdNetwork.BannerName));
    }

    // Escape is the phone's back key, and while an ad is up the back key is the ad's: it skips the card and
    // leaves the game behind it on the screen it was on.
    [Fact]
    public void Escape_on_the_card_skips_the_ad_and_the_game_behind_stays_where_it_was()
    {
        // This needs a real screen behind the card, so it starts the full app and leaves the bare
        // game of the constructor alone.
        using var run = new DemoAdsRun();
        run.App.ShowModeSelect();
        run.Game.Step();
        string modeSelect = DemoAdsRun.HostPath + "/" + ZarvelApp.ModeSelectScreenName;
        Assert.True(run.Game.Find(modeSelect)?.ActiveInHierarchy);

        Assert.True(run.App.Ads.ShowRewarded(() => run.Rewards++));
        run.Game.Step();
        run.Game.PressBack();
        run.Game.Step(2);

        Assert.Null(run.Network.OpenCard);
        Assert.Null(run.Game.Find(Card));
        Assert.Equal([RewardedAdError.Incomplete], run.Errors);
        Assert.Equal(0, run.Rewards);
        // The same back press must not also have left the mode select screen.
        Assert.True(run.Game.Find(modeSelect)?.ActiveInHierarchy);

        // With the card gone the back key is the game's again.
        run.Game.PressBack();
        run.Game.Step();
        // The screen may be gone from the tree or only inactive. A missing node gives null, which
        // counts as not showing.
        Assert.False(run.Game.Find(modeSelect)?.ActiveInHierarchy ?? false);
    }

    [Fact]
    public void A_tap_on_the_card_never_reaches_the_game_under_it()
    {
        using var run = new DemoAdsRun();
        Assert.True(run.App.Ads.ShowRewarded(() => run.Rewards++));
        run.Game.Step();

        // The click is aimed at the settings button under the card. Its true result only says that
        // a click was made; the two checks below show who received it.
        Assert.True(run.Game.ClickNode(DemoAdsRun.HostPath + "/" + ZarvelApp.HomeScreenName + "/" + HomeScreen.SettingsName));
        run.Game.Step();

        Assert.NotNull(run.Network.OpenCard);
        // The overlay may not exist before it is first opened, so a missing node passes just like
        // an inactive one.
        Assert.False(run.Game.Find(DemoAdsRun.HostPath + "/" + ZarvelApp.HomeScreenName + "/" + ZarvelApp.SettingsOverlayName)?.ActiveInHierarchy ?? false);
    }

    // The whole game with the demo network plugged in, as --demo-ads starts it, over a folder of its own.
    private sealed class DemoAdsRun : IDisposable
    {
        public const string HostPath = ZarvelApp.RootNodeName + "/MainCanvas/" + ZarvelApp.SafeAreaName + "/" + ZarvelApp.ScreenHostName;

        /// <summary>
        /// A new Guid for each run keeps tests that run side by side out of each other's saves.
        /// </summary>
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "zarvel-demo-ads-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// The order matters: the folder comes first because the preferences and the save live in
        /// it, the device is set before the app starts on the engine, and the network needs the
        /// app's ad service. The last steps let the first screen come up before a test acts.
        /// </summary>
        public DemoAdsRun()
        {
            Directory.CreateDirectory(_folder);
            Game = new HeadlessGame(1080, 1920, ResourceRoot(), Path.Combine(_folder, "preferences.json"), recordDraws: false);
            Game.Engine.Device = new DesktopDevice(_folder);
            App = ZarvelApp.Bootstrap(Game.Engine, new AppComposition(_folder));
            Network = DemoAdNetwork.Attach(App.Ads);
            App.Ads.RewardedErrorRaised += Errors.Add;
            Game.Step(3);
        }

        public HeadlessGame Game { get; }
        public ZarvelApp App { get; }
        public DemoAdNetwork Network { get; }
        public List<RewardedAdError> Errors { get; } = new();
        public int Rewards { get; set; }

        /// <summary>
        /// The tests hold the run in a using, so the folder goes even when an assertion fails.
        /// </summary>
        public void Dispose() => Directory.Delete(_folder, recursive: true);

        /// <summary>
        /// Walks up from the test binaries to the folder that holds Zarvel.slnx and takes resources
        /// beside it. Above the root of the drive Parent is null, which ends the loop and throws.
        /// </summary>
        private static string ResourceRoot()
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Zarvel.slnx")))
                {
                    return Path.Combine(dir.FullName, "resources");
                }
            }
            throw new DirectoryNotFoundException("The repository's resources folder was not found above " + AppContext.BaseDirectory);
        }
    }

    [Fact]
    public void Without_the_option_the_desktop_has_no_ad_network()
    {
        // No network is attached here, and that is the whole difference from the other tests.
        var game = new HeadlessGame(recordDraws: false);
        game.Engine.Device = new DesktopDevice(Path.Combine(Path.GetTempPath(), "zarvel-no-ads-" + Guid.NewGuid().ToString("N")));
        var ads = new Node("Zarvel_AppRoot", game.Scene).AddComponent<AdService>();
        var errors = new List<RewardedAdError>();
        ads.RewardedErrorRaised += errors.Add;
        ads.SetHomeBannerVisible(true);
        game.Step(3);

        Assert.False(ads.ShowRewarded(() => { }));
        // The error is read straight after the call with no step between, so the refusal must not
        // wait for a frame.
        Assert.Equal([RewardedAdError.TemporaryService], errors);
        Assert.Null(game.Find(DemoAdNetwork.CanvasName));
    }
}

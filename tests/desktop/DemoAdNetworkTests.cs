using Zarvel.Ads;
using Zarvel.Platform;
using Zarvel.Platform.Headless;

namespace Zarvel.Desktop.Tests;

public sealed class DemoAdNetworkTests
{
    private const string Card = DemoAdNetwork.CanvasName + "/DemoRewardedAd";

    private readonly HeadlessGame _game = new(recordDraws: false);
    private readonly AdService _ads;
    private readonly DemoAdNetwork _network;
    private readonly List<RewardedAdError> _errors = new();
    private int _rewards;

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
        _game.RunFor(DemoAdCard.CountdownSeconds - 0.1f);
        Assert.Equal(0, _rewards);
        Assert.NotNull(_game.Find(Card));
        _game.RunFor(0.2f);
        Assert.Equal(1, _rewards);

        Assert.True(_game.ClickNode(Card + "/Close"));
        _game.Step(3);

        Assert.Null(_game.Find(Card));
        Assert.Equal(1, _rewards);
        Assert.Empty(_errors);
        Assert.True(_ads.IsRewardedReady);
    }

    [Fact]
    public void Closing_the_card_early_pays_nothing_and_says_the_ad_was_not_finished()
    {
        _game.Step(3);
        _ads.ShowRewarded(Reward);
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
        Assert.Equal(0f, banner.CanvasRect.YMin, 0.5f);

        _ads.SetHomeBannerVisible(false);
        _game.Step();

        Assert.Null(_game.Find(DemoAdNetwork.CanvasName + "/" + DemoAdNetwork.BannerName));
    }

    [Fact]
    public void Without_the_option_the_desktop_has_no_ad_network()
    {
        var game = new HeadlessGame(recordDraws: false);
        game.Engine.Device = new DesktopDevice(Path.Combine(Path.GetTempPath(), "zarvel-no-ads-" + Guid.NewGuid().ToString("N")));
        var ads = new Node("Zarvel_AppRoot", game.Scene).AddComponent<AdService>();
        var errors = new List<RewardedAdError>();
        ads.RewardedErrorRaised += errors.Add;
        ads.SetHomeBannerVisible(true);
        game.Step(3);

        Assert.False(ads.ShowRewarded(() => { }));
        Assert.Equal([RewardedAdError.TemporaryService], errors);
        Assert.Null(game.Find(DemoAdNetwork.CanvasName));
    }
}

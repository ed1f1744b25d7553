/*
 * Checks AdService, and the AdErrorClassifier that names its errors, in a headless game with a
 * fake Android phone and a fake ad network. The constructor wires the fakes to the service and
 * collects its events in lists. A test steps the first frame so that the service asks for an ad,
 * then plays the network's part by answering the recorded requests and showings by hand. What the
 * service did is read back from the network's recorded calls, the collected events, the reward
 * count and the "[Ads]" log lines.
 */
using Zarvel.Ads;
using Zarvel.Platform;
using Zarvel.Platform.Headless;

namespace Zarvel.App.Tests;

// One class, so that its tests run one after another and the "[Ads]" log lines each one reads are its own.
public sealed class AdServiceTests : IDisposable
{
    private readonly HeadlessGame _game = new(recordDraws: false);
    private readonly FakeAndroidPhone _phone = new();
    private readonly FakeAdNetwork _network = new();
    private readonly RecordingSink _log = new();
    private readonly AdService _ads;
    /// <summary>
    /// Readiness announcements in the order they came: true when an ad has loaded, false after a
    /// failed load or once the ad is taken for showing.
    /// </summary>
    private readonly List<bool> _availability = new();
    private readonly List<RewardedAdError> _errors = new();
    private int _rewards;

    public AdServiceTests()
    {
        // The fake phone goes in before the service is added, so the service runs against it from
        // the start. The network and zone ids can follow the component because nothing is
        // requested until a frame is stepped.
        _game.Engine.Device = _phone;
        _ads = new Node("Zarvel_AppRoot", _game.Scene).AddComponent<AdService>();
        _ads.Network = _network;
        _ads.RewardedZoneId = "rewarded-zone";
        _ads.BannerZoneId = "banner-zone";
        _ads.RewardedAvailabilityChanged += _availability.Add;
        _ads.RewardedErrorRaised += _errors.Add;
    }

    /// <summary>
    /// xUnit builds a new instance for each test and disposes of it afterwards, so the fakes, lists
    /// and reward count start fresh each time.
    /// </summary>
    public void Dispose() => _log.Dispose();

    private void Reward() => _rewards++;

    /// <summary>
    /// Only the text is kept, without the level; tests that care about a warning look in the sink's
    /// Lines instead.
    /// </summary>
    private string[] AdsLog => _log.Starting("[Ads]").Select(l => l.Message).ToArray();

    // Started, with a rewarded ad loaded and the events of getting there forgotten.
    private void StartLoaded(string adId = "ad-1")
    {
        // The frame has to come first: it makes the service send the rewarded request that the
        // next line answers. The availability list is cleared last, so a test sees only what
        // follows the load.
        _game.Step();
        _network.RewardedRequests[^1].Loaded(adId);
        _availability.Clear();
    }

    [Fact]
    public void The_first_frame_gives_consent_before_asking_for_a_rewarded_ad_and_the_wanted_banner()
    {
        // The banner is wanted before the first frame, yet consent still comes first in the
        // recorded calls. Stepping three frames and comparing the whole list also shows that later
        // frames repeat nothing.
        _ads.SetHomeBannerVisible(true);
        _game.Step(3);

        Assert.Equal(["consent False", "request rewarded rewarded-zone", "request banner banner-zone 320x50"], _network.Calls);
    }

    [Fact]
    public void Off_android_nothing_reaches_the_network_and_showing_raises_a_temporary_failure()
    {
        // Switched off before the first frame, since that frame would already send the consent and
        // the rewarded request.
        _ads.IsAndroid = false;

        _ads.SetHomeBannerVisible(true);
        _game.Step(3);
        bool shown = _ads.ShowRewarded(Reward);

        Assert.False(shown);
        Assert.Empty(_network.Calls);
        Assert.Equal([RewardedAdError.TemporaryService], _errors);
        Assert.False(_ads.IsRewardedReady);
    }

    /// <summary>
    /// A null action returns false without raising an error, and the loaded ad is not used up: it
    /// is still ready afterwards.
    /// </summary>
    [Fact]
    public void Showing_without_an_action_is_refused_quietly()
    {
        StartLoaded();

        Assert.False(_ads.ShowRewarded(null));
        Assert.Empty(_errors);
        Assert.True(_ads.IsRewardedReady);
    }

    [Fact]
    public void A_loaded_ad_is_logged_and_announced()
    {
        _game.Step();
        _network.RewardedRequests[0].Loaded("ad-1");

        Assert.True(_ads.IsRewardedReady);
        Assert.Equal([true], _availability);
        Assert.Equal(["[Ads] Rewarded loaded."], AdsLog);
    }

    [Fact]
    public void A_failed_load_is_tried_again_after_twenty_seconds_of_real_time_once_per_failure()
    {
        _game.Step();
        _network.RewardedRequests[0].Failed("Server error 500");
        // A failed load announces false even though no ad had been ready before it.
        Assert.Equal([false], _availability);
        Assert.Contains((LogLevel.Warning, "[Ads] Rewarded request failed: Server error 500"), _log.Lines);

        // A request the player caused fails too while the retry waits: still one retry.
        _ads.ShowRewarded(Reward);
        Assert.Equal(2, _network.RewardedRequests.Count);
        _network.RewardedRequests[1].Failed("Server error 500");

        // Both failures happen without a frame between them, so one clock serves for both: nothing
        // at 19.8 s, one new request by 20.1 s. That third request is left unanswered, and another
        // 30 s bring no fourth.
        _game.RunFor(19.8f);
        Assert.Equal(2, _network.RewardedRequests.Count);
        _game.RunFor(0.3f);
        Assert.Equal(3, _network.RewardedRequests.Count);
        _game.RunFor(30f);
        Assert.Equal(3, _network.RewardedRequests.Count);

        // The next failure schedules the next retry: loading goes on for as long as the game runs.
        _network.RewardedRequests[2].Failed("timeout");
        _game.RunFor(20.1f);
        Assert.Equal(4, _network.RewardedRequests.Count);
    }

    // Why nothing could be shown: offline first, then a load still running, then the last load's message.
    [Theory]
    [InlineData(true, null, RewardedAdError.NoInternet)]
    [InlineData(false, null, RewardedAdError.NotReady)]
    [InlineData(false, "No Fill", RewardedAdError.NoAdAvailable)]
    [InlineData(false, "NO AD to show", RewardedAdError.NoAdAvailable)]
    [InlineData(false, "inventory empty", RewardedAdError.NoAdAvailable)]
    [InlineData(false, "Network is unreachable", RewardedAdError.NoInternet)]
    [InlineData(false, "Server error 500", RewardedAdError.TemporaryService)]
    [InlineData(false, "   ", RewardedAdError.NoAdAvailable)]
    public void Showing_with_nothing_loaded_raises_the_reason_and_asks_again(bool offline, string? lastFailure, RewardedAdError expected)
    {
        // Set before the first frame, so the phone is already offline when the service starts.
        _phone.HasNoInternetConnection = offline;
        _game.Step();
        if (lastFailure is not null)
        {
            _network.RewardedRequests[0].Failed(lastFailure);
        }
        else if (offline)
        {
            // Ends the running load, so that the show below is free to ask again. The text names
            // no network trouble, so the expected NoInternet has to come from the phone's own
            // state.
            _network.RewardedRequests[0].Failed("whatever");
        }
        int requests = _network.RewardedRequests.Count;

        bool shown = _ads.ShowRewarded(Reward);

        Assert.False(shown);
        Assert.Equal([expected], _errors);
        // Only the online case without a failure still has its first load running, so the count
        // stays at 1 there. In the other cases that load has failed and showing asks at once,
        // giving 2.
        int expectedRequests = lastFailure is null && !offline ? requests : requests + 1;
        Assert.Equal(expectedRequests, _network.RewardedRequests.Count);
    }

    [Fact]
    public void Offline_is_the_reason_even_while_a_load_is_still_running()
    {
        _phone.HasNoInternetConnection = true;
        _game.Step();

        Assert.False(_ads.ShowRewarded(Reward));

        Assert.Equal([RewardedAdError.NoInternet], _errors);
        // The first load has not been answered, so showing raises the error but starts no second
        // request beside it.
        Assert.Single(_network.RewardedRequests);
    }

    /// <summary>
    /// Null and empty messages count as no ad available, and text without a known keyword as a
    /// temporary failure. Network words win over no-fill words: "No fill: network timeout" gives
    /// NoInternet.
    /// </summary>
    [Theory]
    [InlineData(null, RewardedAdError.NoAdAvailable)]
    [InlineData("", RewardedAdError.NoAdAvailable)]
    [InlineData("Connection reset", RewardedAdError.NoInternet)]
    [InlineData("device OFFLINE", RewardedAdError.NoInternet)]
    [InlineData("no internet", RewardedAdError.NoInternet)]
    [InlineData("ad not available in region", RewardedAdError.NoAdAvailable)]
    [InlineData("no fill", RewardedAdError.NoAdAvailable)]
    [InlineData("internal error", RewardedAdError.TemporaryService)]
    [InlineData("No fill: network timeout", RewardedAdError.NoInternet)]
    public void Request_failures_are_classified_by_their_keywords(string? message, RewardedAdError expected)
    {
        Assert.Equal(expected, AdErrorClassifier.ClassifyRequestFailure(message));
    }

    // Capitals are lowered the same way on every phone: a Turkish "I" must not hide a keyword.
    [Fact]
    public void Keywords_in_capitals_are_found_whatever_the_language_of_the_phone()
    {
        // Under Turkish rules "I" lowers to a dotless "ı", so "INTERNET" would no longer contain
        // "internet". The culture is put back in the finally block because later tests may run on
        // the same thread.
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("tr-TR");
        try
        {
            Assert.Equal(RewardedAdError.NoInternet, AdErrorClassifier.ClassifyRequestFailure("NO INTERNET"));
            Assert.Equal(RewardedAdError.NoAdAvailable, AdErrorClassifier.ClassifyRequestFailure("INVENTORY EMPTY"));
            Assert.Equal(RewardedAdError.NoInternet, AdErrorClassifier.ClassifyShowFailure("CONNECTION LOST", hasNoInternetConnection: false));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// An offline phone decides first, whatever the message says. Unlike a failed request, an empty
    /// message or "no fill" means ShowFailed here, since an ad had already been loaded.
    /// </summary>
    [Theory]
    [InlineData("renderer crashed", true, RewardedAdError.NoInternet)]
    [InlineData("", false, RewardedAdError.ShowFailed)]
    [InlineData("Network lost", false, RewardedAdError.NoInternet)]
    [InlineData("no fill", false, RewardedAdError.ShowFailed)]
    [InlineData("renderer crashed", false, RewardedAdError.ShowFailed)]
    public void Show_failures_are_classified_by_the_connection_and_their_keywords(string message, bool offline, RewardedAdError expected)
    {
        Assert.Equal(expected, AdErrorClassifier.ClassifyShowFailure(message, offline));
    }

    [Fact]
    public void Showing_takes_the_ad_hides_the_banner_and_announces_it_is_gone()
    {
        // Asked for before StartLoaded, so the frame stepped there also sends the banner request
        // answered below.
        _ads.SetHomeBannerVisible(true);
        StartLoaded();
        _network.BannerRequests[0].Loaded("banner-1");

        Assert.True(_ads.ShowRewarded(Reward));

        Assert.False(_ads.IsRewardedReady);
        Assert.True(_ads.IsRewardedShowing);
        Assert.Equal([false], _availability);
        Assert.Equal(["banner-1"], _network.DestroyedBanners);
        Assert.Equal("ad-1", _network.RewardedShows[0].AdId);
        // Nothing is loaded while the ad shows.
        Assert.Single(_network.RewardedRequests);
    }

    [Fact]
    public void Closing_early_raises_incomplete_one_frame_later_and_never_pays()
    {
        StartLoaded();
        _ads.ShowRewarded(Reward);

        _network.LastShow.OnImpression();
        _network.LastShow.OnClosed("SKIPPED");
        // No error yet: the network may report the reward just after the close, so the verdict
        // waits for the next frame.
        Assert.Empty(_errors);
        _game.Step();

        Assert.Equal([RewardedAdError.Incomplete], _errors);
        Assert.Equal(0, _rewards);
        Assert.Equal(["[Ads] Rewarded loaded.", "[Ads] Rewarded impression.", "[Ads] Rewarded closed: SKIPPED."], AdsLog);
        // Finished: the next ad is being loaded.
        Assert.Equal(2, _network.RewardedRequests.Count);
        Assert.False(_ads.IsRewardedShowing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reward_before_or_just_after_the_close_pays_once_and_raises_nothing(bool rewardFirst)
    {
        StartLoaded();
        _ads.ShowRewarded(Reward);
        var callbacks = _network.LastShow;

        if (rewardFirst)
        {
            callbacks.OnRewarded();
            callbacks.OnClosed("COMPLETED");
        }
        else
        {
            callbacks.OnClosed("COMPLETED");
            callbacks.OnRewarded();
        }
        // Two frames give a delayed Incomplete error time to appear, so the empty error list means
        // it was really dropped.
        _game.Step(2);

        Assert.Equal(1, _rewards);
        Assert.Empty(_errors);
    }

    // Whatever the network sends twice, late or unasked, the player is paid at most once per ad watched.
    [Fact]
    public void Callbacks_twice_late_or_unasked_pay_nothing_extra()
    {
        StartLoaded();
        _ads.ShowRewarded(Reward);
        // Kept in a variable because LastShow moves on to the second ad, and the old callbacks are
        // called again then.
        var first = _network.LastShow;
        first.OnRewarded();
        first.OnRewarded();
        first.OnClosed("COMPLETED");
        first.OnClosed("COMPLETED");
        first.OnFailed("late failure");
        // This frame finishes the showing. The calls before it are duplicates, those after it are
        // late; three closes in all leave one log line.
        _game.Step();
        first.OnRewarded();
        first.OnClosed("COMPLETED");
        first.OnFailed("later failure");

        Assert.Equal(1, _rewards);
        Assert.Empty(_errors);
        Assert.Single(AdsLog, line => line.StartsWith("[Ads] Rewarded closed", StringComparison.Ordinal));

        // The next ad's showing is not paid by the previous ad's callbacks.
        _network.RewardedRequests[^1].Loaded("ad-2");
        _ads.ShowRewarded(Reward);
        first.OnRewarded();
        Assert.Equal(1, _rewards);
        _network.LastShow.OnRewarded();
        Assert.Equal(2, _rewards);
    }

    [Fact]
    public void Request_answers_twice_or_after_another_request_change_nothing()
    {
        _game.Step();
        var first = _network.RewardedRequests[0];
        first.Failed("no fill");
        // The request was settled by its failure, so a later success from it is ignored.
        first.Loaded("stale-ad");
        Assert.False(_ads.IsRewardedReady);

        _ads.ShowRewarded(Reward);
        var second = _network.RewardedRequests[1];
        second.Loaded("ad-2");
        second.Loaded("ad-3");
        second.Failed("late");
        first.Loaded("stale-ad");

        Assert.True(_ads.IsRewardedReady);
        Assert.True(_ads.ShowRewarded(Reward));
        Assert.Equal("ad-2", _network.RewardedShows[^1].AdId);
        // One entry for each real change: the first failure, ad-2 loading, ad-2 being taken. The
        // duplicate and stale answers add none, and neither does the refused show.
        Assert.Equal([false, true, false], _availability);
    }

    [Fact]
    public void A_failed_showing_is_logged_classified_and_finished_at_once()
    {
        StartLoaded();
        _ads.ShowRewarded(Reward);

        _network.LastShow.OnFailed("connection lost");

        // No frame is stepped here: a failure is final and is raised at once, while an early close
        // waits a frame for a late reward.
        Assert.Equal([RewardedAdError.NoInternet], _errors);
        Assert.Contains((LogLevel.Warning, "[Ads] Rewarded show failed: connection lost"), _log.Lines);
        Assert.False(_ads.IsRewardedShowing);
        Assert.Equal(2, _network.RewardedRequests.Count);
        _network.LastShow.OnRewarded();
        Assert.Equal(0, _rewards);
    }

    [Fact]
    public void A_network_that_throws_on_show_is_a_temporary_failure_and_the_next_ad_loads()
    {
        StartLoaded();
        // Makes the fake throw from the show call itself. The exception must not reach the caller:
        // it becomes a false result and TemporaryService, not ShowFailed.
        _network.FailOnShowRewarded = new InvalidOperationException("activity gone");

        Assert.False(_ads.ShowRewarded(Reward));

        Assert.Equal([RewardedAdError.TemporaryService], _errors);
        Assert.Contains((LogLevel.Warning, "[Ads] Rewarded exception: activity gone"), _log.Lines);
        Assert.False(_ads.IsRewardedShowing);
        Assert.Equal(2, _network.RewardedRequests.Count);
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_while_wanted_and_goes_when_not()
    {
        _game.Step();
        _ads.SetHomeBannerVisible(true);
        _network.BannerRequests[0].Loaded("banner-1");
        _network.BannerShows[0].Callbacks.OnImpression();
        _network.BannerShows[0].Callbacks.OnClicked();
        // A failed banner render is only logged. The banner still counts as shown, so wanting it
        // again on the next line sends no second request.
        _network.BannerShows[0].Callbacks.OnFailed("render");
        _ads.SetHomeBannerVisible(true);

        Assert.True(_ads.IsBannerShown);
        Assert.Single(_network.BannerRequests);
        Assert.Equal("show banner banner-1 Bottom", _network.Calls[^1]);
        Assert.Equal(["[Ads] Banner impression.", "[Ads] Banner clicked.", "[Ads] Banner show failed: render"], AdsLog);

        _ads.SetHomeBannerVisible(false);

        Assert.False(_ads.IsBannerShown);
        Assert.Equal(["banner-1"], _network.DestroyedBanners);
    }

    [Fact]
    public void A_banner_that_arrives_after_the_home_screen_was_left_is_destroyed_at_once()
    {
        _game.Step();
        _ads.SetHomeBannerVisible(true);
        _ads.SetHomeBannerVisible(false);

        _network.BannerRequests[0].Loaded("banner-1");
        // A second answer to the same request is destroyed too, since each id stands for a banner
        // that nobody else would remove.
        _network.BannerRequests[0].Loaded("banner-1b");

        Assert.Equal(["banner-1", "banner-1b"], _network.DestroyedBanners);
        Assert.Empty(_network.BannerShows);
        Assert.False(_ads.IsBannerShown);
    }

    [Fact]
    public void A_failed_banner_is_tried_again_every_thirty_seconds_while_wanted()
    {
        _game.Step();
        _ads.SetHomeBannerVisible(true);
        _network.BannerRequests[0].Failed("no fill");
        Assert.Contains((LogLevel.Warning, "[Ads] Banner request failed: no fill"), _log.Lines);

        _game.RunFor(29.8f);
        Assert.Single(_network.BannerRequests);
        _game.RunFor(0.3f);
        Assert.Equal(2, _network.BannerRequests.Count);

        _network.BannerRequests[1].Failed("no fill");
        // Withdrawn while a retry is due in 30 s; the 60 s that follow show that the retry no
        // longer asks.
        _ads.SetHomeBannerVisible(false);
        _game.RunFor(60f);
        Assert.Equal(2, _network.BannerRequests.Count);
    }

    [Fact]
    public void The_banner_comes_back_after_a_rewarded_ad_when_still_wanted()
    {
        _ads.SetHomeBannerVisible(true);
        StartLoaded();
        _network.BannerRequests[0].Loaded("banner-1");
        _ads.ShowRewarded(Reward);
        _network.LastShow.OnFailed("boom");

        // The failure ends the showing at once, so the second banner request is there without
        // another frame.
        Assert.Equal(2, _network.BannerRequests.Count);
    }

    [Fact]
    public void Destroying_the_service_removes_the_banner()
    {
        _game.Step();
        _ads.SetHomeBannerVisible(true);
        _network.BannerRequests[0].Loaded("banner-1");

        _ads.Destroy();

        Assert.Equal(["banner-1"], _network.DestroyedBanners);
    }

    [Fact]
    public void After_the_service_is_destroyed_a_late_banner_goes_and_nothing_more_is_asked()
    {
        StartLoaded();
        _ads.SetHomeBannerVisible(true);
        _ads.ShowRewarded(Reward);
        var show = _network.LastShow;
        // Marks where the calls stood, so that only those made after the destruction are compared
        // below. A failed showing would otherwise ask for the next ad and the banner.
        int calls = _network.Calls.Count;

        _ads.Destroy();
        _network.BannerRequests[0].Loaded("late-banner");
        show.OnFailed("gone");

        Assert.Equal(["destroy banner late-banner"], _network.Calls.Skip(calls));
    }

    /// <summary>
    /// The reward action is dropped with the service, so a reward reported afterwards pays nothing,
    /// even though the ad was already on screen.
    /// </summary>
    [Fact]
    public void Destroying_the_service_while_an_ad_shows_forgets_the_reward()
    {
        StartLoaded();
        _ads.ShowRewarded(Reward);

        _ads.Destroy();
        _network.LastShow.OnRewarded();

        Assert.Equal(0, _rewards);
    }

    [Fact]
    public void A_listener_that_throws_does_not_keep_the_others_from_hearing()
    {
        var heard = new List<RewardedAdError>();
        // Subscribed before the second listener, so it throws first. A plain event call would stop
        // there and pass the exception on to the caller of ShowRewarded.
        _ads.RewardedErrorRaised += _ => throw new InvalidOperationException("broken listener");
        _ads.RewardedErrorRaised += heard.Add;
        _game.Step();
        _network.RewardedRequests[0].Failed("no fill");

        _ads.ShowRewarded(Reward);

        Assert.Equal([RewardedAdError.NoAdAvailable], heard);
    }
}

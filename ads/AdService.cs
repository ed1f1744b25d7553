// Rewarded videos and the home banner, through an ad-mediation network when the device has one.
//
// One rewarded ad is kept loaded in advance; a failed load is tried again after a while, for as long as the
// game runs. Every callback from the network is checked against the request or the showing it answers, so a
// callback that comes twice, late, or for something nobody asked for changes nothing and pays nothing.
using System.Collections;
using Zarvel.Platform;

namespace Zarvel.Ads;

public sealed class AdService : Behaviour
{
    public const float RewardedRetrySeconds = 20f;
    public const float BannerRetrySeconds = 30f;
    public const int BannerWidth = 320;
    public const int BannerHeight = 50;

    private IAdMediation? _network;
    private IInternetReachability? _reachability;
    private bool? _isAndroid;
    private bool _started;

    private string _rewardedAdId = string.Empty;
    private string _bannerAdId = string.Empty;
    private bool _bannerWanted;
    private bool _bannerRequesting;
    private bool _rewardedRequesting;
    private bool _rewardedShowing;
    private bool _rewardedClosing;
    private bool _rewardGranted;
    private Action? _pendingReward;
    private bool _rewardedRetryScheduled;
    private bool _bannerRetryScheduled;
    private string? _lastRewardedRequestError;

    // Each request and each showing has its own number; a callback answers only the one it was made for.
    private int _rewardedRequestSerial;
    private int _bannerRequestSerial;
    private int _showSerial;

    public event Action<bool>? RewardedAvailabilityChanged;
    public event Action<RewardedAdError>? RewardedErrorRaised;

    // The network's placement identifiers; configuration of the build, empty until set.
    public string RewardedZoneId { get; set; } = string.Empty;
    public string BannerZoneId { get; set; } = string.Empty;

    // The ad-mediation network. The phone's bridge provides it; a program without one may plug in its own.
    public IAdMediation? Network
    {
        get => _network ?? Engine?.Device as IAdMediation;
        set => _network = value;
    }

    // Whether the device reports no internet connection; without a way to ask, the device counts as online.
    public IInternetReachability? Reachability
    {
        get => _reachability ?? Engine?.Device as IInternetReachability;
        set => _reachability = value;
    }

    // Ads run on Android only. The engine's device says where the game runs; a stand-in network that plays the
    // phone's part on another system sets this too.
    public bool IsAndroid
    {
        get => _isAndroid ?? Engine?.Device.IsAndroid ?? false;
        set => _isAndroid = value;
    }

    // The device has an ad network to show ads through (Android, or a stand-in playing its part); elsewhere no
    // ad ever comes, and controls that only an ad could answer are better not offered.
    public bool CanShowAds => Active;

    // A rewarded ad is loaded and none is on screen.
    public bool IsRewardedReady => _rewardedAdId.Length > 0 && !_rewardedShowing;

    public bool IsRewardedShowing => _rewardedShowing;
    public bool IsBannerShown => _bannerAdId.Length > 0;

    // Records whether the home banner should be on screen, and brings the banner in line with it.
    public void SetHomeBannerVisible(bool visible)
    {
        _bannerWanted = visible;
        if (!Active)
        {
            return;
        }
        EnsureStarted();
        if (!visible)
        {
            DestroyBanner();
        }
        else
        {
            RequestBanner();
        }
    }

    // Shows the loaded rewarded ad; onRewardEarned runs once if the player earns the reward. True when the
    // network was asked to show it; otherwise the reason has been raised as an error.
    public bool ShowRewarded(Action? onRewardEarned)
    {
        if (onRewardEarned is null)
        {
            return false;
        }
        if (!Active)
        {
            RaiseError(RewardedAdError.TemporaryService);
            return false;
        }
        EnsureStarted();
        if (!IsRewardedReady)
        {
            RaiseError(UnavailableReason());
            RequestRewarded();
            return false;
        }

        string adId = _rewardedAdId;
        _rewardedAdId = string.Empty;
        _rewardedShowing = true;
        _rewardedClosing = false;
        _rewardGranted = false;
        _pendingReward = onRewardEarned;
        int serial = ++_showSerial;
        RaiseAvailability(false);
        DestroyBanner();
        try
        {
            Network!.ShowRewardedAd(adId, new RewardedAdCallbacks(
                OnImpression: () => { if (IsCurrentShowing(serial)) { Log.Info("[Ads] Rewarded impression."); } },
                OnClicked: () => { if (IsCurrentShowing(serial)) { Log.Info("[Ads] Rewarded clicked."); } },
                OnClosed: state => OnRewardedClosed(serial, state),
                OnFailed: message => OnRewardedShowFailed(serial, message),
                OnRewarded: () => OnRewardEarned(serial)));
        }
        catch (Exception failure)
        {
            Log.Warning("[Ads] Rewarded exception: " + failure.Message);
            RaiseError(RewardedAdError.TemporaryService);
            FinishShowing();
            return false;
        }
        return true;
    }

    protected override void Start()
    {
        if (Active)
        {
            EnsureStarted();
        }
    }

    // A banner still on its way is no longer wanted: it is destroyed when it arrives, and nothing else is
    // asked of the network.
    protected override void OnDestroy()
    {
        _pendingReward = null;
        _bannerWanted = false;
        if (IsAndroid && _bannerAdId.Length > 0)
        {
            string adId = _bannerAdId;
            _bannerAdId = string.Empty;
            Network?.DestroyBannerAd(adId);
        }
    }

    private bool Active => !IsDestroyed && IsAndroid && Network is not null;

    // Consent is given before the first request of any kind, even when the root asks for the banner before the
    // service's first frame.
    private void EnsureStarted()
    {
        if (_started)
        {
            return;
        }
        _started = true;
        Network!.SetUserConsent(false);
        RequestRewarded();
        RequestBanner();
    }

    private RewardedAdError UnavailableReason()
    {
        if (Reachability?.HasNoInternetConnection == true)
        {
            return RewardedAdError.NoInternet;
        }
        return _rewardedRequesting ? RewardedAdError.NotReady : AdErrorClassifier.ClassifyRequestFailure(_lastRewardedRequestError);
    }

    private void RequestRewarded()
    {
        if (!Active || _rewardedRequesting || _rewardedShowing || _rewardedAdId.Length > 0)
        {
            return;
        }
        _rewardedRequesting = true;
        int serial = ++_rewardedRequestSerial;
        Network!.RequestRewardedAd(RewardedZoneId, adId => OnRewardedLoaded(serial, adId), message => OnRewardedRequestFailed(serial, message));
    }

    private void OnRewardedLoaded(int serial, string adId)
    {
        if (!IsCurrentRewardedRequest(serial))
        {
            return;
        }
        _rewardedRequesting = false;
        _rewardedAdId = adId ?? string.Empty;
        _lastRewardedRequestError = null;
        Log.Info("[Ads] Rewarded loaded.");
        RaiseAvailability(IsRewardedReady);
    }

    private void OnRewardedRequestFailed(int serial, string message)
    {
        if (!IsCurrentRewardedRequest(serial))
        {
            return;
        }
        _rewardedRequesting = false;
        _rewardedAdId = string.Empty;
        _lastRewardedRequestError = message ?? string.Empty;
        Log.Warning("[Ads] Rewarded request failed: " + message);
        RaiseAvailability(IsRewardedReady);
        if (!_rewardedRetryScheduled)
        {
            StartRoutine(RetryRewarded());
        }
    }

    private bool IsCurrentRewardedRequest(int serial) => _rewardedRequesting && serial == _rewardedRequestSerial;

    private IEnumerator RetryRewarded()
    {
        _rewardedRetryScheduled = true;
        yield return new WaitForSeconds(RewardedRetrySeconds);
        _rewardedRetryScheduled = false;
        RequestRewarded();
    }

    private void RequestBanner()
    {
        if (!Active || !_bannerWanted || _bannerRequesting || _bannerAdId.Length > 0)
        {
            return;
        }
        _bannerRequesting = true;
        int serial = ++_bannerRequestSerial;
        Network!.RequestBannerAd(BannerZoneId, BannerWidth, BannerHeight, adId => OnBannerLoaded(serial, adId), message => OnBannerRequestFailed(serial, message));
    }

    private void OnBannerLoaded(int serial, string adId)
    {
        adId ??= string.Empty;
        if (!_bannerRequesting || serial != _bannerRequestSerial)
        {
            // An answer nobody waits for is still a live ad: it goes, unless it is the banner on screen.
            if (adId.Length > 0 && adId != _bannerAdId)
            {
                Network?.DestroyBannerAd(adId);
            }
            return;
        }
        _bannerRequesting = false;
        if (!_bannerWanted)
        {
            if (adId.Length > 0)
            {
                Network?.DestroyBannerAd(adId);
            }
            return;
        }
        _bannerAdId = adId;
        Network!.ShowBannerAd(adId, BannerPosition.Bottom, new BannerAdCallbacks(
            OnImpression: () => { if (adId == _bannerAdId) { Log.Info("[Ads] Banner impression."); } },
            OnClicked: () => { if (adId == _bannerAdId) { Log.Info("[Ads] Banner clicked."); } },
            OnFailed: message => { if (adId == _bannerAdId) { Log.Warning("[Ads] Banner show failed: " + message); } }));
    }

    private void OnBannerRequestFailed(int serial, string message)
    {
        if (!_bannerRequesting || serial != _bannerRequestSerial)
        {
            return;
        }
        _bannerRequesting = false;
        Log.Warning("[Ads] Banner request failed: " + message);
        if (_bannerWanted && !_bannerRetryScheduled)
        {
            StartRoutine(RetryBanner());
        }
    }

    private IEnumerator RetryBanner()
    {
        _bannerRetryScheduled = true;
        yield return new WaitForSeconds(BannerRetrySeconds);
        _bannerRetryScheduled = false;
        RequestBanner();
    }

    private void DestroyBanner()
    {
        if (_bannerAdId.Length == 0)
        {
            return;
        }
        string adId = _bannerAdId;
        _bannerAdId = string.Empty;
        Network?.DestroyBannerAd(adId);
    }

    private bool IsCurrentShowing(int serial) => _rewardedShowing && serial == _showSerial;

    private void OnRewardEarned(int serial)
    {
        if (!IsCurrentShowing(serial) || _rewardGranted)
        {
            return;
        }
        _rewardGranted = true;
        var reward = _pendingReward;
        _pendingReward = null;
        if (reward is null)
        {
            return;
        }
        try
        {
            reward();
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }

    private void OnRewardedShowFailed(int serial, string message)
    {
        if (!IsCurrentShowing(serial) || _rewardedClosing)
        {
            return;
        }
        Log.Warning("[Ads] Rewarded show failed: " + message);
        RaiseError(AdErrorClassifier.ClassifyShowFailure(message, Reachability?.HasNoInternetConnection == true));
        FinishShowing();
    }

    private void OnRewardedClosed(int serial, string state)
    {
        if (!IsCurrentShowing(serial) || _rewardedClosing)
        {
            return;
        }
        _rewardedClosing = true;
        Log.Info("[Ads] Rewarded closed: " + state + ".");
        if (StartRoutine(FinishAfterClose(serial)) is null)
        {
            FinishAfterCloseNow(serial);
        }
    }

    // A reward that the network reports just after the close still pays: the verdict waits one frame.
    private IEnumerator FinishAfterClose(int serial)
    {
        yield return null;
        FinishAfterCloseNow(serial);
    }

    private void FinishAfterCloseNow(int serial)
    {
        if (!IsCurrentShowing(serial))
        {
            return;
        }
        if (!_rewardGranted)
        {
            RaiseError(RewardedAdError.Incomplete);
        }
        FinishShowing();
    }

    private void FinishShowing()
    {
        _pendingReward = null;
        _rewardedShowing = false;
        _rewardedClosing = false;
        _rewardGranted = false;
        RequestRewarded();
        RequestBanner();
    }

    // Listeners are told at once, one after another; one that fails does not keep the others from hearing.
    private void RaiseAvailability(bool available)
    {
        var listeners = RewardedAvailabilityChanged;
        if (listeners is null)
        {
            return;
        }
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<bool>)listener)(available);
            }
            catch (Exception failure)
            {
                Log.Exception(failure);
            }
        }
    }

    private void RaiseError(RewardedAdError error)
    {
        var listeners = RewardedErrorRaised;
        if (listeners is null)
        {
            return;
        }
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<RewardedAdError>)listener)(error);
            }
            catch (Exception failure)
            {
                Log.Exception(failure);
            }
        }
    }
}

// An ad network for the ad tests: records every call and keeps the callbacks, so that a test answers each
// request or showing when and as often as it likes.
using Zarvel.Ads;

namespace Zarvel.App.Tests;

/// <summary>
/// Nothing is called back from inside these methods: each request or showing leaves its callbacks
/// in a list, and the outcome comes only when a test invokes them. Calls keeps one text per call in
/// call order across both kinds of ad, while the other lists count per kind.
/// </summary>
internal sealed class FakeAdNetwork : IAdMediation
{
    public List<string> Calls { get; } = new();
    public List<(Action<string> Loaded, Action<string> Failed)> RewardedRequests { get; } = new();
    public List<(Action<string> Loaded, Action<string> Failed)> BannerRequests { get; } = new();
    public List<(string AdId, RewardedAdCallbacks Callbacks)> RewardedShows { get; } = new();
    public List<(string AdId, BannerAdCallbacks Callbacks)> BannerShows { get; } = new();
    public List<string> DestroyedBanners { get; } = new();
    /// <summary>
    /// While this is set, ShowRewardedAd throws it after logging the call but before keeping the
    /// callbacks, so Calls grows and RewardedShows does not.
    /// </summary>
    public Exception? FailOnShowRewarded { get; set; }

    /// <summary>
    /// Needs at least one recorded showing; on an empty list the index throws.
    /// </summary>
    public RewardedAdCallbacks LastShow => RewardedShows[^1].Callbacks;

    public void SetUserConsent(bool consent) => Calls.Add("consent " + consent);

    public void RequestRewardedAd(string zoneId, Action<string> onLoaded, Action<string> onFailed)
    {
        Calls.Add("request rewarded " + zoneId);
        RewardedRequests.Add((onLoaded, onFailed));
    }

    public void ShowRewardedAd(string adId, RewardedAdCallbacks callbacks)
    {
        Calls.Add("show rewarded " + adId);
        if (FailOnShowRewarded is { } failure)
        {
            throw failure;
        }
        RewardedShows.Add((adId, callbacks));
    }

    public void RequestBannerAd(string zoneId, int width, int height, Action<string> onLoaded, Action<string> onFailed)
    {
        // Zone "z" with 320 and 50 is logged as "request banner z 320x50".
        Calls.Add($"request banner {zoneId} {width}x{height}");
        BannerRequests.Add((onLoaded, onFailed));
    }

    public void ShowBannerAd(string adId, BannerPosition position, BannerAdCallbacks callbacks)
    {
        Calls.Add($"show banner {adId} {position}");
        BannerShows.Add((adId, callbacks));
    }

    public void DestroyBannerAd(string adId)
    {
        Calls.Add("destroy banner " + adId);
        DestroyedBanners.Add(adId);
    }
}

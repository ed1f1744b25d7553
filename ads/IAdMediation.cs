// The ad-mediation network as the game uses it. Every callback arrives on the main thread, some time after the
// call that asked for it; the service is ready for callbacks that come twice, late, or never.
namespace Zarvel.Ads;

public interface IAdMediation
{
    void SetUserConsent(bool consent);

    // Success carries the loaded ad's id; failure the network's message.
    void RequestRewardedAd(string zoneId, Action<string> onLoaded, Action<string> onFailed);

    void ShowRewardedAd(string adId, RewardedAdCallbacks callbacks);

    void RequestBannerAd(string zoneId, int width, int height, Action<string> onLoaded, Action<string> onFailed);

    void ShowBannerAd(string adId, BannerPosition position, BannerAdCallbacks callbacks);

    void DestroyBannerAd(string adId);
}

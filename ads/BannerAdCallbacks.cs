// What a banner reports once it is on screen.
namespace Zarvel.Ads;

public sealed record BannerAdCallbacks(Action OnImpression, Action OnClicked, Action<string> OnFailed);

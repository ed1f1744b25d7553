// What a rewarded ad reports while it is on screen. Closed carries the network's completion state by name.
namespace Zarvel.Ads;

public sealed record RewardedAdCallbacks(
    Action OnImpression,
    Action OnClicked,
    Action<string> OnClosed,
    Action<string> OnFailed,
    Action OnRewarded);

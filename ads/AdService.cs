// Rewarded videos and the home banner, through an ad-mediation network when the device has one.
using Zarvel.Platform;

namespace Zarvel.Ads;

public sealed class AdService : Behaviour
{
    public void SetHomeBannerVisible(bool visible)
    {
    }
}

// Where the network draws a banner on the screen.
namespace Zarvel.Ads;

public enum BannerPosition
{
    Bottom = 0,
}

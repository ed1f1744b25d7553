// The daily reward wheel, an overlay inside the home screen.
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.App;

public sealed class DailyWheelController : Behaviour
{
    public void Initialize(ZarvelApp app, Node root)
    {
    }

    public void Show()
    {
    }
}

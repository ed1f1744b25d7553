// The home screen: coins, the rug's progress, the daily wheel and the way into play.
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.App;

public sealed class HomeScreen : Behaviour
{
    public void Build(ZarvelApp app, Node root)
    {
    }
}

// The mode select screen: one card per mode, with its lock and daily state.
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.App;

public sealed class ModeSelectScreen : Behaviour
{
    public void Build(ZarvelApp app, Node root)
    {
    }

    public void Bind(ZarvelApp app)
    {
    }
}

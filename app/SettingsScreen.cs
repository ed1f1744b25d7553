// The settings page over the home screen: sound, vibration, the tutorial, about and privacy.
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.App;

public sealed class SettingsScreen : Behaviour
{
    public void Build(ZarvelApp app, Node root)
    {
    }

    public void Bind(ZarvelApp app)
    {
    }
}

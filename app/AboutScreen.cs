// The about page over the home screen.
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.App;

public sealed class AboutScreen : Behaviour
{
    public void Build(ZarvelApp app, Node root)
    {
    }

    public void Bind(ZarvelApp app)
    {
    }
}

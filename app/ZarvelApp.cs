// The application root: owns the services and the UI tree, and is the only place screens change.
using Zarvel.Platform;

namespace Zarvel.App;

public sealed class ZarvelApp : Behaviour
{
}

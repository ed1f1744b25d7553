// Whether the computer has any network connection, from the system's own view of its network interfaces;
// no address is contacted.
using System.Net.NetworkInformation;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public sealed class DesktopInternetReachability : IInternetReachability
{
    public bool HasNoInternetConnection => !NetworkInterface.GetIsNetworkAvailable();
}

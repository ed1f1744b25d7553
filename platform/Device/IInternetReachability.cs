// Whether the device has any way to the internet at all, as the phone reports it (no request is made).
namespace Zarvel.Platform;

public interface IInternetReachability
{
    bool HasNoInternetConnection { get; }
}

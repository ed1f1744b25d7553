// The desktop operating systems whose folder conventions the game follows.
namespace Zarvel.Services;

public enum HostOs
{
    Linux,
    Windows,
    MacOS,
}

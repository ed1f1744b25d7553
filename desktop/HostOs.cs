// The desktop operating systems whose folder conventions the program follows.
namespace Zarvel.Desktop;

public enum HostOs
{
    Linux,
    Windows,
    MacOS,
}

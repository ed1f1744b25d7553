// The game reads keys, never typed text. On X11, opening the window opens an input method, and libX11's own
// reads and parses the desktop's whole compose table (some six thousand lines, twice over) for dead keys and
// compose sequences the game never asks for: about a tenth of a start. While the window opens, libX11 is
// pointed at an empty table; once the window is open the environment is as it was, so that a program the game
// starts (a browser for a link) gets the player's own table.
using System.Runtime.InteropServices;

namespace Zarvel.Desktop;

internal static partial class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";
    public const string Empty = "/dev/null";

    private static readonly object Gate = new();
    private static bool _leftOut;
    // The player's own setting, put back on Restore; null when there was none.
    private static string? _own;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    // The C library's environment, the one libX11 reads (.NET may hold a copy of its own).
    public static string? Current => OperatingSystem.IsLinux() ? Marshal.PtrToStringUTF8(GetEnv(Variable)) : null;

    // Call before any worker thread starts: a variable added to the C environment can move the environment's
    // table, under a thread reading it. Putting it back later changes only its own entry, the last one.
    public static void LeaveOutUntilTheWindowOpens()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        lock (Gate)
        {
            if (_leftOut)
            {
                return;
            }
            _own = Current;
            _leftOut = SetEnv(Variable, Empty, overwrite: 1) == 0;
        }
    }

    // Once the window is open (or could not be): the player's setting again, or none.
    public static void Restore()
    {
        lock (Gate)
        {
            if (!_leftOut)
            {
                return;
            }
            _ = _own is null ? UnsetEnv(Variable) : SetEnv(Variable, _own, overwrite: 1);
            _own = null;
            _leftOut = false;
        }
    }
}

// The game reads keys, never typed text. On X11, opening the window opens an input method, and libX11's own
// reads and parses the desktop's whole compose table (some six thousand lines, twice over) for dead keys and
// compose sequences the game never asks for: about a tenth of a start. While the window opens, libX11 is
// pointed at an empty table; once the window is open the environment is as it was, so that a program the game
// starts (a browser for a link) gets the player's own table. Both calls come from the main thread.
namespace Zarvel.Desktop;

internal static class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";
    public const string Empty = "/dev/null";

    private static bool _leftOut;
    // The player's own setting, put back on Restore; null when there was none.
    private static string? _own;

    // Call before any worker thread starts: a variable added to the C environment can move the environment's
    // table, under a thread reading it. Putting it back later changes only its own entry, the last one.
    public static void LeaveOutUntilTheWindowOpens()
    {
        if (!OperatingSystem.IsLinux() || _leftOut)
        {
            return;
        }
        _own = NativeEnvironment.Get(Variable);
        _leftOut = NativeEnvironment.Set(Variable, Empty);
    }

    // Once the window is open (or could not be): the player's setting again, or none.
    public static void Restore()
    {
        if (!_leftOut)
        {
            return;
        }
        NativeEnvironment.Set(Variable, _own);
        _own = null;
        _leftOut = false;
    }
}

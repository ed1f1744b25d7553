// Ctrl+C in the terminal and the system asking the program to stop (SIGINT, SIGTERM), caught from the program's
// first moment. The first one takes the game's quit path, the one closing the window takes, so that what the
// game keeps on quitting is kept; one that comes before there is a window or a loop is held and handed to the
// quit path as soon as it exists. A second one stops the process at once, without the C library's exit
// handlers, which could otherwise tear down the graphics driver under a frame still being drawn.
using System.Runtime.InteropServices;

namespace Zarvel.Desktop;

internal sealed partial class StopSignals : IDisposable
{
    private readonly object _gate = new();
    private readonly PosixSignalRegistration[] _registrations;
    private Action? _quit;
    private int _received;

    private StopSignals()
    {
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];
    }

    // True once a signal came: a start still under way ends as soon as it can.
    public bool Requested => Volatile.Read(ref _received) > 0;

    public static StopSignals Catch() => new();

    // Where the next signal goes; one that already came is passed on at once.
    public void Route(Action quit)
    {
        ArgumentNullException.ThrowIfNull(quit);
        bool already;
        lock (_gate)
        {
            _quit = quit;
            already = Requested;
        }
        if (already)
        {
            quit();
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1)
        {
            ExitNow(128 + (context.Signal == PosixSignal.SIGINT ? 2 : 15));
        }
        context.Cancel = true;
        Action? quit;
        lock (_gate)
        {
            quit = _quit;
        }
        quit?.Invoke();
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitNow(int status);
}

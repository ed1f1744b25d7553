// Waiting for the window's events, and hearing when the window system wants its picture again. raylib reads
// events only without waiting (or waits with no end); a still game waits here instead, until an event comes or
// its next timer falls due. The window system's request to repaint (an expose, when a window over the game
// moves away on a desktop that keeps no copy of it) is raylib's to ignore, but a game that draws only when
// something changed must hear it.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zarvel.Desktop;

internal static unsafe class GlfwEvents
{
    private static readonly string[] Functions = ["glfwGetCurrentContext", "glfwWaitEventsTimeout", "glfwSetWindowRefreshCallback", "glfwWindowShouldClose",
        "glfwSetWindowShouldClose", "glfwPostEmptyEvent"];

    private static delegate* unmanaged[Cdecl]<double, void> _waitEventsTimeout;
    private static delegate* unmanaged[Cdecl]<nint, int> _windowShouldClose;
    private static delegate* unmanaged[Cdecl]<nint, int, void> _setWindowShouldClose;
    private static delegate* unmanaged[Cdecl]<void> _postEmptyEvent;
    private static delegate* unmanaged[Cdecl]<nint, void> _previousRefresh;
    private static nint _window;
    private static volatile bool _refreshWanted;

    // Whether waiting with a timeout is there; without it a still game looks at its events a hundred times a second.
    public static bool CanWait => _waitEventsTimeout != null;

    // On the thread that opened the window, once it is open: finds GLFW's functions and listens for repaints.
    // False, with the reason, when they cannot be found.
    public static bool TryInstall(out string problem)
    {
        if (_window != 0)
        {
            problem = "";
            return true;
        }
        if (!GlfwFunctions.TryFind(Functions, out var found, out problem))
        {
            return false;
        }
        nint window = ((delegate* unmanaged[Cdecl]<nint>)found["glfwGetCurrentContext"])();
        if (window == 0)
        {
            problem = "the window has no GLFW context on this thread";
            return false;
        }
        var setRefresh = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found["glfwSetWindowRefreshCallback"];
        _previousRefresh = (delegate* unmanaged[Cdecl]<nint, void>)setRefresh(window, (nint)(delegate* unmanaged[Cdecl]<nint, void>)&OnRefresh);
        _waitEventsTimeout = (delegate* unmanaged[Cdecl]<double, void>)found["glfwWaitEventsTimeout"];
        _windowShouldClose = (delegate* unmanaged[Cdecl]<nint, int>)found["glfwWindowShouldClose"];
        _setWindowShouldClose = (delegate* unmanaged[Cdecl]<nint, int, void>)found["glfwSetWindowShouldClose"];
        _postEmptyEvent = (delegate* unmanaged[Cdecl]<void>)found["glfwPostEmptyEvent"];
        _window = window;
        return true;
    }

    // Handles the window's events as they come, for at most this many seconds (returning at the first).
    public static void Wait(double seconds)
    {
        if (_waitEventsTimeout != null && seconds > 0)
        {
            _waitEventsTimeout(seconds);
        }
    }

    // Whether the window was asked to close during a wait here (raylib learns it only when it next reads the
    // events itself). Taking it lowers the request, so that raylib does not see it again: the game answers it.
    public static bool TakeCloseRequest()
    {
        if (_windowShouldClose == null || _setWindowShouldClose == null || _window == 0 || _windowShouldClose(_window) == 0)
        {
            return false;
        }
        _setWindowShouldClose(_window, 0);
        return true;
    }

    // Ends a wait here from any thread; nothing when waiting is not set up (the wait then ends within its
    // hundredth of a second by itself).
    public static void Wake()
    {
        if (_postEmptyEvent != null && _window != 0)
        {
            _postEmptyEvent();
        }
    }

    // Whether the window system asked for the picture again since the last call.
    public static bool TakeRefreshWanted()
    {
        bool wanted = _refreshWanted;
        _refreshWanted = false;
        return wanted;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(nint window)
    {
        if (window == _window)
        {
            _refreshWanted = true;
        }
        if (_previousRefresh != null)
        {
            _previousRefresh(window);
        }
    }
}

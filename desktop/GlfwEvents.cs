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
    private static readonly string[] Functions = ["glfwGetCurrentContext", "glfwWaitEventsTimeout", "glfwSetWindowRefreshCallback", "glfwWindowShouldClose"];

    private static delegate* unmanaged[Cdecl]<double, void> s_waitEventsTimeout;
    private static delegate* unmanaged[Cdecl]<nint, int> s_windowShouldClose;
    private static delegate* unmanaged[Cdecl]<nint, void> s_previousRefresh;
    private static nint s_window;
    private static volatile bool s_refreshWanted;

    // Whether waiting with a timeout is there; without it a still game looks at its events a hundred times a second.
    public static bool CanWait => s_waitEventsTimeout != null;

    // On the thread that opened the window, once it is open: finds GLFW's functions and listens for repaints.
    // False, with the reason, when they cannot be found.
    public static bool TryInstall(out string problem)
    {
        if (s_window != 0)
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
        s_previousRefresh = (delegate* unmanaged[Cdecl]<nint, void>)setRefresh(window, (nint)(delegate* unmanaged[Cdecl]<nint, void>)&OnRefresh);
        s_waitEventsTimeout = (delegate* unmanaged[Cdecl]<double, void>)found["glfwWaitEventsTimeout"];
        s_windowShouldClose = (delegate* unmanaged[Cdecl]<nint, int>)found["glfwWindowShouldClose"];
        s_window = window;
        return true;
    }

    // Handles the window's events as they come, for at most this many seconds (returning at the first).
    public static void Wait(double seconds)
    {
        if (s_waitEventsTimeout != null && seconds > 0)
        {
            s_waitEventsTimeout(seconds);
        }
    }

    // Whether the window was asked to close during a wait here: raylib learns it only when it next reads the
    // events itself.
    public static bool CloseRequested => s_windowShouldClose != null && s_window != 0 && s_windowShouldClose(s_window) != 0;

    // Whether the window system asked for the picture again since the last call.
    public static bool TakeRefreshWanted()
    {
        bool wanted = s_refreshWanted;
        s_refreshWanted = false;
        return wanted;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(nint window)
    {
        if (window == s_window)
        {
            s_refreshWanted = true;
        }
        if (s_previousRefresh != null)
        {
            s_previousRefresh(window);
        }
    }
}

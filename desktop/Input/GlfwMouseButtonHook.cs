// raylib's window code is the GLFW library built into raylib's own native library, and raylib reads the mouse
// buttons once per frame from the state GLFW's button callback last left: a press and its release that reach
// it in the same batch of window events cancel out, and the click is lost (a quick touchpad tap, a scripted
// click). This puts a callback of ours in front of raylib's that records every press and release of the main
// button, then passes each on, so raylib keeps working as before.
//
// GLFW's functions are found by GlfwFunctions; anything missing (another platform, a stripped library) leaves
// raylib's own reading of the buttons in place.
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zarvel.Desktop;

internal static unsafe class GlfwMouseButtonHook
{
    private const int MainButton = 0;   // GLFW_MOUSE_BUTTON_LEFT
    private const int Press = 1;        // GLFW_PRESS; GLFW_RELEASE is 0

    private static readonly string[] Functions = ["glfwGetCurrentContext", "glfwSetMouseButtonCallback"];

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;
    private static MouseButtonQueue? _queue;
    private static nint _window;

    // GLFW's two functions, found once: (getCurrentContext, setMouseButtonCallback, why not).
    private static readonly Lazy<(nint GetCurrentContext, nint SetMouseButtonCallback, string Problem)> Found = new(() =>
        TryFindGlfw(out var get, out var set, out string problem) ? ((nint)get, (nint)set, "") : (0, 0, problem));

    // Finds GLFW's functions ahead, on any thread (it reads raylib's library file), so that installing the
    // callback when the window is open costs nothing.
    public static void Prepare()
    {
        GlfwFunctions.Prepare();
        _ = Found.Value;
    }

    // Puts the callback in place on the window raylib has open; false, with the reason, when it cannot.
    public static bool TryInstall(MouseButtonQueue queue, out string problem)
    {
        ArgumentNullException.ThrowIfNull(queue);
        var found = Found.Value;
        if (found.GetCurrentContext == 0)
        {
            problem = found.Problem;
            return false;
        }
        var getCurrentContext = (delegate* unmanaged[Cdecl]<nint>)found.GetCurrentContext;
        var setMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found.SetMouseButtonCallback;
        problem = "";
        // raylib made its window's context current on this thread when it opened the window.
        nint window = getCurrentContext();
        if (window == 0)
        {
            problem = "the window has no GLFW context on this thread";
            return false;
        }
        _queue = queue;
        if (window == _window)
        {
            // Already in front of raylib's callback on this window: installing again would call itself.
            return true;
        }
        var previous = setMouseButtonCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        _previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        _window = window;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == MainButton && window == _window)
        {
            // GetMousePosition reads the cursor as GLFW has reported it so far in this batch: where this
            // press or release happened.
            _queue?.Record(action == Press, Raylib.GetMousePosition());
        }
        if (_previous != null)
        {
            _previous(window, button, action, mods);
        }
    }

    private static bool TryFindGlfw(out delegate* unmanaged[Cdecl]<nint> getCurrentContext,
        out delegate* unmanaged[Cdecl]<nint, nint, nint> setMouseButtonCallback, out string problem)
    {
        getCurrentContext = null;
        setMouseButtonCallback = null;
        if (!GlfwFunctions.TryFind(Functions, out var found, out problem))
        {
            return false;
        }
        getCurrentContext = (delegate* unmanaged[Cdecl]<nint>)found["glfwGetCurrentContext"];
        setMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found["glfwSetMouseButtonCallback"];
        return true;
    }
}

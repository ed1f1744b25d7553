// raylib's window code is the GLFW library built into raylib's own native library, and raylib reads the mouse
// buttons once per frame from the state GLFW's button callback last left: a press and its release that reach
// it in the same batch of window events cancel out, and the click is lost (a quick touchpad tap, a scripted
// click). This puts a callback of ours in front of raylib's that records every press and release of the main
// button, then passes each on, so raylib keeps working as before.
//
// The library Raylib-cs ships hides GLFW's functions (they are not exported), but its full symbol table still
// names them. They are looked up there, in the file the program actually loaded, and used only when the
// offsets it gives for raylib's own exported functions land exactly where the loader put them. Anything
// missing (another platform, a stripped library) leaves raylib's own reading of the buttons in place.
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zarvel.Desktop;

internal static unsafe class GlfwMouseButtonHook
{
    private const int MainButton = 0;   // GLFW_MOUSE_BUTTON_LEFT
    private const int Press = 1;        // GLFW_PRESS; GLFW_RELEASE is 0

    private static readonly string[] Functions = ["InitWindow", "CloseWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"];

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;
    private static MouseButtonQueue? _queue;
    private static nint _window;

    // GLFW's two functions, found once: (getCurrentContext, setMouseButtonCallback, why not).
    private static readonly Lazy<(nint GetCurrentContext, nint SetMouseButtonCallback, string Problem)> Found = new(() =>
        TryFindGlfw(out var get, out var set, out string problem) ? ((nint)get, (nint)set, "") : (0, 0, problem));

    // Finds GLFW's functions ahead, on any thread (it reads raylib's library file), so that installing the
    // callback when the window is open costs nothing.
    public static void Prepare() => _ = Found.Value;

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
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            problem = "GLFW's callbacks are only reached on 64-bit Linux";
            return false;
        }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out nint initWindow)
            || !NativeLibrary.TryGetExport(library, "CloseWindow", out nint closeWindow))
        {
            problem = "raylib's native library was not found";
            return false;
        }
        string? path = MappedFileAt(initWindow);
        if (path is null)
        {
            problem = "the file raylib was loaded from was not found";
            return false;
        }
        Dictionary<string, ulong>? offsets;
        try
        {
            offsets = ElfSymbolTable.ReadFunctions(File.ReadAllBytes(path), Functions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} could not be read: {e.Message}";
            return false;
        }
        if (offsets is null || offsets.Count != Functions.Length)
        {
            problem = $"{path} does not name GLFW's functions";
            return false;
        }
        nint loadedAt = initWindow - (nint)offsets["InitWindow"];
        if (loadedAt + (nint)offsets["CloseWindow"] != closeWindow)
        {
            problem = $"the symbol table of {path} does not match the library in memory";
            return false;
        }
        getCurrentContext = (delegate* unmanaged[Cdecl]<nint>)(loadedAt + (nint)offsets["glfwGetCurrentContext"]);
        setMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(loadedAt + (nint)offsets["glfwSetMouseButtonCallback"]);
        problem = "";
        return true;
    }

    // The file mapped at the address in this process, from the kernel's list of the process's mappings.
    private static string? MappedFileAt(nint address)
    {
        ulong at = (ulong)address;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            string[] fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6)
            {
                continue;
            }
            int dash = fields[0].IndexOf('-', StringComparison.Ordinal);
            if (dash < 0
                || !ulong.TryParse(fields[0].AsSpan(0, dash), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong start)
                || !ulong.TryParse(fields[0].AsSpan(dash + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong end))
            {
                continue;
            }
            if (at >= start && at < end)
            {
                string path = fields[5].Trim();
                return path.StartsWith('/') ? path : null;
            }
        }
        return null;
    }
}

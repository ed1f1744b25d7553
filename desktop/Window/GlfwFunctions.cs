// GLFW's functions inside raylib's own native library. The library Raylib-cs ships hides them (they are not
// exported), but its full symbol table still names them. They are looked up there, in the file the program
// actually loaded, and used only when the offsets it gives for raylib's own exported functions land exactly
// where the loader put them.
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zarvel.Desktop;

internal static class GlfwFunctions
{
    // raylib's own exported functions, which check that the symbol table is the library in memory.
    private static readonly string[] Anchors = ["InitWindow", "CloseWindow"];

    // Every GLFW function the game reaches, looked up together: the library file is read once.
    private static readonly string[] Used =
        ["glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwWaitEventsTimeout", "glfwSetWindowRefreshCallback", "glfwWindowShouldClose",
            "glfwSetWindowShouldClose", "glfwPostEmptyEvent"];

    private static readonly Lazy<(Dictionary<string, nint> Found, string Problem)> All = new(() =>
        (TryFindAll(Used, out var found, out string problem) ? found : new Dictionary<string, nint>(), problem));

    // Reads the library ahead, on any thread, so that a later lookup on the window's thread costs nothing.
    public static void Prepare() => _ = All.Value;

    // The addresses of the named GLFW functions (of those the game uses); false, with the reason, when any
    // cannot be found.
    public static bool TryFind(IReadOnlyList<string> names, out Dictionary<string, nint> found, out string problem)
    {
        var (all, why) = All.Value;
        found = new Dictionary<string, nint>(StringComparer.Ordinal);
        foreach (string name in names)
        {
            if (!all.TryGetValue(name, out nint address))
            {
                problem = why.Length > 0 ? why : name + " is not among the functions looked up";
                return false;
            }
            found[name] = address;
        }
        problem = "";
        return true;
    }

    private static bool TryFindAll(IReadOnlyList<string> names, out Dictionary<string, nint> found, out string problem)
    {
        found = new Dictionary<string, nint>(StringComparer.Ordinal);
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            problem = "GLFW's functions are only reached on 64-bit Linux";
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
        var wanted = Anchors.Concat(names).ToArray();
        Dictionary<string, ulong>? offsets;
        try
        {
            offsets = ElfSymbolTable.ReadFunctions(File.ReadAllBytes(path), wanted);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} could not be read: {e.Message}";
            return false;
        }
        if (offsets is null || offsets.Count != wanted.Length)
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
        foreach (string name in names)
        {
            found[name] = loadedAt + (nint)offsets[name];
        }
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

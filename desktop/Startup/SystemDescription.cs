// What a bug report needs to know about the machine: the operating system (on Linux the distribution's own
// name for itself) and, once the window's graphics context exists, the OpenGL driver drawing the game.
using System.Runtime.InteropServices;
using System.Text;

namespace Zarvel.Desktop;

public static unsafe class SystemDescription
{
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    // "Debian GNU/Linux 13 (trixie), Linux 6.8.0, X64"
    public static string OperatingSystem { get; } = DescribeOperatingSystem();

    // Set by ReadRenderer once the window is open; before that, and without a window, what there is instead.
    public static string Renderer { get; private set; } = "not known yet";

    public static void NoRenderer(string why) => Renderer = why;

    // With the window's context current on this thread: "Mesa, llvmpipe (LLVM 19.1.7, 256 bits), OpenGL 4.5 (Mesa 25.0.7)".
    public static string ReadRenderer()
    {
        Renderer = TryReadGlStrings() ?? "OpenGL, not described by the driver";
        return Renderer;
    }

    private static string DescribeOperatingSystem()
    {
        string architecture = RuntimeInformation.OSArchitecture.ToString();
        if (!System.OperatingSystem.IsLinux())
        {
            return RuntimeInformation.OSDescription + ", " + architecture;
        }
        string kernel = "Linux " + Environment.OSVersion.Version.ToString();
        string? distribution = PrettyName("/etc/os-release") ?? PrettyName("/usr/lib/os-release");
        return (distribution is null ? "" : distribution + ", ") + kernel + ", " + architecture;
    }

    // os-release's PRETTY_NAME="…", unquoted.
    internal static string? PrettyName(string file)
    {
        try
        {
            foreach (string line in File.ReadLines(file))
            {
                if (line.StartsWith("PRETTY_NAME=", StringComparison.Ordinal))
                {
                    string value = line["PRETTY_NAME=".Length..].Trim().Trim('"', '\'');
                    return value.Length == 0 ? null : value;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No description of the distribution: the kernel's name serves.
        }
        return null;
    }

    private static string? TryReadGlStrings()
    {
        string[] libraries = System.OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : System.OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGLX.so.0", "libOpenGL.so.0"];
        foreach (string name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out nint library) && NativeLibrary.TryGetExport(library, "glGetString", out nint export))
            {
                var getString = (delegate* unmanaged<uint, byte*>)export;
                string? vendor = Text(getString(GlVendor)), renderer = Text(getString(GlRenderer)), version = Text(getString(GlVersion));
                if (renderer is not null)
                {
                    var described = new StringBuilder();
                    described.Append(vendor ?? "unknown vendor").Append(", ").Append(renderer);
                    if (version is not null)
                    {
                        described.Append(", OpenGL ").Append(version);
                    }
                    return described.ToString();
                }
            }
        }
        return null;
    }

    private static string? Text(byte* value) => value == null ? null : Marshal.PtrToStringUTF8((nint)value);
}

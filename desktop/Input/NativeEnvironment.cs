// The C library's environment: the one native code (libX11, Mesa) reads. .NET keeps a copy of its own once
// asked for all of it, which these do not change.
using System.Runtime.InteropServices;

namespace Zarvel.Desktop;

internal static partial class NativeEnvironment
{
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    public static string? Get(string name) => Marshal.PtrToStringUTF8(GetEnv(name));

    // The value, or no variable at all for null; false when the C library refused.
    public static bool Set(string name, string? value) => (value is null ? UnsetEnv(name) : SetEnv(name, value, 1)) == 0;
}

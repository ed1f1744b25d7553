// Big pictures pass through the C heap as the game starts: decoded, held until the window opens, uploaded and
// freed. glibc raises the size above which it maps a block on its own to the largest such block freed so
// far, so after the first picture the others come from the heap itself, and freed among blocks still in use
// their memory stays with the process: some 30 MiB on the home screen. A fixed size keeps every block of a
// megabyte or more mapped on its own and given back whole when it is freed.
using System.Runtime.InteropServices;

namespace Zarvel.Desktop;

internal static partial class NativeHeap
{
    // mallopt's M_MMAP_THRESHOLD.
    private const int MmapThreshold = -3;

    public const int SeparateBlockBytes = 1024 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    // On Linux with glibc; elsewhere, or with a C library without the setting, the heap is left as it is.
    public static void MapBigBlocksSeparately()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            Mallopt(MmapThreshold, SeparateBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}

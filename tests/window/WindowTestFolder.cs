// Where a window test keeps the program's data folder and pictures: one folder per test run of this process,
// named for the test, under the system's temporary folder.
namespace Zarvel.Window.Tests;

internal static class WindowTestFolder
{
    public static string For(string name) =>
        Path.Combine(Path.GetTempPath(), "zarvel-window-tests", $"{Environment.ProcessId}-{name}");
}

// For a window opened in this test process: DISPLAY set to a display of the test's own in both environments
// the window's code reads (.NET's and the C library's, which libX11 and Mesa use), and put back on dispose, for
// the tests that start the game without one.
using Zarvel.Desktop;

namespace Zarvel.Window.Tests;

internal sealed class ProcessDisplay : IDisposable
{
    private readonly string? _before = Environment.GetEnvironmentVariable("DISPLAY");

    public ProcessDisplay(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        Assert.True(NativeEnvironment.Set("DISPLAY", display));
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("DISPLAY", _before);
        NativeEnvironment.Set("DISPLAY", _before);
    }
}

// The real window placed from the preferences file: a place kept for a screen larger than this one comes
// back fitted onto it, the place the window is left in is kept again when the game is asked to stop, and full
// screen comes back full screen over the window it was entered from.
using System.Globalization;
using Zarvel.Desktop;
using Zarvel.Platform;

namespace Zarvel.Window.Tests;

public sealed class WindowPlacementWindowTests(XvfbDisplayFixture fixture) : IClassFixture<XvfbDisplayFixture>
{
    [Fact]
    public void The_window_comes_back_fitted_to_the_screen_and_its_new_place_is_kept_on_quit()
    {
        var (dir, preferencesPath, xdo, screen) = Begin("placement");

        // Kept on a monitor far larger than this screen, partly beyond its corner.
        var kept = new WindowPlacement(screen[0] - 100, screen[1] - 100, screen[0] / 2, screen[1] * 2, FullScreen: false);
        var preferences = new Preferences(preferencesPath);
        kept.Write(preferences);
        preferences.Save();

        using var program = new RunningProgram(fixture.Display.Display, ["--gallery", "--data-dir", dir]);
        program.WaitForFirstFrame();
        string window = xdo.WindowOf(program.ProcessId);
        var expected = kept.FitTo([new RectI(0, 0, screen[0], screen[1])], Viewport.MinWidth, Viewport.MinHeight);
        Assert.Equal((expected.X, expected.Y, expected.Width, expected.Height), Geometry(xdo, window));

        xdo.Run("windowmove", window, "100", "60");
        xdo.Run("windowsize", window, "450", "800");
        Assert.True(WaitFor(() => Geometry(xdo, window) == (100, 60, 450, 800)), "The window did not move: " + Geometry(xdo, window));
        Thread.Sleep(300);   // a few frames for the game to see its new size

        Assert.Equal(0, program.Stop());
        Assert.Equal(new WindowPlacement(100, 60, 450, 800, FullScreen: false), WindowPlacement.Read(preferencesPath));
    }

    [Fact]
    public void Pictures_held_small_for_a_small_window_are_made_again_when_it_grows()
    {
        var (dir, _, xdo, _) = Begin("grow");

        // A 360 × 640 window shows the home screen's backdrop, logo and banners smaller than their files.
        using var program = new RunningProgram(fixture.Display.Display, ["--size", "360x640", "--data-dir", dir]);
        program.WaitForFirstFrame();
        var held = System.Text.RegularExpressions.Regex.Match(program.Output, @"(\d+) pictures held at the size the first screen shows them\.");
        Assert.True(held.Success && int.Parse(held.Groups[1].Value, CultureInfo.InvariantCulture) > 0, program.Output);
        Assert.Equal(0, program.CountLines("made again at its full size"));
        string window = xdo.WindowOf(program.ProcessId);
        xdo.Run("windowsize", window, "900", "1600");
        Assert.True(program.WaitForLine("newgameback.png made again at its full size: it is drawn larger now.", timeoutMs: 10000), program.Output);
        Assert.Equal(0, program.Stop());
    }

    [Fact]
    public void A_quick_tap_of_F11_goes_full_screen_and_the_next_start_comes_back_full_screen_over_the_kept_window()
    {
        var (dir, preferencesPath, xdo, screen) = Begin("fullscreen");
        var whole = (0, 0, screen[0], screen[1]);

        (int X, int Y, int Width, int Height) windowed;
        using (var first = new RunningProgram(fixture.Display.Display, ["--gallery", "--data-dir", dir]))
        {
            first.WaitForFirstFrame();
            string window = xdo.WindowOf(first.ProcessId);
            windowed = Geometry(xdo, window);
            Assert.True(TapF11(xdo, window, () => Geometry(xdo, window) == whole), "F11 did not fill the screen: " + Geometry(xdo, window));
            Assert.Equal(0, first.Stop());
        }
        Assert.Equal(new WindowPlacement(windowed.X, windowed.Y, windowed.Width, windowed.Height, FullScreen: true),
            WindowPlacement.Read(preferencesPath));

        using var second = new RunningProgram(fixture.Display.Display, ["--gallery", "--data-dir", dir]);
        second.WaitForFirstFrame();
        string again = xdo.WindowOf(second.ProcessId);
        Assert.True(WaitFor(() => Geometry(xdo, again) == whole), "The window did not come back full screen: " + Geometry(xdo, again));
        Assert.True(TapF11(xdo, again, () => Geometry(xdo, again) == windowed), "Leaving full screen did not go back to the kept window: " + Geometry(xdo, again));
        Assert.Equal(0, second.Stop());
        Assert.Equal(new WindowPlacement(windowed.X, windowed.Y, windowed.Width, windowed.Height, FullScreen: false),
            WindowPlacement.Read(preferencesPath));
    }

    // A fresh data folder without a kept window place, xdotool on the test display, and the screen's size.
    private (string Dir, string PreferencesPath, XdoTool Xdo, int[] Screen) Begin(string name)
    {
        fixture.Display.RequireWithXdoTool();
        string dir = WindowTestFolder.For($"{name}");
        Directory.CreateDirectory(dir);
        string preferencesPath = Path.Combine(dir, "preferences.json");
        File.Delete(preferencesPath);
        var xdo = new XdoTool(fixture.Display.Display);
        int[] screen = xdo.Run("getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToArray();
        return (dir, preferencesPath, xdo, screen);
    }

    private static (int X, int Y, int Width, int Height) Geometry(XdoTool xdo, string window)
    {
        var values = xdo.Run("getwindowgeometry", "--shell", window)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split('='))
            .Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    // A quick tap of F11 (xdotool lets the key up at once: raylib's key state alone would miss it), sent once the
    // window holds the keyboard, until the window changes as wanted. The tap is sent a second time only when
    // nothing changed within the wait: in full runs, with other test classes' games busy on their own screens,
    // a tap sent straight after the focus moved was seen to reach no window.
    private static bool TapF11(XdoTool xdo, string window, Func<bool> changed)
    {
        for (int tap = 0; tap < 2; tap++)
        {
            xdo.Run("windowfocus", "--sync", window);
            WaitFor(() => xdo.Run("getwindowfocus").Trim() == window);
            xdo.Run("key", "F11");
            if (WaitFor(changed))
            {
                return true;
            }
        }
        return false;
    }

    private static bool WaitFor(Func<bool> condition)
    {
        for (int i = 0; i < 100; i++)
        {
            if (condition())
            {
                return true;
            }
            Thread.Sleep(50);
        }
        return false;
    }
}

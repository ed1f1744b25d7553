// The window's place kept in the preferences file and fitted, at the next start, to the monitors there are
// then: one that shrank, one that is gone, one smaller than the game's minimum window.
using Zarvel.Desktop;
using Zarvel.Platform;

namespace Zarvel.Desktop.Tests;

/// <summary>
/// Checks that a WindowPlacement survives the trip through the preferences file, that FitTo brings
/// it onto one of the monitors it is given, and that Read returns null for a partial or damaged
/// one. FitTo works on plain rectangles, so no window or real monitor is needed. The expected
/// positions depend on the fitted size: a window past the right edge ends up at the monitor's right
/// edge less its own width.
/// </summary>
public sealed class WindowPlacementTests : IDisposable
{
    private const int MinWidth = 270;
    private const int MinHeight = 480;
    private static readonly RectI FullHd = new(0, 0, 1920, 1080);

    private readonly TempFolder _temp = new();
    private readonly string _folder;

    public WindowPlacementTests() => _folder = _temp.Path;

    public void Dispose() => _temp.Dispose();

    private string PreferencesPath => Path.Combine(_folder, "preferences.json");

    [Fact]
    public void A_window_kept_on_a_large_monitor_comes_back_shrunk_onto_the_smaller_one_that_replaced_it()
    {
        var kept = new WindowPlacement(1200, 100, 540, 960, FullScreen: true);
        var preferences = new Preferences(PreferencesPath);
        // An unrelated key, to show that writing the placement leaves other preferences in the
        // file.
        preferences.SetString("music", "on");
        kept.Write(preferences);
        // Must come before Read, which is given only the path and so sees what is on disk.
        preferences.Save();

        var read = WindowPlacement.Read(PreferencesPath);
        Assert.Equal(kept, read);
        Assert.Equal("on", new Preferences(PreferencesPath).GetString("music"));

        // The height limits the size: 720 / 960 is 0.75, and 540 × 0.75 is 405. The left edge can
        // then be at most 1280 - 405 = 875, and the top must be 0 because the window fills the
        // height.
        var fitted = read!.Value.FitTo([new RectI(0, 0, 1280, 720)], MinWidth, MinHeight);
        // Its shape kept (720 / 960 of it), inside the monitor, still full screen.
        Assert.Equal(new WindowPlacement(875, 0, 405, 720, FullScreen: true), fitted);
    }

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_window_is_fitted_to_a_monitor_that_exists(string why, WindowPlacement kept, RectI[] monitors, WindowPlacement expected)
    {
        // The row's description is passed as the message, so a failure names its case.
        Assert.True(expected == kept.FitTo(monitors, MinWidth, MinHeight), why);
    }

    /// <summary>
    /// On a 1920 wide monitor a 540 wide window can start at 1380 at most. The window at 1800 has
    /// 120 pixels on the first monitor and 420 on the second, so it goes to the second, at 1920.
    /// The minimum size wins over a smaller monitor, and with no monitors the position is left as
    /// it was.
    /// </summary>
    public static TheoryData<string, WindowPlacement, RectI[], WindowPlacement> Fits => new()
    {
        { "already on the monitor", new(100, 50, 540, 960, false), [FullHd], new(100, 50, 540, 960, false) },
        { "hanging off the right edge", new(1700, 50, 540, 960, false), [FullHd], new(1380, 50, 540, 960, false) },
        { "above and left of the screen", new(-300, -200, 540, 960, false), [FullHd], new(0, 0, 540, 960, false) },
        { "on a second monitor that is gone", new(2500, 100, 540, 960, false), [FullHd], new(1380, 100, 540, 960, false) },
        { "on a second monitor left of the first", new(-1500, 100, 540, 960, false), [new(-1920, 0, 1920, 1080), FullHd], new(-1500, 100, 540, 960, false) },
        { "mostly on the second of two", new(1800, 100, 540, 960, false), [FullHd, new(1920, 0, 1920, 1080)], new(1920, 100, 540, 960, false) },
        { "smaller than the minimum", new(100, 50, 100, 100, false), [FullHd], new(100, 50, MinWidth, MinHeight, false) },
        { "a monitor smaller than the minimum", new(100, 50, 540, 960, false), [new(0, 0, 200, 300)], new(0, 0, MinWidth, MinHeight, false) },
        { "no monitor known", new(100, 50, 100, 960, true), [], new(100, 50, MinWidth, 960, true) },
        { "a monitor with no size is no monitor", new(5000, 50, 540, 960, false), [new(0, 0, 0, 0), FullHd], new(1380, 50, 540, 960, false) },
    };

    [Theory]
    [InlineData(null, "0", "540", "960")]   // part of a placement
    [InlineData("10", "0", "0", "960")]     // no width
    [InlineData("10", "0", "-5", "960")]
    [InlineData("10", "0", "wide", "960")]
    public void A_damaged_or_partial_placement_is_no_placement(string? x, string y, string width, string height)
    {
        var preferences = new Preferences(null);
        // A null leaves the key out altogether, which is a different case from a key whose text is
        // not a usable number.
        if (x is not null)
        {
            preferences.SetString(WindowPlacement.XKey, x);
        }
        preferences.SetString(WindowPlacement.YKey, y);
        preferences.SetString(WindowPlacement.WidthKey, width);
        preferences.SetString(WindowPlacement.HeightKey, height);
        Assert.Null(WindowPlacement.Read(preferences));
        Assert.Null(WindowPlacement.Read(PreferencesPath));   // no file yet
    }
}

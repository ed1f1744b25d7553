// The service's clock, local day and default folder.
using Zarvel.Services;

namespace Zarvel.Services.Tests;

/// <summary>
/// Pins how the save service turns an injected clock and time zone into UTC and a local day, and
/// how the platform picks its folders. The clock tests set both on a SaveFolder and open the
/// service from it, so the machine's own time plays no part. The folder tests pass the system, the
/// variable lookup and the home path as arguments, so the rows for each system run on whichever one
/// hosts the tests.
/// </summary>
public sealed class SaveTimeTests
{
    /// <summary>
    /// A custom zone with a fixed offset and no daylight rules gives the same result on any
    /// machine, whatever zone data is installed there.
    /// </summary>
    private static readonly TimeZoneInfo Tehran =
        TimeZoneInfo.CreateCustomTimeZone("Tehran+3:30", TimeSpan.FromHours(3.5), "T", "T");

    [Fact]
    public void A_clock_without_a_kind_tells_local_time_and_is_converted_to_utc()
    {
        // The literal has Kind Unspecified, so 02:00 is read as Tehran time; minus 3:30 that is
        // 22:30 UTC on the day before.
        using var folder = new SaveFolder { Zone = Tehran, Now = new DateTime(2026, 3, 11, 2, 0, 0) };
        var save = folder.Open();

        Assert.Equal(new DateTime(2026, 3, 10, 22, 30, 0, DateTimeKind.Utc), save.UtcNow());
        // DateTime equality compares ticks and ignores Kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, save.UtcNow().Kind);
        Assert.Equal("2026-03-11", save.TodayKey());
        Assert.Equal(new DateTime(2026, 3, 11), save.LocalToday());
    }

    /// <summary>
    /// With 3:30 added, 20:29 UTC is 23:59 on the same day and 20:30 is 00:00 on the next; the last
    /// row carries that over a year's end.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10T20:29:00Z", "2026-03-10")]
    [InlineData("2026-03-10T20:30:00Z", "2026-03-11")]
    [InlineData("2026-12-31T20:30:00Z", "2027-01-01")]
    public void The_local_day_turns_at_local_midnight(string utc, string key)
    {
        // AdjustToUniversal keeps the parsed value in UTC; without it the parse would convert to
        // the machine's local time.
        using var folder = new SaveFolder
        {
            Zone = Tehran,
            Now = DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.AdjustToUniversal),
        };

        Assert.Equal(key, folder.Open().TodayKey());
    }

    /// <summary>
    /// A relative or empty XDG_DATA_HOME counts as unset, and the "NONE" rows make every lookup
    /// return null, which leads to the path under home.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME", "/data", "/data/zarvel")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME", "relative/dir", "/home/p/.local/share/zarvel")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME", "", "/home/p/.local/share/zarvel")]
    [InlineData(HostOs.Linux, "NONE", "", "/home/p/.local/share/zarvel")]
    [InlineData(HostOs.MacOS, "XDG_DATA_HOME", "/data", "/home/p/Library/Application Support/Zarvel")]
    [InlineData(HostOs.Windows, "APPDATA", "/home/p/roaming", "/home/p/roaming/Zarvel")]
    [InlineData(HostOs.Windows, "NONE", "", "/home/p/AppData/Roaming/Zarvel")]
    public void The_default_folder_follows_each_systems_convention(HostOs system, string variable, string value,
        string expected)
    {
        string? Environment(string name) => name == variable ? value : null;

        Assert.Equal(expected, PlayerDataFolder.ForSystem(system, Environment, "/home/p").Replace('\\', '/'));
    }

    [Fact]
    public void A_named_folder_wins_and_is_made_absolute()
    {
        Assert.Equal(Path.GetFullPath("mine"), PlayerDataFolder.Resolve("mine"));
        // A blank name counts as no name.
        Assert.Equal(PlayerDataFolder.Default, PlayerDataFolder.Resolve(" "));
    }

    // Data, config and cache folders: apart on Linux by the XDG rules, one folder elsewhere and for a named one.
    [Theory]
    [InlineData(HostOs.Linux, "", "", "", null, "/home/p/.local/share/zarvel", "/home/p/.config/zarvel", "/home/p/.cache/zarvel")]
    [InlineData(HostOs.Linux, "/d", "/c", "/k", null, "/d/zarvel", "/c/zarvel", "/k/zarvel")]
    [InlineData(HostOs.Linux, "/d", "rel/c", "", null, "/d/zarvel", "/home/p/.config/zarvel", "/home/p/.cache/zarvel")]
    [InlineData(HostOs.Linux, "/d", "/c", "/k", "/mine", "/mine", "/mine", "/mine/cache")]
    [InlineData(HostOs.Windows, "", "/c", "/k", null, "/home/p/AppData/Roaming/Zarvel", "/home/p/AppData/Roaming/Zarvel", "/home/p/AppData/Roaming/Zarvel/cache")]
    [InlineData(HostOs.MacOS, "/d", "/c", "/k", null, "/home/p/Library/Application Support/Zarvel", "/home/p/Library/Application Support/Zarvel", "/home/p/Library/Application Support/Zarvel/cache")]
    public void The_three_folders_follow_each_systems_convention(HostOs system, string dataHome, string configHome, string cacheHome,
        string? requested, string data, string config, string cache)
    {
        // APPDATA gets null here, so the Windows row falls back to the path under home.
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => dataHome,
            "XDG_CONFIG_HOME" => configHome,
            "XDG_CACHE_HOME" => cacheHome,
            _ => null,
        };

        var folders = PlayerFolders.ForSystem(system, Environment, "/home/p", requested);

        Assert.Equal((data, config, cache), (Slashes(folders.Data), Slashes(folders.Config), Slashes(folders.Cache)));
        // Only Linux without a named folder keeps the three apart; "/mine" on Linux gives false.
        Assert.Equal(system == HostOs.Linux && requested is null, folders.Separate);
    }

    // Path.GetFullPath on Windows would put a drive before "/mine"; the tests compare the separators only.
    private static string Slashes(string path) => path.Replace('\\', '/');
}

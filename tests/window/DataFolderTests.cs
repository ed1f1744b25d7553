/*
 * Checks how DataFolder.Resolve picks the data folder from an explicit path, an environment
 * lookup, a home folder and a system, all passed in, so one machine can test every system's rule.
 */
namespace Zarvel.Window.Tests;

using Zarvel.Desktop;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME", "/data", "/data/zarvel")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME", "relative/dir", "/home/p/.local/share/zarvel")]
    [InlineData(HostOs.Linux, "NONE", "", "/home/p/.local/share/zarvel")]
    [InlineData(HostOs.MacOS, "NONE", "", "/home/p/Library/Application Support/Zarvel")]
    public void FollowsEachSystemsConvention(HostOs os, string variable, string value, string expected)
    {
        // With "NONE" the lookup answers null for the variables Resolve asks about, as if unset.
        string? Env(string name) => name == variable ? value : null;
        Assert.Equal(expected, DataFolder.Resolve(null, Env, "/home/p", os).Replace('\\', '/'));
    }

    [Fact]
    public void WindowsUsesAppData()
    {
        string? Env(string name) => name == "APPDATA" ? "/users/p/roaming" : null;
        Assert.Equal("/users/p/roaming/Zarvel", DataFolder.Resolve(null, Env, "/users/p", HostOs.Windows).Replace('\\', '/'));
    }

    [Fact]
    public void TheCommandLineFolderWins()
    {
        // Every variable answers "/data" here, so only the explicit path can give this result.
        Assert.Equal(Path.GetFullPath("/tmp/mine"), DataFolder.Resolve("/tmp/mine", _ => "/data", "/home/p", HostOs.Linux));
    }
}

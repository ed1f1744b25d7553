// While the window opens libX11 is given an empty compose table; afterwards the C environment, the one the
// programs the game starts inherit, holds the player's own setting again, or none.
using Zarvel.Desktop;

namespace Zarvel.Desktop.Tests;

public sealed class ComposeTableTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("/home/player/.XCompose")]
    public void The_player_s_own_setting_is_back_once_the_window_is_open(string? own)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;   // the compose table is libX11's
        }
        if (own is not null)
        {
            SetOwn(own);
        }
        try
        {
            ComposeTable.LeaveOutUntilTheWindowOpens();
            Assert.Equal(ComposeTable.Empty, NativeEnvironment.Get(ComposeTable.Variable));
            ComposeTable.LeaveOutUntilTheWindowOpens();   // a second call keeps the player's value, not the empty one
            ComposeTable.Restore();
            Assert.Equal(own, NativeEnvironment.Get(ComposeTable.Variable));
            ComposeTable.Restore();   // nothing left to put back
            Assert.Equal(own, NativeEnvironment.Get(ComposeTable.Variable));
        }
        finally
        {
            ComposeTable.Restore();
            ClearOwn();
        }
    }

    private static void SetOwn(string value) => Assert.True(NativeEnvironment.Set(ComposeTable.Variable, value));

    private static void ClearOwn() => NativeEnvironment.Set(ComposeTable.Variable, null);
}

// Notices a device clock set back since the last start, which would otherwise replay daily rewards.
namespace Zarvel.Services;

public static class SaveClockCheck
{
    // Small corrections of the clock (network time, a drifting battery clock) are not treated as cheating.
    public static readonly long ToleranceTicks = TimeSpan.FromMinutes(5).Ticks;

    // Returns whether the record changed in a way that must be written.
    public static bool Run(SaveData data, long nowTicks)
    {
        ArgumentNullException.ThrowIfNull(data);
        var last = Math.Max(0, data.dailyLastObservedUtcTicks);
        var suspicious = last > 0 && nowTicks < last - ToleranceTicks;
        var flagChanged = suspicious != data.dailyClockSuspicious;
        data.dailyClockSuspicious = suspicious;
        data.dailyLastObservedUtcTicks = Math.Max(last, nowTicks);
        return flagChanged || nowTicks > last;
    }
}

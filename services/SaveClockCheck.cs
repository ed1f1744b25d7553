// Notices a device clock set back since the last start, which would otherwise replay daily rewards.
//
// The latest time seen is kept in the record. A start whose clock is more than five minutes behind it locks the
// daily challenge and the wheel for that start. The kept time then comes down to the start of the next local
// day at the latest: a clock moved back to replay a day stays locked for the rest of the day it shows, and a
// clock that was once far ahead (a start in 2099) locks one day, not every start until 2099. Setting the clock
// right on the same day still clears the lock at the next start.
namespace Zarvel.Services;

public static class SaveClockCheck
{
    // Small corrections of the clock (network time, a drifting battery clock) are not treated as cheating.
    public static readonly long ToleranceTicks = TimeSpan.FromMinutes(5).Ticks;

    // nextLocalDayTicks: the UTC ticks at which the local day after now begins (StartOfNextLocalDay).
    // Returns whether the record changed in a way that must be written.
    public static bool Run(SaveData data, long nowTicks, long nextLocalDayTicks)
    {
        ArgumentNullException.ThrowIfNull(data);
        var last = Math.Max(0, data.dailyLastObservedUtcTicks);
        var suspicious = last > 0 && nowTicks < last - ToleranceTicks;
        var flagChanged = suspicious != data.dailyClockSuspicious;
        data.dailyClockSuspicious = suspicious;
        data.dailyLastObservedUtcTicks = suspicious ? Math.Min(last, nextLocalDayTicks) : Math.Max(last, nowTicks);
        return flagChanged || data.dailyLastObservedUtcTicks != last;
    }

    // The UTC ticks of the next local midnight after utcTicks in zone. Computed from the zone's offset at that
    // day rather than by conversion, which refuses the local times a daylight-saving change skips.
    public static long StartOfNextLocalDay(long utcTicks, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var now = new DateTime(Math.Clamp(utcTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        var localToday = TimeZoneInfo.ConvertTimeFromUtc(now, zone).Date;
        if (localToday >= DateTime.MaxValue.Date)
        {
            return DateTime.MaxValue.Ticks;
        }
        var nextMidnight = localToday.AddDays(1);
        var ticks = nextMidnight.Ticks - zone.GetUtcOffset(nextMidnight).Ticks;
        return Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
    }
}

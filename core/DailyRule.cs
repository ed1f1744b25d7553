// The four ways a daily challenge can change its story level; only Mirror and ReverseWeave fall on real dates.
namespace Zarvel.Core;

public enum DailyRule
{
    Mirror = 0,
    Rotate = 1,
    ReverseWeave = 2,
    KnotPressure = 3,
}

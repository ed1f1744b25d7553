// What completing a stage of another mode changed; only a daily challenge fills it.
namespace Zarvel.Services;

public sealed class ModeCompletionResult
{
    public bool FirstDailyCompletion;
    public int DailyStreak;
    public int BonusCoins;
}

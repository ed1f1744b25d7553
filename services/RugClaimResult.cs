// The outcome of claiming a whole rug.
namespace Zarvel.Services;

public sealed class RugClaimResult
{
    public int RugNumber;
    public bool FourthHeartUnlockedNow;
}

// The plain copy of a level in play that the save file keeps, so a level can be resumed after a restart.
namespace Zarvel.Core;

public sealed class PuzzleStateSnapshot
{
    public int hearts;
    public int shieldCharges;
    public List<int> activeThreadIds = new();
    public List<int> openedKnotIds = new();

    // Oldest removal first: the last element is the removal an undo takes back.
    public List<int> removedThreadHistory = new();
}

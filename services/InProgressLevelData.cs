// An unfinished level of any mode but endless, kept so that it can be resumed after a restart.
using Zarvel.Core;

namespace Zarvel.Services;

public sealed class InProgressLevelData
{
    public string mode = nameof(GameModeId.Story);
    public int levelNumber;
    public string dailyDate = "";
    public int bossLayerIndex;
    public int startingHearts;
    public int movesUsed;
    public bool hintUsedForStars;
    public bool undoUsed;
    public bool continueUsed;
    public int coinsSpent;
    public int hearts;
    public int shieldCharges;
    public List<int> activeThreadIds = new();
    public List<int> openedKnotIds = new();
    public List<int> removedThreadHistory = new();

    public PuzzleStateSnapshot ToPuzzleSnapshot() => new()
    {
        hearts = hearts,
        shieldCharges = shieldCharges,
        activeThreadIds = CopyOf(activeThreadIds),
        openedKnotIds = CopyOf(openedKnotIds),
        removedThreadHistory = CopyOf(removedThreadHistory),
    };

    public InProgressLevelData Clone() => new()
    {
        mode = mode,
        levelNumber = levelNumber,
        dailyDate = dailyDate,
        bossLayerIndex = bossLayerIndex,
        startingHearts = startingHearts,
        movesUsed = movesUsed,
        hintUsedForStars = hintUsedForStars,
        undoUsed = undoUsed,
        continueUsed = continueUsed,
        coinsSpent = coinsSpent,
        hearts = hearts,
        shieldCharges = shieldCharges,
        activeThreadIds = CopyOf(activeThreadIds),
        openedKnotIds = CopyOf(openedKnotIds),
        removedThreadHistory = CopyOf(removedThreadHistory),
    };

    // A list read from a damaged file may be missing; a copy of it never is.
    private static List<int> CopyOf(List<int>? ids) => ids is null ? new List<int>() : new List<int>(ids);
}

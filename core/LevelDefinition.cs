// One puzzle: the grid, its threads and their crossings. Data only; the rules live in PuzzleState.
namespace Zarvel.Core;

/// <summary>
/// Carries one puzzle as plain mutable fields, which the level factories fill and the validator
/// checks. Crossings name their threads by id, and FindThread turns such an id back into the
/// record. Clone lets a caller alter a level without touching its source, as endless mode does when
/// it renumbers a story level.
/// </summary>
public sealed class LevelDefinition
{
    public int number;
    public int width = 7;
    public int height = 7;
    public int rewardPiece;
    public List<ThreadDefinition> threads = new();
    public List<CrossingDefinition> crossings = new();

    /// <summary>
    /// Scans in list order, so the first of any duplicate ids wins.
    /// </summary>
    public ThreadDefinition? FindThread(int id)
    {
        foreach (var thread in threads)
        {
            if (thread.id == id)
            {
                return thread;
            }
        }
        return null;
    }

    /// <summary>
    /// New lists alone would still share the records, so each thread and crossing is cloned too.
    /// </summary>
    public LevelDefinition Clone()
    {
        var copy = new LevelDefinition
        {
            number = number,
            width = width,
            height = height,
            rewardPiece = rewardPiece,
            threads = new List<ThreadDefinition>(threads.Count),
            crossings = new List<CrossingDefinition>(crossings.Count),
        };
        foreach (var thread in threads)
        {
            copy.threads.Add(thread.Clone());
        }
        foreach (var crossing in crossings)
        {
            copy.crossings.Add(crossing.Clone());
        }
        return copy;
    }
}

// Plays a boss level layer by layer; the hearts left on one board are the hearts the next one starts with.
namespace Zarvel.Core;

/// <summary>
/// Holds the PuzzleState of the layer in play and swaps it for a new one as the boss proceeds. A
/// caller plays CurrentState until it is won, calls TryAdvanceLayer, and repeats until IsComplete.
/// The second constructor resumes at a given layer from a snapshot instead of starting at the
/// first.
/// </summary>
public sealed class BossPuzzleSession
{
    public BossPuzzleSession(BossLevelDefinition definition, int hearts, int shieldCharges)
    {
        ArgumentNullException.ThrowIfNull(definition);
        Definition = definition;
        StartingHearts = Math.Max(1, hearts);
        CurrentLayerIndex = 0;
        // Boss boards never give shields or infinite hearts.
        _ = shieldCharges;
        CurrentState = new PuzzleState(CurrentLayer, StartingHearts, 0, false);
    }

    public BossPuzzleSession(BossLevelDefinition definition, int layerIndex, int startingHearts,
        PuzzleStateSnapshot? snapshot)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (layerIndex < 0 || layerIndex >= definition.Layers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, "No such boss layer.");
        }
        Definition = definition;
        // Only recorded here: the restore below isn't given this number.
        StartingHearts = Math.Max(1, startingHearts);
        // Must be set before the restore, because CurrentLayer looks up its board by this index.
        CurrentLayerIndex = layerIndex;
        if (!PuzzleState.TryRestore(CurrentLayer, snapshot, false, out var state))
        {
            throw new ArgumentException("Boss snapshot does not match its layer.", nameof(snapshot));
        }
        CurrentState = state!;
    }

    public BossLevelDefinition Definition { get; }

    public int CurrentLayerIndex { get; private set; }

    public PuzzleState CurrentState { get; private set; }

    public int StartingHearts { get; }

    public LevelDefinition CurrentLayer => Definition.Layers[CurrentLayerIndex];

    public bool HasNextLayer => CurrentLayerIndex < Definition.Layers.Count - 1;

    public bool IsComplete => !HasNextLayer && CurrentState.IsWon;

    public int CompletedThreadCount
    {
        get
        {
            var count = 0;
            // Counts whole layers already passed, so threads removed on the current board are left
            // out; at index 0 the result is 0.
            for (var i = 0; i < CurrentLayerIndex; i++)
            {
                count += Definition.Layers[i].threads.Count;
            }
            return count;
        }
    }

    // The new layer's state starts without subscribers: whoever listened to the old one subscribes again.
    public bool TryAdvanceLayer()
    {
        // A won last layer also returns false, so IsComplete is what tells victory from a board
        // still in play.
        if (!CurrentState.IsWon || !HasNextLayer)
        {
            return false;
        }
        // Read before the swap below, which drops the old state and its heart count with it.
        var hearts = CurrentState.Hearts;
        CurrentLayerIndex++;
        CurrentState = new PuzzleState(CurrentLayer, hearts, 0, false);
        return true;
    }
}

// A boss level: several boards played one after another as one story level. It keeps its own copies of them.
using System.Collections.ObjectModel;

namespace Zarvel.Core;

public sealed class BossLevelDefinition
{
    public BossLevelDefinition(int levelNumber, IEnumerable<LevelDefinition?>? layers)
    {
        if (levelNumber <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(levelNumber), levelNumber, "A boss level number starts at 1.");
        }
        var given = layers?.ToList();
        if (given is null || given.Count < 2)
        {
            throw new ArgumentException("A boss level needs at least two layers.", nameof(layers));
        }
        var copies = new List<LevelDefinition>(given.Count);
        foreach (var layer in given)
        {
            if (layer is null)
            {
                throw new ArgumentException("Boss layers cannot contain null.", nameof(layers));
            }
            var copy = layer.Clone();
            copy.number = levelNumber;
            copies.Add(copy);
        }
        // Only the last board carries the level's rug piece, so it is granted once, when the boss is beaten.
        for (var i = 0; i < copies.Count - 1; i++)
        {
            copies[i].rewardPiece = 0;
        }

        LevelNumber = levelNumber;
        Layers = new ReadOnlyCollection<LevelDefinition>(copies);
        RewardPiece = copies[^1].rewardPiece;
        TotalThreadCount = copies.Sum(copy => copy.threads.Count);
    }

    public int LevelNumber { get; }

    public IReadOnlyList<LevelDefinition> Layers { get; }

    public int RewardPiece { get; }

    public int TotalThreadCount { get; }
}

// What the level editor was opened on: the catalog file and the level to start from. With a level number the
// editor starts from the catalog's level of that number, draft or not, else from the story generator's; without
// one from the catalog's first level, or an empty loom numbered 1 when the catalog has none.
using Zarvel.Core;

namespace Zarvel.App;

public sealed class LevelEditorSession
{
    public const int NewBoardSize = 7;

    private readonly Func<int, LevelDefinition> _generate;

    public LevelEditorSession(LevelCatalogFile file, int? startLevel = null, Func<int, LevelDefinition>? generate = null)
    {
        File = file ?? throw new ArgumentNullException(nameof(file));
        if (startLevel is < 1 or > GameRules.LevelCount)
        {
            throw new ArgumentOutOfRangeException(nameof(startLevel), startLevel, "Story levels run from 1 to 200.");
        }
        StartLevel = startLevel;
        _generate = generate ?? CuratedLevelFactory.Build;
    }

    public LevelCatalogFile File { get; }

    public int? StartLevel { get; }

    public LevelDefinition StartingLevel()
    {
        var catalog = File.Catalog;
        if (StartLevel is int number)
        {
            return catalog.FindEntry(number)?.Definition?.Clone() ?? _generate(number);
        }
        foreach (var entry in catalog.Levels)
        {
            if (entry?.Definition is { } first)
            {
                return first.Clone();
            }
        }
        return EmptyLevel(1);
    }

    public LevelDefinition EmptyLevel(int number) => new()
    {
        number = number,
        width = NewBoardSize,
        height = NewBoardSize,
        rewardPiece = LevelEditor.RewardPieceOf(number),
    };
}

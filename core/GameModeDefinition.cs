// One mode's title, card pictures, unlock level, stage count and the rule switches the gameplay screen obeys.
namespace Zarvel.Core;

public sealed class GameModeDefinition
{
    public GameModeId Id { get; set; } = GameModeId.Story;
    public string? Title { get; set; }
    public string? CardResource { get; set; }
    public string? LockedCardResource { get; set; }
    public int UnlockStoryLevel { get; set; }
    public int LevelCount { get; set; } = GameModeCatalog.LevelCount;
    public bool IsDaily { get; set; }
    public bool IsEndless { get; set; }
    public bool DisableHints { get; set; }
    public bool DisableUndo { get; set; }
    public bool InfiniteHearts { get; set; }
    // A win is not rated: it counts as one star with every goal met.
    public bool DisableScoring { get; set; }
    // A blocked tap plays the soft invalid sound and never brings the guide's warning.
    public bool SuppressMistakeFeedback { get; set; }
}

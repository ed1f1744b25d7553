// The five modes, and the one place that turns a (mode, stage) pair into a playable level.
using System.Globalization;

namespace Zarvel.Core;

public static class GameModeCatalog
{
    public const int LevelCount = 30;
    public const int MasterLevelCount = 100;

    // Every endless run starts from a copy of a story level this far past the stage.
    private const int EndlessSourceOffset = 14;

    // Persian titles keep their zero-width non-joiners (U+200C, written as escapes so they stay visible here).
    // The card names are the artwork's file names, spelled as the artwork is ("grah" beside "greh").
    private static readonly GameModeDefinition[] Modes =
    [
        new()
        {
            Id = GameModeId.Story,
            Title = "داستان فرش",
            CardResource = "ModCards/dastan farsh",
            LockedCardResource = null,
            UnlockStoryLevel = 1,
            LevelCount = LevelCount,
        },
        new()
        {
            Id = GameModeId.Daily,
            Title = "گره امروز",
            CardResource = "ModCards/grah emrooz",
            LockedCardResource = "ModCards/greh emrooz done",
            UnlockStoryLevel = 1,
            LevelCount = LevelCount,
            IsDaily = true,
        },
        new()
        {
            Id = GameModeId.Master,
            Title = "استادکار",
            CardResource = "ModCards/ostad kar",
            LockedCardResource = "ModCards/ostadcar lock",
            UnlockStoryLevel = 20,
            LevelCount = MasterLevelCount,
            DisableHints = true,
            DisableUndo = true,
        },
        new()
        {
            Id = GameModeId.Endless,
            Title = "مسیر بی\u200Cپایان",
            CardResource = "ModCards/masire bipayan",
            LockedCardResource = "ModCards/masire bipayan lock",
            UnlockStoryLevel = 30,
            LevelCount = 1,
            IsEndless = true,
        },
        new()
        {
            Id = GameModeId.Zen,
            Title = "بافت آرام",
            CardResource = "ModCards/baftaram",
            LockedCardResource = "ModCards/baftaram lock",
            UnlockStoryLevel = 5,
            LevelCount = 100,
            InfiniteHearts = true,
            DisableScoring = true,
            SuppressMistakeFeedback = true,
        },
    ];

    public static IReadOnlyList<GameModeDefinition> All { get; } = Array.AsReadOnly(Modes);

    public static GameModeDefinition Get(GameModeId id)
    {
        foreach (GameModeDefinition mode in Modes)
        {
            if (mode.Id == id)
            {
                return mode;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(id), id, "Unknown game mode.");
    }

    // Daily and Endless have no list of stages to pick from.
    public static bool HasLevelSelection(GameModeId id)
    {
        GameModeDefinition mode = Get(id);
        return !mode.IsDaily && !mode.IsEndless;
    }

    // storyLevel is the caller's story level lookup (authored catalog first, then the generator); today is the
    // player's local calendar date, handed in so that nothing here reads the clock.
    public static LevelDefinition BuildLevel(
        GameModeId mode,
        int stage,
        Func<int, LevelDefinition?> storyLevel,
        DateTime today)
    {
        ArgumentNullException.ThrowIfNull(storyLevel);
        int count = Get(mode).LevelCount;
        int clamped = Math.Clamp(stage, 1, count);
        switch (mode)
        {
            case GameModeId.Story:
                return RequireStoryLevel(storyLevel, clamped);
            case GameModeId.Daily:
                return DailyChallengeCatalog.Build(today, storyLevel);
            case GameModeId.Master:
                return MasterLevelFactory.Build(clamped);
            case GameModeId.Zen:
                return ZenLevelFactory.Build(clamped);
            case GameModeId.Endless:
            {
                LevelDefinition start = RequireStoryLevel(storyLevel, Math.Min(GameRules.LevelCount, clamped + EndlessSourceOffset)).Clone();
                start.number = clamped;
                start.rewardPiece = 0;
                return start;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown game mode.");
        }
    }

    private static LevelDefinition RequireStoryLevel(Func<int, LevelDefinition?> storyLevel, int number) =>
        storyLevel(number) ?? throw new InvalidOperationException(
            string.Format(CultureInfo.InvariantCulture, "Story level {0} is missing.", number));
}

// How game modes are written in the save file, and how many stages each has.
using Zarvel.Core;

namespace Zarvel.Services;

internal static class ModeNames
{
    public static string Name(GameModeId mode) => mode switch
    {
        GameModeId.Story => "Story",
        GameModeId.Daily => "Daily",
        GameModeId.Master => "Master",
        GameModeId.Endless => "Endless",
        GameModeId.Zen => "Zen",
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown game mode."),
    };

    // Only the exact names count: the file is read byte for byte, never case-folded or parsed as a number.
    public static bool TryParse(string? name, out GameModeId mode)
    {
        switch (name)
        {
            case "Story": mode = GameModeId.Story; return true;
            case "Daily": mode = GameModeId.Daily; return true;
            case "Master": mode = GameModeId.Master; return true;
            case "Endless": mode = GameModeId.Endless; return true;
            case "Zen": mode = GameModeId.Zen; return true;
            default: mode = GameModeId.Story; return false;
        }
    }

    public static bool IsValid(string? name) => TryParse(name, out _);

    // The story has its own length; every other mode has the count of its catalog entry.
    public static int LevelCount(GameModeId mode) =>
        mode == GameModeId.Story ? GameRules.LevelCount : GameModeCatalog.Get(mode).LevelCount;
}

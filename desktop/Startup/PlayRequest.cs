// --play MODE STAGE: a level opened right after start, through the root's own navigation, as if the player
// had chosen it from the menus; so a locked mode or stage is refused the way the menus refuse it.
using System.Globalization;
using Zarvel.App;
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.Desktop;

/// <summary>
/// Turns the two words after --play into a checked mode and stage, then acts on them once there is
/// an app to steer. Parse looks at the text alone, with LastStage as its upper bound, and knows
/// nothing of the player's progress. Open reads the save, so a request that parsed well can still
/// end on a menu screen with a warning. It does not check the stage's range again and relies on
/// Parse for that.
/// </summary>
public sealed record PlayRequest(GameModeId Mode, int Stage)
{
    public const string Help = """
          --play MODE STAGE   open a level right after start, as if chosen from the menus: MODE is Story (STAGE
                              1-200), Master or Zen (1-100), Daily or Endless (1). A locked mode opens the mode
                              selection instead, a locked stage its mode's level list, and today's finished
                              daily the mode selection, each with a line in zarvel.log
        """;

    // The highest stage of a mode; Daily and Endless have one board at a time.
    public static int LastStage(GameModeId mode) => mode switch
    {
        GameModeId.Story => GameRules.LevelCount,
        GameModeId.Daily or GameModeId.Endless => 1,
        _ => GameModeCatalog.Get(mode).LevelCount,
    };

    /// <summary>
    /// Either the request or the error is null, never both: error is cleared first and set on each
    /// path that returns null.
    /// </summary>
    public static PlayRequest? Parse(string? modeText, string? stageText, out string? error)
    {
        error = null;
        if (modeText is null || stageText is null)
        {
            error = "--play needs a mode and a stage, for example --play Story 20.";
            return null;
        }
        if (!TryParseMode(modeText, out var mode))
        {
            error = $"--play: unknown mode \"{modeText}\"; the modes are Story, Daily, Master, Endless and Zen.";
            return null;
        }
        int last = LastStage(mode);
        // NumberStyles.None takes digits only, so "+5", "-1" and " 5" fail, as does a number too
        // large for int; all get the same range message as 0 or last + 1.
        if (!int.TryParse(stageText, NumberStyles.None, CultureInfo.InvariantCulture, out int stage) || stage < 1 || stage > last)
        {
            error = last == 1
                ? $"--play: {mode} has one stage: 1."
                : $"--play: {mode} stages run from 1 to {last}; \"{stageText}\" is not one of them.";
            return null;
        }
        return new PlayRequest(mode, stage);
    }

    private static bool TryParseMode(string text, out GameModeId mode)
    {
        // Comparing names keeps numbers out: Enum.TryParse would also take "2" as a mode. Case is
        // ignored, so "zen" finds Zen.
        foreach (var candidate in Enum.GetValues<GameModeId>())
        {
            if (string.Equals(candidate.ToString(), text, StringComparison.OrdinalIgnoreCase))
            {
                mode = candidate;
                return true;
            }
        }
        // Only fills the out parameter; Parse drops it on false.
        mode = GameModeId.Story;
        return false;
    }

    // Opens the level where the player may play it; otherwise the screen the menus would leave them on.
    public void Open(ZarvelApp app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var save = app.Save;
        if (!save.IsModeUnlocked(Mode))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "--play: {0} opens at story level {1}; showing the mode selection.", Mode, GameModeCatalog.Get(Mode).UnlockStoryLevel));
            app.ShowModeSelect();
            return;
        }
        if (Mode == GameModeId.Daily && !save.CanPlayDailyToday)
        {
            Log.Warning("--play: today's daily cannot be played now; showing the mode selection.");
            app.ShowModeSelect();
            return;
        }
        // Story progress is kept apart from the other modes' in the save. With Story open up to
        // 12, stage 20 goes to the level list and stage 12 is played.
        int unlocked = Mode == GameModeId.Story ? save.Data.unlockedLevel : save.GetModeUnlockedLevel(Mode);
        if (GameModeCatalog.HasLevelSelection(Mode) && Stage > unlocked)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "--play: {0} {1} is locked (open up to {2}); showing the level list.", Mode, Stage, unlocked));
            app.ShowModeLevelSelect(Mode, false, false, true);
            return;
        }
        if (Mode == GameModeId.Story)
        {
            app.ShowGameplay(Stage);
        }
        else
        {
            app.ShowModeGameplay(Mode, Stage);
        }
    }
}

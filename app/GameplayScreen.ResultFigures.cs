// The figures the victory card's band shows in the modes other than the story, where a story level shows its rug:
// three of the player's own, each a large number over a short caption.
using System.Globalization;
using Zarvel.App.Gameplay;
using Zarvel.Core;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string ResultFiguresName = VictoryCard.ResultFiguresName;

    // The figures the band shows, right to left as they are read.
    internal (string Number, string Caption)[] ResultFigures()
    {
        var save = Save;
        if (Mode == GameModeId.Daily)
        {
            int streak = _modeCompletion?.DailyStreak ?? save?.DailyStreak ?? 0;
            return
            [
                (Number(streak), ResultTexts.StreakCaption),
                (Number(Math.Max(streak, save?.DailyBestStreak ?? 0)), ResultTexts.BestStreakCaption),
                (Number(Math.Max(0, save?.Data.dailyTotalCompleted ?? 0)), ResultTexts.DaysDoneCaption),
            ];
        }
        int count = ModeRules.LevelCount;
        int done = 0;
        for (int stage = 1; save is not null && stage <= count; stage++)
        {
            done += save.IsModeLevelCompleted(Mode, stage) ? 1 : 0;
        }
        return
        [
            (Number(ModeStage), ResultTexts.StageCaption),
            (string.Format(CultureInfo.InvariantCulture, "{0}/{1}", done, count), ResultTexts.StagesDoneCaption),
            (Number(_movesUsed), ResultTexts.MovesCaption),
        ];
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

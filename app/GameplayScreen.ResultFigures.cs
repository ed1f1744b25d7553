// The band of the victory card that a story level gives to the rug: in the other modes, three figures of the
// player's own, each a large number over a short caption.
using System.Globalization;
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string ResultFiguresName = "ResultFigures";
    public static readonly Color FigureTileColor = Color.FromBytes(120, 80, 40, 34);
    public static readonly Color FigureNumberColor = Color.FromBytes(150, 84, 26);
    public static readonly Vector2 ResultFiguresSize = new(630f, 118f);

    // The figures the band shows, right to left as they are read.
    internal (string Number, string Caption)[] ResultFigures()
    {
        var save = Save;
        if (_mode == GameModeId.Daily)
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
            done += save.IsModeLevelCompleted(_mode, stage) ? 1 : 0;
        }
        return
        [
            (Number(_modeStage), ResultTexts.StageCaption),
            (string.Format(CultureInfo.InvariantCulture, "{0}/{1}", done, count), ResultTexts.StagesDoneCaption),
            (Number(_movesUsed), ResultTexts.MovesCaption),
        ];
    }

    private void AddResultFigures(Node card)
    {
        if (_mode == GameModeId.Story)
        {
            return;
        }
        var band = new Node(ResultFiguresName, card);
        UiFactory.SetRect(band, ResultBandAnchor, ResultFiguresSize, Vector2.Zero);
        var figures = ResultFigures();
        for (int i = 0; i < figures.Length; i++)
        {
            // The first figure at the right, where a Persian reader starts.
            float left = 1f - (i + 1f) / figures.Length;
            var tile = UiFactory.Panel("Figure_" + (i + 1).ToString(CultureInfo.InvariantCulture), band, FigureTileColor, 24f);
            tile.AnchorMin = new Vector2(left, 0f);
            tile.AnchorMax = new Vector2(left + 1f / figures.Length, 1f);
            tile.OffsetMin = new Vector2(8f, 0f);
            tile.OffsetMax = new Vector2(-8f, 0f);
            var number = UiFactory.Text("Number", tile, figures[i].Number, 50f, FigureNumberColor, Alignment.Center);
            number.Bold = true;
            number.Node.AnchorMin = new Vector2(0f, 0.36f);
            var caption = UiFactory.Text("Caption", tile, figures[i].Caption, 27f, StarDetailsColor, Alignment.Center);
            caption.Node.AnchorMax = new Vector2(1f, 0.4f);
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

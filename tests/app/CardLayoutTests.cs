// Cards whose parts must not lie on each other: for each, the rectangles of its texts (labels, and the lines its
// picture paints), of the controls laid over it, and the field inside its painted border. No text may meet a
// control, and every control stays inside the border. The painted rectangles are those the art generator draws.
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Services;

namespace Zarvel.App.Tests;

public sealed class CardLayoutTests
{
    // Beneath: what the whole card, Box, must leave uncovered (the board's threads under a notice).
    public sealed record Layout(List<(string Name, Rect Box)> Texts, List<(string Name, Rect Box)> Controls, Rect? Field,
        Rect? Box = null, (string Name, Rect Box)? Beneath = null);

    public static TheoryData<string> Cards => new()
    {
        "rug details", "fourth heart reward", "about", "fourth heart notice", "feature notice",
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void No_text_meets_a_control_and_every_control_stays_inside_the_border(string card)
    {
        using var bed = new PlayBed(save => Arrange(card, save));
        var layout = Open(card, bed);

        Assert.NotEmpty(layout.Controls.Concat(layout.Beneath is { } b ? [b] : []));
        foreach (var (text, textBox) in layout.Texts)
        {
            foreach (var (control, controlBox) in layout.Controls)
            {
                Assert.False(Meet(textBox, controlBox), $"{card}: {control} {controlBox} meets {text} {textBox}");
            }
        }
        if (layout is { Box: { } whole, Beneath: { } beneath })
        {
            Assert.False(Meet(whole, beneath.Box), $"{card}: {whole} lies over the {beneath.Name} {beneath.Box}");
        }
        if (layout.Field is { } field)
        {
            foreach (var (control, box) in layout.Controls)
            {
                Assert.True(box.XMin >= field.XMin && box.XMax <= field.XMax && box.YMin >= field.YMin && box.YMax <= field.YMax,
                    $"{card}: {control} {box} leaves the field {field}");
            }
        }
    }

    private static void Arrange(string card, SaveService save)
    {
        switch (card)
        {
            case "fourth heart notice":
                PlayBed.ClaimWholeRug(save);
                save.MarkFeatureUnlockNoticeShown(GameFeature.BasicHint);
                save.MarkFeatureUnlockNoticeShown(GameFeature.SmartHint);
                save.MarkFeatureUnlockNoticeShown(GameFeature.Undo);
                save.MarkFeatureUnlockNoticeShown(GameFeature.AdvancedHint);
                break;
            case "feature notice":
                PlayBed.GivePieces(save, 1, 2);
                break;
        }
    }

    private static Layout Open(string card, PlayBed bed)
    {
        var app = bed.App;
        var home = bed.Harness.Find(AppHarness.HomePath)!;
        switch (card)
        {
            case "rug details":
            {
                app.ShowHome();
                HomeScreen.ShowRugDetails(app, home);
                bed.Game.Step();
                var picture = Find(home, HomeScreen.DetailsCardName)!;
                var box = picture.CanvasRect;
                // Each row paints its name and description from 24 px in from its left end to 22 px short of its
                // icon tile (880 × 1320 picture, rows 642 × 134).
                var texts = Enumerable.Range(0, 5).Select(i =>
                {
                    float y = (float)Presentation.ResourcePaths.RugDetailsRowCenterY(i);
                    return ($"row {i + 1} lines", Part(box, 143f / 880f, y - 53f / 1320f, 619f / 880f, y + 53f / 1320f));
                }).ToList();
                var locks = picture.Children.Where(n => n.Name.StartsWith("FeatureLock_", StringComparison.Ordinal)).Select(n => (n.Name, n.CanvasRect)).ToList();
                Assert.Equal(5, locks.Count);
                return new Layout(texts, locks, null);
            }
            case "fourth heart reward":
            {
                app.ShowHome();
                Assert.True(HomeScreen.TryShowFourthHeartReward(home));
                bed.Game.Step();
                var picture = Find(home, HomeScreen.RewardCardName)!;
                var box = picture.CanvasRect;
                var rug = picture.Children.Single(n => n.Name != HomeScreen.CloseName);
                // The 760 × 826 frame: its border ends 64 px in at the sides and the top, 70 px above the bottom; the
                // message line lies between the rug's mat and the painted button.
                var message = Part(box, 94f / 760f, 1f - (float)(826 * (1 - Presentation.ResourcePaths.FourthHeartButtonY) - 56) / 826f,
                    666f / 760f, (float)((Presentation.ResourcePaths.FourthHeartRugY * 826 - Presentation.ResourcePaths.FourthHeartRugHeight / 2 - 26) / 826));
                return new Layout([("message", message)],
                    [(HomeScreen.CloseName, picture.FindChild(HomeScreen.CloseName)!.CanvasRect), ("rug", rug.CanvasRect)],
                    Part(box, 64f / 760f, 70f / 826f, 696f / 760f, 762f / 826f));
            }
            case "about":
            {
                app.ShowAbout();
                bed.Game.Step();
                var artwork = app.AboutOverlay!.FindChild("Artwork")!;
                var box = artwork.CanvasRect;
                var back = artwork.FindChild("Back")!.CanvasRect;
                // The 1080 × 1920 page: a 46 px border; the title's plate from 30 px inside it to 30 px short of the
                // back control, 20 to 150 px below the border's top.
                var plate = new Rect(box.X + 76f / 1080f * box.Width, box.YMax - 196f / 1920f * box.Height,
                    back.XMin - 30f / 1080f * box.Width - (box.X + 76f / 1080f * box.Width), 130f / 1920f * box.Height);
                return new Layout([("title", plate)], [("Back", back)], Part(box, 46f / 1080f, 46f / 1920f, 1034f / 1080f, 1874f / 1920f));
            }
            default:
            {
                var level = card == "fourth heart notice"
                    ? ProgressionCatalog.Get(GameFeature.FourthHeart).RewardLevel + 1
                    : ProgressionCatalog.Get(GameFeature.SmartHint).RewardLevel + 1;
                bed.Open(GameModeId.Story, level);
                var notice = bed.Find(GameplayScreen.ToastName)!;
                var board = bed.Find(GameplayScreen.BoardName)!.CanvasRect;
                var texts = notice.Children.Where(n => n.GetComponent<Label>() is not null).Select(n => (n.Name, n.CanvasRect)).ToList();
                var controls = notice.Children.Where(n => n.GetComponent<Label>() is null).Select(n => (n.Name, n.CanvasRect)).ToList();
                Assert.Equal(card == "fourth heart notice" ? 2 : 0, texts.Count);
                return new Layout(texts, controls, null, notice.CanvasRect, ("board", board));
            }
        }
    }

    private static Node? Find(Node root, string name) => root.Children.SelectMany(c => c.Children.Prepend(c)).FirstOrDefault(n => n.Name == name);

    // A part of a box given by fractions of it, from its bottom-left.
    private static Rect Part(Rect box, float x0, float y0, float x1, float y1) =>
        new(box.X + x0 * box.Width, box.Y + y0 * box.Height, (x1 - x0) * box.Width, (y1 - y0) * box.Height);

    private static bool Meet(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}

// The level list on the headless backend: its size per mode, what is open, the colours and marks of single
// levels, stars, the mode arrows and swipes, scrolling by drag and wheel, the first view at the player's level
// and the chapter band.
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App.Tests;

/// <summary>
/// Checks the level list by starting the whole app on the headless backend, once per test, and
/// reading what the screen shows. Open seeds a save, starts the app and shows the list in one mode;
/// the tests then press, drag or scroll through the harness and compare nodes, colours, offsets and
/// the saved data. Buttons are looked up by path under the scroll content, so the node names are
/// part of what the tests rely on. The contrast check also reads the skin pictures themselves,
/// through the small colour helpers.
/// </summary>
public sealed class LevelSelectScreenTests
{
    private const string ScreenPath = AppHarness.HostPath + "/" + ZarvelApp.LevelSelectScreenName;
    private const string ContentPath = ScreenPath + "/Scroll/Viewport/Content";

    /// <summary>
    /// The seed has to run before Start, so that the first view is already built from that
    /// progress. The harness comes back undisposed: the caller owns it and holds it in a using
    /// local, which disposes it even when an assertion fails.
    /// </summary>
    private static (AppHarness Harness, ZarvelApp App, LevelSelectScreen Screen) Open(GameModeId mode, Action<Services.SaveService>? seed = null)
    {
        var harness = new AppHarness();
        if (seed is not null)
        {
            harness.Seed(seed);
        }
        var app = harness.Start();
        app.ShowModeLevelSelect(mode, false, false, true);
        harness.Game.Step();
        return (harness, app, harness.Find(ScreenPath)!.GetComponent<LevelSelectScreen>()!);
    }

    /// <summary>
    /// The number is padded to two digits at least, so 3 gives Level_03 and 200 gives Level_200. A
    /// wrong number gives a null that only shows at the caller's next use.
    /// </summary>
    private static Node LevelNode(AppHarness harness, int level) => harness.Find(ContentPath + "/Level_" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture))!;

    private static Node Content(AppHarness harness) => harness.Find(ContentPath)!;

    /// <summary>
    /// The heights follow from rows of four at 192 units and 22 units over: 200 levels are 50 rows,
    /// 50 * 192 + 22 = 9622, and 100 levels are 25 rows, 25 * 192 + 22 = 4822.
    /// </summary>
    [Theory]
    [InlineData(GameModeId.Story, 200, 9622f)]
    [InlineData(GameModeId.Master, 100, 4822f)]
    [InlineData(GameModeId.Zen, 100, 4822f)]
    public void TheListHoldsTheModesLevelsAndIsTallEnoughForThem(GameModeId mode, int shown, float height)
    {
        // Built for Story first and then re-bound: the 200 buttons are reused, never made again.
        var (harness, app, _) = Open(GameModeId.Story, save => save.Data.unlockedLevel = 40);
        using var _ = harness;
        app.NavigateLevelSelectMode(mode);
        harness.Game.Step();
        var content = Content(harness);
        // The count stays 200 in the modes with 100 levels too: the buttons left over remain
        // children of the content and are only switched off, which is why the loop below can look
        // up all 200.
        Assert.Equal(200, content.ChildCount);
        Assert.Equal(height, content.Rect.Height);
        for (int n = 1; n <= 200; n++)
        {
            Assert.Equal(n <= shown, LevelNode(harness, n).ActiveSelf);
        }
        // The last row shown ends inside the content, 32 units above its bottom.
        Rect last = LevelNode(harness, shown).CanvasRect;
        // Y grows upwards, so YMin is the lower edge of both rectangles.
        Rect whole = content.CanvasRect;
        Assert.Equal(whole.YMin + 32f, last.YMin, 0.01f);
    }

    [Fact]
    public void LevelsUpToTheOpenLimitAreOpenAndTheRestPadlocked()
    {
        var (harness, _, _) = Open(GameModeId.Story, save => save.Data.unlockedLevel = 37);
        using var __ = harness;
        for (int n = 1; n <= 200; n++)
        {
            var node = LevelNode(harness, n);
            bool open = n <= 37;
            Assert.Equal(open, node.GetComponent<Button>()!.Interactable);
            Assert.Equal(open, node.FindChild("Label")!.ActiveSelf);
            // The pattern is false for a missing icon as well as for a hidden one, so an open
            // level may have either, while a closed level must show its icon.
            Assert.Equal(!open, node.FindChild("Icon") is { ActiveSelf: true });
            // This only proves that the button wears the colour the screen's own rule gives; the
            // fixed colours after the loop pin down what that rule returns.
            Assert.Equal(LevelSelectScreen.LevelButtonColor(n, open, GameModeId.Story), node.GetComponent<Image>()!.Color);
        }
        // Levels 1 and 37 lie in different chapters (1 to 20 and 21 to 40), so two chapter colours
        // are held to exact bytes, and 38 is the first closed level.
        Assert.Equal(Color.FromBytes(190, 139, 55), LevelNode(harness, 1).GetComponent<Image>()!.Color);
        Assert.Equal(Color.FromBytes(47, 137, 139), LevelNode(harness, 37).GetComponent<Image>()!.Color);
        Assert.Equal(LevelSelectScreen.ClosedColor, LevelNode(harness, 38).GetComponent<Image>()!.Color);
        Assert.Equal("37", LevelNode(harness, 37).FindChild("Label")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void APressOnAPadlockedLevelGoesNowhereAndWritesNothing()
    {
        // With 3 reached, level 4 is the first closed one and level 3 the last open one, so both
        // sides of the limit are pressed.
        var (harness, app, _) = Open(GameModeId.Story, save => save.Data.unlockedLevel = 3);
        using var __ = harness;
        // Read after the start, so that whatever the start itself writes is not taken for an
        // effect of the press.
        byte[] before = File.ReadAllBytes(app.Save.SavePath);
        // The click answers true on a closed level as well, so its result does not tell whether a
        // level opened; the current screen and the save file do.
        Assert.True(harness.Click(ContentPath + "/Level_04"));
        Assert.Equal(ZarvelApp.LevelSelectScreenName, app.CurrentScreen!.Name);
        Assert.Equal(before, File.ReadAllBytes(app.Save.SavePath));

        // The same press on an open level does start it, which shows that the check above does not
        // pass merely because presses have no effect.
        Assert.True(harness.Click(ContentPath + "/Level_03"));
        Assert.Equal(ZarvelApp.GameplayScreenName, app.CurrentScreen!.Name);
        Assert.Equal(3, app.CurrentModeStage);
    }

    // level, boss mark, chapter in the chapter mark (0: none)
    [Theory]
    [InlineData(20, true, 0)]
    [InlineData(21, false, 2)]
    [InlineData(22, false, 0)]
    [InlineData(1, false, 1)]
    [InlineData(181, false, 10)]
    [InlineData(200, true, 0)]
    public void BossesAndChapterStartsCarryTheirMarks(int level, bool boss, int chapterNumber)
    {
        // Chapters are 20 levels long and start at 1, 21, 41 and so on, so 21 expects the text for
        // chapter 2 and 181 that for chapter 10. A null stands for no mark.
        string? chapter = chapterNumber == 0 ? null : string.Format(System.Globalization.CultureInfo.InvariantCulture, GameTexts.ChapterN, chapterNumber);
        // All levels are open here, because a closed button is drawn in the closed colour and the
        // boss colour could not be checked on it.
        var (harness, _, _) = Open(GameModeId.Story, save => save.Data.unlockedLevel = 200);
        using var __ = harness;
        var node = LevelNode(harness, level);
        Assert.Equal(boss, node.FindChild("BossMark") is { ActiveSelf: true });
        if (boss)
        {
            Assert.Equal("BOSS", node.FindChild("BossMark")!.GetComponent<Label>()!.Text);
            Assert.Equal(LevelSelectScreen.BossColor, node.GetComponent<Image>()!.Color);
        }
        // This may be null for a level without a mark; it is used further down only when a chapter
        // is expected, after the assertion has shown that it exists.
        var mark = node.FindChild("ChapterMark");
        Assert.Equal(chapter is not null, mark is { ActiveSelf: true });
        if (chapter is not null)
        {
            Assert.Equal(chapter, mark!.GetComponent<Label>()!.Text);
        }
    }

    // On every chapter's colour and the bosses' red, as drawn (the tint multiplies the level skin): the colour shows
    // as itself (the skin darkens no channel by more than a tenth), the dim star of a missed star keeps a contrast
    // of 3:1, and the boss and chapter marks are drawn at 28 units at least and fit the button.
    [Fact]
    public void LevelButtonsShowTheirChapterColourWithReadableStarsAndMarks()
    {
        var (harness, _, _) = Open(GameModeId.Story, save =>
        {
            save.Data.unlockedLevel = 200;
            for (int n = 1; n <= 100; n++)
            {
                // The last argument is the number of stars, so each level has one earned star and
                // Star_3 is a missed, dim one on all the buttons looked at.
                save.CompleteLevelDetailed(n, 0, 1);
            }
        });
        using var __ = harness;
        // Faults are collected and reported together, so one run lists each level that fails and
        // not just the first.
        var faults = new List<string>();
        for (int n = 1; n <= 100; n++)
        {
            var node = LevelNode(harness, n);
            var image = node.GetComponent<Image>()!;
            // The headless texture's name serves as the path of its picture file, which is what
            // lets the test measure the skin's real pixels.
            var body = SkinBody(((Platform.Headless.HeadlessTexture)image.Sprite!.Texture).Name);
            var tint = image.Color;
            var drawn = new Color(tint.R * body.R, tint.G * body.G, tint.B * body.B, 1f);
            // The darkest channel decides: a skin of 1.0, 0.95 and 0.85 is a fault, since it would
            // shift the hue of the tint.
            if (Math.Min(body.R, Math.Min(body.G, body.B)) < 0.9f)
            {
                faults.Add($"level {n}: the skin darkens {tint} to {drawn}");
            }
            var dim = node.FindChild("Star_3")!.GetComponent<Graphic>()!.Color;
            // The dim star is partly transparent, so its visible colour is mixed by its alpha with
            // the button below. Comparing the star's own colour instead would give the wrong
            // contrast.
            var star = new Color(dim.R * dim.A + drawn.R * (1 - dim.A), dim.G * dim.A + drawn.G * (1 - dim.A), dim.B * dim.A + drawn.B * (1 - dim.A), 1f);
            if (Contrast(star, drawn) < 3f)
            {
                faults.Add($"level {n}: dim star contrast {Contrast(star, drawn):0.00} on {drawn}");
            }
            foreach (var mark in new[] { "BossMark", "ChapterMark" })
            {
                // A mark that is missing or hidden is passed over; the preferred width is that of
                // the text itself, so a text too wide for its button is caught.
                if (node.FindChild(mark) is { ActiveSelf: true } markNode && markNode.GetComponent<Label>() is { } label
                    && (label.FontSize < 28f || label.PreferredSize.X > node.CanvasRect.Width))
                {
                    faults.Add($"level {n}: {mark} at {label.FontSize} units, {label.PreferredSize.X} wide");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The mean colour of the middle half of a skin, as fractions.
    private static Color SkinBody(string texture)
    {
        // Path.Combine is used only for relative names, which are taken from the resource folder.
        string file = Path.IsPathRooted(texture) ? texture : Path.Combine(AppHarness.ResourceRoot, texture);
        var png = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(file), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        double r = 0, g = 0, b = 0;
        int count = 0;
        // Rows and columns from a quarter to three quarters keep the skin's border and corners out
        // of the mean: a picture 100 wide gives columns 25 to 74. Each side needs at least 2
        // pixels, or nothing is counted and the division gives no number.
        for (int y = png.Height / 4; y < png.Height * 3 / 4; y++)
        {
            for (int x = png.Width / 4; x < png.Width * 3 / 4; x++)
            {
                // Four bytes a pixel, as the loader was asked for; the fourth, alpha, is left out
                // of the mean.
                int i = (y * png.Width + x) * 4;
                r += png.Data[i];
                g += png.Data[i + 1];
                b += png.Data[i + 2];
                count++;
            }
        }
        return new Color((float)(r / count / 255), (float)(g / count / 255), (float)(b / count / 255), 1f);
    }

    /// <summary>
    /// The contrast ratio of the web accessibility guidelines. The lighter colour goes on top, so
    /// the order of the arguments does not matter: equal colours give 1, black and white 1.05 /
    /// 0.05 = 21.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>
    /// Turns an sRGB channel from 0 to 1 into linear light, which the luminance weights need: 0.5
    /// becomes about 0.21.
    /// </summary>
    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    [Fact]
    public void MasterMarksOnlyItsChallengeStagesAndZenNone()
    {
        var (harness, app, _) = Open(GameModeId.Master, save => save.Data.unlockedLevel = 40);
        using var __ = harness;
        for (int n = 1; n <= 100; n++)
        {
            Assert.Equal(MasterLevelFactory.IsChallenge(n), LevelNode(harness, n).FindChild("BossMark") is { ActiveSelf: true });
            Assert.False(LevelNode(harness, n).FindChild("ChapterMark") is { ActiveSelf: true });
        }
        // The same buttons now stand for Zen stages, so a challenge mark left over from Master
        // would be found here.
        app.NavigateLevelSelectMode(GameModeId.Zen);
        for (int n = 1; n <= 100; n++)
        {
            Assert.False(LevelNode(harness, n).FindChild("BossMark") is { ActiveSelf: true });
            // Only 40 story levels are reached, yet all 100 Zen stages must be gold: none of them
            // takes the closed colour.
            Assert.Equal(Palette.Gold, LevelNode(harness, n).GetComponent<Image>()!.Color);
        }
    }

    [Fact]
    public void CompletedLevelsShowTheirStarsExceptInZen()
    {
        // One case each: level 2 with two stars, level 21 with three on a chapter start, and a won
        // Zen stage, which must show none.
        var (harness, app, _) = Open(GameModeId.Story, save =>
        {
            save.Data.unlockedLevel = 40;
            save.CompleteLevelDetailed(2, 0, 2);
            save.CompleteLevelDetailed(21, 0, 3);
            save.CompleteModeLevel(GameModeId.Zen, 1, 1, 10);
        });
        using var __ = harness;
        var level = LevelNode(harness, 2);
        Assert.Equal(LevelSelectScreen.EarnedStarColor, level.FindChild("Star_1")!.GetComponent<Graphic>()!.Color);
        Assert.Equal(LevelSelectScreen.EarnedStarColor, level.FindChild("Star_2")!.GetComponent<Graphic>()!.Color);
        Assert.Equal(LevelSelectScreen.MissingStarColor, level.FindChild("Star_3")!.GetComponent<Graphic>()!.Color);
        Assert.All(new[] { "Star_1", "Star_2", "Star_3" }, star => Assert.True(level.FindChild(star)!.ActiveSelf));
        // Level 3 is open but not won, so it shows no stars at all, not three dim ones.
        Assert.False(LevelNode(harness, 3).FindChild("Star_1") is { ActiveSelf: true });
        // A won chapter start shows its mark and its stars apart, neither over the other.
        var chapterStart = LevelNode(harness, 21);
        Rect mark = chapterStart.FindChild("ChapterMark")!.CanvasRect;
        foreach (var star in new[] { "Star_1", "Star_2", "Star_3" })
        {
            Rect r = chapterStart.FindChild(star)!.CanvasRect;
            // Two rectangles are apart when one ends before the other begins on either axis; edges
            // that just touch are allowed.
            Assert.True(r.YMax <= mark.YMin || r.YMin >= mark.YMax || r.XMax <= mark.XMin || r.XMin >= mark.XMax, $"{star} lies over the chapter mark");
        }

        app.NavigateLevelSelectMode(GameModeId.Zen);
        // Makes sure the Zen win is really stored, so that the missing stars below are the mode's
        // rule and not a lost result.
        Assert.True(app.Save.IsModeLevelCompleted(GameModeId.Zen, 1));
        Assert.False(LevelNode(harness, 1).FindChild("Star_1") is { ActiveSelf: true });
        // This button showed two stars in Story a moment ago; the switch has to hide them.
        Assert.False(LevelNode(harness, 2).FindChild("Star_1") is { ActiveSelf: true });
    }

    /// <summary>
    /// The order is Story, Master, Zen and round again, so both ends wrap: back from Story is Zen,
    /// on from Zen is Story.
    /// </summary>
    [Theory]
    [InlineData(GameModeId.Story, "PreviousLevelMode", GameModeId.Zen)]
    [InlineData(GameModeId.Story, "NextLevelMode", GameModeId.Master)]
    [InlineData(GameModeId.Master, "NextLevelMode", GameModeId.Zen)]
    [InlineData(GameModeId.Zen, "NextLevelMode", GameModeId.Story)]
    [InlineData(GameModeId.Zen, "PreviousLevelMode", GameModeId.Master)]
    public void TheModeArrowsCycleTheListsThatExist(GameModeId from, string arrow, GameModeId to)
    {
        var (harness, app, screen) = Open(from, save => save.Data.unlockedLevel = 40);
        using var _ = harness;
        Assert.True(harness.Click(ScreenPath + "/" + arrow));
        Assert.Equal(to, screen.Mode);
        // The screen and the app each hold the mode, and the two must agree after a switch.
        Assert.Equal(to, app.LevelSelectMode);
    }

    [Fact]
    public void ADragScrollsTheListAndEverySwitchOrOpeningStartsWhereThePlayerIs()
    {
        var (harness, app, screen) = Open(GameModeId.Story, save => save.Data.unlockedLevel = 40);
        using var _ = harness;
        var scroll = harness.Find(ScreenPath + "/Scroll")!;
        Vector2 centre = scroll.CanvasRect.Center;
        float first = Content(harness).AnchoredPosition.Y;
        harness.Game.Drag(centre, centre + new Vector2(0f, 500f));
        // Long enough for the glide after the drag to end, so that the wheel step below is
        // measured from a list at rest.
        harness.Game.RunFor(5f);
        float dragged = Content(harness).AnchoredPosition.Y;
        Assert.True(dragged > first + 400f, $"the list moved {dragged - first} units");
        // A vertical drag is no swipe.
        Assert.Equal(GameModeId.Story, screen.Mode);

        harness.Game.Scroll(centre, -2f);
        // Two wheel notches down move the list 150 units, 75 each.
        Assert.Equal(dragged + 150f, Content(harness).AnchoredPosition.Y, 1f);

        // Master's first stage is its highest open one: its list starts at the top.
        harness.Click(ScreenPath + "/NextLevelMode");
        Assert.Equal(0f, Content(harness).AnchoredPosition.Y);

        // Moves Master's list off its start before leaving, so an opening that kept the old offset
        // would not land on the story's first view.
        harness.Game.Drag(centre, centre + new Vector2(0f, 500f));
        harness.Click(ScreenPath + "/Back");
        app.ShowLevelSelect();
        Assert.Equal(first, Content(harness).AnchoredPosition.Y, 0.01f);
    }

    // the mode, the story level reached, Zen's stage played last, the level the first view shows, and the
    // chapter band's chapter (0: no band)
    [Theory]
    [InlineData(GameModeId.Story, 1, 1, 1, 1)]
    [InlineData(GameModeId.Story, 47, 1, 47, 2)]
    [InlineData(GameModeId.Story, 133, 1, 133, 7)]
    [InlineData(GameModeId.Story, 200, 1, 200, 10)]
    [InlineData(GameModeId.Zen, 60, 73, 73, 0)]
    public void TheListOpensWithThePlayersLevelInViewAndTheBandNamesTheChapterReached(GameModeId mode, int reached, int zenStage, int shown, int chapter)
    {
        var (harness, _, _) = Open(mode, save =>
        {
            // Both values are seeded in each case, but they differ only for Zen, where the view
            // must follow the stage played last (73) and not the story level (60).
            save.Data.unlockedLevel = reached;
            save.Data.zenLastPlayedStage = zenStage;
        });
        using var _ = harness;
        var view = harness.Find(ScreenPath + "/Scroll/Viewport")!.CanvasRect;
        var level = LevelNode(harness, shown).CanvasRect;
        Assert.True(level.YMin >= view.YMin && level.YMax <= view.YMax, $"level {shown} at {level.YMin}..{level.YMax}, the view {view.YMin}..{view.YMax}");
        // Away from the list's ends the level's row is in the middle of the view.
        if (Content(harness).AnchoredPosition.Y > 0f && shown < 197)
        {
            Assert.Equal(view.Center.Y, level.Center.Y, 1f);
        }

        var band = harness.Find(ScreenPath + "/Scroll/" + LevelSelectScreen.ChapterBandName)!;
        Assert.Equal(chapter > 0, band.ActiveSelf);
        if (chapter > 0)
        {
            // The band names the chapter of the top row in view, which is the shown level's or the one before.
            int top = LevelSelectScreen.ChapterAtOffset(Content(harness).AnchoredPosition.Y);
            // The lower bound stops at 1 because no chapter comes before the first: 7 allows 6 or
            // 7, 1 allows only 1.
            Assert.InRange(top, Math.Max(1, chapter - 1), chapter);
            // The catalog counts from 0 and chapters from 1.
            var title = StoryChapterCatalog.All[top - 1].Title;
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, GameTexts.ChapterNamed, top, title),
                band.FindChild("Label")!.GetComponent<Label>()!.Text);
        }
    }

    [Fact]
    public void TheChapterBandFollowsTheListAsItScrolls()
    {
        var (harness, _, _) = Open(GameModeId.Story, save => save.Data.unlockedLevel = 200);
        using var _ = harness;
        var label = harness.Find(ScreenPath + "/Scroll/" + LevelSelectScreen.ChapterBandName + "/Label")!.GetComponent<Label>()!;
        var scroll = harness.Find(ScreenPath + "/Scroll")!.GetComponent<ScrollRect>()!;
        int start = LevelSelectScreen.ChapterAtOffset(harness.Find(ContentPath)!.AnchoredPosition.Y);
        // Guards the walk below: starting near the end makes it pass through at least nine
        // chapters.
        Assert.True(start >= 9, $"the first view of a finished story is at chapter {start}");
        var seen = new List<string> { label.Text };
        // From the bottom to the top, a few rows at a time: each chapter in turn, back to the first.
        for (int step = 0; step < 60 && scroll.VerticalNormalizedPosition < 0.999f; step++)
        {
            // A step of 400 units is about two rows, and a chapter is five rows or 960 units, so
            // no chapter can be jumped over between two looks at the label.
            scroll.ScrollBy(new Vector2(0f, -400f));
            harness.Game.Step();
            if (seen[^1] != label.Text)
            {
                seen.Add(label.Text);
            }
        }
        // Comparing whole lists also catches a chapter that is skipped, shown twice or named out
        // of order.
        var expected = Enumerable.Range(1, start).Reverse()
            .Select(n => string.Format(System.Globalization.CultureInfo.InvariantCulture, GameTexts.ChapterNamed, n, StoryChapterCatalog.All[n - 1].Title));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void AFlickKeepsTheListMovingAfterTheFingerLifts()
    {
        var (harness, _, _) = Open(GameModeId.Story, save => save.Data.unlockedLevel = 40);
        using var __ = harness;
        Vector2 centre = harness.Find(ScreenPath + "/Scroll")!.CanvasRect.Center;
        // Few steps make the drag fast, so the list still has speed when the finger lifts.
        harness.Game.Drag(centre, centre + new Vector2(0f, 400f), steps: 3);
        float lifted = Content(harness).AnchoredPosition.Y;
        harness.Game.RunFor(0.5f);
        Assert.True(Content(harness).AnchoredPosition.Y > lifted + 50f);
    }

    /// <summary>
    /// A swipe left goes on to the next mode and a swipe right back to the one before, like the
    /// arrows. The first two are slightly slanted and still count; 60 units are too short to change
    /// anything.
    /// </summary>
    [Theory]
    [InlineData(-200f, 30f, GameModeId.Master)]
    [InlineData(200f, -30f, GameModeId.Zen)]
    [InlineData(-60f, 0f, GameModeId.Story)]
    public void ASidewaysSwipeOverTheListChangesTheMode(float dx, float dy, GameModeId expected)
    {
        var (harness, _, screen) = Open(GameModeId.Story, save => save.Data.unlockedLevel = 40);
        using var _ = harness;
        Vector2 centre = harness.Find(ScreenPath + "/Scroll")!.CanvasRect.Center;
        harness.Game.Drag(centre, centre + new Vector2(dx, dy));
        Assert.Equal(expected, screen.Mode);
    }
}

// The level list as it first opens in the real program, at both window sizes: a player far into the story finds
// the row of their highest open level in the middle of the view, a new player finds the list at its top, and the
// band on the list's top edge wears the colour of the chapter whose row is at the top of the view.
using System.Globalization;
using System.Numerics;
using Zarvel.App;
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.Window.Tests;

public sealed class LevelListFirstViewTests(XvfbDisplayFixture fixture) : IClassFixture<XvfbDisplayFixture>
{
    [Theory]
    [InlineData(57, 540, 960)]
    [InlineData(57, 1080, 1920)]
    [InlineData(1, 540, 960)]
    [InlineData(1, 1080, 1920)]
    public void TheListOpensOnTheRowOfTheHighestOpenLevelUnderItsChapterBand(int unlocked, int width, int height)
    {
        fixture.Display.Require();
        string dir = WindowTestFolder.For($"level-list-{unlocked}-{width}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var seed = new SaveService(dir);
        seed.Data.unlockedLevel = unlocked;
        seed.CompleteVisualTutorial();
        seed.Save();

        string path = Path.Combine(dir, "levels.png");
        var run = ProgramRunner.Run(fixture.Display.Display,
            ["--screen", "levels", "--screenshot", path, "--frames", "8", "--size", $"{width}x{height}", "--data-dir", dir]);
        Assert.True(run.ExitCode == 0, "The program failed:\n" + run.Output);
        var shot = Screenshot.Load(path);
        Assert.Equal((width, height), (shot.Width, shot.Height));

        // Where the screen scrolls to, by its own rule; a new player's list does not move.
        float offset = LevelSelectScreen.FirstViewOffset(unlocked, LevelListGeometry.ViewportHeight, LevelSelectScreen.LevelCount(GameModeId.Story));
        Assert.Equal(unlocked == 1, offset == 0f);
        var open = LevelListGeometry.Button(unlocked, offset);
        Assert.InRange(open.Y, LevelListGeometry.ViewportBottom + 75f, LevelListGeometry.ViewportTop - 75f);

        // The highest open level shows its chapter's colour; the next one, in the same row, the closed grey.
        // A list left at its top would show open levels in both places.
        var openColour = Rgb(LevelSelectScreen.LevelButtonColor(unlocked, open: true, GameModeId.Story));
        var closedColour = Rgb(LevelSelectScreen.LevelButtonColor(unlocked + 1, open: false, GameModeId.Story));
        AssertNearer(shot, $"level {unlocked}", ButtonEdge(open), openColour, closedColour);
        AssertNearer(shot, $"level {unlocked + 1}", ButtonEdge(LevelListGeometry.Button(unlocked + 1, offset)), closedColour, openColour);

        // The band: 560 × 62 units centred on the list's top edge, in the colour of the chapter at the top of the
        // view, its ends clear of its words.
        int chapter = LevelSelectScreen.ChapterAtOffset(offset);
        var bandColour = Rgb(LevelSelectScreen.LevelButtonColor((chapter - 1) * StoryChapterCatalog.LevelsPerChapter + 1, open: true, GameModeId.Story));
        foreach (float dx in new[] { -235f, 235f })
        {
            var found = shot.AtCanvas(540f + dx, LevelListGeometry.ListTop);
            Assert.True(Screenshot.Distance(found, bandColour) <= 45,
                $"the chapter band ({chapter}) at {dx.ToString(CultureInfo.InvariantCulture)} from its centre: expected about {bandColour}, found {found}");
        }
        Directory.Delete(dir, recursive: true);
    }

    // A point inside the button near its left edge, clear of its number and marks.
    private static Vector2 ButtonEdge(Vector2 centre) => centre with { X = centre.X - 45f };

    private static void AssertNearer(Screenshot shot, string what, Vector2 point, (byte R, byte G, byte B) expected, (byte R, byte G, byte B) other)
    {
        var found = shot.AtCanvas(point.X, point.Y);
        Assert.True(Screenshot.Distance(found, expected) < Screenshot.Distance(found, other),
            $"{what} at ({point.X.ToString(CultureInfo.InvariantCulture)}, {point.Y.ToString(CultureInfo.InvariantCulture)}): expected nearer {expected} than {other}, found {found}");
    }

    private static (byte R, byte G, byte B) Rgb(Zarvel.Platform.Color colour) =>
        ((byte)Math.Round(colour.R * 255f), (byte)Math.Round(colour.G * 255f), (byte)Math.Round(colour.B * 255f));
}

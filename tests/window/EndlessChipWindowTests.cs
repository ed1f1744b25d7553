// An endless run played by the capture command in the real program: after N removals the run on disk holds
// them, and the window shows the HUD chip with its threads, combo and record, changed from the numbers it
// showed as the run entered.
using System.Globalization;
using Zarvel.App;
using Zarvel.Core;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.Window.Tests;

public sealed class EndlessChipWindowTests(XvfbDisplayFixture fixture) : IClassFixture<XvfbDisplayFixture>
{
    private const int Width = 540, Height = 960;

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void AfterNRemovalsTheRunHoldsThemAndTheChipShowsNewNumbers(int removals)
    {
        fixture.Display.Require();
        string dir = WindowTestFolder.For($"endless-chip-{removals}-{Guid.NewGuid():N}");
        string outDir = Path.Combine(dir, "out");
        Directory.CreateDirectory(dir);
        var seed = new SaveService(dir);
        seed.Data.unlockedLevel = Math.Max(seed.Data.unlockedLevel, GameModeCatalog.Get(GameModeId.Endless).UnlockStoryLevel);
        seed.CompleteVisualTutorial();
        seed.Save();

        var run = ProgramRunner.Run(fixture.Display.Display,
            ["capture", "--mode", "Endless", "--stage", "1", "--removals", removals.ToString(CultureInfo.InvariantCulture),
             "--out", outDir, "--size", $"{Width}x{Height}", "--data-dir", dir], 180000);
        Assert.True(run.ExitCode == 0, run.Output);

        // The chip's numbers, as the screen makes them from the run it saved.
        var save = SaveFileOnDisk.Read(dir);
        Assert.NotNull(save.endlessRun);
        Assert.Equal(removals, GameplayScreen.EndlessThreadsFromCounter(save.endlessRun.threadsRemoved));
        Assert.Equal(removals, GameplayScreen.EndlessThreadsFromCounter(save.endlessBestThreads));
        Assert.InRange(save.endlessRun.combo, 1, removals);

        var entered = Screenshot.Load(Path.Combine(outDir, "entered.png"));
        var removed = Screenshot.Load(Path.Combine(outDir, "removals.png"));
        AssertChipShown(entered, "entered.png");
        AssertChipShown(removed, "removals.png");
        // Its words: the pill's middle, where "0 · 0 · 0" stood as the run entered, now shows other numbers.
        var (x0, y0, x1, y1) = ChipBox(inset: 40f);
        double changed = entered.DifferingShare(removed, x0, y0, x1, y1, slack: 1, tolerance: 60) * (x1 - x0 + 1) * (y1 - y0 + 1);
        Assert.True(changed >= 30, $"the chip's words changed in only {changed:0} pixels since the run entered");
        Directory.Delete(dir, recursive: true);
    }

    // The pill in its colour at both ends, clear of its words, and light words drawn across its middle.
    private static void AssertChipShown(Screenshot shot, string file)
    {
        var anchor = GameplayScreen.ModeChipAnchor;
        var size = GameplayScreen.ModeChipSize;
        var colour = Rgb(GameplayScreen.EndlessChipColor);
        foreach (float dx in new[] { -size.X / 2f + 20f, size.X / 2f - 20f })
        {
            var found = shot.AtCanvas(anchor.X * 1080f + dx, anchor.Y * 1920f);
            Assert.True(Screenshot.Distance(found, colour) <= 45, $"{file}: the chip's end at {dx.ToString(CultureInfo.InvariantCulture)}: expected about {colour}, found {found}");
        }
        var words = Rgb(Palette.Ivory);
        var (x0, y0, x1, y1) = ChipBox(inset: 40f);
        int light = 0;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (Screenshot.Distance(shot.At(new System.Numerics.Vector2(x, y)), words) <= 60)
                {
                    light++;
                }
            }
        }
        Assert.True(light >= 60, $"{file}: only {light} pixels of the chip's words");
    }

    private static (byte R, byte G, byte B) Rgb(Zarvel.Platform.Color colour) =>
        ((byte)Math.Round(colour.R * 255f), (byte)Math.Round(colour.G * 255f), (byte)Math.Round(colour.B * 255f));

    // The chip's box in window pixels, less an inset (canvas units) at its rounded ends.
    private static (int, int, int, int) ChipBox(float inset)
    {
        var anchor = GameplayScreen.ModeChipAnchor;
        var size = GameplayScreen.ModeChipSize;
        float scale = Width / 1080f;
        float cx = anchor.X * Width, cy = (1f - anchor.Y) * Height;
        return ((int)(cx - (size.X / 2f - inset) * scale), (int)(cy - size.Y / 2f * scale), (int)(cx + (size.X / 2f - inset) * scale), (int)(cy + size.Y / 2f * scale));
    }
}

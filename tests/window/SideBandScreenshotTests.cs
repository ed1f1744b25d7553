// A window wider than the game, drawn by the real program: the bands beside the portrait game area carry the
// backgrounds' loom on, dimmed: their pixels are the side-band picture's, repeating outwards from the game's
// edges at the game's scale, darker than the game's own backdrop and far from one flat colour.
using System.Numerics;
using StbImageSharp;
using Zarvel.Desktop;
using Zarvel.Presentation;

namespace Zarvel.Window.Tests;

public sealed class SideBandScreenshotTests : IClassFixture<XvfbDisplayFixture>
{
    private readonly XvfbDisplayFixture _fixture;

    public SideBandScreenshotTests(XvfbDisplayFixture fixture)
    {
        _fixture = fixture;
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1000, 700)]
    public void The_bands_beside_a_wide_window_s_game_show_the_loom_dimmed(int width, int height)
    {
        Assert.True(_fixture.Display.Problem is null, _fixture.Display.Problem);
        string dir = Path.Combine(Path.GetTempPath(), "zarvel-window-tests", $"{Environment.ProcessId}-bands-{width}x{height}");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "home.png");
        var run = ProgramRunner.Run(_fixture.Display.Display,
            ["--screenshot", path, "--frames", "6", "--size", $"{width}x{height}", "--data-dir", dir]);
        Assert.True(run.ExitCode == 0, "The program failed:\n" + run.Output);
        var shot = Screenshot.Load(path);
        var area = Viewport.Fit(width, height);
        Assert.True(area.X > 0);

        using var stream = File.OpenRead(Path.Combine(ProgramRunner.DesktopOutputDir, "resources", ResourcePaths.SideBand + ".png"));
        var band = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        float scale = area.Height / (float)band.Height;
        (byte R, byte G, byte B) Art(float texelX, float texelY)
        {
            int x = (((int)MathF.Floor(texelX) % band.Width) + band.Width) % band.Width;
            int y = Math.Clamp((int)texelY, 0, band.Height - 1);
            int i = (y * band.Width + x) * 4;
            return (band.Data[i], band.Data[i + 1], band.Data[i + 2]);
        }

        int compared = 0, matched = 0;
        var seen = new HashSet<int>();
        long bandLight = 0, gameLight = 0;
        int right = area.X + area.Width;
        for (int j = 1; j < 40; j++)
        {
            float y = height * j / 40f;
            for (int i = 1; i < 30; i++)
            {
                // The left band ends at the game's left edge, the right one starts at its right edge.
                float left = area.X * i / 30f, rightX = right + (width - right) * i / 30f;
                foreach (var (x, texel) in new[] { (left, (left - area.X) / scale), (rightX, (rightX - right) / scale) })
                {
                    var found = shot.At(new Vector2(x, y));
                    compared++;
                    matched += Screenshot.Distance(found, Art(texel, y / scale)) <= 40 ? 1 : 0;
                    seen.Add(found.R << 16 | found.G << 8 | found.B);
                    bandLight += found.R + found.G + found.B;
                }
                var inGame = shot.At(new Vector2(area.X + area.Width * i / 30f, y));
                gameLight += 2 * (inGame.R + inGame.G + inGame.B);
            }
        }
        Assert.True(matched * 10 >= compared * 8, $"only {matched} of {compared} band pixels are the side-band picture's");
        Assert.True(seen.Count >= 40, $"the bands hold only {seen.Count} colours");
        Assert.True(bandLight * 10 < gameLight * 6, $"the bands ({bandLight}) are not dimmer than the game ({gameLight})");
        Directory.Delete(dir, recursive: true);
    }
}

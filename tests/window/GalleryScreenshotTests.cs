// Screenshots of the real program's gallery under a display (Xvfb when none is set), checked where the
// gallery's layout puts things: the backdrop, the palette's panels, the thread colours and Persian text.
using System.Numerics;
using StbImageSharp;
using Zarvel.Desktop;
using Zarvel.Platform;

namespace Zarvel.Window.Tests;

public sealed class GalleryScreenshotTests(XvfbDisplayFixture fixture) : IClassFixture<XvfbDisplayFixture>
{
    private static readonly Color32 Ivory = new(249, 240, 216, 255);
    [Theory]
    [InlineData(540, 960)]   // portrait, as the game opens
    [InlineData(1000, 700)]  // landscape: the portrait page pillarboxed in the middle
    public void TheGalleryLooksRightAtThisWindowSize(int width, int height)
    {
        fixture.Display.Require();
        string dir = WindowTestFolder.For($"{width}x{height}");
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "gallery.png");
        var run = ProgramRunner.Run(fixture.Display.Display,
            ["--gallery", "--screenshot", shot, "--frames", "4", "--size", $"{width}x{height}", "--data-dir", dir]);
        Assert.True(run.ExitCode == 0, "The program failed:\n" + run.Output);
        Assert.True(File.Exists(shot), "No screenshot was written:\n" + run.Output);
        Assert.Contains("zarvel.log", Directory.GetFiles(dir).Select(Path.GetFileName));

        var image = Picture.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        var page = new CanvasPage(Viewport.Fit(width, height));

        // A window has no see-through pixels, soft edges included.
        Assert.Equal(0, image.TranslucentPixels());

        // Not blank: a page of UI has many colours.
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours");

        foreach (var point in Gallery.BackdropPoints)
        {
            AssertNear(Ivory, image.At(page.ToPixel(point)), $"backdrop at {point}");
        }
        foreach (var item in Gallery.Panels.Concat(Gallery.ThreadSwatches))
        {
            AssertNear(item.CentreColor!.Value.ToColor32(), image.At(page.ToPixel(item.Anchor)), item.Name);
        }
        // Clipping: the masked panel shows inside its mask and not above or below it, where it would reach.
        AssertNear(Gallery.Mask.CentreColor!.Value.ToColor32(), image.At(page.ToPixel(Gallery.Mask.Anchor)), "masked panel");
        float beyond = (Gallery.Mask.Size.Y / 2f + 25f) / 1920f;
        AssertNear(Ivory, image.At(page.ToPixel(Gallery.Mask.Anchor + new Vector2(0f, beyond))), "above the mask");
        AssertNear(Ivory, image.At(page.ToPixel(Gallery.Mask.Anchor - new Vector2(0f, beyond))), "below the mask");
        AssertNear(Gallery.HalfAlphaGroup.CentreColor!.Value.ToColor32(), image.At(page.ToPixel(Gallery.HalfAlphaGroup.Anchor)), "half-alpha group");

        if (page.Area.X > 0)
        {
            // The bars beside the page are not the page.
            var bar = image.At(new Vector2(page.Area.X / 2f, height / 2f));
            Assert.True(Distance(bar, Ivory) > 60, $"bar colour {bar}");
        }

        foreach (var label in Gallery.Labels)
        {
            var (x0, y0, x1, y1) = page.ToPixelBox(label.Anchor, label.Size);
            int inside = image.CountTextPixels(x0, y0, x1, y1);
            Assert.True(inside >= 30, $"{label.Name}: only {inside} text pixels inside its rectangle");
            // The strip just above and below the rectangle is bare: the text is drawn inside its box.
            int band = Math.Max(2, (y1 - y0) / 3);
            int outside = image.CountTextPixels(x0, y0 - band, x1, y0 - 1) + image.CountTextPixels(x0, y1 + 1, x1, y1 + band);
            Assert.True(outside * 10 < inside, $"{label.Name}: {outside} text pixels just outside, {inside} inside");
        }

        // Reached only when everything above held: a failed run keeps its screenshot and log for a person to see,
        // a passing one does not leave its font atlases (megabytes) in the temporary folder.
        Directory.Delete(dir, recursive: true);
    }

    private static void AssertNear(Color32 expected, Color32 actual, string what)
    {
        Assert.True(Distance(expected, actual) <= 12, $"{what}: expected about {expected}, found {actual}");
    }

    private static int Distance(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private sealed class Picture
    {
        private readonly byte[] _rgba;

        private Picture(int width, int height, byte[] rgba)
        {
            Width = width;
            Height = height;
            _rgba = rgba;
        }

        public int Width { get; }
        public int Height { get; }

        public static Picture Load(string path)
        {
            using var stream = File.OpenRead(path);
            var result = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            return new Picture(result.Width, result.Height, result.Data);
        }

        public Color32 At(Vector2 p) => At((int)p.X, (int)p.Y);

        public Color32 At(int x, int y)
        {
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
            int i = (y * Width + x) * 4;
            return new Color32(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }

        public int TranslucentPixels()
        {
            int count = 0;
            for (int i = 3; i < _rgba.Length; i += 4)
            {
                if (_rgba[i] != 255)
                {
                    count++;
                }
            }
            return count;
        }

        public int DistinctColours()
        {
            var seen = new HashSet<int>();
            for (int i = 0; i < _rgba.Length; i += 4)
            {
                seen.Add(_rgba[i] << 16 | _rgba[i + 1] << 8 | _rgba[i + 2]);
            }
            return seen.Count;
        }

        // Pixels clearly darker than the ivory page: the ink and wood of the labels.
        public int CountTextPixels(int x0, int y0, int x1, int y1)
        {
            int count = 0;
            for (int y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
            {
                for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
                {
                    if (Distance(At(x, y), Ivory) > 150)
                    {
                        count++;
                    }
                }
            }
            return count;
        }
    }
}

// Screenshots of the game's home screen in the real program, checked where the screen places its pictures: each
// picture's own pixels are looked for at the place and size the layout gives it, and the rug shows the pieces
// the save file holds woven and the rest still on the loom, on the first start and again on a second one.
using System.Numerics;
using System.Text.Json;
using StbImageSharp;
using Zarvel.Desktop;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.Window.Tests;

public sealed class HomeScreenshotTests(XvfbDisplayFixture fixture) : IClassFixture<XvfbDisplayFixture>
{
    // (resource, sprite name or null for the largest, anchor, size, aspect kept)
    private static readonly (string Resource, string? Frame, Vector2 Anchor, Vector2 Size, bool Aspect)[] Pictures =
    [
        (ResourcePaths.Logo, null, new(0.5f, 0.85f), new(720f, 278f), true),
        (ResourcePaths.Button(ResourcePaths.SettingsButton), null, new(0.105f, 0.95f), new(150f, 150f), true),
        (ResourcePaths.WheelSpinFree, null, new(0.5f, 0.405f), new(620f, 165f), true),
        (ResourcePaths.Button(ResourcePaths.StartGameButton), "start game_0", new(0.5f, 0.325f), new(720f, 125f), false),
        (ResourcePaths.Button(ResourcePaths.SelectLevelButton), null, new(0.5f, 0.135f), new(720f, 125f), false),
    ];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_home_screen_shows_its_pictures_in_their_places_and_the_player_s_rug(int width, int height)
    {
        fixture.Display.Require();
        string dir = WindowTestFolder.For($"home-{width}x{height}");
        Directory.CreateDirectory(dir);
        var save = new SaveService(dir);
        save.Data.rugPieces = [1, 2, 3];
        save.Data.coins = 12345;
        save.Save();

        var first = Shoot(dir, "first.png", width, height);
        var page = new CanvasPage(Viewport.Fit(width, height));

        foreach (var picture in Pictures)
        {
            AssertPictureAt(first, page, picture);
        }
        // Pieces 1 to 3 woven on the upper row, the lower row still on the loom: each piece's pixels match its
        // part of the finished rug or of the rug on the loom, wherever the two differ.
        var rug = Artwork.Load(ResourcePaths.RugWoven, null);
        for (int piece = 0; piece < RugGraphic.PieceCount; piece++)
        {
            var (woven, loom) = PieceLikeness(first, page, rug, piece);
            Assert.True(woven + loom >= 12, $"rug piece {piece + 1}: only {woven + loom} points to compare");
            if (piece < 3)
            {
                Assert.True(woven * 10 >= (woven + loom) * 8, $"rug piece {piece + 1} is not woven: {woven} of {woven + loom} points");
            }
            else
            {
                Assert.True(loom * 10 >= (woven + loom) * 8, $"rug piece {piece + 1} is shown but was never earned: {loom} of {woven + loom} points on the loom");
            }
        }

        // A second start over the same folder shows the same record.
        var second = Shoot(dir, "second.png", width, height);
        var (x0, y0, x1, y1) = page.ToPixelBox(new(0.5f, 0.59f), new(620f, 520f));
        var (cx0, cy0, cx1, cy1) = page.ToPixelBox(new(0.77f, 0.955f), new(400f, 141f));
        Assert.True(first.SameAs(second, x0, y0, x1, y1), "the rug differs on the second start");
        Assert.True(first.SameAs(second, cx0, cy0, cx1, cy1), "the coin display differs on the second start");
        Assert.Equal(12345, new SaveService(dir).Data.coins);

        Directory.Delete(dir, recursive: true);
    }

    private Shot Shoot(string dir, string name, int width, int height)
    {
        string path = Path.Combine(dir, name);
        var run = ProgramRunner.Run(fixture.Display.Display,
            ["--screenshot", path, "--frames", "8", "--size", $"{width}x{height}", "--data-dir", dir]);
        Assert.True(run.ExitCode == 0, "The program failed:\n" + run.Output);
        var shot = Shot.Load(path);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        return shot;
    }

    // How many points of a piece on the home rug look like its woven part and how many like its part on the
    // loom, over a grid of points where the two differ clearly. The rug keeps its picture's proportions inside
    // its 620 × 520 frame; tiles 1-3 are the upper row, left to right.
    private static (int Woven, int Loom) PieceLikeness(Shot shot, CanvasPage page, Artwork rug, int piece)
    {
        const float frameWidth = 620f, frameHeight = 520f;
        float artWidth = Math.Min(frameWidth, frameHeight * ResourcePaths.RugArtWidth / ResourcePaths.RugArtHeight);
        float artHeight = artWidth * ResourcePaths.RugArtHeight / ResourcePaths.RugArtWidth;
        float sheet = ResourcePaths.RugSheetHeight, half = ResourcePaths.RugArtHeight / sheet;
        float wovenBottom = (ResourcePaths.RugArtHeight + ResourcePaths.RugArtGap) / sheet;
        int column = piece % 3, row = piece < 3 ? 1 : 0;
        int woven = 0, loom = 0;
        for (int i = 1; i < 8; i++)
        {
            for (int j = 1; j < 8; j++)
            {
                float u = (column + i / 8f) / 3f, v = (row + j / 8f) / 2f;
                var wovenColour = rug.At(u, wovenBottom + v * half);
                var loomColour = rug.At(u, v * half);
                if (Distance(wovenColour, loomColour) < 120)
                {
                    continue;
                }
                var point = new Vector2(0.5f + (u - 0.5f) * artWidth / 1080f, 0.59f + (v - 0.5f) * artHeight / 1920f);
                var found = shot.At(page.ToPixel(point));
                if (Distance(found, wovenColour) < Distance(found, loomColour))
                {
                    woven++;
                }
                else
                {
                    loom++;
                }
            }
        }
        return (woven, loom);
    }

    // Most opaque pixels of the picture's artwork are found where the layout puts them.
    private static void AssertPictureAt(Shot shot, CanvasPage page,
        (string Resource, string? Frame, Vector2 Anchor, Vector2 Size, bool Aspect) picture)
    {
        var art = Artwork.Load(picture.Resource, picture.Frame);
        Vector2 size = picture.Size;
        if (picture.Aspect)
        {
            float ratio = art.Width / (float)art.Height;
            size = ratio > size.X / size.Y ? new Vector2(size.X, size.X / ratio) : new Vector2(size.Y * ratio, size.Y);
        }
        int compared = 0, matched = 0;
        for (int i = 1; i < 12; i++)
        {
            for (int j = 1; j < 12; j++)
            {
                float u = i / 12f, v = j / 12f;
                var expected = art.At(u, v);
                if (expected.A < 255)
                {
                    continue;
                }
                var point = picture.Anchor + new Vector2((u - 0.5f) * size.X / 1080f, (v - 0.5f) * size.Y / 1920f);
                compared++;
                if (Distance(expected, shot.At(page.ToPixel(point))) <= 90)
                {
                    matched++;
                }
            }
        }
        Assert.True(compared >= 20, $"{picture.Resource}: only {compared} opaque points to compare");
        Assert.True(matched * 10 >= compared * 8, $"{picture.Resource}: {matched} of {compared} points match its artwork");
    }

    private static int Distance(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    // A sprite of the game's artwork, read from resources/ beside the program.
    private sealed class Artwork
    {
        private readonly ImageResult _image;
        private readonly int _x, _y;

        private Artwork(ImageResult image, int x, int y, int width, int height)
        {
            _image = image;
            (_x, _y, Width, Height) = (x, y, width, height);
        }

        public int Width { get; }
        public int Height { get; }

        public static Artwork Load(string resource, string? frame)
        {
            string root = Path.Combine(ProgramRunner.DesktopOutputDir, "resources", resource);
            using var stream = File.OpenRead(root + ".png");
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            if (!File.Exists(root + ".sprites.json"))
            {
                return new Artwork(image, 0, 0, image.Width, image.Height);
            }
            using var sheet = JsonDocument.Parse(File.ReadAllText(root + ".sprites.json"));
            JsonElement? best = null;
            foreach (var sprite in sheet.RootElement.GetProperty("sprites").EnumerateArray())
            {
                bool better = frame is null
                    ? best is null || Area(sprite) > Area(best.Value)
                    : sprite.GetProperty("name").GetString() == frame;
                if (better)
                {
                    best = sprite;
                }
            }
            var s = best!.Value;
            return new Artwork(image, s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
                s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32());
        }

        // (u, v) from the sprite's bottom-left; sheets count rows from the bottom, the file from the top.
        public Color32 At(float u, float v)
        {
            int x = Math.Clamp(_x + (int)(u * Width), 0, _image.Width - 1);
            int y = Math.Clamp(_image.Height - 1 - (_y + (int)(v * Height)), 0, _image.Height - 1);
            int i = (y * _image.Width + x) * 4;
            var d = _image.Data;
            return new Color32(d[i], d[i + 1], d[i + 2], d[i + 3]);
        }

        private static long Area(JsonElement s) => (long)s.GetProperty("w").GetInt32() * s.GetProperty("h").GetInt32();
    }

    private sealed class Shot
    {
        private readonly ImageResult _image;

        private Shot(ImageResult image)
        {
            _image = image;
        }

        public int Width => _image.Width;
        public int Height => _image.Height;

        public static Shot Load(string path)
        {
            using var stream = File.OpenRead(path);
            return new Shot(ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha));
        }

        public Color32 At(Vector2 p)
        {
            int x = Math.Clamp((int)p.X, 0, Width - 1);
            int y = Math.Clamp((int)p.Y, 0, Height - 1);
            int i = (y * Width + x) * 4;
            var d = _image.Data;
            return new Color32(d[i], d[i + 1], d[i + 2], d[i + 3]);
        }

        public bool SameAs(Shot other, int x0, int y0, int x1, int y1)
        {
            for (int y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
            {
                for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
                {
                    if (At(new Vector2(x, y)) != other.At(new Vector2(x, y)))
                    {
                        return false;
                    }
                }
            }
            return true;
        }
    }
}

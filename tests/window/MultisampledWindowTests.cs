// The window's frames are drawn with four samples a pixel and averaged into the window: along a triangle's
// slanted edge the window shows pixels partly covered, blended between the triangle and the backdrop, where a
// frame drawn with one sample a pixel shows each of them as one colour or the other. A screenshot is drawn the
// same way. The window is opened in this process, on a display of its own.
using System.Numerics;
using Zarvel.Desktop;
using Zarvel.Platform;

namespace Zarvel.Window.Tests;

[CollectionDefinition(nameof(InProcessWindow), DisableParallelization = true)]
public sealed class InProcessWindow;

[Collection(nameof(InProcessWindow))]
public sealed class MultisampledWindowTests
{
    private const int Width = 540, Height = 960;

    // Where the picture is looked at (the window, grabbed from the X server, or the screenshot file), and
    // whether the frame lies on an opaque picture-sized backdrop (drawn apart, with one sample a pixel) or on
    // the plain backdrop colour.
    [Theory]
    [InlineData("window", false)]
    [InlineData("window", true)]
    [InlineData("screenshot", false)]
    [InlineData("screenshot", true)]
    public void A_slanted_edge_reaches_the_picture_smoothed(string picture, bool backdrop)
    {
        using var display = new XvfbDisplay();
        display.Require();
        using var processDisplay = new ProcessDisplay(display.Display!);
        DrawAndLook(display.Display!, picture, backdrop);
    }

    // A mark under a turning shape changes over two frames and then rests: the still layers' texture, first
    // remade holding the backdrop only, is made again up to the turning shape, and the window drawn over it
    // shows what the screenshot, drawn straight through without the texture, shows.
    [Fact]
    public void A_texture_of_still_layers_made_again_longer_shows_the_same_picture()
    {
        using var display = new XvfbDisplay();
        display.Require();
        using var processDisplay = new ProcessDisplay(display.Display!);
        using var window = RaylibWindow.Open("zarvel still layers", Width, Height);
        Assert.NotNull(window);
        using var renderer = new RaylibRenderer(window);
        var white = new Color32(255, 255, 255, 255);
        var red = new Color32(200, 0, 0, 255);
        var blue = new Color32(20, 40, 160, 255);
        DrawList Frame(int mark, int turn, out int underTurn)
        {
            var frame = new DrawList { WindowWidth = Width, WindowHeight = Height, ClearColor = white };
            frame.Add(null, DrawBatchKind.Plain, null,
                [new DrawVertex(Vector2.Zero, white, Vector2.Zero), new DrawVertex(new Vector2(Width, 0), white, Vector2.Zero),
                 new DrawVertex(new Vector2(Width, Height), white, Vector2.Zero), new DrawVertex(new Vector2(0, Height), white, Vector2.Zero)],
                [0, 1, 2, 2, 3, 0]);
            var at = new Vector2(60 + 30 * mark, 60);
            frame.Add(null, DrawBatchKind.SdfText, null,
                [new DrawVertex(at, blue, Vector2.Zero), new DrawVertex(at + new Vector2(20, 0), blue, Vector2.Zero),
                 new DrawVertex(at + new Vector2(20, 20), blue, Vector2.Zero)],
                [0, 1, 2]);
            // The screen under the turning shape: a triangle with slanted edges, multisampled.
            frame.Add(null, DrawBatchKind.Plain, null,
                [new DrawVertex(new Vector2(40, 100), red, Vector2.Zero), new DrawVertex(new Vector2(500, 700), red, Vector2.Zero),
                 new DrawVertex(new Vector2(40, 700), red, Vector2.Zero)],
                [0, 1, 2]);
            underTurn = frame.IndexCount;
            float angle = 0.2f * turn;
            var centre = new Vector2(300, 500);
            Vector2 Corner(float a) => centre + 150 * new Vector2(MathF.Cos(a), MathF.Sin(a));
            frame.Add(null, DrawBatchKind.SdfText, null,
                [new DrawVertex(Corner(angle), blue, Vector2.Zero), new DrawVertex(Corner(angle + 2.1f), blue, Vector2.Zero),
                 new DrawVertex(Corner(angle + 4.2f), blue, Vector2.Zero)],
                [0, 1, 2]);
            return frame;
        }
        int underTurn = 0;
        DrawList last = Frame(0, 0, out _);
        // Still up to the turning shape, then the mark moves over two frames, then rests.
        int[] marks = [0, 0, 0, 0, 1, 2, 2, 2, 2];
        for (int turn = 0; turn < marks.Length; turn++)
        {
            last = Frame(marks[turn], turn, out underTurn);
            renderer.Present(last);
        }
        Assert.Equal(underTurn, renderer.StillIndices);
        string id = new XdoTool(display.Display!).WindowOf(Environment.ProcessId);
        var shown = XClientWindow.Grab(display.Display!, id, Width, Height);
        string path = Path.Combine(Path.GetTempPath(), $"zarvel-still-again-{Environment.ProcessId}.png");
        renderer.CaptureNextFrame(path);
        renderer.Present(last);
        Assert.True(renderer.CaptureSucceeded);
        var drawn = Screenshot.Load(path);
        File.Delete(path);
        double difference = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var (r1, g1, b1, _) = shown.At(new Vector2(x, y));
                var (r2, g2, b2, _) = drawn.At(new Vector2(x, y));
                difference += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2);
            }
        }
        double mean = difference / (3.0 * Width * Height * 255);
        Assert.True(mean < 0.001, $"mean difference {mean} per channel");
        // And the picture is there, not two blank windows alike.
        Assert.Equal(0, shown.At(new Vector2(60, 650)).G);
    }

    private static void DrawAndLook(string display, string picture, bool backdrop)
    {
        using var window = RaylibWindow.Open("zarvel multisampling", Width, Height);
        Assert.NotNull(window);
        using var renderer = new RaylibRenderer(window);
        var white = new Color32(255, 255, 255, 255);
        var red = new Color32(200, 0, 0, 255);
        var frame = new DrawList { WindowWidth = Width, WindowHeight = Height, ClearColor = white };
        if (backdrop)
        {
            // An untextured white rectangle over the whole window, as a screen's backdrop picture lies.
            frame.Add(null, DrawBatchKind.Plain, null,
                [new DrawVertex(Vector2.Zero, white, Vector2.Zero), new DrawVertex(new Vector2(Width, 0), white, Vector2.Zero),
                 new DrawVertex(new Vector2(Width, Height), white, Vector2.Zero), new DrawVertex(new Vector2(0, Height), white, Vector2.Zero)],
                [0, 1, 2, 2, 3, 0]);
            Assert.Equal(0, RaylibRenderer.OpaqueBackdropAt(frame, new RectI(0, 0, Width, Height)));
        }
        // Its long edge runs from (40, 100) to (500, 700): a slope of neither 0, 1 nor infinity.
        frame.Add(null, DrawBatchKind.Plain, null,
            [new DrawVertex(new Vector2(40, 100), red, Vector2.Zero), new DrawVertex(new Vector2(500, 700), red, Vector2.Zero),
             new DrawVertex(new Vector2(40, 700), red, Vector2.Zero)],
            [0, 1, 2]);
        int baseIndices = frame.IndexCount;
        for (int i = 0; i < 4; i++)
        {
            // A small mark in a corner moves from frame to frame (a batch of its own, text-shaded), so that
            // from the third frame on the still layers under it come from their texture.
            var moved = new DrawList { WindowWidth = Width, WindowHeight = Height, ClearColor = white };
            moved.Add(null, DrawBatchKind.Plain, null, frame.Vertices, frame.Indices);
            var at = new Vector2(440 + 10 * i, 900);
            moved.Add(null, DrawBatchKind.SdfText, null,
                [new DrawVertex(at, red, Vector2.Zero), new DrawVertex(at + new Vector2(8, 0), red, Vector2.Zero),
                 new DrawVertex(at + new Vector2(8, 8), red, Vector2.Zero)],
                [0, 1, 2]);
            renderer.Present(moved);
            frame = i == 3 ? moved : frame;
        }
        if (picture == "window")
        {
            // The window's picture checked below was drawn over the still layers' texture, where there is a backdrop.
            Assert.Equal(backdrop ? baseIndices : 0, renderer.StillIndices);
        }

        Screenshot shot;
        if (picture == "window")
        {
            string id = new XdoTool(display).WindowOf(Environment.ProcessId);
            shot = XClientWindow.Grab(display, id, Width, Height);
        }
        else
        {
            string path = Path.Combine(Path.GetTempPath(), $"zarvel-multisampled-{Environment.ProcessId}-{backdrop}.png");
            renderer.CaptureNextFrame(path);
            renderer.Present(frame);
            Assert.True(renderer.CaptureSucceeded);
            shot = Screenshot.Load(path);
            File.Delete(path);
        }
        int blended = 0, rows = 0;
        for (int y = 150; y < 650; y += 10)
        {
            rows++;
            float edge = 40 + (y + 0.5f - 100) * 460f / 600f;
            for (int x = (int)edge - 2; x <= (int)edge + 2; x++)
            {
                var (_, g, _, _) = shot.At(new Vector2(x, y));
                // The green channel runs from 255 (backdrop) to 0 (triangle); anything clearly between is a
                // pixel the edge covers in part.
                if (g is > 40 and < 215)
                {
                    blended++;
                    break;
                }
            }
        }
        Assert.Equal(255, shot.At(new Vector2(450, 200)).G);
        Assert.Equal(0, shot.At(new Vector2(60, 650)).G);
        Assert.True(blended >= rows / 3, $"{blended} of {rows} rows show a blended pixel at the edge");
    }
}

// Which part of a frame is drawn four samples a pixel: from the first batch with edges of its own to the last,
// within the window rectangle it covers; pictures with a clear border, text and wholly transparent shapes around
// it are drawn with one sample.
using System.Numerics;
using Zarvel.Desktop;
using Zarvel.Platform;

namespace Zarvel.Desktop.Tests;

public sealed class MultisampledStretchTests
{
    private static readonly RectI Area = new(0, 0, 540, 960);
    private static readonly Color32 Ink = new(40, 30, 20, 255);

    // The frame, one letter a draw in order: p a picture with a clear border, t text, m a shape of its own
    // (edges), h a picture with a hard border, 0 a shape drawn wholly transparent, s a translucent shade
    // filling the whole area. The stretch expected, in draws (first, last), or none.
    [Theory]
    [InlineData("ptp", -1, -1)]
    [InlineData("psp", -1, -1)]
    [InlineData("spmps", 2, 2)]
    [InlineData("pmp", 1, 1)]
    [InlineData("mtpm", 0, 3)]
    [InlineData("p0t", -1, -1)]
    [InlineData("0ph0", 2, 2)]
    public void Only_the_draws_with_edges_are_multisampled(string draws, int firstDraw, int lastDraw)
    {
        var frame = new DrawList { WindowWidth = 540, WindowHeight = 960 };
        var clearBorder = new RaylibTexture(default(Raylib_cs.Image)) { HasClearBorder = true };
        var hardBorder = new RaylibTexture(default(Raylib_cs.Image));
        var atlas = new RaylibTexture(default(Raylib_cs.Image));
        var starts = new List<int>();
        for (int i = 0; i < draws.Length; i++)
        {
            starts.Add(frame.IndexCount);
            var at = new Vector2(20 + 100 * i, 30 + 50 * i);
            var (texture, kind, color) = draws[i] switch
            {
                'p' => ((ITexture?)clearBorder, DrawBatchKind.Plain, Ink),
                't' => (atlas, DrawBatchKind.SdfText, Ink),
                'h' => (hardBorder, DrawBatchKind.Plain, Ink),
                '0' => (null, DrawBatchKind.Plain, Ink with { A = 0 }),
                _ => (null, DrawBatchKind.Plain, Ink),
            };
            if (draws[i] == 's')
            {
                // Four triangles fanned from the middle: the shade a panel over the screen draws.
                var shade = Ink with { A = 140 };
                frame.Add(null, DrawBatchKind.Plain, null,
                    [new DrawVertex(new Vector2(270, 480), shade, Vector2.Zero), new DrawVertex(Vector2.Zero, shade, Vector2.Zero),
                     new DrawVertex(new Vector2(540, 0), shade, Vector2.Zero), new DrawVertex(new Vector2(540, 960), shade, Vector2.Zero),
                     new DrawVertex(new Vector2(0, 960), shade, Vector2.Zero)],
                    [0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 1]);
                continue;
            }
            frame.Add(texture, kind, null,
                [new DrawVertex(at, color, Vector2.Zero), new DrawVertex(at + new Vector2(80, 0), color, Vector2.UnitX),
                 new DrawVertex(at + new Vector2(80, 40), color, Vector2.One)],
                [0, 1, 2]);
        }

        var (first, end, region) = RaylibRenderer.EdgedStretch(frame, Area, 0, frame.IndexCount, -1);

        if (firstDraw < 0)
        {
            Assert.Equal(-1, first);
            return;
        }
        Assert.Equal(starts[firstDraw], first);
        Assert.Equal(starts[lastDraw] + 3, end);
        // Everything drawn in the stretch, a pixel wider each side.
        var expected = new RectI(20 + 100 * firstDraw - 1, 30 + 50 * firstDraw - 1,
            100 * (lastDraw - firstDraw) + 82, 50 * (lastDraw - firstDraw) + 42);
        Assert.Equal(expected, region);
    }
}

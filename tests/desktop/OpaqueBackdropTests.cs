// The frame's opaque backdrop, under which nothing is drawn: found only where a rectangle of two triangles
// covers the whole game area and nothing of it lets what lies below show through.
using System.Numerics;
using Zarvel.Desktop;
using Zarvel.Platform;

namespace Zarvel.Desktop.Tests;

public sealed class OpaqueBackdropTests
{
    private static readonly RectI Area = new(0, 0, 540, 960);
    private static readonly Color32 Opaque = new(200, 180, 150, 255);

    // The shape drawn after a small first batch (a shadow the backdrop hides), and whether it is the backdrop.
    [Theory]
    [InlineData("rectangle", true)]
    [InlineData("larger than the area", true)]
    [InlineData("opaque picture", true)]
    [InlineData("picture with holes", false)]
    [InlineData("translucent corner", false)]
    [InlineData("smaller than the area", false)]
    [InlineData("triangles on one side", false)]
    [InlineData("clipped", false)]
    [InlineData("text", false)]
    public void Only_a_rectangle_hiding_everything_is_the_backdrop(string shape, bool backdrop)
    {
        var frame = new DrawList { WindowWidth = 540, WindowHeight = 960 };
        Quad(frame, null, new Vector2(10, 10), new Vector2(50, 50), Opaque, [0, 1, 2, 2, 3, 0]);
        int first = frame.IndexCount;
        var picture = new RaylibTexture(default(Raylib_cs.Image)) { IsOpaque = shape != "picture with holes" };
        var (texture, min, max, color, order, clip, kind) = shape switch
        {
            "larger than the area" => ((ITexture?)null, new Vector2(-20, -30), new Vector2(600, 1000), Opaque, new[] { 0, 1, 2, 2, 3, 0 }, (RectI?)null, DrawBatchKind.Plain),
            "opaque picture" or "picture with holes" => (picture, Vector2.Zero, new Vector2(540, 960), Opaque, new[] { 0, 1, 2, 2, 3, 0 }, null, DrawBatchKind.Plain),
            "translucent corner" => (null, Vector2.Zero, new Vector2(540, 960), Opaque with { A = 254 }, new[] { 0, 1, 2, 2, 3, 0 }, null, DrawBatchKind.Plain),
            "smaller than the area" => (null, Vector2.Zero, new Vector2(540, 950), Opaque, new[] { 0, 1, 2, 2, 3, 0 }, null, DrawBatchKind.Plain),
            // Both triangles lean on the bottom edge: together they leave a wedge at the top uncovered.
            "triangles on one side" => (null, Vector2.Zero, new Vector2(540, 960), Opaque, new[] { 0, 1, 2, 0, 1, 3 }, null, DrawBatchKind.Plain),
            "clipped" => (null, Vector2.Zero, new Vector2(540, 960), Opaque, new[] { 0, 1, 2, 2, 3, 0 }, new RectI(0, 0, 540, 480), DrawBatchKind.Plain),
            "text" => (null, Vector2.Zero, new Vector2(540, 960), Opaque, new[] { 0, 1, 2, 2, 3, 0 }, null, DrawBatchKind.SdfText),
            _ => (null, Vector2.Zero, new Vector2(540, 960), Opaque, new[] { 0, 1, 2, 2, 3, 0 }, null, DrawBatchKind.Plain),
        };
        Quad(frame, texture, min, max, color, order, clip, kind);
        // Something drawn over it does not matter.
        Quad(frame, null, new Vector2(100, 100), new Vector2(200, 200), Opaque with { A = 100 }, [0, 1, 2, 2, 3, 0]);

        Assert.Equal(backdrop ? first : -1, RaylibRenderer.OpaqueBackdropAt(frame, Area));
    }

    [Fact]
    public void The_last_of_two_backdrops_hides_the_first()
    {
        var frame = new DrawList { WindowWidth = 540, WindowHeight = 960 };
        Quad(frame, null, Vector2.Zero, new Vector2(540, 960), Opaque, [0, 1, 2, 2, 3, 0]);
        int second = frame.IndexCount;
        Quad(frame, new RaylibTexture(default(Raylib_cs.Image)) { IsOpaque = true }, Vector2.Zero, new Vector2(540, 960), Opaque, [0, 1, 2, 2, 3, 0]);
        Assert.Equal(second, RaylibRenderer.OpaqueBackdropAt(frame, Area));
    }

    // Corners in order: top-left, top-right, bottom-right, bottom-left.
    private static void Quad(DrawList frame, ITexture? texture, Vector2 min, Vector2 max, Color32 color, int[] order,
        RectI? clip = null, DrawBatchKind kind = DrawBatchKind.Plain)
    {
        var corners = new[]
        {
            new DrawVertex(min, color, Vector2.Zero), new DrawVertex(new Vector2(max.X, min.Y), color, Vector2.UnitX),
            new DrawVertex(max, color, Vector2.One), new DrawVertex(new Vector2(min.X, max.Y), color, Vector2.UnitY),
        };
        if (color.A == 254)
        {
            // Only one corner lets the layer below through.
            corners[2].Color = color;
            corners[0].Color = Opaque;
            corners[1].Color = Opaque;
            corners[3].Color = Opaque;
        }
        frame.Add(texture, kind, clip, corners, order);
    }
}

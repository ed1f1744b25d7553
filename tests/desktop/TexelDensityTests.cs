// How finely a frame shows a texture, from the triangles that draw it: drawn at half its size, at its own, a
// quarter of a sheet drawn large, turned, and a solid stretch that says nothing.
using System.Numerics;
using Zarvel.Desktop;
using Zarvel.Platform;

namespace Zarvel.Desktop.Tests;

public sealed class TexelDensityTests
{
    // A quad from its screen corners (top-left, top-right, bottom-right, bottom-left) and its UV rectangle.
    private static (DrawVertex[] Vertices, int[] Indices) Quad(Vector2[] corners, Vector2 uvMin, Vector2 uvMax)
    {
        Vector2[] uvs = [uvMin, new(uvMax.X, uvMin.Y), uvMax, new(uvMin.X, uvMax.Y)];
        var vertices = corners.Select((p, i) => new DrawVertex(p, default, uvs[i])).ToArray();
        return (vertices, [0, 1, 2, 0, 2, 3]);
    }

    private static Vector2[] Box(float x, float y, float w, float h) => [new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)];

    public static TheoryData<string, float> Cases() => new()
    {
        // A 720 × 1280 backdrop over a 540 × 960 area.
        { "backdrop", 0.75f },
        // Drawn at its own size.
        { "native", 1f },
        // The top-left quarter of a 1000 × 1000 sheet (500 texels) drawn 750 pixels wide.
        { "sheet", 1.5f },
        // 200 × 100 texels turned 90° into a 100 × 200 pixel box: the long sides match, 1 each way.
        { "turned", 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_largest_screen_pixels_per_texel_of_a_batch(string drawing, float expected)
    {
        var (vertices, indices, w, h) = drawing switch
        {
            "backdrop" => With(Quad(Box(0, 0, 540, 960), Vector2.Zero, Vector2.One), 720, 1280),
            "native" => With(Quad(Box(10, 20, 300, 200), Vector2.Zero, Vector2.One), 300, 200),
            "sheet" => With(Quad(Box(0, 0, 750, 750), Vector2.Zero, new Vector2(0.5f, 0.5f)), 1000, 1000),
            _ => With(Quad([new(100, 0), new(100, 200), new(0, 200), new(0, 0)], Vector2.Zero, Vector2.One), 200, 100),
        };
        Assert.Equal(expected, TexelDensity.Largest(vertices, indices, 0, indices.Length, w, h), 3);
    }

    [Fact]
    public void Only_the_batch_asked_about_counts_and_a_stretched_texel_counts_as_drawn_large()
    {
        var small = Quad(Box(0, 0, 100, 100), Vector2.Zero, Vector2.One);
        // One column of texels stretched 1000 pixels wide: the quad's diagonal runs 1000 pixels over 200
        // texels, so the texture is not taken for one drawn small.
        var stretched = Quad(Box(0, 0, 1000, 50), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
        var vertices = small.Vertices.Concat(stretched.Vertices).ToArray();
        int[] indices = [.. small.Indices, .. stretched.Indices.Select(i => i + 4)];

        Assert.Equal(0.5f, TexelDensity.Largest(vertices, indices, 0, 6, 200, 200), 3);
        Assert.True(TexelDensity.Largest(vertices, indices, 6, 6, 200, 200) > 1f);
        // A solid fill (every corner on one texel) and no triangles say nothing.
        var solid = Quad(Box(0, 0, 300, 300), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        Assert.Equal(0f, TexelDensity.Largest(solid.Vertices, solid.Indices, 0, 6, 200, 200));
        Assert.Equal(0f, TexelDensity.Largest(vertices, indices, 0, 0, 200, 200));
    }

    private static (DrawVertex[], int[], int, int) With((DrawVertex[] Vertices, int[] Indices) quad, int w, int h) => (quad.Vertices, quad.Indices, w, h);
}

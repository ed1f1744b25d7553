/*
 * Lets tests look at the geometry of a Graphic without a scene or a running game: Create makes the
 * component on a node of its own, Fill builds its mesh, and the other helpers read or compare what
 * is in it.
 */
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Presentation.Tests;

// Fills a graphic's mesh on a lone node of the given size, so tests can read the vertices and triangles.
internal static class MeshProbe
{
    public static T Create<T>(float width, float height, Vector2? pivot = null) where T : Graphic, new()
    {
        var node = new Node(typeof(T).Name)
        {
            Pivot = pivot ?? Vector2.Zero,
            SizeDelta = new Vector2(width, height),
        };
        return node.AddComponent<T>();
    }

    /// <summary>
    /// Rebuilds at once instead of waiting for a frame. Call it again after changing the graphic,
    /// before reading the mesh.
    /// </summary>
    public static MeshBuilder Fill(Graphic graphic)
    {
        graphic.RebuildNow();
        return graphic.Mesh;
    }

    public static Vector2 Position(MeshBuilder mesh, int index) => mesh.Vertices[index].Position;

    public static Color32 ColorAt(MeshBuilder mesh, int index) => mesh.Vertices[index].Color;

    /// <summary>
    /// Three indices make a triangle, so triangle 2 is read from places 6, 7 and 8.
    /// </summary>
    public static (int, int, int) Triangle(MeshBuilder mesh, int triangle) =>
        (mesh.Indices[3 * triangle], mesh.Indices[3 * triangle + 1], mesh.Indices[3 * triangle + 2]);

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }
}

// The few shapes the board and screen graphics are made of, each with its exact vertex order, texture
// coordinates and triangles, so every graphic emits the same layout for the same shape.
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Presentation;

internal static class MeshShapes
{
    // Vertices (x, y), (x, y + h), (x + w, y + h), (x + w, y); texture (0, 0), (0, 1), (1, 1), (1, 0);
    // triangles (0, 1, 2), (0, 2, 3).
    public static void AddQuad(MeshBuilder mesh, float x, float y, float w, float h, Color32 color)
    {
        var first = mesh.AddVertex(new Vector2(x, y), color, new Vector2(0f, 0f));
        mesh.AddVertex(new Vector2(x, y + h), color, new Vector2(0f, 1f));
        mesh.AddVertex(new Vector2(x + w, y + h), color, new Vector2(1f, 1f));
        mesh.AddVertex(new Vector2(x + w, y), color, new Vector2(1f, 0f));
        mesh.AddTriangle(first, first + 1, first + 2);
        mesh.AddTriangle(first, first + 2, first + 3);
    }

    // Vertices centre + (0, s), + (s, 0), − (0, s), − (s, 0), all at texture (0, 0); triangles (0, 1, 2), (0, 2, 3).
    public static void AddDiamond(MeshBuilder mesh, Vector2 centre, float s, Color32 color)
    {
        var first = mesh.AddVertex(centre + new Vector2(0f, s), color, Vector2.Zero);
        mesh.AddVertex(centre + new Vector2(s, 0f), color, Vector2.Zero);
        mesh.AddVertex(centre - new Vector2(0f, s), color, Vector2.Zero);
        mesh.AddVertex(centre - new Vector2(s, 0f), color, Vector2.Zero);
        mesh.AddTriangle(first, first + 1, first + 2);
        mesh.AddTriangle(first, first + 2, first + 3);
    }

    // A bar from centre − direction × halfLength to centre + direction × halfLength, `width` wide, with a
    // round cap at each end. `direction` is a unit vector.
    public static void AddCapsule(MeshBuilder mesh, Vector2 centre, Vector2 direction, float halfLength, float width, Color32 color)
    {
        var start = centre - direction * halfLength;
        var end = centre + direction * halfLength;
        var normal = new Vector2(-direction.Y, direction.X) * (width / 2f);

        var first = mesh.AddVertex(start + normal, color, Vector2.Zero);
        mesh.AddVertex(start - normal, color, Vector2.Zero);
        mesh.AddVertex(end - normal, color, Vector2.One);
        mesh.AddVertex(end + normal, color, Vector2.One);
        mesh.AddTriangle(first, first + 1, first + 2);
        mesh.AddTriangle(first, first + 2, first + 3);

        AddDisc(mesh, start, width / 2f, color);
        AddDisc(mesh, end, width / 2f, color);
    }

    // A centre vertex (texture (0.5, 0.5)) and 11 rim vertices at 2π × i / 10, the last repeating the first
    // (texture (0, 0)); triangles (centre, rim i − 1, rim i) for i = 1 to 10.
    public static void AddDisc(MeshBuilder mesh, Vector2 centre, float radius, Color32 color)
    {
        const int Segments = 10;
        var centreIndex = mesh.AddVertex(centre, color, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= Segments; i++)
        {
            var angle = 2f * MathF.PI * i / Segments;
            mesh.AddVertex(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, color, Vector2.Zero);
        }

        for (var i = 1; i <= Segments; i++)
        {
            mesh.AddTriangle(centreIndex, centreIndex + i, centreIndex + i + 1);
        }
    }

    // A position as a texture coordinate inside `rect`: each axis clamped to 0..1, 0 on an axis with no extent.
    public static Vector2 NormalizeInto(Rect rect, Vector2 position) => new(
        rect.Width > 0f ? Math.Clamp((position.X - rect.XMin) / rect.Width, 0f, 1f) : 0f,
        rect.Height > 0f ? Math.Clamp((position.Y - rect.YMin) / rect.Height, 0f, 1f) : 0f);

    // Where grid line or cell i of `count` sits between 0 and 1; a single cell sits at 0.
    public static float GridFraction(int i, int count) =>
        count > 1 ? Math.Clamp(i / (float)(count - 1), 0f, 1f) : 0f;
}

using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Presentation.Tests;

// Reads a filled mesh as the picture it draws: which points its triangles cover, the texture row there, and
// whether any two of its triangles overlap (a translucent ribbon would show a darker patch there).
internal sealed class RibbonProbe(MeshBuilder mesh)
{
    private readonly MeshVertex[] _vertices = mesh.Vertices.ToArray();
    private readonly int[] _indices = mesh.Indices.ToArray();

    public bool Covers(Vector2 point) => TryRow(point, out _);

    // The texture's v at the point, from the first triangle that covers it.
    public float RowAt(Vector2 point)
    {
        Assert.True(TryRow(point, out float v), $"nothing is drawn at {point}");
        return v;
    }

    // The sum of the triangles' own areas.
    public float Area
    {
        get
        {
            float area = 0f;
            for (int t = 0; t < _indices.Length; t += 3)
            {
                var (p, q, r) = Corners(t);
                area += MathF.Abs(Cross(q - p, r - p)) / 2f;
            }
            return area;
        }
    }

    // The area the triangles cover together, counted on a grid of quarter units: equal to Area (within the
    // grid's rounding) only when no two triangles overlap.
    public float CoveredArea
    {
        get
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var v in _vertices)
            {
                minX = MathF.Min(minX, v.Position.X);
                minY = MathF.Min(minY, v.Position.Y);
                maxX = MathF.Max(maxX, v.Position.X);
                maxY = MathF.Max(maxY, v.Position.Y);
            }
            const float Step = 0.25f;
            int covered = 0;
            for (float y = minY + Step / 2f; y < maxY; y += Step)
            {
                for (float x = minX + Step / 2f; x < maxX; x += Step)
                {
                    if (Covers(new Vector2(x, y)))
                    {
                        covered++;
                    }
                }
            }
            return covered * Step * Step;
        }
    }

    private bool TryRow(Vector2 point, out float v)
    {
        for (int t = 0; t < _indices.Length; t += 3)
        {
            var (p, q, r) = Corners(t);
            float area = Cross(q - p, r - p);
            if (MathF.Abs(area) < 1e-6f)
            {
                continue;
            }
            float u1 = Cross(q - point, r - point) / area;
            float u2 = Cross(r - point, p - point) / area;
            float u3 = 1f - u1 - u2;
            if (u1 >= 0f && u2 >= 0f && u3 >= 0f)
            {
                v = u1 * _vertices[_indices[t]].Uv.Y + u2 * _vertices[_indices[t + 1]].Uv.Y + u3 * _vertices[_indices[t + 2]].Uv.Y;
                return true;
            }
        }
        v = 0f;
        return false;
    }

    private (Vector2, Vector2, Vector2) Corners(int t) =>
        (_vertices[_indices[t]].Position, _vertices[_indices[t + 1]].Position, _vertices[_indices[t + 2]].Position);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}

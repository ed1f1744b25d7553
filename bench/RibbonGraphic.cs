// A thread ribbon as the board draws one: a shadow, the body and a highlight strip along 40 points, the
// points moved and the whole mesh rebuilt from scratch every frame, as while a thread is being pulled.
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Bench;

/// <summary>
/// Draws a waving ribbon whose shape depends only on its rectangle, its phase and the time gathered
/// so far. Update advances the time and marks the mesh dirty; OnFillMesh then computes the shared
/// points once and lays three strips over them, from back to front.
/// </summary>
public sealed class RibbonGraphic : Graphic
{
    public const int PointCount = 40;
    private readonly Vector2[] _points = new Vector2[PointCount];
    private float _time;

    public float Phase { get; set; }

    protected override void Update()
    {
        // Without an engine, time moves on by a sixtieth of a second.
        _time += Engine?.Clock.DeltaTime ?? 1f / 60f;
        SetVerticesDirty();
    }

    protected override void OnFillMesh(MeshBuilder mesh)
    {
        var r = mesh.Rect;
        for (int i = 0; i < PointCount; i++)
        {
            float t = i / (float)(PointCount - 1);
            // The swing is 18% of the height either way, 21.6 units for a height of 120.
            float wave = MathF.Sin(t * 9f + Phase + _time * 2f) * r.Height * 0.18f;
            _points[i] = new Vector2(r.X + t * r.Width, r.Center.Y + wave);
        }
        var body = Color.ToColor32();
        Strip(mesh, new Vector2(0f, -6f), 30f, new Color32(40, 20, 10, 70));
        Strip(mesh, Vector2.Zero, 26f, body);
        Strip(mesh, new Vector2(0f, 4f), 8f, new Color32(255, 255, 255, 80));
    }

    private void Strip(MeshBuilder mesh, Vector2 offset, float width, Color32 color)
    {
        int first = mesh.VertexCount;
        for (int i = 0; i < PointCount; i++)
        {
            // The direction at a point runs between its two neighbours; clamping makes the end
            // points use themselves and their single neighbour.
            Vector2 before = _points[Math.Max(0, i - 1)];
            Vector2 after = _points[Math.Min(PointCount - 1, i + 1)];
            var direction = Vector2.Normalize(after - before);
            Vector2 normal = new(-direction.Y, direction.X);
            Vector2 p = _points[i] + offset;
            mesh.AddVertex(p + normal * (width / 2f), color, new Vector2(i / (float)(PointCount - 1), 0f));
            mesh.AddVertex(p - normal * (width / 2f), color, new Vector2(i / (float)(PointCount - 1), 1f));
        }
        for (int i = 0; i < PointCount - 1; i++)
        {
            // Each point added two vertices, so segment i starts at first + 2i; first skips the
            // strips already in the mesh.
            int a = first + i * 2;
            mesh.AddQuad(a, a + 2, a + 3, a + 1);
        }
    }
}

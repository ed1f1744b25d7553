// What the level editor draws over and under the threads: a glow under the selected thread, a red glow under
// every thread a problem names, and a red ring on every cell a problem names, in board units and under the
// mapping the thread views use, so a mark sits exactly on its cell.
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
namespace Zarvel.Presentation;

public sealed class LevelEditorMarksGraphic : Graphic
{
    public static readonly Color32 SelectionColor = new(255, 214, 92, 150);
    public static readonly Color32 ProblemThreadColor = new(226, 52, 44, 150);
    public static readonly Color32 ProblemCellColor = new(236, 40, 32, 255);

    private readonly List<(IReadOnlyList<Cell> Path, Color32 Tint)> _strips = new();
    private readonly List<Cell> _cells = new();
    private int _width = 7;
    private int _height = 7;
    private float _thickness = 42f;
    private Vector2[] _points = new Vector2[16];

    public IReadOnlyList<Cell> Cells => _cells;

    public void Show(LevelDefinition level, float thickness, IEnumerable<(IReadOnlyList<Cell> Path, Color32 Tint)> strips, IEnumerable<Cell> cells)
    {
        ArgumentNullException.ThrowIfNull(level);
        _width = level.width;
        _height = level.height;
        _thickness = thickness;
        _strips.Clear();
        _strips.AddRange(strips);
        _cells.Clear();
        _cells.AddRange(cells);
        SetVerticesDirty();
    }

    protected override void OnFillMesh(MeshBuilder mesh)
    {
        Rect rect = mesh.Rect;
        foreach (var (path, tint) in _strips)
        {
            if (_points.Length < path.Count)
            {
                _points = new Vector2[path.Count * 2];
            }
            for (int i = 0; i < path.Count; i++)
            {
                _points[i] = ThreadGraphic.MapCell(path[i], _width, _height, rect, _thickness);
            }
            if (path.Count == 1)
            {
                MeshShapes.AddDisc(mesh, _points[0], _thickness, tint);
            }
            else
            {
                ThreadGraphic.AddStrip(mesh, _points.AsSpan(0, path.Count), _thickness * 2.1f, tint);
            }
        }
        float half = _thickness * 1.05f;
        float line = Math.Max(6f, _thickness * 0.22f);
        foreach (var cell in _cells)
        {
            Vector2 c = ThreadGraphic.MapCell(cell, _width, _height, rect, _thickness);
            MeshShapes.AddQuad(mesh, c.X - half, c.Y - half, 2f * half, line, ProblemCellColor);
            MeshShapes.AddQuad(mesh, c.X - half, c.Y + half - line, 2f * half, line, ProblemCellColor);
            MeshShapes.AddQuad(mesh, c.X - half, c.Y - half, line, 2f * half, ProblemCellColor);
            MeshShapes.AddQuad(mesh, c.X + half - line, c.Y - half, line, 2f * half, ProblemCellColor);
        }
    }
}

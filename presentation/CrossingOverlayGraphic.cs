// Marks every crossing whose two threads are both still on the board with a short bar in the top thread's
// colour, outlined in dark brown and laid along the top thread's direction at that cell.
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.Presentation;

/// <summary>
/// Keeps the set of thread ids still in play and rebuilds the bars from it when the mesh is filled.
/// Configure comes first: it stores the level and marks its threads active, and until then nothing
/// is drawn. Later removals and restores change only the set, asking for a redraw when it really
/// changed.
/// </summary>
public sealed class CrossingOverlayGraphic : Graphic
{
    private static readonly Color32 OutlineColor = new(65, 38, 28, 150);

    private const float InsetPerThreadWidth = 1.2f;
    private const float OutlineExtra = 12f;
    private const float HalfLengthPerCell = 0.38f;

    private readonly HashSet<int> _activeThreadIds = new();
    private LevelDefinition? _level;
    private float _threadWidth;

    public LevelDefinition? Level => _level;

    public float ThreadWidth => _threadWidth;

    /// <summary>
    /// Calling this again brings back threads removed earlier, since the set is refilled from the
    /// level.
    /// </summary>
    public void Configure(LevelDefinition level, float threadWidth)
    {
        ArgumentNullException.ThrowIfNull(level);
        _level = level;
        _threadWidth = threadWidth;
        _activeThreadIds.Clear();
        foreach (var thread in level.threads)
        {
            _activeThreadIds.Add(thread.id);
        }

        SetVerticesDirty();
    }

    public bool IsThreadActive(int id) => _activeThreadIds.Contains(id);

    public void SetThreadRemoved(int id)
    {
        if (_activeThreadIds.Remove(id))
        {
            SetVerticesDirty();
        }
    }

    public void HideAllThreads()
    {
        if (_activeThreadIds.Count == 0)
        {
            return;
        }

        _activeThreadIds.Clear();
        SetVerticesDirty();
    }

    public void SetThreadRestored(int id)
    {
        if (_activeThreadIds.Add(id))
        {
            SetVerticesDirty();
        }
    }

    protected override void OnFillMesh(MeshBuilder mesh)
    {
        var level = _level;
        if (level == null)
        {
            return;
        }

        var r = mesh.Rect;
        var inset = InsetPerThreadWidth * _threadWidth;
        // A one-cell-wide grid has no spacing between cells; measure it as if it had one step.
        var cellWidth = r.Width / Math.Max(1, level.width - 1);
        var cellHeight = r.Height / Math.Max(1, level.height - 1);
        // The shorter cell side decides, so bars fit both ways: cells of 100 by 80 give a half
        // length of 30.4.
        var halfLength = HalfLengthPerCell * MathF.Min(cellWidth, cellHeight);

        foreach (var crossing in level.crossings)
        {
            if (!_activeThreadIds.Contains(crossing.topThreadId) || !_activeThreadIds.Contains(crossing.bottomThreadId))
            {
                continue;
            }

            var top = level.FindThread(crossing.topThreadId);
            if (top == null)
            {
                continue;
            }

            var path = top.path;
            var index = path.IndexOf(crossing.cell);
            if (index < 0)
            {
                continue;
            }

            // The direction runs from the previous cell to the next, so a bend from (0,0) through
            // (1,0) to (1,1) gives a diagonal bar. At a path's end the cell itself replaces the
            // missing neighbour.
            var before = path[index > 0 ? index - 1 : 0];
            var after = path[index < path.Count - 1 ? index + 1 : path.Count - 1];
            var direction = new Vector2(after.x - before.x, after.y - before.y);
            // A path of one cell has no direction, and normalizing zero would give NaN, so the bar
            // lies flat.
            direction = direction.LengthSquared() < 0.1f ? Vector2.UnitX : Vector2.Normalize(direction);

            var centre = new Vector2(
                r.XMin + inset + (r.Width - 2f * inset) * MeshShapes.GridFraction(crossing.cell.x, level.width),
                r.YMin + inset + (r.Height - 2f * inset) * MeshShapes.GridFraction(crossing.cell.y, level.height));

            // The wider outline goes in first so that the coloured bar covers its middle and
            // leaves only a rim.
            MeshShapes.AddCapsule(mesh, centre, direction, halfLength, _threadWidth + OutlineExtra, OutlineColor);
            MeshShapes.AddCapsule(mesh, centre, direction, halfLength, _threadWidth, Palette.Thread(top.color).ToColor32());
        }
    }
}

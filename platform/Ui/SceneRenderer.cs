// The layout, mesh and draw steps of a frame. Layout walks every canvas top-down: a node's own layout
// controllers run first (from its parent's rectangle), then its rectangle is fixed, then its layout group
// places its children. The walk in draw order then refills the dirty meshes, and finally every visible
// graphic is written to the draw list in window pixels with its group alpha and clipping.
using System.Numerics;

namespace Zarvel.Platform;

/// <summary>
/// Runs a frame in three steps that hand state on through fields, so the order of calls matters:
/// Layout, then RebuildMeshes, then Draw. Layout gathers the top-level canvases into _canvases and
/// writes each active node's rectangle, matrix and canvas onto the node. RebuildMeshes walks those
/// same canvases, turns the stored results into a flat list in _entries, and then refills the
/// meshes that need it. Draw reads only that list, not the tree, and converts each mesh to window
/// pixels. Calling a later step alone works on what the earlier ones last left behind.
/// </summary>
public sealed class SceneRenderer
{
    private struct DrawEntry
    {
        public Graphic Graphic;
        public Matrix3x2 LocalToCanvas;
        /// <summary>
        /// Product of the group alphas from the canvas down to the node, restarted by a group that
        /// ignores its parents.
        /// </summary>
        public float Alpha;
        /// <summary>
        /// Window pixels per canvas unit, taken from the canvas the graphic was collected under.
        /// </summary>
        public float Scale;
        /// <summary>
        /// In window pixels; null when no enabled mask lies above the node.
        /// </summary>
        public RectI? Clip;
    }

    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private DrawEntry[] _entries = new DrawEntry[256];
    /// <summary>
    /// Slots of _entries at or past this count hold leftovers from earlier frames. Draw may skip
    /// entries without lowering it.
    /// </summary>
    private int _entryCount;
    private DrawVertex[] _scratch = new DrawVertex[256];

    internal SceneRenderer(Engine engine)
    {
        _engine = engine;
    }

    // Graphics drawn in the last frame.
    public int DrawnGraphics => _entryCount;

    // The top-level canvases of the scene in draw order (rising sorting order, then scene order).
    internal void CollectCanvases(List<Canvas> canvases)
    {
        canvases.Clear();
        FindCanvases(_engine.Scene, canvases);
        // Insertion sort: stable, and the list is short and usually already in order.
        for (int i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            // The strict comparison keeps equal orders in scene order: A2, B1, C1 becomes B1, C1,
            // A2.
            while (j >= 0 && canvases[j].SortingOrder > item.SortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    /// <summary>
    /// Depth-first search that stops at the first canvas on each branch, so a canvas nested in
    /// another is not listed; its node is laid out and drawn as part of the outer one.
    /// </summary>
    private static void FindCanvases(Node node, List<Canvas> canvases)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        if (node.CanvasComponent is { } canvas)
        {
            canvases.Add(canvas);
            return;
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            FindCanvases(children[i], canvases);
        }
    }

    // The layout step; also run before pointer events so hits see the tree as it is now.
    public void Layout()
    {
        CollectCanvases(_canvases);
        foreach (var canvas in _canvases)
        {
            var node = canvas.Node;
            Geometry.Root(node, out var rect, out var matrix);
            node.FrameRect = rect;
            node.FrameLocalToCanvas = matrix;
            node.FrameCanvas = canvas;
            // Must precede the loop below, because the group may move or size the children whose
            // rectangles LayoutNode then computes.
            ArrangeChildren(node, rect);
            var children = node.Children;
            for (int i = 0; i < children.Count; i++)
            {
                LayoutNode(children[i], rect, matrix, canvas);
            }
        }
    }

    private static void LayoutNode(Node node, Rect parentRect, Matrix3x2 parentMatrix, Canvas canvas)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].AsSelfLayout is { } controller && components[i].Enabled)
            {
                // A throwing controller is logged and the walk goes on, so one bad component does
                // not cost the rest of the tree its layout. The rectangle is then computed from
                // whatever state the controller left.
                try
                {
                    controller.LayoutSelf(parentRect);
                }
                catch (Exception failure)
                {
                    Log.Exception(failure);
                }
            }
        }
        Geometry.Child(node, parentRect, parentMatrix, out var rect, out var matrix);
        node.FrameRect = rect;
        node.FrameLocalToCanvas = matrix;
        node.FrameCanvas = canvas;
        ArrangeChildren(node, rect);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            LayoutNode(children[i], rect, matrix, canvas);
        }
    }

    private static void ArrangeChildren(Node node, Rect rect)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].AsLayoutGroup is { } group && components[i].Enabled)
            {
                try
                {
                    group.LayoutChildren(rect);
                }
                catch (Exception failure)
                {
                    Log.Exception(failure);
                }
            }
        }
    }

    // The mesh step: collects the visible graphics in draw order and refills those that are dirty or whose
    // rectangle changed.
    public void RebuildMeshes()
    {
        _entryCount = 0;
        foreach (var canvas in _canvases)
        {
            // The list dates from the last Layout, so a canvas may have been switched off or
            // destroyed since.
            if (!canvas.Node.ActiveSelf || canvas.Node.IsDestroyed)
            {
                continue;
            }
            Collect(canvas.Node, 1f, null, canvas.ScaleFactor);
        }
        for (int i = 0; i < _entryCount; i++)
        {
            var graphic = _entries[i].Graphic;
            var rect = graphic.Node.FrameRect;
            if (graphic.NeedsRebuild(rect))
            {
                graphic.Rebuild(rect);
            }
        }
    }

    /// <summary>
    /// Adds the node's graphics before its children's, which makes parents draw beneath children
    /// and later siblings on top. Alpha and clip are passed by value, so what a node changes
    /// reaches its subtree but not its siblings.
    /// </summary>
    private void Collect(Node node, float alpha, RectI? clip, float scale)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        var components = node.Components;
        bool masks = false;
        // A full pass before any graphic is added, so a group counts wherever it stands among the
        // components. Inherited alpha 0.5 with a group of 0.5 gives 0.25, or 0.5 if the group
        // ignores its parents.
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is CanvasGroup { Enabled: true } group)
            {
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            }
            else if (component is RectMask { Enabled: true })
            {
                masks = true;
            }
        }
        if (alpha <= 0f)
        {
            return;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } graphic)
            {
                if (_entryCount == _entries.Length)
                {
                    Array.Resize(ref _entries, _entries.Length * 2);
                }
                _entries[_entryCount++] = new DrawEntry
                {
                    Graphic = graphic,
                    LocalToCanvas = node.FrameLocalToCanvas,
                    Alpha = alpha,
                    Scale = scale,
                    Clip = clip,
                };
            }
        }
        // Narrowed only after the node's own graphics were added, so a mask clips its descendants
        // while graphics on its own node keep the outer clip.
        if (masks)
        {
            clip = Intersect(clip, ToWindow(Geometry.Bounds(node.FrameRect, node.FrameLocalToCanvas), scale));
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], alpha, clip, scale);
        }
    }

    /// <summary>
    /// Flips y, since the window counts from the top, and rounds outward so partly covered pixels
    /// stay inside. With height 600 and scale 2, y from 100 to 150.25 gives 299.5 to 400, stored as
    /// Y 299 and height 101.
    /// </summary>
    private RectI ToWindow(Rect canvasRect, float scale)
    {
        int height = _engine.Screen.Height;
        int x0 = (int)MathF.Floor(canvasRect.XMin * scale);
        int x1 = (int)MathF.Ceiling(canvasRect.XMax * scale);
        int y0 = (int)MathF.Floor(height - canvasRect.YMax * scale);
        int y1 = (int)MathF.Ceiling(height - canvasRect.YMin * scale);
        return new RectI(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // No outer clip yet: the mask's own rectangle is the clip.
    private static RectI Intersect(RectI? a, RectI b) => a is { } outer ? RectI.Intersect(outer, b) : b;

    // The draw step.
    public void Draw(DrawList list, IDrawRecorder? recorder)
    {
        list.Clear();
        list.WindowWidth = _engine.Screen.Width;
        list.WindowHeight = _engine.Screen.Height;
        recorder?.BeginFrame();
        for (int i = 0; i < _entryCount; i++)
        {
            ref var entry = ref _entries[i];
            var graphic = entry.Graphic;
            var mesh = graphic.Mesh;
            if (mesh.VertexCount == 0 || mesh.IndexCount == 0)
            {
                continue;
            }
            if (entry.Clip is { Width: 0 } or { Height: 0 })
            {
                continue;
            }
            float scale = entry.Scale;
            // Applied after the local matrix: scales, negates y and shifts by the window height.
            // At scale 2 and height 600, canvas point (10, 100) lands on (20, 400).
            var toWindow = entry.LocalToCanvas * new Matrix3x2(scale, 0f, 0f, -scale, 0f, _engine.Screen.Height);
            // A graphic wholly outside its clip (a list row scrolled away) is not drawn at all.
            if (entry.Clip is { } clip && !Overlaps(Geometry.Bounds(graphic.MeshBounds, toWindow), clip))
            {
                continue;
            }
            Color tint = graphic.TintColor;
            float alpha = entry.Alpha;
            bool plain = tint == Color.White && alpha >= 1f;
            var vertices = mesh.Vertices;
            if (_scratch.Length < vertices.Length)
            {
                Array.Resize(ref _scratch, Math.Max(vertices.Length, _scratch.Length * 2));
            }
            for (int v = 0; v < vertices.Length; v++)
            {
                ref readonly var source = ref vertices[v];
                Color32 color = source.Color;
                if (!plain)
                {
                    color = new Color32(
                        Multiply(color.R, tint.R),
                        Multiply(color.G, tint.G),
                        Multiply(color.B, tint.B),
                        Multiply(color.A, tint.A * alpha));
                }
                // V is flipped too, from a bottom to a top origin: 0.25 becomes 0.75. The next
                // graphic overwrites this buffer, so the span passed to list.Add holds these
                // vertices only until then.
                _scratch[v] = new DrawVertex(
                    Vector2.Transform(source.Position, toWindow),
                    color,
                    new Vector2(source.Uv.X, 1f - source.Uv.Y));
            }
            var texture = graphic.MainTexture;
            list.Add(texture, graphic.BatchKind, entry.Clip, _scratch.AsSpan(0, vertices.Length), mesh.Indices);
            if (recorder is not null)
            {
                // Recorded bounds are in canvas units, unlike the vertices, and the colour carries
                // tint and group alpha.
                var drawn = graphic.Color * tint;
                recorder.Record(new DrawRecord(
                    graphic,
                    graphic.Node.Path,
                    Geometry.Bounds(graphic.Node.FrameRect, entry.LocalToCanvas),
                    drawn.WithAlpha(drawn.A * alpha),
                    texture,
                    vertices.Length));
            }
        }
    }

    /// <summary>
    /// Edges are inclusive, so a graphic that merely touches its clip is kept.
    /// </summary>
    private static bool Overlaps(Rect window, RectI clip) =>
        window.XMax >= clip.X && window.XMin <= clip.X + clip.Width && window.YMax >= clip.Y && window.YMin <= clip.Y + clip.Height;

    /// <summary>
    /// Clamping the factor keeps the result within 0 to 255, so the cast cannot wrap. Halves round
    /// to even: 255 at 0.5 is 127.5 and gives 128, while 5 at 0.5 gives 2.
    /// </summary>
    private static byte Multiply(byte channel, float factor)
    {
        float value = channel * Math.Clamp(factor, 0f, 1f);
        return (byte)MathF.Round(value, MidpointRounding.ToEven);
    }
}

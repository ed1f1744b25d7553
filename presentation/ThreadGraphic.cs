// One thread on the board: its path of cells drawn as a soft woven ribbon with a drop shadow, a knot picture on
// a knotted thread, and presses that count only when they land on the thread itself. Every movement the
// thread makes is a deformation of one polyline through a few animation parameters (the routines that drive
// them are in ThreadGraphic.Animations.cs); nothing else moves it.
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.Presentation;

public sealed partial class ThreadGraphic : Graphic, IPointerDownHandler, IHitTestFilter
{
    public const string KnotVisualName = "KnotVisual";
    public static readonly Vector2 KnotVisualSize = new(170f, 102f);
    public static readonly Color GoldenColor = new(1f, 218f / 255f, 79f / 255f, 1f);

    // Far enough for a finger, never thinner than the thread's own half-width and a little more.
    public const float MinimumHitDistance = 24f;
    public const float HitDistancePerThickness = 0.62f;

    private const float InsetPerThickness = 1.2f;
    private static readonly Color32 ShadowRgb = new(45, 26, 22, 0);

    private readonly List<Vector2> _points = new();
    private int _threadId;
    private float _thickness = 34f;
    private bool _hasKnot;
    private bool _knotOpened;
    private bool _inputEnabled = true;
    private Color _baseColor = Color.White;
    private Image? _knotVisual;
    private ITexture? _threadTexture;

    private Vector2 _globalOffset;
    private Vector2 _impactPoint;
    private Vector2 _impactVector;
    private Vector2 _exitDirection;
    private Vector2 _entranceDirection;
    private float _impactStrength;
    private float _waveAmplitude;
    private float _wavePhase;
    private float _lift;
    private float _thicknessScale = 1f;
    private float _renderAlpha = 1f;
    private float _removalProgress;
    private float _unfoldProgress;
    private float _fiberBurst = -1f;
    private float _completionGather;
    private float _completionRotation;
    private Vector2 _completionTarget;
    private bool _removing;
    private bool _exitFromStart = true;

    // The art colour whose ribbon and knot are still to be fetched: a view may be configured before it is
    // attached to a running scene, and then loads its art on the first frame it has an engine.
    private ThreadColor _artColor;
    private bool _golden;
    private bool _artPending;

    // How this thread tells itself apart from others of its colour (0 = the plain weave), and the path
    // indices of the cells where it lies over another thread on the board (a gap is cut in the lower one
    // there) or crosses one at all (the knot keeps off those).
    private int _weaveLook;
    private readonly List<int> _gapCells = new();
    private readonly List<int> _crossingCells = new();

    // Work buffers of the mesh rebuild, kept between frames so that animating allocates nothing.
    private Vector2[] _animated = new Vector2[16];
    private Vector2[] _unfolded = new Vector2[16];

    // Raised with the thread's id when the thread is pressed while its input is enabled.
    public event Action<int>? Clicked;

    public int ThreadId => _threadId;

    public bool ShowsClosedKnot => _hasKnot && !_knotOpened;

    public override ITexture? MainTexture
    {
        get
        {
            ResolveArt();
            return _threadTexture;
        }
    }

    // ---- Configuration ----

    public void Configure(ThreadDefinition definition, int gridWidth, int gridHeight, float thickness)
    {
        ArgumentNullException.ThrowIfNull(definition);
        _threadId = definition.id;
        _knotOpened = false;
        _hasKnot = definition.hasKnot;
        _thickness = thickness;

        _artColor = definition.isGolden ? ThreadColor.Saffron : definition.color;
        _golden = definition.isGolden;
        _weaveLook = 0;
        _gapCells.Clear();
        _crossingCells.Clear();
        _threadTexture = null;
        _artPending = true;
        ResolveArt();

        _baseColor = LookColor(_golden, _weaveLook);
        Color = _baseColor;

        Rect rect = Node.Rect;
        _points.Clear();
        foreach (var cell in definition.path ?? [])
        {
            _points.Add(MapCell(cell, gridWidth, gridHeight, rect, thickness));
        }

        ResetToRest();
        EnsureKnotVisual();
        UpdateKnotVisual();
        SetVerticesDirty();
    }

    public void SetInputEnabled(bool enabled)
    {
        _inputEnabled = enabled;
    }

    public void SetKnotOpened(bool opened)
    {
        _knotOpened = opened;
        UpdateKnotVisual();
        SetVerticesDirty();
    }

    // Threads of one colour on one board each get a look of their own, by their rank among that colour's
    // threads: odd ranks take the colour's second weave, and every second pair a step darker, so that two of
    // them crossing never read as one thread.
    public const int WeaveLookCount = 6;
    public const float WeaveShadeStep = 0.8f;

    public int WeaveLook => _weaveLook;

    // The path indices where this thread cuts a gap across a lower one, as last set.
    public IReadOnlyList<int> GapCells => _gapCells;

    public void SetWeaveLook(int look)
    {
        look = Math.Clamp(look, 0, WeaveLookCount - 1);
        if (look == _weaveLook)
        {
            return;
        }
        bool textureChanges = look % 2 != _weaveLook % 2;
        _weaveLook = look;
        _baseColor = LookColor(_golden, look);
        // A routine that tints the thread mixes from the new resting tint on its next frame.
        Color = _baseColor;
        if (textureChanges)
        {
            _threadTexture = null;
            _artPending = true;
            ResolveArt();
        }
        SetVerticesDirty();
    }

    // The resting tint of a look: white or golden, a shade darker for every second pair of ranks.
    public static Color LookColor(bool golden, int look)
    {
        var color = golden ? GoldenColor : Color.White;
        float shade = MathF.Pow(WeaveShadeStep, Math.Clamp(look, 0, WeaveLookCount - 1) / 2);
        return new Color(color.R * shade, color.G * shade, color.B * shade, color.A);
    }

    // Where this thread crosses others: `over` the path indices of the cells where it lies on a thread still
    // on the board (each gets a dark gap across the lower thread, drawn under this one), `crossing` every
    // path index where it meets another thread at all.
    public void SetCrossingCells(IEnumerable<int> over, IEnumerable<int> crossing)
    {
        _gapCells.Clear();
        _crossingCells.Clear();
        foreach (int i in over)
        {
            if (i >= 0 && i < _points.Count && !_gapCells.Contains(i))
            {
                _gapCells.Add(i);
            }
        }
        foreach (int i in crossing)
        {
            if (i >= 0 && i < _points.Count && !_crossingCells.Contains(i))
            {
                _crossingCells.Add(i);
            }
        }
        UpdateKnotVisual();
        SetVerticesDirty();
    }

    // Stops the routines started on this view itself (the tutorial's, not those a screen runs inside its own)
    // and puts the thread back at rest.
    public void CancelTutorialAnimation()
    {
        StopAllRoutines();
        ResetToRest();
        UpdateKnotVisual();
        SetVerticesDirty();
    }

    // Where a cell lies in this view under the mapping Configure uses, at the current thickness.
    public Vector2 GetLocalPointAtCell(Cell cell, int width, int height) =>
        MapCell(cell, width, height, Node.Rect, _thickness);

    // The middle of the thread, where the tutorial's hand points at it.
    public Vector2 TutorialFocusPoint
    {
        get
        {
            if (_points.Count == 0)
            {
                return Vector2.Zero;
            }
            return Mean();
        }
    }

    public Vector2 TutorialLooseEndPoint => _points.Count == 0 ? Vector2.Zero : _points[0];

    // A point 150 units beyond the loose end toward the nearest side of the board: where the hand pulls to.
    public Vector2 TutorialPullPoint
    {
        get
        {
            Vector2 p = TutorialLooseEndPoint;
            Rect r = Node.Rect;
            float best = p.X - r.XMin;
            Vector2 direction = new(-1f, 0f);
            Consider(r.XMax - p.X, new Vector2(1f, 0f), ref best, ref direction);
            Consider(p.Y - r.YMin, new Vector2(0f, -1f), ref best, ref direction);
            Consider(r.YMax - p.Y, new Vector2(0f, 1f), ref best, ref direction);
            return p + direction * 150f;
        }
    }

    // The base position of every path cell, loose end first, in the view's own space.
    internal IReadOnlyList<Vector2> Points => _points;

    // The animation parameters as they stand, for the tests to read.
    internal Vector2 GlobalOffset => _globalOffset;
    internal float ImpactStrength => _impactStrength;
    internal float Lift => _lift;
    internal float WaveAmplitude => _waveAmplitude;
    internal float WavePhase => _wavePhase;
    internal float ThicknessScale => _thicknessScale;
    internal float RenderAlpha => _renderAlpha;
    internal float UnfoldProgress => _unfoldProgress;
    internal float RemovalProgress => _removalProgress;
    internal float FiberBurst => _fiberBurst;
    internal float CompletionGather => _completionGather;
    internal float CompletionRotation => _completionRotation;
    internal bool ExitFromStart => _exitFromStart;
    internal Image? KnotVisual => _knotVisual;

    // ---- Cell mapping ----

    // Cell (x, y) lies inset 1.2 × thickness from every side, the grid spread evenly between. A grid one cell
    // wide or high (only damaged data makes one) puts that cell on the inset line instead of dividing by zero.
    public static Vector2 MapCell(Cell cell, int gridWidth, int gridHeight, Rect rect, float thickness)
    {
        float m = InsetPerThickness * thickness;
        return new Vector2(
            rect.XMin + m + (rect.Width - 2f * m) * CellFraction(cell.x, gridWidth),
            rect.YMin + m + (rect.Height - 2f * m) * CellFraction(cell.y, gridHeight));
    }

    private static float CellFraction(int index, int count) =>
        count > 1 ? Math.Clamp(index / (float)(count - 1), 0f, 1f) : 0f;

    // ---- Input ----

    public void OnPointerDown(PointerEvent pointer)
    {
        if (_inputEnabled)
        {
            Clicked?.Invoke(_threadId);
        }
    }

    // Only the thread itself takes a press: within the hit distance of a segment of its resting polyline,
    // whatever the animation is doing, so a tap never misses a thread that is shaking. A path of one cell has
    // no segment and draws nothing, so nothing there can be pressed.
    public bool IsHit(Vector2 localPoint)
    {
        int n = _points.Count;
        float reach = Math.Max(HitDistancePerThickness * _thickness, MinimumHitDistance);
        float reachSquared = reach * reach;
        for (int i = 1; i < n; i++)
        {
            if (DistanceSquaredToSegment(localPoint, _points[i - 1], _points[i]) <= reachSquared)
            {
                return true;
            }
        }
        return false;
    }

    private static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < 0.001f)
        {
            return Vector2.DistanceSquared(p, a);
        }
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    // ---- Frame calls ----

    protected override void LateUpdate()
    {
        UpdateKnotVisual();
    }

    protected override void OnFillMesh(MeshBuilder mesh)
    {
        int n = _points.Count;
        if (n < 2)
        {
            return;
        }
        var path = AnimatedPath(mesh.Rect);
        Color c = Color;
        float alpha = Math.Clamp(_renderAlpha, 0f, 1f);
        float lift01 = Math.Clamp(_lift, 0f, 1f);
        float width = _thickness * _thicknessScale;

        // Where this thread lies over another, a dark gap across the lower thread on both sides of this one,
        // so over and under read at a glance even between threads of one colour. It closes as the thread
        // is raised off the board (lifted out, or pulsing for a hint) or moved off its place (rising into
        // the board, tugging), so no dark patch travels over other threads with it.
        if (_gapCells.Count > 0)
        {
            float settled = 1f - Math.Clamp(_globalOffset.Length() / GapSettleDistance, 0f, 1f);
            AddCrossingGaps(mesh, path, width, alpha * (1f - lift01) * settled);
        }

        // Shadow first, so the body lies on it; it falls further and fades as the thread is raised.
        Span<Vector2> shadow = n <= 128 ? stackalloc Vector2[n] : new Vector2[n];
        Vector2 down = new(0f, -(7f + 15f * _lift));
        for (int i = 0; i < n; i++)
        {
            shadow[i] = path[i] + down;
        }
        float shadowAlpha = MathF.Round(75f * _renderAlpha * (1f - 0.38f * lift01), MidpointRounding.ToEven);
        var shadowColor = ShadowRgb with { A = (byte)Math.Clamp(shadowAlpha, 0f, 255f) };
        AddStrip(mesh, shadow, width + 7f + 4f * _lift, shadowColor);

        var body = new Color(c.R, c.G, c.B, c.A * alpha);
        AddStrip(mesh, path, width, body.ToColor32());

        if (_fiberBurst >= 0f && _fiberBurst < 1f)
        {
            AddFiberBurst(mesh, path[n / 2], _fiberBurst, body);
        }
    }

    // ---- Mesh pieces ----

    // A ribbon along the path, `width` wide, its ends pushed out by 0.38 × width so the thread ends round off
    // past its last cells. The texture runs once along the whole length, sampled across its middle 80 %.
    // Segments meet in mitred joins: each bend's two vertices lie on the bisector at half the width over
    // cos(θ/2), so both segments keep their full width into the corner and share the corner's texture row.
    // A join sharper than the mitre limit is bevelled on its outer side instead of spiking out.
    public static void AddStrip(MeshBuilder mesh, ReadOnlySpan<Vector2> path, float width, Color32 tint)
    {
        int n = path.Length;
        if (n < 2)
        {
            return;
        }
        float total = ThreadPath.TotalLength(path);
        Vector2 firstDirection = ThreadPath.Unit(path[1] - path[0]);
        Vector2 lastDirection = ThreadPath.Unit(path[n - 1] - path[n - 2]);
        float half = width / 2f;
        float travelled = 0f;
        int previous = -1;
        for (int i = 0; i < n; i++)
        {
            if (i > 0)
            {
                travelled += Vector2.Distance(path[i - 1], path[i]);
            }
            float v = total <= 0.001f ? 0.01f : 0.01f + 0.98f * Math.Clamp(travelled / total, 0f, 1f);
            Vector2 p = path[i];
            if (i == 0 || i == n - 1)
            {
                Vector2 d = ThreadPath.Unit(path[Math.Min(n - 1, i + 1)] - path[Math.Max(0, i - 1)]);
                p += i == 0 ? -firstDirection * (0.38f * width) : lastDirection * (0.38f * width);
                Vector2 normal = new Vector2(-d.Y, d.X) * half;
                AddStripPair(mesh, p + normal, p - normal, tint, v, ref previous);
                continue;
            }
            AddStripJoin(mesh, path[i - 1], p, path[i + 1], half, tint, v, total <= 0.001f ? 0f : 0.98f / total, ref previous);
        }
    }

    // How far a mitred corner may reach, in half-widths, before it is bevelled: a right angle (√2) is mitred.
    public const float MitreLimit = 2f;

    // A bend gentler than this (a wave, a corner almost unfolded) keeps one mitred pair of vertices; a sharper
    // one gets its own corner piece, so the weave is not sheared along the segments beside it.
    public const float CornerPieceDegrees = 20f;

    // Each edge of a corner piece's outer rim is cut into this many fan triangles around the inner corner.
    private const int CornerFanStepsPerEdge = 3;

    private static void AddStripJoin(MeshBuilder mesh, Vector2 before, Vector2 p, Vector2 after, float half, Color32 tint,
        float v, float vPerUnit, ref int previous)
    {
        Vector2 incoming = p - before, outgoing = after - p;
        Vector2 a = ThreadPath.Unit(incoming), b = ThreadPath.Unit(outgoing);
        if (a == Vector2.Zero || b == Vector2.Zero)
        {
            // A point doubled on itself has no bend of its own: go straight along the chord.
            Vector2 d = ThreadPath.Unit(after - before);
            Vector2 normal = new Vector2(-d.Y, d.X) * half;
            AddStripPair(mesh, p + normal, p - normal, tint, v, ref previous);
            return;
        }
        Vector2 tangent = ThreadPath.Unit(a + b);
        if (tangent == Vector2.Zero)
        {
            tangent = new Vector2(-a.Y, a.X);
        }
        Vector2 bisector = new(-tangent.Y, tangent.X);
        float cosHalf = Vector2.Dot(tangent, a);
        float sinHalf = MathF.Abs(Vector2.Dot(bisector, a));
        float mitre = cosHalf > 1e-4f ? half / cosHalf : float.PositiveInfinity;
        bool leftTurn = a.X * b.Y - a.Y * b.X > 0f;
        float side = leftTurn ? 1f : -1f;

        // Where the inner edges of the two segments meet, that far along each segment from the bend.
        float shortest = Math.Min(incoming.Length(), outgoing.Length());
        float cut = cosHalf > 1e-4f ? half * sinHalf / cosHalf : float.PositiveInfinity;
        bool cornerPiece = sinHalf >= MathF.Sin(CornerPieceDegrees * MathF.PI / 360f) && cut <= 0.5f * shortest;
        if (!cornerPiece)
        {
            // The inner corner never reaches past either neighbouring point, however short the segments (a
            // thread gathering into the emblem shrinks its path faster than its width).
            float inner = sinHalf > 1e-4f ? Math.Min(mitre, shortest / sinHalf) : mitre;
            float outer = Math.Min(mitre, MitreLimit * half);
            AddStripPairBySide(mesh, p + bisector * (side * inner), p - bisector * (side * outer), leftTurn, tint, v, ref previous);
            return;
        }

        // Each segment runs square up to the line across it through the inner corner; the piece between the
        // two lines is a fan around the inner corner whose texture rows turn with the thread, from the row of
        // one square end to the row of the other, so the weave runs on round the bend.
        Vector2 na = new Vector2(-a.Y, a.X) * half, nb = new Vector2(-b.Y, b.X) * half;
        Vector2 endIn = p - a * cut, startOut = p + b * cut;
        Vector2 innerCorner = endIn + na * side;
        float vIn = v - cut * vPerUnit, vOut = v + cut * vPerUnit;
        AddStripPairBySide(mesh, innerCorner, endIn - na * side, leftTurn, tint, vIn, ref previous);

        var rim = (Span<Vector2>)stackalloc Vector2[4];
        int corners = 0;
        rim[corners++] = endIn - na * side;
        if (mitre <= MitreLimit * half)
        {
            rim[corners++] = p - bisector * (side * mitre);
        }
        else
        {
            // Bevelled: the outer edge of each segment ends square at the bend and one straight edge joins them.
            rim[corners++] = p - na * side;
            rim[corners++] = p - nb * side;
        }
        rim[corners++] = startOut - nb * side;
        AddCornerFan(mesh, innerCorner, rim[..corners], leftTurn, tint, vIn, vOut);

        previous = -1;
        AddStripPairBySide(mesh, innerCorner, startOut - nb * side, leftTurn, tint, vOut, ref previous);
    }

    // The fan of a corner piece: each edge of the outer rim cut into equal steps, the texture row running from
    // vStart to vEnd by the length along the rim; the inner corner takes each triangle's middle row.
    private static void AddCornerFan(MeshBuilder mesh, Vector2 centre, ReadOnlySpan<Vector2> rim, bool innerOnLeft, Color32 tint,
        float vStart, float vEnd)
    {
        float length = 0f;
        for (int i = 1; i < rim.Length; i++)
        {
            length += Vector2.Distance(rim[i - 1], rim[i]);
        }
        if (length <= 1e-4f)
        {
            return;
        }
        float innerU = innerOnLeft ? 0.1f : 0.9f, outerU = innerOnLeft ? 0.9f : 0.1f;
        float lastV = vStart, travelled = 0f;
        int lastIndex = mesh.AddVertex(rim[0], tint, new Vector2(outerU, lastV));
        for (int edge = 1; edge < rim.Length; edge++)
        {
            float edgeLength = Vector2.Distance(rim[edge - 1], rim[edge]);
            for (int step = 1; step <= CornerFanStepsPerEdge; step++)
            {
                float t = step / (float)CornerFanStepsPerEdge;
                var point = Vector2.Lerp(rim[edge - 1], rim[edge], t);
                float pointV = vStart + (vEnd - vStart) * ((travelled + edgeLength * t) / length);
                int pointIndex = mesh.AddVertex(point, tint, new Vector2(outerU, pointV));
                int centreIndex = mesh.AddVertex(centre, tint, new Vector2(innerU, (lastV + pointV) / 2f));
                mesh.AddTriangle(centreIndex, lastIndex, pointIndex);
                lastIndex = pointIndex;
                lastV = pointV;
            }
            travelled += edgeLength;
        }
    }

    private static void AddStripPairBySide(MeshBuilder mesh, Vector2 inner, Vector2 outer, bool innerOnLeft, Color32 tint, float v, ref int previous)
    {
        if (innerOnLeft)
        {
            AddStripPair(mesh, inner, outer, tint, v, ref previous);
        }
        else
        {
            AddStripPair(mesh, outer, inner, tint, v, ref previous);
        }
    }

    private static void AddStripPair(MeshBuilder mesh, Vector2 left, Vector2 right, Color32 tint, float v, ref int previous)
    {
        int first = mesh.AddVertex(left, tint, new Vector2(0.1f, v));
        mesh.AddVertex(right, tint, new Vector2(0.9f, v));
        if (previous >= 0)
        {
            mesh.AddTriangle(previous, previous + 2, previous + 1);
            mesh.AddTriangle(previous + 2, previous + 3, previous + 1);
        }
        previous = first;
    }

    // How far the gap reaches past each edge of the upper thread, in canvas units (5 pixels at 540 × 960).
    public const float CrossingGapMargin = 10f;
    public static readonly Color32 CrossingGapColor = new(40, 24, 17, 255);

    // How far off its place a thread's gaps have closed completely, in canvas units.
    public const float GapSettleDistance = 40f;

    // The gap under each crossing cell: along each of this thread's two arms from the cell, as far as the
    // lower thread is wide (threads on one board are all as wide), and as wide as this thread plus the margin
    // on both sides. It samples the ribbon's plain white strip, so the tint is its colour.
    private void AddCrossingGaps(MeshBuilder mesh, ReadOnlySpan<Vector2> path, float width, float alpha)
    {
        var tint = CrossingGapColor with { A = (byte)Math.Clamp(MathF.Round(255f * alpha), 0f, 255f) };
        if (tint.A == 0)
        {
            return;
        }
        // Gathering into the emblem shrinks the thread to 12 %; its gaps shrink with it.
        float scale = 1f - 0.88f * Math.Clamp(_completionGather, 0f, 1f);
        float reach = (width / 2f + 1f) * scale;
        float across = width + 2f * CrossingGapMargin * scale;
        int n = path.Length;
        foreach (int i in _gapCells)
        {
            if (i >= n)
            {
                continue;
            }
            Vector2 centre = path[i];
            if (i > 0)
            {
                AddGapArm(mesh, centre, ThreadPath.Unit(path[i - 1] - centre), reach, across, tint);
            }
            if (i < n - 1)
            {
                AddGapArm(mesh, centre, ThreadPath.Unit(path[i + 1] - centre), reach, across, tint);
            }
        }
    }

    private static void AddGapArm(MeshBuilder mesh, Vector2 centre, Vector2 direction, float reach, float across, Color32 tint)
    {
        if (direction == Vector2.Zero)
        {
            return;
        }
        AddStroke(mesh, centre, centre + direction * reach, direction, across, tint, new Vector2(ResourcePaths.ThreadPlainU, 0.5f));
    }

    // A straight stroke from a to b, sampling the middle of the texture.
    public static void AddLine(MeshBuilder mesh, Vector2 a, Vector2 b, float width, Color32 tint)
    {
        AddStroke(mesh, a, b, ThreadPath.Unit(b - a), width, tint, new Vector2(0.5f, 0.5f));
    }

    // A quad of the given width from a to b along the unit direction, every corner sampling one texel.
    private static void AddStroke(MeshBuilder mesh, Vector2 a, Vector2 b, Vector2 direction, float width, Color32 tint, Vector2 uv)
    {
        Vector2 h = new Vector2(-direction.Y, direction.X) * (width / 2f);
        int first = mesh.AddVertex(a + h, tint, uv);
        mesh.AddVertex(a - h, tint, uv);
        mesh.AddVertex(b - h, tint, uv);
        mesh.AddVertex(b + h, tint, uv);
        mesh.AddTriangle(first, first + 1, first + 2);
        mesh.AddTriangle(first, first + 2, first + 3);
    }

    // Eight short fibres flying out from the middle of a thread being pulled, brighter than the thread.
    private void AddFiberBurst(MeshBuilder mesh, Vector2 centre, float progress, Color tint)
    {
        float a = Math.Clamp(MathF.Sin(MathF.PI * progress) * _renderAlpha * 0.72f, 0f, 1f);
        float spread = ThreadEasing.EaseOutCubic(progress);
        var stroke = new Color(
            tint.R + (1f - tint.R) * 0.28f,
            tint.G + (1f - tint.G) * 0.28f,
            tint.B + (1f - tint.B) * 0.28f,
            (tint.A + (1f - tint.A) * 0.28f) * a).ToColor32();
        for (int i = 0; i < 8; i++)
        {
            float angle = (i * 47f + _threadId * 31f) * (MathF.PI / 180f);
            Vector2 dir = new(MathF.Cos(angle), MathF.Sin(angle));
            float radius = (29f + 4f * (i % 3)) * spread + 5f;
            float length = 7f + i % 4;
            float wobble = MathF.Sin(2f * MathF.PI * progress + i);
            Vector2 start = centre + dir * radius;
            Vector2 end = start + dir * length + new Vector2(-dir.Y, dir.X) * (wobble * 4f);
            AddLine(mesh, start, end, 2.2f, stroke);
        }
    }

    // ---- The animated path ----

    // Every drawn position: the base points (or their unfolding while a removal straightens them) moved by
    // the offset, the lift, the sideways wave, the local push, the slide out and the gathering, in that order.
    // The span is a work buffer, valid until the next call.
    internal ReadOnlySpan<Vector2> AnimatedPath(Rect rect)
    {
        int n = _points.Count;
        EnsureCapacity(ref _animated, n);
        var points = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points);
        ReadOnlySpan<Vector2> source = points;
        if (_removing && _unfoldProgress > 0f)
        {
            EnsureCapacity(ref _unfolded, n);
            ThreadPath.Unfold(points, _unfoldProgress, _exitFromStart, _unfolded);
            source = _unfolded.AsSpan(0, n);
        }

        float pushRadius = Math.Max(80f, 3.2f * _thickness);
        float twoRSquared = 2f * pushRadius * pushRadius;
        float travel = 1.35f * Math.Max(rect.Width, rect.Height) + 260f;
        Vector2 focus = _completionGather > 0f ? Mean() : Vector2.Zero;
        float rotation = _completionRotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rotation);
        float sin = MathF.Sin(rotation);
        float gather = Math.Clamp(_completionGather, 0f, 1f);
        Vector2 lift = new(0f, 3f * _lift);

        for (int i = 0; i < n; i++)
        {
            float t = n < 2 ? 0f : i / (float)(n - 1);
            Vector2 d = ThreadPath.Unit(source[Math.Min(n - 1, i + 1)] - source[Math.Max(0, i - 1)]);
            Vector2 normal = d.LengthSquared() < 0.001f ? new Vector2(0f, 1f) : new Vector2(-d.Y, d.X);
            Vector2 p = source[i] + _globalOffset + lift
                + normal * (MathF.Sin(2f * MathF.PI * t + _wavePhase) * _waveAmplitude);

            if (_impactStrength != 0f)
            {
                float dist = Vector2.Distance(source[i], _impactPoint);
                p += _impactVector * (MathF.Exp(-dist * dist / twoRSquared) * _impactStrength);
            }

            if (_removing && _removalProgress > 0f)
            {
                // The middle leads and both ends trail by up to 7 % of the progress.
                float delay = MathF.Abs(t - 0.5f) * 0.14f;
                float u = (_removalProgress - delay) / Math.Max(0.01f, 1f - delay);
                p += _exitDirection * (ThreadEasing.EaseInOut(u) * travel);
            }

            if (_completionGather > 0f)
            {
                Vector2 q = (p - focus) * 0.12f;
                q = new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos);
                p += (_completionTarget + q - p) * gather;
            }
            _animated[i] = p;
        }
        return _animated.AsSpan(0, n);
    }

    private Vector2 Mean()
    {
        Vector2 sum = Vector2.Zero;
        for (int i = 0; i < _points.Count; i++)
        {
            sum += _points[i];
        }
        return _points.Count == 0 ? Vector2.Zero : sum / _points.Count;
    }

    private static void EnsureCapacity(ref Vector2[] buffer, int count)
    {
        if (buffer.Length < count)
        {
            buffer = new Vector2[Math.Max(count, buffer.Length * 2)];
        }
    }

    private static void Consider(float distance, Vector2 direction, ref float best, ref Vector2 bestDirection)
    {
        if (distance < best)
        {
            best = distance;
            bestDirection = direction;
        }
    }

    // ---- Rest state ----

    private void ResetToRest()
    {
        _globalOffset = Vector2.Zero;
        _impactPoint = Vector2.Zero;
        _impactVector = Vector2.Zero;
        _exitDirection = Vector2.Zero;
        _entranceDirection = Vector2.Zero;
        _completionTarget = Vector2.Zero;
        _impactStrength = 0f;
        _waveAmplitude = 0f;
        _wavePhase = 0f;
        _lift = 0f;
        _removalProgress = 0f;
        _unfoldProgress = 0f;
        _completionGather = 0f;
        _completionRotation = 0f;
        _thicknessScale = 1f;
        _renderAlpha = 1f;
        _fiberBurst = -1f;
        _removing = false;
        _exitFromStart = true;
        Color = _baseColor;
        Node.LocalScale = Vector2.One;
    }

    // ---- Art ----

    private void ResolveArt()
    {
        if (!_artPending || Engine is not { } engine)
        {
            return;
        }
        _artPending = false;
        string name = ColorName(_artColor);
        // The second weave falls back to the first when it is missing, so the thread keeps its colour.
        _threadTexture = (_weaveLook % 2 == 1 ? engine.Resources.LoadTexture(ResourcePaths.ThreadSecondSprite(name)) : null)
            ?? engine.Resources.LoadTexture(ResourcePaths.ThreadSprite(name));
        if (_knotVisual is not null)
        {
            _knotVisual.Sprite = KnotSprites.For(engine.Resources, _artColor);
        }
    }

    private static string ColorName(ThreadColor color) =>
        ResourcePaths.ThreadColorNames[Math.Clamp((int)color, 0, ResourcePaths.KnotCount - 1)];

    private void EnsureKnotVisual()
    {
        if (_knotVisual is null || _knotVisual.IsDestroyed)
        {
            var node = Node.FindChild(KnotVisualName) ?? new Node(KnotVisualName, Node);
            _knotVisual = node.GetOrAddComponent<Image>();
        }
        var knot = _knotVisual.Node;
        knot.AnchorMin = new Vector2(0.5f, 0.5f);
        knot.AnchorMax = new Vector2(0.5f, 0.5f);
        knot.Pivot = new Vector2(0.5f, 0.5f);
        knot.SizeDelta = KnotVisualSize;
        knot.SetAsLastSibling();
        _knotVisual.Color = Color.White;
        _knotVisual.PreserveAspect = true;
        _knotVisual.RaycastTarget = false;
        _knotVisual.Sprite = null;
        // The sprite is the art colour's; fetched now when the scene is running, else on the first frame.
        _artPending = true;
        ResolveArt();
    }

    private void UpdateKnotVisual()
    {
        if (_knotVisual is null || _knotVisual.IsDestroyed)
        {
            return;
        }
        ResolveArt();
        var knot = _knotVisual.Node;
        bool shown = _hasKnot && !_knotOpened && _renderAlpha > 0.001f && IsActiveAndEnabled && _knotVisual.Sprite is not null;
        if (!shown)
        {
            knot.SetActive(false);
            return;
        }
        knot.SetActive(true);
        if (_points.Count < 2)
        {
            return;
        }
        Rect rect = Node.Rect;
        var path = AnimatedPath(rect);
        int count = path.Length;
        int k = count / 2;
        Vector2 a = k < 2 ? path[0] : path[k - 1];
        Vector2 b = path[Math.Min(count - 1, k + 1)];
        Vector2 at = path[k];
        if (_crossingCells.Contains(k))
        {
            // The middle cell is a crossing: the knot moves half a cell along the thread, so it never hides
            // which of the two threads lies on top there.
            int other = k + 1 < count ? k + 1 : k - 1;
            a = path[Math.Min(k, other)];
            b = path[Math.Max(k, other)];
            at = (a + b) / 2f;
        }
        Vector2 d = ThreadPath.Unit(b - a);
        knot.AnchoredPosition = at - rect.Center;
        knot.Rotation = d.LengthSquared() < 0.001f ? 0f : MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        float scale = 0.94f + 0.12f * Math.Clamp(_lift, 0f, 1f);
        knot.LocalScale = new Vector2(scale, scale);
        _knotVisual.Color = new Color(1f, 1f, 1f, Math.Clamp(_renderAlpha, 0f, 1f));
    }
}

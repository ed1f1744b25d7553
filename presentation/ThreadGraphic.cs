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
    private bool _artPending;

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
        _threadTexture = null;
        _artPending = true;
        ResolveArt();

        _baseColor = definition.isGolden ? GoldenColor : Color.White;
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
            Vector2 d = ThreadPath.Unit(path[Math.Min(n - 1, i + 1)] - path[Math.Max(0, i - 1)]);
            Vector2 p = path[i];
            if (i == 0)
            {
                p -= firstDirection * (0.38f * width);
            }
            else if (i == n - 1)
            {
                p += lastDirection * (0.38f * width);
            }
            float v = total <= 0.001f ? 0.01f : 0.01f + 0.98f * Math.Clamp(travelled / total, 0f, 1f);
            Vector2 normal = new Vector2(-d.Y, d.X) * half;
            int left = mesh.AddVertex(p + normal, tint, new Vector2(0.1f, v));
            mesh.AddVertex(p - normal, tint, new Vector2(0.9f, v));
            if (previous >= 0)
            {
                mesh.AddTriangle(previous, previous + 2, previous + 1);
                mesh.AddTriangle(previous + 2, previous + 3, previous + 1);
            }
            previous = left;
        }
    }

    // A straight stroke from a to b, sampling the middle of the texture.
    public static void AddLine(MeshBuilder mesh, Vector2 a, Vector2 b, float width, Color32 tint)
    {
        Vector2 d = ThreadPath.Unit(b - a);
        Vector2 h = new Vector2(-d.Y, d.X) * (width / 2f);
        Vector2 uv = new(0.5f, 0.5f);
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
        _threadTexture = engine.Resources.LoadTexture(ResourcePaths.ThreadSprite(ColorName(_artColor)));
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
        Vector2 d = ThreadPath.Unit(b - a);
        knot.AnchoredPosition = path[k] - rect.Center;
        knot.Rotation = d.LengthSquared() < 0.001f ? 0f : MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        float scale = 0.94f + 0.12f * Math.Clamp(_lift, 0f, 1f);
        knot.LocalScale = new Vector2(scale, scale);
        _knotVisual.Color = new Color(1f, 1f, 1f, Math.Clamp(_renderAlpha, 0f, 1f));
    }
}

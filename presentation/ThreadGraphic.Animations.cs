// The thread's routines: entering the board, the tug of a blocked tap, knocks and neighbours' reactions, the
// knot opening, the hint glow, the undo restore, the removal and the victory gathering. Each is an iterator
// for the engine's routines: a screen runs it inside its own routine (`yield return view.PlayRemove(null)`)
// to wait for its end, or starts it on the view (`view.StartRoutine(view.PlayHint())`), which is what
// CancelTutorialAnimation can stop. Every routine counts the engine's real frame time, never a game clock, so
// pausing the game does not freeze a thread halfway; it checks for its end at the start of a frame, so its
// last computed frame has u = 1 and the ending step follows one frame later.
using System.Collections;
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Presentation;

public sealed partial class ThreadGraphic
{
    public const float BlockedLength = 0.46f;
    public const float ImpactLength = 0.34f;
    public const float ReleaseReactionLength = 0.42f;
    public const float OpenKnotLength = 0.28f;
    public const float HintLength = 1.15f;
    public const float RestoreLength = 0.36f;
    public const float MinimumEntranceLength = 0.2f;
    public const float MinimumGatherLength = 0.65f;

    private static readonly Color BlockedRed = Color.FromBytes(227, 67, 59);
    private static readonly Color HintGold = Color.FromBytes(255, 205, 48);

    private float FrameTime => Engine?.Clock.DeltaTime ?? 0f;

    // ---- Entrance ----

    // Hidden, thinner and displaced off the board on the side it will come from.
    public void PrepareEntrance()
    {
        ResetToRest();
        _entranceDirection = DetermineEntranceDirection();
        _globalOffset = _entranceDirection * EntranceTravelDistance();
        _thicknessScale = 0.9f;
        _renderAlpha = 0f;
        SetVerticesDirty();
    }

    public IEnumerator PlayEntrance(float duration)
    {
        float length = Math.Max(duration, MinimumEntranceLength);
        if (_entranceDirection.LengthSquared() < 1e-6f)
        {
            _entranceDirection = DetermineEntranceDirection();
        }
        float travel = EntranceTravelDistance();
        float elapsed = 0f;
        while (elapsed < length)
        {
            elapsed += FrameTime;
            float u = Progress(elapsed, length);
            float s = MathF.Sin(MathF.PI * u);
            // Overshoots its place by a little and settles back.
            _globalOffset = _entranceDirection * ((1f - ThreadEasing.EaseOutBack(u)) * travel);
            _renderAlpha = Math.Clamp(u / 0.18f, 0f, 1f);
            _thicknessScale = 0.9f + 0.1f * ThreadEasing.EaseOutCubic(u);
            _lift = 0.48f * s;
            _wavePhase = 3f * MathF.PI * u + 0.37f * _threadId;
            _waveAmplitude = 12f * (1f - u) * s;
            SetVerticesDirty();
            yield return null;
        }
        ResetToRest();
        SetVerticesDirty();
    }

    // A tall thread rises from below; a wide one slides in from the nearer side.
    internal Vector2 DetermineEntranceDirection()
    {
        if (_points.Count < 2)
        {
            return new Vector2(0f, -1f);
        }
        Vector2 min = _points[0];
        Vector2 max = _points[0];
        foreach (var p in _points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        if (max.Y - min.Y >= max.X - min.X)
        {
            return new Vector2(0f, -1f);
        }
        Rect r = Node.Rect;
        return min.X - r.XMin <= r.XMax - max.X ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
    }

    internal float EntranceTravelDistance()
    {
        Rect r = Node.Rect;
        float span = MathF.Abs(_entranceDirection.X) > 0.5f ? r.Width : r.Height;
        return Math.Max(span, 940f) * 1.15f;
    }

    // ---- Taps that do not remove ----

    // Tugs toward the thread that holds it and shudders, flushed red. A blocker point of (0, 0) means no
    // known contact: the thread tugs straight up.
    public IEnumerator PlayBlocked(Vector2 blockerPoint)
    {
        Vector2 centre = Mean();
        Vector2 pull;
        if (blockerPoint.LengthSquared() < 1e-10f)
        {
            pull = new Vector2(0f, 1f);
            _impactPoint = centre;
        }
        else
        {
            pull = ThreadPath.Unit(blockerPoint - centre);
            _impactPoint = blockerPoint;
        }
        _impactVector = pull;
        float elapsed = 0f;
        while (elapsed < BlockedLength)
        {
            elapsed += FrameTime;
            float u = Progress(elapsed, BlockedLength);
            float s = MathF.Sin(MathF.PI * u);
            float k;
            if (u < 0.42f)
            {
                k = ThreadEasing.EaseOutCubic(u / 0.42f);
            }
            else
            {
                float a = (u - 0.42f) / 0.58f;
                k = (1f - a) * MathF.Cos(2.5f * MathF.PI * a);
            }
            _globalOffset = pull * (18f * k);
            _thicknessScale = 1f - 0.045f * s;
            _impactStrength = 13f * s;
            _waveAmplitude = 4.5f * s;
            _wavePhase = 3f * MathF.PI * u;
            _lift = 0.32f * s;
            Color = Color.Lerp(_baseColor, BlockedRed, Math.Clamp(0.48f * s, 0f, 1f));
            SetVerticesDirty();
            yield return null;
        }
        ResetToRest();
        SetVerticesDirty();
    }

    // A knock from outside at a point: the thread bends away from it.
    public IEnumerator PlayImpact(Vector2 impactPoint)
    {
        _impactPoint = impactPoint;
        _impactVector = ThreadPath.Unit(Mean() - impactPoint);
        float elapsed = 0f;
        while (elapsed < ImpactLength)
        {
            elapsed += FrameTime;
            float u = Progress(elapsed, ImpactLength);
            float b = MathF.Sin(MathF.PI * u) * (1f - 0.25f * u);
            _impactStrength = 8f * b;
            _waveAmplitude = 5f * b;
            _wavePhase = 4f * MathF.PI * u;
            _lift = 0.22f * b;
            SetVerticesDirty();
            yield return null;
        }
        ResetToRest();
        SetVerticesDirty();
    }

    // A neighbour's sway when another thread is released near it: a damped swing both ways.
    public IEnumerator PlayReleaseReaction(Vector2 releasePoint)
    {
        _impactPoint = releasePoint;
        _impactVector = new Vector2(0f, -1f);
        float elapsed = 0f;
        while (elapsed < ReleaseReactionLength)
        {
            elapsed += FrameTime;
            float u = Progress(elapsed, ReleaseReactionLength);
            float s = MathF.Sin(MathF.PI * u);
            float c = MathF.Exp(-2.4f * u) * MathF.Sin(3f * MathF.PI * u);
            _impactStrength = 7f * c;
            _waveAmplitude = 9f * (1f - u) * s;
            _wavePhase = 4f * MathF.PI * u;
            _lift = 0.18f * Math.Max(c, 0f);
            SetVerticesDirty();
            yield return null;
        }
        ResetToRest();
        SetVerticesDirty();
    }

    // One swell of the whole view; the knot picture goes at its next update once the knot is open.
    public IEnumerator PlayOpenKnot()
    {
        float elapsed = 0f;
        while (elapsed < OpenKnotLength)
        {
            elapsed += FrameTime;
            float scale = 1f + 0.07f * MathF.Sin(MathF.PI * elapsed / OpenKnotLength);
            Node.LocalScale = new Vector2(scale, scale);
            SetVerticesDirty();
            yield return null;
        }
        Node.LocalScale = Vector2.One;
        _knotOpened = true;
        SetVerticesDirty();
    }

    // Three golden pulses. Only colour, lift, wave and thickness return to rest afterwards: a hint played on a
    // thread that is being pushed or faded leaves those as they were.
    public IEnumerator PlayHint()
    {
        float elapsed = 0f;
        while (elapsed < HintLength)
        {
            elapsed += FrameTime;
            float u = Progress(elapsed, HintLength);
            float w = 3f * MathF.PI * u;
            float sw = MathF.Sin(w);
            float b = sw * sw;
            Color = Color.Lerp(_baseColor, HintGold, Math.Clamp(0.55f * b + 0.25f, 0f, 1f));
            _lift = 0.55f * b;
            _waveAmplitude = 7f * b;
            _thicknessScale = 1f + 0.38f * b;
            _wavePhase = 5f * MathF.PI * u;
            SetVerticesDirty();
            yield return null;
        }
        Color = _baseColor;
        _waveAmplitude = 0f;
        _wavePhase = 0f;
        _lift = 0f;
        _thicknessScale = 1f;
        SetVerticesDirty();
    }

    // The thread comes back after an undo, fading in from a little smaller. It activates the view, so the
    // caller runs it from a behaviour of its own.
    public IEnumerator PlayRestore()
    {
        Node.SetActive(true);
        _renderAlpha = 0f;
        Node.LocalScale = new Vector2(0.76f, 0.76f);
        SetVerticesDirty();
        float elapsed = 0f;
        while (elapsed < RestoreLength)
        {
            elapsed += FrameTime;
            float u = Progress(elapsed, RestoreLength);
            float s = MathF.Sin(MathF.PI * u);
            float eased = ThreadEasing.EaseOutCubic(u);
            _renderAlpha = eased;
            float scale = 0.76f + (1f + 0.09f * s - 0.76f) * eased;
            Node.LocalScale = new Vector2(scale, scale);
            _lift = 0.4f * s;
            SetVerticesDirty();
            yield return null;
        }
        ResetToRest();
        SetVerticesDirty();
    }

    // ---- Victory ----

    public void PrepareCompletionGather()
    {
        ResetToRest();
        _inputEnabled = false;
        _renderAlpha = 0f;
        Node.SetActive(false);
        SetVerticesDirty();
    }

    // Flies into the emblem at `target`, shrinking to 12 % and turning. It activates the view after the delay,
    // so the caller runs it from a behaviour of its own.
    public IEnumerator PlayCompletionGather(Vector2 target, float delay, float duration)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }
        Node.SetActive(true);
        Node.SetAsLastSibling();
        _completionGather = 0f;
        _completionRotation = 0f;
        _completionTarget = target;
        _renderAlpha = 0f;
        float length = Math.Max(duration, MinimumGatherLength);
        float elapsed = 0f;
        while (elapsed < length)
        {
            elapsed += FrameTime;
            float u = Progress(elapsed, length);
            float s = MathF.Sin(MathF.PI * u);
            _renderAlpha = Math.Clamp(u / 0.16f, 0f, 1f) * (1f - Math.Clamp((u - 0.78f) / 0.22f, 0f, 1f));
            float e = ThreadEasing.EaseInOut(Math.Clamp((u - 0.2f) / 0.7f, 0f, 1f));
            _completionGather = e;
            _completionRotation = MathF.Sin(MathF.PI * e) * (3f * _threadId + 22f);
            _lift = 0.7f * s;
            _wavePhase = 4f * MathF.PI * u + 0.43f * _threadId;
            _waveAmplitude = 8f * s * (1f - e);
            _thicknessScale = 1f - 0.28f * e;
            SetVerticesDirty();
            yield return null;
        }
        _renderAlpha = 0f;
        SetVerticesDirty();
        Node.SetActive(false);
    }

    // ---- Removal ----

    // The thread lifts, straightens its corners from the leading end, bursts a few fibres and slides off the
    // board through the side nearest one of its ends. It ends hidden and inactive, not reset: Configure or
    // PlayRestore brings it back.
    public IEnumerator PlayRemove(Action? completed)
    {
        var points = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points);
        bool corners = ThreadPath.CountCorners(points) > 0;
        float length = RemovalLength(ThreadPath.TotalLength(points), corners);
        float split = corners ? 0.56f : 0.32f;
        _exitDirection = DetermineExitDirection();
        _removing = true;
        _fiberBurst = -1f;

        float elapsed = 0f;
        while (elapsed < length)
        {
            float frameTime = FrameTime;
            elapsed += frameTime;
            float u = Progress(elapsed, length);
            if (u < 0.18f)
            {
                // Lift-off.
                _lift = ThreadEasing.EaseOutCubic(u / 0.18f);
                float b = MathF.Sin(MathF.PI * u / 0.18f);
                _waveAmplitude = 5f * b;
                _wavePhase = 5f * MathF.PI * u;
                _thicknessScale = 1f + 0.065f * b;
            }
            else if (u < split)
            {
                // Unfolding the corners, with the fibres bursting.
                float b = (u - 0.18f) / (split - 0.18f);
                _lift = 1f;
                _thicknessScale = 1.04f - 0.08f * Math.Clamp(b, 0f, 1f);
                _wavePhase = 2f * MathF.PI * b;
                _waveAmplitude = (corners ? 8f : 14f) * MathF.Sin(MathF.PI * b);
                _unfoldProgress = corners ? ThreadEasing.EaseInOut(b) : 0f;
                _fiberBurst = b;
                _globalOffset = _exitDirection * (ThreadEasing.EaseInOut(b) * (corners ? 2f : 10f));
            }
            else
            {
                // Sliding out; the offset keeps its last unfolding value.
                float c = Math.Clamp((u - split) / (1f - split), 0f, 1f);
                _unfoldProgress = corners ? 1f : 0f;
                _removalProgress = ThreadEasing.EaseInOut(c);
                _lift = 1f - 0.75f * c;
                _waveAmplitude = 10f * (1f - c);
                _thicknessScale = 0.96f - 0.14f * c;
                _wavePhase = 4f * MathF.PI * c;
                _renderAlpha = 1f - ThreadEasing.EaseInOut(Math.Clamp((c - 0.72f) / 0.28f, 0f, 1f));
                _fiberBurst = Math.Min(1f, _fiberBurst + 2.7f * frameTime);
            }
            SetVerticesDirty();
            yield return null;
        }
        _renderAlpha = 0f;
        SetVerticesDirty();
        Node.SetActive(false);
        completed?.Invoke();
    }

    // 0.52 s for a short straight thread, up to 0.18 s more for a long one and 0.16 s more when it has
    // corners to straighten.
    public static float RemovalLength(float totalLength, bool hasCorners) =>
        0.52f + 0.18f * Math.Clamp(totalLength / 1200f, 0f, 1f) + (hasCorners ? 0.16f : 0f);

    // The side of the board nearest either end, and which end leads: the first strictly smallest of the
    // start's distances to left, right, bottom, top, then the end's, so a tie goes to the start and to the
    // left. Sets which end leads the unfolding.
    internal Vector2 DetermineExitDirection()
    {
        _exitFromStart = true;
        if (_points.Count == 0)
        {
            return new Vector2(1f, 0f);
        }
        Rect r = Node.Rect;
        Vector2 first = _points[0];
        Vector2 last = _points[^1];
        float best = first.X - r.XMin;
        Vector2 direction = new(-1f, 0f);
        bool fromStart = true;
        Choose(r.XMax - first.X, new Vector2(1f, 0f), true, ref best, ref direction, ref fromStart);
        Choose(first.Y - r.YMin, new Vector2(0f, -1f), true, ref best, ref direction, ref fromStart);
        Choose(r.YMax - first.Y, new Vector2(0f, 1f), true, ref best, ref direction, ref fromStart);
        Choose(last.X - r.XMin, new Vector2(-1f, 0f), false, ref best, ref direction, ref fromStart);
        Choose(r.XMax - last.X, new Vector2(1f, 0f), false, ref best, ref direction, ref fromStart);
        Choose(last.Y - r.YMin, new Vector2(0f, -1f), false, ref best, ref direction, ref fromStart);
        Choose(r.YMax - last.Y, new Vector2(0f, 1f), false, ref best, ref direction, ref fromStart);
        _exitFromStart = fromStart;
        return direction;
    }

    private static void Choose(float distance, Vector2 candidate, bool candidateFromStart,
        ref float best, ref Vector2 direction, ref bool fromStart)
    {
        if (distance < best)
        {
            best = distance;
            direction = candidate;
            fromStart = candidateFromStart;
        }
    }

    private static float Progress(float elapsed, float length) => Math.Clamp(elapsed / length, 0f, 1f);
}

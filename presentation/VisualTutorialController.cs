// The first level's lesson, shown on the real board: a drawn hand taps a free thread (teal ripple, it glows)
// and drags it toward the edge, taps a thread held down by another (red ripple, it tugs), then taps the one
// holding it (gold ripple) and fades. A tap anywhere skips it; `finished` is called once either way.
using System.Collections;
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Presentation;

/// <summary>
/// Runs the lesson as one coroutine on an overlay stretched over the parent. Initialize builds the
/// veil, the ripple and the hand, then starts Play, which awaits MoveHand, FadeHand and TapPulse in
/// turn while the thread views run their own animations alongside. ToOverlay converts each thread
/// point into the overlay's space before the hand or ripple uses it. The end of Play, a click on
/// the overlay and a failed start all lead to Finish, which cancels the thread animations, reports
/// back and destroys the node.
/// </summary>
public sealed class VisualTutorialController : Behaviour, IPointerClickHandler
{
    public const string RippleName = "TouchRipple";
    public const string HandName = "AnimatedHand";
    public const float TapPulseSeconds = 0.28f;

    public static readonly Color VeilColor = new(0.08f, 0.045f, 0.02f, 0.08f);
    public static readonly Vector2 RippleSize = new(94f, 94f);
    public static readonly Vector2 HandSize = new(108f, 108f);
    public static readonly Color HandShadowColor = new(0.16f, 0.07f, 0.02f, 0.46f);
    public static readonly Vector2 HandShadowOffset = new(4f, -6f);

    // The hand picture sits right of and below the point so that its fingertip marks it.
    public static readonly Vector2 FingertipOffset = new(18f, -50f);
    // Where the hand comes from before it reaches the first thread.
    public static readonly Vector2 ApproachOffset = new(110f, -120f);

    public static readonly Color FreeRipple = Color.FromBytes(39, 178, 173);
    public static readonly Color BlockedRipple = Color.FromBytes(220, 65, 57);
    public static readonly Color BlockerRipple = Color.FromBytes(222, 163, 44);

    private Node? _rect;
    private Node? _hand;
    private CanvasGroup? _handGroup;
    private Node? _ripple;
    private RoundedRectGraphic? _rippleImage;
    private ThreadGraphic? _freeThread;
    private ThreadGraphic? _blockedThread;
    private ThreadGraphic? _blockerThread;
    private Action? _correctCue;
    private Action? _blockedCue;
    private Action? _finished;
    /// <summary>
    /// Set on the first Finish and never cleared, so an instance plays one lesson only.
    /// </summary>
    private bool _finishing;

    public bool IsFinishing => _finishing;

    /// <summary>
    /// The free thread is required, while a null blocked or blocker thread drops its step from the
    /// lesson. Callbacks and threads are stored before the routine starts, because a refused start
    /// calls Finish inside this method and Finish reads them.
    /// </summary>
    public void Initialize(Node parent, ThreadGraphic freeThread, ThreadGraphic? blockedThread, ThreadGraphic? blockerThread,
        Action? correctCue, Action? blockedCue, Action? finished)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(freeThread);
        _rect = Node;
        if (Node.Parent != parent)
        {
            Node.SetParent(parent);
        }
        UiFactory.Stretch(Node, 0f);
        Node.SetAsLastSibling();
        var veil = Node.GetOrAddComponent<Image>();
        veil.Color = VeilColor;
        // The veil takes the taps that skip the lesson; the ripple and hand drawn over it are not
        // raycast targets, so they don't intercept them.
        veil.RaycastTarget = true;

        _freeThread = freeThread;
        _blockedThread = blockedThread;
        _blockerThread = blockerThread;
        _correctCue = correctCue;
        _blockedCue = blockedCue;
        _finished = finished;

        _ripple = new Node(RippleName, Node);
        UiFactory.SetRect(_ripple, new Vector2(0.5f, 0.5f), RippleSize, Vector2.Zero);
        _rippleImage = _ripple.AddComponent<RoundedRectGraphic>();
        // Half of the 94-unit side, 47, rounds the square into a circle.
        _rippleImage.Radius = RippleSize.X / 2f;
        _rippleImage.Color = new Color(1f, 1f, 1f, 0f);
        _rippleImage.RaycastTarget = false;

        _hand = new Node(HandName, Node);
        UiFactory.SetRect(_hand, new Vector2(0.5f, 0.5f), HandSize, Vector2.Zero);
        var hand = _hand.AddComponent<Image>();
        hand.Sprite = Node.Engine?.Resources.LoadSprite(ResourcePaths.HandCursor);
        hand.Color = Color.White;
        hand.PreserveAspect = true;
        hand.RaycastTarget = false;
        var shadow = _hand.AddComponent<Shadow>();
        shadow.EffectColor = HandShadowColor;
        shadow.EffectDistance = HandShadowOffset;
        _handGroup = _hand.AddComponent<CanvasGroup>();
        _handGroup.Alpha = 0f;
        _handGroup.BlocksRaycasts = false;

        if (StartRoutine(Play()) is null)
        {
            // Nothing can be shown on a hidden screen: the lesson ends and the board is released.
            Finish();
        }
    }

    public void OnPointerClick(PointerEvent pointer) => Finish();

    /// <summary>
    /// The flag is raised before anything else, so a second tap, or a `finished` callback that
    /// calls back in here, returns at once.
    /// </summary>
    public void Finish()
    {
        if (_finishing)
        {
            return;
        }
        _finishing = true;
        StopAllRoutines();
        // These animations were started on the thread views, not on this behaviour, so each view
        // has to be told to stop its own.
        _freeThread?.CancelTutorialAnimation();
        _blockedThread?.CancelTutorialAnimation();
        // One thread may serve as both free thread and blocker; it is then cancelled only once.
        if (_blockerThread is not null && _blockerThread != _freeThread)
        {
            _blockerThread.CancelTutorialAnimation();
        }
        var finished = _finished;
        _finished = null;
        finished?.Invoke();
        // The callback may already have destroyed this node, for example by tearing down the
        // screen.
        if (!Node.IsDestroyed)
        {
            Node.Destroy();
        }
    }

    // A point of a thread view in this overlay's space, through the canvas they share.
    public Vector2 ToOverlay(ThreadGraphic view, Vector2 threadPoint)
    {
        var canvas = view.Node.LocalToCanvas(threadPoint);
        // If the canvas point can't be mapped into the overlay, the canvas coordinates are used as
        // they are.
        return (_rect ?? Node).CanvasToLocal(canvas, out var local) ? local : canvas;
    }

    /// <summary>
    /// The hand's rectangle is centred on the result: for a touch at (0, 0) the centre is (18,
    /// -50), which puts the touch 4 units below the top edge of the 108-unit picture.
    /// </summary>
    public static Vector2 HandPosition(Vector2 touch) => touch + FingertipOffset;

    /// <summary>
    /// With all three threads the waits add up to about 3.84 s: 1.84 for the free thread, 0.82 for
    /// the blocked one, 0.96 for the blocker and 0.22 to fade. With the free thread alone it is
    /// about 2.06 s.
    /// </summary>
    private IEnumerator Play()
    {
        yield return null;
        var free = _freeThread!;
        var start = ToOverlay(free, free.TutorialLooseEndPoint);
        _hand!.AnchoredPosition = HandPosition(start) + ApproachOffset;
        yield return FadeHand(1f, 0.2f);
        yield return MoveHand(HandPosition(start), 0.46f);

        _correctCue?.Invoke();
        // Started without being awaited, so the thread's hint plays while the ripple and the drag
        // go on.
        free.StartRoutine(free.PlayHint());
        yield return TapPulse(start, FreeRipple);

        yield return MoveHand(HandPosition(ToOverlay(free, free.TutorialPullPoint)), 0.72f);
        yield return new WaitForSeconds(0.18f);

        var blocked = _blockedThread;
        if (blocked is not null)
        {
            var focus = ToOverlay(blocked, blocked.TutorialFocusPoint);
            yield return MoveHand(HandPosition(focus), 0.42f);
            _blockedCue?.Invoke();
            // Every view is stretched over the same board, so a point of one is a point of the other.
            var toward = _blockerThread is not null
                ? _blockerThread.TutorialFocusPoint
                : blocked.TutorialFocusPoint + new Vector2(0f, 80f);
            blocked.StartRoutine(blocked.PlayBlocked(toward));
            yield return TapPulse(focus, BlockedRipple);
            yield return new WaitForSeconds(0.12f);
        }

        var blocker = _blockerThread;
        if (blocker is not null)
        {
            var end = ToOverlay(blocker, blocker.TutorialLooseEndPoint);
            yield return MoveHand(HandPosition(end), 0.46f);
            _correctCue?.Invoke();
            blocker.StartRoutine(blocker.PlayHint());
            yield return TapPulse(end, BlockerRipple);
            yield return new WaitForSeconds(0.22f);
        }
        yield return FadeHand(0f, 0.22f);
        Finish();
    }

    /// <summary>
    /// Cubic ease-out from wherever the hand is now: halfway through the time it has covered 1 -
    /// 0.5³ = 0.875 of the way.
    /// </summary>
    private IEnumerator MoveHand(Vector2 target, float duration)
    {
        var clock = Node.Engine!.Clock;
        var from = _hand!.AnchoredPosition;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += clock.DeltaTime;
            float a = Math.Clamp(elapsed / duration, 0f, 1f);
            float eased = 1f - MathF.Pow(1f - a, 3f);
            _hand.AnchoredPosition = from + (target - from) * eased;
        }
        // Lands exactly on the target, also when the duration is zero and the loop never runs.
        _hand.AnchoredPosition = target;
    }

    /// <summary>
    /// Linear from the current alpha, so a fade from 0 to 1 over 0.2 s stands at 0.25 after 0.05 s.
    /// </summary>
    private IEnumerator FadeHand(float target, float duration)
    {
        var clock = Node.Engine!.Clock;
        float from = _handGroup!.Alpha;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += clock.DeltaTime;
            float a = Math.Clamp(elapsed / duration, 0f, 1f);
            _handGroup.Alpha = from + (target - from) * a;
        }
        _handGroup.Alpha = target;
    }

    /// <summary>
    /// Draws before it yields, so the ripple shows in the frame of the tap, at scale 0.35 and alpha
    /// 0.62. Halfway through, the scale is 0.85, the alpha 0.31, and the hand is pressed down to
    /// 0.88 of its size.
    /// </summary>
    private IEnumerator TapPulse(Vector2 point, Color color)
    {
        var clock = Node.Engine!.Clock;
        _ripple!.AnchoredPosition = point;
        float elapsed = 0f;
        while (elapsed < TapPulseSeconds)
        {
            float a = Math.Clamp(elapsed / TapPulseSeconds, 0f, 1f);
            _ripple.LocalScale = new Vector2(a + 0.35f);
            _rippleImage!.Color = new Color(color.R, color.G, color.B, 0.62f * (1f - a));
            _hand!.LocalScale = new Vector2(1f - 0.12f * MathF.Sin(MathF.PI * a));
            yield return null;
            elapsed += clock.DeltaTime;
        }
        // The last pass of the loop drew with a below 1, so the leftover tint and hand scale are
        // reset here.
        _rippleImage!.Color = new Color(color.R, color.G, color.B, 0f);
        _hand!.LocalScale = Vector2.One;
    }
}

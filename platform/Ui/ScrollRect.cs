// A scroll view: drags and the wheel move Content inside Viewport (the view's own node when none is set).
// After a drag the content keeps its speed and slows by DecelerationRate per second (inertia). Edges hold
// according to MovementType. Content is expected to be a child of the viewport, neither turned nor scaled.
using System.Numerics;

namespace Zarvel.Platform;

public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Set together in OnBeginDrag: the press point in the viewport's space and the content's
    /// anchored position at that moment.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Where the content stood at the end of the last LateUpdate; the difference gives the drag's
    /// speed.
    /// </summary>
    private Vector2 _previousPosition;
    /// <summary>
    /// These four corners are in the viewport's space and hold only until the content or viewport
    /// moves, so call UpdateBounds before reading them.
    /// </summary>
    private Vector2 _viewMin;
    private Vector2 _viewMax;
    private Vector2 _contentMin;
    private Vector2 _contentMax;
    private Vector2 _velocity;

    public Node? Content { get; set; }

    public Node? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    // How long an elastic pull takes to spring back, roughly, in seconds.
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    // The fraction of its speed the content keeps after one second of coasting.
    public float DecelerationRate { get; set; } = 0.135f;

    // Canvas units moved per unit of wheel.
    public float ScrollSensitivity { get; set; } = 1f;

    // Set from outside (a fling of the game's own), the list coasts from the next frame, which is asked for.
    public Vector2 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            if (value != Vector2.Zero)
            {
                Engine?.RequestFrame();
            }
        }
    }

    public bool IsDragging { get; private set; }

    /// <summary>
    /// Ends coasting only: a drag in progress goes on, and elastic content past an edge is still
    /// pulled back.
    /// </summary>
    public void StopMovement()
    {
        _velocity = Vector2.Zero;
    }

    // 0 at the left or bottom end of the content, 1 at the right or top end.
    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    // Moves the content by delta (viewport units: a positive y brings up what lies below), held within its
    // edges and without coasting: the keys' page and reveal moves.
    public void ScrollBy(Vector2 delta)
    {
        if (Content is null)
        {
            return;
        }
        _velocity = Vector2.Zero;
        UpdateBounds();
        if (!Horizontal)
        {
            delta.X = 0f;
        }
        if (!Vertical)
        {
            delta.Y = 0f;
        }
        Vector2 position = Content.AnchoredPosition + delta;
        // The bounds were measured before the move, so the offset is asked for with delta.
        // Unrestricted movement gets no correction here.
        position += CalculateOffset(delta);
        SetContentPosition(position);
    }

    // Scrolls the least distance that shows the whole of a node inside the content. The content is neither
    // turned nor scaled, so canvas units are viewport units.
    public void Reveal(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        Rect view = ViewNode.CanvasRect;
        Rect target = node.CanvasRect;
        Vector2 delta = Vector2.Zero;
        // With the view at 0 to 100 and the node at -30 to -10, delta.Y is 30 and the content
        // moves up. A node that sticks out at both ends is aligned by its top, and below by its
        // right edge.
        if (target.YMax > view.YMax)
        {
            delta.Y = view.YMax - target.YMax;
        }
        else if (target.YMin < view.YMin)
        {
            delta.Y = view.YMin - target.YMin;
        }
        if (target.XMax > view.XMax)
        {
            delta.X = view.XMax - target.XMax;
        }
        else if (target.XMin < view.XMin)
        {
            delta.X = view.XMin - target.XMin;
        }
        // A node already in full view leaves a running coast alone, since ScrollBy would stop it.
        if (delta != Vector2.Zero)
        {
            ScrollBy(delta);
        }
    }

    // The viewport's rectangle on the canvas.
    public Rect ViewCanvasRect => ViewNode.CanvasRect;

    public void OnInitializePotentialDrag(PointerEvent pointer)
    {
        _velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEvent pointer)
    {
        var view = ViewNode;
        // From the press point, so the content follows the finger exactly, threshold included.
        if (Content is null || !view.ScreenToLocal(pointer.PressPosition, out _pointerStart))
        {
            return;
        }
        UpdateBounds();
        _contentStart = Content.AnchoredPosition;
        IsDragging = true;
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!IsDragging || Content is null || !ViewNode.ScreenToLocal(pointer.Position, out var local))
        {
            return;
        }
        UpdateBounds();
        // Measured from the start of the drag rather than added up per event, so movement held
        // back at an edge is not lost when the pointer returns.
        Vector2 position = _contentStart + (local - _pointerStart);
        // The bounds describe the content where it is now, so the offset needs the step from
        // there, not from the drag's start.
        Vector2 offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        // The offset has just put the content on the edge; subtracting the rubber part lets it out
        // again by less than the pull.
        if (MovementType == ScrollMovement.Elastic)
        {
            Vector2 viewSize = _viewMax - _viewMin;
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, viewSize.X);
            }
            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
            }
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        IsDragging = false;
    }

    public void OnScroll(PointerEvent pointer)
    {
        if (Content is null)
        {
            return;
        }
        UpdateBounds();
        Vector2 delta = pointer.ScrollDelta;
        // The wheel turned up shows what lies above, so the content moves down.
        delta.Y = -delta.Y;
        // A view that scrolls one way takes whichever wheel axis is stronger, so a sideways wheel
        // still moves a vertical list.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }
            delta.X = 0f;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }
            delta.Y = 0f;
        }
        Vector2 position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content may be wheeled past its edge; LateUpdate then springs it back.
        if (MovementType == ScrollMovement.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }
        SetContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        var content = Content;
        if (content is null)
        {
            return;
        }
        UpdateBounds();
        float deltaTime = Engine?.Clock.DeltaTime ?? 0f;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        if (!IsDragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && deltaTime > 0f)
        {
            Vector2 position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float current = Axis(position, axis);
                float speed = Axis(_velocity, axis);
                float push = Axis(offset, axis);
                if (MovementType == ScrollMovement.Elastic && push != 0f)
                {
                    current = SmoothDamp(current, current + push, ref speed, Elasticity, deltaTime);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, deltaTime);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                    current += speed * deltaTime;
                }
                else
                {
                    speed = 0f;
                }
                position = WithComponent(position, axis, current);
                _velocity = WithComponent(_velocity, axis, speed);
            }
            if (MovementType == ScrollMovement.Clamped)
            {
                Vector2 clamp = CalculateOffset(position - content.AnchoredPosition);
                position += clamp;
                // Coasting into an edge stops there.
                if (clamp.X != 0f)
                {
                    _velocity.X = 0f;
                }
                if (clamp.Y != 0f)
                {
                    _velocity.Y = 0f;
                }
            }
            SetContentPosition(position);
        }
        if (IsDragging && Inertia && deltaTime > 0f)
        {
            Vector2 moved = (content.AnchoredPosition - _previousPosition) / deltaTime;
            _velocity = Vector2.Lerp(_velocity, moved, Math.Min(1f, deltaTime * 10f));
        }
        _previousPosition = content.AnchoredPosition;
        if (!IsDragging && (_velocity != Vector2.Zero || CalculateOffset(Vector2.Zero).LengthSquared() > SettledOffset * SettledOffset))
        {
            // Coasting, or springing back from past an edge: the frames go on until the list is at rest.
            Engine?.RequestFrame();
        }
    }

    // How far past an edge (in canvas units) a list springing back may still be once it counts as at rest:
    // far less than a pixel.
    private const float SettledOffset = 0.01f;

    /// <summary>
    /// A view disabled in mid-drag ignores further OnDrag calls until a new OnBeginDrag, and does
    /// not resume coasting when enabled again.
    /// </summary>
    protected internal override void OnDisable()
    {
        IsDragging = false;
        _velocity = Vector2.Zero;
    }

    private Node ViewNode => Viewport ?? Node;

    /// <summary>
    /// Callers must have checked Content for null. An axis that is switched off keeps its present
    /// value, whatever was worked out for it.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        Vector2 current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        content.AnchoredPosition = position;
    }

    // The viewport's rectangle and the content's, both in the viewport's space. Content smaller than the
    // viewport counts as viewport-sized about its pivot, so it rests at its pivot's edge.
    private void UpdateBounds()
    {
        var view = ViewNode;
        var content = Content;
        Rect viewRect = view.Rect;
        _viewMin = viewRect.Min;
        _viewMax = viewRect.Max;
        // With no content, or a viewport whose matrix can't be inverted, the content counts as
        // filling the view exactly, so no offset arises.
        if (content is null)
        {
            _contentMin = _viewMin;
            _contentMax = _viewMax;
            return;
        }
        view.ComputeGeometry(out _, out var viewToCanvas);
        content.ComputeGeometry(out var contentRect, out var contentToCanvas);
        if (!Matrix3x2.Invert(viewToCanvas, out var canvasToView))
        {
            _contentMin = _viewMin;
            _contentMax = _viewMax;
            return;
        }
        // The product applies left to right: content to canvas, then canvas to viewport.
        Rect bounds = Geometry.Bounds(contentRect, contentToCanvas * canvasToView);
        Vector2 size = bounds.Size;
        Vector2 center = bounds.Center;
        Vector2 viewSize = _viewMax - _viewMin;
        Vector2 excess = viewSize - size;
        // In a view from 0 to 100, content at 60 to 100 with a pivot of 1 has an excess of 60; its
        // centre goes from 80 to 50 and it counts as 0 to 100, already at rest.
        if (excess.X > 0f)
        {
            center.X -= excess.X * (content.Pivot.X - 0.5f);
            size.X = viewSize.X;
        }
        if (excess.Y > 0f)
        {
            center.Y -= excess.Y * (content.Pivot.Y - 0.5f);
            size.Y = viewSize.Y;
        }
        _contentMin = center - size * 0.5f;
        _contentMax = center + size * 0.5f;
    }

    // How far the content, moved by delta, must move back to sit within the viewport's edges.
    private Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (MovementType == ScrollMovement.Unrestricted)
        {
            return offset;
        }
        Vector2 min = _contentMin + delta;
        Vector2 max = _contentMax + delta;
        if (Horizontal)
        {
            float minOffset = _viewMin.X - min.X;
            float maxOffset = _viewMax.X - max.X;
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }
        if (Vertical)
        {
            float minOffset = _viewMin.Y - min.Y;
            float maxOffset = _viewMax.Y - max.Y;
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }
        return offset;
    }

    /// <summary>
    /// With a view of 100 and content of 300 starting 50 before it, 200 is hidden and the result is
    /// 0.25. Content pulled past an edge gives values below 0 or above 1.
    /// </summary>
    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = Axis(_contentMax - _contentMin, axis);
        float viewSize = Axis(_viewMax - _viewMin, axis);
        float hidden = contentSize - viewSize;
        if (hidden <= 0f)
        {
            return Axis(_viewMin, axis) > Axis(_contentMin, axis) ? 1f : 0f;
        }
        return (Axis(_viewMin, axis) - Axis(_contentMin, axis)) / hidden;
    }

    /// <summary>
    /// The value is not limited to 0 to 1, and the axis moves even if Horizontal or Vertical is off
    /// for it. With 200 hidden, 0.5 puts the content's low edge 100 before the view's.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        var content = Content;
        if (content is null)
        {
            return;
        }
        UpdateBounds();
        float contentSize = Axis(_contentMax - _contentMin, axis);
        float viewSize = Axis(_viewMax - _viewMin, axis);
        float hidden = contentSize - viewSize;
        float wantedMin = Axis(_viewMin, axis) - value * hidden;
        float shift = wantedMin - Axis(_contentMin, axis);
        // A shift this small is skipped, which also leaves the speed untouched.
        if (MathF.Abs(shift) > 0.01f)
        {
            content.AnchoredPosition = WithComponent(content.AnchoredPosition, axis, Axis(content.AnchoredPosition, axis) + shift);
            _velocity = WithComponent(_velocity, axis, 0f);
            UpdateBounds();
        }
    }

    /// <summary>
    /// Turns a pull past the edge into the smaller stretch shown, with the same sign: 50 in a view
    /// of 100 gives about 21.6, and no pull reaches the view's size. The floor under viewSize
    /// avoids dividing by zero.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / Math.Max(viewSize, 0.0001f) + 1f)) * viewSize * MathF.Sign(overStretching);

    // A critically damped spring toward target, as game engines' smooth-damp.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step has reached or passed the target from the side it started on; it then
        // lands exactly there with a speed of 0.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / deltaTime;
        }
        return output;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 WithComponent(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}

/*
 * Scrolls a content rectangle behind a viewport by changing the content's anchored position. Drag
 * notices, wheel notices and the normalised setters move it at once, while LateUpdate adds the
 * motion that needs time: springing back, and gliding on after a drag. Distances are worked out in
 * canvas units from rectangles read afresh at each step, and one shared correction tells how far
 * the content lies past an end. While a drag lasts, LateUpdate just measures the speed, which
 * becomes the starting speed of the glide on release. LateUpdate also raises the change event, so
 * several moves before it are reported as one.
 */
using System.Numerics;

namespace ToyArcade.Engine.UI;

/// <summary>Clips everything under it to its rectangle, in drawing and in hit testing.</summary>
public sealed class RectMask : Component
{
}

public enum ScrollMovement
{
    /// <summary>
    /// No ends are enforced: the correction is zero, so the content can be moved right out of view.
    /// </summary>
    Unrestricted,

    /// <summary>Pulled past an end, the content stretches and springs back.</summary>
    Elastic,

    /// <summary>
    /// Every drag, wheel step and glide is cut off at the ends.
    /// </summary>
    Clamped,
}

/// <summary>
/// A content rectangle moved inside a viewport by dragging and by the mouse wheel. The
/// normalised positions run 0 (left end) to 1 (right end) and 0 (bottom end) to 1 (top end).
/// Put a <see cref="RectMask"/> on the viewport to clip the content to it.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    /// <summary>
    /// Set by a drag that began with usable rectangles and cleared on release or disable. While it
    /// is set, LateUpdate neither springs nor glides.
    /// </summary>
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// The content's top-left corner at the end of the last LateUpdate, or at the start of the
    /// drag; the drag speed is measured from it.
    /// </summary>
    private Vector2 _previousMin;
    /// <summary>
    /// NaN marks that no position has been seen yet. It equals nothing, so the first LateUpdate
    /// stores the position, and the NaN test there keeps it from raising the event.
    /// </summary>
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds-ish the content takes to spring back after being pulled past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Keeps moving after a drag, slowing down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!TryRects(out var view, out var content))
            {
                return 0f;
            }

            var hidden = content.Width - view.Width;
            // With nothing hidden there is nothing to divide by, so the answer is one of the two
            // ends: 1 when the content starts left of the view, otherwise 0.
            if (hidden <= 0.001f)
            {
                return view.X > content.X + 0.001f ? 1f : 0f;
            }

            // Not clamped: content pulled past an end reads below 0 or above 1. With 700 units
            // hidden and the content 35 units right of the view's left edge, the result is -0.05.
            return (view.X - content.X) / hidden;
        }

        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryRects(out var view, out var content))
            {
                return 0f;
            }

            var hidden = content.Height - view.Height;
            if (hidden <= 0.001f)
            {
                return view.Y > content.Y + 0.001f ? 0f : 1f;
            }

            // Flipped because canvas y runs downward while the position counts up from the bottom:
            // with the top edges level it gives 1.
            return 1f - ((view.Y - content.Y) / hidden);
        }

        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    bool IDragHandler.DragImmediately => false;

    public void StopMovement() => Velocity = Vector2.Zero;

    void IDragHandler.OnBeginDrag(PointerEvent pointer)
    {
        if (!TryRects(out _, out var content))
        {
            return;
        }

        _dragging = true;
        Velocity = Vector2.Zero;
        // from where the finger went down, so the content stays under it
        _pointerStart = pointer.ScreenToCanvas(pointer.PressScreenPosition);
        _contentStart = content.Min;
        _previousMin = content.Min;
    }

    void IDragHandler.OnDrag(PointerEvent pointer)
    {
        if (!_dragging || !TryRects(out var view, out var content))
        {
            return;
        }

        // Measured from the press and not from the last notice, so resistance applied in earlier
        // notices does not add up.
        var moved = pointer.CanvasPosition - _pointerStart;
        var target = _contentStart + new Vector2(Horizontal ? moved.X : 0f, Vertical ? moved.Y : 0f);
        var offset = Offset(view, content, target - content.Min);
        if (MovementType == ScrollMovement.Clamped)
        {
            target += offset;
        }
        else if (MovementType == ScrollMovement.Elastic)
        {
            // The offset first puts the content exactly on the end, then part of the overstretch
            // is given back. The offset points back towards the view, so subtracting its rubber
            // value moves the content outward again.
            target += offset;
            target -= new Vector2(Rubber(offset.X, view.Width), Rubber(offset.Y, view.Height));
        }

        MoveContent(target - content.Min);
    }

    void IDragHandler.OnEndDrag(PointerEvent pointer) => _dragging = false;

    void IScrollHandler.OnScroll(PointerEvent pointer)
    {
        if (!TryRects(out var view, out var content))
        {
            return;
        }

        var wheel = pointer.ScrollDelta;
        Vector2 delta;
        if (Vertical && !Horizontal)
        {
            // A view that scrolls one way uses whichever wheel axis moved more, so an ordinary
            // vertical wheel also drives a horizontal list.
            delta = new Vector2(0f, MathF.Abs(wheel.X) > MathF.Abs(wheel.Y) ? wheel.X : wheel.Y);
        }
        else if (Horizontal && !Vertical)
        {
            delta = new Vector2(MathF.Abs(wheel.Y) > MathF.Abs(wheel.X) ? wheel.Y : wheel.X, 0f);
        }
        else
        {
            delta = new Vector2(wheel.X, wheel.Y);
        }

        // wheel down moves on through the content (to the right, downward)
        delta *= ScrollSensitivity;
        if (MovementType != ScrollMovement.Unrestricted)
        {
            // The wheel stops dead at an end even in Elastic mode; stretching comes from dragging
            // and gliding.
            delta += Offset(view, content, delta);
        }

        Velocity = Vector2.Zero;
        MoveContent(delta);
    }

    protected internal override void LateUpdate()
    {
        if (!TryRects(out var view, out var content))
        {
            return;
        }

        // Unscaled time keeps the spring and glide running at their normal pace when game time is
        // slowed or paused.
        var dt = World.Time.UnscaledDeltaTime;
        if (!_dragging && dt > 0f)
        {
            var offset = Offset(view, content, Vector2.Zero);
            var v = Velocity;
            var move = Vector2.Zero;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var vel = axis == 0 ? v.X : v.Y;
                float m;
                if (MovementType == ScrollMovement.Elastic && MathF.Abs(o) > 0.01f)
                {
                    // Closes a share of the gap that depends on elapsed time, so the pace is the
                    // same at any frame rate. With Elasticity 0.1 and a 1/60 s frame, k is about
                    // 0.49. A gap under half a unit is closed in one go, because the exponential
                    // alone would never quite arrive.
                    var k = 1f - MathF.Exp(-dt * 4f / Math.Max(0.01f, Elasticity));
                    m = MathF.Abs(o) < 0.5f ? o : o * k;
                    // The spring takes over from the glide, so leftover speed can't push against
                    // it.
                    vel = 0f;
                }
                else if (Inertia && vel != 0f)
                {
                    // Raising the rate to the elapsed time makes the slowdown independent of frame
                    // rate: at 0.135 and 1/60 s, about 0.967 of the speed is kept. Below 1 unit
                    // per second the glide ends.
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(vel) < 1f)
                    {
                        vel = 0f;
                    }

                    m = vel * dt;
                }
                else
                {
                    m = 0f;
                    // With Inertia off, a Velocity set from outside is discarded here without
                    // moving anything.
                    vel = 0f;
                }

                if (axis == 0)
                {
                    move.X = m;
                    v.X = vel;
                }
                else
                {
                    move.Y = m;
                    v.Y = vel;
                }
            }

            if (MovementType == ScrollMovement.Clamped)
            {
                move += Offset(view, content, move);
            }

            Velocity = v;
            if (move != Vector2.Zero)
            {
                MoveContent(move);
            }
        }
        else if (_dragging && Inertia && dt > 0f)
        {
            var now = content.Min;
            var speed = (now - _previousMin) / dt;
            // Blends towards the newest speed, by about a sixth in a 1/60 s frame, so a single
            // jerky frame does not decide the glide after release.
            Velocity = Vector2.Lerp(Velocity, speed, Math.Min(1f, dt * 10f));
        }

        // The rectangles are read again because the content may have moved above; the old copy
        // would count this frame's move twice in the next speed.
        if (TryRects(out _, out var after))
        {
            _previousMin = after.Min;
        }

        var normalized = NormalizedPosition;
        if (normalized != _lastNormalized)
        {
            var first = float.IsNaN(_lastNormalized.X);
            // Stored before the event is raised, so if a handler moves the content, the next
            // LateUpdate sees the difference and reports it.
            _lastNormalized = normalized;
            if (!first)
            {
                OnValueChanged.Invoke(normalized);
            }
        }
    }

    protected internal override void OnDisable()
    {
        // A drag cut short by disabling stays ended: later drag notices are ignored until a new
        // drag begins.
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    /// <summary>
    /// Turns an overstretch into the smaller distance shown, keeping its sign. The result grows
    /// ever more slowly and stays below the view size: 100 units past the end of a 400-unit view
    /// shows as about 48.
    /// </summary>
    private static float Rubber(float overStretch, float viewSize)
    {
        if (overStretch == 0f || viewSize <= 0f)
        {
            return 0f;
        }

        return (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);
    }

    /// <summary>
    /// Moves the content so that the given share of the hidden length lies before the view. With a
    /// view at 0 that is 300 wide and content 1000 wide, 700 is hidden, and 0.5 puts the content's
    /// left edge at -350. Content that fits is not moved. Velocity is left alone, so call
    /// StopMovement as well if a glide must not carry on from the new position.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (!TryRects(out var view, out var content))
        {
            return;
        }

        value = Math.Clamp(value, 0f, 1f);
        if (axis == 0)
        {
            var hidden = content.Width - view.Width;
            if (hidden > 0f)
            {
                MoveContent(new Vector2(view.X - (value * hidden) - content.X, 0f));
            }
        }
        else
        {
            var hidden = content.Height - view.Height;
            if (hidden > 0f)
            {
                MoveContent(new Vector2(0f, view.Y - ((1f - value) * hidden) - content.Y));
            }
        }
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must go back to close a gap at an end.</summary>
    private Vector2 Offset(UiRect view, UiRect content, Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovement.Unrestricted)
        {
            return offset;
        }

        var min = content.Min + delta;
        var max = content.Max + delta;
        if (Horizontal)
        {
            // Content no larger than the view is held at its left edge, and further down at its
            // top edge. Larger content can leave a gap at just one end: moved to start 40 units
            // right of the view, it gives -40.
            if (content.Width <= view.Width || min.X > view.X)
            {
                offset.X = view.X - min.X;
            }
            else if (max.X < view.Right)
            {
                offset.X = view.Right - max.X;
            }
        }

        if (Vertical)
        {
            if (content.Height <= view.Height || min.Y > view.Y)
            {
                offset.Y = view.Y - min.Y;
            }
            else if (max.Y < view.Bottom)
            {
                offset.Y = view.Bottom - max.Y;
            }
        }

        return offset;
    }

    private void MoveContent(Vector2 canvasDelta)
    {
        if (Content is not { } content)
        {
            return;
        }

        // AnchoredPosition is in the parent's units, so the canvas distance is divided by the
        // parent's scale: 80 canvas units under a scale of 2 become 40. An axis scaled to zero
        // gets no move, which avoids a division by zero.
        var parentScale = content.ParentRect?.ComputeFrame().Scale ?? Vector2.One;
        var d = new Vector2(
            parentScale.X == 0f ? 0f : canvasDelta.X / parentScale.X,
            parentScale.Y == 0f ? 0f : canvasDelta.Y / parentScale.Y);
        content.AnchoredPosition += d;
    }

    /// <summary>
    /// Gives both rectangles in canvas units so they can be compared whatever their parents'
    /// scales. False means the content is unset or gone, or there is no view rectangle; callers
    /// then do nothing or report 0.
    /// </summary>
    private bool TryRects(out UiRect view, out UiRect content)
    {
        view = default;
        content = default;
        if (Content is not { } c || !EngineObject.Exists(c))
        {
            return false;
        }

        var v = Viewport ?? Entity.GetComponent<RectTransform>();
        if (v is null)
        {
            return false;
        }

        view = v.CanvasRect;
        content = c.CanvasRect;
        return true;
    }
}

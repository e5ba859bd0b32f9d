/*
 * Keeps a number within a range and shows it by moving the anchors of a fill and a handle
 * rectangle. Assigned values and drag steps go through Set, which clamps, stores, refreshes the
 * anchors and may raise OnValueChanged. Drawing and dragging share the normalized 0 to 1 position,
 * so both must read Direction the same way. Direction and the rectangles can be assigned without a
 * refresh; the next layout update or Set applies them.
 */
using System.Numerics;

namespace ToyArcade.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    TopToBottom,
    BottomToTop,
}

/// <summary>
/// A value between a minimum and a maximum, always held inside them; dragging on its track sets
/// it. The fill rectangle stretches from the start to the value, the handle sits at the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, ILayoutSelf
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float Value
    {
        // Clamps again on reading because WholeNumbers can be switched on without going through
        // Set, leaving a fraction in _value.
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. A reversed range works too: min
        // 10, max 0 and value 7.5 give -2.5 / -10 = 0.25.
        get => MathF.Abs(_max - _min) < 1e-12f ? 0f : Math.Clamp((Value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start of its parent to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value in its parent.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Where a drag maps to values: set, or the handle's parent, or the slider itself.</summary>
    public RectTransform? TrackRect { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    bool IDragHandler.DragImmediately => true;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    void IDragHandler.OnBeginDrag(PointerEvent pointer)
    {
    }

    void IDragHandler.OnDrag(PointerEvent pointer)
    {
        // Checked on each step, so disabling the control during a drag stops further changes.
        if (!IsInteractable())
        {
            return;
        }

        var track = (TrackRect ?? HandleRect?.ParentRect ?? FillRect?.ParentRect ?? Entity.GetComponent<RectTransform>())!;
        var r = track.GetScreenRect();
        var p = pointer.ScreenPosition;
        var t = Direction switch
        {
            SliderDirection.LeftToRight => (p.X - r.X) / r.Width,
            SliderDirection.RightToLeft => (r.Right - p.X) / r.Width,
            SliderDirection.TopToBottom => (p.Y - r.Y) / r.Height,
            _ => (r.Bottom - p.Y) / r.Height,
        };
        // A track without width or height makes the division infinite or NaN, and that step is
        // dropped. A finite t outside 0 to 1 is clamped by the setter.
        if (float.IsFinite(t))
        {
            NormalizedValue = t;
        }
    }

    void IDragHandler.OnEndDrag(PointerEvent pointer)
    {
    }

    void ILayoutSelf.UpdateLayout() => UpdateVisuals();

    private float Clamp(float v)
    {
        // Math.Clamp throws when its lower bound exceeds its upper one, so the ends are ordered
        // first.
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        var old = Clamp(_value);
        _value = Clamp(value);
        // Runs before the event, so handlers find the anchors already moved.
        UpdateVisuals();
        if (notify && _value != old)
        {
            OnValueChanged.Invoke(_value);
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var vertical = Direction is SliderDirection.TopToBottom or SliderDirection.BottomToTop;
        var reverse = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        if (FillRect is { } fill && EngineObject.Exists(fill))
        {
            // At t = 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed; the other axis
            // keeps 0 to 1.
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (vertical)
            {
                (min.Y, max.Y) = reverse ? (1f - t, 1f) : (0f, t);
            }
            else
            {
                (min.X, max.X) = reverse ? (1f - t, 1f) : (0f, t);
            }

            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }

        if (HandleRect is { } handle && EngineObject.Exists(handle))
        {
            // Both anchors coincide along the sliding axis and span the parent across it.
            var a = reverse ? 1f - t : t;
            var min = vertical ? new Vector2(0f, a) : new Vector2(a, 0f);
            var max = vertical ? new Vector2(1f, a) : new Vector2(a, 1f);
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }
}

using System.Numerics;

namespace ToyArcade.Engine.UI;

public enum JoystickAxes
{
    Both,
    Horizontal,
    Vertical,
}

/// <summary>
/// An on-screen stick: a press and drag inside its area (which needs a raycast-target image on
/// the same entity) gives two axes in -1..1, right and up positive; the knob follows the finger
/// within the area's radius and both axes return to 0 on release.
/// </summary>
public sealed class Joystick : Behaviour, IDragHandler
{
    private Vector2 _input;

    /// <summary>The knob, placed at the centre of the area plus the pushed offset.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the knob travels, as a fraction of the area's radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Pushes shorter than this fraction of the radius read as 0.</summary>
    public float DeadZone { get; set; }

    public JoystickAxes Axes { get; set; } = JoystickAxes.Both;

    public float Horizontal => _input.X;

    public float Vertical => _input.Y;

    public Vector2 Direction => _input;

    public bool IsHeld { get; private set; }

    bool IDragHandler.DragImmediately => true;

    void IDragHandler.OnBeginDrag(PointerEvent pointer) => IsHeld = true;

    void IDragHandler.OnDrag(PointerEvent pointer)
    {
        var area = Entity.GetComponent<RectTransform>()!.GetScreenRect();
        var radius = new Vector2(area.Width, area.Height) * 0.5f;
        if (radius.X <= 0f || radius.Y <= 0f)
        {
            return;
        }

        var d = (pointer.ScreenPosition - area.Center) / radius;
        d.Y = -d.Y;
        if (Axes == JoystickAxes.Horizontal)
        {
            d.Y = 0f;
        }
        else if (Axes == JoystickAxes.Vertical)
        {
            d.X = 0f;
        }

        var length = d.Length();
        if (length > 1f)
        {
            d /= length;
            length = 1f;
        }

        _input = length < DeadZone ? Vector2.Zero : d;
        PlaceHandle(d);
    }

    void IDragHandler.OnEndDrag(PointerEvent pointer) => Center();

    protected internal override void OnDisable() => Center();

    private void Center()
    {
        IsHeld = false;
        _input = Vector2.Zero;
        PlaceHandle(Vector2.Zero);
    }

    private void PlaceHandle(Vector2 d)
    {
        if (Handle is not { } handle || !EngineObject.Exists(handle))
        {
            return;
        }

        var size = Entity.GetComponent<RectTransform>()!.Size;
        handle.AnchorMin = new Vector2(0.5f, 0.5f);
        handle.AnchorMax = new Vector2(0.5f, 0.5f);
        handle.AnchoredPosition = new Vector2(d.X * size.X * 0.5f * HandleRange, -d.Y * size.Y * 0.5f * HandleRange);
    }
}

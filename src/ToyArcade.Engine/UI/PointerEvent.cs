using System.Numerics;

namespace ToyArcade.Engine.UI;

/// <summary>What a pointer notice carries: where the press is, in screen pixels and on the canvas.</summary>
public sealed class PointerEvent
{
    public Vector2 ScreenPosition { get; init; }

    public Vector2 CanvasPosition { get; init; }

    /// <summary>-1 for the mouse, the finger id for a touch.</summary>
    public int PointerId { get; init; }

    /// <summary>The entity the notice is for.</summary>
    public Entity? Target { get; init; }

    /// <summary>Where the pointer went down, in screen pixels.</summary>
    public Vector2 PressScreenPosition { get; init; }

    /// <summary>Movement since the last notice of this pointer, in screen pixels.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>Wheel movement for scroll notices (y up is positive).</summary>
    public Vector2 ScrollDelta { get; init; }

    /// <summary>The canvas the pointer is on.</summary>
    public Canvas? Canvas { get; init; }

    /// <summary>Screen pixels to canvas units at the pointer's canvas.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => Canvas?.ScreenToCanvas(screen) ?? screen;
}

/// <summary>A component that follows a pointer held down over it (scroll views, sliders, the joystick).</summary>
public interface IDragHandler
{
    /// <summary>True to start following at the press, false to wait for the pointer to travel a few pixels.</summary>
    bool DragImmediately { get; }

    void OnBeginDrag(PointerEvent pointer);

    void OnDrag(PointerEvent pointer);

    void OnEndDrag(PointerEvent pointer);
}

/// <summary>A component that reacts to the mouse wheel over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent pointer);
}

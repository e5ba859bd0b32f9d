using System.Numerics;

namespace ToyArcade.Engine.UI;

/// <summary>What a pointer notice carries: where the press is, in screen pixels and on the canvas.</summary>
public sealed class PointerEvent
{
    public Vector2 ScreenPosition { get; init; }

    public Vector2 CanvasPosition { get; init; }

    public int PointerId { get; init; }

    public Entity? Target { get; init; }
}

using System.Numerics;

namespace ToyArcade.Engine.UI;

/// <summary>
/// An axis-aligned rectangle with a top-left corner, x to the right and y downward (canvas units
/// or screen pixels, as the owner says).
/// </summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public static UiRect Empty => default;

    public float Left => X;

    public float Top => Y;

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(Right, Bottom);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public bool IsEmpty => Width <= 0f || Height <= 0f;

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Inside or on the left/top edge, outside on the right/bottom edge, so neighbours never share a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < Right && p.Y < Bottom;

    public UiRect Intersect(UiRect other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Min(Max, other.Max);
        return max.X <= min.X || max.Y <= min.Y ? new UiRect(min.X, min.Y, 0f, 0f) : FromMinMax(min, max);
    }

    public bool Overlaps(UiRect other) => X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    public UiRect Inset(float left, float top, float right, float bottom) =>
        new(X + left, Y + top, Math.Max(0f, Width - left - right), Math.Max(0f, Height - top - bottom));

    /// <summary>The point at normalised coordinates (0,0 top-left, 1,1 bottom-right).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + (Width * normalized.X), Y + (Height * normalized.Y));

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}

/// <summary>Space kept free inside a layout group's rectangle.</summary>
public readonly record struct UiPadding(float Left, float Top, float Right, float Bottom)
{
    public static UiPadding All(float value) => new(value, value, value, value);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}

/// <summary>Where content sits inside its rectangle: nine places.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public static class TextAnchorExtensions
{
    /// <summary>0, 0.5 or 1 across.</summary>
    public static float Horizontal(this TextAnchor anchor) => ((int)anchor % 3) * 0.5f;

    /// <summary>0 at the top, 0.5 in the middle, 1 at the bottom.</summary>
    public static float Vertical(this TextAnchor anchor) => ((int)anchor / 3) * 0.5f;
}

/// <summary>
/// Maps a reference resolution into a window: one uniform scale, centred, bars where the aspect
/// ratios differ.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 Reference)
{
    public static Letterbox Fit(Vector2 reference, float screenWidth, float screenHeight)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f)
        {
            return new Letterbox(1f, Vector2.Zero, reference);
        }

        var scale = MathF.Min(screenWidth / reference.X, screenHeight / reference.Y);
        var offset = new Vector2((screenWidth - (reference.X * scale)) * 0.5f, (screenHeight - (reference.Y * scale)) * 0.5f);
        return new Letterbox(scale, offset, reference);
    }

    /// <summary>The canvas area in screen pixels.</summary>
    public UiRect ScreenRect => new(Offset.X, Offset.Y, Reference.X * Scale, Reference.Y * Scale);

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - Offset) / Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => (canvas * Scale) + Offset;

    public UiRect CanvasToScreen(UiRect canvas) => new(
        (canvas.X * Scale) + Offset.X,
        (canvas.Y * Scale) + Offset.Y,
        canvas.Width * Scale,
        canvas.Height * Scale);

    public UiRect ScreenToCanvas(UiRect screen) => new(
        (screen.X - Offset.X) / Scale,
        (screen.Y - Offset.Y) / Scale,
        screen.Width / Scale,
        screen.Height / Scale);
}

using System.Numerics;

namespace ToyArcade.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}

/// <summary>
/// A rectangle placed in its parent's rectangle. Canvas units, x to the right and y downward:
/// anchors and pivot run from (0, 0) at the top-left corner to (1, 1) at the bottom-right. The
/// anchors pick a point or an area of the parent; <see cref="AnchoredPosition"/> moves the pivot
/// from the anchor point; <see cref="SizeDelta"/> is the size beyond the anchor area. The
/// entity's local scale (x, y) scales the rectangle and its children about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The top-left corner relative to the anchor-area's top-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + (SizeDelta * Pivot);
        }
    }

    /// <summary>The bottom-right corner relative to the anchor-area's bottom-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + (SizeDelta * Pivot);
        }
    }

    /// <summary>The nearest ancestor's rectangle (entities without one are passed through).</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var rt = t.Entity.GetComponent<RectTransform>();
                if (rt is not null)
                {
                    return rt;
                }
            }

            return null;
        }
    }

    /// <summary>The outermost canvas this rectangle lies on.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.Entity.GetComponent<Canvas>();
                if (c is not null)
                {
                    found = c;
                }
            }

            return found;
        }
    }

    /// <summary>The rectangle in its own units, relative to its pivot.</summary>
    public UiRect Rect
    {
        get
        {
            var size = ComputeFrame().Size;
            return new UiRect(-size.X * Pivot.X, -size.Y * Pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>The size in its own units.</summary>
    public Vector2 Size => ComputeFrame().Size;

    /// <summary>The rectangle in canvas units, scales included.</summary>
    public UiRect CanvasRect => ComputeFrame().CanvasRect;

    /// <summary>The rectangle in window pixels, through the canvas's letterbox.</summary>
    public UiRect GetScreenRect()
    {
        var canvas = Canvas;
        var rect = CanvasRect;
        return canvas is null ? rect : canvas.Letterbox.CanvasToScreen(rect);
    }

    /// <summary>Fills the parent with the given margins (left, top, right, bottom).</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
        return this;
    }

    /// <summary>Anchors to one point of the parent (and puts the pivot there), with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        var d = SizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            d.X = size - (parentSize.X * (AnchorMax.X - AnchorMin.X));
        }
        else
        {
            d.Y = size - (parentSize.Y * (AnchorMax.Y - AnchorMin.Y));
        }

        SizeDelta = d;
    }

    /// <summary>True when a screen point lies inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => GetScreenRect().Contains(screen);

    internal bool IsCanvasRoot => Entity.GetComponent<Canvas>() is { } c && c.IsRootCanvas;

    internal UiFrame ComputeFrame()
    {
        if (IsCanvasRoot)
        {
            return UiFrame.Root(Entity.GetComponent<Canvas>()!.ReferenceResolution, Pivot);
        }

        var parent = ParentRect;
        return ChildFrame(parent is null ? UiFrame.Root(Vector2.Zero, Vector2.Zero) : parent.ComputeFrame());
    }

    internal UiFrame ChildFrame(in UiFrame parent)
    {
        var parentMin = -parent.Size * parent.Pivot;
        var anchorMinPos = parentMin + (AnchorMin * parent.Size);
        var anchorMaxPos = parentMin + (AnchorMax * parent.Size);
        var size = anchorMaxPos - anchorMinPos + SizeDelta;
        var pivotPos = anchorMinPos + ((anchorMaxPos - anchorMinPos) * Pivot) + AnchoredPosition;
        var scale3 = Transform.LocalScale;
        var scale = parent.Scale * new Vector2(scale3.X, scale3.Y);
        return new UiFrame(parent.Origin + (parent.Scale * pivotPos), scale, size, Pivot);
    }
}

/// <summary>A rectangle's mapping to the canvas: own units (relative to the pivot) to canvas units.</summary>
internal readonly record struct UiFrame(Vector2 Origin, Vector2 Scale, Vector2 Size, Vector2 Pivot)
{
    public UiRect CanvasRect
    {
        get
        {
            var min = Origin - (Scale * Size * Pivot);
            var size = Scale * Size;
            return new UiRect(min.X, min.Y, size.X, size.Y);
        }
    }

    public static UiFrame Root(Vector2 size, Vector2 pivot) => new(size * pivot, Vector2.One, size, pivot);

    public Vector2 ToCanvas(Vector2 local) => Origin + (Scale * local);

    public Vector2 ToLocal(Vector2 canvas) => new(
        Scale.X == 0f ? 0f : (canvas.X - Origin.X) / Scale.X,
        Scale.Y == 0f ? 0f : (canvas.Y - Origin.Y) / Scale.Y);
}

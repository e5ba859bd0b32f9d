/*
 * Sizes and places rectangles from their parent's size and their content. UiLayout.LayoutTree
 * walks from a rectangle down: it fits the children of a layout group, lets the group arrange
 * them, updates self-placing controls, then fits and enters each active child. Measuring runs the
 * other way: ChildSize and Preferred ask a nested group for its PreferredSize, and a row or column
 * asks its own children in turn. The results are kept only in the rectangles' anchors, size deltas
 * and positions, so a parent must be settled before its children are visited.
 */
using System.Numerics;

namespace ToyArcade.Engine.UI;

/// <summary>Overrides what a layout group or size fitter takes as a child's size; -1 leaves a value unset.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>
    /// Zero is a real size; only negative values count as unset. A set value replaces the size
    /// measured from a group or text, and applies even on an axis the parent group does not
    /// control.
    /// </summary>
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Left where it is by its parent's layout group.</summary>
    public bool IgnoreLayout { get; set; }
}

public enum FitMode
{
    /// <summary>
    /// The axis keeps the size its anchors and size delta give it.
    /// </summary>
    Unconstrained,
    PreferredSize,
}

/// <summary>Sizes its rectangle to its content: its layout group's children, or its text.</summary>
public sealed class ContentSizeFitter : Component
{
    /// <summary>
    /// Unconstrained by default, so a plain fitter keeps the width and adapts the height.
    /// </summary>
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;
}

/// <summary>Places the active children of its rectangle; children keep their pivots and get top-left anchors.</summary>
public abstract class LayoutGroup : Component
{
    public UiPadding Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>
    /// Places the children in a rectangle of the given size, padding included; the list is expected
    /// from LayoutChildren.
    /// </summary>
    internal abstract void Arrange(Vector2 size, IReadOnlyList<RectTransform> children);

    /// <summary>
    /// The size that holds the children, padding included. The given size is the rectangle's
    /// current one, which children with stretched anchors and flexible grids depend on.
    /// </summary>
    internal abstract Vector2 PreferredSize(Vector2 size, IReadOnlyList<RectTransform> children);

    /// <summary>The children it places: active, with a rectangle, not ignoring layout.</summary>
    internal List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        foreach (var child in Transform.Children)
        {
            var e = child.Entity;
            if (!e.ActiveSelf || e.IsDestroyed)
            {
                continue;
            }

            var rt = e.GetComponent<RectTransform>();
            // A child without a LayoutElement is placed as well; only an element with IgnoreLayout
            // set keeps it out.
            if (rt is not null && e.GetComponent<LayoutElement>() is not { IgnoreLayout: true })
            {
                list.Add(rt);
            }
        }

        return list;
    }

    /// <summary>
    /// With both anchors at zero the size delta is the whole size, and the position is that of the
    /// pivot: a 100 x 40 child with a centred pivot and its corner at (10, 20) gets position (60,
    /// 40). The child's earlier anchors are overwritten.
    /// </summary>
    internal static void Put(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.SizeDelta = size;
        child.AnchoredPosition = topLeft + (size * child.Pivot);
    }
}

/// <summary>A row or a column of children with spacing between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Sets each child's width to its preferred width (or the free width with force-expand).</summary>
    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    /// <summary>
    /// Has an effect only together with ChildControlWidth; the height flag likewise needs
    /// ChildControlHeight.
    /// </summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    protected abstract bool IsVertical { get; }

    /// <summary>
    /// Adds sizes up along the group's direction and takes the largest across it. A column of
    /// heights 30 and 50 with spacing 10 and vertical padding of 20 asks for 110.
    /// </summary>
    internal override Vector2 PreferredSize(Vector2 size, IReadOnlyList<RectTransform> children)
    {
        float main = 0f, cross = 0f;
        var i = 0;
        foreach (var c in children)
        {
            var s = UiLayout.ChildSize(c, size, ChildControlWidth, ChildControlHeight);
            var m = IsVertical ? s.Y : s.X;
            var x = IsVertical ? s.X : s.Y;
            // Spacing is added before every child but the first, matching the count of gaps in
            // Arrange.
            main += m + (i++ > 0 ? Spacing : 0f);
            cross = Math.Max(cross, x);
        }

        return IsVertical
            ? new Vector2(cross + Padding.Horizontal, main + Padding.Vertical)
            : new Vector2(main + Padding.Horizontal, cross + Padding.Vertical);
    }

    /// <summary>
    /// Measures the children, shares out spare room if asked to, then places them one after another
    /// from an aligned start.
    /// </summary>
    internal override void Arrange(Vector2 size, IReadOnlyList<RectTransform> children)
    {
        if (children.Count == 0)
        {
            return;
        }

        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var sizes = new Vector2[children.Count];
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            // Given the full size, not the padded one, because a child's anchors refer to the
            // whole rectangle.
            sizes[i] = UiLayout.ChildSize(children[i], size, ChildControlWidth, ChildControlHeight);
            total += IsVertical ? sizes[i].Y : sizes[i].X;
        }

        total += Spacing * (children.Count - 1);
        var innerMain = IsVertical ? inner.Y : inner.X;
        var controlMain = IsVertical ? ChildControlHeight : ChildControlWidth;
        var expandMain = IsVertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        var controlCross = IsVertical ? ChildControlWidth : ChildControlHeight;
        var expandCross = IsVertical ? ChildForceExpandWidth : ChildForceExpandHeight;
        // Only spare room is shared out, in equal parts; children are not shrunk when they
        // overflow. With 300 free and children of 80 and 100 spaced by 20, the total is 200, so
        // each gains 50 and they become 130 and 150.
        if (controlMain && expandMain && total < innerMain)
        {
            var extra = (innerMain - total) / children.Count;
            for (var i = 0; i < sizes.Length; i++)
            {
                sizes[i] += IsVertical ? new Vector2(0f, extra) : new Vector2(extra, 0f);
            }

            // The row is now full, so the start offset below comes out as 0 for any alignment.
            total = innerMain;
        }

        var alignMain = IsVertical ? ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        var alignCross = IsVertical ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        // Negative when the children are larger than the room, so a centred row sticks out equally
        // at both ends.
        var pos = (innerMain - total) * alignMain;
        var innerCross = IsVertical ? inner.X : inner.Y;
        for (var i = 0; i < children.Count; i++)
        {
            var s = sizes[i];
            // Across the direction each child takes the full inner size, even if it would prefer
            // more.
            if (controlCross && expandCross)
            {
                s = IsVertical ? s with { X = innerCross } : s with { Y = innerCross };
            }

            var crossSize = IsVertical ? s.X : s.Y;
            var crossPos = (innerCross - crossSize) * alignCross;
            var topLeft = IsVertical
                ? new Vector2(Padding.Left + crossPos, Padding.Top + pos)
                : new Vector2(Padding.Left + pos, Padding.Top + crossPos);
            Put(children[i], topLeft, s);
            pos += (IsVertical ? s.Y : s.X) + Spacing;
        }
    }
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

public enum GridAxis
{
    /// <summary>Fill a row, then the next row.</summary>
    Horizontal,

    /// <summary>Fill a column, then the next column.</summary>
    Vertical,
}

/// <summary>Children in cells of one size, from the top-left corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;

    public GridConstraint Constraint { get; set; }

    /// <summary>
    /// Unused when Flexible; values below 1 count as 1.
    /// </summary>
    public int ConstraintCount { get; set; } = 2;

    internal override Vector2 PreferredSize(Vector2 size, IReadOnlyList<RectTransform> children)
    {
        var (cols, rows) = Grid(size, children.Count);
        return new Vector2(
            Padding.Horizontal + (cols * CellSize.X) + (Math.Max(0, cols - 1) * Spacing.X),
            Padding.Vertical + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y));
    }

    internal override void Arrange(Vector2 size, IReadOnlyList<RectTransform> children)
    {
        var n = children.Count;
        if (n == 0)
        {
            return;
        }

        var (cols, rows) = Grid(size, n);
        // The cells are aligned as one block; an incomplete last row or column is not aligned by
        // itself.
        var block = new Vector2((cols * CellSize.X) + ((cols - 1) * Spacing.X), (rows * CellSize.Y) + ((rows - 1) * Spacing.Y));
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var start = new Vector2(
            Padding.Left + ((inner.X - block.X) * ChildAlignment.Horizontal()),
            Padding.Top + ((inner.Y - block.Y) * ChildAlignment.Vertical()));
        for (var i = 0; i < n; i++)
        {
            int col, row;
            if (StartAxis == GridAxis.Horizontal)
            {
                // Child 5 in a grid of 3 columns lands in column 2, row 1, counting from 0.
                col = i % cols;
                row = i / cols;
            }
            else
            {
                // Child 5 in a grid of 3 rows lands in row 2, column 1, counting from 0.
                row = i % rows;
                col = i / rows;
            }

            Put(children[i], start + new Vector2(col * (CellSize.X + Spacing.X), row * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }

    /// <summary>
    /// Decides the columns and rows for measuring and placing alike, so both agree for the same
    /// size and count. One of the two is fixed or fitted first, and the other follows from the
    /// number of children.
    /// </summary>
    private (int Cols, int Rows) Grid(Vector2 size, int n)
    {
        // An empty grid is measured as if it had one child, which keeps both counts at 1 or more
        // and the divisions valid.
        n = Math.Max(n, 1);
        int cols, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, ConstraintCount);
                // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
                rows = (n + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, ConstraintCount);
                cols = (n + rows - 1) / rows;
                break;
            default:
                var width = size.X - Padding.Horizontal;
                // A row has one gap fewer than cells, so one spacing is added to the width before
                // dividing: 320 wide with cells of 100 and spacing 10 gives 330 / 110 = 3. The
                // small addition keeps an exact fit from being rounded down.
                cols = Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                if (StartAxis == GridAxis.Vertical)
                {
                    // Filling by columns, the height decides the rows, and the column count from
                    // the width is replaced.
                    var height = size.Y - Padding.Vertical;
                    rows = Math.Max(1, (int)MathF.Floor((height + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
                    cols = (n + rows - 1) / rows;
                }
                else
                {
                    // No more columns than children, so a single short row is aligned by the width
                    // it really uses.
                    cols = Math.Min(cols, n);
                    rows = (n + cols - 1) / cols;
                }

                break;
        }

        return (cols, rows);
    }
}

/// <summary>The layout pass: fitted sizes, then groups, top down.</summary>
internal static class UiLayout
{
    /// <summary>
    /// The frame is that of rt itself, so its own size and place must be settled before the call.
    /// </summary>
    public static void LayoutTree(RectTransform rt, in UiFrame frame)
    {
        var e = rt.Entity;
        if (e.GetComponent<LayoutGroup>() is { } group)
        {
            var children = group.LayoutChildren();
            foreach (var c in children)
            {
                // Fitted before Arrange, which reads the children's sizes.
                Fit(c, frame.Size);
            }

            group.Arrange(frame.Size, children);
        }

        // After the group and before the descent, so parts a control moves here are in place when
        // their own frames are worked out below.
        foreach (var c in e.GetComponents<ILayoutSelf>())
        {
            c.UpdateLayout();
        }

        foreach (var child in e.Transform.Children)
        {
            var ce = child.Entity;
            if (!ce.ActiveSelf || ce.IsDestroyed)
            {
                continue;
            }

            var crt = ce.GetComponent<RectTransform>();
            if (crt is null)
            {
                continue;
            }

            // Reaches children outside a group or ignoring it, too. For arranged children it runs
            // after the group, so on its axes the fitter has the last word on size.
            Fit(crt, frame.Size);
            // The child's frame is taken after fitting, since it depends on the final size.
            LayoutTree(crt, crt.ChildFrame(frame));
        }
    }

    /// <summary>Applies a content size fitter on <paramref name="rt"/>, if it has one.</summary>
    public static void Fit(RectTransform rt, Vector2 parentSize)
    {
        if (rt.Entity.GetComponent<ContentSizeFitter>() is not { } fitter)
        {
            return;
        }

        var pref = Preferred(rt, parentSize);
        var d = rt.SizeDelta;
        if (fitter.HorizontalFit == FitMode.PreferredSize)
        {
            // The size delta is what the anchors do not already cover: for a preferred width of
            // 250 in a parent of 400 with anchors from 0 to 0.5, it is 250 - 200 = 50.
            d.X = pref.X - (parentSize.X * (rt.AnchorMax.X - rt.AnchorMin.X));
        }

        if (fitter.VerticalFit == FitMode.PreferredSize)
        {
            d.Y = pref.Y - (parentSize.Y * (rt.AnchorMax.Y - rt.AnchorMin.Y));
        }

        rt.SizeDelta = d;
    }

    /// <summary>The size a rectangle would like: its group's or its text's, or what it is now.</summary>
    public static Vector2 Preferred(RectTransform rt, Vector2 parentSize)
    {
        // The fallback for a rectangle with neither group nor text, and for axes its fitter leaves
        // unconstrained.
        var current = SizeIn(rt, parentSize);
        var e = rt.Entity;
        var pref = current;
        var fitter = e.GetComponent<ContentSizeFitter>();
        // A layout group takes precedence over a text on the same entity.
        if (e.GetComponent<LayoutGroup>() is { } group)
        {
            var children = group.LayoutChildren();
            var p = group.PreferredSize(current, children);
            // Without a fitter both axes follow the content, as a controlling parent group
            // expects; with one, only the axes it fits do.
            pref = new Vector2(
                fitter is null || fitter.HorizontalFit == FitMode.PreferredSize ? p.X : current.X,
                fitter is null || fitter.VerticalFit == FitMode.PreferredSize ? p.Y : current.Y);
        }
        else if (e.GetComponent<Text>() is { } text)
        {
            // A width that is itself fitted cannot limit the lines, so the text is measured
            // unwrapped; otherwise it wraps at the current width and the height follows from that.
            var wrapAt = fitter is { HorizontalFit: FitMode.PreferredSize } ? (float?)null : current.X;
            var p = text.GetPreferredSize(text.Wrap ? wrapAt : null);
            pref = new Vector2(
                fitter is null || fitter.HorizontalFit == FitMode.PreferredSize ? p.X : current.X,
                fitter is null || fitter.VerticalFit == FitMode.PreferredSize ? p.Y : current.Y);
        }

        // Applied last, so explicit sizes override the measured ones on each axis separately.
        if (e.GetComponent<LayoutElement>() is { } le)
        {
            if (le.PreferredWidth >= 0f)
            {
                pref.X = le.PreferredWidth;
            }

            if (le.PreferredHeight >= 0f)
            {
                pref.Y = le.PreferredHeight;
            }
        }

        return pref;
    }

    /// <summary>A child's size in a group: its preferred size on the axes the group controls or it fits itself.</summary>
    public static Vector2 ChildSize(RectTransform child, Vector2 parentSize, bool controlWidth, bool controlHeight)
    {
        var current = SizeIn(child, parentSize);
        var fitter = child.Entity.GetComponent<ContentSizeFitter>();
        var le = child.Entity.GetComponent<LayoutElement>();
        // Each axis is decided by itself: the group's control, the child's own fitter or an
        // explicit size is enough to use the preferred size.
        var wantW = controlWidth || fitter is { HorizontalFit: FitMode.PreferredSize } || le is { PreferredWidth: >= 0f };
        var wantH = controlHeight || fitter is { VerticalFit: FitMode.PreferredSize } || le is { PreferredHeight: >= 0f };
        // Returns before measuring the content, which can descend through nested groups.
        if (!wantW && !wantH)
        {
            return current;
        }

        var pref = Preferred(child, parentSize);
        return new Vector2(wantW ? pref.X : current.X, wantH ? pref.Y : current.Y);
    }

    /// <summary>
    /// The share of the parent between the anchors plus the size delta, the reverse of the sum in
    /// Fit: 400 x 0.5 + 50 = 250.
    /// </summary>
    public static Vector2 SizeIn(RectTransform rt, Vector2 parentSize) =>
        (parentSize * (rt.AnchorMax - rt.AnchorMin)) + rt.SizeDelta;
}

/// <summary>A control that places its own parts in the layout pass (slider fill and handle, scroll content).</summary>
internal interface ILayoutSelf
{
    /// <summary>
    /// Called by LayoutTree once the control's own rectangle is settled and before its children are
    /// fitted and visited, so it may still move or resize them.
    /// </summary>
    void UpdateLayout();
}

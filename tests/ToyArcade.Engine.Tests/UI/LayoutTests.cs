/*
 * Checks where rectangles end up after layout groups, grids, size fitters and anchors have placed
 * them. The group tests build a parent with a fixed size, add a group component, fill it through
 * the Children helper and call UpdateLayout before reading CanvasRect, so no frame has to run.
 * Expected rectangles are worked out by hand as x, y, width and height in canvas units, with y
 * growing downward. The anchor test uses no group and reads its rectangles directly.
 */
using System.Numerics;
using ToyArcade.Engine.UI;

namespace ToyArcade.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Creates one child per size, all at the parent's origin, so their final positions come from
    /// the group alone. ToList matters because Select is lazy: without it the children would not
    /// exist before UpdateLayout, and each later enumeration would create them again.
    /// </summary>
    private static List<RectTransform> Children(UiScene s, RectTransform parent, params Vector2[] sizes) =>
        sizes.Select((size, i) => s.Rect($"Child{i}", Vector2.Zero, size, parent)).ToList();

    [Fact]
    public void A_vertical_group_stacks_children_with_padding_spacing_and_alignment()
    {
        using var s = new UiScene();
        var box = s.Rect("List", new Vector2(100, 200), new Vector2(600, 1000));
        var group = box.Entity.AddComponent<VerticalLayoutGroup>();
        // Left, top, right, bottom: the inner width is 600 - 10 - 30 = 560 and the first child
        // starts at y 200 + 20 = 220.
        group.Padding = new UiPadding(10, 20, 30, 40);
        group.Spacing = 15;
        group.ChildAlignment = TextAnchor.UpperCenter;
        var kids = Children(s, box, new Vector2(200, 100), new Vector2(400, 50));
        // A LayoutElement with nothing set must not change the child's size, which stays 400 x 50
        // below.
        kids[1].Entity.AddComponent<LayoutElement>();
        var hidden = s.Rect("Hidden", Vector2.Zero, new Vector2(50, 50), box);
        hidden.Entity.SetActive(false);

        s.World.Ui.UpdateLayout();

        // inner width 560 from x 110; centred
        Assert.Equal(new UiRect(100 + 10 + 180, 220, 200, 100), kids[0].CanvasRect);
        // Centred: (560 - 400) / 2 = 80. The y is 220 + 100 for the first child + 15 spacing =
        // 335.
        Assert.Equal(new UiRect(100 + 10 + 80, 335, 400, 50), kids[1].CanvasRect);
    }

    [Fact]
    public void A_horizontal_group_can_size_its_children_to_share_the_width()
    {
        using var s = new UiScene();
        var bar = s.Rect("Bar", new Vector2(0, 0), new Vector2(1000, 200));
        var group = bar.Entity.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = true;
        group.Spacing = 20;
        group.Padding = UiPadding.All(10);
        var kids = Children(s, bar, new Vector2(100, 50), new Vector2(300, 50), new Vector2(100, 50));

        s.World.Ui.UpdateLayout();

        // 980 - 40 spacing = 940 wanted 500: each of the three gets 440 / 3 more
        var extra = 440f / 3f;
        Assert.Equal(10f, kids[0].CanvasRect.X, 3);
        Assert.Equal(100 + extra, kids[0].CanvasRect.Width, 3);
        Assert.Equal(300 + extra, kids[1].CanvasRect.Width, 3);
        Assert.Equal(10 + 100 + extra + 20, kids[1].CanvasRect.X, 3);
        // The extra width must use up the bar exactly: the last child ends at 1000 less the
        // padding of 10. Heights are forced to 200 - 20 = 180.
        Assert.Equal(990f, kids[2].CanvasRect.Right, 3);
        Assert.All(kids, k => Assert.Equal(180f, k.CanvasRect.Height, 3));
    }

    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, GridAxis.Horizontal, 3, 4, 1)]
    [InlineData(GridConstraint.FixedRowCount, GridAxis.Vertical, 2, 2, 0)]
    [InlineData(GridConstraint.Flexible, GridAxis.Horizontal, 0, 0, 1)]
    public void A_grid_puts_children_in_cells(GridConstraint constraint, GridAxis axis, int count, int fifthCol, int fifthRow)
    {
        using var s = new UiScene();
        var book = s.Rect("Book", new Vector2(40, 100), new Vector2(1000, 1600));
        var grid = book.Entity.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200, 250);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = new UiPadding(5, 6, 0, 0);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.StartAxis = axis;
        // Six children of 10 x 10, which the grid must resize to its 200 x 250 cells. The fifth,
        // index 4, is checked because it falls outside the first line of cells in each case.
        var kids = Children(s, book, Enumerable.Repeat(new Vector2(10, 10), 6).ToArray());

        s.World.Ui.UpdateLayout();

        // three fixed columns: column 1, row 1; two rows filled by column: column 2, row 0; flexible: 4 columns fit 995
        var col = constraint == GridConstraint.FixedColumnCount ? 1 : fifthCol;
        var row = constraint == GridConstraint.FixedColumnCount ? 1 : fifthRow;
        // A cell step is size plus spacing, 200 + 10 across and 250 + 20 down. For column 1, row 1
        // that gives x 40 + 5 + 210 = 255 and y 100 + 6 + 270 = 376.
        Assert.Equal(new UiRect(40 + 5 + (col * 210), 100 + 6 + (row * 270), 200, 250), kids[4].CanvasRect);
    }

    [Fact]
    public void A_size_fitter_grows_a_scroll_content_to_its_group()
    {
        using var s = new UiScene();
        var view = s.Rect("View", new Vector2(0, 0), new Vector2(1000, 800));
        var content = s.Rect("Content", Vector2.Zero, new Vector2(1000, 10), view);
        var group = content.Entity.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new UiPadding(0, 30, 0, 30);
        // Only the vertical fit is set, so the height grows from 10 to 1100 while the width stays
        // at 1000.
        content.Entity.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Children(s, content, Enumerable.Repeat(new Vector2(900, 200), 5).ToArray());

        s.World.Ui.UpdateLayout();

        Assert.Equal(30 + (5 * 200) + (4 * 10) + 30, content.CanvasRect.Height, 3);
        Assert.Equal(1000f, content.CanvasRect.Width);
    }

    [Fact]
    public void Anchors_offsets_pivot_and_scale_place_the_rectangle()
    {
        using var s = new UiScene();
        var panel = s.Rect("Panel", new Vector2(100, 100), new Vector2(800, 600));
        var bar = UiFactory.CreateRect(panel, "Bar");
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1f);
        // With both anchors on the panel's bottom edge, the offsets are distances from its
        // corners: left 100 + 20 = 120, right 900 - 20 = 880, top 700 - 120 = 580, bottom 700 - 20
        // = 680.
        bar.OffsetMin = new Vector2(20, -120);
        bar.OffsetMax = new Vector2(-20, -20);
        // offsets from the panel's bottom edge at y 700
        Assert.Equal(new UiRect(120, 580, 760, 100), bar.CanvasRect);
        Assert.Equal(new Vector2(760, 100), bar.Size);

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // scaled about the panel's top-left pivot
        Assert.Equal(new UiRect(110, 340, 380, 50), bar.CanvasRect);
        // The screen rectangle is half the canvas one here, as the default test window shows the
        // canvas at scale 0.5 without bars.
        Assert.Equal(new UiRect(55, 170, 190, 25), bar.GetScreenRect());
    }
}

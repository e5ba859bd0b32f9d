/*
 * Checks a horizontally scrolling row of buttons: its normalized position, dragging, elastic
 * return, wheel input and clipping. Each test starts from Row(), which lays out 3000 units of
 * tiles behind a 1000-wide viewport. The content can therefore travel 2000 units, and position
 * 0..1 maps to a content offset of 0 to -2000. Pointer tests queue input on s.Host and then run
 * enough frames for it to play out.
 */
using System.Numerics;
using ToyArcade.Engine.UI;

namespace ToyArcade.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 1000-wide viewport at (40, 400) over a 3000 x 500 row of 10 tiles, each with a button.</summary>
    private static (UiScene Scene, ScrollRect Scroll, RectTransform Content, List<Button> Tiles) Row()
    {
        var s = new UiScene();
        var view = s.Image("Games", new Vector2(40, 400), new Vector2(1000, 500));
        view.Entity.AddComponent<RectMask>();
        var scroll = view.Entity.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // Without inertia the content stops where the drag leaves it, so the tests can expect
        // exact positions.
        scroll.Inertia = false;
        var content = UiFactory.CreateRect(view, "Content");
        content.AnchorMin = Vector2.Zero;
        // Anchored to the viewport's left edge and stretched over its height, so a SizeDelta of
        // (3000, 0) means 3000 wide and 500 high.
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = Vector2.Zero;
        content.SizeDelta = new Vector2(3000, 0);
        content.AnchoredPosition = Vector2.Zero;
        var row = content.Entity.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 0;
        var tiles = new List<Button>();
        for (var i = 0; i < 10; i++)
        {
            var tile = s.Button($"Tile{i}", Vector2.Zero, new Vector2(300, 500), content);
            tiles.Add(tile);
        }

        scroll.Content = content;
        // Places the tiles now, since some tests read rectangles before a frame has run.
        s.World.Ui.UpdateLayout();
        return (s, scroll, content, tiles);
    }

    [Fact]
    public void The_horizontal_position_reads_and_sets_the_content_offset()
    {
        var (s, scroll, content, _) = Row();
        using var _s = s;
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);

        scroll.HorizontalNormalizedPosition = 0.5f;
        // Half of the 2000 units of travel, measured from the viewport's left edge at 40.
        Assert.Equal(-1000f, content.CanvasRect.X - 40f, 2);
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 5);

        scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(1040f, content.CanvasRect.Right, 2);

        // a creeping step that wraps: 0.95 or more goes to 0, then on by 0.001
        scroll.HorizontalNormalizedPosition = 0.96f;
        if (scroll.HorizontalNormalizedPosition >= 0.95f)
        {
            scroll.HorizontalNormalizedPosition = 0f;
        }

        scroll.HorizontalNormalizedPosition += 0.001f;
        Assert.Equal(0.001f, scroll.HorizontalNormalizedPosition, 5);
        // A step of 0.001 is only 2 units. Running frames must not round it away or pull it back.
        s.Host.RunFrames(3);
        Assert.Equal(0.001f, scroll.HorizontalNormalizedPosition, 5);
    }

    [Fact]
    public void A_drag_moves_the_position_and_keeps_a_tile_from_being_clicked()
    {
        var (s, scroll, _, tiles) = Row();
        using var _s = s;
        var clicks = 0;
        tiles[1].OnClick.AddListener(() => clicks++);
        // Tile 1 spans x 340..640, so the press lands on it. After a drag of 400 it spans -60..240
        // and is still under the pointer at x 100, so only the drag itself can prevent the click.
        var from = s.Screen(new Vector2(500, 650));
        var to = s.Screen(new Vector2(100, 650));

        s.Host.Drag(from, to, frames: 8);
        s.Host.RunFrames(12);

        Assert.Equal(400f / 2000f, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(0, clicks);
        Assert.False(tiles[1].IsPointerDown);

        // past the left end the clamped view stops at 0
        scroll.MovementType = ScrollMovement.Clamped;
        // The pull is 900 units to the right, but only 400 are left before the start, so clamping
        // has to absorb the other 500.
        s.Host.Drag(to, s.Screen(new Vector2(1000, 650)), frames: 8);
        s.Host.RunFrames(12);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void An_elastic_view_pulled_past_its_end_springs_back()
    {
        var (s, scroll, _, _) = Row();
        using var _s = s;

        s.Host.PointerDown(s.Screen(new Vector2(200, 650)));
        for (var f = 1; f <= 6; f++)
        {
            // A fresh variable in each pass, because the lambda runs later and would otherwise see
            // the loop counter's final value. The moves start in frame 2, after the press in frame
            // 1.
            var x = 200 + (f * 100);
            s.Host.At(1 + f, i => i.MoveMouse(s.Screen(new Vector2(x, 650))));
        }

        s.Host.RunFrames(7);
        // Only the sign and a small margin are checked, so the test does not fix how strongly the
        // elastic pull resists.
        Assert.True(scroll.HorizontalNormalizedPosition < -0.01f);

        s.Host.PointerUp();
        s.Host.RunSeconds(1);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_scrolls_a_row_onward()
    {
        var (s, scroll, _, _) = Row();
        using var _s = s;
        scroll.ScrollSensitivity = 100;

        s.Host.MovePointer(s.Screen(new Vector2(500, 650)));
        // A vertical wheel step has to move this row sideways, as vertical scrolling is off. Two
        // steps at sensitivity 100 make 200 units. The pointer is moved over the view first.
        s.Host.Scroll(new Vector2(0, -2));
        s.Host.RunFrames(2);

        Assert.Equal(200f / 2000f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Content_outside_the_viewport_is_clipped_in_drawing_and_in_hit_testing()
    {
        var (s, scroll, _, tiles) = Row();
        using var _s = s;
        var clicks = 0;
        tiles[4].OnClick.AddListener(() => clicks++);

        // tile 4 spans canvas x 1240..1540: off the 1080-wide canvas and outside the viewport
        var items = s.World.Ui.BuildDrawList().Items.ToList();
        Assert.DoesNotContain(items, i => i.Graphic == tiles[4].TargetGraphic);
        var tile3 = items.Single(i => i.Graphic == tiles[3].TargetGraphic);
        var viewScreen = scroll.Entity.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(viewScreen, tile3.Clip);
        // The draw item keeps its full rectangle and carries the viewport as its clip, so the cut
        // is left to whoever draws it.
        Assert.True(tile3.ScreenRect.Right > tile3.Clip.Right);

        // tile 3 (940..1240) sticks out of the viewport (ends at 1040): a press at 1060 hits nothing
        var tile3Clicks = 0;
        tiles[3].OnClick.AddListener(() => tile3Clicks++);
        s.Host.Click(s.Screen(new Vector2(1060, 650)));
        s.Host.RunFrames(2);
        Assert.Equal(0, tile3Clicks);

        // Moves the content 1000 units left, which brings tile 4 to x 240..540, inside the
        // viewport and clickable.
        scroll.HorizontalNormalizedPosition = 0.5f;
        s.Host.ClickButton("Tile4");
        s.Host.RunFrames(2);
        Assert.Equal(1, clicks);
    }
}

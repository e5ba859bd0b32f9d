/*
 * Checks rich text parsing, line layout and best fit, and the mapping between a window and the
 * 1080 x 1920 canvas. Most text tests need no scene: RichText.Parse turns markup into runs, and
 * TextLayout.Build places those runs in a box using an ApproximateTextMeasurer. Widths are taken
 * from the same measurer that does the layout, so expectations hold without real font data. The
 * best fit and letterbox tests go through a UiScene instead.
 */
using System.Numerics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;

namespace ToyArcade.Engine.Tests.UI;

public class TextTests
{
    private static readonly Color Base = Color.White;

    /// <summary>
    /// Each expected run reads text|RRGGBBAA|size|style. Nested tags inherit from the outer ones,
    /// and a closing tag restores what held before. Short colours double each digit, so #0F08
    /// becomes 00FF0088. Unknown tags, a stray closing tag and a colour that can't be read stay in
    /// the text as typed.
    /// </summary>
    public static TheoryData<string, string[]> RichCases => new()
    {
        { "plain", ["plain|FFFFFFFF|40|Regular"] },
        { "Get <color=#FF8080>50</color> coins", ["Get |FFFFFFFF|40|Regular", "50|FF8080FF|40|Regular", " coins|FFFFFFFF|40|Regular"] },
        { "<size=35>small</size>\nbig", ["small|FFFFFFFF|35|Regular", "\nbig|FFFFFFFF|40|Regular"] },
        { "<b>Bold <color=red>red <size=60>big</size></color></b>!", ["Bold |FFFFFFFF|40|Bold", "red |FF0000FF|40|Bold", "big|FF0000FF|60|Bold", "!|FFFFFFFF|40|Regular"] },
        { "<color=#0F08>a</color><i>b</i>", ["a|00FF0088|40|Regular", "b|FFFFFFFF|40|Regular"] },
        { "a < b and <unknown> </b>", ["a < b and <unknown> </b>|FFFFFFFF|40|Regular"] },
        { "<color=nope>x</color>", ["<color=nope>x</color>|FFFFFFFF|40|Regular"] },
    };

    [Theory]
    [MemberData(nameof(RichCases))]
    public void Rich_text_splits_into_runs_of_colour_size_and_weight(string text, string[] expected)
    {
        var runs = RichText.Parse(text, Base, 40f);

        var described = runs.Select(r =>
        {
            var (cr, cg, cb, ca) = r.Color.ToBytes();
            return $"{r.Text}|{cr:X2}{cg:X2}{cb:X2}{ca:X2}|{r.Size}|{r.Style}";
        });
        Assert.Equal(expected, described);
    }

    [Fact]
    public void Layout_wraps_at_the_width_breaks_at_newlines_and_puts_runs_on_one_baseline()
    {
        var m = new ApproximateTextMeasurer();
        var runs = RichText.Parse("one two three <size=60>four</size> five\nsix", Color.White, 40f);
        // Just wide enough for the first three words plus 5 units, so "four" has to start a new
        // line.
        var box = new Vector2(m.MeasureWidth("one two three", 40f, FontStyle.Regular) + 5f, 1000f);

        var layout = TextLayout.Build(runs, box, wrap: true, TextAnchor.UpperLeft, 1f, m, 40f);

        var lines = layout.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))).ToArray();
        // The space at a wrap and the newline itself belong to neither line.
        Assert.Equal(["one two three", "four five", "six"], lines);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= box.X));
        var mixed = layout.Lines[1];
        foreach (var r in mixed.Runs)
        {
            // Position is the top of a run, so adding its ascent gives the baseline. Runs of size
            // 60 and 40 start at different heights but must agree here.
            Assert.Equal(mixed.Baseline, r.Position.Y + (r.Size * m.AscentRatio(r.Style)), 3);
        }

        // The largest run on the line sets its height, and the next check shows that lines stack
        // without a gap.
        Assert.Equal(60f * TextLayout.LineHeightFactor, mixed.Height, 3);
        Assert.Equal(layout.Lines[0].Top + layout.Lines[0].Height, mixed.Top, 3);
    }

    /// <summary>
    /// h and v are the shares of free space left of and above the text: 0 keeps it at the start,
    /// 0.5 centres it and 1 pushes it to the far edge.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_the_block_in_its_box(TextAnchor anchor, float h, float v)
    {
        var m = new ApproximateTextMeasurer();
        var runs = RichText.Parse("Hello", Color.White, 50f);
        var box = new Vector2(600f, 400f);

        var layout = TextLayout.Build(runs, box, wrap: true, anchor, 1f, m, 50f);

        var line = layout.Lines.Single();
        Assert.Equal((box.X - line.Width) * h, line.X, 3);
        Assert.Equal((box.Y - layout.Height) * v, line.Top, 3);
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken()
    {
        var m = new ApproximateTextMeasurer();
        var runs = RichText.Parse("abcdefghijklmnop", Color.White, 40f);
        // Room for about five of the sixteen letters. Letter widths may differ, so the test asks
        // for at least three lines and not an exact count.
        var width = m.MeasureWidth("abcde", 40f, FontStyle.Regular) + 1f;

        var layout = TextLayout.Build(runs, new Vector2(width, 500f), wrap: true, TextAnchor.UpperLeft, 1f, m, 40f);

        // Joining the lines must give back the word, so a break neither loses a letter nor adds a
        // hyphen.
        Assert.Equal("abcdefghijklmnop", string.Concat(layout.Lines.SelectMany(l => l.Runs).Select(r => r.Text)));
        Assert.True(layout.Lines.Count >= 3);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width));
    }

    [Fact]
    public void Best_fit_shrinks_a_long_message_into_its_box()
    {
        using var s = new UiScene();
        var text = UiFactory.CreateText(s.Canvas, "Message", "Sorry, You need coins. Sorry, You need coins.", 120f);
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(600, 200));
        text.BestFit = true;
        text.MinSize = 20;
        text.MaxSize = 120;

        // The draw list is built first, and the size chosen for the text is read after it.
        var item = s.World.Ui.BuildDrawList().Items.Single(i => i.Graphic == text);

        Assert.True(text.LaidOutSize is < 120f and >= 20f);
        Assert.True(item.Text!.Height <= item.ScreenRect.Height + 0.5f);
    }
}

public class LetterboxTests
{
    /// <summary>
    /// The scale is the smaller of w / 1080 and h / 1920, and the bars share what is left. For 1920
    /// x 1080 that is 0.5625, a canvas 607.5 wide and bars of (1920 - 607.5) / 2 = 656.25.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)]
    [InlineData(540, 1200, 0.5f, 0f, 120f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    public void Screen_and_canvas_points_map_both_ways(int w, int h, float scale, float barX, float barY)
    {
        using var s = new UiScene(w, h);
        var box = s.Canvas.Letterbox;
        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(new Vector2(barX, barY), box.Offset);

        Assert.Equal(new Vector2(barX, barY), s.Canvas.CanvasToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(w - barX, h - barY), s.Canvas.CanvasToScreen(new Vector2(1080, 1920)));
        // The bars are equal on both sides, so the window's centre is the canvas centre whatever
        // the scale.
        Assert.Equal(new Vector2(540, 960), s.Canvas.ScreenToCanvas(new Vector2(w / 2f, h / 2f)));
        var p = new Vector2(123, 456);
        var back = s.Canvas.ScreenToCanvas(s.Canvas.CanvasToScreen(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(540, 1200)]
    public void A_press_in_a_letterboxed_window_lands_on_the_button_and_not_in_the_bars(int w, int h)
    {
        using var s = new UiScene(w, h);
        // Sits in the canvas corner, so its edge is where the canvas ends.
        var button = s.Button("Corner", Vector2.Zero, new Vector2(200, 200));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var rect = button.Entity.GetComponent<RectTransform>()!.GetScreenRect();

        // Two pixels inside the corner, then two pixels outside it on both axes. Only the first
        // may count, so a mapping that ignored the offset would fail.
        s.Host.Click(rect.Min + new Vector2(2, 2));
        s.Host.RunFrames(2);
        s.Host.Click(rect.Min - new Vector2(2, 2));
        s.Host.RunFrames(2);

        Assert.Equal(1, clicks);
    }
}

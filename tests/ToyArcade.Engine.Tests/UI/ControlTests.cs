/*
 * Checks the slider, joystick and input field by sending them pointer and key input and reading
 * back their values, events and linked visuals. Each control is built by hand: a rectangle or
 * image on the canvas gets the control component, and child parts such as the fill, knob or text
 * are then assigned to it. Input is queued on s.Host and takes effect only in RunFrames, so
 * assertions about it come after that call. Positions are given in canvas units and turned into
 * screen points with s.Screen or s.CenterOf.
 */
using System.Numerics;
using ToyArcade.Engine.UI;

namespace ToyArcade.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// The limits are set before the value, so clamping uses the final range: within 0.2..0.6,
    /// 0.605 becomes 0.6 and 0.1 becomes 0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, -1f, 0f)]
    [InlineData(0f, 1f, 2f, 1f)]
    [InlineData(0f, 1f, 0.25f, 0.25f)]
    [InlineData(0.2f, 0.6f, 0.605f, 0.6f)]
    [InlineData(0.2f, 0.6f, 0.1f, 0.2f)]
    public void The_value_is_held_inside_its_limits(float min, float max, float set, float expected)
    {
        using var s = new UiScene();
        var slider = s.Rect("Power", Vector2.Zero, new Vector2(600, 60)).Entity.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;

        slider.Value = set;

        Assert.Equal(expected, slider.Value, 5);
    }

    [Fact]
    public void Dragging_on_the_track_sets_the_value_moves_the_fill_and_reports_changes()
    {
        using var s = new UiScene();
        // An image and not a bare rectangle, so that a press has a graphic to hit. It spans x
        // 100..900, which makes the value (x - 100) / 800.
        var track = s.Image("Power", new Vector2(100, 500), new Vector2(800, 60));
        var slider = track.Entity.AddComponent<Slider>();
        var fill = UiFactory.CreateRect(track, "Fill");
        slider.FillRect = fill;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        s.Host.PointerDown(s.Screen(new Vector2(300, 530)));
        s.Host.RunFrames(1);
        Assert.Equal(0.25f, slider.Value, 3);

        // The y of 900 is well below the track: the drag keeps hold of the slider and only x
        // counts, (700 - 100) / 800 = 0.75.
        s.Host.MovePointer(s.Screen(new Vector2(700, 900)));
        s.Host.RunFrames(1);
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(0.75f, fill.AnchorMax.X, 3);

        // This x would give 1.375, which is cut to 1. The move and the release share a frame, and
        // the move must still count as the third change.
        s.Host.MovePointer(s.Screen(new Vector2(1200, 530)));
        s.Host.PointerUp();
        s.Host.RunFrames(1);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(3, seen.Count);

        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(3, seen.Count);
    }
}

public class JoystickTests
{
    [Fact]
    public void The_axes_follow_a_drag_the_knob_follows_and_both_centre_on_release()
    {
        using var s = new UiScene();
        var area = s.Image("Joystick", new Vector2(100, 1400), new Vector2(400, 400));
        var knob = UiFactory.CreateRect(area, "Knob");
        knob.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        // Keeps the knob out of hit testing, so the press lands on the area that carries the
        // Joystick.
        knob.Entity.AddComponent<Image>().RaycastTarget = false;
        var stick = area.Entity.AddComponent<Joystick>();
        stick.Handle = knob;
        // The middle of the 400 x 400 area at (100, 1400). Full push is 200 units from here, so a
        // drag of 100 reads 0.5.
        var center = new Vector2(300, 1600);

        s.Host.PointerDown(s.Screen(center));
        s.Host.RunFrames(1);
        Assert.Equal(Vector2.Zero, stick.Direction);

        s.Host.MovePointer(s.Screen(center + new Vector2(100, 0)));
        s.Host.RunFrames(1);
        Assert.Equal(0.5f, stick.Horizontal, 3);
        Assert.Equal(0f, stick.Vertical, 3);
        Assert.Equal(new Vector2(100, 0), knob.AnchoredPosition);

        // up is positive; past the rim the push is cut to length 1
        s.Host.MovePointer(s.Screen(center + new Vector2(0, -1000)));
        s.Host.RunFrames(1);
        Assert.Equal(0f, stick.Horizontal, 3);
        Assert.Equal(1f, stick.Vertical, 3);

        // Canvas y grows downward, so a drag to the lower left makes both axes negative. Cut to
        // length 1, each is -0.7071, the root of one half.
        s.Host.MovePointer(s.Screen(center + new Vector2(-600, 600)));
        s.Host.RunFrames(1);
        Assert.Equal(-MathF.Sqrt(0.5f), stick.Horizontal, 3);
        Assert.Equal(-MathF.Sqrt(0.5f), stick.Vertical, 3);
        Assert.True(stick.IsHeld);

        s.Host.PointerUp();
        s.Host.RunFrames(1);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        Assert.False(stick.IsHeld);
    }
}

public class InputFieldTests
{
    /// <summary>
    /// Builds a field with its text and placeholder as children of the box. The caller takes over
    /// the scene and has to dispose it.
    /// </summary>
    private static (UiScene Scene, InputField Field, Text Text) Make()
    {
        var s = new UiScene();
        var box = s.Image("Password", new Vector2(100, 100), new Vector2(800, 120));
        var field = box.Entity.AddComponent<InputField>();
        var text = UiFactory.CreateText(box, "Text", string.Empty, 48, alignment: TextAnchor.MiddleLeft);
        var placeholder = UiFactory.CreateText(box, "Placeholder", "Password...", 48, alignment: TextAnchor.MiddleLeft);
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return (s, field, text);
    }

    [Fact]
    public void A_click_focuses_then_typing_backspace_and_enter_edit_the_text()
    {
        var (s, field, text) = Make();
        using var _ = s;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        // Typed before the field has focus, so it must be dropped and not kept for later.
        s.Host.Type("ignored");
        s.Host.RunFrames(1);
        Assert.Equal(string.Empty, field.Text);

        s.Host.Click(s.CenterOf(field));
        s.Host.RunFrames(2);
        Assert.True(field.IsFocused);

        // The four characters arrive in one frame and raise one change, "abc1". Backspace raises
        // the second.
        s.Host.Type("abc1");
        s.Host.RunFrames(1);
        s.Host.PressKey(Key.Backspace);
        s.Host.RunFrames(2);
        Assert.Equal("abc", field.Text);
        Assert.Equal("abc", text.Value);
        Assert.False(field.Placeholder!.Enabled);
        Assert.Equal(3, field.CaretPosition);
        Assert.Equal(["abc1", "abc"], changes);
        Assert.Contains(s.World.Ui.BuildDrawList().Items, i => i.Kind == UiDrawKind.Caret);

        s.Host.PressKey(Key.Enter);
        s.Host.RunFrames(2);
        Assert.False(field.IsFocused);
        Assert.Equal(["abc"], ends);

        s.Host.Type("zzz");
        s.Host.RunFrames(1);
        Assert.Equal("abc", field.Text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_the_text_can_be_set()
    {
        var (s, field, _) = Make();
        using var __ = s;
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        field.Text = "a1b2c3";
        Assert.False(field.Placeholder!.Enabled);

        s.Host.Click(s.CenterOf(field));
        s.Host.RunFrames(2);
        s.Host.Type("x");
        s.Host.RunFrames(1);
        // Empty canvas far below the field. The press there ends the edit with the full text and
        // leaves nothing selected.
        s.Host.Click(s.Screen(new Vector2(500, 1500)));
        s.Host.RunFrames(2);

        Assert.Equal(["a1b2c3x"], ends);
        Assert.False(field.IsFocused);
        Assert.Null(s.World.Ui.Selected);
    }
}

/*
 * Drives simulated mouse and touch input through a UI scene and checks which button handlers and
 * pointer behaviours hear of it, and in which frame. A typical test builds a UiScene, places
 * buttons in canvas coordinates, queues input on s.Host and then calls RunFrames, since queued
 * input has no effect until frames run. Results are read from listener logs, PointerProbe notices
 * and button state. Frames count from 1 in a new scene, so a notice such as "up@11" depends on the
 * exact number of frames run before it.
 */
using System.Numerics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;

namespace ToyArcade.Engine.Tests.UI;

public class ButtonDispatchTests
{
    /// <summary>
    /// One click is spread over two frames: the press lands in frame 1, the release and then the
    /// click in frame 2. The third frame shows that nothing is sent twice.
    /// </summary>
    [Fact]
    public void Click_reaches_button_handlers_and_every_behaviour_on_the_entity_in_frame_order()
    {
        using var s = new UiScene();
        var button = s.Button("Play", new Vector2(100, 100), new Vector2(400, 200));
        // Two probes of the same type sit on one entity, so dispatch that stopped at the first
        // matching component would fail the comparison below.
        var probe = button.Entity.AddComponent<PointerProbe>();
        var second = button.Entity.AddComponent<PointerProbe>();
        var log = new List<string>();
        button.OnPress.AddListener(() => log.Add($"press@{s.World.Time.FrameCount}"));
        button.OnRelease.AddListener(() => log.Add($"release@{s.World.Time.FrameCount}"));
        button.OnClick.AddListener(() => log.Add($"click@{s.World.Time.FrameCount}"));

        s.Host.ClickButton("Play");
        s.Host.RunFrames(3);

        Assert.Equal(["press@1", "release@2", "click@2"], log);
        Assert.Equal(["down@1", "up@2", "click@2"], probe.Notices);
        Assert.Equal(probe.Notices, second.Notices);
        Assert.Equal(1, probe.RawPressFrame);
    }

    /// <summary>
    /// Ways to put a button out of use, with one switch case for each in the test below. A new
    /// value needs both a case and an InlineData row: with a row but no case the button stays
    /// usable and the test fails on its clicks.
    /// </summary>
    public enum Hidden
    {
        NotInteractable,
        EntityInactive,
        ParentInactive,
        GraphicDisabled,
        NotRaycastTarget,
        CanvasInactive,
        GroupNotInteractable,
        GroupPassesRaycasts,
    }

    [Theory]
    [InlineData(Hidden.NotInteractable)]
    [InlineData(Hidden.EntityInactive)]
    [InlineData(Hidden.ParentInactive)]
    [InlineData(Hidden.GraphicDisabled)]
    [InlineData(Hidden.NotRaycastTarget)]
    [InlineData(Hidden.CanvasInactive)]
    [InlineData(Hidden.GroupNotInteractable)]
    [InlineData(Hidden.GroupPassesRaycasts)]
    public void A_hidden_or_unusable_button_gets_nothing(Hidden how)
    {
        using var s = new UiScene();
        var parent = s.Rect("Window", Vector2.Zero, new Vector2(1080, 1920));
        var button = s.Button("Play", new Vector2(100, 100), new Vector2(400, 200), parent);
        var probe = button.Entity.AddComponent<PointerProbe>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Presses add to the same counter, so zero at the end also rules out a press that never
        // became a click.
        button.OnPress.AddListener(() => clicks++);
        // The centre is taken while everything is still active. The click goes to that point and
        // not through ClickButton, which throws for a button on an inactive entity and would send
        // no input.
        var center = s.CenterOf(button);

        switch (how)
        {
            case Hidden.NotInteractable:
                button.Interactable = false;
                break;
            case Hidden.EntityInactive:
                button.Entity.SetActive(false);
                break;
            // The button's own entity stays active here, so the parent's state has to count for
            // it.
            case Hidden.ParentInactive:
                parent.Entity.SetActive(false);
                break;
            case Hidden.GraphicDisabled:
                button.TargetGraphic!.Enabled = false;
                break;
            case Hidden.NotRaycastTarget:
                button.TargetGraphic!.RaycastTarget = false;
                break;
            case Hidden.CanvasInactive:
                s.Canvas.Entity.SetActive(false);
                break;
            // Both group cases put the CanvasGroup on the parent window, so its setting has to
            // reach down to the button inside.
            case Hidden.GroupNotInteractable:
                parent.Entity.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case Hidden.GroupPassesRaycasts:
                parent.Entity.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
        }

        s.Host.Click(center);
        s.Host.RunFrames(3);

        Assert.Equal(0, clicks);
        Assert.Empty(probe.Notices);
    }

    [Fact]
    public void A_not_interactable_button_blocks_the_button_under_it()
    {
        using var s = new UiScene();
        // Fills the whole canvas and so lies under the centre of the upper button. It would get
        // the click if the disabled button let the hit through.
        var under = s.Button("Under", new Vector2(0, 0), new Vector2(1080, 1920));
        var over = s.Button("Over", new Vector2(100, 100), new Vector2(400, 200));
        over.Interactable = false;
        var underClicks = 0;
        under.OnClick.AddListener(() => underClicks++);

        s.Host.Click(s.CenterOf(over));
        s.Host.RunFrames(3);

        Assert.Equal(0, underClicks);
        Assert.Equal(SelectionState.Disabled, over.CurrentSelectionState);
    }

    /// <summary>
    /// Three clicks go to the same point and only the stacking changes between them. With equal
    /// rectangles the later sibling wins, then order 10 beats 5, then 20 beats 10.
    /// </summary>
    [Fact]
    public void Later_siblings_and_higher_canvases_are_on_top()
    {
        using var s = new UiScene();
        var first = s.Button("First", new Vector2(100, 100), new Vector2(400, 200));
        var second = s.Button("Second", new Vector2(100, 100), new Vector2(400, 200));
        var hits = new List<string>();
        first.OnClick.AddListener(() => hits.Add("first"));
        second.OnClick.AddListener(() => hits.Add("second"));

        s.Host.Click(s.CenterOf(first));
        s.Host.RunFrames(3);

        // a popup canvas made earlier, with a higher order, covers both
        var popupCanvas = UiFactory.CreateCanvas(s.World, "Popup", sortOrder: 10);
        var popup = UiFactory.CreateRect(popupCanvas, "Cover").Entity.AddComponent<Image>();
        popup.Entity.AddComponent<Button>().OnClick.AddListener(() => hits.Add("popup"));
        s.Canvas.SortOrder = 5;
        s.Host.Click(s.CenterOf(first));
        s.Host.RunFrames(3);

        // The popup canvas was created after s.Canvas, so the main canvas winning here shows that
        // sort order outranks creation order.
        s.Canvas.SortOrder = 20;
        s.Host.Click(s.CenterOf(first));
        s.Host.RunFrames(3);

        Assert.Equal(["second", "popup", "second"], hits);
    }

    [Fact]
    public void A_press_on_a_child_text_goes_to_the_button_above_it()
    {
        using var s = new UiScene();
        var button = UiFactory.CreateButton(s.Canvas, "Shop", "Shop", Color.Hex("#FF6FA8"));
        button.Entity.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200));
        // Makes the label itself a hit target, lying over the button's own graphic. The click is
        // only counted if the hit climbs from the label to the parent that holds the Button.
        button.Entity.GetComponentInChildren<Text>()!.RaycastTarget = true;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        s.Host.ClickButton("Shop");
        s.Host.RunFrames(3);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_held_button_stays_pressed_off_its_rectangle_and_releases_anywhere_without_a_click()
    {
        using var s = new UiScene();
        var button = s.Button("Left", new Vector2(100, 100), new Vector2(200, 200));
        var probe = button.Entity.AddComponent<PointerProbe>();

        s.Host.PressButton("Left");
        s.Host.RunFrames(5);
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);
        Assert.True(button.IsPointerDown);

        // The point is far outside the button's 100..300 square. The button must stay pressed
        // because it took the press, not because the pointer is over it.
        s.Host.MovePointer(s.Screen(new Vector2(900, 1500)));
        s.Host.RunFrames(5);
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);

        s.Host.PointerUp();
        s.Host.RunFrames(1);

        // Five and five frames pass before the release, so it is handled in frame 11. There is no
        // click notice, because the pointer goes up away from the button.
        Assert.Equal(["down@1", "up@11"], probe.Notices);
        Assert.False(button.IsPointerDown);
    }

    [Fact]
    public void Release_over_another_button_clicks_neither()
    {
        using var s = new UiScene();
        var a = s.Button("A", new Vector2(100, 100), new Vector2(200, 200));
        var b = s.Button("B", new Vector2(500, 100), new Vector2(200, 200));
        var log = new List<string>();
        a.OnClick.AddListener(() => log.Add("a click"));
        a.OnRelease.AddListener(() => log.Add("a up"));
        b.OnClick.AddListener(() => log.Add("b click"));
        b.OnRelease.AddListener(() => log.Add("b up"));

        s.Host.PointerDown(s.CenterOf(a));
        s.Host.RunFrames(1);
        // PointerUp is given a position, so the pointer reaches B and lifts there in one frame.
        // The release goes to A, which took the press, and a click needs both ends on one button.
        s.Host.PointerUp(s.CenterOf(b));
        s.Host.RunFrames(1);

        Assert.Equal(["a up"], log);
    }

    [Fact]
    public void A_button_made_unusable_while_held_still_gets_its_release()
    {
        using var s = new UiScene();
        var button = s.Button("Hold", new Vector2(100, 100), new Vector2(200, 200));
        var releases = 0;
        var clicks = 0;
        button.OnRelease.AddListener(() => releases++);
        button.OnClick.AddListener(() => clicks++);

        s.Host.PressButton("Hold");
        s.Host.RunFrames(1);
        // Code that starts something on press relies on the matching release to stop it, so
        // disabling the button in between must not swallow the release. Only the click is dropped.
        button.Interactable = false;
        s.Host.ReleaseButton("Hold");
        s.Host.RunFrames(1);

        Assert.Equal(1, releases);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_at_once()
    {
        using var s = new UiScene();
        var left = s.Button("Left", new Vector2(0, 1500), new Vector2(300, 300));
        var shoot = s.Button("Shoot", new Vector2(700, 1500), new Vector2(300, 300));
        // The first Touch argument tells the fingers apart, 0 and 1. They land one frame after the
        // other, and RunFrames(2) covers both.
        s.Host.At(1, i => i.SetTouch(new Touch(0, s.CenterOf(left), TouchPhase.Began)));
        s.Host.At(2, i => i.SetTouch(new Touch(1, s.CenterOf(shoot), TouchPhase.Began)));
        s.Host.RunFrames(2);

        Assert.True(left.IsPointerDown);
        Assert.True(shoot.IsPointerDown);

        // Two frames have already run, yet this takes effect in the next one. Lifting finger 0
        // must leave the hold of finger 1 alone.
        s.Host.At(1, i => i.SetTouch(new Touch(0, s.CenterOf(left), TouchPhase.Ended)));
        s.Host.RunFrames(1);
        Assert.False(left.IsPointerDown);
        Assert.True(shoot.IsPointerDown);
    }

    [Fact]
    public void Driver_names_what_it_could_not_find()
    {
        using var s = new UiScene();
        s.Button("Play", new Vector2(100, 100), new Vector2(200, 200));
        // Inactive but still in the scene, so the driver has to tell a hidden button from an
        // unknown name.
        s.Button("Shop", new Vector2(400, 100), new Vector2(200, 200)).Entity.SetActive(false);

        // The driver throws from the call itself, before a frame runs, so a mistyped name fails at
        // once. The message also lists a button that does exist.
        var missing = Assert.Throws<InvalidOperationException>(() => s.Host.ClickButton("Lobby"));
        Assert.Contains("'Lobby'", missing.Message);
        Assert.Contains("Play", missing.Message);

        var hidden = Assert.Throws<InvalidOperationException>(() => s.Host.ClickButton("Shop"));
        Assert.Contains("hidden", hidden.Message);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_behaviours_still_hear()
    {
        using var s = new UiScene();
        var button = s.Button("Play", new Vector2(100, 100), new Vector2(200, 200));
        // The exception is thrown inside the button's own click dispatch. It must end up in the
        // world log without stopping the frame or the probe on the same entity.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        var probe = button.Entity.AddComponent<PointerProbe>();

        s.Host.ClickButton("Play");
        s.Host.RunFrames(2);

        Assert.Contains("click@2", probe.Notices);
        Assert.Contains(s.World.Log.Entries, e => e.Message.Contains("boom"));
    }
}

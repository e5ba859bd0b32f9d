/*
 * Checks the Toy component, with its display pose, its removal on a press and its identifier, and
 * the Function helpers that work on whole entity trees. xUnit builds a new instance of the class
 * for each test, so the World and its HeadlessHost start without toys or held presses. Input given
 * to the host takes effect when a frame runs, hence the pattern of acting, running frames and then
 * looking. A toy used as a condition is true while it exists and false once it is destroyed.
 */
using System.Numerics;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using static ToyArcade.Gameplay.Core.Game;

namespace ToyArcade.Gameplay.Tests.Core;

public class ToyAndFunctionTests
{
    private readonly World _world = new();
    private readonly HeadlessHost _host;

    public ToyAndFunctionTests()
    {
        _host = new HeadlessHost(_world);
    }

    /// <summary>
    /// The rows with two angles fix the order. With 90, 90, 0 the toy's Z axis goes to -Y by the X
    /// turn and the Y turn leaves it there; turning about Y first would end at +X instead.
    /// </summary>
    [Theory]
    // display angles, a direction in the toy, where it points in the show point's axes
    [InlineData(90, 0, 0, 0, 1, 0, 0, 0, 1)]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    // Z first, then X, then Y, all about the fixed axes
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)]
    public void set_front_turns_about_Z_then_X_then_Y(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var show = _world.CreateEntity("Show");
        // The parent is turned by one radian to show that the angles are taken in the show point's
        // own axes: the local rotation must come out the same as under an unturned parent.
        show.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var toy = MakeToy(gameType.dogs, show);
        toy.start_x = x;
        toy.start_y = y;
        toy.start_z = z;
        toy.start_location_x = 1;
        toy.start_location_y = 2;
        toy.start_location_z = 3;
        // The toy starts with another position and rotation, so the test fails if set_front adds
        // to the old pose instead of replacing it.
        toy.Transform.LocalPosition = new Vector3(9, 9, 9);
        toy.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);

        toy.set_front();

        var turned = Vector3.Transform(new Vector3(vx, vy, vz), toy.Transform.LocalRotation);
        Assert.Equal(ex, turned.X, 4);
        Assert.Equal(ey, turned.Y, 4);
        Assert.Equal(ez, turned.Z, 4);
        Assert.Equal(new Vector3(1, 2, 3), toy.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(gameType.shoot1, true)]
    [InlineData(gameType.dogs, false)]
    [InlineData(gameType.push1, false)]
    [InlineData(gameType.hammer1, false)]
    [InlineData(gameType.spin2, false)]
    public void set_front_takes_the_display_scale_only_for_gallery_toys(gameType type, bool scaled)
    {
        var toy = MakeToy(type);
        toy.scale = 2.5f;
        // Three different values make any write to the scale visible, even a uniform one.
        var before = new Vector3(0.3f, 0.4f, 0.5f);
        toy.Transform.LocalScale = before;

        toy.set_front();

        // A gallery toy gets 2.5 on all three axes, while the others keep their size even though
        // their scale field is set as well.
        Assert.Equal(scaled ? new Vector3(2.5f) : before, toy.Transform.LocalScale);
    }

    [Fact]
    public void One_press_removes_every_shown_toy_and_leaves_the_others()
    {
        var shown = new[] { MakeToy(gameType.dogs), MakeToy(gameType.push1) };
        // Its on_touch_destroy stays off, which is all that separates it from the first dog.
        var lying = MakeToy(gameType.dogs);
        foreach (var toy in shown)
        {
            toy.on_touch_destroy = true;
        }

        // Frames without a press come first, to show that the flag alone removes nothing.
        _host.RunFrames(3);
        Assert.All(shown, t => Assert.True(t));

        _host.PointerDown(new Vector2(5, 5));
        _host.Frame();

        Assert.All(shown, t => Assert.False(t));
        Assert.True(lying);
    }

    [Fact]
    public void A_toy_shown_while_the_press_is_held_waits_for_the_next_press()
    {
        // The press begins before the toy exists. Only the start of a press counts, so holding it
        // for five more frames must not remove the toy.
        _host.PointerDown(new Vector2(5, 5));
        _host.Frame();
        var toy = MakeToy(gameType.kawaii);
        toy.on_touch_destroy = true;
        _host.RunFrames(5);
        Assert.True(toy);

        _host.PointerUp();
        _host.RunFrames(2);
        Assert.True(toy);
        _host.Click(new Vector2(100, 100));
        _host.Frame();
        Assert.False(toy);
    }

    /// <summary>
    /// The mouse button goes down in all three rows. In the first the mouse is marked absent, so
    /// the removal there can come only from the touch.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)] // a touch that begins
    [InlineData(false, true, true)] // the mouse
    [InlineData(false, false, false)]
    public void A_touch_or_a_mouse_press_counts_but_a_mouse_that_is_not_there_does_not(bool touch, bool mousePresent, bool removed)
    {
        var toy = MakeToy(gameType.dino);
        toy.on_touch_destroy = true;
        _host.Frame();
        _world.Input.MousePresent = mousePresent;
        // Touch and button go straight into the input state rather than through the host's pointer
        // helpers, which allows a pressed button on a mouse that is not present.
        _host.At(1, i =>
        {
            if (touch)
            {
                i.SetTouch(new Touch(0, new Vector2(3, 3), TouchPhase.Began));
            }

            i.PressButton(0);
        });
        _host.Frame();

        Assert.Equal(removed, !toy);
    }

    [Fact]
    public void A_press_on_a_button_both_works_the_button_and_removes_the_shown_toy()
    {
        var canvas = UiKit.CreateCanvas(_world, "Canvas");
        var button = UiKit.CreateButton(canvas, "Next", "Next", UiPalette.Mint);
        // The button needs a real area on the canvas for the click to hit.
        button.Entity.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 150f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var toy = MakeToy(gameType.spin1);
        toy.on_touch_destroy = true;
        _host.Frame();

        _host.ClickButton("Next");
        _host.RunFrames(2);

        // The button does not swallow the press: its handler runs once, and the toy still sees the
        // same press.
        Assert.Equal(1, clicks);
        Assert.False(toy);
    }

    [Fact]
    public void The_toy_removes_itself_at_once_in_the_frame_of_the_press()
    {
        var toy = MakeToy(gameType.hamster);
        toy.on_touch_destroy = true;
        _host.Frame();
        var hiddenDuringFrame = false;
        // Samples the entity while the frame is being drawn. It still exists then but is already
        // inactive, so it is not drawn once more; the destruction is complete when the frame is
        // over.
        _host.Render = () => hiddenDuringFrame = EngineObject.Exists(toy.Entity) && !toy.Entity.ActiveSelf;
        _host.Click(Vector2.Zero);
        _host.Frame();

        Assert.True(hiddenDuringFrame);
        Assert.False(toy.Entity);
    }

    /// <summary>
    /// The number is the zero-based slot in the toy's own collection, so 5 among the shoot toys is
    /// shoot6 and 7 among the spin1 toys is dog8.
    /// </summary>
    [Theory]
    [InlineData(gameType.animals1, 1, "duck2")]
    [InlineData(gameType.dogs, 0, "cubit")]
    [InlineData(gameType.push2, 0, "push1")]
    [InlineData(gameType.shoot1, 5, "shoot6")]
    [InlineData(gameType.spin1, 7, "dog8")]
    public void A_toy_names_its_own_collections_identifier(gameType type, int number, string name)
    {
        var toy = MakeToy(type);
        toy.set_id(type, number);

        Assert.Equal(number, toy.get_id_number());
        Assert.Equal(name, toy.get_id_name());
    }

    [Fact]
    public void ChangeLayers_reaches_every_descendant_inactive_ones_included()
    {
        var root = _world.CreateEntity("Toy");
        var child = _world.CreateEntity("Body", root.Transform);
        var hidden = _world.CreateEntity("Hidden", root.Transform);
        var deep = _world.CreateEntity("Deep", hidden.Transform);
        // Both the inactive entity and the one below it must be reached, so the walk may not skip
        // inactive branches.
        hidden.SetActive(false);

        Function.ChangeLayers(root, 24);

        Assert.All(new[] { root, child, hidden, deep }, e => Assert.Equal(24, e.Layer));
    }

    [Fact]
    public void ChangeLayers_by_name_looks_the_layer_up_and_an_unknown_name_or_layer_changes_nothing()
    {
        _world.Layers[8] = "doll";
        var root = _world.CreateEntity("Toy");
        var child = _world.CreateEntity("Body", root.Transform);

        Function.ChangeLayers(root, "doll");
        Assert.Equal((8, 8), (root.Layer, child.Layer));

        // The layer of 8 set above has to survive all four calls. A name that is not found, the
        // numbers 32 and -1, and a null root are passed over without an exception.
        Function.ChangeLayers(root, "no such layer");
        Function.ChangeLayers(root, 32);
        Function.ChangeLayers(root, -1);
        Function.ChangeLayers(null, 3);
        Assert.Equal((8, 8), (root.Layer, child.Layer));
    }

    /// <summary>
    /// The fixture has one child per case: a mesh collider with a renderer, a box with a renderer,
    /// a box without one, a sphere, and an inactive box. Only box colliders take their renderer
    /// with them; the body loses its mesh collider but must stay visible.
    /// </summary>
    [Fact]
    public void push_delete_box_switches_off_box_and_mesh_colliders_and_hides_the_boxes_on_active_objects()
    {
        var toy = _world.CreateEntity("Toy");
        var body = _world.CreateEntity("Body", toy.Transform);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        var bodyMesh = body.AddComponent<MeshCollider>();
        var block = _world.CreateEntity("Block", toy.Transform);
        var blockBox = block.AddComponent<BoxCollider>();
        var blockRenderer = block.AddComponent<MeshRenderer>();
        var bare = _world.CreateEntity("Bare", toy.Transform);
        // A box with no renderer beside it must be handled without failing.
        var bareBox = bare.AddComponent<BoxCollider>();
        var ball = _world.CreateEntity("Ball", toy.Transform);
        var sphere = ball.AddComponent<SphereCollider>();
        var hidden = _world.CreateEntity("Hidden", toy.Transform);
        var hiddenBox = hidden.AddComponent<BoxCollider>();
        var hiddenRenderer = hidden.AddComponent<MeshRenderer>();
        // Switched off last, when its components are in place. The helper leaves inactive objects
        // as they are, so both components stay enabled.
        hidden.SetActive(false);

        // The same entity comes back, which lets a caller wrap the call around a toy it is about
        // to use; null gives null.
        Assert.Same(toy, Function.push_delete_box(toy));

        Assert.False(blockBox.Enabled);
        Assert.False(blockRenderer.Enabled);
        Assert.False(bareBox.Enabled);
        Assert.False(bodyMesh.Enabled);
        Assert.True(bodyRenderer.Enabled);
        Assert.True(sphere.Enabled);
        Assert.True(hiddenBox.Enabled);
        Assert.True(hiddenRenderer.Enabled);
        Assert.Null(Function.push_delete_box(null));
    }

    [Fact]
    public void The_games_logging_helpers_write_nothing()
    {
        // Drops whatever was logged while the world was set up, so the empty list speaks only of
        // the three calls below.
        _world.Log.ClearCaptured();
        Function.Log("a");
        Function.LogWarning("b");
        Function.LogError("c");
        Assert.Empty(_world.Log.Entries);
    }

    /// <summary>
    /// Makes a bare toy without model or collider. The type is set after the component is added but
    /// before a frame runs; with no parent given the toy becomes a root entity.
    /// </summary>
    private Toy MakeToy(gameType type, Entity? parent = null)
    {
        var entity = _world.CreateEntity("Toy " + type, parent?.Transform);
        var toy = entity.AddComponent<Toy>();
        toy.gameType = type;
        return toy;
    }
}

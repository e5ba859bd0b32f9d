/*
 * Drives the pusher scene with real physics to check what a capture does to the object that lands
 * on the catcher. Each test starts its own seeded player, drops a toy or a plain box and waits
 * until the machine's prizeDoll is that object, so the assertions that follow see the state the
 * capture has just left. prizeDoll names only the latest capture, while one banner serves
 * overlapping shows. Durations are differences between world times, since Until returns the moment
 * its condition came true.
 */
using System.Numerics;
using ToyArcade.Content.PusherMachine;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.PusherMachine;
using ToyArcade.TestSupport;
using static ToyArcade.Gameplay.Tests.PusherMachine.PusherTestKit;

namespace ToyArcade.Gameplay.Tests.PusherMachine;

/// <summary>What lands on the catcher: toys shown, recorded by their own collection and closed; anything else only frozen.</summary>
public sealed class PusherPrizeTests
{
    [Fact]
    public void A_push2_toy_caught_while_push4_is_current_is_shown_turning_and_recorded_under_push2()
    {
        using var p = PusherPlayer.Start(seed: 11);
        Assert.Equal(Game.gameType.push4, p.Game.current_game);
        var m = p.Machine;
        var toy = DropOnCatcher(p, Game.gameType.push2, 3);
        var caught = p.Until(() => m.prizeDoll == toy, 2, "the capture");

        // The toy is push2 number 3 while push4 is current, so filing it under the current
        // collection would turn these two counts round.
        Assert.Equal(1, p.Game.doll_count(Game.gameType.push2, 3));
        Assert.Equal(0, p.Game.doll_count(Game.gameType.push4, 3));
        Assert.Same(m.doll_show_parent!.Transform, toy.Transform.Parent);
        var t = toy.GetComponent<Toy>()!;
        Assert.Equal(new Vector3(t.start_location_x, t.start_location_y, t.start_location_z), toy.Transform.LocalPosition);
        Assert.Equal(new Vector3(t.scale), toy.Transform.LocalScale);
        // The layer is checked on the toy and all its descendants, because a child left on another
        // layer would not follow its parent's change.
        Assert.All(Tree(toy), e => Assert.Equal(PushGame.prizeShowLayer, e.Layer));
        Assert.All(toy.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.False(c.Enabled));
        var body = toy.GetComponent<Rigidbody>()!;
        Assert.False(body.UseGravity);
        Assert.Equal(0f, body.AngularDamping);
        // The mask keeps only the position bits, so the body may carry rotation constraints as
        // well without failing here.
        Assert.Equal(RigidbodyConstraints.FreezePosition, body.Constraints & RigidbodyConstraints.FreezePosition);
        Assert.True(m.congrationImage!.ActiveSelf);
        Assert.Equal(1, p.Sounding(s => s.successClip));

        // the case that made it sit on the desks is hidden with its collider
        Assert.All(toy.GetComponentsInChildren<BoxCollider>(includeInactive: true), b => Assert.False(b.Entity.GetComponent<MeshRenderer>() is { Enabled: true }));

        // it turns in place at 3 radians a second
        var before = toy.Transform.Position;
        p.Host.RunSeconds(1);
        // With no angular damping the spin holds its rate, so it still reads 3 a full second
        // later.
        Assert.Equal(3f, body.AngularVelocity.Y, 0.01f);
        Assert.True((toy.Transform.Position - before).Length() < 1e-3f);

        // five seconds after the capture the show ends
        var gone = p.Until(() => toy.IsDestroyed, 5, "the close");
        // The close may come up to one frame early or three late, since both moments are only seen
        // at frame steps.
        Assert.InRange(gone - caught, 5.0 - Frame, 5.0 + (3 * Frame));
        Assert.False(m.congrationImage.ActiveSelf);
    }

    /// <summary>
    /// Zero and below both fall back to 20, which covers the boundary as well as the negative side;
    /// 1.5 is above zero and is used as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(-2f, 20f)]
    [InlineData(1.5f, 1.5f)]
    public void A_toy_is_shown_at_its_own_scale_or_at_20_when_that_is_not_above_zero(float scale, float shown)
    {
        using var p = PusherPlayer.Start(seed: 12);
        var toy = DropOnCatcher(p, Game.gameType.push1, 2);
        // The scale is changed after the drop and before the catch, so the capture has to read it
        // from the toy at that moment.
        toy.GetComponent<Toy>()!.scale = scale;
        p.Until(() => p.Machine.prizeDoll == toy, 2, "the capture");
        Assert.Equal(new Vector3(shown), toy.Transform.LocalScale);
    }

    [Fact]
    public void An_object_without_a_toy_is_frozen_at_the_show_point_and_nothing_more_happens()
    {
        using var p = PusherPlayer.Start(seed: 13);
        var m = p.Machine;
        var box = p.World.CreateEntity("Stray box");
        box.Transform.Position = new Vector3(1f, p.Shape.CatcherTop + 0.4f, 3f);
        box.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        var body = box.AddComponent<Rigidbody>();
        // The box shares the prizes' layer, so the missing Toy component is what sets it apart
        // from a prize here.
        box.Layer = p.World.Layers.NameToLayer(PushGame.prizeLayer);
        p.Until(() => m.prizeDoll == box, 2, "the capture");

        Assert.Same(m.doll_show_parent!.Transform, box.Transform.Parent);
        Assert.Equal(Vector3.Zero, box.Transform.LocalPosition);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
        Assert.Equal(PushGame.prizeShowLayer, box.Layer);
        Assert.False(box.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(body.UseGravity);
        Assert.False(m.congrationImage!.ActiveSelf);
        Assert.Equal(0, p.Game.count_total_dolls());
        var at = box.Transform.Position;
        // Six seconds outlast the five of a toy's show, so a close scheduled for the box would
        // have destroyed it by now.
        p.Host.RunSeconds(6);
        Assert.False(box.IsDestroyed);
        Assert.True((box.Transform.Position - at).Length() < 1e-3f);

        // the next play's close removes it, as the last captured object
        p.Host.ClickButton(PusherUi.PlayButton);
        p.Until(() => box.IsDestroyed, 1, "the play's close");
    }

    [Fact]
    public void A_play_ends_the_show_at_once_and_every_close_hides_the_banner()
    {
        using var p = PusherPlayer.Start(seed: 14, Game.gameType.push3);
        var m = p.Machine;
        var first = DropOnCatcher(p, Game.gameType.push3, 0, x: -1.5f);
        p.Until(() => m.prizeDoll == first, 2, "the first capture");
        // The two seconds stagger the shows: the first toy closes about five seconds after its own
        // capture, when the second still has roughly two or more to go.
        p.Host.RunSeconds(2);
        var second = DropOnCatcher(p, Game.gameType.push3, 1, x: 1.5f);
        var caught = p.Until(() => m.prizeDoll == second, 2, "the second capture");

        // the first toy's close hides the banner while the second toy still turns
        p.Until(() => first.IsDestroyed, 4, "the first close");
        // The banner is not counted per toy, so the first close hides it although another prize is
        // still on show.
        Assert.False(m.congrationImage!.ActiveSelf);
        Assert.False(second.IsDestroyed);
        Assert.Equal(2, p.Game.count_total_dolls());

        // a play within its five seconds removes it at the next frame
        p.Host.ClickButton(PusherUi.PlayButton);
        p.Until(() => m.horizontal_moved_to_right, 1, "the play");
        // Less than five seconds have passed since the second capture, so its own close is not yet
        // due and the removal below must come from the play.
        Assert.True(p.World.Time.SecondsAsDouble - caught < 5);
        p.Host.RunFrames(2);
        Assert.True(second.IsDestroyed);
        Assert.False(m.congrationImage.ActiveSelf);
    }

    [Fact]
    public void Only_one_controller_lives_per_world_and_the_catcher_reaches_the_live_one()
    {
        using var p = PusherPlayer.Start(seed: 15);
        var extra = p.World.CreateEntity("Second PushGame").AddComponent<PushGame>();
        p.Host.RunFrames(1);
        // The newcomer gives way and the first controller stays registered, so the toy dropped
        // next must reach p.Machine and be counted there.
        Assert.True(extra.IsDestroyed);
        Assert.Same(p.Machine, PushGame.InstanceIn(p.World));

        var toy = DropOnCatcher(p, Game.gameType.push4, 5);
        p.Until(() => p.Machine.prizeDoll == toy, 2, "the capture");
        Assert.Equal(1, p.Game.doll_count(Game.gameType.push4, 5));
    }

    /// <summary>
    /// Yields the entity itself and then its descendants, depth first; a leaf yields just itself,
    /// which ends the recursion.
    /// </summary>
    private static IEnumerable<Entity> Tree(Entity e) => new[] { e }.Concat(e.Transform.Children.SelectMany(c => Tree(c.Entity)));
}

/*
 * Runs the claw scene without a display and checks the claw's fields, lights, laser line and toys
 * after driving its buttons or moving toys by hand. Tests of the freshly spawned machine go
 * through `FirstFrame`, which holds physics still for one frame; tests that need a machine ready
 * to play start a `ClawPlayer`. From there they pay, steer with `Steer`, or drop toys over the
 * chute with `Place` and wait on a condition with a time limit. `Slot`, `Yaw` and `Wrap` turn
 * positions and rotations into plain numbers to compare. Each test makes and disposes its own
 * world, so no state passes between tests.
 */
using System.Numerics;
using ToyArcade.TestSupport;
using ToyArcade.Content.ClawMachine;
using ToyArcade.Content.Toys;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.ClawMachine;
using ToyArcade.Gameplay.Core;
using static ToyArcade.Gameplay.Core.Game;
using static ToyArcade.Gameplay.Tests.ClawMachine.ClawTestKit;

namespace ToyArcade.Gameplay.Tests.ClawMachine;

/// <summary>What lies around the claw: the spawned toys, the lights, the prize door, the laser, the chute and the prize show.</summary>
public sealed class ClawPrizeTests
{
    /// <summary>The scene after its first frame, before any physics step has moved the toys.</summary>
    private static (World World, HeadlessHost Host, Claw Claw) FirstFrame(gameType? collection, Action<Game>? tables = null, int seed = 1)
    {
        // The order matters: the tables and the collection are set after the scene has loaded but
        // before the first frame, because that frame spawns the toys from them. The zero time
        // scale then keeps the toys at their spawn poses, and setting it back to 1 lets a test run
        // on from there. The caller owns the returned world and must dispose it.
        var world = new World(new WorldOptions { Seed = seed });
        ClawScene.Register(world);
        world.Scenes.LoadNow(ClawScene.Name);
        var game = world.GetInstance<Game>()!;
        tables?.Invoke(game);
        game.current_game = collection;
        var host = new HeadlessHost(world);
        world.Time.TimeScale = 0f;
        host.Frame();
        world.Time.TimeScale = 1f;
        return (world, host, world.GetInstance<Claw>()!);
    }

    /// <summary>
    /// The three rows cover a table that fits exactly, one that leaves a slot empty and one that is
    /// too long: 11 templates still give 8 toys, one for each slot.
    /// </summary>
    [Theory]
    [InlineData(8, 8)]
    [InlineData(7, 7)]
    [InlineData(11, 8)]
    public void Toys_fill_distinct_slots_with_turns_from_raw_whole_number_quaternions(int templates, int spawned)
    {
        // The index wraps at 8, so 11 templates are animals 0 to 7 followed by 0, 1 and 2 again.
        var (world, _, claw) = FirstFrame(gameType.kawaii, g => g.kawaii_dolls = [.. Enumerable.Range(0, templates).Select(i => g.animal_dolls1[i % 8])]);
        using var _w = world;
        var toys = claw.dolls!.Transform.Children.Select(t => t.Entity).ToList();
        Assert.Equal(spawned, toys.Count);

        // `Slot` gives -1 for a toy that is near no slot, so the range check also proves that each
        // toy was placed on one. The distinct count then rules out two toys sharing a slot.
        var slots = toys.Select(t => Slot(t.Transform.LocalPosition)).ToList();
        Assert.All(slots, s => Assert.InRange(s, 0, 7));
        Assert.Equal(spawned, slots.Distinct().Count());
        Assert.Same(toys[^1], claw.theDoll);

        foreach (var toy in toys)
        {
            // a raw (a, b, c, 1) with whole a, b, c in -360..359, normalised
            var q = toy.Transform.LocalRotation;
            // Normalising divides all four parts by the same length, so dividing by W undoes it.
            // Raw (3, 0, 4, 1) has length 5.099 and becomes about (0.588, 0, 0.784, 0.196), and
            // 0.588 / 0.196 gives 3 back. A quaternion and its negative are the same turn, so the
            // sign of W is carried over to the component.
            Assert.Equal(1f, q.Length(), 1e-4f);
            var w = q.W < 0f ? -q.W : q.W;
            var sign = q.W < 0f ? -1f : 1f;
            foreach (var component in new[] { q.X, q.Y, q.Z })
            {
                var raw = sign * component / w;
                // The limits are half a unit wider than -360 to 359 to allow for rounding; the
                // next check holds the value to within 0.05 of a whole number.
                Assert.InRange(raw, -360.5f, 359.5f);
                Assert.Equal(MathF.Round(raw), raw, 0.05f);
            }

            Assert.Equal(Vector3.One, toy.Transform.LossyScale);
        }
    }

    [Fact]
    public void A_machine_started_directly_plays_the_first_collection()
    {
        // With no collection chosen, the first frame itself must fill in `current_game` and the
        // menu, as when the scene is opened without passing through a lobby.
        var (world, _, claw) = FirstFrame(null);
        using var _w = world;
        var game = world.GetInstance<Game>()!;
        Assert.Equal(gameType.animals1, game.current_game);
        Assert.Equal(gameMunus.Play_game, game.currentMenu);
        Assert.Equal(8, claw.dolls!.Transform.Children.Count);
        Assert.All(claw.dolls.Transform.Children, t => Assert.Equal(gameType.animals1, t.Entity.GetComponent<Toy>()!.gameType));
    }

    [Fact]
    public void A_machine_without_a_claw_collection_spawns_nothing_and_lights_at_0_9()
    {
        // `push1` is a real collection with its own toys, but not one the claw machine spawns, so
        // the doll parent stays empty and the lights get the same 0.9 as the animal collections.
        var (world, _, claw) = FirstFrame(gameType.push1);
        using var _w = world;
        Assert.Empty(claw.dolls!.Transform.Children);
        Assert.All(claw.directionLights, l => Assert.Equal(0.9f, l!.Intensity));
    }

    [Theory]
    [InlineData(gameType.dogs, 0.7f)]
    [InlineData(gameType.kawaii, 1f)]
    [InlineData(gameType.dino, 0.65f)]
    [InlineData(gameType.hamster, 1f)]
    [InlineData(gameType.animals1, 0.9f)]
    [InlineData(gameType.animals2, 0.9f)]
    public void Cabinet_lights_are_set_by_collection(gameType collection, float intensity)
    {
        var (world, _, claw) = FirstFrame(collection);
        using var _w = world;
        // `Assert.All` passes on an empty list, so the lights must first be shown to exist.
        Assert.NotEmpty(claw.directionLights);
        Assert.All(claw.directionLights, l => Assert.Equal(intensity, l!.Intensity));
        Assert.Equal(8, claw.dolls!.Transform.Children.Count);
    }

    [Fact]
    public void The_prize_door_opens_after_three_seconds_and_only_then_the_laser_button_works()
    {
        var (world, host, claw) = FirstFrame(gameType.animals1);
        using var _w = world;
        Assert.True(claw.prize_door!.ActiveSelf);
        Assert.False(claw.laserBtn!.Interactable);
        Assert.False(claw.laser!.ActiveSelf);
        Assert.False(claw.laser_check_sprite!.ActiveSelf);

        // This click comes while the door is still shut and must be ignored, not remembered: the
        // laser is still off three frames later.
        host.ClickButton(ClawUi.LaserButton);
        host.RunFrames(3);
        Assert.False(claw.laser_onOff);

        // The three frames already run and these three seconds together take the clock past the
        // three-second mark.
        host.RunSeconds(3);
        Assert.False(claw.prize_door.ActiveSelf);
        Assert.True(claw.prizeDoor_is_opened);
        Assert.True(claw.laserBtn.Interactable);
    }

    [Fact]
    public void The_laser_button_switches_the_laser_and_its_mark_and_clicks_each_time()
    {
        using var p = ClawPlayer.Start(seed: 21);
        var c = p.Claw;
        var sound = p.World.GetInstance<Sound>()!;
        foreach (var on in new[] { true, false, true })
        {
            // `gameSoundNum` is the index of the source used last. A click moves it on by one,
            // wrapping to 0 after the last source, and plays there, so a step of exactly one means
            // one sound per press.
            var turn = sound.gameSoundNum;
            p.Host.ClickButton(ClawUi.LaserButton);
            p.Host.RunFrames(3);
            Assert.Equal(on, c.laser_onOff);
            Assert.Equal(on, c.laser!.ActiveSelf);
            Assert.Equal(on, c.laser_check_sprite!.ActiveSelf);
            Assert.Equal((turn + 1) % Sound.effectSourceCount, sound.gameSoundNum);
            Assert.Same(sound.clickClip, sound.gameSound[sound.gameSoundNum].Clip);
        }
    }

    [Fact]
    public void The_laser_ends_on_the_first_toy_under_the_claw_or_runs_its_full_length()
    {
        using var p = ClawPlayer.Start(seed: 22);
        var c = p.Claw;
        p.Host.ClickButton(ClawUi.LaserButton);
        p.Host.RunFrames(3);
        var line = c.laserLineRenderer!;

        // over bare floor first: nothing on the toys' layer below, so the full length
        p.Pay();
        Steer(p, ClawPlayer.BareSpot(p));
        p.Host.RunFrames(2);
        // Read after the frames have run, so that it matches the carriage position the line was
        // last drawn from; both end points are compared exactly.
        var origin = c.claw_package!.Transform.Position + Claw.laserOffset;
        Assert.Equal(origin, line.GetPosition(0));
        Assert.Equal(origin + new Vector3(0f, -c.laserMaxDistance, 0f), line.GetPosition(1));

        // then over a toy: the end point lies on it, at its top
        var toy = p.PickReachableToy()!;
        var centre = ClawPlayer.CentreOf(toy);
        Steer(p, centre);
        p.Host.RunFrames(2);
        var end = line.GetPosition(1);
        // A toy may carry several box colliders, so their bounds are merged into one box around
        // the whole toy.
        var bounds = toy.GetComponents<BoxCollider>().Select(b => b.Bounds).Aggregate((a, b) => a.Encapsulate(b));
        Assert.InRange(end.Y, bounds.Min.Y, bounds.Max.Y + 0.01f);
        Assert.InRange(end.Y, centre.Y, bounds.Max.Y + 0.01f);
        Assert.Equal(p.Axis.X, end.X, 1e-3f);
        Assert.Equal(p.Axis.Z, end.Z, 1e-3f);
        // `Steer` stops within 0.03 on each axis, at most about 0.042 on the diagonal, or just
        // past the goal; 0.1 leaves room for either.
        Assert.True(Vector2.Distance(new(end.X, end.Z), new(centre.X, centre.Z)) < 0.1f);
    }

    /// <summary>
    /// The rows tie each collection to one of three show points: `animals1` and `dogs` share the
    /// first, `kawaii` and `hamster` the second, and `dino` has the third.
    /// </summary>
    [Theory]
    [InlineData(gameType.animals1, "doll_show_parent")]
    [InlineData(gameType.dogs, "doll_show_parent")]
    [InlineData(gameType.kawaii, "doll_show_parent2")]
    [InlineData(gameType.hamster, "doll_show_parent2")]
    [InlineData(gameType.dino, "doll_show_parent3")]
    public void A_toy_landing_on_the_chute_floor_turns_at_its_show_point_and_is_recorded(gameType collection, string showPoint)
    {
        using var p = ClawPlayer.Start(seed: 23, collection: collection);
        var c = p.Claw;
        var toy = p.ToysInCabinet().First();
        var id = toy.GetComponent<Toy>()!;
        // The number and scale are taken before the drop, because the show doubles the scale and
        // later removes the toy. The number is also the toy's index in the saved counts.
        var number = id.get_id_number();
        var scale = toy.Transform.LossyScale;
        Place(toy, ClawScene.Cabinet.ChuteCentre + new Vector3(0f, 0.6f, 0f));

        p.Until(() => toy.Layer == Claw.prizeShowLayer, 2, "the prize show");
        Assert.Same(toy, c.prizeDoll);
        Assert.Equal(showPoint, toy.Transform.Parent!.Name);
        Assert.All(Tree(toy), e => Assert.Equal(Claw.prizeShowLayer, e.Layer));
        Assert.All(toy.GetComponentsInChildren<Collider>(includeInactive: true), col => Assert.False(col.Enabled));
        Assert.Equal(scale * 2f, toy.Transform.LossyScale);
        Assert.True(c.congrationImage!.ActiveSelf);
        Assert.Equal(1, p.Sounding(s => s.successClip));
        Assert.Equal(1, p.Game.load_dolls(collection)[number]);

        // it turns about the vertical at 3 radians a second, its centre held at the show point
        var body = Body(toy);
        // Without gravity or angular damping nothing slows or drops the body, so half a second at
        // 3 radians a second turns it by 1.5 radians.
        Assert.False(body.UseGravity);
        Assert.Equal(0f, body.AngularDamping);
        p.Host.RunFrames(1);
        var at = body.WorldCenterOfMass;
        var yaw0 = Yaw(toy.Transform.Rotation);
        p.Host.RunSeconds(0.5);
        Assert.True(Vector3.Distance(new Vector3(0f, 3f, 0f), body.AngularVelocity) < 1e-3f);
        Assert.Equal(1.5f, Wrap(Yaw(toy.Transform.Rotation) - yaw0), 0.1f);
        Assert.True(Vector3.Distance(at, body.WorldCenterOfMass) < 1e-3f, $"its centre moved from {at} to {body.WorldCenterOfMass}");

        // shown once: landing again before the reset changes nothing
        Assert.Single(p.Chute.total_get_dolls);
        // More than half a second of the show has already run, so five more seconds take it past
        // its end. The count is still 1, so the removal records nothing further.
        p.Host.RunSeconds(5);
        Assert.False(EngineObject.Exists(toy));
        Assert.False(c.congrationImage.ActiveSelf);
        Assert.Equal(1, p.Game.load_dolls(collection)[number]);
    }

    [Fact]
    public void Two_toys_in_one_play_are_shown_in_order_and_the_reset_clears_the_chute_and_the_last_toy()
    {
        using var p = ClawPlayer.Start(seed: 24);
        var c = p.Claw;
        var toys = p.ToysInCabinet().Take(2).ToList();
        p.Pay();
        p.Host.ClickButton(ClawUi.RedButton);
        Place(toys[0], ClawScene.Cabinet.ChuteCentre + new Vector3(0f, 0.6f, 0f));
        p.Until(() => toys[0].Layer == Claw.prizeShowLayer, 2, "the first show");
        // The one-second gap sets the two landings apart, so the first toy's show ends while the
        // second is still up.
        p.Host.RunSeconds(1);
        Place(toys[1], ClawScene.Cabinet.ChuteCentre + new Vector3(0f, 0.6f, 0f));
        p.Until(() => toys[1].Layer == Claw.prizeShowLayer, 2, "the second show");
        // `prizeDoll` holds the latest toy to land, while the chute's list keeps both in the order
        // they landed.
        Assert.Same(toys[1], c.prizeDoll);
        Assert.Equal(toys, p.Chute.total_get_dolls);

        // the first leaves five seconds after it landed, the second at the reset (arrival + 5 s)
        p.Until(() => !EngineObject.Exists(toys[0]), 5, "the first show's end");
        p.Until(() => !c.isPlay, 40, "the reset");
        p.Host.RunFrames(1);
        Assert.False(EngineObject.Exists(toys[1]));
        Assert.Null(c.prizeDoll);
        Assert.Empty(p.Chute.total_get_dolls);
        Assert.False(c.congrationImage!.ActiveSelf);
    }

    [Fact]
    public void Only_tagged_toys_are_taken_from_the_chute()
    {
        using var p = ClawPlayer.Start(seed: 25);
        var box = p.World.CreateEntity("Loose part");
        box.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        box.AddComponent<Rigidbody>().Mass = 0.2f;
        // The box has the toys' layer, a collider and a body, so it can fall into the chute as a
        // toy would; what it lacks is the tag.
        box.Layer = p.World.Layers.NameToLayer("doll");
        box.Transform.Position = ClawScene.Cabinet.ChuteCentre + new Vector3(0f, 0.5f, 0f);
        p.Host.RunSeconds(1.5);
        Assert.Empty(p.Chute.total_get_dolls);
        Assert.False(p.Claw.congrationImage!.ActiveSelf);
        // Ending below the floor level proves the box really went down the chute, so the empty
        // list is not due to a miss.
        Assert.True(box.Transform.Position.Y < ClawScene.Cabinet.FloorY);
    }

    /// <summary>
    /// Moves the claw along X, then along Z, by holding a direction until the axis is within 0.03
    /// of the goal or has passed it. From X 0.10 to 0.40 the distance is +0.30, so `move_right` is
    /// held until about 0.37. The sign of the starting distance is kept to detect overshoot, and
    /// the direction is released after at most 5 seconds. A play must be under way first.
    /// </summary>
    private static void Steer(ClawPlayer p, Vector3 goal)
    {
        var c = p.Claw;
        foreach (var (plus, minus, along) in new (string, string, Func<Vector3, float>)[] { ("move_right", "move_left", v => v.X), ("move_up", "move_down", v => v.Z) })
        {
            var d = along(goal) - along(p.Axis);
            var dir = d > 0 ? plus : minus;
            c.claw_move(dir);
            p.Host.RunUntil(() => MathF.Abs(along(goal) - along(p.Axis)) < 0.03f || MathF.Sign(along(goal) - along(p.Axis)) != MathF.Sign(d), 5);
            c.claw_move_over(dir);
        }
    }

    private static IEnumerable<Entity> Tree(Entity e) => e.Transform.Children.SelectMany(c => Tree(c.Entity)).Prepend(e);

    /// <summary>
    /// Finds the spawn slot a local position belongs to, or -1 if there is none. Height has a wider
    /// tolerance (0.1) than X and Z (0.02).
    /// </summary>
    private static int Slot(Vector3 local)
    {
        for (var i = 0; i < Claw.spawnSlots.Count; i++)
        {
            var s = Claw.spawnSlots[i];
            if (MathF.Abs(s.X - local.X) < 0.02f && MathF.Abs(s.Z - local.Z) < 0.02f && MathF.Abs(s.Y - local.Y) < 0.1f)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Turns the X axis by the rotation and measures its angle in the floor plane. Z is negated so
    /// that a positive turn about Y gives a positive angle: a quarter turn sends X to (0, 0, -1),
    /// which reads as +π/2.
    /// </summary>
    private static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(-f.Z, f.X);
    }

    /// <summary>
    /// Brings an angle difference into 0 to 2π, since `Yaw` jumps from π to -π. A turn from 2.5 to
    /// 4.0 radians reads as 2.5 and -2.283; the difference of -4.783 plus 6.283 is the true 1.5.
    /// </summary>
    private static float Wrap(float a)
    {
        while (a < 0f)
        {
            a += MathF.Tau;
        }

        return a % MathF.Tau;
    }
}

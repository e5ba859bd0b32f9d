/*
 * Checks which trigger and collision notices entities receive, in which steps, and whom they name.
 * Each test attaches a ContactLog to the entities it watches, steps the scene, and compares the
 * log with the expected sequence. Kinds leaves out stays, so it can be compared as a short list of
 * arrivals and departures, while Events also holds the stays with their step numbers. The log must
 * be attached before the contact of interest happens. Positions are chosen so that first touch and
 * last touch can be worked out from the sizes.
 */
using System.Numerics;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Engine.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void A_trigger_reports_enter_once_stay_in_every_step_inside_and_exit_once_and_pushes_nothing()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Static("top", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        // The zone's near face is at x -1, so the ball first touches when its centre reaches
        // -1.25, after 1.75 units or about 44 steps. 200 steps carry it 8 units, well past the far
        // side.
        var ball = scene.Ball("ClawCube", new Vector3(-3, 0, 0), radius: 0.25f, gravity: false);
        var ballLog = ball.AddComponent<ContactLog>();
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(2, 0, 0);

        scene.Steps(200);

        Assert.Equal(["enter", "exit"], zoneLog.Kinds);
        var enter = zoneLog.Events.Single(e => e.Kind == "enter").Step;
        var exit = zoneLog.Events.Single(e => e.Kind == "exit").Step;
        var stays = zoneLog.Events.Where(e => e.Kind == "stay").Select(e => e.Step).ToList();
        // A stay is expected in the enter step itself and in each later step up to the one before
        // the exit. Enter at 44 and exit at 107 would mean stays from 44 to 106, 63 in all. Range
        // works on int, so the values are turned back to long to match Step.
        Assert.Equal(Enumerable.Range((int)enter, (int)(exit - enter)).Select(i => (long)i), stays);

        // inside for the 2.5 units from touching its near face to leaving its far one, at 2 per second: 62.5 steps
        Assert.InRange(exit - enter, 61, 65);
        Assert.All(zoneLog.Events, e => Assert.Equal("ClawCube", e.Other));

        // the body hears the same, naming the trigger, and went straight through
        Assert.Equal(["enter", "exit"], ballLog.Kinds);
        Assert.All(ballLog.Triggers, c => Assert.Same(zone.GetComponent<BoxCollider>(), c));
        // An unchanged speed shows that the trigger gave no push or drag.
        Assert.Equal(2f, ball.GetComponent<Rigidbody>()!.Velocity.X, 4);
    }

    [Fact]
    public void A_body_asleep_inside_a_static_trigger_gets_no_false_exit_and_its_stays_go_on()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        // The zone spans y 0 to 2, so the toy is inside from the start and remains so after it
        // settles on the floor.
        var zone = scene.Static("zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var box = scene.Box("toy", new Vector3(0, 1, 0));
        var rb = box.GetComponent<Rigidbody>()!;

        // long enough to fall asleep and for the broad phase to prune the resting pair
        scene.Steps(600);

        Assert.True(rb.IsSleeping);
        Assert.Equal(["enter"], log.Kinds);
        var enter = log.Events[0].Step;
        // Both ends count, hence the + 1: entering at step 1 with the counter at 600 means 600
        // stays, so none may be skipped while the body sleeps.
        Assert.Equal(scene.World.Time.FixedStepCount - enter + 1, log.Count("stay"));

        // woken and moved a little inside, still no exit; carried out, one exit
        rb.Velocity = new Vector3(0.5f, 0, 0);
        // At most 0.5 x 0.4 seconds = 0.2 units of travel, while the zone reaches 1.5 from its
        // centre.
        scene.Steps(20);
        Assert.Equal(["enter"], log.Kinds);
        // Writing the position moves the box at once to x 6, far beyond the zone's edge at 1.5,
        // without crossing the space between.
        box.Transform.Position = new Vector3(6, 0.5f, 0);
        scene.Steps(2);
        Assert.Equal(["enter", "exit"], log.Kinds);
    }

    [Fact]
    public void Switching_a_collider_off_inside_a_trigger_exits_and_on_again_enters()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Static("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var target = scene.Box("target", Vector3.Zero, gravity: false);
        // With the target locked in place, only the Enabled switch can cause an enter or exit.
        target.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        var collider = target.GetComponent<BoxCollider>()!;

        // The steps between switches matter: notices come from stepping, so off and on with no
        // step between would leave no exit to see.
        scene.Steps(3);
        collider.Enabled = false;
        scene.Steps(3);
        collider.Enabled = true;
        scene.Steps(3);

        Assert.Equal(["enter", "exit", "enter"], log.Kinds);
    }

    [Fact]
    public void Trigger_notices_reach_the_trigger_collider_own_entity_and_its_body_entity()
    {
        // a beam trigger on a child of the gun body, and a target standing in it
        using var scene = new PhysicsScene();
        var gun = scene.Box("gun", new Vector3(0, 0, -3), gravity: false);
        gun.GetComponent<Rigidbody>()!.IsKinematic = true;
        var beam = scene.World.CreateEntity("beam", gun.Transform);
        // Local z 3 under a gun at z -3 puts the beam's centre at world z 0. Its length of 4
        // covers -2 to 2, which takes in the target at 0.5 but leaves the gun's own box clear of
        // it.
        beam.Transform.LocalPosition = new Vector3(0, 0, 3);
        var beamBox = beam.AddComponent<BoxCollider>();
        beamBox.Size = new Vector3(0.2f, 0.2f, 4);
        beamBox.IsTrigger = true;
        var beamLog = beam.AddComponent<ContactLog>();
        var gunLog = gun.AddComponent<ContactLog>();
        var target = scene.Static("target1", new Vector3(0, 0, 0.5f), new Vector3(1, 1, 0.2f));

        scene.Steps(2);

        Assert.Equal(["enter"], beamLog.Kinds);
        // One overlap is told to both the beam's entity and the entity with the body, once each.
        Assert.Equal(["enter"], gunLog.Kinds);
        Assert.Same(target.GetComponent<BoxCollider>(), beamLog.Triggers[0]);
        Assert.Same(target.GetComponent<BoxCollider>(), gunLog.Triggers[0]);
        // The beam has no Rigidbody of its own, so its collider belongs to the nearest one above
        // it, the gun's.
        Assert.Same(gun.GetComponent<Rigidbody>(), beamBox.AttachedRigidbody);
    }

    [Fact]
    public void A_collision_names_the_other_body_entity_or_the_static_collider_own_entity()
    {
        using var scene = new PhysicsScene();
        var cabinet = scene.World.CreateEntity("Cabinet");
        // The cabinet has no Rigidbody, so the floor must be named as itself and not by its
        // parent. Its top face is at y 0.
        var floor = scene.Static("chute_floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), parent: cabinet.Transform);
        var floorLog = floor.AddComponent<ContactLog>();

        // a compound toy: the body on the root, its collider on a child
        var toy = scene.World.CreateEntity("toy");
        toy.Transform.Position = new Vector3(0, 2, 0);
        var shell = scene.World.CreateEntity("shell", toy.Transform);
        shell.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = toy.AddComponent<Rigidbody>();
        var toyLog = toy.AddComponent<ContactLog>();

        scene.Steps(60);

        Assert.Equal(["begin"], floorLog.Kinds);
        Assert.Same(toy, floorLog.Collisions[0].Entity);
        Assert.Same(rb, floorLog.Collisions[0].Rigidbody);
        // Entity and Rigidbody name the toy's root, while Collider still tells which part was hit.
        Assert.Same(shell.GetComponent<SphereCollider>(), floorLog.Collisions[0].Collider);
        Assert.Equal(["begin"], toyLog.Kinds);
        Assert.Same(floor, toyLog.Collisions[0].Entity);
        Assert.Null(toyLog.Collisions[0].Rigidbody);

        // thrown up and away: one end on each side
        rb.Velocity = new Vector3(0, 8, 0);
        // 0.4 seconds at a starting speed of 8 up lifts the ball well clear, even with gravity
        // slowing it.
        scene.Steps(20);
        Assert.Equal(["begin", "end"], floorLog.Kinds);
        Assert.Equal(["begin", "end"], toyLog.Kinds);
        Assert.Same(toy, floorLog.Collisions[1].Entity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_sliding_along_a_wall_it_rests_against_keeps_one_contact_until_it_moves_off(bool lockX)
    {
        // Nothing presses the box into the wall while it slides down it, so the solver lets the
        // contact points go; it still touches, and a new begin would read as a second arrival.
        using var scene = new PhysicsScene();
        // The wall's right face is at x 0 and the box's left face starts at 0.1, so at speed 1
        // they meet after about 5 steps.
        var wall = scene.Static("left", new Vector3(-0.5f, 5, 0), new Vector3(1, 10, 4));
        var log = wall.AddComponent<ContactLog>();
        var box = scene.Box("claw", new Vector3(0.6f, 6, 0), gravity: false);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(-1, 0, 0);
        scene.Steps(30);
        Assert.Equal(["begin"], log.Kinds);

        rb.Velocity = Vector3.Zero;
        if (lockX)
        {
            // With X locked the box cannot press on the wall or leave it, so this case keeps
            // touching with no push at all.
            rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        }

        rb.UseGravity = true;
        // The floor ends the slide during the 200 steps. Its contact with the box does not reach
        // this log, which sits on the wall.
        scene.Floor();
        scene.Steps(200);
        Assert.Equal(["begin"], log.Kinds);

        // pulled well off the wall: the end comes
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        rb.Velocity = new Vector3(2, 0, 0);
        scene.Steps(20);
        Assert.Equal(["begin", "end"], log.Kinds);
    }

    [Fact]
    public void Two_bodies_name_each_other_and_a_destroyed_body_raises_the_end_of_its_contact()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var bottom = scene.Box("bottom", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), mass: 5f);
        var bottomLog = bottom.AddComponent<ContactLog>();
        // The top box starts 0.1 above the bottom one, so the contact begins during the steps,
        // after both logs are attached.
        var top = scene.Box("top", new Vector3(0, 1.6f, 0));
        var topLog = top.AddComponent<ContactLog>();

        scene.Steps(40);

        // The bottom box also touches the floor, so its log holds other events and is searched for
        // this pair rather than compared whole.
        Assert.Contains(("begin", "top"), bottomLog.Events.Select(e => (e.Kind, e.Other)));
        Assert.Contains(("begin", "bottom"), topLog.Events.Select(e => (e.Kind, e.Other)));
        Assert.DoesNotContain(bottomLog.Events, e => e.Kind == "end");

        scene.World.Destroy(top);
        scene.Steps(2);

        // Exactly one end must arrive, and it must still carry the name of an entity that has
        // already been destroyed. On failure the message lists the events other than stays.
        Assert.True(bottomLog.Events.Count(e => e.Kind == "end" && e.Other == "top") == 1, string.Join(", ", bottomLog.Events.Where(e => e.Kind != "stay")));
    }
}

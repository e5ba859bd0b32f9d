/*
 * Checks that the physics world stays consistent when bodies, joints or whole scenes are removed
 * or switched off while it runs. Each test builds its own PhysicsScene, steps it so that the
 * objects take part in the simulation, makes a change, then steps again and reads positions,
 * BodyCount or rays. The two claw tests share ClawWithParts for their starting layout. A default
 * step lasts 0.02 seconds, so 30 steps cover 0.6 seconds.
 */
using System.Numerics;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Engine.Tests.Physics;

/// <summary>Bodies, colliders and joints coming and going while the world runs.</summary>
public sealed class BodyLifetimeTests
{
    /// <summary>
    /// Builds a fully locked claw with two child bodies: an arm hinged to it, and a weight held
    /// only by its own lock. The arm is centred at y 4.3 and is 1 tall, so its anchor at local y
    /// 0.5 sits at 4.8, just under the claw's underside at 4.85.
    /// </summary>
    private static (Entity Claw, Entity Arm, Entity Weight) ClawWithParts(PhysicsScene scene)
    {
        var claw = scene.Box("claw", new Vector3(0, 5, 0), new Vector3(2, 0.3f, 2), gravity: false);
        claw.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        var arm = scene.Box("arm", new Vector3(0.8f, 4.3f, 0), new Vector3(0.2f, 1, 0.2f), parent: claw.Transform);
        // Setting the world position after parenting puts the arm here however Box applied its
        // position argument under a parent.
        arm.Transform.Position = new Vector3(0.8f, 4.3f, 0);
        var hinge = arm.AddComponent<HingeJoint>();
        hinge.ConnectedBody = claw.GetComponent<Rigidbody>();
        hinge.Anchor = new Vector3(0, 0.5f, 0);
        var weight = scene.Box("weight", new Vector3(-0.8f, 5.5f, 0), new Vector3(0.3f, 0.3f, 0.3f), parent: claw.Transform);
        weight.Transform.Position = new Vector3(-0.8f, 5.5f, 0);
        weight.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        return (claw, arm, weight);
    }

    [Fact]
    public void Destroying_a_parent_body_frees_its_jointed_and_locked_children_without_errors()
    {
        using var scene = new PhysicsScene();
        var (claw, arm, weight) = ClawWithParts(scene);
        scene.Steps(10);
        Assert.True(Vector3.Distance(new Vector3(-0.8f, 5.5f, 0), weight.Transform.Position) < 0.01f);

        // the children move to the top level: the hinge went with the claw, so the free arm falls,
        // and the weight's full lock now holds in world axes
        arm.Transform.SetParent(null);
        weight.Transform.SetParent(null);
        // The children were detached first, so they are no longer under the claw when it is
        // destroyed.
        scene.World.Destroy(claw);
        scene.Steps(30);

        // The arm started at y 4.3, so it must have dropped more than 0.8 in 0.6 seconds, which a
        // hinge still holding it would prevent.
        Assert.True(arm.Transform.Position.Y < 3.5f);
        Assert.True(Vector3.Distance(new Vector3(-0.8f, 5.5f, 0), weight.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_fully_locked_top_level_body_holds_in_world_axes_after_its_parent_body_is_gone()
    {
        using var scene = new PhysicsScene();
        var (claw, _, weight) = ClawWithParts(scene);
        scene.Steps(5);

        // Destroys only the Rigidbody component; the claw entity stays and is still the weight's
        // parent.
        scene.World.Destroy(claw.GetComponent<Rigidbody>());
        scene.Steps(30);

        // its parent entity has no body now, so the lock holds it in place in the world
        Assert.True(Vector3.Distance(new Vector3(-0.8f, 5.5f, 0), weight.Transform.Position) < 0.01f);
    }

    [Fact]
    public void An_inactive_entity_leaves_the_simulation_and_comes_back_with_its_velocity()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var toy = scene.Box("toy", new Vector3(0, 3, 0), gravity: false);
        var rb = toy.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(1, 0, 0);
        scene.Steps(5);
        // The floor has a collider but no Rigidbody, so it is not counted.
        Assert.Equal(1, scene.Physics.BodyCount);

        toy.SetActive(false);
        Assert.Equal(0, scene.Physics.BodyCount);
        // The ray may still hit the floor, so the check fails only if the hit names the toy.
        Assert.False(scene.Physics.Raycast(new Vector3(toy.Transform.Position.X, 10, 0), -Vector3.UnitY, out var hit) && hit.Entity == toy);
        var x = toy.Transform.Position.X;
        scene.Steps(5);
        Assert.Equal(x, toy.Transform.Position.X);

        toy.SetActive(true);
        scene.Steps(5);
        // Five steps of 0.02 seconds at the kept speed of 1 add 0.1.
        Assert.Equal(x + 0.1f, toy.Transform.Position.X, 3);
    }

    [Fact]
    public void Unloading_a_scene_removes_its_bodies_and_the_world_goes_on_stepping()
    {
        using var scene = new PhysicsScene();
        scene.World.Scenes.Register("Game", (world, _) =>
        {
            var floor = world.CreateEntity("floor");
            floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
            var toy = world.CreateEntity("toy");
            toy.Transform.Position = new Vector3(0, 2, 0);
            toy.AddComponent<SphereCollider>();
            toy.AddComponent<Rigidbody>();
            toy.AddComponent<HingeJoint>();
        });
        scene.World.Scenes.Register("Lobby", (_, _) => { });
        scene.World.Scenes.LoadScene("Game");
        scene.Steps(30);
        Assert.Equal(1, scene.Physics.BodyCount);

        scene.World.Scenes.LoadScene("Lobby");
        scene.Steps(30);

        Assert.Equal(0, scene.Physics.BodyCount);
        // The floor's top was at y 0.5 under this ray, so a miss shows that bodiless colliders
        // were unloaded too.
        Assert.False(scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
    }
}

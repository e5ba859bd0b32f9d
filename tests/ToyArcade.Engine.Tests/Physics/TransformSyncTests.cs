/*
 * Checks that changes made from outside, to transforms, parents, colliders, meshes and body
 * settings, reach the physics world, and that the simulated poses come back to the transforms.
 * Each test builds a PhysicsScene, makes one kind of change between steps and then looks at poses,
 * velocities, ray hits or the sleep state. Several look before the next step as well, because the
 * change has to count at once. MeshToy and Octahedron supply the bodies for the hull test.
 */
using System.Numerics;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Engine.Tests.Physics;

public sealed class TransformSyncTests
{
    /// <summary>
    /// For a pure turn by a about Y, q.Y is sin(a/2) and q.W is cos(a/2), so this returns a. The
    /// result can jump by a full turn when the quaternion changes sign.
    /// </summary>
    private static float TurnAboutY(Quaternion q) => 2f * MathF.Atan2(q.Y, q.W);

    [Fact]
    public void A_prize_under_a_moving_show_point_stays_at_its_local_place_and_keeps_spinning()
    {
        using var scene = new PhysicsScene();
        var show = scene.World.CreateEntity("show_point");
        var toy = scene.Box("toy", new Vector3(4, 1, 2), new Vector3(0.5f, 0.8f, 0.3f));
        var rb = toy.GetComponent<Rigidbody>()!;

        // the prize show, in the order the machines do it
        rb.UseGravity = false;
        rb.AngularDamping = 0f;
        toy.GetComponent<BoxCollider>()!.Enabled = false;
        rb.Constraints = RigidbodyConstraints.FreezePosition;
        toy.Transform.SetParent(show.Transform);
        // Placed after the parenting, so the toy jumps from (4, 1, 2) to a spot measured from the
        // show point.
        toy.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        toy.Transform.LocalRotation = Quaternion.Identity;
        rb.AngularVelocity = new Vector3(0, 3, 0);

        var turned = 0f;
        var last = 0f;
        for (var i = 0; i < 50; i++)
        {
            // The show point has no body and is moved only through its transform. The position
            // lock must therefore hold the toy relative to its parent and not in the world.
            show.Transform.Position += new Vector3(0.05f, 0, 0.02f);
            scene.Steps(1);
            Assert.True(Vector3.Distance(new Vector3(0, 0.5f, 0), toy.Transform.LocalPosition) < 1e-4f, $"drifted to {toy.Transform.LocalPosition}");
            var angle = TurnAboutY(toy.Transform.LocalRotation);
            var step = angle - last;
            // Undoes the jump at a sign change: an angle of 0.06 then reads 0.06 - 2 pi, and
            // adding a full turn restores it.
            if (step < -MathF.PI)
            {
                step += 2f * MathF.PI;
            }

            turned += step;
            last = angle;
        }

        // 50 steps are 1 s, so 3 rad/s without damping add up to 3 rad.
        Assert.Equal(3f, turned, 1);
        Assert.Equal(3f, rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void Setting_a_body_transform_moves_the_body_at_once_and_keeps_its_velocity()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("box", Vector3.Zero, gravity: false);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(1, 0, 0);
        scene.Steps(5);

        box.Transform.Position = new Vector3(10, 0, 0);
        // Cast before any step, so the hit proves that the collider moved together with the
        // transform.
        Assert.True(scene.Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Entity);

        scene.Steps(1);
        // One step at speed 1 adds 0.02 to the new place, so the velocity survived the move.
        Assert.Equal(10.02f, box.Transform.Position.X, 4);
        Assert.Equal(1f, rb.Velocity.X, 4);
    }

    [Fact]
    public void A_body_added_at_run_time_takes_the_colliders_already_there_and_falls()
    {
        // the spinner's toys: no body of their own until released
        using var scene = new PhysicsScene();
        scene.Floor();
        var toy = scene.World.CreateEntity("toy1");
        toy.Transform.Position = new Vector3(0, 3, 0);
        var shell = scene.World.CreateEntity("Cylinder", toy.Transform);
        shell.AddComponent<CapsuleCollider>().Height = 1f;
        scene.Steps(10);
        // Compared exactly, since without a body nothing may move the toy.
        Assert.Equal(new Vector3(0, 3, 0), toy.Transform.Position);

        var rb = toy.AddComponent<Rigidbody>();
        // The collider sits on a child and was there first, yet it has to belong to the new body
        // before the next step.
        Assert.Same(rb, shell.GetComponent<CapsuleCollider>()!.AttachedRigidbody);
        scene.Steps(100);

        // Half the capsule's height of 1 is 0.5, the height of its centre at rest on the floor.
        Assert.InRange(toy.Transform.Position.Y, 0.4f, 0.6f);

        // destroying the body leaves the collider static where it lies
        scene.World.Destroy(rb);
        scene.Steps(1);
        Assert.Null(shell.GetComponent<CapsuleCollider>()!.AttachedRigidbody);
        Assert.True(scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        // With the body gone, the hit names the collider's own entity and no longer the parent.
        Assert.Same(shell, hit.Entity);
    }

    [Fact]
    public void Switching_off_the_collider_under_a_sleeping_body_wakes_it_and_it_falls()
    {
        using var scene = new PhysicsScene();
        var shelf = scene.Static("shelf", new Vector3(0, 1, 0), new Vector3(2, 0.2f, 2));
        // The shelf's top is at 1.1, so the box starts exactly at rest and can fall asleep within
        // the 200 steps.
        var toy = scene.Box("toy", new Vector3(0, 1.6f, 0));
        scene.Steps(200);
        Assert.True(toy.GetComponent<Rigidbody>()!.IsSleeping);

        shelf.GetComponent<BoxCollider>()!.Enabled = false;
        scene.Steps(30);

        // There is no floor below, so a body that failed to wake would still be at 1.6.
        Assert.True(toy.Transform.Position.Y < 0.5f, $"still at {toy.Transform.Position.Y}");
    }

    [Fact]
    public void A_gravity_switch_and_a_velocity_wake_a_sleeping_body()
    {
        using var scene = new PhysicsScene();
        var toy = scene.Box("toy", new Vector3(0, 3, 0), gravity: false);
        var rb = toy.GetComponent<Rigidbody>()!;
        scene.Steps(100);
        Assert.True(rb.IsSleeping);

        rb.UseGravity = true;
        scene.Steps(10);
        Assert.True(toy.Transform.Position.Y < 2.9f);

        rb.UseGravity = false;
        // Clears the speed gained in the fall; otherwise the toy would drift on and not come to
        // rest.
        rb.Velocity = Vector3.Zero;
        scene.Steps(100);
        Assert.True(rb.IsSleeping);
        var y = toy.Transform.Position.Y;
        rb.Velocity = new Vector3(0, 0, 1);
        scene.Steps(10);
        Assert.True(toy.Transform.Position.Z > 0.15f);
        Assert.Equal(y, toy.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_kinematic_rotation_move_is_done_within_the_next_step_and_pushes_what_it_meets()
    {
        using var scene = new PhysicsScene();
        var gun = scene.Box("gun", new Vector3(0, 1, 0), new Vector3(0.2f, 0.2f, 3f), gravity: false);
        var rb = gun.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        // The ball lies about 56 degrees round from the gun's long axis and 1.44 out, within the
        // half length of 1.5. At 40 degrees the gun is still clear of it; it touches at about 44.
        var ball = scene.Ball("ball", new Vector3(1.2f, 1, 0.8f), radius: 0.2f, gravity: false);

        var target = MathUtil.Euler(0, 40, 0);
        rb.MoveRotation(target);
        scene.Steps(1);

        Assert.True(MathF.Abs(Quaternion.Dot(target, gun.Transform.Rotation)) > 0.99999f, $"turned to {gun.Transform.EulerAngles}");
        // The turn asked for is complete after the step, so no spin may remain.
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), gun.Transform.Position) < 1e-4f);

        for (var i = 1; i <= 20; i++)
        {
            // The targets are absolute and go from 43 to 100 degrees in steps of 3, sweeping
            // through the ball's place.
            rb.MoveRotation(MathUtil.Euler(0, 40 + (i * 3), 0));
            scene.Steps(1);
        }

        Assert.True(ball.GetComponent<Rigidbody>()!.Velocity.Length() > 0.1f, "the turning gun should push the ball");
    }

    [Fact]
    public void Mesh_colliders_share_one_hull_per_mesh_and_collide_as_that_hull()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var mesh = Octahedron();
        var first = MeshToy(scene, mesh, new Vector3(0, 2, 0));
        var second = MeshToy(scene, mesh, new Vector3(3, 2, 0));
        // Scaled after the collider was added: the larger toy still has to use the shared hull, so
        // the build count below stays at 1.
        second.Transform.LocalScale = new Vector3(2, 2, 2);

        scene.Steps(150);

        Assert.Equal(1, scene.Physics.HullBuilds);

        // octahedra come to rest on a face or a point; either way inside their radius of the floor
        Assert.InRange(first.Transform.Position.Y, 0.3f, 1.05f);
        Assert.InRange(second.Transform.Position.Y, 0.6f, 2.1f);
        var bounds = second.GetComponent<MeshCollider>()!.Bounds;
        Assert.True(bounds.Min.Y > -0.05f && bounds.Size.X > 1.1f, $"bounds {bounds}");

        mesh.Vertices = [.. mesh.Vertices.Select(v => v * 0.5f)];
        mesh.MarkChanged();
        // Assigned again after the mesh was marked as changed, and the count then has to rise by
        // exactly one build.
        first.GetComponent<MeshCollider>()!.Mesh = mesh;
        scene.Steps(1);
        Assert.Equal(2, scene.Physics.HullBuilds);
    }

    private static Entity MeshToy(PhysicsScene scene, Mesh mesh, Vector3 position)
    {
        var e = scene.World.CreateEntity("toy");
        e.Transform.Position = position;
        e.AddComponent<MeshCollider>().Mesh = mesh;
        e.AddComponent<Rigidbody>();
        return e;
    }

    private static Mesh Octahedron()
    {
        Vector3[] points = [new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(0, 0, 1), new(0, 0, -1)];
        // The indices form eight triangles, each joining one end of the X, Y and Z axes: the first
        // four share the top point 2, the last four the bottom point 3.
        return new Mesh("octahedron") { Vertices = points, Indices = [0, 2, 4, 4, 2, 1, 1, 2, 5, 5, 2, 0, 0, 4, 3, 4, 1, 3, 1, 5, 3, 5, 0, 3] };
    }
}

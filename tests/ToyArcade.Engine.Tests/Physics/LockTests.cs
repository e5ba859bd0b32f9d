/*
 * Checks that a body's position and rotation locks hold against gravity, a steady force, a heavy
 * bar and its own spin, while the free axes still move. Rig builds the shared scene for most
 * tests: the caller picks the locks, runs the steps and compares the box's final pose with its
 * start at (0, 2, 0). The last two tests build their own scenes, one for the arithmetic of adding
 * and releasing lock flags and one for the point a position-locked body turns about.
 */
using System.Numerics;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Engine.Tests.Physics;

public sealed class LockTests
{
    private const RigidbodyConstraints YFree = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
    private const RigidbodyConstraints XzFree = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

    /// <summary>
    /// Fails once the points are 0.00001 or more apart, which allows for rounding but not for a
    /// visible drift.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>A box above a floor, a heavy bar sweeping into it along +X, and a sideways push every step.</summary>
    private static (PhysicsScene Scene, Entity Box, Rigidbody Body) Rig(RigidbodyConstraints locks, Vector3 spin = default)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var box = scene.Box("box", new Vector3(0, 2, 0));
        var rb = box.GetComponent<Rigidbody>()!;
        // The locks go on before the spin, so a spin about a locked axis meets a lock that is
        // already in force.
        rb.Constraints = locks;
        rb.AngularVelocity = spin;
        // The gap between the facing sides is 2 units (-2.5 to -0.5), so at speed 2 the bar
        // reaches a box still at its starting height after 1 s, or 50 steps. A run of 150 steps
        // leaves 2 s of pushing.
        var bar = scene.Box("bar", new Vector3(-3, 2, 0), new Vector3(1, 1, 1), mass: 50f, gravity: false);
        var barBody = bar.GetComponent<Rigidbody>()!;
        barBody.Constraints = RigidbodyConstraints.FreezeAll & ~RigidbodyConstraints.FreezePositionX;
        barBody.Velocity = new Vector3(2, 0, 0);
        box.AddComponent<EveryStep>().Action = _ => rb.AddForce(new Vector3(0, 0, 0.2f));
        return (scene, box, rb);
    }

    [Fact]
    public void Only_y_free_falls_straight_down_and_cannot_be_pushed_sideways()
    {
        // built as the claw does it: fully locked, then the Y lock released
        var (scene, box, rb) = Rig(RigidbodyConstraints.FreezeAll);
        using var _ = scene;
        rb.ReleaseConstraints(RigidbodyConstraints.FreezePositionY);
        Assert.Equal(YFree, rb.Constraints);

        scene.Steps(150);

        var p = box.Transform.Position;
        // The sideways force acts along Z in every step, so a leaking Z lock would show up here as
        // a growing offset.
        Assert.Equal(0f, p.X, 5);
        Assert.Equal(0f, p.Z, 5);
        // A unit box resting on a floor whose top is at 0 has its centre at 0.5.
        Assert.InRange(p.Y, 0.45f, 0.55f);
        // The dot product with the identity is the cosine of half the turn, so this bound allows
        // about half a degree.
        Assert.True(Quaternion.Dot(Quaternion.Identity, box.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void X_and_z_free_keeps_its_height_under_gravity_and_is_pushed_along_x_and_z()
    {
        var (scene, box, rb) = Rig(XzFree);
        using var _ = scene;

        scene.Steps(150);

        var p = box.Transform.Position;
        // The box has to hang at its starting height with gravity on and no support, which also
        // keeps it in the bar's path.
        Assert.Equal(2f, p.Y, 5);
        Assert.True(p.X > 1f, $"the bar should have pushed it along X, x = {p.X}");
        Assert.True(p.Z > 0.2f, $"the push along Z should have moved it, z = {p.Z}");
        Assert.True(Quaternion.Dot(Quaternion.Identity, box.Transform.Rotation) > 0.99999f);
    }

    /// <summary>The claw's and the pusher bar's single-axis sets: gravity, the bar along X and the push along Z move only the free axis.</summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation, true)]
    [InlineData(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation, false)]
    public void Free_only_along_x_or_z_moves_along_that_axis_alone(RigidbodyConstraints locks, bool xFree)
    {
        var (scene, box, _) = Rig(locks);
        using var _ = scene;

        scene.Steps(150);

        var p = box.Transform.Position;
        Assert.Equal(2f, p.Y, 5);
        // The flag names the axis the locks leave open: the bar has to move the box along X, or
        // the force along Z, and the other coordinate must stay at 0.
        if (xFree)
        {
            Assert.True(p.X > 1f, $"the bar should have pushed it along X, x = {p.X}");
            Assert.Equal(0f, p.Z, 5);
        }
        else
        {
            Assert.Equal(0f, p.X, 5);
            Assert.True(p.Z > 0.2f, $"the push along Z should have moved it, z = {p.Z}");
        }

        Assert.True(Quaternion.Dot(Quaternion.Identity, box.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void Position_locked_with_rotation_free_turns_in_place()
    {
        var (scene, box, rb) = Rig(RigidbodyConstraints.FreezePosition, spin: new Vector3(0, 3, 0));
        using var _ = scene;
        // Without damping the spin of 3 rad/s is not slowed, so 50 steps can turn the box by up to
        // 3 rad. That is still below pi, the largest angle the formula below can return.
        rb.AngularDamping = 0f;

        scene.Steps(50);

        Near(new Vector3(0, 2, 0), box.Transform.Position);
        // The absolute value is needed because q and -q are the same rotation, and the clamp keeps
        // a rounding result just above 1 from turning Acos into NaN.
        var turned = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Identity, box.Transform.Rotation)), 0f, 1f)) * 2f;
        Assert.True(turned > 1f, $"it should turn while held in place, turned {turned} rad");
    }

    [Fact]
    public void Fully_locked_moves_not_at_all()
    {
        var (scene, box, _) = Rig(RigidbodyConstraints.FreezeAll, spin: new Vector3(1, 2, 3));
        using var __ = scene;

        scene.Steps(150);

        Near(new Vector3(0, 2, 0), box.Transform.Position);
        Assert.True(Quaternion.Dot(Quaternion.Identity, box.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void Adding_and_releasing_locks_leaves_the_axes_not_named_as_they_were()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Box("b", Vector3.Zero, gravity: false).GetComponent<Rigidbody>()!;
        // Starts with one rotation lock, so that both calls below have an unrelated flag they must
        // leave alone.
        rb.Constraints = RigidbodyConstraints.FreezeRotationY;
        rb.AddConstraints(RigidbodyConstraints.FreezePosition);
        Assert.Equal(RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationY, rb.Constraints);
        rb.ReleaseConstraints(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ);
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationY, rb.Constraints);

        // a velocity along a locked axis is dropped, the free ones are kept
        rb.Velocity = new Vector3(1, 1, 1);
        scene.Steps(10);
        Assert.Equal(0f, rb.Transform.Position.Y, 5);
        // 10 steps at speed 1 cover about 0.2 units, and the bound leaves room for some damping.
        Assert.True(rb.Transform.Position.X > 0.15f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_turntable_that_loses_an_arm_turns_about_its_set_centre_of_mass_when_one_is_set(bool setCentre)
    {
        // a hub with four arms, position locked and turned about Y; one arm is taken off
        using var scene = new PhysicsScene();
        // The hub and the arms are cubes of equal size. With all four arms their common centre
        // lies on the axis; without the +X arm it moves to x = -1/4, if each cube counts alike.
        var hub = scene.Box("hub", Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), gravity: false);
        var rb = hub.GetComponent<Rigidbody>()!;
        rb.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        rb.AngularDamping = 0f;
        var arms = new List<Entity>();
        foreach (var at in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var arm = scene.World.CreateEntity("arm", hub.Transform);
            arm.Transform.LocalPosition = at;
            arm.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            arms.Add(arm);
        }

        if (setCentre)
        {
            // Zero is a real setting here and differs from leaving the override unset, which the
            // other case does.
            rb.CenterOfMassOverride = Vector3.Zero;
        }

        // One step with all the arms in place makes the loss of an arm a change to a body that is
        // already being simulated.
        scene.Steps(1);
        scene.World.DestroyImmediate(arms[0]);
        var farthest = 0f;
        for (var i = 0; i < 100; i++)
        {
            // Set anew before each step so the turn stays at 2 rad/s, which makes 4 rad over the
            // 100 steps.
            rb.AngularVelocity = new Vector3(0, 2, 0);
            scene.Steps(1);
            // The largest distance is kept, not the last, because a hub that circles another point
            // comes nearer to its start again after half a turn.
            farthest = MathF.Max(farthest, hub.Transform.Position.Length());
        }

        if (setCentre)
        {
            Assert.True(farthest < 1e-4f, $"the hub moved {farthest} off its axis");
            Assert.Equal(Vector3.Zero, rb.CenterOfMass);
        }
        else
        {
            // the colliders' own centre moved off the axis with the arm, and the hub swings round it
            Assert.True(farthest > 0.1f, $"the hub moved only {farthest}");
        }
    }
}

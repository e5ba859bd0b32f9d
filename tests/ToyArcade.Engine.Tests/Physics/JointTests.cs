/*
 * Checks that joints hold their anchor, axis, limits and pose while bodies are kicked, pulled by
 * gravity or pushed. Each test places bodies so that the joint's rest position is known, runs the
 * scene with extra substeps, and compares the result with the limits plus a small margin. A joint
 * with no ConnectedBody ties its body to the world, which the hinge, slider and fixed joint cases
 * rely on.
 */
using System.Numerics;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Engine.Tests.Physics;

public sealed class JointTests
{
    /// <summary>The turn of a rotation about an axis, in degrees, from its twist part.</summary>
    private static float TurnAbout(Quaternion q, Vector3 axis)
    {
        var v = new Vector3(q.X, q.Y, q.Z);
        var along = Vector3.Dot(v, axis);
        return 2f * MathF.Atan2(along, q.W) * MathUtil.Rad2Deg;
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(-20f)]
    public void Hinge_limits_hold_under_a_kick(float kick)
    {
        using var scene = new PhysicsScene();
        scene.Physics.Substeps = 4;
        var door = scene.Box("door", new Vector3(0.5f, 2, 0), new Vector3(1, 0.2f, 0.2f), gravity: false);
        var hinge = door.AddComponent<HingeJoint>();
        // The door's centre is at x 0.5, so this anchor puts the hinge point at (0, 2, 0).
        hinge.Anchor = new Vector3(-0.5f, 0, 0);
        hinge.Axis = Vector3.UnitZ;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-30f, 45f);
        var rb = door.GetComponent<Rigidbody>()!;
        rb.AngularDamping = 0f;
        scene.Steps(1);
        // 20 radians per second is about 23 degrees in a step, so the limit is reached within a
        // few steps; with 4 substeps each covers about 6 degrees.
        rb.AngularVelocity = new Vector3(0, 0, kick);

        // Tracks the extremes after every step, since the door may bounce back from a limit before
        // the loop ends.
        float min = 0f, max = 0f;
        for (var i = 0; i < 100; i++)
        {
            scene.Steps(1);
            var angle = TurnAbout(door.Transform.Rotation, Vector3.UnitZ);
            min = MathF.Min(min, angle);
            max = MathF.Max(max, angle);
        }

        // The side that was kicked must come within 5 degrees of its limit and may pass it by 2 at
        // the top or 3 at the bottom. The other side only has to stay in bounds.
        Assert.InRange(max, kick > 0 ? 40f : 0f, 47f);
        Assert.InRange(min, -33f, kick > 0 ? 0f : -25f);
        Assert.Equal(TurnAbout(door.Transform.Rotation, Vector3.UnitZ), hinge.Angle, 1);

        // the hinge point stays where it was
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), door.Transform.TransformPoint(new Vector3(-0.5f, 0, 0))) < 0.01f);
    }

    [Fact]
    public void A_character_joint_tied_to_its_parent_body_at_run_time_holds_the_rope_together()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Substeps = 2;
        var anchor = scene.Box("hook", new Vector3(0, 5, 0), new Vector3(0.2f, 0.2f, 0.2f), gravity: false);
        anchor.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        var segment = scene.Box("rope", new Vector3(0, 4.5f, 0), new Vector3(0.1f, 1f, 0.1f), parent: anchor.Transform);
        segment.Transform.Position = new Vector3(0, 4.5f, 0);
        var joint = segment.AddComponent<CharacterJoint>();
        joint.Anchor = new Vector3(0, 0.5f, 0);
        joint.Axis = Vector3.UnitY;
        segment.GetComponent<Rigidbody>()!.Velocity = new Vector3(2, 0, 0);

        // until the rope component ties it, the joint holds the segment to the world at its anchor
        scene.Steps(5);
        // The rope's top is at the hook's centre, y 5, so changing from world to hook should not
        // move the anchor.
        joint.ConnectedBody = segment.Transform.Parent!.Entity.GetComponent<Rigidbody>();
        scene.Steps(100);

        var top = segment.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), top) < 0.02f, $"the rope came loose: {top}");

        // swing within the 40 degree cone
        var tilt = MathF.Acos(Math.Clamp(Vector3.Dot(segment.Transform.Up, Vector3.UnitY), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.InRange(tilt, 0f, 45f);
    }

    [Fact]
    public void A_slider_keeps_to_its_axis_within_its_limits_and_a_fixed_joint_holds_its_pose()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Substeps = 2;
        var capsule = scene.Box("capsule", new Vector3(0, 3, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var slider = capsule.AddComponent<SliderJoint>();
        slider.Axis = Vector3.UnitY;
        slider.UseLimits = true;
        // Limits count from the starting height of 3, so the capsule can move between y 2 and 3.5,
        // and gravity takes it to the lower end.
        slider.Limits = new JointLimits(-1f, 0.5f);
        var held = scene.Box("held", new Vector3(3, 3, 0));
        held.Transform.Rotation = MathUtil.Euler(0, 30, 0);
        held.AddComponent<FixedJoint>();

        // A sideways velocity the slider must cancel, since only movement along Y is allowed.
        capsule.GetComponent<Rigidbody>()!.Velocity = new Vector3(3, 0, 0);
        scene.Steps(60);

        var p = capsule.Transform.Position;
        Assert.True(MathF.Abs(p.X) < 0.01f && MathF.Abs(p.Z) < 0.01f, $"off its axis: {p}");
        Assert.InRange(p.Y, 1.95f, 2.05f);
        Assert.True(Vector3.Distance(new Vector3(3, 3, 0), held.Transform.Position) < 0.01f);
        // The absolute value is needed because opposite quaternions mean the same rotation. Above
        // 0.9999 is within about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(0, 30, 0), held.Transform.Rotation)) > 0.9999f);

        // pushed up hard it stops at the upper limit
        capsule.AddComponent<EveryStep>().Action = _ => capsule.GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 40, 0));
        scene.Steps(60);
        Assert.InRange(capsule.Transform.Position.Y, 3.45f, 3.56f);
    }
}

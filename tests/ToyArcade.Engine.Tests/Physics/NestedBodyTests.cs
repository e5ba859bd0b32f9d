/*
 * Checks bodies whose entities sit under another body's entity: their locks are measured against
 * the parent, so they travel with it and move only along the axes left free. Rig builds a claw
 * driven by velocity, an arm hinged to it and a weight above it. Each test that uses it sets the
 * children's locks first, runs steps and then compares local poses, the claw's travel and the gap
 * at the hinge. The last test has its own scene, for a hinged pair that overlaps.
 */
using System.Numerics;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Engine.Tests.Physics;

/// <summary>The claw's rule: the locks of a body under another body's entity hold relative to that body.</summary>
public sealed class NestedBodyTests
{
    private const RigidbodyConstraints YFree = RigidbodyConstraints.FreezeAll & ~RigidbodyConstraints.FreezePositionY;

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Scene = new PhysicsScene();
            Scene.Physics.Substeps = 4;
            Claw = Scene.Box("Main Claw", new Vector3(0, 5, 0), new Vector3(2.5f, 0.3f, 2.5f), mass: 10f, gravity: false);
            ClawBody = Claw.GetComponent<Rigidbody>()!;
            // The claw may travel along X and Z but neither sink nor tilt, so the children's local
            // axes stay parallel to the world's.
            ClawBody.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

            // an arm segment hinged to the claw, and a weight that slides on a line relative to it
            Arm = Scene.Box("arm", new Vector3(0.8f, 4.2f, 0), new Vector3(0.2f, 1f, 0.2f), mass: 1f, parent: Claw.Transform);
            Arm.Transform.Position = new Vector3(0.8f, 4.2f, 0);
            ArmBody = Arm.GetComponent<Rigidbody>()!;
            Hinge = Arm.AddComponent<HingeJoint>();
            Hinge.ConnectedBody = ClawBody;
            // The arm's top end, at world (0.8, 4.7, 0). Seen from the claw at (0, 5, 0) this is
            // (0.8, -0.3, 0), the second point HingeGap uses.
            Hinge.Anchor = new Vector3(0, 0.5f, 0);
            Hinge.Axis = Vector3.UnitZ;
            Weight = Scene.Box("chu1", new Vector3(-0.8f, 5.6f, 0), new Vector3(0.3f, 0.3f, 0.3f), mass: 2f, parent: Claw.Transform);
            Weight.Transform.Position = new Vector3(-0.8f, 5.6f, 0);
            WeightBody = Weight.GetComponent<Rigidbody>()!;
            // Giving the claw its speed again before each physics step makes up for what the joint
            // and the children take from it. The property is read on each call, so a test can
            // change course in the middle of a run.
            Claw.AddComponent<EveryStep>().Action = _ => ClawBody.Velocity = ClawVelocity;
        }

        public PhysicsScene Scene { get; }

        public Entity Claw { get; }

        public Rigidbody ClawBody { get; }

        public Entity Arm { get; }

        public Rigidbody ArmBody { get; }

        public HingeJoint Hinge { get; }

        public Entity Weight { get; }

        public Rigidbody WeightBody { get; }

        /// <summary>
        /// Has to be set before the steps it should affect; at the default, 50 steps (1 s) carry
        /// the claw 3 units along X.
        /// </summary>
        public Vector3 ClawVelocity { get; set; } = new(3, 0, 0);

        /// <summary>How far apart the hinge's two anchor points have drifted.</summary>
        public float HingeGap => Vector3.Distance(Arm.Transform.TransformPoint(new Vector3(0, 0.5f, 0)), Claw.Transform.TransformPoint(new Vector3(0.8f, -0.3f, 0)));

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void A_fully_locked_child_rides_with_a_parent_moved_by_velocity_and_its_joint_stays_intact()
    {
        using var rig = new Rig();
        rig.ArmBody.Constraints = RigidbodyConstraints.FreezeAll;
        rig.WeightBody.Constraints = RigidbodyConstraints.FreezeAll;
        // Local positions are the reference, because the world positions are meant to change by 3
        // units.
        var armLocal = rig.Arm.Transform.LocalPosition;
        var weightLocal = rig.Weight.Transform.LocalPosition;

        rig.Scene.Steps(50);

        // a locked child made a world anchor would hold the claw back through the hinge
        Assert.InRange(rig.Claw.Transform.Position.X, 2.9f, 3.1f);
        Assert.True(Vector3.Distance(armLocal, rig.Arm.Transform.LocalPosition) < 0.02f, $"arm drifted to {rig.Arm.Transform.LocalPosition}");
        Assert.True(Vector3.Distance(weightLocal, rig.Weight.Transform.LocalPosition) < 0.02f, $"weight drifted to {rig.Weight.Transform.LocalPosition}");
        // Allows a turn of about 1.6 degrees relative to the claw.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, rig.Arm.Transform.LocalRotation)) > 0.9999f);
        Assert.True(rig.HingeGap < 0.01f, $"hinge opened by {rig.HingeGap}");

        // a change of direction is followed too
        rig.ClawVelocity = new Vector3(0, 0, -3);
        rig.Scene.Steps(50);
        Assert.InRange(rig.Claw.Transform.Position.Z, -3.1f, -2.9f);
        Assert.True(Vector3.Distance(armLocal, rig.Arm.Transform.LocalPosition) < 0.02f);
    }

    [Fact]
    public void A_child_free_only_along_y_follows_its_parent_along_x_and_slides_along_y()
    {
        using var rig = new Rig();
        rig.ArmBody.Constraints = RigidbodyConstraints.FreezeAll;
        rig.WeightBody.Constraints = RigidbodyConstraints.FreezeAll;
        rig.WeightBody.ReleaseConstraints(RigidbodyConstraints.FreezePositionY);
        Assert.Equal(YFree, rig.WeightBody.Constraints);
        var start = rig.Weight.Transform.LocalPosition;

        rig.Scene.Steps(50);

        var local = rig.Weight.Transform.LocalPosition;
        Assert.InRange(rig.Claw.Transform.Position.X, 2.9f, 3.1f);
        Assert.True(MathF.Abs(local.X - start.X) < 0.02f && MathF.Abs(local.Z - start.Z) < 0.02f, $"weight left its line: {local}");
        // The weight starts at local y = 0.6 and has to get below -0.4. The claw's slab fills
        // -0.15 to 0.15 at that spot, so the two must not block each other.
        Assert.True(local.Y < start.Y - 1f, $"weight should fall along its line, local y {local.Y}");
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, rig.Weight.Transform.Rotation)) > 0.9999f);

        // pushed up hard it rises along the same line
        rig.Weight.AddComponent<EveryStep>().Action = _ => rig.WeightBody.AddForce(new Vector3(5, 150, 0));
        rig.Scene.Steps(50);
        var after = rig.Weight.Transform.LocalPosition;
        Assert.True(after.Y > local.Y + 1f);
        Assert.True(MathF.Abs(after.X - start.X) < 0.02f);
    }

    [Fact]
    public void Releasing_the_arm_lets_it_swing_on_its_hinge_and_locking_it_again_holds_the_new_pose()
    {
        using var rig = new Rig();
        rig.ArmBody.Constraints = RigidbodyConstraints.FreezeAll;
        // The claw stands still at first, so the swing measured below comes from the arm alone.
        rig.ClawVelocity = Vector3.Zero;
        rig.Scene.Steps(5);

        rig.ArmBody.Constraints = RigidbodyConstraints.None;
        // The spin follows the release, since a velocity along a locked axis is dropped. It turns
        // about Z, the hinge's own axis.
        rig.ArmBody.AngularVelocity = new Vector3(0, 0, 2);
        rig.Scene.Steps(10);
        var swung = rig.Arm.Transform.LocalRotation;
        // A dot product of 0.999 stands for a turn of about 5 degrees; 10 steps at 2 rad/s give up
        // to 0.4 rad, or 23 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, swung)) < 0.999f, "the unlocked arm should swing");
        Assert.True(rig.HingeGap < 0.01f);

        rig.ArmBody.Constraints = RigidbodyConstraints.FreezeAll;
        // Taken after locking and before the claw moves. A lock that returned the arm to its first
        // pose would fail the comparison below.
        var held = rig.Arm.Transform.LocalRotation;
        rig.ClawVelocity = new Vector3(3, 0, 0);
        rig.Scene.Steps(30);
        Assert.True(MathF.Abs(Quaternion.Dot(held, rig.Arm.Transform.LocalRotation)) > 0.999f);
        Assert.True(rig.HingeGap < 0.01f);
    }

    [Fact]
    public void Bodies_joined_by_a_hinge_do_not_collide_where_they_overlap()
    {
        // the arm's top sits inside the carriage, as a knuckle does; hanging still, it must stay still
        using var scene = new PhysicsScene();
        var claw = scene.Box("claw", new Vector3(0, 5, 0), new Vector3(2, 0.5f, 2), gravity: false);
        claw.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        // The arm's top is at 4.6 + 0.6 = 5.2 and the claw's underside at 4.75, so they overlap by
        // 0.45. A contact between them would push the arm away.
        var arm = scene.Box("arm", new Vector3(0.5f, 4.6f, 0), new Vector3(0.2f, 1.2f, 0.2f), parent: claw.Transform);
        arm.Transform.Position = new Vector3(0.5f, 4.6f, 0);
        var hinge = arm.AddComponent<HingeJoint>();
        hinge.ConnectedBody = claw.GetComponent<Rigidbody>();
        // Puts the hinge at y = 5, straight above the arm's centre, so gravity has no lever to
        // swing it.
        hinge.Anchor = new Vector3(0, 0.4f, 0);
        hinge.Axis = Vector3.UnitZ;

        scene.Steps(60);

        Assert.True(Vector3.Distance(new Vector3(0.5f, 4.6f, 0), arm.Transform.Position) < 0.01f, $"arm moved to {arm.Transform.Position}");
        Assert.True(MathF.Abs(hinge.Angle) < 1f, $"arm swung to {hinge.Angle} degrees");
    }
}

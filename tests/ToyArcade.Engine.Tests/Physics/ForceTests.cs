/*
 * Checks how forces turn into velocity, and in which step. Continuous pushes are made from an
 * EveryStep action, so they are added inside the step that should use them, while the last test
 * adds them before stepping. Gravity is off throughout, so velocity comes only from the forces,
 * and the expected values follow from force, step length and mass.
 */
using System.Numerics;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Engine.Tests.Physics;

public sealed class ForceTests
{
    [Theory]
    [InlineData(1f, 10f, 0.02f)]
    [InlineData(2.5f, 7f, 0.02f)]
    [InlineData(10f, 50f, 1f / 60f)]
    public void One_step_of_force_changes_velocity_by_force_times_step_over_mass_within_that_step(float mass, float force, float step)
    {
        using var scene = new PhysicsScene(step);
        var e = scene.Box("body", new Vector3(0, 5, 0), mass: mass, gravity: false);
        var rb = e.GetComponent<Rigidbody>()!;
        var pushes = 0;
        e.AddComponent<EveryStep>().Action = _ =>
        {
            // Pushes in the first step only, so the later steps can show whether the force
            // lingers.
            if (pushes++ == 0)
            {
                rb.AddForce(new Vector3(force, 0, 0));
            }
        };

        scene.Steps(1);

        // For the first row 10 x 0.02 / 1 = 0.2, and the position check expects 0.2 x 0.02 =
        // 0.004, because the new velocity is applied in the same step.
        var expected = force * step / mass;
        Assert.Equal(expected, rb.Velocity.X, 5);

        // the body already moved in that step, not one later
        Assert.Equal(expected * step, e.Transform.Position.X, 5);

        scene.Steps(3);
        // A force lasts for one step, so three more steps leave the velocity unchanged.
        Assert.Equal(expected, rb.Velocity.X, 5);
    }

    [Fact]
    public void Forces_in_one_step_add_up_and_a_force_held_for_n_steps_adds_n_times()
    {
        using var scene = new PhysicsScene();
        var e = scene.Box("body", new Vector3(0, 5, 0), mass: 2f, gravity: false);
        var rb = e.GetComponent<Rigidbody>()!;
        var steps = 0;
        e.AddComponent<EveryStep>().Action = _ =>
        {
            if (steps++ < 10)
            {
                rb.AddForce(new Vector3(0, 0, 3));
                rb.AddForce(new Vector3(0, 0, 1));
            }
        };

        scene.Steps(12);

        // Two forces of 3 + 1 = 4 for 10 steps on mass 2 give 0.4; the last 2 of the 12 steps add
        // nothing.
        Assert.Equal(10 * 4f * 0.02f / 2f, rb.Velocity.Z, 4);
    }

    [Fact]
    public void Impulse_and_velocity_change_modes_and_kinematic_bodies_ignoring_forces()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Box("a", new Vector3(0, 5, 0), mass: 4f, gravity: false).GetComponent<Rigidbody>()!;
        rb.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);
        rb.AddForce(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        var kinematic = scene.Box("k", new Vector3(5, 5, 0), gravity: false).GetComponent<Rigidbody>()!;
        kinematic.IsKinematic = true;
        kinematic.AddForce(new Vector3(100, 0, 0));

        scene.Steps(1);

        // The impulse is divided by mass, 8 / 4 = 2, while the velocity change ignores it and
        // stays 1.
        Assert.Equal(2f, rb.Velocity.X, 5);
        Assert.Equal(1f, rb.Velocity.Y, 5);
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
        Assert.Equal(new Vector3(5, 5, 0), kinematic.Transform.Position);
    }
}

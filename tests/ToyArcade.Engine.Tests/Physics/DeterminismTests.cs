/*
 * Checks that a physics run can be repeated exactly. RunPile builds a crowded scene from one seed,
 * steps it, and returns the final state of its bodies as raw integers; the test compares runs with
 * equal and with different seeds. Random values in the layout come from the scene's own generator
 * and the pushing force follows simulated time, so the seed and step count are the inputs. Each
 * run disposes its scene before the next begins.
 */
using System.Numerics;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>Seeded toys of every collider kind dropped into a walled box, with a hinged flap and a pushed bar.</summary>
    private static List<int> RunPile(int seed, int steps)
    {
        using var scene = new PhysicsScene(seed: seed);
        var random = scene.World.Random;
        scene.Physics.Substeps = 2;
        scene.Floor(size: 6f);
        scene.Static("wall_l", new Vector3(-3, 2, 0), new Vector3(0.2f, 4, 6));
        scene.Static("wall_r", new Vector3(3, 2, 0), new Vector3(0.2f, 4, 6));
        scene.Static("wall_b", new Vector3(0, 2, -3), new Vector3(6, 4, 0.2f));
        scene.Static("wall_f", new Vector3(0, 2, 3), new Vector3(6, 4, 0.2f));
        // The spread draws the 120 coordinates here, before any toy is placed. Draws share one
        // sequence, so adding, removing or moving one changes the values that follow it.
        var hull = new Mesh("hull") { Vertices = [.. Enumerable.Range(0, 40).Select(_ => new Vector3(random.Range(-0.3f, 0.3f), random.Range(-0.3f, 0.3f), random.Range(-0.3f, 0.3f)))] };
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 30; i++)
        {
            var e = scene.World.CreateEntity($"toy{i}");
            // Start heights run from 1 to 12.6, so toys keep landing on the pile instead of
            // arriving together.
            e.Transform.Position = new Vector3(random.Range(-2f, 2f), 1f + (i * 0.4f), random.Range(-2f, 2f));
            e.Transform.Rotation = MathUtil.Euler(random.Range(0f, 360f), random.Range(0f, 360f), 0);
            // The index picks the shape: of 30 toys, 8 are boxes, 8 spheres, 7 capsules and 7
            // hulls that share one mesh.
            switch (i % 4)
            {
                case 0:
                    e.AddComponent<BoxCollider>().Size = new Vector3(random.Range(0.3f, 0.7f), 0.4f, 0.5f);
                    break;
                case 1:
                    e.AddComponent<SphereCollider>().Radius = random.Range(0.2f, 0.4f);
                    break;
                case 2:
                    var capsule = e.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.2f;
                    capsule.Height = 0.9f;
                    capsule.Direction = CapsuleDirection.X;
                    break;
                default:
                    e.AddComponent<MeshCollider>().Mesh = hull;
                    break;
            }

            var rb = e.AddComponent<Rigidbody>();
            rb.Mass = random.Range(0.5f, 2f);
            bodies.Add(rb);
        }

        var flap = scene.Box("flap", new Vector3(0, 3, 0), new Vector3(1.5f, 0.1f, 1.5f));
        var hinge = flap.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-40, 40);
        bodies.Add(flap.GetComponent<Rigidbody>()!);
        var bar = scene.Box("bar", new Vector3(-2.5f, 0.3f, 0), new Vector3(0.4f, 0.4f, 5f), mass: 20f, gravity: false);
        var barBody = bar.GetComponent<Rigidbody>()!;
        // Clearing one flag from the full lock leaves the bar free to slide along X only.
        barBody.Constraints = RigidbodyConstraints.FreezeAll & ~RigidbodyConstraints.FreezePositionX;
        // The push swings between -200 and 200, up to 10 units per second squared on a mass of 20.
        // It reads simulated seconds, since a real clock would differ between runs.
        bar.AddComponent<EveryStep>().Action = _ => barBody.AddForce(new Vector3(MathF.Sin(scene.World.Time.FixedSeconds) * 200f, 0, 0));
        bodies.Add(barBody);

        scene.Steps(steps);

        // Gives 10 numbers for each of the 32 bodies, 320 in all, in the order the bodies were
        // added.
        var bits = new List<int>();
        foreach (var rb in bodies)
        {
            var p = rb.Transform.Position;
            var q = rb.Transform.Rotation;
            var v = rb.Velocity;
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, v.X, v.Y, v.Z })
            {
                // Comparing bit patterns allows no tolerance and also tells 0 from -0, which a
                // float comparison would treat as equal.
                bits.Add(BitConverter.SingleToInt32Bits(f));
            }
        }

        return bits;
    }

    [Fact]
    public void Two_runs_of_the_same_seeded_scene_end_bit_for_bit_equal()
    {
        var first = RunPile(seed: 7, steps: 1000);
        var second = RunPile(seed: 7, steps: 1000);

        Assert.Equal(first, second);

        // and the scene did something: a different seed ends elsewhere
        Assert.NotEqual(first, RunPile(seed: 8, steps: 1000));
    }
}

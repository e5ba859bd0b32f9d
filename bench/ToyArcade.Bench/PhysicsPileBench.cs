/*
 * Times a headless physics world in which 40 bodies fall into an open-topped box and come to rest.
 * Run calls Measure twice, and each call builds its own seeded world through Build before timing
 * one frame per step. Placement, hull shape and masses come from the world's random source, so a
 * seed fixes the whole scene.
 */
using System.Diagnostics;
using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Bench;

/// <summary>40 toy-sized convex bodies of every collider kind settling in a walled box.</summary>
internal sealed class PhysicsPileBench : IBenchmark
{
    private const int Bodies = 40;
    private const int Steps = 1000;

    public string Name => "physics-pile";

    public string Description => "median ms per physics step: 40 toy-sized convex bodies settling in a box, 1,000 steps";

    public (double Value, string Unit) Run(string[] args)
    {
        // one warm-up run for the JIT, then the measured one
        Measure(seed: 1, steps: 200);
        var samples = Measure(seed: 2, steps: Steps);
        Array.Sort(samples);
        var median = samples[samples.Length / 2];
        Console.WriteLine($"steps {samples.Length}, p90 {samples[(int)(samples.Length * 0.9)]:0.###} ms, max {samples[^1]:0.###} ms");
        return (median, "ms");
    }

    private static double[] Measure(int seed, int steps)
    {
        using var world = new World(new WorldOptions { Seed = seed });
        const float step = 1f / 60f;
        // The fixed step equals the host's frame step, so one frame stands for one physics step.
        // With different values a frame could hold none or several, and the samples would no
        // longer be per step.
        world.Time.FixedDeltaTime = step;
        var host = new HeadlessHost(world, step);
        Build(world);
        var samples = new double[steps];
        // Samples stay in step order, from the first fall to the settled pile; building the world
        // lies outside them.
        for (var i = 0; i < steps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        return samples;
    }

    private static void Build(World world)
    {
        // Hull points are drawn first, then position, rotation and mass body by body, so an added
        // or moved draw changes the scene for a given seed.
        var random = world.Random;
        world.Physics.Substeps = 2;
        // The floor is 1 thick around y -0.5, so its top lies at y 0. The side walls are 0.2 thick
        // around 2, which puts their inner faces at 1.9.
        Wall(world, new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        Wall(world, new Vector3(-2, 1.5f, 0), new Vector3(0.2f, 3, 4));
        Wall(world, new Vector3(2, 1.5f, 0), new Vector3(0.2f, 3, 4));
        Wall(world, new Vector3(0, 1.5f, -2), new Vector3(4, 3, 0.2f));
        Wall(world, new Vector3(0, 1.5f, 2), new Vector3(4, 3, 0.2f));
        // Normalising random points and scaling by 0.2 puts all 200 on a sphere of that radius.
        // The ten mesh bodies share this one hull.
        var hull = new Mesh("toy hull")
        {
            Vertices = [.. Enumerable.Range(0, 200).Select(_ => Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f))) * 0.2f)],
        };

        for (var i = 0; i < Bodies; i++)
        {
            var e = world.CreateEntity($"toy{i}");
            // Start heights rise by 0.25 per body, from 0.5 to 10.25, so the later ones drop in
            // from above the 3-high walls.
            e.Transform.Position = new Vector3(random.Range(-1.5f, 1.5f), 0.5f + (i * 0.25f), random.Range(-1.5f, 1.5f));
            e.Transform.Rotation = MathUtil.Euler(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
            // The remainder deals the four collider kinds out in turn, ten bodies each.
            switch (i % 4)
            {
                case 0:
                    e.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.3f, 0.3f);
                    break;
                case 1:
                    e.AddComponent<SphereCollider>().Radius = 0.2f;
                    break;
                case 2:
                    var capsule = e.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.15f;
                    capsule.Height = 0.6f;
                    break;
                default:
                    e.AddComponent<MeshCollider>().Mesh = hull;
                    break;
            }

            e.AddComponent<Rigidbody>().Mass = random.Range(0.3f, 1.2f);
        }
    }

    /// <summary>
    /// A wall gets a collider but no Rigidbody, so it holds the pile without moving itself.
    /// </summary>
    private static void Wall(World world, Vector3 position, Vector3 size)
    {
        var e = world.CreateEntity("wall");
        e.Transform.Position = position;
        e.AddComponent<BoxCollider>().Size = size;
    }
}

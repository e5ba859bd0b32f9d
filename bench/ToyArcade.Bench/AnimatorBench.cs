/*
 * Times engine frames while many animators blend between an idle and a wave state. Run calls
 * Measure, which builds a seeded world around one shared controller, warms it up, then records one
 * timing per frame. Drive flips the "wave" bool before each frame and stays outside the timed
 * span, though its allocations count towards the bytes per frame. Listener components count the
 * clip events, and Heard sums them before and after the measured frames, so the printed total
 * leaves out the warm-up.
 */
using System.Diagnostics;
using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Animation;
using ToyArcade.Engine.Hosting;

namespace ToyArcade.Bench;

/// <summary>1,000 animators, each clip with three curves (position, rotation, scale), some on a child path, with events and bool switches.</summary>
internal sealed class AnimatorBench : IBenchmark
{
    private const int Animators = 1_000;
    private const int Frames = 2_000;

    public string Name => "animator";

    public string Description => "median us per frame: 1,000 animators with three curves each";

    public (double Value, string Unit) Run(string[] args)
    {
        var samples = Measure(Frames);
        // Sorting ascending turns positions into percentiles: with 2,000 samples the p90 is index
        // 1,800, the maximum is the last element and the median is index 1,000.
        Array.Sort(samples);
        Console.WriteLine($"frames {samples.Length}, p90 {samples[(int)(samples.Length * 0.9)]:0.#} us, max {samples[^1]:0.#} us");
        return (samples[samples.Length / 2], "us");
    }

    private static double[] Measure(int frames)
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var host = new HeadlessHost(world, 1.0 / 60.0);
        var controller = Controller();
        var animators = new Animator[Animators];
        using (world.Build())
        {
            for (var i = 0; i < Animators; i++)
            {
                var e = world.CreateEntity($"a{i}");
                // Integer division makes rows of 40, so animator 999 stands at x 39, z 24.
                e.Transform.Position = new Vector3(i % 40, 0, i / 40);
                // The wave clip's curves address this child by the name "Arm", so the two names
                // must stay the same.
                world.CreateEntity("Arm", e.Transform);
                e.AddComponent<Listener>();
                var animator = e.AddComponent<Animator>();
                animator.Controller = controller;
                // Five speeds from 0.8 to 1.2 keep the animators from running in step; animator 7
                // gets 1.0.
                animator.Speed = 0.8f + ((i % 5) * 0.1f);
                animators[i] = animator;
            }
        }

        // warm up until the tiered compiler has settled (the first frames run several times slower)
        var warm = Stopwatch.StartNew();
        // Both limits must be met. 600 frames cover ten simulated seconds, long enough for Drive
        // to set the bool on each tenth of the animators once.
        for (var f = 0; warm.Elapsed.TotalSeconds < 1.5 || f < 600; f++)
        {
            Drive(animators, f);
            host.Frame();
        }

        var samples = new double[frames];
        var heardBefore = Heard(world);
        // Read after the sample array and the first Heard call, so neither is counted; the counter
        // covers the current thread alone.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var gcs = GC.CollectionCount(0);
        for (var f = 0; f < frames; f++)
        {
            Drive(animators, f);
            var start = Stopwatch.GetTimestamp();
            host.Frame();
            samples[f] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
        Console.WriteLine($"allocated {perFrame} bytes per frame, {GC.CollectionCount(0) - gcs} collections, {Heard(world) - heardBefore} events heard");
        return samples;
    }

    private static int Heard(World world) => world.FindComponents<Listener>().Sum(l => l.Steps);

    /// <summary>A tenth of them wave every second.</summary>
    private static void Drive(Animator[] animators, int frame)
    {
        // Frame 0 picks animators 0, 10, 20 and so on, frame 60 picks 1, 11, 21, and frame 600
        // starts again at 0.
        if (frame % 60 == 0)
        {
            for (var i = (frame / 60) % 10; i < animators.Length; i += 10)
            {
                animators[i].SetBool("wave", true);
            }
        }
        else if (frame % 60 == 1)
        {
            // The bool is cleared one frame later, so it is no longer set when the wave clip ends
            // and the state returns to Idle.
            foreach (var a in animators)
            {
                a.SetBool("wave", false);
            }
        }
    }

    private static AnimatorController Controller()
    {
        // First and last keys describe the same pose (360 degrees equals 0), so the loop closes
        // without a jump.
        var idle = new AnimationClip("idle", 2f, loop: true)
            .AddPosition(string.Empty, new(0f, Vector3.Zero, Easing.EaseInOut), new(1f, new Vector3(0, 0.2f, 0), Easing.EaseInOut), new(2f, Vector3.Zero))
            .AddEulerRotation(string.Empty, new(0f, Vector3.Zero), new(2f, new Vector3(0, 360, 0)))
            .AddScale(string.Empty, new(0f, Vector3.One, Easing.EaseOut), new(0.5f, new Vector3(1.1f)), new(1.5f, new Vector3(0.9f)), new(2f, Vector3.One))
            .AddEvent(1f, "Step");
        var wave = new AnimationClip("wave", 0.6f)
            .AddPosition("Arm", new(0f, Vector3.Zero), new(0.3f, new Vector3(0, 0.5f, 0), Easing.EaseOut), new(0.6f, Vector3.Zero))
            .AddRotation("Arm", new(0f, Quaternion.Identity), new(0.3f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f)), new(0.6f, Quaternion.Identity))
            .AddScale("Arm", new(0f, Vector3.One), new(0.6f, Vector3.One))
            .AddEvent(0.3f, "Step");
        var c = new AnimatorController("bench");
        c.AddState("Idle", idle);
        c.AddState("Wave", wave);
        c.AddTransition("Idle", "Wave", "wave");
        // Leaving Wave needs no bool, just the end of the clip: 0.6 s at speed 0.8 takes 0.75 s.
        c.AddTransition("Wave", "Idle", atExit: true);
        return c;
    }

    private sealed class Listener : Behaviour
    {
        public int Steps { get; private set; }

        /// <summary>
        /// Both clips name their event "Step" to match this method; renaming one without the other
        /// would stop the count.
        /// </summary>
        public void Step() => Steps++;
    }
}

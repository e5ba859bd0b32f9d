/*
 * Measures the engine's own cost per frame with very little work in the behaviours. Run fills a
 * headless world with Spinner entities, gives the first 1,000 a Waiter routine, and runs 120
 * untimed frames. It then times five batches of 600 frames, divides each by its length and returns
 * the median batch.
 */
using System.Collections;
using System.Diagnostics;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;

namespace ToyArcade.Bench;

/// <summary>10,000 behaviours updated and 1,000 routines waiting, per frame.</summary>
internal sealed class FrameLoopBench : IBenchmark
{
    public string Name => "frame-loop";

    public string Description => "engine frame with 10,000 updating behaviours and 1,000 waiting routines";

    public (double Value, string Unit) Run(string[] args)
    {
        using var world = new World();
        var host = new HeadlessHost(world, 1.0 / 60.0);
        for (var i = 0; i < 10_000; i++)
        {
            var e = world.CreateEntity($"e{i}");
            var s = e.AddComponent<Spinner>();
            if (i < 1_000)
            {
                s.StartRoutine(Waiter(i));
            }
        }

        host.RunFrames(120);
        const int frames = 600;
        var samples = new double[5];
        for (var run = 0; run < samples.Length; run++)
        {
            var sw = Stopwatch.StartNew();
            host.RunFrames(frames);
            samples[run] = sw.Elapsed.TotalMicroseconds / frames;
        }

        Array.Sort(samples);
        return (samples[samples.Length / 2], "us");
    }

    private static IEnumerator Waiter(int i)
    {
        while (true)
        {
            // The whole benchmark simulates 3,120 frames, or 52 s, so no wait of an hour or more
            // ends and the routines stay pending.
            yield return Wait.Seconds(3600f + i);
        }
    }

    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected internal override void Update() => _angle += World.Time.DeltaTime;
    }
}

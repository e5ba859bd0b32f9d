/*
 * Times ToyCatalogue.Prepare and then one Instantiate per template on a single running stopwatch,
 * so the returned figure covers both steps and the split between them is only printed.
 */
using System.Diagnostics;
using ToyArcade.Content.Toys;
using ToyArcade.Engine;

namespace ToyArcade.Bench;

/// <summary>Time to bake every toy into a fresh world and make one copy of each (cold, first use).</summary>
internal sealed class ToyCatalogueBench : IBenchmark
{
    public string Name => "toy-catalogue";

    public string Description => "bake all toys into a fresh world and make one copy of each (goal under 150 ms)";

    public (double Value, string Unit) Run(string[] args)
    {
        // Made before the clock starts, so constructing the empty world isn't counted.
        using var world = new World();
        var sw = Stopwatch.StartNew();
        ToyCatalogue.Prepare(world);
        // Read without stopping the watch; the copies' share is the later total less this.
        var baked = sw.Elapsed.TotalMilliseconds;
        var copies = 0;
        foreach (var template in ToyCatalogue.All)
        {
            template.Instantiate(world);
            copies++;
        }

        sw.Stop();
        Console.WriteLine($"{copies} toys: baked in {baked:0.0} ms, copies made in {sw.Elapsed.TotalMilliseconds - baked:0.0} ms");
        return (sw.Elapsed.TotalMilliseconds, "ms");
    }
}

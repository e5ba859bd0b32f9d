/*
 * Picks a benchmark by its name and runs it. Main finds the concrete IBenchmark classes in this
 * assembly by reflection, so a new one needs a parameterless constructor and a name of its own but
 * no registration. The remaining arguments go to Run, and the returned pair is printed last.
 */
using System.Reflection;

namespace ToyArcade.Bench;

/// <summary>A named benchmark; its last printed line is its figure, "name: value unit".</summary>
internal interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    /// <summary>Runs and returns the figure line's value and unit, e.g. (123.4, "us").</summary>
    (double Value, string Unit) Run(string[] args);
}

internal static class Program
{
    private static int Main(string[] args)
    {
        var benchmarks = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();

        if (args.Length == 0 || args[0] is "-h" or "--help" or "list")
        {
            Console.WriteLine("usage: ToyArcade.Bench <name> [args]");
            foreach (var b in benchmarks)
            {
                Console.WriteLine($"  {b.Name,-16} {b.Description}");
            }

            // Listing on request succeeds with 0, while a missing name returns 2, as an unknown
            // one does.
            return args.Length == 0 ? 2 : 0;
        }

        var chosen = benchmarks.Find(b => b.Name == args[0]);
        if (chosen is null)
        {
            Console.Error.WriteLine($"unknown benchmark '{args[0]}'");
            return 2;
        }

        var (value, unit) = chosen.Run(args[1..]);
        Console.WriteLine($"{chosen.Name}: {value:0.###} {unit}");
        return 0;
    }
}

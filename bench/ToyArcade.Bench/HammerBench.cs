using System.Diagnostics;
using System.Globalization;
using ToyArcade.TestSupport;

namespace ToyArcade.Bench;

/// <summary>Wall time of one whole headless hammer play: start-up, tap, pay, hold, swing, meter, fall, reset.</summary>
internal sealed class HammerPlayBench : IBenchmark
{
    public string Name => "hammer-play";

    public string Description => "seconds of wall time for one whole seeded headless hammer play";

    public (double Value, string Unit) Run(string[] args)
    {
        var seed = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;

        // warm-up plays, so the figure is the play and not the first compilation or the toys' baking
        for (var s = 97; s < 100; s++)
        {
            using var warm = HammerPlayer.Start(s);
            warm.Play("DragonSD_01");
        }

        // the median of five runs of the same seeded play, each from building the machine to its reset
        var walls = new List<double>();
        for (var run = 1; run <= 5; run++)
        {
            var sw = Stopwatch.StartNew();
            using var player = HammerPlayer.Start(seed);
            var start = player.World.Time.SecondsAsDouble;
            var won = player.Play("DragonSD_26");
            walls.Add(sw.Elapsed.TotalSeconds);
            Console.WriteLine(FormattableString.Invariant(
                $"run {run}: {walls[^1]:0.000} s wall for {player.World.Time.SecondsAsDouble - start:0.0} s of machine time ({player.Host.Frames} frames), target {player.Hammer.random_number}, {(won ? "won" : "lost")}"));
        }

        walls.Sort();
        return (walls[walls.Count / 2], "s");
    }
}

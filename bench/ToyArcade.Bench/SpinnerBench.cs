using System.Diagnostics;
using System.Globalization;
using ToyArcade.TestSupport.Spinner;

namespace ToyArcade.Bench;

/// <summary>Wall time of one whole headless spinner play: build the machine, pay, turn, press, rise, ready.</summary>
internal sealed class SpinnerPlayBench : IBenchmark
{
    public string Name => "spinner-play";

    public string Description => "seconds of wall time for one whole seeded headless spinner play (goal under 0.2 s)";

    public (double Value, string Unit) Run(string[] args)
    {
        // warm-up plays, so the figure is the play and not the first compilation or the sounds' synthesis
        for (var seed = 97; seed < 100; seed++)
        {
            using var warm = SpinnerPlayer.Start(seed);
            warm.RandomPlay();
        }

        // the median of five whole plays, each from building the machine to its ready state after the play
        var walls = new List<double>();
        for (var seed = 1; seed <= 5; seed++)
        {
            var sw = Stopwatch.StartNew();
            using var player = SpinnerPlayer.Start(seed);
            var outcome = player.RandomPlay();
            walls.Add(sw.Elapsed.TotalSeconds);
            Console.WriteLine(FormattableString.Invariant(
                $"seed {seed}: {walls[^1]:0.000} s wall for {outcome.Seconds:0.0} s of machine time, press at {(outcome.PressAt is { } t ? t.ToString("0.0", CultureInfo.InvariantCulture) : "none")}, released {(outcome.Released.Count > 0 ? outcome.Released[0] : "nothing")}"));
        }

        walls.Sort();
        return (walls[walls.Count / 2], "s");
    }
}

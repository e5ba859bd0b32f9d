using System.Diagnostics;
using ToyArcade.TestSupport;

namespace ToyArcade.Bench;

/// <summary>Wall time of one whole headless gallery play: building the scene, paying one coin, 31 s of aimed shots, the end.</summary>
internal sealed class GalleryPlayBench : IBenchmark
{
    public string Name => "gallery-play";

    public string Description => "seconds of wall time for one whole seeded headless gallery play";

    public (double Value, string Unit) Run(string[] args)
    {
        // warm-up plays, so the figure is the play and not the first compilation or the sounds' synthesis
        for (var seed = 95; seed < 100; seed++)
        {
            using var warm = GalleryPlayer.Start(seed);
            warm.SkilledPlay();
        }

        // the median of five whole plays, each from building the scene to the toy choice after the play
        var walls = new List<double>();
        for (var seed = 1; seed <= 5; seed++)
        {
            var sw = Stopwatch.StartNew();
            using var player = GalleryPlayer.Start(seed);
            var outcome = player.SkilledPlay();
            walls.Add(sw.Elapsed.TotalSeconds);
            Console.WriteLine(FormattableString.Invariant(
                $"seed {seed}: {walls[^1]:0.000} s wall for {outcome.Seconds:0.0} s of gallery time, {outcome.Score} points from {outcome.Hits} hits of {outcome.Shots} shots{(outcome.ToyChoiceShown ? ", toy choice" : string.Empty)}"));
        }

        walls.Sort();
        return (walls[walls.Count / 2], "s");
    }
}

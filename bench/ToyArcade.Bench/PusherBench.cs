using System.Diagnostics;
using System.Globalization;
using ToyArcade.TestSupport;

namespace ToyArcade.Bench;

/// <summary>
/// Seeded pusher plays, each on a fresh machine with presses at the seed's moments: the share that
/// win a toy, and whether any play left a toy outside the machine or a cycle unfinished.
/// Args: [plays=100] [first seed=1].
/// </summary>
internal sealed class PusherWinRateBench : IBenchmark
{
    public string Name => "pusher-winrate";

    public string Description => "per cent of 100 seeded pusher plays that win a toy";

    public (double Value, string Unit) Run(string[] args)
    {
        var plays = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100;
        var first = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        var won = 0;
        var toys = 0;
        var escaped = 0;
        var stuck = 0;
        var sw = Stopwatch.StartNew();
        for (var seed = first; seed < first + plays; seed++)
        {
            var o = PusherPlayer.SeededPlay(seed);
            var (right, up) = PusherPlayer.PressesFor(seed);
            won += o.Won > 0 ? 1 : 0;
            toys += o.Won;
            escaped += o.Escaped ? 1 : 0;
            stuck += o.Ready ? 0 : 1;
            Console.WriteLine(FormattableString.Invariant(
                $"seed {seed,3} {PusherPlayer.CollectionFor(seed)}: {(o.Won > 0 ? "WIN " : "miss")} {o.Won} right {right?.ToString("0.00", CultureInfo.InvariantCulture) ?? "zone"} up {up?.ToString("0.00", CultureInfo.InvariantCulture) ?? "zone"} at x {o.PushX:0.00} y {o.PushHeight:0.00} push {o.PushSeconds:0.00}s to z {o.FarthestZ:0.00} {o.Seconds:0.0}s{(o.Escaped ? " ESCAPED" : "")}{(o.Ready ? "" : " NOT READY")}"));
        }

        Console.WriteLine(FormattableString.Invariant($"plays {plays}, won {won} ({toys} toys), escaped {escaped}, not ready {stuck}, {sw.Elapsed.TotalSeconds:0.0} s"));
        return (100.0 * won / plays, "%");
    }
}

/// <summary>Wall time of one whole headless pusher play: building the machine, pay, both presses, the push and the way back to ready.</summary>
internal sealed class PusherPlayBench : IBenchmark
{
    public string Name => "pusher-play";

    public string Description => "seconds of wall time for one whole seeded headless pusher play";

    public (double Value, string Unit) Run(string[] args)
    {
        // warm-up plays, so the figure is the play and not the first compilation
        for (var seed = 97; seed < 100; seed++)
        {
            PusherPlayer.SeededPlay(seed);
        }

        var walls = new List<double>();
        for (var seed = 1; seed <= 5; seed++)
        {
            var sw = Stopwatch.StartNew();
            var o = PusherPlayer.SeededPlay(seed);
            walls.Add(sw.Elapsed.TotalSeconds);
            Console.WriteLine(FormattableString.Invariant($"seed {seed}: {walls[^1]:0.000} s wall for {o.Seconds:0.0} s of machine time, won {o.Won}"));
        }

        walls.Sort();
        return (walls[walls.Count / 2], "s");
    }
}

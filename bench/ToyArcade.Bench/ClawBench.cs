using System.Diagnostics;
using System.Globalization;
using ToyArcade.TestSupport;
using ToyArcade.Content.ClawMachine;

namespace ToyArcade.Bench;

/// <summary>
/// Share of aimed claw plays that deliver a toy: each play starts a fresh machine with its own seed,
/// steers over a reachable toy's centre and drops. Args: [plays=40] [first seed=1] [bare] (bare drops
/// over the spot the claw starts from, away from the toys).
/// </summary>
internal sealed class ClawWinRateBench : IBenchmark
{
    public string Name => "claw-winrate";

    public string Description => "per cent of 40 seeded aimed claw plays that deliver a toy";

    public (double Value, string Unit) Run(string[] args)
    {
        var plays = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 40;
        var first = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        var bare = args.Contains("bare");
        var won = 0;
        var escaped = 0;
        var stuck = 0;
        var sw = Stopwatch.StartNew();
        for (var seed = first; seed < first + plays; seed++)
        {
            using var player = ClawPlayer.Start(seed);
            var outcome = bare ? player.Play(ClawPlayer.BareSpot(player)) : player.AimedPlay();
            won += outcome.Delivered > 0 ? 1 : 0;
            escaped += outcome.Escaped ? 1 : 0;
            stuck += outcome.Ready ? 0 : 1;
            Console.WriteLine(FormattableString.Invariant(
                $"seed {seed,3}: {(outcome.Delivered > 0 ? "WIN " : "miss")} delivered {outcome.Delivered} target {(outcome.Target?.Name ?? "-"),-22} aim {outcome.AimError:0.00} {outcome.Seconds:0.0}s{(outcome.Escaped ? " ESCAPED" : "")}{(outcome.Ready ? "" : " NOT READY")}"));
        }

        Console.WriteLine(FormattableString.Invariant($"plays {plays}, won {won}, escaped {escaped}, not ready {stuck}, {sw.Elapsed.TotalSeconds:0.0} s"));
        return (100.0 * won / plays, "%");
    }
}

/// <summary>Wall time of one whole headless play: start-up, pay, steer, drop, return, reset.</summary>
internal sealed class ClawPlayBench : IBenchmark
{
    public string Name => "claw-play";

    public string Description => "seconds of wall time for one whole headless claw play";

    public (double Value, string Unit) Run(string[] args)
    {
        // warm-up plays, so the figure is the play and not the first compilation or the sounds' synthesis
        for (var seed = 97; seed < 100; seed++)
        {
            using var warm = ClawPlayer.Start(seed);
            warm.AimedPlay();
        }

        // the median of five whole plays, each from building the machine to its reset after the play
        var walls = new List<double>();
        for (var seed = 1; seed <= 5; seed++)
        {
            var sw = Stopwatch.StartNew();
            using var player = ClawPlayer.Start(seed);
            var outcome = player.AimedPlay();
            walls.Add(sw.Elapsed.TotalSeconds);
            Console.WriteLine(FormattableString.Invariant($"seed {seed}: {walls[^1]:0.000} s wall for {outcome.Seconds + 3:0.0} s of machine time, delivered {outcome.Delivered}"));
        }

        walls.Sort();
        return (walls[walls.Count / 2], "s");
    }
}

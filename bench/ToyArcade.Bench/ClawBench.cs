using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ToyArcade.TestSupport;
using ToyArcade.Content.ClawMachine;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Bench;

/// <summary>
/// Share of aimed claw plays that deliver a toy, as a table over the six claw collections and over
/// first plays (a fresh machine) and second plays (the aimed play after one empty play on the same
/// machine). Each cell plays its seeds on fresh machines, side by side. Args: [plays per cell=40]
/// [first seed=1] [bare|nosteer] (bare: every play drops over bare floor, nosteer: every play drops where
/// the claw rests; the figure is then the highest share delivered).
/// </summary>
internal sealed class ClawWinRateBench : IBenchmark
{
    public static readonly Game.gameType[] Collections =
        [Game.gameType.animals1, Game.gameType.animals2, Game.gameType.dogs, Game.gameType.kawaii, Game.gameType.dino, Game.gameType.hamster];

    public string Name => "claw-winrate";

    public string Description => "worst cell of aimed claw plays that deliver, per collection, first and second play (%)";

    public (double Value, string Unit) Run(string[] args)
    {
        var plays = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 40;
        var first = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        var bare = args.Contains("bare");
        var noSteer = args.Contains("nosteer");
        var sw = Stopwatch.StartNew();
        var cells = new List<(Game.gameType Collection, bool Second)>();
        foreach (var c in Collections)
        {
            cells.Add((c, false));
            cells.Add((c, true));
        }

        var jobs = cells.SelectMany(cell => Enumerable.Range(first, plays).Select(seed => (cell, seed))).ToArray();
        var results = new ClawPlayOutcome[jobs.Length];
        Parallel.For(0, jobs.Length, i =>
        {
            var ((collection, second), seed) = jobs[i];
            using var player = ClawPlayer.Start(seed, collection);
            if (bare || noSteer)
            {
                if (second)
                {
                    player.Play(ClawPlayer.BareSpot(player));
                }

                results[i] = player.Play(noSteer ? null : ClawPlayer.BareSpot(player));
                return;
            }

            // a second play aims at the toy the first play of the same seed aims at
            var target = player.PickReachableToy();
            if (second)
            {
                player.Play(ClawPlayer.BareSpot(player));
                if (target is not null && !player.ToysInCabinet().Contains(target))
                {
                    target = null;
                }
            }

            results[i] = target is null ? player.AimedPlay() : player.Play(ClawPlayer.CentreOf(target), target);
        });

        var worst = double.MaxValue;
        var escaped = results.Count(r => r.Escaped);
        var stuck = results.Count(r => !r.Ready);
        Console.WriteLine($"{"collection",-10} {"first",7} {"second",7}");
        foreach (var c in Collections)
        {
            var rates = new double[2];
            for (var k = 0; k < 2; k++)
            {
                var won = Enumerable.Range(0, jobs.Length).Count(i => jobs[i].cell == (c, k == 1) && results[i].Delivered > 0);
                rates[k] = 100.0 * won / plays;
            }

            worst = bare || noSteer ? Math.Min(worst, -Math.Max(rates[0], rates[1])) : Math.Min(worst, Math.Min(rates[0], rates[1]));
            Console.WriteLine(FormattableString.Invariant($"{c,-10} {rates[0],6:0.0}% {rates[1],6:0.0}%  (gap {Math.Abs(rates[0] - rates[1]):0.0})"));
        }

        Console.WriteLine(FormattableString.Invariant($"plays {jobs.Length}, escaped {escaped}, not ready {stuck}, {sw.Elapsed.TotalSeconds:0.0} s"));
        for (var i = 0; i < jobs.Length; i++)
        {
            if (results[i].Escaped || !results[i].Ready)
            {
                Console.WriteLine(FormattableString.Invariant($"  {jobs[i].cell.Collection} {(jobs[i].cell.Second ? "second" : "first")} seed {jobs[i].seed}: {(results[i].Escaped ? "escaped " : "")}{(results[i].Ready ? "" : "not ready")}"));
            }
        }


        // over bare floor and without steering the figure is the worst (highest) share delivered
        return (bare || noSteer ? -worst : worst, "%");
    }
}

/// <summary>
/// The lowest share of aimed plays that deliver one chosen toy, over every toy of the six claw
/// collections: each toy is aimed at on fresh machines of several seeds. Args: [plays per toy=16].
/// </summary>
internal sealed class ClawToysBench : IBenchmark
{
    public string Name => "claw-toys";

    public string Description => "lowest per-toy share of aimed claw plays that deliver that toy (%)";

    public (double Value, string Unit) Run(string[] args)
    {
        var plays = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 16;
        var sw = Stopwatch.StartNew();
        var jobs = ClawWinRateBench.Collections.SelectMany(c => Enumerable.Range(0, 8).SelectMany(toy => Enumerable.Range(1, plays).Select(seed => (c, toy, seed)))).ToArray();
        var names = new string?[jobs.Length];
        var won = new bool[jobs.Length];
        Parallel.For(0, jobs.Length, i =>
        {
            var (collection, toy, seed) = jobs[i];
            using var player = ClawPlayer.Start(seed, collection);
            var target = player.ReachableToy(toy);
            names[i] = target?.Name;
            if (target is not null)
            {
                won[i] = player.Play(ClawPlayer.CentreOf(target), target).TargetDelivered;
            }
        });

        var lowest = double.MaxValue;
        foreach (var group in Enumerable.Range(0, jobs.Length).GroupBy(i => (jobs[i].c, jobs[i].toy)))
        {
            var aimed = group.Where(i => names[i] is not null).ToList();
            var rate = aimed.Count == 0 ? 0 : 100.0 * aimed.Count(i => won[i]) / aimed.Count;
            lowest = Math.Min(lowest, rate);
            var name = aimed.Select(i => names[i]).FirstOrDefault() ?? "(never reachable)";
            Console.WriteLine(FormattableString.Invariant($"{group.Key.c,-9} {group.Key.toy} {name,-26} {rate,5:0}% of {aimed.Count}"));
        }

        Console.WriteLine(FormattableString.Invariant($"plays {jobs.Length}, {sw.Elapsed.TotalSeconds:0.0} s"));
        return (lowest, "%");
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

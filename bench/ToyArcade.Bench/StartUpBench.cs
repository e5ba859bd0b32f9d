/*
 * Measures start-up by running the real game as a child process and watching its standard output.
 * Run reads the arguments, chooses a data folder for each launch, calls Launch and returns the
 * median. Launch times from just before the process starts until the line holding the first-frame
 * text arrives, and also parses the figure the game prints on that line. Only the time seen from
 * outside is ranked; the game's own count is just printed beside it.
 */
using System.Diagnostics;
using System.Globalization;

namespace ToyArcade.Bench;

/// <summary>
/// Seconds from launching the game (its own executable, a fresh data folder each time) to its
/// first frame on the screen, as the game logs it; the median of 5 launches. Needs a display
/// (xvfb-run). Args: [launches=5] [--keep-data] (every launch after the first on one data folder)
/// [--exe PATH] (another build of the game, to compare).
/// </summary>
internal sealed class StartUpBench : IBenchmark
{
    /// <summary>
    /// Shared with the game, so the search follows any change of wording; a build given with --exe
    /// has to log this same text.
    /// </summary>
    private const string Marker = ToyArcade.Desktop.DesktopHost.FirstFrameLine;

    public string Name => "start-up";

    public string Description => "launch to the first presented home frame, median of 5, s";

    public (double Value, string Unit) Run(string[] args)
    {
        // Only the first argument can set the count: with --keep-data in that place the parse
        // fails and 5 stands.
        var launches = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 5;
        var keep = args.Contains("--keep-data");
        var exeAt = Array.IndexOf(args, "--exe");
        var exe = exeAt >= 0 && exeAt + 1 < args.Length ? Path.GetFullPath(args[exeAt + 1]) : Path.Combine(AppContext.BaseDirectory, "ToyArcade");
        var shared = keep ? Directory.CreateTempSubdirectory("toyarcade-bench-start-").FullName : null;
        var times = new List<double>();
        try
        {
            for (var i = 0; i < launches; i++)
            {
                var dir = shared ?? Directory.CreateTempSubdirectory("toyarcade-bench-start-").FullName;
                try
                {
                    var (outside, inside) = Launch(exe, dir);
                    Console.WriteLine(FormattableString.Invariant($"  launch {i + 1}: {outside:0.000} s (the game's own count {inside:0.000} s)"));
                    times.Add(outside);
                }
                finally
                {
                    if (shared is null)
                    {
                        Directory.Delete(dir, recursive: true);
                    }
                }
            }
        }
        finally
        {
            if (shared is not null)
            {
                Directory.Delete(shared, recursive: true);
            }
        }

        times.Sort();
        // With 5 launches this is index 2, the true middle; with 4 it is also index 2, the slower
        // of the middle two.
        return (times[times.Count / 2], "s");
    }

    private static (double Outside, double Inside) Launch(string exe, string dataDir)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--data-dir", dataDir, "--frames", "3", "--seed", "1" })
        {
            start.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var child = Process.Start(start)!;
        // Drained in the background, since a child that fills the error pipe would block while the
        // loop below waits on standard output.
        _ = child.StandardError.ReadToEndAsync();
        double? outside = null, inside = null;
        // Reads on after the match until the child closes its output, so its later lines can't
        // fill the pipe and keep WaitForExit waiting.
        while (child.StandardOutput.ReadLine() is { } line)
        {
            var at = line.IndexOf(Marker, StringComparison.Ordinal);
            if (at >= 0 && outside is null)
            {
                outside = clock.Elapsed.TotalSeconds;
                // Keeps the text between the marker and the next space, so " 0.412 s" gives
                // "0.412".
                var rest = line[(at + Marker.Length)..].Trim().Split(' ')[0];
                inside = double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : null;
            }
        }

        child.WaitForExit();
        if (outside is null)
        {
            throw new InvalidOperationException($"The game showed no frame (exit code {child.ExitCode}); is there a display?");
        }

        // An unreadable figure becomes NaN, which reaches the printed line but not the median.
        return (outside.Value, inside ?? double.NaN);
    }
}

/*
 * Compares the game's scenes by frame time, CPU and memory, with one process per scene. In the
 * parent, Run collects scene names, and RunInChild starts this same program again with the child
 * flag and a scene. The child takes the RunChild path, plays the scene in a window and prints one
 * prefixed line of numbers. The parent finds that line, splits it into six fields and adds a table
 * row, so the writing and the reading side must keep the same order.
 */
using System.Diagnostics;
using System.Globalization;
using ToyArcade.Desktop;
using ToyArcade.Engine;

namespace ToyArcade.Bench;

/// <summary>
/// Every registered scene in the game's own 540 x 960 window, uncapped: after a warm-up, 600
/// frames; per scene the median frame, the process's CPU per frame (all threads, the software
/// renderer's included) and the resident memory. Each scene runs in a child process of its own,
/// so its memory figure is its own. The figure is the worst scene's CPU per frame. Needs a
/// display (xvfb-run). Args: [frames=600] [--scene NAME]... (only those).
/// </summary>
internal sealed class SceneFramesBench : IBenchmark
{
    private const string ChildFlag = "--child";
    /// <summary>
    /// Marks the one line the parent reads from a child's output; other lines are skipped.
    /// </summary>
    private const string ResultPrefix = "scene-result ";

    public string Name => "scene-frames";

    public string Description => "every scene in a 540x960 window, uncapped: median frame ms, CPU ms per frame, resident MB";

    public (double Value, string Unit) Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 600;
        var childAt = Array.IndexOf(args, ChildFlag);
        if (childAt >= 0)
        {
            RunChild(args[childAt + 1], frames);
            // The program still prints this as a closing figure line, which the parent passes over
            // because it lacks the prefix.
            return (0, "child");
        }

        // Pairs each "--scene" with the argument after it, so "--scene A --scene B" gives A and B;
        // a flag at the very end is ignored.
        var only = args.Select((a, i) => (a, i)).Where(p => p.a == "--scene" && p.i + 1 < args.Length).Select(p => args[p.i + 1]).ToList();
        var scenes = only.Count > 0 ? only : SceneNames();
        var worst = 0.0;
        Console.WriteLine($"  {"scene",-14} {"median ms",10} {"CPU ms/frame",13} {"cores",6} {"resident MB",12} {"peak MB",8} {"UI items cached %",18} {"3D from picture %",18}");
        foreach (var scene in scenes)
        {
            var line = RunInChild(scene, frames);
            if (line is null)
            {
                Console.WriteLine($"  {scene,-14} failed");
                // Infinity outlasts the later Math.Max calls, so one failed scene marks the final
                // figure while the remaining scenes still run.
                worst = double.PositiveInfinity;
                continue;
            }

            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            // The order is the one RunChild prints: median, CPU, resident, peak, cached share,
            // still-picture share.
            var (median, cpu, resident, peak, cached, still) = (f[0], f[1], f[2], f[3], f[4], f[5]);
            worst = Math.Max(worst, cpu);
            // CPU time over median frame time gives the cores in use: 12 ms of CPU in an 8 ms
            // frame is 1.50.
            Console.WriteLine(FormattableString.Invariant($"  {scene,-14} {median,10:0.00} {cpu,13:0.00} {cpu / median,6:0.00} {resident,12:0} {peak,8:0} {cached,18:0} {still,18:0}"));
        }

        return (worst, "ms");
    }

    // the scenes the game registers, in a world built as the program builds it (no window)
    private static List<string> SceneNames()
    {
        var dir = Directory.CreateTempSubdirectory("toyarcade-bench-names-").FullName;
        try
        {
            using var world = GameProgram.CreateWorld(new ProgramOptions { Seed = 1 }, dir);
            world.Log.WriteToConsole = false;
            return world.Scenes.RegisteredNames.Order(StringComparer.Ordinal).ToList();
        }
        finally
        {
            // The world is declared inside the try block, so it is disposed before its directory
            // is deleted.
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string? RunInChild(string scene, int frames)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, which needs the assembly as
        // its first argument; a native launcher does not.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(SceneFramesBench).Assembly.Location);
        }

        foreach (var a in new[] { "scene-frames", frames.ToString(CultureInfo.InvariantCulture), ChildFlag, scene })
        {
            start.ArgumentList.Add(a);
        }

        using var child = Process.Start(start)!;
        // Error output is drained in the background while the loop below reads standard output;
        // otherwise a child that filled the error pipe would block, and both processes would wait
        // for ever.
        var stderr = child.StandardError.ReadToEndAsync();
        string? result = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(ResultPrefix, StringComparison.Ordinal))
            {
                result = line[ResultPrefix.Length..];
            }
        }

        child.WaitForExit();
        if (child.ExitCode != 0 || result is null)
        {
            Console.Error.Write(stderr.Result);
        }

        return result;
    }

    private static void RunChild(string scene, int frames)
    {
        var dir = Directory.CreateTempSubdirectory("toyarcade-bench-scene-").FullName;
        try
        {
            using var world = GameProgram.CreateWorld(new ProgramOptions { Seed = 1 }, dir);
            world.Log.WriteToConsole = false;
            var options = new DesktopOptions { Width = 540, Height = 960, Uncapped = true, Audio = false };
            using var game = WindowedGame.Open(world, options, scene);
            // These frames pass before any counter is read, so loading and first draws stay out of
            // the averages, though the peak memory still includes them.
            game.Host.RunFrames(120);
            var times = new double[frames];
            using var self = Process.GetCurrentProcess();
            var cpuStart = self.TotalProcessorTime;
            // The counters run from the start of the process, so their values here are subtracted
            // later to leave the timed frames alone.
            var (cachedStart, drawnStart) = (game.Ui.CachedItems, game.Ui.DrawnItems);
            var copiesStart = game.Host.Renderer.StillPictureCopies;
            for (var i = 0; i < frames; i++)
            {
                var t = Stopwatch.GetTimestamp();
                game.Host.Frame();
                times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }

            // Process keeps the values it has read; refreshing makes the memory figures below
            // current.
            self.Refresh();
            // Total processor time adds up all threads, so the result can be larger than the frame
            // time.
            var cpu = (self.TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
            Array.Sort(times);
            // Bytes become MB by 1,048,576. 450 cached of 600 drawn items print as 75, and
            // Math.Max avoids dividing by zero when no UI item was drawn; 300 picture copies in
            // 600 frames print as 50.
            Console.WriteLine(FormattableString.Invariant(
                $"{ResultPrefix}{times[frames / 2]:0.000} {cpu:0.000} {self.WorkingSet64 / 1048576.0:0.0} {self.PeakWorkingSet64 / 1048576.0:0.0} {100.0 * (game.Ui.CachedItems - cachedStart) / Math.Max(1, game.Ui.DrawnItems - drawnStart):0} {100.0 * (game.Host.Renderer.StillPictureCopies - copiesStart) / frames:0}"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

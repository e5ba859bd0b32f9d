/*
 * Checks persistence across real process boundaries, so no value can survive in memory. The test
 * starts a child program twice on one temporary folder, first in "play" mode and then in "report"
 * mode, and that order matters because the second run prints what the first one stored. Child
 * starts the process and returns its standard output, which the test turns into name and value
 * pairs.
 */
using System.Diagnostics;
using System.Reflection;

namespace ToyArcade.Tests;

/// <summary>What one process of the game stores, the next process on the same data folder reads back.</summary>
public sealed class RestartTests
{
    [Fact]
    public void Coins_switches_and_counts_of_one_run_are_read_back_by_the_next()
    {
        var dir = Directory.CreateTempSubdirectory("toyarcade-restart-").FullName;
        try
        {
            // the first run ends its process straight after playing: only the game's own flushes count
            Assert.Contains("played music=False sound=False", Child(dir, "play"), StringComparison.Ordinal);

            // Keeps lines that have an equals sign and no square bracket, then splits at the first
            // equals sign: "coinsText=15/10" gives key coinsText and value 15/10. A name printed
            // twice makes ToDictionary throw.
            var report = Child(dir, "report")
                .Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                .Where(line => !line.Contains('[', StringComparison.Ordinal) && line.Contains('=', StringComparison.Ordinal))
                .ToDictionary(line => line[..line.IndexOf('=', StringComparison.Ordinal)], line => line[(line.IndexOf('=', StringComparison.Ordinal) + 1)..]);
            Assert.Equal("15", report["coins"]);
            Assert.Equal("False", report["music"]);
            Assert.Equal("False", report["sound"]);
            Assert.Equal("True", report["musicX"]);
            Assert.Equal("True", report["soundX"]);
            Assert.Equal("0,2,0,0,0,0,0,0", report["animals1"]);
            Assert.Equal("1,0,0,0,0,0", report["push2"]);
            Assert.Equal("3", report["bears"]);
            Assert.Equal("15/10", report["coinsText"]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string Child(string dir, string mode)
    {
        // The child's path comes from assembly metadata. Single throws unless exactly one
        // RestartChild entry exists.
        var path = typeof(RestartTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "RestartChild").Value!;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { path, dir, mode })
        {
            // ArgumentList does the quoting, so a folder path with spaces stays one argument.
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        // Reading errors starts before the blocking read of output; otherwise a full error pipe
        // could stall the child while this side waits for it.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), $"the {mode} run did not end");
        Assert.True(process.ExitCode == 0, $"the {mode} run exited with {process.ExitCode}: {error.Result}");
        return output;
    }
}

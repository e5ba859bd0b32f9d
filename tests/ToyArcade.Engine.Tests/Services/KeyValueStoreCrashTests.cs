using System.Diagnostics;
using System.Reflection;
using ToyArcade.StoreCrashChild;
using Xunit.Abstractions;

namespace ToyArcade.Engine.Tests.Services;

/// <summary>
/// Kills a writer process at random instants and checks that the store it leaves behind always holds
/// one whole generation. All runs share one folder, so each writer also starts from a killed one's state.
/// Each writer is killed only after its first finished flush, so every run moves the store on.
/// </summary>
public sealed class KeyValueStoreCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Runs = 40;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_writer_killed_at_any_instant_leaves_one_complete_generation()
    {
        var random = new Random(1234);
        var previous = 0;
        var killedMidWrite = 0;
        var watch = Stopwatch.StartNew();

        for (var run = 0; run < Runs; run++)
        {
            using (var child = Process.Start(ChildStartInfo())!)
            {
                var ready = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(15));
                Assert.StartsWith("open", ready, StringComparison.Ordinal);

                // on a busy machine one flush can take longer than the whole pause: wait for one
                // finished generation, then kill at a random instant of the writes that follow
                var flushed = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(15));
                Assert.StartsWith("flushed", flushed, StringComparison.Ordinal);
                Thread.Sleep(random.Next(0, 40));
                child.Kill();
                await child.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(15));
            }

            var names = _folder.Names();
            killedMidWrite += names.Any(name => name.EndsWith(".tmp", StringComparison.Ordinal)) ? 1 : 0;
            Assert.DoesNotContain(names, name => name.Contains("damaged", StringComparison.Ordinal));

            var log = new Log();
            var store = KeyValueStore.Open(_folder.Path, log);
            var generation = store.GetInt(Generation.NumberKey);
            if (generation == 0)
            {
                Assert.False(store.HasKey("payload"), $"run {run}: keys without a generation");
            }
            else
            {
                Assert.Null(Generation.Check(store, generation));
            }

            Assert.True(generation >= previous, $"run {run}: generation {generation} after {previous}");
            Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
            previous = generation;
        }

        output.WriteLine($"{Runs} kills in {watch.Elapsed.TotalSeconds:F1} s; last generation {previous}; {killedMidWrite} kills left an unfinished temporary file");
        Assert.True(previous >= Runs, $"{Runs} writers, each past one flush, left generation {previous}");
        Assert.True(killedMidWrite > 0, "no kill landed inside a write; the test proves little");
    }

    private ProcessStartInfo ChildStartInfo()
    {
        var child = typeof(KeyValueStoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreCrashChild").Value!;
        Assert.True(File.Exists(child), $"missing {child}");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        info.ArgumentList.Add(child);
        info.ArgumentList.Add(_folder.Path);
        return info;
    }
}

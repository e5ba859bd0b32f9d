using System.Diagnostics;
using ToyArcade.Content.Audio;

namespace ToyArcade.Bench;

/// <summary>Time to synthesize every effect and music track on first use (start-up cost).</summary>
internal sealed class SoundsBench : IBenchmark
{
    public string Name => "sounds";

    public string Description => "synthesize the nine effects and four music tracks (cold, first call)";

    public (double Value, string Unit) Run(string[] args)
    {
        var sw = Stopwatch.StartNew();
        GameSounds.Prepare();
        return (sw.Elapsed.TotalMilliseconds, "ms");
    }
}

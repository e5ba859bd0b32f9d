/*
 * Checks the synthesized sound effects as data, by measuring their samples instead of playing
 * them. The clips come from GameSounds.Effects() once, and the tests only read them, with levels
 * worked out by Measure. Names, lengths and levels are held to the same kind of bounds for each
 * effect, but the ends are judged in two ways: one-shots must start and finish on silence, while
 * "move" is a loop and must run on across its join. The last test covers the sharing of clips
 * between callers.
 */
using ToyArcade.Content.Audio;

namespace ToyArcade.Content.Tests.Audio;

public class EffectClipTests
{
    private static readonly IReadOnlyDictionary<string, SynthClip> Effects = GameSounds.Effects();

    /// <summary>
    /// "move" is left out because it repeats: silence at its ends would be heard as a gap on each
    /// pass.
    /// </summary>
    public static TheoryData<string> OneShots => new(GameSounds.EffectNames.Where(n => n != "move"));

    [Fact]
    public void There_is_one_clip_for_every_sound_number_under_its_exact_name()
    {
        Assert.Equal(
            ["click", "down", "start", "success", "move", "hit", "swing", "collect", "gunshot"],
            GameSounds.EffectNames);
        // Both sides are sorted because a dictionary promises no order; equality then rules out
        // extra clips as well as missing ones.
        Assert.Equal(GameSounds.EffectNames.Order(), Effects.Keys.Order());
        foreach (var (name, clip) in Effects)
        {
            Assert.Equal(name, clip.Name);
            Assert.Equal(44100, clip.SampleRate);
        }
        // Lookup is case-sensitive, so a caller must use the exact lower-case name.
        Assert.False(Effects.ContainsKey("Click"));
    }

    [Theory]
    [InlineData("click", 0.04, 0.10)]
    [InlineData("down", 0.3, 1.0)]
    [InlineData("start", 0.3, 1.0)]
    [InlineData("success", 1.2, 1.8)]
    [InlineData("move", 0.5, 2.0)]
    [InlineData("hit", 0.15, 1.0)]
    [InlineData("swing", 0.2, 1.0)]
    [InlineData("collect", 0.2, 1.0)]
    [InlineData("gunshot", 0.15, 1.0)]
    public void Effect_has_a_sane_length_and_level(string name, double minSeconds, double maxSeconds)
    {
        var clip = Effects[name];
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.Equal(clip.Samples.Length / 44100f, clip.Length, 6);

        Assert.All(clip.Samples, x => Assert.True(float.IsFinite(x)));
        Assert.InRange(Measure.Peak(clip.Samples), 0.2, 0.95);
        Assert.InRange(Math.Abs(Measure.Mean(clip.Samples)), 0, 1e-3);
        Assert.True(Measure.Rms(clip.Samples) > 0.02, $"{name} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shot_starts_and_ends_on_silence(string name)
    {
        var s = Effects[name].Samples;
        Assert.InRange(Math.Abs(s[0]), 0, 1e-4);
        Assert.InRange(Math.Abs(s[^1]), 0, 1e-4);
        // the fade-out is smooth: the last millisecond is already far down
        Assert.True(Measure.Peak(s[^44..]) < 0.05, $"{name} stops abruptly");
    }

    [Fact]
    public void Effects_are_equally_loud_within_a_narrow_band()
    {
        // Compares the loudest 50 ms of each clip, so a long quiet tail does not count against it;
        // a clip shorter than that is measured whole.
        var loudness = Effects.ToDictionary(e => e.Key, e => Measure.LoudestRms(e.Value.Samples, 44100));
        var median = loudness.Values.Order().ElementAt(loudness.Count / 2);
        foreach (var (name, rms) in loudness)
        {
            // 1.5 dB either way allows a level between about 0.84 and 1.19 times the median.
            Assert.True(Math.Abs(Measure.Decibels(rms / median)) <= 1.5,
                $"{name}: {Measure.Decibels(rms):F1} dBFS against a median of {Measure.Decibels(median):F1} dBFS");
        }
    }

    [Fact]
    public void Move_loop_joins_its_end_to_its_start_without_a_jump()
    {
        var s = Effects["move"].Samples;
        var steps = new double[s.Length - 1];
        for (int i = 1; i < s.Length; i++)
        {
            steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        }
        Array.Sort(steps);
        // The 99th percentile, not the maximum, so one rare sharp step inside the clip cannot
        // excuse a click at the join.
        double typical = steps[(int)(steps.Length * 0.99)];

        double joinStep = Math.Abs(s[0] - s[^1]);
        Assert.True(joinStep <= typical, $"the join steps by {joinStep:F4}, 99% of steps are under {typical:F4}");

        // the slope runs on across the join too: no kink where the loop restarts
        double kink = Math.Abs((s[0] - s[^1]) - (s[^1] - s[^2]));
        double kinkInside = 0;
        for (int i = 2; i < s.Length; i++)
        {
            // The change between neighbouring steps, the same measure as at the join; its largest
            // value inside the loop is the limit there.
            kinkInside = Math.Max(kinkInside, Math.Abs((s[i] - s[i - 1]) - (s[i - 1] - s[i - 2])));
        }
        Assert.True(kink <= kinkInside, $"kink {kink:F4} at the join, at most {kinkInside:F4} inside");
    }

    [Fact]
    public void Move_loop_is_a_steady_hum_and_not_faded_at_its_ends()
    {
        var windows = Measure.WindowRms(Effects["move"].Samples, 44100, 0.05);
        Assert.True(windows.Max() / windows.Min() < 1.6, $"level swings from {windows.Min():F3} to {windows.Max():F3}");
        // A fade at either end would pull the first or last 50 ms window well below the average.
        Assert.True(windows[0] > 0.7 * windows.Average() && windows[^1] > 0.7 * windows.Average());
    }

    [Fact]
    public void Clips_are_built_once_and_shared_by_every_caller()
    {
        // Sixteen parallel requests must yield the same instance, not merely equal samples.
        var seen = new SynthClip[16];
        Parallel.For(0, seen.Length, i => seen[i] = GameSounds.Effects()["click"]);
        Assert.All(seen, c => Assert.Same(Effects["click"], c));
        Assert.Same(GameSounds.PlayMusic(), GameSounds.PlayMusic());
        Assert.Same(GameSounds.LobbyMusic(), GameSounds.LobbyMusic());
    }
}

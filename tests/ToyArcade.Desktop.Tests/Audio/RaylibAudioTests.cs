/*
 * Plays generated clips through the raylib audio backend and judges them by the loudness of the
 * final mix. Listen, attached as a mixed processor, adds up squared samples; MeasureRms clears the
 * totals, runs frames for a while and turns them into an RMS value. The single test walks one
 * world through looping, stopping, one-shot, muted, doubled and long clips, so later steps count
 * on the sources and loaded sounds left by earlier ones. Time is real time, because the device
 * plays at its own pace while HeadlessHost frames update the world. AudioFactAttribute decides
 * beforehand whether the test can run at all.
 */
using System.Diagnostics;
using Raylib_cs;
using ToyArcade.Desktop.Audio;
using ToyArcade.Engine;
using ToyArcade.Engine.Audio;
using ToyArcade.Engine.Hosting;

namespace ToyArcade.Desktop.Tests.Audio;

/// <summary>A fact that needs a sound server (the PulseAudio null sink): skipped without one unless CI=true.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        // With CI=true the skip is left unset even without a server, so a broken build machine
        // shows up as a failure instead of a silent skip.
        if (!HasSoundServer && !WindowFixture.IsCi)
        {
            Skip = "No sound server: run eval \"$(bash scripts/null-audio.sh)\" from the repository first (CI=true fails instead).";
        }
    }

    public static bool HasSoundServer
    {
        get
        {
            // A non-empty PULSE_SERVER is enough by itself; nothing is contacted. Otherwise the
            // answer depends on the pulse/native socket in the user's runtime folder, and an unset
            // folder counts as no server.
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            {
                return true;
            }

            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            return !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, "pulse", "native"));
        }
    }
}

// raylib's audio is process-wide like its window: these run in the window collection, one at a time
[Collection("Window")]
public sealed class RaylibAudioTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Guards the two totals below, which raylib's audio thread adds to through Listen while the
    /// test thread reads and resets them. They must change together or the mean would mix two
    /// periods.
    /// </summary>
    private readonly object _gate = new();
    private double _sumSquares;
    private long _samples;

    [AudioFact]
    public void Playing_clips_are_heard_in_the_mix_loop_until_stopped_and_end_on_their_own()
    {
        using var world = new World();
        var backend = RaylibAudioBackend.Create(world);
        Assert.IsType<RaylibAudioBackend>(backend);
        using var raylib = (RaylibAudioBackend)backend;
        world.Audio = backend;
        var host = new HeadlessHost(world);
        // 440 Hz for 0.25 s is 110 whole cycles, so the loop joins without a jump. A sine of
        // amplitude 0.5 has an RMS near 0.35, well above the 0.1 asked for below.
        var tone = Sine("tone", 440f, 0.25f, 0.5f);
        var source = world.CreateEntity("speaker").AddComponent<AudioSource>();
        source.Clip = tone;
        source.Loop = true;

        // Kept in a local because the same delegate must be passed to the detach call, and because
        // native code calls it: the use in the finally block keeps it from being collected until
        // then.
        AudioCallback<float> processor = Listen;
        Raylib.AttachAudioMixedProcessor(processor);
        try
        {
            // the device starts pulling frames a moment after it opens
            Assert.True(Wait(host, () => Samples() > 0, 5.0), "no audio frames reached the mixed processor");

            source.Play();
            // More than twice the clip's 0.25 s, so a source that ignored Loop would have ended by
            // now.
            Run(host, 0.6);
            Assert.True(source.IsPlaying, "a looping clip stopped after its length");
            var playing = MeasureRms(host, 0.3);
            Assert.True(playing > 0.1, $"playing RMS {playing}");

            source.Stop();
            Assert.False(source.IsPlaying);
            // Gives sound already handed to the device time to run out before the silence is
            // measured.
            Run(host, 0.1);
            var stopped = MeasureRms(host, 0.3);
            Assert.True(stopped < 0.002, $"stopped RMS {stopped}");

            // a clip that does not loop ends by itself, and IsPlaying follows
            source.Loop = false;
            source.Play();
            Assert.True(source.IsPlaying);
            Assert.True(Wait(host, () => !source.IsPlaying, 2.0), "a one-shot clip never ended");

            // muted sources are silent while they play
            source.Loop = true;
            source.Mute = true;
            source.Play();
            Run(host, 0.2);
            Assert.True(source.IsPlaying);
            Assert.True(MeasureRms(host, 0.3) < 0.002, "a muted source was heard");
            source.Stop();
            source.Mute = false;

            // two sources of one clip play side by side; noise, so the two copies do not cancel out
            var noise = Noise("noise", 1.5f, 0.3f);
            var first = world.CreateEntity("first").AddComponent<AudioSource>();
            var second = world.CreateEntity("second").AddComponent<AudioSource>();
            first.Clip = second.Clip = noise;
            first.Play();
            // The first source plays for 0.5 s before the second starts, and for about 0.9 s up to
            // the last check, which the 1.5 s clip outlasts without looping.
            Run(host, 0.2);
            var one = MeasureRms(host, 0.3);
            second.Play();
            Run(host, 0.1);
            var both = MeasureRms(host, 0.3);
            Assert.True(first.IsPlaying && second.IsPlaying);
            // Three sources have played so far: the two noise sources and the stopped speaker,
            // which still counts.
            Assert.Equal(3, raylib.Voices);
            // Unrelated noise adds in power, so two equal copies should be about 1.41 times as
            // loud as one; 1.25 leaves room for measuring error.
            Assert.True(both > one * 1.25, $"two sources {both} are no louder than one {one}");
            output.WriteLine($"RMS playing {playing:0.000}, stopped {stopped:0.0000}, noise one {one:0.000}, two {both:0.000}");
            first.Stop();
            second.Stop();

            // a long clip (music) is let go when the last source holding it is gone, and comes back
            // when played again; short ones stay loaded for their next play
            var music = Sine("music", 330f, (float)RaylibAudioBackend.KeepSeconds + 1f, 0.4f);
            var player = world.CreateEntity("player").AddComponent<AudioSource>();
            player.Clip = music;
            player.Play();
            Run(host, 0.2);
            // Taken while the music is loaded, as the base for the counts below: one less once its
            // player is destroyed, the same again when it is replayed, and one less when its last
            // source moves to another clip.
            var loaded = raylib.LoadedSounds;
            world.Destroy(player.Entity);
            Run(host, 0.1);
            Assert.Equal(loaded - 1, raylib.LoadedSounds);
            var again = world.CreateEntity("again").AddComponent<AudioSource>();
            again.Clip = music;
            again.Play();
            Run(host, 0.2);
            Assert.True(again.IsPlaying);
            Assert.True(MeasureRms(host, 0.3) > 0.1, "the long clip played again was not heard");
            Assert.Equal(loaded, raylib.LoadedSounds);
            // The tone is still loaded from the start of the test, so playing it adds nothing and
            // the count falls by the music alone.
            again.Clip = tone;
            again.Play();
            Run(host, 0.1);
            Assert.Equal(loaded - 1, raylib.LoadedSounds);
        }
        finally
        {
            // The processor is attached for the whole process, so it has to go even after a failed
            // assertion. This runs before the using declarations above dispose the backend.
            Raylib.DetachAudioMixedProcessor(processor);
        }
    }

    private static AudioClip Sine(string name, float hz, float seconds, float amplitude)
    {
        const int rate = 44100;
        var samples = new float[(int)(rate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate);
        }

        return new AudioClip(name, samples, rate);
    }

    private static AudioClip Noise(string name, float seconds, float amplitude)
    {
        const int rate = 44100;
        // A fixed seed gives the same noise, and so comparable loudness, on each run.
        var random = new Random(5);
        var samples = new float[(int)(rate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = amplitude * ((float)random.NextDouble() * 2f - 1f);
        }

        return new AudioClip(name, samples, rate);
    }

    /// <summary>
    /// Runs frames against the wall clock rather than a frame count, with a short sleep so that the
    /// loop does not spin while the device plays.
    /// </summary>
    private static void Run(HeadlessHost host, double seconds)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            host.Frame();
            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// Checks the condition after a frame, so it can only see a state the world has been updated
    /// to. A timeout returns false and is left to the caller to assert.
    /// </summary>
    private static bool Wait(HeadlessHost host, Func<bool> condition, double seconds)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            host.Frame();
            if (condition())
            {
                return true;
            }

            Thread.Sleep(10);
        }

        return false;
    }

    private void Listen(Span<float> buffer)
    {
        // Summed outside the lock, so the audio thread holds it just long enough to add two
        // numbers.
        var sum = 0.0;
        foreach (var s in buffer)
        {
            sum += s * s;
        }

        lock (_gate)
        {
            _sumSquares += sum;
            _samples += buffer.Length;
        }
    }

    private long Samples()
    {
        lock (_gate)
        {
            return _samples;
        }
    }

    private double MeasureRms(HeadlessHost host, double seconds)
    {
        lock (_gate)
        {
            _sumSquares = 0;
            _samples = 0;
        }

        Run(host, seconds);
        lock (_gate)
        {
            // With no samples the result is 0 instead of the NaN that 0/0 would give.
            return _samples == 0 ? 0 : Math.Sqrt(_sumSquares / _samples);
        }
    }
}

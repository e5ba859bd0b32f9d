/*
 * Tests the building blocks of the synthesizer from the bottom up: note and chord parsing, pitched
 * voices, noise bursts, mastering, and finally the WAV file. The sound tests render into a plain
 * float buffer and judge it by Measure, mostly counting rising zero crossings to find the pitch.
 * Expected values are therefore ranges where the waveform decides, and exact where a rule does, as
 * with note numbers, sample counts and header fields. Each test makes its own buffers, and a
 * buffer used twice is cleared in between.
 */
using System.Buffers.Binary;
using ToyArcade.Content.Audio;

namespace ToyArcade.Content.Tests.Audio;

public class SynthTests
{
    private const int Rate = 44100;

    /// <summary>
    /// The octave number changes at C and accidentals are applied afterwards, so names may cross
    /// it: B#3 is 59 + 1 = 60, the same as C4, and Cb4 is 60 - 1 = 59.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("C#5", 73)]
    [InlineData("Bb3", 58)]
    [InlineData("B#3", 60)]
    [InlineData("Cb4", 59)]
    [InlineData("C-1", 0)]
    [InlineData("G9", 127)]
    public void Note_names_read_as_midi_numbers(string name, int midi)
    {
        Assert.Equal(midi, NoteTables.Midi(name));
    }

    /// <summary>
    /// The root is a pitch class from 0 for C to 11 for B, without an octave; the intervals are
    /// semitones above it, so Am is 9 with 0, 3, 7.
    /// </summary>
    [Theory]
    [InlineData("C", 0, new[] { 0, 4, 7 })]
    [InlineData("Am", 9, new[] { 0, 3, 7 })]
    [InlineData("G7", 7, new[] { 0, 4, 7, 10 })]
    [InlineData("Fmaj7", 5, new[] { 0, 4, 7, 11 })]
    [InlineData("Bbmaj7", 10, new[] { 0, 4, 7, 11 })]
    [InlineData("Dm7", 2, new[] { 0, 3, 7, 10 })]
    [InlineData("F#dim", 6, new[] { 0, 3, 6 })]
    [InlineData("Dsus4", 2, new[] { 0, 5, 7 })]
    public void Chord_symbols_read_as_root_and_intervals(string symbol, int root, int[] intervals)
    {
        var chord = NoteTables.Chord(symbol);
        Assert.Equal(root, chord.Root);
        Assert.Equal(intervals, chord.Intervals);
    }

    /// <summary>
    /// In turn: a letter that is no note, no octave, lower case, an octave out of range, and
    /// nothing at all.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("c4")]
    [InlineData("C44")]
    [InlineData("")]
    public void Bad_note_names_are_refused(string name)
    {
        Assert.Throws<FormatException>(() => NoteTables.Midi(name));
    }

    /// <summary>
    /// C4 is a valid note name but no chord, so the two parsers must not accept each other's input.
    /// </summary>
    [Theory]
    [InlineData("Am9")]
    [InlineData("X")]
    [InlineData("C4")]
    public void Bad_chord_symbols_are_refused(string symbol)
    {
        Assert.Throws<FormatException>(() => NoteTables.Chord(symbol));
    }

    /// <summary>
    /// The result is the lowest note of that pitch class not under the floor. With floor 40, class
    /// 4 is 40 itself, while class 3 would be 39 and so moves up an octave to 51.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 48)]
    [InlineData(4, 40, 40)]
    [InlineData(3, 40, 51)]
    [InlineData(9, 55, 57)]
    public void Notes_are_placed_at_or_above_a_floor(int pitchClass, int floor, int expected)
    {
        Assert.Equal(expected, NoteTables.AtOrAbove(pitchClass, floor));
    }

    [Fact]
    public void A4_is_440_hertz()
    {
        Assert.Equal(440.0, Synth.MidiToHz(69), 9);
        // Nine semitones below A4: 440 * 2^(-9/12) = 261.6256.
        Assert.Equal(261.6256, Synth.MidiToHz(60), 3);
    }

    [Theory]
    [InlineData("Square", 0.5)]
    [InlineData("Square", 0.125)]
    [InlineData("Triangle", 0.5)]
    [InlineData("Sine", 0.5)]
    [InlineData("Saw", 0.5)]
    public void Notes_sound_at_their_pitch(string wave, double duty)
    {
        var s = new float[Rate];
        Synth.Play(s, 0, new Voice { Wave = Enum.Parse<Wave>(wave), Duty = duty, Sustain = 1, Decay = 0 }, 440, 0.9);
        // The window lies inside the 0.9 s note, clear of its start and release. It holds about
        // 308 cycles, so one crossing more or less shifts the result by only 1.4 Hz.
        Assert.InRange(Measure.CrossingsPerSecond(s, Rate, 0.1, 0.8), 437, 443);
        // Averages the sounding part only. A raw pulse of duty 0.125 swinging between 1 and -1
        // would have a mean of -0.75, so the narrow pulse must be centred.
        Assert.InRange(Math.Abs(Measure.Mean(s[..(int)(0.9 * Rate)])), 0, 0.01);
    }

    [Fact]
    public void A_glide_arrives_at_the_note_and_a_vibrato_stays_centred_on_it()
    {
        var s = new float[Rate];
        // GlideFrom is a frequency ratio: 2 starts at 600 Hz and falls to 300 in 0.2 s, which is
        // why the first half averages well above the note.
        Synth.Play(s, 0, new Voice { Wave = Wave.Sine, Sustain = 1, Decay = 0, GlideFrom = 2, GlideTime = 0.2 }, 300, 0.9);
        Assert.InRange(Measure.CrossingsPerSecond(s, Rate, 0.0, 0.1), 480, 600);
        Assert.InRange(Measure.CrossingsPerSecond(s, Rate, 0.3, 0.8), 298, 302);

        Array.Clear(s);
        Synth.Play(s, 0, new Voice { Wave = Wave.Sine, Sustain = 1, Decay = 0, VibratoSemitones = 1, VibratoRate = 5, VibratoDelay = 0 }, 300, 0.9);
        // 0.8 s spans four whole vibrato cycles at 5 Hz, so the swings above and below the note
        // cancel out.
        Assert.InRange(Measure.CrossingsPerSecond(s, Rate, 0.1, 0.9), 296, 304);
    }

    [Fact]
    public void A_note_is_silent_after_its_release_and_a_plucked_note_stops_early()
    {
        var s = new float[Rate];
        int used = Synth.Play(s, 1000, new Voice { Sustain = 0.5, Release = 0.1 }, 440, 0.3);
        // The returned count includes the release, 0.3 + 0.1 s, and is measured from the start
        // offset, not from the beginning of the buffer.
        Assert.Equal(Synth.Samples(0.4), used);
        Assert.All(s[..1000], x => Assert.Equal(0f, x));
        Assert.All(s[(1000 + used)..], x => Assert.Equal(0f, x));
        Assert.True(Measure.Peak(s[(1000 + used - 100)..(1000 + used)]) < 0.01, "the release does not reach silence");

        Array.Clear(s);
        int plucked = Synth.Play(s, 0, new Voice { Sustain = 0, Decay = 0.01 }, 440, 0.9);
        // With no sustain level there is nothing to hold, so the note ends once its decay has died
        // away, long before the 0.9 s asked for.
        Assert.InRange(plucked, Synth.Samples(0.05), Synth.Samples(0.15));
    }

    [Fact]
    public void A_note_running_past_the_buffer_is_cut_at_its_end()
    {
        var s = new float[1000];
        Assert.Equal(100, Synth.Play(s, 900, new Voice { Sustain = 1 }, 440, 0.5));
        // A start at the very end or before the buffer writes nothing and returns 0 instead of
        // throwing.
        Assert.Equal(0, Synth.Play(s, 1000, new Voice(), 440, 0.5));
        Assert.Equal(0, Synth.Play(s, -5, new Voice(), 440, 0.5));
    }

    [Fact]
    public void Noise_bursts_repeat_for_the_same_seed_and_differ_for_another()
    {
        var voice = new NoiseVoice { Filter = NoiseFilter.Band, CutoffFrom = 400, CutoffTo = 4000, Length = 0.2 };
        // A new source per call restarts the sequence; it is passed by reference because drawing
        // noise advances its state.
        float[] Burst(uint seed)
        {
            var s = new float[Synth.Samples(0.2)];
            var noise = new NoiseSource(seed);
            Synth.PlayNoise(s, 0, voice, ref noise);
            return s;
        }
        Assert.Equal(Burst(7), Burst(7));
        Assert.True(Math.Abs(Measure.Correlation(Burst(7), Burst(8))) < 0.2);
        Assert.All(Burst(7), x => Assert.True(float.IsFinite(x) && Math.Abs(x) < 1));
        Assert.InRange(Math.Abs(Burst(7)[^1]), 0, 1e-3);
    }

    [Fact]
    public void Limiter_keeps_quiet_samples_and_bends_loud_ones_under_the_ceiling()
    {
        float[] s = [0.1f, -0.5f, 0.79f, 0.9f, -1.5f, 8f, -40f];
        Mastering.ScaleAndLimit(s, 1.0, 0.8f, 0.94f);
        // Up to the 0.8 knee samples must pass bit for bit, since the gain is 1.
        Assert.Equal([0.1f, -0.5f, 0.79f], s[..3]);
        Assert.All(s, x => Assert.True(Math.Abs(x) <= 0.94f));
        Assert.True(s[3] > 0.8f && s[3] < 0.9f);
        Assert.True(s[4] < -0.8f);
        // 8 and -40 both end up next to the ceiling, so the order is checked with a small
        // tolerance for rounding.
        Assert.True(s[5] > Math.Abs(s[4]) - 1e-6 && Math.Abs(s[6]) >= s[5] - 1e-6, "louder input must not come out quieter");
    }

    [Fact]
    public void Circular_filters_keep_a_loop_seamless()
    {
        int n = Rate / 2;
        var s = new float[n];
        var noise = new NoiseSource(3);
        for (int i = 0; i < n; i++)
        {
            s[i] = noise.Next();
        }
        Mastering.CircularLowPass(s, 300);
        // The band-pass works on a copy of the low-passed noise, so both loops can be checked
        // below.
        var b = (float[])s.Clone();
        Mastering.CircularBandPass(b, 1000, 1);
        foreach (var loop in new[] { s, b })
        {
            double typical = Enumerable.Range(1, n - 1).Average(i => Math.Abs(loop[i] - loop[i - 1]));
            // The join is one random step among many, so it may exceed the average step, but not
            // by four times as an unrelated start and end could.
            Assert.True(Math.Abs(loop[0] - loop[^1]) < 4 * typical);
        }
    }

    [Fact]
    public void Wav_file_is_16_bit_mono_pcm_with_the_clip_samples()
    {
        var clip = new SynthClip("probe", [0f, 0.5f, -0.5f, 1f, -1f, 2f, float.NaN], 44100);
        var path = Path.Combine(Path.GetTempPath(), $"toyarcade-{Guid.NewGuid():N}.wav");
        try
        {
            GameSounds.WriteWav(clip, path);
            var bytes = File.ReadAllBytes(path);
            var b = bytes.AsSpan();
            // A 44-byte header, then two bytes for each of the seven samples: 58 bytes.
            Assert.Equal(44 + 2 * 7, bytes.Length);
            Assert.True(b[..4].SequenceEqual("RIFF"u8) && b[8..12].SequenceEqual("WAVE"u8) && b[36..40].SequenceEqual("data"u8));
            // The RIFF size leaves out its own tag and size field, hence 8 less: 50.
            Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b[4..]));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[20..])); // PCM
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[22..])); // mono
            Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(b[24..]));
            // Bytes per second: 44100 samples of two bytes each.
            Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(b[28..]));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b[34..]));
            Assert.Equal(14, BinaryPrimitives.ReadInt32LittleEndian(b[40..]));

            // Scaled by 32767 and rounded, so 0.5 gives 16383.5 and then 16384. The 2 is clamped
            // to full scale and NaN becomes silence.
            short[] expected = [0, 16384, -16384, 32767, -32767, 32767, 0];
            for (int i = 0; i < expected.Length; i++)
            {
                Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(b[(44 + 2 * i)..]));
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Clip_length_is_samples_over_rate()
    {
        Assert.Equal(0.5f, new SynthClip("x", new float[22050], 44100).Length);
        Assert.Equal(0f, new SynthClip("x", [], 44100).Length);
        // A rate of zero gives length 0, where a plain float division would give infinity.
        Assert.Equal(0f, new SynthClip("x", new float[10], 0).Length);
    }
}

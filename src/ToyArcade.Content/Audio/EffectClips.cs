/*
 * Synthesizes the effects as float sample buffers and hands them out as clips by name. Build walks
 * GameSounds.EffectNames, runs the maker method for each name and wraps the samples in a
 * SynthClip; GameSounds calls it once through a Lazy and keeps the result. A maker allocates a
 * buffer of fixed length, lays tones and noise bursts into it with Play and PlayNoise, and ends
 * with a Mastering step that sets the level. Move differs: it computes one second sample by sample
 * from phases that come round exactly, because it is played as a loop.
 */
using System.Runtime.CompilerServices;
using static ToyArcade.Content.Audio.Synth;

namespace ToyArcade.Content.Audio;

/// <summary>The nine game effects, each built from a few notes and noise bursts.</summary>
internal static class EffectClips
{
    public static IReadOnlyDictionary<string, SynthClip> Build()
    {
        // Needs a key for each entry of GameSounds.EffectNames, spelled in the same case, or the
        // lookup below throws. A maker whose name is missing from that list is never run.
        var makers = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
        {
            ["click"] = Click,
            ["down"] = Down,
            ["start"] = Start,
            ["success"] = Success,
            ["move"] = Move,
            ["hit"] = Hit,
            ["swing"] = Swing,
            ["collect"] = Collect,
            ["gunshot"] = Gunshot,
        };
        var clips = new Dictionary<string, SynthClip>(StringComparer.Ordinal);
        foreach (var name in GameSounds.EffectNames)
        {
            clips[name] = new SynthClip(name, makers[name](), SampleRate);
        }
        return clips.AsReadOnly();
    }

    /// <summary>A soft, short pop for buttons.</summary>
    internal static float[] Click()
    {
        // The buffer outlasts the notes: a hold of 0.045 s and a release of 0.01 s make 0.055 s of
        // the 0.06 s. Lengthening either means checking this size too, as in the other effects.
        var s = new float[Samples(0.06)];
        // GlideFrom is a ratio to the note's pitch, so the 1000 Hz layer starts at 1500 Hz and the
        // 500 Hz layer, which copies the ratio, at 750 Hz.
        var pop = new Voice { Attack = 0.0008, Decay = 0.012, Sustain = 0, Release = 0.01, Lowpass = 5000, GlideFrom = 1.5, GlideTime = 0.02, Gain = 0.5 };
        Play(s, 0, pop, 1000, 0.045);
        Play(s, 0, pop with { Wave = Wave.Triangle, Lowpass = 0, Decay = 0.015, Gain = 0.4 }, 500, 0.045);
        // Scales the loudest 50 ms to a fixed RMS, so the Gain values above set the balance
        // between layers and not the final volume. It has to come last, once all layers are in.
        Mastering.FinishEffect(s);
        return s;
    }

    /// <summary>The claw drops: a wobbling slide downwards.</summary>
    internal static float[] Down()
    {
        var s = new float[Samples(0.6)];
        // The glide ratio is written as start over end: 880 / 330 is about 2.67, a slide from 880
        // Hz to 330 Hz. The triangle layer keeps the ratio an octave lower and goes from 440 Hz to
        // 165 Hz.
        var slide = new Voice
        {
            Duty = 0.25, Attack = 0.01, Decay = 0, Sustain = 1, Release = 0.12, Lowpass = 2500, Gain = 0.35,
            GlideFrom = 880.0 / 330.0, GlideTime = 0.48, VibratoSemitones = 0.4, VibratoRate = 14, VibratoDelay = 0,
        };
        Play(s, 0, slide, 330, 0.46);
        Play(s, 0, slide with { Wave = Wave.Triangle, Lowpass = 0, Gain = 0.4 }, 165, 0.46);
        Mastering.FinishEffect(s);
        return s;
    }

    /// <summary>A machine starts: a quick rising arpeggio.</summary>
    internal static float[] Start()
    {
        var s = new float[Samples(0.55)];
        var lead = new Voice { Attack = 0.002, Decay = 0.08, Sustain = 0.35, Release = 0.08, Lowpass = 4000, GlideFrom = 0.94, GlideTime = 0.015, Gain = 0.3 };
        var body = lead with { Wave = Wave.Triangle, Lowpass = 0, Gain = 0.25 };
        // MIDI numbers of a C major chord, C5 E5 G5 C6.
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            var voice = last ? lead with { VibratoSemitones = 0.2, VibratoRate = 7, VibratoDelay = 0.05 } : lead;
            double hold = last ? 0.2 : 0.06;
            // Notes start at 0, 0.07, 0.14 and 0.21 s. The 0.06 s hold ends just before the next
            // start, so only the release runs into the following note.
            int at = Samples(0.07 * i);
            Play(s, at, voice, MidiToHz(notes[i]), hold);
            // Twelve semitones down doubles the lead an octave below.
            Play(s, at, body, MidiToHz(notes[i] - 12), hold);
        }
        Mastering.FinishEffect(s);
        return s;
    }

    /// <summary>A prize is won: a bright jingle ending on a held chord with sparkles.</summary>
    internal static float[] Success()
    {
        var s = new float[Samples(1.5)];
        var lead = new Voice { Attack = 0.003, Decay = 0.1, Sustain = 0.5, Release = 0.25, Lowpass = 4500, Gain = 0.28 };
        var harmony = lead with { Wave = Wave.Triangle, Lowpass = 0, Gain = 0.22 };
        var bass = new Voice { Wave = Wave.Triangle, Attack = 0.004, Decay = 0.3, Sustain = 0.6, Release = 0.25, Gain = 0.35 };
        var sparkle = new Voice { Wave = Wave.Sine, Attack = 0.001, Decay = 0.06, Sustain = 0, Release = 0.05, Gain = 0.12 };

        // time, melody note, harmony note (a sixth below), hold
        (double At, int Lead, int Harmony, double Hold)[] tune =
        [
            (0.00, 84, 76, 0.07), (0.08, 88, 79, 0.07), (0.16, 91, 84, 0.07),
            (0.26, 88, 79, 0.07), (0.34, 91, 84, 0.07), (0.44, 96, 88, 0.6),
        ];
        foreach (var (at, note, under, hold) in tune)
        {
            // Picks out the closing chord by its 0.6 s hold, the other rows being 0.07 s; a new
            // row held longer than 0.1 s would get the vibrato as well.
            bool last = hold > 0.1;
            Play(s, Samples(at), last ? lead with { VibratoSemitones = 0.25, VibratoRate = 6, VibratoDelay = 0.12 } : lead, MidiToHz(note), hold);
            Play(s, Samples(at), harmony, MidiToHz(under), hold);
        }
        // The three bass notes, C4 G3 C4, start with the first, fourth and last rows of the tune,
        // so a change of timing there has to be repeated here.
        Play(s, 0, bass, MidiToHz(60), 0.2);
        Play(s, Samples(0.26), bass, MidiToHz(55), 0.15);
        Play(s, Samples(0.44), bass, MidiToHz(60), 0.7);
        int[] sparkles = [108, 103, 100, 108];
        for (int i = 0; i < sparkles.Length; i++)
        {
            // Starts at 0.44, 0.56, 0.68 and 0.80 s, all within the final chord, which is held
            // until 1.04 s.
            Play(s, Samples(0.44 + 0.12 * i), sparkle, MidiToHz(sparkles[i]), 0.03);
        }
        Mastering.FinishEffect(s);
        return s;
    }

    /// <summary>
    /// The claw's motor while it travels, one second long and seamless when looped: every part repeats a
    /// whole number of times per second and the filters run around the loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float[] Move()
    {
        // Exactly one second of samples, the period after which LoopPhase comes back to zero;
        // another length would break the join.
        int n = SampleRate;
        var buzz = new float[n];
        var grit = new float[n];
        var noise = new NoiseSource(0x5EED_0004);
        for (int i = 0; i < n; i++)
        {
            // LoopPhase takes the remainder in whole numbers, so no rounding builds up: one sample
            // past the end, i = SampleRate, gives phase 0 again, just as at i = 0. Frequencies
            // must be whole hertz for this.
            buzz[i] = (float)Oscillator(Wave.Saw, LoopPhase(i, 90), 90.0 / SampleRate, 0.5);
            grit[i] = noise.Next();
        }
        // The filters run over the finished second before mixing, because their circular form goes
        // round the whole buffer twice: once to settle, once to write.
        Mastering.CircularLowPass(buzz, 700);
        Mastering.CircularBandPass(grit, 1800, 1.2);

        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double hum = 0.6 * buzz[i] + 0.3 * Oscillator(Wave.Triangle, LoopPhase(i, 180), 0, 0.5);
            // The 8 Hz triangle moves the whine's level between 0.2 and 1.0 of its share.
            double whine = 0.08 * Oscillator(Wave.Triangle, LoopPhase(i, 660), 0, 0.5) * (0.6 + 0.4 * Oscillator(Wave.Triangle, LoopPhase(i, 8), 0, 0.5));
            double gears = 0.25 * grit[i] * (0.55 + 0.45 * FastSine(LoopPhase(i, 24)));
            // Swells the whole mix by 8 percent either way, four times a second, so the cycle also
            // closes at the loop point.
            double wobble = 1.0 + 0.08 * FastSine(LoopPhase(i, 4));
            s[i] = (float)((hum + whine + gears) * wobble);
        }
        // FinishEffect would fade both ends and leave a dip at each repeat; this one only shifts,
        // scales and limits.
        Mastering.FinishLoop(s);
        return s;
    }

    /// <summary>The hammer lands: a low thump with a wooden knock on top.</summary>
    internal static float[] Hit()
    {
        var s = new float[Samples(0.35)];
        var noise = new NoiseSource(0x5EED_0005);
        // The thump falls from 3.5 x 55 = 192.5 Hz to 55 Hz in 0.07 s.
        Play(s, 0, new Voice { Wave = Wave.Sine, Attack = 0.001, Decay = 0.08, Sustain = 0, Release = 0.05, GlideFrom = 3.5, GlideTime = 0.07, Gain = 0.8 }, 55, 0.2);
        Play(s, 0, new Voice { Wave = Wave.Triangle, Attack = 0.0005, Decay = 0.025, Sustain = 0, Release = 0.02, GlideFrom = 1.6, GlideTime = 0.03, Gain = 0.35 }, 420, 0.05);
        Play(s, 0, new Voice { Attack = 0.001, Decay = 0.07, Sustain = 0, Release = 0.04, Lowpass = 1500, GlideFrom = 2, GlideTime = 0.1, Gain = 0.2 }, 130, 0.15);
        PlayNoise(s, 0, new NoiseVoice { CutoffFrom = 3000, CutoffTo = 300, SweepTime = 0.08, Decay = 0.03, Length = 0.15, Gain = 0.6 }, ref noise);
        Mastering.FinishEffect(s);
        return s;
    }

    /// <summary>The hammer swings: a rising whoosh of band-passed noise.</summary>
    internal static float[] Swing()
    {
        var s = new float[Samples(0.4)];
        var noise = new NoiseSource(0x5EED_0006);
        // The slow 0.16 s attack makes the swell while the band climbs. The burst fills the whole
        // 0.4 s buffer, so the closing fade shapes its very end.
        PlayNoise(s, 0, new NoiseVoice { Filter = NoiseFilter.Band, CutoffFrom = 350, CutoffTo = 2600, SweepTime = 0.22, Resonance = 1.5, Attack = 0.16, Decay = 0.07, Length = 0.4, Gain = 0.8 }, ref noise);
        // A lower, quieter layer under the first; passing the source by ref lets it go on from the
        // state the first burst left.
        PlayNoise(s, 0, new NoiseVoice { Filter = NoiseFilter.Band, CutoffFrom = 200, CutoffTo = 900, SweepTime = 0.25, Resonance = 1.0, Attack = 0.12, Decay = 0.08, Length = 0.38, Gain = 0.4 }, ref noise);
        Mastering.FinishEffect(s);
        return s;
    }

    /// <summary>A reward is collected: the two-note coin chime.</summary>
    internal static float[] Collect()
    {
        var s = new float[Samples(0.45)];
        var coin = new Voice { Attack = 0.001, Decay = 0.15, Sustain = 0.1, Release = 0.2, Lowpass = 6000, Gain = 0.3 };
        // Holds at full level for 0.06 s and releases in 0.01 s, ending at 0.07 s, just where the
        // second, higher note begins.
        Play(s, 0, coin with { Decay = 0, Sustain = 1, Release = 0.01 }, MidiToHz(83), 0.06);
        Play(s, Samples(0.07), coin, MidiToHz(88), 0.12);
        Play(s, Samples(0.07), coin with { Wave = Wave.Triangle, Lowpass = 0, Gain = 0.12 }, MidiToHz(100), 0.12);
        Play(s, Samples(0.12), new Voice { Wave = Wave.Sine, Attack = 0.001, Decay = 0.05, Sustain = 0, Release = 0.05, Gain = 0.1 }, MidiToHz(107), 0.03);
        Mastering.FinishEffect(s);
        return s;
    }

    /// <summary>A toy gun fires: a popping burst with a short "pew" and a low thump.</summary>
    internal static float[] Gunshot()
    {
        var s = new float[Samples(0.35)];
        var noise = new NoiseSource(0x5EED_0008);
        PlayNoise(s, 0, new NoiseVoice { CutoffFrom = 7000, CutoffTo = 600, SweepTime = 0.12, Resonance = 0.8, Attack = 0.0005, Decay = 0.045, Length = 0.3, Gain = 0.9 }, ref noise);
        // Equal cutoffs keep this band still at 1200 Hz, a short crack over the falling sweep of
        // the first burst.
        PlayNoise(s, 0, new NoiseVoice { Filter = NoiseFilter.Band, CutoffFrom = 1200, CutoffTo = 1200, Resonance = 1, Attack = 0.0005, Decay = 0.015, Length = 0.05, Gain = 0.6 }, ref noise);
        // Falls from 140 Hz to 45 Hz, the ratio again being start over end.
        Play(s, 0, new Voice { Wave = Wave.Sine, Attack = 0.0008, Decay = 0.06, Sustain = 0, Release = 0.03, GlideFrom = 140.0 / 45.0, GlideTime = 0.06, Gain = 0.6 }, 45, 0.12);
        Play(s, 0, new Voice { Attack = 0.001, Decay = 0.05, Sustain = 0, Release = 0.03, Lowpass = 3000, GlideFrom = 4, GlideTime = 0.12, Gain = 0.15 }, 350, 0.1);
        Mastering.FinishEffect(s);
        return s;
    }

    /// <summary>Phase of a whole-hertz wave at sample <paramref name="i"/>, exact so that it repeats every second.</summary>
    private static double LoopPhase(int i, int hertz) => (double)((long)i * hertz % SampleRate) / SampleRate;
}

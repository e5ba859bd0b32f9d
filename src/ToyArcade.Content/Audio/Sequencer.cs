/*
 * Turns a text track sheet into one array of mono samples. Render plays the melody into a buffer
 * of its own, then goes bar by bar adding bass, harmony and drums to the mix, and last folds the
 * lead in with its echo before mastering. Each step is placed through StepTime, so the parts swing
 * together. One note cache serves the whole render and seeds each new noise burst by the number
 * already stored, so the order of calls shapes the sound. Notation that does not fit throws
 * FormatException during the render.
 */
using System.Runtime.CompilerServices;

namespace ToyArcade.Content.Audio;

/// <summary>Levels of the three drums and how long the noisy ones ring.</summary>
internal sealed record DrumKit
{
    public double Kick { get; init; } = 0.7;
    public double Snare { get; init; } = 0.3;
    public double Hat { get; init; } = 0.12;
    /// <summary>
    /// Time constant in seconds, not the ring length: PlayDrums renders five of them, so 0.07 gives
    /// a burst of 0.35 s.
    /// </summary>
    public double SnareDecay { get; init; } = 0.07;
    public double HatDecay { get; init; } = 0.02;
}

/// <summary>
/// One music track as note tables. The grid is sixteenth notes. The melody is written in eighths
/// (a note, "-" to hold the one before, "." to rest; "|" between bars). Bass, harmony and drums are
/// one-bar patterns of sixteenths repeated over the chords: "0".."3" pick a chord tone from the root
/// up, "8" is the root an octave up, "c" sounds the whole chord, "-" holds, "." rests; drums use "x"
/// for a hit and "o" for a soft one.
/// </summary>
internal sealed record TrackSheet
{
    public required string Name { get; init; }
    public required double Bpm { get; init; }
    public int BeatsPerBar { get; init; } = 4;
    /// <summary>Delay of the off-beat eighths as a fraction of an eighth (1/3 is a triplet shuffle).</summary>
    public double Swing { get; init; }
    /// <summary>Chord symbols; "|" between bars, spaces split a bar evenly.</summary>
    public required string Chords { get; init; }
    public required string Melody { get; init; }
    public required Voice Lead { get; init; }
    public double LeadGate { get; init; } = 0.9;
    public required string BassPattern { get; init; }
    public required Voice Bass { get; init; }
    public double BassGate { get; init; } = 0.8;
    /// <summary>
    /// Lowest MIDI note the root may take; with 40 the root lands on 40 to 51, and the other chord
    /// tones stack above it.
    /// </summary>
    public int BassFloor { get; init; } = 40;
    public required string HarmonyPattern { get; init; }
    public required Voice Harmony { get; init; }
    public double HarmonyGate { get; init; } = 0.7;
    public int HarmonyFloor { get; init; } = 55;
    public required DrumKit Drums { get; init; }
    public required string Kick { get; init; }
    public required string Snare { get; init; }
    public required string Hat { get; init; }
    /// <summary>Replaces the snare pattern in the last bar of every eight.</summary>
    public string? SnareFill { get; init; }
    /// <summary>Echo of the lead after this many sixteenths; 0 for none.</summary>
    public int EchoSteps { get; init; }
    public double EchoFeedback { get; init; } = 0.3;
    public double EchoMix { get; init; } = 0.3;
    public uint Seed { get; init; } = 1;

    public int StepsPerBar => BeatsPerBar * 4;
    public double StepSeconds => 60.0 / Bpm / 4.0;
    /// <summary>
    /// A trailing "|" counts as one more, empty bar, which ParseChords rejects.
    /// </summary>
    public int Bars => Chords.Split('|').Length;
    public double Seconds => Bars * StepsPerBar * StepSeconds;
}

/// <summary>Plays a <see cref="TrackSheet"/> into samples.</summary>
internal static class Sequencer
{
    /// <summary>
    /// Starts at three times the note's pitch, so the 50 Hz kick falls from 150 Hz in 0.05 s.
    /// PlayDrums replaces the gain with the kit's.
    /// </summary>
    private static readonly Voice KickVoice = new()
    {
        Wave = Wave.Sine, Attack = 0.001, Decay = 0.09, Sustain = 0, Release = 0.03, GlideFrom = 3, GlideTime = 0.05, Gain = 1,
    };
    private static readonly Voice SnareBody = new() { Wave = Wave.Triangle, Attack = 0.001, Decay = 0.04, Sustain = 0, Release = 0.02, Gain = 0.6 };

    public static float[] Render(TrackSheet t)
    {
        // Ends exactly with the last bar; Synth.Mix cuts off whatever rings past it.
        var mix = new float[Synth.Samples(t.Seconds)];
        var lead = new float[mix.Length];
        var chords = ParseChords(t);
        var notes = new NoteCache(t.Seed);

        PlayMelody(t, lead, notes);
        for (int bar = 0; bar < t.Bars; bar++)
        {
            PlayPattern(t, mix, notes, bar, chords[bar], t.BassPattern, t.Bass, t.BassGate, t.BassFloor);
            PlayPattern(t, mix, notes, bar, chords[bar], t.HarmonyPattern, t.Harmony, t.HarmonyGate, t.HarmonyFloor);
            // Bars count from 0, so the fill lands on bars 7, 15 and so on; a track of under eight
            // bars never plays it.
            bool fill = t.SnareFill is not null && bar % 8 == 7;
            PlayDrums(t, mix, notes, bar, fill ? t.SnareFill! : t.Snare, t.Kick, t.Hat);
        }
        MixLead(t, lead, mix);
        Mastering.FinishMusic(mix);
        return mix;
    }

    /// <summary>Start of sixteenth <paramref name="step"/> in seconds, the off-beat eighths pushed late by the swing.</summary>
    public static double StepTime(TrackSheet t, int step) =>
        (step + (step % 4 >= 2 ? 2.0 * t.Swing : 0.0)) * t.StepSeconds;

    /// <summary>
    /// One inner array per bar, never empty: PlayPattern indexes into it by position and would run
    /// out of range on a bar without chords.
    /// </summary>
    private static (int Root, int[] Intervals)[][] ParseChords(TrackSheet t) =>
        t.Chords.Split('|')
            .Select(bar => bar.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)
                .Select(NoteTables.Chord)
                .ToArray())
            .Select((bar, i) => bar.Length > 0 ? bar : throw new FormatException($"{t.Name}: bar {i + 1} has no chord"))
            .ToArray();

    private static void PlayMelody(TrackSheet t, float[] lead, NoteCache notes)
    {
        var bars = t.Melody.Split('|');
        if (bars.Length != t.Bars)
        {
            throw new FormatException($"{t.Name}: melody has {bars.Length} bars, chords have {t.Bars}");
        }
        var tokens = new List<string>();
        for (int b = 0; b < bars.Length; b++)
        {
            var barTokens = bars[b].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (barTokens.Length * 2 != t.StepsPerBar)
            {
                throw new FormatException($"{t.Name}: melody bar {b + 1} has {barTokens.Length} eighths, not {t.StepsPerBar / 2}");
            }
            // Bars are joined into one list so that a "-" opening a bar goes on holding the note
            // from the bar before.
            tokens.AddRange(barTokens);
        }

        for (int k = 0; k < tokens.Count; k++)
        {
            // A "-" met here was already counted into the note before it, or follows a rest and
            // stays silent.
            if (tokens[k] is "-" or ".")
            {
                continue;
            }
            int length = 1;
            while (k + length < tokens.Count && tokens[k + length] == "-")
            {
                length++;
            }
            int from = 2 * k, to = 2 * (k + length);
            // Measured between swung times, so with Swing at 1/3 an on-beat eighth spans 2.67
            // sixteenths and an off-beat one 1.33.
            double hold = (StepTime(t, to) - StepTime(t, from)) * t.LeadGate;
            double velocity = from % 4 == 0 ? 1.0 : 0.85;
            notes.Play(lead, Synth.Samples(StepTime(t, from)), t.Lead, Synth.MidiToHz(NoteTables.Midi(tokens[k])), hold, velocity);
        }
    }

    private static void PlayPattern(TrackSheet t, float[] mix, NoteCache notes, int bar, (int Root, int[] Intervals)[] chords, string pattern, Voice voice, double gate, int floor)
    {
        CheckLength(t, pattern);
        for (int j = 0; j < pattern.Length; j++)
        {
            char c = pattern[j];
            if (c is '-' or '.')
            {
                continue;
            }
            int length = 1;
            // Unlike in the melody, a hold ends with the bar, since the pattern starts again over
            // the next chords.
            while (j + length < pattern.Length && pattern[j + length] == '-')
            {
                length++;
            }
            // Integer division shares the steps out among the chords: with two chords and 16
            // steps, 0 to 7 take the first and 8 to 15 the second. A held note keeps the chord it
            // started on.
            var (root, intervals) = chords[j * chords.Length / pattern.Length];
            int baseNote = NoteTables.AtOrAbove(root, floor);
            int from = bar * t.StepsPerBar + j;
            double hold = (StepTime(t, from + length) - StepTime(t, from)) * gate;
            int at = Synth.Samples(StepTime(t, from));

            if (c == 'c')
            {
                foreach (var interval in intervals)
                {
                    notes.Play(mix, at, voice, Synth.MidiToHz(baseNote + interval), hold, 0.7);
                }
                continue;
            }
            int index = c - '0';
            if (index is < 0 or > 9)
            {
                throw new FormatException($"{t.Name}: '{c}' in pattern '{pattern}'");
            }
            // Indexes past the last chord tone wrap into the next octave: "3" is the seventh of a
            // G7 (+10) but the upper root of a plain triad (+12). "8" is taken out first because
            // the wrap would give +31 on a major triad.
            int note = index == 8
                ? baseNote + 12
                : baseNote + intervals[index % intervals.Length] + 12 * (index / intervals.Length);
            notes.Play(mix, at, voice, Synth.MidiToHz(note), hold, j % 4 == 0 ? 1.0 : 0.85);
        }
    }

    private static void PlayDrums(TrackSheet t, float[] mix, NoteCache notes, int bar, string snare, string kick, string hat)
    {
        CheckLength(t, kick);
        CheckLength(t, snare);
        CheckLength(t, hat);
        var kit = t.Drums;
        // The voices are rebuilt each bar, yet records compare by value, so they still find the
        // notes cached in earlier bars.
        var kickBody = KickVoice with { Gain = kit.Kick };
        var kickClick = new NoiseVoice { CutoffFrom = 4000, CutoffTo = 4000, Decay = 0.004, Length = 0.012, Gain = 0.25 * kit.Kick };
        var snareNoise = new NoiseVoice { Filter = NoiseFilter.Band, CutoffFrom = 1800, CutoffTo = 1800, Resonance = 0.7, Decay = kit.SnareDecay, Length = kit.SnareDecay * 5, Gain = kit.Snare };
        var snareBody = SnareBody with { Gain = 0.6 * kit.Snare };
        var hatNoise = new NoiseVoice { Filter = NoiseFilter.High, CutoffFrom = 7000, CutoffTo = 7000, Resonance = 0.7, Decay = kit.HatDecay, Length = kit.HatDecay * 5, Gain = kit.Hat };
        for (int j = 0; j < t.StepsPerBar; j++)
        {
            // Counted from the start of the track, so the hat's three takes run on across bar
            // lines: step 15 uses take 0 and step 16 take 1.
            int step = bar * t.StepsPerBar + j;
            int at = Synth.Samples(StepTime(t, step));
            if (Hit(kick[j]) is double k and > 0)
            {
                notes.Play(mix, at, kickBody, 50, 0.12, k);
                notes.Noise(mix, at, kickClick, 0, k);
            }
            if (Hit(snare[j]) is double s and > 0)
            {
                notes.Noise(mix, at, snareNoise, step % 2, s);
                notes.Play(mix, at, snareBody, 190, 0.05, s);
            }
            if (Hit(hat[j]) is double h and > 0)
            {
                // a few takes of the noise in turn, so the hats do not sound stamped
                notes.Noise(mix, at, hatNoise, step % 3, h);
            }
        }
    }

    /// <summary>
    /// Throws on an unknown character, so the hold sign "-" is not accepted in drum patterns.
    /// </summary>
    private static double Hit(char c) => c switch
    {
        'x' => 1.0,
        'o' => 0.55,
        '.' => 0.0,
        _ => throw new FormatException($"'{c}' is not a drum hit"),
    };

    /// <summary>Adds the lead with a feedback echo; the echo keeps only one delay's worth of history.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MixLead(TrackSheet t, float[] lead, float[] mix)
    {
        int delay = t.EchoSteps > 0 ? Synth.Samples(t.EchoSteps * t.StepSeconds) : 0;
        if (delay == 0)
        {
            for (int i = 0; i < mix.Length; i++)
            {
                mix[i] += lead[i];
            }
            return;
        }
        var wet = new float[delay];
        float feedback = (float)t.EchoFeedback, echoMix = (float)t.EchoMix;
        for (int i = 0; i < mix.Length; i++)
        {
            int slot = i % delay;
            float delayedDry = i >= delay ? lead[i - delay] : 0f;
            // wet[slot] still holds the echo from one delay ago
            float echo = delayedDry + feedback * wet[slot];
            // Stored only after the old value was read, for use one delay later. With the default
            // feedback and mix, a lone lead sample of 1.0 comes back as 0.3 after one delay, 0.09
            // after two and 0.027 after three.
            wet[slot] = echo;
            mix[i] += lead[i] + echoMix * echo;
        }
    }

    private static void CheckLength(TrackSheet t, string pattern)
    {
        if (pattern.Length != t.StepsPerBar)
        {
            throw new FormatException($"{t.Name}: pattern '{pattern}' is not {t.StepsPerBar} sixteenths");
        }
    }

    /// <summary>
    /// Renders each distinct note once per track and mixes copies of it: bass lines, arpeggios and drums
    /// repeat the same few notes hundreds of times.
    /// </summary>
    private sealed class NoteCache(uint seed)
    {
        private readonly Dictionary<(Voice Voice, double Freq, int Hold), float[]> tones = [];
        private readonly Dictionary<(NoiseVoice Voice, int Take), float[]> bursts = [];

        public void Play(float[] mix, int at, Voice voice, double freq, double hold, double velocity)
        {
            // Rounding to whole samples lets holds that differ by tiny floating-point errors share
            // one entry.
            int holdN = Math.Max(1, Synth.Samples(hold));
            if (!tones.TryGetValue((voice, freq, holdN), out var note))
            {
                note = new float[holdN + Math.Max(1, Synth.Samples(voice.Release))];
                // The hold goes back in seconds made from holdN, so Synth.Play rounds to the same
                // count and the buffer fits hold plus release exactly. Velocity stays at 1 here
                // and is applied when the copy is mixed.
                int used = Synth.Play(note, 0, voice, freq, (double)holdN / Synth.SampleRate);
                // Drops the tail that Synth.Play did not reach when the note decayed to silence
                // early. Resize can put a new array in note, so the cache is filled after it.
                Array.Resize(ref note, used);
                tones[(voice, freq, holdN)] = note;
            }
            Synth.Mix(mix, at, note, velocity);
        }

        public void Noise(float[] mix, int at, NoiseVoice voice, int take, double velocity)
        {
            if (!bursts.TryGetValue((voice, take), out var burst))
            {
                burst = new float[Synth.Samples(voice.Length)];
                // Each new burst gets its own seed: with seed 1 the first three start from 1, 7920
                // and 15839.
                var noise = new NoiseSource(seed + (uint)(bursts.Count * 7919));
                Synth.PlayNoise(burst, 0, voice, ref noise);
                bursts[(voice, take)] = burst;
            }
            Synth.Mix(mix, at, burst, velocity);
        }
    }
}

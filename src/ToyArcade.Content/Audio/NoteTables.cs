using System.Text.RegularExpressions;

namespace ToyArcade.Content.Audio;

/// <summary>Reads the short text notation the tracks are written in.</summary>
/// <remarks>
/// Notes are "C5", "F#4", "Bb3" (C4 is middle C, MIDI 60). Chords are a root and a quality:
/// "C", "Am", "G7", "Fmaj7", "Dm7", "Bdim", "Dsus4".
/// </remarks>
internal static partial class NoteTables
{
    private static readonly int[] PitchClasses = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static int Midi(string name)
    {
        var m = NotePattern().Match(name);
        if (!m.Success)
        {
            throw new FormatException($"not a note: '{name}'");
        }
        int octave = int.Parse(m.Groups[3].Value);
        // no wrap here: B#3 is the C above it and Cb4 the B below
        return 12 * (octave + 1) + PitchClasses[m.Groups[1].Value[0] - 'A'] + Accidental(m.Groups[2].Value);
    }

    /// <summary>Root pitch class (0 = C) and the chord's intervals above the root.</summary>
    public static (int Root, int[] Intervals) Chord(string symbol)
    {
        var m = ChordPattern().Match(symbol);
        if (!m.Success)
        {
            throw new FormatException($"not a chord: '{symbol}'");
        }
        int[] intervals = m.Groups[3].Value switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "m7" => [0, 3, 7, 10],
            "dim" => [0, 3, 6],
            "sus4" => [0, 5, 7],
            var q => throw new FormatException($"unknown chord quality '{q}'"),
        };
        return (PitchClass(m.Groups[1].Value[0], m.Groups[2].Value), intervals);
    }

    /// <summary>The lowest note of pitch class <paramref name="pitchClass"/> at or above <paramref name="floor"/>.</summary>
    public static int AtOrAbove(int pitchClass, int floor) => floor + ((pitchClass - floor) % 12 + 12) % 12;

    private static int PitchClass(char letter, string accidental) =>
        (PitchClasses[letter - 'A'] + Accidental(accidental) + 12) % 12;

    private static int Accidental(string accidental) => accidental switch { "#" => 1, "b" => -1, _ => 0 };

    [GeneratedRegex(@"^([A-G])([#b]?)(-?\d)$")]
    private static partial Regex NotePattern();

    [GeneratedRegex(@"^([A-G])([#b]?)(maj7|m7|m|7|dim|sus4)?$")]
    private static partial Regex ChordPattern();
}

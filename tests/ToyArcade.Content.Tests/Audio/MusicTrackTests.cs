/*
 * Checks the music tracks from three sides: the rendered clips, the note sheets they come from,
 * and the sequencer that turns one into the other. The play and lobby clips are fetched once and
 * joined into one array, whose indexes drive the per-track theories. A clip is matched to its
 * sheet by name, so names must be unique across both lists. The remaining tests compare tracks
 * with the effects and with each other, render two sheets afresh, and feed the sequencer broken
 * tables.
 */
using ToyArcade.Content.Audio;

namespace ToyArcade.Content.Tests.Audio;

public class MusicTrackTests
{
    private static readonly IReadOnlyList<SynthClip> Play = GameSounds.PlayMusic();
    private static readonly IReadOnlyList<SynthClip> Lobby = GameSounds.LobbyMusic();
    private static readonly SynthClip[] All = [.. Play, .. Lobby];

    /// <summary>
    /// Cases are indexes into All, play tracks first, so a failing number points at a clip by its
    /// place there.
    /// </summary>
    public static TheoryData<int> TrackNumbers => new(Enumerable.Range(0, All.Length));

    [Fact]
    public void Each_list_has_at_least_two_tracks_with_distinct_names()
    {
        Assert.True(Play.Count >= 2);
        Assert.True(Lobby.Count >= 2);
        Assert.Equal(All.Length, All.Select(t => t.Name).Distinct().Count());
        Assert.All(Play, t => Assert.StartsWith("play_", t.Name, StringComparison.Ordinal));
        Assert.All(Lobby, t => Assert.StartsWith("lobby_", t.Name, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(TrackNumbers))]
    public void Track_has_the_length_of_its_bars_and_clean_levels(int number)
    {
        var clip = All[number];
        // Single throws unless exactly one sheet bears the clip's name, so a renamed clip or sheet
        // fails here.
        var sheet = MusicTracks.Play.Concat(MusicTracks.Lobby).Single(s => s.Name == clip.Name);

        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, 20, 30);
        // One sample of slack either way covers the rounding of seconds to whole samples.
        Assert.InRange(clip.Samples.Length, (int)(sheet.Seconds * 44100) - 1, (int)(sheet.Seconds * 44100) + 1);

        Assert.All(clip.Samples, x => Assert.True(float.IsFinite(x)));
        Assert.InRange(Measure.Peak(clip.Samples), 0.2, 0.95);
        Assert.InRange(Math.Abs(Measure.Mean(clip.Samples)), 0, 1e-3);
        Assert.InRange(Math.Abs(clip.Samples[0]), 0, 1e-4);
        Assert.InRange(Math.Abs(clip.Samples[^1]), 0, 1e-4);
    }

    [Theory]
    [MemberData(nameof(TrackNumbers))]
    public void Track_plays_through_to_the_end_without_gaps(int number)
    {
        var clip = All[number];
        // Only whole one-second windows are measured; a shorter remainder at the end is not.
        var windows = Measure.WindowRms(clip.Samples, 44100, 1.0);
        for (int i = 0; i < windows.Count; i++)
        {
            Assert.True(windows[i] > 0.03, $"{clip.Name}: second {i} is nearly silent ({windows[i]:F3})");
        }
    }

    [Fact]
    public void Music_sits_below_the_effects()
    {
        double effects = GameSounds.Effects().Values.Average(e => Measure.LoudestRms(e.Samples, 44100));
        foreach (var track in All)
        {
            // Positive when the track is quieter. 3 to 12 dB means the effects' average peak
            // loudness is about 1.4 to 4 times the track's overall RMS.
            double below = Measure.Decibels(effects / Measure.Rms(track.Samples));
            Assert.InRange(below, 3, 12);
        }
    }

    [Fact]
    public void Tracks_differ_from_each_other()
    {
        for (int i = 0; i < All.Length; i++)
        {
            for (int j = i + 1; j < All.Length; j++)
            {
                // The absolute value also catches an inverted copy, which would correlate near -1.
                var r = Measure.Correlation(All[i].Samples, All[j].Samples);
                Assert.True(Math.Abs(r) < 0.3, $"{All[i].Name} and {All[j].Name} correlate by {r:F2}");
            }
        }
    }

    [Fact]
    public void Rendering_a_track_again_gives_the_same_samples()
    {
        foreach (var sheet in new[] { MusicTracks.Play[0], MusicTracks.Lobby[0] })
        {
            // Renders directly from the sheet, so the result is a new buffer to hold against the
            // clip GameSounds handed out.
            var again = Sequencer.Render(sheet);
            var cached = All.Single(c => c.Name == sheet.Name).Samples;
            Assert.True(again.AsSpan().SequenceEqual(cached), $"{sheet.Name} is not deterministic");
        }
    }

    /// <summary>
    /// Each bad value breaks one rule: a bar of seven steps instead of eight, a pattern of 15
    /// characters instead of 16, an unknown drum mark, a note letter H, and a chord suffix q.
    /// </summary>
    [Theory]
    [InlineData("melody bar", "C5 E5 G5 E5 C6 - G5 -", "C5 E5 G5 E5 C6 - G5")]
    [InlineData("pattern", "0.8.0.8.0.8.0.8.", "0.8.0.8.0.8.0.8")]
    [InlineData("drum", "x...x...x...x...", "x...x...y...x...")]
    [InlineData("note", "C5 E5 G5 E5", "C5 E5 H5 E5")]
    [InlineData("chord", "C|Am|", "C|Aq|")]
    public void A_malformed_table_is_refused_with_a_reason(string what, string good, string bad)
    {
        var sheet = MusicTracks.PrizeRush;
        var broken = what switch
        {
            "melody bar" or "note" => sheet with { Melody = ReplaceFirst(sheet.Melody, good, bad) },
            "pattern" => sheet with { BassPattern = bad },
            "drum" => sheet with { Kick = bad },
            _ => sheet with { Chords = ReplaceFirst(sheet.Chords, good, bad) },
        };
        // Guards the test itself: a replacement that changed nothing would leave a valid sheet.
        Assert.NotEqual(sheet, broken);
        var error = Assert.Throws<FormatException>(() => Sequencer.Render(broken));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    private static string ReplaceFirst(string text, string from, string to)
    {
        // Only the first occurrence is replaced. A missing one fails the test here, so an edited
        // melody or chord line shows up as a stale test case.
        int at = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{from}' not found");
        return string.Concat(text.AsSpan(0, at), to, text.AsSpan(at + from.Length));
    }
}

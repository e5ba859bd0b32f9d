namespace ToyArcade.Content.Audio;

/// <summary>
/// The game's sounds, synthesized on first use and kept for the rest of the run. Each list is built
/// once, on whichever thread asks first; later callers get the same clips.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = Synth.SampleRate;

    /// <summary>Effect names in the order of the game's sound numbers (0 to 8).</summary>
    public static IReadOnlyList<string> EffectNames { get; } =
        ["click", "down", "start", "success", "move", "hit", "swing", "collect", "gunshot"];

    private static readonly Lazy<IReadOnlyDictionary<string, SynthClip>> EffectCache =
        new(EffectClips.Build, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly MusicTrack[] PlayTrackList = [.. MusicTracks.Play.Select(Track)];

    private static readonly MusicTrack[] LobbyTrackList = [.. MusicTracks.Lobby.Select(Track)];

    private static readonly Lazy<IReadOnlyList<SynthClip>> PlayCache =
        new(() => BuildTracks(PlayTrackList), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<IReadOnlyList<SynthClip>> LobbyCache =
        new(() => BuildTracks(LobbyTrackList), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The nine effects by name. "move" is a seamless loop; the others are one-shots.</summary>
    public static IReadOnlyDictionary<string, SynthClip> Effects() => EffectCache.Value;

    /// <summary>Background tracks while a machine is played.</summary>
    public static IReadOnlyList<SynthClip> PlayMusic() => PlayCache.Value;

    /// <summary>Background tracks for the menus.</summary>
    public static IReadOnlyList<SynthClip> LobbyMusic() => LobbyCache.Value;

    /// <summary>The machines' tracks, each synthesized when first asked for (the same clips as <see cref="PlayMusic"/>).</summary>
    public static IReadOnlyList<MusicTrack> PlayTracks() => PlayTrackList;

    /// <summary>The menus' tracks, each synthesized when first asked for (the same clips as <see cref="LobbyMusic"/>).</summary>
    public static IReadOnlyList<MusicTrack> LobbyTracks() => LobbyTrackList;

    /// <summary>Builds every clip now, the three lists side by side, so nothing is built mid-game.</summary>
    public static void Prepare() =>
        Parallel.Invoke(() => _ = Effects(), () => _ = PlayMusic(), () => _ = LobbyMusic());

    /// <summary>Writes a clip as a 16-bit mono PCM WAV file, for listening and measuring.</summary>
    public static void WriteWav(SynthClip clip, string path)
    {
        using var file = File.Create(path);
        WavEncoder.Write(clip, file);
    }

    private static MusicTrack Track(TrackSheet sheet)
    {
        var clip = new Lazy<SynthClip>(() => new SynthClip(sheet.Name, Sequencer.Render(sheet), SampleRate), LazyThreadSafetyMode.ExecutionAndPublication);
        return new MusicTrack(sheet.Name, Synth.Samples(sheet.Seconds), () => clip.Value);
    }

    private static SynthClip[] BuildTracks(MusicTrack[] tracks)
    {
        var clips = new SynthClip[tracks.Length];
        Parallel.For(0, tracks.Length, i => clips[i] = tracks[i].Clip());
        return clips;
    }
}

/// <summary>A music track's name and length in samples, and its clip, synthesized on the first call.</summary>
public sealed record MusicTrack(string Name, int SampleCount, Func<SynthClip> Clip);

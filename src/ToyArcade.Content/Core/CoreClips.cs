using ToyArcade.Content.Audio;
using ToyArcade.Engine;
using ToyArcade.Engine.Audio;

namespace ToyArcade.Content.Core;

/// <summary>
/// The synthesized sounds as engine clips, made once per world: the samples are shared with the
/// synthesizer's cache, but each world's hosts keep their own handles on its clips.
/// </summary>
public sealed class CoreClips
{
    private CoreClips(IReadOnlyDictionary<string, AudioClip> effects, AudioClip[] play, AudioClip[] lobby)
    {
        Effects = effects;
        PlayMusic = play;
        LobbyMusic = lobby;
    }

    /// <summary>The nine effects by their sound names.</summary>
    public IReadOnlyDictionary<string, AudioClip> Effects { get; }

    /// <summary>The machines' music list.</summary>
    public AudioClip[] PlayMusic { get; }

    /// <summary>The menus' music list.</summary>
    public AudioClip[] LobbyMusic { get; }

    public static CoreClips For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var clips = world.GetInstance<CoreClips>();
        if (clips is null)
        {
            clips = new CoreClips(
                GameSounds.Effects().ToDictionary(kv => kv.Key, kv => Wrap(kv.Value), StringComparer.Ordinal),
                GameSounds.PlayTracks().Select(Wrap).ToArray(),
                GameSounds.LobbyTracks().Select(Wrap).ToArray());
            world.SetInstance(clips);
        }

        return clips;
    }

    public AudioClip? Effect(string name) => Effects.TryGetValue(name, out var clip) ? clip : null;

    private static AudioClip Wrap(SynthClip clip) => new(clip.Name, clip.Samples, clip.SampleRate);

    // a track is synthesized when it first plays: it is megabytes, and only one plays at a time
    private static AudioClip Wrap(MusicTrack track) => new(track.Name, track.SampleCount, GameSounds.SampleRate, () => track.Clip().Samples);
}

using Raylib_cs;
using ToyArcade.Engine;
using ToyArcade.Engine.Audio;

namespace ToyArcade.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through raylib. Each clip is uploaded once as a sound (kept in
/// <see cref="AudioClip.BackendData"/>); each source plays through its own alias of it, so several
/// sources play one clip at once. Loops restart when they end, checked every frame. A long clip's
/// sound (music: megabytes in the device's format) is unloaded once no source holds it.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this are let go when no source holds them; shorter ones stay for the next play.</summary>
    public const double KeepSeconds = 5.0;

    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<ClipSound> _clips = [];
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the audio device; when that fails, logs one line and returns the silent backend.</summary>
    public static IAudioBackend Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.InitAudioDevice();
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            world.Log.Warning("No audio device could be opened; the game runs silent.");
            return new SilentAudioBackend(world.Time);
        }

        return new RaylibAudioBackend();
    }

    public int Voices => _voices.Count;

    /// <summary>Clips uploaded as sounds now.</summary>
    public int LoadedSounds => _clips.Count;

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (_disposed || source.Clip is null || source.Clip.SampleCount == 0)
        {
            return;
        }

        var voice = VoiceFor(source, source.Clip);
        voice.Wanted = true;
        voice.Loop = source.Loop;
        ApplyVolume(voice, source);
        Raylib.PlaySound(voice.Alias);
    }

    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Wanted = false;
            Raylib.StopSound(voice.Alias);
        }
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice) || !voice.Wanted)
        {
            return false;
        }

        // a loop between its end and its restart still counts as playing
        if (voice.Loop && source.Loop)
        {
            return true;
        }

        var playing = Raylib.IsSoundPlaying(voice.Alias);
        if (!playing)
        {
            voice.Wanted = false;
        }

        return playing;
    }

    public void Update(IReadOnlyCollection<AudioSource> sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        foreach (var (source, voice) in _voices.ToArray())
        {
            if (source.IsDestroyed)
            {
                Release(voice);
                _voices.Remove(source);
                continue;
            }

            if (!voice.Wanted)
            {
                continue;
            }

            ApplyVolume(voice, source);
            voice.Loop = source.Loop;
            if (voice.Loop && !Raylib.IsSoundPlaying(voice.Alias))
            {
                Raylib.PlaySound(voice.Alias);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var voice in _voices.Values)
        {
            Raylib.StopSound(voice.Alias);
            Raylib.UnloadSoundAlias(voice.Alias);
        }

        _voices.Clear();
        foreach (var clip in _clips)
        {
            Raylib.UnloadSound(clip.Sound);
            clip.Clip.BackendData = null;
        }

        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static void ApplyVolume(Voice voice, AudioSource source)
    {
        var volume = source.Mute ? 0f : source.Volume;
        if (volume != voice.Volume)
        {
            voice.Volume = volume;
            Raylib.SetSoundVolume(voice.Alias, volume);
        }
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            if (ReferenceEquals(voice.Clip, clip))
            {
                return voice;
            }

            Release(voice);
        }

        var sound = SoundFor(clip);
        sound.Users++;
        voice = new Voice(clip, Raylib.LoadSoundAlias(sound.Sound));
        _voices[source] = voice;
        return voice;
    }

    // the alias goes first: it plays from its sound's samples
    private void Release(Voice voice)
    {
        Raylib.StopSound(voice.Alias);
        Raylib.UnloadSoundAlias(voice.Alias);
        if (voice.Clip.BackendData is ClipSound sound && ReferenceEquals(sound.Owner, this)
            && --sound.Users <= 0 && voice.Clip.SampleCount > KeepSeconds * voice.Clip.SampleRate)
        {
            Raylib.UnloadSound(sound.Sound);
            voice.Clip.BackendData = null;
            _clips.Remove(sound);
        }
    }

    private unsafe ClipSound SoundFor(AudioClip clip)
    {
        if (clip.BackendData is ClipSound cached && ReferenceEquals(cached.Owner, this))
        {
            return cached;
        }

        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };

            // the sound keeps its own copy, converted to the device's format
            sound = Raylib.LoadSoundFromWave(wave);
        }

        var entry = new ClipSound(this, clip, sound);
        clip.BackendData = entry;
        _clips.Add(entry);
        return entry;
    }

    private sealed class ClipSound(RaylibAudioBackend owner, AudioClip clip, Sound sound)
    {
        public RaylibAudioBackend Owner { get; } = owner;

        public AudioClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;

        /// <summary>Voices playing through an alias of it.</summary>
        public int Users { get; set; }
    }

    private sealed class Voice(AudioClip clip, Sound alias)
    {
        public AudioClip Clip { get; } = clip;

        public Sound Alias { get; } = alias;

        public bool Wanted { get; set; }

        public bool Loop { get; set; }

        public float Volume { get; set; } = -1f;
    }
}

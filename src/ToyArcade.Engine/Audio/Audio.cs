namespace ToyArcade.Engine.Audio;

/// <summary>Mono PCM samples in -1..1 with their rate; hosts keep their own handle in <see cref="BackendData"/>.</summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        _samples = new Lazy<float[]>(samples);
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples are made when first asked for (a long track is megabytes); the
    /// render must give <paramref name="sampleCount"/> samples.
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> render)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        ArgumentNullException.ThrowIfNull(render);
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        _samples = new Lazy<float[]>(
            () =>
            {
                var samples = render();
                return samples.Length == sampleCount
                    ? samples
                    : throw new InvalidOperationException($"Clip {name} rendered {samples.Length} samples, not the {sampleCount} it declared.");
            },
            LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    public float[] Samples => _samples.Value;

    /// <summary>Whether the samples have been made (always, for a clip made from samples).</summary>
    public bool IsRendered => _samples.IsValueCreated;

    public int SampleCount { get; }

    public int SampleRate { get; }

    public float Length => SampleCount / (float)SampleRate;

    public object? BackendData { get; set; }

    public override string ToString() => Name;
}

/// <summary>Plays clips for audio sources. The headless host's backend is silent but keeps real clip lengths.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);

    /// <summary>Called once a frame so volumes and loops can follow their sources.</summary>
    void Update(IReadOnlyCollection<AudioSource> sources);
}

/// <summary>A silent backend: a source plays for its clip's length in unscaled time, or forever when looping.</summary>
public sealed class SilentAudioBackend(GameTime time) : IAudioBackend
{
    private readonly Dictionary<AudioSource, double> _startedAt = [];

    public void Play(AudioSource source) => _startedAt[source] = time.UnscaledSecondsAsDouble;

    public void Stop(AudioSource source) => _startedAt.Remove(source);

    public bool IsPlaying(AudioSource source)
    {
        if (source.Clip is null || !_startedAt.TryGetValue(source, out var start))
        {
            return false;
        }

        return source.Loop || time.UnscaledSecondsAsDouble - start < source.Clip.Length;
    }

    public void Update(IReadOnlyCollection<AudioSource> sources)
    {
    }
}

/// <summary>Plays one clip at a time on its entity.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public bool IsPlaying => Clip is not null && !IsDestroyed && World.Audio.IsPlaying(this);

    /// <summary>Starts the clip from its beginning (a playing one restarts).</summary>
    public void Play()
    {
        if (Clip is null || IsDestroyed || !Entity.ActiveInHierarchy)
        {
            return;
        }

        World.AudioSystem.Track(this);
        World.Audio.Play(this);
    }

    public void Stop()
    {
        if (Entity is not null)
        {
            World.Audio.Stop(this);
        }
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        World.AudioSystem.Untrack(this);
    }
}

internal sealed class AudioSystem : WorldSystem
{
    private readonly World _world;
    private readonly HashSet<AudioSource> _sources = [];

    public AudioSystem(World world)
    {
        _world = world;
    }

    public void Track(AudioSource source) => _sources.Add(source);

    public void Untrack(AudioSource source) => _sources.Remove(source);

    protected internal override void LateUpdate() => _world.Audio.Update(_sources);
}

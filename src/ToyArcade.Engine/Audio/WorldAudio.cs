using ToyArcade.Engine.Audio;

namespace ToyArcade.Engine;

public sealed partial class World
{
    private IAudioBackend? _audio;
    private AudioSystem? _audioSystem;

    /// <summary>Where audio sources play; silent until a host sets a real one.</summary>
    public IAudioBackend Audio
    {
        get => _audio ??= new SilentAudioBackend(Time);
        set => _audio = value;
    }

    internal AudioSystem AudioSystem => _audioSystem ??= AddSystem(new AudioSystem(this));
}

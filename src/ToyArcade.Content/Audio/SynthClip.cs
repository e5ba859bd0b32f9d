namespace ToyArcade.Content.Audio;

/// <summary>A generated sound: mono float samples in [-1, 1] at <paramref name="SampleRate"/>.</summary>
/// <remarks>The sample array is shared by every user of the cached clip; treat it as read-only.</remarks>
public sealed record SynthClip(string Name, float[] Samples, int SampleRate)
{
    /// <summary>Length in seconds.</summary>
    public float Length => SampleRate > 0 ? (float)Samples.Length / SampleRate : 0f;
}

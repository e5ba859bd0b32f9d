/*
 * Checks that an audio clip built from a render function declares its length up front, renders
 * when its samples are first read, and rejects a buffer of the wrong size.
 */
using ToyArcade.Engine.Audio;

namespace ToyArcade.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void A_lazy_clip_renders_once_when_its_samples_are_first_asked_for()
    {
        var renders = 0;
        // 44100 samples at 22050 per second give the 2 seconds expected before anything is
        // rendered.
        var clip = new AudioClip("track", 44100, 22050, () =>
        {
            renders++;
            return new float[44100];
        });

        Assert.Equal(2f, clip.Length);
        Assert.False(clip.IsRendered);
        Assert.Equal(0, renders);
        // Reads the samples twice, so the count of one below shows that the first buffer is kept.
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, renders);
        Assert.True(clip.IsRendered);
    }

    [Fact]
    public void A_lazy_clip_that_renders_another_length_than_it_declared_fails()
    {
        var clip = new AudioClip("track", 100, 44100, () => new float[99]);
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("99", e.Message, StringComparison.Ordinal);
    }
}

/*
 * Writes a clip as a mono 16-bit PCM WAV: a fixed 44-byte header, then the samples, with the
 * stream left open for the caller.
 */
using System.Buffers.Binary;

namespace ToyArcade.Content.Audio;

internal static class WavEncoder
{
    public static void Write(SynthClip clip, Stream output)
    {
        int dataBytes = clip.Samples.Length * 2;
        var header = new byte[44];
        var h = header.AsSpan();
        "RIFF"u8.CopyTo(h);
        // The size leaves out the first eight bytes of the header, hence 36: 44100 samples make
        // 88200 data bytes and 88236 here.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        output.Write(header);

        var data = new byte[dataBytes];
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            float x = clip.Samples[i];
            // NaN and infinity become silence and the rest is clamped before scaling, so 2.0 gives
            // 32767 and -1.0 gives -32767.
            short v = float.IsFinite(x) ? (short)Math.Round(Math.Clamp(x, -1f, 1f) * short.MaxValue) : (short)0;
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2 * i), v);
        }
        output.Write(data);
    }
}

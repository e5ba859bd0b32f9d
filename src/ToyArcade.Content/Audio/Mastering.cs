using System.Numerics;
using System.Runtime.CompilerServices;

namespace ToyArcade.Content.Audio;

/// <summary>Level matching and clean-up shared by the effects and the music.</summary>
internal static class Mastering
{
    /// <summary>Loudest 50 ms of every effect, as RMS: short effects and long ones then sound equally loud.</summary>
    public const double EffectLoudness = 0.2;
    /// <summary>Whole-track RMS of the music: about 6 dB under the effects so they stay on top.</summary>
    public const double MusicLoudness = 0.1;
    /// <summary>Hard ceiling for every sample; the soft limiter bends peaks below it.</summary>
    public const float Ceiling = 0.94f;
    public const double LoudnessWindow = 0.05;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Peak(ReadOnlySpan<float> s)
    {
        float peak = 0;
        foreach (var x in s)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }
        return peak;
    }

    public static double Rms(ReadOnlySpan<float> s) => s.IsEmpty ? 0 : Math.Sqrt(Sum(s, squares: true) / s.Length);

    public static double Mean(ReadOnlySpan<float> s) => s.IsEmpty ? 0 : Sum(s, squares: false) / s.Length;

    /// <summary>Sum of the samples or of their squares, in vector lanes (each lane's share stays small enough for float).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double Sum(ReadOnlySpan<float> s, bool squares)
    {
        int i = 0;
        double total = 0;
        if (Vector.IsHardwareAccelerated && s.Length >= 4 * Vector<float>.Count)
        {
            Vector<float> a = default, b = default;
            int w = Vector<float>.Count;
            for (; i <= s.Length - 2 * w; i += 2 * w)
            {
                var x = new Vector<float>(s[i..]);
                var y = new Vector<float>(s[(i + w)..]);
                a += squares ? x * x : x;
                b += squares ? y * y : y;
            }
            total = Vector.Sum(a) + (double)Vector.Sum(b);
        }
        for (; i < s.Length; i++)
        {
            total += squares ? (double)s[i] * s[i] : s[i];
        }
        return total;
    }

    /// <summary>RMS of the loudest window of <paramref name="windowSeconds"/> (the whole clip when shorter).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double LoudestWindowRms(ReadOnlySpan<float> s, int sampleRate, double windowSeconds = LoudnessWindow)
    {
        int n = Math.Min(s.Length, Math.Max(1, (int)(windowSeconds * sampleRate)));
        if (n == 0)
        {
            return 0;
        }
        double sum = 0, best = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += (double)s[i] * s[i];
            if (i >= n)
            {
                sum -= (double)s[i - n] * s[i - n];
            }
            if (i >= n - 1)
            {
                best = Math.Max(best, sum);
            }
        }
        return Math.Sqrt(Math.Max(0, best) / n);
    }

    /// <summary>Levels, limits and trims a one-shot effect.</summary>
    public static void FinishEffect(float[] s)
    {
        RemoveMean(s);
        FadeEnds(s, 0.002, 0.012);
        ScaleAndLimit(s, EffectLoudness / Math.Max(1e-9, LoudestWindowRms(s, Synth.SampleRate)), 0.8f, Ceiling);
        RemoveMeanUnderFades(s, 0.002, 0.012);
    }

    /// <summary>Levels a seamless loop: only operations that keep the last sample running into the first.</summary>
    public static void FinishLoop(float[] s)
    {
        RemoveMean(s);
        ScaleAndLimit(s, EffectLoudness / Math.Max(1e-9, LoudestWindowRms(s, Synth.SampleRate)), 0.8f, Ceiling);
        RemoveMean(s);
    }

    public static void FinishMusic(float[] s)
    {
        // the high-pass takes out the offset and the rumble below hearing in one pass
        HighPass(s, 20.0);
        FadeEnds(s, 0.005, 0.06);
        ScaleAndLimit(s, MusicLoudness / Math.Max(1e-9, Rms(s)), 0.85f, Ceiling);
        RemoveMeanUnderFades(s, 0.005, 0.06);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveMean(Span<float> s)
    {
        float mean = (float)Mean(s);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] -= mean;
        }
    }

    /// <summary>
    /// Multiplies by <paramref name="gain"/>; above <paramref name="knee"/> samples then bend smoothly
    /// towards <paramref name="ceiling"/> and never pass it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ScaleAndLimit(Span<float> s, double gain, float knee, float ceiling)
    {
        float g = (float)gain;
        double room = ceiling - knee;
        for (int i = 0; i < s.Length; i++)
        {
            float x = s[i] * g;
            float a = Math.Abs(x);
            if (a > knee)
            {
                x = (float)(Math.Sign(x) * (knee + room * Math.Tanh((a - knee) / room)));
            }
            s[i] = x;
        }
    }

    /// <summary>Raised-cosine fades at both ends, so a clip starts and stops on silence.</summary>
    public static void FadeEnds(Span<float> s, double fadeIn, double fadeOut)
    {
        var (inN, outN) = FadeLengths(s.Length, fadeIn, fadeOut);
        for (int i = 0; i < inN; i++)
        {
            s[i] *= (float)FadeCurve(i, inN);
        }
        for (int k = 0; k < outN; k++)
        {
            s[s.Length - 1 - k] *= (float)FadeCurve(k, outN);
        }
    }

    /// <summary>Takes out what offset is left without moving the faded ends off zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RemoveMeanUnderFades(Span<float> s, double fadeIn, double fadeOut)
    {
        var (inN, outN) = FadeLengths(s.Length, fadeIn, fadeOut);
        double weights = s.Length - inN - outN;
        for (int i = 0; i < inN; i++)
        {
            weights += FadeCurve(i, inN);
        }
        for (int k = 0; k < outN; k++)
        {
            weights += FadeCurve(k, outN);
        }
        if (weights <= 0)
        {
            return;
        }
        double c = Mean(s) * s.Length / weights;
        for (int i = inN; i < s.Length - outN; i++)
        {
            s[i] -= (float)c;
        }
        for (int i = 0; i < inN; i++)
        {
            s[i] -= (float)(c * FadeCurve(i, inN));
        }
        for (int k = 0; k < outN; k++)
        {
            s[s.Length - 1 - k] -= (float)(c * FadeCurve(k, outN));
        }
    }

    private static (int In, int Out) FadeLengths(int length, double fadeIn, double fadeOut) =>
        (Math.Min(length / 2, Synth.Samples(fadeIn)), Math.Min(length / 2, Synth.Samples(fadeOut)));

    /// <summary>Weight of sample <paramref name="i"/> counted from the silent end of a fade <paramref name="n"/> long.</summary>
    private static double FadeCurve(int i, int n) => 0.5 - 0.5 * Math.Cos(Math.PI * i / n);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HighPass(Span<float> s, double cutoff)
    {
        double a = Math.Exp(-2.0 * Math.PI * cutoff / Synth.SampleRate);
        double prevX = 0, y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double x = s[i];
            y = a * (y + x - prevX);
            prevX = x;
            s[i] = (float)y;
        }
    }

    /// <summary>One-pole low-pass run as if the clip repeated forever: the filter state at the end meets the start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void CircularLowPass(Span<float> s, double cutoff)
    {
        double a = 1.0 - Math.Exp(-2.0 * Math.PI * cutoff / Synth.SampleRate);
        double y = 0;
        // a first lap only settles the state; the second writes
        for (int lap = 0; lap < 2; lap++)
        {
            for (int i = 0; i < s.Length; i++)
            {
                y += a * (s[i] - y);
                if (lap == 1)
                {
                    s[i] = (float)y;
                }
            }
        }
    }

    /// <summary>Band-pass run as if the clip repeated forever, like <see cref="CircularLowPass"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void CircularBandPass(Span<float> s, double cutoff, double resonance)
    {
        var filter = new StateVariableFilter(cutoff, resonance);
        for (int lap = 0; lap < 2; lap++)
        {
            for (int i = 0; i < s.Length; i++)
            {
                filter.Process(s[i]);
                if (lap == 1)
                {
                    s[i] = (float)filter.Band;
                }
            }
        }
    }
}

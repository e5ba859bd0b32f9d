using System.Numerics;
using System.Runtime.CompilerServices;

namespace ToyArcade.Content.Audio;

internal enum Wave
{
    Square,
    Triangle,
    Sine,
    Saw,
}

internal enum NoiseFilter
{
    Low,
    Band,
    High,
}

/// <summary>How a pitched note sounds: oscillator, envelope, tone colour and pitch movement.</summary>
internal sealed record Voice
{
    public Wave Wave { get; init; } = Wave.Square;
    /// <summary>High part of the cycle for <see cref="Wave.Square"/> (0.5 is a plain square).</summary>
    public double Duty { get; init; } = 0.5;
    /// <summary>Linear rise time in seconds.</summary>
    public double Attack { get; init; } = 0.005;
    /// <summary>Time constant of the fall towards <see cref="Sustain"/>, seconds; 0 holds the peak.</summary>
    public double Decay { get; init; } = 0.1;
    public double Sustain { get; init; } = 0.5;
    /// <summary>Linear fall to silence after the note is let go, seconds.</summary>
    public double Release { get; init; } = 0.05;
    public double Gain { get; init; } = 0.3;
    /// <summary>One-pole low-pass corner in Hz that softens the edges; 0 leaves the wave raw.</summary>
    public double Lowpass { get; init; }
    public double VibratoSemitones { get; init; }
    public double VibratoRate { get; init; } = 5.5;
    public double VibratoDelay { get; init; } = 0.15;
    /// <summary>Pitch at the start as a ratio of the note's pitch; it slides to the note over <see cref="GlideTime"/>.</summary>
    public double GlideFrom { get; init; } = 1.0;
    public double GlideTime { get; init; }
}

/// <summary>A burst of filtered noise: the cutoff slides from one corner to another while it sounds.</summary>
internal sealed record NoiseVoice
{
    public NoiseFilter Filter { get; init; } = NoiseFilter.Low;
    public double CutoffFrom { get; init; } = 2000;
    public double CutoffTo { get; init; } = 2000;
    public double SweepTime { get; init; } = 0.1;
    public double Resonance { get; init; } = 0.7;
    public double Attack { get; init; } = 0.001;
    /// <summary>Time constant of the fall after the attack, seconds.</summary>
    public double Decay { get; init; } = 0.05;
    /// <summary>Whole length; the last few milliseconds fade to silence.</summary>
    public double Length { get; init; } = 0.2;
    public double Gain { get; init; } = 0.3;
}

/// <summary>White noise from a fixed seed, so every build of a clip is identical.</summary>
internal struct NoiseSource(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }
}

/// <summary>Renders notes and noise bursts additively into sample buffers.</summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>Adds one note starting at sample <paramref name="start"/>, held for <paramref name="hold"/> seconds, then released.</summary>
    /// <returns>How many samples the note reached before it fell silent or met the end of the buffer.</returns>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Play(float[] buffer, int start, Voice v, double freq, double hold, double velocity = 1.0)
    {
        int holdN = Math.Max(1, Samples(hold));
        int releaseN = Math.Max(1, Samples(v.Release));
        int count = Math.Min(holdN + releaseN, buffer.Length - start);
        if (start < 0 || count <= 0)
        {
            return 0;
        }
        // a note that decays to nothing stops once it is 80 dB down instead of rendering silence
        const double Silent = 1e-4;

        double attackN = Math.Max(1.0, v.Attack * SampleRate);
        double decayMul = v.Decay > 0 ? Math.Exp(-1.0 / (v.Decay * SampleRate)) : 1.0;
        double decayPart = 1.0 - v.Sustain;
        double gateLevel = 0;

        int glideN = v.GlideFrom != 1.0 ? Samples(v.GlideTime) : 0;
        double glide = glideN > 0 ? v.GlideFrom : 1.0;
        double glideMul = glideN > 0 ? Math.Pow(1.0 / v.GlideFrom, 1.0 / glideN) : 1.0;

        double vibDepth = Math.Pow(2.0, v.VibratoSemitones / 12.0) - 1.0;
        int vibStart = Samples(v.VibratoDelay);
        // the vibrato fades in over a tenth of a second so it never jerks the pitch
        double vibRamp = 1.0 / Math.Max(1, Samples(0.1));
        double lfo = 0.25, lfoInc = v.VibratoRate / SampleRate;

        double lp = v.Lowpass > 0 ? 1.0 - Math.Exp(-2.0 * Math.PI * v.Lowpass / SampleRate) : 1.0;
        double y = 0, phase = 0;
        double gain = v.Gain * velocity;

        for (int i = 0; i < count; i++)
        {
            double env;
            if (i < holdN)
            {
                if (i < attackN)
                {
                    env = i / attackN;
                }
                else
                {
                    env = v.Sustain + decayPart;
                    decayPart *= decayMul;
                    if (env < Silent)
                    {
                        return i;
                    }
                }
                gateLevel = env;
            }
            else
            {
                if (gateLevel < Silent)
                {
                    return i;
                }
                env = gateLevel * (1.0 - (double)(i - holdN) / releaseN);
            }

            double f = freq * glide;
            glide = i < glideN ? glide * glideMul : 1.0;
            if (vibDepth != 0 && i >= vibStart)
            {
                lfo += lfoInc;
                if (lfo >= 1)
                {
                    lfo -= 1;
                }
                double depth = vibDepth * Math.Min(1.0, (i - vibStart) * vibRamp);
                f *= 1.0 + depth * (4.0 * Math.Abs(lfo - 0.5) - 1.0);
            }

            double dt = f / SampleRate;
            double s = Oscillator(v.Wave, phase, dt, v.Duty);
            phase += dt;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
            }
            y += lp * (s - y);
            buffer[start + i] += (float)(y * env * gain);
        }
        return count;
    }

    /// <summary>Adds a filtered noise burst starting at sample <paramref name="start"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int PlayNoise(float[] buffer, int start, NoiseVoice v, ref NoiseSource noise, double velocity = 1.0)
    {
        int count = Math.Min(Samples(v.Length), buffer.Length - start);
        if (start < 0 || count <= 0)
        {
            return 0;
        }

        double attackN = Math.Max(1.0, v.Attack * SampleRate);
        double decayMul = Math.Exp(-1.0 / (Math.Max(1e-4, v.Decay) * SampleRate));
        int tailN = Math.Min(count, Samples(0.005));
        double decayEnv = 1.0;

        int sweepN = Math.Max(1, Samples(v.SweepTime));
        bool sweeps = v.CutoffFrom != v.CutoffTo;
        var filter = new StateVariableFilter(v.CutoffFrom, v.Resonance);
        double gain = v.Gain * velocity;

        for (int i = 0; i < count; i++)
        {
            // retune every few samples: the sweep stays smooth and tan() stays off the hot path
            if (sweeps && (i & 7) == 0)
            {
                double t = Math.Min(1.0, (double)i / sweepN);
                filter.Tune(v.CutoffFrom * Math.Pow(v.CutoffTo / v.CutoffFrom, t), v.Resonance);
            }

            double env;
            if (i < attackN)
            {
                env = i / attackN;
            }
            else
            {
                env = decayEnv;
                decayEnv *= decayMul;
            }
            if (i >= count - tailN)
            {
                env *= (double)(count - i) / tailN;
            }

            filter.Process(noise.Next());
            double s = v.Filter switch
            {
                NoiseFilter.Band => filter.Band,
                NoiseFilter.High => filter.High,
                _ => filter.Low,
            };
            buffer[start + i] += (float)(s * env * gain);
        }
        return count;
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="buffer"/> from <paramref name="start"/> on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mix(float[] buffer, int start, ReadOnlySpan<float> source, double gain)
    {
        int n = Math.Min(source.Length, buffer.Length - start);
        if (start < 0 || n <= 0)
        {
            return;
        }
        var dst = buffer.AsSpan(start, n);
        float g = (float)gain;
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var vg = new Vector<float>(g);
            for (; i <= n - Vector<float>.Count; i += Vector<float>.Count)
            {
                (new Vector<float>(dst[i..]) + new Vector<float>(source[i..]) * vg).CopyTo(dst[i..]);
            }
        }
        for (; i < n; i++)
        {
            dst[i] += source[i] * g;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Oscillator(Wave wave, double phase, double dt, double duty) => wave switch
    {
        Wave.Square => Pulse(phase, dt, duty),
        Wave.Triangle => 1.0 - 4.0 * Math.Abs(Frac(phase + 0.25) - 0.5),
        Wave.Sine => FastSine(phase),
        Wave.Saw => 2.0 * phase - 1.0 - PolyBlep(phase, dt),
        _ => 0.0,
    };

    /// <summary>Band-limited pulse with its mean removed, so narrow duties carry no offset.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Pulse(double phase, double dt, double duty)
    {
        double naive = phase < duty ? 1.0 : -1.0;
        naive += PolyBlep(phase, dt) - PolyBlep(Frac(phase + 1.0 - duty), dt);
        return naive - (2.0 * duty - 1.0);
    }

    /// <summary>Smooths a unit step at phase 0 over one sample on each side (polynomial band-limited step).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }

    /// <summary>sin(2π·phase) to within 0.1 %, without calling Math.Sin per sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double FastSine(double phase)
    {
        double x = 2.0 * Frac(phase) - 1.0; // sin(2πp) = -sin(πx)
        double y = 4.0 * x * (1.0 - Math.Abs(x));
        y = 0.225 * (y * Math.Abs(y) - y) + y;
        return -y;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Frac(double x) => x - Math.Floor(x);
}

/// <summary>Two-pole state-variable filter (trapezoidal form, stable while the cutoff moves).</summary>
internal struct StateVariableFilter
{
    private double a1, a2, a3, k, ic1, ic2;

    public StateVariableFilter(double cutoff, double resonance)
    {
        Tune(cutoff, resonance);
    }

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    public void Tune(double cutoff, double resonance)
    {
        double fc = Math.Clamp(cutoff, 10.0, Synth.SampleRate * 0.45);
        double g = Math.Tan(Math.PI * fc / Synth.SampleRate);
        k = 1.0 / Math.Max(0.1, resonance);
        a1 = 1.0 / (1.0 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(double x)
    {
        double v3 = x - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2.0 * v1 - ic1;
        ic2 = 2.0 * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }
}

namespace ToyArcade.Content.Tests.Audio;

/// <summary>Plain measurements of sample buffers, written independently of the synthesizer's own.</summary>
internal static class Measure
{
    public static double Peak(float[] s) => s.Length == 0 ? 0 : s.Max(x => Math.Abs((double)x));

    public static double Mean(float[] s) => s.Length == 0 ? 0 : s.Sum(x => (double)x) / s.Length;

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s)
        {
            sum += (double)x * x;
        }
        return s.IsEmpty ? 0 : Math.Sqrt(sum / s.Length);
    }

    /// <summary>RMS of each consecutive window of <paramref name="seconds"/>.</summary>
    public static List<double> WindowRms(float[] s, int rate, double seconds)
    {
        int n = Math.Max(1, (int)(seconds * rate));
        var result = new List<double>();
        for (int i = 0; i + n <= s.Length; i += n)
        {
            result.Add(Rms(s.AsSpan(i, n)));
        }
        return result;
    }

    /// <summary>RMS of the loudest 50 ms, sliding one millisecond at a time.</summary>
    public static double LoudestRms(float[] s, int rate)
    {
        int n = Math.Min(s.Length, rate / 20);
        double best = 0;
        for (int i = 0; i + n <= s.Length; i += rate / 1000)
        {
            best = Math.Max(best, Rms(s.AsSpan(i, n)));
        }
        return best;
    }

    public static double Decibels(double ratio) => 20 * Math.Log10(ratio);

    /// <summary>Rising zero crossings per second between <paramref name="from"/> and <paramref name="to"/> seconds.</summary>
    public static double CrossingsPerSecond(float[] s, int rate, double from, double to)
    {
        int a = (int)(from * rate), b = Math.Min(s.Length, (int)(to * rate));
        int count = 0;
        for (int i = a + 1; i < b; i++)
        {
            if (s[i - 1] < 0 && s[i] >= 0)
            {
                count++;
            }
        }
        return count / ((double)(b - a) / rate);
    }

    /// <summary>Normalised correlation of two signals over their common length (1 = same shape).</summary>
    public static double Correlation(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++)
        {
            ab += (double)a[i] * b[i];
            aa += (double)a[i] * a[i];
            bb += (double)b[i] * b[i];
        }
        return ab / Math.Sqrt(aa * bb);
    }
}

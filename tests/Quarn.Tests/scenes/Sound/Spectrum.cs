/*
 * Finds where the energy of a run of samples lies. Power cuts the samples into windowed blocks,
 * passes each through the in-place Fft and adds up the power by bin; Peak and Centroid reduce that
 * array to one frequency in hertz.
 */
namespace Quarn.Tests.scenes.Sound;

/// <summary>The average power spectrum of a clip (Hann windows of 4096 samples, half overlapping), and two readings of it.</summary>
internal static class Spectrum
{
    /// <summary>
    /// Must be a power of two for Fft. Bins lie rate / Size apart, about 10.8 Hz at a rate of
    /// 44100.
    /// </summary>
    private const int Size = 4096;

    /// <summary>The frequency of the strongest bin.</summary>
    public static float Peak(ReadOnlySpan<float> samples, int rate)
    {
        var power = Power(samples);
        // Bin 0 is the constant offset, not a pitch, so the search leaves it out.
        int best = 1;
        for (int k = 1; k < power.Length; k++)
            if (power[k] > power[best]) best = k;
        return best * rate / (float)Size;
    }

    /// <summary>The power-weighted mean frequency.</summary>
    public static float Centroid(ReadOnlySpan<float> samples, int rate)
    {
        var power = Power(samples);
        double sum = 0, weighted = 0;
        for (int k = 0; k < power.Length; k++)
        {
            sum += power[k];
            weighted += power[k] * k;
        }
        return (float)(weighted / sum * rate / Size);
    }

    private static double[] Power(ReadOnlySpan<float> samples)
    {
        // For real input the upper half of the bins mirrors the lower. Blocks are summed without
        // dividing, as both readings depend only on proportions.
        var power = new double[Size / 2];
        var re = new double[Size];
        var im = new double[Size];
        // The first block always runs, padded with zeros if the clip is short; later ones must fit
        // whole. 10000 samples give starts 0, 2048 and 4096.
        for (int start = 0; start == 0 || start + Size <= samples.Length; start += Size / 2)
        {
            for (int i = 0; i < Size; i++)
            {
                float x = start + i < samples.Length ? samples[start + i] : 0f;
                re[i] = x * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Size));
                im[i] = 0;
            }
            Fft(re, im);
            for (int k = 0; k < power.Length; k++) power[k] += re[k] * re[k] + im[k] * im[k];
        }
        return power;
    }

    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts the entries in bit-reversed order, j being i with its bits reversed: for n = 8, 1
        // and 4 change places. The i < j test swaps each pair once.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int length = 2; length <= n; length <<= 1)
        {
            double angle = -2 * Math.PI / length;
            for (int i = 0; i < n; i += length)
                for (int k = 0; k < length / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = i + k, b = a + length / 2;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    // b is written first because both results need the old value of a.
                    re[b] = re[a] - xr;
                    im[b] = im[a] - xi;
                    re[a] += xr;
                    im[a] += xi;
                }
        }
    }
}

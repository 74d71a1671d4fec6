/*
 * Measures how a sound's energy is spread over frequency, for tests that check a sound's band or
 * pitch. Both public methods call Power, which windows the samples frame by frame, runs Fft on
 * each frame and adds up the squared magnitudes. The sum is not divided by the number of frames,
 * since callers use only ratios and comparisons. No state is kept between calls.
 */
using System.Numerics;

namespace Maneframe.Game.Tests.Audio;

/// <summary>Where a sound's energy lies: an averaged, windowed power spectrum.</summary>
internal static class BandEnergy
{
    /// <summary>
    /// Must be a power of two for Fft. It also sets the resolution: at 44100 samples a second one
    /// bin is about 21.5 Hz wide.
    /// </summary>
    private const int Size = 2048;

    /// <summary>Share of the energy (0..1) between <paramref name="lowHz"/> and <paramref name="highHz"/>.</summary>
    public static double BandShare(ReadOnlySpan<float> samples, int sampleRate, double lowHz, double highHz)
    {
        var power = Power(samples);
        double hzPerBin = sampleRate / (double)Size, inBand = 0, total = 0;
        // Bin 0 is the constant offset, so it counts neither in the band nor in the total.
        for (int k = 1; k < power.Length; k++)
        {
            total += power[k];
            double hz = k * hzPerBin;
            if (hz >= lowHz && hz <= highHz) inBand += power[k];
        }
        // Silence has no energy to share out and gives 0 instead of dividing by zero.
        return total == 0 ? 0 : inBand / total;
    }

    /// <summary>The frequency with the most energy, hertz.</summary>
    public static double PeakHz(ReadOnlySpan<float> samples, int sampleRate)
    {
        var power = Power(samples);
        int best = 1;
        for (int k = 1; k < power.Length; k++)
            if (power[k] > power[best]) best = k;
        // The answer is the centre of a bin, so it can be off by half a bin width. Silence gives
        // bin 1.
        return best * sampleRate / (double)Size;
    }

    private static double[] Power(ReadOnlySpan<float> samples)
    {
        // Real samples have a mirrored spectrum, so the lower half holds all that is needed.
        var power = new double[Size / 2];
        var frame = new Complex[Size];
        // Half-overlapping Hann frames; a short sound is zero-padded into one.
        int hop = Size / 2;
        // The first frame is taken whatever the length; later ones must fit whole. For example,
        // 4096 samples give frames at 0, 1024 and 2048.
        for (int start = 0; start == 0 || start + Size <= samples.Length; start += hop)
        {
            for (int i = 0; i < Size; i++)
            {
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Size - 1));
                frame[i] = start + i < samples.Length ? samples[start + i] * w : 0;
            }
            Fft(frame);
            for (int k = 0; k < power.Length; k++) power[k] += frame[k].Magnitude * frame[k].Magnitude;
        }
        return power;
    }

    /// <summary>
    /// Transforms in place, so the caller must refill the array for each frame.
    /// </summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts the entries in bit-reversed order, which the passes below rely on. With n = 8, i =
        // 1, 2, 3 gives j = 4, 2, 6. Testing i < j swaps each pair once and not back again.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        // Joins pairs of finished half-length transforms, doubling the length until it covers the
        // array.
        for (int len = 2; len <= n; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex w = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}

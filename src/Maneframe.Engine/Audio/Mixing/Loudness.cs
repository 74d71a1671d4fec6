namespace Maneframe.Engine.Audio.Mixing;

/// <summary>
/// Measures a stereo mix the broadcast way: integrated loudness in LUFS (K-weighted, in gated
/// 400 ms blocks that overlap by three quarters: blocks under -70 LUFS are left out, then those
/// more than 10 LU under the rest) and true peak in dBTP (the signal four times oversampled, so
/// peaks between samples count).
/// </summary>
public static class Loudness
{
    public const double AbsoluteGate = -70.0;
    public const double RelativeGate = -10.0;

    /// <summary>The two filters of the K-weighting at <paramref name="sampleRate"/>: a high shelf of
    /// about +4 dB above 1.5 kHz (the head's effect), then a high pass near 38 Hz.</summary>
    public static (BiquadCoefficients Shelf, BiquadCoefficients HighPass) KWeighting(int sampleRate)
    {
        double fs = sampleRate;
        // The shelf.
        double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / fs);
        double vh = Math.Pow(10.0, gainDb / 20.0);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1.0 + k / q + k * k;
        var shelf = new BiquadCoefficients(
            (vh + vb * k / q + k * k) / a0,
            2.0 * (k * k - vh) / a0,
            (vh - vb * k / q + k * k) / a0,
            2.0 * (k * k - 1.0) / a0,
            (1.0 - k / q + k * k) / a0);
        // The high pass.
        f0 = 38.13547087602444;
        q = 0.5003270373238773;
        k = Math.Tan(Math.PI * f0 / fs);
        a0 = 1.0 + k / q + k * k;
        var high = new BiquadCoefficients(1.0, -2.0, 1.0, 2.0 * (k * k - 1.0) / a0, (1.0 - k / q + k * k) / a0);
        return (shelf, high);
    }

    /// <summary>Integrated loudness of interleaved stereo, LUFS; negative infinity when every block is under the gate.</summary>
    public static double Integrated(ReadOnlySpan<float> stereo, int sampleRate)
    {
        var power = QuarterBlockPower(stereo, sampleRate);
        int blocks = power.Length - 3;
        if (blocks <= 0) return double.NegativeInfinity;
        var block = new double[blocks];
        for (int j = 0; j < blocks; j++) block[j] = (power[j] + power[j + 1] + power[j + 2] + power[j + 3]) / 4.0;
        double sum = 0;
        int n = 0;
        foreach (var z in block)
            if (Lufs(z) > AbsoluteGate) { sum += z; n++; }
        if (n == 0) return double.NegativeInfinity;
        double threshold = Lufs(sum / n) + RelativeGate;
        sum = 0;
        n = 0;
        foreach (var z in block)
            if (Lufs(z) > AbsoluteGate && Lufs(z) > threshold) { sum += z; n++; }
        return n == 0 ? double.NegativeInfinity : Lufs(sum / n);
    }

    /// <summary>The highest sample, dB of full scale.</summary>
    public static double SamplePeakDb(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return Db(peak);
    }

    /// <summary>The highest level of interleaved stereo four times oversampled, dBTP.</summary>
    public static double TruePeakDb(ReadOnlySpan<float> stereo)
    {
        var taps = Interpolator;
        int perPhase = taps.Length / Oversampling;
        int frames = stereo.Length / 2;
        double peak = 0;
        for (int c = 0; c < 2; c++)
            for (int n = 0; n < frames + perPhase; n++)
                for (int p = 0; p < Oversampling; p++)
                {
                    double y = 0;
                    for (int k = 0; k < perPhase; k++)
                    {
                        int i = n - k;
                        if (i >= 0 && i < frames) y += taps[k * Oversampling + p] * stereo[2 * i + c];
                    }
                    peak = Math.Max(peak, Math.Abs(y));
                }
        return Db(peak);
    }

    public static double Db(double amplitude) => amplitude > 0 ? 20.0 * Math.Log10(amplitude) : double.NegativeInfinity;

    private static double Lufs(double meanSquare) => meanSquare > 0 ? -0.691 + 10.0 * Math.Log10(meanSquare) : double.NegativeInfinity;

    /// <summary>The K-weighted power (left plus right) of each 100 ms step.</summary>
    private static double[] QuarterBlockPower(ReadOnlySpan<float> stereo, int sampleRate)
    {
        var (shelf, high) = KWeighting(sampleRate);
        int step = sampleRate / 10;
        int frames = stereo.Length / 2;
        var power = new double[frames / step];
        for (int c = 0; c < 2; c++)
        {
            var a = new BiquadState(shelf);
            var b = new BiquadState(high);
            for (int q = 0; q < power.Length; q++)
            {
                double sum = 0;
                for (int f = q * step; f < (q + 1) * step; f++)
                {
                    double y = b.Process(a.Process(stereo[2 * f + c]));
                    sum += y * y;
                }
                power[q] += sum / step;
            }
        }
        return power;
    }

    private const int Oversampling = 4;

    // A windowed sinc at four times the rate: 12 taps a phase, as the standard's own filter has.
    private static readonly double[] Interpolator = MakeInterpolator(48);

    private static double[] MakeInterpolator(int length)
    {
        var h = new double[length];
        double middle = (length - 1) / 2.0;
        for (int m = 0; m < length; m++)
        {
            double x = (m - middle) / Oversampling;
            double sinc = Math.Abs(x) < 1e-12 ? 1.0 : Math.Sin(Math.PI * x) / (Math.PI * x);
            double window = 0.42 - 0.5 * Math.Cos(2 * Math.PI * (m + 0.5) / length) + 0.08 * Math.Cos(4 * Math.PI * (m + 0.5) / length);
            h[m] = sinc * window;
        }
        // Each phase passes a steady level unchanged.
        for (int p = 0; p < Oversampling; p++)
        {
            double sum = 0;
            for (int k = p; k < length; k += Oversampling) sum += h[k];
            for (int k = p; k < length; k += Oversampling) h[k] /= sum;
        }
        return h;
    }

    private struct BiquadState(BiquadCoefficients c)
    {
        private double _z1, _z2;

        public double Process(double x)
        {
            double y = c.B0 * x + _z1;
            _z1 = c.B1 * x - c.A1 * y + _z2;
            _z2 = c.B2 * x - c.A2 * y;
            return y;
        }
    }
}

/// <summary>A two-pole filter's coefficients, normalised so a0 is 1.</summary>
public readonly record struct BiquadCoefficients(double B0, double B1, double B2, double A1, double A2);

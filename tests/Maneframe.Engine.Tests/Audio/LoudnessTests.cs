/*
 * Feeds generated 1 kHz tones, silence and a quarter-rate sine to Loudness and compares its filter
 * coefficients, integrated loudness and peak readings with known figures. Stereo builds the
 * interleaved test signals for the loudness tests from a list of passages, while the peak test
 * makes its own sine because it needs control of the phase.
 */
using Maneframe.Engine.Audio.Mixing;

namespace Maneframe.Engine.Tests.Audio;

/// <summary>The meter against the broadcast standard's own figures and test tones.</summary>
public class LoudnessTests
{
    /// <summary>
    /// Levels are peak amplitudes: -20 dB gives 10^(-20 / 20) = 0.1, and -200 or lower becomes true
    /// zero. The counter n runs on across passages, so the sine keeps its phase where the level
    /// changes and no extra jump in phase colours the reading.
    /// </summary>
    private static float[] Stereo(int rate, params (double Seconds, double LeftDb, double RightDb)[] parts)
    {
        var list = new List<float>();
        long n = 0;
        foreach (var (seconds, leftDb, rightDb) in parts)
        {
            double l = leftDb <= -200 ? 0 : Math.Pow(10, leftDb / 20), r = rightDb <= -200 ? 0 : Math.Pow(10, rightDb / 20);
            int frames = (int)(seconds * rate);
            for (int i = 0; i < frames; i++, n++)
            {
                double s = Math.Sin(2 * Math.PI * 1000.0 * n / rate);
                list.Add((float)(l * s));
                list.Add((float)(r * s));
            }
        }
        return list.ToArray();
    }

    [Fact]
    public void The_k_weighting_at_48_khz_has_the_published_coefficients()
    {
        var (shelf, high) = Loudness.KWeighting(48000);
        Assert.Equal(1.53512485958697, shelf.B0, 9);
        Assert.Equal(-2.69169618940638, shelf.B1, 9);
        Assert.Equal(1.19839281085285, shelf.B2, 9);
        Assert.Equal(-1.69065929318241, shelf.A1, 9);
        Assert.Equal(0.73248077421585, shelf.A2, 9);
        Assert.Equal(-1.99004745483398, high.A1, 8);
        Assert.Equal(0.99007225036621, high.A2, 8);
        Assert.Equal((1.0, -2.0, 1.0), (high.B0, high.B1, high.B2));
    }

    /// <summary>
    /// Channel powers add up. A sine's mean square lies 3.01 dB under its peak, so one full-scale
    /// channel reads -3.01, and a second equal channel adds the 3.01 back, which is why -23 in both
    /// reads -23.
    /// </summary>
    public static TheoryData<int, double, double, double> Tones => new()
    {
        // A 1 kHz tone in both channels reads its own level in LUFS.
        { 48000, -23, -23, -23.0 },
        { 48000, -33, -33, -33.0 },
        { 44100, -23, -23, -23.0 },
        // Full scale in one channel only: -3.01.
        { 48000, 0, -999, -3.01 },
        { 44100, 0, -999, -3.01 },
    };

    [Theory]
    [MemberData(nameof(Tones))]
    public void A_steady_1_khz_tone_reads_the_standards_level(int rate, double leftDb, double rightDb, double expected)
    {
        var tone = Stereo(rate, (20, leftDb, rightDb));
        Assert.Equal(expected, Loudness.Integrated(tone, rate), 1);
        Assert.InRange(Loudness.Integrated(tone, rate), expected - 0.1, expected + 0.1);
    }

    /// <summary>
    /// Without the relative gate the first signal would average (60 + 20 * 0.05) / 80 = 0.76 of the
    /// loud power, about -24.2, and miss the range. In pure silence no block passes the gates, and
    /// the result must be negative infinity, not NaN.
    /// </summary>
    [Fact]
    public void The_gates_leave_out_quiet_passages()
    {
        // Ten seconds at -36 either side of a minute at -23 still read -23: the relative gate.
        Assert.InRange(Loudness.Integrated(Stereo(48000, (10, -36, -36), (60, -23, -23), (10, -36, -36)), 48000), -23.1, -22.9);
        // Silence and near-silence (-72 dBFS) around it are under the absolute gate.
        Assert.InRange(Loudness.Integrated(Stereo(48000, (10, -72, -72), (10, -36, -36), (60, -23, -23), (10, -36, -36), (10, -72, -72), (5, -999, -999)), 48000), -23.1, -22.9);
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(Stereo(48000, (5, -999, -999)), 48000));
    }

    [Theory]
    [InlineData(45.0, -6.02)] // samples land at 0.707 of the crest: 3 dB under the true peak
    [InlineData(0.0, -6.02)]
    public void A_quarter_rate_sine_reads_its_true_peak_between_the_samples(double phaseDegrees, double expected)
    {
        const int rate = 48000;
        var s = new float[rate * 2];
        double phase = phaseDegrees * Math.PI / 180;
        // Four samples make one cycle. At 45 degrees they all have size 0.354, or -9.03 dB, though
        // the wave peaks at 0.5, or -6.02 dB; at 0 degrees samples hit the crest itself. The
        // sample peak is therefore checked only for 45.
        for (int i = 0; i < rate; i++)
        {
            float v = (float)(0.5 * Math.Sin(2 * Math.PI * i / 4.0 + phase));
            s[2 * i] = v;
            s[2 * i + 1] = v;
        }
        Assert.InRange(Loudness.TruePeakDb(s), expected - 0.4, expected + 0.2);
        if (phaseDegrees == 45.0) Assert.InRange(Loudness.SamplePeakDb(s), -9.1, -8.9);
    }
}

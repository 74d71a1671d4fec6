namespace Maneframe.Engine.Audio.Mixing;

/// <summary>Keeps the mix in memory as interleaved stereo (tests and measurements); also reads one
/// back from a 16-bit stereo wave file.</summary>
public sealed class MixRecording : IMixSink
{
    private float[] _samples = new float[1 << 16];
    private int _count;

    public int SampleRate { get; init; } = SoftwareMixer.SampleRate;

    /// <summary>Interleaved left/right samples so far.</summary>
    public ReadOnlySpan<float> Stereo => _samples.AsSpan(0, _count);

    public int Frames => _count / 2;

    public double Seconds => Frames / (double)SampleRate;

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_count + stereo.Length > _samples.Length) Array.Resize(ref _samples, Math.Max(_samples.Length * 2, _count + stereo.Length));
        stereo.CopyTo(_samples.AsSpan(_count));
        _count += stereo.Length;
    }

    public void Close() { }

    /// <summary>A 16-bit stereo wave file (as <see cref="MixWaveFile"/> writes them).</summary>
    public static MixRecording Read(string path)
    {
        var (rate, pcm) = WavFile.ReadPcm16(path, channels: 2);
        var rec = new MixRecording { SampleRate = rate };
        var floats = new float[pcm.Length];
        for (int i = 0; i < floats.Length; i++) floats[i] = pcm[i] / 32768f;
        rec.Write(floats);
        return rec;
    }
}

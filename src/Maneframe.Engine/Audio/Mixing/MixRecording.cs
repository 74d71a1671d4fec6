using System.Buffers.Binary;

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
        var bytes = File.ReadAllBytes(path);
        var b = bytes.AsSpan();
        if (bytes.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path}: not a wave file");
        int pos = 12, rate = 0, channels = 0, bits = 0;
        while (pos + 8 <= bytes.Length)
        {
            var id = b.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 4)..]);
            var body = b.Slice(pos + 8, Math.Min(size, bytes.Length - pos - 8));
            if (id.SequenceEqual("fmt "u8))
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels != 2 || bits != 16) throw new InvalidDataException($"{path}: {channels} channels of {bits} bits; only 16-bit stereo is read");
                var rec = new MixRecording { SampleRate = rate };
                var floats = new float[body.Length / 2];
                for (int i = 0; i < floats.Length; i++) floats[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]) / 32768f;
                rec.Write(floats);
                return rec;
            }
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no sample data");
    }
}

using System.Buffers.Binary;

namespace Maneframe.Engine.Audio.Mixing;

/// <summary>
/// Writes the mix as a 16-bit stereo wave file as it is made; the sizes in the header are filled
/// in when it closes (a run cut short leaves a file whose header says no data, but whose samples
/// are there). Conversion goes through one reused buffer, so writing allocates nothing.
/// </summary>
public sealed class MixWaveFile : IMixSink
{
    private const int HeaderBytes = 44;
    // The header's sizes are 32-bit: stop well before they overflow (about six hours).
    private const long MaxDataBytes = uint.MaxValue - HeaderBytes - 1;

    private readonly Stream _out;
    private readonly byte[] _bytes = new byte[8192];
    private long _dataBytes;
    private bool _closed;

    public MixWaveFile(Stream output, int sampleRate = SoftwareMixer.SampleRate)
    {
        _out = output;
        SampleRate = sampleRate;
        Span<byte> h = stackalloc byte[HeaderBytes];
        WriteHeader(h, sampleRate, 0);
        _out.Write(h);
    }

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>, making its folder.</summary>
    public static MixWaveFile Create(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new MixWaveFile(new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read, 1 << 16));
    }

    public int SampleRate { get; }

    /// <summary>An I/O failure while writing (disk full): writing stopped, the run goes on.</summary>
    public string? Failure { get; private set; }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_closed) return;
        while (stereo.Length > 0)
        {
            int n = Math.Min(stereo.Length, _bytes.Length / 2);
            if (_dataBytes + n * 2 > MaxDataBytes) { Stop("the wave file is full (its header cannot count more)"); return; }
            for (int i = 0; i < n; i++) BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(2 * i), AudioClip.ToPcm16(stereo[i]));
            try { _out.Write(_bytes, 0, n * 2); }
            catch (IOException e) { Stop(e.Message); return; }
            _dataBytes += n * 2;
            stereo = stereo[n..];
        }
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        try
        {
            if (_out.CanSeek)
            {
                Span<byte> h = stackalloc byte[HeaderBytes];
                WriteHeader(h, SampleRate, _dataBytes);
                _out.Position = 0;
                _out.Write(h);
            }
        }
        catch (IOException e) { Failure ??= e.Message; }
        finally
        {
            try { _out.Dispose(); }
            catch (IOException e) { Failure ??= e.Message; }
        }
    }

    private void Stop(string why)
    {
        Failure ??= why;
        Close();
    }

    private static void WriteHeader(Span<byte> h, int rate, long dataBytes)
    {
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 2); // stereo
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], rate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)dataBytes);
    }
}

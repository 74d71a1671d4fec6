/*
 * Turns a clip into a wave file with one fixed 44-byte header followed by its samples, and turns
 * such a file back into a clip. Writing to a path goes through the stream overload. Reading goes
 * through ReadPcm16, which walks the file chunk by chunk instead of assuming that fixed header,
 * and takes the channel count its caller expects.
 */
using System.Buffers.Binary;

namespace Maneframe.Engine.Audio;

/// <summary>Reads and writes clips as 16-bit mono PCM wave files (for inspecting generated sounds).</summary>
public static class WavFile
{
    public static void Write(AudioClip clip, string path)
    {
        using var file = File.Create(path);
        Write(clip, file);
    }

    /// <summary>
    /// Writes from the stream's current position and leaves the stream open for the caller to
    /// dispose.
    /// </summary>
    public static void Write(AudioClip clip, Stream output)
    {
        int dataBytes = clip.SampleCount * 2;
        var header = new byte[44];
        var h = header.AsSpan();
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own 8 leading bytes: 3 samples give 6 data bytes, a size of
        // 42 and a 50-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.SampleRate);
        // Bytes per second, at 2 bytes per mono sample.
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        output.Write(header);
        var data = new byte[dataBytes];
        var samples = clip.Samples;
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), AudioClip.ToPcm16(samples[i]));
        output.Write(data);
    }

    /// <summary>Reads a file written by <see cref="Write(AudioClip, string)"/> (16-bit mono PCM only).</summary>
    public static AudioClip Read(string path)
    {
        var (rate, pcm) = ReadPcm16(path, channels: 1);
        return AudioClip.FromPcm16(Path.GetFileNameWithoutExtension(path), pcm, rate);
    }

    /// <summary>The sample rate and the interleaved samples of a 16-bit PCM wave file of <paramref name="channels"/> channels.</summary>
    internal static (int Rate, short[] Samples) ReadPcm16(string path, int channels)
    {
        var bytes = File.ReadAllBytes(path);
        var b = bytes.AsSpan();
        if (bytes.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path}: not a wave file");
        int pos = 12, rate = 0, found = 0, bits = 0;
        while (pos + 8 <= bytes.Length)
        {
            var id = b.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 4)..]);
            // Clamped to the bytes left, so a data chunk cut short still yields the samples
            // present.
            var body = b.Slice(pos + 8, Math.Min(size, bytes.Length - pos - 8));
            if (id.SequenceEqual("fmt "u8))
            {
                found = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The format chunk must come before the data; otherwise found and bits are still 0
                // and this throws.
                if (found != channels || bits != 16)
                    throw new InvalidDataException($"{path}: {found} channels of {bits} bits; only 16-bit {(channels == 1 ? "mono" : "stereo")} is read");
                // Halving rounds down, so an odd last byte is dropped.
                var pcm = new short[body.Length / 2];
                for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
                return (rate, pcm);
            }
            // Chunks start on even offsets: a size of 5 advances 8 + 5 + 1 = 14 bytes.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no sample data");
    }
}

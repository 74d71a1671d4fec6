using System.Buffers.Binary;
using System.IO.Compression;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Opening;

namespace Maneframe;

/// <summary>
/// The program's icon for desktops and app bundles: the splash picture's lion on its rock against
/// the low sun, cut square from the painted backdrop, on rounded corners. Made without a window
/// (release builds write it with <c>--write-icon PATH</c>).
/// </summary>
internal static class AppIcon
{
    public const int Size = 128;

    // The square of the backdrop holding the lion and the sun beside it.
    private const int Left = 196, Top = 104;
    private const float CornerRadius = 22f;

    /// <summary>RGBA rows, top to bottom.</summary>
    public static byte[] Paint()
    {
        var art = SplashArt.Backdrop;
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int from = ((Top + y) * art.Width + Left + x) * 4, to = (y * Size + x) * 4;
                rgba[to] = art.Pixels[from];
                rgba[to + 1] = art.Pixels[from + 1];
                rgba[to + 2] = art.Pixels[from + 2];
                rgba[to + 3] = (byte)MathF.Round(255f * Coverage(x, y));
            }
        }
        return rgba;
    }

    /// <summary>How much of pixel (x, y) the rounded square covers, 4 x 4 samples a pixel.</summary>
    private static float Coverage(int px, int py)
    {
        int hits = 0;
        for (int s = 0; s < 16; s++)
        {
            float x = px + (s % 4 + 0.5f) / 4f, y = py + (s / 4 + 0.5f) / 4f;
            float dx = MathF.Max(MathF.Abs(x - Size / 2f) - (Size / 2f - CornerRadius), 0f);
            float dy = MathF.Max(MathF.Abs(y - Size / 2f) - (Size / 2f - CornerRadius), 0f);
            if (dx * dx + dy * dy <= CornerRadius * CornerRadius) hits++;
        }
        return hits / 16f;
    }

    /// <summary>
    /// Writes the icon as a PNG, or as a macOS or Windows icon file when the name ends in .icns or
    /// .ico. Exit code 0, or 2 with a message.
    /// </summary>
    public static int Write(string path, TextWriter stderr)
    {
        byte[] png = Png(Paint(), Size, Size);
        string kind = Path.GetExtension(path).ToLowerInvariant();
        byte[] file = kind == ".icns" ? Icns(png) : kind == ".ico" ? Ico(png) : png;
        try
        {
            File.WriteAllBytes(path, file);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"maneframe: --write-icon {path}: {e.Message}");
            return 2;
        }
    }

    /// <summary>An 8-bit RGBA PNG of the rows.</summary>
    public static byte[] Png(byte[] rgba, int width, int height)
    {
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no row filter
                z.Write(rgba, y * width * 4, width * 4);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        to.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        to.Write(word);
    }

    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>A Windows icon file whose one picture is the 128-pixel PNG.</summary>
    public static byte[] Ico(byte[] png128)
    {
        var ico = new byte[22 + png128.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(ico.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(ico.AsSpan(4), 1); // one picture
        ico[6] = Size;
        ico[7] = Size;
        BinaryPrimitives.WriteUInt16LittleEndian(ico.AsSpan(10), 1); // planes
        BinaryPrimitives.WriteUInt16LittleEndian(ico.AsSpan(12), 32); // bits a pixel
        BinaryPrimitives.WriteInt32LittleEndian(ico.AsSpan(14), png128.Length);
        BinaryPrimitives.WriteInt32LittleEndian(ico.AsSpan(18), 22);
        png128.CopyTo(ico, 22);
        return ico;
    }

    /// <summary>A macOS icon file holding the 128-pixel PNG (its "ic07" entry).</summary>
    public static byte[] Icns(byte[] png128)
    {
        var icns = new byte[16 + png128.Length];
        "icns"u8.CopyTo(icns);
        BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(4), icns.Length);
        "ic07"u8.CopyTo(icns.AsSpan(8));
        BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(12), 8 + png128.Length);
        png128.CopyTo(icns, 16);
        return icns;
    }
}

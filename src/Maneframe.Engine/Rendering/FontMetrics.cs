using System.Buffers.Binary;
using System.Numerics;

namespace Maneframe.Engine.Rendering;

/// <summary>
/// Advance widths read from an OpenType / TrueType file (cmap, hmtx, hhea, head), measured the way
/// the window's glyph atlas lays text out: each glyph's advance scaled to the atlas size and cut to
/// whole pixels, then scaled to the size asked for. Headless runs measure text with the same
/// numbers as the window. Pure managed code: no native call.
/// </summary>
public sealed class FontMetrics : ITextMeasurer
{
    /// <summary>Extra pixels between lines of a multi-line text, as the window draws it.</summary>
    public const float LineSpacing = 2f;

    private readonly Dictionary<int, int> _atlasAdvance = new();
    private readonly int _fallbackAdvance;

    /// <summary>Reads the metrics of <paramref name="fontData"/> (the first font of the file).</summary>
    /// <param name="atlasSize">Pixel size the window renders the glyph atlas at.</param>
    public FontMetrics(ReadOnlySpan<byte> fontData, int atlasSize)
    {
        if (atlasSize <= 0) throw new ArgumentOutOfRangeException(nameof(atlasSize));
        AtlasSize = atlasSize;
        var tables = ReadTableDirectory(fontData);
        var head = Table(fontData, tables, "head");
        var hhea = Table(fontData, tables, "hhea");
        var hmtx = Table(fontData, tables, "hmtx");
        var cmap = Table(fontData, tables, "cmap");

        UnitsPerEm = U16(head, 18);
        Ascender = I16(hhea, 4);
        Descender = I16(hhea, 6);
        LineGap = I16(hhea, 8);
        int hMetricCount = U16(hhea, 34);
        if (hMetricCount == 0 || hmtx.Length < hMetricCount * 4) throw new InvalidDataException("font: hmtx is shorter than hhea says");
        if (Ascender - Descender <= 0) throw new InvalidDataException("font: ascender is not above descender");

        var glyphs = ReadCmap(cmap);
        // Same rounding as the atlas: advance in font units times pixel scale, cut to an integer.
        float scale = (float)atlasSize / (Ascender - Descender);
        var codepoints = new List<int>(glyphs.Count);
        foreach (var (codepoint, glyph) in glyphs)
        {
            if (glyph == 0) continue;
            int units = U16(hmtx, Math.Min(glyph, hMetricCount - 1) * 4);
            _atlasAdvance[codepoint] = (int)(units * scale);
            codepoints.Add(codepoint);
        }
        codepoints.Sort();
        Codepoints = codepoints.ToArray();
        if (Codepoints.Length == 0) throw new InvalidDataException("font: the character map is empty");
        // A character the font lacks is drawn as '?' (or, without one, the first glyph).
        _fallbackAdvance = _atlasAdvance.TryGetValue('?', out var q) ? q : _atlasAdvance[Codepoints[0]];
    }

    /// <summary>Reads the font file at <paramref name="path"/>.</summary>
    public static FontMetrics Load(string path, int atlasSize) => new(File.ReadAllBytes(path), atlasSize);

    /// <summary>Pixel size of the window's glyph atlas these numbers are cut to.</summary>
    public int AtlasSize { get; }

    public int UnitsPerEm { get; }

    /// <summary>Font units above the baseline (hhea).</summary>
    public int Ascender { get; }

    /// <summary>Font units below the baseline, negative (hhea).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Every character the font has a glyph for, ascending (what the atlas must hold).</summary>
    public int[] Codepoints { get; }

    public bool HasGlyph(int codepoint) => _atlasAdvance.ContainsKey(codepoint);

    /// <summary>Width of one character in pixels at <paramref name="fontSize"/> pixels.</summary>
    public float Advance(int codepoint, float fontSize) => AtlasAdvance(codepoint) * (fontSize / AtlasSize);

    private int AtlasAdvance(int codepoint) => _atlasAdvance.TryGetValue(codepoint, out var a) ? a : _fallbackAdvance;

    /// <summary>Size in pixels of <paramref name="text"/> drawn at <paramref name="fontSize"/> pixels:
    /// the widest line, and one font size per line plus <see cref="LineSpacing"/> between lines.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float widest = 0, line = 0, height = fontSize;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                height += fontSize + LineSpacing;
                continue;
            }
            line += AtlasAdvance(cp);
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest * (fontSize / AtlasSize), height);
    }

    // ---------- file reading ----------

    private static Dictionary<string, (int Offset, int Length)> ReadTableDirectory(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) throw new InvalidDataException("font: file too short");
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
            throw new InvalidDataException("font: not an OpenType or TrueType file (a collection must be cut to one face first)");
        int count = U16(data, 4);
        var tables = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > data.Length) throw new InvalidDataException("font: table directory runs past the end");
            string tag = System.Text.Encoding.ASCII.GetString(data.Slice(rec, 4));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(rec + 8)..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(rec + 12)..]);
            if (offset < 0 || length < 0 || offset + length > data.Length) throw new InvalidDataException($"font: table '{tag}' runs past the end");
            tables[tag] = (offset, length);
        }
        return tables;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, Dictionary<string, (int Offset, int Length)> tables, string tag)
        => tables.TryGetValue(tag, out var t) ? data.Slice(t.Offset, t.Length) : throw new InvalidDataException($"font: no '{tag}' table");

    /// <summary>Codepoint to glyph from the Unicode subtable (format 12 preferred over format 4).</summary>
    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> cmap)
    {
        int count = U16(cmap, 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = 4 + i * 8;
            int platform = U16(cmap, rec), encoding = U16(cmap, rec + 2);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap[(rec + 4)..]);
            int format = U16(cmap, offset);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            int rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank) { best = offset; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("font: no Unicode character map (format 4 or 12)");
        var sub = cmap[best..];
        var map = new Dictionary<int, int>();
        if (bestRank == 2)
        {
            int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
            for (int g = 0; g < groups; g++)
            {
                var rec = sub.Slice(16 + g * 12, 12);
                int start = (int)BinaryPrimitives.ReadUInt32BigEndian(rec);
                int end = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
                int glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
                for (int c = start; c <= end; c++) map[c] = glyph + (c - start);
            }
            return map;
        }
        int segments = U16(sub, 6) / 2;
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(sub, ends + s * 2), start = U16(sub, starts + s * 2);
            int delta = I16(sub, deltas + s * 2), rangeOffset = U16(sub, ranges + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(sub, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                map[c] = glyph;
            }
        }
        return map;
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
    private static int I16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d[at..]);
}

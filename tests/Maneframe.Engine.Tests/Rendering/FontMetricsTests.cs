/*
 * Checks the metrics read from the game font: which characters have glyphs, how text widths and
 * heights add up, and which font data is refused. The measuring tests share one metrics object
 * loaded from the default font path, so a missing font stops them with an exception naming that
 * path. The coverage test compares the glyphs with characters scanned out of the C# sources, so it
 * has to run from a folder beneath the solution file.
 */
using System.Text;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Tests.Rendering;

public sealed class FontMetricsTests
{
    private static readonly FontMetrics Font = GameFont.TryLoadMetrics()
        ?? throw new InvalidOperationException($"the game font is not beside the tests: {GameFont.DefaultPath}");

    [Fact]
    public void The_game_font_ships_small_and_holds_every_character_the_game_writes()
    {
        // The upper bound is one byte short of 1 MiB, and the lower bound of 1 rejects an empty
        // file.
        Assert.InRange(new FileInfo(GameFont.DefaultPath).Length, 1, 1024 * 1024 - 1);
        var missing = new StringBuilder();
        // Missing characters are gathered instead of failing on the first, so the final message
        // lists them together.
        foreach (var ch in SourceCharacters())
            if (!Font.HasGlyph(ch)) missing.Append(ch);
        foreach (var ch in "第一次进入游戏非 0123456789:/?!（），。")
            if (!Font.HasGlyph(ch)) missing.Append(ch);
        Assert.True(missing.Length == 0, $"the font lacks \"{missing}\": run tools/font/make-subset.sh");
        // The source scan collects CJK ranges only, so printable ASCII needs a loop of its own.
        for (int c = 0x20; c <= 0x7E; c++) Assert.True(Font.HasGlyph(c), $"ASCII {c} missing");
    }

    [Theory]
    [InlineData(16f)]
    [InlineData(40f)]
    [InlineData(64f)]
    public void Text_widths_add_up_per_character_and_scale_with_size(float size)
    {
        // The product holds only while these three characters share one advance; the last argument
        // is the number of decimals compared.
        Assert.Equal(Font.Advance('第', size) * 3, Font.Measure("第一次", size).X, 3);
        Assert.True(Font.Advance('W', size) > Font.Advance('i', size));
        Assert.True(Font.Advance('游', size) > Font.Advance('a', size));
        Assert.Equal(size, Font.Measure("Score: 6/6", size).Y);
        // Width is proportional to size: at 16 the expected value is a quarter of the width at 64.
        Assert.Equal(Font.Measure("ab", 64).X * size / 64f, Font.Measure("ab", size).X, 3);
    }

    [Fact]
    public void Lines_missing_characters_and_empty_text_measure_as_drawn()
    {
        // The widest line counts; each further line adds a font size and the line spacing.
        var two = Font.Measure("ab\n第一次", 20);
        Assert.Equal(Font.Measure("第一次", 20).X, two.X, 3);
        Assert.Equal(20 + 20 + FontMetrics.LineSpacing, two.Y);
        // A character the font lacks is drawn as '?'.
        Assert.False(Font.HasGlyph('龘'));
        Assert.Equal(Font.Advance('?', 30), Font.Measure("龘", 30).X, 3);
        Assert.Equal(System.Numerics.Vector2.Zero, Font.Measure("", 30));
    }

    [Fact]
    public void A_font_collection_is_refused_with_a_reason()
    {
        var ttc = new byte[64];
        // "ttcf" is the tag that opens a TrueType collection, so the refusal can be made from the
        // first four bytes.
        Encoding.ASCII.GetBytes("ttcf").CopyTo(ttc, 0);
        var e = Assert.Throws<InvalidDataException>(() => new FontMetrics(ttc, GameFont.AtlasSize));
        Assert.Contains("collection", e.Message);
    }

    /// <summary>CJK characters, punctuation and full-width forms in the game's sources (the subset
    /// script collects these among others).</summary>
    private static IEnumerable<char> SourceCharacters()
    {
        // Climbs from the test output folder to the one holding the solution; passing the drive
        // root leaves null, which the assertion catches.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Maneframe.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var chars = new SortedSet<char>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(dir.FullName, "src"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains("/obj/") || file.Contains("/bin/")) continue;
            // The whole text is scanned, comments included, and the sorted set drops duplicates.
            foreach (var ch in File.ReadAllText(file))
                if (ch is (>= '\u3000' and <= '\u303F') or (>= '\u3400' and <= '\u9FFF') or (>= '\uFF00' and <= '\uFFEF')) chars.Add(ch);
        }
        return chars;
    }
}

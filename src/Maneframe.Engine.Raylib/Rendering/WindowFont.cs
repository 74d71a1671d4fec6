using Maneframe.Engine.Rendering;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>The game font's glyph atlas on the GPU, with the metrics it was cut from.</summary>
internal sealed class WindowFont : IDisposable
{
    private WindowFont(RL.Font font, FontMetrics metrics)
    {
        Font = font;
        Metrics = metrics;
    }

    public RL.Font Font { get; private set; }
    public FontMetrics Metrics { get; }

    /// <summary>Loads every glyph of the file at <see cref="GameFont.AtlasSize"/> pixels.</summary>
    /// <exception cref="InvalidOperationException">The window library fell back to its built-in font.</exception>
    public static WindowFont Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"the game font is missing: {path}", path);
        var metrics = FontMetrics.Load(path, GameFont.AtlasSize);
        var codepoints = metrics.Codepoints;
        var font = RL.Raylib.LoadFontEx(path, GameFont.AtlasSize, codepoints, codepoints.Length);
        // A file the library cannot read yields its small built-in font without any error.
        if (font.BaseSize != GameFont.AtlasSize || font.GlyphCount != codepoints.Length)
        {
            if (font.Texture.Id != RL.Raylib.GetFontDefault().Texture.Id) RL.Raylib.UnloadFont(font);
            throw new InvalidOperationException(
                $"the game font {path} did not load (got size {font.BaseSize} with {font.GlyphCount} glyphs, " +
                $"wanted {GameFont.AtlasSize} with {codepoints.Length}): text would be drawn in the fallback font");
        }
        var texture = font.Texture;
        RL.Raylib.GenTextureMipmaps(ref texture);
        RL.Raylib.SetTextureFilter(texture, RL.TextureFilter.Trilinear);
        font.Texture = texture;
        return new WindowFont(font, metrics);
    }

    public void Dispose()
    {
        if (Font.BaseSize != 0) RL.Raylib.UnloadFont(Font);
        Font = default;
    }
}

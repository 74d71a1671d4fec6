namespace Maneframe.Engine.Rendering;

/// <summary>
/// Where the game's font lives (content/fonts beside the program, copied there by the engine
/// project) and the pixel size its glyph atlas is rendered at.
/// </summary>
public static class GameFont
{
    public const string FileName = "NotoSansCJKsc-Subset.otf";

    /// <summary>Pixel size of the glyph atlas; text at other sizes is scaled from it.</summary>
    public const int AtlasSize = 64;

    /// <summary>The font file beside the running program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "fonts", FileName);

    /// <summary>The font's metrics, or null when the file is missing (then text is measured approximately).</summary>
    public static FontMetrics? TryLoadMetrics(string? path = null)
    {
        path ??= DefaultPath;
        return File.Exists(path) ? FontMetrics.Load(path, AtlasSize) : null;
    }
}

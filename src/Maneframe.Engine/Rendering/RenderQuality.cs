namespace Maneframe.Engine.Rendering;

/// <summary>How much drawing work the window spends per frame: shadow detail and edge smoothing.</summary>
public enum RenderQuality
{
    Low,
    Medium,
    High,
}

/// <summary>The quality setting as the settings store keeps it, and the choice made on first start.</summary>
public static class RenderQualities
{
    /// <summary>Settings store key; the value is "low", "medium" or "high".</summary>
    public const string SettingsKey = "RenderQuality";

    public static string Name(RenderQuality quality) => quality switch
    {
        RenderQuality.Low => "low",
        RenderQuality.Medium => "medium",
        _ => "high",
    };

    /// <summary>Reads "low", "medium" or "high" (any case, spaces around allowed) without allocating.</summary>
    public static bool TryParse(string? text, out RenderQuality quality)
    {
        var t = text.AsSpan().Trim();
        if (t.Equals("low", StringComparison.OrdinalIgnoreCase)) { quality = RenderQuality.Low; return true; }
        if (t.Equals("medium", StringComparison.OrdinalIgnoreCase)) { quality = RenderQuality.Medium; return true; }
        if (t.Equals("high", StringComparison.OrdinalIgnoreCase)) { quality = RenderQuality.High; return true; }
        quality = RenderQuality.Medium;
        return false;
    }

    /// <summary>Whether a window at <paramref name="quality"/> opens with 4x multisampled edges, which
    /// only a new window can change. None does: medium and high smooth edges with a filter pass
    /// over the finished picture, a quarter of multisampling's cost on software GL.</summary>
    public static bool Multisamples(RenderQuality quality) => false;

    // Renderer names of drivers that draw on the processor.
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "basic render"];

    /// <summary>The quality for a GL renderer name: medium when it draws on the processor (every
    /// pixel costs there), high on a graphics card; medium when the name is unknown.</summary>
    public static RenderQuality ForRenderer(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return RenderQuality.Medium;
        foreach (var name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return RenderQuality.Medium;
        return RenderQuality.High;
    }
}

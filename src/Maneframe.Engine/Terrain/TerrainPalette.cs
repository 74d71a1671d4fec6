namespace Maneframe.Engine.Terrains;

/// <summary>
/// Vertex colours of a terrain: bands by relative height (0 the lowest ground, 1 the highest),
/// blended toward rock on steep ground, with a small per-face brightness variation when flat-shaded.
/// </summary>
public sealed class TerrainPalette
{
    /// <summary>Height bands, each a relative height and the colour it has there (sorted by height).</summary>
    public IReadOnlyList<(float Height, Color Color)> Bands { get; init; } =
    [
        (0.00f, new Color(0.78f, 0.71f, 0.50f)), // sand
        (0.12f, new Color(0.45f, 0.62f, 0.30f)), // grass
        (0.55f, new Color(0.33f, 0.50f, 0.24f)), // dark grass
        (0.85f, new Color(0.52f, 0.48f, 0.42f)), // earth
        (1.00f, new Color(0.90f, 0.90f, 0.92f)), // snow caps
    ];

    public Color Rock { get; init; } = new(0.47f, 0.44f, 0.42f);

    /// <summary>Slope in degrees where rock begins to show.</summary>
    public float RockFrom { get; init; } = 28f;

    /// <summary>Slope in degrees from which the ground is all rock.</summary>
    public float RockFull { get; init; } = 45f;

    /// <summary>Largest brightness change per face, as a fraction (0 for none).</summary>
    public float FaceVariation { get; init; } = 0.05f;

    public static TerrainPalette Default { get; } = new();

    /// <summary>The colour at relative height <paramref name="height01"/> and slope <paramref name="slopeDegrees"/>.</summary>
    public Color ColorAt(float height01, float slopeDegrees)
    {
        var bands = Bands;
        Color c = bands.Count == 0 ? Color.White : bands[^1].Color;
        for (int i = 0; i < bands.Count; i++)
        {
            if (height01 > bands[i].Height) continue;
            if (i == 0) { c = bands[0].Color; break; }
            var (h0, c0) = bands[i - 1];
            var (h1, c1) = bands[i];
            c = Color.Lerp(c0, c1, h1 > h0 ? (height01 - h0) / (h1 - h0) : 1f);
            break;
        }
        float rock = RockFull > RockFrom ? Math.Clamp((slopeDegrees - RockFrom) / (RockFull - RockFrom), 0f, 1f) : (slopeDegrees >= RockFrom ? 1f : 0f);
        return Color.Lerp(c, Rock, rock);
    }
}

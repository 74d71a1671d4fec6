namespace Maneframe.Engine.Terrains;

/// <summary>
/// Seeded 2D gradient noise and its fractal sum. The same seed gives the same field on every
/// machine: the permutation comes from <see cref="GameRandom"/>.
/// </summary>
public sealed class NoiseField
{
    private readonly byte[] _perm = new byte[512];

    public NoiseField(int seed)
    {
        var random = new GameRandom(seed);
        var p = new byte[256];
        for (int i = 0; i < 256; i++) p[i] = (byte)i;
        for (int i = 255; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (int i = 0; i < 512; i++) _perm[i] = p[i & 255];
        OffsetX = random.Range(0f, 1000f);
        OffsetY = random.Range(0f, 1000f);
    }

    // Sampling away from the origin avoids the zero every gradient noise has at whole coordinates there.
    private float OffsetX { get; }
    private float OffsetY { get; }

    /// <summary>Noise at (<paramref name="x"/>, <paramref name="y"/>), roughly in -1..1, one feature per unit.</summary>
    public float Sample(float x, float y)
    {
        x += OffsetX;
        y += OffsetY;
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int ix = (int)fx & 255, iy = (int)fy & 255;
        float dx = x - fx, dy = y - fy;
        float u = Fade(dx), v = Fade(dy);
        int a = _perm[ix] + iy, b = _perm[ix + 1] + iy;
        float n00 = Gradient(_perm[a], dx, dy);
        float n10 = Gradient(_perm[b], dx - 1f, dy);
        float n01 = Gradient(_perm[a + 1], dx, dy - 1f);
        float n11 = Gradient(_perm[b + 1], dx - 1f, dy - 1f);
        float nx0 = n00 + (n10 - n00) * u;
        float nx1 = n01 + (n11 - n01) * u;
        // Eight unit-ish gradients peak near 0.7; scale toward -1..1.
        return (nx0 + (nx1 - nx0) * v) * 1.4f;
    }

    /// <summary>Fractal sum of <paramref name="octaves"/> layers, each <paramref name="lacunarity"/> times finer and
    /// <paramref name="persistence"/> times weaker than the last, normalised to about -1..1.</summary>
    public float Fractal(float x, float y, int octaves, float lacunarity = 2f, float persistence = 0.5f)
    {
        float sum = 0f, amplitude = 1f, frequency = 1f, total = 0f;
        for (int o = 0; o < Math.Max(1, octaves); o++)
        {
            // Each octave sampled at its own shift so the layers do not line up.
            sum += amplitude * Sample(x * frequency + o * 17.31f, y * frequency - o * 9.77f);
            total += amplitude;
            amplitude *= persistence;
            frequency *= lacunarity;
        }
        return Math.Clamp(sum / total, -1f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => x - y,
        2 => -x + y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };
}

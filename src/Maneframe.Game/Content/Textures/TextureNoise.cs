namespace Maneframe.Game.Content.Textures;

/// <summary>
/// Seeded value noise on integer lattices, so every generated texture comes out the same on every
/// run and machine (no random source is involved). Results are in 0..1.
/// </summary>
public static class TextureNoise
{
    /// <summary>A well-mixed 0..1 value for a lattice point and a seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>
    /// Several octaves of smooth noise for pixel (<paramref name="px"/>, <paramref name="py"/>) of a
    /// square texture of <paramref name="size"/> pixels. The coarsest octave has <paramref name="cells"/>
    /// cells across and <paramref name="cells"/> / <paramref name="stretchY"/> down (above 1 gives
    /// streaks running down, like fur). Every octave wraps at the edges, so the texture tiles.
    /// </summary>
    public static float Fractal(int px, int py, int size, int cells, int octaves, int seed, float stretchY = 1f)
    {
        float sum = 0f, weight = 0f, amplitude = 1f;
        int c = Math.Max(1, cells);
        for (int o = 0; o < octaves; o++)
        {
            int rows = Math.Max(1, (int)MathF.Round(c / stretchY));
            sum += amplitude * Smooth((float)px / size * c, (float)py / size * rows, c, rows, seed + o * 101);
            weight += amplitude;
            amplitude *= 0.5f;
            c *= 2;
        }
        return sum / weight;
    }

    private static float Smooth(float x, float y, int periodX, int periodY, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float u = fx * fx * (3f - 2f * fx), v = fy * fy * (3f - 2f * fy);
        int x1 = Wrap(x0 + 1, periodX), y1 = Wrap(y0 + 1, periodY);
        x0 = Wrap(x0, periodX);
        y0 = Wrap(y0, periodY);
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed);
        float c = Hash(x0, y1, seed), d = Hash(x1, y1, seed);
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    private static int Wrap(int i, int period) => ((i % period) + period) % period;
}

using System.Numerics;

namespace Maneframe.Engine.Terrains;

/// <summary>
/// A regular grid of ground heights in the terrain's own space: sample (x, z) lies at
/// (x * <see cref="CellSize"/>, height, z * <see cref="CellSize"/>). Heights and distances in scene units.
/// Sampling between samples is bilinear; points outside the grid take the nearest edge.
/// </summary>
public sealed class TerrainData
{
    private readonly float[] _heights;

    /// <param name="samplesX">samples along X, at least 2</param>
    /// <param name="samplesZ">samples along Z, at least 2</param>
    /// <param name="cellSize">distance between samples, above 0</param>
    /// <param name="heights">row-major heights (index z * samplesX + x), copied; null for flat ground at 0</param>
    public TerrainData(int samplesX, int samplesZ, float cellSize, float[]? heights = null)
    {
        if (samplesX < 2 || samplesZ < 2) throw new ArgumentOutOfRangeException(nameof(samplesX), "a terrain needs at least 2 x 2 samples");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be above 0");
        if (heights is not null && heights.Length != samplesX * samplesZ)
            throw new ArgumentException($"{heights.Length} heights given for {samplesX} x {samplesZ} samples", nameof(heights));
        SamplesX = samplesX;
        SamplesZ = samplesZ;
        CellSize = cellSize;
        _heights = heights is null ? new float[samplesX * samplesZ] : (float[])heights.Clone();
    }

    public int SamplesX { get; }
    public int SamplesZ { get; }
    public float CellSize { get; }

    /// <summary>Extent along X.</summary>
    public float SizeX => (SamplesX - 1) * CellSize;

    /// <summary>Extent along Z.</summary>
    public float SizeZ => (SamplesZ - 1) * CellSize;

    /// <summary>Row-major heights, index z * <see cref="SamplesX"/> + x. Call <see cref="MarkChanged"/> after writing.</summary>
    public float[] Heights => _heights;

    /// <summary>
    /// Optional colours painted over the palette (roads, river beds, scorched ground), one per
    /// sample, row-major like <see cref="Heights"/>: alpha is how much of the paint shows. A face
    /// takes the mean of its corners' paint. Null (the default) paints nothing; call
    /// <see cref="MarkChanged"/> after writing.
    /// </summary>
    public Color[]? Paint { get; private set; }

    /// <summary>Blends <paramref name="color"/> into sample (<paramref name="x"/>, <paramref name="z"/>)'s paint by
    /// <paramref name="weight"/> (0..1); the paint layer is made on first use.</summary>
    public void PaintSample(int x, int z, Color color, float weight)
    {
        int i = Index(x, z);
        Paint ??= new Color[_heights.Length];
        weight = Math.Clamp(weight, 0f, 1f);
        if (weight <= 0f) return;
        var old = Paint[i];
        float a = old.A + (1f - old.A) * weight;
        // The new coat over what was there: its share of the result is weight / a.
        float k = a > 0f ? weight / a : 1f;
        Paint[i] = new Color(old.R + (color.R - old.R) * k, old.G + (color.G - old.G) * k, old.B + (color.B - old.B) * k, a);
        Version++;
    }

    /// <summary>Bumped on every change, so meshes and colliders built from the data know to refresh.</summary>
    public int Version { get; private set; }

    public float GetHeight(int x, int z) => _heights[Index(x, z)];

    public void SetHeight(int x, int z, float height)
    {
        _heights[Index(x, z)] = height;
        Version++;
    }

    public void MarkChanged() => Version++;

    private int Index(int x, int z)
    {
        if ((uint)x >= (uint)SamplesX || (uint)z >= (uint)SamplesZ)
            throw new ArgumentOutOfRangeException(nameof(x), $"sample ({x}, {z}) is outside {SamplesX} x {SamplesZ}");
        return z * SamplesX + x;
    }

    public (float Min, float Max) HeightRange()
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (float h in _heights)
        {
            if (h < min) min = h;
            if (h > max) max = h;
        }
        return (min, max);
    }

    /// <summary>Bilinear height at local (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public float SampleHeight(float x, float z)
    {
        Locate(x, z, out int ix, out int iz, out float fx, out float fz);
        int i = iz * SamplesX + ix;
        float h00 = _heights[i], h10 = _heights[i + 1], h01 = _heights[i + SamplesX], h11 = _heights[i + SamplesX + 1];
        float a = h00 + (h10 - h00) * fx;
        float b = h01 + (h11 - h01) * fx;
        return a + (b - a) * fz;
    }

    /// <summary>Normal of the bilinear surface at local (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        Locate(x, z, out int ix, out int iz, out float fx, out float fz);
        int i = iz * SamplesX + ix;
        float h00 = _heights[i], h10 = _heights[i + 1], h01 = _heights[i + SamplesX], h11 = _heights[i + SamplesX + 1];
        float dx = ((h10 - h00) * (1f - fz) + (h11 - h01) * fz) / CellSize;
        float dz = ((h01 - h00) * (1f - fx) + (h11 - h10) * fx) / CellSize;
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    /// <summary>Steepness at local (<paramref name="x"/>, <paramref name="z"/>), degrees from level.</summary>
    public float SampleSlope(float x, float z) => MathF.Acos(Math.Clamp(SampleNormal(x, z).Y, -1f, 1f)) * Angles.RadToDeg;

    private void Locate(float x, float z, out int ix, out int iz, out float fx, out float fz)
    {
        float gx = Math.Clamp(x / CellSize, 0f, SamplesX - 1);
        float gz = Math.Clamp(z / CellSize, 0f, SamplesZ - 1);
        ix = Math.Min((int)gx, SamplesX - 2);
        iz = Math.Min((int)gz, SamplesZ - 2);
        fx = gx - ix;
        fz = gz - iz;
    }

    /// <summary>
    /// Flattens a disc (a building site, a clearing): every sample within <paramref name="radius"/>
    /// of local (<paramref name="centerX"/>, <paramref name="centerZ"/>) gets <paramref name="height"/>;
    /// over the next <paramref name="falloff"/> the ground eases back to its own shape.
    /// </summary>
    public void Flatten(float centerX, float centerZ, float radius, float height, float falloff)
    {
        radius = Math.Max(0f, radius);
        falloff = Math.Max(0f, falloff);
        float reach = radius + falloff;
        int x0 = Math.Max(0, (int)MathF.Floor((centerX - reach) / CellSize));
        int x1 = Math.Min(SamplesX - 1, (int)MathF.Ceiling((centerX + reach) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((centerZ - reach) / CellSize));
        int z1 = Math.Min(SamplesZ - 1, (int)MathF.Ceiling((centerZ + reach) / CellSize));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float dx = x * CellSize - centerX, dz = z * CellSize - centerZ;
                float d = MathF.Sqrt(dx * dx + dz * dz);
                if (d > reach) continue;
                int i = z * SamplesX + x;
                if (d <= radius) _heights[i] = height;
                else
                {
                    // Weight 1 at the disc's rim down to 0 at the end of the falloff, eased at both ends.
                    float t = 1f - (d - radius) / falloff;
                    t = t * t * (3f - 2f * t);
                    _heights[i] += (height - _heights[i]) * t;
                }
            }
        }
        Version++;
    }

    /// <summary>Heights from seeded fractal noise, between <see cref="TerrainNoise.BaseHeight"/> and that plus the amplitude.</summary>
    public static TerrainData Generate(TerrainNoise shape, int seed)
    {
        var data = new TerrainData(shape.SamplesX, shape.SamplesZ, shape.CellSize);
        var noise = new NoiseField(seed);
        float scale = shape.CellSize / Math.Max(shape.FeatureSize, 1e-3f);
        for (int z = 0; z < shape.SamplesZ; z++)
        {
            for (int x = 0; x < shape.SamplesX; x++)
            {
                float n = noise.Fractal(x * scale, z * scale, shape.Octaves, shape.Lacunarity, shape.Persistence);
                data._heights[z * shape.SamplesX + x] = shape.BaseHeight + shape.Amplitude * (n * 0.5f + 0.5f);
            }
        }
        return data;
    }

    /// <summary>As <see cref="Generate(TerrainNoise, int)"/>, with the seed drawn from <paramref name="random"/>.</summary>
    public static TerrainData Generate(TerrainNoise shape, GameRandom random) => Generate(shape, (int)random.NextUInt());
}

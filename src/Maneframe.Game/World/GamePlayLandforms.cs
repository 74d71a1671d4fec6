using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Terrains;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.Content.Textures;

namespace Maneframe.Game.World;

/// <summary>
/// Shapes the map's heights to the levels' layouts once their grounds are levelled: pads under
/// buildings, ridges raised into cliffs, river beds cut below their water, and the paint of roads,
/// river banks, mined and scorched ground.
/// </summary>
internal static class GamePlayLandforms
{
    private static readonly Color Dirt = new(0.56f, 0.45f, 0.30f);
    private static readonly Color Silt = new(0.50f, 0.46f, 0.34f);
    private static readonly Color Scorched = new(0.22f, 0.19f, 0.15f);
    private static readonly Color Turned = new(0.50f, 0.42f, 0.28f);

    /// <summary>Depth of a river's water over its bed, scene units.</summary>
    public const float WaterDepth = 0.8f;

    /// <summary>Slope of a river's banks below the surrounding ground (rise per unit across).</summary>
    private const float BankSlope = 0.42f;

    /// <summary>Kinds that stand on a levelled pad wherever they are placed.</summary>
    private static bool NeedsPad(PropKind kind) => kind is PropKind.Hut or PropKind.Well or PropKind.Watchtower or PropKind.Tent or PropKind.Bunker;

    /// <summary>
    /// Shapes <paramref name="data"/> (whose first sample lies at map point -<paramref name="half"/>,
    /// -<paramref name="half"/>); returns each river with the height of its water.
    /// </summary>
    public static List<(RiverLayout River, float Water)> Shape(TerrainData data, IReadOnlyList<LevelLayout> levels, float half)
    {
        var rivers = new List<(RiverLayout, float)>();
        foreach (var level in levels)
            foreach (var p in level.Props)
                if (NeedsPad(p.Kind) && Vector2.Distance(p.At, level.Centre) > level.FlatRadius - 3f)
                    data.Flatten(p.At.X + half, p.At.Y + half, 3f, data.SampleHeight(p.At.X + half, p.At.Y + half), 3f);

        foreach (var level in levels)
            foreach (var ridge in level.Ridges)
                Ridge(data, ridge, half);

        foreach (var level in levels)
            if (level.River is { } river)
                rivers.Add((river, River(data, river, half)));

        foreach (var level in levels)
        {
            foreach (var road in level.Roads)
                PaintAlong(data, road.Points, road.Width * 0.5f, 1.5f, Dirt, 0.85f, half);
            foreach (var m in level.Minefields)
                PaintAlong(data, [m.At], m.Radius, 3f, Turned, 0.45f, half);
            foreach (var p in level.Props)
                if (p.Kind == PropKind.Crater)
                    PaintAlong(data, [p.At], 1.5f * p.Scale, 2.5f, Scorched, 0.7f, half);
        }
        data.MarkChanged();
        return rivers;
    }

    private static void Ridge(TerrainData data, RidgeLayout ridge, float half)
    {
        float crest = ridge.Width * 0.5f;
        // Steep enough that no one walks up it.
        float fall = MathF.Max(4f, ridge.Height * 0.45f);
        ForSamplesNear(data, ridge.Points, crest + fall, half, (i, x, z, d) =>
        {
            float t = d <= crest ? 1f : 1f - (d - crest) / fall;
            t = t * t * (3f - 2f * t);
            // Broken crests: each sample its own height, fixed by its place.
            float jag = 0.75f + 0.5f * TextureNoise.Hash(x, z, 4111);
            data.Heights[i] += ridge.Height * t * jag;
        });
    }

    /// <summary>Cuts the river's bed; its water lies <see cref="RiverLayout.Drop"/> below the ground at its bridge. Returns the water's height.</summary>
    private static float River(TerrainData data, RiverLayout river, float half)
    {
        float water = data.SampleHeight(river.Bridge.X + half, river.Bridge.Y + half) - river.Drop;
        float bed = water - WaterDepth;
        float w = river.Width * 0.5f;
        float inner = w - WaterDepth / BankSlope;
        const float leveeRun = 3f, leveeFade = 6f;
        ForSamplesNear(data, river.Points, w + leveeRun + leveeFade + 40f, half, (i, x, z, d) =>
        {
            float h = data.Heights[i];
            // Low ground along the river is raised a little over the water, so it stays in its bed.
            if (d > w && d < w + leveeRun + leveeFade)
            {
                float levee = water + 0.45f;
                float t = d < w + leveeRun ? 1f : 1f - (d - w - leveeRun) / leveeFade;
                if (h < levee) h += (levee - h) * t;
            }
            float channel = bed + MathF.Max(0f, d - inner) * BankSlope;
            data.Heights[i] = MathF.Min(h, channel);
        });
        PaintAlong(data, river.Points, w + 0.5f, 2.5f, Silt, 0.8f, half);
        return water;
    }

    /// <summary>Paints within <paramref name="radius"/> of the polyline at full <paramref name="weight"/>, fading over <paramref name="fade"/>.</summary>
    private static void PaintAlong(TerrainData data, Vector2[] points, float radius, float fade, Color color, float weight, float half)
        => ForSamplesNear(data, points, radius + fade, half, (_, x, z, d) =>
        {
            float t = d <= radius ? 1f : 1f - (d - radius) / fade;
            data.PaintSample(x, z, color, weight * t);
        });

    /// <summary>Calls <paramref name="visit"/>(index, x, z, distance) for every sample within <paramref name="reach"/> of the polyline.</summary>
    private static void ForSamplesNear(TerrainData data, Vector2[] points, float reach, float half, Action<int, int, int, float> visit)
    {
        if (points.Length == 0) return;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Y); maxZ = MathF.Max(maxZ, p.Y);
        }
        float cell = data.CellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((minX - reach + half) / cell)), x1 = Math.Min(data.SamplesX - 1, (int)MathF.Ceiling((maxX + reach + half) / cell));
        int z0 = Math.Max(0, (int)MathF.Floor((minZ - reach + half) / cell)), z1 = Math.Min(data.SamplesZ - 1, (int)MathF.Ceiling((maxZ + reach + half) / cell));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var at = new Vector2(x * cell - half, z * cell - half);
                float d = Polyline.Distance(at, points);
                if (d <= reach) visit(z * data.SamplesX + x, x, z, d);
            }
        }
    }
}

using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Terrains;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Levels;

namespace Maneframe.Game.World;

/// <summary>
/// The ground every level stands on: a generated low-poly terrain, levelled where the levels
/// lie and raised into a rim at the edge of the map, with its collider, the sun, the sky and a
/// scatter of trees and rocks that keeps clear of the levels and the ways between their points.
/// </summary>
internal static class GamePlayWorld
{
    public const float CellSize = 4f;
    private const int Samples = (int)(2 * LevelLayouts.MapHalfSize / CellSize) + 1;
    private const float RimWidth = 26f;
    private const float RimHeight = 18f;

    private static readonly TerrainPalette Savanna = new()
    {
        Bands =
        [
            (0.00f, new Color(0.60f, 0.58f, 0.34f)),
            (0.22f, new Color(0.50f, 0.58f, 0.29f)),
            (0.45f, new Color(0.38f, 0.52f, 0.26f)),
            (0.72f, new Color(0.46f, 0.42f, 0.32f)),
            (1.00f, new Color(0.58f, 0.55f, 0.50f)),
        ],
        Rock = new Color(0.52f, 0.48f, 0.44f),
        RockFrom = 26f,
        RockFull = 42f,
        FaceVariation = 0.06f,
    };

    /// <summary>Builds the terrain, its collider, the walls round the map and the sun.</summary>
    public static Terrain Build(IReadOnlyList<LevelLayout> levels)
    {
        new SceneObject("Atmosphere").Add<GamePlayAtmosphere>();
        var sun = new SceneObject("Sun");
        sun.Transform.FaceTowards(new Vector3(-0.45f, -1f, -0.35f));
        sun.Add<DirectionalLight>(l =>
        {
            l.Color = new Color(1f, 0.95f, 0.84f);
            l.Intensity = 0.95f;
        });

        var (data, rivers) = Heights(levels);
        var ground = new SceneObject("Terrain") { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(-LevelLayouts.MapHalfSize, 0f, -LevelLayouts.MapHalfSize);
        var terrain = ground.Add<Terrain>(t =>
        {
            t.Palette = Savanna;
            t.Shading = TerrainShading.Flat;
            t.Material = new Material("Terrain", Color.White);
        });
        terrain.Data = data;
        Walls();
        GamePlayLandmarks.Build(terrain, levels, rivers);
        return terrain;
    }

    private static (TerrainData, List<(RiverLayout, float)>) Heights(IReadOnlyList<LevelLayout> levels)
    {
        var data = TerrainData.Generate(new TerrainNoise
        {
            SamplesX = Samples,
            SamplesZ = Samples,
            CellSize = CellSize,
            Amplitude = 9f,
            FeatureSize = 70f,
            Octaves = 3,
        }, LevelLayouts.MapSeed);

        // A rim of hills keeps the map closed.
        float size = (Samples - 1) * CellSize;
        for (int z = 0; z < Samples; z++)
        {
            for (int x = 0; x < Samples; x++)
            {
                float edge = MathF.Min(MathF.Min(x, z), MathF.Min(Samples - 1 - x, Samples - 1 - z)) * CellSize;
                if (edge >= RimWidth) continue;
                float t = 1f - edge / RimWidth;
                data.Heights[z * Samples + x] += RimHeight * t * t;
            }
        }
        data.MarkChanged();

        float half = size / 2f;
        foreach (var level in levels)
        {
            Flatten(data, level.Centre, level.FlatRadius, 10f, half);
            Flatten(data, level.Start, 5f, 6f, half);
            Flatten(data, level.End, 5f, 6f, half);
        }
        var rivers = GamePlayLandforms.Shape(data, levels, half);
        return (data, rivers);
    }

    private static void Flatten(TerrainData data, Vector2 at, float radius, float falloff, float half)
    {
        float x = at.X + half, z = at.Y + half;
        data.Flatten(x, z, radius, data.SampleHeight(x, z), falloff);
    }

    private static void Walls()
    {
        var walls = new SceneObject("MapWalls") { Layer = GameLayers.Ground };
        float h = LevelLayouts.MapHalfSize;
        (Vector3 At, Vector3 Size)[] sides =
        [
            (new Vector3(0, 20, -h), new Vector3(2 * h, 60, 2)),
            (new Vector3(0, 20, h), new Vector3(2 * h, 60, 2)),
            (new Vector3(-h, 20, 0), new Vector3(2, 60, 2 * h)),
            (new Vector3(h, 20, 0), new Vector3(2, 60, 2 * h)),
        ];
        for (int i = 0; i < sides.Length; i++)
        {
            var wall = new SceneObject("Wall" + i, walls) { Layer = GameLayers.Ground };
            wall.Transform.Position = sides[i].At;
            var size = sides[i].Size;
            wall.Add<CollisionBox>(b => b.Size = size);
        }
    }

    /// <summary>
    /// Trees and rocks over the open ground, placed by a fixed seed so the map is the same on every
    /// run, away from the levels' grounds and from the ways between their start, centre and end.
    /// </summary>
    public static void Scatter(Terrain terrain, IReadOnlyList<LevelLayout> levels)
    {
        var root = new SceneObject("Scatter");
        var random = new GameRandom(LevelLayouts.MapSeed + 1);
        float inner = LevelLayouts.MapHalfSize - RimWidth * 0.6f;
        int trees = 0, rocks = 0, bushes = 0;
        for (int attempt = 0; attempt < 1200 && (trees < TreeCount || rocks < RockCount || bushes < BushCount); attempt++)
        {
            var p = new Vector2(random.Range(-inner, inner), random.Range(-inner, inner));
            float pick = random.Value;
            float scale = random.Range(0.85f, 1.3f);
            float yaw = random.Range(0f, 360f);
            int seed = random.Range(0, 1000);
            if (!IsOpen(p, levels)) continue;
            var at = new Vector3(p.X, terrain.HeightAt(p.X, p.Y), p.Y);
            if (pick < 0.6f && trees < TreeCount)
            {
                GamePlayProps.Place(root, PropKind.Tree, at, yaw, scale, seed);
                trees++;
            }
            else if (pick < 0.8f && rocks < RockCount)
            {
                GamePlayProps.Place(root, PropKind.Rock, at, yaw, scale * 1.3f, seed);
                rocks++;
            }
            else if (bushes < BushCount)
            {
                GamePlayProps.Place(root, PropKind.Bush, at, yaw, scale, seed);
                bushes++;
            }
        }
    }

    private const int TreeCount = 150, RockCount = 50, BushCount = 60;

    /// <summary>The level's ground and the ways between its start, centre and end, where nothing is scattered.</summary>
    public static bool KeptClear(Vector2 p, LevelLayout l)
        => Vector2.Distance(p, l.Centre) < l.FlatRadius + 8f
            || Vector2.Distance(p, l.Start) < 9f || Vector2.Distance(p, l.End) < 9f
            || Polyline.DistanceToSegment(p, l.Start, l.Centre) < 6f || Polyline.DistanceToSegment(p, l.Centre, l.End) < 6f;

    private static bool IsOpen(Vector2 p, IReadOnlyList<LevelLayout> levels)
    {
        foreach (var l in levels)
        {
            if (KeptClear(p, l)) return false;
            // Nothing grows in the water, on the roads, on the cliffs or in the walls.
            if (l.River is { } river && Polyline.Distance(p, river.Points) < river.Width * 0.5f + 4f) return false;
            foreach (var road in l.Roads) if (Polyline.Distance(p, road.Points) < road.Width * 0.5f + 2f) return false;
            foreach (var ridge in l.Ridges) if (Polyline.Distance(p, ridge.Points) < ridge.Width * 0.5f + ridge.Height * 0.5f + 3f) return false;
            foreach (var line in l.Lines) if (Polyline.Distance(p, line.Points) < 3f) return false;
        }
        return true;
    }
}

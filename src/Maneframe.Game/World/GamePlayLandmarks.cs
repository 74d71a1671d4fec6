using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Terrains;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.Content.Textures;

namespace Maneframe.Game.World;

/// <summary>
/// What goes with the landforms and is seen from every level: the rivers' water, their bridges and
/// reeds, and crags along the feet of the ridges. Rivers can be waded; the bridge keeps feet dry.
/// </summary>
internal static class GamePlayLandmarks
{
    private static readonly Color WaterColor = new(0.24f, 0.47f, 0.62f);

    public static void Build(Terrain terrain, IReadOnlyList<LevelLayout> levels, List<(RiverLayout River, float Water)> rivers)
    {
        var root = new SceneObject("Landmarks");
        int seed = 0;
        foreach (var (river, water) in rivers)
        {
            Water(root, river, water);
            Bridge(root, terrain, river);
            Reeds(root, terrain, river, water, ref seed);
        }
        foreach (var level in levels)
            foreach (var ridge in level.Ridges)
                Crags(root, terrain, ridge, ref seed);
    }

    /// <summary>How far either side of the river's line its water surface reaches: past the banks, under the ground.</summary>
    private static float WaterHalfWidth(RiverLayout river) => river.Width * 0.5f + 3f;

    private static void Water(SceneObject root, RiverLayout river, float level)
    {
        var line = Polyline.Sample(river.Points, 4f);
        float half = WaterHalfWidth(river);
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        Vector3 Edge(int i, float side)
        {
            var dir = Polyline.DirectionNear(line[i], river.Points);
            var across = new Vector2(-dir.Y, dir.X) * side * half;
            return new Vector3(line[i].X + across.X, level, line[i].Y + across.Y);
        }
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = Edge(i, -1f);
            var b = Edge(i, 1f);
            var c = Edge(i + 1, -1f);
            var d = Edge(i + 1, 1f);
            // Faces a little lighter or darker, for the faceted look of the rest of the world.
            foreach (var (t, k) in (ReadOnlySpan<((Vector3, Vector3, Vector3), int)>)[((a, c, b), 0), ((b, c, d), 1)])
            {
                float shade = 0.93f + 0.14f * TextureNoise.Hash(i, k, 5003);
                var (p, q, r) = t;
                // Counter-clockwise seen from above.
                if (Vector3.Cross(q - p, r - p).Y < 0f) (q, r) = (r, q);
                positions.AddRange([p, q, r]);
                var col = new Color(WaterColor.R * shade, WaterColor.G * shade, WaterColor.B * shade);
                colors.AddRange([col, col, col]);
            }
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, positions.Count).ToArray();
        var uvs = positions.Select(p => new Vector2(p.X / 16f, p.Z / 16f)).ToArray();
        var indices = Enumerable.Range(0, positions.Count).ToArray();
        var mesh = new Mesh("River", positions.ToArray(), normals, uvs, indices, colors.ToArray());
        var water = new SceneObject("Water", root);
        water.Add<MeshRenderer>(m =>
        {
            m.Mesh = mesh;
            m.Material = new Material("Water", Color.White);
        });
    }

    /// <summary>Bank to bank and four units onto each.</summary>
    public static float BridgeLength(RiverLayout river) => river.Width + 8f;

    /// <summary>The bridge across the river at its bridge point, its deck a step above the higher bank.</summary>
    private static void Bridge(SceneObject root, Terrain terrain, RiverLayout river)
    {
        var along = Polyline.DirectionNear(river.Bridge, river.Points);
        var across = new Vector2(-along.Y, along.X);
        float length = BridgeLength(river);
        var endA = river.Bridge + across * length * 0.5f;
        var endB = river.Bridge - across * length * 0.5f;
        float deck = MathF.Max(terrain.HeightAt(endA.X, endA.Y), terrain.HeightAt(endB.X, endB.Y)) + 0.1f;
        float yaw = MathF.Atan2(-across.X, -across.Y) * Angles.RadToDeg;
        float bed = terrain.HeightAt(river.Bridge.X, river.Bridge.Y);
        var bridge = BridgeModel.Build(root, new Vector3(river.Bridge.X, deck, river.Bridge.Y), length, deck - bed + 0.3f, yaw);
        bridge.Add<CollisionBox>(b =>
        {
            b.Size = new Vector3(BridgeModel.Width, BridgeModel.DeckDepth, length);
            b.Center = new Vector3(0f, -BridgeModel.DeckDepth * 0.5f, 0f);
        });
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The rails keep walkers on the deck; set inside the deck so they never widen what blocks.
            var rail = new SceneObject("Rail", bridge);
            rail.Transform.LocalPosition = new Vector3(s * (BridgeModel.Width * 0.5f - 0.1f), BridgeModel.RailHeight * 0.5f, 0f);
            rail.Add<CollisionBox>(b => b.Size = new Vector3(0.16f, BridgeModel.RailHeight + 0.1f, length));
        }
    }

    private static void Reeds(SceneObject root, Terrain terrain, RiverLayout river, float water, ref int seed)
    {
        var line = Polyline.Sample(river.Points, 7f);
        for (int i = 0; i < line.Count; i++)
        {
            if (Vector2.Distance(line[i], river.Bridge) < river.Width) continue;
            var dir = Polyline.DirectionNear(line[i], river.Points);
            var across = new Vector2(-dir.Y, dir.X);
            float side = i % 2 == 0 ? 1f : -1f;
            var at = line[i] + across * side * (river.Width * 0.5f + 0.6f);
            float ground = terrain.HeightAt(at.X, at.Y);
            // Only where the bank comes down to the water, not in a gorge.
            if (ground > water + 1.2f || ground < water - 0.3f) continue;
            GamePlayProps.Place(root, PropKind.Reeds, new Vector3(at.X, ground, at.Y), 0f, 1f, seed++);
        }
    }

    private static void Crags(SceneObject root, Terrain terrain, RidgeLayout ridge, ref int seed)
    {
        var line = Polyline.Sample(ridge.Points, 9f);
        for (int i = 0; i < line.Count; i++)
        {
            var dir = Polyline.DirectionNear(line[i], ridge.Points);
            var across = new Vector2(-dir.Y, dir.X);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float reach = ridge.Width * 0.5f + MathF.Max(4f, ridge.Height * 0.45f) * (0.35f + 0.2f * TextureNoise.Hash(i, (int)side, 6007));
                var at = line[i] + across * side * reach;
                float scale = 0.6f + 0.5f * TextureNoise.Hash(i, (int)side, 6011);
                GamePlayProps.Place(root, PropKind.Cliff, new Vector3(at.X, terrain.HeightAt(at.X, at.Y) - 0.5f, at.Y), 0f, scale, seed++);
            }
        }
    }
}

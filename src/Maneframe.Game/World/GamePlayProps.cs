using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Hero.Robot;

namespace Maneframe.Game.World;

/// <summary>
/// Props that dress the map and the levels, from the game's models, each given a static collider
/// that fits what it draws, so characters walk round it and the navigation grid leaves it out.
/// Bushes, reeds and craters stay passable; the gate's opening is shut until its doors open.
/// </summary>
internal static class GamePlayProps
{
    /// <summary>Places a prop of <paramref name="kind"/> standing at <paramref name="at"/>, turned by <paramref name="yaw"/> degrees.</summary>
    /// <param name="seed">Varies the shape of trees, bushes and rocks, and the paint of barrels.</param>
    public static SceneObject Place(SceneObject parent, PropKind kind, Vector3 at, float yaw, float scale, int seed = 0)
    {
        var o = Vector3.Zero;
        var prop = kind switch
        {
            PropKind.Tent => CampProps.Tent(parent, o),
            PropKind.Sandbags => CampProps.SandbagWall(parent, o, 4f, 3),
            PropKind.Crate => CampProps.Crate(parent, o, 1.2f),
            PropKind.Barrel => CampProps.Barrel(parent, o, seed & 3),
            PropKind.Watchtower => CampProps.Watchtower(parent, o),
            PropKind.Jeep => JeepModel.Build(parent, o),
            PropKind.Fence => CampProps.Fence(parent, o, 6f),
            PropKind.Rock => NatureProps.Rock(parent, o, seed, 1.5f),
            PropKind.Tree => seed % 3 == 0 ? NatureProps.RoundTree(parent, o, seed) : NatureProps.Pine(parent, o, seed),
            PropKind.Bush => NatureProps.Bush(parent, o, seed),
            PropKind.Gate => GateModel.Build(parent, o),
            PropKind.Hut => VillageProps.Hut(parent, o, seed),
            PropKind.Well => VillageProps.Well(parent, o),
            PropKind.Haystack => VillageProps.Haystack(parent, o, seed),
            PropKind.MineSign => FortProps.MineSign(parent, o),
            PropKind.Crater => FortProps.Crater(parent, o, seed),
            PropKind.Palisade => FortProps.Palisade(parent, o),
            PropKind.WireFence => FortProps.WireFence(parent, o),
            PropKind.Bunker => FortProps.Bunker(parent, o),
            PropKind.Cliff => NatureProps.Crag(parent, o, seed),
            PropKind.Reeds => NatureProps.Reeds(parent, o, seed),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
        // Placed in the world, whatever the parent's own placement.
        prop.Transform.SetPlacement(at, Angles.FromEuler(0f, yaw, 0f));
        prop.Transform.LocalScale = new Vector3(scale);

        switch (kind)
        {
            case PropKind.Bush:
            case PropKind.Crater:
            case PropKind.Reeds:
                break;
            case PropKind.Hut:
                // The round wall, not the roof's overhang: a square a little inside the wall's circle.
                prop.Add<CollisionBox>(b =>
                {
                    b.Size = new Vector3(3.7f, 2.4f, 3.7f);
                    b.Center = new Vector3(0f, 1.2f, 0f);
                });
                HutHull(prop);
                break;
            case PropKind.Tree:
                // Only the trunk stops anyone; the crown is high enough to pass under.
                prop.Add<CollisionCapsule>(c =>
                {
                    c.Radius = 0.35f;
                    c.Height = 4f;
                    c.Center = new Vector3(0f, 2f, 0f);
                });
                break;
            case PropKind.Gate:
                // The posts and walls block; the way between the posts is open.
                var box = LocalBounds(prop);
                float half = GateModel.Opening / 2f + 0.3f;
                foreach (float side in new[] { -1f, 1f })
                {
                    float inner = side * half, outer = side < 0 ? box.Min.X : box.Max.X;
                    prop.Add<CollisionBox>(b =>
                    {
                        b.Size = new Vector3(MathF.Abs(outer - inner), box.Size.Y, MathF.Max(box.Size.Z * 0.5f, 0.6f));
                        b.Center = new Vector3((inner + outer) / 2f, box.Center.Y, 0f);
                    });
                }
                // The doors shut the opening until the gate's graph swings them open.
                var shut = new SceneObject("DoorsShut", prop) { Layer = prop.Layer };
                shut.Add<CollisionBox>(b =>
                {
                    b.Size = new Vector3(GateModel.Opening, box.Size.Y, 0.6f);
                    b.Center = new Vector3(0f, box.Center.Y, 0f);
                });
                prop.Add<GamePlayGateBlock>(g => g.Block = shut);
                break;
            default:
                var bounds = LocalBounds(prop);
                prop.Add<CollisionBox>(b =>
                {
                    b.Size = bounds.Size;
                    b.Center = bounds.Center;
                });
                break;
        }
        if (NeverMoves(kind))
        {
            var render = RenderWorld.Of(prop.Runtime);
            foreach (var r in prop.GetAllInTree<MeshRenderer>(includeInactive: true)) render.MarkStill(r);
        }
        switch (kind)
        {
            case PropKind.Barrel:
                GamePlayBlasts.Barrel(prop);
                break;
            case PropKind.Crate:
                GamePlayBreakables.Crate(prop, 1.2f);
                break;
            case PropKind.Fence:
                GamePlayBreakables.Fence(prop, 6f);
                break;
        }
        return prop;
    }

    /// <summary>
    /// Props that never move, break or change once placed, which the window may draw merged with
    /// their neighbours. Not barrels (they blow up), crates and fences (they break), the gate (its
    /// doors swing) or the jeep.
    /// </summary>
    public static bool NeverMoves(PropKind kind) => kind is PropKind.Tent or PropKind.Sandbags or PropKind.Watchtower
        or PropKind.Rock or PropKind.Tree or PropKind.Bush or PropKind.Hut or PropKind.Well or PropKind.Haystack
        or PropKind.MineSign or PropKind.Crater or PropKind.Palisade or PropKind.WireFence or PropKind.Bunker
        or PropKind.Cliff or PropKind.Reeds;

    /// <summary>Length of one piece of a kind set end to end along a line.</summary>
    public static float SegmentLength(PropKind kind) => kind switch
    {
        PropKind.Sandbags => 4f,
        PropKind.Fence => 6f,
        _ => FortProps.SegmentLength,
    };

    /// <summary>Pieces of the line's kind end to end along its points, each turned along its stretch and standing on the ground.</summary>
    public static void PlaceLine(SceneObject parent, Engine.Terrains.Terrain terrain, PropLine line)
    {
        float piece = SegmentLength(line.Kind);
        for (int i = 0; i + 1 < line.Points.Length; i++)
        {
            var a = line.Points[i];
            var b = line.Points[i + 1];
            float length = Vector2.Distance(a, b);
            if (length < 1e-3f) continue;
            var dir = (b - a) / length;
            // The piece's X runs along the stretch.
            float yaw = MathF.Atan2(-dir.Y, dir.X) * Angles.RadToDeg;
            int count = Math.Max(1, (int)MathF.Round(length / piece));
            float step = length / count;
            for (int k = 0; k < count; k++)
            {
                var at = a + dir * (step * (k + 0.5f));
                Place(parent, line.Kind, new Vector3(at.X, terrain.HeightAt(at.X, at.Y), at.Y), yaw, 1f, i * 31 + k);
            }
        }
    }

    /// <summary>
    /// The hut's round wall and its cone roof out to the eaves as colliders on the
    /// <see cref="GameLayers.Hull"/> layer: walkers keep to the simpler box, the camera stays out of the thatch.
    /// </summary>
    private static void HutHull(SceneObject hut)
    {
        var wall = new SceneObject("WallHull", hut) { Layer = GameLayers.Hull };
        wall.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        wall.Transform.LocalScale = new Vector3(4f, 2.2f, 4f);
        wall.Add<CollisionMesh>(m =>
        {
            m.Mesh = LowPolyMeshes.Cylinder(10);
            m.Convex = true;
        });
        var roof = new SceneObject("RoofHull", hut) { Layer = GameLayers.Hull };
        roof.Transform.LocalPosition = new Vector3(0f, 3.25f, 0f);
        roof.Transform.LocalRotation = Angles.FromEuler(0f, 18f, 0f);
        roof.Transform.LocalScale = new Vector3(5.2f, 2.3f, 5.2f);
        roof.Add<CollisionMesh>(m =>
        {
            m.Mesh = LowPolyMeshes.Cone(10);
            m.Convex = true;
        });
    }

    /// <summary>The box round everything <paramref name="prop"/> draws, in its own space (its scale divided out).</summary>
    public static Bounds LocalBounds(SceneObject prop)
    {
        Matrix4x4.Invert(prop.Transform.WorldMatrix, out var toLocal);
        bool any = false;
        var all = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (var r in prop.GetAllInTree<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is null) continue;
            var b = r.Mesh.Bounds.Transformed(r.Transform.WorldMatrix * toLocal);
            all = any ? all.Encapsulate(b) : b;
            any = true;
        }
        return all;
    }
}

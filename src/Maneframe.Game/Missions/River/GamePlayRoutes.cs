/*
 * Turns a layout's route into waypoint objects and lines up trucks or boats behind the first one.
 * Build lays the points before the riders, under the name WaypointRider searches for when it
 * activates; from then on the riders drive themselves. Boats and their points share one height
 * from WaterHeight.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Terrains;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.GameFlow;
using Maneframe.Game.World;
using Maneframe.Packages.Minimap;

namespace Maneframe.Game.Missions.River;

/// <summary>
/// What makes a level's place live: the route its trucks or boat follow (the
/// "Waypoints", hidden in play) and the riders themselves, one after another along it.
/// </summary>
internal static class GamePlayRoutes
{
    /// <summary>Gap between riders on the route, scene units.</summary>
    private const float Spacing = 14f;


    public static void Build(SceneObject level, Terrain terrain, LevelLayout layout)
    {
        // Two points are the least that give the column a direction, taken from the first pair
        // below.
        if (layout.Route.Length < 2 || layout.Riders == RiderKind.None) return;
        bool afloat = layout.Riders == RiderKind.Boat;
        float water = afloat ? WaterHeight(terrain, layout) : 0f;

        var path = new SceneObject(WaypointRider.PathName, level);
        var marker = new Material("Waypoint", new Color(1f, 0.2f, 0.8f), shader: ShaderLibrary.Unlit);
        for (int i = 0; i < layout.Route.Length; i++)
        {
            var point = new SceneObject("Waypoint" + i, path);
            var at = GamePlayLevels.Ground(terrain, layout.Route[i]);
            point.Transform.Position = afloat ? at with { Y = water } : at;
            point.Transform.LocalScale = new Vector3(0.4f);
            point.Add<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Sphere;
                r.Material = marker;
            });
            // Added after the renderer, because Waypoint looks for a MeshRenderer when it
            // activates and switches it off.
            point.Add<Waypoint>();
        }

        var first = path.GetChild(0).Transform.Position;
        var back = first - path.GetChild(1).Transform.Position;
        // Two coinciding points give no direction to normalise, so the column then runs back along
        // +Z.
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        for (int i = 0; i < layout.RiderCount; i++)
        {
            // For a level route leaving x = 0 toward +X, back is -X and three riders start at x =
            // 0, -14 and -28.
            var at = first + back * (Spacing * i);
            var rider = afloat ? BoatModel.Build(level, Vector3.Zero, 0f) : JeepModel.Build(level, Vector3.Zero, 0f, name: "Truck");
            if (!afloat) rider.Transform.LocalScale = new Vector3(1.25f);
            at.Y = afloat ? water : terrain.HeightAt(at.X, at.Z);
            rider.Transform.Position = at;
            rider.Transform.FaceTowards(first with { Y = at.Y });
            // Every rider starts with waypoint 0 as its target, so those behind first drive up to
            // the route's start.
            rider.Add<WaypointRider>(w => w.movementSpeed = afloat ? 4f : 6f);
            if (afloat)
            {
                rider.Tag = GameTags.Ship;
                rider.Add<MinimapTarget>(m =>
                {
                    m.Kind = MinimapIconKind.Other;
                    m.Color = new Color(0.35f, 0.75f, 1f);
                    m.IconSize = 12f;
                });
            }
        }
    }

    /// <summary>Height of the map's river water, from the surface the landmarks laid.</summary>
    private static float WaterHeight(Terrain terrain, LevelLayout layout)
    {
        // The surface is looked up by name, so the landmarks must be built first; otherwise boats
        // ride at the ground height of the first point.
        if (terrain.Runtime.Scenes.FindByName("Landmarks")?.Find("Water")?.Get<MeshRenderer>()?.Mesh is { } water) return water.Bounds.Center.Y;
        return GamePlayLevels.Ground(terrain, layout.Route[0]).Y;
    }
}

/*
 * Turns the level layouts into hidden scene objects, one tree per level, and collects the
 * references the gameplay manager needs later. Build walks the layouts in order, makes a root for
 * each and hands it to the helpers, which set their objects on the terrain through Ground and
 * parent them beneath that root. The LevelInfo stored at a given index describes the layout at the
 * same index. Results kept once for the scene, such as the gate, the parking and the turrets, live
 * in locals outside the loop, so a later layout that supplies one replaces an earlier layout's.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Navigation;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Terrains;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Enemies;
using Maneframe.Game.Missions.Captives;
using Maneframe.Game.Missions.Minefield;
using Maneframe.Game.Missions.River;
using Maneframe.Game.Missions.Turret;
using Maneframe.Game.World;
using Maneframe.Packages.Minimap;

namespace Maneframe.Game.GameFlow;

/// <summary>
/// One group of scene objects per level, built from its <see cref="LevelLayout"/>: start and end
/// points, spawn points, props, minefields, captives and the opening cameras; inactive until the
/// gameplay manager sets the level up.
/// </summary>
internal static class GamePlayLevels
{
    /// <summary>
    /// Levels runs parallel to the layouts passed to Build. The other members stay null or empty
    /// when no layout supplies them, so readers have to allow for that.
    /// </summary>
    public sealed record Built(LevelInfo[] Levels, Transform[] SoldierPoints, Animator? Gate, SceneObject? Parking, SceneObject? CutScene, SceneObject? CutSceneCamera, SceneObject[] Turrets, Material? Indicator);

    /// <summary>Index of the first level whose row says <paramref name="has"/>, or -1.</summary>
    public static int IndexWhere(IReadOnlyList<LevelLayout> layouts, Func<LevelLayout, bool> has)
    {
        for (int i = 0; i < layouts.Count; i++)
            if (has(layouts[i])) return i;
        return -1;
    }

    /// <summary>Trigger radius of a level's end point, scene units.</summary>
    public const float EndPointRadius = 2.5f;

    public static Built Build(Terrain terrain, IReadOnlyList<LevelLayout> layouts, SceneObject blast)
    {
        var infos = new LevelInfo[layouts.Count];
        var soldierPoints = Array.Empty<Transform>();
        Animator? gate = null;
        SceneObject? parking = null, cutScene = null, cutCamera = null;
        var turrets = Array.Empty<SceneObject>();
        Material? indicator = null;

        for (int i = 0; i < layouts.Count; i++)
        {
            var layout = layouts[i];
            var root = new SceneObject("Level" + (i + 1));
            // The root is placed before it has children. Moving it later would carry along
            // everything already placed beneath it.
            root.Transform.Position = Ground(terrain, layout.Centre);

            var start = new SceneObject("StartPoint", root);
            start.Transform.Position = Ground(terrain, layout.Start);
            // The look point takes the start's own height, so the facing stays level. With the
            // start at height 2 and the look point on a hill at 5, the target is still taken at 2
            // and the body doesn't tilt upward.
            start.Transform.FaceTowards(Ground(terrain, layout.StartFacing) with { Y = start.Transform.Position.Y });

            var end = EndPoint(root, Ground(terrain, layout.End));
            var points = SpawnPoints(root, terrain, layout);

            var props = new SceneObject("Props", root);
            // Seeds count 0, 1, 2 and so on within a level and restart for the next. A prop
            // inserted in the middle of a row shifts the seed of each prop after it.
            int seed = 0;
            foreach (var p in layout.Props)
            {
                var prop = GamePlayProps.Place(props, p.Kind, Ground(terrain, p.At), p.Yaw, p.Scale, seed++);
                if (p.Kind == PropKind.Gate) gate = prop.Get<Animator>();
            }
            foreach (var line in layout.Lines) GamePlayProps.PlaceLine(props, terrain, line);
            foreach (var m in layout.Minefields) Minefield(root, terrain, m);
            GamePlayRoutes.Build(root, terrain, layout);
            if (layout.Prisoners.Length > 0) Captives(root, terrain, layout);

            SceneObject? levelCamera = null;
            // An opening layout gets its camera from GamePlayTurrets.Build instead, so its
            // levelCamera stays null. Here the eye is lifted by view.Height above the ground,
            // while the look point lies on the ground.
            if (layout.LevelCamera is { } view && !layout.Opening)
            {
                levelCamera = GamePlayCameras.Fixed("LevelCamera", root, Ground(terrain, view.Eye) + Vector3.UnitY * view.Height, Ground(terrain, view.Look), GamePlayCameras.LevelDepth);
                levelCamera.SelfActive = false;
            }

            if (layout.Opening)
            {
                // The ammunition waits at the end point, shown with it once the barrage is survived.
                parking = Parking(root, terrain, layout);
                // EndPoint returned the beacon switched off. Once it hangs under the inactive
                // parking object its own flag can be turned on, and the parking's flag alone then
                // hides or shows both. The level root is still active here, so turning the flag on
                // before the move would make the trigger live.
                end.SetParent(parking, keepWorldPlacement: true);
                end.SelfActive = true;
                var opening = GamePlayTurrets.Build(root, terrain, layout, blast);
                (cutScene, cutCamera, turrets, indicator) = (opening.Root, opening.Camera, opening.Turrets, opening.Indicator);
            }

            // Switching off the root leaves the children's own flags alone. When the level is
            // shown, the end point, level camera and parking stay hidden until they are shown
            // themselves.
            root.SelfActive = false;
            infos[i] = new LevelInfo
            {
                levelName = layout.Name,
                playerStartPoint = start.Transform,
                objectiveText = layout.Objective,
                level = root,
                levelKills = layout.KillGoal,
                levelEndPoint = end,
                levelCamera = levelCamera,
                spawnPoints = layout.SoldiersAtSpawner ? [] : points,
                layout = layout,
            };
            // These points are handed over through SoldierPoints, and the level's own spawnPoints
            // are left empty. If several layouts set SoldiersAtSpawner, the last one's points are
            // kept.
            if (layout.SoldiersAtSpawner) soldierPoints = points;
        }
        return new Built(infos, soldierPoints, gate, parking, cutScene, cutCamera, turrets, indicator);
    }

    /// <summary>
    /// A layout point is a map position, so its Y becomes the scene's Z and the terrain gives the
    /// height: (10, 20) where the ground is 3 high becomes (10, 3, 20).
    /// </summary>
    public static Vector3 Ground(Terrain terrain, Vector2 at) => new(at.X, terrain.HeightAt(at.X, at.Y), at.Y);

    /// <summary>The beacon to reach, with its finish trigger; shown when the goal is met.</summary>
    private static SceneObject EndPoint(SceneObject level, Vector3 at)
    {
        var end = BeaconModel.Build(level, Vector3.Zero);
        end.Tag = GameTags.Finish;
        end.Layer = GameLayers.Trigger;
        end.Transform.Position = at;
        // The centre sits one unit above the beacon's base, so at scale 1 the sphere spans heights
        // -1.5 to 3.5 and reaches about 2.3 units sideways at ground level.
        end.Add<CollisionSphere>(s =>
        {
            s.Radius = EndPointRadius;
            s.Center = new Vector3(0f, 1f, 0f);
            s.IsTrigger = true;
        });
        end.Add<MinimapTarget>(m =>
        {
            m.Kind = MinimapIconKind.EndPoint;
            m.ClampToEdge = true;
            m.IconSize = 16f;
        });
        end.SelfActive = false;
        return end;
    }

    /// <summary>
    /// The index k ties a point to its patrol value. Points beyond the end of Patrols get no
    /// GamePlaySpawnPost.
    /// </summary>
    private static Transform[] SpawnPoints(SceneObject level, Terrain terrain, LevelLayout layout)
    {
        var holder = new SceneObject("SpawnPoints", level);
        var centre = Ground(terrain, layout.Centre);
        var points = new Transform[layout.SpawnPoints.Length];
        for (int k = 0; k < points.Length; k++)
        {
            var p = new SceneObject("Spawn" + k, holder);
            p.Transform.Position = Ground(terrain, layout.SpawnPoints[k]);
            // Facing out of the camp, toward where the hero comes from.
            var away = p.Transform.Position + (p.Transform.Position - centre) with { Y = 0f };
            // A point at the camp's centre has no outward direction, so it keeps its default
            // rotation. The limit is on the squared distance: 1e-4 means 0.01 units.
            if (Vector3.DistanceSquared(away, p.Transform.Position) > 1e-4f) p.Transform.FaceTowards(away);
            if (k < layout.Patrols.Length)
            {
                float patrol = layout.Patrols[k];
                p.Add<GamePlaySpawnPost>(s => s.Patrol = patrol);
            }
            points[k] = p.Transform;
        }
        return points;
    }

    /// <summary>A minefield: a trigger area whose first child is the hidden mine.</summary>
    private static void Minefield(SceneObject level, Terrain terrain, MinefieldLayout m)
    {
        var area = new SceneObject("MineFieldArea", level) { Tag = GameTags.MineFieldArea, Layer = GameLayers.Trigger };
        area.Transform.Position = Ground(terrain, m.At);
        area.Add<CollisionSphere>(s =>
        {
            s.Radius = m.Radius;
            s.IsTrigger = true;
        });
        // The mine has to be the first object parented to the area, because it is found as the
        // first child. Its visible model goes beneath the mine itself, which leaves that order
        // alone.
        var mine = new SceneObject("Mine", area) { Tag = GameTags.MineField, Layer = GameLayers.Trigger };
        mine.Transform.Position = Ground(terrain, m.Mine);
        mine.Add<CollisionSphere>(s =>
        {
            s.Radius = 2f;
            s.IsTrigger = true;
        });
        MineModel.Build(mine, Vector3.Zero, "MineCase");
    }

    /// <summary>
    /// The captives in their pen: the prisoners come first, then pen posts, so the sign shown when
    /// they are freed is the pen's sixth child.
    /// </summary>
    private static void Captives(SceneObject level, Terrain terrain, LevelLayout layout)
    {
        // The pen stands on the first prisoner's spot, so this needs at least one prisoner; Build
        // checks that before calling.
        var pen = new SceneObject("Captives", level);
        pen.Transform.Position = Ground(terrain, layout.Prisoners[0]);
        // Parented to the level and not to the pen, where one more child would shift the sign's
        // index.
        var destination = new SceneObject("PrisonerDestination", level);
        destination.Transform.Position = Ground(terrain, layout.PrisonerDestination);

        int variant = 0;
        foreach (var at in layout.Prisoners)
        {
            var prisoner = PrisonerModel.Build(pen, Vector3.Zero, variant++);
            prisoner.Transform.Position = Ground(terrain, at);
            prisoner.Transform.FaceTowards(Ground(terrain, layout.PrisonerDestination) with { Y = prisoner.Transform.Position.Y });
            prisoner.Add<NavAgent>(a => a.Speed = 4.5f);
            prisoner.Add<Prisoners>(p => p.destination = destination.Transform);
            if (prisoner.GetInTree<ModelMaterials>(includeInactive: true) is { } look)
                prisoner.Add<RandomMaterialsScripts>(r =>
                {
                    r.skins = [.. look.RenderersOf(PrisonerModel.ShirtSlot)];
                    r.skinTextures = [.. PrisonerModel.ShirtTextures];
                });
        }
        const int signChild = 5;
        int post = 0;
        // Fences fill the pen up to five children, which puts the sign at index 5, the index
        // KillCounter shows. Three prisoners of one child each leave room for two fences, at x
        // offsets -3.5 and +4.5; five leave room for none. The index holds for up to five
        // prisoners.
        while (pen.ChildCount < signChild)
        {
            float side = post % 2 == 0 ? -1f : 1f;
            var fence = CampProps.Fence(pen, Vector3.Zero, 4f, 90f);
            fence.Transform.Position = Ground(terrain, layout.Prisoners[0] + new Vector2(side * (3.5f + post), 0f));
            post++;
        }
        // Shown when the captives are freed: a green glow over the pen.
        var sign = new SceneObject("FreedSign", pen);
        sign.Transform.Position = pen.Transform.Position + new Vector3(0f, 3f, 0f);
        sign.Transform.LocalScale = new Vector3(1.2f, 0.15f, 1.2f);
        sign.Add<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Cylinder;
            r.Material = new Material("Freed", new Color(0.3f, 1f, 0.45f), shader: ShaderLibrary.Unlit);
        });
        sign.SelfActive = false;
    }

    /// <summary>
    /// Offsets are measured from the end point: the jeep stands five units to one side and the
    /// supplies over four to the other, with the beacon's 2.5 unit trigger between them.
    /// </summary>
    private static SceneObject Parking(SceneObject level, Terrain terrain, LevelLayout layout)
    {
        var parking = new SceneObject("Parking", level);
        parking.Transform.Position = Ground(terrain, layout.End);
        JeepModel.Build(parking, new Vector3(-5f, 0f, 0.5f), 30f);
        CampProps.Crate(parking, new Vector3(4.2f, 0f, 0.8f), 1.1f);
        CampProps.Barrel(parking, new Vector3(4.6f, 0f, -1f), 1);
        CampProps.Barrel(parking, new Vector3(5.3f, 0f, -0.3f), 3);
        parking.SelfActive = false;
        return parking;
    }
}

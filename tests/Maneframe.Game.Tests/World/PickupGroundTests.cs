/*
 * Loads each level and checks where its pickups and shooting targets stand: outside the rivers, at
 * the terrain's height, on nearly level ground and clear of solid colliders. The objects are
 * gathered from the running scene by component, and their number is compared with the level's
 * layout row before any position is tested.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.Tests.Support;
using Maneframe.Game.World;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Tests.World;

public class PickupGroundTests
{
    public static TheoryData<int> Levels => [1, 2, 3, 4, 5, 6, 7];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_pickup_and_target_stands_on_dry_walkable_ground_clear_of_anything_solid(int level)
    {
        using var run = new GamePlayRun(levelIndex: level);
        run.Step(2);
        var rt = run.Runtime;
        var terrain = rt.Scenes.FindComponent<Engine.Terrains.Terrain>()!;
        var physics = PhysicsWorld.Of(rt);
        var things = new List<SceneObject>();
        things.AddRange(rt.Scenes.FindComponents<vAmmoStandalone>().Select(a => a.SceneObject));
        things.AddRange(rt.Scenes.FindComponents<vCollectableStandalone>().Select(c => c.SceneObject));
        // The component sits on a child here, so the parent is taken as the thing that stands on
        // the ground.
        things.AddRange(rt.Scenes.FindComponents<Game.World.GamePlayShootingTarget>().Select(t => t.SceneObject.Parent!));
        var row = Game.Content.Levels.LevelLayouts.All[level - 1];
        int targets = rt.Scenes.FindComponents<Game.World.GamePlayShootingTarget>().Count();
        // Guards the loop below, which would pass on an empty list. Targets are not among the
        // row's Pickups, so their number is added.
        Assert.True(row.Pickups.Length > 0 && things.Count == row.Pickups.Length + targets, $"{things.Count} pickups in level {level}, its row lays out {row.Pickups.Length}");
        var touching = new List<Collider>();
        foreach (var thing in things)
        {
            var p = thing.Transform.Position;
            var map = new Vector2(p.X, p.Z);
            string what = $"{thing.Name} of level {level} at ({p.X:0.0}, {p.Z:0.0})";
            // Tests the rivers of all the layouts, not just this level's. A river 8 wide must be
            // more than 5 from the thing: half its width plus 1.
            foreach (var layout in LevelLayouts.All)
                if (layout.River is { } river)
                    Assert.True(Polyline.Distance(map, river.Points) > river.Width * 0.5f + 1f, what + " is in the river");
            Assert.Equal(terrain.HeightAt(p.X, p.Z), p.Y, 0.01f);
            // Height difference across one metre centred on the thing, along X and along Z,
            // whichever is larger: 1.3 on one side and 0.9 on the other give 0.4, which passes.
            float rise = MathF.Max(MathF.Abs(terrain.HeightAt(p.X + 0.5f, p.Z) - terrain.HeightAt(p.X - 0.5f, p.Z)),
                MathF.Abs(terrain.HeightAt(p.X, p.Z + 0.5f) - terrain.HeightAt(p.X, p.Z - 0.5f)));
            Assert.True(rise < 0.5f, $"{what} stands on a slope rising {rise:0.00} a metre");
            // The sphere reaches from 0.1 to 1.3 above the thing's foot, so it stays just off
            // level ground.
            physics.FindInSphere(p + new Vector3(0f, 0.7f, 0f), 0.6f, touching, triggers: QueryTriggers.Ignore);
            // The terrain and the thing's own colliders, on itself or its children, do not count
            // as obstacles.
            var solid = touching.Where(c => c is not CollisionTerrain && c.SceneObject != thing && !c.SceneObject.IsDescendantOf(thing)).Select(c => c.SceneObject.Name).ToList();
            Assert.True(solid.Count == 0, $"{what} is inside {string.Join(", ", solid)}");
        }
    }
}

/*
 * Checks small level props on their own: a rider that follows waypoints, a random re-skin, markers
 * hidden in play, and the minimap and compass that follow the ship. Each test makes a runtime and
 * enters its scope before creating any object, then builds just the objects the component needs.
 * Some results come from stepping the runtime, others appear as soon as a component is added or an
 * object is shown. Components that depend on other objects get them in the callback of Add, or
 * find them by name or tag, so those objects are built first.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content;
using Maneframe.Game.Enemies;
using Maneframe.Game.Missions.River;
using Maneframe.Packages.Minimap;
using Maneframe.Packages.ObjectPool;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.World;

public sealed class LevelPropsTests
{
    /// <summary>
    /// The rider is handed no reference to its path: the object's name is the link between them.
    /// Points become children in the order given, so _targetWaypoint 0 stands for the first
    /// argument.
    /// </summary>
    private static SceneObject Path(params Vector3[] points)
    {
        var path = new SceneObject(WaypointRider.PathName);
        for (int i = 0; i < points.Length; i++) new SceneObject("P" + i, path).Transform.Position = points[i];
        return path;
    }

    [Fact]
    public void A_rider_covers_speed_times_the_step_toward_its_point_and_is_removed_at_the_last()
    {
        var rt = TestRuntime.Empty();
        using var scope = rt.Enter();
        Path(new Vector3(0, 0, -10), new Vector3(10, 0, -10));
        var rider = new SceneObject("Rider");
        var ride = rider.Add<WaypointRider>();
        // Physics steps of 0.02 s come every frame or so: 0.06 each at 3 per second.
        rt.Step(2);
        // The rider starts at the origin and its first point lies straight along -Z, so -Z is the
        // distance covered. Two frames may hold a varying number of physics steps, so the count is
        // worked out from the distance: 0.12 gives 2 steps.
        int steps = (int)MathF.Round(-rider.Transform.Position.Z / 0.06f);
        // Without this, a rider that never moved would pass the next check as 0 = 0.
        Assert.True(steps >= 1);
        Assert.Equal(steps * 0.06f, -rider.Transform.Position.Z, 4);
        Assert.Equal(0, ride._targetWaypoint);

        // Each leg is 10 long, about 167 physics steps of 0.06, so 600 only bounds a rider that
        // gets stuck.
        rt.StepUntil(() => ride._targetWaypoint == 1, 600);
        rt.StepUntil(() => !rider.IsAlive, 600);
        Assert.True(Vector3.Distance(rider.Transform.Position, new Vector3(10, 0, -10)) < 0.1f);
    }

    [Fact]
    public void A_rider_within_a_tenth_of_its_first_point_moves_on_at_once_and_turns_toward_it()
    {
        var rt = TestRuntime.Empty();
        using var scope = rt.Enter();
        // The first point is 0.05 away, inside the reach of 0.1, so the target must already be 1
        // after two frames. The second point is 20 away and cannot be reached in that time.
        Path(new Vector3(0.05f, 0, 0), new Vector3(0, 0, -20));
        var rider = new SceneObject("Rider");
        var ride = rider.Add<WaypointRider>();
        var before = rider.Transform.Rotation;
        rt.Step(2);
        Assert.Equal(1, ride._targetWaypoint);
        Assert.NotEqual(before, rider.Transform.Rotation);
    }

    [Fact]
    public void A_re_skin_gives_every_listed_part_the_same_one_of_the_textures_without_touching_another_character()
    {
        // The seed fixes the random picks, so the later check that all three textures turn up
        // within 30 shows gives the same answer on each run.
        var rt = TestRuntime.WithScene(_ => { }, seed: 3);
        using var scope = rt.Enter();
        var shared = new Material("Uniform", Color.White);
        Texture[] textures = [new Texture("A", 1, 1), new Texture("B", 1, 1), new Texture("C", 1, 1)];
        // Wears the same material as the character's parts, so a texture written into the shared
        // material would show up here.
        var other = new SceneObject("Other").Add<MeshRenderer>(r => r.Material = shared);
        var seen = new HashSet<Texture>();
        // Starts inactive so that its first activation comes in the loop, once the parts and
        // textures are set.
        var character = new SceneObject("Character") { SelfActive = false };
        var parts = new[] { new SceneObject("Body", character).Add<MeshRenderer>(r => r.Material = shared), new SceneObject("Arm", character).Add<MeshRenderer>(r => r.Material = shared) };
        var skin = character.Add<RandomMaterialsScripts>(s =>
        {
            s.skins = parts;
            s.skinTextures = textures;
        });
        for (int i = 0; i < 30; i++)
        {
            character.Show();
            var t = parts[0].Material!.MainTexture!;
            Assert.Same(t, parts[1].Material!.MainTexture);
            Assert.Contains(t, textures);
            seen.Add(t);
            character.Hide();
        }
        Assert.Equal(3, seen.Count);
        Assert.Null(other.Material!.MainTexture);

        // Spawned by the pool: told, and dressed again.
        var pool = new SceneObject("Pool").Add<ObjectPool>();
        // With a single texture on offer the pick is known in advance, so the spawned copy can be
        // checked exactly.
        var template = SceneObject.CreateTemplate("Soldier");
        var look = new SceneObject("Body", template).Add<MeshRenderer>(r => r.Material = new Material("U", Color.White));
        template.Add<RandomMaterialsScripts>(s =>
        {
            s.skins = [look];
            s.skinTextures = [textures[1]];
        });
        var spawned = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(textures[1], spawned.FindDescendant("Body")!.Get<MeshRenderer>()!.Material!.MainTexture);
        // The template's own material must stay bare: dressing belongs to the spawned copy alone.
        Assert.Null(look.Material!.MainTexture);
    }

    [Fact]
    public void Waypoints_are_hidden_in_play()
    {
        var rt = TestRuntime.Empty();
        using var scope = rt.Enter();
        var marker = new SceneObject("Waypoint");
        var r = marker.Add<MeshRenderer>();
        // The renderer is there before the Waypoint is added, and must be off straight after, with
        // no frame stepped.
        marker.Add<Waypoint>();
        Assert.False(r.Enabled);
        // A waypoint without a renderer has nothing to hide and must be added without an
        // exception.
        new SceneObject("Bare").Add<Waypoint>();
    }

    [Fact]
    public void The_ship_is_followed_on_the_minimap_and_by_the_compass()
    {
        var rt = TestRuntime.Empty();
        using var scope = rt.Enter();
        var canvas = UiBuilder.Canvas("C").SceneObject;
        var map = new SceneObject("Map", canvas).Add<Minimap>();
        // Starts hidden, so the check below proves that the tracker switched it on.
        var compassObject = new SceneObject("Compass", canvas) { SelfActive = false };
        var compass = compassObject.Add<MinimapCompass>(c => c.Map = map);
        var ship = new SceneObject("Boat") { Tag = GameTags.Ship };
        var tracker = new SceneObject("Tracker").Add<MiniMapCurrentCarTarget>(t =>
        {
            t.minimap = map;
            t.compass = compass;
        });
        Assert.Same(ship, tracker.currentCar);
        Assert.Same(ship.Transform, compass.Target);
        Assert.True(compassObject.SelfActive);
        // The ship was built without a MinimapTarget, so finding one here shows that the tracker
        // added it.
        Assert.True(ship.Get<MinimapTarget>()!.ClampToEdge);
    }
}

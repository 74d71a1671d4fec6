/*
 * Plays real levels through GamePlayRun and compares the running scene with its row in
 * LevelLayouts: walkable ground and paths, enemy posts and beats, solid scenery and the bridge.
 * Levels count from 1 and the arrays from 0, so level 5 is LevelLayouts.All[4]. Each test steps a
 * few frames before it reads the scene. The movement tests then set the lion down by hand, face it
 * at its goal and only after that add HoldForward, which drives it while the loop steps and
 * measures. Map points are Vector2 values whose Y is the world's Z.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Navigation;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.Hero;
using Maneframe.Game.Tests.Support;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Game.Tests.World;

/// <summary>
/// The places the levels are built as: every level's ground lets the hero walk from start to end
/// and the enemies walk to the hero, and what is drawn solid (walls, huts, cliffs) stops the lion.
/// </summary>
public sealed class LevelSceneryTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_level_loads_cleanly_its_start_and_end_stand_on_walkable_ground_joined_by_a_path_and_every_enemy_can_reach_the_hero(int level)
    {
        using var run = new GamePlayRun(level);
        run.Step(10);

        // Read after ten steps, so whatever loading and the first frames log counts too, warnings
        // included.
        Assert.Empty(run.Errors);
        Assert.Empty(run.Warnings);
        var info = run.Manager.levels[level - 1];
        var nav = NavWorld.Of(run.Runtime);
        var grid = nav.Grid!;
        var start = info.playerStartPoint!.Position;
        var end = info.levelEndPoint!.Transform.Position;
        Assert.True(grid.IsWalkable(start), $"start {start} is not on walkable ground");
        Assert.True(grid.IsWalkable(end), $"end {end} is not on walkable ground");
        var path = new NavPath();
        // Two walkable spots may still lie on patches with no way between them, so a complete path
        // is asked for as well.
        Assert.Equal(PathStatus.Complete, nav.FindPath(start, end, path));

        var enemies = run.Runtime.Scenes.FindAllWithTag(GameTags.Enemy).Where(e => e.Get<Creature>() is not null).ToList();
        // The loop below only sees enemies that exist, so the count catches a spawn point that
        // produced none.
        Assert.Equal(LevelLayouts.All[level - 1].SpawnPoints.Length, enemies.Count);
        // The start point stands in for the hero. The same NavPath is handed to each search, as
        // only the returned status matters here.
        foreach (var enemy in enemies)
            Assert.True(nav.FindPath(enemy.Transform.Position, start, path) == PathStatus.Complete, $"{enemy.Name} at {enemy.Transform.Position} has no way to the start");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void Each_enemy_holds_its_post_or_walks_its_beat_as_the_layout_says(int level)
    {
        using var run = new GamePlayRun(level);
        run.Step(3);
        var layout = LevelLayouts.All[level - 1];
        var creatures = run.Runtime.Scenes.FindAllWithTag(GameTags.Enemy).Select(e => e.Get<Creature>()).OfType<Creature>().ToList();
        for (int k = 0; k < layout.SpawnPoints.Length; k++)
        {
            var point = layout.SpawnPoints[k];
            // Matched by home and not by present position, since a patrolling creature may have
            // walked off. Single throws unless exactly one creature has its home within 1 of the
            // point.
            var here = creatures.Single(c => Vector2.Distance(new Vector2(c.HomePosition.X, c.HomePosition.Z), point) < 1f);
            // Patrols runs parallel to SpawnPoints: entry k is the radius for spawn point k.
            Assert.Equal(layout.Patrols[k], here.PatrolRadius);
        }
        // Makes sure the level has at least one enemy that holds its post, so that case is really
        // covered.
        Assert.Contains(creatures, c => c.PatrolRadius == 0f);
    }

    /// <summary>
    /// The lion runs flat out straight at something solid for five seconds: it may slide round it,
    /// but never comes nearer the thing's middle than the solid part's own half thickness.
    /// </summary>
    [Theory]
    [InlineData(7, -30f, -64f, -30f, -74f, 0.2f, "the compound's north wall")]
    [InlineData(4, 75f, 84f, 62f, 73f, 1.8f, "a hut")]
    [InlineData(6, -85f, -12f, -51f, -12f, 6f, "the east cliff")]
    [InlineData(3, 58f, -42f, 58f, -50f, 0.1f, "the minefield's wire")]
    public void The_lion_cannot_run_through_what_is_drawn_solid(int level, float fromX, float fromZ, float solidX, float solidZ, float halfThickness, string what)
    {
        using var run = new GamePlayRun(level);
        run.Step(5);
        var lion = run.Manager.lion!;
        var from = new Vector3(fromX, 0f, fromZ);
        // Takes the ground's height at the spot, so the lion starts neither buried nor in the air.
        from.Y = run.Manager.terrain!.HeightAt(from.X, from.Z);
        lion.Transform.Position = from;
        lion.Transform.FaceTowards(new Vector3(solidX, from.Y, solidZ));
        run.Runtime.AddInputSource(new HoldForward());

        var solid = new Vector2(solidX, solidZ);
        float nearest = float.MaxValue;
        // 300 steps of 1/60 s make the five seconds. The smallest distance over the whole run is
        // kept, because a lion that passed through would end up far away again on the other side.
        for (int i = 0; i < 300; i++)
        {
            run.Step();
            var p = lion.Transform.Position;
            nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(p.X, p.Z), solid));
        }
        // A lion that stood still would pass the next check: in the level 7 case it would stay 10
        // away from a wall whose limit is 0.2.
        Assert.True(Vector3.Distance(lion.Transform.Position, from) > 0.5f, "the lion did not move at all");
        Assert.True(nearest > halfThickness, $"the lion went through {what}: {nearest:0.00} from its middle; now at {lion.Transform.Position}");
    }

    [Fact]
    public void The_lion_crosses_the_river_on_the_bridge_with_dry_feet()
    {
        using var run = new GamePlayRun(5);
        run.Step(5);
        var lion = run.Manager.lion!;
        var river = LevelLayouts.All[4].River!.Value;
        // Starts 12 north of the bridge's middle and runs toward -Z. The loop ends 10 beyond the
        // middle, or after 300 steps if the lion gets stuck.
        var north = new Vector3(river.Bridge.X, 0f, river.Bridge.Y + 12f);
        north.Y = run.Manager.terrain!.HeightAt(north.X, north.Z);
        lion.Transform.Position = north;
        lion.Transform.FaceTowards(north + new Vector3(0f, 0f, -10f));
        run.Runtime.AddInputSource(new HoldForward());

        float lowest = float.MaxValue;
        for (int i = 0; i < 300 && lion.Transform.Position.Z > river.Bridge.Y - 10f; i++)
        {
            run.Step();
            var p = lion.Transform.Position;
            // Heights count only within half the river's width of the bridge's middle, so the
            // banks do not enter into the lowest value.
            if (MathF.Abs(p.Z - river.Bridge.Y) < river.Width * 0.5f) lowest = MathF.Min(lowest, p.Y);
        }
        // Must hold before the height check means anything: a lion that never reached the water
        // would leave lowest at float.MaxValue and pass.
        Assert.True(lion.Transform.Position.Z < river.Bridge.Y - 10f, $"the lion did not get over; at {lion.Transform.Position}");
        // Over the water the lion walked on the deck, well above the bed.
        float bed = run.Manager.terrain.HeightAt(river.Bridge.X, river.Bridge.Y);
        Assert.True(lowest > bed + 1f, $"the lion went down to {lowest:0.00} over a bed at {bed:0.00}");
    }

    /// <summary>Holds the lion's forward axis and the run control, and nothing else.</summary>
    private sealed class HoldForward : IInputSource
    {
        public void Poll(Runtime runtime)
        {
            // Fed as zero so that no sideways input bends the run.
            runtime.Input.FeedAxis("Horizontal", 0f);
            runtime.Input.FeedAxis("Vertical", 1f);
            runtime.Input.SetButtonPressed(HeroControls.RunButton, true);
        }
    }
}

using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Packages.Tests.CreatureAI;

/// <summary>Fair fights: creatures keep out of the hero's body, take turns at shooting, shoot slower and wilder up close, and follow the run's skill.</summary>
public class CreatureFairnessTests
{
    /// <summary>A flat floor, a hero at the origin (radius 0.5) and creatures at <paramref name="at"/>, all told to stand (no patrol).</summary>
    private static Runtime Ground(Vector3[] at, Action<Creature>? configure = null, Action<SceneObject>? hero = null)
    {
        return TestRuntime.WithScene(_ =>
        {
            new SceneObject("Floor").Add<CollisionBox>(b => { b.Size = new Vector3(80, 1, 80); b.Center = new Vector3(0, -0.5f, 0); });
            var h = new SceneObject("Hero") { Tag = CreatureTags.Player };
            h.Add<CharacterBody>(b => b.Radius = 0.5f);
            h.Add<Hits>();
            hero?.Invoke(h);
            for (int i = 0; i < at.Length; i++)
            {
                var c = new SceneObject("Creature" + i) { Tag = CreatureTags.Creature };
                c.Transform.Position = at[i];
                c.Add<CharacterBody>(b => b.Radius = 0.4f);
                c.Add<Creature>(k => { k.PatrolRadius = 0f; configure?.Invoke(k); });
            }
        });
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Theory]
    [InlineData("standing in the middle of the hero", 0.1f, 0f)]
    [InlineData("touching its side", 0.8f, 0.3f)]
    [InlineData("in front of a long body's head", 0f, -1.6f)]
    public void A_creature_inside_the_heros_space_steps_back_to_arms_length(string where, float x, float z)
    {
        // The hero reaches 1.2 ahead of its centre (it faces -Z), like the lion's head.
        var rt = Ground([new Vector3(x, 0, z)], c => c.SightRange = 0f, h => h.Add<BodyReach>(r => r.Front = 1.2f));
        var creature = rt.Find("Creature0");
        rt.Step(30);
        var at = creature.Transform.Position;
        // Its centre keeps the two radii and the arm's gap from the hero's centre line.
        var line = new Vector3(0f, 0f, Math.Clamp(at.Z, -1.2f, 0f));
        Assert.True(Flat(at, line) >= 0.4f + 0.5f + 0.5f - 0.02f, $"{where}: still at {Flat(at, line):0.00} from the body at {at}");
        Assert.True(Flat(at, line) < 1.6f, $"{where}: stepped too far, to {at}");
    }

    [Fact]
    public void Only_two_shoot_at_once_and_every_one_gets_its_turn()
    {
        Vector3[] ring = [new(10, 0, 0), new(-10, 0, 0), new(0, 0, 10), new(0, 0, -10), new(7, 0, 7)];
        var rt = Ground(ring, c =>
        {
            c.MaxShooters = 2;
            c.TurnSeconds = 3f;
            c.TurnRest = 2f;
            c.FireInterval = 0.5f;
            c.FieldOfView = 360f;
        });
        var creatures = Enumerable.Range(0, ring.Length).Select(i => rt.Find("Creature" + i).Get<Creature>()!).ToList();
        var shotBy = new int[ring.Length];
        int mostAtOnce = 0;
        for (int f = 0; f < 60 * 30; f++)
        {
            var before = creatures.Select(c => c.ShotsFired).ToArray();
            rt.Step();
            for (int i = 0; i < ring.Length; i++) shotBy[i] += creatures[i].ShotsFired - before[i];
            mostAtOnce = Math.Max(mostAtOnce, creatures.Count(c => c.HasTurn));
        }
        Assert.Equal(2, mostAtOnce);
        Assert.All(shotBy, n => Assert.True(n >= 3, $"shots each: {string.Join(", ", shotBy)}"));
    }

    [Theory]
    [InlineData(12f, 1.0)]
    [InlineData(3f, 2.0)]
    [InlineData(1.6f, 2.47)]
    public void Up_close_its_shots_come_further_apart(float distance, double spacing)
    {
        var rt = Ground([new Vector3(0, 0, -distance)], c =>
        {
            c.FieldOfView = 360f;
            c.FireInterval = 0.6f;
            c.CloseRange = 6f;
            c.CloseSpacing = 2f;
        });
        var creature = rt.Find("Creature0").Get<Creature>()!;
        for (int i = 0; i < 60 * 10 && creature.ShotsFired < 1; i++) rt.Step();
        double first = rt.Clock.GameTime;
        for (int i = 0; i < 60 * 20 && creature.ShotsFired < 4; i++) rt.Step();
        double each = (rt.Clock.GameTime - first) / 3;
        // The soldier steps back out of a body it stands in, so the 1.6 case ends a little farther off.
        Assert.InRange(each / 0.6, spacing - 0.12, spacing + 0.12);
    }

    [Fact]
    public void Point_blank_shots_stray_at_least_their_miss_distance_and_the_skill_scales_what_they_take()
    {
        var rt = Ground([new Vector3(0, 0, -2.5f)], c =>
        {
            c.FieldOfView = 360f;
            c.FireInterval = 0.2f;
            c.SpreadDegrees = 0f;
            c.CloseMiss = 3f;
            c.ProjectileDamage = 30f;
        });
        CreatureSkill.Of(rt).DamageScale = 1.5f;
        var creature = rt.Find("Creature0").Get<Creature>()!;
        var hits = rt.Find("Hero").Get<Hits>()!;
        for (int i = 0; i < 60 * 20 && creature.ShotsFired < 40; i++) rt.Step();
        Assert.Equal(40, creature.ShotsFired);
        // With no spread of its own every shot would hit; three units of stray at 2.5 miss most.
        Assert.InRange(hits.Amounts.Count, 2, 30);
        Assert.All(hits.Amounts, a => Assert.Equal(45f, a));
    }

    private sealed class Hits : Component, IPlayerHitReceiver
    {
        public readonly List<float> Amounts = new();
        public void TakeDamage(float value) => Amounts.Add(value);
    }
}

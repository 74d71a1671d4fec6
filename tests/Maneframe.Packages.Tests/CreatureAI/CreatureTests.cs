/*
 * Puts one creature and a hero in small physics scenes and checks what it sees, whom it targets,
 * how it gets round a wall, when it shoots, what its shots hit, and how it dies and is reset. Yard
 * builds the usual scene, and SwingingGun builds another whose muzzle hangs on an animated bone.
 * Targets and shots come from stepping the runtime, so tests step before they read them, while
 * damage, death and reset are checked right after the call. Hits on the hero are read from the
 * HitRecorder it carries.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Navigation;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Packages.Tests.CreatureAI;

/// <summary>
/// Times are counted in steps, 60 to the second, so 60 * 4 is four seconds of play.
/// </summary>
public class CreatureTests
{
    // A wall 8 wide (x -4..4), 3 high and 1 deep, centred 10 ahead of the soldier (who faces -Z).
    private static readonly Bounds Wall = Bounds.FromMinMax(new Vector3(-4f, 0f, -10.5f), new Vector3(4f, 3f, -9.5f));

    /// <summary>A flat yard with the wall, a navigation grid, a soldier at the origin and a hero at <paramref name="heroAt"/>.</summary>
    private static Runtime Yard(Vector3 heroAt, Action<Creature>? configure = null)
    {
        return TestRuntime.WithScene(_ =>
        {
            // The box is 1 high and centred at -0.5, which puts its top at y 0, where the bodies
            // stand.
            new SceneObject("Floor").Add<CollisionBox>(b => { b.Size = new Vector3(60, 1, 60); b.Center = new Vector3(0, -0.5f, 0); });
            var wall = new SceneObject("Wall");
            // The same bounds go into the collision box and, below, into the navigation grid's
            // obstacles. The box blocks bodies, sight and shots and the grid bends paths, so a
            // change to the wall belongs in Wall, where both pick it up.
            wall.Transform.Position = Wall.Center;
            wall.Add<CollisionBox>(b => b.Size = Wall.Size);
            new SceneObject("Nav").Add<NavSurface>(s =>
            {
                s.Settings = new NavGridSettings { Area = Bounds.FromMinMax(new Vector3(-25, -1, -25), new Vector3(25, 5, 25)), CellSize = 0.5f, AgentRadius = 0.5f };
                s.Obstacles = new List<Bounds> { Wall };
            });
            Hero("Hero", heroAt);
            var soldier = new SceneObject("Soldier") { Tag = CreatureTags.Creature };
            soldier.Add<CharacterBody>();
            soldier.Add<NavAgent>();
            // No patrol keeps the soldier at the origin until something sets it off. The configure
            // callback runs last, so a test's values win over this one.
            soldier.Add<Creature>(c => { c.PatrolRadius = 0f; configure?.Invoke(c); });
        });
    }

    /// <summary>
    /// Makes the hero in the current runtime, so call it while a scene is being built or after
    /// rt.Enter().
    /// </summary>
    private static SceneObject Hero(string name, Vector3 at)
    {
        var hero = new SceneObject(name) { Tag = CreatureTags.Player };
        hero.Transform.Position = at;
        hero.Add<CharacterBody>();
        hero.Add<HitRecorder>();
        return hero;
    }

    /// <summary>
    /// The bool is the expected answer. At (6, -6) the hero is 45 degrees off the soldier's facing
    /// and about 8.5 away, which still counts as in view. Straight behind, a hero 10 away goes
    /// unnoticed but one 3 away does not, so up close the facing does not matter.
    /// </summary>
    public static TheoryData<string, float, float, bool> Sightings => new()
    {
        { "ahead in range", 0f, -8f, true },
        { "off to the side within view", 6f, -6f, true },
        { "behind the wall", 0f, -14f, false },
        { "behind its back", 0f, 10f, false },
        { "close behind its back", 0f, 3f, true },
        { "out of range", 12f, 40f, false },
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void It_sees_a_hero_body_in_range_and_view_but_not_through_the_wall(string where, float x, float z, bool seen)
    {
        var rt = Yard(new Vector3(x, 0, z));
        var soldier = rt.Find("Soldier").Get<Creature>()!;
        rt.Step(20);

        // The direct question and the target picked during the 20 steps must agree: a hero it
        // cannot see must not become its target either.
        Assert.True(seen == soldier.CanSee(rt.Find("Hero")), where);
        Assert.Equal(seen, ReferenceEquals(soldier.Target, rt.Find("Hero")));
    }

    [Fact]
    public void It_takes_the_hero_body_that_is_in_play_after_its_targets_are_cleared()
    {
        var rt = Yard(new Vector3(0, 0, -8));
        var soldier = rt.Find("Soldier").Get<Creature>()!;
        var lion = rt.Find("Hero");
        using var scope = rt.Enter();
        var robot = Hero("Robot", new Vector3(3, 0, -6));
        robot.Hide();
        rt.Step(20);
        // The hidden robot stands nearer, about 6.7 away against the lion's 8, so keeping the lion
        // shows that hidden heroes are passed over.
        Assert.Same(lion, soldier.Target);

        lion.Hide();
        robot.Show();
        // Clearing empties the target at once. The next one is picked only by stepping, here
        // within two steps.
        soldier.ClearTargets();
        Assert.Null(soldier.Target);
        rt.Step(2);
        Assert.Same(robot, soldier.Target);
    }

    [Fact]
    public void Shot_at_from_behind_the_wall_it_goes_round_it_and_fights_back_when_in_sight()
    {
        // The hero is 16 away and hidden by the wall, so with an attack range of 8 the soldier has
        // to leave its place before it can fight.
        var rt = Yard(new Vector3(0, 0, -16), c => c.AttackRange = 8f);
        var soldier = rt.Find("Soldier").Get<Creature>()!;
        rt.Step(10);
        Assert.Null(soldier.Target);

        // It has seen nobody so far, so this hit is the one thing that sends it off to look.
        soldier.Damage(10, AttackerKind.Player);
        bool wentRound = false;
        for (int i = 0; i < 60 * 15 && soldier.State != CreatureState.Attack; i++)
        {
            rt.Step();
            var p = soldier.Transform.Position;
            // Height is fixed at 1, inside the wall's 0 to 3, so the ground position alone decides
            // the check.
            Assert.False(Wall.Contains(new Vector3(p.X, 1f, p.Z)), $"walked into the wall at {p}");
            // The wall's front is at z -9.5 and its ends are at x 4 and -4, so this marks a
            // soldier that is level with the wall and out at one end of it.
            if (p.Z < -9f && MathF.Abs(p.X) > 3.5f) wentRound = true;
        }

        Assert.Equal(CreatureState.Attack, soldier.State);
        Assert.True(wentRound, "it never went round the end of the wall");
        Assert.True(soldier.CanSee(rt.Find("Hero")));
        Assert.InRange(Vector3.Distance(soldier.Transform.Position, rt.Find("Hero").Transform.Position), 0f, 8f);
        Assert.InRange(soldier.Transform.Position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void It_stops_faces_and_shoots_the_hero_after_its_reaction_delay_for_30_a_hit()
    {
        var rt = Yard(new Vector3(4, 0, -8));
        var soldier = rt.Find("Soldier").Get<Creature>()!;
        var hits = rt.Find("Hero").Get<HitRecorder>()!;
        StepUntil(rt, () => soldier.State == CreatureState.Attack);
        double attackFrom = rt.Clock.GameTime;
        StepUntil(rt, () => soldier.ShotsFired > 0);
        // StepUntil stops right after the step that met its condition, so both times are read at
        // the end of a frame. The small tolerance takes up rounding in the clock.
        Assert.True(rt.Clock.GameTime - attackFrom >= soldier.ReactionDelay - 1e-3, "it shot before its reaction delay");

        rt.Step(60 * 4);

        Assert.InRange(soldier.ShotsFired, 4, 6);
        // Two shots may be missing, which leaves room for one still on its way when the stepping
        // stops.
        Assert.True(hits.Amounts.Count >= soldier.ShotsFired - 2, $"{hits.Amounts.Count} hits of {soldier.ShotsFired} shots");
        Assert.All(hits.Amounts, a => Assert.Equal(30f, a));
        var toHero = Vector3.Normalize(new Vector3(4, 0, -8));
        // The hero starts about 27 degrees off the soldier's facing, a dot product of about 0.89.
        // Passing 0.98 means being within about 11 degrees, so it must have turned.
        Assert.True(Vector3.Dot(soldier.Transform.Forward, toHero) > 0.98f, "it does not face the hero");
        Assert.Equal(Vector3.Zero, soldier.Get<NavAgent>()!.Velocity);
    }

    [Fact]
    public void Spent_shots_are_hidden_and_fired_again_so_a_long_fight_makes_few_of_them()
    {
        // A shot every 0.3 seconds makes about 33 in ten seconds. At least 25 shots from three
        // objects or fewer can only come from using them again.
        var rt = Yard(new Vector3(4, 0, -8), c => c.FireInterval = 0.3f);
        var soldier = rt.Find("Soldier").Get<Creature>()!;
        var hits = rt.Find("Hero").Get<HitRecorder>()!;
        rt.Step(60 * 10);

        // AllObjects lists inactive objects too, so the spent shots waiting to be fired again are
        // counted here.
        var shots = rt.Scenes.AllObjects().Where(o => o.Get<CreatureProjectile>() is not null).ToList();
        Assert.True(soldier.ShotsFired >= 25, $"{soldier.ShotsFired} shots");
        // Each shot is spent within a few frames of the next: a handful of objects serve them all.
        Assert.InRange(shots.Count, 1, 3);
        Assert.True(hits.Amounts.Count >= soldier.ShotsFired - 3, $"{hits.Amounts.Count} hits of {soldier.ShotsFired} shots");
        // A shot in flight must not carry over the hit from its last use.
        Assert.All(shots.Where(o => o.SelfActive), o => Assert.Null(o.Get<CreatureProjectile>()!.LastHit));
        Assert.Contains(shots, o => !o.SelfActive);

        // A new scene starts with none kept from the old one.
        rt.Scenes.Register("Empty", _ => { });
        rt.Scenes.Load("Empty");
        Assert.All(shots, o => Assert.False(o.IsAlive));
    }

    /// <summary>
    /// The int is how many hits the hero should have recorded when the shot is over.
    /// </summary>
    public static TheoryData<string, bool, int> ShotCases => new()
    {
        { "fired at the hero", true, 1 },
        { "not fired at a hero", false, 0 },
        { "through the shooter's own receiver", true, 1 },
        { "a crate in the way", true, 0 },
    };

    [Theory]
    [MemberData(nameof(ShotCases))]
    public void A_shot_hurts_only_a_hero_body_it_was_fired_at(string what, bool atPlayer, int hurt)
    {
        // A delay of 1000 seconds keeps the soldier's own gun silent, so the shot cloned below is
        // the only one that can reach the hero.
        var rt = Yard(new Vector3(0, 0, -8), c => c.ReactionDelay = 1000f);
        var hero = rt.Find("Hero");
        var soldier = rt.Find("Soldier");
        // The crate stands at z -4, between the shot's start at -1 and the hero at -8.
        if (what == "a crate in the way") new SceneObject("Crate", rt) { Transform = { Position = new Vector3(0, 1, -4) } }.Add<CollisionBox>();
        var shooter = what == "through the shooter's own receiver" ? soldier : null;
        shooter?.Add<HitRecorder>();
        rt.Step();

        // An unturned shot flies along -Z. Starting at z 0.3, behind the soldier's centre, it must
        // pass through the soldier and its receiver before it gets to the hero.
        var shot = SceneObject.Clone(CreatureProjectile.CreateTemplate(rt), new Vector3(0, 1, what == "through the shooter's own receiver" ? 0.3f : -1f), Quaternion.Identity);
        var p = shot.Get<CreatureProjectile>()!;
        p.AtPlayer = atPlayer;
        p.Shooter = shooter ?? soldier;
        rt.Step(30);

        // A shot cloned by hand is destroyed once spent, unlike the creature's own shots, which
        // are hidden and kept.
        Assert.False(shot.IsAlive);
        Assert.Equal(hurt, hero.Get<HitRecorder>()!.Amounts.Count);
        if (shooter is not null) Assert.Empty(shooter.Get<HitRecorder>()!.Amounts);
        // LastHit can still be read from the destroyed shot. It is set even when nobody is hurt,
        // which proves that the shot struck something and did not just run out.
        Assert.NotNull(p.LastHit);
    }

    [Fact]
    public void It_dies_once_leaves_its_body_a_while_and_a_reset_brings_it_back()
    {
        var rt = Yard(new Vector3(0, 0, -8), c => c.BodyRemoveDelay = 3f);
        var soldier = rt.Find("Soldier").Get<Creature>()!;
        var deaths = new List<Creature>();
        CreatureEvents.Of(rt).CreatureDied += deaths.Add;
        rt.Step(20);
        Assert.Contains(soldier, CreatureEvents.Of(rt).Living);

        // One hit of 60 must leave it alive and three must kill it, yet the death may be told only
        // once.
        soldier.Damage(60, AttackerKind.Player);
        Assert.False(soldier.IsDead);
        soldier.Damage(60, AttackerKind.Other);
        soldier.Damage(60, AttackerKind.Other);
        Assert.True(soldier.IsDead);
        Assert.Equal([soldier], deaths);
        Assert.Equal(CreatureState.Dead, soldier.State);
        Assert.Null(soldier.Target);
        Assert.DoesNotContain(soldier, CreatureEvents.Of(rt).Living);
        Assert.False(soldier.Get<CharacterBody>()!.IsInWorld);
        // The ray runs from z -3 to z 2 at height 1, straight through the place where the soldier
        // stood.
        Assert.False(PhysicsWorld.Of(rt).CastRay(new Vector3(0, 1, -3), Vector3.UnitZ, out _, 5f), "queries still hit the dead body");

        var at = soldier.Transform.Position;
        // One second is short of the 3 second BodyRemoveDelay, so the body is still there for
        // ResetAI to bring back.
        rt.Step(60);
        Assert.Equal(at, soldier.Transform.Position);
        Assert.Equal(0, soldier.ShotsFired);

        soldier.ResetAI();
        Assert.False(soldier.IsDead);
        Assert.Equal(soldier.MaxHealth, soldier.Health);
        Assert.Equal(CreatureState.Idle, soldier.State);
        Assert.Null(soldier.Target);
        Assert.True(soldier.Get<CharacterBody>()!.IsInWorld);
        Assert.True(Vector3.Dot(soldier.Transform.Up, Vector3.UnitY) > 0.999f, "it does not stand up again");
        rt.Step(20);
        Assert.Same(rt.Find("Hero"), soldier.Target);

        // This kills in one blow, and the second entry in the list shows that a reset creature
        // reports its death again. The steps that follow pass the removal delay by five frames.
        soldier.Damage(500, AttackerKind.Player);
        Assert.Equal(2, deaths.Count);
        rt.Step(60 * 3 + 5);
        Assert.False(soldier.SceneObject.IsAlive);
    }

    /// <summary>
    /// Tests the condition before each step, so it takes none when the condition already holds. The
    /// assert at the end makes a timeout fail here and not in some later check.
    /// </summary>
    private static void StepUntil(Runtime rt, Func<bool> condition, int maxFrames = 60 * 20)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) rt.Step();
        Assert.True(condition(), "condition not met in time");
    }

    /// <summary>A soldier whose gun swings on an animated bone, seen from behind a camera that looks away
    /// from it; <paramref name="lessOften"/> poses it less often out of view. Its shots stay where they left the muzzle.</summary>
    private static (Runtime Runtime, Maneframe.Engine.Animation.Animator Animator) SwingingGun(bool lessOften)
    {
        var g = new Maneframe.Engine.Animation.AnimationGraph("gun");
        var gun = g.AddBone("Gun");
        // The gun makes a whole turn as t goes from 0 to 1, so a pose that lags by a few frames
        // puts the muzzle somewhere else.
        g.AddState("Swing", 0.9f, loop: true, (p, t) => p.SetRotation(gun, Maneframe.Engine.Animation.ProceduralMotion.Turn(Vector3.UnitY, 360f * t)));
        Maneframe.Engine.Animation.Animator? animator = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            new SceneObject("Floor").Add<CollisionBox>(b => { b.Size = new Vector3(60, 1, 60); b.Center = new Vector3(0, -0.5f, 0); });
            var camera = new SceneObject("Camera");
            camera.Transform.Position = new Vector3(0f, 2f, 20f);
            camera.Transform.Rotation = Angles.FromEuler(0f, 180f, 0f);
            camera.Add<Camera>();
            Hero("Hero", new Vector3(3, 0, -8));
            var soldier = new SceneObject("Soldier") { Tag = CreatureTags.Creature };
            var bone = new SceneObject("Gun", soldier);
            bone.Transform.LocalPosition = new Vector3(0.3f, 1.4f, 0f);
            new SceneObject("Muzzle", bone).Transform.LocalPosition = new Vector3(0f, 0f, -0.6f);
            animator = soldier.Add<Maneframe.Engine.Animation.Animator>(a => a.Graph = g);
            if (lessOften) animator.PoseLessOften(offScreenEvery: 4, farEvery: 1, farDistance: 0f, radius: 1f, height: 0.9f);
            soldier.Add<CharacterBody>();
            soldier.Add<NavAgent>();
            // With no speed, a shot's position records where the muzzle was when it left. With no
            // spread, chance does not turn its aim, so two runtimes can be compared exactly.
            soldier.Add<Creature>(c => { c.PatrolRadius = 0f; c.ProjectileSpeed = 0f; c.FireInterval = 0.35f; c.SpreadDegrees = 0f; });
        });
        // WithScene has run the builder by the time it returns, so animator is set.
        return (rt, animator!);
    }

    [Fact]
    public void Posed_less_often_out_of_view_its_shots_still_leave_from_where_the_muzzle_is_every_frame()
    {
        var (full, _) = SwingingGun(lessOften: false);
        var (lazy, animator) = SwingingGun(lessOften: true);
        int behind = 0;
        for (int f = 0; f < 60 * 4; f++)
        {
            full.Step();
            lazy.Step();
            if (animator.IsPoseBehind()) behind++;
            Assert.Equal(ShotsAt(full), ShotsAt(lazy));
        }
        Assert.True(full.Find("Soldier").Get<Creature>()!.ShotsFired >= 5);
        // Posed on every fourth frame, the gun could lag on about 180 of the 240 frames. Without a
        // good number of those, the equal shots above would prove nothing about lagging poses.
        Assert.True(behind > 100, $"posed every frame: behind on {behind} frames");

        // The R format writes each float in full, so equal text means equal positions. Sorting
        // takes the order of the objects out of the comparison.
        static string ShotsAt(Runtime rt) => string.Join(" ", rt.Scenes.AllObjects()
            .Where(o => o.SelfActive && o.Get<CreatureProjectile>() is not null)
            .Select(o => o.Transform.Position.ToString("R", null)).Order());
    }

    private sealed class HitRecorder : Component, IPlayerHitReceiver
    {
        public readonly List<float> Amounts = new();
        public void TakeDamage(float value) => Amounts.Add(value);
    }
}

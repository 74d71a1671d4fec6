/*
 * Tests the turret's missile barrage with its warning circle, the camera change of the cut scene,
 * and the reuse of spent missiles. Start builds a bare level 1 rig with the turret, its target and
 * a missile template, outside the cut scene, so a test starts the barrage itself with FireMissile.
 * Time is then stepped, and results are read from the indicator material, the status label, the
 * turret's children and the cut-scene manager. The expected times share one schedule: the first
 * shot at 5 s, the next ones 3 s apart, and the ending 3 s after the last.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero;
using Maneframe.Game.Missions.Turret;
using Maneframe.Game.Opening;
using Maneframe.Game.Tests.GameFlow;
using Maneframe.Packages.Shooter;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Missions.Turret;

public sealed class TurretScriptTests
{
    private sealed class Barrage : IDisposable
    {
        public GameplayRig Rig = null!;
        public CutSceneManager Cut = null!;
        public TurretScript Turret = null!;
        public Material Indicator = null!;
        public UiText Text = null!;
        public SceneObject Parking = null!;
        public void Dispose() => Rig.Dispose();
    }

    /// <summary>The bare gameplay rig at level 1 with a turret aimed at a marker, outside the cut scene.</summary>
    private static Barrage Start()
    {
        var b = new Barrage { Rig = GameplayRig.Start(1) };
        var cutObject = new SceneObject("CutSceneManager");
        b.Cut = cutObject.Add<CutSceneManager>();
        // With the cut scene off, the turret waits for FireMissile; the cut-scene test turns the
        // flag on again and restarts the turret.
        b.Cut.isCutScene = false;
        b.Indicator = new Material("Indicator", Color.White);
        // The tests read the circle's radius, border and colour back from this same material, so
        // it must be the one the manager holds.
        b.Cut.items.indicatormaterial = b.Indicator;
        b.Text = UiBuilder.Label(UiBuilder.Canvas("C").SceneObject, "Status", "", 20, Color.White, UiAnchor.Center, Vector2.Zero, new Vector2(100, 20));
        b.Parking = new SceneObject("Parking") { SelfActive = false };
        b.Rig.Manager.levelItems = new LevelItems { missileLeftText = b.Text, level1Parking = b.Parking };

        var marker = new SceneObject("Marker");
        var missile = SceneObject.CreateTemplate("Missile");
        // A kinematic body without gravity is not moved by physics, which leaves the flight to the
        // missile's script.
        missile.Add<RigidBody>(r => { r.IsKinematic = true; r.UsesGravity = false; });
        missile.Add<MessileScript>();
        var turretObject = new SceneObject("Turret");
        turretObject.Transform.Position = new Vector3(0f, 0f, -40f);
        var head = new SceneObject("Head", turretObject);
        b.Turret = turretObject.Add<TurretScript>(t =>
        {
            t.head = head.Transform;
            // The marker stays at the origin, 40 units in front of the turret, and serves both as
            // the first target and as the place for the hits.
            t.target = marker.Transform;
            t.missilePrefab = missile;
            t.playerHitTargets = marker.Transform;
        });
        return b;
    }

    /// <summary>
    /// Counts the turret's children that carry the missile script, so the head is left out.
    /// </summary>
    private static int Missiles(Barrage b) => b.Turret.SceneObject.Children.Count(c => c.Get<MessileScript>() is not null);

    [Fact]
    public void Six_shots_leave_three_seconds_apart_from_five_seconds_and_the_ending_runs_at_twenty_three()
    {
        using var b = Start();
        var rt = b.Rig.Runtime;
        b.Turret.FireMissile(6);
        Assert.Equal(8f, b.Indicator.GetFloat(TurretScript.RadiusProperty));
        Assert.Equal(0.8f, b.Indicator.GetFloat(TurretScript.BorderProperty));
        double start = rt.Clock.GameTime;

        var shots = new List<double>();
        var texts = new List<string>();
        double? endedAt = null;
        // The limit of 1600 steps is about 26.7 s at 60 steps a second, enough to reach the ending
        // at 23 s and still stop if it does not come.
        rt.StepUntil(() =>
        {
            // A shot is noticed by the number of missiles growing. This works because nothing here
            // is hit, so no missile is spent and reused, which would leave the count as it was.
            if (Missiles(b) > shots.Count)
            {
                shots.Add(rt.Clock.GameTime - start);
                texts.Add(b.Text.Text);
                // The circle is centred on the hero at every shot.
                var c = b.Indicator.GetVector(TurretScript.CenterProperty);
                Assert.Equal(b.Rig.Lion.Transform.Position, new Vector3(c.X, c.Y, c.Z));
            }
            // The parking object turning active marks the ending, and ??= keeps the first time it
            // is seen.
            if (b.Parking.SelfActive) endedAt ??= rt.Clock.GameTime - start;
            return endedAt is not null;
        }, 1600);

        // Six shots from 5 s at 3 s intervals end at 5 + 5 * 3 = 20 s. Times are rounded to a
        // tenth because a shot falls on a frame, not on the exact second.
        Assert.Equal([5.0, 8.0, 11.0, 14.0, 17.0, 20.0], shots.Select(t => Math.Round(t, 1)));
        Assert.Equal(23.0, Math.Round(endedAt!.Value, 1));
        // The label is read in the step of the shot and still includes the missile just fired, so
        // it starts at 6 and ends at 1.
        Assert.Equal(["剩余导弹: 6 /6", "剩余导弹: 5 /6", "剩余导弹: 4 /6", "剩余导弹: 3 /6", "剩余导弹: 2 /6", "剩余导弹: 1 /6"], texts);
        Assert.True(b.Cut.isSurvived);
        Assert.Equal(0f, b.Indicator.GetFloat(TurretScript.RadiusProperty));
        Assert.Equal(0f, b.Indicator.GetFloat(TurretScript.BorderProperty));
        Assert.False(b.Text.SceneObject.SelfActive);
        Assert.True(b.Rig.Arrow.SelfActive, "the arrow shows the way to the end point");
        Assert.Same(b.Rig.EndPoints[0].Transform, b.Rig.Arrow.Get<LookAtScript>()!.target);
        Assert.Equal(TurretScript.AmmoDialog, b.Rig.StartImage.GetChild(0).Get<UiText>()!.Text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_barrage_of_fewer_than_three_is_never_survived(int count)
    {
        using var b = Start();
        b.Turret.FireMissile(count);
        b.Rig.Runtime.StepSeconds(5.05);
        // The number after the slash stays 6 whatever count was asked for.
        Assert.Equal("剩余导弹: " + count + " /6", b.Text.Text);
        // For two missiles this reaches 12.05 s, past the second shot at 8 s and the 3 s after it,
        // so an ending would have shown by now.
        b.Rig.Runtime.StepSeconds(3.0 * count + 1);
        Assert.False(b.Cut.isSurvived);
        Assert.False(b.Parking.SelfActive);
        // The circle is cleared even though the barrage does not count as survived.
        Assert.Equal(0f, b.Indicator.GetFloat(TurretScript.RadiusProperty));
    }

    [Fact]
    public void The_circle_turns_from_green_to_red_over_three_seconds_and_goes_white_after()
    {
        using var b = Start();
        b.Turret.ChangeCOlorTimer(3f);
        // The flag is true while the colour change runs and false once it has finished.
        Assert.True(b.Turret.m_Invincible);
        // Started between frames: each of the next frames adds its time.
        b.Rig.Runtime.Step(90);
        // Ninety steps are 1.5 s, half of the 3 s change, so red and green meet at 0.5.
        var half = b.Indicator.GetColor(TurretScript.AreaColorProperty, Color.Black);
        Assert.Equal(0.5f, half.R, 3);
        Assert.Equal(0.5f, half.G, 3);
        Assert.Equal(0f, half.B);
        Assert.Equal(1f, half.A);
        // A frame or two more: sixty-ths of a second do not add up to 3 exactly.
        b.Rig.Runtime.Step(92);
        Assert.Equal(Color.White, b.Indicator.GetColor(TurretScript.AreaColorProperty, Color.Black));
        Assert.False(b.Turret.m_Invincible);
    }

    [Fact]
    public void A_circle_marked_as_the_last_one_fades_still_runs_to_red()
    {
        using var b = Start();
        b.Turret.FireMissile(3);
        // Second shot at 8 s: 2.5 s into its run the circle is nearly red, not white.
        b.Rig.Runtime.StepSeconds(10.5);
        var c = b.Indicator.GetColor(TurretScript.AreaColorProperty, Color.Black);
        // At 2.5 s of 3 s red is about 0.83 and green about 0.17, just inside these limits.
        Assert.True(c.R > 0.8f && c.G < 0.2f, $"circle is {c}");
        Assert.True(b.Turret.m_Invincible);
    }

    [Fact]
    public void The_player_is_placed_seven_seconds_after_the_hit_and_a_frozen_game_holds_the_change()
    {
        using var b = Start();
        var rt = b.Rig.Runtime;
        var fader = new SceneObject("Fader") { SelfActive = false };
        var from = new SceneObject("CutCamera");
        var to = new SceneObject("ChaseCamera") { SelfActive = false };
        b.Cut.items.fader = fader;
        b.Cut.items.cutSceneCamera = [from, to];
        // The lion is hidden first, so that its return at the end of the change can be seen.
        b.Rig.Lion.Hide();
        b.Cut.ChangeCamera(0, 1);
        rt.StepSeconds(4.95);
        Assert.False(fader.SelfActive);
        rt.StepSeconds(0.1);
        Assert.True(fader.SelfActive);
        // The old camera goes off with the fader at 5 s, while the new one waits until 7 s.
        Assert.False(from.SelfActive);
        // At time scale 0 the 5 s stepped here add nothing to game time. It stays at 5.05 s, so
        // the next 1.9 s lead to 6.95 s, just before the change, and 0.15 s more to 7.1 s, just
        // after it.
        rt.Clock.TimeScale = 0f;
        rt.StepSeconds(5);
        Assert.False(to.SelfActive);
        rt.Clock.TimeScale = 1f;
        rt.StepSeconds(1.9);
        Assert.False(b.Rig.Lion.SelfActive);
        rt.StepSeconds(0.15);
        Assert.True(to.SelfActive);
        Assert.True(b.Rig.Lion.SelfActive);
        Assert.True(b.Rig.StartImage.SelfActive);
    }

    [Fact]
    public void In_the_cut_scene_the_turret_fires_once_by_itself_writes_no_text_and_keeps_the_first_target()
    {
        using var b = Start();
        b.Cut.isCutScene = true;
        var plane = new SceneObject("Aircraft");
        plane.Transform.Position = new Vector3(0f, 30f, -40f);
        b.Turret.target = plane.Transform;
        // Hiding and showing runs the turret's activation again, now with the cut-scene flag and
        // the aircraft target set.
        b.Turret.SceneObject.Hide();
        b.Turret.SceneObject.Show();
        b.Rig.Runtime.StepSeconds(5.05);
        var missile = b.Turret.SceneObject.Children.Single(c => c.Get<MessileScript>() is not null).Get<MessileScript>()!;
        Assert.Same(plane.Transform, missile.target);
        Assert.Equal("", b.Text.Text);
        Assert.Equal(0f, b.Indicator.GetFloat(TurretScript.RadiusProperty));
        // By 15.05 s a barrage would have fired again at 8, 11 and 14 s, so a single missile shows
        // that the turret fired once.
        b.Rig.Runtime.StepSeconds(10);
        Assert.Single(b.Turret.SceneObject.Children, c => c.Get<MessileScript>() is not null);
    }

    private sealed class BlastCounter : Component
    {
        /// <summary>
        /// The count is static and outlives a test, so it must be set to zero before use. It rises
        /// on each activation, which means a blast taken from a pool and shown again is counted
        /// again.
        /// </summary>
        public static int Appearances;
        protected override void Activated() => Appearances++;
    }

    [Fact]
    public void A_spent_barrage_missile_and_its_blast_are_used_again_for_the_next_shot()
    {
        using var b = Start();
        var blast = SceneObject.CreateTemplate("Blast");
        blast.Add<BlastCounter>();
        // The blast is set on the missile template before the first shot, so the missiles made
        // from it carry it.
        b.Turret.missilePrefab!.Get<MessileScript>()!.explossionPrefab = blast;
        var ground = new SceneObject("Ground") { Tag = GameTags.BombTarget };
        var hit = ground.Add<CollisionSphere>(s => s.IsTrigger = true);
        BlastCounter.Appearances = 0;
        var rt = b.Rig.Runtime;

        b.Turret.FireMissile(3);
        rt.StepSeconds(5.05);
        var first = b.Turret.SceneObject.Children.Single(c => c.Get<MessileScript>() is not null);
        // The contact is reported by hand with the tagged ground's collider, so the test does not
        // depend on where the missile has flown.
        first.Get<MessileScript>()!.TriggerEntered(hit, hit);
        rt.Step(1);
        Assert.False(first.SelfActive);
        Assert.Equal(1, BlastCounter.Appearances);

        // This brings the clock to about 8.07 s, just past the second shot.
        rt.StepSeconds(3.0);
        var second = b.Turret.SceneObject.Children.Single(c => c.Get<MessileScript>() is not null);
        // Being the same object under the same parent shows that the spent missile was taken up
        // again and not replaced.
        Assert.Same(first, second);
        Assert.True(second.SelfActive);
        Assert.Same(b.Turret.SceneObject, second.Parent);
        second.Get<MessileScript>()!.TriggerEntered(hit, hit);
        rt.Step(1);

        Assert.Equal(2, BlastCounter.Appearances);
        // Two shots were fired and two blasts appeared, yet the pool has made one projectile.
        Assert.Equal(1, ProjectilePool.Of(rt).Made);
    }
}

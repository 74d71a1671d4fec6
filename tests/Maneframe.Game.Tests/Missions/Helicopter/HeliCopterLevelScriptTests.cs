/*
 * Tests the helicopter level on a bare gameplay rig: its countdown, the damage it takes and how
 * the level is won or lost. Start wires a helicopter to a label, a slider, smoke and a wreck but
 * leaves it inactive, and showing it in a test sets the countdown going. From there a test steps
 * the clock or deals hits, then reads the label, the objects' active flags and the rig's dialogs.
 * The game-over flag is set on a win as well as on a loss, so the dialogs tell the two apart.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Missions.Helicopter;
using Maneframe.Game.Tests.GameFlow;
using Maneframe.Packages.WeaponLauncher;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Missions.Helicopter;

public sealed class HeliCopterLevelScriptTests
{
    private sealed class Site : IDisposable
    {
        public GameplayRig Rig = null!;
        public HeliCopterLevelScript Heli = null!;
        public SceneObject Wreck = null!, Smoke = null!;
        public UiText Text = null!;
        public UiSlider Slider = null!;
        public void Dispose() => Rig.Dispose();
    }

    /// <summary>The bare rig at level 6 with a helicopter (inactive until shown) under a site whose first child is the wreck.</summary>
    private static Site Start(float levelTime = 60f)
    {
        var s = new Site { Rig = GameplayRig.Start(6) };
        var canvas = UiBuilder.Canvas("C").SceneObject;
        s.Text = UiBuilder.Label(canvas, "Status", "", 20, Color.White, UiAnchor.Center, Vector2.Zero, new Vector2(100, 20));
        s.Text.SceneObject.SelfActive = false;
        // The slider runs from 0 to 200 and starts full; the hit counts in the damage test fit
        // that figure.
        s.Slider = UiBuilder.Slider(canvas, "HeliHealth", UiAnchor.Center, Vector2.Zero, new Vector2(100, 10), 0f, 200f, 200f);
        s.Rig.Manager.levelItems = new LevelItems { missileLeftText = s.Text };
        var site = new SceneObject("Site");
        s.Wreck = new SceneObject("Wreck", site) { SelfActive = false };
        // The helicopter stays inactive while its fields are filled, so the script's activation
        // code runs at Show, with everything in place.
        var heli = new SceneObject("Helicopter", site) { SelfActive = false };
        s.Smoke = new SceneObject("Smoke", heli) { SelfActive = false };
        var blast = SceneObject.CreateTemplate("Blast");
        s.Heli = heli.Add<HeliCopterLevelScript>(h =>
        {
            h.levelTime = levelTime;
            h.part = s.Smoke.Add<ParticleSystem>();
            h.explosionPrefab = blast;
            h.heliHealthSlider = s.Slider;
        });
        return s;
    }

    [Fact]
    public void The_countdown_reads_fifty_nine_at_once_and_the_level_is_lost_at_sixty_seconds()
    {
        using var s = Start();
        var rt = s.Rig.Runtime;
        s.Heli.SceneObject.Show();
        Assert.True(s.Text.SceneObject.SelfActive);
        Assert.Equal("时间剩余 : 59 秒", s.Text.Text);
        // The extra 0.02 s carries the clock just past the tick. After 59.02 s the label reads 0
        // and the level is still open, since zero stands for the last second; at 60.02 s it is
        // lost.
        rt.StepSeconds(1.02);
        Assert.Equal("时间剩余 : 58 秒", s.Text.Text);
        rt.StepSeconds(58);
        Assert.Equal("时间剩余 : 0 秒", s.Text.Text);
        Assert.False(s.Rig.Game.isGameover);
        rt.StepSeconds(1);
        Assert.True(s.Rig.Game.isGameover);
    }

    /// <summary>
    /// A level time of 0 loses as soon as the helicopter is shown and writes no text. With 10.5 the
    /// label starts at 9, and the loss comes at 11 s, not at 10.5.
    /// </summary>
    [Theory]
    [InlineData(0f, "", 0.0)]
    [InlineData(10.5f, "时间剩余 : 9 秒", 11.0)]
    public void The_countdown_starts_from_the_level_time_the_scene_gives(float levelTime, string first, double lostAfter)
    {
        using var s = Start(levelTime);
        var rt = s.Rig.Runtime;
        s.Heli.SceneObject.Show();
        Assert.Equal(first, s.Text.Text);
        if (lostAfter > 0)
        {
            // The loss is bracketed by a tenth of a second on each side: for 11.0 the game is
            // still on at 10.9 s and over at 11.1 s.
            rt.StepSeconds(lostAfter - 0.1);
            Assert.False(s.Rig.Game.isGameover);
            rt.StepSeconds(0.2);
        }
        Assert.True(s.Rig.Game.isGameover);
    }

    /// <summary>
    /// Selects the route a hit takes in the test below: a message to the helicopter, a message to
    /// its smoke child, or a call through the shot listener interface.
    /// </summary>
    public enum Weapon { LauncherBullet, LauncherBlast, RobotProjectile }

    /// <summary>
    /// Ten robot hits of 20 use up the 200 health. A launcher blast needs as many hits, a launcher
    /// bullet twice as many.
    /// </summary>
    [Theory]
    [InlineData(Weapon.LauncherBullet, 20)]
    [InlineData(Weapon.LauncherBlast, 10)]
    [InlineData(Weapon.RobotProjectile, 10)]
    public void The_hits_it_takes_bring_it_down_shown_on_the_slider_in_smoke_and_a_wreck(Weapon weapon, int hits)
    {
        using var s = Start();
        var rt = s.Rig.Runtime;
        s.Heli.SceneObject.Show();
        for (int i = 0; i < hits; i++)
        {
            switch (weapon)
            {
                case Weapon.LauncherBullet: WeaponHits.Tell(s.Heli.SceneObject, WeaponHits.BulletHitAmount); break;
                // The blast is told to the smoke, a child object, yet it must count against the
                // helicopter, so a hit on a part has to reach the script on its parent.
                case Weapon.LauncherBlast: WeaponHits.Tell(s.Smoke, WeaponHits.BlastHitAmount); break;
                default: ((Packages.Shooter.IShotListener)s.Heli).TakeDamage(20); break;
            }
            if (i == 0)
            {
                Assert.True(s.Smoke.SelfActive, "the first hit starts the smoke");
                Assert.Equal(s.Heli.health, s.Slider.Value);
            }
            // The last hit is left out because it is the one that takes the helicopter away.
            if (i < hits - 1) Assert.True(s.Heli.SceneObject.SelfActive);
        }
        Assert.False(s.Heli.SceneObject.SelfActive);
        Assert.True(s.Wreck.SelfActive);
        Assert.False(s.Text.SceneObject.SelfActive);
        Assert.True(s.Rig.Game.isGameover);
        // Gone: no further hit is heard.
        Assert.Equal(0, WeaponHits.Tell(s.Heli.SceneObject, WeaponHits.BulletHitAmount));
        // The completion dialog follows the kill after a delay, so the clock has to run on before
        // it is checked.
        rt.StepSeconds(1.1);
        Assert.True(s.Rig.LevelCompleteDialog.ActiveInTree);
    }

    [Fact]
    public void Brought_down_in_the_last_second_the_level_completes_and_the_countdown_never_fires()
    {
        using var s = Start(2f);
        var rt = s.Rig.Runtime;
        s.Heli.SceneObject.Show();
        rt.StepSeconds(1.5);
        // At 1.5 s of a 2 s level, one hit of 200 takes the whole health. The 3 s that follow run
        // well past the moment at which the countdown would have lost the level.
        s.Heli.TakeDamage(200);
        rt.StepSeconds(3);
        Assert.True(s.Rig.LevelCompleteDialog.ActiveInTree);
        Assert.False(s.Rig.GameOverDialog.ActiveInTree);
    }
}

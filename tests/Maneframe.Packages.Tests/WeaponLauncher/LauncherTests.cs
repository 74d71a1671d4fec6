/*
 * Fires launchers on a small test range and checks their timing, ammunition, hits, blasts and
 * readout. Range builds the scene, applying the same configure callback to each launcher and
 * running extra last to add targets; First then fetches Launcher0. A test steps once before
 * firing, calls TryFire or the controller's Launch, and steps on where it needs reloads, missile
 * flight or physics to happen. Bullets report their hit through LastBulletHit as soon as TryFire
 * returns, whereas a missile has to be stepped until it explodes. Distances and frame counts in
 * the asserts follow from the positions in Range and from 60 frames a second.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.WeaponLauncher;

namespace Maneframe.Packages.Tests.WeaponLauncher;

public class LauncherTests
{
    /// <summary>A shooter body at the origin facing -Z carrying a gun with a launcher set, a floor
    /// and a wall whose face is at z = -19.5.</summary>
    private static Runtime Range(Action<Launcher>? configure = null, Action? extra = null, int launchers = 1)
    {
        return TestRuntime.WithScene(_ =>
        {
            // One unit thick and centred half a unit down, so its top is at y = 0, where
            // creatures' feet are placed.
            new SceneObject("Floor").Add<CollisionBox>(b => { b.Size = new Vector3(60, 1, 60); b.Center = new Vector3(0, -0.5f, 0); });
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0, 2, -20);
            wall.Add<CollisionBox>(b => b.Size = new Vector3(30, 4, 1));
            var shooter = new SceneObject("Shooter");
            shooter.Add<CharacterBody>();
            // Part of the shooter in the line of fire: shots pass through it.
            new SceneObject("Mane", shooter) { Transform = { LocalPosition = new Vector3(0, 1, -0.9f) } }.Add<CollisionBox>(b => b.Size = new Vector3(0.6f, 0.6f, 0.6f));
            var gun = new SceneObject("Gun", shooter);
            // Puts the muzzle line at x = 0, y = 1, running towards -Z; targets are on or off axis
            // relative to it.
            gun.Transform.LocalPosition = new Vector3(0, 1, -0.3f);
            var set = gun.Add<LauncherController>();
            for (int i = 0; i < launchers; i++)
            {
                // Configure runs for every launcher, so a test wanting two kinds must change one
                // of them afterwards.
                var l = new SceneObject("Launcher" + i, gun).Add<Launcher>(l => configure?.Invoke(l));
                set.launchers.Add(l);
            }
            extra?.Invoke();
        });
    }

    private static Creature CreatureAt(string name, Vector3 feet)
    {
        var o = new SceneObject(name) { Tag = CreatureTags.Creature };
        o.Transform.Position = feet;
        o.Add<CharacterBody>();
        // A patrol radius of zero keeps the creature where the test put it, which the distances
        // worked out in the asserts rely on.
        return o.Add<Creature>(c => c.PatrolRadius = 0f);
    }

    private static Launcher First(Runtime rt) => rt.Find("Launcher0").Get<Launcher>()!;

    [Fact]
    public void It_fires_at_its_interval_while_the_clip_lasts_reloads_from_the_reserve_and_stops_when_all_is_spent()
    {
        // 0.2 s is 12 frames and the reload 60. The 3 loaded and 4 reserve rounds allow seven
        // shots in all, well within the 360 frames of the loop.
        var rt = Range(l => { l.FireInterval = 0.2f; l.ClipSize = 3; l.Ammo = 3; l.ReserveAmmo = 4; l.ReloadTime = 1f; });
        var gun = First(rt);
        rt.Step();
        var shotFrames = new List<long>();
        for (int i = 0; i < 60 * 6; i++)
        {
            if (gun.TryFire()) shotFrames.Add(rt.Clock.FrameCount);
            // Frame 30 falls between the third shot at 24 and the fourth at 84, so the reload
            // began without being asked for.
            if (i == 30) Assert.True(gun.IsReloading);
            rt.Step();
        }

        // Counting from the first shot makes the list independent of how many frames ran before
        // it.
        long f0 = shotFrames[0];
        // Three at 12-frame intervals, a one-second reload, three more, a reload for the last round.
        Assert.Equal([0, 12, 24, 84, 96, 108, 168], shotFrames.Select(f => f - f0));
        Assert.Equal(0, gun.Ammo);
        Assert.Equal(0, gun.ReserveAmmo);
        Assert.False(gun.IsReloading);
        // With the reserve empty there is nothing to load, so a reload is refused.
        Assert.False(gun.Reload());
    }

    [Fact]
    public void Unlimited_ammunition_is_never_spent_and_a_frozen_game_fires_no_more()
    {
        var rt = Range(l => { l.FireInterval = 0.2f; l.ClipSize = 2; l.Ammo = 2; l.UnlimitedAmmo = true; });
        var gun = First(rt);
        rt.Step();
        int shots = 0;
        for (int i = 0; i < 100; i++)
        {
            if (gun.TryFire()) shots++;
            rt.Step();
        }
        // Shots at frames 0, 12 and so on up to 96 make nine, far more than the clip of 2, with no
        // pause for reloading.
        Assert.Equal(9, shots);
        Assert.Equal(2, gun.Ammo);
        Assert.False(gun.IsReloading);

        // Waits longer than the 12-frame interval so the next shot is surely ready; that shot then
        // starts a new interval.
        rt.Step(30);
        Assert.True(gun.TryFire());
        rt.Clock.TimeScale = 0f;
        // The interval is measured in game time, so sixty frozen frames do not bring the next shot
        // any nearer.
        rt.Step(60);
        Assert.False(gun.TryFire());
    }

    [Fact]
    public void Launching_an_index_fires_that_launcher_only_and_out_of_range_does_nothing()
    {
        var rt = Range(launchers: 3);
        var set = rt.Find("Gun").Get<LauncherController>()!;
        rt.Step();

        // Valid indices are 0 to 2; -1 and 3 lie just outside either end and must neither fire nor
        // move Current.
        set.Launch(-1);
        set.Launch(3);
        set.Launch(1);
        rt.Step();

        Assert.Equal([0, 1, 0], set.launchers.Select(l => l.ShotsFired));
        Assert.Equal(1, set.Current);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_bullet_passes_its_shooter_hurts_the_creature_it_strikes_and_tells_its_listeners(bool autoAim, bool offAxis)
    {
        Creature? soldier = null;
        var rt = Range(l => { l.Damage = 25f; l.AutoAim = autoAim; }, () =>
        {
            // Off axis the soldier stands 2.5 to the side, out of a straight shot's way, so only
            // auto aim can reach him.
            soldier = CreatureAt("Soldier", offAxis ? new Vector3(2.5f, 0, -12) : new Vector3(0, 0, -12));
            soldier.SceneObject.Add<Listener>();
        });
        var gun = First(rt);
        rt.Step();

        Assert.True(gun.TryFire());

        Assert.Same(soldier!.SceneObject, gun.LastBulletHit?.SceneObject);
        Assert.Equal(75f, soldier.Health);
        // Listeners get a hit amount of 10, which is separate from the 25 damage taken off the
        // creature's health.
        Assert.Equal([10], soldier.SceneObject.Get<Listener>()!.Amounts);
    }

    [Fact]
    public void A_bullet_pushes_a_loose_body_and_without_auto_aim_misses_what_is_off_its_line()
    {
        Creature? soldier = null;
        var rt = Range(extra: () =>
        {
            soldier = CreatureAt("Soldier", new Vector3(2.5f, 0, -12));
            var crate = new SceneObject("Crate") { Transform = { Position = new Vector3(0, 1, -8) } };
            crate.Add<RigidBody>(b => b.Mass = 1f);
            crate.Add<CollisionBox>();
        });
        var gun = First(rt);
        rt.Step();

        gun.TryFire();
        // The push shows in the body's velocity only once physics has run.
        rt.Step(2);

        Assert.Equal("Crate", gun.LastBulletHit?.SceneObject.Name);
        Assert.True(rt.Find("Crate").Get<RigidBody>()!.Velocity.Z < -1f);
        // The soldier is at full health because the shot kept to its line and struck the crate,
        // although he stood in front of the wall.
        Assert.Equal(100f, soldier!.Health);
    }

    [Fact]
    public void A_missile_explodes_on_the_wall_hurting_by_distance_pushing_bodies_and_telling_each_reached_collider()
    {
        Creature? near = null, farther = null, outside = null;
        var rt = Range(l => { l.Projectile = LauncherProjectile.Missile; l.BlastRadius = 6f; l.BlastDamage = 100f; l.MissileSpeed = 40f; }, () =>
        {
            near = CreatureAt("Near", new Vector3(2.5f, 0, -18.5f));
            farther = CreatureAt("Farther", new Vector3(4.5f, 0, -18.5f));
            outside = CreatureAt("Outside", new Vector3(-9f, 0, -18.5f));
            var heli = new SceneObject("Heli") { Transform = { Position = new Vector3(-3f, 1f, -18.5f) } };
            // The listener sits on the parent while the colliders are on its children, so a hit
            // has to be passed up the hierarchy.
            heli.Add<Listener>();
            new SceneObject("Cabin", heli).Add<CollisionBox>(b => b.Size = new Vector3(0.5f, 0.5f, 0.5f));
            new SceneObject("Tail", heli) { Transform = { LocalPosition = new Vector3(0, 1, 0) } }.Add<CollisionBox>(b => b.Size = new Vector3(0.5f, 0.5f, 0.5f));
            // Placed 9 nearer the shooter, about 10 from the blast and so beyond the radius of 6;
            // it must not add a third amount.
            new SceneObject("Rotor", heli) { Transform = { LocalPosition = new Vector3(0, 0, 9) } }.Add<CollisionBox>(b => b.Size = new Vector3(0.5f, 0.5f, 0.5f));
            var crate = new SceneObject("Crate") { Transform = { Position = new Vector3(1.5f, 1, -16.5f) } };
            crate.Add<RigidBody>();
            crate.Add<CollisionBox>();
        });
        // Set before firing, since an explosion object appears only when a blast effect has been
        // given.
        KitEffects.Of(rt).Blast = ParticleEffect.Single("Blast", new ParticleSettings { Looping = false, Duration = 0.1f, DestroyWhenFinished = true });
        var gun = First(rt);
        rt.Step();
        Assert.True(gun.TryFire());
        var missile = gun.LastMissile!;

        // The limit of two seconds ends the loop even if the missile never explodes; at speed 40
        // the wall is about half a second away.
        for (int i = 0; i < 120 && !missile.Exploded; i++) rt.Step();

        Assert.True(missile.Exploded);
        // The missile goes off just short of the wall's face at -19.5, hence -19.45.
        Assert.True(Vector3.Distance(new Vector3(0, 1, -19.45f), missile.ExplodedAt) < 0.1f, $"went off at {missile.ExplodedAt}");
        // Damage falls linearly from the centre to the radius, measured to each body's nearest point.
        Assert.InRange(near!.Health, 100f - 100f * (1f - 2.05f / 6f) - 1f, 100f - 100f * (1f - 2.05f / 6f) + 1f);
        // Likewise 4 across and 0.45 forward give 4.03, about 33 damage and 67 health left.
        Assert.InRange(farther!.Health, 100f - 100f * (1f - 4.03f / 6f) - 1f, 100f - 100f * (1f - 4.03f / 6f) + 1f);
        Assert.Equal(100f, outside!.Health);
        // One amount per reached collider, so Cabin and Tail give two although they share a
        // listener.
        Assert.Equal([20, 20], rt.Find("Heli").Get<Listener>()!.Amounts);
        rt.Step(2);
        Assert.True(rt.Find("Crate").Get<RigidBody>()!.Velocity.Z > 0.5f, "the blast did not throw the crate back");
        Assert.False(missile.SceneObject.IsAlive);
        // Looked up two frames after the blast, because the effect lasts 0.1 s and then destroys
        // itself.
        Assert.NotNull(rt.Scenes.FindByName("Explosion")?.Get<ParticleSystem>());
    }

    [Fact]
    public void Without_effects_given_hits_and_blasts_leave_nothing_behind()
    {
        var rt = Range(l => { l.Projectile = LauncherProjectile.Missile; l.MissileSpeed = 40f; }, launchers: 2);
        var bullets = rt.Find("Launcher1").Get<Launcher>()!;
        bullets.Projectile = LauncherProjectile.Bullet;
        var missiles = First(rt);
        rt.Step();
        Assert.True(missiles.TryFire());
        Assert.True(bullets.TryFire());
        for (int i = 0; i < 120 && !missiles.LastMissile!.Exploded; i++) rt.Step();
        rt.Step(2);

        Assert.True(missiles.LastMissile!.Exploded);
        // Confirms that the bullet really struck something, otherwise the missing sparks would
        // prove nothing.
        Assert.NotNull(bullets.LastBulletHit);
        Assert.Null(rt.Scenes.FindByName("Explosion", includeInactive: true));
        Assert.Null(rt.Scenes.FindByName("Sparks", includeInactive: true));
        Assert.Empty(rt.Scenes.FindComponents<ParticleSystem>());
    }

    [Fact]
    public void The_readout_shows_the_counts_only_while_asked_to_and_live()
    {
        var rt = Range(l => { l.Projectile = LauncherProjectile.Missile; l.ClipSize = 6; l.Ammo = 6; l.ReserveAmmo = 12; }, launchers: 2);
        var missiles = First(rt);
        var guns = rt.Find("Launcher1").Get<Launcher>()!;
        guns.Projectile = LauncherProjectile.Bullet;
        guns.Ammo = 12;
        guns.ReserveAmmo = 120;
        guns.ShowHud = false;
        rt.Step();

        // Missiles read as loaded rounds over clip size, bullets as loaded rounds and reserve. The
        // text exists even with ShowHud off, which only governs drawing.
        Assert.Equal("missiles 6/6", missiles.HudText);
        Assert.Equal("12 | 120", guns.HudText);
        var drawn = RecordingPainter.Draw(rt).Calls;
        // Two launchers, but a single panel and text, because the bullet launcher's readout is
        // off.
        Assert.Single(drawn, s => s.Kind == "fill");
        Assert.Equal(["missiles 6/6"], drawn.Where(s => s.Kind == "text").Select(s => s.Text));

        missiles.ShowHud = false;
        Assert.Empty(RecordingPainter.Draw(rt).Calls);
        missiles.ShowHud = true;
        // Hiding the parent must silence the readout too, even though the launcher's own ShowHud
        // is on.
        rt.Find("Shooter").Hide();
        Assert.Empty(RecordingPainter.Draw(rt).Calls);
    }

    private sealed class Listener : Component, IWeaponHitListener
    {
        /// <summary>
        /// Keeps every amount in order, so a test can check both how many calls came and what they
        /// carried.
        /// </summary>
        public readonly List<int> Amounts = new();
        public void WeaponHit(int amount) => Amounts.Add(amount);
    }
}

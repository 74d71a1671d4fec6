/*
 * Tests how the weapon manager turns the fire and reload controls into shots, empty clicks,
 * reloads and punches. Armed builds a robot with a gun, a reserve and the input component, and the
 * tests then hold buttons for a set time. Results are read from the manager's shot count, the
 * gun's clip, the reserve and the display text, which shows clip and reserve as "5 / 8". Weapon in
 * hand or not decides whether the fire control shoots or strikes.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Packages.Shooter;

namespace Maneframe.Packages.Tests.Shooter;

public sealed class ShooterManagerTests
{
    /// <summary>
    /// The scene runs one frame before the gun is handed to the manager and one more afterwards, so
    /// equipping happens on running components. The gun's ammoID of 7 matches the reserve's id,
    /// which is what links the two.
    /// </summary>
    private static (ShooterRig Rig, vShooterManager Manager, vShooterWeapon Gun, vAmmoManager Ammo) Armed(bool automatic)
    {
        vShooterManager manager = null!;
        vShooterWeapon gun = null!;
        vAmmoManager ammo = null!;
        var rig = new ShooterRig(r =>
        {
            ammo = r.Robot.Add<vAmmoManager>(m => m.ammos = [new vAmmo("Gun", 7, 8)]);
            manager = r.Robot.Add<vShooterManager>(m =>
            {
                m.tpCamera = r.Camera;
                // Keeps an empty clip empty until a test presses reload, so that clicks can be
                // counted and the reserve changes only on request.
                m.autoReload = false;
            });
            r.Robot.Add<ShooterMelee>();
            r.Robot.Add<ShooterInput>(i => i.tpCamera = r.Camera);
            var g = new SceneObject("Gun", r.Robot);
            g.Transform.LocalPosition = new Vector3(0.3f, 1.4f, -0.4f);
            var bullet = SceneObject.CreateTemplate("Bullet");
            bullet.Add<Maneframe.Engine.Physics.RigidBody>(b => b.UsesGravity = false);
            bullet.Add<vProjectileControl>();
            gun = g.Add<vShooterWeapon>(w =>
            {
                w.automaticWeapon = automatic;
                w.shootFrequency = 0.1f;
                w.clipSize = 5;
                w.ammo = 5;
                w.ammoID = 7;
                w.projectile = bullet;
                w.muzzle = g.Transform;
                w.recoilUp = 2f;
            });
        });
        rig.Step();
        manager.SetRightWeapon(gun.SceneObject);
        rig.Step();
        return (rig, manager, gun, ammo);
    }

    /// <summary>
    /// At 0.1 s between shots, 0.65 s is time enough for more than five, so the automatic case
    /// stops at 5 because the clip is empty. The other gun fires once, since the button is never
    /// released.
    /// </summary>
    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 1)]
    public void Holding_the_trigger_repeats_an_automatic_gun_but_fires_others_once_per_press(bool automatic, int shots)
    {
        var (rig, manager, gun, _) = Armed(automatic);
        Assert.Equal("5 / 8", manager.AmmoDisplay);
        Assert.Same(rig.Robot.Transform, gun.root);
        rig.Held.Add(ShooterInputNames.Fire);
        rig.Seconds(0.65f);
        Assert.Equal(shots, manager.shots);
        Assert.Equal(5 - shots, gun.ammoCount);
        Assert.Equal($"{5 - shots} / 8", manager.AmmoDisplay);
        Assert.True(rig.Controller.isAiming, "firing aims from the hip");
    }

    [Fact]
    public void An_empty_clip_clicks_and_a_reload_moves_what_fits_from_the_reserve_of_its_kind()
    {
        var (rig, manager, gun, ammo) = Armed(automatic: true);
        int clicks = 0;
        gun.onEmptyClip += () => clicks++;
        float pitch = rig.Camera.pitch;
        rig.Held.Add(ShooterInputNames.Fire);
        // The five shots take about half of this second, which leaves time for at least two clicks
        // at the same rate.
        rig.Seconds(1f);
        rig.Held.Clear();
        Assert.Equal(5, manager.shots);
        Assert.True(clicks >= 2, "the trigger on an empty clip clicks at the gun's rate");
        Assert.True(rig.Camera.pitch < pitch, "the shots kicked the view up");

        rig.Held.Add(ShooterInputNames.Reload);
        rig.Step();
        rig.Held.Clear();
        // Five rounds go into the empty clip and leave 8 - 5 = 3 in reserve. The counts change on
        // the frame of the press, while isReloading stays true for the time the reload takes.
        Assert.Equal(5, gun.ammoCount);
        Assert.Equal(3, ammo.CountOf(7));
        Assert.True(manager.isReloading);
        Assert.False(manager.ReloadWeapon(), "a full clip needs no reload");

        // Waits until the reload is over, since the next burst has to empty the clip again. The
        // second reload then finds only 3 rounds for 5 places and takes them all.
        rig.Seconds(1.5f);
        rig.Held.Add(ShooterInputNames.Fire);
        rig.Seconds(0.6f);
        rig.Held.Clear();
        rig.Held.Add(ShooterInputNames.Reload);
        rig.Step();
        Assert.Equal(3, gun.ammoCount);
        Assert.Equal(0, ammo.CountOf(7));
        Assert.Equal("3 / 0", manager.AmmoDisplay);
    }

    [Fact]
    public void Unarmed_the_fire_control_throws_a_punch_that_damages_what_is_in_front()
    {
        var (rig, manager, _, _) = Armed(automatic: false);
        manager.Unequip();
        var wallLog = rig.Wall.Add<DamageLog>();
        // Puts the robot 1.2 units from the wall's face, so the wall is within reach of the punch.
        rig.Robot.Transform.Position = new Vector3(0f, 0f, ShooterRig.WallZ + 1.2f);
        rig.Step();
        rig.Held.Add(ShooterInputNames.Fire);
        // A single frame of holding gives one press and so one blow, which the single logged value
        // depends on.
        rig.Step();
        rig.Held.Clear();
        // The blow lands partway through the swing.
        rig.Seconds(0.3f);
        Assert.Equal(0, manager.shots);
        Assert.Single(wallLog.Values);
    }
}

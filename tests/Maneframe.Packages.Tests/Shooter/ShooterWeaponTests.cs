/*
 * Fires the gun of a GunRig and checks the projectiles, the pool, the ammunition, the robot's
 * stamina and the laser line. A test sets the weapon's fields, in the rig's callback when they
 * must be there before the first frame, steps once, then calls ShootEffect. Damage shares and
 * directions are read from rig.Flying() straight after the shot, while speed and mass are read
 * only after two more frames, once physics has run.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Packages.Shooter;

namespace Maneframe.Packages.Tests.Shooter;

public sealed class ShooterWeaponTests
{
    /// <summary>
    /// Damage shares are whole numbers rounded down: 50 / 4 gives 12 and 10 / 4 gives 2, while 2 /
    /// 3 gives 0.
    /// </summary>
    [Theory]
    [InlineData(4, 50, 10, 12, 2)]
    [InlineData(3, 10, 2, 3, 0)]
    [InlineData(1, 50, 10, 50, 10)]
    public void Each_projectile_of_a_shot_takes_its_share_of_the_damage_range_and_of_the_mass(int perShot, int max, int min, int eachMax, int eachMin)
    {
        var rig = new GunRig();
        rig.Weapon.projectilesPerShot = perShot;
        rig.Weapon.maxDamage = max;
        rig.Weapon.minDamage = min;
        rig.Step();
        rig.Weapon.ShootEffect(new Vector3(0f, 1f, -60f), rig.Shooter);
        var shots = rig.Flying();
        Assert.Equal(perShot, shots.Count);
        Assert.All(shots, p =>
        {
            Assert.Equal(eachMax, p.maxDamage);
            Assert.Equal(eachMin, p.minDamage);
            Assert.Same(rig.Shooter, p.damage.sender);
            Assert.Same(rig.Shooter.Transform, p.shooterTransform);
            // Each projectile needs a damage object of its own; writing the share and the sender
            // into the template's would change later shots too.
            Assert.NotSame(rig.Template.damage, p.damage);
        });
        rig.Step(2);
        // The mass of 2 is split as well, without rounding: four projectiles weigh 0.5 each.
        Assert.All(shots, p => Assert.Equal(2f / perShot, p.SceneObject.Get<RigidBody>()!.Mass, 4));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(8, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(8, true)]
    public void Every_projectile_of_a_volley_leaves_at_the_guns_speed_from_a_fresh_or_a_reused_pool(int perShot, bool reused)
    {
        // Frames (1/60 s) and physics steps (1/50 s) fall together in a cycle of six frames: fire on each of them.
        for (int phase = 0; phase < 6; phase++)
        {
            var rig = new GunRig();
            rig.Weapon.projectilesPerShot = perShot;
            // The extra frames shift the shot against the physics steps: six frames and five
            // physics steps both last 0.1 seconds, so six phases cover each case.
            rig.Step(1 + phase);
            var aim = new Vector3(0f, 1f, -60f);
            if (reused)
            {
                rig.Weapon.ShootEffect(aim, rig.Shooter);
                // Past their life time they are back in the pool; then back to the same phase.
                rig.Step(6 * 50);
                Assert.Empty(rig.Flying());
            }
            int made = ProjectilePool.Of(rig.Runtime).Made;
            rig.Weapon.ShootEffect(aim, rig.Shooter);
            var shots = rig.Flying();
            Assert.Equal(perShot, shots.Count);
            // Made counts the projectiles the pool has created: a second volley must add none, a
            // first one exactly its own number.
            Assert.Equal(reused ? made : made + perShot, ProjectilePool.Of(rig.Runtime).Made);
            // Two frames last longer than one physics step, 0.033 against 0.02 seconds, so at
            // least one step has run in every phase.
            rig.Step(2);
            foreach (var p in shots)
            {
                var body = p.SceneObject.Get<RigidBody>()!;
                Assert.True(MathF.Abs(body.Velocity.Length() - rig.Weapon.velocity) < 1f, $"phase {phase}: left at {body.Velocity.Length()}, not {rig.Weapon.velocity}");
                // A reused projectile must get its share from the full mass again: with eight per
                // shot that is 0.25, while dividing the old share once more would give 0.031.
                Assert.Equal(2f / perShot, body.Mass, 4);
            }
        }
    }

    [Fact]
    public void A_single_projectile_flies_exactly_at_the_aim_point_and_spread_pellets_land_within_the_dispersion_at_the_far_distance()
    {
        var rig = new GunRig();
        rig.Step();
        var aim = new Vector3(3f, 2f, -40f);
        rig.Weapon.ShootEffect(aim, rig.Shooter);
        var single = rig.Flying().Single();
        rig.Step(2);
        var v = single.SceneObject.Get<RigidBody>()!.Velocity;
        // The shot starts at (0, 1, 0), so the expected direction is taken from there and not from
        // the scene's origin.
        var want = Vector3.Normalize(aim - new Vector3(0f, 1f, 0f));
        Assert.True(Vector3.Dot(Vector3.Normalize(v), want) > 0.99999f, $"flew {v}");
        Assert.Equal(rig.Weapon.velocity, v.Length(), 1f);
        // Removes the first projectile, which flew towards another point and would fail the spread
        // check below.
        single.SceneObject.Destroy();

        rig.Weapon.projectilesPerShot = 12;
        rig.Weapon.ShootEffect(new Vector3(0f, 1f, -100f), rig.Shooter);
        foreach (var p in rig.Flying())
        {
            // Off the line by at most the dispersion at DropOffEnd.
            var f = p.Transform.Forward;
            // The sideways part over the forward part is the drift per unit of distance,
            // multiplied up to DropOffEnd: 0.01 at a distance of 100 is 1 unit off. The shots go
            // along -Z, hence the minus.
            float off = MathF.Sqrt(f.X * f.X + f.Y * f.Y) / -f.Z * rig.Weapon.DropOffEnd;
            Assert.InRange(off, 0f, rig.Weapon.dispersion + 1e-3f);
        }

        rig.Weapon.projectilesPerShot = 0;
        // The pellets are still flying, so the counts before and after are compared instead of
        // expecting an empty list.
        int before = rig.Flying().Count;
        rig.Weapon.ShootEffect(new Vector3(0f, 1f, -100f), rig.Shooter);
        Assert.Equal(before, rig.Flying().Count);
    }

    /// <summary>
    /// The expected views follow 61 minus the zoom: 60 gives 1 and 0 gives 61, while -200 would
    /// give 261 and is held at 179.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f)]
    [InlineData(0f, 61f)]
    [InlineData(-200f, 179f)]
    public void Scope_zoom_sets_the_scope_cameras_view_clamped(float zoom, float fov)
    {
        var rig = new GunRig(r => r.Weapon.zoomScopeCamera = new SceneObject("Scope").Add<Camera>());
        rig.Weapon.SetScopeZoom(zoom);
        Assert.Equal(fov, rig.Weapon.zoomScopeCamera!.FieldOfView, 3);
        new GunRig().Weapon.SetScopeZoom(10f); // without a scope camera: nothing happens
    }

    [Fact]
    public void Shots_charge_stamina_only_with_shot_particles_and_a_spent_robot_fires_at_the_slow_interval_until_it_recovers()
    {
        ShooterController robot = null!;
        var rig = new GunRig(r =>
        {
            r.Shooter.Add<ShooterMotor>();
            robot = r.Shooter.Add<ShooterController>();
            r.Weapon.shootFrequency = 0.2f;
            r.Weapon.staminaDamage = 30f;
            r.Weapon.fireOnZeroHealth = 1f;
        });
        rig.Step();
        // After the first frame fireRate holds the normal interval; shootFrequency is the one in
        // force and may change with the stamina.
        Assert.Equal(0.2f, rig.Weapon.fireRate);
        float stamina = robot.currentStamina;
        rig.Weapon.ShootEffect(new Vector3(0f, 1f, -50f), rig.Shooter);
        Assert.Equal(stamina, robot.currentStamina);
        Assert.Equal(0.2f, rig.Weapon.shootFrequency);

        // An empty array is enough to switch the stamina cost on; with the field left unset the
        // shot above cost nothing.
        rig.Weapon.emittLegacyParticle = [];
        robot.currentStamina = 0f;
        rig.Weapon.ShootEffect(new Vector3(0f, 1f, -50f), rig.Shooter);
        // With no stamina left the interval becomes fireOnZeroHealth, here 1 second instead of
        // 0.2.
        Assert.Equal(1f, rig.Weapon.shootFrequency);
        robot.currentStamina = 100f;
        rig.Weapon.ShootEffect(new Vector3(0f, 1f, -50f), rig.Shooter);
        Assert.Equal(0.2f, rig.Weapon.shootFrequency);
        // No frame runs between setting 100 and this check, so the only change is the cost of one
        // shot: 100 - 30.
        Assert.Equal(70f, robot.currentStamina);
    }

    [Fact]
    public void A_gun_put_away_while_the_robot_was_spent_fires_at_its_normal_rate_again_once_the_stamina_is_back()
    {
        ShooterController robot = null!;
        var rig = new GunRig(r =>
        {
            r.Shooter.Add<ShooterMotor>();
            robot = r.Shooter.Add<ShooterController>();
            r.Weapon.shootFrequency = 0.15f;
            r.Weapon.staminaDamage = 3f;
            r.Weapon.fireOnZeroHealth = 0.5f;
            r.Weapon.emittLegacyParticle = [];
        });
        rig.Step();
        robot.currentStamina = 0f;
        rig.Weapon.ShootEffect(new Vector3(0f, 1f, -50f), rig.Shooter);
        Assert.Equal(0.5f, rig.Weapon.shootFrequency);

        // Put away (the robot left for the lion), its breath back meanwhile, and taken up again.
        rig.Gun.SelfActive = false;
        rig.Step();
        robot.currentStamina = 97f;
        rig.Gun.SelfActive = true;
        rig.Step();
        // Both values are checked: if fireRate took over the slow 0.5 when the gun came back, the
        // normal interval would be lost for good.
        Assert.Equal((0.15f, 0.15f), (rig.Weapon.fireRate, rig.Weapon.shootFrequency));
        rig.Weapon.ShootEffect(new Vector3(0f, 1f, -50f), rig.Shooter);
        Assert.Equal(0.15f, rig.Weapon.shootFrequency);
        Assert.Equal(94f, robot.currentStamina);
    }

    [Fact]
    public void Name_aim_events_ammunition_and_the_hidden_rocket_behave_as_the_gun_promises()
    {
        SceneObject rocket = null!;
        var rig = new GunRig(r =>
        {
            rocket = new SceneObject("Rocket", r.Gun);
            r.Weapon.projectileToHide = rocket;
            r.Weapon.projectileToHideDelay = 0.5f;
        });
        rig.Step();
        rig.Gun.Name = "Rifle(Clone)";
        Assert.Equal("Rifle", rig.Weapon.weaponName);

        int aims = 0, drops = 0;
        rig.Weapon.onEnableAim += () => aims++;
        rig.Weapon.onDisableAim += () => drops++;
        rig.Weapon.SetActiveAim(true);
        // The repeated call must raise no second event; only a change of the aiming state counts.
        rig.Weapon.SetActiveAim(true);
        rig.Weapon.SetActiveAim(false);
        Assert.Equal((1, 1), (aims, drops));

        rig.Weapon.ShootEffect(new Vector3(0f, 1f, -50f), rig.Shooter);
        Assert.Equal(9, rig.Weapon.ammoCount);
        Assert.False(rocket.SelfActive);
        // This overload, without an aim point, leaves the gun's count at 9.
        rig.Weapon.ShootEffect(rig.Shooter);
        Assert.Equal(9, rig.Weapon.ammoCount);

        rig.Weapon.ReloadEffect();
        // 0.45 seconds is short of the 0.5 delay, and the 0.1 that follows goes past it.
        rig.Runtime.StepSeconds(0.45);
        Assert.False(rocket.SelfActive);
        rig.Runtime.StepSeconds(0.1);
        Assert.True(rocket.SelfActive);

        // An item without an ammunition attribute leaves the equipped gun empty, and AddAmmo has
        // no count to raise.
        var item = new vItem();
        rig.Weapon.OnEquip(item);
        Assert.Equal(0, rig.Weapon.ammoCount);
        Assert.False(rig.Weapon.HasAmmo());
        rig.Weapon.AddAmmo(5);
        Assert.Equal(0, rig.Weapon.ammoCount);
        item.attributes.Add(new vItemAttribute(vItemAttributes.AmmoCount, 3));
        item.attributes.Add(new vItemAttribute(vItemAttributes.Damage, 77));
        rig.Weapon.OnEquip(item);
        Assert.Equal(77, rig.Weapon.maxDamage);
        // While the item is equipped its count of 3 is used up, so the gun's own 9 is there again
        // after OnUnequip.
        rig.Weapon.ShootEffect(new Vector3(0f, 1f, -50f), rig.Shooter);
        Assert.Equal(2, rig.Weapon.ammoCount);
        rig.Weapon.OnUnequip(item);
        Assert.Equal(9, rig.Weapon.ammoCount);
    }

    [Theory]
    [InlineData(0f, -1f)]   // the scene looks down -Z
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void A_laser_with_several_bolts_draws_its_line_from_the_muzzle_along_the_shot_and_says_so(float x, float z)
    {
        var rig = new GunRig(r =>
        {
            r.Gun.Name = "LaserGun";
            r.Gun.Add<LineRenderer>();
            r.Weapon.projectilesPerShot = 2;
            // Moved off the gun's origin, so a line drawn from the wrong point would show.
            r.Weapon.muzzle!.LocalPosition = new Vector3(0f, 0f, -0.4f);
        });
        rig.Step();
        var muzzle = rig.Weapon.muzzle!.Position;
        var along = new Vector3(x, 0f, z);
        rig.Weapon.ShootEffect(muzzle + along * 50f, rig.Shooter);
        Assert.NotNull(rig.Weapon.line);
        Assert.Equal(muzzle, rig.Weapon.line!.GetPoint(0));
        var end = rig.Weapon.line.GetPoint(1);
        // The aim lies 50 units away but the line is 8 long, and its direction has to follow the
        // shot in all three cases.
        Assert.True(Vector3.Distance(muzzle + along * 8f, end) < 1e-3f, $"the line ends at {end}");
        // One entry for each of the two bolts; the text is compared exactly, including its
        // capitals.
        Assert.Equal(2, rig.Runtime.Log.Entries.Count(e => e.Text == "LAser"));
    }
}

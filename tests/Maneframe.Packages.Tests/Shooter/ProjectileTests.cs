/*
 * Follows projectiles from the gun to what they strike: damage by distance, ignored tags,
 * piercing, ricochet, pooling, pushes on loose bodies and damage to creatures. Two theories call
 * DamageAt on a bare projectile; the flight tests build a GunRig, change its template or weapon,
 * then fire along -Z and step frames until the shot has landed. DamageLog components on the
 * targets keep the damage values in order, and rig.Flying gives the projectiles still in the air.
 * Settings must be in place before Fire, since the shot is taken at once and only the flight needs
 * the frames after it.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.Shooter;

namespace Maneframe.Packages.Tests.Shooter;

public sealed class ProjectileTests
{
    /// <summary>
    /// At 29 the distance is halfway between 8 and 50, (29 - 8) / 42 = 0.5, so half of the 30
    /// points between maximum and minimum is lost and 25 remain. 60 and 5 lie outside the range and
    /// are held at 10 and 40.
    /// </summary>
    [Theory]
    [InlineData(8f, 40)]
    [InlineData(29f, 25)]
    [InlineData(60f, 10)]
    [InlineData(5f, 40)]
    public void Damage_falls_off_with_distance_between_the_drop_off_distances(float distance, int damage)
    {
        var p = new vProjectileControl { damageByDistance = true, maxDamage = 40, minDamage = 10, DropOffStart = 8f, DropOffEnd = 50f };
        Assert.Equal(damage, p.DamageAt(distance));
        p.damageByDistance = false;
        Assert.Equal(40, p.DamageAt(distance));
    }

    /// <summary>
    /// With a range of 0 to 100 the distance is itself the percentage lost. 2.5 rounds to 2 and
    /// leaves 98, while 3.5 and 4.5 both round to 4 and leave 96; rounding halves upward would give
    /// 97 and 95 for the first and last.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 98)]
    [InlineData(3.5f, 96)]
    [InlineData(4.5f, 96)]
    public void The_fall_off_percentage_rounds_halves_to_the_even_neighbour(float distance, int damage)
    {
        var p = new vProjectileControl { damageByDistance = true, maxDamage = 100, minDamage = 0, DropOffStart = 0f, DropOffEnd = 100f };
        Assert.Equal(damage, p.DamageAt(distance));
    }

    /// <summary>
    /// Puts two walls across the line of fire with their front faces at z = -10 and z = -20. The
    /// near one is 0.2 thick and the far one 1 thick, and the piercing test relies on that
    /// difference. The extra callback runs while the scene is being built, so template settings are
    /// in place before the first frame.
    /// </summary>
    private static (GunRig Rig, DamageLog Near, DamageLog Far) TwoWalls(Action<GunRig>? extra = null, string nearTag = "Untagged")
    {
        DamageLog near = null!, far = null!;
        var rig = new GunRig(r =>
        {
            near = GunRig.Target("Near", new Vector3(0f, 1f, -10.1f), new Vector3(4f, 4f, 0.2f), tag: nearTag).Log;
            far = GunRig.Target("Far", new Vector3(0f, 1f, -20.5f), new Vector3(4f, 4f, 1f)).Log;
            extra?.Invoke(r);
        });
        rig.Step();
        return (rig, near, far);
    }

    /// <summary>
    /// Aims far beyond both walls at the height of their centres, so the path stays straight
    /// through the two. A small frame count leaves the projectile in flight for inspection; the
    /// default of 30 is enough for it to reach the far wall.
    /// </summary>
    private static void Fire(GunRig rig, int frames = 30)
    {
        rig.Weapon.ShootEffect(new Vector3(0f, 1f, -100f), rig.Shooter);
        rig.Step(frames);
    }

    [Fact]
    public void Without_surface_settings_a_projectile_damages_the_first_thing_it_hits_and_is_gone()
    {
        var (rig, near, far) = TwoWalls();
        Fire(rig);
        Assert.Equal([40], near.Values);
        Assert.Empty(far.Values);
        Assert.Same(rig.Shooter, near.Senders[0]);
        Assert.Empty(rig.Flying());
    }

    [Fact]
    public void A_tag_in_the_ignore_list_is_flown_through_without_damage_and_without_moving_the_distance_origin()
    {
        var (rig, near, far) = TwoWalls(nearTag: "Glass");
        rig.Weapon.ignoreTags = ["Glass"];
        rig.Template.damageByDistance = true;
        Fire(rig);
        Assert.Empty(near.Values);
        // Fall-off counted from the muzzle (about 20 units: 30 or 31); counted from the glass it would be 39.
        Assert.InRange(Assert.Single(far.Values), 30, 33);
    }

    [Fact]
    public void With_destroy_on_cast_off_it_damages_everything_on_its_path_and_flies_on()
    {
        var (rig, near, far) = TwoWalls();
        // Off, the first hit no longer ends the flight, so both walls log the full 40 and one
        // projectile is still in the air after 20 frames.
        rig.Template.destroyOnCast = false;
        Fire(rig, 20);
        Assert.Equal([40], near.Values);
        Assert.Equal([40], far.Values);
        Assert.Single(rig.Flying());
    }

    [Fact]
    public void A_thin_wall_is_pierced_at_the_cost_of_life_and_damage_and_a_ricochet_turns_the_projectile_back()
    {
        // The 0.25 limit lets the projectile through the 0.2 wall but not through the far one,
        // which is 1 thick. The near wall takes 40 damage, the 50 percent cut leaves 20 for the
        // far wall, and the flight ends there. Both trajectory bounds are zero so that the
        // crossing does not bend the path away from the second wall.
        var settings = new vBulletLifeSettings
        {
            bulletLostLifeList = [new vBulletLostLife { reduceLife = 40, maxThicknessToCross = 0.25f, damageReducePercentage = 50, minChangeTrajectory = 0f, maxChangeTrajectory = 0f }],
        };
        var (rig, near, far) = TwoWalls(r => r.Template.bulletLifeSettings = settings);
        var crossings = new List<vCastHit>();
        // Four frames are few enough that the projectile is still flying, which Single depends on.
        Fire(rig, 4);
        var bullet = rig.Flying().Single();
        bullet.onCastCollider += crossings.Add;
        rig.Step(30);
        Assert.Equal([40], near.Values);
        Assert.Equal([20], far.Values);
        Assert.Empty(rig.Flying());

        // Equal trajectory bounds leave no random spread, so the direction is repeatable. Life
        // drops by 10 from 100 to 90, and the damage carried on falls from 40 to 20 although the
        // wall itself took the full 40.
        var bounce = new vBulletLifeSettings
        {
            bulletLostLifeList = [new vBulletLostLife { reduceLife = 10, ricochet = true, minChangeTrajectory = 1f, maxChangeTrajectory = 1f }],
        };
        var (rig2, near2, _) = TwoWalls(r => r.Template.bulletLifeSettings = bounce);
        Fire(rig2, 6);
        var back = rig2.Flying().Single();
        Assert.Equal(90, back.bulletLife);
        // Shots leave along -Z, so a positive Z speed means that the projectile has turned round.
        Assert.True(back.SceneObject.Get<RigidBody>()!.Velocity.Z > 0f, "sent back the way it came");
        Assert.Equal([40], near2.Values);
        Assert.Equal(20, back.maxDamage);
    }

    [Fact]
    public void A_spent_projectile_goes_back_to_the_pool_and_flies_again_as_new()
    {
        // A crossing thickness of zero makes the near wall stop every projectile, and the 60
        // points of life lost there give the pool a worn state that it has to undo.
        var settings = new vBulletLifeSettings { bulletLostLifeList = [new vBulletLostLife { reduceLife = 60, maxThicknessToCross = 0f }] };
        var (rig, near, _) = TwoWalls(r => r.Template.bulletLifeSettings = settings);
        rig.Weapon.projectilesPerShot = 2;
        Fire(rig);
        var pool = ProjectilePool.Of(rig.Runtime);
        Assert.Equal(2, pool.Made);
        Assert.Empty(rig.Flying());
        Fire(rig, 3);
        // Still two made after the second shot, so both of its projectiles came out of the pool.
        Assert.Equal(2, pool.Made);
        var again = rig.Flying();
        Assert.Equal(2, again.Count);
        // A reused projectile must start with full life, no distance flown and its original mass.
        // Its damage is 20 because the weapon's 40 is shared between two projectiles per shot; a
        // cut left over from the first flight would show as less.
        Assert.All(again, p =>
        {
            Assert.Equal(100, p.bulletLife);
            Assert.Equal(0f, p.castDist);
            Assert.Equal(20, p.maxDamage);
            Assert.Equal(1f, p.SceneObject.Get<RigidBody>()!.Mass, 4);
        });
        rig.Step(30);
        Assert.Equal([20, 20, 20, 20], near.Values);
    }

    /// <summary>
    /// The two cases differ only in the name given to the bullet, and that alone decides whether
    /// the extra throw is applied.
    /// </summary>
    [Theory]
    [InlineData("Bullet", false)]
    [InlineData("vRPG Rocket", true)]
    public void A_loose_body_tagged_for_it_is_thrown_up_and_a_rocket_throws_it_on_along_its_flight(string name, bool rocket)
    {
        RigidBody crate = null!;
        var rig = new GunRig(r =>
        {
            r.Bullet.Name = name;
            var o = new SceneObject("Crate") { Tag = ShooterTags.PhysicsObject };
            o.Transform.Position = new Vector3(0f, 1f, -15f);
            o.Add<CollisionBox>();
            crate = o.Add<RigidBody>(b =>
            {
                // Without gravity, any upward speed measured later can only come from the push.
                b.UsesGravity = false;
                b.Mass = 20f;
            });
        });
        rig.Step();
        rig.Weapon.ShootEffect(new Vector3(0f, 1f, -50f), rig.Shooter);
        rig.Step(12);
        var v = crate.Velocity;
        Assert.True(v.Z < -0.5f, $"not pushed along the shot: {v}");
        // The rocket's extra throw: 3 x the way from the rocket's last place to the body (a frame's flight, over 3 units here).
        if (rocket) Assert.True(v.Z < -8f, $"the rocket's throw is missing: {v}");
        else Assert.True(v.Z > -8f, $"a bullet threw it like a rocket: {v}");
        Assert.True(v.Y > 1f, "the push lifts it");
    }

    [Fact]
    public void Surface_lookup_takes_the_first_entry_for_the_tag_and_layer_and_gives_nothing_without_one()
    {
        // Wood on layer 3 fits both entries, and the order of the list decides for the first, with
        // 30. Metal fits only the second. On layer 0 neither entry fits, so the result is the
        // default value and not an exception.
        var s = new vBulletLifeSettings
        {
            bulletLostLifeList =
            [
                new vBulletLostLife { layers = LayerSet.Of(3), tags = ["Wood"], reduceLife = 30 },
                new vBulletLostLife { layers = LayerSet.Of(3), tags = ["Wood", "Metal"], reduceLife = 70, ricochet = true },
            ],
        };
        Assert.Equal(30, s.GetReduceLife("Wood", 3).lostLife);
        Assert.True(s.GetReduceLife("Metal", 3).ricochet);
        Assert.Equal(default, s.GetReduceLife("Wood", 0));
    }

    [Fact]
    public void A_creature_loses_the_full_damage_whatever_the_distance_and_a_shot_listener_hears_twenty()
    {
        Creature creature = null!;
        Listener listener = null!;
        var rig = new GunRig(r =>
        {
            var c = new SceneObject("Soldier") { Layer = 3 };
            c.Transform.Position = new Vector3(0f, 0f, -45f);
            c.Add<CharacterBody>(b => b.Center = new Vector3(0f, 1f, 0f));
            creature = c.Add<Creature>(x =>
            {
                x.Health = x.MaxHealth = 100f;
                x.Gravity = 0f;
                x.PatrolRadius = 0f;
            });
            // Stands at z = -30, between the gun and the creature at z = -45, so the first shot
            // ends here. The collider sits on a child while the listener is on the parent, so the
            // hit has to be passed up the hierarchy.
            var heli = new SceneObject("Heli");
            heli.Transform.Position = new Vector3(0f, 1f, -30f);
            listener = heli.Add<Listener>();
            var hull = new SceneObject("Hull", heli);
            hull.Add<CollisionBox>(b => b.Size = new Vector3(1f, 1f, 1f));
        });
        // Fall-off is on and the minimum is 5, so a creature losing exactly 30, from 100 to 70,
        // shows that distance was not counted. The listener's 20 matches neither limit and does
        // not come from the weapon's damage.
        rig.Template.damageByDistance = true;
        rig.Weapon.maxDamage = 30;
        rig.Weapon.minDamage = 5;
        rig.Step();
        Fire(rig);
        Assert.Equal([20], listener.Amounts);
        // Switching the parent off takes the hull out of the way as well, which opens the path for
        // the second shot.
        rig.Runtime.Find("Heli").SelfActive = false;
        Fire(rig);
        Assert.Equal(70f, creature.Health);
    }

    /// <summary>
    /// Keeps each amount in the order received, so a test can check both the value and the number
    /// of hits.
    /// </summary>
    private sealed class Listener : Component, IShotListener
    {
        public readonly List<int> Amounts = new();
        public void TakeDamage(int amount) => Amounts.Add(amount);
    }
}

/*
 * Holds the shared parts of the shooting tests: a receiver that records damage, and a rig with a
 * shooter, a gun and a bullet template. A test creates a GunRig, adds its own objects through the
 * callback, fires with Weapon.ShootEffect, and then steps the runtime so that the bullet can
 * travel. What was hit is read from a DamageLog or from the object itself.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Packages.Shooter;

namespace Maneframe.Packages.Tests.Shooter;

/// <summary>Records every damage record its object is given.</summary>
internal sealed class DamageLog : Component, IDamageReceiver
{
    public readonly List<int> Values = new();
    /// <summary>
    /// Filled together with Values, so the same index in both lists belongs to the same record.
    /// </summary>
    public readonly List<SceneObject?> Senders = new();

    public void TakeDamage(vDamage damage, bool hitReaction)
    {
        Values.Add(damage.damageValue);
        Senders.Add(damage.sender);
    }
}

/// <summary>
/// A gun at the origin pointing down -Z with a bullet template (rigid body, trigger sphere, projectile
/// control), a shooter object holding it, and targets placed by the tests.
/// </summary>
internal sealed class GunRig
{
    public Runtime Runtime { get; }
    public SceneObject Shooter = null!;
    public SceneObject Gun = null!;
    public vShooterWeapon Weapon = null!;
    public SceneObject Bullet = null!;
    public vProjectileControl Template = null!;

    /// <summary>
    /// The constructor runs no frame; tests step the rig themselves before firing.
    /// </summary>
    public GunRig(Action<GunRig>? extra = null)
    {
        Runtime = TestRuntime.WithScene(_ =>
        {
            Shooter = new SceneObject("Shooter");
            Gun = new SceneObject("Rifle", Shooter);
            Gun.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            // The muzzle has no offset from the gun, so shots leave from wherever the gun is
            // placed.
            var muzzle = new SceneObject("Muzzle", Gun);
            Bullet = SceneObject.CreateTemplate("Bullet");
            Bullet.Layer = KitLayers.Projectile;
            Bullet.Add<RigidBody>(r =>
            {
                r.Mass = 2f;
                r.UsesGravity = false;
            });
            Bullet.Add<CollisionSphere>(s =>
            {
                s.Radius = 0.02f;
                s.IsTrigger = true;
            });
            Template = Bullet.Add<vProjectileControl>();
            Weapon = Gun.Add<vShooterWeapon>(w =>
            {
                w.muzzle = muzzle.Transform;
                w.projectile = Bullet;
                w.clipSize = w.ammo = 10;
                w.maxDamage = 40;
                w.minDamage = 10;
                w.velocity = 200f;
                w.root = Shooter.Transform;
                // Leaving out the projectile layer keeps bullets from hitting one another.
                w.hitLayer = LayerSet.Everything.Without(KitLayers.Projectile);
            });
            // Runs last, when all the fields are set, so a test can move the gun or change the
            // weapon before the first frame.
            extra?.Invoke(this);
        });
    }

    /// <summary>A box target centred at <paramref name="at"/> that logs the damage it takes.</summary>
    public static (SceneObject Target, DamageLog Log) Target(string name, Vector3 at, Vector3 size, int layer = 0, string tag = "Untagged")
    {
        var t = new SceneObject(name) { Layer = layer, Tag = tag };
        t.Transform.Position = at;
        t.Add<CollisionBox>(b => b.Size = size);
        return (t, t.Add<DamageLog>());
    }

    /// <summary>
    /// Bullets are found by name among the scene's roots. One that has asked to be destroyed is
    /// left out even while it is still alive. The list is a snapshot taken at the time of the call.
    /// </summary>
    public IReadOnlyList<vProjectileControl> Flying() =>
        Runtime.Scenes.Current.Roots.Where(o => o.Name == "Bullet" && o.IsAlive && o.ActiveInTree && !o.IsDestroyRequested).Select(o => o.Get<vProjectileControl>()!).ToList();

    public void Step(int frames = 1) => Runtime.Step(frames);
}

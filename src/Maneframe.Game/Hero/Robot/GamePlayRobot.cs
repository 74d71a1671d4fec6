/*
 * Builds the robot's whole armament in one call to Arm. It makes an inactive holder, adds the
 * kit's components to the robot so that each exists before another needs it, then builds five guns
 * under the holder and gives the same array to the item list, the weapon control and the hook.
 * Each gun method takes a model from GunModels, parents it to the holder and runs it through
 * Configure, which adds sound, muzzle flash and weapon. Rounds and the rocket are templates on the
 * projectile layer. The order of the guns array matters, since item ids and the starting index
 * count along it.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Audio;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Particles;
using Maneframe.Game.GameFlow;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Hero.Robot;

/// <summary>
/// The robot's shooting: the shooter kit's parts on the robot (reserve, manager, input, melee, aiming
/// display), its five guns with their projectiles, and the gun cycling of the weapon control.
/// </summary>
internal static class GamePlayRobot
{
    /// <summary>
    /// All is in cycling order, and a gun's index in it is also the id of its item.
    /// </summary>
    public sealed record Guns(SceneObject[] All, SceneObject Holder, SceneObject EquipPoint);

    public static Guns Arm(SceneObject robot, ShooterCamera camera, SceneObject hudRoot)
    {
        var equipPoint = EquipPoint(robot);
        var holder = new SceneObject("WeaponHolder", robot);
        // Switched off before any gun is parented to it, so the guns are set up and stored without
        // being live in the scene.
        holder.SelfActive = false;

        var ammo = robot.Add<vAmmoManager>(m => m.ammos = [.. RobotGuns.All.Select(g => new vAmmo(g.Name, g.AmmoId, g.Reserve))]);
        var manager = robot.Add<vShooterManager>(m =>
        {
            m.tpCamera = camera;
            // As long as the robot's reload motion.
            m.reloadTime = HumanoidGraph.ReloadSeconds;
            // Rounds are trigger spheres on the projectile layer, so leaving out those two layers
            // keeps shots from counting each other as targets.
            m.damageLayer = LayerSet.Everything.Without(GameLayers.Player).Without(GameLayers.Trigger).Without(GameLayers.Projectile);
            m.ignoreTags = [GameTags.Player];
        });
        var melee = robot.Add<ShooterMelee>(m =>
        {
            m.hitLayers = LayerSet.Everything.Without(GameLayers.Player).Without(GameLayers.Trigger).Without(GameLayers.Projectile);
            m.swingClip = GamePlaySounds.Footsteps[0];
            m.hitClip = GamePlaySounds.Hit;
        });
        // Created after the manager and the melee, which it refers to, and before the input, which
        // refers to all three.
        var aim = robot.Add<ShooterAim>(a =>
        {
            // Stays null when the model has no spine bone.
            a.spine = robot.FindDescendant(HumanoidBones.Spine)?.Transform;
            a.tpCamera = camera;
            a.shooterManager = manager;
            a.melee = melee;
        });
        var input = robot.Add<ShooterInput>(i =>
        {
            i.tpCamera = camera;
            i.shooterManager = manager;
            i.melee = melee;
            i.aim = aim;
        });
        robot.Add<vGenericAction>();
        // Falls back to the robot itself, because the blade point made next needs a parent.
        var hand = robot.FindDescendant(HumanoidBones.HandLeft) ?? robot;
        var bladePoint = new SceneObject("LeftHandPoint", hand);
        bladePoint.Transform.LocalRotation = Angles.FromEuler(-70f, 0f, 0f);
        robot.Add<vCollectMeleeControl>(c => c.leftHandPoints = [bladePoint]);
        robot.Add<ShooterHud>(h =>
        {
            h.shooterManager = manager;
            h.tpCamera = camera;
            // Looked up at this moment, so the controller has to be on the robot before Arm is
            // called.
            h.controller = robot.Get<ShooterController>();
            h.VisibleWith = hudRoot;
        });
        _ = ammo;

        // This order fixes the indices: pistol 0, rifle 1, shotgun 2, laser 3, rocket 4. The hook
        // starts at index 0 and steps on before equipping, so the robot begins with 1, the rifle.
        var guns = new[] { Pistol(holder), Rifle(holder), Shotgun(holder), LaserGun(holder), Rocket(holder) };
        var leftHand = robot.FindDescendant(HumanoidBones.HandLeft)?.Transform;
        // Runs once the guns are built, because it searches their models. Here a missing hand
        // stays null, with no fallback to the robot. The duration is the manager's reload time, so
        // magazine and reload end together.
        foreach (var gun in guns) Magazine(gun, leftHand, manager.reloadTime);
        // Each item starts with a full clip as its ammo count. The weapon lookup relies on every
        // gun having been through Configure, which adds the component.
        var items = robot.Add<vItemManager>(m => m.items = [.. guns.Select((g, i) => new vItem
        {
            id = i,
            name = g.Name,
            type = "Shooter",
            originalObject = g,
            attributes = [new vItemAttribute(vItemAttributes.AmmoCount, g.Get<vShooterWeapon>()!.clipSize)],
        })]);
        // Next and previous step through the same guns; the weapon control cycles them.
        var custom = robot.Add<CalderCustomEffects>(c =>
        {
            c.custInv = new CustomInventary { weapons = guns };
            c.equipPoint = equipPoint;
            // The parent is never null, because EquipPoint creates its object under a bone or
            // under the robot.
            c.rightArm = equipPoint.Parent!.Transform;
            c.shooterManager = manager;
            c.itemMng = items;
        });
        // A delegate rather than a value: both conditions are read again at each call, so the
        // answer follows the gun in hand.
        input.hasWeapon = () => custom.hasWeapon && manager.rWeapon is not null;
        robot.Add<WeponHook>(w =>
        {
            w.weapons = guns;
            w.weponHolder = holder;
            w.equipPoint = equipPoint;
            // The rifle first: the hook steps on before it equips.
            w.index = 0;
        });
        return new Guns(guns, holder, equipPoint);
    }

    /// <summary>The gun's magazine leaves it and comes back in the left hand while it reloads, in step with the robot's reload motion.</summary>
    private static void Magazine(SceneObject gun, Transform? hand, float seconds)
    {
        // A model without the pivot gets no magazine motion. The launcher is such a case: its
        // reload is shown by hiding and showing the loaded rocket.
        if (gun.FindDescendant(GunModels.MagazineName) is not { } part) return;
        gun.Add<ShooterMagazine>(m =>
        {
            m.part = part.Transform;
            m.hand = hand;
            // The middle of the palm, a little below the wrist.
            m.handPoint = new Vector3(0f, -0.08f, 0f);
            // These marks are fractions of the duration, not seconds, as the launcher's delay
            // shows by multiplying one of them by the reload time.
            m.duration = seconds;
            m.outAt = HumanoidGraph.MagazineOut;
            m.inHandAt = HumanoidGraph.MagazineInHand;
            m.backAt = HumanoidGraph.MagazineBack;
            m.homeAt = HumanoidGraph.MagazineHome;
        });
    }

    /// <summary>The hand point guns go on: the model's weapon bone, its own rifle put away.</summary>
    private static SceneObject EquipPoint(SceneObject robot)
    {
        var bone = robot.FindDescendant(HumanoidBones.Weapon) ?? robot;
        // Only direct children that carry a mesh are switched off. The bone itself stays active,
        // or the equip point made under it would be hidden too.
        foreach (var part in bone.Children)
            if (part.Get<MeshRenderer>() is not null) part.SelfActive = false;
        return new SceneObject("EquipPoint", bone);
    }

    /// <summary>Rifle rounds cross thin wood and cloth; the ground stops everything. Made per scene, as the kit may change it.</summary>
    private static vBulletLifeSettings Surfaces() => new()
    {
        bulletLostLifeList =
        [
            new vBulletLostLife { layers = LayerSet.Of(GameLayers.Default), tags = [GameTags.Untagged], reduceLife = 50, maxThicknessToCross = 0.3f, damageReducePercentage = 60, minChangeTrajectory = 0f, maxChangeTrajectory = 2f },
            new vBulletLostLife { layers = LayerSet.Of(GameLayers.Ground), tags = [GameTags.Untagged], reduceLife = 100, maxThicknessToCross = 0f },
        ],
    };

    /// <summary>
    /// Shared by the bullet guns and the laser. Without surfaces the life settings stay null; the
    /// rifle is the one gun that passes them. The name also becomes the attack name carried by the
    /// damage.
    /// </summary>
    private static SceneObject Bullet(string name, Color color, float length, float width, vBulletLifeSettings? surfaces = null)
    {
        var b = SceneObject.CreateTemplate(name);
        b.Layer = GameLayers.Projectile;
        b.Add<RigidBody>(r =>
        {
            r.Mass = 0.04f;
            // With gravity off the round is not pulled down on its way.
            r.UsesGravity = false;
        });
        b.Add<CollisionSphere>(s =>
        {
            s.Radius = 0.04f;
            s.IsTrigger = true;
        });
        b.Add<vProjectileControl>(p =>
        {
            p.damageByDistance = true;
            p.forceMultiplier = 0.15f;
            p.bulletLifeSettings = surfaces;
            p.damage.attackName = name;
        });
        GunModels.Tracer(b, color, length, width);
        // The impact effect finds the projectile control on its own object when it activates, so
        // both have to sit on the template's root.
        b.Add<GamePlayImpacts>();
        return b;
    }

    /// <summary>The gun's name as the player reads it on the turntable ("Assault rifle").</summary>
    public static string DisplayName(string name)
    {
        // A name that is not in the turntable list is returned unchanged, so a new gun still shows
        // something readable.
        foreach (var g in FrontEnd.TurntableGuns.All)
            if (g.Name == name) return g.Caption;
        return name;
    }

    /// <summary>
    /// The common last stage of every gun. The caller's callback runs at the very end, after the
    /// stats and the shared fields, so what it sets wins; it is where each gun gets its projectile.
    /// </summary>
    private static vShooterWeapon Configure(SceneObject gun, Transform muzzle, AudioClip fire, GunStats stats, int reloadId, Action<vShooterWeapon> set)
    {
        // The gun goes inactive before its sound, flash and weapon are added, so none of them
        // starts up half configured.
        gun.SelfActive = false;
        var source = gun.Add<AudioSource>(s =>
        {
            s.Spatial = 0.3f;
            s.FarDistance = 80f;
        });
        var flash = ParticlePresets.MuzzleFlash.AddTo(muzzle.SceneObject);
        return gun.Add<vShooterWeapon>(w =>
        {
            w.muzzle = muzzle;
            w.source = source;
            w.DisplayName = DisplayName(stats.Name);
            w.fireClip = fire;
            w.reloadClip = GamePlaySounds.Reload;
            w.emptyClip = GamePlaySounds.Empty;
            w.emittShurykenParticle = [flash];
            stats.ApplyTo(w);
            // Written after ApplyTo, so this value stands whatever the stats set.
            w.reloadID = reloadId;
            set(w);
        });
    }

    private static SceneObject Pistol(SceneObject holder) => BulletGun(holder, GunModels.Pistol(RobotGuns.Pistol.Name), GamePlaySounds.Pistol,
        RobotGuns.Pistol, HumanoidGraph.ReloadGrip, () => Bullet("PistolRound", new Color(1f, 0.9f, 0.5f), 0.6f, 0.035f));

    private static SceneObject Rifle(SceneObject holder) => BulletGun(holder, GunModels.Rifle(RobotGuns.AssaultRifle.Name), GamePlaySounds.Rifle,
        RobotGuns.AssaultRifle, HumanoidGraph.ReloadUnderBarrel, () => Bullet("RifleRound", new Color(1f, 0.8f, 0.35f), 0.9f, 0.04f, Surfaces()));

    private static SceneObject Shotgun(SceneObject holder) => BulletGun(holder, GunModels.Shotgun(RobotGuns.Shotgun.Name), GamePlaySounds.Shotgun,
        RobotGuns.Shotgun, HumanoidGraph.ReloadUnderBarrel, () => Bullet("Pellet", new Color(1f, 0.75f, 0.3f), 0.45f, 0.03f));

    /// <summary>A gun that fires plain rounds: its model put on the holder, its numbers, and its round (made while the gun is set up).</summary>
    private static SceneObject BulletGun(SceneObject holder, (SceneObject Gun, Transform Muzzle) model, AudioClip fire, GunStats stats, int reloadId, Func<SceneObject> round)
    {
        var (gun, muzzle) = model;
        gun.SetParent(holder, false);
        // The round is built inside the callback, so its template is made only once the weapon
        // exists to hold it.
        Configure(gun, muzzle, fire, stats, reloadId, w => w.projectile = round());
        return gun;
    }

    private static SceneObject LaserGun(SceneObject holder)
    {
        var (gun, muzzle) = GunModels.Laser(RobotGuns.LaserGun.Name);
        gun.SetParent(holder, false);
        // The line sits on the gun's root beside the weapon, because GamePlayLaserFlash looks both
        // up on its own object. It starts hidden and that component shows it.
        gun.Add<LineRenderer>(l =>
        {
            l.Width = 0.05f;
            l.Color = new Color(0.3f, 0.95f, 1f, 0.8f);
            l.Additive = true;
            l.Visible = false;
        });
        var sparks = new SceneObject("Sparks", muzzle.SceneObject);
        var spark = ParticlePresets.ImpactSparks.AddTo(sparks);
        // The weapon holds this one system for every shot, so it must neither play when the gun is
        // drawn nor destroy itself after its first burst.
        spark.PlayOnActivate = false;
        spark.DestroyWhenFinished = false;
        Configure(gun, muzzle, GamePlaySounds.Laser, RobotGuns.LaserGun, HumanoidGraph.ReloadBack, w =>
        {
            w.emittLegacyParticle = [spark];
            w.projectile = Bullet("LaserBolt", new Color(0.3f, 0.95f, 1f), 1.4f, 0.05f);
        });
        // Added last, when the gun already has the weapon and the line it looks up.
        gun.Add<GamePlayLaserFlash>();
        return gun;
    }

    private static SceneObject Rocket(SceneObject holder)
    {
        var (gun, muzzle, loaded) = GunModels.Launcher(RobotGuns.Rocket.Name);
        gun.SetParent(holder, false);
        var rocket = SceneObject.CreateTemplate("vRPG Rocket");
        rocket.Layer = GameLayers.Projectile;
        rocket.Add<RigidBody>(r =>
        {
            r.Mass = 2f;
            r.UsesGravity = false;
        });
        rocket.Add<CollisionSphere>(s =>
        {
            s.Radius = 0.1f;
            s.IsTrigger = true;
        });
        rocket.Add<vProjectileControl>(p =>
        {
            p.forceMultiplier = 0.05f;
            p.damage.attackName = "Rocket";
        });
        GunModels.RocketBody(rocket);
        var trail = new SceneObject("Trail", rocket);
        // The rocket points along -Z and its body ends at z 0.2, so 0.25 puts the smoke just
        // behind the tail.
        trail.Transform.LocalPosition = new Vector3(0f, 0f, 0.25f);
        ParticlePresets.MissileTrail.AddTo(trail);
        // The blast is a template of its own, built once here with the rocket rather than at each
        // hit.
        rocket.Add<ProjectileBlast>(b => b.Blast = GamePlayBlasts.RocketBlast());
        Configure(gun, muzzle, GamePlaySounds.Missile, RobotGuns.Rocket, HumanoidGraph.ReloadFront, w =>
        {
            // The rocket seen in the tube and the one that flies are separate objects: the weapon
            // hides the first and launches the template.
            w.projectileToHide = loaded;
            // Shown when the robot's hand puts the fresh rocket in the tube.
            w.projectileToHideDelay = HumanoidGraph.ReloadSeconds * HumanoidGraph.MagazineHome;
            w.projectile = rocket;
        });
        return gun;
    }
}

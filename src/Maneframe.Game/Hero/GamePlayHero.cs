using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Audio;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Particles;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Hero.Robot;
using Maneframe.Packages.AnimalLocomotion;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.Minimap;
using Maneframe.Packages.Shooter;
using Maneframe.Packages.WeaponLauncher;

namespace Maneframe.Game.Hero;

/// <summary>The hero's two bodies: the lion with its bite, gun and guide arrow, and the robot.</summary>
internal static class GamePlayHero
{
    public sealed record Lion(
        SceneObject Root,
        ModelMaterials Materials,
        MeshRenderer[] GunRenderers,
        CharacterControllerScript Controller,
        ShootScript Shoot,
        LionAttackScript Attack,
        AnimalController Animal,
        LauncherController Launchers);

    public static Lion BuildLion(Vector3 at)
    {
        var root = LionModel.Build(null, at);
        var rig = root.Get<LionRig>()!;
        root.Tag = GameTags.Player;
        root.Layer = GameLayers.Player;
        // A larger arrow reads better from the chase camera's distance.
        rig.directionArrow!.Transform.LocalScale = new Vector3(1.4f);
        rig.directionArrow.Add<LookAtScript>();

        foreach (var bite in rig.attackColliders)
        {
            bite.Layer = GameLayers.Player;
            bite.Add<CollisionSphere>(s => s.Radius = 0.45f);
            // The animal controller's strike rides beside each bite, a little larger.
            var strike = new SceneObject("AttackTrigger", bite.Parent) { Layer = GameLayers.Player };
            strike.Transform.LocalPosition = bite.Transform.LocalPosition;
            strike.Add<CollisionSphere>(s =>
            {
                s.Radius = 0.6f;
                s.IsTrigger = true;
            });
            strike.Add<AnimalAttackTrigger>(t => t.Damage = LionStats.BiteDamage);
        }

        root.Add<CharacterBody>(b =>
        {
            b.Radius = 0.7f;
            b.Height = 1.7f;
            b.Center = new Vector3(0f, 0.85f, 0f);
            b.StepHeight = 0.45f;
        });
        // The head and the hindquarters stick out of the round body: creatures keep clear of them too.
        root.Add<BodyReach>(r =>
        {
            r.Front = LionStats.HeadReach;
            r.Back = LionStats.TailReach;
        });
        var controller = root.Add<CharacterControllerScript>(c => c.speed = LionStats.WalkSpeed);
        var launchers = root.Add<LauncherController>();
        Launchers(root.Find(LionBones.Body)!, rig.gun, launchers, rig.muzzles);
        var shoot = root.Add<ShootScript>(s => s.weapon = launchers);
        root.Add<BiteAim>();
        var attack = root.Add<LionAttackScript>(a =>
        {
            a.lionAttackCollider = rig.attackColliders;
            a.lionGun = rig.gun;
        });
        var animal = root.Add<AnimalController>(a =>
        {
            a.LifeSource = controller;
            a.AttackWindow = LionStats.StrikeWindow;
            a.AttackInterval = LionStats.StrikeInterval;
        });
        root.Add<AudioSource>(s =>
        {
            s.Spatial = 1f;
            s.FarDistance = 60f;
        });
        // Dust at the hind paws, kicked up by a run; its own seed, so it draws nothing from the game's dice.
        var dustAt = new SceneObject("RunDust", root);
        dustAt.Transform.LocalPosition = new Vector3(0f, 0.08f, 0.6f);
        var dust = ParticlePresets.RunDust.AddTo(dustAt);
        dust.PlayOnActivate = false;
        dust.DestroyWhenFinished = false;
        dust.Seed = 0x5EED;
        root.Add<GamePlayFootsteps>(f =>
        {
            f.Clips = GamePlaySounds.Footsteps;
            f.Dust = dust;
        });
        root.Add<MinimapTarget>(m => m.Kind = MinimapIconKind.Hero);
        return new Lion(root, root.Get<ModelMaterials>()!, rig.gunRenderers, controller, shoot, attack, animal, launchers);
    }

    /// <summary>
    /// Launcher 0 fires missiles from the pod, 1 and 2 the guns either side. The launchers sit on the
    /// body but belong to the mounted gun: until the level that hands the lion its gun is won, they
    /// neither fire nor show a count.
    /// </summary>
    private static void Launchers(SceneObject body, SceneObject? gun, LauncherController controller, Transform[] muzzles)
    {
        var missiles = Mount(body, "MissileLauncher").Add<Launcher>(l =>
        {
            LionLaunchers.Missiles.ApplyTo(l);
            l.Muzzle = muzzles[0];
            l.FireClip = GamePlaySounds.Missile;
            l.ExplosionClip = GamePlaySounds.Explosion;
            // Above the guns' readout in the HUD's readout slot.
            l.HudRow = MissileReadoutRow;
        });
        var left = Gun(Mount(body, "GunLeft"), muzzles[1]);
        var right = Gun(Mount(body, "GunRight"), muzzles[2]);
        foreach (var l in (Launcher[])[missiles, left, right]) l.Mount = gun;
        controller.launchers.AddRange([missiles, left, right]);
    }

    private static SceneObject Mount(SceneObject body, string name) => new(name, body);

    /// <summary>Row of the missile readout, counted up from the bottom of its slot.</summary>
    public const int MissileReadoutRow = 1;

    private static Launcher Gun(SceneObject mount, Transform muzzle) => mount.Add<Launcher>(l =>
    {
        LionLaunchers.TwinGun.ApplyTo(l);
        l.Muzzle = muzzle;
        l.FireClip = GamePlaySounds.MountedGun;
        // The pair fire and reload together, so their two readouts read the same in the one slot.
        l.HudLabel = "guns";
        l.ShowHud = false;
    });

    /// <summary>The robot body: inactive until the hero transforms.</summary>
    public static SceneObject BuildRobot(Vector3 at)
    {
        var robot = RobotModel.Build(null);
        robot.Tag = GameTags.Player;
        robot.Layer = GameLayers.Player;
        robot.Transform.Position = at;
        robot.Add<CharacterBody>(b =>
        {
            b.Radius = 0.5f;
            b.Height = 2.2f;
            b.Center = new Vector3(0f, 1.1f, 0f);
        });
        robot.Add<ShooterMotor>();
        robot.Add<ShooterController>();
        robot.Add<ThirdPersonTriggerScript>();
        robot.Add<Packages.Ragdoll.RagdollManager>(r => r.limbs = HumanoidRagdoll.Limbs(RobotModel.Scale));
        robot.Add<GamePlayRobotRagdoll>();
        robot.Add<AudioSource>(s => s.Spatial = 1f);
        robot.Add<MinimapTarget>(m => m.Kind = MinimapIconKind.Hero);
        robot.SelfActive = false;
        return robot;
    }
}

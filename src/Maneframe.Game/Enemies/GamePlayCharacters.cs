using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Navigation;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Audio;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Particles;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.Minimap;
using Maneframe.Packages.Ragdoll;

namespace Maneframe.Game.Enemies;

/// <summary>
/// The templates the levels clone: the creatures the hero fights (soldiers of the camp,
/// kidnappers and a heavier gunner), the smoke puff of the lion's new gun and the mine blast.
/// </summary>
internal static class GamePlayCharacters
{
    public sealed record Templates(SceneObject Soldier, SceneObject Kidnapper, SceneObject Gunner, SceneObject Smoke, SceneObject Explosion);

    public static Templates Build() => new(
        Creature(Creatures.Soldier, t => SoldierModel.Build(t), SoldierModel.UniformTextures),
        Creature(Creatures.Kidnapper, t => KidnapperModel.Build(t), KidnapperModel.ClothesTextures),
        Creature(Creatures.Gunner, t => SoldierModel.Build(t, scheme: SoldierScheme.Desert, name: Creatures.Gunner.Name, role: SoldierRole.Gunner), SoldierModel.UniformTextures),
        Smoke(),
        Blast());

    /// <summary>A creature: the model (with its animator) under a root that carries the body and the AI.</summary>
    private static SceneObject Creature(CreatureStats stats, Func<SceneObject, SceneObject> model, IReadOnlyList<Texture> outfits)
    {
        var t = SceneObject.CreateTemplate(stats.Name);
        t.Tag = GameTags.Enemy;
        t.Layer = GameLayers.Enemy;
        model(t);
        // Nothing reads a creature's bones but its shots and its ragdoll, and both pose them first:
        // out of view it is posed on every fourth frame, beyond 30 units (under about 40 pixels tall) every second.
        t.GetInTree<Animator>(includeInactive: true)?.PoseLessOften(offScreenEvery: 4, farEvery: 2, farDistance: 30f, radius: 2.5f, height: 0.9f);
        // Slot 0 is the uniform or clothes: every one of them dresses differently.
        if (t.GetInTree<ModelMaterials>() is { } look)
            t.Add<RandomMaterialsScripts>(r =>
            {
                r.skins = [.. look.RenderersOf(0)];
                r.skinTextures = [.. outfits];
            });
        t.Add<CharacterBody>(b =>
        {
            b.Radius = 0.4f;
            b.Height = 1.8f;
            b.Center = new Vector3(0f, 0.9f, 0f);
        });
        t.Add<NavAgent>(a =>
        {
            a.Speed = stats.Speed;
            a.StoppingDistance = stats.StoppingDistance;
        });
        t.Add<AudioSource>(s =>
        {
            s.Clip = GamePlaySounds.Rifle;
            s.Spatial = 1f;
            s.FarDistance = 70f;
        });
        t.Add<Creature>(c =>
        {
            c.MaxHealth = stats.Health;
            c.Health = stats.Health;
            c.SightRange = stats.SightRange;
            c.AttackRange = stats.AttackRange;
            c.AwarenessRange = stats.AwarenessRange;
            c.PatrolRadius = stats.PatrolRadius;
            c.ChaseSpeed = stats.Speed;
            c.FireInterval = stats.FireInterval;
            c.ReactionDelay = stats.ReactionDelay;
            c.SpreadDegrees = stats.SpreadDegrees;
            c.ProjectileSpeed = stats.ShotSpeed;
            c.ProjectileDamage = stats.ShotDamage;
            c.CloseRange = stats.CloseRange;
            c.CloseSpacing = stats.CloseSpacing;
            c.CloseMiss = stats.CloseMiss;
            c.MaxShooters = stats.MaxShooters;
            c.FlinchTime = stats.FlinchTime;
            c.TurnSeconds = stats.TurnSeconds;
            c.TurnRest = stats.TurnRest;
            c.ArmGap = stats.ArmGap;
            c.GunshotClip = GamePlaySounds.Rifle;
            c.GunshotVolume = 0.6f;
            c.BodyRemoveDelay = stats.BodyRemoveDelay;
        });
        t.Add<MinimapTarget>(m => m.Kind = MinimapIconKind.Enemy);
        t.Add<RagdollManager>(r => r.limbs = HumanoidRagdoll.Limbs());
        t.Add<GamePlayCreatureRagdoll>();
        return t;
    }

    private static SceneObject Smoke()
    {
        var t = SceneObject.CreateTemplate("GunSmoke");
        ParticlePresets.SmokePuff.AddTo(t);
        return t;
    }

    private static SceneObject Blast()
    {
        var t = SceneObject.CreateTemplate("MineBlast");
        ParticlePresets.Explosion.AddTo(t);
        t.Add<BlastDebris>();
        t.Add<AudioSource>(s =>
        {
            s.Clip = GamePlaySounds.Explosion;
            s.PlayOnActivate = true;
            s.Spatial = 1f;
            s.FarDistance = 90f;
        });
        return t;
    }
}

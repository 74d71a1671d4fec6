using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Particles;
using Maneframe.Game.Content.Particles;
using Maneframe.Game.GameFlow;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Game.Hero.Lion;

/// <summary>
/// Makes a landed bite felt: a snap, a burst of flecks on the creature bitten and a short kick of
/// the chase camera. One bite's several contacts make one hit.
/// </summary>
internal sealed class BiteFeedback : Component
{
    /// <summary>Plays the snap (set to a high pitch).</summary>
    public AudioSource? Source;
    public AudioClip? SnapClip;
    public ChaseCamera? Camera;

    /// <summary>How strong the camera's kick is, 0 to 1.</summary>
    public float KickStrength = 0.6f;

    /// <summary>Hits closer together than this are one bite, seconds.</summary>
    public float SameBite = 0.12f;

    /// <summary>Bites landed (one per bite, whatever its contacts).</summary>
    public int Landed;

    private double _lastAt = double.NegativeInfinity;
    private CreatureEvents? _events;

    protected override void Activated()
    {
        _events = CreatureEvents.Of(Runtime);
        _events.CreatureHurt += OnCreatureHurt;
    }

    protected override void Deactivated()
    {
        if (_events is not null) _events.CreatureHurt -= OnCreatureHurt;
    }

    private void OnCreatureHurt(Creature creature, float amount, AttackerKind attacker)
    {
        // The bite and the animal controller's strikes hurt as "other"; the lion's guns as the player.
        if (attacker != AttackerKind.Other || GamePlayManager.Instance is { isLion: false }) return;
        if (Clock.GameTime - _lastAt < SameBite) return;
        _lastAt = Clock.GameTime;
        Landed++;
        Source?.PlayOnce(SnapClip, 0.9f);
        EffectPool.Of(Runtime).Play(ParticlePresets.BiteHit, BurstAt(creature.Transform.Position, Transform.Position), BurstFacing(creature.Transform.Position, Transform.Position));
        Camera?.Kick(KickStrength);
    }

    /// <summary>Height above the bitten creature's feet the burst starts at: over the lion's head, so
    /// the chase camera behind the lion sees it rather than the mane.</summary>
    public const float BurstHeight = 1.6f;

    internal static Vector3 BurstAt(Vector3 victim, Vector3 biter) => victim + Vector3.UnitY * BurstHeight;

    /// <summary>Up and back toward the biter (about 55° above the ground), so the flecks rise into the camera's view.</summary>
    internal static Quaternion BurstFacing(Vector3 victim, Vector3 biter)
    {
        var back = (biter - victim) with { Y = 0f };
        back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : Vector3.UnitZ;
        var dir = Vector3.Normalize(back * 0.7f + Vector3.UnitY);
        return Angles.LookRotation(dir, back);
    }
}

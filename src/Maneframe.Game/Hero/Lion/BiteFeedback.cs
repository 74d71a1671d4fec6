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
        var at = creature.Transform.Position + Vector3.UnitY * 1.1f;
        var toward = Transform.Position - creature.Transform.Position;
        var facing = toward.LengthSquared() > 1e-4f ? Angles.LookRotation(Vector3.Normalize(toward with { Y = 0f }), Vector3.UnitY) : Quaternion.Identity;
        EffectPool.Of(Runtime).Play(ParticlePresets.BiteHit, at, facing);
        Camera?.Kick(KickStrength);
    }
}

/*
 * Drives a self-running target that walks a circle and shoots at creatures. Created looks up the
 * body and remembers the paint colour; after that each Frame walks, updates the hit flash, then
 * aims at the nearest living creature and launches by distance. TakeDamage only changes health and
 * starts the flash timer, which Frame turns into a colour. Body, paint, turret and weapons may
 * each be missing, and only the part that needs them is skipped.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.WeaponLauncher;

namespace Maneframe.Game.Showcases;

/// <summary>
/// The showcase's stand-in hero: strolls round the middle of the yard, turns its turret to the
/// nearest creature and fires its guns and missiles at it. Creature shots flash it red; it heals
/// when low, so the show never ends.
/// </summary>
public sealed class ShowcaseHero : Component, IFrameHook, IPlayerHitReceiver
{
    private static readonly Color Hurt = new(1f, 0.25f, 0.2f);

    /// <summary>Turned to face the target; carries the launchers.</summary>
    public Transform? Turret;
    public LauncherController? Weapons;
    public Material? Paint;
    public float Health = 400f;
    public float MaxHealth = 400f;
    public float WalkRadius = 3f;
    public float WalkSpeed = 1.6f;
    public float FireRange = 21f;

    private CharacterBody? _body;
    private CharacterBodyMover? _mover;
    private Color _paint;
    private float _flash;
    private float _walkAngle;

    /// <summary>Hits taken so far.</summary>
    public int Hits { get; private set; }

    protected override void Created()
    {
        _body = Get<CharacterBody>();
        if (_body is not null) _mover = new CharacterBodyMover(_body);
        // The colour to return to after a flash. Paint has to be assigned before this runs, or
        // white is remembered.
        _paint = Paint?.Color ?? Color.White;
    }

    public void TakeDamage(float value)
    {
        Hits++;
        Health -= value;
        // With the default 400, a hit that leaves less than 100 refills it: 110 minus 20 gives 90,
        // which becomes 400.
        if (Health < MaxHealth * 0.25f) Health = MaxHealth;
        _flash = 0.12f;
    }

    public void Frame()
    {
        float dt = Clock.Delta;
        if (dt <= 0f) return;
        Walk(dt);
        if (Paint is not null)
        {
            _flash = MathF.Max(0f, _flash - dt);
            Paint.Color = _flash > 0f ? Hurt : _paint;
        }
        var target = Nearest();
        if (target is null || Turret is null || Weapons is null) return;
        var to = target.AimPoint - Turret.Position;
        if (to.LengthSquared() < 1e-4f) return;
        Turret.Rotation = Angles.LookRotation(to, Vector3.UnitY);
        float distance = to.Length();
        // Beyond range the turret still tracks but nothing is launched. At 15 units all three
        // slots are asked to launch, at 5 only slots 1 and 2.
        if (distance > FireRange) return;
        Weapons.Launch(1);
        Weapons.Launch(2);
        if (distance > 8f) Weapons.Launch(0);
    }

    private void Walk(float dt)
    {
        if (_mover is null) return;
        // Angle is speed over radius: 1.6 / 3 is about 0.53 radians a second. The floor of 0.1
        // prevents division by zero.
        _walkAngle += WalkSpeed / MathF.Max(WalkRadius, 0.1f) * dt;
        var goal = new Vector3(MathF.Cos(_walkAngle) * WalkRadius, 0f, MathF.Sin(_walkAngle) * WalkRadius);
        var step = goal - Transform.Position;
        step.Y = 0f;
        // The goal moves on regardless of the hero, so the hero may go half as fast again to catch
        // up, but cannot jump to it.
        float most = WalkSpeed * 1.5f * dt;
        if (step.Length() > most) step = Vector3.Normalize(step) * most;
        _mover.Step(step, dt);
        if (step.LengthSquared() > 1e-8f) Transform.Rotation = Angles.LookRotation(step, Vector3.UnitY);
    }

    /// <summary>
    /// Returns null when nothing lives. Squared distances suffice for comparing, and on a tie the
    /// earlier creature in the list stays chosen.
    /// </summary>
    private Creature? Nearest()
    {
        var living = CreatureEvents.Of(Runtime).Living;
        Creature? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < living.Count; i++)
        {
            float d = Vector3.DistanceSquared(living[i].Transform.Position, Transform.Position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = living[i];
        }
        return best;
    }
}

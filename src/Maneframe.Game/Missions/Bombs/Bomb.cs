using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Input;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Packages.Ragdoll;

namespace Maneframe.Game.Missions.Bombs;

/// <summary>
/// A bomb set off by touching it: its own blast (primary pointer) restarts its particles, pushes
/// every free body in reach that it can see and throws every ragdoll in reach, harder the closer;
/// the secondary pointer has the scene's explosion manager blast at the bomb instead.
/// </summary>
public sealed class Bomb : Component, IFrameHook
{
    public float radius = 10f;
    public float power = 8f;
    public LayerSet explosionMask = LayerSet.Everything;
    public RagdollExplosionManager? expMan;
    public RigidBody? rb;

    private readonly List<Collider> _found = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly Dictionary<RagdollManager, List<string>?> _ragdolls = new();

    protected override void Activated()
    {
        expMan = Runtime.Scenes.FindComponent<RagdollExplosionManager>();
        if (expMan is null) Log.Warning("Cannot find object with ExplosionManager component");
        rb = Get<RigidBody>();
        if (rb is null) Log.Warning("Cannot find Rigidbody component.");
    }

    public void Frame()
    {
        var input = Runtime.Input;
        if (input.PointerWentDown(PointerButton.Primary) && TouchesBomb()) startExplosion(radius, 1f, power);
        if (!input.PointerWentDown(PointerButton.Secondary)) return;
        if (expMan is null)
        {
            Log.Error("Cannot find  component 'ExplosionManager' on scene.");
            return;
        }
        if (TouchesBomb()) expMan.Explode(Transform.Position, radius, 1f, power, explosionMask);
    }

    private bool TouchesBomb()
    {
        if (rb is null || RenderWorld.Of(Runtime).MainCamera is not { } cam) return false;
        var (origin, direction) = cam.ScreenRay(Runtime.Input.PointerPosition, Runtime.ScreenSize.X, Runtime.ScreenSize.Y);
        return PhysicsWorld.Of(Runtime).CastRay(origin, direction, out var hit, float.MaxValue) && ReferenceEquals(hit.RigidBody, rb);
    }

    /// <summary>The bomb's own blast at its position: radius in scene units, force scaled by <paramref name="multiplier"/>.</summary>
    public void startExplosion(float radius, float multiplier, float force)
    {
        var p = Transform.Position;
        foreach (var particles in SceneObject.GetAllInTree<ParticleSystem>(includeInactive: false))
        {
            particles.Clear();
            particles.Play();
        }
        // Its bang goes with the flash.
        foreach (var sound in SceneObject.GetAllInTree<AudioSource>(includeInactive: false)) sound.Play();

        var world = PhysicsWorld.Of(Runtime);
        world.FindInSphere(p, radius, _found, explosionMask, QueryTriggers.Ignore);
        _bodies.Clear();
        _ragdolls.Clear();
        foreach (var c in _found)
        {
            var body = c.OwnerBody;
            if (body is null || ReferenceEquals(body, rb)) continue;
            // Only what the bomb can see: the first thing on the line to it must be this collider.
            if (!world.CastPath(p, c.Transform.Position, out var hit, explosionMask, passThrough: SceneObject) || !ReferenceEquals(hit.Collider, c)) continue;
            if (c.SceneObject.Get<RagdollBodyPart>() is { Manager: { } owner } part)
            {
                // A character met first through its own collider has no list; its parts then start one.
                if (!_ragdolls.TryGetValue(owner, out var parts) || parts is null) _ragdolls[owner] = parts = new List<string>();
                parts.Add(part.BoneName);
            }
            else if (c.SceneObject.Get<RagdollManager>() is { } manager) _ragdolls[manager] = null;
            else if (!_bodies.Contains(body)) _bodies.Add(body);
        }

        foreach (var body in _bodies) body.PushFromExplosion(force * multiplier, p, radius, multiplier, PushMode.Impulse);
        foreach (var (manager, parts) in _ragdolls)
        {
            var c = manager.Transform.Position;
            float s = Strength(force, Vector3.Distance(p, c), radius);
            var toward = c - p;
            var d = Vector3.Normalize((toward.LengthSquared() > 1e-8f ? Vector3.Normalize(toward) : Vector3.UnitY) + Vector3.UnitY * s * 0.5f);
            var f = d * s;
            manager.StartRagdoll(parts is { Count: > 0 } ? parts : [], f, false);
            // The rest of the body gets half the push the struck parts get.
            foreach (var limb in manager.Parts) limb.Hit(f * 0.5f);
        }
    }

    /// <summary>The push on a ragdoll at <paramref name="distance"/>: falls off with distance but never below a quarter of <paramref name="force"/>.</summary>
    public static float Strength(float force, float distance, float radius)
        => force * MathF.Max(0.25f, Math.Clamp(1f - distance / radius, 0f, 1f));
}

using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;

namespace Maneframe.Packages.CreatureAI;

/// <summary>
/// A creature's shot: flies along its forward axis at <see cref="Speed"/>, casting along the path
/// it covers each frame (passing through its shooter and trigger volumes). On a hit it hurts a hero
/// body (<see cref="IPlayerHitReceiver.TakeDamage"/> with <see cref="Damage"/>) when it was fired
/// at one, throws sparks and is gone; unspent, it is gone after <see cref="Lifetime"/>. A
/// <see cref="LineRenderer"/> on its object, if any, draws its tracer behind it.
/// </summary>
public sealed class CreatureProjectile : Component, IFrameHook
{
    private Vector3 _last;
    private Vector3 _start;
    private float _age;
    private LineRenderer? _trail;

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 45f;

    /// <summary>Seconds before an unspent shot is removed.</summary>
    public float Lifetime { get; set; } = 2.5f;

    /// <summary>What a hero body it strikes loses.</summary>
    public float Damage { get; set; } = 30f;

    /// <summary>Whoever fired it; its colliders are flown through.</summary>
    public SceneObject? Shooter { get; set; }

    /// <summary>True when it was fired at a hero body: only then does it hurt what it strikes.</summary>
    public bool AtPlayer { get; set; }

    /// <summary>Length of the tracer line behind it, scene units.</summary>
    public float TrailLength { get; set; } = 2.5f;

    /// <summary>Layers the path cast hits.</summary>
    public LayerSet HitLayers { get; set; } = LayerSet.Everything;

    /// <summary>Where it struck, once it has (for effects and tests).</summary>
    public RayHit? LastHit { get; private set; }

    /// <summary>The template a <see cref="ShotPool"/> made it from; spent, it goes back there instead of away.</summary>
    internal SceneObject? PooledFrom;

    protected override void Started()
    {
        _trail = Get<LineRenderer>();
        if (_trail is not null) _trail.PointCount = 2;
        Launch();
    }

    /// <summary>Starts a flight from where it is now, as if new.</summary>
    internal void Launch()
    {
        _age = 0f;
        LastHit = null;
        _last = _start = Transform.Position;
        UpdateTrail(_last);
    }

    private void Spent()
    {
        if (PooledFrom is not null) ShotPool.Of(Runtime).Give(this);
        else SceneObject.Destroy();
    }

    public void Frame()
    {
        float dt = Clock.Delta;
        if (dt <= 0f) return;
        _age += dt;
        var next = _last + Transform.Forward * (Speed * dt);
        if (PhysicsWorld.Of(Runtime).CastPath(_last, next, out var hit, HitLayers, Shooter))
        {
            Strike(hit);
            return;
        }
        Transform.Position = next;
        _last = next;
        UpdateTrail(next);
        if (_age >= Lifetime) Spent();
    }

    private void Strike(in RayHit hit)
    {
        LastHit = hit;
        if (AtPlayer && FindReceiver(hit.SceneObject) is { } receiver)
        {
            receiver.TakeDamage(Damage);
            CreatureEvents.Of(Runtime).RaisePlayerShot(_start, Damage);
        }
        if (KitEffects.Of(Runtime).Impact is { } impact)
            EffectPool.Of(Runtime).Play(impact, hit.Point, Angles.LookRotation(hit.Normal, Vector3.UnitY));
        Spent();
    }

    private static IPlayerHitReceiver? FindReceiver(SceneObject struck)
    {
        for (var o = struck; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPlayerHitReceiver r && comps[i].IsLive) return r;
        }
        return null;
    }

    private void UpdateTrail(Vector3 head)
    {
        if (_trail is null) return;
        float flown = Vector3.Distance(_start, head);
        _trail.SetPoint(0, head - Transform.Forward * MathF.Min(TrailLength, flown));
        _trail.SetPoint(1, head);
    }

    /// <summary>A template of a plain shot: a small glowing slug with a tracer line.</summary>
    public static SceneObject CreateTemplate(string name = "CreatureShot", Color? color = null) => CreateTemplate(Runtime.Current, name, color);

    /// <summary>A template of a plain shot in <paramref name="runtime"/>.</summary>
    public static SceneObject CreateTemplate(Runtime runtime, string name = "CreatureShot", Color? color = null)
    {
        var tint = color ?? new Color(1f, 0.78f, 0.3f);
        var shot = SceneObject.CreateTemplate(name, runtime);
        shot.Layer = KitLayers.Projectile;
        shot.Add<CreatureProjectile>();
        var slug = new SceneObject("Slug", shot);
        // The capsule lies along the flight (its long axis is Y, the flight is -Z).
        slug.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        slug.Transform.LocalScale = new Vector3(0.09f, 0.16f, 0.09f);
        slug.Add<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Capsule;
            r.Material = new Material("shot", tint, shader: ShaderLibrary.Unlit);
        });
        shot.Add<LineRenderer>(l =>
        {
            l.Width = 0.06f;
            l.Color = tint;
            l.ColorAlong = new ColorGradient((0f, Color.White.WithAlpha(0f)), (1f, Color.White));
            l.WidthAlong = FloatCurve.Linear(0.3f, 1f);
            l.Additive = true;
        });
        return shot;
    }

    /// <summary>One plain shot template per runtime, for creatures given none.</summary>
    internal static SceneObject DefaultTemplate(Runtime runtime) => runtime.GetOrAddSystem(static _ => new Templates()).Shot ??= CreateTemplate(runtime);

    private sealed class Templates : IRuntimeSystem
    {
        public SceneObject? Shot;
    }
}

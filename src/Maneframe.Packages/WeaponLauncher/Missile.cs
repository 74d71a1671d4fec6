using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;

namespace Maneframe.Packages.WeaponLauncher;

/// <summary>
/// A launcher's missile: flies along its forward axis at <see cref="Speed"/>, casting along the
/// path it covers each frame (through its shooter and trigger volumes), and explodes on the first
/// thing it meets or once it has flown <see cref="Range"/>: fire and smoke, a bang, and a blast
/// (<see cref="WeaponHits.Blast"/>). Its smoke trail, a child "Trail", is left to thin out.
/// </summary>
public sealed class Missile : Component, IFrameHook
{
    private Vector3 _start;
    private Vector3 _last;
    private bool _exploded;

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 35f;

    /// <summary>Distance flown before it explodes in the air, scene units.</summary>
    public float Range { get; set; } = 80f;

    /// <summary>Reach of the blast, scene units.</summary>
    public float BlastRadius { get; set; } = 6f;

    /// <summary>Creature damage at the centre of the blast.</summary>
    public float BlastDamage { get; set; } = 120f;

    /// <summary>Impulse given to rigid bodies at the centre of the blast, newton-seconds.</summary>
    public float BlastForce { get; set; } = 12f;

    /// <summary>Whoever fired it: flown through and spared by the blast.</summary>
    public SceneObject? Shooter { get; set; }

    /// <summary>Layers the path cast hits.</summary>
    public LayerSet HitLayers { get; set; } = LayerSet.Everything;

    /// <summary>Played where it explodes.</summary>
    public AudioClip? ExplosionClip { get; set; }

    /// <summary>True once it has gone off.</summary>
    public bool Exploded => _exploded;

    /// <summary>Where it went off, once it has.</summary>
    public Vector3 ExplodedAt { get; private set; }

    /// <summary>Raised when it goes off, with the blast's centre.</summary>
    public event Action<Missile, Vector3>? Detonated;

    protected override void Started() => _start = _last = Transform.Position;

    protected override void AfterClone(CloneMap map)
    {
        _exploded = false;
        Detonated = null;
    }

    public void Frame()
    {
        float dt = Clock.Delta;
        if (dt <= 0f || _exploded) return;
        var forward = Transform.Forward;
        var next = _last + forward * (Speed * dt);
        float flown = Vector3.Distance(_start, next);
        if (flown > Range) next = _start + Vector3.Normalize(next - _start) * Range;
        if (PhysicsWorld.Of(Runtime).CastPath(_last, next, out var hit, HitLayers, Shooter))
        {
            // Just short of the surface, so the blast's sphere is not hidden behind it.
            Explode(hit.Point + hit.Normal * 0.05f);
            return;
        }
        Transform.Position = next;
        _last = next;
        if (flown >= Range) Explode(next);
    }

    /// <summary>Goes off at <paramref name="centre"/> now (once).</summary>
    public void Explode(Vector3 centre)
    {
        if (_exploded) return;
        _exploded = true;
        ExplodedAt = centre;
        Transform.Position = centre;
        WeaponHits.Blast(Runtime, centre, BlastRadius, BlastDamage, BlastForce, Shooter);
        Boom(centre);
        LeaveTrail();
        Detonated?.Invoke(this, centre);
        SceneObject.Destroy();
    }

    /// <summary>The blast's look and sound, on an object that goes once they are over.</summary>
    private void Boom(Vector3 centre)
    {
        var blast = KitEffects.Of(Runtime).Blast;
        if (blast is null && ExplosionClip is null) return;
        var boom = new SceneObject("Explosion", Runtime);
        boom.Transform.Position = centre;
        blast?.AddTo(boom);
        if (ExplosionClip is not null)
        {
            boom.Add<AudioSource>(s => { s.Clip = ExplosionClip; s.PlayOnActivate = true; s.Spatial = 1f; s.FarDistance = 90f; });
            if (blast is null) boom.Destroy(ExplosionClip.Length);
        }
    }

    private void LeaveTrail()
    {
        var trail = SceneObject.FindDescendant("Trail");
        if (trail is null) return;
        trail.Detach();
        foreach (var p in trail.GetAllInTree<ParticleSystem>()) p.Stop();
        trail.Add<EffectCleanup>();
    }

    /// <summary>A template of a plain missile: a grey body with a red nose and a smoke trail.</summary>
    public static SceneObject CreateTemplate(string name = "Missile") => CreateTemplate(Runtime.Current, name);

    /// <summary>A missile template in <paramref name="runtime"/>.</summary>
    public static SceneObject CreateTemplate(Runtime runtime, string name = "Missile")
    {
        var missile = SceneObject.CreateTemplate(name, runtime);
        missile.Layer = KitLayers.Projectile;
        missile.Add<Missile>();
        var body = new SceneObject("Body", missile);
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        body.Transform.LocalScale = new Vector3(0.16f, 0.6f, 0.16f);
        body.Add<MeshRenderer>(r => { r.Mesh = Primitives.Cylinder; r.Material = new Material("missile", new Color(0.78f, 0.8f, 0.82f)); });
        var nose = new SceneObject("Nose", missile);
        nose.Transform.LocalPosition = new Vector3(0f, 0f, -0.38f);
        nose.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f);
        nose.Transform.LocalScale = new Vector3(0.16f, 0.18f, 0.16f);
        nose.Add<MeshRenderer>(r => { r.Mesh = Primitives.Cone; r.Material = new Material("missile nose", new Color(0.85f, 0.2f, 0.15f)); });
        var trail = new SceneObject("Trail", missile);
        trail.Transform.LocalPosition = new Vector3(0f, 0f, 0.32f);
        KitEffects.Of(missile.Runtime).MissileTrail?.AddTo(trail);
        return missile;
    }
}

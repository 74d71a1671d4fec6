using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Packages.WeaponLauncher;

// The shots themselves: aim, bullet rays with their tracer, and missiles.
public sealed partial class Launcher
{
    /// <summary>Farthest a bullet reaches, or a missile flies before it explodes.</summary>
    public float Range = 120f;

    /// <summary>Creature damage of a bullet.</summary>
    public float Damage = 25f;

    /// <summary>Largest random stray of a shot from its aim, degrees, up/down and left/right.</summary>
    public float Spread;

    /// <summary>Impulse a bullet gives a rigid body, newton-seconds.</summary>
    public float BulletPush = 3f;

    /// <summary>Seconds a bullet's tracer line shows.</summary>
    public float TracerTime = 0.06f;

    /// <summary>Colour of a bullet's tracer line.</summary>
    public Color TracerColor = new(1f, 0.85f, 0.45f);

    /// <summary>What a missile launcher clones and flies (carrying a <see cref="WeaponLauncher.Missile"/>); a plain missile when unset.</summary>
    public SceneObject? MissileTemplate;

    /// <summary>Flight speed of a missile, units per second.</summary>
    public float MissileSpeed = 35f;

    /// <summary>Reach of a missile's blast, scene units.</summary>
    public float BlastRadius = 6f;

    /// <summary>Creature damage at the centre of a blast, falling to 0 at its reach.</summary>
    public float BlastDamage = 120f;

    /// <summary>Impulse a blast gives rigid bodies at its centre, newton-seconds.</summary>
    public float BlastForce = 12f;

    /// <summary>Played where a missile explodes.</summary>
    public Engine.Audio.AudioClip? ExplosionClip;

    private LineRenderer? _tracer;
    private float _tracerLeft;

    /// <summary>Direction of the last shot (world).</summary>
    public Vector3 LastAim { get; private set; }

    /// <summary>The missile last fired, until the next one (null for bullet launchers).</summary>
    public Missile? LastMissile { get; private set; }

    /// <summary>Where the last bullet stopped: what it struck, or null when it flew its range.</summary>
    public RayHit? LastBulletHit { get; private set; }

    /// <summary>The way a shot would leave now (world, unit length).</summary>
    public Vector3 AimDirection()
    {
        var from = Muzzle!.Position;
        var forward = Muzzle.Forward;
        if (!AutoAim) return forward;
        var living = CreatureEvents.Of(Runtime).Living;
        float bestCos = MathF.Cos(Math.Clamp(AutoAimAngle, 0f, 180f) * Angles.DegToRad);
        var best = forward;
        for (int i = 0; i < living.Count; i++) Consider(living[i].AimPoint - from, forward, ref bestCos, ref best);
        var extra = AimTargets.Of(Runtime).Targets;
        for (int i = 0; i < extra.Count; i++) Consider(extra[i].Position - from, forward, ref bestCos, ref best);
        return best;
    }

    // Takes the way toward a candidate when it is in range and nearer the muzzle's heading than the
    // best so far. The cone is measured across the ground: the mount tilts freely, so something
    // high up straight ahead (a helicopter) is aimed at as readily as something on the ground.
    private void Consider(Vector3 to, Vector3 forward, ref float bestCos, ref Vector3 best)
    {
        float d = to.Length();
        if (d < 1e-3f || d > AutoAimRange) return;
        var flatTo = new Vector2(to.X, to.Z);
        var flatForward = new Vector2(forward.X, forward.Z);
        if (flatTo.LengthSquared() < 1e-8f || flatForward.LengthSquared() < 1e-8f) return;
        float cos = Vector2.Dot(Vector2.Normalize(flatTo), Vector2.Normalize(flatForward));
        if (cos < bestCos) return;
        bestCos = cos;
        best = to / d;
    }

    private void Shoot()
    {
        var dir = AimDirection();
        if (Spread > 0f)
        {
            var error = Angles.FromEuler(Runtime.Random.Range(-Spread, Spread), Runtime.Random.Range(-Spread, Spread), 0f);
            dir = Vector3.Normalize(Vector3.Transform(-Vector3.UnitZ, Angles.LookRotation(dir, Vector3.UnitY) * error));
        }
        LastAim = dir;
        if (Projectile == LauncherProjectile.Missile) LaunchMissile(dir);
        else FireBullet(dir);
    }

    private void FireBullet(Vector3 dir)
    {
        var from = Muzzle!.Position;
        RayHit? struck = PhysicsWorld.Of(Runtime).CastPath(from, dir, Range, out var first, HitLayers, Owner) ? first : null;
        LastBulletHit = struck;
        ShowTracer(from, struck?.Point ?? from + dir * Range);
        if (struck is { } hit) WeaponHits.Bullet(hit, dir, Damage, BulletPush);
    }

    private void LaunchMissile(Vector3 dir)
    {
        var template = MissileTemplate ?? DefaultMissile(Runtime);
        var clone = SceneObject.Clone(template, Muzzle!.Position, Angles.LookRotation(dir, Vector3.UnitY));
        var missile = clone.Get<Missile>() ?? clone.Add<Missile>();
        missile.Shooter = Owner;
        missile.Speed = MissileSpeed;
        missile.Range = Range;
        missile.BlastRadius = BlastRadius;
        missile.BlastDamage = BlastDamage;
        missile.BlastForce = BlastForce;
        missile.HitLayers = HitLayers;
        missile.ExplosionClip = ExplosionClip;
        LastMissile = missile;
    }

    // ---------- tracer ----------

    private void CreateTracer()
    {
        var t = SceneObject.FindDescendant("Tracer") ?? new SceneObject("Tracer", SceneObject);
        _tracer = t.Get<LineRenderer>() ?? t.Add<LineRenderer>(l =>
        {
            l.Width = 0.05f;
            l.Color = TracerColor;
            l.WidthAlong = FloatCurve.Linear(0.4f, 1f);
            l.ColorAlong = new ColorGradient((0f, Color.White.WithAlpha(0.9f)), (1f, Color.White.WithAlpha(0.15f)));
            l.Additive = true;
            l.Visible = false;
            l.PointCount = 2;
        });
    }

    private void ShowTracer(Vector3 from, Vector3 to)
    {
        if (_tracer is null || TracerTime <= 0f) return;
        _tracer.SetPoint(0, from);
        _tracer.SetPoint(1, to);
        _tracer.Visible = true;
        _tracerLeft = TracerTime;
    }

    private void FadeTracer(float dt)
    {
        if (_tracerLeft <= 0f) return;
        _tracerLeft -= dt;
        if (_tracerLeft <= 0f && _tracer is not null) _tracer.Visible = false;
    }

    /// <summary>One plain missile template per runtime, for launchers given none.</summary>
    private static SceneObject DefaultMissile(Runtime runtime) => runtime.GetOrAddSystem(static _ => new Templates()).Missile ??= WeaponLauncher.Missile.CreateTemplate(runtime);

    private sealed class Templates : IRuntimeSystem
    {
        public SceneObject? Missile;
    }
}

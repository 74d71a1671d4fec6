using System.Numerics;

namespace Maneframe.Engine.Particles;

/// <summary>
/// The game's effects, each added to and configured on a given object (templates included).
/// Shapes point along the object's forward axis: face a muzzle or an impact's object the way the
/// effect should fly. One-off effects play when they become live; the gun effects wait for a
/// shot (<see cref="ParticleSystem.Play"/> or <see cref="ParticleSystem.Emit"/>). One-offs destroy
/// their object when done; clear <see cref="ParticleSystem.DestroyWhenFinished"/> to keep one for replays.
/// </summary>
public static class ParticlePresets
{
    private static readonly Color Flame = new(1f, 0.62f, 0.2f);
    private static readonly Color Smoke = new(0.42f, 0.42f, 0.42f);

    /// <summary>A brief additive flash at a muzzle: a burst of 8 bright flecks within 18° of forward, gone in under 0.1 s.</summary>
    public static ParticleSystem MuzzleFlash(SceneObject muzzle) => muzzle.Add<ParticleSystem>(p =>
    {
        p.Looping = false;
        p.Duration = 0.05f;
        p.PlayOnActivate = false;
        p.RatePerSecond = 0f;
        p.Bursts = [new ParticleBurst(0f, 8)];
        p.Capacity = 64;
        p.Shape = EmitterShape.Cone(18f, 0.02f);
        p.Lifetime = new FloatRange(0.05f, 0.09f);
        p.Speed = new FloatRange(1f, 4f);
        p.Size = new FloatRange(0.3f, 0.6f);
        p.Rotation = new FloatRange(0f, 360f);
        p.SizeOverLife = FloatCurve.Linear(1f, 0.3f);
        p.StartColor = new ColorRange(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.75f, 0.35f));
        p.ColorOverLife = ColorGradient.Fade(Color.White, new Color(1f, 0.4f, 0.1f, 0f));
        p.Additive = true;
        p.WorldSpace = false; // the flash rides with the gun
    });

    /// <summary>Sparks where a bullet hits: 14 hot flecks thrown within 60° of forward (face it along the surface normal), falling under gravity.</summary>
    public static ParticleSystem ImpactSparks(SceneObject at) => at.Add<ParticleSystem>(p =>
    {
        p.Looping = false;
        p.Duration = 0.1f;
        p.RatePerSecond = 0f;
        p.Bursts = [new ParticleBurst(0f, 14)];
        p.Capacity = 32;
        p.Shape = EmitterShape.Cone(60f);
        p.Lifetime = new FloatRange(0.2f, 0.45f);
        p.Speed = new FloatRange(3f, 8f);
        p.Size = new FloatRange(0.04f, 0.08f);
        p.GravityScale = 1f;
        p.Drag = 1f;
        p.StartColor = new ColorRange(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.7f, 0.25f));
        p.ColorOverLife = ColorGradient.Fade(Color.White, new Color(1f, 0.35f, 0.05f, 0f));
        p.Additive = true;
        p.DestroyWhenFinished = true;
    });

    /// <summary>
    /// An explosion about 6 units across, in three children of <paramref name="at"/>: a smoke column
    /// ("Smoke"), flying debris ("Debris") and an additive fireball ("Fireball", returned). The object
    /// destroys itself once all three have finished (the smoke clears last, after about 3.5 s).
    /// </summary>
    public static ParticleSystem Explosion(SceneObject at)
    {
        new SceneObject("Smoke", at).Add<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.6f;
            p.RatePerSecond = 10f;
            p.Bursts = [new ParticleBurst(0f, 12)];
            p.Capacity = 48;
            p.Shape = EmitterShape.Sphere(1f);
            p.Lifetime = new FloatRange(1.8f, 2.8f);
            p.Speed = new FloatRange(0.6f, 2f);
            p.Size = new FloatRange(1.6f, 2.8f);
            p.Rotation = new FloatRange(0f, 360f);
            p.Spin = new FloatRange(-30f, 30f);
            p.GravityScale = -0.06f;
            p.Drag = 0.8f;
            p.SizeOverLife = new FloatCurve((0f, 0.6f), (0.4f, 1.3f), (1f, 2f));
            p.StartColor = new ColorRange(Smoke, new Color(0.28f, 0.27f, 0.26f));
            // Thickens as the fireball burns out, then thins away.
            p.ColorOverLife = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.3f, Color.White.WithAlpha(0.85f)), (1f, Color.White.WithAlpha(0f)));
        });
        new SceneObject("Debris", at).Add<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.1f;
            p.RatePerSecond = 0f;
            p.Bursts = [new ParticleBurst(0f, 18)];
            p.Capacity = 32;
            p.Shape = EmitterShape.Sphere(0.4f);
            p.Lifetime = new FloatRange(1f, 1.8f);
            p.Speed = new FloatRange(5f, 11f);
            p.Size = new FloatRange(0.1f, 0.25f);
            p.Spin = new FloatRange(-360f, 360f);
            p.GravityScale = 1.2f;
            p.StartColor = new ColorRange(new Color(0.22f, 0.17f, 0.12f), new Color(0.1f, 0.09f, 0.08f));
            p.ColorOverLife = new ColorGradient((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f)));
            p.Texture = null;
        });
        // The fireball comes last so that, drawn in the order made, its light lies over the smoke.
        var fireball = new SceneObject("Fireball", at).Add<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.15f;
            p.RatePerSecond = 60f;
            p.Bursts = [new ParticleBurst(0f, 22)];
            p.Capacity = 48;
            p.Shape = EmitterShape.Sphere(0.6f);
            p.Lifetime = new FloatRange(0.35f, 0.8f);
            p.Speed = new FloatRange(1.5f, 5f);
            p.Size = new FloatRange(1.6f, 3f);
            p.Rotation = new FloatRange(0f, 360f);
            p.GravityScale = -0.15f;
            p.Drag = 2.5f;
            p.SizeOverLife = new FloatCurve((0f, 0.5f), (0.3f, 1.2f), (1f, 1.5f));
            p.StartColor = new ColorRange(new Color(1f, 0.85f, 0.45f), Flame);
            p.ColorOverLife = new ColorGradient((0f, Color.White), (0.4f, new Color(1f, 0.55f, 0.25f, 0.9f)), (1f, new Color(0.5f, 0.1f, 0.05f, 0f)));
            p.Additive = true;
        });
        at.Add<EffectCleanup>();
        return fireball;
    }

    /// <summary>A white-grey puff around the object (a gun appearing on the lion): 24 soft clouds that swell and fade in about 1.5 s.</summary>
    public static ParticleSystem SmokePuff(SceneObject at) => at.Add<ParticleSystem>(p =>
    {
        p.Looping = false;
        p.Duration = 0.1f;
        p.RatePerSecond = 0f;
        p.Bursts = [new ParticleBurst(0f, 24)];
        p.Capacity = 32;
        p.Shape = EmitterShape.Sphere(0.6f);
        p.Lifetime = new FloatRange(0.8f, 1.6f);
        p.Speed = new FloatRange(0.5f, 1.6f);
        p.Size = new FloatRange(0.8f, 1.5f);
        p.Rotation = new FloatRange(0f, 360f);
        p.Spin = new FloatRange(-40f, 40f);
        p.GravityScale = -0.08f;
        p.Drag = 1.5f;
        p.SizeOverLife = FloatCurve.Linear(0.7f, 1.8f);
        p.StartColor = new ColorRange(new Color(0.92f, 0.92f, 0.92f), new Color(0.75f, 0.75f, 0.78f));
        p.ColorOverLife = new ColorGradient((0f, Color.White.WithAlpha(0.9f)), (1f, Color.White.WithAlpha(0f)));
        p.DestroyWhenFinished = true;
    });

    /// <summary>A little dust kicked up by a foot: 6 tan clouds that spread low and fade in under a second.</summary>
    public static ParticleSystem FootstepDust(SceneObject at) => at.Add<ParticleSystem>(p =>
    {
        p.Looping = false;
        p.Duration = 0.05f;
        p.RatePerSecond = 0f;
        p.Bursts = [new ParticleBurst(0f, 6)];
        p.Capacity = 24;
        p.Shape = EmitterShape.Sphere(0.15f);
        p.Lifetime = new FloatRange(0.5f, 0.9f);
        p.Speed = new FloatRange(0.3f, 0.8f);
        p.Size = new FloatRange(0.3f, 0.55f);
        p.Rotation = new FloatRange(0f, 360f);
        p.GravityScale = 0.05f;
        p.Drag = 2f;
        p.SizeOverLife = FloatCurve.Linear(0.8f, 1.6f);
        p.StartColor = new ColorRange(new Color(0.72f, 0.63f, 0.48f), new Color(0.6f, 0.53f, 0.42f));
        p.ColorOverLife = ColorGradient.Fade(Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0f));
        p.DestroyWhenFinished = true;
    });

    /// <summary>
    /// The smoke a missile leaves behind: a steady stream (60 a second) in world space, so it hangs
    /// where the missile was, with a small additive flame on a child "Flame" at the tail.
    /// </summary>
    public static ParticleSystem MissileTrail(SceneObject missile)
    {
        new SceneObject("Flame", missile).Add<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.Duration = 1f;
            p.RatePerSecond = 50f;
            p.Capacity = 16;
            p.Shape = EmitterShape.Cone(10f, 0.05f);
            p.Lifetime = new FloatRange(0.05f, 0.12f);
            p.Speed = new FloatRange(-3f, -1.5f); // out of the back
            p.Size = new FloatRange(0.25f, 0.4f);
            p.SizeOverLife = FloatCurve.Linear(1f, 0.4f);
            p.StartColor = new ColorRange(new Color(1f, 0.9f, 0.6f), Flame);
            p.ColorOverLife = ColorGradient.Fade(Color.White, new Color(1f, 0.3f, 0.1f, 0f));
            p.Additive = true;
            p.WorldSpace = false;
        });
        return missile.Add<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.Duration = 1f;
            p.RatePerSecond = 60f;
            p.Capacity = 96;
            p.Shape = EmitterShape.Cone(8f, 0.05f);
            p.Lifetime = new FloatRange(0.6f, 1.2f);
            p.Speed = new FloatRange(-0.4f, 0f);
            p.Size = new FloatRange(0.25f, 0.4f);
            p.Rotation = new FloatRange(0f, 360f);
            p.Spin = new FloatRange(-60f, 60f);
            p.GravityScale = -0.02f;
            p.Drag = 1f;
            p.SizeOverLife = FloatCurve.Linear(0.8f, 3f);
            p.StartColor = new ColorRange(new Color(0.85f, 0.85f, 0.85f), new Color(0.65f, 0.65f, 0.65f));
            p.ColorOverLife = new ColorGradient((0f, Color.White.WithAlpha(0.7f)), (1f, Color.White.WithAlpha(0f)));
        });
    }
}

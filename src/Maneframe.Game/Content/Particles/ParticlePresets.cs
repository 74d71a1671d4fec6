using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Textures;

namespace Maneframe.Game.Content.Particles;

/// <summary>
/// The game's particle effects, as data (add one with <see cref="ParticleEffect.AddTo"/>, templates
/// included). Shapes point along the object's forward axis: face a muzzle or an impact's object the
/// way the effect should fly. One-off effects play when they become live; the gun effects wait for
/// a shot (<see cref="ParticleSystem.Play"/> or <see cref="ParticleSystem.Emit"/>). One-offs destroy
/// their object when done; clear <see cref="ParticleSystem.DestroyWhenFinished"/> to keep one for replays.
/// </summary>
public static class ParticlePresets
{
    private static readonly Color Flame = new(1f, 0.62f, 0.2f);
    private static readonly Color Smoke = new(0.42f, 0.42f, 0.42f);

    /// <summary>A soft round puff with lumps at its rim and a mottled middle: fire and smoke that billow
    /// rather than show as plain discs.</summary>
    private static readonly Lazy<Texture> Billow = new(() =>
    {
        // Painted when first drawn: a headless run never pays for it.
        var t = Texture.Deferred("particle-billow", BillowSize, BillowSize, () => PaintBillow().Pixels);
        t.Repeat = false;
        return t;
    });

    private const int BillowSize = 64;

    private static Texture PaintBillow()
    {
        const int size = BillowSize;
        var t = new Texture("particle-billow", size, size) { Repeat = false };
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float n = TextureNoise.Fractal(x, y, size, 4, 3, 41);
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp((1f - d) * 1.6f + (n - 0.5f) * 1.1f, 0f, 1f);
                a = a * a * (3f - 2f * a);
                float shade = 0.75f + 0.25f * n;
                t.SetPixel(x, y, new Color(shade, shade, shade, a));
            }
        return t;
    }

    /// <summary>A brief additive flash at a muzzle: a burst of 8 bright flecks within 18° of forward, gone in under 0.1 s.</summary>
    public static readonly ParticleEffect MuzzleFlash = ParticleEffect.Single("MuzzleFlash", new ParticleSettings
    {
        Looping = false,
        Duration = 0.05f,
        PlayOnActivate = false,
        RatePerSecond = 0f,
        Bursts = [new ParticleBurst(0f, 8)],
        Capacity = 64,
        Shape = EmitterShape.Cone(18f, 0.02f),
        Lifetime = new FloatRange(0.05f, 0.09f),
        Speed = new FloatRange(1f, 4f),
        Size = new FloatRange(0.3f, 0.6f),
        Rotation = new FloatRange(0f, 360f),
        SizeOverLife = FloatCurve.Linear(1f, 0.3f),
        StartColor = new ColorRange(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.75f, 0.35f)),
        ColorOverLife = ColorGradient.Fade(Color.White, new Color(1f, 0.4f, 0.1f, 0f)),
        Additive = true,
        WorldSpace = false, // the flash rides with the gun
    });

    /// <summary>Sparks where a bullet hits: 14 hot flecks thrown within 60° of forward (face it along the surface normal), falling under gravity.</summary>
    /// <summary>
    /// A landed bite, thrown up and out over the biter's head so the chase camera sees it (face it
    /// up and back toward the biter): a short pale puff ("Puff") and a spray of red flecks
    /// ("Flecks", the system handed back; drawn covering, so they show on bright grass as well as on
    /// dark ground). The object goes once both have finished. The puff is seeded apart, so
    /// it draws nothing from the game's dice. At low quality every other cloud of the puff is drawn.
    /// </summary>
    public static readonly ParticleEffect BiteHit = new("BiteHit",
    [
        // The puff first: drawn in the order made, the flecks lie over it.
        new ParticleEffectPart("Puff", new ParticleSettings
        {
            Looping = false,
            Duration = 0.05f,
            RatePerSecond = 0f,
            Bursts = [new ParticleBurst(0f, 6)],
            Capacity = 8,
            Shape = EmitterShape.Sphere(0.25f),
            Lifetime = new FloatRange(0.35f, 0.6f),
            Speed = new FloatRange(0.8f, 1.8f),
            Size = new FloatRange(0.7f, 1.1f),
            Rotation = new FloatRange(0f, 360f),
            Spin = new FloatRange(-60f, 60f),
            Drag = 3f,
            SizeOverLife = FloatCurve.Linear(0.6f, 1.7f),
            StartColor = new ColorRange(new Color(1f, 0.95f, 0.86f), new Color(0.92f, 0.84f, 0.72f)),
            ColorOverLife = new ColorGradient((0f, Color.White.WithAlpha(0.8f)), (1f, Color.White.WithAlpha(0f))),
            Texture = Billow.Value,
            Seed = 0xB1F0,
            FullFrom = RenderQuality.Medium,
        }),
        new ParticleEffectPart("Flecks", new ParticleSettings
        {
            Looping = false,
            Duration = 0.1f,
            RatePerSecond = 0f,
            Bursts = [new ParticleBurst(0f, 22)],
            Capacity = 32,
            Shape = EmitterShape.Cone(50f, 0.2f),
            Lifetime = new FloatRange(0.35f, 0.6f),
            Speed = new FloatRange(3.5f, 7f),
            Size = new FloatRange(0.12f, 0.22f),
            Rotation = new FloatRange(0f, 360f),
            Spin = new FloatRange(-540f, 540f),
            GravityScale = 1.1f,
            Drag = 1.4f,
            SizeOverLife = FloatCurve.Linear(1f, 0.55f),
            StartColor = new ColorRange(new Color(0.92f, 0.12f, 0.08f), new Color(0.55f, 0.04f, 0.04f)),
            ColorOverLife = new ColorGradient((0f, Color.White), (0.75f, Color.White), (1f, Color.White.WithAlpha(0f))),
            Untextured = true,
            // Drawn from the game's dice as the bite's one system always was, so a bite leaves the
            // dice where they were (the level-2 camp's fights ride on that sequence).
        }),
    ], RemoveWhenFinished: true);

    /// <summary>The hero changing body: a ring of cool sparks bursting out round it and rising.</summary>
    public static readonly ParticleEffect SwitchBurst = ParticleEffect.Single("SwitchBurst", new ParticleSettings
    {
        Looping = false,
        Duration = 0.1f,
        RatePerSecond = 0f,
        Bursts = [new ParticleBurst(0f, 40)],
        Capacity = 48,
        Shape = EmitterShape.Cone(85f),
        Lifetime = new FloatRange(0.35f, 0.7f),
        Speed = new FloatRange(3f, 7f),
        Size = new FloatRange(0.08f, 0.16f),
        GravityScale = -0.4f,
        Drag = 2.5f,
        StartColor = new ColorRange(new Color(0.75f, 0.95f, 1f), new Color(0.35f, 0.7f, 1f)),
        ColorOverLife = ColorGradient.Fade(Color.White, new Color(0.3f, 0.6f, 1f, 0f)),
        Additive = true,
        DestroyWhenFinished = true,
    });

    public static readonly ParticleEffect ImpactSparks = ParticleEffect.Single("ImpactSparks", new ParticleSettings
    {
        Looping = false,
        Duration = 0.1f,
        RatePerSecond = 0f,
        Bursts = [new ParticleBurst(0f, 14)],
        Capacity = 32,
        Shape = EmitterShape.Cone(60f),
        Lifetime = new FloatRange(0.2f, 0.45f),
        Speed = new FloatRange(3f, 8f),
        Size = new FloatRange(0.04f, 0.08f),
        GravityScale = 1f,
        Drag = 1f,
        StartColor = new ColorRange(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.7f, 0.25f)),
        ColorOverLife = ColorGradient.Fade(Color.White, new Color(1f, 0.35f, 0.05f, 0f)),
        Additive = true,
        DestroyWhenFinished = true,
    });

    /// <summary>Sparks where a robot's round strikes metal: like <see cref="ImpactSparks"/>, seeded apart so a shot draws nothing from the game's dice.</summary>
    public static readonly ParticleEffect ImpactMetal = ParticleEffect.Single("ImpactMetal", ImpactSparks.Parts[0].Settings with { Seed = 0x3E7A });

    /// <summary>A low brown puff and grit where a round strikes the ground or stone.</summary>
    public static readonly ParticleEffect ImpactDust = ParticleEffect.Single("ImpactDust", new ParticleSettings
    {
        Looping = false,
        Duration = 0.05f,
        RatePerSecond = 0f,
        Bursts = [new ParticleBurst(0f, 8)],
        Capacity = 16,
        Shape = EmitterShape.Cone(35f),
        Lifetime = new FloatRange(0.4f, 0.8f),
        Speed = new FloatRange(0.8f, 2.5f),
        Size = new FloatRange(0.15f, 0.35f),
        Rotation = new FloatRange(0f, 360f),
        GravityScale = 0.4f,
        Drag = 3f,
        SizeOverLife = FloatCurve.Linear(0.7f, 1.8f),
        StartColor = new ColorRange(new Color(0.66f, 0.58f, 0.45f), new Color(0.5f, 0.44f, 0.36f)),
        ColorOverLife = ColorGradient.Fade(Color.White.WithAlpha(0.8f), Color.White.WithAlpha(0f)),
        Texture = Billow.Value,
        DestroyWhenFinished = true,
        Seed = 0xD057,
    });

    /// <summary>Pale splinters flicking out where a round strikes wood.</summary>
    public static readonly ParticleEffect ImpactSplinters = ParticleEffect.Single("ImpactSplinters", new ParticleSettings
    {
        Looping = false,
        Duration = 0.05f,
        RatePerSecond = 0f,
        Bursts = [new ParticleBurst(0f, 10)],
        Capacity = 16,
        Shape = EmitterShape.Cone(50f),
        Lifetime = new FloatRange(0.35f, 0.7f),
        Speed = new FloatRange(2f, 5f),
        Size = new FloatRange(0.04f, 0.09f),
        Spin = new FloatRange(-720f, 720f),
        GravityScale = 1.4f,
        Drag = 0.8f,
        StartColor = new ColorRange(new Color(0.85f, 0.7f, 0.48f), new Color(0.6f, 0.44f, 0.26f)),
        ColorOverLife = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f)),
        Untextured = true,
        DestroyWhenFinished = true,
        Seed = 0x5B11,
    });

    /// <summary>Where a robot's round strikes a soldier or a creature: a small burst of dark red and
    /// cloth-coloured flecks, plain squares like the splinters, thrown back along the hit and falling.
    /// Not drawn at low quality.</summary>
    public static readonly ParticleEffect ImpactFlesh = ParticleEffect.Single("ImpactFlesh", new ParticleSettings
    {
        Looping = false,
        Duration = 0.05f,
        RatePerSecond = 0f,
        Bursts = [new ParticleBurst(0f, 14)],
        Capacity = 16,
        Shape = EmitterShape.Cone(55f),
        Lifetime = new FloatRange(0.25f, 0.55f),
        Speed = new FloatRange(1.2f, 3.8f),
        Size = new FloatRange(0.04f, 0.1f),
        Spin = new FloatRange(-540f, 540f),
        GravityScale = 1.3f,
        Drag = 1.6f,
        SizeOverLife = FloatCurve.Linear(1f, 0.6f),
        StartColor = new ColorRange(new Color(0.52f, 0.06f, 0.05f), new Color(0.30f, 0.26f, 0.18f)),
        ColorOverLife = new ColorGradient((0f, Color.White), (0.7f, new Color(0.8f, 0.8f, 0.8f)), (1f, new Color(0.6f, 0.6f, 0.6f, 0f))),
        Untextured = true,
        DestroyWhenFinished = true,
        Seed = 0xF1E5,
        DrawnFrom = RenderQuality.Medium,
    });

    /// <summary>
    /// An explosion about 6 units across, in three children of the object: a smoke column
    /// ("Smoke"), flying debris ("Debris") and an additive fireball ("Fireball", the system handed
    /// back). The object destroys itself once all three have finished (the smoke clears last,
    /// after about 3.5 s).
    /// </summary>
    public static readonly ParticleEffect Explosion = new("Explosion",
    [
        new ParticleEffectPart("Smoke", new ParticleSettings
        {
            Looping = false,
            Duration = 0.6f,
            RatePerSecond = 12f,
            Bursts = [new ParticleBurst(0f, 14)],
            Capacity = 48,
            Shape = EmitterShape.Sphere(1f),
            Lifetime = new FloatRange(2f, 3f),
            Speed = new FloatRange(0.8f, 2.2f),
            Size = new FloatRange(1.6f, 2.8f),
            Rotation = new FloatRange(0f, 360f),
            Spin = new FloatRange(-30f, 30f),
            // Rises as a column and spreads as it climbs.
            GravityScale = -0.16f,
            Drag = 0.9f,
            SizeOverLife = new FloatCurve((0f, 0.5f), (0.4f, 1.4f), (1f, 2.4f)),
            StartColor = new ColorRange(Smoke, new Color(0.24f, 0.23f, 0.22f)),
            // Thickens as the fireball burns out, then thins away.
            ColorOverLife = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.25f, Color.White.WithAlpha(0.85f)), (1f, Color.White.WithAlpha(0f))),
            Texture = Billow.Value,
        }),
        new ParticleEffectPart("Debris", new ParticleSettings
        {
            // Grit and dirt thrown with the solid pieces.
            Looping = false,
            Duration = 0.1f,
            RatePerSecond = 0f,
            Bursts = [new ParticleBurst(0f, 14)],
            Capacity = 24,
            Shape = EmitterShape.Sphere(0.4f),
            Lifetime = new FloatRange(0.8f, 1.4f),
            Speed = new FloatRange(4f, 9f),
            Size = new FloatRange(0.06f, 0.14f),
            Spin = new FloatRange(-360f, 360f),
            GravityScale = 1.2f,
            StartColor = new ColorRange(new Color(0.3f, 0.24f, 0.17f), new Color(0.16f, 0.13f, 0.1f)),
            ColorOverLife = new ColorGradient((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f))),
        }),
        new ParticleEffectPart("Sparks", new ParticleSettings
        {
            Looping = false,
            Duration = 0.1f,
            RatePerSecond = 0f,
            Bursts = [new ParticleBurst(0f, 30)],
            Capacity = 32,
            Shape = EmitterShape.Sphere(0.3f),
            Lifetime = new FloatRange(0.4f, 1f),
            Speed = new FloatRange(6f, 14f),
            Size = new FloatRange(0.06f, 0.12f),
            GravityScale = 0.9f,
            Drag = 1.2f,
            StartColor = new ColorRange(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.6f, 0.2f)),
            // Seeded apart: a new part must draw nothing from the game's one random source.
            Seed = 0x5A4C,
            ColorOverLife = new ColorGradient((0f, Color.White), (0.6f, new Color(1f, 0.6f, 0.25f)), (1f, new Color(0.8f, 0.2f, 0.05f, 0f))),
            Additive = true,
        }),
        // The fireball comes last so that, drawn in the order made, its light lies over the smoke:
        // billows that swell from a white-hot core through orange to a dark red and fade.
        new ParticleEffectPart("Fireball", new ParticleSettings
        {
            Looping = false,
            Duration = 0.15f,
            RatePerSecond = 60f,
            Bursts = [new ParticleBurst(0f, 22)],
            Capacity = 48,
            Shape = EmitterShape.Sphere(0.6f),
            Lifetime = new FloatRange(0.35f, 0.75f),
            Speed = new FloatRange(1.5f, 5f),
            Size = new FloatRange(1.4f, 2.8f),
            Rotation = new FloatRange(0f, 360f),
            Spin = new FloatRange(-90f, 90f),
            GravityScale = -0.25f,
            Drag = 2.5f,
            SizeOverLife = new FloatCurve((0f, 0.35f), (0.25f, 1.2f), (1f, 1.7f)),
            StartColor = new ColorRange(new Color(1f, 0.9f, 0.6f), Flame),
            ColorOverLife = new ColorGradient((0f, Color.White), (0.25f, new Color(1f, 0.62f, 0.25f, 0.9f)), (0.6f, new Color(0.75f, 0.25f, 0.08f, 0.35f)), (1f, new Color(0.3f, 0.06f, 0.03f, 0f))),
            Additive = true,
            Texture = Billow.Value,
        }),
    ], RemoveWhenFinished: true);

    /// <summary>A white-grey puff around the object (a gun appearing on the lion): 24 soft clouds that swell and fade in about 1.5 s.</summary>
    public static readonly ParticleEffect SmokePuff = ParticleEffect.Single("SmokePuff", new ParticleSettings
    {
        Looping = false,
        Duration = 0.1f,
        RatePerSecond = 0f,
        Bursts = [new ParticleBurst(0f, 24)],
        Capacity = 32,
        Shape = EmitterShape.Sphere(0.6f),
        Lifetime = new FloatRange(0.8f, 1.6f),
        Speed = new FloatRange(0.5f, 1.6f),
        Size = new FloatRange(0.8f, 1.5f),
        Rotation = new FloatRange(0f, 360f),
        Spin = new FloatRange(-40f, 40f),
        GravityScale = -0.08f,
        Drag = 1.5f,
        SizeOverLife = FloatCurve.Linear(0.7f, 1.8f),
        StartColor = new ColorRange(new Color(0.92f, 0.92f, 0.92f), new Color(0.75f, 0.75f, 0.78f)),
        ColorOverLife = new ColorGradient((0f, Color.White.WithAlpha(0.9f)), (1f, Color.White.WithAlpha(0f))),
        DestroyWhenFinished = true,
    });

    /// <summary>Dark, thick smoke that keeps pouring out of something burning (a damaged helicopter): about 22 clouds a second that rise, swell and fade in 1.4-2.4 s.</summary>
    public static readonly ParticleEffect DamageSmoke = ParticleEffect.Single("DamageSmoke", new ParticleSettings
    {
        Looping = true,
        RatePerSecond = 22f,
        Capacity = 96,
        Shape = EmitterShape.Sphere(0.5f),
        Lifetime = new FloatRange(1.4f, 2.4f),
        Speed = new FloatRange(0.6f, 1.6f),
        Size = new FloatRange(0.9f, 1.6f),
        Rotation = new FloatRange(0f, 360f),
        Spin = new FloatRange(-30f, 30f),
        GravityScale = -0.25f,
        Drag = 0.6f,
        SizeOverLife = FloatCurve.Linear(0.8f, 2.6f),
        StartColor = new ColorRange(new Color(0.16f, 0.15f, 0.14f), new Color(0.32f, 0.30f, 0.28f)),
        ColorOverLife = new ColorGradient((0f, Color.White.WithAlpha(0.85f)), (1f, Color.White.WithAlpha(0f))),
    });

    /// <summary>A little dust kicked up by a foot: 6 tan clouds that spread low and fade in under a second.</summary>
    public static readonly ParticleEffect FootstepDust = ParticleEffect.Single("FootstepDust", new ParticleSettings
    {
        Looping = false,
        Duration = 0.05f,
        RatePerSecond = 0f,
        Bursts = [new ParticleBurst(0f, 6)],
        Capacity = 24,
        Shape = EmitterShape.Sphere(0.15f),
        Lifetime = new FloatRange(0.5f, 0.9f),
        Speed = new FloatRange(0.3f, 0.8f),
        Size = new FloatRange(0.3f, 0.55f),
        Rotation = new FloatRange(0f, 360f),
        GravityScale = 0.05f,
        Drag = 2f,
        SizeOverLife = FloatCurve.Linear(0.8f, 1.6f),
        StartColor = new ColorRange(new Color(0.72f, 0.63f, 0.48f), new Color(0.6f, 0.53f, 0.42f)),
        ColorOverLife = ColorGradient.Fade(Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0f)),
        DestroyWhenFinished = true,
    });

    /// <summary>Dust a running animal kicks up at each step: 5 soft clouds thrown back from across the
    /// paws (the emitter's forward is the runner's) that swell and hang for about a second; tint them
    /// with the ground's colour. At low quality every other cloud is drawn.</summary>
    public static readonly ParticleEffect RunDust = ParticleEffect.Single("RunDust", FootstepDust.Parts[0].Settings with
    {
        Shape = EmitterShape.Box(new Vector3(0.9f, 0.3f, 0.5f)),
        Lifetime = new FloatRange(0.8f, 1.3f),
        Speed = new FloatRange(-1.8f, -0.6f),
        Size = new FloatRange(0.6f, 1.0f),
        Rotation = new FloatRange(0f, 360f),
        Spin = new FloatRange(-40f, 40f),
        SizeOverLife = new FloatCurve((0f, 0.6f), (0.3f, 1.5f), (1f, 2.2f)),
        StartColor = new ColorRange(new Color(0.9f, 0.84f, 0.72f), new Color(0.82f, 0.76f, 0.64f)),
        ColorOverLife = new ColorGradient((0f, Color.White.WithAlpha(0.75f)), (0.45f, Color.White.WithAlpha(0.45f)), (1f, Color.White.WithAlpha(0f))),
        Texture = Billow.Value,
        FullFrom = RenderQuality.Medium,
    });

    /// <summary>
    /// The smoke a missile leaves behind: a steady stream (60 a second) in world space, so it hangs
    /// where the missile was (the system handed back), with a small additive flame on a child
    /// "Flame" at the tail.
    /// </summary>
    public static readonly ParticleEffect MissileTrail = new("MissileTrail",
    [
        new ParticleEffectPart("Flame", new ParticleSettings
        {
            Looping = true,
            Duration = 1f,
            RatePerSecond = 50f,
            Capacity = 16,
            Shape = EmitterShape.Cone(10f, 0.05f),
            Lifetime = new FloatRange(0.05f, 0.12f),
            Speed = new FloatRange(-3f, -1.5f), // out of the back
            Size = new FloatRange(0.25f, 0.4f),
            SizeOverLife = FloatCurve.Linear(1f, 0.4f),
            StartColor = new ColorRange(new Color(1f, 0.9f, 0.6f), Flame),
            ColorOverLife = ColorGradient.Fade(Color.White, new Color(1f, 0.3f, 0.1f, 0f)),
            Additive = true,
            WorldSpace = false,
        }),
        new ParticleEffectPart(null, new ParticleSettings
        {
            Looping = true,
            Duration = 1f,
            RatePerSecond = 60f,
            Capacity = 96,
            Shape = EmitterShape.Cone(8f, 0.05f),
            Lifetime = new FloatRange(0.6f, 1.2f),
            Speed = new FloatRange(-0.4f, 0f),
            Size = new FloatRange(0.25f, 0.4f),
            Rotation = new FloatRange(0f, 360f),
            Spin = new FloatRange(-60f, 60f),
            GravityScale = -0.02f,
            Drag = 1f,
            SizeOverLife = FloatCurve.Linear(0.8f, 3f),
            StartColor = new ColorRange(new Color(0.85f, 0.85f, 0.85f), new Color(0.65f, 0.65f, 0.65f)),
            ColorOverLife = new ColorGradient((0f, Color.White.WithAlpha(0.7f)), (1f, Color.White.WithAlpha(0f))),
        }),
    ]);
}

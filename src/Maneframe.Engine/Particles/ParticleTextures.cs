using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Particles;

/// <summary>Sprites generated for particles, made once and shared (read-only) by every runtime.</summary>
public static class ParticleTextures
{
    // Painted when first drawn: a headless run never pays for it.
    private static readonly Lazy<Texture> Dot = new(() =>
    {
        var t = Texture.Deferred("particle-soft-dot", 32, 32, () => MakeSoftDot(32).Pixels);
        t.Repeat = false;
        return t;
    });

    /// <summary>A white disc fading smoothly to transparent at its rim (smoke, fire, sparks); tint it with the particle colour.</summary>
    public static Texture SoftDot => Dot.Value;

    private static Texture MakeSoftDot(int size)
    {
        var t = new Texture("particle-soft-dot", size, size) { Repeat = false };
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
            float a = Math.Clamp(1f - d, 0f, 1f);
            t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
        }
        return t;
    }
}

using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Opening;

/// <summary>
/// The splash backdrop, painted once: a dusk sky that warms towards the horizon, a low sun, two
/// ranges of hills and acacia trees in silhouette, and a lion standing on a rock. One smooth
/// picture, so no seam between blocks of colour.
/// </summary>
public static class SplashArt
{
    public const int Width = 480, Height = 270;

    private static readonly Lazy<Texture> Art = new(Paint);

    public static Texture Backdrop => Art.Value;

    private static readonly Color Top = Color.FromHex("#141a2e");
    private static readonly Color Middle = Color.FromHex("#5a2f4f");
    private static readonly Color Horizon = Color.FromHex("#f2994a");
    private static readonly Color Sun = Color.FromHex("#ffd27a");
    private static readonly Color FarHills = Color.FromHex("#4a2a3c");
    private static readonly Color NearHills = Color.FromHex("#22152a");
    private static readonly Color Shadow = Color.FromHex("#120b16");

    private static Texture Paint()
    {
        var t = new Texture("SplashBackdrop", Width, Height) { Repeat = false };
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++) t.SetPixel(x, y, At(x + 0.5f, y + 0.5f));
        }
        return t;
    }

    private static Color At(float x, float y)
    {
        float v = y / Height;
        var sky = v < 0.45f ? Lerp(Top, Middle, v / 0.45f) : Lerp(Middle, Horizon, Math.Clamp((v - 0.45f) / 0.27f, 0f, 1f));
        // The sun sits on the far hills, with a soft glow round it.
        float dx = x - 330f, dy = y - 190f, d = MathF.Sqrt(dx * dx + dy * dy);
        if (d < 26f) sky = Sun;
        else if (d < 90f) sky = Lerp(sky, Sun, 0.35f * (1f - (d - 26f) / 64f));

        float far = 190f + 10f * MathF.Sin(x * 0.018f) + 6f * MathF.Sin(x * 0.047f + 1.3f);
        float near = 215f + 12f * MathF.Sin(x * 0.011f + 2.1f) + 5f * MathF.Sin(x * 0.06f);
        if (y > near) return Lerp(NearHills, Shadow, Math.Clamp((y - near) / 40f, 0f, 1f));
        if (Tree(x, y, 70f, near - 2f, 1f) || Tree(x, y, 405f, near - 4f, 0.8f) || Tree(x, y, 445f, near, 0.55f)) return NearHills;
        if (Lion(x, y, 250f, near - 4f)) return Shadow;
        if (y > far) return FarHills;
        return sky;
    }

    // An acacia: a thin trunk and a flat, wide crown.
    private static bool Tree(float x, float y, float baseX, float baseY, float size)
    {
        float h = 46f * size;
        if (MathF.Abs(x - baseX) < 2.2f * size && y > baseY - h && y <= baseY) return true;
        float cx = baseX + 4f * size, cy = baseY - h, rx = 34f * size, ry = 9f * size;
        float ex = (x - cx) / rx, ey = (y - cy) / ry;
        return ex * ex + ey * ey < 1f;
    }

    // A lion on a rock, facing left: body, head with mane, legs and a tail.
    private static bool Lion(float x, float y, float baseX, float baseY)
    {
        float rx = (x - baseX) / 30f, ry = (y - baseY) / 9f;
        if (rx * rx + ry * ry < 1f && y < baseY + 2f) return true;
        float top = baseY - 8f;
        bool body = Ellipse(x, y, baseX + 2f, top - 12f, 16f, 6.5f);
        bool mane = Ellipse(x, y, baseX - 14f, top - 19f, 8f, 9f);
        bool head = Ellipse(x, y, baseX - 20f, top - 18f, 5f, 4f);
        bool legs = (MathF.Abs(x - (baseX - 9f)) < 1.8f || MathF.Abs(x - (baseX - 4f)) < 1.8f || MathF.Abs(x - (baseX + 9f)) < 1.8f || MathF.Abs(x - (baseX + 14f)) < 1.8f)
                    && y > top - 12f && y < top + 1f;
        bool tail = x > baseX + 16f && x < baseX + 26f && MathF.Abs(y - (top - 14f + (x - baseX - 16f) * 0.6f)) < 1.2f;
        return body || mane || head || legs || tail;
    }

    private static bool Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float ex = (x - cx) / rx, ey = (y - cy) / ry;
        return ex * ex + ey * ey < 1f;
    }

    private static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

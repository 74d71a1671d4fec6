using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Opening;

/// <summary>
/// The splash backdrop: a dusk sky that warms towards the horizon, a low sun with thin clouds, three
/// ranges of hills and acacia trees in silhouette, and a lion standing on a rock with the sun on its
/// back. Painted from shapes at the size it is shown, every edge soft over one pixel.
/// </summary>
public static class SplashArt
{
    /// <summary>Size of the design the picture is drawn in; a painted picture scales it to its own height.</summary>
    public const int Width = 480, Height = 270;

    private static readonly Dictionary<(int, int), Texture> Painted = new();
    private static readonly Lock Gate = new();

    /// <summary>The picture at the design size (the window's icon is cut from it).</summary>
    public static Texture Backdrop => BackdropFor(Width, Height);

    /// <summary>The picture painted pixel for pixel at <paramref name="width"/> x <paramref name="height"/>
    /// (the window's size, so nothing is scaled up): the design fills the height and is centred, wider
    /// screens seeing more of the hills on either side. Painted once per size.</summary>
    public static Texture BackdropFor(int width, int height)
    {
        width = Math.Clamp(width, 16, 7680);
        height = Math.Clamp(height, 16, 4320);
        lock (Gate)
        {
            if (Painted.TryGetValue((width, height), out var t)) return t;
            t = Paint(width, height);
            Painted[(width, height)] = t;
            return t;
        }
    }

    private static readonly Color Top = Color.FromHex("#141a2e");
    private static readonly Color Middle = Color.FromHex("#5a2f4f");
    private static readonly Color Horizon = Color.FromHex("#f2994a");
    private static readonly Color Sun = Color.FromHex("#ffd27a");
    private static readonly Color Cloud = Color.FromHex("#c0607a");
    private static readonly Color FarHills = Color.FromHex("#4a2a3c");
    private static readonly Color MidHills = Color.FromHex("#34203a");
    private static readonly Color NearHills = Color.FromHex("#22152a");
    private static readonly Color Shadow = Color.FromHex("#120b16");
    private static readonly Color Rim = Color.FromHex("#e0805a");

    private static Texture Paint(int width, int height)
    {
        var t = new Texture("SplashBackdrop", width, height) { Repeat = false };
        float scale = (float)Height / height;
        float offset = Width * 0.5f - width * 0.5f * scale;
        var rows = new Color[height][];
        // Rows are independent: paint them in parallel, a 4K picture takes a moment otherwise.
        Parallel.For(0, height, y =>
        {
            var row = new Color[width];
            for (int x = 0; x < width; x++) row[x] = At(offset + (x + 0.5f) * scale, (y + 0.5f) * scale, scale);
            rows[y] = row;
        });
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) t.SetPixel(x, y, rows[y][x]);
        return t;
    }

    /// <summary>The colour at design point (x, y); <paramref name="px"/> is one pixel in design units, for soft edges.</summary>
    private static Color At(float x, float y, float px)
    {
        float v = y / Height;
        var c = v < 0.45f ? Lerp(Top, Middle, v / 0.45f) : Lerp(Middle, Horizon, Math.Clamp((v - 0.45f) / 0.27f, 0f, 1f));
        // The sun sits on the far hills, with a soft glow round it.
        float dx = x - 330f, dy = y - 190f, d = MathF.Sqrt(dx * dx + dy * dy);
        c = Lerp(c, Sun, 0.45f * MathF.Pow(Math.Clamp(1f - (d - 26f) / 110f, 0f, 1f), 2f));
        c = Lerp(c, Sun, Cover(d - 26f, px));
        // Long thin clouds lit from below, one crossing the sun.
        c = Lerp(c, Cloud, 0.55f * Cover(EllipseDistance(x, y, 110f, 38f, 90f, 5f), px * 4f));
        c = Lerp(c, Cloud, 0.45f * Cover(EllipseDistance(x, y, 190f, 56f, 70f, 3.5f), px * 4f));
        c = Lerp(c, Lerp(Cloud, Sun, 0.5f), 0.6f * Cover(EllipseDistance(x, y, 350f, 165f, 80f, 3f), px * 3f));

        float far = 190f + 10f * MathF.Sin(x * 0.018f) + 6f * MathF.Sin(x * 0.047f + 1.3f);
        c = Lerp(c, FarHills, Cover(far - y, px));
        float mid = 203f + 7f * MathF.Sin(x * 0.025f + 0.7f) + 3f * MathF.Sin(x * 0.09f);
        c = Lerp(c, MidHills, Cover(mid - y, px));
        float near = 215f + 12f * MathF.Sin(x * 0.011f + 2.1f) + 5f * MathF.Sin(x * 0.06f);
        float trees = MathF.Min(Tree(x, y, 70f, near - 2f, 1f), MathF.Min(Tree(x, y, 405f, near - 4f, 0.8f), Tree(x, y, 445f, near, 0.55f)));
        trees = MathF.Min(trees, MathF.Min(Tree(x, y, -40f, near - 1f, 0.9f), Tree(x, y, 540f, near - 2f, 0.7f)));
        c = Lerp(c, NearHills, Cover(trees, px));
        float lion = BigLion(x, y);
        // A thin warm rim where the low sun catches the lion's back and mane.
        float rim = Cover(lion, px) - Cover(BigLion(x + 1.2f, y - 1.2f), px);
        c = Lerp(c, Shadow, Cover(lion, px));
        c = Lerp(c, Rim, 0.7f * Math.Clamp(rim, 0f, 1f));
        c = Lerp(c, Lerp(NearHills, Shadow, Math.Clamp((y - near) / 40f, 0f, 1f)), Cover(near - y, px));
        return c;
    }

    /// <summary>How much of a pixel a shape covers from its signed distance (negative inside).</summary>
    private static float Cover(float distance, float px) => Math.Clamp(0.5f - distance / px, 0f, 1f);

    private static float EllipseDistance(float x, float y, float cx, float cy, float rx, float ry)
    {
        float ex = (x - cx) / rx, ey = (y - cy) / ry;
        return (MathF.Sqrt(ex * ex + ey * ey) - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>Distance to the segment a-b, less <paramref name="r"/>: a rounded stroke.</summary>
    private static float Capsule(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        float px = x - ax, py = y - ay, qx = bx - ax, qy = by - ay;
        float h = Math.Clamp((px * qx + py * qy) / (qx * qx + qy * qy), 0f, 1f);
        float ddx = px - qx * h, ddy = py - qy * h;
        return MathF.Sqrt(ddx * ddx + ddy * ddy) - r;
    }

    // An acacia: a leaning trunk that forks, and a flat crown in three layers.
    private static float Tree(float x, float y, float baseX, float baseY, float size)
    {
        float h = 46f * size;
        float d = Capsule(x, y, baseX, baseY, baseX + 3f * size, baseY - h * 0.6f, 2.2f * size);
        d = MathF.Min(d, Capsule(x, y, baseX + 3f * size, baseY - h * 0.6f, baseX - 10f * size, baseY - h, 1.4f * size));
        d = MathF.Min(d, Capsule(x, y, baseX + 3f * size, baseY - h * 0.6f, baseX + 16f * size, baseY - h * 0.98f, 1.4f * size));
        d = MathF.Min(d, EllipseDistance(x, y, baseX + 4f * size, baseY - h, 34f * size, 7f * size));
        d = MathF.Min(d, EllipseDistance(x, y, baseX - 8f * size, baseY - h - 5f * size, 18f * size, 5f * size));
        d = MathF.Min(d, EllipseDistance(x, y, baseX + 14f * size, baseY - h - 6f * size, 16f * size, 4.5f * size));
        return d;
    }

    /// <summary>The lion drawn half as big again as its shape, standing on the near ridge.</summary>
    private static float BigLion(float x, float y)
    {
        const float k = 1.5f, baseX = 250f;
        float baseY = 215f + 12f * MathF.Sin(250f * 0.011f + 2.1f) + 5f * MathF.Sin(250f * 0.06f) + 2f;
        return Lion(baseX + (x - baseX) / k, baseY + (y - baseY) / k, baseX, baseY) * k;
    }

    // A lion on a rock, facing left: a maned head held high, a deep chest, legs, a tufted tail.
    private static float Lion(float x, float y, float baseX, float baseY)
    {
        float top = baseY - 8f;
        float d = EllipseDistance(x, y, baseX, baseY + 1f, 32f, 10f);
        d = MathF.Min(d, EllipseDistance(x, y, baseX - 6f, baseY - 6f, 22f, 5f));
        d = MathF.Min(d, EllipseDistance(x, y, baseX + 3f, top - 13f, 16f, 6.5f));
        d = MathF.Min(d, EllipseDistance(x, y, baseX - 10f, top - 13f, 8f, 7.5f));
        d = MathF.Min(d, EllipseDistance(x, y, baseX + 14f, top - 13f, 6.5f, 6.5f));
        foreach (var (lx, tilt) in (ReadOnlySpan<(float, float)>)[(-12f, -1f), (-6f, 0.5f), (10f, 1f), (15f, -0.5f)])
            d = MathF.Min(d, Capsule(x, y, baseX + lx, top - 12f, baseX + lx + tilt, top + 0.5f, 1.9f));
        // The mane: a shaggy ring round the head, fuller below, falling onto the chest.
        float mx = x - (baseX - 16f), my = y - (top - 20f);
        float a = MathF.Atan2(my, mx);
        float r = 9.5f + 1.1f * MathF.Sin(a * 11f) + 0.6f * MathF.Sin(a * 17f + 1f) + (my > 0f ? 1.5f : 0f);
        d = MathF.Min(d, (MathF.Sqrt(mx * mx + my * my) - r) * 0.8f);
        d = MathF.Min(d, EllipseDistance(x, y, baseX - 12f, top - 10f, 7f, 9f));
        d = MathF.Min(d, EllipseDistance(x, y, baseX - 23f, top - 20f, 5.5f, 4.5f));
        d = MathF.Min(d, EllipseDistance(x, y, baseX - 27.5f, top - 18f, 4.2f, 2.8f));
        // The tail hangs in a curve and ends in a tuft.
        d = MathF.Min(d, Capsule(x, y, baseX + 19f, top - 15f, baseX + 25f, top - 9f, 1f));
        d = MathF.Min(d, Capsule(x, y, baseX + 25f, top - 9f, baseX + 27f, top - 2f, 0.9f));
        d = MathF.Min(d, EllipseDistance(x, y, baseX + 27.5f, top - 1f, 2f, 2.6f));
        return d;
    }

    private static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

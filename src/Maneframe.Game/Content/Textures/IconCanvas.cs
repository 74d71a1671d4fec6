using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Content.Textures;

/// <summary>
/// Paints the game's icons: white-on-clear squares that the UI tints, from a test of whether a
/// point lies inside the shape. Shapes are given in pixels of a 64-pixel square, (0, 0) in the
/// middle, +y down.
/// </summary>
internal static class IconCanvas
{
    public const int Size = 64;

    /// <summary>Paints the pixels where <paramref name="inside"/> holds, 4 x 4 samples a pixel for soft edges.</summary>
    public static Texture Paint(string name, Func<float, float, bool> inside)
    {
        // Painted when first drawn: a headless run never pays for its icons.
        var t = Texture.Deferred(name, Size, Size, () => Draw(name, inside).Pixels);
        t.Repeat = false;
        return t;
    }

    private static Texture Draw(string name, Func<float, float, bool> inside)
    {
        var t = new Texture(name, Size, Size) { Repeat = false };
        for (int py = 0; py < Size; py++)
        {
            for (int px = 0; px < Size; px++)
            {
                int hits = 0;
                for (int s = 0; s < 16; s++)
                {
                    float x = px + (s % 4 + 0.5f) / 4f - Size / 2f;
                    float y = py + (s / 4 + 0.5f) / 4f - Size / 2f;
                    if (inside(x, y)) hits++;
                }
                t.SetPixel(px, py, Color.White.WithAlpha(hits / 16f));
            }
        }
        return t;
    }

    public static bool Box(float x, float y, float cx, float cy, float halfWidth, float halfHeight)
        => MathF.Abs(x - cx) <= halfWidth && MathF.Abs(y - cy) <= halfHeight;

    public static bool RoundBox(float x, float y, float cx, float cy, float halfWidth, float halfHeight, float r)
    {
        float dx = MathF.Max(MathF.Abs(x - cx) - (halfWidth - r), 0f), dy = MathF.Max(MathF.Abs(y - cy) - (halfHeight - r), 0f);
        return dx * dx + dy * dy <= r * r;
    }

    public static bool Disc(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    public static bool Ring(float x, float y, float cx, float cy, float r, float width)
    {
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        return d <= r && d >= r - width;
    }
}

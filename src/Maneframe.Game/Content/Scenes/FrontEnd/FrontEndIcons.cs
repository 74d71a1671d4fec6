/*
 * Paints icons from maths instead of loading image files. Each icon is an inside test built from
 * the shape helpers at the bottom; Draw runs that test over the pixel grid and turns coverage into
 * alpha. The Lazy fields delay this until an icon is first read, and later reads share the same
 * texture.
 */
using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Content.Scenes.FrontEnd;

/// <summary>
/// The front end's pictures, drawn once into white-on-clear textures that the UI tints: padlock,
/// video, left and right arrows. Shapes in a 64-pixel square, (0, 0) in the middle, +y down.
/// </summary>
internal static class FrontEndIcons
{
    private const int Size = 64;

    /// <summary>
    /// &amp;&amp; binds tighter than ||, so the keyhole is cut from the body alone and y &lt;= -4
    /// trims only the shackle. The body's top edge is at y = -6, so the two overlap by 2 units and
    /// leave no gap.
    /// </summary>
    private static readonly Lazy<Texture> PadlockIcon = new(() => Draw("Padlock", (x, y) =>
        RoundBox(x, y, 0, 10, 20, 16, 4) && !(Disc(x, y, 0, 6, 4.5f) || Box(x, y, 0, 13, 2, 6))
        || Ring(x, y, 0, -6, 13, 5) && y <= -4));

    /// <summary>
    /// The body ends at x = 12 and the lens starts at x = 14, which leaves a 2-unit slit between
    /// them.
    /// </summary>
    private static readonly Lazy<Texture> VideoIcon = new(() => Draw("Video", (x, y) =>
        RoundBox(x, y, -5, 0, 17, 14, 3) || Triangle(x, y, 14, 27, 10)));

    /// <summary>
    /// Negating x mirrors the right-pointing chevron.
    /// </summary>
    private static readonly Lazy<Texture> LeftIcon = new(() => Draw("Left", (x, y) => Chevron(-x, y, 6, 20)));
    private static readonly Lazy<Texture> RightIcon = new(() => Draw("Right", (x, y) => Chevron(x, y, 6, 20)));

    public static Texture Padlock => PadlockIcon.Value;
    public static Texture Video => VideoIcon.Value;
    public static Texture Left => LeftIcon.Value;
    public static Texture Right => RightIcon.Value;

    private static Texture Draw(string name, Func<float, float, bool> inside)
    {
        var t = new Texture("FrontEndIcon" + name, Size, Size) { Repeat = false };
        for (int py = 0; py < Size; py++)
        {
            for (int px = 0; px < Size; px++)
            {
                int hits = 0;
                for (int s = 0; s < 16; s++)
                {
                    // Sixteen samples form a 4 by 4 grid in each pixel, s % 4 giving the column
                    // and s / 4 the row. Samples sit at cell centres, so x runs from -31.875 to
                    // 31.875, even about the middle.
                    float x = px + (s % 4 + 0.5f) / 4f - Size / 2f;
                    float y = py + (s / 4 + 0.5f) / 4f - Size / 2f;
                    if (inside(x, y)) hits++;
                }
                t.SetPixel(px, py, Color.White.WithAlpha(hits / 16f));
            }
        }
        return t;
    }

    private static bool Box(float x, float y, float cx, float cy, float hw, float hh)
        => MathF.Abs(x - cx) <= hw && MathF.Abs(y - cy) <= hh;

    private static bool RoundBox(float x, float y, float cx, float cy, float hw, float hh, float r)
    {
        // Measures how far the point lies outside a core shrunk by r on each side, so r must not
        // exceed hw or hh. For the video body, corner (12, 14) gives dx = dy = 3, and 18 > 9
        // leaves it out.
        float dx = MathF.Max(MathF.Abs(x - cx) - (hw - r), 0f), dy = MathF.Max(MathF.Abs(y - cy) - (hh - r), 0f);
        return dx * dx + dy * dy <= r * r;
    }

    private static bool Disc(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    private static bool Ring(float x, float y, float cx, float cy, float r, float width)
    {
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        // The width is taken inwards from r: the shackle's 13 and 5 cover distances 8 to 13.
        return d <= r && d >= r - width;
    }

    // A right-pointing triangle: base at x = left, tip at x = tip, half height h.
    private static bool Triangle(float x, float y, float left, float tip, float h)
        => x >= left && x <= tip && MathF.Abs(y) <= h * (tip - x) / (tip - left);

    // A right-pointing chevron of stroke width w and half height h.
    private static bool Chevron(float x, float y, float w, float h)
    {
        // Larger |y| moves the band left, which forms the point. With w = 6 it spans x = 0 to 10
        // at y = 0, and about -16.7 to -6.7 at |y| = 20.
        float d = MathF.Abs(y) + x * 1.2f - 6f;
        return MathF.Abs(y) <= h && d <= w && d >= -w;
    }
}

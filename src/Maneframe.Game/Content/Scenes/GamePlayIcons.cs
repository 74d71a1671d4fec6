/*
 * Each icon is a point-in-shape test built from the small geometry helpers and held in a Lazy, so
 * nothing is painted until the matching property is first read. That read runs Draw, which samples
 * the test over the whole square and turns coverage into alpha. Later reads return the same
 * texture, so a change made to it would show wherever the icon is used.
 */
using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Content.Scenes;

/// <summary>
/// The HUD's pictures, drawn once into small white-on-clear textures (the buttons tint them):
/// run and jump for each body, missile and twin-gun modes, bite, transform.
/// </summary>
internal static class GamePlayIcons
{
    /// <summary>
    /// The shape numbers below are pixels from the centre and don't follow this value: at 128 the
    /// same shapes would fill only half the width.
    /// </summary>
    private const int Size = 64;

    /// <summary>
    /// Subtracting from a coordinate moves a shape the positive way: x - 10 centres the first
    /// chevron's tip at x = 10, and x + 8 the other's at -8.
    /// </summary>
    private static readonly Lazy<Texture> RunLionIcon = new(() => Draw("RunLion", (x, y) =>
        Chevron(x - 10, y, 14) || Chevron(x + 8, y, 14)));

    private static readonly Lazy<Texture> RunRobotIcon = new(() => Draw("RunRobot", (x, y) =>
        Box(x + 4, y - 6, 10, 20) || Box(x - 4, y + 16, 18, 5) || Chevron(x - 16, y, 9)));

    private static readonly Lazy<Texture> JumpLionIcon = new(() => Draw("JumpLion", (x, y) =>
        UpArrow(x, y + 4, 22) || Box(x, y + 24, 20, 3)));

    private static readonly Lazy<Texture> JumpRobotIcon = new(() => Draw("JumpRobot", (x, y) =>
        UpArrow(x, y - 2, 18) || Box(x, y + 20, 24, 4) || Box(x, y + 12, 14, 3)));

    private static readonly Lazy<Texture> MissileIcon = new(() => Draw("Missile", (x, y) =>
        Box(x, y + 2, 7, 20) || UpTriangle(x, y - 18, 7, 8) || UpTriangle(x, y + 24, 14, 8)));

    private static readonly Lazy<Texture> TwinGunIcon = new(() => Draw("TwinGun", (x, y) =>
        Box(x - 10, y + 4, 5, 20) || Box(x + 10, y + 4, 5, 20) || UpTriangle(x - 10, y - 16, 5, 5) || UpTriangle(x + 10, y - 16, 5, 5)));

    private static readonly Lazy<Texture> BiteIcon = new(() => Draw("Bite", (x, y) =>
        Disc(x, y + 8, 12) || Disc(x - 16, y - 8, 6) || Disc(x - 6, y - 17, 6) || Disc(x + 6, y - 17, 6) || Disc(x + 16, y - 8, 6)));

    /// <summary>
    /// The &amp;&amp; binds tighter than ||, so the two 14-pixel gaps are cut from the ring only
    /// and the triangles stay whole.
    /// </summary>
    private static readonly Lazy<Texture> TransformIcon = new(() => Draw("Transform", (x, y) =>
        Ring(x, y, 22, 5) && !(MathF.Abs(x) < 7 && y > 0) && !(MathF.Abs(x) < 7 && y < -14) || UpTriangle(x + 20, y - 6, 8, 8) || DownTriangle(x - 20, y + 6, 8, 8)));

    public static Texture RunLion => RunLionIcon.Value;
    public static Texture RunRobot => RunRobotIcon.Value;
    public static Texture JumpLion => JumpLionIcon.Value;
    public static Texture JumpRobot => JumpRobotIcon.Value;
    public static Texture Missile => MissileIcon.Value;
    public static Texture TwinGun => TwinGunIcon.Value;
    public static Texture Bite => BiteIcon.Value;
    public static Texture Transform => TransformIcon.Value;

    /// <summary>Paints the pixels where <paramref name="inside"/> holds, with coordinates relative to the centre (+y down), 4x supersampled.</summary>
    private static Texture Draw(string name, Func<float, float, bool> inside)
    {
        var t = new Texture("Icon" + name, Size, Size) { Repeat = false };
        for (int py = 0; py < Size; py++)
        {
            for (int px = 0; px < Size; px++)
            {
                int hits = 0;
                for (int s = 0; s < 16; s++)
                {
                    // Samples sit at 0.125, 0.375, 0.625 and 0.875 within the pixel, so x runs
                    // evenly from -31.875 to 31.875 and anything beyond is cropped.
                    float x = px + (s % 4 + 0.5f) / 4f - Size / 2f;
                    float y = py + (s / 4 + 0.5f) / 4f - Size / 2f;
                    if (inside(x, y)) hits++;
                }
                // Only alpha carries the shape: 8 hits of 16 give 0.5, and clear pixels stay white
                // so the tint holds along soft edges.
                t.SetPixel(px, py, Color.White.WithAlpha(hits / 16f));
            }
        }
        return t;
    }

    private static bool Box(float x, float y, float halfWidth, float halfHeight) => MathF.Abs(x) <= halfWidth && MathF.Abs(y) <= halfHeight;

    private static bool Disc(float x, float y, float r) => x * x + y * y <= r * r;

    /// <summary>
    /// r is the outer radius and width is measured inwards: 22 and 5 keep distances 17 to 22.
    /// </summary>
    private static bool Ring(float x, float y, float r, float width)
    {
        float d = MathF.Sqrt(x * x + y * y);
        return d <= r && d >= r - width;
    }

    /// <summary>A right-pointing chevron of half-height <paramref name="h"/>.</summary>
    private static bool Chevron(float x, float y, float h) => MathF.Abs(y) <= h && MathF.Abs(x + MathF.Abs(y) * 0.8f) <= 5f;

    /// <summary>
    /// The half-width grows linearly from 0 at y = -halfHeight to halfBase at y = +halfHeight; with
    /// both at 8, y = 0 allows |x| up to 4. halfHeight must not be zero, as it divides.
    /// </summary>
    private static bool UpTriangle(float x, float y, float halfBase, float halfHeight)
        => MathF.Abs(y) <= halfHeight && MathF.Abs(x) <= halfBase * (y + halfHeight) / (2f * halfHeight);

    private static bool DownTriangle(float x, float y, float halfBase, float halfHeight) => UpTriangle(x, -y, halfBase, halfHeight);

    /// <summary>
    /// Head and shaft both scale with h, so one number sizes the arrow: 22 gives half-widths of
    /// 15.4 and 5.5.
    /// </summary>
    private static bool UpArrow(float x, float y, float h) => UpTriangle(x, y - h * 0.45f, h * 0.7f, h * 0.45f) || Box(x, y + h * 0.3f, h * 0.25f, h * 0.45f);
}

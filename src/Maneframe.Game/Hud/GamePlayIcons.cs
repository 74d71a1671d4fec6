/*
 * Builds each HUD picture from a yes/no test that tells whether a point lies inside the shape,
 * made by joining simple shapes with "or". A property read asks its Lazy for the texture; the
 * first read runs Paint with that test, and later reads return the same texture. Coordinates run
 * either side of zero, with y growing downward, so a negative cy sits higher in the picture.
 */
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using static Maneframe.Game.Content.Textures.IconCanvas;

namespace Maneframe.Game.Hud;

/// <summary>
/// The HUD's pictures, drawn once into small white-on-clear textures (the buttons tint them):
/// run and jump for each body, missile and twin-gun modes, fire, bite and transform.
/// </summary>
internal static class GamePlayIcons
{
    private static readonly Lazy<Texture> RunLionIcon = new(() => Paint("IconRunLion", (x, y) =>
        Chevron(x, y, -9, 0, 15) || Chevron(x, y, 9, 0, 15)));

    private static readonly Lazy<Texture> RunRobotIcon = new(() => Paint("IconRunRobot", (x, y) =>
        Box(x, y, 6, -4, 9, 16) || Box(x, y, 9, 15, 15, 5) || Chevron(x, y, -16, 2, 10)));

    /// <summary>
    /// With cy -6 and h 20 the arrow's tip is at y -22, well above the ground bar centred on y 22.
    /// </summary>
    private static readonly Lazy<Texture> JumpLionIcon = new(() => Paint("IconJumpLion", (x, y) =>
        UpArrow(x, y, 0, -6, 20) || Box(x, y, 0, 22, 20, 3)));

    private static readonly Lazy<Texture> JumpRobotIcon = new(() => Paint("IconJumpRobot", (x, y) =>
        UpArrow(x, y, 0, -8, 17) || Box(x, y, 0, 15, 14, 3) || Box(x, y, 0, 23, 22, 3)));

    private static readonly Lazy<Texture> MissileIcon = new(() => Paint("IconMissile", (x, y) =>
        Box(x, y, 0, 2, 6, 16) || UpTriangle(x, y, 0, -20, 6, 6) || UpTriangle(x, y, 0, 20, 13, 6)));

    private static readonly Lazy<Texture> TwinGunIcon = new(() => Paint("IconTwinGun", (x, y) =>
        Bullet(x, y, -11) || Bullet(x, y, 11)));

    private static readonly Lazy<Texture> FireIcon = new(() => Paint("IconFire", (x, y) =>
        Ring(x, y, 0, 0, 22, 4) || Box(x, y, 0, -19, 2.5f, 9) || Box(x, y, 0, 19, 2.5f, 9)
        || Box(x, y, -19, 0, 9, 2.5f) || Box(x, y, 19, 0, 9, 2.5f) || Disc(x, y, 0, 0, 4)));

    private static readonly Lazy<Texture> BiteIcon = new(() => Paint("IconBite", (x, y) =>
        Disc(x, y, 0, 9, 12) || Disc(x, y, -17, -6, 6) || Disc(x, y, -6, -15, 6) || Disc(x, y, 6, -15, 6) || Disc(x, y, 17, -6, 6)));

    /// <summary>
    /// The box cuts a level band out of the ring only; the two arrowheads are joined on afterwards,
    /// so they stay whole inside the gaps, pointing opposite ways.
    /// </summary>
    private static readonly Lazy<Texture> TransformIcon = new(() => Paint("IconTransform", (x, y) =>
        (Ring(x, y, 0, 0, 21, 5) && !Box(x, y, 0, 0, 30, 5)) || RightTriangle(x, y, 16, -3, 8) || LeftTriangle(x, y, -16, 3, 8)));

    public static Texture RunLion => RunLionIcon.Value;
    public static Texture RunRobot => RunRobotIcon.Value;
    public static Texture JumpLion => JumpLionIcon.Value;
    public static Texture JumpRobot => JumpRobotIcon.Value;
    public static Texture Missile => MissileIcon.Value;
    public static Texture TwinGun => TwinGunIcon.Value;
    public static Texture Fire => FireIcon.Value;
    public static Texture Bite => BiteIcon.Value;
    public static Texture Transform => TransformIcon.Value;





    /// <summary>A right-pointing chevron of half-height <paramref name="h"/>.</summary>
    private static bool Chevron(float x, float y, float cx, float cy, float h)
    {
        // The tip is at cx and the arms trail left by 0.8 per unit of height: with h 15 their ends
        // are centred 12 left of it. The band is 10 wide along x at every height.
        float dy = y - cy;
        return MathF.Abs(dy) <= h && MathF.Abs(x - cx + MathF.Abs(dy) * 0.8f) <= 5f;
    }

    /// <summary>A triangle pointing up: its apex at the top of its box.</summary>
    private static bool UpTriangle(float x, float y, float cx, float cy, float halfBase, float halfHeight)
    {
        float dy = y - cy;
        // The half-width grows evenly from 0 at the top edge to halfBase at the bottom; halfway
        // down a 6 by 6 nose it is 3. halfHeight must be above zero, as it divides.
        return MathF.Abs(dy) <= halfHeight && MathF.Abs(x - cx) <= halfBase * (dy + halfHeight) / (2f * halfHeight);
    }

    /// <summary>
    /// Swaps the axes and negates x, so the up triangle's apex lands at x = cx + half.
    /// </summary>
    private static bool RightTriangle(float x, float y, float cx, float cy, float half)
        => UpTriangle(y, -x, cy, -cx, half, half);

    /// <summary>
    /// Without the negation the apex lands at cx - half.
    /// </summary>
    private static bool LeftTriangle(float x, float y, float cx, float cy, float half)
        => UpTriangle(y, x, cy, cx, half, half);

    /// <summary>
    /// The head spans cy - 0.8h to cy + 0.1h, and the shaft's centre is set lower so the two join.
    /// </summary>
    private static bool UpArrow(float x, float y, float cx, float cy, float h)
        => UpTriangle(x, y, cx, cy - h * 0.35f, h * 0.75f, h * 0.45f) || Box(x, y, cx, cy + h * 0.45f, h * 0.28f, h * 0.45f);

    private static bool Bullet(float x, float y, float cx)
        => Box(x, y, cx, 6, 6, 14) || Disc(x, y, cx, -8, 6) || Box(x, y, cx, 22, 7, 2);
}

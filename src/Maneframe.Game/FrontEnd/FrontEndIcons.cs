using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using static Maneframe.Game.Content.Textures.IconCanvas;

namespace Maneframe.Game.FrontEnd;

/// <summary>
/// The front end's pictures, drawn once into white-on-clear textures that the UI tints: padlock,
/// video, left and right arrows. Shapes in a 64-pixel square, (0, 0) in the middle, +y down.
/// </summary>
internal static class FrontEndIcons
{
    private static readonly Lazy<Texture> PadlockIcon = new(() => Paint("FrontEndIconPadlock", (x, y) =>
        RoundBox(x, y, 0, 10, 20, 16, 4) && !(Disc(x, y, 0, 6, 4.5f) || Box(x, y, 0, 13, 2, 6))
        || Ring(x, y, 0, -6, 13, 5) && y <= -4));

    private static readonly Lazy<Texture> VideoIcon = new(() => Paint("FrontEndIconVideo", (x, y) =>
        RoundBox(x, y, -5, 0, 17, 14, 3) || Triangle(x, y, 14, 27, 10)));

    private static readonly Lazy<Texture> LeftIcon = new(() => Paint("FrontEndIconLeft", (x, y) => Chevron(-x, y, 6, 20)));
    private static readonly Lazy<Texture> RightIcon = new(() => Paint("FrontEndIconRight", (x, y) => Chevron(x, y, 6, 20)));

    public static Texture Padlock => PadlockIcon.Value;
    public static Texture Video => VideoIcon.Value;
    public static Texture Left => LeftIcon.Value;
    public static Texture Right => RightIcon.Value;

    // A right-pointing triangle: base at x = left, tip at x = tip, half height h.
    private static bool Triangle(float x, float y, float left, float tip, float h)
        => x >= left && x <= tip && MathF.Abs(y) <= h * (tip - x) / (tip - left);

    // A right-pointing chevron of stroke width w and half height h.
    private static bool Chevron(float x, float y, float w, float h)
    {
        float d = MathF.Abs(y) + x * 1.2f - 6f;
        return MathF.Abs(y) <= h && d <= w && d >= -w;
    }
}

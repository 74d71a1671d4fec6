using System.Numerics;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>Conversions between the engine's types and the window library's.</summary>
internal static class RaylibConvert
{
    public static RL.Color ToRaylib(this Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Color FromRaylib(RL.Color c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    /// <summary>The window library multiplies column vectors; our matrices are row-vector.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static RL.Rectangle ToRaylib(this Engine.Rendering.PixelRect r) => new(r.X, r.Y, r.Width, r.Height);
}

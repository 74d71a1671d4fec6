using System.Numerics;
using Maneframe.Engine.Diagnostics;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>
/// The sun's depth picture: a depth-only framebuffer the casters are drawn into from the light,
/// read back with filtered depth tests (soft edges) by the lit program. Made once per map size.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const int GlLinear = 0x2601, GlClampToEdge = 0x812F;

    private uint _framebuffer;
    private uint _depth;

    private ShadowMap(int size, uint framebuffer, uint depth)
    {
        Size = size;
        _framebuffer = framebuffer;
        _depth = depth;
    }

    public int Size { get; }

    /// <summary>The depth texture, as a texture the library can bind.</summary>
    public RL.Texture2D Texture => new() { Id = _depth, Width = Size, Height = Size, Mipmaps = 1, Format = RL.PixelFormat.UncompressedGrayscale };

    public RL.RenderTexture2D Target => new() { Id = _framebuffer, Texture = Texture, Depth = Texture };

    public uint Framebuffer => _framebuffer;

    /// <summary>The light's view-projection of the last <see cref="Begin"/>, as the library multiplies.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Makes the framebuffer; null (reported) when this GL cannot sample depth with comparison.</summary>
    public static ShadowMap? Create(int size, DebugLog log)
    {
        uint fb = RL.Rlgl.LoadFramebuffer();
        uint depth = RL.Rlgl.LoadTextureDepth(size, size, false);
        RL.Rlgl.FramebufferAttach(fb, depth, RL.FramebufferAttachType.Depth, RL.FramebufferAttachTextureType.Texture2D, 0);
        bool ok = fb != 0 && depth != 0 && RL.Rlgl.FramebufferComplete(fb);
        if (ok)
        {
            RL.Rlgl.TextureParameters(depth, RL.Rlgl.TEXTURE_MAG_FILTER, GlLinear);
            RL.Rlgl.TextureParameters(depth, RL.Rlgl.TEXTURE_MIN_FILTER, GlLinear);
            RL.Rlgl.TextureParameters(depth, RL.Rlgl.TEXTURE_WRAP_S, GlClampToEdge);
            RL.Rlgl.TextureParameters(depth, RL.Rlgl.TEXTURE_WRAP_T, GlClampToEdge);
            RL.Rlgl.ActiveTextureSlot(0);
            RL.Rlgl.EnableTexture(depth);
            ok = GlNative.TexParameter(GlNative.TextureCompareMode, GlNative.CompareRefToTexture)
                && GlNative.TexParameter(GlNative.TextureCompareFunc, GlNative.Lequal);
            RL.Rlgl.DisableTexture();
        }
        if (!ok)
        {
            if (depth != 0) RL.Rlgl.UnloadTexture(depth);
            if (fb != 0) RL.Rlgl.UnloadFramebuffer(fb);
            log.Warning("sun shadows are off: this OpenGL driver cannot make the shadow map");
            return null;
        }
        return new ShadowMap(size, fb, depth);
    }

    /// <summary>Binds the map and the light's camera; the casters are drawn next, then <see cref="End"/>.</summary>
    /// <param name="clear">false draws over what the map holds (shadows copied into it).</param>
    public void Begin(in ShadowFrustum box, bool clear = true)
    {
        RL.Raylib.BeginTextureMode(Target);
        if (clear) RL.Rlgl.ClearScreenBuffers();
        RL.Rlgl.SetClipPlanes(box.Near, box.Far);
        RL.Raylib.BeginMode3D(new RL.Camera3D
        {
            Position = box.Eye,
            Target = box.Centre,
            Up = box.Up,
            FovY = 2f * box.Radius,
            Projection = RL.CameraProjection.Orthographic,
        });
        LightViewProjection = RL.Raymath.MatrixMultiply(RL.Rlgl.GetMatrixModelview(), RL.Rlgl.GetMatrixProjection());
    }

    public void End()
    {
        RL.Raylib.EndMode3D();
        RL.Raylib.EndTextureMode();
        RL.Rlgl.SetClipPlanes(0.01, 1000.0);
    }

    public void Dispose()
    {
        if (_depth != 0) RL.Rlgl.UnloadTexture(_depth);
        if (_framebuffer != 0) RL.Rlgl.UnloadFramebuffer(_framebuffer);
        _depth = _framebuffer = 0;
    }
}

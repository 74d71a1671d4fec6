/*
 * Creates each framebuffer at its target's size when Get first sees that object and hands the same
 * one back afterwards; the base cache drives creation, ageing and release.
 */
using Maneframe.Engine.Rendering;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>GPU framebuffers for our render targets, made on first use; unused ones are released.</summary>
internal sealed class GpuRenderTargetCache : GpuCache<RenderTarget, RL.RenderTexture2D>
{
    public RL.RenderTexture2D Get(RenderTarget target, long frame) => Use(target, frame);

    protected override RL.RenderTexture2D Create(RenderTarget target)
    {
        // A side of zero or less is raised to 1, so 0 x 720 becomes 1 x 720.
        var gpu = RL.Raylib.LoadRenderTexture(Math.Max(1, target.Width), Math.Max(1, target.Height));
        RL.Raylib.SetTextureFilter(gpu.Texture, RL.TextureFilter.Bilinear);
        RL.Raylib.SetTextureWrap(gpu.Texture, RL.TextureWrap.Clamp);
        return gpu;
    }

    protected override void Release(ref RL.RenderTexture2D gpu) => RL.Raylib.UnloadRenderTexture(gpu);
}

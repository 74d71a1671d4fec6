/*
 * Tracks pixels and sampling settings separately, so a change to one does not redo the other's
 * work. Get goes through the base cache's Use, which calls Create for a texture it does not hold
 * and Refresh for one it does. Sampling records the settings it applied, and the next Refresh
 * compares against them.
 */
using Maneframe.Engine.Rendering;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of our textures, uploaded on first use and refreshed when <see cref="Texture.Version"/>
/// or the sampling settings change; copies unused for a while are released.
/// </summary>
internal sealed unsafe class GpuTextureCache : GpuCache<Texture, GpuTextureCache.Copy>
{
    internal struct Copy
    {
        public RL.Texture2D Gpu;
        public int Version;
        public TextureFilter Filter;
        public bool Repeat;
    }

    public RL.Texture2D Get(Texture texture, long frame) => Use(texture, frame).Gpu;

    protected override Copy Create(Texture texture)
    {
        var copy = new Copy { Gpu = Upload(texture), Version = texture.Version };
        Sampling(ref copy, texture);
        return copy;
    }

    protected override void Refresh(Texture texture, ref Copy copy)
    {
        if (copy.Version != texture.Version)
        {
            // Overwrites the pixels of the existing GPU texture, so its id, filter and wrap
            // settings carry over.
            fixed (byte* p = texture.Pixels) RL.Raylib.UpdateTexture(copy.Gpu, p);
            // The update replaces only the full-size level; without this the smaller levels would
            // still show the old picture at a distance.
            if (copy.Gpu.Mipmaps > 1 || texture.Filter == TextureFilter.Bilinear) RL.Raylib.GenTextureMipmaps(ref copy.Gpu);
            copy.Version = texture.Version;
        }
        if (copy.Filter != texture.Filter || copy.Repeat != texture.Repeat) Sampling(ref copy, texture);
    }

    protected override void Release(ref Copy copy) => RL.Raylib.UnloadTexture(copy.Gpu);

    private static RL.Texture2D Upload(Texture texture)
    {
        // The image only borrows the pinned array, so the upload has to finish inside this block.
        fixed (byte* p = texture.Pixels)
        {
            var image = new RL.Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = RL.PixelFormat.UncompressedR8G8B8A8,
            };
            return RL.Raylib.LoadTextureFromImage(image);
        }
    }

    private static void Sampling(ref Copy copy, Texture texture)
    {
        // Smooth textures get mipmaps so distant ground and small UI icons do not shimmer.
        if (texture.Filter == TextureFilter.Bilinear && copy.Gpu.Mipmaps <= 1) RL.Raylib.GenTextureMipmaps(ref copy.Gpu);
        // Comes after the mipmaps are made, because trilinear filtering blends between those
        // levels.
        RL.Raylib.SetTextureFilter(copy.Gpu, texture.Filter == TextureFilter.Point ? RL.TextureFilter.Point : RL.TextureFilter.Trilinear);
        RL.Raylib.SetTextureWrap(copy.Gpu, texture.Repeat ? RL.TextureWrap.Repeat : RL.TextureWrap.Clamp);
        copy.Filter = texture.Filter;
        copy.Repeat = texture.Repeat;
    }
}

using Maneframe.Engine.Rendering;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of our textures, uploaded on first use and refreshed when <see cref="Texture.Version"/>
/// or the sampling settings change; copies unused for a while are released.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private sealed class Entry
    {
        public RL.Texture2D Gpu;
        public int Version;
        public TextureFilter Filter;
        public bool Repeat;
        public long LastUsed;
    }

    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _stale = new();

    public int Count => _entries.Count;

    public RL.Texture2D Get(Texture texture, long frame)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Gpu = Upload(texture), Version = texture.Version };
            Sampling(e, texture);
            _entries[texture] = e;
        }
        else if (e.Version != texture.Version)
        {
            fixed (byte* p = texture.Pixels) RL.Raylib.UpdateTexture(e.Gpu, p);
            if (e.Gpu.Mipmaps > 1 || texture.Filter == TextureFilter.Bilinear) RL.Raylib.GenTextureMipmaps(ref e.Gpu);
            e.Version = texture.Version;
        }
        if (e.Filter != texture.Filter || e.Repeat != texture.Repeat) Sampling(e, texture);
        e.LastUsed = frame;
        return e.Gpu;
    }

    public void Evict(long olderThan)
    {
        foreach (var (texture, e) in _entries)
            if (e.LastUsed < olderThan) _stale.Add(texture);
        foreach (var texture in _stale)
        {
            RL.Raylib.UnloadTexture(_entries[texture].Gpu);
            _entries.Remove(texture);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) RL.Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }

    private static RL.Texture2D Upload(Texture texture)
    {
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

    private static void Sampling(Entry e, Texture texture)
    {
        // Smooth textures get mipmaps so distant ground and small UI icons do not shimmer.
        if (texture.Filter == TextureFilter.Bilinear && e.Gpu.Mipmaps <= 1) RL.Raylib.GenTextureMipmaps(ref e.Gpu);
        RL.Raylib.SetTextureFilter(e.Gpu, texture.Filter == TextureFilter.Point ? RL.TextureFilter.Point : RL.TextureFilter.Trilinear);
        RL.Raylib.SetTextureWrap(e.Gpu, texture.Repeat ? RL.TextureWrap.Repeat : RL.TextureWrap.Clamp);
        e.Filter = texture.Filter;
        e.Repeat = texture.Repeat;
    }
}

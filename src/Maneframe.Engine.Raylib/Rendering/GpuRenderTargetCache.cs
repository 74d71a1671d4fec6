using Maneframe.Engine.Rendering;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>GPU framebuffers for our render targets, made on first use; unused ones are released.</summary>
internal sealed class GpuRenderTargetCache : IDisposable
{
    private sealed class Entry
    {
        public RL.RenderTexture2D Gpu;
        public long LastUsed;
    }

    private readonly Dictionary<RenderTarget, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTarget> _stale = new();

    public RL.RenderTexture2D Get(RenderTarget target, long frame)
    {
        if (!_entries.TryGetValue(target, out var e))
        {
            var gpu = RL.Raylib.LoadRenderTexture(Math.Max(1, target.Width), Math.Max(1, target.Height));
            RL.Raylib.SetTextureFilter(gpu.Texture, RL.TextureFilter.Bilinear);
            RL.Raylib.SetTextureWrap(gpu.Texture, RL.TextureWrap.Clamp);
            e = new Entry { Gpu = gpu };
            _entries[target] = e;
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    public void Evict(long olderThan)
    {
        foreach (var (target, e) in _entries)
            if (e.LastUsed < olderThan) _stale.Add(target);
        foreach (var target in _stale)
        {
            RL.Raylib.UnloadRenderTexture(_entries[target].Gpu);
            _entries.Remove(target);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) RL.Raylib.UnloadRenderTexture(e.Gpu);
        _entries.Clear();
    }
}

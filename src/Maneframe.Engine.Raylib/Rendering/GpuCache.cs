namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of our drawing resources, keyed by the object itself: made on first use, brought up
/// to date on every later use, released when not used for a while and all together on dispose.
/// Each kind of resource says how its copy is made, refreshed and released.
/// </summary>
internal abstract class GpuCache<TSource, TCopy> : IDisposable where TSource : class
{
    private sealed class Slot
    {
        public TCopy Copy = default!;
        public long LastUsed;
    }

    private readonly Dictionary<TSource, Slot> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<TSource> _stale = new();

    public int Count => _slots.Count;

    /// <summary>The up-to-date copy of <paramref name="source"/>, marked as used in <paramref name="frame"/>.</summary>
    protected ref TCopy Use(TSource source, long frame)
    {
        if (!_slots.TryGetValue(source, out var slot))
        {
            slot = new Slot { Copy = Create(source) };
            _slots[source] = slot;
        }
        else
        {
            Refresh(source, ref slot.Copy);
        }
        slot.LastUsed = frame;
        return ref slot.Copy;
    }

    /// <summary>Releases copies not used since <paramref name="olderThan"/>.</summary>
    public void Evict(long olderThan)
    {
        foreach (var (source, slot) in _slots)
            if (slot.LastUsed < olderThan) _stale.Add(source);
        foreach (var source in _stale)
        {
            Release(ref _slots[source].Copy);
            _slots.Remove(source);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var slot in _slots.Values) Release(ref slot.Copy);
        _slots.Clear();
    }

    protected abstract TCopy Create(TSource source);

    /// <summary>Called on each use after the first: update <paramref name="copy"/> if the source changed.</summary>
    protected virtual void Refresh(TSource source, ref TCopy copy) { }

    protected abstract void Release(ref TCopy copy);
}

namespace Maneframe.Engine;

/// <summary>
/// Components opted into one hook, in the order they became live. Removal leaves a hole that is
/// compacted after the walk, so lists can change while they are being called.
/// </summary>
internal sealed class HookList<T> where T : class
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private bool _walking;
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;

    public HookList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _count - _holes;

    public void Add(Component c)
    {
        if (_getSlot(c) >= 0) return;
        // Physics hooks are not walked while time is frozen: compact here so holes cannot pile up.
        if (!_walking && _holes > 32 && _holes * 2 > _count) Compact();
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _setSlot(c, _count);
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        int slot = _getSlot(c);
        if (slot < 0) return;
        _items[slot] = null;
        _setSlot(c, -1);
        _holes++;
    }

    /// <summary>Calls <paramref name="call"/> for each started component listed when the walk began.</summary>
    public void Walk(Action<T> call, Lifecycle lifecycle)
    {
        int n = _count;
        _walking = true;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = _items[i];
                if (c is null || !c.IsStarted || !c.IsLiveFlag) continue;
                try { call((T)(object)c); }
                catch (Exception e) { lifecycle.ReportHookFailure(c, e); }
            }
        }
        finally
        {
            _walking = false;
        }
        Compact();
    }

    private void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            _items[w] = c;
            _setSlot(c, w);
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}

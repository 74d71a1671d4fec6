namespace Maneframe.Engine;

/// <summary>
/// A copy of a list to walk while hooks may change the list itself. Copies sit one after another
/// on a per-thread stack that keeps its room (walks nest: a parent's children, then each child's),
/// so walking children or components makes no garbage, even the first deep walk long after the
/// load. Dispose it, innermost first (as <c>using</c> does), to free its part of the stack.
/// </summary>
internal readonly ref struct ListSnapshot<T> where T : class
{
    private readonly List<T> _stack;
    private readonly int _start;

    public ListSnapshot(IReadOnlyList<T> list)
    {
        _stack = SnapshotStack<T>.Current;
        _start = _stack.Count;
        Count = list.Count;
        for (int i = 0; i < Count; i++) _stack.Add(list[i]);
    }

    public int Count { get; }

    public T this[int index] => _stack[_start + index];

    public void Dispose() => _stack.RemoveRange(_start, _stack.Count - _start);
}

internal static class SnapshotStack<T> where T : class
{
    [ThreadStatic] private static List<T>? t_stack;

    // Room for a deep tree of many parts from the start.
    public static List<T> Current => t_stack ??= new List<T>(1024);

    /// <summary>Makes this thread's stack now (a runtime does at its start), not at its first use in play.</summary>
    public static void Prepare() => _ = Current;
}

using System.Collections.Concurrent;

namespace Maneframe.Engine;

/// <summary>
/// Reads component types over (required members, and fields to copy for template parts) on a
/// worker while scenes are built, so that the first creation or copy of a type in the middle of
/// play finds them ready and makes no garbage, and the load does not wait for it. What the worker
/// has not reached yet the main thread simply reads itself.
/// </summary>
internal static class TypeLookAhead
{
    private static readonly ConcurrentDictionary<Type, bool> Seen = new();
    private static readonly ConcurrentQueue<(Type Type, bool Copied)> Pending = new();
    private static int _draining;

    /// <param name="copied">true for a part of a template, which will be copied</param>
    public static void Queue(Type type, bool copied)
    {
        if (!Seen.TryAdd(type, copied) && !(copied && Seen.TryUpdate(type, true, false))) return;
        Pending.Enqueue((type, copied));
        if (Interlocked.CompareExchange(ref _draining, 1, 0) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(static (object? _) => Drain(), null, preferLocal: false);
    }

    private static void Drain()
    {
        while (true)
        {
            while (Pending.TryDequeue(out var next))
            {
                try
                {
                    RequiredReferences.Prepare(next.Type);
                    if (next.Copied) ObjectCloner.Prepare(next.Type);
                }
                catch (Exception)
                {
                    // The main thread reads the type again at its first use and reports what is wrong.
                }
            }
            Volatile.Write(ref _draining, 0);
            // Something queued after the last look: go on, unless another drain took it.
            if (Pending.IsEmpty || Interlocked.CompareExchange(ref _draining, 1, 0) != 0) return;
        }
    }
}

/*
 * Checks when GpuCache creates, refreshes and releases copies, using a subclass whose copies are
 * increasing integers and whose overrides write each step to a list. The test drives Get with
 * hand-picked frame numbers, then compares both the numbers returned and the recorded calls.
 */
using Maneframe.Engine.Raylib.Rendering;

namespace Maneframe.Engine.Raylib.Tests.Rendering;

/// <summary>The lifetime every GPU copy shares, checked without a GPU: the copies are numbers.</summary>
public sealed class GpuCacheLifetimeTests
{
    /// <summary>Equal by value on purpose: copies must still be kept per object.</summary>
    private sealed record Source(string Name)
    {
        /// <summary>
        /// Record equality covers this field too, so setting it alters the object's hash code; a
        /// cache keyed by value would lose the entry.
        /// </summary>
        public bool Changed;
    }

    private sealed class Numbered : GpuCache<Source, int>
    {
        private int _next;
        public readonly List<string> Calls = new();

        public int Get(Source source, long frame) => Use(source, frame);

        protected override int Create(Source source)
        {
            Calls.Add($"make {source.Name}");
            return ++_next;
        }

        protected override void Refresh(Source source, ref int copy)
        {
            if (!source.Changed) return;
            Calls.Add($"refresh {source.Name}");
            source.Changed = false;
            // Overwrites the number without a release call, which is why 1 never appears among the
            // releases.
            copy = ++_next;
        }

        protected override void Release(ref int copy) => Calls.Add($"release {copy}");
    }

    [Fact]
    public void Copies_are_made_once_per_object_refreshed_in_place_and_released_when_unused()
    {
        var cache = new Numbered();
        var kept = new Source("a");
        var dropped = new Source("a");

        Assert.Equal(1, cache.Get(kept, frame: 0));
        Assert.Equal(2, cache.Get(dropped, frame: 0));
        Assert.Equal(1, cache.Get(kept, frame: 4));
        kept.Changed = true;
        Assert.Equal(3, cache.Get(kept, frame: 5));
        Assert.Equal(3, cache.Get(kept, frame: 5));

        // Frame 5 itself is not older than 5: kept was last used at 5 and stays, dropped was last
        // used at 0 and goes.
        cache.Evict(olderThan: 5);
        Assert.Equal(1, cache.Count);
        Assert.Equal(4, cache.Get(dropped, frame: 6));
        cache.Evict(olderThan: 5);
        Assert.Equal(2, cache.Count);

        Assert.Equal(["make a", "make a", "refresh a", "release 2", "make a"], cache.Calls);
        cache.Calls.Clear();
        cache.Dispose();
        Assert.Equal(0, cache.Count);
        // Sorted first, so the order in which Dispose releases the copies does not matter.
        Assert.Equal(["release 3", "release 4"], cache.Calls.Order());
    }
}

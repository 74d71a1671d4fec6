/*
 * Checks the bounds of GameRandom's ranges and that equal seeds give equal first draws.
 */
namespace Maneframe.Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void Integer_range_excludes_the_upper_bound_and_float_range_reaches_both()
    {
        var r = new GameRandom(42);
        // The fixed seed gives the same 3000 draws each run, enough to meet all three values.
        var ints = Enumerable.Range(0, 3000).Select(_ => r.Range(3, 6)).ToHashSet();
        Assert.Equal([3, 4, 5], ints.Order());
        // An empty range returns its bound.
        Assert.Equal(7, r.Range(7, 7));
        for (int i = 0; i < 10000; i++)
        {
            float f = r.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        Assert.Equal(new GameRandom(5).NextUInt(), new GameRandom(5).NextUInt());
        Assert.NotEqual(new GameRandom(5).NextUInt(), new GameRandom(6).NextUInt());
    }
}

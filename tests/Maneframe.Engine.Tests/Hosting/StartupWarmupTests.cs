/*
 * Checks that the startup warm-up picks out collection types with struct type arguments from an
 * assembly and gets through compiling them.
 */
using Maneframe.Engine.Hosting;
using Maneframe.Engine.Physics;
using Xunit;

namespace Maneframe.Engine.Tests.Hosting;

public class StartupWarmupTests
{
    [Fact]
    public void FindsCollectionsOverStructsOnly()
    {
        var types = StartupWarmup.CollectionTypes([typeof(Runtime).Assembly]);

        Assert.Contains(typeof(List<CharacterHit>), types);
        // All is also true for a type without type arguments, so this rules out plain types too.
        Assert.DoesNotContain(types, t => t.GenericTypeArguments.All(a => !a.IsValueType));
        Assert.Equal(types.Count, types.Distinct().Count());
    }

    [Fact]
    public void CompilesWithoutThrowing()
    {
        Assert.True(StartupWarmup.Run([typeof(Runtime).Assembly]) > 0);
    }
}

/*
 * Checks how TavGlobalGameManager reads and writes the highest unlocked level. Fresh prepares an
 * empty runtime, with or without a stored value, and the tests compare the result with what the
 * settings hold.
 */
using Maneframe.Engine;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Selector;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Selector;

public class TavGlobalGameManagerTests
{
    /// <summary>
    /// Null leaves the key missing, which differs from storing 0. The value is stored before
    /// Instance is first asked for in this runtime.
    /// </summary>
    private static (Runtime, TavGlobalGameManager) Fresh(int? stored)
    {
        var rt = TestRuntime.Empty();
        if (stored is { } s) rt.Settings.SetInt(Constants.highestLevel, s);
        using var scope = rt.Enter();
        return (rt, TavGlobalGameManager.Instance);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    public void The_highest_level_defaults_to_one_only_when_the_key_is_missing(int? stored, int expected)
    {
        var (_, store) = Fresh(stored);
        Assert.Equal(expected, store.getHighestUnlockedLevel());
    }

    /// <summary>
    /// Completing 3 stores 4, but a stored 6 stays. int.MaxValue gives 10, so adding one must not
    /// wrap round to a negative number.
    /// </summary>
    [Theory]
    [InlineData(3, null, 4)]
    [InlineData(3, 6, 6)]
    [InlineData(10, null, 10)]
    [InlineData(int.MaxValue, 2, 10)]
    [InlineData(-4, null, 0)]
    public void Completing_a_level_unlocks_the_next_never_lowers_and_stays_within_ten(int current, int? stored, int expected)
    {
        var (rt, store) = Fresh(stored);
        store.currentLevel = current;
        store.setLevelCompleted();
        Assert.Equal(expected, rt.Settings.GetInt(Constants.highestLevel));
    }

    /// <summary>
    /// The store starts at 8, so forcing level 3 gives 4: unlike completing a level, forcing may
    /// lower the value.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(3, 4)]
    [InlineData(20, 10)]
    public void Forcing_stores_one_more_clamped(int level, int expected)
    {
        var (rt, store) = Fresh(8);
        store.forceSetHighestLevel(level);
        Assert.Equal(expected, rt.Settings.GetInt(Constants.highestLevel));
    }
}

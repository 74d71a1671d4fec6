/*
 * Loads the real gameplay scene headless from each stored level number and checks that 240 frames
 * pass with no error or warning logged. GamePlayRun keeps its runtime entered until disposal,
 * which is what lets the static manager be read here.
 */
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Tests.Scenes;

public sealed class GamePlayLoadTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    [InlineData(6, 5)]
    [InlineData(7, 6)]
    [InlineData(8, -1)]
    public void Every_stored_level_loads_and_runs_without_an_error(int storedLevel, int expectedIndex)
    {
        using var run = new GamePlayRun(storedLevel);
        run.Step(240);

        Assert.Empty(run.Errors);
        Assert.Empty(run.Warnings);
        var gp = run.Manager;
        // Stored numbers count from 1, so 3 gives index 2. The -1 marks a case with no single
        // answer, where 3, 4 and 5 all pass.
        if (expectedIndex >= 0) Assert.Equal(expectedIndex, gp.levelIndex);
        else Assert.InRange(gp.levelIndex, 3, 5);
        var level = gp.levels[gp.levelIndex];
        Assert.True(level.level!.ActiveInTree);
        Assert.True(gp.lion!.ActiveInTree);
        for (int i = 0; i < gp.levels.Length; i++)
            if (i != gp.levelIndex) Assert.False(gp.levels[i].level!.ActiveInTree, $"level {i + 1} is shown too");
    }
}

using Maneframe.Engine.Ui;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Missions.KillGoal;

public sealed class GoalLineTests
{
    /// <summary>The line under the kill count says what the met goal really did: where the arrow
    /// points the way on it says so, where the prisoners run off and the level ends by itself it says that.</summary>
    [Theory]
    [InlineData(2, "Follow the arrow!", true)]
    [InlineData(3, "Prisoners freed!", false)]
    [InlineData(4, "Prisoners freed!", false)]
    [InlineData(5, "Prisoners freed!", false)]
    [InlineData(7, "Bite the kidnappers: {0} / {0}", false)]
    public void The_met_goal_says_what_happens_next(int level, string line, bool arrow)
    {
        using var run = new GamePlayRun(levelIndex: level);
        run.Step(3);
        var gp = run.Manager;
        int goal = gp.levels[gp.levelIndex].levelKills;
        for (int i = 0; i < goal; i++) gp.KillCounter();
        run.Step(2);
        var text = run.Find("Kills").Get<UiText>()!;
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, line, goal), text.Text);
        Assert.Equal(arrow, gp.lion!.GetChild(0).ActiveInTree);
    }
}

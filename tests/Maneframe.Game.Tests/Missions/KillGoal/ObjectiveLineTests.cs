using Maneframe.Engine.Ui;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Missions.KillGoal;

public sealed class ObjectiveLineTests
{
    private static string Line(GamePlayRun run) => run.Find("Kills").Get<UiText>()!.Text;

    /// <summary>From the first frame the player has control, the line says what the level wants.</summary>
    [Theory]
    [InlineData(2, "Bite the soldiers: 0 / 7")]
    [InlineData(3, "Bite the kidnappers: 0 / 7")]
    [InlineData(4, "Bite the kidnappers: 0 / 8")]
    [InlineData(5, "Bite the kidnappers: 0 / 7")]
    [InlineData(7, "Bite the kidnappers: 0 / 8")]
    public void Every_level_says_its_goal_from_the_first_frame_of_control(int level, string line)
    {
        using var run = new GamePlayRun(levelIndex: level);
        run.Step(1);
        Assert.True(run.Manager.PlayerHasControl);
        Assert.StartsWith(line, Line(run));
    }

    /// <summary>The level's countdown ("时间剩余 : 57 秒") already shows the seconds; the line names the
    /// goal alone while it is up and gives the seconds only if it is hidden.</summary>
    [Fact]
    public void The_helicopter_line_leaves_the_seconds_to_the_levels_countdown()
    {
        using var run = new GamePlayRun(levelIndex: 6);
        run.Step(1);
        Assert.True(run.Manager.PlayerHasControl);
        var countdown = run.Manager.levelItems.missileLeftText!;
        Assert.True(countdown.SceneObject.ActiveInTree);
        Assert.StartsWith("时间剩余 : ", countdown.Text);
        Assert.Equal("Down the helicopter", Line(run));
        countdown.SceneObject.Hide();
        run.Step(1);
        Assert.Matches(@"^Down the helicopter: \d+ s$", Line(run));
    }

    [Fact]
    public void The_line_follows_the_body_and_the_kills()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        run.Step(2);
        run.Manager.KillCounter();
        run.Manager.TransfomFun();
        run.Step(1);
        Assert.Equal("Shoot the soldiers: 1 / 7", Line(run));
    }

    [Fact]
    public void The_opening_level_says_nothing_during_the_cut_scene_then_counts_the_barrage_down_and_points_to_the_end()
    {
        using var run = new GamePlayRun(levelIndex: 1);
        // The barrage would wear a hero standing still down: this one outlasts it.
        var lion = run.Find("Lion").Get<Maneframe.Game.Hero.Lion.CharacterControllerScript>()!;
        lion.maxHealth = lion.health = 1e6f;
        run.Step(10);
        Assert.Equal("", Line(run));
        var seen = new List<string>();
        for (int i = 0; i < 60 * 60 && !seen.Contains("Reach the end point"); i++)
        {
            run.Step(1);
            if (run.Manager.PlayerHasControl && (seen.Count == 0 || seen[^1] != Line(run))) seen.Add(Line(run));
        }
        Assert.True(seen[0] == "Survive the barrage", string.Join(" | ", seen));
        Assert.Contains("Survive the barrage: 6 missiles left", seen);
        Assert.Contains("Survive the barrage: 1 missile left", seen);
        Assert.True(seen[^1] == "Reach the end point", string.Join(" | ", seen));
    }
}

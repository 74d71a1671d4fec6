/*
 * Switches from the lion to the robot with a key press, then lets RobotBot clear level two and
 * walk to its end point. The bot is added after the switch, once the manager reports that the lion
 * is no longer played. The pistol starts with three rounds, so the kill goal and the shot count
 * together show that reloading works.
 */
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Game.Tests.Support;
using Maneframe.Packages.Shooter;
using Xunit.Abstractions;

namespace Maneframe.Game.Tests.Bots;

public sealed class RobotLevelTwoBotTests(ITestOutputHelper output)
{
    [Fact]
    public void The_robot_alone_shoots_the_camp_clear_through_the_controls_and_walks_to_the_end_point()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        var keys = FakeInput.On(run.Runtime);
        run.Step(2);
        // Held for one step and released before the next, so the game sees a single press.
        keys.Hold(Key.T);
        run.Step();
        keys.Release(Key.T);
        run.Step();
        var gp = run.Manager;
        Assert.False(gp.isLion);
        var bot = new RobotBot();
        run.Runtime.AddInputSource(bot);
        var robot = gp.transformer!;
        var manager = robot.Get<vShooterManager>()!;
        var goal = gp.levels[1];
        // A clip that runs out in the first fight, so the bot has to reload from the reserve.
        robot.FindDescendant("Pistol")!.Get<vShooterWeapon>()!.ammo = 3;

        Assert.True(run.StepUntil(() => gp.levelKills >= goal.levelKills, 3600),
            $"{gp.levelKills} kills after {run.Frames} frames; robot at {robot.Transform.Position}, health {robot.Get<ShooterController>()!.currentHealth}, shots {manager.shots}");
        long killsAt = run.Frames;
        // More than three shots means the bot fired beyond its first clip, which takes a reload.
        Assert.True(manager.shots > 3 && bot.Reloads > 0, $"shots {manager.shots}, reloads {bot.Reloads}");
        // The manager may count reloads the bot did not ask for, but not fewer than it did.
        Assert.True(manager.reloads >= bot.Reloads);
        Assert.True(goal.levelEndPoint!.ActiveInTree);

        var dialog = run.Game.levelCompleteDialog!;
        // With the end point showing, RobotBot stops hunting and walks straight there.
        Assert.True(run.StepUntil(() => dialog.ActiveInTree, 2400), $"no level-complete dialog; robot at {robot.Transform.Position}, end at {goal.levelEndPoint.Transform.Position}");
        Assert.Equal(0f, run.Runtime.Clock.TimeScale);
        output.WriteLine($"kills by frame {killsAt}, dialog at frame {run.Frames}; {manager.shots} shots, {bot.Reloads} reloads, {manager.emptyClicks} empty clicks, " +
                         $"robot health {robot.Get<ShooterController>()!.currentHealth}");
        Assert.Empty(run.Errors);
    }
}

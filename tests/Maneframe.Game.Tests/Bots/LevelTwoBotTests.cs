/*
 * Plays level two with LionBot from the first kill to the loading of level three. The order
 * matters: the kill goal opens the end point and raises the arrow, the bot follows the arrow, and
 * reaching the end point switches on the lion's gun and then brings the dialog. Frame numbers are
 * kept along the way for the printed summary only.
 */
using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Tests.Support;
using Xunit.Abstractions;

namespace Maneframe.Game.Tests.Bots;

public sealed class LevelTwoBotTests(ITestOutputHelper output)
{
    [Fact]
    public void A_bot_on_the_controls_alone_clears_the_camp_reaches_the_gun_and_moves_on_to_level_three()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        var bot = new LionBot();
        run.Runtime.AddInputSource(bot);
        var gp = run.Manager;
        var goal = gp.levels[1];
        // Fetched at the start because its becoming active is the sign, further down, that the
        // lion has reached the end point.
        var gun = gp.lion!.Get<Maneframe.Game.Hero.Lion.LionAttackScript>()!.lionGun!;

        // The camp is meant to take the best part of a minute or more (at most three), not seconds.
        Assert.True(run.StepUntil(() => gp.levelKills >= goal.levelKills, 60 * 180), $"{gp.levelKills} kills after {run.Frames} frames");
        long killsAt = run.Frames;
        // Bites landed both ways: the jaw's contact and the strike trigger.
        Assert.True(run.Runtime.Log.Contains("Damage") && run.Runtime.Log.Contains("Attacking"));
        Assert.True(goal.levelEndPoint!.ActiveInTree);
        // The lion's first child is the arrow, the same object LionBot steers by, so without it
        // the bot would not find the end point.
        Assert.True(gp.lion.GetChild(0).ActiveInTree, "the arrow shows the way");

        Assert.True(run.StepUntil(() => gun.ActiveInTree, 1800), $"the end point was not reached; lion at {gp.lion.Transform.Position}");
        long reachedAt = run.Frames;
        Assert.False(goal.levelEndPoint.SelfActive);
        // The arrow goes down a step after the end point is switched off, so it cannot be checked
        // at once.
        run.Step();
        Assert.False(gp.lion.GetChild(0).ActiveInTree, "the arrow stays up with nothing to point at");

        var dialog = run.Game.levelCompleteDialog!;
        Assert.True(run.StepUntil(() => dialog.ActiveInTree, 200));
        Assert.Equal(1, run.Runtime.Settings.GetInt(SettingsKeys.LevelPlayed));
        // Game time stands still behind the dialog, and LionBot presses nothing while the time
        // scale is 0.
        Assert.Equal(0f, run.Runtime.Clock.TimeScale);
        Assert.Contains("ShowAD", run.Host.Calls);
        output.WriteLine($"kills {gp.levelKills} by frame {killsAt}, end point at frame {reachedAt}, dialog at frame {run.Frames} " +
                         $"({run.Runtime.Clock.GameTime:0.0} s of game time), {bot.Bites} bites, lion health {gp.lion.Get<Maneframe.Game.Hero.Lion.CharacterControllerScript>()!.health}");

        bot.Enabled = false;
        dialog.FindDescendant("NextButton")!.Get<UiButton>()!.Click();
        Assert.True(run.StepUntil(() => !ReferenceEquals(GamePlayManager.Instance, gp), 300), "Next did not load the scene again");
        run.Step(2);
        // The same level in two counts: the stored number starts at 1 and levelIndex at 0.
        Assert.Equal(3, run.Runtime.Settings.GetInt(SettingsKeys.LevelIndex));
        Assert.Equal(2, GamePlayManager.Instance!.levelIndex);
        Assert.Empty(run.Errors);
        Assert.Empty(run.Warnings);
    }
}

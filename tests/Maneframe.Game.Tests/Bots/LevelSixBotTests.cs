/*
 * Plays level six to both of its ends: the helicopter shot down, and the countdown run out. Both
 * tests read missileLeftText, which shows the seconds left in this level. In the first, LionBot is
 * given the helicopter as its Quarry and the test follows the damage, the wreck, the dialog and
 * the next level. In the second, the bot has no quarry and a fire range of 0, so the clock
 * decides.
 */
using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Missions.Helicopter;
using Maneframe.Game.Tests.Support;
using Xunit.Abstractions;

namespace Maneframe.Game.Tests.Bots;

public sealed class LevelSixBotTests(ITestOutputHelper output)
{
    [Fact]
    public void The_lion_brings_the_helicopter_down_with_its_missiles_and_moves_on_to_level_seven()
    {
        using var run = new GamePlayRun(levelIndex: 6);
        var gp = run.Manager;
        // The lookup comes before the first step and takes in inactive objects, so it does not
        // depend on the helicopter being switched on yet.
        var heli = gp.levels[5].level!.GetInTree<HeliCopterLevelScript>(includeInactive: true)!;
        Assert.NotNull(heli);
        // The bot turns to its quarry only when no living creature is left to hunt, so the
        // kidnappers come first.
        var bot = new LionBot { Quarry = heli.SceneObject };
        run.Runtime.AddInputSource(bot);
        var text = gp.levelItems.missileLeftText!;
        // One step lets the level write its countdown text and show the health bar before they are
        // read.
        run.Step();
        Assert.Equal("时间剩余 : 59 秒", text.Text);
        Assert.True(heli.heliHealthSlider!.SceneObject.ActiveInTree, "no health bar");

        Assert.True(run.StepUntil(() => heli.health < 200f, 1800), "never hit");
        Assert.True(heli.part!.SceneObject.ActiveInTree, "a hit helicopter does not smoke");
        Assert.Equal(heli.health, heli.heliHealthSlider.Value);

        // The wreck is the first child of the helicopter's parent, so it can show after the
        // helicopter itself is switched off.
        var wreck = heli.SceneObject.Parent!.GetChild(0);
        Assert.True(run.StepUntil(() => !heli.SceneObject.ActiveInTree, 3000), $"still flying with {heli.health} after {run.Runtime.Clock.GameTime:0} s");
        Assert.True(wreck.ActiveInTree);
        Assert.False(text.SceneObject.ActiveInTree);
        output.WriteLine($"down at {run.Runtime.Clock.GameTime:0.0} s, text then '{text.Text}', lion health {gp.lion!.Get<Maneframe.Game.Hero.Lion.CharacterControllerScript>()!.health}");

        var dialog = run.Game.levelCompleteDialog!;
        Assert.True(run.StepUntil(() => dialog.ActiveInTree, 200));
        bot.Enabled = false;
        dialog.FindDescendant("NextButton")!.Get<UiButton>()!.Click();
        Assert.True(run.StepUntil(() => !ReferenceEquals(GamePlayManager.Instance, gp), 300), "Next did not load the scene again");
        run.Step(2);
        Assert.Equal(6, GamePlayManager.Instance!.levelIndex);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Left_alone_the_helicopter_outlasts_the_countdown_and_the_level_is_lost_by_time()
    {
        using var run = new GamePlayRun(levelIndex: 6);
        // It keeps the kidnappers off but never fires at the helicopter.
        run.Runtime.AddInputSource(new LionBot { FireRange = 0f });
        var gp = run.Manager;
        var text = gp.levelItems.missileLeftText!;
        var seen = new List<string>();
        // Adds the text only when it differs from the last entry, so each second leaves one entry
        // however many frames it stays up.
        Assert.True(run.StepUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != text.Text) seen.Add(text.Text);
            return run.Game.gameOverDialog!.ActiveInTree;
        }, 3900), $"at {run.Runtime.Clock.GameTime:0.0} s: '{text.Text}', game over {run.Game.isGameover}, lion health {gp.lion!.Get<Maneframe.Game.Hero.Lion.CharacterControllerScript>()!.health}");
        Assert.Equal("时间剩余 : 59 秒", seen[1]);
        Assert.Equal("时间剩余 : 0 秒", seen[^1]);
        // One entry for the text shown before the countdown, then 59 down to 0, which is sixty
        // more: 61. A skipped or repeated second would change the count.
        Assert.Equal(61, seen.Count);
        Assert.InRange(run.Runtime.Clock.GameTime, 60.0, 60.5);
        Assert.False(run.Game.revivePanel!.ActiveInTree, "lost by time offers no revive");
        Assert.Contains("ShowAD", run.Host.Calls);
    }
}

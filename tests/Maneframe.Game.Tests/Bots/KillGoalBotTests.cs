/*
 * Plays each listed level from its start until the next scene is up, with LionBot as the input
 * source. The bot plays until the level-complete dialog shows. It is then switched off, Next is
 * clicked, and the test waits for a different GamePlayManager instance before it reads which level
 * was stored and which was loaded.
 */
using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Missions.Captives;
using Maneframe.Game.Tests.Support;
using Xunit.Abstractions;

namespace Maneframe.Game.Tests.Bots;

/// <summary>The levels won by their kill goal: a bot on the controls alone clears each and moves on.</summary>
public sealed class KillGoalBotTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    public void A_bot_clears_the_level_frees_any_captives_and_next_loads_the_level_after(int storedLevel)
    {
        using var run = new GamePlayRun(storedLevel);
        var bot = new LionBot();
        run.Runtime.AddInputSource(bot);
        var gp = run.Manager;
        // Stored levels count from 1 and the levels array from 0: stored level 3 is levels[2].
        int index = storedLevel - 1;
        var goal = gp.levels[index];
        var dialog = run.Game.levelCompleteDialog!;

        // A level is meant to take from 40 s to three minutes.
        Assert.True(run.StepUntil(() => dialog.ActiveInTree, 60 * 180), $"{gp.levelKills}/{goal.levelKills} kills after {run.Runtime.Clock.GameTime:0} s; lion at {gp.lion!.Transform.Position}");
        Assert.True(gp.levelKills >= goal.levelKills);
        var captives = goal.level!.GetAllInTree<Prisoners>(includeInactive: true);
        // Assert.All passes on an empty sequence, so a level without captives gets through here
        // too.
        Assert.All(captives, p => Assert.True(p.canRun));
        output.WriteLine($"level {storedLevel}: {gp.levelKills} kills, done at {run.Runtime.Clock.GameTime:0.0} s");

        // Poll looks up GamePlayManager.Instance afresh each time, so an enabled bot would start
        // playing the next scene as well.
        bot.Enabled = false;
        dialog.FindDescendant("NextButton")!.Get<UiButton>()!.Click();
        Assert.True(run.StepUntil(() => !ReferenceEquals(GamePlayManager.Instance, gp), 300), "Next did not load the scene again");
        run.Step(2);
        Assert.Equal(storedLevel + 1, run.Runtime.Settings.GetInt(SettingsKeys.LevelIndex));
        // The loaded index counts from 0, so stored level 3 leads to index 3, the fourth level.
        // After level 7 the stored number is 8, but the loaded index must lie between 3 and 5.
        if (storedLevel < 7) Assert.Equal(storedLevel, GamePlayManager.Instance!.levelIndex);
        else Assert.InRange(GamePlayManager.Instance!.levelIndex, 3, 5);
        Assert.Empty(run.Errors);
    }
}

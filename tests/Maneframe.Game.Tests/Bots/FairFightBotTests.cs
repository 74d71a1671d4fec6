using System.Numerics;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Options;
using Maneframe.Game.Tests.Support;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Game.Tests.Bots;

/// <summary>Fights that are fair: standing still holding fire wins nothing, and the difficulty decides what the enemies' shots take.</summary>
public sealed class FairFightBotTests
{
    [Theory]
    [InlineData(4, false)]
    [InlineData(4, true)]
    [InlineData(6, false)]
    [InlineData(6, true)]
    public void A_lion_that_stands_still_holding_fire_does_not_win(int level, bool guns)
    {
        using var run = new GamePlayRun(level);
        run.Runtime.AddInputSource(new StillBot { Guns = guns });
        run.Step(2);
        var lion = run.Manager.lion!;
        var start = lion.Transform.Position;
        // Ninety seconds: the helicopter's countdown is over by then, and a kill-goal level lost or still going.
        run.StepUntil(() => run.Game.isGameover, 60 * 90);
        Assert.False(run.Game.levelCompleteDialog!.ActiveInTree, $"won by standing still at {run.Runtime.Clock.GameTime:0} s");
        Assert.True(Vector3.Distance(start with { Y = 0 }, lion.Transform.Position with { Y = 0 }) < 1f, "the lion moved");
        Assert.True(run.Manager.levelKills < run.Manager.levels[level - 1].levelKills || run.Manager.levels[level - 1].levelKills == 0);
    }

    [Theory]
    [InlineData(Difficulty.Easy, 18f)]
    [InlineData(Difficulty.Normal, 30f)]
    [InlineData(Difficulty.Hard, 37.5f)]
    public void The_soldiers_shots_take_what_the_difficulty_says_and_30_on_normal(Difficulty difficulty, float each)
    {
        using var run = new GamePlayRun(levelIndex: 2);
        PlayerOptions.SetDifficulty(run.Runtime, difficulty);
        var taken = new List<float>();
        CreatureEvents.Of(run.Runtime).PlayerShot += (_, damage) => taken.Add(damage);
        run.Step(5);
        var lion = run.Manager.lion!;
        var health = lion.Get<CharacterControllerScript>()!;
        // Into the middle of the camp, where every soldier sees it.
        lion.Transform.Position = run.Manager.levels[1].level!.Transform.Position + new Vector3(0f, 0.2f, 0f);
        Assert.True(run.StepUntil(() => taken.Count >= 3, 60 * 60), $"{taken.Count} hits in a minute");
        Assert.All(taken, d => Assert.Equal(each, d, 3));
        Assert.Equal(health.maxHealth - each * taken.Count, health.health, 2);
    }
}

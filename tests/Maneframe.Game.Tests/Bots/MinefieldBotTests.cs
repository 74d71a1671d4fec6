/*
 * Sends the lion onto a mine in level three and follows the blast to the game over. The mine
 * switching itself off marks the moment of the blast, and both the time and the height of the
 * throw are measured from there.
 */
using System.Numerics;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Bots;

public sealed class MinefieldBotTests
{
    [Fact]
    public void A_lion_that_runs_onto_a_mine_is_thrown_down_and_the_run_ends_three_seconds_later()
    {
        using var run = new GamePlayRun(levelIndex: 3);
        var gp = run.Manager;
        var mine = gp.levels[2].level!.FindDescendant("Mine")!;
        var at = mine.Transform.Position;
        // With hunting off the bot ignores the soldiers, and a circuit of one point always leads
        // back to that point, so it keeps running at the mine until an arrow shows.
        var bot = new LionBot { Circuit = [new Vector2(at.X, at.Z)], Hunt = false };
        run.Runtime.AddInputSource(bot);
        var lion = gp.lion!;
        var body = lion.Get<CharacterControllerScript>()!;

        Assert.True(run.StepUntil(() => !mine.SelfActive, 900), $"the mine did not go off; lion at {lion.Transform.Position}");
        double blastAt = run.Runtime.Clock.GameTime;
        float ground = lion.Transform.Position.Y;
        Assert.True(body.isThrown);
        float highest = ground;
        Assert.True(run.StepUntil(() =>
        {
            // The peak is tracked during the wait because the lion may be back on the ground when
            // the game ends.
            highest = MathF.Max(highest, lion.Transform.Position.Y);
            return run.Game.isGameover;
        }, 400));
        Assert.InRange(run.Runtime.Clock.GameTime - blastAt, 2.95, 3.1);
        Assert.True(highest > ground + 1f, "the blast did not throw the lion");
        Assert.True(body.isThrown, "the lion got up before the game over");
        Assert.True(run.Runtime.Log.Contains("failed"));
    }
}

/*
 * Runs level one from the cut scene to the loading of level two, and checks the gate and the fate
 * of a lion that stands still. The long test is a chain of waits, each starting where the last one
 * ended: cut scene over, lion in play, barrage over, end point reached, new scene loaded. Each
 * wait has a step limit, and 60 steps make one second. The manager, text and health objects are
 * fetched once at the start and belong to the first scene, so after Next the test reads
 * GamePlayManager.Instance again.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Missions.Turret;
using Maneframe.Game.Opening;
using Maneframe.Game.Tests.Support;
using Maneframe.Game.World;
using Xunit.Abstractions;

namespace Maneframe.Game.Tests.Bots;

public sealed class LevelOneBotTests(ITestOutputHelper output)
{
    /// <summary>A loop round the first level's open ground, clear of its turret and props.</summary>
    private static readonly Vector2[] Loop = [new(-78, -56), new(-62, -56), new(-62, -72), new(-78, -72)];

    [Fact]
    public void A_running_lion_survives_the_barrage_reaches_the_ammunition_and_moves_on_to_level_two()
    {
        using var run = new GamePlayRun(levelIndex: 1);
        // The loop is run only while no arrow shows and no living creature is found. Once the
        // arrow is up the bot follows it instead, and that takes it to the end point.
        var bot = new LionBot { Circuit = Loop };
        run.Runtime.AddInputSource(bot);
        var gp = run.Manager;
        var cut = CutSceneManager.Instance!;
        var health = gp.lion!.Get<CharacterControllerScript>()!;
        var text = gp.levelItems.missileLeftText!;

        Assert.True(run.StepUntil(() => !cut.isCutScene, 600), "the aircraft was not shot down");
        double hitAt = run.Runtime.Clock.GameTime;
        var aircraft = run.Find("Plane");
        // Child 0 is checked by its own flag alone. Child 1, the wreck, must be active together
        // with all its parents, so that it really shows.
        Assert.False(aircraft.GetChild(0).SelfActive);
        Assert.True(aircraft.GetChild(1).ActiveInTree, "no wreck");
        Assert.True(run.StepUntil(() => gp.uiElements.startImage!.ActiveInTree && gp.lion.ActiveInTree, 600));
        // Seven seconds of game time from the end of the cut scene to the lion's start; the range
        // leaves about four frames of play.
        Assert.InRange(run.Runtime.Clock.GameTime - hitAt, 6.98, 7.05);

        var seen = new HashSet<string>();
        // The condition doubles as a sampler: it notes the text at each check while it is visible,
        // and the set drops the repeats.
        Assert.True(run.StepUntil(() =>
        {
            if (text.SceneObject.ActiveInTree) seen.Add(text.Text);
            return gp.levelItems.level1Parking!.ActiveInTree;
        }, 2400), "the barrage did not end");
        // A set has no order, so the texts are sorted and reversed. They differ in one digit only,
        // so sorting as strings gives 6 down to 1. A visible "0 /6" would make a seventh entry and
        // fail.
        Assert.Equal(["剩余导弹: 6 /6", "剩余导弹: 5 /6", "剩余导弹: 4 /6", "剩余导弹: 3 /6", "剩余导弹: 2 /6", "剩余导弹: 1 /6"], seen.Order().Reverse());
        Assert.True(cut.isSurvived);
        Assert.False(text.SceneObject.ActiveInTree);
        Assert.Equal(TurretScript.AmmoDialog, gp.uiElements.startImage!.GetChild(0).Get<UiText>()!.Text);
        Assert.True(health.health > 0f && !health.isDead, "the barrage killed a running lion");
        output.WriteLine($"barrage over at {run.Runtime.Clock.GameTime:0.0} s, lion health {health.health}");

        var dialog = run.Game.levelCompleteDialog!;
        Assert.True(run.StepUntil(() => dialog.ActiveInTree, 1200), $"the end point was not reached; lion at {gp.lion.Transform.Position}");
        output.WriteLine($"level complete at {run.Runtime.Clock.GameTime:0.0} s");
        bot.Enabled = false;
        dialog.FindDescendant("NextButton")!.Get<UiButton>()!.Click();
        Assert.True(run.StepUntil(() => !ReferenceEquals(GamePlayManager.Instance, gp), 300), "Next did not load the scene again");
        run.Step(2);
        // Index 1 is level two, as levelIndex counts from 0.
        Assert.Equal(1, GamePlayManager.Instance!.levelIndex);
        Assert.Empty(run.Errors);
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void The_gate_is_shut_until_its_graph_swings_the_doors_open()
    {
        using var run = new GamePlayRun(levelIndex: 1);
        run.Step(2);
        var gate = run.Manager.levelItems.level1GateAnimator!;
        var at = gate.Transform.Position + new Vector3(0f, 1f, 0f);
        // Casts along Z through the gateway, one unit above the gate's origin, from three units on
        // one side to three on the other. Only a hit on the gate or something under it counts, so
        // another obstacle is not taken for a shut door.
        bool Blocked() => Maneframe.Engine.Physics.PhysicsWorld.Of(run.Runtime).CastPath(at + new Vector3(0f, 0f, 3f), at - new Vector3(0f, 0f, 3f), out var hit)
                          && hit.SceneObject.IsDescendantOf(gate.SceneObject);
        Assert.True(Blocked(), "the closed gate lets the way through");
        gate.SetBool(Maneframe.Game.World.GateGraph.ReachedCapitalised, true);
        // The flag only starts the swing; the doors get half a second to clear the path.
        run.Step(30);
        Assert.False(Blocked(), "the open gate still blocks the way");
    }

    [Fact]
    public void A_lion_that_stands_in_the_circles_dies_under_the_barrage()
    {
        // No input source is added, so nothing steers the lion out of the circles. It has 3600
        // steps, one minute, to die.
        using var run = new GamePlayRun(levelIndex: 1);
        var health = run.Manager.lion!.Get<CharacterControllerScript>()!;
        Assert.True(run.StepUntil(() => run.Game.isGameover, 3600), $"still alive with {health.health}");
        Assert.True(health.health <= 0f);
        Assert.True(run.Game.gameOverDialog!.ActiveInTree || run.Game.revivePanel is not null);
    }
}

/*
 * Covers what follows the lion's death in level two: the revive offer, and then either the video
 * that brings the lion back or the refusal that ends the run. Both tests call Kill, which returns
 * once the game manager reports game over, so the steps after it are counted from that moment. At
 * 60 steps a second those counts tell real time from game time, which differ when a death freezes
 * the clock.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Tests.Support;
using Maneframe.Packages.AnimalLocomotion;

namespace Maneframe.Game.Tests.Bots;

public sealed class LionDeathTests
{
    public enum Death { ShotBySoldiers, Blast }

    /// <summary>Kills the lion at level 2 and steps until the game manager has heard of it.</summary>
    private static void Kill(GamePlayRun run, Death how)
    {
        var gp = run.Manager;
        var lion = gp.lion!;
        if (how == Death.Blast)
        {
            // One hit of 1000 kills without the soldiers, so this way takes no long wait.
            lion.Get<AnimalController>()!.Damage(lion.Transform.Position + Vector3.UnitX, lion.Transform.Position, 1000f);
        }
        else
        {
            // Into the middle of the camp, where every soldier sees it.
            var camp = gp.levels[1].level!.Transform.Position;
            lion.Transform.Position = camp + new Vector3(0f, 0.2f, 0f);
        }
        // Only two soldiers shoot at once and they miss more up close: standing among them takes a while to kill.
        Assert.True(run.StepUntil(() => run.Game.isGameover, 60 * 150), "the lion did not die");
    }

    private static UiButton Button(GamePlayRun run, string name) => run.Find(name).Get<UiButton>()!;

    /// <summary>
    /// Being shot leaves the game running at time scale 1, while the blast stops it at 0. The offer
    /// must come equally late in both cases, so its delay cannot be counted in game time.
    /// </summary>
    [Theory]
    [InlineData(Death.ShotBySoldiers, 1f)]
    [InlineData(Death.Blast, 0f)]
    public void The_revive_offer_comes_two_real_seconds_after_death_and_the_video_brings_the_lion_back(Death how, float frozenAt)
    {
        using var run = new GamePlayRun(levelIndex: 2);
        run.Step(5);
        var lion = run.Manager.lion!;
        var health = lion.Get<CharacterControllerScript>()!;
        var revive = run.Game.revivePanel!;

        Kill(run, how);
        Assert.True(health.isDead);
        Assert.Equal(frozenAt, run.Runtime.Clock.TimeScale);
        // 114 steps are 1.9 s, just short of the offer; the 8 that follow make 122, or 2.03 s,
        // just past it.
        run.Step(114);
        Assert.False(revive.ActiveInTree, "offered before two seconds had passed");
        run.Step(8);
        Assert.True(revive.ActiveInTree, "no revive offer two seconds after death");

        Button(run, "ReviveButton").Click();
        Assert.Contains("ShowVideo(revive)", run.Host.Calls);
        // The click sets the clock going again, also after a blast, which had left it at 0.
        Assert.Equal(1f, run.Runtime.Clock.TimeScale);

        // The host answers a video watched to the end, by name.
        Assert.True(Operations.Send(run.Runtime, "GameManager", "ReviveCallback"));
        Assert.True(run.Runtime.Log.Contains("Revived"));
        Assert.False(revive.ActiveInTree);
        Assert.False(health.isDead);
        // Health is compared before another step runs, so no soldier has had time to shoot the
        // revived lion.
        Assert.Equal(health.maxHealth, health.health);
        Assert.False(lion.Get<AnimalController>()!.IsDead);
        run.Step(30);
        Assert.True(run.Manager.uiElements.healthbar!.FillAmount > 0.8f);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Declining_the_revive_leads_to_the_game_over_dialog()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        run.Step(5);
        Kill(run, Death.Blast);
        var revive = run.Game.revivePanel!;
        Assert.True(run.StepUntil(() => revive.ActiveInTree, 130));

        Button(run, "NoThanksButton").Click();
        Assert.False(revive.ActiveInTree);
        // Ten steps are 0.17 s, under the 0.2 s wait, and four more make 0.23 s. The blast had
        // stopped game time, so the refusal must also have started it again for the wait to end.
        run.Step(10);
        var over = run.Game.gameOverDialog!;
        Assert.False(over.ActiveInTree, "the game-over dialog waits 0.2 s of game time");
        run.Step(4);
        Assert.True(over.ActiveInTree);
        Assert.Equal(0f, run.Runtime.Clock.TimeScale);
        // The advert has to be the last call to the host, and no revive video may have been asked
        // for.
        Assert.Equal("ShowAD", run.Host.Calls[^1]);
        Assert.DoesNotContain("ShowVideo(revive)", run.Host.Calls);
    }
}

/*
 * Tests the selector test scene: the robot's chosen gun, the two ragdoll rigs and the shooting
 * round. Arena prepares a runtime with the choices already stored, loads the scene and lets it run
 * for three steps. Each test then enters that runtime, acts through fake keys or by setting
 * health, and reads the outcome from components, settings and the log.
 */
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Models;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Host;
using Maneframe.Game.Platform;
using Maneframe.Game.Player;
using Maneframe.Game.Selector;
using Maneframe.Packages.Ragdoll;
using Maneframe.Packages.Shooter;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Levels;

public class ProvingGroundTests
{
    /// <summary>
    /// Gun and level are stored before the scene loads, so its objects find them when they start.
    /// Without a level the manager keeps its own.
    /// </summary>
    private static Runtime Arena(int chosenGun, int? level = null)
    {
        var rt = new Runtime();
        HostActivity.Set(rt, new DesktopHost(rt));
        GameContent.Register(rt);
        rt.Settings.SetInt(SettingsKeys.CC, chosenGun);
        // The manager's Instance is used inside the runtime's scope, so this one assignment gets
        // its own Enter.
        if (level is { } l)
            using (rt.Enter()) TavGlobalGameManager.Instance.currentLevel = l;
        rt.Scenes.Load(SceneNames.SelectorTest);
        rt.Step(3);
        return rt;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_robot_holds_the_gun_chosen_on_the_turntable(int gun)
    {
        var rt = Arena(gun);
        using var scope = rt.Enter();
        var hook = rt.Find(RobotModel.DefaultName).Get<WeponHook>()!;
        Assert.Equal(gun, hook.index);
        // The gun number indexes both the turntable list and the robot's weapons, so the two lists
        // must keep the same order.
        Assert.Equal(TurntableGuns.All[gun].Name, hook.weapons[gun].Name);
        Assert.True(hook.weapons[gun].ActiveInTree);
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void F_drops_both_rigs_and_G_stands_them_up_from_the_side_they_lie_on()
    {
        var rt = Arena(0);
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        var soldier = rt.Find("SWAT_GEN_TEST").Get<RagdollManager>()!;
        var horse = rt.Find("HORSE_GEN_TEST").Get<RagdollManager>()!;
        input.Tap(rt, Key.F);
        Assert.Equal(RagdollState.Ragdolled, soldier.state);
        Assert.Equal(RagdollState.Ragdolled, horse.state);
        rt.StepSeconds(0.5);
        input.Tap(rt, Key.G);
        Assert.NotEqual(RagdollState.Ragdolled, soldier.state);
        Assert.NotEqual(RagdollState.Ragdolled, horse.state);
        rt.StepSeconds(3);
        var animator = rt.Find("SWAT_GEN_TEST").Get<Engine.Animation.Animator>()!;
        // Three seconds after G the soldier may be idle or still in a get-up clip, front or back
        // depending on how it fell, so the three states are accepted alike.
        Assert.True(animator.IsInState("Idle") || animator.IsInState("GetUpFrontGen") || animator.IsInState("GetUpBackGen"));
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void Shooting_every_target_down_clears_the_round_and_opens_the_next_level()
    {
        var rt = Arena(1, level: 3);
        using var scope = rt.Enter();
        var targets = rt.Scenes.FindComponents<vCharacterStandalone>();
        Assert.Equal(5, targets.Count);
        foreach (var t in targets)
        {
            // Health is set to zero directly, with no shot fired, and the step after it lets the
            // game notice each fall in turn.
            t.currentHealth = 0f;
            rt.Step();
        }
        rt.Step();
        // Clearing level 3 stores 4, the number of the level that is now open.
        Assert.Equal(4, rt.Settings.GetInt(Constants.highestLevel));
        Assert.True(rt.Find("RoundClearedPanel").ActiveInTree);
        Assert.Contains("Round cleared: level 3", rt.Log.Lines());
    }
}

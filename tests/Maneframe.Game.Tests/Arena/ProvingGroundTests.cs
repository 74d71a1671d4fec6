using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Game.Arena;
using Maneframe.Game.Content;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero.Robot;
using Maneframe.Game.Host;
using Maneframe.Game.Platform;
using Maneframe.Game.Selector;
using Maneframe.Packages.Ragdoll;
using Maneframe.Packages.Shooter;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Arena;

public class ProvingGroundTests
{
    private static Runtime Arena(int chosenGun, int? level = null)
    {
        var rt = new Runtime();
        HostActivity.Set(rt, new DesktopHost(rt));
        GameContent.Register(rt);
        rt.Settings.SetInt(SettingsKeys.CC, chosenGun);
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
        Assert.True(animator.IsInState("Idle") || animator.IsInState("GetUpFrontGen") || animator.IsInState("GetUpBackGen"));
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void The_horse_rises_from_lying_front_legs_first_and_is_getting_up_until_it_stands()
    {
        var rt = Arena(0);
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        var root = rt.Find("HORSE_GEN_TEST");
        var horse = root.Get<RagdollManager>()!;
        var chest = root.FindDescendant(HorseModel.Body)!.Transform;
        var rump = root.FindDescendant(HorseModel.Rump)!.Transform;
        input.Tap(rt, Key.F);
        rt.StepSeconds(1.5);
        var nose = Vector2.Normalize(new Vector2(chest.Forward.X, chest.Forward.Z));
        input.Tap(rt, Key.G);
        // Turned the way its nose pointed as it lay.
        Assert.True(Vector2.Dot(nose, Vector2.Normalize(new Vector2(root.Transform.Forward.X, root.Transform.Forward.Z))) > 0.95f);

        float Height(Transform t) => t.Position.Y - root.Transform.Position.Y;
        float first = Height(chest), last = first, steepest = 0f, noseUp = 0f;
        int frames = 0;
        while (horse.isGettingUp && frames < 300)
        {
            rt.Step();
            frames++;
            steepest = MathF.Max(steepest, Height(chest) - last);
            last = Height(chest);
            noseUp = MathF.Max(noseUp, Height(chest) - Height(rump));
        }
        // Down on the ground at the start, standing at the end, and no jump between.
        Assert.True(first < HorseModel.Withers - 0.6f, $"chest {first:0.00} high when the get-up starts");
        Assert.Equal(HorseModel.Withers, Height(chest), 0.05f);
        Assert.True(steepest < 0.06f, $"the chest rose {steepest:0.000} in one frame");
        Assert.True(noseUp > 0.2f, $"the chest was at most {noseUp:0.00} over the rump: the front legs did not lead");
        // Counted as getting up for the whole motion, not only the ragdoll's half-second blend.
        Assert.InRange(frames / 60f, HorseModel.GetUpSeconds - 0.1f, HorseModel.GetUpSeconds + 0.3f);
        Assert.Equal(RagdollState.Animated, horse.state);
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
            t.currentHealth = 0f;
            rt.Step();
        }
        rt.Step();
        Assert.Equal(4, rt.Settings.GetInt(Constants.highestLevel));
        Assert.True(rt.Find("RoundClearedPanel").ActiveInTree);
        Assert.Contains("Round cleared: level 3", rt.Log.Lines());
    }
}

/*
 * Drives the proving-ground scene on a simulated clock and checks what can be done there: hold the
 * chosen gun, drop and raise the two rigs, clear the round, set off blasts and leave by Back. Each
 * test gets its own runtime from Arena, which registers the content and stores the choices before
 * it loads the scene. The test then enters that runtime for the rest of its body. It acts through
 * fake input, direct component calls or moved transforms, steps the clock so the change can take
 * effect, and reads component state.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;
using Maneframe.Game.Arena;
using Maneframe.Game.Content;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero.Robot;
using Maneframe.Game.Host;
using Maneframe.Game.Missions.Bombs;
using Maneframe.Game.Platform;
using Maneframe.Game.Selector;
using Maneframe.Packages.Ragdoll;
using Maneframe.Packages.Shooter;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Arena;

public class ProvingGroundTests
{
    /// <summary>
    /// Builds a loaded arena and returns it without entering it, so callers must call rt.Enter()
    /// themselves. The gun and the level are written before the load, so that code reading them
    /// while the scene starts finds them in place. A null level leaves the manager's current level
    /// untouched.
    /// </summary>
    private static Runtime Arena(int chosenGun, int? level = null)
    {
        var rt = new Runtime();
        HostActivity.Set(rt, new DesktopHost(rt));
        GameContent.Register(rt);
        rt.Settings.SetInt(SettingsKeys.CC, chosenGun);
        // The manager is reached through a static Instance, so the runtime is entered just for
        // this write and left again before the load.
        if (level is { } l)
            using (rt.Enter()) TavGlobalGameManager.Instance.currentLevel = l;
        rt.Scenes.Load(SceneNames.SelectorTest);
        // A few steps let the scene's start-up work run before a test looks anything up.
        rt.Step(3);
        return rt;
    }

    /// <summary>
    /// The chosen number is used as an index into both the hook's weapons and TurntableGuns.All.
    /// Comparing names as well as the index catches the two lists falling out of the same order.
    /// </summary>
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
        // Half a second on the ground, so that the rigs have fallen before the get-up is asked
        // for.
        rt.StepSeconds(0.5);
        input.Tap(rt, Key.G);
        // Only leaving the ragdolled state is checked here, because the rise may still be under
        // way.
        Assert.NotEqual(RagdollState.Ragdolled, soldier.state);
        Assert.NotEqual(RagdollState.Ragdolled, horse.state);
        rt.StepSeconds(3);
        var animator = rt.Find("SWAT_GEN_TEST").Get<Engine.Animation.Animator>()!;
        // The get-up clip depends on the side the soldier landed on, and it may have finished by
        // now, so either clip or Idle passes.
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
        // Taken before G is pressed, because the get-up turns the root. The direction is flattened
        // to the ground plane, and the limit of 0.95 on the dot product allows about 18 degrees of
        // error.
        var nose = Vector2.Normalize(new Vector2(chest.Forward.X, chest.Forward.Z));
        input.Tap(rt, Key.G);
        // Turned the way its nose pointed as it lay.
        Assert.True(Vector2.Dot(nose, Vector2.Normalize(new Vector2(root.Transform.Forward.X, root.Transform.Forward.Z))) > 0.95f);

        // Measured from the root, so the height of the ground under the horse drops out.
        float Height(Transform t) => t.Position.Y - root.Transform.Position.Y;
        float first = Height(chest), last = first, steepest = 0f, noseUp = 0f;
        int frames = 0;
        // The cap of 300 frames, five seconds at 60 a second, keeps a horse that never stands from
        // hanging the test. If the get-up were over before the loop began, first and the final
        // height would be the same number and could not pass both height checks below.
        while (horse.isGettingUp && frames < 300)
        {
            rt.Step();
            frames++;
            // Signed on purpose: a sinking chest gives a negative step and does not count. The
            // limit of 0.06 a frame equals 3.6 units a second.
            steepest = MathF.Max(steepest, Height(chest) - last);
            last = Height(chest);
            // Positive only while the chest is above the rump, so a horse rising rump first leaves
            // this near zero.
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

    /// <summary>
    /// Targets are put out by setting their health to zero, so this covers the round's bookkeeping
    /// and not the shooting. Clearing level 3 must store 4, the cleared level plus one, as the
    /// highest level.
    /// </summary>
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
            // One step per target lets each death be noticed separately, as it would be in play.
            rt.Step();
        }
        rt.Step();
        Assert.Equal(4, rt.Settings.GetInt(Constants.highestLevel));
        Assert.True(rt.Find("RoundClearedPanel").ActiveInTree);
        Assert.Contains("Round cleared: level 3", rt.Log.Lines());
    }

    [Theory]
    [InlineData("Barrel")]
    [InlineData("Crate")]
    public void A_shot_stops_at_a_barrel_or_a_crate_and_sets_it_off_or_breaks_it(string prop)
    {
        var rt = Arena(0);
        using var scope = rt.Enter();
        var robot = rt.Find(RobotModel.DefaultName);
        var target = rt.Scenes.Current.Roots.First(o => o.Name == prop);
        // The aim point lies 0.6 above the prop's position, so the line and the shot meet its body
        // and not the floor.
        var centre = target.Transform.Position + new Vector3(0f, 0.6f, 0f);
        robot.Transform.Position = target.Transform.Position + new Vector3(0f, 0f, 4f);
        rt.Step(2);
        // What a projectile sees: solid colliders, triggers left out.
        Assert.True(PhysicsWorld.Of(rt).CastLine(centre + new Vector3(0f, 0f, 3f), centre, out var hit, LayerSet.Everything, QueryTriggers.Ignore), $"a shot passes through the {prop}");
        // The first thing hit must be the prop itself; another collider in the way would take the
        // shot instead.
        Assert.Same(target, hit.SceneObject);

        var gun = robot.Get<vShooterManager>()!.rWeapon!;
        // Fires straight at the aim point without going through input or aiming. The steps that
        // follow give the projectile time to arrive.
        gun.ShootEffect(centre, robot);
        rt.Step(20);
        // While the barrel still has its explosive component, the exploded flag decides. If the
        // component is gone, the barrel must have been destroyed. A crate passes either way too:
        // removed, or still there and marked broken.
        if (prop == "Barrel") Assert.True(target.Get<vExplosive>()?.exploded ?? !target.IsAlive, "the shot barrel did not go up");
        else Assert.True(!target.IsAlive || target.Get<vBreakableObject>()!.isBroken, "the shot crate did not break");
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void A_barrel_blast_throws_a_standing_rig_and_breaks_a_crate_beside_it()
    {
        var rt = Arena(0);
        using var scope = rt.Enter();
        var barrel = rt.Scenes.Current.Roots.First(o => o.Name == "Barrel");
        var soldier = rt.Find("SWAT_GEN_TEST");
        // The soldier stands about 2.8 units from the barrel and the crate 2 units off on the
        // other side, so one blast has to reach both.
        soldier.Transform.Position = barrel.Transform.Position + new Vector3(2f, 0f, 2f);
        var crate = rt.Scenes.Current.Roots.First(o => o.Name == "Crate");
        crate.Transform.Position = barrel.Transform.Position + new Vector3(-2f, 0f, 0f);
        rt.Step(2);
        // Set off directly, so a failure here points at the blast and not at the shot that would
        // cause it.
        barrel.Get<vExplosive>()!.ActiveExplosion();
        rt.Step(10);
        Assert.Equal(RagdollState.Ragdolled, soldier.Get<RagdollManager>()!.state);
        Assert.True(!crate.IsAlive || crate.Get<vBreakableObject>()!.isBroken, "the crate beside the blast stayed whole");
    }

    [Theory]
    [InlineData("SWAT_GEN_TEST")]
    [InlineData("HORSE_GEN_TEST")]
    public void The_bomb_throws_a_standing_rig_and_shows_its_blast_only_when_it_goes_off(string name)
    {
        var rt = Arena(0);
        using var scope = rt.Enter();
        var bomb = rt.Find("Bomb").Get<Bomb>()!;
        var rig = rt.Find(name);
        rig.Transform.Position = bomb.Transform.Position + new Vector3(4f, -0.45f, 2f);
        // Half a second of idling, so that an effect which plays on load would show up in the
        // checks below.
        rt.Step(30);
        // This one list serves both explosions, which is how the test knows that the second blast
        // reuses the same particle systems.
        var particles = bomb.SceneObject.GetAllInTree<ParticleSystem>(includeInactive: false);
        Assert.NotEmpty(particles);
        Assert.All(particles, p => Assert.Equal(0, p.Count));
        Assert.All(particles, p => Assert.False(p.IsEmitting));

        bomb.startExplosion(bomb.radius, 1f, bomb.power);
        rt.Step(2);
        Assert.Equal(RagdollState.Ragdolled, rig.Get<RagdollManager>()!.state);
        // One system with live particles is enough; the others need not have started yet.
        Assert.Contains(particles, p => p.Count > 0);

        // Burnt out, the blast stays on the bomb for the next time.
        rt.StepSeconds(6);
        // IsAlive shows that the systems were kept and not destroyed with the first blast, while a
        // count of zero shows that it has burnt out.
        Assert.All(particles, p => Assert.True(p.IsAlive && p.Count == 0));
        bomb.startExplosion(bomb.radius, 1f, bomb.power);
        rt.Step(2);
        Assert.Contains(particles, p => p.Count > 0);
    }

    /// <summary>
    /// The card is shown by hand, without clearing a round. The first Escape may only close it, so
    /// the scene must still be the same; the second one leaves.
    /// </summary>
    [Fact]
    public void Back_closes_the_cleared_card_first_then_leaves_for_the_menu_without_a_quit_question()
    {
        var rt = Arena(0);
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        var cleared = rt.Find("RoundClearedPanel");
        cleared.Show();
        rt.Step();
        Assert.Equal("ClearedStayButton", Engine.Ui.UiSystem.Of(rt).Focused?.SceneObject.Name);
        input.Tap(rt, Key.Escape);
        Assert.False(cleared.ActiveInTree);
        Assert.Equal(SceneNames.SelectorTest, rt.Scenes.Current.Name);
        input.Tap(rt, Key.Escape);
        // The change of scene takes a while, so up to 600 steps are allowed for the menu to
        // appear.
        Assert.True(rt.TryStepUntil(() => rt.Scenes.Current.Name == SceneNames.MainMenu, 600));
        // Passes when no quit dialog exists and also when one exists but is hidden.
        Assert.False(rt.Scenes.FindByName("HostQuit") is { ActiveInTree: true });
    }
}

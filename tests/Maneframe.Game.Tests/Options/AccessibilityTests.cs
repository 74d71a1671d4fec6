/*
 * Checks the accessibility options from both ends: the menu tests click the buttons and read back
 * the stored choices, while the play tests set the flags directly and watch input and captions
 * respond. FakeInput presses are seen only once the runtime steps, so each change is followed by a
 * step before it is asserted. The play tests run level 2 through GamePlayRun, and the menu test
 * uses the shared front-end helpers.
 */
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Hud;
using Maneframe.Game.Opening;
using Maneframe.Game.Options;
using Maneframe.Game.Missions.Turret;
using Maneframe.Game.Tests.Support;
using Maneframe.Packages.Shooter;
using Maneframe.Testing;
using static Maneframe.Game.Tests.FrontEnd.FrontEndRig;

namespace Maneframe.Game.Tests.Options;

/// <summary>Aim and run held or toggled, fewer flashes, and captions of the sounds that carry meaning.</summary>
public class AccessibilityTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Aim_and_run_follow_the_chosen_hold_or_toggle(bool toggle)
    {
        using var run = new GamePlayRun(levelIndex: 2);
        var rt = run.Runtime;
        // Both flags are set before play is stepped, so the same presses below run under one mode
        // throughout.
        PlayerOptions.SetFlag(rt, PlayerOptions.AimToggleKey, toggle);
        PlayerOptions.SetFlag(rt, PlayerOptions.RunToggleKey, toggle);
        var input = FakeInput.On(rt);
        run.Step(2);
        run.Manager.TransfomFun();
        run.Step(2);

        input.Hold(PointerButton.Secondary);
        run.Step();
        Assert.True(rt.Input.ButtonHeld(ShooterInputNames.Aim));
        input.Release(PointerButton.Secondary);
        run.Step(2);
        // After one press and release, aim stays on in toggle mode and drops in hold mode, so the
        // expected value is the flag itself.
        Assert.Equal(toggle, rt.Input.ButtonHeld(ShooterInputNames.Aim));
        input.Hold(PointerButton.Secondary);
        run.Step();
        input.Release(PointerButton.Secondary);
        run.Step(2);
        // The second press switches a toggled aim off, and in hold mode the release ends it, so
        // both cases finish with aim off.
        Assert.False(rt.Input.ButtonHeld(ShooterInputNames.Aim));

        input.Tap(rt, Key.LeftShift);
        run.Step();
        // Run follows the same pattern with a tapped key: the first tap leaves it on only when
        // toggled, the second leaves it off either way.
        Assert.Equal(toggle, rt.Input.ButtonHeld(Game.Hero.HeroControls.RunButton));
        input.Tap(rt, Key.LeftShift);
        run.Step();
        Assert.False(rt.Input.ButtonHeld(Game.Hero.HeroControls.RunButton));
    }

    [Fact]
    public void The_accessibility_screen_keeps_its_choices_and_back_closes_it_alone()
    {
        var rt = Menu();
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        Click(rt, "SettingsButton");
        Click(rt, "AccessibilityButton");
        Assert.Equal("AimToggleButton", UiSystem.Of(rt).Focused?.SceneObject.Name);
        Click(rt, "AimToggleButton");
        Click(rt, "FlashesButton");
        Click(rt, "CaptionsButton");
        // The button shows whether hints are on, while the option stores whether they are off, so
        // the label and HintsOff read as opposites.
        Assert.Equal("On", rt.Find("HintsButton").Find("Label")!.Get<UiText>()!.Text);
        Click(rt, "HintsButton");
        Assert.True(PlayerOptions.HintsOff(rt));
        Assert.Equal("Off", rt.Find("HintsButton").Find("Label")!.Get<UiText>()!.Text);
        Assert.True(PlayerOptions.AimToggle(rt));
        Assert.True(PlayerOptions.Captions(rt));
        Assert.Equal(PlayerOptions.ReducedFlashBrightness, RenderWorld.Of(rt).FlashBrightness);
        Assert.Equal("Reduced", rt.Find("FlashesButton").Find("Label")!.Get<UiText>()!.Text);
        // Escape closes one layer: the settings panel beneath stays open and focus returns to the
        // button that opened this screen.
        input.Tap(rt, Key.Escape);
        Assert.False(Shown(rt, "AccessibilityPanel"));
        Assert.True(Shown(rt, "SettingsPanel"));
        Assert.Equal("AccessibilityButton", UiSystem.Of(rt).Focused?.SceneObject.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Meaningful_sounds_are_captioned_while_captions_are_on(bool on)
    {
        using var run = new GamePlayRun(levelIndex: 2);
        var rt = run.Runtime;
        PlayerOptions.SetFlag(rt, PlayerOptions.CaptionsKey, on);
        run.Step(2);
        var captions = rt.Scenes.FindComponent<SoundCaptions>()!;
        // With captions off, the same events must leave the text empty, so one set of triggers
        // serves both cases.
        string Expect(string line) => on ? line : "";

        // A barrage missile leaves: its circle turns green.
        var circle = CutSceneManager.Instance!.items.indicatormaterial!;
        circle.SetFloat(TurretScript.RadiusProperty, 4f);
        circle.SetColor(TurretScript.AreaColorProperty, new Color(0f, 1f, 0f, 1f));
        run.Step();
        Assert.Equal(Expect(SoundCaptions.Missile), captions.Showing);
        Assert.Equal(on, run.Find("Captions").ActiveInTree);
        // Shrinks the circle to nothing and waits 200 steps for the missile caption to run out, so
        // the next check starts from an empty line.
        circle.SetFloat(TurretScript.RadiusProperty, 0f);
        run.Step(200);
        Assert.Equal("", captions.Showing);

        var lion = run.Manager.lion!.Get<CharacterControllerScript>()!;
        // A fifth of full health is low enough to raise the warning.
        lion.health = lion.maxHealth * 0.2f;
        run.Step();
        Assert.Equal(Expect(SoundCaptions.LowHealth), captions.Showing);

        run.Manager.lion!.Get<LionAttackScript>()!.inMineField = true;
        run.Step();
        // The low-health line was showing one step earlier, so this also checks that the mine
        // caption replaces it without waiting for it to expire.
        Assert.Equal(Expect(SoundCaptions.MineNear), captions.Showing);
    }
}

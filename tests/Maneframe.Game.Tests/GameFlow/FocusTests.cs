/*
 * Checks where keyboard and gamepad focus lands and what a press does from there. Dialogs must
 * open on the choice that costs the player nothing, also when they open a second time. In the
 * settings and on the turntable, arrow presses are followed step by step. The tests compare the
 * name of the focused object, so renaming a button in a scene breaks them.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Host;
using Maneframe.Game.Platform;
using Maneframe.Game.Tests.Support;
using Maneframe.Packages.AnimalLocomotion;
using Maneframe.Testing;
using static Maneframe.Game.Tests.FrontEnd.FrontEndRig;

namespace Maneframe.Game.Tests.GameFlow;

/// <summary>Keyboard and gamepad focus: every dialog opens on its safe choice, arrows reach every row, one press does one thing.</summary>
public class FocusTests
{
    /// <summary>
    /// Gives null when nothing has the focus, so a lost focus fails the comparison instead of
    /// throwing.
    /// </summary>
    private static string? FocusedName(Runtime rt) => UiSystem.Of(rt).Focused?.SceneObject.Name;

    /// <summary>
    /// Deals far more damage than a hit needs and then waits, as the revive offer comes up some
    /// time after the death. On return the offer is on screen, which the callers rely on.
    /// </summary>
    private static void Kill(GamePlayRun run)
    {
        var lion = run.Manager.lion!;
        lion.Get<AnimalController>()!.Damage(lion.Transform.Position + Vector3.UnitX, lion.Transform.Position, 1000f);
        Assert.True(run.StepUntil(() => run.Game.revivePanel!.ActiveInTree, 400), "no revive offer");
    }

    [Fact]
    public void Every_level_dialog_opens_with_its_safe_choice_focused_also_after_a_revive()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        var rt = run.Runtime;
        HostActivity.Set(rt, new DesktopHost(rt));
        run.Step(5);

        run.Game.PauseButton();
        run.Step();
        Assert.Equal("ResumeButton", FocusedName(rt));
        // The level has to run again before the kill, because a paused clock would hold back the
        // revive offer.
        run.Game.Resume();
        run.Step();

        Kill(run);
        Assert.Equal("ReviveButton", FocusedName(rt));
        // The revive is sent by object and method name, so both texts have to match the scene and
        // the code.
        Assert.True(Operations.Send(rt, "GameManager", "ReviveCallback"));
        run.Step(30);

        // The second death shows that the focus is set each time the panel opens, not just the
        // first time.
        Kill(run);
        Assert.Equal("ReviveButton", FocusedName(rt));
        // Declining the revive leads on to the game-over dialog.
        run.Find("NoThanksButton").Get<UiButton>()!.Click();
        Assert.True(run.StepUntil(() => run.Game.gameOverDialog!.ActiveInTree, 60));
        run.Step();
        Assert.Equal("GameOverRestartButton", FocusedName(rt));

        // The host's quit card over it opens on "Keep playing".
        myAdController._AdController!.exit();
        run.Step();
        Assert.Equal("HostQuitNo", FocusedName(rt));
    }

    [Fact]
    public void The_quit_question_opened_from_the_main_menu_has_stay_focused()
    {
        var rt = Menu();
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        Click(rt, "SettingsButton");
        input.Tap(rt, Key.Escape);
        // Closing the settings returns the focus to the button that opened them, so the exit
        // question below opens while the focus is away from its own buttons.
        Assert.Equal("SettingsButton", FocusedName(rt));
        input.Tap(rt, Key.Escape);
        Assert.True(Shown(rt, "ExitPanel"));
        Assert.Equal("ExitNoButton", FocusedName(rt));
        // Enter after Down must still not quit: the arrow may not carry the focus to the button
        // that does.
        input.Tap(rt, Key.Down);
        input.Tap(rt, Key.Enter);
        Assert.False(rt.QuitRequested);
    }

    [Fact]
    public void Down_from_each_minus_button_of_the_settings_reaches_the_very_next_row()
    {
        var rt = Menu();
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        Click(rt, "SettingsButton");
        Assert.Equal("MasterDown", FocusedName(rt));
        // Lists the rows from top to bottom. The first row, MasterDown, already has the focus and
        // is therefore left out.
        string[] rows = ["MusicDown", "EffectsDown", "WindowModeButton", "OnScreenControlsButton", "SensitivityDown", "InvertYButton", "QualityButton"];
        foreach (var row in rows)
        {
            // One press moves one row; a plus button or a skipped row would show up as a wrong
            // name.
            input.Tap(rt, Key.Down);
            Assert.Equal(row, FocusedName(rt));
        }
        // And back up the same way.
        for (int i = rows.Length - 2; i >= 0; i--)
        {
            input.Tap(rt, Key.Up);
            Assert.Equal(rows[i], FocusedName(rt));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_the_turntable_the_side_arrows_only_turn_it_and_a_gun_can_be_taken(bool pad)
    {
        var rt = Menu();
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        Click(rt, "LevelsButton");
        Click(rt, "LevelNextButton");
        var manager = rt.Scenes.FindComponent<Maneframe.Game.Selector.TavSelectorManager>()!;
        Assert.Equal("SelectButton", FocusedName(rt));
        // Turns the table by one place with the device under test; the pad press is held for a
        // frame and then released for another.
        void Side(bool right)
        {
            if (!pad) { input.Tap(rt, right ? Key.Right : Key.Left); return; }
            var b = right ? GamepadButton.DpadRight : GamepadButton.DpadLeft;
            input.Hold(b);
            rt.Step();
            input.Release(b);
            rt.Step();
        }
        int start = manager.IndexSelected;
        Side(true);
        // The turntable has five places and wraps, so from 4 the next is 0.
        Assert.Equal((start + 1) % 5, manager.IndexSelected);
        // The focus stays on the gun's own button: take it, or unlock it when it is locked.
        Assert.Contains(FocusedName(rt), new[] { "SelectButton", "GunVideoButton" });
        Side(false);
        Assert.Equal(start, manager.IndexSelected);
        // Back on the first gun, which is not locked, the focus is on the button that takes it.
        Assert.Equal("SelectButton", FocusedName(rt));
        // Enter is used in both cases; the pad case differs just in how the table is turned.
        input.Tap(rt, Key.Enter);
        rt.Step(2);
        Assert.Equal(SceneNames.SelectorTest, rt.Scenes.Current.Name);
    }

    [Theory]
    [InlineData("PlayButton,RightButton,CharacterPlayButton", "LockedDialog", "LockedOkButton")]
    [InlineData("LevelsButton,Level2,UnlockWithVideoButton", "QuestionPanel", "QuestionNoButton")]
    public void A_front_end_question_opens_on_the_choice_that_starts_no_video(string clicks, string dialog, string safe)
    {
        var rt = Menu();
        using var scope = rt.Enter();
        // Without this the locked Level2 could not be picked, and the video button of the second
        // case would not be offered.
        HandlerOf(rt).canUnlockWithVideo = true;
        foreach (var name in clicks.Split(',')) Click(rt, name);
        Assert.True(Shown(rt, dialog));
        // The focused button is the one that declines, so a hasty Enter starts no video.
        Assert.Equal(safe, FocusedName(rt));
    }
}

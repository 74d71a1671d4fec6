/*
 * Checks that one back press undoes exactly one step, in the front end and in a running level. The
 * clicks lead to a place, Press sends Escape or a pad button, and the visible panels tell what was
 * closed. The host's quit card and the runtime's quit request are watched too, since the same
 * press must not reach them. In a level the meaning of a press depends on what is open, so the
 * order of the presses is part of the test.
 */
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Ui;
using Maneframe.Game.Host;
using Maneframe.Game.Platform;
using Maneframe.Game.Options;
using Maneframe.Game.Tests.Support;
using Maneframe.Testing;
using static Maneframe.Game.Tests.FrontEnd.FrontEndRig;

namespace Maneframe.Game.Tests.GameFlow;

/// <summary>Escape, the gamepad's B and Back go back exactly one step, wherever the player is.</summary>
public class BackStepTests
{
    /// <summary>
    /// A name that is not listed presses nothing, so a new input needs its own case here.
    /// </summary>
    private static void Press(Runtime rt, FakeInput input, string how)
    {
        switch (how)
        {
            case "Escape": input.Tap(rt, Key.Escape); break;
            case "B": TapPad(rt, input, GamepadButton.FaceRight); break;
            case "Back": TapPad(rt, input, GamepadButton.Select); break;
        }
    }

    /// <summary>
    /// Steps once with the button down and once after its release; without the second step, two
    /// taps in a row could merge into one long press.
    /// </summary>
    private static void TapPad(Runtime rt, FakeInput input, GamepadButton b)
    {
        input.Hold(b);
        rt.Step();
        input.Release(b);
        rt.Step();
    }

    /// <summary>
    /// The card may not exist in the scene yet; a missing one counts as not shown.
    /// </summary>
    private static bool HostQuitShown(Runtime rt) => rt.Scenes.FindByName("HostQuit") is { ActiveInTree: true };

    // Where the player is (reached by clicks), and what must be on screen after one back press.
    [Theory]
    [InlineData("", "Escape", "ExitPanel", "")]
    [InlineData("", "Back", "ExitPanel", "")]
    [InlineData("QuitButton", "Escape", "MainMenuPanel", "ExitPanel")]
    [InlineData("QuitButton", "B", "MainMenuPanel", "ExitPanel")]
    [InlineData("SettingsButton", "Escape", "MainMenuPanel", "SettingsPanel,ExitPanel")]
    [InlineData("SettingsButton", "B", "MainMenuPanel", "SettingsPanel,ExitPanel")]
    [InlineData("LevelsButton", "Escape", "MainMenuPanel", "LevelSelectPanel,ExitPanel")]
    [InlineData("PlayButton", "Escape", "MainMenuPanel", "CharacterSelection,ExitPanel")]
    [InlineData("LevelsButton,LevelNextButton", "Escape", "MainMenuPanel", "CharacterSelectPanel,ExitPanel")]
    [InlineData("PrivacyButton", "Escape", "MainMenuPanel", "PrivacyPanel,ExitPanel")]
    public void One_back_press_in_the_front_end_closes_exactly_the_top_panel(string clicks, string how, string shown, string hidden)
    {
        var rt = Menu();
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        // Empty entries are dropped, so an empty list clicks nothing and the press lands on the
        // main menu itself. Otherwise the empty text would be looked up as a button.
        foreach (var name in clicks.Split(',', StringSplitOptions.RemoveEmptyEntries))
            Click(rt, name);
        Press(rt, input, how);
        foreach (var name in shown.Split(',', StringSplitOptions.RemoveEmptyEntries)) Assert.True(Shown(rt, name), name + " should be shown");
        foreach (var name in hidden.Split(',', StringSplitOptions.RemoveEmptyEntries)) Assert.False(Shown(rt, name), name + " should be hidden");
        // The menu has answered the press, so the host must not answer it as well.
        Assert.False(HostQuitShown(rt));
        Assert.False(rt.QuitRequested);
    }

    [Fact]
    public void A_back_press_that_cancels_a_binding_leaves_the_settings_open()
    {
        var rt = Menu();
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        Click(rt, "SettingsButton");
        // From here the settings wait for a key to bind, and the next Escape ends that wait
        // instead of closing the panel.
        Click(rt, "Bind0Key");
        input.Tap(rt, Key.Escape);
        Assert.True(Shown(rt, "SettingsPanel"));
        input.Tap(rt, Key.Escape);
        Assert.False(Shown(rt, "SettingsPanel"));
        // The second press closed the settings and is used up by that; it must not open the exit
        // question too.
        Assert.False(Shown(rt, "ExitPanel"));
    }

    [Fact]
    public void In_a_level_back_pauses_resumes_closes_the_settings_and_never_asks_to_quit()
    {
        using var run = new GamePlayRun(levelIndex: 1);
        var rt = run.Runtime;
        HostActivity.Set(rt, new DesktopHost(rt));
        var input = FakeInput.On(rt);
        run.Step(30);
        var pause = run.Game.pauseDialog!;

        // The pad's B is the robot's roll in play: it does not pause.
        Press(rt, input, "B");
        Assert.False(pause.ActiveInTree);

        Press(rt, input, "Escape");
        Assert.True(pause.ActiveInTree);
        // Pausing works by stopping the game clock.
        Assert.Equal(0f, rt.Clock.TimeScale);
        Assert.False(HostQuitShown(rt));
        Assert.Same(run.Find("ResumeButton").Get<UiButton>(), UiSystem.Of(rt).Focused);

        // The advertisement over the pause dialog closes first, once it can be closed.
        var overlay = rt.Scenes.FindComponent<HostOverlay>()!;
        // This press belongs to the advertisement, so the pause dialog underneath has to survive
        // it.
        Press(rt, input, "Escape");
        Assert.True(pause.ActiveInTree);
        // The advertisement has to be gone first, because it would take the next back press.
        run.Runtime.TryStepUntil(() => !overlay.AdShown, 600);

        run.Find("PauseSettingsButton").Get<UiButton>()!.Click();
        run.Step();
        Assert.True(run.Find("SettingsPanel").ActiveInTree);
        // Three layers are in play: the settings close, the pause dialog stays, and the host's
        // card keeps out.
        Press(rt, input, "Escape");
        Assert.False(run.Find("SettingsPanel").ActiveInTree);
        Assert.True(pause.ActiveInTree);
        Assert.False(HostQuitShown(rt));

        // The same button that did nothing to the pause state during play now resumes, because the
        // dialog is open.
        Press(rt, input, "B");
        Assert.False(pause.ActiveInTree);
        Assert.Equal(1f, rt.Clock.TimeScale);

        Press(rt, input, "Back");
        Assert.True(pause.ActiveInTree);
        Assert.False(rt.QuitRequested);
    }

    [Fact]
    public void The_pause_dialog_quits_through_the_host_card_whose_safe_choice_has_the_focus()
    {
        using var run = new GamePlayRun(levelIndex: 1);
        var rt = run.Runtime;
        HostActivity.Set(rt, new DesktopHost(rt));
        var input = FakeInput.On(rt);
        run.Step(10);
        run.Game.PauseButton();
        run.Step();
        var quit = run.Find("PauseQuitButton").Get<UiButton>()!;
        Assert.True(quit.CanClick);
        // The quit button gets the focus by hand, since the dialog opens on another one.
        UiSystem.Of(rt).Focus(quit);
        input.Tap(rt, Key.Enter);
        Assert.True(HostQuitShown(rt));
        Assert.Equal("HostQuitNo", UiSystem.Of(rt).Focused?.SceneObject.Name);
        // Back keeps playing and hands the focus back; Enter on the quit button asks again, and Quit quits.
        input.Tap(rt, Key.Escape);
        Assert.False(HostQuitShown(rt));
        Assert.True(run.Game.pauseDialog!.ActiveInTree);
        // The focus has to return to the very button that opened the card, or the next Enter would
        // press something else.
        Assert.Same(quit, UiSystem.Of(rt).Focused);
        input.Tap(rt, Key.Enter);
        // Clicked directly, because the card opens with the focus on its other button and Enter
        // would decline.
        rt.Scenes.FindByName("HostQuitYes")!.Get<UiButton>()!.Click();
        Assert.True(rt.QuitRequested);
    }

    [Fact]
    public void A_back_button_also_bound_to_pause_pauses_once_and_resumes_once()
    {
        using var run = new GamePlayRun(levelIndex: 1);
        var rt = run.Runtime;
        var input = FakeInput.On(rt);
        // The button now has two roles, going back and pausing, and a single press must not
        // trigger both.
        rt.Input.Bindings.Button(Game.Hero.HeroControls.PauseButton).Gamepad.Add(GamepadButton.Select);
        run.Step(10);
        Press(rt, input, "Back");
        // Handled twice, the press would open and close the dialog at once and leave it hidden
        // here.
        Assert.True(run.Game.pauseDialog!.ActiveInTree);
        Press(rt, input, "Back");
        // Handled twice on the way out, the press would resume and then pause again.
        Assert.False(run.Game.pauseDialog!.ActiveInTree);
    }
}

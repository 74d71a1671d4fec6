/*
 * Exercises rebinding through the settings screen: a click on a row's button starts listening, the
 * next key or pad button becomes the binding, and a clash offers a swap. Row and Text turn action
 * labels into scene object names and read what the buttons show, while TapPad supplies pad
 * presses. The last two tests cover which device the hints name and what happens in play when the
 * pad is unplugged.
 */
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Ui;
using Maneframe.Game.Hero;
using Maneframe.Game.Options;
using Maneframe.Game.Tests.Support;
using Maneframe.Testing;
using static Maneframe.Game.Tests.FrontEnd.FrontEndRig;

namespace Maneframe.Game.Tests.Options;

/// <summary>Rebinding says when two actions share a key or button and offers to swap; pads are named as printed.</summary>
public class RebindingTests
{
    /// <summary>
    /// The buttons are named by the action's position in Targets, such as Bind3Key for index 3. An
    /// unknown label gives -1, and so a name that matches no row.
    /// </summary>
    private static int Row(string label) => Array.FindIndex(OptionsScreen.Targets, t => t.Label == label);
    /// <summary>
    /// Reads the text on the named object itself, or on its Label child when the object is a button
    /// without text of its own.
    /// </summary>
    private static string Text(Runtime rt, string name) => (rt.Find(name).Get<UiText>() ?? rt.Find(name).Find("Label")!.Get<UiText>())!.Text;

    /// <summary>
    /// Steps once with the button down and once after letting go, so the runtime sees both the
    /// press and the release.
    /// </summary>
    private static void TapPad(Runtime rt, FakeInput input, GamepadButton b)
    {
        input.Hold(b);
        rt.Step();
        input.Release(b);
        rt.Step();
    }

    // Action rebound, the key it gets, the action that had it, and the keys each has after a swap.
    [Theory]
    [InlineData("Jump", Key.F, "Bite", "F", "Space")]
    [InlineData("Forward", Key.S, "Back", "S", "W, Up")]
    [InlineData("Bite", Key.T, "Change body", "T", "F")]
    public void A_key_another_action_uses_is_said_and_a_swap_gives_that_action_the_old_keys(string action, Key key, string other, string now, string swapped)
    {
        var rt = Menu();
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        Click(rt, "SettingsButton");
        Click(rt, "Bind" + Row(action) + "Key");
        input.Tap(rt, key);
        // The new key is taken at once, before any answer about the swap, so at this point both
        // actions share it.
        Assert.Equal(now, Text(rt, "Bind" + Row(action) + "Key"));
        Assert.Contains(other, Text(rt, "Prompt"));
        Assert.Contains("also", Text(rt, "Prompt"));
        Assert.True(Shown(rt, "SwapBindingButton"));
        Assert.Equal("SwapBindingButton", UiSystem.Of(rt).Focused?.SceneObject.Name);

        // Focus is on the swap button, so Enter accepts the offer.
        input.Tap(rt, Key.Enter);
        Assert.Equal(now, Text(rt, "Bind" + Row(action) + "Key"));
        // The other action receives the full set of old keys: Forward had W and Up, so once it
        // takes S, Back is left with both of them.
        Assert.Equal(swapped, Text(rt, "Bind" + Row(other) + "Key"));
        Assert.False(Shown(rt, "SwapBindingButton"));
        // An index of -1 means no swap is on offer.
        Assert.Equal(-1, rt.Find("SettingsPanel").Get<OptionsScreen>()!.SwapOffered);
    }

    [Fact]
    public void A_free_key_offers_no_swap_and_a_declined_swap_leaves_both_on_the_key()
    {
        var rt = Menu();
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        Click(rt, "SettingsButton");
        Click(rt, "Bind" + Row("Jump") + "Key");
        input.Tap(rt, Key.J);
        Assert.False(Shown(rt, "SwapBindingButton"));

        Click(rt, "Bind" + Row("Jump") + "Key");
        input.Tap(rt, Key.F);
        // Using another control on the screen declines the offer and keeps the shared key as it
        // is.
        Click(rt, "MasterDown");
        Assert.False(Shown(rt, "SwapBindingButton"));
        Assert.Equal([Key.F], rt.Input.Bindings.Button("Jump").Keys);
        Assert.Equal([Key.F], rt.Input.Bindings.Button(HeroControls.AttackButton).Keys);
    }

    [Fact]
    public void Gamepad_buttons_read_as_printed_and_a_shared_button_can_be_swapped()
    {
        var rt = Menu();
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        Click(rt, "SettingsButton");
        // The labels follow the print on the pad, so Jump's FaceDown button reads A and Bite's
        // FaceLeft reads X.
        Assert.Equal("A", Text(rt, "Bind" + Row("Jump") + "Pad"));
        Assert.Equal("X", Text(rt, "Bind" + Row("Bite") + "Pad"));
        Assert.Equal("RT", Text(rt, "Bind" + Row("Fire") + "Pad"));
        Assert.Equal("Y", Text(rt, "Bind" + Row("Change body") + "Pad"));
        Assert.Equal("Left Shift, Right Shift", Text(rt, "Bind" + Row("Run") + "Key"));

        Click(rt, "Bind" + Row("Bite") + "Pad");
        // FaceDown already belongs to Jump, which creates the clash. After the swap Jump holds
        // FaceLeft, the button Bite gave up.
        TapPad(rt, input, GamepadButton.FaceDown);
        Assert.Equal("A", Text(rt, "Bind" + Row("Bite") + "Pad"));
        Assert.Contains("Jump", Text(rt, "Prompt"));
        rt.Find("SwapBindingButton").Get<UiButton>()!.Click();
        rt.Step();
        Assert.Equal("X", Text(rt, "Bind" + Row("Jump") + "Pad"));
        Assert.Equal([GamepadButton.FaceLeft], rt.Input.Bindings.Button("Jump").Gamepad);
    }

    [Fact]
    public void Prompts_name_the_gamepad_while_it_was_used_last()
    {
        var rt = Menu();
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        Click(rt, "SettingsButton");
        var hint = rt.Find("SettingsPanel").FindDescendant("Hint")!.Get<UiText>()!;
        Assert.Contains("Esc", hint.Text);
        // One pad press is enough to change the hint's wording, and the key press further down
        // changes it back.
        TapPad(rt, input, GamepadButton.DpadDown);
        rt.Step();
        Assert.Contains("B: back", hint.Text);
        input.Tap(rt, Key.Down);
        rt.Step();
        Assert.Contains("Esc", hint.Text);
    }

    [Fact]
    public void A_gamepad_that_goes_away_in_play_pauses_the_game()
    {
        using var run = new GamePlayRun(levelIndex: 1);
        var input = FakeInput.On(run.Runtime);
        run.Step(5);
        // Makes the pad the device in use before it is unplugged, and the check that follows shows
        // the press itself did not open the pause dialog.
        TapPad(run.Runtime, input, GamepadButton.FaceDown);
        run.Step(5);
        Assert.False(run.Game.pauseDialog!.ActiveInTree);
        input.UnplugPad();
        run.Step();
        Assert.True(run.Game.pauseDialog!.ActiveInTree);
        // The dialog being open is not enough; game time has to stand still too.
        Assert.Equal(0f, run.Runtime.Clock.TimeScale);
    }
}

/*
 * Checks when the touch controls are visible: in the default mode the last kind of input decides,
 * and a mode stored in PlayerOptions takes precedence over it. The test feeds keys, pointer moves
 * and a gamepad button through FakeInput, and reads Shown after a frame has run.
 */
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Ui;
using Maneframe.Game.Options;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Options;

public class OnScreenControlsTests
{
    [Fact]
    public void By_default_the_controls_follow_the_last_input_and_a_chosen_mode_overrides_it()
    {
        OnScreenControls controls = null!;
        SceneObject stick = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            var canvas = UiBuilder.Canvas("Canvas").SceneObject;
            stick = UiBuilder.Element(canvas, "Stick", UiAnchor.Center, default, new System.Numerics.Vector2(50, 50)).SceneObject;
            controls = canvas.Add<OnScreenControls>(c => c.controls = [stick]);
        });
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        rt.Step();
        Assert.True(controls.Shown);

        input.Hold(Key.W);
        rt.Step();
        Assert.False(controls.Shown);
        // Hiding works through the opacity of the group; the stick object itself stays active.
        Assert.Equal(0f, stick.Get<UiGroup>()!.Opacity);
        Assert.True(stick.SelfActive);
        input.Release(Key.W);
        input.MoveTo(rt, 300, 200);
        Assert.True(controls.Shown);

        PlayerOptions.SetOnScreenControls(rt, OnScreenControlsMode.Hidden);
        input.MoveTo(rt, 320, 200);
        Assert.False(controls.Shown);
        PlayerOptions.SetOnScreenControls(rt, OnScreenControlsMode.Shown);
        // Gamepad input comes last here, yet the chosen Shown mode keeps the controls visible.
        input.Hold(GamepadButton.FaceDown);
        rt.Step();
        Assert.True(controls.Shown);
    }
}

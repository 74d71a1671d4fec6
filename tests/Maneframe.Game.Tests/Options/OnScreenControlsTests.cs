/*
 * Checks when the on-screen controls appear, using a bare canvas with a single stick instead of a
 * full level. Rig builds the scene, then each test enters the runtime, feeds it fake input and
 * reads Shown. With no mode chosen, visibility depends on the order of earlier input, so the
 * sequence of calls within a test is part of what it checks.
 */
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Ui;
using Maneframe.Game.Options;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Options;

public class OnScreenControlsTests
{
    private static (Runtime Rt, OnScreenControls Controls, SceneObject Stick) Rig()
    {
        // Filled in by the scene callback below, which has to run before the tuple is returned.
        OnScreenControls controls = null!;
        SceneObject stick = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            var canvas = UiBuilder.Canvas("Canvas").SceneObject;
            stick = UiBuilder.Element(canvas, "Stick", UiAnchor.Center, default, new System.Numerics.Vector2(50, 50)).SceneObject;
            controls = canvas.Add<OnScreenControls>(c => c.controls = [stick]);
        });
        return (rt, controls, stick);
    }

    [Fact]
    public void A_keyboard_and_mouse_player_never_gets_them_however_the_mouse_moves_looks_or_aims()
    {
        var (rt, controls, stick) = Rig();
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        rt.Step();
        Assert.False(controls.Shown);
        // Hiding works through opacity: the stick stays active in the scene while it cannot be
        // seen.
        Assert.Equal(0f, stick.Get<UiGroup>()!.Opacity);
        Assert.True(stick.SelfActive);

        // The key comes first and marks a keyboard player, so the later click, aim and mouse moves
        // must not bring the controls up.
        input.Tap(rt, Key.W);
        input.MoveTo(rt, 300, 200);
        input.Click(rt, 100, 100);
        input.Hold(PointerButton.Secondary);
        input.MoveTo(rt, 320, 260);
        input.Release(PointerButton.Secondary);
        rt.Step();
        Assert.False(controls.Shown);
    }

    [Fact]
    public void Mouse_only_play_brings_them_with_a_click_on_the_game_until_a_key_and_a_mode_overrides_it()
    {
        var (rt, controls, _) = Rig();
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        input.MoveTo(rt, 300, 200);
        // Moving the mouse alone is not enough; it takes the click that follows.
        Assert.False(controls.Shown);
        input.Click(rt, 100, 100);
        Assert.True(controls.Shown);
        input.Tap(rt, Key.Space);
        Assert.False(controls.Shown);
        // The same click that showed the controls before has no effect once a key has been used.
        input.Click(rt, 100, 100);
        Assert.False(controls.Shown);

        PlayerOptions.SetOnScreenControls(rt, OnScreenControlsMode.Shown);
        // A held gamepad button does not hide the controls while the mode forces them to be shown.
        input.Hold(GamepadButton.FaceDown);
        rt.Step();
        Assert.True(controls.Shown);
        PlayerOptions.SetOnScreenControls(rt, OnScreenControlsMode.Hidden);
        rt.Step();
        Assert.False(controls.Shown);
    }
}

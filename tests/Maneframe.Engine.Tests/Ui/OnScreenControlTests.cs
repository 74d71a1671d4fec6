/*
 * Checks that on-screen controls feed the same named axes and buttons as other input. A fake
 * pointer drives a joystick and hold buttons at the screen centre, (640, 360), and the tests read
 * the result through the runtime's input. They cover dragging, holding still, releasing, a
 * scripted tap, and hiding a control that is still pressed.
 */
using System.Numerics;
using Maneframe.Engine.Input;
using Maneframe.Engine.Ui;

namespace Maneframe.Engine.Tests.Ui;

public class OnScreenControlTests
{
    [Fact]
    public void The_joystick_feeds_the_axes_while_dragged_and_stops_on_release()
    {
        // Centre (640, 360), travel 100 px.
        var rt = UiTestScene.With(canvas => UiBuilder.Joystick(canvas, "Stick", UiAnchor.Center, Vector2.Zero, 200));
        var pointer = FakeInput.On(rt);
        var input = rt.Input;

        pointer.Press(rt, 640, 360);
        // Pressing the exact centre gives no offset, so touching the stick alone moves nothing.
        Assert.Equal((0f, 0f), (input.Axis("Horizontal"), input.Axis("Vertical")));

        // 50 px to the right over a travel of 100 px gives 0.5.
        pointer.MoveTo(rt, 690, 360);
        Assert.Equal(0.5f, input.Axis("Horizontal"), 4);

        // The 260 px offset is limited to 1. Screen Y grows downwards, so moving up has to come
        // out as positive Vertical.
        pointer.MoveTo(rt, 640, 100);   // far past the rim, upwards
        Assert.Equal((0f, 1f), (input.Axis("Horizontal"), input.Axis("Vertical")));

        rt.Step(3);                     // held still: keeps feeding
        Assert.Equal(1f, input.Axis("Vertical"));
        // The primary pointer is bound to Fire1 by default, so a press taken by the stick must not
        // fire as well.
        Assert.False(input.ButtonHeld("Fire1"));

        pointer.Release(rt);
        rt.Step();
        Assert.Equal(0f, input.Axis("Vertical"));
    }

    [Fact]
    public void A_hold_button_holds_its_virtual_button_and_runs_its_handlers()
    {
        var log = new List<string>();
        var rt = UiTestScene.With(canvas =>
        {
            var jump = UiBuilder.HoldButton(canvas, "JumpButton", "Jump", "Jump", UiAnchor.Center, Vector2.Zero, new Vector2(100, 100));
            jump.PointerPressed += () => log.Add("pressed");
            jump.PointerReleased += () => log.Add("released");
        });
        var pointer = FakeInput.On(rt);
        var input = rt.Input;

        pointer.Press(rt, 640, 360);
        Assert.True(input.ButtonWentDown("Jump"));
        rt.Step(5);
        Assert.True(input.ButtonHeld("Jump"));
        pointer.Release(rt);
        Assert.True(input.ButtonWentUp("Jump"));

        // A scripted click taps it for one frame.
        rt.AddInputSource(new ScriptedInput(InputScript.Parse($$"""[{"at": {{rt.Clock.RealTime + 0.001}}, "button": "JumpButton"}]""")));
        // The script time lies 1 ms ahead and a frame lasts about 16.7 ms, so this step reaches
        // it; the next one sees the button released.
        rt.Step();
        Assert.True(input.ButtonWentDown("Jump"));
        rt.Step();
        Assert.False(input.ButtonHeld("Jump"));

        // The scripted tap runs the same handlers as the pointer, so the log holds two full pairs.
        Assert.Equal(["pressed", "released", "pressed", "released"], log);
    }

    [Fact]
    public void A_hold_button_hidden_while_pressed_lets_go()
    {
        var rt = UiTestScene.With(canvas => UiBuilder.HoldButton(canvas, "Fire", "Fire", "Fire1", UiAnchor.Center, Vector2.Zero, new Vector2(100, 100)));
        var pointer = FakeInput.On(rt);

        pointer.Press(rt, 640, 360);
        Assert.True(rt.Input.ButtonHeld("Fire1"));
        // The pointer is still down and sends no release, so hiding the button must end the hold
        // itself.
        rt.Find("Fire").Hide();
        rt.Step();

        Assert.False(rt.Input.ButtonHeld("Fire1"));
    }
}

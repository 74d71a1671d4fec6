/*
 * Checks mouse look for the robot in a gameplay run: when the pointer is locked, that the mouse
 * buttons reach fire and aim, and how sensitivity and inversion scale a turn. Robot starts the
 * run, transforms the lion and returns the run with a fake input and the camera. Turn moves the
 * fake pointer and reports how far the view turned, and the tests dispose the run they receive.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Hosting;
using Maneframe.Engine.Input;
using Maneframe.Game.Options;
using Maneframe.Packages.Shooter;
using Maneframe.Game.Tests.Support;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Hero.Robot;

/// <summary>The robot as a desktop third-person shooter: the pointer is held for looking while it is played.</summary>
public sealed class RobotLookTests
{
    private static (GamePlayRun Run, FakeInput Input, ShooterCamera Camera) Robot()
    {
        var run = new GamePlayRun(levelIndex: 2);
        var input = FakeInput.On(run.Runtime);
        // Set before the first step, so the pointer has a known place from which Turn makes its
        // relative moves.
        input.Position = new Vector2(640, 360);
        run.Step(2);
        run.Manager.TransfomFun();
        run.Step(2);
        Assert.False(run.Manager.isLion);
        return (run, input, run.Manager.vThirdpersonCamera!.Get<ShooterCamera>()!);
    }

    /// <summary>
    /// Returns the change in yaw and pitch in degrees for a pointer move in pixels. The angles are
    /// saved before the move, and the yaw difference goes through Delta so that crossing a full
    /// turn does not show up as a huge jump.
    /// </summary>
    private static Vector2 Turn(GamePlayRun run, FakeInput input, ShooterCamera cam, Vector2 by)
    {
        float yaw = cam.yaw, pitch = cam.pitch;
        input.MoveTo(run.Runtime, input.Position.X + by.X, input.Position.Y + by.Y);
        return new Vector2(Angles.Delta(yaw, cam.yaw), cam.pitch - pitch);
    }

    [Fact]
    public void The_pointer_is_held_while_the_robot_plays_and_freed_by_pause_and_focus_loss()
    {
        var (run, input, cam) = Robot();
        using var _ = run;
        var rt = run.Runtime;
        Assert.True(rt.Input.CursorLocked);
        // No button held: the mouse alone turns the view.
        Assert.True(MathF.Abs(Turn(run, input, cam, new Vector2(100, 0)).X) > 10f);

        // Each way of losing the pointer is followed by a way of getting it back, so each later
        // check starts from a locked cursor.
        run.Game.PauseButton();
        run.Step();
        Assert.False(rt.Input.CursorLocked);
        run.Game.Resume();
        run.Step();
        Assert.True(rt.Input.CursorLocked);

        WindowControl.Of(rt).Focused = false;
        run.Step(2);
        Assert.False(rt.Input.CursorLocked);
        WindowControl.Of(rt).Focused = true;
        // The test resumes the game as well as giving the focus back, and expects the lock only
        // after both.
        run.Game.Resume();
        run.Step();
        Assert.True(rt.Input.CursorLocked);

        // The lion is played with a free pointer, so changing back must release the lock.
        run.Manager.TransfomFun();
        run.Step(2);
        Assert.True(run.Manager.isLion);
        Assert.False(rt.Input.CursorLocked);
    }

    [Fact]
    public void The_held_pointer_over_an_on_screen_control_still_fires_and_the_right_button_aims()
    {
        var (run, input, cam) = Robot();
        using var _ = run;
        var rt = run.Runtime;
        // Wherever the held pointer sits (over the fire control, say), no control takes it.
        var fire = run.Find("ShootButton").Get<Engine.Ui.UiRect>()!.Rect.Center;
        // The fire control's centre is the hardest case: if the controls still took the held
        // pointer, the press would land on this one and PointerOverUi would be true.
        input.Position = fire;
        run.Step();
        input.Hold(PointerButton.Primary);
        run.Step();
        Assert.False(rt.Input.PointerOverUi);
        Assert.True(rt.Input.ButtonHeld(ShooterInputNames.Fire));
        input.Release(PointerButton.Primary);
        input.Hold(PointerButton.Secondary);
        run.Step();
        Assert.True(rt.Input.ButtonHeld(ShooterInputNames.Aim));
        input.Release(PointerButton.Secondary);
        run.Step();
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(200, false)]
    [InlineData(100, true)]
    public void Sensitivity_and_inverted_look_apply_to_the_robot_view(int sensitivity, bool invert)
    {
        var (run, input, cam) = Robot();
        using var _ = run;
        var rt = run.Runtime;
        PlayerOptions.SetPercent(rt, PlayerOptions.MouseSensitivityKey, sensitivity);
        PlayerOptions.SetInvertY(rt, invert);
        // A fixed starting pitch gives each case the same base for its vertical turn.
        cam.pitch = 0f;
        var turned = Turn(run, input, cam, new Vector2(40, 20));
        float scale = sensitivity / 100f;
        // Moving right lowers the yaw. At 200 percent the scale is 2, so 40 pixels turn the view
        // by -80 times the degrees per pixel, twice the turn at 100 percent.
        Assert.Equal(-40f * cam.mouseDegreesPerPixel * scale, turned.X, 2);
        // Inversion flips only the vertical part: 20 pixels down give +20 times the degrees per
        // pixel normally and -20 times inverted, while the yaw above stays the same.
        Assert.Equal(20f * cam.mouseDegreesPerPixel * scale * (invert ? -1f : 1f), turned.Y, 2);
    }
}

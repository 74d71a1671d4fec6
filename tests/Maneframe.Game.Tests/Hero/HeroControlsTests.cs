/*
 * Runs a real level with fake input and checks what keys, pad buttons and the pointer do to the
 * lion, the pause dialog and the camera. The tests share one pattern: step a few frames, hold an
 * input, step so the game reads it, then look at game state. An input has to be released before it
 * can count as a new press, which is why the order of Hold, Step and Release matters.
 */
using Maneframe.Engine.Input;
using Maneframe.Game.Hero;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Hero;

public sealed class HeroControlsTests
{
    /// <summary>
    /// The effect a row expects; the switch in the test turns it into the piece of state that
    /// proves it. A row names either a key or a pad button and leaves the other at None.
    /// </summary>
    public enum Act { Bite, Transform, Pause, SwitchGun, Run, Fire }

    /// <summary>Keyboard, mouse and gamepad reach the same operations as the on-screen controls.</summary>
    [Theory]
    [InlineData(Key.F, GamepadButton.None, Act.Bite)]
    [InlineData(Key.None, GamepadButton.FaceLeft, Act.Bite)]
    [InlineData(Key.T, GamepadButton.None, Act.Transform)]
    [InlineData(Key.None, GamepadButton.FaceUp, Act.Transform)]
    [InlineData(Key.P, GamepadButton.None, Act.Pause)]
    [InlineData(Key.None, GamepadButton.Start, Act.Pause)]
    [InlineData(Key.Q, GamepadButton.None, Act.SwitchGun)]
    [InlineData(Key.None, GamepadButton.RightBumper, Act.SwitchGun)]
    [InlineData(Key.LeftShift, GamepadButton.None, Act.Run)]
    [InlineData(Key.None, GamepadButton.LeftBumper, Act.Run)]
    [InlineData(Key.LeftControl, GamepadButton.None, Act.Fire)]
    [InlineData(Key.None, GamepadButton.RightTrigger, Act.Fire)]
    public void A_binding_calls_its_operation(Key key, GamepadButton pad, Act act)
    {
        using var run = new GamePlayRun(levelIndex: 2);
        var keys = FakeInput.On(run.Runtime);
        run.Step(3);
        var gp = run.Manager;
        var shoot = gp.lion!.Get<ShootScript>()!;
        // Inactive colliders are included because the bite's collider is off until a bite starts,
        // and this list is fetched before the input is pressed.
        var bites = gp.lion.Find("Body")!.GetAllInTree<Maneframe.Engine.Physics.CollisionSphere>(includeInactive: true);
        // Remembered before the press, so the switch is checked as a change and does not depend on
        // which mode the gun starts in.
        bool missiles = shoot.missileSHoot;

        if (key != Key.None) keys.Hold(key);
        if (pad != GamepadButton.None) keys.Hold(pad);
        run.Step(2);

        switch (act)
        {
            case Act.Bite: Assert.Contains(bites, b => b.SceneObject.Name == "AttackCollider" && b.SceneObject.ActiveInTree); break;
            case Act.Transform: Assert.False(gp.isLion); Assert.True(gp.transformer!.ActiveInTree); break;
            // The dialog alone is not enough: the clock must be stopped as well, or the level
            // would play on behind it.
            case Act.Pause: Assert.True(run.Game.pauseDialog!.ActiveInTree); Assert.Equal(0f, run.Runtime.Clock.TimeScale); break;
            case Act.SwitchGun: Assert.NotEqual(missiles, shoot.missileSHoot); break;
            case Act.Run: Assert.Equal(13f, gp.lion.Get<CharacterControllerScript>()!.speed); break;
            case Act.Fire: Assert.True(shoot.isshoot); break;
        }
        // Held down, the key acts once (fire and run are held).
        run.Step(5);
        // The input is still held here. One further switch would bring the gun back to its
        // starting mode, and one further transform could make the lion return.
        if (act == Act.Transform) Assert.False(gp.isLion);
        if (act == Act.SwitchGun) Assert.NotEqual(missiles, shoot.missileSHoot);
        keys.Release(key);
        keys.Release(pad);
        run.Step(2);
        // Fire and run last only as long as the input, so after the release shooting stops and the
        // speed falls from 13 back to 7.
        if (act == Act.Fire) Assert.False(shoot.isshoot);
        if (act == Act.Run) Assert.Equal(7f, gp.lion.Get<CharacterControllerScript>()!.speed);
    }

    [Fact]
    public void Pause_toggles_and_nothing_reaches_the_lion_while_a_dialog_is_open()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        var keys = FakeInput.On(run.Runtime);
        run.Step(3);
        keys.Hold(Key.P);
        run.Step(2);
        // Letting go of P makes the later Hold a fresh press that can close the dialog. T is tried
        // in between, while the dialog is open, and must leave the lion untransformed.
        keys.Release(Key.P);
        keys.Hold(Key.T);
        run.Step(2);
        Assert.True(run.Manager.isLion);

        keys.Release(Key.T);
        keys.Hold(Key.P);
        run.Step(2);
        Assert.False(run.Game.pauseDialog!.ActiveInTree);
        Assert.Equal(1f, run.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void A_right_click_bites_and_a_right_drag_only_orbits_the_camera()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        var keys = FakeInput.On(run.Runtime);
        run.Step(3);
        var lion = run.Manager.lion!;
        var chase = run.Manager.multiPurposeCamera!.Get<ChaseCamera>()!;

        keys.Hold(PointerButton.Secondary);
        // Ten moves of 12 add up to 120 with the button down, which makes this a drag and not a
        // click.
        for (int i = 0; i < 10; i++)
        {
            keys.Position += new System.Numerics.Vector2(12, 0);
            run.Step();
        }
        keys.Release(PointerButton.Secondary);
        run.Step(2);
        // Looked at after the release, so a bite set off by letting go of the button would be
        // caught too.
        Assert.False(lion.Find("Body")!.FindDescendant("AttackCollider")!.ActiveInTree);
        // The sign is ignored: the test asks that the camera orbits, not which way.
        Assert.True(MathF.Abs(chase.OrbitYaw) > 10f, $"orbit {chase.OrbitYaw}");

        // The same button without pointer movement. The collider was just seen inactive, so this
        // click is what turns it on.
        keys.Hold(PointerButton.Secondary);
        run.Step(2);
        keys.Release(PointerButton.Secondary);
        run.Step(2);
        Assert.True(lion.Find("Body")!.FindDescendant("AttackCollider")!.ActiveInTree);
    }
}

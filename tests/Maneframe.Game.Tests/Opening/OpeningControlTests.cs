/*
 * Drives the first level through its opening with one kind of player input per case and checks
 * that the lion stays put until the start panel appears. One GamePlayRun supplies the runtime and
 * the game manager, and FakeInput feeds keys and buttons into that same runtime. The order
 * matters: let the opening settle, apply the input, check nothing moved, then step on to the
 * hand-over and check the body, objective and panel layout.
 */
using System.Numerics;
using Maneframe.Engine.Input;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.Opening;
using Maneframe.Game.Tests.Support;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Opening;

public sealed class OpeningControlTests
{
    public enum Act { Walk, TransformKey, TransformPad, TransformOnScreen }

    /// <summary>While the first level's opening plays no player input reaches the bodies; once it
    /// hands over, the body in play alone is out, on the start point, under the level's objective.</summary>
    [Theory]
    [InlineData(Act.Walk)]
    [InlineData(Act.TransformKey)]
    [InlineData(Act.TransformPad)]
    [InlineData(Act.TransformOnScreen)]
    public void The_opening_takes_no_input_and_hands_over_one_body_under_the_objective(Act act)
    {
        using var run = new GamePlayRun(levelIndex: 1);
        var keys = FakeInput.On(run.Runtime);
        var gp = run.Manager;
        var lion = gp.lion!;
        run.Step(60);
        var at = lion.Transform.Position;

        switch (act)
        {
            case Act.Walk: keys.Hold(Key.W); break;
            case Act.TransformKey: keys.Hold(Key.T); break;
            case Act.TransformPad: keys.Hold(GamepadButton.FaceUp); break;
            case Act.TransformOnScreen: run.Find("TransformButton").Get<UiButton>()!.Click(); break;
        }
        run.Step(240);
        // Guards the checks below: if the opening had already ended, a still lion would prove
        // nothing about blocked input.
        Assert.True(CutSceneManager.Instance is not null && !gp.uiElements.startImage!.ActiveInTree, "the opening handed over too soon for this test");
        // Only X and Z are compared, so a change of height does not count as walking.
        Assert.True(Vector2.Distance(new(at.X, at.Z), new(lion.Transform.Position.X, lion.Transform.Position.Z)) < 0.5f, $"the lion walked from {at} to {lion.Transform.Position}");
        Assert.True(gp.isLion);
        Assert.False(gp.transformer!.ActiveInTree);
        // W is not released here, so in the Walk case it is still down when control is handed
        // over.
        keys.Release(Key.T);
        keys.Release(GamepadButton.FaceUp);

        Assert.True(run.StepUntil(() => gp.uiElements.startImage!.ActiveInTree, 900), "the opening never handed over");
        run.Step();
        Assert.True(lion.ActiveInTree);
        Assert.False(gp.transformer.ActiveInTree);
        Assert.True(gp.multiPurposeCamera!.ActiveInTree);
        // Level index 1 is the entry at 0, both here and in LevelLayouts.All.
        var start = gp.levels[0].playerStartPoint!.Position;
        Assert.True(Vector2.Distance(new(start.X, start.Z), new(lion.Transform.Position.X, lion.Transform.Position.Z)) < 0.5f);
        var objective = gp.uiElements.startImage!.GetChild(0).Get<UiText>()!.Text;
        Assert.Equal(LevelLayouts.All[0].Objective, objective);
        var panel = gp.uiElements.startImage.Get<UiRect>()!.Rect;
        var count = gp.levelItems.missileLeftText!.SceneObject.Get<UiRect>()!.Rect;
        // Passes when the two rectangles are apart vertically, with Y growing downwards.
        Assert.True(panel.Y >= count.Bottom || panel.Bottom <= count.Y, $"the start panel {panel} covers the missile count {count}");

        // From here the keys move the lion.
        at = lion.Transform.Position;
        run.Step(60);
        // A distance is never negative, so the -1 bound lets the transform cases pass and only
        // Walk has to cover more than 3 units.
        Assert.True(Vector3.Distance(at, lion.Transform.Position) > (act == Act.Walk ? 3f : -1f), "the held key does not walk the lion after the hand-over");
        Assert.Empty(run.Errors);
    }
}

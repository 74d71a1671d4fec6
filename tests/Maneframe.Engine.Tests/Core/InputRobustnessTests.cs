/*
 * Feeds the input system awkward cases: a click handler that throws, scripts with repeated names
 * or an overflowing number, and two holds of one key that overlap. Each test builds its own
 * runtime or only parses text, so they share no state.
 */
using System.Numerics;
using Maneframe.Engine.Input;
using Maneframe.Engine.Ui;

namespace Maneframe.Engine.Tests.Core;

public class InputRobustnessTests
{
    [Fact]
    public void A_failing_click_handler_is_logged_and_play_goes_on()
    {
        var rt = TestRuntime.WithScene(_ =>
        {
            var canvas = UiBuilder.Canvas("Canvas").SceneObject;
            UiBuilder.Button(canvas, "B", "B", UiAnchor.Center, Vector2.Zero, new Vector2(200, 100)).Clicked += () => throw new InvalidOperationException("boom");
        });
        rt.Lifecycle.FailurePolicy = HookFailurePolicy.LogAndContinue;
        // The point must hit the centred 200 by 100 button; a miss would never run the handler,
        // and the log check below would fail.
        FakeInput.On(rt).Click(rt, 640, 360);
        rt.Step(2);
        Assert.Contains(rt.Log.Entries, e => e.Text.Contains("boom"));
    }

    [Theory]
    [InlineData("[{\"at\":1,\"at\":2,\"key\":\"W\"}]")]
    [InlineData("[{\"at\":1,\"axis\":\"Vertical\",\"value\":1e999}]")]
    [InlineData("[{\"at\":1,\"send\":{\"object\":\"A\",\"operation\":\"B\",\"arg\":1,\"arg\":2}}]")]
    public void Odd_scripts_are_refused_cleanly(string json)
    {
        Assert.Throws<InputScriptException>(() => InputScript.Parse(json));
    }

    [Fact]
    public void Overlapping_holds_of_one_key_keep_it_down()
    {
        var rt = TestRuntime.Empty();
        // The first hold would end at 1 s, but the second runs from 0.5 to 2.5 s. The loop's 140
        // frames of 1/60 s stop at about 2.33 s, before the key may come up.
        rt.AddInputSource(new ScriptedInput(InputScript.Parse("[{\"at\":0,\"key\":\"W\",\"hold\":1},{\"at\":0.5,\"key\":\"W\",\"hold\":2}]")));
        int ups = 0;
        for (int i = 0; i < 140; i++)
        {
            rt.Step();
            if (rt.Input.KeyWentUp(Key.W)) ups++;
        }
        Assert.Equal(0, ups);
    }
}

using Maneframe.Engine.Diagnostics;

namespace Maneframe.Engine.Input;

/// <summary>
/// Plays an input script: each step acts in the first frame whose real time has reached its
/// "at"; keys and axes stay held for "hold" seconds (at least one frame).
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly List<(ScriptStep Step, double Until, long FirstFrame)> _holding = new();
    private int _next;
    private long _releasePointerAt = -1;
    private readonly List<ScriptStep> _missed = new();

    private readonly bool _framed;

    public ScriptedInput(IReadOnlyList<ScriptStep> steps)
    {
        // A recording paces frame by frame: each "frame" step opens the changes of one frame, in
        // the order written, so frames of no real time still get their own input.
        _framed = steps.Any(s => s.Action == ScriptAction.Frame);
        _steps = _framed ? steps.OrderBy(s => s.Index).ToList() : steps;
        RecordedFrames = steps.Count(s => s.Action == ScriptAction.Frame);
    }

    /// <summary>The frames a recording holds (0 for a script written by hand): a replay ends with them.</summary>
    public int RecordedFrames { get; }

    /// <summary>The recorded time step of the frame about to run; null when the script records none (left).</summary>
    public float? NextFrameSeconds() => _framed && _next < _steps.Count && _steps[_next].Action == ScriptAction.Frame ? _steps[_next].Value : null;

    private bool Due(double now)
    {
        if (_next >= _steps.Count) return false;
        if (!_framed) return _steps[_next].At <= now + 1e-9;
        if (_steps[_next].Action != ScriptAction.Frame) return true;
        if (_frameOpened) return false;
        _frameOpened = true;
        _next++;
        return _next < _steps.Count && _steps[_next].Action != ScriptAction.Frame;
    }

    private bool _frameOpened;

    /// <summary>True once every step has acted and nothing is held any more.</summary>
    public bool Finished => _next >= _steps.Count && _holding.Count == 0;

    /// <summary>Button and send steps that found no object, button or operation to act on, in order.</summary>
    public IReadOnlyList<ScriptStep> Missed => _missed;

    public void Poll(Runtime runtime)
    {
        var input = runtime.Input;
        var clock = runtime.Clock;
        double now = clock.RealTime;

        if (_releasePointerAt >= 0 && clock.FrameCount >= _releasePointerAt)
        {
            input.SetPointerButton(PointerButton.Primary, false);
            _releasePointerAt = -1;
        }

        _frameOpened = false;
        while (Due(now))
        {
            var step = _steps[_next++];
            switch (step.Action)
            {
                case ScriptAction.Key:
                case ScriptAction.Axis:
                    _holding.Add((step, step.At + step.Hold, clock.FrameCount));
                    break;
                case ScriptAction.Click:
                    input.PointerPosition = step.Point;
                    input.SetPointerButton(PointerButton.Primary, true);
                    _releasePointerAt = clock.FrameCount + 1;
                    break;
                case ScriptAction.Button:
                    if (!ClickButton(runtime, step)) _missed.Add(step);
                    break;
                case ScriptAction.KeyDown: input.SetKey(step.Key, true); break;
                case ScriptAction.KeyUp: input.SetKey(step.Key, false); break;
                case ScriptAction.Pointer: input.PointerPosition = step.Point; break;
                case ScriptAction.Press: input.SetPointerButton(step.Pointer, true); break;
                case ScriptAction.Release: input.SetPointerButton(step.Pointer, false); break;
                case ScriptAction.PadDown: input.SetGamepadButton(step.Pad, true); break;
                case ScriptAction.PadUp: input.SetGamepadButton(step.Pad, false); break;
                case ScriptAction.Stick: input.SetGamepadAxis(step.Stick, step.Value); break;
                case ScriptAction.Gamepad: input.GamepadConnected = step.Flag; break;
                case ScriptAction.Scroll: input.Scroll += step.Value; break;
                case ScriptAction.Screen: runtime.ScreenSize = step.Point; break;
                case ScriptAction.Send:
                    if (Operations.Deliver(runtime, step.Name, step.Operation, step.Argument) is SendOutcome.NoObject or SendOutcome.NoOperation)
                        _missed.Add(step);
                    break;
            }
        }

        // Ended holds release first, so a later hold of the same key keeps it down without a blip.
        for (int i = _holding.Count - 1; i >= 0; i--)
        {
            var (step, until, first) = _holding[i];
            if (now < until - 1e-9 || clock.FrameCount == first) continue;
            if (step.Action == ScriptAction.Key) input.SetKey(step.Key, false);
            _holding.RemoveAt(i);
        }
        foreach (var (step, _, _) in _holding)
        {
            if (step.Action == ScriptAction.Key) input.SetKey(step.Key, true);
            else input.FeedAxis(step.Name, step.Value);
        }
    }

    /// <returns>False when the step missed: no such object, not a button, or not interactable.</returns>
    private static bool ClickButton(Runtime runtime, ScriptStep step)
    {
        var target = runtime.Scenes.FindByName(step.Name);
        if (target is null)
        {
            runtime.Log.Error($"script {InputScript.Describe(step)}: no active object named '{LogText.Clip(step.Name)}' to click");
            return false;
        }
        var click = target.Get<IClickTarget>();
        if (click is null)
        {
            runtime.Log.Error($"script {InputScript.Describe(step)}: '{target.Path}' is not a button");
            return false;
        }
        if (!click.CanClick)
        {
            runtime.Log.Warning($"script {InputScript.Describe(step)}: button '{target.Path}' is not interactable");
            return false;
        }
        click.Click();
        return true;
    }
}

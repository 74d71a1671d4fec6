/*
 * Checks that a recorded run can be played back and ends in the same world, and that damaged or
 * wrong recordings are handled. The main test drives a scripted Player through a live Runtime
 * while InputRecorder writes to a string, then feeds the parsed text to a second Runtime through
 * ScriptedInput. Tracker turns input and frame time into component state, so a difference in
 * either shows when the two world dumps are compared. The remaining tests feed hand-written JSON
 * to InputScript.
 */
using System.Numerics;
using Maneframe.Engine.Hosting;
using Maneframe.Engine.Input;

namespace Maneframe.Engine.Tests.Core;

public class InputRecorderTests
{
    /// <summary>Turns every kind of device input, and the frame's time, into state the dump shows.</summary>
    private sealed class Tracker : Component, IFrameHook
    {
        /// <summary>
        /// Running sums and counts, not last values, so a fault in an early frame still shows in
        /// the final dump.
        /// </summary>
        public float Walked, Stick, Scrolled;
        public Vector3 Clicks;
        public int PadPresses;
        public string Keys = "";

        public void Frame()
        {
            var input = Runtime.Input;
            Walked += input.Axis("Vertical") * Clock.UnscaledDelta;
            Stick += input.GamepadAxisValue(GamepadAxis.RightX) * Clock.UnscaledDelta;
            Scrolled += input.Scroll;
            // The screen width goes into Z, so presses after the resize at frame 90 add 1600 and a
            // resize lost in replay changes the sum.
            if (input.PointerWentDown(PointerButton.Secondary)) Clicks += new Vector3(input.PointerPosition, Runtime.ScreenSize.X);
            if (input.GamepadWentDown(GamepadButton.FaceDown)) PadPresses++;
            // The frame number is part of the text, so a press replayed one frame late gives a
            // different string.
            if (input.KeyWentDown(Key.E)) Keys += $"E{Clock.FrameCount} ";
        }
    }

    /// <summary>A player at an uneven frame rate, with frames of no time at all.</summary>
    private sealed class Player : IInputSource
    {
        public void Poll(Runtime rt)
        {
            long f = rt.Clock.FrameCount;
            var input = rt.Input;
            input.SetKey(Key.W, f % 50 < 30);
            input.SetKey(Key.E, f % 7 == 0);
            input.PointerPosition = new Vector2(f * 3 % 1280, f * 7 % 720);
            input.SetPointerButton(PointerButton.Secondary, f % 11 < 2);
            // The button and axis below are set from the start, but the pad counts as connected
            // only from frame 21, so the run crosses a change of connection.
            input.GamepadConnected = f > 20;
            input.SetGamepadButton(GamepadButton.FaceDown, f % 13 == 0);
            input.SetGamepadAxis(GamepadAxis.RightX, MathF.Sin(f * 0.1f));
            if (f % 17 == 0) input.Scroll += 1.5f;
            if (f == 90) rt.ScreenSize = new Vector2(1600, 900);
        }
    }

    private static Runtime Scene()
    {
        // Both worlds are built here with the same seed, so only input and frame times can make
        // their dumps differ.
        var rt = new Runtime(new RuntimeOptions { Seed = 5 });
        rt.Scenes.Register("Test", _ => new SceneObject("Tracker").Add<Tracker>());
        rt.Scenes.Load("Test");
        return rt;
    }

    private static string Dump(Runtime rt)
    {
        var stream = new MemoryStream();
        WorldDump.Write(rt, stream);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    [Fact]
    public void A_recorded_run_replays_headless_to_the_same_world()
    {
        var live = Scene();
        var text = new StringWriter();
        live.GetOrAddSystem(rt => new InputRecorder(rt, text));
        live.AddInputSource(new Player());
        // Every ninth frame, starting with the first, takes no time; the others take from 0.011 to
        // 0.027 s. For example, f = 7 gives 0.011 + 2 * 0.004 = 0.019.
        for (int f = 0; f < 200; f++) live.RunFrame(f % 9 == 0 ? 0f : 0.011f + f % 5 * 0.004f);
        live.Shutdown();

        var replay = Scene();
        var script = new ScriptedInput(InputScript.Parse(text.ToString()));
        replay.AddInputSource(script);
        Assert.Equal(200, HeadlessHost.Run(replay, 200, script.NextFrameSeconds));

        var tracker = replay.Find("Tracker").Get<Tracker>()!;
        // Two worlds that saw no input would also match, so this first proves that the replay
        // walked, pressed, scrolled and clicked.
        Assert.True(tracker.Walked > 0 && tracker.PadPresses > 0 && tracker.Scrolled > 0 && tracker.Clicks.Z > 0, Dump(replay));
        Assert.Equal(Dump(live), Dump(replay));
    }

    [Fact]
    public void A_recording_cut_short_by_a_crash_still_plays()
    {
        var path = Path.GetTempFileName();
        try
        {
            // The third step breaks off inside a name and the array is never closed, yet the two
            // whole steps before it must still load.
            File.WriteAllText(path, "[\n{\"at\":0,\"frame\":0.02},\n{\"at\":0,\"down\":\"W\"},\n{\"at\":0.02,\"fra");
            var steps = InputScript.Load(path);
            Assert.Equal([ScriptAction.Frame, ScriptAction.KeyDown], steps.Select(s => s.Action));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("""[{"at":0,"frame":-1}]""", "step 1 has a \"frame\" time step outside 0..10 seconds")]
    [InlineData("""[{"at":0,"down":"Nope"}]""", "step 1 names an unknown down \"Nope\"")]
    [InlineData("""[{"at":0,"press":"Fourth"}]""", "step 1 names an unknown press \"Fourth\"")]
    [InlineData("""[{"at":0,"stick":"LeftX"}]""", "step 1 has no \"value\" for its stick")]
    [InlineData("""[{"at":0,"gamepad":1}]""", "step 1 needs \"gamepad\": true or false")]
    [InlineData("""[{"at":0,"screen":[0,0]}]""", "step 1 has a \"screen\" smaller than one pixel")]
    public void Bad_recorded_steps_are_refused_naming_the_step(string json, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(json));
        Assert.Contains(message, e.Message);
    }
}

/*
 * Opens a visible window, sends it real clicks and space taps through xdotool, and checks that
 * eight of each give exactly eight presses, releases and button clicks. The pointer is first
 * parked over a centred button. Each pass then sends its input while no frame is running and steps
 * frames until both the click and the key release have been counted. The counters are shared by
 * the button's handler and the local Frame function.
 */
using System.Diagnostics;
using System.Numerics;
using Maneframe.Engine.Input;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Ui;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Tests.Window;

/// <summary>
/// Presses the X server sees as real ones (XTest, through xdotool), pressed and released with no
/// frame between them: what a touchpad's tap-to-click and a quick key tap send.
/// </summary>
[Collection("Window")]
public sealed class InstantPressWindowTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int Taps = 8;

    [WindowFact]
    public void An_instant_click_on_a_button_and_an_instant_key_tap_each_register_8_of_8()
    {
        if (!OnPath("xdotool"))
        {
            // Without xdotool the test passes unrun on a developer's machine but fails where CI is
            // "true", so a build cannot skip it unnoticed.
            Assert.NotEqual("true", Environment.GetEnvironmentVariable("CI"));
            return; // .ci/run installs it
        }
        int clicks = 0;
        var rt = TestScene.Create(_ =>
        {
            var canvas = UiBuilder.Canvas("Canvas").SceneObject;
            UiBuilder.Button(canvas, "Agree", "Agree", UiAnchor.Center, Vector2.Zero, new Vector2(300, 120)).Clicked += () => clicks++;
        });
        // A window on screen: an unmapped one gets no pointer or keys.
        using (var session = WindowSession.Open(rt, new WindowHostOptions { Vsync = false }))
        {
            for (int i = 0; i < 3; i++) { session.RunGameFrame(); session.Present(); }
            // xdotool moves the pointer in desktop coordinates, so the window's position is added
            // to half its size; the button is anchored at that centre.
            var at = RL.Raylib.GetWindowPosition() + new Vector2(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight()) / 2;
            Xdotool("mousemove", ((int)at.X).ToString(), ((int)at.Y).ToString());
            // The move arrives through the X server some time later, so frames run until the
            // window reports the pointer at the target, 100 at most.
            for (int i = 0; i < 100 && RL.Raylib.GetMousePosition() != at - RL.Raylib.GetWindowPosition(); i++) { session.RunGameFrame(); session.Present(); }
            session.RunGameFrame();
            session.Present();

            var watch = Stopwatch.StartNew();
            int keyDowns = 0, keyUps = 0, heldFrames = 0, jumps = 0, fires = 0;
            // Reads the input once after each game frame, so heldFrames counts frames, not
            // presses.
            void Frame()
            {
                session.RunGameFrame();
                var input = rt.Input;
                if (input.KeyWentDown(Key.Space)) keyDowns++;
                if (input.KeyWentUp(Key.Space)) keyUps++;
                if (input.KeyHeld(Key.Space)) heldFrames++;
                if (input.ButtonWentDown("Jump")) jumps++;
                if (input.PointerWentDown()) fires++;
                session.Present();
            }
            for (int tap = 0; tap < Taps; tap++)
            {
                // Pressed and released before the next frame looks at the devices.
                Xdotool("click", "1");
                Xdotool("key", "--delay", "0", "space");
                // For tap 0 this runs while clicks or keyUps is still 0. The limit of 60 keeps a
                // lost press from hanging the test; the totals then fall short below.
                for (int f = 0; f < 60 && (clicks <= tap || keyUps <= tap); f++) Frame();
            }
            // Extra frames give a late duplicate time to show, which would push a total past 8.
            for (int f = 0; f < 5; f++) Frame();
            output.WriteLine($"took {watch.ElapsedMilliseconds} ms: clicks {clicks} fires {fires} keys {keyDowns}/{keyUps} held {heldFrames} jumps {jumps}, counter {PressCounter.Active}");
            Assert.Equal(Taps, clicks);
            Assert.Equal(Taps, fires);
            Assert.Equal(Taps, keyDowns);
            Assert.Equal(Taps, keyUps);
            Assert.Equal(Taps, heldFrames); // one frame down each, up the next
            Assert.Equal(Taps, jumps);
        }
        rt.Shutdown();
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    private static void Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Read before waiting: a child blocked on a full pipe would not exit.
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(10_000) && p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {err}");
    }
}

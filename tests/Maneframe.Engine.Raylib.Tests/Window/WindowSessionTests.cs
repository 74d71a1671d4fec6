/*
 * Opens a hidden raylib window over a test runtime and checks what a window session does with it:
 * limiting its size, following the desktop scale, drawing without allocating, preparing a scene
 * before showing it, and measuring text. A test steps the session by hand, where RunGameFrame
 * advances the game and handles window changes, and Present draws the result. The session sits in
 * a using block so that the window closes before the runtime it draws is shut down. BusyScene and
 * its Sparks component supply the varied load for the allocation test.
 */
using System.Numerics;
using Maneframe.Engine.Raylib.Rendering;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;
using Xunit.Abstractions;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Tests.Window;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because raylib
/// keeps a single window's state per process.
/// </summary>
[Collection("Window")]
public sealed class WindowSessionTests(ITestOutputHelper output)
{
    /// <summary>
    /// Vsync is off so that frames are not held to the monitor's refresh rate.
    /// </summary>
    private static readonly WindowHostOptions Hidden = new() { Hidden = true, Vsync = false };

    [WindowFact]
    public void A_window_stretched_past_what_the_renderer_draws_is_set_back_before_drawing()
    {
        var rt = TestScene.Create(_ => { });
        using (var session = WindowSession.Open(rt, Hidden))
        {
            session.RunGameFrame();
            session.Present();
            // As a window manager or a tool would: software OpenGL crashes drawing 32767 a side.
            RL.Raylib.SetWindowSize(32767, 32767);
            // The window system applies a resize later, and raylib learns of it only while polling
            // events, so this waits up to 50 times 10 ms. The loop ends early once the new width
            // is reported.
            for (int i = 0; i < 50 && RL.Raylib.GetScreenWidth() != 32767; i++) { Thread.Sleep(10); RL.Raylib.PollInputEvents(); }
            // No Present comes between the resize and this call: the game frame itself must shrink
            // the window, before anything is drawn at the huge size.
            session.RunGameFrame();
            Assert.Contains(rt.Log.Lines(), l => l.Contains("set back to 16384x16384"));
            // Shrinking also takes effect only through polled events, hence the same bounded wait
            // before the width is checked.
            for (int i = 0; i < 50 && RL.Raylib.GetScreenWidth() > WindowSession.MaxSide; i++) { Thread.Sleep(10); RL.Raylib.PollInputEvents(); }
            Assert.InRange(RL.Raylib.GetScreenWidth(), 1, WindowSession.MaxSide);
            RL.Raylib.SetWindowSize(1280, 720);
        }
        rt.Shutdown();
    }

    [WindowFact]
    public void A_window_moved_to_a_monitor_of_another_scale_is_resized_and_its_ui_follows()
    {
        var rt = TestScene.Create();
        using (var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false, Width = 480, Height = 270 }))
        {
            (int, int) Settle()
            {
                // Several frames are run so that a scale change can be noticed, the window resized
                // and the new size reported back before it is read.
                for (int i = 0; i < 5; i++) { session.RunGameFrame(); session.Present(); }
                return (RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
            }
            var ui = Engine.Ui.UiScale.Of(rt);
            Assert.Equal((480, 270), Settle());
            float monitor = 2f;
            // The delegate captures the variable and not its value, so assigning monitor further
            // down is enough to simulate another move.
            session.ReadDesktopScale = () => monitor;
            // The size follows the scale: 480 x 270 at 2 gives 960 x 540, and going back to 1 must
            // give the starting size without drift.
            Assert.Equal((960, 540), Settle());
            Assert.Equal(2f, ui.Factor);
            monitor = 1f;
            Assert.Equal((480, 270), Settle());
            Assert.Equal(1f, ui.Factor);
        }
        rt.Shutdown();
    }

    [WindowFact]
    public void Drawing_a_busy_frame_allocates_nothing_once_warm()
    {
        var rt = TestScene.Create(BusyScene);
        using (var session = WindowSession.Open(rt, Hidden))
        {
            // First frames fill caches and buffers, which allocates; they are kept out of the
            // measurement.
            for (int i = 0; i < 5; i++) { session.RunGameFrame(); session.Present(); }

            long drawn = 0, run = 0;
            const int frames = 20;
            for (int i = 0; i < frames; i++)
            {
                // The counter covers the current thread only and never goes down, so a to b is the
                // game's share and b to c the drawing's.
                long a = GC.GetAllocatedBytesForCurrentThread();
                session.RunGameFrame();
                long b = GC.GetAllocatedBytesForCurrentThread();
                session.Present();
                long c = GC.GetAllocatedBytesForCurrentThread();
                run += b - a;
                drawn += c - b;
            }
            output.WriteLine($"per frame: drawing {drawn / frames} bytes, running the game {run / frames} bytes, {session.Scene.DrawCalls} draw calls");
            // The total is checked, not the printed average: integer division would show 19 bytes
            // over 20 frames as 0. The game's own share is reported but not limited.
            Assert.Equal(0, drawn);

            // The instanced boxes really show (in the shared yellow, shaded by the light).
            var path = WindowHostTests.ShotPath("busy");
            Assert.True(session.Present(path));
            var pic = Picture.Load(path);
            // The shared colour 0.8, 0.7, 0.2 is about 204, 178, 51 in bytes. The lower bounds on
            // red and green leave room for shading, while the limit on blue rejects white and blue
            // pixels.
            int yellow = pic.Count(new PixelRect(0, 0, pic.Width, pic.Height), c => c.R > 120 && c.G > 100 && c.B < 80 && c.R > c.B + 60);
            Assert.True(yellow > 5000, $"only {yellow} pixels of the shared material");
        }
        rt.Shutdown();
    }

    [WindowFact]
    public void A_scene_is_drawn_unseen_once_so_its_first_shown_frame_makes_nothing_new()
    {
        var behind = new Vector3(0, 1, 12);
        var rt = TestScene.Create(_ =>
        {
            // Out of view, in a mesh and a program nothing in view uses.
            var glass = new SceneObject("Behind");
            glass.Transform.LocalPosition = behind;
            glass.Add<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Sphere;
                r.Material = new Material("behind", new Color(0.2f, 0.9f, 0.4f, 0.5f), shader: ShaderLibrary.Unlit) { Transparent = true };
            });
        });
        using (var session = WindowSession.Open(rt, Hidden))
        {
            session.RunGameFrame();
            session.Present();
            // The first Present only warms the scene up and shows nothing, so Warmed becomes 1.
            Assert.False(session.LastFrameShown);
            Assert.Equal(1, session.Warmed);
            // Taken after the unseen frame and compared later as a pair, so the test depends on
            // growth and not on absolute counts.
            int programs = ShaderPrograms.Compiled, meshes = session.Scene.Meshes.Count;

            // Turning the camera brings the sphere into view for the first time, the moment when a
            // missing mesh or program would have to be made.
            RenderWorld.Of(rt).MainCamera!.Transform.FaceTowards(behind);
            for (int i = 0; i < 2; i++)
            {
                session.RunGameFrame();
                session.Present();
                Assert.True(session.LastFrameShown);
            }
            Assert.Equal((programs, meshes), (ShaderPrograms.Compiled, session.Scene.Meshes.Count));
            Assert.Equal(1, session.Warmed);
        }
        rt.Shutdown();
    }

    [WindowFact]
    public void Font_metrics_match_what_the_window_measures()
    {
        var rt = TestScene.Create();
        using (var session = WindowSession.Open(rt, Hidden))
        {
            var font = session.Font;
            // The texts mix Chinese, Latin, digits, a line break and a rare character, so line
            // height and glyph fallback are compared as well as plain widths.
            foreach (var text in new[] { "第一次进入游戏", "剩余导弹: 12", "时间剩余 : 59 秒", "Score: 6/6 (ok)", "ab\n第一次", "龘?" })
                foreach (float size in new[] { 14f, 24f, 40f, 64f, 90f })
                {
                    var window = RL.Raylib.MeasureTextEx(font.Font, text, size, 0f);
                    var ours = font.Metrics.Measure(text, size);
                    Assert.True(Vector2.Distance(window, ours) < 0.01f, $"\"{text}\" at {size}: window {window}, metrics {ours}");
                }
        }
        rt.Shutdown();
    }

    /// <summary>Hundreds of boxes sharing mesh and material, some on their own materials, glass,
    /// a custom program with properties, billboards and ribbons.</summary>
    private static void BusyScene(Runtime rt)
    {
        ShaderLibrary.Register("window test tint", null, """
            #version 330
            in vec4 fragColor;
            uniform vec4 _Tint;
            uniform float _Amount;
            out vec4 finalColor;
            void main() { finalColor = vec4(mix(fragColor.rgb, _Tint.rgb, _Amount), 1.0); }
            """);
        var shared = new Material("shared", new Color(0.8f, 0.7f, 0.2f));
        var glass = new Material("glass", new Color(0.2f, 0.6f, 1f, 0.4f)) { Transparent = true };
        var tint = new Material("tint", Color.White, shader: "window test tint");
        tint.SetColor("_Tint", Color.Green);
        tint.SetFloat("_Amount", 0.5f);
        for (int i = 0; i < 400; i++)
        {
            var o = new SceneObject("Box " + i);
            // Integer division builds four layers of 5 rows by 20 columns. Box 137 lands at x = 7,
            // y = 1.3, z = -4.
            o.Transform.LocalPosition = new Vector3(i % 20 - 10, 0.3f + i / 100, -(i / 20 % 5) * 2 - 2);
            o.Transform.LocalScale = new Vector3(0.4f);
            // The first match wins: 10 boxes get their own material, 14 glass, 12 tint, and the
            // other 364 share one. Box 200 divides by both 40 and 25 and so gets its own.
            var material = i % 40 == 0 ? new Material("own " + i, Color.Blue) : i % 25 == 0 ? glass : i % 33 == 0 ? tint : shared;
            var mesh = i % 2 == 0 ? Primitives.Box : Primitives.Shared(PrimitiveShape.Sphere, flatShaded: true);
            o.Add<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        }
        new SceneObject("Sparks").Add<Sparks>();
    }

    /// <summary>
    /// Draws itself through the render world instead of a MeshRenderer, registered only while
    /// active.
    /// </summary>
    private sealed class Sparks : Component, IRenderable
    {
        public bool IsTransparent => true;

        protected override void Activated() => RenderWorld.Of(Runtime).AddRenderable(this);
        protected override void Deactivated() => RenderWorld.Of(Runtime).RemoveRenderable(this);

        public void Draw(IDrawContext3D context)
        {
            // Billboards run from x = -5 to 4.8, each turned 7 degrees further than the last.
            for (int i = 0; i < 50; i++)
                context.DrawBillboard(new Vector3(i * 0.2f - 5, 3, -3), 0.1f, Color.Yellow, rotationDegrees: i * 7);
            context.DrawLine(new Vector3(-4, 4, -3), new Vector3(4, 4, -3), 0.05f, Color.White);
        }
    }
}

/*
 * Builds the small scene that the window tests draw, and publishes the colours, rectangles and
 * text they look for in the pictures. Create registers the scene, loads it at once and returns the
 * runtime, so its objects exist before a window opens. The side camera renders into a target that
 * PanelLayer then paints over the main picture as part of the UI.
 */
using System.Numerics;
using Maneframe.Engine.Raylib.Audio;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Raylib.Tests.Window;

/// <summary>
/// A lit red box on a grey ground under a camera; a dark UI panel with white text; and a second
/// camera looking at the horizon into a render target that the UI shows in the bottom-right corner.
/// </summary>
internal static class TestScene
{
    public static readonly Color Sky = new(0.30f, 0.55f, 0.95f);
    public static readonly Color BoxColor = new(0.90f, 0.15f, 0.10f);
    public static readonly Color PanelColor = new(0.10f, 0.12f, 0.16f);
    public static readonly Color ViewBackground = new(0.95f, 0.20f, 0.85f);
    /// <summary>
    /// Covers x 40 to 460 and y 40 to 150. The tests sample pixels by these edges, so moving the
    /// panel moves their fixed coordinates too.
    /// </summary>
    public static readonly PixelRect Panel = new(40, 40, 420, 110);
    /// <summary>
    /// The same 240 by 200 as the render target, so the view is shown without scaling.
    /// </summary>
    public static readonly PixelRect ViewRect = new(1000, 480, 240, 200);
    public static readonly Vector2 TextAt = new(60, 70);
    public const string Text = "第一次进入游戏 6/6";
    public const float TextSize = 40;

    /// <summary>
    /// The extra callback runs last inside the scene builder, so what it creates joins the same
    /// scene and finds the standard objects already there.
    /// </summary>
    public static Runtime Create(Action<Runtime>? extra = null)
    {
        var rt = new Runtime(new RuntimeOptions { Headless = false, AudioDevice = RaylibAudioDevice.Instance });
        rt.Scenes.Register("Window test", _ =>
        {
            var world = RenderWorld.Of(rt);
            world.Sky = Sky;
            // Fog would tint surfaces by distance and upset the colour checks.
            world.FogEnabled = false;
            var view = new RenderTarget("view", 240, 200);
            world.AddUiLayer(new PanelLayer(view));

            new SceneObject("Sun").Add<DirectionalLight>().Transform.LocalRotation = Angles.FromEuler(-50, 30, 0);

            var ground = new SceneObject("Ground");
            ground.Transform.LocalScale = new Vector3(30, 1, 30);
            ground.Add<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Plane;
                r.Material = new Material("ground", new Color(0.55f, 0.55f, 0.55f));
            });

            var box = new SceneObject("Box");
            // Half the scale of 1.5, so a unit box rests on the ground at y 0.
            box.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
            box.Transform.LocalScale = new Vector3(1.5f);
            box.Transform.LocalRotation = Angles.FromEuler(0, 35, 0);
            box.Add<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Box;
                r.Material = new Material("box", BoxColor);
            });

            var cam = new SceneObject("Camera");
            cam.Transform.LocalPosition = new Vector3(0, 2.2f, 5f);
            cam.Transform.FaceTowards(new Vector3(0, 0.75f, 0));
            cam.Add<Camera>();

            // Level with the ground, looking along it: its upper half is background, its lower half ground.
            var side = new SceneObject("Side camera");
            side.Transform.LocalPosition = new Vector3(0, 0.5f, 10f);
            side.Add<Camera>(c => { c.Target = view; c.Background = ViewBackground; c.FieldOfView = 40; });

            extra?.Invoke(rt);
        });
        rt.Scenes.Load("Window test");
        return rt;
    }

    private sealed class PanelLayer(RenderTarget view) : IUiLayer
    {
        public int Order => 0;

        public void DrawUi(IUiPainter painter)
        {
            // The panel goes first because later calls paint over earlier ones, and the text lies
            // on it.
            painter.FillRect(Panel, PanelColor, 12);
            painter.DrawText(Text, TextAt, TextSize, Color.White);
            painter.DrawRenderTarget(view, ViewRect, Color.White);
        }
    }
}

/*
 * Renders small scenes in a hidden window, reads the screenshot back and checks pixel colours
 * where known world points land. The tests cover shared draws for copies of one mesh, two-sided
 * lighting, and custom, unknown, transparent and self-drawn items. Each adds objects to TestScene,
 * draws, loads the picture and uses the main camera's WorldToScreen with the picture's size to
 * find the pixel to read. The static positions and colours feed both the scene and the assertions,
 * so changing one moves an object together with its sample point.
 */
using System.Numerics;
using Maneframe.Engine.Raylib.Rendering;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;
using RL = Raylib_cs;
using Maneframe.Testing;

namespace Maneframe.Engine.Raylib.Tests.Window;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these windows do not open
/// alongside those of other classes in it.
/// </summary>
[Collection("Window")]
public sealed class MaterialsWindowTests
{
    private static readonly Color Area = new(0.10f, 0.80f, 0.30f);
    private static readonly Color Marker = new(1.00f, 0.90f, 0.10f);
    private static readonly Color Ribbon = new(0.10f, 0.90f, 0.95f);
    private static readonly Vector3 CustomAt = new(-2.6f, 0.6f, 0.5f);
    private static readonly Vector3 UnknownAt = new(2.6f, 0.6f, 0.5f);
    /// <summary>
    /// Between the camera and the red test box, so the pixel read here shows the box through the
    /// glass.
    /// </summary>
    private static readonly Vector3 GlassAt = new(0.3f, 0.9f, 1.6f);
    private static readonly Vector3 MarkerAt = new(-1.2f, 2.9f, -2f);
    private static readonly Vector3 BackAt = new(-1.0f, 0.4f, 2.2f);
    private static readonly Color BackColor = new(0.95f, 0.55f, 0.10f);
    private static readonly (Vector3 From, Vector3 To) RibbonSpan = (new Vector3(1f, 3.4f, -2f), new Vector3(4f, 3.4f, -2f));

    [WindowFact]
    public void Copies_of_one_mesh_in_different_colours_share_a_draw_and_keep_their_colours()
    {
        // A row of boxes above the test box in two alternating colours, one of them stretched.
        var colours = new[] { new Color(0.1f, 0.2f, 0.95f), new Color(0.95f, 0.85f, 0.1f) };
        var places = new Vector3[5];
        // Centres run from x = -1.5 to 2.5 in steps of 1; boxes half a unit wide leave gaps, so
        // each sample falls on its own copy.
        for (int i = 0; i < places.Length; i++) places[i] = new Vector3(-1.5f + i, 2.4f, 0f);
        var rt = TestScene.Create(_ =>
        {
            for (int i = 0; i < places.Length; i++)
            {
                var box = new SceneObject("Copy" + i);
                box.Transform.LocalPosition = places[i];
                // Copy 2 alone is stretched, three times as long in Z as in X and Y. Normals
                // scaled wrongly would change the brightness of its front face, which is compared
                // with copy 0 below.
                box.Transform.LocalScale = i == 2 ? new Vector3(0.5f, 0.5f, 1.5f) : new Vector3(0.5f);
                // Each copy gets a material object of its own, so the shared draw cannot come from
                // sharing a material.
                var material = new Material("copy " + i, colours[i % 2]);
                box.Add<MeshRenderer>(r => { r.Mesh = Primitives.Box; r.Material = material; });
            }
        });
        var path = WindowHostTests.ShotPath("colour-copies");
        using (var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false, Quality = RenderQuality.Low, Shadows = false }))
        {
            session.RunGameFrame();
            Assert.True(session.Present(path));
            // Each of the two cameras: the ground, and the red test box with all five copies in one call.
            Assert.Equal(4, session.Scene.DrawCalls);
            var pic = Picture.Load(path);
            var cam = RenderWorld.Of(rt).MainCamera!;
            var seen = new RL.Color[places.Length];
            for (int i = 0; i < places.Length; i++)
            {
                // The centre itself is inside the box, but it projects within the box's outline,
                // so the pixel is the copy's visible surface.
                var s = cam.WorldToScreen(places[i], pic.Width, pic.Height);
                var c = seen[i] = pic.At((int)s.X, (int)s.Y);
                // Even copies must be blue and odd ones yellow. Gaps between channels are tested
                // instead of exact colours because the lighting changes the brightness.
                Assert.True(i % 2 == 0 ? c.B > c.R + 80 : c.R > c.B + 80 && c.G > c.B + 60, $"copy {i} is ({c.R}, {c.G}, {c.B})");
            }
            // Lit alike: the face towards the camera keeps its brightness whatever the copy's scale.
            Assert.InRange(seen[2].B - seen[0].B, -10, 10);
            Assert.InRange(seen[4].B - seen[0].B, -10, 10);
        }
        rt.Shutdown();
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lit_face_drawn_on_both_sides_is_lit_alike_from_either_side(bool instancing)
    {
        // Two planes in one colour, both in the sun: one faces the camera, the other shows it its back.
        var colour = new Color(0.5f, 0.5f, 0.5f);
        var facing = new Vector3(-1.4f, 1.9f, 1.5f);
        var turned = new Vector3(1.4f, 1.9f, 1.5f);
        var rt = TestScene.Create(_ =>
        {
            // A pitch of 90 degrees stands the flat plane up facing the camera; -90 stands it up
            // facing away.
            foreach (var (name, at, pitch) in new[] { ("Facing", facing, 90f), ("Turned", turned, -90f) })
            {
                var o = new SceneObject(name);
                o.Transform.LocalPosition = at;
                o.Transform.LocalRotation = Angles.FromEuler(pitch, 0, 0);
                o.Transform.LocalScale = new Vector3(0.6f);
                o.Add<MeshRenderer>(r =>
                {
                    r.Mesh = Primitives.Plane;
                    r.Material = new Material(name, colour) { DoubleSided = true };
                });
            }
        });
        var path = WindowHostTests.ShotPath("two-sided-" + instancing);
        using (var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false, Quality = RenderQuality.Low, Shadows = false }))
        {
            // Set before the frame is drawn, so that each run of the theory covers one of the two
            // ways of drawing.
            session.Scene.Instancing = instancing;
            session.RunGameFrame();
            Assert.True(session.Present(path));
            var pic = Picture.Load(path);
            var cam = RenderWorld.Of(rt).MainCamera!;
            RL.Color At(Vector3 p) { var s = cam.WorldToScreen(p, pic.Width, pic.Height); return pic.At((int)s.X, (int)s.Y); }
            var front = At(facing);
            var back = At(turned);
            // In the sun, well above what the sky's light alone gives.
            Assert.True(front.R > 110, $"the facing plane is ({front.R}, {front.G}, {front.B})");
            // Both planes have the same grey material, so one channel is enough to compare their
            // light.
            Assert.InRange(back.R - front.R, -6, 6);
        }
        rt.Shutdown();
    }

    [WindowFact]
    public void Custom_shaders_read_material_properties_and_transparent_and_drawn_items_show()
    {
        // The output depends only on the two properties, not on light. With _Strength at 1 the box
        // must show Area itself; a uniform that was never set is 0 in OpenGL and would turn it
        // black.
        ShaderLibrary.Register("window test area", null, """
            #version 330
            in vec2 fragTexCoord;
            uniform vec4 _AreaColor;
            uniform float _Strength;
            out vec4 finalColor;
            void main() { finalColor = vec4(_AreaColor.rgb * _Strength, 1.0); }
            """);
        var path = WindowHostTests.ShotPath("materials");
        // A picture left by an earlier run could otherwise pass for this one's.
        if (File.Exists(path)) File.Delete(path);
        var rt = TestScene.Create(_ =>
        {
            var area = new Material("area", Color.White, shader: "window test area");
            area.SetColor("_AreaColor", Area);
            area.SetFloat("_Strength", 1f);
            Box("Custom", CustomAt, area);
            Box("Unknown", UnknownAt, new Material("unknown", new Color(0.2f, 0.3f, 0.9f), shader: "no such shader"));
            var glass = new Material("glass", new Color(0f, 1f, 0f, 0.5f), shader: ShaderLibrary.Unlit) { Transparent = true };
            var pane = Box("Glass", GlassAt, glass);
            pane.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.05f);
            // A plane turned away from the camera shows only when drawn on both faces.
            var back = new SceneObject("Back");
            back.Transform.LocalPosition = BackAt;
            back.Transform.LocalRotation = Angles.FromEuler(-90, 0, 0);
            back.Transform.LocalScale = new Vector3(0.5f);
            back.Add<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Plane;
                // Unlit, so the pixel can be compared with BackColor directly.
                r.Material = new Material("back", BackColor, shader: ShaderLibrary.Unlit) { DoubleSided = true };
            });
            new SceneObject("Drawer").Add<Drawer>();
        });

        Assert.Equal(0, WindowHost.Run(rt, new WindowHostOptions { Hidden = true, Frames = 3, ScreenshotPath = path, Vsync = false }));

        var pic = Picture.Load(path);
        var cam = RenderWorld.Of(rt).MainCamera!;
        var at = (Vector3 p) => { var s = cam.WorldToScreen(p, pic.Width, pic.Height); return ((int)s.X, (int)s.Y); };

        var (cx, cy) = at(CustomAt);
        pic.AssertNear(cx, cy, Area);

        // An unknown program draws lit (blue, not the fallback white) and is reported once.
        var (ux, uy) = at(UnknownAt);
        var unknown = pic.At(ux, uy);
        // The material's blue of 0.9 stands further above its red of 0.2 than its green of 0.3,
        // hence margins of 40 and 20. White would have no such gaps.
        Assert.True(unknown.B > unknown.R + 40 && unknown.B > unknown.G + 20, $"unknown-shader box is ({unknown.R}, {unknown.G}, {unknown.B})");
        // The box is in the scene for all three frames, so a single entry shows the report is not
        // repeated per frame.
        Assert.Single(rt.Log.Entries, e => e.Text.Contains("no such shader"));

        // Half-green glass over the red box mixes both.
        var (gx, gy) = at(GlassAt);
        var glassPixel = pic.At(gx, gy);
        // Alpha 0.5 gives about 128 of green from the glass alone. The glass has no red, so the
        // red must come from behind it.
        Assert.True(glassPixel.G > 100 && glassPixel.R > 90 && glassPixel.B < 60, $"glass over the box is ({glassPixel.R}, {glassPixel.G}, {glassPixel.B})");

        var (bx, by) = at(BackAt);
        pic.AssertNear(bx, by, BackColor);

        var (mx, my) = at(MarkerAt);
        pic.AssertNear(mx, my, Marker, 6);
        // Sampled at the line's midpoint, (2.5, 3.4, -2), well away from both ends.
        var (rx, ry) = at((RibbonSpan.From + RibbonSpan.To) / 2);
        pic.AssertNear(rx, ry, Ribbon, 6);
    }

    private static SceneObject Box(string name, Vector3 position, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        o.Add<MeshRenderer>(r => { r.Mesh = Primitives.Box; r.Material = material; });
        return o;
    }

    /// <summary>
    /// Draws itself through the context instead of a MeshRenderer. It is registered with the render
    /// world on activation and must be removed on deactivation, or the world would keep a reference
    /// to an inactive component.
    /// </summary>
    private sealed class Drawer : Component, IRenderable
    {
        public bool IsTransparent => true;

        protected override void Activated() => RenderWorld.Of(Runtime).AddRenderable(this);
        protected override void Deactivated() => RenderWorld.Of(Runtime).RemoveRenderable(this);

        public void Draw(IDrawContext3D context)
        {
            context.DrawBillboard(MarkerAt, 0.8f, Marker);
            context.DrawLine(RibbonSpan.From, RibbonSpan.To, 0.25f, Ribbon);
        }
    }
}

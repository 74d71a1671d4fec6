using System.Numerics;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;
using Maneframe.Testing;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Tests.Window;

[Collection("Window")]
public sealed class BakedOcclusionWindowTests
{
    private static int Brightness(RL.Color c) => c.R + c.G + c.B;

    [WindowFact]
    public void A_meshs_baked_occlusion_darkens_it_where_the_quality_asks_and_switching_back_uploads_it_again()
    {
        // The test scene's box, shut in on its left half only.
        var box = Primitives.Box;
        var open = new byte[box.Positions.Length];
        for (int v = 0; v < open.Length; v++) open[v] = box.Positions[v].X < 0f ? (byte)70 : (byte)255;
        var shaded = box.WithOcclusion(open);
        var rt = TestScene.Create(_ => { });
        using (var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false, Quality = RenderQuality.Medium, Shadows = false }))
        {
            rt.Scenes.FindByName("Box")!.Get<MeshRenderer>()!.Mesh = shaded;
            var cam = RenderWorld.Of(rt).MainCamera!;
            int Shot(RenderQuality quality, int step)
            {
                session.Scene.Profile = Raylib.Rendering.QualityProfile.For(quality);
                session.RunGameFrame();
                var path = WindowHostTests.ShotPath($"occlusion-{step}-{RenderQualities.Name(quality)}");
                Assert.True(session.Present(path));
                var pic = Picture.Load(path);
                // The box's top, towards its shut-in side (it is turned 35 degrees about Y).
                var s = cam.WorldToScreen(Vector3.Transform(new Vector3(-0.45f, 0.5f, 0.1f), Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateRotationY(35f * MathF.PI / 180f)) + new Vector3(0, 0.75f, 0), pic.Width, pic.Height);
                return Brightness(pic.At((int)s.X, (int)s.Y));
            }
            int medium = Shot(RenderQuality.Medium, 0), low = Shot(RenderQuality.Low, 1), again = Shot(RenderQuality.Medium, 2);
            Assert.True(medium < low * 0.6, $"shut-in corner: {medium} at medium, {low} at low");
            Assert.InRange(again - medium, -8, 8);
        }
        rt.Shutdown();
    }

    [WindowFact]
    public void A_shaded_copy_draws_with_the_mesh_it_copies_where_the_shade_is_not_drawn()
    {
        var rt = TestScene.Create(_ =>
        {
            // Two more boxes beside the test scene's: one plain, one a shaded copy of the same mesh.
            var shade = new byte[Primitives.Box.Positions.Length];
            Array.Fill(shade, (byte)90);
            foreach (var (name, x, mesh) in new[] { ("Plain", -2.2f, Primitives.Box), ("Shaded", 2.2f, Primitives.Box.WithOcclusion(shade)) })
            {
                var o = new SceneObject(name);
                o.Transform.LocalPosition = new Vector3(x, 0.5f, 0f);
                o.Add<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material(name, Color.White); });
            }
        });
        using (var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false, Quality = RenderQuality.Medium, Shadows = false }))
        {
            int Calls(bool shade)
            {
                // Low quality in both, with and without the shade drawn: only that differs.
                session.Scene.Profile = Raylib.Rendering.QualityProfile.For(RenderQuality.Low) with { BakedOcclusion = shade };
                session.RunGameFrame();
                Assert.True(session.Present(WindowHostTests.ShotPath("occlusion-batch-" + shade)));
                return session.Scene.DrawCalls;
            }
            // With the shade the copy is a mesh of its own; without it, it joins the plain boxes' draw in
            // every pass that sees it (the main view and the test scene's second camera).
            int with = Calls(true), without = Calls(false);
            Assert.True(without < with, $"{with} draws with the shade, {without} without");
        }
        rt.Shutdown();
    }
}

/*
 * Checks that changing a texture or mesh after it has been drawn reaches the screen. The test
 * draws a scene with a UI swatch and a small box, edits both objects in place within the same
 * window session, draws again, and compares the two screenshots at fixed points. Keeping one
 * session matters, because a new one would have no earlier copies to go stale.
 */
using System.Numerics;
using Maneframe.Engine.Raylib.Rendering;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Raylib.Tests.Window;

[Collection("Window")]
public sealed class GpuCacheTests
{
    private static readonly Color Before = new(0.9f, 0.1f, 0.1f);
    private static readonly Color After = new(0.1f, 0.2f, 0.9f);
    private static readonly PixelRect Swatch = new(600, 300, 80, 80);

    [WindowFact]
    public void Changed_textures_and_meshes_are_uploaded_again()
    {
        // Left half of the texture changes colour; the UI shows only that half (uv rect).
        var texture = new Texture("swatch", 2, 1) { Filter = TextureFilter.Point };
        // Of the two texels only this one falls in the swatch's uv range, 0 to 0.5 across, so the
        // white one should not show.
        texture.SetPixel(0, 0, Before);
        texture.SetPixel(1, 0, Color.White);
        var mesh = Primitives.CreateBox(new Vector3(0.2f));
        var rt = TestScene.Create(r =>
        {
            RenderWorld.Of(r).AddUiLayer(new SwatchLayer(texture));
            var o = new SceneObject("Changing");
            o.Transform.LocalPosition = new Vector3(-2.2f, 1.6f, 0);
            o.Add<MeshRenderer>(m => { m.Mesh = mesh; m.Material = new Material("unlit", After, shader: ShaderLibrary.Unlit); });
        });
        var first = WindowHostTests.ShotPath("cache-before");
        var second = WindowHostTests.ShotPath("cache-after");
        using (var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false }))
        {
            session.RunGameFrame();
            Assert.True(session.Present(first));
            texture.SetPixel(0, 0, After);
            // Marks the texture after its pixel has been written, so the next draw has a change to
            // pick up.
            texture.MarkChanged();
            var grown = Primitives.CreateBox(new Vector3(1.2f));
            // Puts the bigger box's data into the same mesh object, so the renderer keeps its
            // reference and only the contents differ.
            mesh.SetData(grown.Positions, grown.Normals, grown.Uvs, grown.Indices);
            session.RunGameFrame();
            Assert.True(session.Present(second));
        }
        rt.Shutdown();

        var cam = RenderWorld.Of(rt).MainCamera!;
        // The probe lies 0.4 right and up and 0.6 forward of the centre. The small box reaches
        // only 0.1 each way and misses it; the grown one reaches 0.6, so the point is on its front
        // face.
        var p = cam.WorldToScreen(new Vector3(-2.2f, 1.6f, 0) + new Vector3(0.4f, 0.4f, 0.6f), 1280, 720);
        var before = Picture.Load(first);
        var after = Picture.Load(second);
        before.AssertNear((int)Swatch.Center.X, (int)Swatch.Center.Y, Before);
        after.AssertNear((int)Swatch.Center.X, (int)Swatch.Center.Y, After);
        Assert.False(Picture.Near(before.At((int)p.X, (int)p.Y), After, 30), "the small box already covers the probe point");
        after.AssertNear((int)p.X, (int)p.Y, After);
    }

    private sealed class SwatchLayer(Texture texture) : IUiLayer
    {
        public int Order => 1;
        public void DrawUi(IUiPainter painter) => painter.DrawTexture(texture, Swatch, Color.White, new PixelRect(0, 0, 0.5f, 1));
    }
}

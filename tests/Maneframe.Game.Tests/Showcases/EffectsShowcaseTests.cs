using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Scenes.Showcases;

namespace Maneframe.Game.Tests.Showcases;

public class EffectsShowcaseTests
{
    [Fact]
    public void The_showcase_runs_headless_drawing_both_blends_and_playing_its_explosions()
    {
        var rt = TestRuntime.WithScene(EffectsShowcase.Build);
        rt.Step(210);

        var context = new BlendRecorder(rt);
        foreach (var r in RenderWorld.Of(rt).Renderables) r.Draw(context);

        Assert.Contains(BlendMode.Additive, context.BillboardBlends);
        Assert.Contains(BlendMode.Alpha, context.BillboardBlends);
        Assert.True(context.Lines > 0);
        var silent = Assert.IsType<SilentAudioBackend>(AudioWorld.Of(rt).Backend);
        Assert.Equal(2, silent.StartCount); // one explosion at the start, one at 3 s
        Assert.InRange(rt.Scenes.FindComponents<ParticleSystem>().Count, 8, 40); // spent effects are gone
    }

    /// <summary>Keeps the blend of every billboard and counts the lines.</summary>
    private sealed class BlendRecorder(Runtime runtime) : IDrawContext3D
    {
        public readonly HashSet<BlendMode> BillboardBlends = new();
        public int Lines;
        private Camera? _camera;

        public Camera Camera => _camera ??= SceneObject.CreateTemplate("Eye", runtime).Add<Camera>();

        public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 world) { }
        public void DrawBillboard(Vector3 position, float size, Color color, Texture? texture = null, float rotationDegrees = 0f)
            => BillboardBlends.Add(BlendMode.Alpha);
        public void DrawBillboard(Vector3 position, float size, Color color, Texture? texture, float rotationDegrees, BlendMode blend)
            => BillboardBlends.Add(blend);
        public void DrawLine(Vector3 from, Vector3 to, float width, Color color) => Lines++;
        public void DrawLine(Vector3 from, Vector3 to, float width, Color color, BlendMode blend) => Lines++;
    }
}

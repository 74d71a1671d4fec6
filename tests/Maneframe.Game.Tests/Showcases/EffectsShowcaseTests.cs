/*
 * Runs the effects showcase headless, then draws each renderable once into a recording context and
 * checks what was drawn, which sounds were started and how many particle systems remain.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Showcases;

namespace Maneframe.Game.Tests.Showcases;

public class EffectsShowcaseTests
{
    [Fact]
    public void The_showcase_runs_headless_drawing_both_blends_and_playing_its_explosions()
    {
        var rt = TestRuntime.WithScene(EffectsShowcase.Build);
        // At 60 frames a second this is 3.5 s, half a second past the second explosion, so both
        // starts are counted below.
        rt.Step(210);

        var context = new RecordingDrawContext(rt);
        foreach (var r in RenderWorld.Of(rt).Renderables) r.Draw(context);

        Assert.Contains(context.Billboards, b => b.Blend == BlendMode.Additive);
        Assert.Contains(context.Billboards, b => b.Blend == BlendMode.Alpha);
        Assert.NotEmpty(context.Lines);
        var silent = Assert.IsType<SilentAudioBackend>(AudioWorld.Of(rt).Backend);
        Assert.Equal(2, silent.StartCount); // one explosion at the start, one at 3 s
        Assert.InRange(rt.Scenes.FindComponents<ParticleSystem>().Count, 8, 40); // spent effects are gone
    }
}

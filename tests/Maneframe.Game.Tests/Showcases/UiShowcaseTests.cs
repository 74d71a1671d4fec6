/*
 * Runs the UI showcase headless for 30 frames, then records one painting of it and checks the
 * focused control, the number of minimap targets and the shapes drawn.
 */
using Maneframe.Engine.Ui;
using Maneframe.Game.Showcases;
using Maneframe.Packages.Minimap;

namespace Maneframe.Game.Tests.Showcases;

public class UiShowcaseTests
{
    [Fact]
    public void The_showcase_builds_runs_and_draws_headless()
    {
        var rt = TestRuntime.WithScene(UiShowcase.Build);
        rt.Step(30);

        var shapes = RecordingPainter.Draw(rt).Calls;

        Assert.Equal("Play", UiSystem.Of(rt).Focused?.Name);
        Assert.Equal(5, MinimapRegistry.Of(rt).Targets.Count);
        Assert.Contains(shapes, s => s.Kind == "sector");   // hero, compass needle, cooldown
        Assert.True(shapes.Count > 40);
    }
}

/*
 * Draws line renderers into a recording context and checks the segments that come out. A line of n
 * points yields n - 1 segments, each with one width and one colour, and the points are taken
 * either in world space or relative to the object.
 */
using System.Numerics;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Tests.Particles;

public class LineRendererTests
{
    [Fact]
    public void Segments_take_width_and_colour_from_the_middle_of_each_span()
    {
        LineRenderer line = null!;
        var rt = TestRuntime.WithScene(_ => line = new SceneObject("Laser").Add<LineRenderer>(l =>
        {
            l.Width = 0.2f;
            l.WidthAlong = FloatCurve.Linear(1f, 0f);
            l.Color = Color.Red;
            l.ColorAlong = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f));
            l.Additive = true;
        }));
        line.SetPoints([Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 0, 0)]);
        var context = new RecordingDrawContext(rt);
        Assert.Contains(line, RenderWorld.Of(rt).Renderables);

        ((IRenderable)line).Draw(context);

        Assert.Equal(2, context.Lines.Count);
        // Two equal spans have their middles at 0.25 and 0.75 of the line. The width curve gives
        // 0.75 and 0.25 there, so 0.2 becomes 0.15 and 0.05.
        Assert.Equal(0.15f, context.Lines[0].Width, 4);
        Assert.Equal(0.05f, context.Lines[1].Width, 4);
        // The fade leaves alpha 0.25 at 0.75 along, and multiplying red by white keeps R at 1.
        Assert.Equal(0.25f, context.Lines[1].Color.A, 4);
        Assert.Equal(1f, context.Lines[1].Color.R, 4);
        Assert.All(context.Lines, l => Assert.Equal(BlendMode.Additive, l.Blend));
    }

    [Fact]
    public void Local_points_follow_the_object_and_setting_a_point_past_the_end_grows_the_line()
    {
        LineRenderer line = null!;
        var rt = TestRuntime.WithScene(_ => line = new SceneObject("Rope").Add<LineRenderer>(l => l.WorldSpace = false));
        line.Transform.Position = new Vector3(0, 5, 0);
        // The line is still empty, so setting index 1 also creates point 0, at the local origin.
        // That is why the segment starts at the object's own position.
        line.SetPoint(1, new Vector3(0, 0, -8));
        Assert.Equal(2, line.PointCount);

        var context = new RecordingDrawContext(rt);
        ((IRenderable)line).Draw(context);
        var segment = Assert.Single(context.Lines);
        Assert.Equal(new Vector3(0, 5, 0), segment.From);
        Assert.Equal(new Vector3(0, 5, -8), segment.To);
    }
}

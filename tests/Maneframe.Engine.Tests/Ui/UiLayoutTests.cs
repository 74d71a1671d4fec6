/*
 * Checks where UI elements end up on screen, in what order they are painted and how clips cut
 * them. The tests build canvases through UiTestScene.With or TestRuntime.WithScene, then read
 * either UiRect.Rect or the calls that RecordingPainter.Draw collects. Expected positions are
 * screen pixels worked out from a 1280x720 reference layout, which the canvas scales to the
 * window. The sequence of recorded calls stands for paint order, back to front, so the assertions
 * compare whole lists.
 */
using System.Numerics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;

namespace Maneframe.Engine.Tests.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// Builds the elements that the placement theory looks up by name: two pinned to corners, one
    /// stretched and one nested in a centred panel. It does not step the runtime itself, so Rect
    /// has to be right without a frame being asked for here.
    /// </summary>
    private static Runtime Layout(float width, float height, UiScaleRule rule = UiScaleRule.Fit)
    {
        var rt = UiTestScene.With(canvas =>
        {
            canvas.Get<UiCanvas>()!.ScaleRule = rule;
            new SceneObject("TopLeft", canvas).Add<UiRect>(r =>
            {
                r.At(UiAnchor.TopLeft, new Vector2(20, 10), new Vector2(200, 50));
            });
            new SceneObject("BottomRight", canvas).Add<UiRect>(r => r.At(UiAnchor.BottomRight, new Vector2(-20, -20), new Vector2(100, 100)));
            new SceneObject("Stretched", canvas).Add<UiRect>(r => r.Fill(10, 10, 10, 10));
            var panel = UiBuilder.Element(canvas, "Panel", UiAnchor.Center, Vector2.Zero, new Vector2(400, 200)).SceneObject;
            UiBuilder.Element(panel, "Inner", UiAnchor.TopLeft, new Vector2(10, 10), new Vector2(50, 50));
        }, width, height);
        return rt;
    }

    /// <summary>
    /// At 1920x1080 the scale is 1.5, so TopLeft's (20, 10, 200, 50) becomes (30, 15, 300, 75).
    /// BottomRight is measured from the screen's corner to the element's own bottom right corner:
    /// 1280 - 20 - 100 = 1160. Inner adds its offset to its parent's: the centred 400x200 panel
    /// starts at (440, 260), giving (450, 270). MatchHeight scales by 1024 / 720 = 1.4222, so 20
    /// becomes 28.444.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, UiScaleRule.Fit, "TopLeft", 20, 10, 200, 50)]
    [InlineData(1920, 1080, UiScaleRule.Fit, "TopLeft", 30, 15, 300, 75)]
    [InlineData(1280, 720, UiScaleRule.Fit, "BottomRight", 1160, 600, 100, 100)]
    [InlineData(1920, 1080, UiScaleRule.Fit, "BottomRight", 1740, 900, 150, 150)]
    [InlineData(1280, 720, UiScaleRule.Fit, "Stretched", 10, 10, 1260, 700)]
    [InlineData(1920, 1080, UiScaleRule.Fit, "Stretched", 15, 15, 1890, 1050)]
    [InlineData(1280, 720, UiScaleRule.Fit, "Inner", 450, 270, 50, 50)]
    [InlineData(1920, 1080, UiScaleRule.Fit, "Inner", 675, 405, 75, 75)]
    // A taller window: fit keeps the width's scale and anchors spread the layout down.
    [InlineData(1280, 1024, UiScaleRule.Fit, "BottomRight", 1160, 904, 100, 100)]
    [InlineData(1280, 1024, UiScaleRule.MatchHeight, "TopLeft", 28.444, 14.222, 284.444, 71.111)]
    public void Elements_are_placed_from_the_reference_layout(float w, float h, UiScaleRule rule, string name, float x, float y, float width, float height)
    {
        var rt = Layout(w, h, rule);
        var rect = rt.Find(name).Get<UiRect>()!.Rect;
        Assert.Equal(x, rect.X, 2);
        Assert.Equal(y, rect.Y, 2);
        Assert.Equal(width, rect.Width, 2);
        Assert.Equal(height, rect.Height, 2);
    }

    [Fact]
    public void Later_siblings_and_children_draw_on_top_and_group_opacity_multiplies()
    {
        var rt = UiTestScene.With(canvas =>
        {
            var panel = UiBuilder.Panel(canvas, "Panel", Color.Red, UiAnchor.Center, Vector2.Zero, new Vector2(400, 400)).SceneObject;
            UiBuilder.Group(panel, 0.5f);
            UiBuilder.Panel(panel, "A", Color.Green, UiAnchor.Center, Vector2.Zero, new Vector2(50, 50));
            // B's own alpha of 0.5 multiplies with the group's 0.5 to 0.25, while its child C is
            // expected at 0.5: a colour's alpha stays with its element, and only group opacity is
            // handed down.
            var b = UiBuilder.Panel(panel, "B", Color.Blue.WithAlpha(0.5f), UiAnchor.Center, Vector2.Zero, new Vector2(50, 50)).SceneObject;
            UiBuilder.Panel(b, "C", Color.White, UiAnchor.Center, Vector2.Zero, new Vector2(10, 10));
            var hidden = UiBuilder.Panel(canvas, "Hidden", Color.Yellow, UiAnchor.Center, Vector2.Zero, new Vector2(50, 50)).SceneObject;
            // Opacity zero must leave no fill call behind, which is why yellow is missing from the
            // expected list.
            UiBuilder.Group(hidden, 0f);
            UiBuilder.Panel(canvas, "Last", Color.Black, UiAnchor.Center, Vector2.Zero, new Vector2(50, 50));
        });
        rt.Step();
        var fills = RecordingPainter.Draw(rt).Calls.Where(c => c.Kind == "fill").ToList();

        // Alpha is set to 1 here so that this line compares only colours and order; the next one
        // checks the alphas.
        Assert.Equal([Color.Red, Color.Green, Color.Blue, Color.White, Color.Black], fills.Select(f => f.Color with { A = 1 }));
        Assert.Equal([0.5f, 0.5f, 0.25f, 0.5f, 1f], fills.Select(f => f.Color.A));
    }

    [Fact]
    public void Canvases_draw_by_order_and_only_while_live()
    {
        var rt = TestRuntime.WithScene(_ =>
        {
            // High is created first but must be painted last, so creation order cannot make the
            // test pass.
            var high = UiBuilder.Canvas("High", order: 5);
            UiBuilder.Panel(high.SceneObject, "H", Color.Red, UiAnchor.Center, Vector2.Zero, new Vector2(10, 10));
            var low = UiBuilder.Canvas("Low", order: 1);
            UiBuilder.Panel(low.SceneObject, "L", Color.Blue, UiAnchor.Center, Vector2.Zero, new Vector2(10, 10));
        });
        rt.Step();
        Assert.Equal([Color.Blue, Color.Red], RecordingPainter.Draw(rt).Calls.Select(c => c.Color));

        rt.Find("Low").Hide();
        Assert.Equal([Color.Red], RecordingPainter.Draw(rt).Calls.Select(c => c.Color));
    }

    [Fact]
    public void A_clip_limits_the_children_and_nests_inside_an_outer_clip()
    {
        var rt = UiTestScene.With(canvas =>
        {
            var outer = UiBuilder.Element(canvas, "Outer", UiAnchor.TopLeft, Vector2.Zero, new Vector2(100, 100)).SceneObject;
            // With the pivot at the top left, the offset places the element's own top left corner,
            // so Outer covers 0..100 and Inner 50..150 on both axes.
            outer.Get<UiRect>()!.Pivot = UiAnchor.TopLeft;
            outer.Add<UiClip>();
            var inner = UiBuilder.Element(outer, "Inner", UiAnchor.TopLeft, new Vector2(50, 50), new Vector2(100, 100)).SceneObject;
            inner.Get<UiRect>()!.Pivot = UiAnchor.TopLeft;
            inner.Add<UiClip>();
        });
        var clips = RecordingPainter.Draw(rt).Calls.Where(c => c.Kind == "clip").Select(c => c.Rect).ToList();
        // The inner clip is recorded already cut by the outer one: 50..150 within 0..100 leaves
        // 50..100, a 50x50 rectangle.
        Assert.Equal([new PixelRect(0, 0, 100, 100), new PixelRect(50, 50, 50, 50)], clips);
    }
}

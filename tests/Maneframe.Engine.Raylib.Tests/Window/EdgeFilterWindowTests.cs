/*
 * Renders the shared test scene in a hidden window and checks the edge smoothing pass. One test
 * presents the same scene with the filter off and on and compares the two screenshots, by counting
 * colours around a slanted outline and by probing flat spots. The other checks which combinations
 * of quality and multisampling turn the filter on. In both, a game frame must run before Present,
 * and the session is closed before the runtime shuts down.
 */
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;
using Maneframe.Testing;

namespace Maneframe.Engine.Raylib.Tests.Window;

[Collection("Window")]
public sealed class EdgeFilterWindowTests
{
    // Around the turned box: its slanted silhouette against ground and sky.
    private static readonly PixelRect AroundBox = new(470, 190, 340, 300);

    [WindowFact]
    public void The_filter_blends_stepped_edges_and_leaves_flat_areas_and_the_picture_in_place()
    {
        var rt = TestScene.Create();
        using (var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false, Quality = RenderQuality.High, Shadows = false, Antialiasing = false }))
        {
            session.RunGameFrame();
            // Switches the filter, presents to a screenshot and loads it. No game frame runs
            // between the two shots, so the filter is the only setting that differs between them.
            Picture Shot(bool filter, string name)
            {
                session.Scene.EdgeSmoothing = filter;
                var path = WindowHostTests.ShotPath(name);
                Assert.True(session.Present(path));
                // Proves the switch took effect in this very present; otherwise two equal pictures
                // could be compared by mistake.
                Assert.Equal(filter, session.Scene.EdgesFiltered);
                return Picture.Load(path);
            }
            var stepped = Shot(false, "edges-stepped");
            var smooth = Shot(true, "edges-smoothed");

            // A hard silhouette has a handful of colours; blended steps add many in-between ones.
            int before = Distinct(stepped, AroundBox), after = Distinct(smooth, AroundBox);
            // Both limits must hold: 10 colours before need at least 41 after, and 20 need at
            // least 61.
            Assert.True(after > before * 3 && after > 40, $"colours around the box: {before} stepped, {after} smoothed");

            // Away from edges nothing changes, and nothing moved or flipped.
            var cam = RenderWorld.Of(rt).MainCamera!;
            var centre = cam.WorldToScreen(new System.Numerics.Vector3(0, 0.75f, 0), smooth.Width, smooth.Height);
            foreach (var (x, y) in new[] { ((int)centre.X, (int)centre.Y), (smooth.Width / 2, 5), (700, 650) })
            {
                var a = stepped.At(x, y);
                var b = smooth.At(x, y);
                // The tolerance is the sum over the three channels: a drift of 1 in each passes, 2
                // in two of them fails.
                Assert.True(Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= 3, $"pixel ({x}, {y}) went from ({a.R}, {a.G}, {a.B}) to ({b.R}, {b.G}, {b.B})");
            }
            smooth.AssertNear((int)centre.X, (int)centre.Y - 20, TestScene.BoxColor, 90);
            // The UI is drawn over the filtered picture, sharp.
            smooth.AssertNear((int)TestScene.Panel.X + 30, (int)TestScene.Panel.Bottom - 8, TestScene.PanelColor, 6);
        }
        rt.Shutdown();
    }

    [WindowTheory]
    [InlineData(RenderQuality.Low, false, false)]
    [InlineData(RenderQuality.Medium, false, false)]
    [InlineData(RenderQuality.High, false, true)]
    // A multisampled window has smooth edges already.
    [InlineData(RenderQuality.High, true, false)]
    public void Each_quality_filters_or_not(RenderQuality quality, bool multisampled, bool filtered)
    {
        var rt = TestScene.Create();
        using (var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false, Quality = quality, Antialiasing = multisampled }))
        {
            session.RunGameFrame();
            session.Present();
            Assert.Equal(filtered, session.Scene.EdgesFiltered);
        }
        rt.Shutdown();
    }

    /// <summary>
    /// Counts the different colours in the rectangle, leaving out its right and bottom edges. Alpha
    /// is ignored.
    /// </summary>
    private static int Distinct(Picture pic, PixelRect rect)
    {
        var seen = new HashSet<int>();
        for (int y = (int)rect.Y; y < (int)rect.Bottom; y++)
            for (int x = (int)rect.X; x < (int)rect.Right; x++)
            {
                var c = pic.At(x, y);
                // Packs the channels into one integer so that equal colours collide in the set:
                // (1, 2, 3) becomes 0x010203.
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
        return seen.Count;
    }
}

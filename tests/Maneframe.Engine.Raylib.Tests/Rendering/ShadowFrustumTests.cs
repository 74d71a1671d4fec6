using System.Numerics;
using Maneframe.Engine.Raylib.Rendering;

namespace Maneframe.Engine.Raylib.Tests.Rendering;

public sealed class ShadowFrustumTests
{
    private const int MapSize = 1024;
    private const float Fov = 60f, Aspect = 16f / 9f, Near = 0.1f, Distance = 40f;
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    private static ShadowFrustum Fit(Vector3 eye, Vector3 forward) =>
        ShadowFrustum.Fit(eye, Vector3.Normalize(forward), Up(forward), Fov, Aspect, Near, Distance, Sun, MapSize);

    private static Vector3 Up(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(f, Vector3.UnitY));
        return Vector3.Cross(right, f);
    }

    /// <summary>A world point's place on the map in texels.</summary>
    private static Vector2 Texel(in ShadowFrustum box, Vector3 p)
    {
        float texel = box.TexelSize(MapSize);
        var d = p - box.Centre;
        return new Vector2(Vector3.Dot(d, box.Right), Vector3.Dot(d, box.Up)) / texel;
    }

    [Fact]
    public void Moving_and_turning_the_camera_keeps_the_box_size_and_world_points_on_the_same_texel_grid()
    {
        var first = Fit(new Vector3(3, 2, 5), new Vector3(0, -0.3f, -1));
        var landmark = new Vector3(7.3f, 0.2f, -11.9f);
        var grid = Texel(first, landmark);
        for (int i = 1; i < 40; i++)
        {
            // Small steps (well under a texel) and turns, as a camera following the player makes.
            float a = i * 0.11f;
            var box = Fit(new Vector3(3 + i * 0.013f, 2 + MathF.Sin(a) * 0.2f, 5 - i * 0.021f), new Vector3(MathF.Sin(a), -0.3f, -MathF.Cos(a)));
            Assert.Equal(first.Radius, box.Radius);
            var t = Texel(box, landmark);
            // Whole-texel moves only: the fraction of the landmark's texel position never changes.
            Assert.Equal(grid.X - MathF.Floor(grid.X), t.X - MathF.Floor(t.X), 2);
            Assert.Equal(grid.Y - MathF.Floor(grid.Y), t.Y - MathF.Floor(t.Y), 2);
        }
    }

    [Fact]
    public void The_box_holds_everything_the_camera_sees_out_to_the_shadow_distance()
    {
        var eye = new Vector3(-4, 3, 8);
        var forward = Vector3.Normalize(new Vector3(0.6f, -0.25f, -1));
        var up = Up(forward);
        var right = Vector3.Cross(forward, up);
        var box = Fit(eye, forward);
        float tanY = MathF.Tan(Fov * MathF.PI / 360f), tanX = tanY * Aspect;
        foreach (float depth in new[] { Near, Distance / 2, Distance })
            foreach (float sx in new[] { -1f, 1f })
                foreach (float sy in new[] { -1f, 1f })
                {
                    var corner = eye + forward * depth + right * (sx * depth * tanX) + up * (sy * depth * tanY);
                    var d = corner - box.Centre;
                    Assert.True(d.Length() <= box.Radius + 1e-3f, $"corner {corner} is {d.Length()} from the centre, radius {box.Radius}");
                    Assert.True(box.MayShadow(corner, 0f));
                }
    }

    [Fact]
    public void Only_casters_that_can_reach_the_box_are_kept()
    {
        var box = Fit(Vector3.Zero, new Vector3(0, -0.2f, -1));
        var side = Vector3.Normalize(Vector3.Cross(Sun, Vector3.UnitY));
        foreach (var (at, radius, kept) in new (Vector3, float, bool)[]
        {
            (box.Centre, 0.5f, true),
            // Up towards the sun, outside the view but within reach: its shadow falls into the box.
            (box.Centre - Sun * (box.Radius + 20f), 1f, true),
            (box.Centre - Sun * (box.Radius + ShadowFrustum.Pullback + 10f), 1f, false),
            // Past the box on the far side from the sun: its shadow falls away from the view.
            (box.Centre + Sun * (box.Radius + 5f), 1f, false),
            (box.Centre + side * (box.Radius + 3f), 1f, false),
            (box.Centre + side * (box.Radius + 3f), 4f, true),
        })
            Assert.True(box.MayShadow(at, radius) == kept, $"caster at {at} radius {radius}: expected kept={kept}");
    }

    [Fact]
    public void A_caster_out_of_view_counts_only_when_its_shadow_can_fall_into_view()
    {
        // Camera at the origin looking down -Z; shadows reach 40.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var seen = Frustum.FromViewProjection(view * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, Aspect, Near, 40f));
        var forwardAndDown = Vector3.Normalize(new Vector3(0, -1, -1));
        var backAndDown = Vector3.Normalize(new Vector3(0, -1, 1));
        foreach (var (at, light, kept) in new (Vector3, Vector3, bool)[]
        {
            (new Vector3(0, 0, -10), backAndDown, true),
            // Behind the camera and up: the sun throws its shadow forward into view, or away from it.
            (new Vector3(0, 8, 6), forwardAndDown, true),
            (new Vector3(0, 8, 6), backAndDown, false),
            // Past where shadows end, with the light going on away from the camera.
            (new Vector3(0, 0, -60), forwardAndDown, false),
        })
            Assert.True(seen.MayShadowInto(at, 1f, light) == kept, $"caster at {at}, light {light}: expected kept={kept}");
    }
}

/*
 * Checks where the minimap puts its icons, where the compass needle points and what gets painted.
 * Map builds a hero at the origin, targets at chosen distances and a canvas holding the map and
 * the compass. The tests then move or turn the hero and read positions in canvas pixels, or record
 * the shapes drawn.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Ui;

namespace Maneframe.Packages.Tests;

// Imported inside the namespace so the type Minimap wins over the namespace of the same name.
using Maneframe.Packages.Minimap;

public class MinimapTests
{
    // A 200x200 map in the top-right corner: centre (1170, 110), radius 100, range 50 units.
    private static Runtime Map(out Minimap map, out MinimapCompass compass, bool rotate = false)
    {
        // A lambda cannot assign out parameters, so the components are caught in locals and handed
        // over once the scene is built.
        Minimap? m = null;
        MinimapCompass? c = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            var hero = new SceneObject("Hero");
            hero.Add<MinimapTarget>(t => { t.Kind = MinimapIconKind.Hero; t.IconSize = 0; });
            Put("Enemy", new Vector3(25, 0, 0), MinimapIconKind.Enemy, clamp: false);
            Put("FarEnemy", new Vector3(0, 0, 500), MinimapIconKind.Enemy, clamp: false);
            Put("Goal", new Vector3(0, 0, -500), MinimapIconKind.EndPoint, clamp: true);

            var canvas = UiBuilder.Canvas("Canvas").SceneObject;
            var panel = UiBuilder.Element(canvas, "MiniMapPanel", UiAnchor.TopRight, new Vector2(-10, 10), new Vector2(200, 200)).SceneObject;
            // The group starts at opacity 0, so the map is invisible until a test raises it; icon
            // positions can still be asked for.
            UiBuilder.Group(panel, 0f);
            m = panel.Add<Minimap>(x => { x.Follow = hero; x.Range = 50; x.RotateWithFollowed = rotate; });
            var comp = UiBuilder.Element(canvas, "Compass", UiAnchor.TopRight, new Vector2(-10, 220), new Vector2(60, 60)).SceneObject;
            c = comp.Add<MinimapCompass>(x => x.Map = m);
        });
        map = m!;
        compass = c!;
        return rt;

        static void Put(string name, Vector3 at, MinimapIconKind kind, bool clamp)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            o.Add<MinimapTarget>(t => { t.Kind = kind; t.ClampToEdge = clamp; t.IconSize = 0; });
        }
    }

    private static MinimapTarget Target(Runtime rt, string name) => rt.Find(name).Get<MinimapTarget>()!;

    [Fact]
    public void Icons_are_placed_from_above_around_the_followed_object()
    {
        var rt = Map(out var map, out _);

        Assert.Equal(new Vector2(1170, 110), map.IconPosition(Target(rt, "Hero")));
        // 25 of 50 units is half the radius, so the icon sits 50 pixels right of the centre at
        // 1170.
        Assert.Equal(new Vector2(1220, 110), map.IconPosition(Target(rt, "Enemy")));   // +X is right
        Assert.Null(map.IconPosition(Target(rt, "FarEnemy")));                          // out of range
        // The goal is 500 units away but clamped, so it stops at the full radius: 110 - 100 = 10.
        Assert.Equal(new Vector2(1170, 10), map.IconPosition(Target(rt, "Goal")));     // north, on the rim

        rt.Find("Hero").Transform.Position = new Vector3(25, 0, 0);   // the map follows
        // No step is taken after the move, so the position must be worked out when asked for, not
        // kept from the last frame.
        Assert.Equal(new Vector2(1170, 110), map.IconPosition(Target(rt, "Enemy")));
    }

    [Theory]
    [InlineData(false, 90f)]   // the enemy lies east of north-up
    [InlineData(true, 0f)]     // the hero faces east and the map turns with it
    public void The_compass_points_at_its_target_the_way_the_map_is_turned(bool rotate, float needle)
    {
        var rt = Map(out var map, out var compass, rotate);
        var hero = rt.Find("Hero");
        hero.Transform.FaceTowards(new Vector3(1, 0, 0));
        compass.Target = rt.Find("Enemy").Transform;

        Assert.Equal(needle, compass.NeedleDegrees!.Value, 3);
        var enemy = map.IconPosition(Target(rt, "Enemy"))!.Value;
        // When the map turns, the enemy straight ahead of the hero moves to the top: 110 - 50 =
        // 60.
        var expected = rotate ? new Vector2(1170, 60) : new Vector2(1220, 110);
        // Turning the map goes through sines and cosines, so coordinates are compared to three
        // places, not exactly.
        Assert.Equal(expected.X, enemy.X, 3);
        Assert.Equal(expected.Y, enemy.Y, 3);
    }

    [Fact]
    public void The_panels_group_opacity_decides_whether_the_map_is_seen()
    {
        var rt = Map(out var map, out _);
        var group = rt.Find("MiniMapPanel").Get<UiGroup>()!;

        // The map ends at y 210 and the compass begins at 220, so the limit of 215 keeps the
        // compass out of the check.
        Assert.DoesNotContain(RecordingPainter.Draw(rt).Painted, s => s.Center.X > 1000 && s.Center.Y < 215);

        group.Opacity = 1f;
        var shapes = RecordingPainter.Draw(rt).Painted.Where(s => s.Center.Y < 215).ToList();

        Assert.Equal("circle", shapes[0].Kind);                 // rim, then the map's disc
        Assert.Equal(map.Color, shapes[1].Color);
        // Counting from the end, ^2 is the last shape but one, so a single shape is painted after
        // the sector.
        Assert.Equal(("sector", new Vector2(1170, 110)), (shapes[^2].Kind, shapes[^2].Center));   // the hero last, on top
    }
}

using System.Numerics;
using Maneframe.Engine.Physics;

namespace Maneframe.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Returns the runtime and hands out the wall, so that a test can derive the expected face from
    /// the wall's own Transform instead of repeating the trigonometry.
    /// </summary>
    private static Runtime WallScene(out SceneObject wall)
    {
        // A lambda cannot capture an out parameter, so the object goes through a local and is
        // handed out once the scene is built.
        SceneObject w = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            // A 0.2-thick wall, turned 30 degrees and scaled, with its box offset from the object.
            w = new SceneObject("Wall");
            w.Transform.Position = new Vector3(1, 0, -5);
            w.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6);
            w.Transform.LocalScale = new Vector3(2, 1, 1);
            // The local box reaches 0.1 either side of its centre in Z, and Z is not scaled. The
            // front face's centre is therefore the local point (0.5, 0, 0.1), which the test
            // converts to world space.
            w.Add<CollisionBox>(b => { b.Size = new Vector3(2, 3, 0.2f); b.Center = new Vector3(0.5f, 0, 0); });
        });
        wall = w;
        return rt;
    }

    [Fact]
    public void A_ray_meets_a_turned_scaled_offset_box_on_its_true_face()
    {
        var rt = WallScene(out var wall);
        var t = wall.Transform;
        var faceCentre = t.PointToWorld(new Vector3(0.5f, 0, 0.1f));
        var faceNormal = t.DirectionToWorld(Vector3.UnitZ);
        // Starts 3 units out from the face and 0.3 along it. The hit then misses the face centre
        // on purpose, which is why the point is checked by its distance from the face plane and
        // not by equality.
        var origin = faceCentre + faceNormal * 3f + t.DirectionToWorld(Vector3.UnitX) * 0.3f;

        Assert.True(rt.Physics().CastRay(origin, -faceNormal, out var hit));
        Assert.Same(wall, hit.SceneObject);
        Assert.Equal(3f, hit.Distance, 1e-3f);
        Assert.True(Vector3.Distance(hit.Normal, faceNormal) < 1e-3f);
        // On the face plane to within 1e-3.
        Assert.True(MathF.Abs(Vector3.Dot(hit.Point - faceCentre, faceNormal)) < 1e-3f);

    }

    /// <summary>
    /// The wall is not turned, so its axis-aligned world bounds coincide with the box. The stepping
    /// below relies on that: a turned wall's bounds would be thicker than the wall.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0.05f, 0.37f)]
    [InlineData(1f, -0.81f)]
    public void A_straight_wall_is_hit_on_its_face_and_measures_its_thickness_in_steps_of_a_hundredth(float thickness, float across)
    {
        var rt = PhysicsFixture.Scene(_ => PhysicsFixture.Box("Wall", new Vector3(0, 1, -4), new Vector3(3, 2, thickness), body: false));
        var dir = -Vector3.UnitZ;
        Assert.True(rt.Physics().CastRay(new Vector3(across, 1.2f, 0), dir, out var hit));
        // Half the thickness in front of the centre at -4: a 0.2 wall has its face at -3.9. The
        // ray starts at Z 0, so the distance is the same number without its sign.
        float face = -4f + thickness / 2f;
        Assert.Equal(face, hit.Point.Z, 1e-3f);
        Assert.Equal(-face, hit.Distance, 1e-3f);

        // What a projectile does: from the hit, step 0.01 along its path until outside the wall's bounds.
        var bounds = hit.Collider.WorldBounds;
        // Stays at -1 if the walk never leaves the bounds, which fails the range check below. The
        // 200 steps reach 2 units, twice the thickest wall tested.
        float measured = -1f;
        for (int i = 0; i <= 200; i++)
        {
            float t = i * 0.01f;
            if (!bounds.Contains(hit.Point + dir * t)) { measured = t; break; }
        }
        // The first sample outside can lie up to one whole step past the back face, hence the 0.01
        // of slack, with 0.0001 more for rounding.
        Assert.InRange(measured, thickness, thickness + 0.0101f);
    }

    [Fact]
    public void Triggers_are_hit_only_when_asked_and_layer_masks_filter_hits()
    {
        const int NearLayer = 3, FarLayer = 1;
        var rt = PhysicsFixture.Scene(_ =>
        {
            // Along the ray the near faces lie at 2 (Zone), 5.5 (Near) and 8.5 (Far). Zone is a
            // trigger, so only the triggers argument or a layer mask can take it out of the way.
            PhysicsFixture.Trigger("Zone", new Vector3(0, 0, -3), new Vector3(2, 2, 2));
            PhysicsFixture.Box("Near", new Vector3(0, 0, -6), body: false).Layer = NearLayer;
            PhysicsFixture.Box("Far", new Vector3(0, 0, -9), body: false).Layer = FarLayer;
        });
        var w = rt.Physics();
        var o = Vector3.Zero;
        var fwd = -Vector3.UnitZ;
        Assert.True(w.CastRay(o, fwd, out var h1, triggers: QueryTriggers.Include));
        Assert.Equal(("Zone", 2f), (h1.SceneObject.Name, MathF.Round(h1.Distance, 4)));
        Assert.True(w.CastRay(o, fwd, out var h2, triggers: QueryTriggers.Ignore));
        Assert.Equal(("Near", 5.5f), (h2.SceneObject.Name, MathF.Round(h2.Distance, 4)));
        // The mask alone removes both nearer colliders, the trigger included, because neither is
        // on FarLayer.
        Assert.True(w.CastRay(o, fwd, out var h3, layers: LayerSet.Of(FarLayer)));
        Assert.Equal("Far", h3.SceneObject.Name);
        // The reach of 5.4 ends 0.1 before Near's face at 5.5; the line below ends at -1.9, 0.1
        // before Zone's face at -2.
        Assert.False(w.CastRay(o, fwd, out _, maxDistance: 5.4f, triggers: QueryTriggers.Ignore));
        Assert.False(w.CastLine(o, new Vector3(0, 0, -1.9f), out _));
        Assert.True(w.CastLine(o, new Vector3(0, 0, -20), out var line, triggers: QueryTriggers.Ignore));
        Assert.Equal("Near", line.SceneObject.Name);

        var all = new List<RayHit>();
        // With no triggers argument the trigger is reported too, and the hits come nearest first.
        Assert.Equal(3, w.CastRayAll(o, fwd, all));
        Assert.Equal(new[] { "Zone", "Near", "Far" }, all.Select(h => h.SceneObject.Name));
        // The array overload fills a caller's buffer and returns how many hits it wrote; with Zone
        // ignored, the two solid boxes fill it exactly.
        var two = new RayHit[2];
        Assert.Equal(2, w.CastRayAll(o, fwd, two, triggers: QueryTriggers.Ignore));
        Assert.Equal("Far", two[1].SceneObject.Name);

        // A ray that starts inside a collider does not hit it.
        Assert.True(w.CastRay(new Vector3(0, 0, -6), fwd, out var fromInside, triggers: QueryTriggers.Ignore));
        Assert.Equal("Far", fromInside.SceneObject.Name);
    }

    [Fact]
    public void Overlap_finds_each_collider_once_in_join_order_and_sphere_casts_stop_at_the_surface()
    {
        var rt = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Terrain();
            // B covers X from 0.5 to 1.5 and T from -1.5 to -0.5, both within 1.2 of the sphere's
            // centre at (0, 1, 0). Away begins at 9.5, far out of reach.
            PhysicsFixture.Box("B", new Vector3(1, 1, 0), body: false);
            PhysicsFixture.Trigger("T", new Vector3(-1, 1, 0), Vector3.One);
            PhysicsFixture.Box("Away", new Vector3(10, 1, 0), body: false);
        });
        var w = rt.Physics();
        var found = new List<Collider>();
        w.FindInSphere(new Vector3(0, 1, 0), 1.2f, found);
        Assert.Equal(new[] { "Terrain", "B", "T" }, found.Select(c => c.Name));
        // The same list is passed again and must hold only the new result, so the call replaces
        // old entries. In the mask, ~ binds tighter than |: it is the complement of Default's bit
        // with bit 0 put back.
        w.FindInSphere(new Vector3(0, 1, 0), 1.2f, found, triggers: QueryTriggers.Ignore, layers: ~LayerSet.Of(PhysicsLayers.Default).Bits | 1);
        Assert.Equal(new[] { "Terrain", "B" }, found.Select(c => c.Name));

        // The sphere's centre stops one radius short of B's face at 1.5, so at 1.75, having
        // travelled 5 - 1.75 = 3.25. The reported point is on the box's surface, not at the
        // sphere's centre.
        Assert.True(w.CastSphere(new Vector3(5, 1, 0), 0.25f, -Vector3.UnitX, out var hit, triggers: QueryTriggers.Ignore));
        Assert.Equal("B", hit.SceneObject.Name);
        Assert.Equal(3.25f, hit.Distance, 1e-3f);
        Assert.Equal(1.5f, hit.Point.X, 1e-3f);
        Assert.Equal(1f, hit.Normal.X, 1e-3f);
    }

    /// <summary>What a flying shot meets on the stretch it covered this frame.</summary>
    [Theory]
    [InlineData(0f, -20f, false, "Wall")]     // through the zone, past the shooter's own parts, to the wall
    [InlineData(0f, -20f, true, "Shooter")]   // nobody to pass through: the shooter is in its own way
    [InlineData(0f, -7.4f, false, null)]      // the stretch ends short of the wall
    [InlineData(-7.6f, -20f, false, "Wall")]  // a later stretch of the same flight
    [InlineData(-8.2f, -20f, false, null)]    // started past the wall's face: from inside is no hit
    [InlineData(-3f, -3f, false, null)]       // no stretch flown
    public void A_path_cast_finds_the_nearest_hit_that_is_not_the_shooter_nor_a_trigger(float fromZ, float toZ, bool hitsOwn, string? expected)
    {
        SceneObject shooter = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            shooter = PhysicsFixture.Box("Shooter", new Vector3(0, 0, -1), body: false);
            // Barrel is a child at world Z -2.5, covering -2 to -3. It shows that passing through
            // the shooter covers colliders on its children as well as its own box, which lies
            // between -0.5 and -1.5.
            var barrel = new SceneObject("Barrel", shooter);
            barrel.Transform.LocalPosition = new Vector3(0, 0, -1.5f);
            barrel.Add<CollisionBox>(b => b.Size = new Vector3(0.3f, 0.3f, 1f));
            PhysicsFixture.Trigger("Zone", new Vector3(0, 0, -5), new Vector3(2, 2, 2));
            // The wall covers Z from -7.9 to -8.1. A stretch from -7.6 still meets its face, one
            // ending at -7.4 does not reach it, and one starting at -8.2 already lies behind it.
            PhysicsFixture.Box("Wall", new Vector3(0, 0, -8), new Vector3(4, 4, 0.2f), body: false);
        });
        var w = rt.Physics();
        var from = new Vector3(0, 0, fromZ);
        var to = new Vector3(0, 0, toZ);

        bool hit = w.CastPath(from, to, out var h, passThrough: hitsOwn ? null : shooter);

        Assert.Equal(expected, hit ? h.SceneObject.Name : null);
        if (expected == "Wall") Assert.Equal(-7.9f, h.Point.Z, 1e-3f);
        // The same cast by origin, direction and reach.
        if (fromZ != toZ)
        {
            // The direction is deliberately not normalised, and the reach counts in world units.
            // For the row ending at -7.4, a reach counted in direction lengths would be 7.4 * 7.4,
            // far enough to hit the wall where none is expected.
            bool byRay = w.CastPath(from, to - from, MathF.Abs(toZ - fromZ), out var r, passThrough: hitsOwn ? null : shooter);
            Assert.Equal(expected, byRay ? r.SceneObject.Name : null);
        }
        // Layers still filter.
        Assert.False(w.CastPath(from, to, out _, LayerSet.Of(5), shooter));
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_found_at_its_new_place_before_any_step()
    {
        var rt = PhysicsFixture.Scene(_ => PhysicsFixture.Box("Door", new Vector3(0, 0, -3), body: false));
        var w = rt.Physics();
        // Queries once before the move, so the world has already dealt with the door at its old
        // place and a stale position would show in the next query.
        Assert.True(w.CastRay(Vector3.Zero, -Vector3.UnitZ, out _));
        var door = rt.Scenes.FindByName("Door")!;
        door.Transform.Position = new Vector3(5, 0, -3);
        Assert.False(w.CastRay(Vector3.Zero, -Vector3.UnitZ, out _));
        Assert.True(w.CastRay(new Vector3(5, 0, 0), -Vector3.UnitZ, out var hit));
        Assert.Equal(2.5f, hit.Distance, 1e-4f);
        // Stretching Z to 3 puts the near face at -3 + 1.5 = -1.5, so a change of scale alone must
        // reach the collider as well.
        door.Transform.LocalScale = new Vector3(1, 1, 3);
        Assert.True(w.CastRay(new Vector3(5, 0, 0), -Vector3.UnitZ, out hit));
        Assert.Equal(1.5f, hit.Distance, 1e-4f);

        var statics = new List<Collider>();
        w.CollectColliders(statics);
        Assert.Equal(new Vector3(5, 0, -3), statics.Single().WorldBounds.Center);
    }

    /// <summary>
    /// A ray asked again and again (a still camera's) is answered from memory only while nothing
    /// it could meet changed: each change here, made between two asks, shows in the next answer.
    /// </summary>
    [Theory]
    [InlineData("moved in", true)]
    [InlineData("moved out", false)]
    [InlineData("made a trigger", false)]
    [InlineData("layer changed", false)]
    [InlineData("switched off", false)]
    [InlineData("body falls in", true)]
    [InlineData("grown", true)]
    [InlineData("terrain raised", true)]
    public void A_ray_asked_again_sees_every_change_made_in_between(string change, bool hitAfter)
    {
        SceneObject wall = null!, aside = null!, ball = null!, ground = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            // A ridge across the ray's path, low enough to pass under it until raised.
            var heights = new float[21, 21];
            for (int x = 0; x < 21; x++) heights[x, 6] = 3f;
            ground = new SceneObject("Terrain");
            ground.Transform.Position = new Vector3(0, -3, 0);
            ground.Add<CollisionTerrain>(t => t.Grid = new HeightGrid(heights, 1f, 1f, new Vector3(-10f, 0f, -10f)));
            wall = PhysicsFixture.Box("Wall", new Vector3(0, 1, -5), new Vector3(4, 4, 0.5f), body: false);
            aside = PhysicsFixture.Box("Aside", new Vector3(3, 1, -3), new Vector3(1, 1, 1), body: false);
            ball = new SceneObject("Ball");
            ball.Transform.Position = new Vector3(0, 4, -3);
            ball.Add<CollisionSphere>(c => c.Radius = 0.3f);
            ball.Add<RigidBody>(r => r.UsesGravity = false);
        });
        var w = rt.Physics();
        rt.Step();
        var from = new Vector3(0, 1, 0);
        var to = new Vector3(0, 1, -8);
        var only = LayerSet.Of(0);
        bool wallAtStart = change is "moved out" or "made a trigger" or "layer changed" or "switched off";
        if (!wallAtStart) wall.SelfActive = false;
        rt.Step();
        for (int i = 0; i < 3; i++) Assert.Equal(wallAtStart, w.CastLine(from, to, out _, only, QueryTriggers.Ignore));

        switch (change)
        {
            case "moved in": aside.Transform.Position = new Vector3(0, 1, -3); break;
            case "moved out": wall.Transform.Position = new Vector3(10, 1, -5); break;
            case "made a trigger": wall.Get<CollisionBox>()!.IsTrigger = true; break;
            case "layer changed": wall.Layer = 6; break;
            case "switched off": wall.SelfActive = false; break;
            case "body falls in":
                ball.Get<RigidBody>()!.UsesGravity = true;
                rt.StepSeconds(0.8);
                break;
            case "grown": aside.Transform.LocalScale = new Vector3(7, 1, 1); break;
            case "terrain raised": ground.Transform.Position = new Vector3(0, -1, 0); break;
        }
        if (change != "body falls in") rt.Step();
        Assert.Equal(hitAfter, w.CastLine(from, to, out var hit, only, QueryTriggers.Ignore));
        if (hitAfter) Assert.NotEqual("Wall", hit.Collider.Name);
        if (change == "terrain raised") Assert.Equal("Terrain", hit.Collider.Name);
    }

    /// <summary>
    /// A line of sight ends at the target or at the first still collider before it: bodies,
    /// characters, triggers and the viewer's own colliders (at the line's start) let it through.
    /// </summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("wall", false)]
    [InlineData("static body", false)]
    [InlineData("body", true)]
    [InlineData("kinematic body", true)]
    [InlineData("character", true)]
    [InlineData("trigger", true)]
    [InlineData("wall behind", true)]
    public void A_line_of_sight_is_blocked_only_by_still_colliders_before_the_target(string between, bool seen)
    {
        SceneObject viewer = null!, target = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            viewer = PhysicsFixture.Walker("Viewer", Vector3.Zero);
            target = PhysicsFixture.Box("Target", new Vector3(0, 1, -10), body: false);
            var at = new Vector3(0, 1, -5);
            switch (between)
            {
                case "wall": PhysicsFixture.Box("Blocker", at, new Vector3(4, 4, 0.5f), body: false); break;
                case "static body": PhysicsFixture.Box("Blocker", at).Get<RigidBody>()!.IsStatic = true; break;
                case "body": PhysicsFixture.Box("Blocker", at).Get<RigidBody>()!.UsesGravity = false; break;
                case "kinematic body": PhysicsFixture.Box("Blocker", at).Get<RigidBody>()!.IsKinematic = true; break;
                case "character": PhysicsFixture.Walker("Blocker", at - Vector3.UnitY); break;
                case "trigger": PhysicsFixture.Trigger("Blocker", at, new Vector3(4, 4, 0.5f)); break;
                case "wall behind": PhysicsFixture.Box("Blocker", new Vector3(0, 1, -12), new Vector3(4, 4, 0.5f), body: false); break;
            }
        });
        rt.Step();
        var eye = new Vector3(0, 1, 0);
        Assert.Equal(seen, rt.Physics().LineOfSight(eye, new Vector3(0, 1, -10), target, viewer));
        // Without the viewer passed, its own collider around the eye is no blocker either (it is not still).
        Assert.Equal(seen, rt.Physics().LineOfSight(eye, new Vector3(0, 1, -10), target));
    }

    /// <summary>A terrain's box (thousands of triangles, kept between reads) follows every move, turn and new grid.</summary>
    [Fact]
    public void A_terrains_bounds_follow_its_moves_turns_and_new_heights()
    {
        SceneObject ground = null!;
        var rt = PhysicsFixture.Scene(_ => ground = PhysicsFixture.Terrain(samples: 21, amplitude: 0.4f));
        var terrain = ground.Get<CollisionTerrain>()!;
        rt.Step();
        var first = terrain.WorldBounds;
        Assert.Equal(first, terrain.WorldBounds);
        Assert.Equal(20f, first.Size.X, 0.05f);

        ground.Transform.Position = new Vector3(7f, 1f, 0f);
        var moved = terrain.WorldBounds;
        Assert.Equal(first.Center + new Vector3(7f, 1f, 0f), moved.Center);

        ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        Assert.Equal(20f * MathF.Sqrt(2f), terrain.WorldBounds.Size.X, 0.05f);

        ground.Transform.Rotation = Quaternion.Identity;
        Assert.Equal(moved, terrain.WorldBounds);
        var heights = new float[21, 21];
        heights[3, 4] = 5f;
        terrain.Grid = new HeightGrid(heights, 1f, 1f, new Vector3(-10f, 0f, -10f));
        rt.Step();
        Assert.Equal(6f, terrain.WorldBounds.Max.Y, 0.05f);

        ground.SelfActive = false;
        rt.Step();
        ground.SelfActive = true;
        rt.Step();
        Assert.Equal(6f, terrain.WorldBounds.Max.Y, 0.05f);
        Assert.Equal(1f, terrain.WorldBounds.Min.Y, 0.05f);
    }

    [Fact]
    public void Colliders_follow_moves_of_an_ancestor_and_every_move_between_two_queries()
    {
        SceneObject gate = null!, leaf = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            gate = new SceneObject("Gate");
            leaf = PhysicsFixture.Box("Leaf", new Vector3(0, 0, -3), body: false);
            // Gate stands unturned at the origin, so Leaf's local and world positions are both (0,
            // 0, -3) and a move of Gate shifts Leaf by the same amount.
            leaf.SetParent(gate);
        });
        var w = rt.Physics();
        Assert.True(w.CastRay(Vector3.Zero, -Vector3.UnitZ, out _));

        // Only the parent moves; the collider below it must follow, at once and after each later move.
        gate.Transform.Position = new Vector3(5, 0, 0);
        Assert.False(w.CastRay(Vector3.Zero, -Vector3.UnitZ, out _));
        Assert.True(w.CastRay(new Vector3(5, 0, 0), -Vector3.UnitZ, out _));
        gate.Transform.Position = new Vector3(10, 0, 0);
        // Two moves with no query between them: only the last place may count. The ray at X 5
        // checks that the place of the earlier query has been left.
        gate.Transform.Position = new Vector3(-5, 0, 0);
        Assert.False(w.CastRay(new Vector3(5, 0, 0), -Vector3.UnitZ, out _));
        Assert.True(w.CastRay(new Vector3(-5, 0, 0), -Vector3.UnitZ, out _));

        // A step in between (bodies written back) loses no move made by code afterwards.
        rt.Step();
        gate.Transform.Position = Vector3.Zero;
        rt.Step();
        Assert.True(w.CastRay(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Equal("Leaf", hit.SceneObject.Name);

        // Off its parent and moved on its own.
        leaf.SetParent(null);
        leaf.Transform.Position = new Vector3(0, 0, 3);
        Assert.True(w.CastRay(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.False(w.CastRay(Vector3.Zero, -Vector3.UnitZ, out _));
    }

    [Fact]
    public void Terrain_faces_up_and_follows_its_height_grid()
    {
        var rt = PhysicsFixture.Scene(_ => PhysicsFixture.Terrain());
        var w = rt.Physics();
        var terrain = rt.Scenes.FindByName("Terrain")!.Get<CollisionTerrain>()!;
        // Inside cells, on grid lines, on a cell's diagonal and on a corner: all must hit.
        foreach (var (x, z) in new[] { (0.3f, 0.7f), (-7.2f, 3.9f), (12.5f, -11.1f), (3f, 0.25f), (0.25f, -2f), (0.5f, 0.5f), (4f, -6f) })
        {
            // The ray falls from Y 10 onto the surface, and its height must agree with
            // WorldHeightAt, which ties the height lookup to what rays really hit.
            Assert.True(w.CastRay(new Vector3(x, 10, z), -Vector3.UnitY, out var hit));
            Assert.Equal(terrain.WorldHeightAt(x, z), hit.Point.Y, 1e-4f);
            // A normal Y above 0.8 means it points upwards and the slope is under about 37
            // degrees.
            Assert.True(hit.Normal.Y > 0.8f);
            Assert.False(w.CastRay(new Vector3(x, -10, z), Vector3.UnitY, out _), "triangles are one-sided");
        }
    }
}

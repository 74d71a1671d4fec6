/*
 * Compares two ways of meeting a height-grid terrain: answering from the grid itself, and testing
 * its triangles. Hills builds an uneven terrain with a walker, DirectTerrainSweeps selects the
 * route for sweeps and walks, and the ray test takes the triangle answer straight from the world
 * tree. Random cases use fixed seeds so failures repeat, and counters of real hits keep a test
 * from passing on misses alone. Further tests pin where walks end and cover a terrain that is
 * turned.
 */
using Jitter2.LinearMath;
using System.Numerics;
using Maneframe.Engine.Physics;

namespace Maneframe.Engine.Tests.Physics;

public class TerrainSweepTests
{
    /// <summary>Hills with slopes up to about 50 degrees on a 2-unit grid, moved and stretched.</summary>
    private static Runtime Hills(out CharacterBody mover)
    {
        CharacterBody body = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            const int n = 21;
            var heights = new float[n, n];
            for (int x = 0; x < n; x++)
                for (int z = 0; z < n; z++)
                    heights[x, z] = 1.2f * MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.7f) + 0.3f * ((x * 7 + z * 3) % 5);
            var terrain = new SceneObject("Terrain");
            terrain.Transform.Position = new Vector3(-3f, 0.5f, 2f);
            terrain.Transform.LocalScale = new Vector3(1f, 1.5f, 0.8f);
            // The 21 points at spacing 2 cover -20 to 20 locally. With the object's scale and
            // position that is about -23 to 17 in world X and -14 to 18 in world Z, the area the
            // random cases are drawn around.
            terrain.Add<CollisionTerrain>(t => { t.Grid = new HeightGrid(heights, 2f, 2f, new Vector3(-20, 0, -20)); t.Center = new Vector3(0, 0.2f, 0); });
            // Put at Y 50, well above the hills. The drop test passes its own centre, and the
            // walking tests place the walker before its first step.
            body = PhysicsFixture.Walker("Walker", new Vector3(0, 50, 0)).Get<CharacterBody>()!;
        });
        mover = body;
        return rt;
    }

    [Fact]
    public void Straight_down_the_grid_answers_as_the_triangles_do_on_faces_edges_and_corners()
    {
        var rt = Hills(out var mover);
        var w = rt.Physics();
        var random = new Random(5);
        int hits = 0;
        for (int i = 0; i < 400; i++)
        {
            // X runs from -18 to 12 and Z from -11 to 15, inside the terrain's edges, so the drops
            // test the surface and not its border.
            var centre = new Vector3(random.NextSingle() * 30f - 18f, random.NextSingle() * 3f + 2.5f, random.NextSingle() * 26f - 11f);
            float radius = 0.2f + random.NextSingle() * 0.6f;
            float half = random.NextSingle() * 0.8f;
            var motion = new Vector3(0f, -(1f + random.NextSingle() * 6f), 0f);

            // Both sweeps get identical arguments and nothing steps in between; only the switch
            // differs, so any disagreement comes from the route taken.
            w.DirectTerrainSweeps = false;
            bool byMesh = w.SweepMover(mover, radius, half, centre, motion, MovePhase.Down, out var mesh);
            w.DirectTerrainSweeps = true;
            bool byGrid = w.SweepMover(mover, radius, half, centre, motion, MovePhase.Down, out var grid);

            Assert.True(byMesh == byGrid, $"{centre} r {radius}: mesh {byMesh} grid {byGrid}");
            if (!byMesh) continue;
            hits++;
            Assert.Equal("Terrain", grid.Collider.SceneObject.Name);
            float along = -motion.Y;
            // Fraction is a share of the motion, so it is multiplied by the length to compare in
            // world units: over a 6-unit fall, a difference of 0.0005 is already 0.003 and fails.
            Assert.True(MathF.Abs(mesh.Fraction - grid.Fraction) * along < 2e-3f, $"{centre} r {radius}: fell {mesh.Fraction * along} by the mesh, {grid.Fraction * along} by the grid");
            Assert.True(Vector3.Distance(mesh.Normal, grid.Normal) < 0.02f, $"{centre}: normal {grid.Normal} against {mesh.Normal}");
            Assert.True(Vector3.Distance(mesh.Point, grid.Point) < 0.02f, $"{centre}: point {grid.Point} against {mesh.Point}");
        }
        Assert.True(hits > 300, $"only {hits} of 400 drops landed: the case shows little");
    }

    [Fact]
    public void A_character_walking_over_hills_ends_where_it_would_on_the_triangles()
    {
        // Makes a fresh scene for each route, so the second walk inherits nothing from the first.
        // The 60 frames without velocity let the walker land before it sets off.
        Vector3 Walk(bool direct)
        {
            var rt = Hills(out var mover);
            rt.Physics().DirectTerrainSweeps = direct;
            mover.Transform.Position = new Vector3(-10, 6, -6);
            rt.Walk(mover, Vector3.Zero, 60);
            rt.Walk(mover, new Vector3(3, 0, 2), 240);
            Assert.True(mover.OnGround);
            return mover.Transform.Position;
        }
        var onGrid = Walk(true);
        var onMesh = Walk(false);
        Assert.True(Vector3.Distance(onGrid, onMesh) < 0.05f, $"{onGrid} against {onMesh}");
        // Guards against agreement by failure: two walkers caught at the same bump near X -10
        // would also end close together.
        Assert.True(onGrid.X > -7f, $"stuck at {onGrid}");
    }
    /// <summary>Where walks over the hills ended when they were first measured: a change in how moves meet the terrain must keep them.</summary>
    [Theory]
    [InlineData(-10f, -6f, 3f, 2f, 240, -3.1753f, 0.2635f, -6.0710f)]
    [InlineData(6f, 8f, -2.5f, -1f, 200, 5.2644f, 1.1008f, 7.8494f)]
    [InlineData(-14f, 10f, 4f, -3f, 180, -4.8318f, 0.3675f, 6.6656f)]
    public void Walks_over_bumps_and_up_slopes_end_where_they_always_did(float x, float z, float vx, float vz, int frames, float ex, float ey, float ez)
    {
        // The walker starts at Y 8, above the hills, and has 60 frames to land, so the measured
        // walk begins from the ground and not from a fall.
        var rt = Hills(out var mover);
        mover.Transform.Position = new Vector3(x, 8f, z);
        rt.Walk(mover, Vector3.Zero, 60);
        rt.Walk(mover, new Vector3(vx, 0f, vz), frames);
        var end = mover.Transform.Position;
        Assert.True(mover.OnGround);
        Assert.True(Vector3.Distance(end, new Vector3(ex, ey, ez)) < 0.02f, $"ended at {end}, not ({ex}, {ey}, {ez})");
    }

    /// <summary>A turned terrain is not the grid's to answer: its triangles must hold the walker, also when it is turned after it was made.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_turned_terrain_holds_a_walker_as_its_triangles_lie(bool turnedFirst)
    {
        CharacterBody body = null!;
        // After a half turn the grid's lines still run along the world axes, but each height lies
        // on the opposite side of the terrain's origin. An answer that ignored the turn would hold
        // the walker at the wrong height.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var rt = PhysicsFixture.Scene(_ =>
        {
            var terrain = PhysicsFixture.Terrain();
            if (turnedFirst) terrain.Transform.Rotation = turn;
            body = PhysicsFixture.Walker("Walker", new Vector3(-6, 2, 1)).Get<CharacterBody>()!;
        });
        var t = rt.Scenes.FindByName("Terrain")!;
        rt.Walk(body, Vector3.Zero, 30);
        // In the late case the walker has already stood on the unturned terrain for 30 frames, so
        // anything worked out for the old rotation has to be given up here.
        if (!turnedFirst) t.Transform.Rotation = turn;
        rt.Walk(body, Vector3.Zero, 30);
        rt.Walk(body, new Vector3(4, 0, 0), 60);
        var p = body.Transform.Position;
        Assert.True(body.OnGround, $"not grounded at {p}");
        // Allows only 0.005 below the surface, so sinking in fails quickly, but up to 0.25 above
        // it.
        Assert.InRange(p.Y - t.Get<CollisionTerrain>()!.WorldHeightAt(p.X, p.Z), -0.005f, 0.25f);
    }

    [Fact]
    public void Rays_over_the_grid_hit_what_the_triangles_in_the_world_tree_do()
    {
        var rt = Hills(out _);
        var w = rt.Physics();
        var random = new Random(9);
        var hits = new List<RayHit>();
        int hitCount = 0;
        for (int i = 0; i < 600; i++)
        {
            // Reaches past the terrain on each side and down to Y -1, so rays from outside its
            // edges and from below the surface are compared too.
            var origin = new Vector3(random.NextSingle() * 50f - 28f, random.NextSingle() * 8f - 1f, random.NextSingle() * 44f - 20f);
            // Straight down, along the grid's lines and any way at all.
            var direction = (i % 4) switch
            {
                0 => -Vector3.UnitY,
                1 => new Vector3(random.NextSingle() - 0.5f, -0.3f, 0f),
                _ => new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.7f, random.NextSingle() - 0.5f),
            };
            // With a unit direction, a distance counted in direction lengths equals one in world
            // units, so the tree's distance and hit.Distance can be compared directly.
            direction = Vector3.Normalize(direction);
            float max = i % 3 == 0 ? float.PositiveInfinity : 5f + random.NextSingle() * 30f;

            // The filter turns away results with a zero normal, which have no surface direction to
            // compare.
            bool byTree = w.Tree.RayCast(origin, direction, max, null, r => r.Normal != JVector.Zero, out _, out var treeNormal, out float treeDistance);
            bool byGrid = w.CastRay(origin, direction, out var hit, max);
            Assert.True(byTree == byGrid, $"ray {i} from {origin} along {direction}: tree {byTree} ({treeDistance}), grid {byGrid} ({hit.Distance})");
            if (!byTree) continue;
            hitCount++;
            Assert.Equal(treeDistance, hit.Distance, 1e-4f);
            Assert.True(Vector3.Distance(treeNormal, hit.Normal) < 1e-4f, $"ray {i}: normal {hit.Normal} against {(Vector3)treeNormal}");

            int all = w.CastRayAll(origin, direction, hits, max);
            int crossings = 0;
            // The filter counts each crossing and then refuses it. Since no hit is accepted, none
            // ends or shortens the search, and the count covers the whole ray, to set against
            // CastRayAll's total.
            w.Tree.RayCast(origin, direction, max, null, r => { if (r.Normal != JVector.Zero) crossings++; return false; }, out _, out _, out _);
            Assert.True(all == crossings, $"ray {i}: {all} hits, the tree has {crossings}");
        }
        Assert.True(hitCount > 150, $"only {hitCount} of 600 rays hit: the case shows little");
    }
}

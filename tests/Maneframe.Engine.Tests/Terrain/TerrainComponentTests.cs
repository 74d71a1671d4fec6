/*
 * Tests the terrain component's chunk meshes, shadow meshes, flattening, material and colour
 * queries. Make loads a scene with one generated terrain and runs a frame before handing it over.
 * That terrain stands at (-10, 3, -20): mesh positions and grid heights are local, while HeightAt,
 * ColorAt and Flatten take world coordinates, so the tests convert between the two. After changing
 * the grid they step once more before reading the mesh.
 */
using System.Numerics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Terrains;
using TerrainComponent = Maneframe.Engine.Terrains.Terrain;

namespace Maneframe.Engine.Tests.Terrain;

public class TerrainComponentTests
{
    private static (Runtime Rt, TerrainComponent T) Make(int samples, TerrainShading shading = TerrainShading.Flat)
    {
        TerrainComponent? t = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            var o = new SceneObject("Ground");
            o.Transform.Position = new Vector3(-10f, 3f, -20f);
            t = o.Add<TerrainComponent>(x =>
            {
                x.Shading = shading;
                x.Data = TerrainData.Generate(new TerrainNoise { SamplesX = samples, SamplesZ = samples, FeatureSize = 10f }, 3);
            });
        });
        rt.Step();
        return (rt, t!);
    }

    [Theory]
    [InlineData(TerrainShading.Flat)]
    [InlineData(TerrainShading.Smooth)]
    public void Mesh_chunks_cover_the_grid_with_upward_triangles_at_the_sampled_heights(TerrainShading shading)
    {
        var (_, t) = Make(100, shading); // 99 cells: two chunks a side

        Assert.Equal(4, t.Chunks.Count);
        int triangles = 0;
        foreach (var r in t.Chunks)
        {
            var m = r.Mesh!;
            // With Flat shading each cell has six corners of its own, so a full chunk holds 64 *
            // 64 * 6 = 24576 vertices.
            Assert.True(m.Positions.Length < 65536);
            Assert.Equal(m.Positions.Length, m.Colors!.Length);
            triangles += m.TriangleCount;
            for (int i = 0; i < m.Indices.Length; i += 3)
            {
                var a = m.Positions[m.Indices[i]];
                // A positive Y in the cross product of two edges means the triangle is wound to
                // face up.
                var n = Vector3.Cross(m.Positions[m.Indices[i + 1]] - a, m.Positions[m.Indices[i + 2]] - a);
                Assert.True(n.Y > 0f);
            }
            // Vertices sit on the ground the queries report (mesh space is the terrain's own).
            var p = m.Positions[m.Positions.Length / 2];
            Assert.Equal(t.HeightAt(p.X - 10f, p.Z - 20f) - 3f, p.Y, 3);
        }
        // 19602 triangles, two for each cell, summed over the four chunks: a strip missing or
        // doubled at a chunk border would change the total.
        Assert.Equal(99 * 99 * 2, triangles);
    }

    [Fact]
    public void A_drawn_terrain_casts_with_a_coarse_stand_in_over_each_chunk_and_a_headless_one_builds_none()
    {
        Assert.All(Make(100).T.Chunks, r => Assert.Null(r.ShadowMesh));

        // WithScene has no way to ask for a drawn runtime, so this one is built by hand. The
        // terrain stays at the origin, which is why mesh positions go into HeightAt unshifted
        // below.
        var rt = new Runtime(new RuntimeOptions { Headless = false });
        TerrainComponent? t = null;
        rt.Scenes.Register("Drawn", _ => t = new SceneObject("Ground").Add<TerrainComponent>(x =>
            x.Data = TerrainData.Generate(new TerrainNoise { SamplesX = 100, SamplesZ = 100, FeatureSize = 10f }, 3)));
        rt.Scenes.Load("Drawn");
        rt.Step();
        int triangles = 0;
        foreach (var r in t!.Chunks)
        {
            Assert.True(r.ShadowFromBackFaces);
            var (fine, coarse) = (r.Mesh!.Bounds, r.ShadowMesh!.Bounds);
            // Over the same cells, edge to edge (99 cells a side: chunks of 64 and 35, the odd one closed too).
            Assert.Equal((fine.Min.X, fine.Min.Z, fine.Max.X, fine.Max.Z), (coarse.Min.X, coarse.Min.Z, coarse.Max.X, coarse.Max.Z));
            var m = r.ShadowMesh;
            triangles += m.TriangleCount;
            for (int i = 0; i < m.Indices.Length; i += 3)
            {
                var a = m.Positions[m.Indices[i]];
                Assert.True(Vector3.Cross(m.Positions[m.Indices[i + 1]] - a, m.Positions[m.Indices[i + 2]] - a).Y > 0f);
            }
            foreach (var p in m.Positions) Assert.Equal(t.HeightAt(p.X, p.Z), p.Y, 3);
        }
        // A coarse cell spans two fine ones a side: 64 becomes 32, and 35 becomes 18 with one left
        // narrower. That is 1024 + 1152 + 324 = 2500 cells and 5000 triangles.
        Assert.Equal((32 * 32 + 18 * 32 * 2 + 18 * 18) * 2, triangles);
        rt.Shutdown();
    }

    [Fact]
    public void Flatten_in_world_space_rebuilds_the_mesh_in_the_late_phase_and_tells_the_collider()
    {
        var (rt, t) = Make(33);
        var mesh = t.Chunks[0].Mesh!;
        int meshVersion = mesh.Version;
        int changes = 0;
        t.GridChanged += _ => changes++;
        // The Y of 100 has no effect on the result; the target height is an argument of its own.
        var center = new Vector3(0f, 100f, -4f); // grid coordinates (10, 16)

        t.Flatten(center, 3f, 5f, 2f);
        Assert.Equal(5f, t.HeightAt(center.X, center.Z), 4);
        // Grid heights are relative to the terrain, which stands at 3, so world height 5 is stored
        // as 2. Samples are laid out in rows along X, 33 to a row.
        Assert.Equal(2f, t.Grid.Heights[16 * 33 + 10]);
        Assert.Equal(new Vector3(0f, 5f, -4f), t.Grid.WorldPoint(10, 16));
        rt.Step();

        Assert.NotEqual(meshVersion, mesh.Version);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Replacing_the_material_applies_to_every_chunk()
    {
        var (_, t) = Make(100);
        var custom = new Material("Level1Ground", new Color(0.2f, 0.3f, 0.4f));

        t.Material = custom;

        Assert.All(t.Chunks, r => Assert.Same(custom, r.Material));
    }

    [Fact]
    public void The_grounds_colour_at_a_point_is_what_the_smooth_mesh_draws_there_paint_and_tint_included()
    {
        var (rt, t) = Make(40, TerrainShading.Smooth);
        t.Material.Color = new Color(0.9f, 0.8f, 1f);
        t.Data!.PaintSample(12, 20, new Color(0.2f, 0.1f, 0.6f), 0.7f);
        t.Data.MarkChanged();
        rt.Step();
        var mesh = t.Chunks[0].Mesh!;
        for (int v = 0; v < mesh.Positions.Length; v += 7)
        {
            // Chunk space is the terrain's own; the terrain stands at (-10, 3, -20).
            var p = mesh.Positions[v] + new Vector3(-10f, 3f, -20f);
            var drawn = mesh.Colors![v];
            var told = t.ColorAt(p.X, p.Z);
            // The mesh colours leave out the material's tint and ColorAt includes it, so the drawn
            // red and green are multiplied by 0.9 and 0.8 first; blue has a tint of 1.
            Assert.InRange(told.R - drawn.R * 0.9f, -0.005f, 0.005f);
            Assert.InRange(told.G - drawn.G * 0.8f, -0.005f, 0.005f);
            Assert.InRange(told.B - drawn.B, -0.005f, 0.005f);
        }
        var at = t.ColorAt(-10f + 12 * t.Data.CellSize, -20f + 20 * t.Data.CellSize);
        // The paint has 0.6 blue to 0.1 green; at strength 0.7 it must still outweigh the colour
        // under it.
        Assert.True(at.B > at.G * 2f, $"painted spot {at}");
    }
}

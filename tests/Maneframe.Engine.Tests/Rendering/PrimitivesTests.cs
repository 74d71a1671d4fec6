/*
 * Checks the primitive meshes by their geometry instead of by stored vertex lists: bounds,
 * normals, winding, closed surfaces, caching and sized variants. One table feeds each listed
 * shape, smooth and flat, to the general test. The closed-surface test leaves out the plane, whose
 * border edges belong to a single triangle. Bounds and flat normals are compared within a distance
 * tolerance, and welding rounds positions, because exact float equality would be too strict.
 */
using System.Numerics;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Tests.Rendering;

public sealed class PrimitivesTests
{
    /// <summary>
    /// Extents are half sizes: the capsule's (0.5, 1, 0.5) means 1 wide and 2 tall, and the plane
    /// has no height. Six shapes in two shadings give 12 cases.
    /// </summary>
    public static TheoryData<PrimitiveShape, bool, Vector3> Shapes()
    {
        var data = new TheoryData<PrimitiveShape, bool, Vector3>();
        foreach (bool flat in new[] { false, true })
        {
            data.Add(PrimitiveShape.Box, flat, new Vector3(0.5f));
            data.Add(PrimitiveShape.Sphere, flat, new Vector3(0.5f));
            data.Add(PrimitiveShape.Capsule, flat, new Vector3(0.5f, 1f, 0.5f));
            data.Add(PrimitiveShape.Cylinder, flat, new Vector3(0.5f));
            data.Add(PrimitiveShape.Cone, flat, new Vector3(0.5f));
            data.Add(PrimitiveShape.Plane, flat, new Vector3(0.5f, 0f, 0.5f));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_are_centred_at_their_unit_size_with_outward_faces(PrimitiveShape shape, bool flat, Vector3 extents)
    {
        var mesh = Primitives.Create(shape, flat);

        Assert.Equal(Vector3.Zero, mesh.Bounds.Center, new VectorTolerance(1e-4f));
        Assert.Equal(extents, mesh.Bounds.Extents, new VectorTolerance(1e-4f));
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"uv {uv} outside 0..1"));
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // The cross product's length is twice the triangle's area. It is tested before
            // normalizing because a zero vector would normalize to NaN.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"{shape}: triangle {t / 3} is degenerate");
            face = Vector3.Normalize(face);
            // For a solid the centroid serves as the outward direction. The plane lies in y = 0,
            // where that dot product would be 0, so its face is checked for pointing up.
            var centroid = (a + b + c) / 3f;
            // Every shape is convex around the origin, so counter-clockwise faces look away from it.
            float outward = shape == PrimitiveShape.Plane ? face.Y : Vector3.Dot(face, centroid);
            Assert.True(outward > 0, $"{shape}: triangle {t / 3} faces inwards");
            // A smooth normal may lean away from the face but must stay on its side; a flat one
            // must match the face itself.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[t + k]]) > 0, $"{shape}: a vertex normal of triangle {t / 3} disagrees with its face");
            if (flat)
                for (int k = 0; k < 3; k++)
                    Assert.Equal(face, mesh.Normals[mesh.Indices[t + k]], new VectorTolerance(1e-4f));
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    public void Solid_shapes_are_closed(PrimitiveShape shape)
    {
        foreach (var mesh in new[] { Primitives.Create(shape), Primitives.Create(shape, flatShaded: true) })
        {
            // Weld by position (seams repeat vertices), then every edge must run once each way.
            var edges = new Dictionary<(Vector3, Vector3), int>();
            for (int t = 0; t < mesh.Indices.Length; t += 3)
                for (int k = 0; k < 3; k++)
                {
                    // Edges are keyed by direction, and (k + 1) % 3 closes the triangle: corners
                    // 0, 1, 2 give 0→1, 1→2 and 2→0.
                    var from = Weld(mesh.Positions[mesh.Indices[t + k]]);
                    var to = Weld(mesh.Positions[mesh.Indices[t + (k + 1) % 3]]);
                    edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
                }
            foreach (var ((from, to), count) in edges)
            {
                // A count above 1 means two triangles run the edge the same way, so one is flipped
                // or duplicated. A reverse count of 0 means the edge has no neighbour, which is a
                // hole.
                Assert.Equal(1, count);
                Assert.Equal(1, edges.GetValueOrDefault((to, from)));
            }
        }
    }

    [Fact]
    public void Shared_meshes_are_cached_and_copies_are_independent()
    {
        Assert.Same(Primitives.Box, Primitives.Shared(PrimitiveShape.Box));
        Assert.Same(Primitives.Shared(PrimitiveShape.Sphere, flatShaded: true), Primitives.Shared(PrimitiveShape.Sphere, flatShaded: true));
        // Create builds a new mesh per call, so a caller may change the result without touching
        // the shared one.
        Assert.NotSame(Primitives.Create(PrimitiveShape.Box), Primitives.Create(PrimitiveShape.Box));

        var copy = Primitives.Copy(Primitives.Box);
        // If the copy shared its position array, this write would also show in the cached box,
        // which the next assertion reads.
        copy.Positions[0] = new Vector3(9);
        Assert.NotEqual(new Vector3(9), Primitives.Box.Positions[0]);
    }

    [Fact]
    public void Sized_variants_scale_their_bounds()
    {
        // Extents are half the requested size, so (2, 4, 6) gives (1, 2, 3).
        Assert.Equal(new Vector3(1, 2, 3), Primitives.CreateBox(new Vector3(2, 4, 6)).Bounds.Extents, new VectorTolerance(1e-4f));
        // Height includes both caps: 6 gives a half height of 3, whatever the radius.
        Assert.Equal(new Vector3(2, 3, 2), Primitives.CreateCapsule(radius: 2, height: 6).Bounds.Extents, new VectorTolerance(1e-4f));
        var plane = Primitives.CreatePlane(10, 6, subdivisions: 8);
        Assert.Equal(new Vector3(5, 0, 3), plane.Bounds.Extents, new VectorTolerance(1e-4f));
        // Eight subdivisions a side make 64 cells of two triangles, 128 in all.
        Assert.Equal(8 * 8 * 2, plane.TriangleCount);
        // Two caps of radius 1 need a height of at least 2, so a height of 1 cannot be built.
        Assert.Throws<ArgumentException>(() => Primitives.CreateCapsule(radius: 1, height: 1));
    }

    /// <summary>
    /// Dictionary keys need exact equality, so rounding to four decimals lets seam vertices with
    /// tiny float differences meet as one point.
    /// </summary>
    private static Vector3 Weld(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must not hash differently, and a constant ensures that for
        /// near matches.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

using System.Numerics;

namespace Maneframe.Engine.Rendering;

/// <summary>
/// Generated meshes centred at the origin, in scene units: box 1 x 1 x 1; sphere diameter 1;
/// cylinder diameter 1, height 1 along Y; cone base diameter 1 at y = -0.5, apex at +0.5; capsule
/// diameter 1, height 2 along Y; plane 1 x 1 on XZ facing +Y. Triangles wind counter-clockwise seen
/// from outside; texture coordinate (0, 0) is the image's top-left.
/// <para>
/// <see cref="Shared"/> and the shortcut properties hand out one cached instance per shape: many
/// renderers draw it, so it must never be changed (<see cref="Mesh.SetData"/>). Use
/// <see cref="Create"/> or <see cref="Copy"/> for a mesh of your own.
/// </para>
/// </summary>
public static class Primitives
{
    /// <summary>Segments around the Y axis of the round shapes, low-poly by default.</summary>
    public const int DefaultSegments = 16;

    private static readonly Lazy<Mesh>[] Smooth = MakeCache(flat: false);
    private static readonly Lazy<Mesh>[] Flat = MakeCache(flat: true);

    /// <summary>Shared box (do not change it).</summary>
    public static Mesh Box => Shared(PrimitiveShape.Box);
    /// <summary>Shared smooth sphere (do not change it).</summary>
    public static Mesh Sphere => Shared(PrimitiveShape.Sphere);
    /// <summary>Shared smooth capsule (do not change it).</summary>
    public static Mesh Capsule => Shared(PrimitiveShape.Capsule);
    /// <summary>Shared smooth cylinder (do not change it).</summary>
    public static Mesh Cylinder => Shared(PrimitiveShape.Cylinder);
    /// <summary>Shared plane (do not change it).</summary>
    public static Mesh Plane => Shared(PrimitiveShape.Plane);
    /// <summary>Shared smooth cone (do not change it).</summary>
    public static Mesh Cone => Shared(PrimitiveShape.Cone);

    /// <summary>The cached instance of a shape; <paramref name="flatShaded"/> gives every face its own normal.
    /// Shared by every caller: never change it.</summary>
    public static Mesh Shared(PrimitiveShape shape, bool flatShaded = false)
        => (flatShaded ? Flat : Smooth)[(int)shape].Value;

    /// <summary>A fresh mesh of the shape at its unit size, free to change.</summary>
    public static Mesh Create(PrimitiveShape shape, bool flatShaded = false)
    {
        var mesh = shape switch
        {
            PrimitiveShape.Box => CreateBox(Vector3.One),
            PrimitiveShape.Sphere => CreateSphere(),
            PrimitiveShape.Capsule => CreateCapsule(),
            PrimitiveShape.Cylinder => CreateCylinder(),
            PrimitiveShape.Plane => CreatePlane(),
            PrimitiveShape.Cone => CreateCone(),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
        };
        // Box and plane faces are flat already.
        return flatShaded && shape is not (PrimitiveShape.Box or PrimitiveShape.Plane) ? FlatShaded(mesh) : mesh;
    }

    private static Lazy<Mesh>[] MakeCache(bool flat)
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        var cache = new Lazy<Mesh>[shapes.Length];
        foreach (var s in shapes) cache[(int)s] = new Lazy<Mesh>(() => Create(s, flat));
        return cache;
    }

    /// <summary>A box of <paramref name="size"/> scene units, 4 vertices a face.</summary>
    public static Mesh CreateBox(Vector3 size)
    {
        var b = new Builder(24, 36);
        var h = size * 0.5f;
        // Each face: outward normal, right and up as seen from outside (right x up = normal).
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return b.Build("Box");

        void Face(Vector3 n, Vector3 right, Vector3 up)
        {
            int i = b.Vertex((n - right - up) * h, n, new Vector2(0, 1));
            b.Vertex((n + right - up) * h, n, new Vector2(1, 1));
            b.Vertex((n + right + up) * h, n, new Vector2(1, 0));
            b.Vertex((n - right + up) * h, n, new Vector2(0, 0));
            b.Quad(i, i + 1, i + 2, i + 3);
        }
    }

    /// <summary>A latitude-longitude sphere of <paramref name="radius"/> scene units.</summary>
    public static Mesh CreateSphere(float radius = 0.5f, int segments = DefaultSegments, int rings = 10)
    {
        Require(segments >= 3 && rings >= 2, "a sphere needs at least 3 segments and 2 rings");
        var b = new Builder((rings + 1) * (segments + 1), rings * segments * 6);
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                var n = Around(j, segments) * MathF.Sin(theta) + Vector3.UnitY * MathF.Cos(theta);
                b.Vertex(n * radius, Vector3.Normalize(n), new Vector2((float)j / segments, (float)i / rings));
            }
        }
        b.LatitudeBands(rings, segments, closedTop: true, closedBottom: true);
        return b.Build("Sphere");
    }

    /// <summary>A capsule along Y: <paramref name="height"/> scene units end to end, tube and caps of <paramref name="radius"/>.</summary>
    public static Mesh CreateCapsule(float radius = 0.5f, float height = 2f, int segments = DefaultSegments, int ringsPerCap = 4)
    {
        Require(segments >= 3 && ringsPerCap >= 1, "a capsule needs at least 3 segments and 1 ring a cap");
        Require(height >= 2f * radius, "a capsule is at least as high as it is wide");
        float half = height * 0.5f - radius;
        int rows = 2 * (ringsPerCap + 1);
        var b = new Builder(rows * (segments + 1), (rows - 1) * segments * 6);
        for (int row = 0; row < rows; row++)
        {
            bool top = row <= ringsPerCap;
            int k = top ? row : row - (ringsPerCap + 1);
            float theta = MathF.PI * 0.5f * (top ? k : ringsPerCap + k) / ringsPerCap;
            float centre = top ? half : -half;
            for (int j = 0; j <= segments; j++)
            {
                var n = Around(j, segments) * MathF.Sin(theta) + Vector3.UnitY * MathF.Cos(theta);
                var p = n * radius + new Vector3(0, centre, 0);
                b.Vertex(p, Vector3.Normalize(n), new Vector2((float)j / segments, 0.5f - p.Y / height));
            }
        }
        b.LatitudeBands(rows - 1, segments, closedTop: true, closedBottom: true);
        return b.Build("Capsule");
    }

    /// <summary>A capped cylinder along Y.</summary>
    public static Mesh CreateCylinder(float radius = 0.5f, float height = 1f, int segments = DefaultSegments)
    {
        Require(segments >= 3, "a cylinder needs at least 3 segments");
        var b = new Builder(2 * (segments + 1) + 2 * (segments + 1), segments * 12);
        float h = height * 0.5f;
        for (int i = 0; i <= 1; i++)
            for (int j = 0; j <= segments; j++)
            {
                var n = Around(j, segments);
                b.Vertex(n * radius + new Vector3(0, i == 0 ? h : -h, 0), n, new Vector2((float)j / segments, i));
            }
        b.LatitudeBands(1, segments, closedTop: false, closedBottom: false);
        b.Cap(radius, h, segments, up: true);
        b.Cap(radius, -h, segments, up: false);
        return b.Build("Cylinder");
    }

    /// <summary>A cone along Y with its base at -height/2 and its apex at +height/2.</summary>
    public static Mesh CreateCone(float radius = 0.5f, float height = 1f, int segments = DefaultSegments)
    {
        Require(segments >= 3, "a cone needs at least 3 segments");
        var b = new Builder(3 * segments + segments + 1, segments * 6);
        float h = height * 0.5f;
        for (int j = 0; j < segments; j++)
        {
            // The apex is repeated per segment so each side keeps its own normal and texture column.
            var mid = Around(j + 0.5f, segments);
            var apexNormal = Vector3.Normalize(mid * height + Vector3.UnitY * radius);
            int a = b.Vertex(new Vector3(0, h, 0), apexNormal, new Vector2((j + 0.5f) / segments, 0));
            int p = b.Vertex(Around(j, segments) * radius - Vector3.UnitY * h, SideNormal(j), new Vector2((float)j / segments, 1));
            int q = b.Vertex(Around(j + 1, segments) * radius - Vector3.UnitY * h, SideNormal(j + 1), new Vector2((float)(j + 1) / segments, 1));
            b.Triangle(a, p, q);
        }
        b.Cap(radius, -h, segments, up: false);
        return b.Build("Cone");

        Vector3 SideNormal(float j) => Vector3.Normalize(Around(j, segments) * height + Vector3.UnitY * radius);
    }

    /// <summary>A flat grid on the XZ plane facing +Y, <paramref name="subdivisions"/> quads a side.</summary>
    public static Mesh CreatePlane(float width = 1f, float depth = 1f, int subdivisions = 1)
    {
        Require(subdivisions >= 1, "a plane needs at least 1 subdivision");
        int n = subdivisions;
        var b = new Builder((n + 1) * (n + 1), n * n * 6);
        for (int k = 0; k <= n; k++)
            for (int j = 0; j <= n; j++)
            {
                float u = (float)j / n, v = (float)k / n;
                b.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        for (int k = 0; k < n; k++)
            for (int j = 0; j < n; j++)
            {
                int a = k * (n + 1) + j;
                b.Quad(a + n + 1, a + n + 2, a + 1, a);
            }
        return b.Build("Plane");
    }

    /// <summary>A copy where every triangle has its own three vertices carrying the face normal
    /// (the faceted low-poly look). Degenerate triangles are dropped.</summary>
    public static Mesh FlatShaded(Mesh mesh)
    {
        var src = mesh.Indices;
        var b = new Builder(src.Length, src.Length, mesh.Colors is not null);
        for (int t = 0; t < src.Length; t += 3)
        {
            int i0 = src[t], i1 = src[t + 1], i2 = src[t + 2];
            var p0 = mesh.Positions[i0];
            var n = Vector3.Cross(mesh.Positions[i1] - p0, mesh.Positions[i2] - p0);
            if (n.LengthSquared() < 1e-14f) continue;
            n = Vector3.Normalize(n);
            int a = b.Vertex(p0, n, mesh.Uvs[i0], mesh.Colors?[i0]);
            b.Vertex(mesh.Positions[i1], n, mesh.Uvs[i1], mesh.Colors?[i1]);
            b.Vertex(mesh.Positions[i2], n, mesh.Uvs[i2], mesh.Colors?[i2]);
            b.Triangle(a, a + 1, a + 2);
        }
        return b.Build(mesh.Name + " (flat)");
    }

    /// <summary>A deep copy of <paramref name="mesh"/> (for changing a shared one).</summary>
    public static Mesh Copy(Mesh mesh, string? name = null) => new(
        name ?? mesh.Name,
        (Vector3[])mesh.Positions.Clone(),
        (Vector3[])mesh.Normals.Clone(),
        (Vector2[])mesh.Uvs.Clone(),
        (int[])mesh.Indices.Clone(),
        (Color[]?)mesh.Colors?.Clone());

    /// <summary>Unit direction on the XZ plane for segment <paramref name="j"/> of <paramref name="segments"/>,
    /// starting at +Z and turning towards +X.</summary>
    private static Vector3 Around(float j, int segments)
    {
        float phi = MathF.Tau * j / segments;
        return new Vector3(MathF.Sin(phi), 0, MathF.Cos(phi));
    }

    private static void Require(bool condition, string message)
    {
        if (!condition) throw new ArgumentException(message);
    }

    private sealed class Builder(int vertices, int indices, bool colors = false)
    {
        private readonly List<Vector3> _positions = new(vertices);
        private readonly List<Vector3> _normals = new(vertices);
        private readonly List<Vector2> _uvs = new(vertices);
        private readonly List<Color>? _colors = colors ? new(vertices) : null;
        private readonly List<int> _indices = new(indices);

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color? color = null)
        {
            _positions.Add(p);
            _normals.Add(n);
            _uvs.Add(uv);
            _colors?.Add(color ?? Color.White);
            return _positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>Counter-clockwise corners: bottom-left, bottom-right, top-right, top-left.</summary>
        public void Quad(int bl, int br, int tr, int tl)
        {
            Triangle(bl, br, tr);
            Triangle(bl, tr, tl);
        }

        /// <summary>Triangles between rows of (segments + 1) vertices added so far, top row first,
        /// the rows turning from +Z towards +X. A closed end row is a single point (a pole).</summary>
        public void LatitudeBands(int bands, int segments, bool closedTop, bool closedBottom)
        {
            int first = _positions.Count - (bands + 1) * (segments + 1);
            for (int i = 0; i < bands; i++)
                for (int j = 0; j < segments; j++)
                {
                    int tl = first + i * (segments + 1) + j, tr = tl + 1;
                    int bl = tl + segments + 1, br = bl + 1;
                    if (!(closedTop && i == 0)) Triangle(tl, bl, tr);
                    if (!(closedBottom && i == bands - 1)) Triangle(tr, bl, br);
                }
        }

        /// <summary>A disc at height <paramref name="y"/> facing up or down, its texture laid like the
        /// box's top and bottom faces.</summary>
        public void Cap(float radius, float y, int segments, bool up)
        {
            var n = up ? Vector3.UnitY : -Vector3.UnitY;
            int centre = Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            for (int j = 0; j <= segments; j++)
            {
                var d = Around(j, segments);
                Vertex(d * radius + new Vector3(0, y, 0), n, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f * (up ? 1 : -1)));
            }
            for (int j = 0; j < segments; j++)
            {
                int p = centre + 1 + j;
                if (up) Triangle(centre, p, p + 1);
                else Triangle(centre, p + 1, p);
            }
        }

        public Mesh Build(string name) => new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), _colors?.ToArray());
    }
}

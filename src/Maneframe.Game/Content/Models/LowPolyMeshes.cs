using System.Collections.Concurrent;
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Textures;

namespace Maneframe.Game.Content.Models;

/// <summary>
/// The faceted meshes every model is built from, each about one scene unit across and centred on
/// the origin, every face with its own normal (the flat-shaded look). Made on first use and shared:
/// never change one, scale the part's object instead.
/// </summary>
public static class LowPolyMeshes
{
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Cache = new(StringComparer.Ordinal);

    /// <summary>1 x 1 x 1 box.</summary>
    public static Mesh Box => Primitives.Box;

    /// <summary>A sphere of diameter 1 with 8 sides and 6 bands.</summary>
    public static Mesh Sphere => Get("sphere", () => Primitives.FlatShaded(Primitives.CreateSphere(0.5f, 8, 6)));

    /// <summary>A chunkier sphere of diameter 1: 6 sides, 4 bands.</summary>
    public static Mesh Ball => Get("ball", () => Primitives.FlatShaded(Primitives.CreateSphere(0.5f, 6, 4)));

    /// <summary>A capped cylinder along Y, diameter 1, height 1.</summary>
    public static Mesh Cylinder(int segments = 8) => Get($"cylinder-{segments}", () => Primitives.FlatShaded(Primitives.CreateCylinder(0.5f, 1f, segments)));

    /// <summary>A cone along Y: base diameter 1 at y = -0.5, apex at +0.5.</summary>
    public static Mesh Cone(int segments = 8) => Get($"cone-{segments}", () => Primitives.FlatShaded(Primitives.CreateCone(0.5f, 1f, segments)));

    /// <summary>
    /// A box 1 high whose bottom face is 1 x 1 and whose top face is <paramref name="topX"/> x
    /// <paramref name="topZ"/>, its centre moved by (<paramref name="shiftX"/>, <paramref name="shiftZ"/>):
    /// tapered limbs and muzzles; a top of 0 across makes a ridge (tents, roofs), 0 x 0 a pyramid.
    /// </summary>
    public static Mesh Frustum(float topX, float topZ, float shiftX = 0f, float shiftZ = 0f)
        => Get($"frustum-{topX:0.###}-{topZ:0.###}-{shiftX:0.###}-{shiftZ:0.###}", () =>
        {
            float bx = 0.5f, bz = 0.5f, tx = topX * 0.5f, tz = topZ * 0.5f;
            Vector3[] p =
            [
                new(-bx, -0.5f, -bz), new(bx, -0.5f, -bz), new(bx, -0.5f, bz), new(-bx, -0.5f, bz),
                new(-tx + shiftX, 0.5f, -tz + shiftZ), new(tx + shiftX, 0.5f, -tz + shiftZ),
                new(tx + shiftX, 0.5f, tz + shiftZ), new(-tx + shiftX, 0.5f, tz + shiftZ),
            ];
            int[] quads = [0, 1, 2, 3, 4, 5, 6, 7, 0, 1, 5, 4, 1, 2, 6, 5, 2, 3, 7, 6, 3, 0, 4, 7];
            var tris = new List<int>();
            for (int q = 0; q < quads.Length; q += 4)
            {
                tris.AddRange([quads[q], quads[q + 1], quads[q + 2], quads[q], quads[q + 2], quads[q + 3]]);
            }
            return Faceted("frustum", p, tris.ToArray(), new Vector3(shiftX * 0.5f, 0f, shiftZ * 0.5f));
        });

    /// <summary>A lumpy ball of diameter about 1 (rocks, bushes, tree crowns); the same
    /// <paramref name="seed"/> always gives the same lumps.</summary>
    public static Mesh Lump(int seed, float roughness = 0.18f, int detail = 1) => Get($"lump-{seed}-{roughness:0.###}-{detail}", () =>
    {
        var (p, tris) = Icosphere(detail);
        for (int i = 0; i < p.Count; i++)
        {
            float k = 1f + (TextureNoise.Hash(i, detail, seed) - 0.5f) * 2f * roughness;
            p[i] = p[i] * 0.5f * k;
        }
        return Faceted("lump", p.ToArray(), tris.ToArray(), Vector3.Zero);
    });

    /// <summary>A ring in the XZ plane: outer diameter 1, the tube <paramref name="tube"/> of the diameter thick.</summary>
    public static Mesh Torus(int segments = 16, int sides = 6, float tube = 0.12f) => Get($"torus-{segments}-{sides}-{tube:0.###}", () =>
    {
        float r = 0.5f - tube * 0.5f, t = tube * 0.5f;
        var p = new Vector3[segments * sides];
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                float a = MathF.Tau * i / segments, b = MathF.Tau * j / sides;
                var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                p[i * sides + j] = dir * (r + t * MathF.Cos(b)) + Vector3.UnitY * t * MathF.Sin(b);
            }
        var tris = new List<int>();
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = i * sides + j, b = ((i + 1) % segments) * sides + j;
                int c = ((i + 1) % segments) * sides + (j + 1) % sides, d = i * sides + (j + 1) % sides;
                tris.AddRange([a, b, c, a, c, d]);
            }
        // Not convex: orient each face away from the tube's own centre line.
        var mesh = Faceted("torus", p, tris.ToArray(), null, v =>
        {
            var flat = new Vector3(v.X, 0f, v.Z);
            return flat.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(flat) * r;
        });
        return mesh;
    });

    /// <summary>A smooth-shaded sphere of diameter 1 (9 sides, 6 bands): fur and flesh that should
    /// read round while the outline stays low-poly.</summary>
    public static Mesh SoftSphere => Get("soft-sphere", () => Primitives.CreateSphere(0.5f, 9, 6));

    /// <summary>A coarser smooth sphere of diameter 1 (7 sides, 5 bands) for small round parts seen in
    /// crowds: joints, hands, ears.</summary>
    public static Mesh SoftBall => Get("soft-ball", () => Primitives.CreateSphere(0.5f, 7, 5));

    /// <summary>
    /// A smooth tapered capsule along Y, 1 high: diameter <paramref name="top"/> at the upper end and
    /// <paramref name="bottom"/> at the lower, both ends rounded so that limbs overlapping at a joint
    /// show no seam when they bend.
    /// </summary>
    public static Mesh Limb(float top = 1f, float bottom = 1f) => Get($"limb-{top:0.###}-{bottom:0.###}", () =>
    {
        float rt = top * 0.5f, rb = bottom * 0.5f, cap = 0.2f;
        var profile = new List<Vector2>();
        for (int i = 0; i <= 3; i++)
        {
            float a = MathF.PI * 0.5f * i / 3f;
            profile.Add(new Vector2(rb * MathF.Sin(a), -0.5f + cap * (1f - MathF.Cos(a))));
        }
        for (int i = 0; i <= 3; i++)
        {
            float a = MathF.PI * 0.5f * (3 - i) / 3f;
            profile.Add(new Vector2(rt * MathF.Sin(a), 0.5f - cap * (1f - MathF.Cos(a))));
        }
        return Lathe("limb", profile, 7, smooth: true);
    });

    /// <summary>A cone as <see cref="Cone"/> with shared vertices: for shadow stand-ins, where facets do not show.</summary>
    public static Mesh SmoothCone(int segments = 5) => Get($"smooth-cone-{segments}", () => Primitives.CreateCone(0.5f, 1f, segments));

    /// <summary>A faceted lock of hair along Y, 1 long and 1 across at its widest, bulging near the root
    /// and drawn to a point at +Y: mane and tail tufts.</summary>
    public static Mesh Tuft => Get("tuft", () => Lathe("tuft",
        [new(0f, -0.5f), new(0.36f, -0.42f), new(0.5f, -0.18f), new(0.4f, 0.1f), new(0.2f, 0.34f), new(0f, 0.5f)], 6, smooth: false));

    /// <summary>A smooth cone along Y (teeth, claws): base diameter 1 at y = -0.5, a rounded tip at +0.5.</summary>
    public static Mesh Fang => Get("fang", () => Lathe("fang",
        [new(0f, -0.5f), new(0.5f, -0.48f), new(0.4f, 0f), new(0.2f, 0.35f), new(0f, 0.5f)], 8, smooth: true));

    /// <summary>
    /// A box of <paramref name="size"/> scene units with every edge and corner cut off by
    /// <paramref name="bevel"/> units: machined plates, gun bodies, crates. Build at its real size
    /// (part scale 1) so the bevel stays even on long thin pieces.
    /// </summary>
    public static Mesh Chamfered(Vector3 size, float bevel) => Get($"chamfer-{size.X:0.###}-{size.Y:0.###}-{size.Z:0.###}-{bevel:0.###}", () =>
    {
        var h = size * 0.5f;
        float b = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        var c = h - new Vector3(b);
        var p = new List<Vector3>();
        var tris = new List<int>();
        int Add(Vector3 v) { p.Add(v); return p.Count - 1; }
        // A point on the face of axis a (sign sa), inset by the bevel on the other two axes.
        Vector3 OnFace(int a, float sa, float s1, float s2)
        {
            var v = new Vector3(c.X, c.Y, c.Z);
            int a1 = (a + 1) % 3, a2 = (a + 2) % 3;
            Set(ref v, a, sa * Get3(h, a));
            Set(ref v, a1, s1 * Get3(c, a1));
            Set(ref v, a2, s2 * Get3(c, a2));
            return v;
        }
        for (int a = 0; a < 3; a++)
            for (int sa = -1; sa <= 1; sa += 2)
            {
                int q0 = Add(OnFace(a, sa, -1, -1)), q1 = Add(OnFace(a, sa, 1, -1)), q2 = Add(OnFace(a, sa, 1, 1)), q3 = Add(OnFace(a, sa, -1, 1));
                tris.AddRange([q0, q1, q2, q0, q2, q3]);
            }
        // Edge bevels between the faces of axes a and a1, running along a2.
        for (int a = 0; a < 3; a++)
        {
            int a1 = (a + 1) % 3;
            for (int sa = -1; sa <= 1; sa += 2)
                for (int s1 = -1; s1 <= 1; s1 += 2)
                {
                    int e0 = Add(OnFace(a, sa, s1, -1)), e1 = Add(OnFace(a, sa, s1, 1));
                    var f0 = OnFace(a1, s1, -1, sa);
                    var f1 = OnFace(a1, s1, 1, sa);
                    // OnFace(a1, ...) takes its second sign for axis a1+1 = a2 and third for a1+2 = a.
                    int g0 = Add(f0), g1 = Add(f1);
                    tris.AddRange([e0, e1, g1, e0, g1, g0]);
                }
        }
        // Corner triangles.
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    int x = Add(new Vector3(sx * h.X, sy * c.Y, sz * c.Z)), y = Add(new Vector3(sx * c.X, sy * h.Y, sz * c.Z)), z = Add(new Vector3(sx * c.X, sy * c.Y, sz * h.Z));
                    tris.AddRange([x, y, z]);
                }
        return Faceted("chamfered", p.ToArray(), tris.ToArray(), Vector3.Zero);

        static float Get3(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
        static void Set(ref Vector3 v, int i, float f)
        {
            if (i == 0) v.X = f;
            else if (i == 1) v.Y = f;
            else v.Z = f;
        }
    });

    /// <summary>A 1 x 1 x 1 box with its edges cut off by <paramref name="bevel"/> (scaled with the part).</summary>
    public static Mesh BevelBox(float bevel = 0.14f) => Chamfered(Vector3.One, bevel);

    /// <summary>
    /// A solid of revolution about Y from a profile of (radius, height) points, bottom pole first and top
    /// pole last; smooth normals follow the profile, otherwise each face is flat.
    /// </summary>
    private static Mesh Lathe(string name, List<Vector2> profile, int segments, bool smooth)
    {
        int rows = profile.Count;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int i = 0; i < rows; i++)
        {
            var prev = profile[Math.Max(0, i - 1)];
            var next = profile[Math.Min(rows - 1, i + 1)];
            var t = next - prev;
            var n2 = Vector2.Normalize(new Vector2(t.Y, -t.X));
            if (i == 0) n2 = new Vector2(0f, -1f);
            if (i == rows - 1) n2 = new Vector2(0f, 1f);
            for (int j = 0; j <= segments; j++)
            {
                float a = MathF.Tau * j / segments;
                var around = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                positions.Add(around * profile[i].X + Vector3.UnitY * profile[i].Y);
                normals.Add(Vector3.Normalize(around * n2.X + Vector3.UnitY * n2.Y));
                uvs.Add(new Vector2((float)j / segments, 0.5f - profile[i].Y));
            }
        }
        var indices = new List<int>();
        for (int i = 0; i < rows - 1; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = i * (segments + 1) + j, b = a + 1, c = a + segments + 1, d = c + 1;
                foreach (var (x, y, z) in (ReadOnlySpan<(int, int, int)>)[(a, b, d), (a, d, c)])
                {
                    var pa = positions[x];
                    var cross = Vector3.Cross(positions[y] - pa, positions[z] - pa);
                    if (cross.LengthSquared() < 1e-14f) continue;
                    // Counter-clockwise seen from outside: agree with the outward normal.
                    var outward = normals[x] + normals[y] + normals[z];
                    if (Vector3.Dot(cross, outward) < 0f) indices.AddRange([x, z, y]);
                    else indices.AddRange([x, y, z]);
                }
            }
        var mesh = new Mesh(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
        return smooth ? mesh : Primitives.FlatShaded(mesh);
    }

    private static Mesh Get(string key, Func<Mesh> make) => Cache.GetOrAdd(key, _ => new Lazy<Mesh>(make)).Value;

    /// <summary>
    /// One vertex triple per triangle with the face normal, texture laid by the face's main axis.
    /// Faces are turned to face away from <paramref name="centre"/> (convex shapes), or from the
    /// point <paramref name="centreOf"/> gives for the face's middle.
    /// </summary>
    private static Mesh Faceted(string name, Vector3[] p, int[] tris, Vector3? centre, Func<Vector3, Vector3>? centreOf = null)
    {
        int n = tris.Length;
        var positions = new List<Vector3>(n);
        var normals = new List<Vector3>(n);
        var uvs = new List<Vector2>(n);
        var indices = new List<int>(n);
        for (int t = 0; t < n; t += 3)
        {
            var a = p[tris[t]];
            var b = p[tris[t + 1]];
            var c = p[tris[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f) continue;
            normal = Vector3.Normalize(normal);
            var mid = (a + b + c) / 3f;
            var inside = centreOf?.Invoke(mid) ?? centre ?? Vector3.Zero;
            if (Vector3.Dot(normal, mid - inside) < 0f)
            {
                (b, c) = (c, b);
                normal = -normal;
            }
            int i = positions.Count;
            foreach (var v in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                positions.Add(v);
                normals.Add(normal);
                uvs.Add(Project(v, normal));
            }
            indices.AddRange([i, i + 1, i + 2]);
        }
        return new Mesh(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }

    private static Vector2 Project(Vector3 v, Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return new Vector2(v.Z + 0.5f, 0.5f - v.Y);
        if (a.Y >= a.Z) return new Vector2(v.X + 0.5f, v.Z + 0.5f);
        return new Vector2(v.X + 0.5f, 0.5f - v.Y);
    }

    private static (List<Vector3>, List<int>) Icosphere(int detail)
    {
        float g = (1f + MathF.Sqrt(5f)) * 0.5f;
        var p = new List<Vector3>
        {
            new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0),
            new(0, -1, g), new(0, 1, g), new(0, -1, -g), new(0, 1, -g),
            new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1),
        };
        for (int i = 0; i < p.Count; i++) p[i] = Vector3.Normalize(p[i]);
        var tris = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int d = 0; d < detail; d++)
        {
            var mids = new Dictionary<(int, int), int>();
            var next = new List<int>(tris.Count * 4);
            int Mid(int a, int b)
            {
                var key = a < b ? (a, b) : (b, a);
                if (mids.TryGetValue(key, out int m)) return m;
                p.Add(Vector3.Normalize((p[a] + p[b]) * 0.5f));
                mids[key] = p.Count - 1;
                return p.Count - 1;
            }
            for (int t = 0; t < tris.Count; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }
            tris = next;
        }
        return (p, tris);
    }
}

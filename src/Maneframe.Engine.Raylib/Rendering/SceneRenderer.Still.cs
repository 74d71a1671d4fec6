using System.Numerics;
using Maneframe.Engine.Rendering;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

// Still renderers (RenderWorld.Still) merged per material and square area into one mesh each, so a
// camp or a wood draws in a few calls and whole areas still drop out of view. Members keep their
// own renderers: the merge lives only here, and a member that moves, hides or changes takes its
// group back to drawing one by one until the groups are made again without it.
internal sealed unsafe partial class SceneRenderer
{
    /// <summary>Side of the square areas still renderers are merged over, scene units; 0 merges nothing.</summary>
    public float StillChunkSize { get; set; } = 64f;

    /// <summary>A mesh drawn by this many still renderers or more stays instanced (one call over the
    /// whole map) rather than merged area by area.</summary>
    public int StillInstancedFrom { get; set; } = 4;

    /// <summary>Groups drawn merged now, and the renderers they stand for (tests, benchmarks).</summary>
    public int StillGroupCount { get; private set; }
    public int StillMergedCount { get; private set; }

    /// <summary>Opaque things (renderers, merged groups) the camera passes of the last frame looked at,
    /// and those of them left out as outside the view or too small to see.</summary>
    public int OpaqueConsidered { get; private set; }
    public int OpaqueCulled { get; private set; }

    // Small things stay on their own: the shadow and detail passes drop them one by one.
    private const float MinMergedRadius = 0.5f;
    // A broken group is made again at most this often; meanwhile its members draw one by one.
    private const int StillRebuildEvery = 30;

    // What members must share to be one mesh: each member's colour goes into its vertices.
    private readonly record struct StillKey(Texture? Texture, string Shader, Vector2 TextureScale, bool DoubleSided, int Layer, bool Casts, int CellX, int CellZ);

    private sealed class StillGroup
    {
        public StillKey Key;
        public Mesh Mesh = null!;
        /// <summary>The members' texture and program, colour white: theirs is in the vertices.</summary>
        public Engine.Rendering.Material Material = null!;
        public MeshRenderer[] Members = [];
        public Engine.Rendering.Material[] Materials = [];
        public Color[] Colors = [];
        public Mesh[] Meshes = [];
        public int[] Versions = [];
        public int[] MeshVersions = [];
        public Vector3 Centre;
        public float Radius;
        public bool Intact;
        public long Pass = -1;
        public int SettledIn;
    }

    private readonly Dictionary<MeshRenderer, StillGroup> _stillOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<StillGroup> _stillGroups = new();
    private readonly HashSet<MeshRenderer> _stillRejected = new(ReferenceEqualityComparer.Instance);
    private RenderWorld? _stillWorld;
    private int _stillVersion;
    private float _stillChunk;
    private long _stillBuiltAt;
    private bool _stillBroken;

    /// <summary>Makes the groups again when the still set changed, else checks every member is as merged.</summary>
    private void RefreshStill(RenderWorld world)
    {
        bool rebuild = !ReferenceEquals(world, _stillWorld) || world.StillVersion != _stillVersion || StillChunkSize != _stillChunk
            || (_stillBroken && _frame - _stillBuiltAt >= StillRebuildEvery);
        if (rebuild) BuildStill(world);
        int groups = 0, merged = 0;
        foreach (var g in _stillGroups)
        {
            if (g.Intact)
            {
                for (int i = 0; i < g.Members.Length; i++)
                {
                    var r = g.Members[i];
                    if (MemberAsMerged(g, i, r)) continue;
                    g.Intact = false;
                    _stillBroken = true;
                    _stillRejected.Add(r);
                    break;
                }
            }
            if (!g.Intact) continue;
            groups++;
            merged += g.Members.Length;
        }
        StillGroupCount = groups;
        StillMergedCount = merged;
    }

    private static bool MemberAsMerged(StillGroup g, int i, MeshRenderer r)
        => r.IsLive && r.Visible && ReferenceEquals(r.Mesh, g.Meshes[i]) && g.Meshes[i].Version == g.MeshVersions[i]
            && r.Transform.Version == g.Versions[i] && ReferenceEquals(r.Material, g.Materials[i]) && !g.Materials[i].Transparent
            && g.Materials[i].Color == g.Colors[i] && ReferenceEquals(g.Materials[i].MainTexture, g.Key.Texture) && g.Materials[i].Shader == g.Key.Shader
            && g.Materials[i].TextureScale == g.Key.TextureScale && g.Materials[i].DoubleSided == g.Key.DoubleSided
            && r.CastsShadows == g.Key.Casts && r.ShadowMesh is null && !r.ShadowFromBackFaces && r.SceneObject.Layer == g.Key.Layer;

    private readonly Dictionary<Mesh, int> _stillCopies = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<StillKey, List<MeshRenderer>> _stillSort = new();

    private void BuildStill(RenderWorld world)
    {
        if (!ReferenceEquals(world, _stillWorld)) _stillRejected.Clear();
        else _stillRejected.RemoveWhere(static r => !r.IsAlive);
        world.ForgetGoneStill();
        _stillWorld = world;
        _stillVersion = world.StillVersion;
        _stillChunk = StillChunkSize;
        _stillBuiltAt = _frame;
        _stillBroken = false;
        var old = new Dictionary<StillKey, StillGroup>();
        foreach (var g in _stillGroups) old[g.Key] = g;
        _stillGroups.Clear();
        _stillOf.Clear();
        if (_stillChunk <= 0f || world.Still.Count == 0) return;

        _stillCopies.Clear();
        foreach (var r in world.Still)
            if (r.Mesh is { } m) _stillCopies[m] = _stillCopies.GetValueOrDefault(m) + 1;
        foreach (var list in _stillSort.Values) list.Clear();
        foreach (var r in world.Still)
        {
            if (!r.IsLive || !r.Visible || r.Mesh is not { } mesh || mesh.Indices.Length == 0 || r.Material is not { } material) continue;
            if (material.Transparent || material.Shader is not (ShaderLibrary.Lit or ShaderLibrary.Unlit)) continue;
            if (r.ShadowMesh is not null || r.ShadowFromBackFaces || _stillRejected.Contains(r)) continue;
            if (_stillCopies[mesh] >= StillInstancedFrom) continue;
            var (centre, radius) = Frustum.Sphere(mesh.Bounds, r.Transform.WorldMatrix);
            // Small things, and mirrored ones (drawn alone, their faces turn inside out), stay as they are.
            if (radius < MinMergedRadius || r.Transform.WorldMatrix.GetDeterminant() < 0f) continue;
            // Vertex colours hold 0 to 1 only.
            var c = material.Color;
            if (c.R > 1f || c.G > 1f || c.B > 1f || c.A < 1f) continue;
            var key = new StillKey(material.MainTexture, material.Shader, material.TextureScale, material.DoubleSided, r.SceneObject.Layer, r.CastsShadows,
                (int)MathF.Floor(centre.X / _stillChunk), (int)MathF.Floor(centre.Z / _stillChunk));
            if (!_stillSort.TryGetValue(key, out var members)) _stillSort[key] = members = new List<MeshRenderer>();
            members.Add(r);
        }
        foreach (var (key, members) in _stillSort)
        {
            if (members.Count < 2) continue;
            var g = old.TryGetValue(key, out var was) && SameMembers(was, members) ? was : Bake(key, members);
            g.Intact = true;
            _stillGroups.Add(g);
            foreach (var r in members) _stillOf[r] = g;
        }
    }

    private static bool SameMembers(StillGroup g, List<MeshRenderer> members)
    {
        if (g.Members.Length != members.Count) return false;
        for (int i = 0; i < members.Count; i++)
        {
            var r = members[i];
            if (!ReferenceEquals(g.Members[i], r) || g.Versions[i] != r.Transform.Version || !ReferenceEquals(g.Meshes[i], r.Mesh)
                || g.MeshVersions[i] != r.Mesh!.Version || !ReferenceEquals(g.Materials[i], r.Material) || g.Colors[i] != r.Material!.Color) return false;
        }
        return true;
    }

    private static StillGroup Bake(StillKey key, List<MeshRenderer> members)
    {
        int vertices = 0, indices = 0;
        foreach (var r in members)
        {
            vertices += r.Mesh!.Positions.Length;
            indices += r.Mesh.Indices.Length;
        }
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var uvs = new Vector2[vertices];
        var colors = new Color[vertices];
        var triangles = new int[indices];
        // The members' baked shade goes along (the upload applies it where the quality asks).
        byte[]? occlusion = null;
        var g = new StillGroup
        {
            Key = key,
            Members = members.ToArray(),
            Meshes = new Mesh[members.Count],
            Materials = new Engine.Rendering.Material[members.Count],
            Colors = new Color[members.Count],
            Versions = new int[members.Count],
            MeshVersions = new int[members.Count],
        };
        int v = 0, t = 0;
        for (int m = 0; m < members.Count; m++)
        {
            var r = members[m];
            var mesh = r.Mesh!;
            g.Meshes[m] = mesh;
            g.Versions[m] = r.Transform.Version;
            g.MeshVersions[m] = mesh.Version;
            g.Materials[m] = r.Material!;
            var tint = g.Colors[m] = r.Material!.Color;
            mesh.CopyPlacedInto(r.Transform.WorldMatrix, positions, normals, uvs, v);
            for (int k = 0; k < mesh.Positions.Length; k++)
                colors[v + k] = mesh.Colors is { } c ? c[k] * tint : tint;
            if (mesh.Occlusion is { } shade)
            {
                if (occlusion is null)
                {
                    occlusion = new byte[vertices];
                    Array.Fill(occlusion, (byte)255);
                }
                Array.Copy(shade, 0, occlusion, v, shade.Length);
            }
            var src = mesh.Indices;
            for (int k = 0; k < src.Length; k++) triangles[t + k] = src[k] + v;
            v += mesh.Positions.Length;
            t += src.Length;
        }
        string name = $"still {key.Texture?.Name ?? "plain"} ({key.CellX}, {key.CellZ})";
        g.Mesh = new Mesh(name, positions, normals, uvs, triangles, colors);
        if (occlusion is not null) g.Mesh.SetOcclusion(occlusion);
        g.Material = new Engine.Rendering.Material(name, Color.White, key.Texture, key.Shader) { TextureScale = key.TextureScale, DoubleSided = key.DoubleSided };
        (g.Centre, g.Radius) = Frustum.Sphere(g.Mesh.Bounds, Matrix4x4.Identity);
        return g;
    }

    /// <summary>True when <paramref name="r"/> is drawn as part of a merged group this frame.</summary>
    private bool DrawnMerged(MeshRenderer r, out StillGroup group)
    {
        group = null!;
        return _stillOf.Count > 0 && _stillOf.TryGetValue(r, out group!) && group.Intact;
    }

    /// <summary>The camera pass's merged groups into its batches, culled as wholes.</summary>
    private void AddStillGroups(Camera cam, float detail)
    {
        for (int i = 0; i < _stillGroups.Count; i++)
        {
            var g = _stillGroups[i];
            if (!g.Intact || (cam.CullingMask & (1u << g.Key.Layer)) == 0) continue;
            OpaqueConsidered++;
            if (!_warming && !_frustum.Intersects(g.Centre, g.Radius)) { OpaqueCulled++; continue; }
            float d = MathF.Max(0f, Vector3.Distance(g.Centre, _eye) - g.Radius);
            if (detail > 0f && !_warming && g.Radius < detail * d) { OpaqueCulled++; continue; }
            var m = g.Material;
            AddToBatch(new BatchKey(g.Mesh, null, m.Shader, m.MainTexture, m.TextureScale, m.DoubleSided), m, Matrix4x4.Identity, d * d, tinted: true);
        }
    }
}

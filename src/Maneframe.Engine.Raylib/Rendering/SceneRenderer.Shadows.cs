using System.Numerics;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Rendering;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

// The sun's shadow map: lit opaque casters near the view, drawn depth-only from the light.
internal sealed unsafe partial class SceneRenderer
{
    // Batch keys of the shadow pass, where only the faces drawn matter.
    private static readonly Engine.Rendering.Material DepthOneSided = new("shadow depth", Color.White);
    private static readonly Engine.Rendering.Material DepthTwoSided = new("shadow depth, both faces", Color.White) { DoubleSided = true };
    private static readonly Engine.Rendering.Material DepthBackFaces = new("shadow depth, back faces", Color.White);

    private ShadowMap? _shadowMap, _shadowMapA, _shadowMapB;
    private int _shadowTurn;
    private bool _shadowMapFailed;
    private bool _shadowing;
    private Vector4 _shadowParams;
    private Matrix4x4 _lightViewProjection;

    /// <summary>Keep the shadows of casters that stay put in a map of their own, drawn again only
    /// when the sun's fitted box moves or one of them changes; each frame copies it and draws only
    /// what moves on top. Only while the box stays put: a moving camera has every caster drawn
    /// directly. The picture is the same as drawing every caster each frame.</summary>
    public bool KeepStaticShadows { get; set; } = true;

    /// <summary>Casters drawn in the last frame's shadow pass (copied ones not counted).</summary>
    public int ShadowCastersDrawn { get; private set; }

    /// <summary>Triangles those casters sent through the shadow pass (benchmarks: the pass's vertex work).</summary>
    public int ShadowTrianglesDrawn { get; private set; }

    /// <summary>Times the kept map of static shadows was drawn (tests, benchmarks).</summary>
    public int StaticShadowRedraws { get; private set; }

    // A caster that has not moved for this many frames counts as static.
    private const int SettleFrames = 30;

    // The sun's box must have stayed put this many frames before still casters are kept: while the
    // camera moves the box moves nearly every frame, and drawing the kept map again each time (all
    // it can hold, then a copy the next draws wait for) costs more than drawing the casters directly.
    private const int BoxSettleFrames = 10;
    private ShadowFrustum _lastBox;
    private long _boxStillSince;

    private sealed class CasterWatch
    {
        public int Version, MeshVersion;
        public long StillSince, LastSeen;
        public Mesh? Mesh;
        public Engine.Rendering.Material? Depth;
        /// <summary>The kept map's generation this caster is drawn in; 0 when in none.</summary>
        public int KeptIn;
    }

    private readonly Dictionary<MeshRenderer, CasterWatch> _casterWatches = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _staleWatches = new();
    private ShadowMap? _staticMap;
    private int _staticGeneration, _staticCount;
    private long _staticDrawnAt;
    private ShadowFrustum _staticBox;
    private uint _staticMask;
    private QualityProfile? _staticProfile;

    /// <summary>Draws the casters into the shadow map; false when there is no map to draw with.</summary>
    private bool DrawShadowMap(RenderWorld world, Camera cam, float aspect)
    {
        var profile = Profile;
        // Two maps taken in turn: the software rasteriser may still be reading last frame's while
        // this frame's is drawn, and writing the same one would make it wait for that.
        _shadowTurn ^= 1;
        ref var slot = ref _shadowTurn == 0 ? ref _shadowMapA : ref _shadowMapB;
        if (slot is { } old && old.Size != profile.ShadowMapSize)
        {
            old.Dispose();
            slot = null;
        }
        if (slot is null && !_shadowMapFailed)
        {
            slot = ShadowMap.Create(profile.ShadowMapSize, _log);
            _shadowMapFailed = slot is null;
        }
        _shadowMap = slot;
        if (_shadowMap is not { } map || _programs.Depth is not { } depth || _programs.LitShadowed(profile.ShadowTaps) is null) return false;

        var t = cam.Transform;
        float distance = MathF.Min(profile.ShadowDistance, cam.Far);
        var box = ShadowFrustum.Fit(t.Position, t.Forward, t.Up, cam.FieldOfView, aspect, cam.Near, distance, world.LightDirection, map.Size);
        float minRadius = MathF.Max(1.5f * box.TexelSize(map.Size), profile.MinCasterRadius);
        // The camera's own view out to where shadows end: a caster counts only if its shadow can land in it.
        var near = cam.OrthographicSize is null ? Matrix4x4.CreatePerspectiveFieldOfView(cam.FieldOfView * Angles.DegToRad, aspect, cam.Near, MathF.Max(distance, cam.Near + 1f))
            : cam.ProjectionMatrix(aspect);
        var seen = Frustum.FromViewProjection(cam.ViewMatrix * near);
        ShadowCastersDrawn = 0;
        ShadowTrianglesDrawn = 0;

        if (box.Centre != _lastBox.Centre || box.Radius != _lastBox.Radius || box.Direction != _lastBox.Direction)
        {
            _lastBox = box;
            _boxStillSince = _frame;
        }
        // The casters are watched every frame (so a first stop makes nothing new), kept only while the box stays put.
        bool canKeep = KeepStaticShadows && !_warming && GlNative.CanCopyDepth && KeptMap(map.Size) is not null;
        bool valid = canKeep && WatchCasters(world, cam, profile, box);
        bool keep = canKeep && _frame - _boxStillSince >= BoxSettleFrames;
        bool kept = keep && valid;
        if (keep && !kept) DrawStaticShadows(world, cam, profile, box, minRadius, depth);

        _pass++;
        _passBatches.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!IsCaster(r, cam, profile, out var mesh, out var depthMaterial)) continue;
            // Already in the kept map, which this frame's map starts from.
            if (keep && _casterWatches.TryGetValue(r, out var w) && w.KeptIn == _staticGeneration) continue;
            if (DrawnMerged(r, out var group))
            {
                // The group casts once for all its members, tested as a whole.
                if (group.Pass != _pass)
                {
                    group.Pass = _pass;
                    if (_warming || (group.Radius >= minRadius && box.MayShadow(group.Centre, group.Radius) && seen.MayShadowInto(group.Centre, group.Radius, box.Direction)))
                        AddToBatch(new BatchKey(group.Mesh, depthMaterial, null, null, default, false), depthMaterial, Matrix4x4.Identity, 0f, tinted: false);
                }
                continue;
            }
            var world4 = r.Transform.WorldMatrix;
            var (centre, radius) = Frustum.Sphere(mesh.Bounds, world4);
            // Smaller than a texel or two it would only speckle: eyes, fangs, buckles.
            if (!_warming && (radius < minRadius || !box.MayShadow(centre, radius) || !seen.MayShadowInto(centre, radius, box.Direction))) continue;
            // Depth needs no colours: copies of one mesh draw together whatever their material.
            AddToBatch(new BatchKey(mesh, depthMaterial, null, null, default, false), depthMaterial, world4, 0f, tinted: false);
        }

        if (keep)
        {
            RL.Rlgl.DrawRenderBatchActive();
            GlNative.CopyDepth(_staticMap!.Framebuffer, map.Framebuffer, map.Size);
        }
        map.Begin(box, clear: !keep);
        try { DrawCasterBatches(depth); }
        finally { map.End(); }
        _lightViewProjection = map.LightViewProjection;
        float texel = box.TexelSize(map.Size);
        // x: filter tap offset in map units; y: shadow strength; z: normal push in scene units.
        _shadowParams = new Vector4(0.75f / map.Size, 1f, texel * 1.5f, 0f);
        return true;
    }

    /// <summary>Whether <paramref name="r"/> casts into this camera's shadow at this quality, with the mesh and depth material it casts with.</summary>
    private static bool IsCaster(MeshRenderer r, Camera cam, QualityProfile profile, out Mesh mesh, out Engine.Rendering.Material depthMaterial)
    {
        mesh = null!;
        depthMaterial = DepthOneSided;
        if (!r.Visible || !r.CastsShadows || (r.ShadowMesh ?? r.Mesh) is not { } m || r.Material is not { } material) return false;
        if (material.Transparent || material.Shader != ShaderLibrary.Lit) return false;
        if (r.ShadowFromBackFaces && !profile.GroundShadows) return false;
        if ((cam.CullingMask & (1u << r.SceneObject.Layer)) == 0) return false;
        // Depth needs no shade: shaded copies cast as the mesh they copy, in one batch with it.
        mesh = m.Unshaded ?? m;
        depthMaterial = r.ShadowFromBackFaces ? DepthBackFaces : material.DoubleSided ? DepthTwoSided : DepthOneSided;
        return true;
    }

    private ShadowMap? KeptMap(int size)
    {
        if (_staticMap is { } old && old.Size != size)
        {
            old.Dispose();
            _staticMap = null;
            _staticGeneration = 0;
        }
        if (_staticMap is null && !_shadowMapFailed)
        {
            _staticMap = ShadowMap.Create(size, _log);
            _shadowMapFailed = _staticMap is null;
        }
        return _staticMap;
    }

    /// <summary>
    /// Notes which casters moved since the last frame; true when the kept map still holds exactly
    /// the static casters' shadows for this box: none of them moved, changed or went away.
    /// </summary>
    private bool WatchCasters(RenderWorld world, Camera cam, QualityProfile profile, in ShadowFrustum box)
    {
        bool valid = _staticGeneration != 0 && _staticBox.Centre == box.Centre && _staticBox.Radius == box.Radius
            && _staticBox.Direction == box.Direction && _staticMask == cam.CullingMask && ReferenceEquals(_staticProfile, profile);
        int keptSeen = 0;
        bool settledOutside = false;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!IsCaster(r, cam, profile, out var mesh, out var depthMaterial)) continue;
            if (!_casterWatches.TryGetValue(r, out var w))
            {
                w = new CasterWatch { Version = r.Transform.Version, MeshVersion = mesh.Version, StillSince = _frame, Mesh = mesh, Depth = depthMaterial };
                _casterWatches[r] = w;
            }
            w.LastSeen = _frame;
            bool inKept = _staticGeneration != 0 && w.KeptIn == _staticGeneration;
            if (w.Version != r.Transform.Version || w.MeshVersion != mesh.Version || !ReferenceEquals(w.Mesh, mesh) || !ReferenceEquals(w.Depth, depthMaterial))
            {
                w.Version = r.Transform.Version;
                w.MeshVersion = mesh.Version;
                w.Mesh = mesh;
                w.Depth = depthMaterial;
                w.StillSince = _frame;
                if (inKept) valid = false;
            }
            if (inKept) keptSeen++;
            else if (_frame - w.StillSince >= SettleFrames) settledOutside = true;
        }
        // Casters settled since the map was drawn join it, at most every SettleFrames frames, so a
        // caster that stops and starts now and then does not have it drawn again each time.
        if (settledOutside && _frame - _staticDrawnAt >= SettleFrames) valid = false;
        // A kept caster hidden, gone or no longer casting leaves its shadow behind.
        return valid && keptSeen == _staticCount;
    }

    /// <summary>Draws every settled caster the box can hold into the kept map, whatever the camera
    /// sees of it, so the map stays right while the camera turns inside the same box.</summary>
    private void DrawStaticShadows(RenderWorld world, Camera cam, QualityProfile profile, in ShadowFrustum box, float minRadius, GpuProgram depth)
    {
        _staticGeneration = _staticGeneration == int.MaxValue ? 1 : _staticGeneration + 1;
        _staticCount = 0;
        _staticBox = box;
        _staticMask = cam.CullingMask;
        _staticProfile = profile;
        _staticDrawnAt = _frame;
        StaticShadowRedraws++;
        _pass++;
        _passBatches.Clear();
        // A merged group is kept only whole: when every member has settled and its shadow can land in the box.
        foreach (var g in _stillGroups)
        {
            if (!g.Intact || g.Radius < minRadius || !box.MayShadow(g.Centre, g.Radius)) continue;
            bool settled = true;
            foreach (var m in g.Members)
                settled &= _casterWatches.TryGetValue(m, out var mw) && _frame - mw.StillSince >= SettleFrames;
            if (settled) g.SettledIn = _staticGeneration;
        }
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!IsCaster(r, cam, profile, out var mesh, out var depthMaterial)) continue;
            var w = _casterWatches[r];
            if (DrawnMerged(r, out var group))
            {
                if (group.SettledIn != _staticGeneration) continue;
                w.KeptIn = _staticGeneration;
                _staticCount++;
                if (group.Pass != _pass)
                {
                    group.Pass = _pass;
                    AddToBatch(new BatchKey(group.Mesh, depthMaterial, null, null, default, false), depthMaterial, Matrix4x4.Identity, 0f, tinted: false);
                }
                continue;
            }
            if (_frame - w.StillSince < SettleFrames) continue;
            var world4 = r.Transform.WorldMatrix;
            var (centre, radius) = Frustum.Sphere(mesh.Bounds, world4);
            if (radius < minRadius || !box.MayShadow(centre, radius)) continue;
            w.KeptIn = _staticGeneration;
            _staticCount++;
            AddToBatch(new BatchKey(mesh, depthMaterial, null, null, default, false), depthMaterial, world4, 0f, tinted: false);
        }
        var kept = _staticMap!;
        kept.Begin(box, clear: true);
        try { DrawCasterBatches(depth); }
        finally { kept.End(); }
    }

    private void DrawCasterBatches(GpuProgram depth)
    {
        for (int b = 0; b < _passBatches.Count; b++)
        {
            var batch = _passBatches[b];
            if (!_meshes.TryGet(batch.Mesh, _frame, out var gpu)) continue;
            ShadowCastersDrawn += batch.Count;
            ShadowTrianglesDrawn += batch.Count * batch.Mesh.TriangleCount;
            bool twoSided = batch.Material.DoubleSided, backFaces = batch.Material == DepthBackFaces;
            if (twoSided) RL.Rlgl.DisableBackfaceCulling();
            if (backFaces) RL.Rlgl.SetCullFace(0);
            _material.Maps[0].Texture = _white;
            _material.Maps[1].Texture = default;
            if (batch.Count >= MinInstances && depth.Instanced is { } inst)
            {
                _material.Shader = inst.Shader;
                RL.Raylib.DrawMeshInstanced(gpu, _material, batch.Transforms, batch.Count);
                DrawCalls++;
            }
            else
            {
                _material.Shader = depth.Shader;
                for (int k = 0; k < batch.Count; k++)
                {
                    RL.Raylib.DrawMesh(gpu, _material, batch.Transforms[k]);
                    DrawCalls++;
                }
            }
            if (twoSided) RL.Rlgl.EnableBackfaceCulling();
            if (backFaces) RL.Rlgl.SetCullFace(1);
        }
    }

    /// <summary>Forgets casters not seen for a while (their scene has gone).</summary>
    private void EvictCasterWatches()
    {
        foreach (var (r, w) in _casterWatches)
            if (w.LastSeen < _frame - EvictAfter) _staleWatches.Add(r);
        foreach (var r in _staleWatches) _casterWatches.Remove(r);
        _staleWatches.Clear();
    }
}

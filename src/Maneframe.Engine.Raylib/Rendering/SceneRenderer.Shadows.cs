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
        _pass++;
        _passBatches.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || !r.CastsShadows || (r.ShadowMesh ?? r.Mesh) is not { } mesh || r.Material is not { } material) continue;
            if (material.Transparent || material.Shader != ShaderLibrary.Lit) continue;
            if (r.ShadowFromBackFaces && !profile.GroundShadows) continue;
            if ((cam.CullingMask & (1u << r.SceneObject.Layer)) == 0) continue;
            var world4 = r.Transform.WorldMatrix;
            var (centre, radius) = Frustum.Sphere(mesh.Bounds, world4);
            // Smaller than a texel or two it would only speckle: eyes, fangs, buckles.
            if (!_warming && (radius < minRadius || !box.MayShadow(centre, radius) || !seen.MayShadowInto(centre, radius, box.Direction))) continue;
            // Depth needs no colours: copies of one mesh draw together whatever their material.
            var depthMaterial = r.ShadowFromBackFaces ? DepthBackFaces : material.DoubleSided ? DepthTwoSided : DepthOneSided;
            AddToBatch(new BatchKey(mesh, depthMaterial, null, null, default, false), depthMaterial, world4, 0f, tinted: false);
        }

        map.Begin(box);
        try
        {
            for (int b = 0; b < _passBatches.Count; b++)
            {
                var batch = _passBatches[b];
                if (!_meshes.TryGet(batch.Mesh, _frame, out var gpu)) continue;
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
        finally
        {
            map.End();
        }
        _lightViewProjection = map.LightViewProjection;
        float texel = box.TexelSize(map.Size);
        // x: filter tap offset in map units; y: shadow strength; z: normal push in scene units.
        _shadowParams = new Vector4(0.75f / map.Size, 1f, texel * 1.5f, 0f);
        return true;
    }
}

using System.Numerics;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Rendering;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

// Opaque mesh renderers: copies of one mesh and material gathered into batches, nearest first.
internal sealed unsafe partial class SceneRenderer
{
    /// <summary>What copies must share to be drawn in one call. In the camera passes the colour is
    /// not part of it: each copy carries its own in its placement's unused last row (see the
    /// instanced vertex stage). A shadow pass batch names its depth material in <c>Depth</c>.</summary>
    private readonly record struct BatchKey(Mesh Mesh, Engine.Rendering.Material? Depth, string? Shader, Texture? Texture, Vector2 TextureScale, bool DoubleSided);

    private sealed class Batch
    {
        public Mesh Mesh = null!;
        /// <summary>The first copy's material this pass: program, texture and faces for them all.</summary>
        public Engine.Rendering.Material Material = null!;
        public Engine.Rendering.Material[] Materials = new Engine.Rendering.Material[16];
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        /// <summary>Squared distance from the eye to the nearest copy's centre in this pass.</summary>
        public float Nearest;
        public long Pass = -1;
        public long Frame;
    }

    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly List<Batch> _passBatches = new();
    private readonly List<BatchKey> _staleBatches = new();

    private void DrawOpaque(RenderWorld world, Camera cam)
    {
        // Only the player's view drops small far things; a camera drawing into a texture is often a close-up.
        float detail = cam == world.MainCamera ? Profile.DetailRatio : 0f;
        _transparentCount = 0;
        _passBatches.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh is not { } mesh || r.Material is not { } material) continue;
            if ((cam.CullingMask & (1u << r.SceneObject.Layer)) == 0 || DrawnMerged(r, out _)) continue;
            // Where the baked shade is not drawn, a shaded copy draws as the mesh it copies (one batch with it).
            if (!_profile.BakedOcclusion && mesh.Unshaded is { } plain) mesh = plain;
            var world4 = r.Transform.WorldMatrix;
            var (centre, radius) = Frustum.Sphere(mesh.Bounds, world4);
            OpaqueConsidered++;
            if (!_warming && !_frustum.Intersects(centre, radius)) { OpaqueCulled++; continue; }
            if (detail > 0f && !_warming && radius * radius < detail * detail * Vector3.DistanceSquared(centre, _eye)) { OpaqueCulled++; continue; }
            if (material.Transparent)
            {
                AddTransparent(r, Vector3.DistanceSquared(centre, _eye));
                continue;
            }
            if (Instancing && material.Shader is ShaderLibrary.Lit or ShaderLibrary.Unlit)
                AddToBatch(new BatchKey(mesh, null, material.Shader, material.MainTexture, material.TextureScale, material.DoubleSided), material, world4, Vector3.DistanceSquared(centre, _eye), tinted: true);
            else DrawMesh(mesh, material, world4);
        }
        AddStillGroups(cam, detail);
        // Near first: what they hide behind them then fails the depth test before any shading,
        // which a software rasteriser feels most (the ground, drawn late, is mostly hidden by then).
        _passBatches.Sort(NearestFirst);
        for (int b = 0; b < _passBatches.Count; b++)
        {
            var batch = _passBatches[b];
            if (batch.Count >= MinInstances) DrawInstanced(batch);
            else DrawOneByOne(batch);
        }
    }

    private static readonly Comparison<Batch> NearestFirst = static (a, b) => a.Nearest.CompareTo(b.Nearest);

    private void AddToBatch(in BatchKey key, Engine.Rendering.Material material, in Matrix4x4 world, float distanceSquared, bool tinted)
    {
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new Batch { Mesh = key.Mesh, Material = material };
            _batches[key] = batch;
        }
        if (batch.Pass != _pass)
        {
            batch.Pass = _pass;
            batch.Frame = _frame;
            batch.Count = 0;
            batch.Nearest = float.MaxValue;
            batch.Material = material;
            _passBatches.Add(batch);
        }
        if (distanceSquared < batch.Nearest) batch.Nearest = distanceSquared;
        if (batch.Count == batch.Transforms.Length)
        {
            Array.Resize(ref batch.Transforms, batch.Count * 2);
            Array.Resize(ref batch.Materials, batch.Count * 2);
        }
        var placed = RaylibConvert.ToRaylib(world);
        if (tinted)
        {
            // The last row of an affine placement is always (0, 0, 0, 1): the copy's colour rides there.
            var c = material.Color;
            placed.M41 = c.R;
            placed.M42 = c.G;
            placed.M43 = c.B;
            placed.M44 = c.A;
        }
        batch.Materials[batch.Count] = material;
        batch.Transforms[batch.Count++] = placed;
    }

    private void DrawInstanced(Batch batch)
    {
        if (!_meshes.TryGet(batch.Mesh, _frame, out var gpu)) return;
        var program = ProgramFor(batch.Material);
        if (program.Instanced is not { } inst)
        {
            DrawOneByOne(batch);
            return;
        }
        FlushImmediate();
        Prepare(inst);
        ApplyMaterial(inst, batch.Material);
        // Each copy's colour comes with its placement.
        _material.Maps[0].Color = RL.Color.White;
        bool twoSided = batch.Material.DoubleSided;
        if (twoSided) RL.Rlgl.DisableBackfaceCulling();
        RL.Raylib.DrawMeshInstanced(gpu, _material, batch.Transforms, batch.Count);
        if (twoSided) RL.Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    // Batch transforms are kept in the window library's layout; DrawMesh takes the engine's.
    private void DrawOneByOne(Batch batch)
    {
        for (int k = 0; k < batch.Count; k++)
        {
            var placed = batch.Transforms[k];
            placed.M41 = placed.M42 = placed.M43 = 0f;
            placed.M44 = 1f;
            DrawMesh(batch.Mesh, batch.Materials[k], Matrix4x4.Transpose(placed));
        }
    }

    private void EvictBatches()
    {
        foreach (var (key, batch) in _batches)
            if (batch.Frame < _frame - EvictAfter) _staleBatches.Add(key);
        foreach (var key in _staleBatches) _batches.Remove(key);
        _staleBatches.Clear();
    }
}

using System.Numerics;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Rendering;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>
/// Draws the render world through the window library: cameras with a render target into their
/// textures, then the main camera: opaque mesh renderers (many copies of one mesh and material in
/// one instanced draw), opaque custom drawers, then transparent renderers back to front and
/// transparent drawers. Before the main camera, the sun's shadow map: lit opaque casters near the
/// view drawn depth-only from the light. Also the 3D drawing context those drawers receive.
/// </summary>
internal sealed unsafe class SceneRenderer : IDrawContext3D, IDisposable
{
    // GL blend factors: colour blends by alpha, alpha accumulates coverage (render targets stay opaque).
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private const int MaterialMapCount = 12;
    private const long EvictEvery = 300, EvictAfter = 600;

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

    // Batch keys of the shadow pass, where only the faces drawn matter.
    private static readonly Engine.Rendering.Material DepthOneSided = new("shadow depth", Color.White);
    private static readonly Engine.Rendering.Material DepthTwoSided = new("shadow depth, both faces", Color.White) { DoubleSided = true };
    private static readonly Engine.Rendering.Material DepthBackFaces = new("shadow depth, back faces", Color.White);

    private readonly DebugLog _log;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly GpuRenderTargetCache _targets = new();
    private readonly ShaderPrograms _programs;
    private readonly RL.Texture2D _white;
    private RL.Material _material;

    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly List<Batch> _passBatches = new();
    private readonly List<BatchKey> _staleBatches = new();
    private MeshRenderer[] _transparent = new MeshRenderer[64];
    private float[] _transparentKeys = new float[64];
    private int[] _transparentOrder = new int[64];
    private int _transparentCount;
    private readonly HashSet<object> _failedDrawers = new(ReferenceEqualityComparer.Instance);

    private long _frame;
    private int _pass;
    private Camera? _camera;
    private Vector3 _eye, _right, _up;
    private Frustum _frustum;
    private bool _immediatePending;
    private bool _depthWrites = true;
    private Vector3 _lightDir, _lightColor, _ambient, _groundAmbient, _fogColor;
    private SkyPass? _sky;
    private bool _skyFailed;
    private Vector2 _fogRange;
    private EdgeFilter? _edgeFilter;
    private bool _edgeFilterFailed;
    private ShadowMap? _shadowMap, _shadowMapA, _shadowMapB;
    private int _shadowTurn;
    private bool _shadowMapFailed;
    private bool _shadowing;
    private bool _warming;
    private Vector4 _shadowParams;
    private Matrix4x4 _lightViewProjection;

    public SceneRenderer(DebugLog log)
    {
        _log = log;
        _programs = new ShaderPrograms(log);
        _white = new RL.Texture2D { Id = RL.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
        _material = new RL.Material
        {
            Shader = _programs.Lit.Shader,
            Maps = (RL.MaterialMap*)RL.Raylib.MemAlloc((uint)(sizeof(RL.MaterialMap) * MaterialMapCount)),
        };
    }

    /// <summary>Draw many copies of one mesh and material in one call.</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>Copies needed before a group is drawn instanced rather than one by one (measured:
    /// already two copies in one instanced call cost less than two plain draws).</summary>
    public int MinInstances { get; set; } = 2;

    /// <summary>Shadow detail and reach; the window sets it from the quality setting.</summary>
    public QualityProfile Profile { get; set; } = QualityProfile.For(RenderQuality.Medium);

    /// <summary>Draw the sun's shadows (where the scene wants them too).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Smooth the edges with the filter pass where the quality asks for it.</summary>
    public bool EdgeSmoothing { get; set; } = true;

    /// <summary>The window was opened multisampled: its edges need no filter.</summary>
    public bool WindowMultisampled { get; set; }

    /// <summary>The last frame's 3D picture went through the edge filter.</summary>
    public bool EdgesFiltered { get; private set; }

    /// <summary>The last frame drew a shadow map.</summary>
    public bool ShadowsDrawn { get; private set; }

    /// <summary>Draw calls in the last frame (instanced groups count once).</summary>
    public int DrawCalls { get; private set; }

    public GpuTextureCache Textures => _textures;
    public GpuMeshCache Meshes => _meshes;
    public GpuRenderTargetCache Targets => _targets;
    public long Frame => _frame;

    public Camera Camera => _camera ?? throw new InvalidOperationException("no camera pass is running");

    /// <summary>Draws every camera of <paramref name="world"/>; the screen is <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void RenderFrame(Runtime runtime, RenderWorld world, int width, int height)
    {
        _frame++;
        DrawCalls = 0;
        ShadowsDrawn = false;
        EdgesFiltered = false;
        var cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.Target is not { } target) continue;
            RL.Raylib.BeginTextureMode(_targets.Get(target, _frame));
            DrawCamera(runtime, world, cam, target.Width, target.Height);
            RL.Raylib.EndTextureMode();
        }
        if (world.MainCamera is { } main)
        {
            _shadowing = Shadows && world.ShadowsEnabled && width > 0 && height > 0 && DrawShadowMap(world, main, (float)width / height);
            ShadowsDrawn = _shadowing;
            var filter = EdgeSmoothing && Profile.EdgeFilter && !WindowMultisampled ? FilterOrNull() : null;
            EdgesFiltered = filter is not null;
            if (filter is not null) RL.Raylib.BeginTextureMode(filter.Target(width, height));
            try { DrawCamera(runtime, world, main, width, height); }
            finally
            {
                _shadowing = false;
                if (filter is not null) RL.Raylib.EndTextureMode();
            }
            filter?.Apply(width, height);
        }
        else RL.Raylib.ClearBackground(world.Sky.ToRaylib());

        if (_frame % EvictEvery == 0)
        {
            _meshes.Evict(_frame - EvictAfter);
            _textures.Evict(_frame - EvictAfter);
            _targets.Evict(_frame - EvictAfter);
            EvictBatches();
        }
    }

    /// <summary>
    /// Draws everything the world holds, seen or not, into the current framebuffer, to be thrown
    /// away: every program, mesh and texture the scene uses is made now. On software GL a program's
    /// first draw in each state compiles it (a quarter of a second for a level), which would
    /// otherwise land in the first frame the player sees.
    /// </summary>
    public void Warm(Runtime runtime, RenderWorld world, int width, int height)
    {
        _warming = true;
        try { RenderFrame(runtime, world, width, height); }
        finally { _warming = false; }
    }

    private void DrawCamera(Runtime runtime, RenderWorld world, Camera cam, int width, int height)
    {
        RL.Raylib.ClearBackground((cam.Background ?? world.Sky).ToRaylib());
        if (width <= 0 || height <= 0) return;
        _camera = cam;
        _pass++;
        var t = cam.Transform;
        _eye = t.Position;
        _right = t.Right;
        _up = t.Up;
        _frustum = Frustum.FromViewProjection(cam.ViewMatrix * cam.ProjectionMatrix((float)width / height));
        _lightDir = Vector3.Normalize(world.LightDirection);
        _lightColor = Rgb(world.LightColor);
        _ambient = Rgb(world.Ambient);
        _groundAmbient = Rgb(world.GroundAmbient ?? world.Ambient);
        _fogColor = Rgb(world.FogColor);
        _fogRange = world.FogEnabled ? new Vector2(world.FogStart, world.FogEnd) : Vector2.Zero;

        RL.Rlgl.SetClipPlanes(cam.Near, cam.Far);
        RL.Raylib.BeginMode3D(new RL.Camera3D
        {
            Position = _eye,
            Target = _eye + t.Forward,
            Up = _up,
            FovY = cam.OrthographicSize ?? cam.FieldOfView,
            Projection = cam.OrthographicSize is null ? RL.CameraProjection.Perspective : RL.CameraProjection.Orthographic,
        });
        RL.Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.Raylib.BeginBlendMode(RL.BlendMode.CustomSeparate);
        try
        {
            DrawOpaque(world, cam);
            DrawDrawers(runtime, world, transparent: false);
            DrawSky(runtime, world, cam, width, height);
            SetDepthWrites(false);
            DrawTransparent();
            DrawDrawers(runtime, world, transparent: true);
        }
        finally
        {
            FlushImmediate();
            SetDepthWrites(true);
            RL.Raylib.EndBlendMode();
            RL.Raylib.EndMode3D();
            RL.Rlgl.SetClipPlanes(0.01, 1000.0);
            _camera = null;
        }
    }

    /// <summary>The drawn sky behind what the opaque pass left uncovered (perspective views that clear to the world's sky).</summary>
    private void DrawSky(Runtime runtime, RenderWorld world, Camera cam, int width, int height)
    {
        if (world.SkyZenith is not { } zenith || Profile.Sky <= 0 || cam.Background is not null || cam.OrthographicSize is not null) return;
        if (_sky is null && !_skyFailed)
        {
            _sky = SkyPass.Create(_log);
            _skyFailed = _sky is null;
        }
        if (_sky is null) return;
        FlushImmediate();
        var t = cam.Transform;
        float tanY = MathF.Tan(cam.FieldOfView * 0.5f * Angles.DegToRad);
        float clouds = Profile.Sky >= 2 ? Math.Clamp(world.CloudCover, 0f, 1f) : 0f;
        // The clouds drift slowly with the unscaled clock, so a paused game's sky still lives.
        float drift = (float)(runtime.Clock.RealTime * 0.004);
        _sky.Draw(t.Forward, t.Right * tanY * width / height, t.Up * tanY, Rgb(world.Sky), Rgb(zenith), -_lightDir, _lightColor, clouds, new Vector2(drift, drift * 0.4f));
    }

    private EdgeFilter? FilterOrNull()
    {
        if (_edgeFilter is null && !_edgeFilterFailed)
        {
            _edgeFilter = EdgeFilter.Create(_log);
            _edgeFilterFailed = _edgeFilter is null;
        }
        return _edgeFilter;
    }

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

    /// <summary>The program a material draws with in this pass: "lit" reads the shadow map while shadows are on.</summary>
    private GpuProgram ProgramFor(Engine.Rendering.Material material)
    {
        bool textured = material.MainTexture is not null;
        if (_shadowing && material.Shader == ShaderLibrary.Lit && _programs.LitShadowed(Profile.ShadowTaps, textured) is { } shadowed) return shadowed;
        var p = _programs.Get(material.Shader);
        return textured ? p : _programs.Untextured(p);
    }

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
            if ((cam.CullingMask & (1u << r.SceneObject.Layer)) == 0) continue;
            var world4 = r.Transform.WorldMatrix;
            var (centre, radius) = Frustum.Sphere(mesh.Bounds, world4);
            if (!_warming && !_frustum.Intersects(centre, radius)) continue;
            if (detail > 0f && !_warming && radius * radius < detail * detail * Vector3.DistanceSquared(centre, _eye)) continue;
            if (material.Transparent)
            {
                AddTransparent(r, Vector3.DistanceSquared(centre, _eye));
                continue;
            }
            if (Instancing && material.Shader is ShaderLibrary.Lit or ShaderLibrary.Unlit)
                AddToBatch(new BatchKey(mesh, null, material.Shader, material.MainTexture, material.TextureScale, material.DoubleSided), material, world4, Vector3.DistanceSquared(centre, _eye), tinted: true);
            else DrawMesh(mesh, material, world4);
        }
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

    private void AddTransparent(MeshRenderer r, float distanceSquared)
    {
        if (_transparentCount == _transparent.Length)
        {
            Array.Resize(ref _transparent, _transparentCount * 2);
            Array.Resize(ref _transparentKeys, _transparentCount * 2);
            Array.Resize(ref _transparentOrder, _transparentCount * 2);
        }
        _transparent[_transparentCount] = r;
        // Farthest first: sort ascending on the negated distance.
        _transparentKeys[_transparentCount] = -distanceSquared;
        _transparentOrder[_transparentCount] = _transparentCount;
        _transparentCount++;
    }

    private void DrawTransparent()
    {
        Array.Sort(_transparentKeys, _transparentOrder, 0, _transparentCount);
        for (int i = 0; i < _transparentCount; i++)
        {
            var r = _transparent[_transparentOrder[i]];
            DrawMesh(r.Mesh!, r.Material!, r.Transform.WorldMatrix);
        }
        Array.Clear(_transparent, 0, _transparentCount);
    }

    private void DrawDrawers(Runtime runtime, RenderWorld world, bool transparent)
    {
        var drawers = world.Renderables;
        for (int i = 0; i < drawers.Count; i++)
        {
            var d = drawers[i];
            if (d.IsTransparent != transparent) continue;
            try
            {
                d.Draw(this);
            }
            catch (Exception e) when (runtime.Lifecycle.FailurePolicy == HookFailurePolicy.LogAndContinue)
            {
                // Once per drawer: a broken drawer would otherwise flood the log every frame.
                if (_failedDrawers.Add(d)) _log.Error($"drawing {d.GetType().Name} failed: {e}");
            }
        }
        FlushImmediate();
    }

    // ---------- IDrawContext3D ----------

    public void DrawMesh(Mesh mesh, Engine.Rendering.Material material, in Matrix4x4 world)
    {
        if (!_meshes.TryGet(mesh, _frame, out var gpu)) return;
        FlushImmediate();
        var program = ProgramFor(material);
        Prepare(program);
        ApplyMaterial(program, material);
        bool twoSided = material.DoubleSided;
        if (twoSided) RL.Rlgl.DisableBackfaceCulling();
        RL.Raylib.DrawMesh(gpu, _material, RaylibConvert.ToRaylib(world));
        if (twoSided) RL.Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    public void DrawBillboard(Vector3 position, float size, Color color, Texture? texture = null, float rotationDegrees = 0f)
    {
        float h = size * 0.5f;
        var right = _right * h;
        var up = _up * h;
        if (rotationDegrees != 0f)
        {
            float a = rotationDegrees * Angles.DegToRad;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            (right, up) = (right * c + up * s, up * c - right * s);
        }
        uint id = texture is null ? _white.Id : _textures.Get(texture, _frame).Id;
        // Corners counter-clockwise as the camera sees them, so back-face culling keeps them.
        Quad(id, position - right - up, position + right - up, position + right + up, position - right + up, color.ToRaylib(), true);
    }

    public void DrawLine(Vector3 from, Vector3 to, float width, Color color)
    {
        var along = to - from;
        if (along.LengthSquared() < 1e-12f) return;
        var mid = (from + to) * 0.5f;
        var side = Vector3.Cross(along, _eye - mid);
        if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(along, _up);
        if (side.LengthSquared() < 1e-12f) return;
        side = Vector3.Normalize(side) * (width * 0.5f);
        // side = along x toEye: this corner order winds counter-clockwise towards the eye.
        Quad(_white.Id, from - side, from + side, to + side, to - side, color.ToRaylib(), false);
    }

    private void Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, RL.Color color, bool uv)
    {
        RL.Rlgl.SetTexture(texture);
        RL.Rlgl.Begin((int)RL.DrawMode.Quads);
        RL.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        RL.Rlgl.TexCoord2f(0, uv ? 1 : 0); RL.Rlgl.Vertex3f(a.X, a.Y, a.Z);
        RL.Rlgl.TexCoord2f(1, uv ? 1 : 0); RL.Rlgl.Vertex3f(b.X, b.Y, b.Z);
        RL.Rlgl.TexCoord2f(1, 0); RL.Rlgl.Vertex3f(c.X, c.Y, c.Z);
        RL.Rlgl.TexCoord2f(0, 0); RL.Rlgl.Vertex3f(d.X, d.Y, d.Z);
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
        _immediatePending = true;
    }

    // ---------- state ----------

    private void FlushImmediate()
    {
        if (!_immediatePending) return;
        RL.Rlgl.DrawRenderBatchActive();
        _immediatePending = false;
    }

    private void SetDepthWrites(bool on)
    {
        if (_depthWrites == on) return;
        FlushImmediate();
        if (on) RL.Rlgl.EnableDepthMask();
        else RL.Rlgl.DisableDepthMask();
        _depthWrites = on;
    }

    /// <summary>Sends the scene-wide values (light, fog, eye) once per camera pass and program.</summary>
    private void Prepare(GpuProgram p)
    {
        if (p.PassStamp == _pass) return;
        p.PassStamp = _pass;
        SetVec3(p.Shader, p.LightDir, _lightDir);
        SetVec3(p.Shader, p.LightColor, _lightColor);
        SetVec3(p.Shader, p.Ambient, _ambient);
        SetVec3(p.Shader, p.GroundAmbient, _groundAmbient);
        SetVec3(p.Shader, p.ViewPos, _eye);
        SetVec3(p.Shader, p.FogColor, _fogColor);
        if (p.FogRange >= 0)
        {
            var v = _fogRange;
            RL.Raylib.SetShaderValue(p.Shader, p.FogRange, &v, RL.ShaderUniformDataType.Vec2);
        }
        if (p.ReadsShadowMap)
        {
            if (p.LightViewProjection >= 0) RL.Raylib.SetShaderValueMatrix(p.Shader, p.LightViewProjection, _lightViewProjection);
            var sp = _shadowParams;
            if (p.ShadowParams >= 0) RL.Raylib.SetShaderValue(p.Shader, p.ShadowParams, &sp, RL.ShaderUniformDataType.Vec4);
        }
    }

    private void ApplyMaterial(GpuProgram p, Engine.Rendering.Material m)
    {
        _material.Shader = p.Shader;
        _material.Maps[0].Texture = m.MainTexture is { } tex ? _textures.Get(tex, _frame) : _white;
        _material.Maps[0].Color = m.Color.ToRaylib();
        _material.Maps[1].Texture = p.ReadsShadowMap && _shadowMap is { } map ? map.Texture : default;
        if (p.TextureScale >= 0)
        {
            var s = m.TextureScale;
            RL.Raylib.SetShaderValue(p.Shader, p.TextureScale, &s, RL.ShaderUniformDataType.Vec2);
        }
        var slots = p.Properties;
        for (int i = 0; i < slots.Length; i++) SetProperty(p.Shader, slots[i], m);
    }

    /// <summary>Every property the program reads is sent, zero when the material lacks it, so one
    /// material's values never leak into the next draw.</summary>
    private static void SetProperty(RL.Shader shader, in GpuProgram.PropertySlot slot, Engine.Rendering.Material m)
    {
        Vector4 v;
        if (m.Vectors.TryGetValue(slot.Name, out var vec)) v = vec;
        else if (m.Colors.TryGetValue(slot.Name, out var col)) v = col.ToVector4();
        else if (m.Floats.TryGetValue(slot.Name, out var f)) v = new Vector4(f);
        else v = Vector4.Zero;
        switch (slot.Type)
        {
            case ShaderUniformType.Float:
                RL.Raylib.SetShaderValue(shader, slot.Location, &v.X, RL.ShaderUniformDataType.Float);
                break;
            case ShaderUniformType.Int:
                int n = (int)v.X;
                RL.Raylib.SetShaderValue(shader, slot.Location, &n, RL.ShaderUniformDataType.Int);
                break;
            case ShaderUniformType.Vec2:
                RL.Raylib.SetShaderValue(shader, slot.Location, &v, RL.ShaderUniformDataType.Vec2);
                break;
            case ShaderUniformType.Vec3:
                RL.Raylib.SetShaderValue(shader, slot.Location, &v, RL.ShaderUniformDataType.Vec3);
                break;
            case ShaderUniformType.Vec4:
                RL.Raylib.SetShaderValue(shader, slot.Location, &v, RL.ShaderUniformDataType.Vec4);
                break;
        }
    }

    private static void SetVec3(RL.Shader shader, int location, Vector3 v)
    {
        if (location >= 0) RL.Raylib.SetShaderValue(shader, location, &v, RL.ShaderUniformDataType.Vec3);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private void EvictBatches()
    {
        foreach (var (key, batch) in _batches)
            if (batch.Frame < _frame - EvictAfter) _staleBatches.Add(key);
        foreach (var key in _staleBatches) _batches.Remove(key);
        _staleBatches.Clear();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _targets.Dispose();
        _programs.Dispose();
        _shadowMapA?.Dispose();
        _shadowMapB?.Dispose();
        _shadowMap = _shadowMapA = _shadowMapB = null;
        _edgeFilter?.Dispose();
        _edgeFilter = null;
        _sky?.Dispose();
        _sky = null;
        RL.Raylib.MemFree(_material.Maps);
        _material.Maps = null;
    }
}

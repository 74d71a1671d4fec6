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
internal sealed unsafe partial class SceneRenderer : IDrawContext3D, IDisposable
{
    // GL blend factors: colour blends by alpha, alpha accumulates coverage (render targets stay opaque).
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private const int MaterialMapCount = 12;
    private const long EvictEvery = 300, EvictAfter = 600;

    private readonly DebugLog _log;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly GpuRenderTargetCache _targets = new();
    private readonly ShaderPrograms _programs;
    private readonly RL.Texture2D _white;
    private RL.Material _material;

    private long _frame;
    private int _pass;
    private Camera? _camera;
    private Vector3 _eye, _right, _up;
    private Frustum _frustum;
    private Vector3 _lightDir, _lightColor, _ambient, _groundAmbient, _fogColor;
    private SkyPass? _sky;
    private bool _skyFailed;
    private Vector2 _fogRange;
    private EdgeFilter? _edgeFilter;
    private bool _edgeFilterFailed;
    private bool _warming;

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
    public QualityProfile Profile
    {
        get => _profile;
        set
        {
            _profile = value;
            _meshes.BakedOcclusion = value.BakedOcclusion;
        }
    }

    private QualityProfile _profile = QualityProfile.For(RenderQuality.Medium);

    /// <summary>The quality level being drawn: drawers thin out or leave out their extras by it.</summary>
    public RenderQuality Quality => _profile.Quality;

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
        OpaqueConsidered = OpaqueCulled = 0;
        RefreshStill(world);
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
            _shadowing = Shadows && Profile.SunShadows && world.ShadowsEnabled && width > 0 && height > 0 && DrawShadowMap(world, main, (float)width / height);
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
            EvictCasterWatches();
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
        var right = t.Right * tanY * width / height;
        var up = t.Up * tanY;
        // The clouds drift slowly with the real clock, so a paused game's sky still lives.
        float drift = (float)(runtime.Clock.RealTime * 0.004);
        if (Profile.Sky < 2)
        {
            float cover = Profile.PlainClouds ? Math.Clamp(world.CloudCover, 0f, 1f) : 0f;
            _sky.DrawPlain(t.Forward, right, up, Rgb(world.Sky), Rgb(zenith), -_lightDir, _lightColor, cover, new Vector2(drift, drift * 0.4f));
            return;
        }
        _sky.Draw(t.Forward, right, up, Rgb(world.Sky), Rgb(zenith), -_lightDir, _lightColor, Math.Clamp(world.CloudCover, 0f, 1f), new Vector2(drift, drift * 0.4f));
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
    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _targets.Dispose();
        _programs.Dispose();
        _shadowMapA?.Dispose();
        _shadowMapB?.Dispose();
        _staticMap?.Dispose();
        _staticMap = null;
        _shadowMap = _shadowMapA = _shadowMapB = null;
        _edgeFilter?.Dispose();
        _edgeFilter = null;
        _sky?.Dispose();
        _sky = null;
        RL.Raylib.MemFree(_material.Maps);
        _material.Maps = null;
    }
}

/*
 * Opens a raylib window, renders a fixed scene for a set number of frames and returns their
 * timings as a WindowFigures.Row. Measure owns the window, and Run does the work that needs its GL
 * context, so Run must finish before the window closes. Each frame renders depth from the sun into
 * a texture, then the same meshes from the viewer's camera; the light matrix captured in the first
 * pass links the two. WindowFigures.Print divides a setup's frame rate by this one, so a change to
 * scene, shaders or window size shifts the ratios.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Maneframe.Bench.Window;

/// <summary>
/// The floor of what this machine can draw: a bare program on the same native library, no game
/// logic, at 1280x720: a 400x400 ground plane and 300 lit cubes (one draw each), one 1024x1024
/// depth pass for the sun and one lit pass reading it with four filtered taps. Every window figure
/// is given as a ratio to this, measured in the same run.
/// </summary>
public static unsafe class DrawingAnchor
{
    private const int Width = 1280, Height = 720, MapSize = 1024, Cubes = 300;

    /// <summary>
    /// LoadShaderFromMemory finds attributes and uniforms such as vertexPosition, mvp, matModel and
    /// colDiffuse by these exact names, and DrawMesh fills them; a renamed one would no longer be
    /// set.
    /// </summary>
    private const string DepthVs = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour goes nowhere, as the framebuffer has only a depth attachment; the pass is run for
    /// the depth it writes.
    /// </summary>
    private const string DepthFs = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private const string LitVs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 normal;
        out vec4 lightSpace;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            lightSpace = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light-space position is mapped from -1..1 to 0..1 to address the map. The 0.002 bias keeps
    /// surfaces from shadowing themselves; over the light's 139-unit clip range it is about 0.28
    /// units. Each tap gives the share that passes the depth test, and the four are averaged. A
    /// face square to the sun gets 0.35 + 0.65 = 1 when unshadowed, 0.675 when half the taps pass,
    /// and 0.35 in full shadow.
    /// </summary>
    private const string LitFs = """
        #version 330
        in vec3 normal;
        in vec4 lightSpace;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform float texel;
        uniform sampler2DShadow shadowMap;
        out vec4 finalColor;
        void main()
        {
            vec3 p = lightSpace.xyz / lightSpace.w * 0.5 + 0.5;
            float z = p.z - 0.002;
            float lit = texture(shadowMap, vec3(p.xy + vec2(-texel, -texel), z))
                + texture(shadowMap, vec3(p.xy + vec2(texel, -texel), z))
                + texture(shadowMap, vec3(p.xy + vec2(-texel, texel), z))
                + texture(shadowMap, vec3(p.xy + vec2(texel, texel), z));
            float sun = max(dot(normalize(normal), -lightDir), 0.0) * lit * 0.25;
            finalColor = vec4(colDiffuse.rgb * (0.35 + 0.65 * sun), 1.0);
        }
        """;

    private const int GlTexture2D = 0x0DE1, GlCompareMode = 0x884C, GlCompareRefToTexture = 0x884E, GlCompareFunc = 0x884D, GlLequal = 0x0203;
    private const int GlLinear = 0x2601, GlClampToEdge = 0x812F;

    /// <summary>
    /// Called directly because rlgl's TextureParameters does not handle the depth-compare settings.
    /// It acts on the texture bound to the active unit and needs a current GL context.
    /// </summary>
    [DllImport("libGL.so.1")]
    private static extern void glTexParameteri(int target, int name, int value);

    /// <summary>Opens its own window, draws <paramref name="warmup"/> + <paramref name="frames"/>
    /// frames, closes it; returns the frames' figures.</summary>
    public static WindowFigures.Row Measure(int warmup, int frames, string? shot = null)
    {
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.SetConfigFlags(0);
        RL.Raylib.InitWindow(Width, Height, "drawing anchor");
        // Checked before the try, so CloseWindow is not called for a window that never opened.
        if (!RL.Raylib.IsWindowReady()) throw new InvalidOperationException("the anchor's window did not open; is DISPLAY set?");
        try
        {
            return Run(warmup, frames, shot);
        }
        finally
        {
            RL.Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Needs an open window and at least one measured frame, since Average throws on an empty
    /// array.
    /// </summary>
    private static WindowFigures.Row Run(int warmup, int frames, string? shot)
    {
        var depth = RL.Raylib.LoadShaderFromMemory(DepthVs, DepthFs);
        var lit = RL.Raylib.LoadShaderFromMemory(LitVs, LitFs);
        int lightVp = RL.Raylib.GetShaderLocation(lit, "lightVP"), lightDirLoc = RL.Raylib.GetShaderLocation(lit, "lightDir"), texelLoc = RL.Raylib.GetShaderLocation(lit, "texel");
        // Material map 1 is read through the metalness slot.
        lit.Locs[(int)RL.ShaderLocationIndex.MapMetalness] = RL.Raylib.GetShaderLocation(lit, "shadowMap");

        uint fb = RL.Rlgl.LoadFramebuffer();
        // The false asks for a texture instead of a renderbuffer, so that the lit pass can sample
        // it.
        uint map = RL.Rlgl.LoadTextureDepth(MapSize, MapSize, false);
        RL.Rlgl.FramebufferAttach(fb, map, RL.FramebufferAttachType.Depth, RL.FramebufferAttachTextureType.Texture2D, 0);
        if (!RL.Rlgl.FramebufferComplete(fb)) throw new InvalidOperationException("the anchor's shadow map is incomplete");
        RL.Rlgl.TextureParameters(map, RL.Rlgl.TEXTURE_MAG_FILTER, GlLinear);
        RL.Rlgl.TextureParameters(map, RL.Rlgl.TEXTURE_MIN_FILTER, GlLinear);
        RL.Rlgl.TextureParameters(map, RL.Rlgl.TEXTURE_WRAP_S, GlClampToEdge);
        RL.Rlgl.TextureParameters(map, RL.Rlgl.TEXTURE_WRAP_T, GlClampToEdge);
        // The map must be bound before the two raw GL calls. Compare mode is what makes a
        // sampler2DShadow lookup return a test result instead of a stored depth.
        RL.Rlgl.ActiveTextureSlot(0);
        RL.Rlgl.EnableTexture(map);
        glTexParameteri(GlTexture2D, GlCompareMode, GlCompareRefToTexture);
        glTexParameteri(GlTexture2D, GlCompareFunc, GlLequal);
        RL.Rlgl.DisableTexture();
        var mapTexture = new RL.Texture2D { Id = map, Width = MapSize, Height = MapSize, Mipmaps = 1, Format = RL.PixelFormat.UncompressedGrayscale };
        // BeginTextureMode takes its viewport size from Texture, so that field is filled although
        // the framebuffer has no colour attachment.
        var target = new RL.RenderTexture2D { Id = fb, Texture = mapTexture, Depth = mapTexture };

        var plane = RL.Raylib.GenMeshPlane(400, 400, 8, 8);
        var cube = RL.Raylib.GenMeshCube(1, 1, 1);
        var material = RL.Raylib.LoadMaterialDefault();

        // Cubes over the ground ahead of the camera, the way a level's props and soldiers stand.
        var random = new Random(7);
        var placements = new Matrix4x4[Cubes];
        var colours = new RL.Color[Cubes];
        for (int i = 0; i < Cubes; i++)
        {
            // The seed is fixed, so the scene is the same in each run; an extra random draw here
            // would move the cubes that follow. A cube's centre sits at half its size, so it rests
            // on the ground: a draw of 0.5 gives size 1.6 and height 0.8.
            float size = 0.6f + 2f * random.NextSingle();
            var at = new Vector3(-40f + 80f * random.NextSingle(), size * 0.5f, -10f + 70f * random.NextSingle());
            // System.Numerics keeps translation in the last row, raylib in the last column, hence
            // the transpose.
            placements[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(random.NextSingle() * 3f) * Matrix4x4.CreateTranslation(at));
            colours[i] = new RL.Color((byte)random.Next(80, 255), (byte)random.Next(80, 255), (byte)random.Next(80, 255), (byte)255);
        }
        var ground = Matrix4x4.Identity;
        var groundColour = new RL.Color(110, 150, 80, 255);

        // Points from the sun towards the scene, so the light camera steps back along it and the
        // shader negates it.
        var sun = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
        var view = new RL.Camera3D { Position = new Vector3(0f, 4f, -9f), Target = new Vector3(0f, 1.5f, 6f), Up = Vector3.UnitY, FovY = 60f, Projection = RL.CameraProjection.Perspective };
        var focus = new Vector3(0f, 0f, 14f);
        // For an orthographic camera FovY is the view's height in world units: the map spans 60 by
        // 60, about 0.06 units a texel.
        var light = new RL.Camera3D { Position = focus - sun * 60f, Target = focus, Up = Vector3.UnitZ, FovY = 60f, Projection = RL.CameraProjection.Orthographic };
        float texel = 0.75f / MapSize;
        RL.Raylib.SetShaderValue(lit, lightDirLoc, &sun, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(lit, texelLoc, &texel, RL.ShaderUniformDataType.Float);

        var times = new double[frames];
        TimeSpan cpuStart = default;
        for (int f = 0; f < warmup + frames; f++)
        {
            // Read before the frame's own timer starts, so the cost of this query stays out of the
            // frame times.
            if (f == warmup) cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            long start = Stopwatch.GetTimestamp();
            RL.Raylib.BeginDrawing();
            RL.Raylib.ClearBackground(new RL.Color(150, 190, 230, 255));

            RL.Raylib.BeginTextureMode(target);
            // Without this the previous frame's depths would stay in the map.
            RL.Rlgl.ClearScreenBuffers();
            // BeginMode3D builds its projection from the clip planes, so they are set before it in
            // both passes.
            RL.Rlgl.SetClipPlanes(1.0, 140.0);
            RL.Raylib.BeginMode3D(light);
            // Must be read while the light's camera is active, as EndMode3D restores the earlier
            // matrices.
            var lightViewProjection = RL.Raymath.MatrixMultiply(RL.Rlgl.GetMatrixModelview(), RL.Rlgl.GetMatrixProjection());
            material.Shader = depth;
            // Unbinds the shadow map while it is being written.
            material.Maps[1].Texture = default;
            RL.Raylib.DrawMesh(plane, material, ground);
            for (int i = 0; i < Cubes; i++) RL.Raylib.DrawMesh(cube, material, placements[i]);
            RL.Raylib.EndMode3D();
            RL.Raylib.EndTextureMode();

            RL.Rlgl.SetClipPlanes(0.1, 500.0);
            RL.Raylib.BeginMode3D(view);
            RL.Raylib.SetShaderValueMatrix(lit, lightVp, lightViewProjection);
            material.Shader = lit;
            material.Maps[1].Texture = mapTexture;
            material.Maps[0].Color = groundColour;
            RL.Raylib.DrawMesh(plane, material, ground);
            for (int i = 0; i < Cubes; i++)
            {
                material.Maps[0].Color = colours[i];
                RL.Raylib.DrawMesh(cube, material, placements[i]);
            }
            RL.Raylib.EndMode3D();
            // The picture is taken before EndDrawing swaps the buffers.
            if (shot is not null && f == warmup + frames - 1)
            {
                var image = RL.Raylib.LoadImageFromScreen();
                RL.Raylib.ExportImage(image, shot);
                RL.Raylib.UnloadImage(image);
            }
            RL.Raylib.EndDrawing();
            // With a warm-up of 120, frame 120 lands in slot 0.
            if (f >= warmup) times[f - warmup] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
        }
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuStart;

        material.Maps[1].Texture = default;
        material.Shader = default;
        RL.Raylib.UnloadMesh(plane);
        RL.Raylib.UnloadMesh(cube);
        RL.Raylib.UnloadShader(depth);
        RL.Raylib.UnloadShader(lit);
        RL.Rlgl.UnloadTexture(map);
        RL.Rlgl.UnloadFramebuffer(fb);

        // The rate comes from the mean time: frames of 5 and 15 ms give 100 a second. Update time
        // is 0, as there is no game logic. Draw calls are computed, not counted: two passes of 300
        // cubes and a plane make 602, so a changed pass needs this changed too.
        return new WindowFigures.Row("anchor", 1000.0 / times.Average(), Maneframe.Engine.Raylib.Window.FrameTimings.Percentile(times, 0.5),
            Maneframe.Engine.Raylib.Window.FrameTimings.Percentile(times, 0.95), Maneframe.Engine.Raylib.Window.FrameTimings.Percentile(times, 0.99),
            0, times.Average(), cpu.TotalMilliseconds / frames, 2 * (Cubes + 1));
    }
}

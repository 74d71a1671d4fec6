using System.Numerics;
using Maneframe.Engine.Diagnostics;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>
/// The sky behind the scene: a gradient from the horizon's colour up to the zenith's, the sun's
/// disc with a glow round it, and (with clouds on) a sheet of soft clouds read from one small
/// tiling texture. Drawn after the opaque scene as one screen-filling quad at the far plane, so the
/// depth test leaves only the pixels nothing covers to shade: a few hundred thousand cheap pixels,
/// about a third of the screen in a level. Below the horizon it is the horizon's colour, which the
/// fog fades distant ground into.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        out vec3 viewRay;
        void main()
        {
            // Linear across the screen: worked out at the corners, normalised per pixel.
            viewRay = camForward + vertexPosition.x * camRight + vertexPosition.y * camUp;
            // At the far plane: the depth test keeps the sky behind whatever was drawn.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 viewRay;
        uniform vec3 horizon;
        uniform vec3 zenith;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 cloudParams;
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            vec3 d = normalize(viewRay);
            float h = clamp(d.y, 0.0, 1.0);
            // Quickly away from the horizon's colour, slowly into the zenith's (cheaper than a pow).
            vec3 sky = mix(horizon, zenith, h * (2.0 - h));
            float s = max(dot(d, sunDir), 0.0);
            if (cloudParams.x > 0.0 && d.y > 0.01)
            {
                // A flat cloud layer overhead, thinning out towards the horizon.
                vec2 uv = d.xz / (h + 0.12) * 0.22 + cloudParams.yz;
                float n = texture(texture0, uv).r;
                float c = smoothstep(1.0 - cloudParams.x, 1.15 - cloudParams.x, n) * smoothstep(0.01, 0.25, h);
                vec3 cloud = mix(horizon, vec3(1.0), 0.72) * (0.9 + 0.25 * s);
                sky = mix(sky, cloud, c * 0.9);
            }
            // The sun: a hard disc and a wide soft glow.
            float disc = smoothstep(0.99955, 0.99975, s);
            float s2 = s * s, s4 = s2 * s2, s16 = s4 * s4 * s4 * s4;
            sky += sunColor * (s16 * s16 * s16 * 0.35 + s4 * s2 * 0.08);
            sky = mix(sky, sunColor * 1.15 + vec3(0.15), disc);
            finalColor = vec4(sky, 1.0);
        }
        """;

    // The plain sky: the gradient, the sun's wide glow and (when asked) the clouds worked out at the
    // corners of a coarse grid, each pixel only blending, so it costs about what clearing the screen
    // does. The clouds come from a blurred level of the cloud texture: soft shapes the grid can carry.
    private const string PlainVertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 horizon;
        uniform vec3 zenith;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 cloudParams;
        uniform sampler2D texture0;
        out vec3 skyColor;
        void main()
        {
            vec3 d = normalize(camForward + vertexPosition.x * camRight + vertexPosition.y * camUp);
            float h = clamp(d.y, 0.0, 1.0);
            float s = max(dot(d, sunDir), 0.0);
            float s2 = s * s, s4 = s2 * s2;
            vec3 sky = mix(horizon, zenith, h * (2.0 - h));
            if (cloudParams.x > 0.0 && d.y > 0.01)
            {
                vec2 uv = d.xz / (h + 0.12) * 0.22 + cloudParams.yz;
                float n = textureLod(texture0, uv, 2.5).r;
                // A wider edge than the full sky's: the blurred level has less contrast.
                float c = smoothstep(0.86 - cloudParams.x, 1.06 - cloudParams.x, n) * smoothstep(0.01, 0.25, h);
                vec3 cloud = mix(horizon, vec3(1.0), 0.72) * (0.9 + 0.25 * s);
                sky = mix(sky, cloud, c * 0.9);
            }
            skyColor = sky + sunColor * (s4 * s4 * 0.18 + s4 * s2 * 0.08);
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string PlainFragmentSource = """
        #version 330
        in vec3 skyColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(skyColor, 1.0); }
        """;

    // Fine enough for the plain clouds' soft shapes; still a few hundred vertices.
    private const int GridColumns = 24, GridRows = 18;

    private const int CloudSize = 128;

    private readonly RL.Shader _shader;
    private readonly int _forward, _right, _up, _horizon, _zenith, _sunDir, _sunColor, _cloudParams;
    private readonly RL.Texture2D _clouds;
    private readonly Plain? _plain;

    private sealed class Plain(RL.Shader shader)
    {
        public readonly RL.Shader Shader = shader;
        public readonly int Forward = RL.Raylib.GetShaderLocation(shader, "camForward"), Right = RL.Raylib.GetShaderLocation(shader, "camRight"),
            Up = RL.Raylib.GetShaderLocation(shader, "camUp"), Horizon = RL.Raylib.GetShaderLocation(shader, "horizon"),
            Zenith = RL.Raylib.GetShaderLocation(shader, "zenith"), SunDir = RL.Raylib.GetShaderLocation(shader, "sunDir"),
            SunColor = RL.Raylib.GetShaderLocation(shader, "sunColor"), CloudParams = RL.Raylib.GetShaderLocation(shader, "cloudParams");
    }

    private SkyPass(RL.Shader shader, RL.Texture2D clouds, RL.Shader? plain)
    {
        _shader = shader;
        _clouds = clouds;
        _plain = plain is { } built ? new Plain(built) : null;
        _forward = RL.Raylib.GetShaderLocation(shader, "camForward");
        _right = RL.Raylib.GetShaderLocation(shader, "camRight");
        _up = RL.Raylib.GetShaderLocation(shader, "camUp");
        _horizon = RL.Raylib.GetShaderLocation(shader, "horizon");
        _zenith = RL.Raylib.GetShaderLocation(shader, "zenith");
        _sunDir = RL.Raylib.GetShaderLocation(shader, "sunDir");
        _sunColor = RL.Raylib.GetShaderLocation(shader, "sunColor");
        _cloudParams = RL.Raylib.GetShaderLocation(shader, "cloudParams");
    }

    /// <summary>The pass, or null (reported) when its program does not build on this driver.</summary>
    public static SkyPass? Create(DebugLog log)
    {
        if (!ShaderBuild.TryCompile(VertexSource, FragmentSource, out var shader))
        {
            log.Warning("the sky is flat: its shader did not compile (the window library's log says why)");
            return null;
        }
        return new SkyPass(shader, CloudTexture(), ShaderBuild.TryCompile(PlainVertexSource, PlainFragmentSource, out var plain) ? plain : null);
    }

    /// <summary>
    /// Draws the sky into the pixels nothing has covered. <paramref name="right"/> and
    /// <paramref name="up"/> reach from the middle of the view to its right and top edges at one unit
    /// in front of the eye; <paramref name="clouds"/> is the cover, 0 for none, drifting by
    /// <paramref name="drift"/>.
    /// </summary>
    public unsafe void Draw(Vector3 forward, Vector3 right, Vector3 up, Vector3 horizon, Vector3 zenith, Vector3 sunDir, Vector3 sunColor, float clouds, Vector2 drift)
    {
        Set(_forward, forward);
        Set(_right, right);
        Set(_up, up);
        Set(_horizon, horizon);
        Set(_zenith, zenith);
        Set(_sunDir, sunDir);
        Set(_sunColor, sunColor);
        Set(_cloudParams, new Vector3(clouds, drift.X, drift.Y));
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Raylib.BeginShaderMode(_shader);
        RL.Rlgl.SetTexture(_clouds.Id);
        RL.Rlgl.Begin((int)RL.DrawMode.Quads);
        RL.Rlgl.Color4ub(255, 255, 255, 255);
        RL.Rlgl.TexCoord2f(0, 0); RL.Rlgl.Vertex3f(-1f, -1f, 0f);
        RL.Rlgl.TexCoord2f(1, 0); RL.Rlgl.Vertex3f(1f, -1f, 0f);
        RL.Rlgl.TexCoord2f(1, 1); RL.Rlgl.Vertex3f(1f, 1f, 0f);
        RL.Rlgl.TexCoord2f(0, 1); RL.Rlgl.Vertex3f(-1f, 1f, 0f);
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
        RL.Raylib.EndShaderMode();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The plain sky (no sun disc; soft clouds of cover <paramref name="clouds"/>, 0 for none) over a
    /// coarse grid, for the quality levels that count every pixel's cost; the full sky when the plain
    /// program did not build.
    /// </summary>
    public unsafe void DrawPlain(Vector3 forward, Vector3 right, Vector3 up, Vector3 horizon, Vector3 zenith, Vector3 sunDir, Vector3 sunColor, float clouds = 0f, Vector2 drift = default)
    {
        if (_plain is not { } p)
        {
            Draw(forward, right, up, horizon, zenith, sunDir, sunColor, clouds, drift);
            return;
        }
        Set(p.Shader, p.CloudParams, new Vector3(clouds, drift.X, drift.Y));
        Set(p.Shader, p.Forward, forward);
        Set(p.Shader, p.Right, right);
        Set(p.Shader, p.Up, up);
        Set(p.Shader, p.Horizon, horizon);
        Set(p.Shader, p.Zenith, zenith);
        Set(p.Shader, p.SunDir, sunDir);
        Set(p.Shader, p.SunColor, sunColor);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Raylib.BeginShaderMode(p.Shader);
        RL.Rlgl.SetTexture(_clouds.Id);
        RL.Rlgl.Begin((int)RL.DrawMode.Quads);
        RL.Rlgl.Color4ub(255, 255, 255, 255);
        for (int row = 0; row < GridRows; row++)
        {
            float y0 = -1f + 2f * row / GridRows, y1 = -1f + 2f * (row + 1) / GridRows;
            for (int col = 0; col < GridColumns; col++)
            {
                float x0 = -1f + 2f * col / GridColumns, x1 = -1f + 2f * (col + 1) / GridColumns;
                RL.Rlgl.Vertex3f(x0, y0, 0f);
                RL.Rlgl.Vertex3f(x1, y0, 0f);
                RL.Rlgl.Vertex3f(x1, y1, 0f);
                RL.Rlgl.Vertex3f(x0, y1, 0f);
            }
        }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
        RL.Raylib.EndShaderMode();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
    }

    private void Set(int location, Vector3 v) => Set(_shader, location, v);

    private static unsafe void Set(RL.Shader shader, int location, Vector3 v)
    {
        if (location >= 0) RL.Raylib.SetShaderValue(shader, location, &v, RL.ShaderUniformDataType.Vec3);
    }

    /// <summary>Soft blobs of tiling value noise (four octaves on a wrapping lattice), grey in every channel.</summary>
    private static unsafe RL.Texture2D CloudTexture()
    {
        var image = RL.Raylib.GenImageColor(CloudSize, CloudSize, RL.Color.Black);
        var pixels = (byte*)image.Data;
        for (int y = 0; y < CloudSize; y++)
            for (int x = 0; x < CloudSize; x++)
            {
                float v = 0f, amp = 0.5f, sum = 0f;
                for (int o = 0; o < 4; o++)
                {
                    int cells = 4 << o;
                    v += amp * Noise(x * cells / (float)CloudSize, y * cells / (float)CloudSize, cells, o);
                    sum += amp;
                    amp *= 0.5f;
                }
                byte b = (byte)Math.Clamp(v / sum * 255f, 0f, 255f);
                byte* p = pixels + (y * CloudSize + x) * 4;
                p[0] = p[1] = p[2] = b;
                p[3] = 255;
            }
        var texture = RL.Raylib.LoadTextureFromImage(image);
        RL.Raylib.UnloadImage(image);
        // Blurred levels for the plain sky's clouds, read per grid corner.
        RL.Raylib.GenTextureMipmaps(ref texture);
        RL.Raylib.SetTextureFilter(texture, RL.TextureFilter.Trilinear);
        RL.Raylib.SetTextureWrap(texture, RL.TextureWrap.Repeat);
        return texture;
    }

    private static float Noise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Lattice(x0, y0, period, seed), b = Lattice(x0 + 1, y0, period, seed);
        float c = Lattice(x0, y0 + 1, period, seed), d = Lattice(x0 + 1, y0 + 1, period, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Lattice(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }

    public void Dispose()
    {
        RL.Raylib.UnloadTexture(_clouds);
        if (_plain is { } p) RL.Raylib.UnloadShader(p.Shader);
        RL.Raylib.UnloadShader(_shader);
    }
}

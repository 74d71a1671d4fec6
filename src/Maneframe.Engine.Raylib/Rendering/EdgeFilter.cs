using System.Numerics;
using Maneframe.Engine.Diagnostics;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>
/// Smooths the 3D picture's edges after it is drawn: the main camera renders into an off-screen
/// picture, then one full-screen pass blends each pixel that sits on a brightness edge with its
/// neighbours along the edge. Far cheaper than multisampling on software GL, where every extra
/// sample is shaded by the processor (which runs both sides of the early way out, so every
/// pixel pays for the whole blend: five plain reads and two filtered ones).
/// </summary>
internal sealed class EdgeFilter : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;

        // Below this contrast (relative to the brightest neighbour) a pixel is left as it is.
        const float EdgeThreshold = 1.0 / 8.0;
        const float EdgeFloor = 1.0 / 24.0;
        const float SpanMax = 8.0;
        const float ReduceMul = 1.0 / 8.0;
        const float ReduceMin = 1.0 / 128.0;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        vec3 at(ivec2 p) { return texelFetch(texture0, p, 0).rgb; }

        void main()
        {
            // The filter draws pixel for pixel over a picture of the screen's size.
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec2 uv = (vec2(p) + 0.5) * texelSize;
            vec3 centre = at(p);
            float lm = luma(centre);
            float nw = luma(at(p + ivec2(-1, 1)));
            float ne = luma(at(p + ivec2(1, 1)));
            float sw = luma(at(p + ivec2(-1, -1)));
            float se = luma(at(p + ivec2(1, -1)));
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(EdgeFloor, hi * EdgeThreshold))
            {
                finalColor = vec4(centre, 1.0);
                return;
            }
            // Across the brightness change is the gradient; the edge runs at right angles to it.
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * (0.25 * ReduceMul), ReduceMin);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, -SpanMax, SpanMax) * texelSize;
            // The average along the edge over the whole span from two filtered reads, at the two-point
            // rule's places (half the span over the square root of three): half the reads of four.
            vec3 blend = 0.5 * (textureLod(texture0, uv - dir * 0.2887, 0.0).rgb
                + textureLod(texture0, uv + dir * 0.2887, 0.0).rgb);
            float lb = luma(blend);
            // The blend reached past the edge into something else: leave the pixel.
            finalColor = vec4((lb < lo || lb > hi) ? centre : blend, 1.0);
        }
        """;

    private readonly RL.Shader _shader;
    private readonly int _texelSize;
    private RL.RenderTexture2D _target;

    private EdgeFilter(RL.Shader shader)
    {
        _shader = shader;
        _texelSize = RL.Raylib.GetShaderLocation(shader, "texelSize");
    }

    /// <summary>The filter, or null (reported) when its program does not build on this driver.</summary>
    public static EdgeFilter? Create(DebugLog log)
    {
        if (!ShaderBuild.TryCompile(null, FragmentSource, out var shader))
        {
            log.Warning("edge smoothing is off: its shader did not compile (the window library's log says why)");
            return null;
        }
        return new EdgeFilter(shader);
    }

    /// <summary>The off-screen picture the 3D view is drawn into, made (again) for this screen size.</summary>
    public RL.RenderTexture2D Target(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return _target;
        if (_target.Id != 0) RL.Raylib.UnloadRenderTexture(_target);
        _target = RL.Raylib.LoadRenderTexture(width, height);
        // The blend reads between pixels.
        RL.Raylib.SetTextureFilter(_target.Texture, RL.TextureFilter.Bilinear);
        RL.Raylib.SetTextureWrap(_target.Texture, RL.TextureWrap.Clamp);
        return _target;
    }

    /// <summary>Draws the filtered picture over the whole screen (the current framebuffer).</summary>
    public unsafe void Apply(int width, int height)
    {
        var texel = new Vector2(1f / width, 1f / height);
        RL.Raylib.SetShaderValue(_shader, _texelSize, &texel, RL.ShaderUniformDataType.Vec2);
        RL.Raylib.BeginShaderMode(_shader);
        // Render textures are stored bottom row first: a negative height draws them upright.
        RL.Raylib.DrawTextureRec(_target.Texture, new RL.Rectangle(0, 0, width, -height), Vector2.Zero, RL.Color.White);
        RL.Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) RL.Raylib.UnloadRenderTexture(_target);
        _target = default;
        RL.Raylib.UnloadShader(_shader);
    }
}

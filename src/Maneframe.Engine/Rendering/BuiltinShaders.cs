namespace Maneframe.Engine.Rendering;

/// <summary>
/// GLSL 330 sources of the built-in programs. The lit program also builds with <c>SHADOWS</c>
/// defined (and <c>SHADOW_TAPS</c> 1 or 4): the window then samples the sun's shadow map. Both
/// built-ins also build with <c>UNTEXTURED</c>, for materials without a texture (most of them):
/// a texture read per pixel saved. In the instanced stage each copy's colour comes in the last row
/// of its placement, so copies in different colours still share one draw. Fog is
/// worked out per vertex, so each pixel only mixes; "lit" works its whole light out per vertex
/// too (the models are faceted), so each of its pixels only adds the sun where the shadow map
/// lets it through. Per-instance placements sit at attribute 10 in
/// every instanced stage: a mesh's vertex array keeps the last instanced draw's attribute set-up,
/// and a lower slot would then shadow the next plain draw's normals or colours.
/// </summary>
internal static class BuiltinShaders
{
    private const string VertexOutputs = """
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec3 fragWorldPos;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragFog;
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform vec4 shadowParams;
        out vec3 fragShadowPos;
        #endif

        float fogAmount(vec3 world)
        {
            if (fogRange.y <= fogRange.x) return 0.0;
            return clamp((distance(viewPos, world) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
        }

        #ifdef LIGHT_PER_VERTEX
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec4 colDiffuse;
        uniform float twoSided;
        // The pixel's colour in shade (alpha: coverage) and what the sun adds where it reaches, fog applied.
        out vec4 fragShade;
        out vec3 fragSun;
        #ifndef UNTEXTURED
        out vec3 fragFogged;
        #endif

        // The models are faceted, so a face's light is the same at its corners: worked out here,
        // each pixel only adds the sun where the shadow map lets it through.
        void passLight(vec3 world, vec3 n, vec4 color)
        {
            // Both faces drawn: the one turned away from the eye is lit as seen from its side.
            if (twoSided > 0.5 && dot(n, viewPos - world) < 0.0) n = -n;
            float fog = fogAmount(world), clear = 1.0 - fog;
            // Sky light from above, the ground's bounce from below.
            vec3 hemi = mix(groundAmbient, ambient, n.y * 0.5 + 0.5);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec4 base = colDiffuse * color;
        #ifdef UNTEXTURED
            fragShade = vec4(base.rgb * hemi * clear + fogColor * fog, base.a);
        #else
            fragShade = vec4(base.rgb * hemi * clear, base.a);
            fragFogged = fogColor * fog;
        #endif
            fragSun = base.rgb * lightColor * (diffuse * clear);
        }
        #endif

        void passShadow(vec3 world, vec3 normal)
        {
        #ifdef SHADOWS
            // Pushed out along the normal by about a texel, so lit faces never shadow themselves.
            vec4 p = lightVP * vec4(world + normal * shadowParams.z, 1.0);
            fragShadowPos = p.xyz * 0.5 + 0.5;
        #endif
        }
        """;

    public const string StandardVertex = "#version 330\n" + StandardVertexBody;

    /// <summary>The lit program's stage: the standard one with the light worked out per vertex.</summary>
    public const string LitVertex = "#version 330\n#define LIGHT_PER_VERTEX\n" + StandardVertexBody;

    private const string StandardVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 textureScale;
        """ + "\n" + VertexOutputs + """

        void main()
        {
            fragWorldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragTexCoord = vertexTexCoord * textureScale;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            fragFog = fogAmount(fragWorldPos);
            passShadow(fragWorldPos, fragNormal);
        #ifdef LIGHT_PER_VERTEX
            passLight(fragWorldPos, fragNormal, vertexColor);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The standard stage for many copies in one draw: each copy's placement comes per instance.</summary>
    public const string InstancedVertex = "#version 330\n" + InstancedVertexBody;

    public const string LitInstancedVertex = "#version 330\n#define LIGHT_PER_VERTEX\n" + InstancedVertexBody;

    private const string InstancedVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 textureScale;
        """ + "\n" + VertexOutputs + """

        void main()
        {
            // The placement's last row carries the copy's colour; an affine placement's is (0, 0, 0, 1).
            mat4 placement = instanceTransform;
            vec4 tint = vec4(placement[0][3], placement[1][3], placement[2][3], placement[3][3]);
            placement[0][3] = 0.0;
            placement[1][3] = 0.0;
            placement[2][3] = 0.0;
            placement[3][3] = 1.0;
            vec4 world = placement * vec4(vertexPosition, 1.0);
            fragWorldPos = world.xyz;
            fragTexCoord = vertexTexCoord * textureScale;
            // Normals go by the inverse transpose; the cofactors are that up to a scale the normalize drops.
            mat3 m = mat3(placement);
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = normalize(cofactors * vertexNormal) * sign(dot(m[0], cofactors[0]));
            fragColor = vertexColor * tint;
            fragFog = fogAmount(fragWorldPos);
            passShadow(fragWorldPos, fragNormal);
        #ifdef LIGHT_PER_VERTEX
            passLight(fragWorldPos, fragNormal, fragColor);
        #endif
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Depth only, for the shadow map: one placement per draw.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>Depth only, many copies per draw.</summary>
    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0)); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private const string FragmentCommon = """
        #version 330
        in vec3 fragWorldPos;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;

        vec3 applyFog(vec3 rgb) { return mix(rgb, fogColor, fragFog); }
        """;

    public const string LitFragment = """
        #version 330
        in vec4 fragShade;
        in vec3 fragSun;
        #ifndef UNTEXTURED
        in vec3 fragFogged;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        out vec4 finalColor;
        #ifdef SHADOWS
        in vec3 fragShadowPos;
        uniform sampler2DShadow shadowMap;
        uniform vec4 shadowParams;

        // 1 in sunlight, 0 in full shadow; each tap already blends four depth tests.
        float sunlight()
        {
            vec3 p = fragShadowPos;
            // Fades out towards the map's edge instead of stopping at a line.
            vec2 edge = abs(p.xy - 0.5) * 2.0;
            float fade = clamp((1.0 - max(edge.x, edge.y)) * 6.0, 0.0, 1.0) * step(p.z, 1.0) * shadowParams.y;
        #if SHADOW_TAPS == 4
            float t = shadowParams.x;
            float lit = texture(shadowMap, vec3(p.xy + vec2(-t, -t), p.z)) + texture(shadowMap, vec3(p.xy + vec2(t, -t), p.z))
                + texture(shadowMap, vec3(p.xy + vec2(-t, t), p.z)) + texture(shadowMap, vec3(p.xy + vec2(t, t), p.z));
            lit *= 0.25;
        #else
            float lit = texture(shadowMap, p);
        #endif
            return 1.0 - (1.0 - lit) * fade;
        }
        #endif

        void main()
        {
        #ifdef SHADOWS
            vec3 rgb = fragShade.rgb + fragSun * sunlight();
        #else
            vec3 rgb = fragShade.rgb + fragSun;
        #endif
        #ifdef UNTEXTURED
            finalColor = vec4(rgb, fragShade.a);
        #else
            vec4 tex = texture(texture0, fragTexCoord);
            finalColor = vec4(tex.rgb * rgb + fragFogged, tex.a * fragShade.a);
        #endif
        }
        """;

    public const string UnlitFragment = FragmentCommon + """

        void main()
        {
        #ifdef UNTEXTURED
            vec4 base = colDiffuse * fragColor;
        #else
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #endif
            finalColor = vec4(applyFog(base.rgb), base.a);
        }
        """;
}

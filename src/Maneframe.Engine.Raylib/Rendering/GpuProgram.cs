using Maneframe.Engine.Rendering;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>A compiled shader program with the uniform locations the renderer sets.</summary>
internal sealed class GpuProgram
{
    /// <summary>Uniforms the renderer fills itself; every other declared uniform is a material property.</summary>
    private static readonly HashSet<string> Standard = new(StringComparer.Ordinal)
    {
        "mvp", "matModel", "matNormal", "matView", "matProjection", "colDiffuse", "texture0", "texture1", "texture2",
        "textureScale", "lightDir", "lightColor", "ambient", "groundAmbient", "viewPos", "fogColor", "fogRange",
        "lightVP", "shadowParams", "shadowMap", "twoSided",
    };

    public readonly record struct PropertySlot(string Name, int Location, ShaderUniformType Type);

    public GpuProgram(string name, int version, RL.Shader shader, ShaderSource source)
    {
        Name = name;
        Version = version;
        Shader = shader;
        LightDir = RL.Raylib.GetShaderLocation(shader, "lightDir");
        LightColor = RL.Raylib.GetShaderLocation(shader, "lightColor");
        Ambient = RL.Raylib.GetShaderLocation(shader, "ambient");
        GroundAmbient = RL.Raylib.GetShaderLocation(shader, "groundAmbient");
        ViewPos = RL.Raylib.GetShaderLocation(shader, "viewPos");
        FogColor = RL.Raylib.GetShaderLocation(shader, "fogColor");
        FogRange = RL.Raylib.GetShaderLocation(shader, "fogRange");
        TextureScale = RL.Raylib.GetShaderLocation(shader, "textureScale");
        LightViewProjection = RL.Raylib.GetShaderLocation(shader, "lightVP");
        ShadowParams = RL.Raylib.GetShaderLocation(shader, "shadowParams");
        TwoSided = RL.Raylib.GetShaderLocation(shader, "twoSided");
        int map = RL.Raylib.GetShaderLocation(shader, "shadowMap");
        // The library binds material map 1 to the unit this slot names.
        unsafe { if (map >= 0) Shader.Locs[(int)RL.ShaderLocationIndex.MapMetalness] = map; }
        ReadsShadowMap = map >= 0;
        var slots = new List<PropertySlot>();
        foreach (var u in source.Uniforms.Values)
        {
            if (Standard.Contains(u.Name) || u.Type == ShaderUniformType.Other) continue;
            int loc = RL.Raylib.GetShaderLocation(shader, u.Name);
            if (loc >= 0) slots.Add(new PropertySlot(u.Name, loc, u.Type));
        }
        Properties = slots.ToArray();
    }

    public string Name { get; }
    public int Version { get; }
    public RL.Shader Shader;
    public readonly int LightDir, LightColor, Ambient, GroundAmbient, ViewPos, FogColor, FogRange, TextureScale, LightViewProjection, ShadowParams, TwoSided;

    /// <summary>Samples the sun's shadow map (bound as material map 1).</summary>
    public readonly bool ReadsShadowMap;

    /// <summary>Material properties this program reads.</summary>
    public PropertySlot[] Properties { get; }

    /// <summary>The camera pass whose scene-wide values were last sent to this program.</summary>
    public int PassStamp = -1;

    /// <summary>A variant taking one placement per instance (built-in programs only).</summary>
    public GpuProgram? Instanced;

    /// <summary>A built-in program's variant for materials without a texture (built on first use).</summary>
    public GpuProgram? Untextured;
    public bool UntexturedTried;
}

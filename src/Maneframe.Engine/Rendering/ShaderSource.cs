using System.Text.RegularExpressions;

namespace Maneframe.Engine.Rendering;

/// <summary>
/// The GLSL 330 sources of one shader program and the uniforms they declare (so the window can set
/// a material's named properties with the right type).
/// </summary>
public sealed partial class ShaderSource
{
    internal ShaderSource(string name, string vertex, string fragment, int version)
    {
        Name = name;
        VertexSource = vertex;
        FragmentSource = fragment;
        Version = version;
        var uniforms = new Dictionary<string, ShaderUniform>(StringComparer.Ordinal);
        foreach (var src in new[] { vertex, fragment })
            foreach (Match m in UniformDeclaration().Matches(src))
            {
                var type = m.Groups[1].Value switch
                {
                    "float" => ShaderUniformType.Float,
                    "vec2" => ShaderUniformType.Vec2,
                    "vec3" => ShaderUniformType.Vec3,
                    "vec4" => ShaderUniformType.Vec4,
                    "int" => ShaderUniformType.Int,
                    _ => ShaderUniformType.Other,
                };
                foreach (var part in m.Groups[2].Value.Split(','))
                {
                    var n = part.Trim();
                    int bracket = n.IndexOf('[');
                    if (bracket >= 0) n = n[..bracket].Trim();
                    if (n.Length > 0) uniforms[n] = new ShaderUniform(n, type);
                }
            }
        Uniforms = uniforms;
    }

    public string Name { get; }
    public string VertexSource { get; }
    public string FragmentSource { get; }

    /// <summary>Bumped when the name is registered again, so the window recompiles it.</summary>
    public int Version { get; }

    /// <summary>Uniforms declared in either stage, by name.</summary>
    public IReadOnlyDictionary<string, ShaderUniform> Uniforms { get; }

    [GeneratedRegex(@"^\s*uniform\s+(?:(?:lowp|mediump|highp)\s+)?(\w+)\s+([^;]+);", RegexOptions.Multiline)]
    private static partial Regex UniformDeclaration();
}

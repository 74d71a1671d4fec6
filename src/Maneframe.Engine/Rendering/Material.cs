using System.Numerics;

namespace Maneframe.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a shader by name ("lit" by default), a colour, a main texture, and
/// named float / vector / colour properties that custom shaders read.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name, Color color, Texture? mainTexture = null, string shader = "lit")
    {
        Name = name;
        Color = color;
        MainTexture = mainTexture;
        Shader = shader;
    }

    public string Name { get; set; }

    /// <summary>Name of the shader program: "lit" (directional light, ambient, fog), "unlit", or a custom one.</summary>
    public string Shader { get; set; }

    public Color Color { get; set; }
    public Texture? MainTexture { get; set; }

    /// <summary>Texture coordinates scale (tiling), for ground and wall textures.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Blended with what lies behind (alpha of <see cref="Color"/> and the texture).</summary>
    public bool Transparent { get; set; }

    /// <summary>Drawn on both faces.</summary>
    public bool DoubleSided { get; set; }

    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
    public IReadOnlyDictionary<string, Color> Colors => _colors;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : default;
    public void SetColor(string name, Color value) => _colors[name] = value;
    public Color GetColor(string name, Color fallback) => _colors.TryGetValue(name, out var v) ? v : fallback;
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _colors.ContainsKey(name);

    /// <summary>A copy with its own property tables (the texture is shared).</summary>
    public Material Copy(string? name = null)
    {
        var m = new Material(name ?? Name, Color, MainTexture, Shader)
        {
            TextureScale = TextureScale,
            Transparent = Transparent,
            DoubleSided = DoubleSided,
        };
        foreach (var (k, v) in _floats) m._floats[k] = v;
        foreach (var (k, v) in _vectors) m._vectors[k] = v;
        foreach (var (k, v) in _colors) m._colors[k] = v;
        return m;
    }
}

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
        _name = name;
        _color = color;
        _mainTexture = mainTexture;
        _shader = shader;
    }

    public string Name { get => _name; set { Unshared(); _name = value; } }
    private string _name;

    /// <summary>Name of the shader program: "lit" (directional light, ambient, fog), "unlit", or a custom one.</summary>
    public string Shader { get => _shader; set { Unshared(); _shader = value; } }
    private string _shader;

    public Color Color { get => _color; set { Unshared(); _color = value; } }
    private Color _color;
    public Texture? MainTexture { get => _mainTexture; set { Unshared(); _mainTexture = value; } }
    private Texture? _mainTexture;

    /// <summary>Texture coordinates scale (tiling), for ground and wall textures.</summary>
    public Vector2 TextureScale { get => _textureScale; set { Unshared(); _textureScale = value; } }
    private Vector2 _textureScale = Vector2.One;

    /// <summary>Blended with what lies behind (alpha of <see cref="Color"/> and the texture).</summary>
    public bool Transparent { get => _transparent; set { Unshared(); _transparent = value; } }
    private bool _transparent;

    /// <summary>Drawn on both faces.</summary>
    public bool DoubleSided { get => _doubleSided; set { Unshared(); _doubleSided = value; } }
    private bool _doubleSided;

    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
    public IReadOnlyDictionary<string, Color> Colors => _colors;

    public void SetFloat(string name, float value) { Unshared(); _floats[name] = value; }
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public void SetVector(string name, Vector4 value) { Unshared(); _vectors[name] = value; }
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : default;
    public void SetColor(string name, Color value) { Unshared(); _colors[name] = value; }
    public Color GetColor(string name, Color fallback) => _colors.TryGetValue(name, out var v) ? v : fallback;
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _colors.ContainsKey(name);

    /// <summary>A copy with its own property tables (the texture is shared).</summary>
    /// <summary>True once <see cref="Share"/> was called: the material then refuses every change.</summary>
    public bool IsShared { get; private set; }

    /// <summary>
    /// Marks this material as drawn by many models at once, so a change meant for one of them
    /// cannot silently change all: every setter throws from now on. <see cref="Copy"/> gives an own one.
    /// </summary>
    public Material Share()
    {
        IsShared = true;
        return this;
    }

    private void Unshared()
    {
        if (IsShared) throw new InvalidOperationException($"material '{_name}' is shared by many models; change a Copy() of it instead");
    }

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

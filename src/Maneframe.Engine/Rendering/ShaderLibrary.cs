namespace Maneframe.Engine.Rendering;

/// <summary>
/// Shader programs by name: the built-in "lit" and "unlit", and custom ones the game registers. A
/// material names its program in <see cref="Material.Shader"/>; its float, vector and colour
/// properties are set as uniforms of the same name when the program declares them. Sources are
/// GLSL 330 and compiled by the window on first use (registering costs nothing headless).
/// <para>
/// What every program may use: vertex inputs <c>vertexPosition</c>, <c>vertexTexCoord</c>,
/// <c>vertexNormal</c>, <c>vertexColor</c>; uniforms <c>mvp</c>, <c>matModel</c>, <c>matNormal</c>,
/// <c>colDiffuse</c> (material colour), <c>texture0</c> (main texture, white when none),
/// <c>textureScale</c>, <c>lightDir</c> (direction the light travels), <c>lightColor</c>,
/// <c>ambient</c> (from the sky), <c>groundAmbient</c> (from below), <c>twoSided</c> (1 when the material draws both faces), <c>viewPos</c>, <c>fogColor</c>, <c>fogRange</c> (start, end in scene units; equal
/// when fog is off). The standard vertex stage passes <c>fragWorldPos</c>, <c>fragTexCoord</c>
/// (already scaled), <c>fragNormal</c> (world space), <c>fragColor</c> and <c>fragFog</c> (0 clear to
/// 1 fully fogged).
/// </para>
/// </summary>
public static class ShaderLibrary
{
    public const string Lit = "lit";
    public const string Unlit = "unlit";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, ShaderSource> Programs = new(StringComparer.Ordinal)
    {
        [Lit] = new ShaderSource(Lit, BuiltinShaders.LitVertex, BuiltinShaders.LitFragment, 1),
        [Unlit] = new ShaderSource(Unlit, BuiltinShaders.StandardVertex, BuiltinShaders.UnlitFragment, 1),
    };

    /// <summary>Bumped by every registration; lets the window skip looking programs up again.</summary>
    public static int Revision { get; private set; }

    /// <summary>The vertex stage used when a custom program gives none.</summary>
    public static string StandardVertexSource => BuiltinShaders.StandardVertex;

    /// <summary>The vertex stage the window swaps in to draw many copies of a mesh in one call.</summary>
    public static string InstancedVertexSource => BuiltinShaders.InstancedVertex;

    /// <summary>The instanced stage that goes with the program <paramref name="name"/> ("lit" has its own, which works the light out per vertex).</summary>
    public static string InstancedVertexSourceFor(string name) => name == Lit ? BuiltinShaders.LitInstancedVertex : BuiltinShaders.InstancedVertex;

    /// <summary>Depth-only stages for the sun's shadow map (one placement per draw, and per instance).</summary>
    public static string DepthVertexSource => BuiltinShaders.DepthVertex;
    public static string DepthInstancedVertexSource => BuiltinShaders.DepthInstancedVertex;
    public static string DepthFragmentSource => BuiltinShaders.DepthFragment;

    /// <summary>Adds or replaces a custom program. <paramref name="vertexSource"/> null uses
    /// <see cref="StandardVertexSource"/>. The built-in names cannot be replaced.</summary>
    public static void Register(string name, string? vertexSource, string fragmentSource)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(fragmentSource);
        if (name is Lit or Unlit) throw new ArgumentException($"shader '{name}' is built in and cannot be replaced", nameof(name));
        lock (Gate)
        {
            int version = Programs.TryGetValue(name, out var old) ? old.Version + 1 : 1;
            Programs[name] = new ShaderSource(name, vertexSource ?? BuiltinShaders.StandardVertex, fragmentSource, version);
            Revision++;
        }
    }

    public static bool Contains(string name)
    {
        lock (Gate) return Programs.ContainsKey(name);
    }

    public static bool TryGet(string name, out ShaderSource source)
    {
        lock (Gate) return Programs.TryGetValue(name, out source!);
    }
}

using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Rendering;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>
/// Compiles the library's shader programs on first use and keeps them by name. A program that
/// fails to compile or an unknown name is reported once and drawn with "lit" instead.
/// </summary>
internal sealed class ShaderPrograms : IDisposable
{
    private readonly DebugLog _log;
    private readonly Dictionary<string, GpuProgram> _programs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GpuProgram> _fallbacks = new(StringComparer.Ordinal);
    private readonly List<string> _stale = new();
    private readonly Dictionary<(int Taps, bool Textured), GpuProgram?> _shadowed = new();
    private GpuProgram? _depth;
    private bool _depthTried;
    private int _revision;

    public ShaderPrograms(DebugLog log)
    {
        _log = log;
        _revision = ShaderLibrary.Revision;
        Lit = Compile(ShaderLibrary.Lit, instanced: true) ?? throw new InvalidOperationException("the built-in lit shader did not compile");
        Unlit = Compile(ShaderLibrary.Unlit, instanced: true) ?? throw new InvalidOperationException("the built-in unlit shader did not compile");
        _programs[ShaderLibrary.Lit] = Lit;
        _programs[ShaderLibrary.Unlit] = Unlit;
    }

    public GpuProgram Lit { get; }
    public GpuProgram Unlit { get; }

    /// <summary>"lit" reading the sun's shadow map with <paramref name="taps"/> filtered tests per
    /// pixel (1 or 4), with its instanced variant; null (reported once) when it does not compile.</summary>
    public GpuProgram? LitShadowed(int taps, bool textured = true)
    {
        if (_shadowed.TryGetValue((taps, textured), out var p)) return p;
        ShaderLibrary.TryGet(ShaderLibrary.Lit, out var source);
        string defines = $"#define SHADOWS\n#define SHADOW_TAPS {taps}\n" + (textured ? "" : "#define UNTEXTURED\n");
        p = Variant(source, defines);
        if (p is null) _log.Error("the shadowed lit shader did not compile (the window library's log says why); drawing without shadows");
        _shadowed[(taps, textured)] = p;
        return p;
    }

    /// <summary>"lit" or "unlit" for materials without a texture; the program itself when that does not build.</summary>
    public GpuProgram Untextured(GpuProgram builtIn)
    {
        if (builtIn != Lit && builtIn != Unlit) return builtIn;
        if (!builtIn.UntexturedTried)
        {
            builtIn.UntexturedTried = true;
            ShaderLibrary.TryGet(builtIn.Name, out var source);
            builtIn.Untextured = Variant(source, "#define UNTEXTURED\n");
        }
        return builtIn.Untextured ?? builtIn;
    }

    /// <summary>A built-in program and its instanced stage compiled with extra defines.</summary>
    private static GpuProgram? Variant(ShaderSource source, string defines)
    {
        var p = Load(source, WithDefines(source.VertexSource, defines), WithDefines(source.FragmentSource, defines));
        if (p is not null) p.Instanced = Instanced(Load(source, WithDefines(ShaderLibrary.InstancedVertexSourceFor(source.Name), defines), WithDefines(source.FragmentSource, defines)));
        return p;
    }

    /// <summary>Depth only, for drawing casters into the shadow map, with its instanced variant.</summary>
    public GpuProgram? Depth
    {
        get
        {
            if (_depthTried) return _depth;
            _depthTried = true;
            ShaderLibrary.TryGet(ShaderLibrary.Lit, out var source);
            _depth = Load(source, ShaderLibrary.DepthVertexSource, ShaderLibrary.DepthFragmentSource);
            if (_depth is not null) _depth.Instanced = Instanced(Load(source, ShaderLibrary.DepthInstancedVertexSource, ShaderLibrary.DepthFragmentSource));
            if (_depth is null) _log.Error("the shadow depth shader did not compile; drawing without shadows");
            return _depth;
        }
    }

    /// <summary>The defines go right after the first line (the version line must stay first).</summary>
    private static string WithDefines(string source, string defines)
    {
        int end = source.IndexOf('\n');
        return end < 0 ? source + "\n" + defines : source[..(end + 1)] + defines + source[(end + 1)..];
    }

    public GpuProgram Get(string name)
    {
        if (_revision != ShaderLibrary.Revision) DropReplaced();
        if (_programs.TryGetValue(name, out var p)) return p;
        if (_fallbacks.TryGetValue(name, out p)) return p;
        var made = Compile(name, instanced: false);
        if (made is null)
        {
            _fallbacks[name] = Lit;
            return Lit;
        }
        _programs[name] = made;
        return made;
    }

    private GpuProgram? Compile(string name, bool instanced)
    {
        if (!ShaderLibrary.TryGet(name, out var source))
        {
            _log.Error($"shader '{name}' is not registered; drawing with '{ShaderLibrary.Lit}'");
            return null;
        }
        var program = Load(source, source.VertexSource, source.FragmentSource);
        if (program is null)
        {
            _log.Error($"shader '{name}' did not compile (the window library's log says why); drawing with '{ShaderLibrary.Lit}'");
            return null;
        }
        if (instanced) program.Instanced = Instanced(Load(source, ShaderLibrary.InstancedVertexSourceFor(source.Name), source.FragmentSource));
        return program;
    }

    /// <summary>Points the library's model-matrix slot at the per-instance placement.</summary>
    private static unsafe GpuProgram? Instanced(GpuProgram? p)
    {
        if (p is not null) p.Shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(p.Shader, "instanceTransform");
        return p;
    }

    /// <summary>Programs compiled so far, variants included.</summary>
    public static int Compiled { get; private set; }

    private static GpuProgram? Load(ShaderSource source, string vertex, string fragment)
    {
        if (!ShaderBuild.TryCompile(vertex, fragment, out var shader)) return null;
        Compiled++;
        return new GpuProgram(source.Name, source.Version, shader, source);
    }

    /// <summary>Forgets programs whose name was registered again (or failed before) so they are rebuilt.</summary>
    private void DropReplaced()
    {
        _revision = ShaderLibrary.Revision;
        foreach (var (name, p) in _programs)
            if (p != Lit && p != Unlit && (!ShaderLibrary.TryGet(name, out var s) || s.Version != p.Version)) _stale.Add(name);
        foreach (var name in _stale)
        {
            Unload(_programs[name]);
            _programs.Remove(name);
        }
        _stale.Clear();
        _fallbacks.Clear();
    }

    private static void Unload(GpuProgram p)
    {
        if (p.Untextured is { } plain) Unload(plain);
        p.Untextured = null;
        if (p.Instanced is { } inst) RL.Raylib.UnloadShader(inst.Shader);
        RL.Raylib.UnloadShader(p.Shader);
    }

    public void Dispose()
    {
        foreach (var p in _shadowed.Values)
            if (p is not null) Unload(p);
        _shadowed.Clear();
        if (_depth is not null) Unload(_depth);
        _depth = null;
        foreach (var p in _programs.Values) Unload(p);
        _programs.Clear();
        _fallbacks.Clear();
    }
}

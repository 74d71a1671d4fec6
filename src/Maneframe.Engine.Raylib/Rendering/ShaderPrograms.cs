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
        var program = Load(source, source.VertexSource);
        if (program is null)
        {
            _log.Error($"shader '{name}' did not compile (the window library's log says why); drawing with '{ShaderLibrary.Lit}'");
            return null;
        }
        if (instanced)
        {
            program.Instanced = Load(source, ShaderLibrary.InstancedVertexSource);
            if (program.Instanced is { } inst)
            {
                unsafe
                {
                    inst.Shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(inst.Shader, "instanceTransform");
                }
            }
        }
        return program;
    }

    private static GpuProgram? Load(ShaderSource source, string vertex)
    {
        var shader = RL.Raylib.LoadShaderFromMemory(vertex, source.FragmentSource);
        if (!RL.Raylib.IsShaderValid(shader) || shader.Id == RL.Rlgl.GetShaderIdDefault())
        {
            RL.Raylib.UnloadShader(shader);
            return null;
        }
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
        if (p.Instanced is { } inst) RL.Raylib.UnloadShader(inst.Shader);
        RL.Raylib.UnloadShader(p.Shader);
    }

    public void Dispose()
    {
        foreach (var p in _programs.Values) Unload(p);
        _programs.Clear();
        _fallbacks.Clear();
    }
}

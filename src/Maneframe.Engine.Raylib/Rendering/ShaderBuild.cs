using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>Builds a shader program from source, telling a real program from the library's default stand-in.</summary>
internal static class ShaderBuild
{
    /// <summary>
    /// Compiles <paramref name="vertex"/> (null: the library's own) with <paramref name="fragment"/>.
    /// A program that does not build comes back as the library's default one: that is unloaded and false returned.
    /// </summary>
    public static bool TryCompile(string? vertex, string fragment, out RL.Shader shader)
    {
        shader = RL.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (RL.Raylib.IsShaderValid(shader) && shader.Id != RL.Rlgl.GetShaderIdDefault()) return true;
        RL.Raylib.UnloadShader(shader);
        shader = default;
        return false;
    }
}

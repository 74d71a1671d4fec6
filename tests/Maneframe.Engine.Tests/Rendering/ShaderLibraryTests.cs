/*
 * Checks that registering a shader program reads its uniforms out of the source text and raises
 * its version, and that built-in names are protected.
 */
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Tests.Rendering;

public sealed class ShaderLibraryTests
{
    [Fact]
    public void Registered_programs_list_their_uniforms_by_type_and_bump_their_version()
    {
        // The declarations cover the harder parsing cases: a precision qualifier, two names in one
        // statement, a sampler and an array.
        const string fragment = """
            #version 330
            uniform float _Radius;
            uniform vec3 _Center;
            uniform highp vec4 _AreaColor, _EdgeColor;
            uniform sampler2D texture0;
            uniform float _Weights[4];
            out vec4 finalColor;
            void main() { finalColor = _AreaColor; }
            """;
        ShaderLibrary.Register("test area", null, fragment);
        Assert.True(ShaderLibrary.TryGet("test area", out var first));
        // Registering identical source still counts as a new version. The check is relative to the
        // first lookup, so it does not depend on the starting number.
        ShaderLibrary.Register("test area", null, fragment);
        Assert.True(ShaderLibrary.TryGet("test area", out var second));

        Assert.Equal(first.Version + 1, second.Version);
        Assert.Equal(ShaderLibrary.StandardVertexSource, second.VertexSource);
        Assert.Equal(ShaderUniformType.Float, second.Uniforms["_Radius"].Type);
        Assert.Equal(ShaderUniformType.Vec3, second.Uniforms["_Center"].Type);
        Assert.Equal(ShaderUniformType.Vec4, second.Uniforms["_AreaColor"].Type);
        Assert.Equal(ShaderUniformType.Vec4, second.Uniforms["_EdgeColor"].Type);
        // A sampler is listed as Other, while an array appears under its bare name with its
        // element type.
        Assert.Equal(ShaderUniformType.Other, second.Uniforms["texture0"].Type);
        Assert.Equal(ShaderUniformType.Float, second.Uniforms["_Weights"].Type);
        // The fragment source declares no mvp, so this entry must come from the standard vertex
        // source that null selects.
        Assert.Contains("mvp", second.Uniforms.Keys);
    }

    [Theory]
    [InlineData(ShaderLibrary.Lit)]
    [InlineData(ShaderLibrary.Unlit)]
    public void Built_in_programs_cannot_be_replaced(string name)
    {
        Assert.Throws<ArgumentException>(() => ShaderLibrary.Register(name, null, "void main() {}"));
    }
}

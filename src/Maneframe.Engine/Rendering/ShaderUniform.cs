namespace Maneframe.Engine.Rendering;

/// <summary>GLSL types a material property can be sent as.</summary>
public enum ShaderUniformType
{
    Float,
    Vec2,
    Vec3,
    Vec4,
    Int,
    /// <summary>Declared but not settable from material properties (matrices, samplers).</summary>
    Other,
}

/// <summary>A uniform declared in a shader's source.</summary>
public readonly record struct ShaderUniform(string Name, ShaderUniformType Type);

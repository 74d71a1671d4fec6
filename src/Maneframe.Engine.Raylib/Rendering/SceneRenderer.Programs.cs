/*
 * Chooses the shader program for a draw and fills in its uniforms. A draw calls ProgramFor, then
 * Prepare for the values shared by the whole pass, then ApplyMaterial, which loads the shared
 * _material that Raylib draws with. Prepare skips a program already stamped with the current
 * _pass, so the light, fog, eye and shadow fields must be final before the pass's first draw.
 * SetDepthWrites stands apart and tracks the depth mask.
 */
using System.Numerics;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Rendering;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

// Program state for a draw: which program, the pass's scene-wide values, a material's values.
internal sealed unsafe partial class SceneRenderer
{
    /// <summary>
    /// Mirrors the GL depth mask, which starts on; changing the mask directly through Rlgl would
    /// leave this stale.
    /// </summary>
    private bool _depthWrites = true;

    /// <summary>The program a material draws with in this pass: "lit" reads the shadow map while shadows are on.</summary>
    private GpuProgram ProgramFor(Engine.Rendering.Material material)
    {
        bool textured = material.MainTexture is not null;
        // When no shadowed variant is available, a lit material falls through to its plain program
        // and still draws, without shadows.
        if (_shadowing && material.Shader == ShaderLibrary.Lit && _programs.LitShadowed(Profile.ShadowTaps, textured) is { } shadowed) return shadowed;
        var p = _programs.Get(material.Shader);
        return textured ? p : _programs.Untextured(p);
    }

    private void SetDepthWrites(bool on)
    {
        if (_depthWrites == on) return;
        // Waiting quads were queued under the old mask and must be drawn before it changes.
        FlushImmediate();
        if (on) RL.Rlgl.EnableDepthMask();
        else RL.Rlgl.DisableDepthMask();
        _depthWrites = on;
    }

    /// <summary>Sends the scene-wide values (light, fog, eye) once per camera pass and program.</summary>
    private void Prepare(GpuProgram p)
    {
        // GL keeps uniforms with their program, so one upload per pass is enough; a field changed
        // later in the same pass does not reach a stamped program.
        if (p.PassStamp == _pass) return;
        p.PassStamp = _pass;
        SetVec3(p.Shader, p.LightDir, _lightDir);
        SetVec3(p.Shader, p.LightColor, _lightColor);
        SetVec3(p.Shader, p.Ambient, _ambient);
        SetVec3(p.Shader, p.GroundAmbient, _groundAmbient);
        SetVec3(p.Shader, p.ViewPos, _eye);
        SetVec3(p.Shader, p.FogColor, _fogColor);
        // A negative location means the program has no such uniform. The field is copied to a
        // local so that its address can be taken without pinning this object.
        if (p.FogRange >= 0)
        {
            var v = _fogRange;
            RL.Raylib.SetShaderValue(p.Shader, p.FogRange, &v, RL.ShaderUniformDataType.Vec2);
        }
        if (p.ReadsShadowMap)
        {
            if (p.LightViewProjection >= 0) RL.Raylib.SetShaderValueMatrix(p.Shader, p.LightViewProjection, _lightViewProjection);
            var sp = _shadowParams;
            if (p.ShadowParams >= 0) RL.Raylib.SetShaderValue(p.Shader, p.ShadowParams, &sp, RL.ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>
    /// Overwrites the shared _material, so its contents hold only until the next call; a caller
    /// wanting another colour, as DrawInstanced does, must set it afterwards.
    /// </summary>
    private void ApplyMaterial(GpuProgram p, Engine.Rendering.Material m)
    {
        _material.Shader = p.Shader;
        _material.Maps[0].Texture = m.MainTexture is { } tex ? _textures.Get(tex, _frame) : _white;
        _material.Maps[0].Color = m.Color.ToRaylib();
        // Reset for programs that read no shadow map, so the one from an earlier draw is not
        // carried along.
        _material.Maps[1].Texture = p.ReadsShadowMap && _shadowMap is { } map ? map.Texture : default;
        if (p.TextureScale >= 0)
        {
            var s = m.TextureScale;
            RL.Raylib.SetShaderValue(p.Shader, p.TextureScale, &s, RL.ShaderUniformDataType.Vec2);
        }
        if (p.TwoSided >= 0)
        {
            float two = m.DoubleSided ? 1f : 0f;
            RL.Raylib.SetShaderValue(p.Shader, p.TwoSided, &two, RL.ShaderUniformDataType.Float);
        }
        var slots = p.Properties;
        for (int i = 0; i < slots.Length; i++) SetProperty(p.Shader, slots[i], m);
    }

    /// <summary>Every property the program reads is sent, zero when the material lacks it, so one
    /// material's values never leak into the next draw.</summary>
    private static void SetProperty(RL.Shader shader, in GpuProgram.PropertySlot slot, Engine.Rendering.Material m)
    {
        // The first match wins: vector, then colour, then float. A float fills all four
        // components, so 0.5 reaches a Vec3 slot as (0.5, 0.5, 0.5).
        Vector4 v;
        if (m.Vectors.TryGetValue(slot.Name, out var vec)) v = vec;
        else if (m.Colors.TryGetValue(slot.Name, out var col)) v = col.ToVector4();
        else if (m.Floats.TryGetValue(slot.Name, out var f)) v = new Vector4(f);
        else v = Vector4.Zero;
        // The slot's type decides how many components are read, starting at X; a vector bound to a
        // Float slot sends only its X. A type not listed sends nothing.
        switch (slot.Type)
        {
            case ShaderUniformType.Float:
                RL.Raylib.SetShaderValue(shader, slot.Location, &v.X, RL.ShaderUniformDataType.Float);
                break;
            case ShaderUniformType.Int:
                // The cast drops the fraction, so 2.9 is sent as 2.
                int n = (int)v.X;
                RL.Raylib.SetShaderValue(shader, slot.Location, &n, RL.ShaderUniformDataType.Int);
                break;
            case ShaderUniformType.Vec2:
                RL.Raylib.SetShaderValue(shader, slot.Location, &v, RL.ShaderUniformDataType.Vec2);
                break;
            case ShaderUniformType.Vec3:
                RL.Raylib.SetShaderValue(shader, slot.Location, &v, RL.ShaderUniformDataType.Vec3);
                break;
            case ShaderUniformType.Vec4:
                RL.Raylib.SetShaderValue(shader, slot.Location, &v, RL.ShaderUniformDataType.Vec4);
                break;
        }
    }

    private static void SetVec3(RL.Shader shader, int location, Vector3 v)
    {
        // Skips uniforms the program lacks; v is already a local copy, so its address can be
        // passed directly.
        if (location >= 0) RL.Raylib.SetShaderValue(shader, location, &v, RL.ShaderUniformDataType.Vec3);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}

using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Missions.Turret;

/// <summary>
/// The circle on the ground where a barrage missile will land, drawn by the indicator material's
/// own program: the fill and the rim come from its centre, radius, border and area colour, so the
/// turret only sets those. The quad under it follows the centre and hides while the radius is 0.
/// </summary>
internal sealed class GamePlayGroundCircle : Component, ILateFrameHook
{
    public const string ShaderName = "ground-circle";

    /// <summary>Height of the quad over the ground, so it never sinks into it.</summary>
    private const float Lift = 0.06f;

    private const string Fragment = """
        #version 330
        in vec3 fragWorldPos;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 _Center;
        uniform float _Radius;
        uniform float _Border;
        uniform vec4 _AreaColor;
        out vec4 finalColor;

        void main()
        {
            float d = distance(fragWorldPos.xz, _Center.xz);
            if (_Radius <= 0.0 || d > _Radius) discard;
            float rim = smoothstep(_Radius - max(_Border, 0.001) - 0.05, _Radius - max(_Border, 0.001), d);
            // Rings inside the disc read as a target from the chase camera's low angle.
            float ring = 0.5 + 0.5 * cos(d * 2.4);
            // How near the blast is, from the green-to-red run (white: none). Not by hue alone: the
            // disc grows brighter and hatched as it nears, so it reads without telling red from green.
            float danger = _AreaColor.b > 0.5 ? 0.0 : clamp(_AreaColor.r / max(_AreaColor.r + _AreaColor.g, 0.001), 0.0, 1.0);
            float hatch = step(0.5, fract((fragWorldPos.x + fragWorldPos.z) * 0.9));
            float alpha = mix(0.2 + 0.1 * ring + danger * (0.35 + 0.3 * hatch), 0.92, rim);
            vec3 shade = _AreaColor.rgb * mix(0.35, 1.0, danger) + vec3(danger * (0.3 + 0.45 * hatch));
            finalColor = vec4(min(shade, vec3(1.0)), alpha * _AreaColor.a);
        }
        """;

    public Material? Indicator;

    private MeshRenderer? _quad;

    /// <summary>The material the circle is drawn with; its program is registered once.</summary>
    public static Material CreateMaterial()
    {
        if (!ShaderLibrary.Contains(ShaderName)) ShaderLibrary.Register(ShaderName, null, Fragment);
        var m = new Material("MissileIndicator", Color.White, shader: ShaderName) { Transparent = true, DoubleSided = true };
        m.SetFloat(TurretScript.RadiusProperty, 0f);
        m.SetFloat(TurretScript.BorderProperty, 0f);
        m.SetVector(TurretScript.CenterProperty, Vector4.Zero);
        m.SetColor(TurretScript.AreaColorProperty, Color.White);
        return m;
    }

    protected override void Activated() => _quad = Get<MeshRenderer>();

    public void LateFrame()
    {
        if (_quad is null || Indicator is null) return;
        float radius = Indicator.GetFloat(TurretScript.RadiusProperty);
        _quad.Visible = radius > 0f;
        if (!_quad.Visible) return;
        var c = Indicator.GetVector(TurretScript.CenterProperty);
        Transform.Position = new Vector3(c.X, c.Y + Lift, c.Z);
        Transform.LocalScale = new Vector3(2f * radius + 1f, 1f, 2f * radius + 1f);
    }
}

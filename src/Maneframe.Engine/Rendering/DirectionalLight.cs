/*
 * Holds a light's colour and intensity, registered with its runtime's RenderWorld from Activated
 * until Deactivated.
 */
namespace Maneframe.Engine.Rendering;

/// <summary>Sunlight along its object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);
    public float Intensity { get; set; } = 1f;

    protected internal override void Activated() => RenderWorld.Of(Runtime).Add(this);
    /// <summary>
    /// Undoes the Add in Activated; without it RenderWorld would keep this light.
    /// </summary>
    protected internal override void Deactivated() => RenderWorld.Of(Runtime).Remove(this);
}

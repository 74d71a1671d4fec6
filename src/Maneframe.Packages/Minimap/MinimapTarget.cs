using Maneframe.Engine;

namespace Maneframe.Packages.Minimap;

/// <summary>Marks a scene object as shown on every minimap while it is live, with an icon.</summary>
public sealed class MinimapTarget : Component
{
    public MinimapIconKind Kind { get; set; } = MinimapIconKind.Other;

    /// <summary>Icon colour; the kind's colour when null.</summary>
    public Color? Color { get; set; }

    /// <summary>Icon diameter, reference pixels.</summary>
    public float IconSize { get; set; } = 12f;

    /// <summary>Beyond the map's range, keep the icon on the rim instead of hiding it (goals).</summary>
    public bool ClampToEdge { get; set; }

    public Color IconColor => Color ?? Kind switch
    {
        MinimapIconKind.Hero => new Color(0.35f, 0.75f, 1f),
        MinimapIconKind.Enemy => new Color(0.95f, 0.2f, 0.15f),
        MinimapIconKind.EndPoint => new Color(1f, 0.85f, 0.1f),
        _ => new Color(0.8f, 0.8f, 0.8f),
    };

    protected override void Activated() => MinimapRegistry.Of(Runtime).Add(this);
    protected override void Deactivated() => MinimapRegistry.Of(Runtime).Remove(this);
}

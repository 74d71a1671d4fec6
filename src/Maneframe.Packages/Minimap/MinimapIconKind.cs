namespace Maneframe.Packages.Minimap;

/// <summary>What a minimap icon stands for; it decides the default colour and the drawing order.</summary>
public enum MinimapIconKind
{
    Other,
    Enemy,
    EndPoint,
    Hero,
}

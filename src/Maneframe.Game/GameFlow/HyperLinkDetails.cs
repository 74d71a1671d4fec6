namespace Maneframe.Game.GameFlow;

/// <summary>A named link kept with the scene data.</summary>
public sealed class HyperLinkDetails
{
    public string hyperlinkName = "";
    public string hyperlinkURL = "";
}

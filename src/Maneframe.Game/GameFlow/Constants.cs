namespace Maneframe.Game.GameFlow;

public static class Constants
{
    /// <summary>Settings key of the highest level unlocked on the level-select screen.</summary>
    public const string highestLevel = "HighestLevel";
}

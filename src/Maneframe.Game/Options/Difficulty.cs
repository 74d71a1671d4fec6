namespace Maneframe.Game.Options;

/// <summary>How hard the enemies hit and how well they aim; normal plays the game's own numbers.</summary>
public enum Difficulty
{
    Easy,
    Normal,
    Hard,
}

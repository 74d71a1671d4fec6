namespace Maneframe.Game.Hero.Lion;

/// <summary>The lion's selectable skins, in the order the character choice counts them.</summary>
public enum LionSkin
{
    Golden = 0,
    White = 1,
    Black = 2,
}

using Maneframe.Engine;

namespace Maneframe.Game.Content;

/// <summary>The game's colours, so screens and models agree.</summary>
public static class Palette
{
    public static readonly Color Night = Color.FromHex("#141a2e");
    public static readonly Color Dusk = Color.FromHex("#5a2f4fcc");
    public static readonly Color Gold = Color.FromHex("#f2b544");
    public static readonly Color Cream = Color.FromHex("#f4ead5");
}

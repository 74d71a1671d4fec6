using Maneframe.Engine;

namespace Maneframe.Game.FrontEnd;

/// <summary>The main menu. For now it only publishes the skin chosen for the lion.</summary>
public sealed class MainMenu : Component
{
    /// <summary>The character chosen on the character-select screen, for the whole process.</summary>
    public static int selectedCharacterIndex;
}

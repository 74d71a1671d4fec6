using Maneframe.Engine;

namespace Maneframe.Game.FrontEnd;

/// <summary>The main menu. For now it only publishes the skin chosen for the lion.</summary>
public sealed class MainMenu : Component
{
    /// <summary>The character chosen on the character-select screen; kept by the running runtime
    /// across its scene changes.</summary>
    public static int selectedCharacterIndex
    {
        get => Runtime.Current.State.Get<Choice>().Index;
        set => Runtime.Current.State.Get<Choice>().Index = value;
    }

    private sealed class Choice
    {
        public int Index;
    }
}

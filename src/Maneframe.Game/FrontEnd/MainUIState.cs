/*
 * MainUIHandler compares its state with these values to pick the visible panels.
 */
namespace Maneframe.Game.FrontEnd;

public enum MainUIState
{
    MainMenu = 0,
    LevelSelect = 1,
    CharacterSelect = 2,
    Misc = 3,
}

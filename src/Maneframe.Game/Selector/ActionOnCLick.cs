namespace Maneframe.Game.Selector;

/// <summary>What a tap on the item already in front of the turntable does.</summary>
public enum ActionOnCLick
{
    ChangeMaterial = 0,
    PlayAnimation = 1,
    SelectSelected = 2,
    Nothing = 3,
}

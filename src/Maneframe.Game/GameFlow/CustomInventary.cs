using Maneframe.Engine;

namespace Maneframe.Game.GameFlow;

/// <summary>The robot's weapon objects and which one is equipped.</summary>
public sealed class CustomInventary
{
    public SceneObject[] weapons = [];
    public int currentWeapon;
}

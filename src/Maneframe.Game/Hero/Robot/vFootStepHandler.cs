using Maneframe.Engine;

namespace Maneframe.Game.Hero.Robot;

/// <summary>Marks a surface for the robot's foot steps: which material it is and how steps find it.</summary>
public sealed class vFootStepHandler : Component
{
    public int materialIndex;
    public FootStepHandleType stepHandleType;

    public int material_ID => materialIndex;
}

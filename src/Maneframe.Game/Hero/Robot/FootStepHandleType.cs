namespace Maneframe.Game.Hero.Robot;

/// <summary>How a foot step finds the surface under it.</summary>
public enum FootStepHandleType
{
    supportMaterial,
    terrainTextures,
}

namespace Maneframe.Game.Player;

/// <summary>How a foot step finds the surface under it.</summary>
public enum FootStepHandleType
{
    supportMaterial,
    terrainTextures,
}

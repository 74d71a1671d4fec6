namespace Maneframe.Game.Content.Textures;

/// <summary>Camouflage colourings for uniforms and vehicles.</summary>
public enum CamoPattern
{
    Woodland,
    Desert,
    Urban,
    Jungle,
}

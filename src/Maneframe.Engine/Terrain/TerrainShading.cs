namespace Maneframe.Engine.Terrains;

/// <summary>How the terrain mesh is lit.</summary>
public enum TerrainShading
{
    /// <summary>Every triangle has its own vertices, face normal and colour: the faceted low-poly look.</summary>
    Flat,

    /// <summary>Shared vertices with normals from the height grid: rolling ground.</summary>
    Smooth,
}

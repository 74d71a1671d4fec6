using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>What one quality level draws: edge smoothing and the sun's shadow detail.</summary>
/// <param name="Multisampling">4x multisampled edges (costs about 9 ms a frame on software GL).</param>
/// <param name="EdgeFilter">Edges smoothed by a full-screen pass over the finished 3D picture
/// (unless the window is multisampled, which smooths them already).</param>
/// <param name="ShadowMapSize">Shadow map side in texels.</param>
/// <param name="ShadowDistance">Shadows reach this far from the camera, scene units.</param>
/// <param name="ShadowTaps">Filtered depth tests per pixel: 1 or 4 (softer edges).</param>
/// <param name="GroundShadows">Casters that shadow from their back faces (the terrain) are drawn.</param>
internal sealed record QualityProfile(bool Multisampling, bool EdgeFilter, int ShadowMapSize, float ShadowDistance, int ShadowTaps, bool GroundShadows)
{
    public static QualityProfile For(RenderQuality quality)
    {
        bool edges = RenderQualities.Multisamples(quality);
        return quality switch
        {
            RenderQuality.Low => new(edges, false, 1024, 32f, 1, false),
            RenderQuality.Medium => new(edges, true, 1024, 40f, 4, true),
            _ => new(edges, true, 2048, 60f, 4, true),
        };
    }
}

using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>What one quality level draws: edge smoothing, the sun's shadow detail and small-object detail.</summary>
/// <param name="Multisampling">4x multisampled edges (costs about 9 ms a frame on software GL).</param>
/// <param name="EdgeFilter">Edges smoothed by a full-screen pass over the finished 3D picture
/// (unless the window is multisampled, which smooths them already). On software GL at 1280x720 the
/// pass and the wait for the picture before it cost 4 to 15 ms a frame, so only high has it.</param>
/// <param name="ShadowMapSize">Shadow map side in texels.</param>
/// <param name="ShadowDistance">Shadows reach this far from the camera, scene units.</param>
/// <param name="ShadowTaps">Filtered depth tests per pixel: 1 or 4 (softer edges).</param>
/// <param name="GroundShadows">Casters that shadow from their back faces (the terrain) are drawn.</param>
/// <param name="MinCasterRadius">Casters smaller than this (bounding radius, scene units) cast nothing.</param>
/// <param name="DetailRatio">Objects whose bounding radius is below this fraction of their distance
/// (a few pixels across) are not drawn; 0 draws everything.</param>
/// <param name="Sky">A scene's drawn sky: 0 flat colour, 1 the gradient and the sun's glow worked out
/// per corner of a coarse grid (about the cost of a clear), 2 per pixel with the sun's disc and clouds.</param>
/// <param name="PlainClouds">The plain sky carries soft clouds worked out per corner of its grid (no
/// cost per pixel).</param>
/// <param name="BakedOcclusion">Models darkened in their creases by the occlusion baked into their
/// vertices (multiplied into the vertex colour at upload: nothing per frame).</param>
/// <param name="SunShadows">The sun casts shadows at all: the map's pass and its reads in every lit
/// pixel cost about as much as the rest of the picture on software GL.</param>
internal sealed record QualityProfile(bool Multisampling, bool EdgeFilter, int ShadowMapSize, float ShadowDistance, int ShadowTaps, bool GroundShadows,
    float MinCasterRadius, float DetailRatio, int Sky = 2, bool PlainClouds = false, bool BakedOcclusion = true, bool SunShadows = true)
{
    /// <summary>The level this profile draws (drawers gate their own extras by it).</summary>
    public RenderQuality Quality { get; init; } = RenderQuality.High;

    public static QualityProfile For(RenderQuality quality)
    {
        bool edges = RenderQualities.Multisamples(quality);
        QualityProfile profile = quality switch
        {
            // Every draw costs the processor on software GL: low draws fewer of them, and no sun shadows.
            RenderQuality.Low => new(edges, false, 512, 24f, 1, false, 0.3f, 1f / 120f, Sky: 0, BakedOcclusion: false, SunShadows: false),
            RenderQuality.Medium => new(edges, false, 1024, 40f, 4, true, 0f, 0f, Sky: 1, PlainClouds: true),
            _ => new(edges, true, 2048, 60f, 4, true, 0f, 0f),
        };
        return profile with { Quality = quality };
    }
}

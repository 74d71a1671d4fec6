/*
 * Shapes tween progress with stateless formulas; ValueTween scales its From-to-To distance by the
 * result, except on the finishing step, which takes To directly.
 */
namespace Maneframe.Packages.Tween;

/// <summary>Ease curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1).</summary>
public static class Ease
{
    public static float Evaluate(EaseType type, float t)
    {
        // Unclamped, progress past 1 would turn back: EaseOutQuad at 1.2 gives 0.96.
        t = Math.Clamp(t, 0f, 1f);
        switch (type)
        {
            case EaseType.EaseInQuad: return t * t;
            case EaseType.EaseOutQuad: return 1f - (1f - t) * (1f - t);
            // Both halves give 0.5 at the midpoint, so the curve has no jump; 0.75 gives 0.875.
            case EaseType.EaseInOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case EaseType.EaseInCubic: return t * t * t;
            case EaseType.EaseOutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case EaseType.EaseInOutCubic:
            {
                if (t < 0.5f) return 4f * t * t * t;
                float u = 1f - t;
                return 1f - 4f * u * u * u;
            }
            case EaseType.EaseInSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.EaseOutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.EaseInOutSine: return (1f - MathF.Cos(t * MathF.PI)) / 2f;
            // Linear lands here, as does any undefined enum value.
            default: return t;
        }
    }
}

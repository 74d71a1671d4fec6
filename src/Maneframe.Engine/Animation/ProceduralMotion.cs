using System.Numerics;

namespace Maneframe.Engine.Animation;

/// <summary>
/// Small periodic and one-shot curves that pose functions compose: leg swings, body bobs,
/// recoils. Phases are 0..1 through one play of a state; angles in degrees.
/// </summary>
public static class ProceduralMotion
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>A sine in -1..1 that runs <paramref name="cycles"/> times per play, shifted by
    /// <paramref name="offset"/> (a fraction of a cycle: 0.5 is opposite).</summary>
    public static float Wave(float phase, float cycles = 1f, float offset = 0f) => MathF.Sin(Tau * (phase * cycles + offset));

    /// <summary>A swing about <paramref name="axis"/> of ±<paramref name="amplitudeDegrees"/>: legs,
    /// arms, tails. Give opposite legs offsets 0 and 0.5.</summary>
    public static Quaternion Swing(float phase, Vector3 axis, float amplitudeDegrees, float offset = 0f, float cycles = 1f)
        => Turn(axis, amplitudeDegrees * Wave(phase, cycles, offset));

    /// <summary>A bob from 0 up to <paramref name="height"/> and back, <paramref name="cycles"/> times per play
    /// (two per stride for a body carried by alternating legs).</summary>
    public static float Bob(float phase, float height, float cycles = 2f, float offset = 0f)
        => height * 0.5f * (1f - MathF.Cos(Tau * (phase * cycles + offset)));

    /// <summary>A kick: 0 up to 1 fast over the first <paramref name="kick"/> of the play, then an
    /// eased return to 0 by the end. Scale it to a distance or an angle.</summary>
    public static float Recoil(float phase, float kick = 0.15f)
    {
        phase = Math.Clamp(phase, 0f, 1f);
        kick = Math.Clamp(kick, 1e-3f, 0.999f);
        if (phase < kick)
        {
            float u = phase / kick;
            return 1f - (1f - u) * (1f - u);
        }
        return 1f - SmoothStep(kick, 1f, phase);
    }

    /// <summary>One arch over the play: 0, up to 1 at the middle, back to 0 (a jump, a lunge).</summary>
    public static float Arc(float phase) => MathF.Sin(MathF.PI * Math.Clamp(phase, 0f, 1f));

    /// <summary>0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, smooth between.</summary>
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        if (edge1 <= edge0) return x < edge0 ? 0f : 1f;
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A rotation of <paramref name="degrees"/> about <paramref name="axis"/>.</summary>
    public static Quaternion Turn(Vector3 axis, float degrees)
    {
        // Unit axes (the common case) divide by exactly 1, so skipping the square root changes nothing.
        if (axis.LengthSquared() != 1f) axis = Vector3.Normalize(axis);
        return Quaternion.CreateFromAxisAngle(axis, degrees * Angles.DegToRad);
    }

    /// <summary>
    /// Moves <paramref name="current"/> toward <paramref name="target"/> like a critically damped
    /// spring that gets most of the way in about <paramref name="smoothTime"/> seconds, never
    /// overshooting; <paramref name="velocity"/> carries between calls (units per second).
    /// </summary>
    public static float Damp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (smoothTime <= 1e-5f)
        {
            velocity = 0f;
            return target;
        }
        if (deltaTime <= 0f) return current;
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        // No overshoot: once past the target, stop at it.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}

using System.Numerics;
using Maneframe.Engine.Animation;

namespace Maneframe.Game.Content.Models;

/// <summary>
/// The one skeleton every humanoid shares (scene units, feet at the origin, facing -Z): where each
/// bone sits in its parent at rest, and the arm solver the poses use to put hands on a gun.
/// Bones rest unturned, limbs hanging along -Y.
/// </summary>
internal static class HumanoidSkeleton
{
    public static readonly Vector3 Hips = new(0f, 0.98f, 0f);
    public static readonly Vector3 Spine = new(0f, 0.1f, 0f);
    public static readonly Vector3 Head = new(0f, 0.58f, 0f);
    /// <summary>Right shoulder in spine space; the left mirrors it.</summary>
    public static readonly Vector3 Shoulder = new(0.24f, 0.5f, 0f);
    public const float UpperArm = 0.29f;
    public const float LowerArm = 0.27f;
    /// <summary>From the wrist to the middle of the hand, where a grip is held.</summary>
    public const float HandReach = 0.06f;
    /// <summary>Right hip in hips space; the left mirrors it.</summary>
    public static readonly Vector3 Hip = new(0.11f, -0.06f, 0f);
    public const float UpperLeg = 0.44f;
    public const float LowerLeg = 0.42f;

    public static Vector3 ShoulderOf(bool left) => left ? Shoulder with { X = -Shoulder.X } : Shoulder;

    /// <summary>
    /// Turns an arm (both bones resting along -Y, the upper one a child of the spine) so that the
    /// middle of the hand reaches <paramref name="target"/> (spine space), the elbow bending out toward
    /// <paramref name="pole"/>. Out of reach, the arm points straight at it.
    /// </summary>
    public static void ReachArm(Pose pose, BoneId upper, BoneId lower, bool left, Vector3 target, Vector3 pole)
    {
        var (u, l) = SolveTwoBone(ShoulderOf(left), target, pole, UpperArm, LowerArm + HandReach);
        pose.SetRotation(upper, u);
        pose.SetRotation(lower, l);
    }

    /// <summary>
    /// Rotations of a two-bone chain rooted at <paramref name="root"/> whose tip reaches
    /// <paramref name="target"/>: the first in the parent's space, the second in the first's.
    /// </summary>
    public static (Quaternion Upper, Quaternion Lower) SolveTwoBone(Vector3 root, Vector3 target, Vector3 pole, float a, float b)
    {
        var d = target - root;
        float len = d.Length();
        var dir = len > 1e-5f ? d / len : -Vector3.UnitY;
        len = Math.Clamp(len, MathF.Abs(a - b) + 1e-3f, a + b - 1e-4f);
        float cosA = Math.Clamp((a * a + len * len - b * b) / (2f * a * len), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        var bend = pole - dir * Vector3.Dot(pole, dir);
        bend = bend.LengthSquared() > 1e-8f ? Vector3.Normalize(bend) : AnyPerpendicular(dir);
        var elbow = root + a * (dir * cosA + bend * sinA);
        var tip = root + dir * len;
        var upper = HangToward(elbow - root, bend);
        var lowerWorld = HangToward(tip - elbow, bend);
        return (upper, Quaternion.Normalize(Quaternion.Inverse(upper) * lowerWorld));
    }

    /// <summary>The rotation that turns a bone hanging along -Y (its +Z toward the bend) to hang along
    /// <paramref name="along"/> with its +Z as close to <paramref name="bend"/> as it can.</summary>
    private static Quaternion HangToward(Vector3 along, Vector3 bend)
    {
        var y = -Vector3.Normalize(along);
        var z = bend - y * Vector3.Dot(bend, y);
        z = z.LengthSquared() > 1e-8f ? Vector3.Normalize(z) : AnyPerpendicular(y);
        var x = Vector3.Cross(y, z);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static Vector3 AnyPerpendicular(Vector3 v)
        => Vector3.Normalize(Vector3.Cross(v, MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
}

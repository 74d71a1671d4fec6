using System.Numerics;
using Maneframe.Engine.Animation;
using static Maneframe.Engine.Animation.ProceduralMotion;
using M = Maneframe.Game.Content.Models.HumanoidMotion;

namespace Maneframe.Game.Content.Models;

/// <summary>
/// Getting up off the ground after a ragdoll, as a few key poses eased into one another. Face up the
/// feet point forward: sit up, draw the feet in, rise from a squat. Face down the head points forward:
/// push up onto hands and knees, kneel, stand. The hips stay over the root throughout, so the body
/// rises where the limbs came to rest.
/// </summary>
internal static class HumanoidGetUp
{
    /// <summary>One key pose: hip drop and turn, spine lean, leg and arm angles (degrees about X unless said).</summary>
    private readonly record struct Key(float Drop, float HipsX, float SpineX, float HeadX, float Thigh, float Shin, float Foot,
        float ArmX, float ArmZ, float ForearmX)
    {
        public static Key Lerp(in Key a, in Key b, float t) => new(
            a.Drop + (b.Drop - a.Drop) * t, a.HipsX + (b.HipsX - a.HipsX) * t, a.SpineX + (b.SpineX - a.SpineX) * t,
            a.HeadX + (b.HeadX - a.HeadX) * t, a.Thigh + (b.Thigh - a.Thigh) * t, a.Shin + (b.Shin - a.Shin) * t,
            a.Foot + (b.Foot - a.Foot) * t, a.ArmX + (b.ArmX - a.ArmX) * t, a.ArmZ + (b.ArmZ - a.ArmZ) * t,
            a.ForearmX + (b.ForearmX - a.ForearmX) * t);
    }

    private static readonly Key Standing = new(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 8f, 10f);

    // Face up: flat on the back, sitting with the hands behind, squatting, standing.
    private static readonly Key[] FromBack =
    [
        new(-0.86f, 86f, 4f, -10f, 6f, -12f, 20f, -20f, 60f, 20f),
        new(-0.8f, 0f, -22f, -8f, 96f, -70f, 10f, -35f, 25f, 15f),
        new(-0.5f, 0f, -38f, 12f, 100f, -128f, 28f, 45f, 12f, 30f),
        Standing,
    ];

    // Face down: flat on the front, on hands and knees, kneeling on one knee's height, standing.
    private static readonly Key[] FromFront =
    [
        new(-0.86f, -86f, 0f, 30f, 0f, -6f, 30f, 100f, 35f, 70f),
        new(-0.5f, -80f, -4f, 40f, 88f, -92f, 40f, 88f, 8f, 0f),
        new(-0.42f, -12f, -30f, 14f, 104f, -130f, 30f, 40f, 10f, 25f),
        Standing,
    ];

    /// <summary>When each key is reached (share of the get-up).</summary>
    private static readonly float[] At = [0f, 0.32f, 0.68f, 1f];

    public static void Back(M m, Pose pose, float p) => Apply(m, pose, Sample(FromBack, p));

    public static void Front(M m, Pose pose, float p) => Apply(m, pose, Sample(FromFront, p));

    private static Key Sample(Key[] keys, float p)
    {
        p = Math.Clamp(p, 0f, 1f);
        int i = 0;
        while (i < At.Length - 2 && p > At[i + 1]) i++;
        float t = SmoothStep(At[i], At[i + 1], p);
        return Key.Lerp(keys[i], keys[i + 1], t);
    }

    private static void Apply(M m, Pose pose, in Key k)
    {
        pose.OffsetFromRest(m.Hips, new Vector3(0f, k.Drop, 0f));
        pose.SetRotation(m.Hips, M.X(k.HipsX));
        pose.SetRotation(m.Spine, M.X(k.SpineX));
        pose.SetRotation(m.Head, M.X(k.HeadX));
        pose.SetRotation(m.UpperLegLeft, M.X(k.Thigh) * M.Z(-4f));
        pose.SetRotation(m.UpperLegRight, M.X(k.Thigh) * M.Z(4f));
        pose.SetRotation(m.LowerLegLeft, M.X(k.Shin));
        pose.SetRotation(m.LowerLegRight, M.X(k.Shin));
        pose.SetRotation(m.FootLeft, M.X(k.Foot));
        pose.SetRotation(m.FootRight, M.X(k.Foot));
        pose.SetRotation(m.UpperArmLeft, M.X(k.ArmX) * M.Z(-k.ArmZ));
        pose.SetRotation(m.UpperArmRight, M.X(k.ArmX) * M.Z(k.ArmZ));
        pose.SetRotation(m.LowerArmLeft, M.X(k.ForearmX));
        pose.SetRotation(m.LowerArmRight, M.X(k.ForearmX));
    }
}

/*
 * Writes procedural humanoid poses from a few numbers such as phase, swing or amount. The
 * constructor binds the bones on one graph, and the pose methods then use those ids to set hip
 * offsets and joint turns in degrees. Standing, striding, crouching and falling all write the hips
 * and upper legs, while arms are touched only by ArmsOut, so it can accompany any of them. No
 * state is kept between calls.
 */
using System.Numerics;
using Maneframe.Engine.Animation;
using static Maneframe.Engine.Animation.ProceduralMotion;

namespace Maneframe.Game.Content.Models;

/// <summary>The leg, hip and spine motion every humanoid graph shares, on bones bound once.</summary>
internal sealed class HumanoidMotion
{
    public readonly BoneId Hips, Spine, Head, UpperArmLeft, LowerArmLeft, HandLeft, UpperArmRight, LowerArmRight, HandRight;
    public readonly BoneId UpperLegLeft, LowerLegLeft, FootLeft, UpperLegRight, LowerLegRight, FootRight;

    public HumanoidMotion(AnimationGraph g)
    {
        Hips = g.AddBone(HumanoidBones.Hips);
        Spine = g.AddBone(HumanoidBones.Spine);
        Head = g.AddBone(HumanoidBones.Head);
        UpperArmLeft = g.AddBone(HumanoidBones.UpperArmLeft);
        LowerArmLeft = g.AddBone(HumanoidBones.LowerArmLeft);
        HandLeft = g.AddBone(HumanoidBones.HandLeft);
        UpperArmRight = g.AddBone(HumanoidBones.UpperArmRight);
        LowerArmRight = g.AddBone(HumanoidBones.LowerArmRight);
        HandRight = g.AddBone(HumanoidBones.HandRight);
        UpperLegLeft = g.AddBone(HumanoidBones.UpperLegLeft);
        LowerLegLeft = g.AddBone(HumanoidBones.LowerLegLeft);
        FootLeft = g.AddBone(HumanoidBones.FootLeft);
        UpperLegRight = g.AddBone(HumanoidBones.UpperLegRight);
        LowerLegRight = g.AddBone(HumanoidBones.LowerLegRight);
        FootRight = g.AddBone(HumanoidBones.FootRight);
    }

    /// <summary>
    /// A positive X turn swings a hanging limb forward (-Z) and tips an upright spine backward. In
    /// a product the right-hand turn applies first.
    /// </summary>
    public static Quaternion X(float degrees) => Turn(Vector3.UnitX, degrees);
    public static Quaternion Y(float degrees) => Turn(Vector3.UnitY, degrees);
    public static Quaternion Z(float degrees) => Turn(Vector3.UnitZ, degrees);

    /// <summary>
    /// Envelope that rises from 0 at start to 1 at peak, holds until fall and is back to 0 at end.
    /// Needs start &lt; peak &lt;= fall &lt; end; with 0.1, 0.3, 0.6, 0.9, p = 0.2 gives 0.5.
    /// </summary>
    public static float Window(float p, float start, float peak, float fall, float end)
        => SmoothStep(start, peak, p) * (1f - SmoothStep(fall, end, p));

    /// <summary>Standing: breathing, a slow shift of weight and a look round. <paramref name="p"/> over a 4 s loop.</summary>
    public void Stand(Pose pose, float p, float look = 1f)
    {
        float breath = Wave(p, 3f);
        float shift = Wave(p, 1f, 0.2f);
        pose.OffsetFromRest(Hips, new Vector3(0.015f * shift, 0.005f * breath, 0f));
        pose.SetRotation(Hips, Z(1.2f * shift));
        // The spine undoes the hip roll so the upper body stays upright.
        pose.SetRotation(Spine, X(1.5f * breath) * Z(-1.2f * shift));
        pose.SetRotation(Head, Y(12f * look * Wave(p, 1f, 0.05f)) * X(-2f * breath));
        // Feet planted: the hip roll is taken up by the legs.
        pose.SetRotation(UpperLegLeft, Z(-1.2f * shift));
        // The right knee is slightly bent: 4 - 6 + 2 = 0, so the sole stays level.
        pose.SetRotation(UpperLegRight, Z(-1.2f * shift) * X(4f));
        pose.SetRotation(LowerLegRight, X(-6f));
        pose.SetRotation(FootRight, X(2f));
    }

    /// <summary>One stride (two steps) of a walk or, with larger <paramref name="swing"/>, a run.</summary>
    public void Stride(Pose pose, float p, float swing, float knee, float bob, float lean, float twist)
    {
        Leg(pose, UpperLegLeft, LowerLegLeft, FootLeft, p, swing, knee);
        // Half a stride out of step with the left leg; the phase may pass 1 because sine and
        // cosine repeat.
        Leg(pose, UpperLegRight, LowerLegRight, FootRight, p + 0.5f, swing, knee);
        pose.OffsetFromRest(Hips, new Vector3(0f, Bob(p, bob, 2f, 0.25f) - bob * 0.8f, 0f));
        // Yaw shares of -1 (hips), 1.4 (spine) and -0.4 (head) add up to 0, so the face keeps
        // pointing ahead while the body twists.
        pose.SetRotation(Hips, Y(-twist * Wave(p, 1f)) * Z(2f * Wave(p, 1f, 0.25f)));
        pose.SetRotation(Spine, X(-lean) * Y(twist * 1.4f * Wave(p, 1f)));
        pose.SetRotation(Head, X(lean * 0.6f) * Y(-twist * 0.4f * Wave(p, 1f)));
    }

    private static void Leg(Pose pose, BoneId upper, BoneId lower, BoneId foot, float phase, float swing, float knee)
    {
        float a = MathF.Tau * phase;
        // The constant 15% shifts the swing forward: with swing 30 the thigh runs from -25.5 to
        // 34.5 degrees.
        float thigh = swing * MathF.Sin(a) + swing * 0.15f;
        // The knee folds through the forward swing and stays a little soft on the ground.
        float lift = MathF.Max(0f, MathF.Cos(a));
        // Cosine is positive just while the thigh moves forward, so the knee folds then: -1.12 *
        // knee at phase 0, but only -0.12 * knee at phase 0.25. The minus sign makes the shin fold
        // backward.
        float bend = -(knee * lift * lift + knee * 0.12f);
        pose.SetRotation(upper, X(thigh));
        pose.SetRotation(lower, X(bend));
        // Takes back 70% of the leg's combined tilt, leaving the foot some roll.
        pose.SetRotation(foot, X(-(thigh + bend) * 0.7f));
    }

    /// <summary>Knees bent and weight dropped by <paramref name="amount"/> (0..1): landing, flinching, kneeling down.</summary>
    public void Crouch(Pose pose, float amount, float depth = 0.12f)
    {
        pose.OffsetFromRest(Hips, new Vector3(0f, -depth * amount, 0.02f * amount));
        // At amount 1 these angles shorten the leg by about 0.1, close to the default depth. A
        // different depth moves only the hips, so change the angles with it or the feet leave the
        // ground level.
        float thigh = 28f * amount, shin = -56f * amount;
        pose.SetRotation(UpperLegLeft, X(thigh));
        pose.SetRotation(UpperLegRight, X(thigh));
        pose.SetRotation(LowerLegLeft, X(shin));
        pose.SetRotation(LowerLegRight, X(shin));
        // Cancels thigh plus shin (28 - 56 = -28, so +28) to keep the sole level.
        pose.SetRotation(FootLeft, X(-(thigh + shin)));
        pose.SetRotation(FootRight, X(-(thigh + shin)));
    }

    /// <summary>Falling backward: <paramref name="down"/> 0 standing, 1 flat on the back; the knees give first.</summary>
    public void FallBack(Pose pose, float buckle, float down)
    {
        // Fades out the buckle terms as the body goes down, so at down = 1 buckle has no effect.
        float stand = 1f - down;
        // At down = 1 the hips, resting at 0.98, end 0.14 above the ground and 0.38 back.
        pose.OffsetFromRest(Hips, new Vector3(0.04f * down, -0.18f * buckle * stand - 0.84f * down, 0.38f * down));
        pose.SetRotation(Hips, X(84f * down) * Z(-6f * down));
        pose.SetRotation(Spine, X(10f * buckle * stand + 4f * down));
        pose.SetRotation(Head, X(20f * buckle * stand - 10f * down) * Y(25f * down));
        float thigh = 34f * buckle * stand + 16f * down, shin = -60f * buckle * stand - 28f * down;
        pose.SetRotation(UpperLegLeft, X(thigh) * Z(-8f * down));
        // The right leg bends less than the left, so the fall is not symmetrical.
        pose.SetRotation(UpperLegRight, X(thigh * 0.6f) * Z(6f * down));
        pose.SetRotation(LowerLegLeft, X(shin));
        pose.SetRotation(LowerLegRight, X(shin * 0.4f));
        pose.SetRotation(FootLeft, X(-(thigh + shin) * 0.5f));
        pose.SetRotation(FootRight, X(30f * down));
    }

    /// <summary>Arms flung out to the sides (falling, lying dead), by <paramref name="amount"/>.</summary>
    public void ArmsOut(Pose pose, float amount)
    {
        // Opposite Z signs send each arm to its own side; an amount of 0 leaves the arms unturned.
        pose.SetRotation(UpperArmLeft, Z(-75f * amount) * X(20f * amount));
        pose.SetRotation(UpperArmRight, Z(75f * amount) * X(10f * amount));
        pose.SetRotation(LowerArmLeft, Z(-20f * amount) * X(25f * amount));
        pose.SetRotation(LowerArmRight, Z(15f * amount) * X(35f * amount));
    }
}

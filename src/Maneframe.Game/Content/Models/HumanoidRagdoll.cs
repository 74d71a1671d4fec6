/*
 * Maps the shared humanoid bone names onto the ragdoll package's limbs, so that Limbs can build a
 * set at a given scale.
 */
using Maneframe.Packages.Ragdoll;

namespace Maneframe.Game.Content.Models;

/// <summary>The ragdoll limbs of the game's humanoid skeleton (soldiers, kidnappers, the robot).</summary>
internal static class HumanoidRagdoll
{
    /// <summary>
    /// Arguments are positional: trunk first, then left before right for arms and legs, each from
    /// the body outward. Swapping two would attach limbs to the wrong bones.
    /// </summary>
    public static readonly HumanoidLimbNames Names = new(
        HumanoidBones.Hips, HumanoidBones.Spine, HumanoidBones.Head,
        HumanoidBones.UpperArmLeft, HumanoidBones.LowerArmLeft, HumanoidBones.HandLeft,
        HumanoidBones.UpperArmRight, HumanoidBones.LowerArmRight, HumanoidBones.HandRight,
        HumanoidBones.UpperLegLeft, HumanoidBones.LowerLegLeft, HumanoidBones.FootLeft,
        HumanoidBones.UpperLegRight, HumanoidBones.LowerLegRight, HumanoidBones.FootRight);

    public static RagdollLimb[] Limbs(float scale = 1f) => RagdollLimbs.Humanoid(Names, scale);
}

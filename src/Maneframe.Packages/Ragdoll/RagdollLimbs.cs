using Maneframe.Engine.Physics;

namespace Maneframe.Packages.Ragdoll;

/// <summary>Ready-made limb lists.</summary>
public static class RagdollLimbs
{
    /// <summary>
    /// Eleven limbs for a humanoid of about 1.8 units (<paramref name="scale"/> for other sizes, weights
    /// by the cube): hips, chest and head on cones, upper arms and thighs on wide cones, forearms and
    /// shins on hinges. Total weight about 70 at scale 1.
    /// </summary>
    public static RagdollLimb[] Humanoid(HumanoidLimbNames n, float scale = 1f)
    {
        float r = scale, m = scale * scale * scale;
        return
        [
            new(n.Hips, n.Spine, -1, 0.16f * r, 12f * m),
            new(n.Spine, n.Head, 0, 0.17f * r, 16f * m, JointKind.Cone, 25f, 20f),
            new(n.Head, null, 1, 0.12f * r, 5f * m, JointKind.Cone, 35f, 35f, Length: 0.26f * r),
            new(n.UpperArmLeft, n.LowerArmLeft, 1, 0.06f * r, 3f * m, JointKind.Cone, 75f, 35f),
            new(n.LowerArmLeft, n.HandLeft, 3, 0.05f * r, 2f * m, JointKind.Hinge, HingeMin: -135f, HingeMax: 5f),
            new(n.UpperArmRight, n.LowerArmRight, 1, 0.06f * r, 3f * m, JointKind.Cone, 75f, 35f),
            new(n.LowerArmRight, n.HandRight, 5, 0.05f * r, 2f * m, JointKind.Hinge, HingeMin: -135f, HingeMax: 5f),
            new(n.UpperLegLeft, n.LowerLegLeft, 0, 0.08f * r, 8f * m, JointKind.Cone, 55f, 15f),
            new(n.LowerLegLeft, n.FootLeft, 7, 0.065f * r, 5f * m, JointKind.Hinge, HingeMin: -5f, HingeMax: 135f),
            new(n.UpperLegRight, n.LowerLegRight, 0, 0.08f * r, 8f * m, JointKind.Cone, 55f, 15f),
            new(n.LowerLegRight, n.FootRight, 9, 0.065f * r, 5f * m, JointKind.Hinge, HingeMin: -5f, HingeMax: 135f),
        ];
    }
}

using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using S = Maneframe.Game.Content.Models.HumanoidSkeleton;

namespace Maneframe.Game.Content.Models;

/// <summary>Lays out the shared humanoid skeleton (bones named in <see cref="HumanoidBones"/>) with its body parts.</summary>
internal static class HumanoidBuilder
{
    /// <summary>Builds the skeleton under <paramref name="parent"/> (the kit's root when null).</summary>
    public static HumanoidFrame Build(ModelKit kit, HumanoidLook look, SceneObject? parent = null)
        => look.Boxy ? BuildBoxy(kit, look, parent) : BuildSoft(kit, look, parent);

    /// <summary>
    /// People: smooth tapered limbs a little longer than their bones, so their rounded ends overlap
    /// at every joint and no gap opens when a limb bends; gloved or bare hands with a thumb; boots with
    /// a sole, a toe cap and a shaft that takes in the trouser leg. Each body part is one plain part
    /// with its details (no more objects than the boxy build).
    /// </summary>
    // Limbs are laid upside down (narrow end of the mesh at the far joint), as the boxy build's are.
    private static readonly Vector3 Flip = new(180f, 0f, 0f);

    private static HumanoidFrame BuildSoft(ModelKit kit, HumanoidLook look, SceneObject? parent)
    {
        var root = kit.Root;
        float k = look.Bulk;
        var soft = LowPolyMeshes.SoftSphere;
        var ball = LowPolyMeshes.SoftBall;
        var hips = ModelKit.Bone(HumanoidBones.Hips, parent ?? root, S.Hips);
        kit.Part("Pelvis", hips, LowPolyMeshes.Limb(1f, 0.88f), look.Pelvis, new Vector3(0f, -0.02f, 0f), new Vector3(0.345f * k, 0.25f, 0.225f * k));
        var spine = ModelKit.Bone(HumanoidBones.Spine, hips, S.Spine);
        // Waist to shoulders, reaching down into the pelvis; the shoulder line rounds off into the arms.
        kit.Part("Torso", spine, LowPolyMeshes.Limb(1f, 0.82f), look.Torso, new Vector3(0f, 0.26f, 0f), new Vector3(0.39f * k, 0.62f, 0.23f * k));
        kit.Detail("Chest", spine, soft, look.Torso, new Vector3(0f, 0.44f, -0.005f), new Vector3(0.47f * k, 0.18f, 0.24f * k));
        kit.Part("Neck", spine, LowPolyMeshes.Limb(0.9f, 1f), look.Head, new Vector3(0f, 0.56f, 0f), new Vector3(0.095f, 0.16f, 0.1f));
        var head = ModelKit.Bone(HumanoidBones.Head, spine, S.Head);

        SceneObject handLeft = null!, handRight = null!, shinLeft = null!, shinRight = null!;
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            var upper = ModelKit.Bone(left ? HumanoidBones.UpperArmLeft : HumanoidBones.UpperArmRight, spine, S.ShoulderOf(left));
            kit.Part("Shoulder", upper, ball, look.UpperArm, new Vector3(0f, -0.015f, 0f), new Vector3(0.14f * k, 0.14f, 0.14f * k));
            kit.Part("UpperArm", upper, LowPolyMeshes.Limb(0.8f, 1f), look.UpperArm, new Vector3(0f, -S.UpperArm * 0.5f, 0f), new Vector3(0.12f * k, S.UpperArm + 0.07f, 0.12f * k), Flip);
            var lower = ModelKit.Bone(left ? HumanoidBones.LowerArmLeft : HumanoidBones.LowerArmRight, upper, new Vector3(0f, -S.UpperArm, 0f));
            kit.Part("Elbow", lower, ball, look.UpperArm, Vector3.Zero, new Vector3(0.1f * k, 0.1f, 0.1f * k));
            kit.Part("LowerArm", lower, LowPolyMeshes.Limb(0.75f, 1f), look.LowerArm, new Vector3(0f, -S.LowerArm * 0.5f, 0f), new Vector3(0.102f * k, S.LowerArm + 0.06f, 0.102f * k), Flip);
            var hand = ModelKit.Bone(left ? HumanoidBones.HandLeft : HumanoidBones.HandRight, lower, new Vector3(0f, -S.LowerArm, 0f));
            // A mitten of a hand closed round a grip, the thumb on its inner side.
            kit.Part("Hand", hand, ball, look.Hand, new Vector3(0f, -S.HandReach, 0f), new Vector3(0.07f * k, 0.11f, 0.085f * k));
            kit.Detail("Thumb", hand, ball, look.Hand, new Vector3(-0.03f * side, -0.045f, -0.03f), new Vector3(0.03f, 0.06f, 0.035f), new Vector3(20f, 0f, 25f * side));

            var thigh = ModelKit.Bone(left ? HumanoidBones.UpperLegLeft : HumanoidBones.UpperLegRight, hips, S.Hip with { X = S.Hip.X * side });
            kit.Part("UpperLeg", thigh, LowPolyMeshes.Limb(0.78f, 1f), look.UpperLeg, new Vector3(0f, -S.UpperLeg * 0.5f, 0f), new Vector3(0.175f * k, S.UpperLeg + 0.1f, 0.18f * k), Flip);
            var shin = ModelKit.Bone(left ? HumanoidBones.LowerLegLeft : HumanoidBones.LowerLegRight, thigh, new Vector3(0f, -S.UpperLeg, 0f));
            kit.Part("Knee", shin, ball, look.UpperLeg, Vector3.Zero, new Vector3(0.135f * k, 0.13f, 0.14f * k));
            kit.Part("LowerLeg", shin, LowPolyMeshes.Limb(0.72f, 1f), look.LowerLeg, new Vector3(0f, -S.LowerLeg * 0.5f, 0f), new Vector3(0.14f * k, S.LowerLeg + 0.06f, 0.145f * k), Flip);
            var foot = ModelKit.Bone(left ? HumanoidBones.FootLeft : HumanoidBones.FootRight, shin, new Vector3(0f, -S.LowerLeg, 0f));
            // The boot: a tapered block, a rounded toe, a shaft round the ankle.
            kit.Part("Foot", foot, LowPolyMeshes.Frustum(0.92f, 0.86f, 0f, 0.04f), look.Foot, new Vector3(0f, -0.025f, -0.05f), new Vector3(0.115f * k, 0.075f, 0.25f));
            kit.Detail("Toe", foot, ball, look.Foot, new Vector3(0f, -0.03f, -0.15f), new Vector3(0.11f * k, 0.075f, 0.1f));
            kit.Detail("Shaft", foot, LowPolyMeshes.Limb(1f, 1f), look.Foot, new Vector3(0f, 0.035f, 0.01f), new Vector3(0.115f * k, 0.13f, 0.13f));
            if (left) { handLeft = hand; shinLeft = shin; }
            else { handRight = hand; shinRight = shin; }
        }
        return new HumanoidFrame(root, hips, spine, head, handLeft, handRight, shinLeft, shinRight);
    }

    private static HumanoidFrame BuildBoxy(ModelKit kit, HumanoidLook look, SceneObject? parent)
    {
        var root = kit.Root;
        float k = look.Bulk;
        var hips = ModelKit.Bone(HumanoidBones.Hips, parent ?? root, S.Hips);
        kit.Part("Pelvis", hips, Limb(look, 0.85f), look.Pelvis, new Vector3(0f, -0.02f, 0f), new Vector3(0.34f * k, 0.2f, 0.21f * k));
        var spine = ModelKit.Bone(HumanoidBones.Spine, hips, S.Spine);
        kit.Part("Torso", spine, LowPolyMeshes.Frustum(1.22f, 1.1f), look.Torso, new Vector3(0f, 0.26f, 0f), new Vector3(0.34f * k, 0.46f, 0.21f * k));
        kit.Part("Neck", spine, LowPolyMeshes.Cylinder(6), look.Head, new Vector3(0f, 0.56f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
        var head = ModelKit.Bone(HumanoidBones.Head, spine, S.Head);

        SceneObject handLeft = null!, handRight = null!, shinLeft = null!, shinRight = null!;
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            var upper = ModelKit.Bone(left ? HumanoidBones.UpperArmLeft : HumanoidBones.UpperArmRight, spine, S.ShoulderOf(left));
            kit.Part("Shoulder", upper, LowPolyMeshes.Ball, look.UpperArm, new Vector3(0f, -0.01f, 0f), new Vector3(0.13f * k, 0.12f, 0.13f * k));
            kit.Part("UpperArm", upper, Limb(look, 0.85f), look.UpperArm, new Vector3(0f, -S.UpperArm * 0.5f, 0f), new Vector3(0.1f * k, S.UpperArm, 0.1f * k), new Vector3(180f, 0f, 0f));
            var lower = ModelKit.Bone(left ? HumanoidBones.LowerArmLeft : HumanoidBones.LowerArmRight, upper, new Vector3(0f, -S.UpperArm, 0f));
            kit.Part("Elbow", lower, LowPolyMeshes.Ball, look.UpperArm, Vector3.Zero, new Vector3(0.1f * k, 0.1f, 0.1f * k));
            kit.Part("LowerArm", lower, Limb(look, 0.8f), look.LowerArm, new Vector3(0f, -S.LowerArm * 0.5f, 0f), new Vector3(0.085f * k, S.LowerArm, 0.085f * k), new Vector3(180f, 0f, 0f));
            var hand = ModelKit.Bone(left ? HumanoidBones.HandLeft : HumanoidBones.HandRight, lower, new Vector3(0f, -S.LowerArm, 0f));
            kit.Part("Hand", hand, look.Boxy ? LowPolyMeshes.BevelBox(0.2f) : LowPolyMeshes.Ball, look.Hand, new Vector3(0f, -S.HandReach, 0f), new Vector3(0.075f * k, 0.1f, 0.085f * k));

            var thigh = ModelKit.Bone(left ? HumanoidBones.UpperLegLeft : HumanoidBones.UpperLegRight, hips, S.Hip with { X = S.Hip.X * side });
            kit.Part("UpperLeg", thigh, Limb(look, 0.8f), look.UpperLeg, new Vector3(0f, -S.UpperLeg * 0.5f, 0f), new Vector3(0.15f * k, S.UpperLeg, 0.16f * k), new Vector3(180f, 0f, 0f));
            var shin = ModelKit.Bone(left ? HumanoidBones.LowerLegLeft : HumanoidBones.LowerLegRight, thigh, new Vector3(0f, -S.UpperLeg, 0f));
            kit.Part("Knee", shin, LowPolyMeshes.Ball, look.UpperLeg, Vector3.Zero, new Vector3(0.135f * k, 0.13f, 0.145f * k));
            kit.Part("LowerLeg", shin, Limb(look, 0.75f), look.LowerLeg, new Vector3(0f, -S.LowerLeg * 0.5f, 0f), new Vector3(0.12f * k, S.LowerLeg, 0.13f * k), new Vector3(180f, 0f, 0f));
            var foot = ModelKit.Bone(left ? HumanoidBones.FootLeft : HumanoidBones.FootRight, shin, new Vector3(0f, -S.LowerLeg, 0f));
            kit.Part("Foot", foot, LowPolyMeshes.Frustum(0.9f, 0.8f, 0f, 0.05f), look.Foot, new Vector3(0f, -0.025f, -0.05f), new Vector3(0.12f * k, 0.08f, 0.27f));
            if (left) { handLeft = hand; shinLeft = shin; }
            else { handRight = hand; shinRight = shin; }
        }
        return new HumanoidFrame(root, hips, spine, head, handLeft, handRight, shinLeft, shinRight);
    }

    /// <summary>A limb tapering to <paramref name="taper"/> of its width at the far end (turned so the wide end is at the joint).</summary>
    private static Mesh Limb(HumanoidLook look, float taper) => look.Boxy ? LowPolyMeshes.BevelBox(0.16f) : LowPolyMeshes.Frustum(taper, taper);
}

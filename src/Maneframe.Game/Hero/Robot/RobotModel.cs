using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using Maneframe.Game.Enemies;

namespace Maneframe.Game.Hero.Robot;

/// <summary>
/// Builds the robot, the hero's second body: about 2.1 scene units tall, boxy armoured limbs, a
/// glowing visor, shoulder plates, a back unit and a heavy rifle; feet on the origin, facing -Z. The
/// root carries the <see cref="Animator"/> playing the rifle <see cref="HumanoidGraph"/> and the
/// <see cref="ModelMaterials"/>, whose slots are: 0 armour, 1 frame and joints, 2 visor (self-lit),
/// 3 gun, 4 accent stripes. Bones as in <see cref="HumanoidBones"/>, under a "Frame" object that
/// scales the shared skeleton up.
/// </summary>
public static class RobotModel
{
    public const string DefaultName = "Robot";
    public const int ArmourSlot = 0, FrameSlot = 1, VisorSlot = 2, GunSlot = 3, AccentSlot = 4;

    /// <summary>How much bigger than a soldier the robot is built.</summary>
    public const float Scale = 1.17f;

    public static SceneObject Build(SceneObject? parent = null, Vector3 position = default, bool animate = true, string name = DefaultName)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = position;
        var frame = new SceneObject("Frame", root);
        frame.Transform.LocalScale = new Vector3(Scale);
        var kit = new ModelKit(root,
            SharedMaterials.Slot("robot armour", GameTextures.Surface(new Color(0.66f, 0.70f, 0.76f), SurfaceGrain.Metal)),
            SharedMaterials.Slot("robot frame", GameTextures.Surface(new Color(0.16f, 0.17f, 0.20f), SurfaceGrain.Metal)),
            new Material("robot visor", Color.White, GameTextures.Solid(new Color(0.25f, 0.95f, 1f)), ShaderLibrary.Unlit),
            SharedMaterials.Slot("robot gun", GameTextures.Surface(new Color(0.22f, 0.23f, 0.26f), SurfaceGrain.Metal)),
            SharedMaterials.Slot("robot accent", GameTextures.Surface(new Color(0.95f, 0.50f, 0.10f), SurfaceGrain.Smooth)));
        var f = HumanoidBuilder.Build(kit, new HumanoidLook
        {
            Torso = ArmourSlot, Pelvis = FrameSlot, UpperArm = FrameSlot, LowerArm = ArmourSlot, Hand = FrameSlot,
            UpperLeg = ArmourSlot, LowerLeg = ArmourSlot, Foot = ArmourSlot, Head = FrameSlot, Bulk = 1.12f, Boxy = true,
        }, frame);
        // Head: a helmet block with a visor band and an antenna.
        kit.Part("Helm", f.Head, LowPolyMeshes.Frustum(0.85f, 0.9f), ArmourSlot, new Vector3(0f, 0.15f, 0f), new Vector3(0.25f, 0.26f, 0.27f));
        kit.Part("Visor", f.Head, LowPolyMeshes.Box, VisorSlot, new Vector3(0f, 0.17f, -0.125f), new Vector3(0.21f, 0.06f, 0.04f));
        kit.Part("Crest", f.Head, LowPolyMeshes.Box, AccentSlot, new Vector3(0f, 0.29f, 0f), new Vector3(0.04f, 0.03f, 0.24f));
        kit.Part("Antenna", f.Head, LowPolyMeshes.Cylinder(4), FrameSlot, new Vector3(0.1f, 0.36f, 0.06f), new Vector3(0.015f, 0.2f, 0.015f));
        // Chest plate with a glowing core, shoulder plates, a back unit with two vents.
        kit.Part("ChestPlate", f.Spine, LowPolyMeshes.Frustum(1.1f, 0.8f), ArmourSlot, new Vector3(0f, 0.34f, -0.06f), new Vector3(0.4f, 0.28f, 0.16f));
        kit.Part("Core", f.Spine, LowPolyMeshes.Box, VisorSlot, new Vector3(0f, 0.36f, -0.145f), new Vector3(0.08f, 0.08f, 0.02f));
        kit.Part("Stripe", f.Spine, LowPolyMeshes.Box, AccentSlot, new Vector3(0f, 0.14f, -0.11f), new Vector3(0.3f, 0.04f, 0.02f));
        kit.Part("BackUnit", f.Spine, LowPolyMeshes.Box, FrameSlot, new Vector3(0f, 0.32f, 0.16f), new Vector3(0.3f, 0.34f, 0.14f));
        for (int s = -1; s <= 1; s += 2)
        {
            kit.Part("Vent", f.Spine, LowPolyMeshes.Cylinder(6), AccentSlot, new Vector3(0.08f * s, 0.14f, 0.2f), new Vector3(0.07f, 0.08f, 0.07f));
            var arm = f.Root.FindDescendant(s < 0 ? HumanoidBones.UpperArmLeft : HumanoidBones.UpperArmRight)!;
            kit.Part("ShoulderPlate", arm, LowPolyMeshes.Frustum(0.8f, 0.9f), ArmourSlot, new Vector3(0.03f * s, 0.04f, 0f), new Vector3(0.2f, 0.13f, 0.22f));
            kit.Part("PlateStripe", arm, LowPolyMeshes.Box, AccentSlot, new Vector3(0.12f * s, 0.02f, 0f), new Vector3(0.02f, 0.06f, 0.16f));
            var shin = s < 0 ? f.LowerLegLeft : f.LowerLegRight;
            kit.Part("KneePlate", shin, LowPolyMeshes.Box, AccentSlot, new Vector3(0f, -0.04f, -0.08f), new Vector3(0.12f, 0.1f, 0.04f));
        }
        WeaponModels.Rifle(kit, f.Spine, GunSlot, FrameSlot, size: 1.2f);
        kit.Finish();
        if (animate) root.Add<Animator>(a => a.Graph = HumanoidGraph.For(HumanoidWeapon.Rifle));
        return root;
    }
}

using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using Maneframe.Game.Enemies;

namespace Maneframe.Game.Hero.Robot;

/// <summary>
/// Builds the robot, the hero's second body: about 2.1 scene units tall, chamfered armour plates
/// over visible joints, a glowing wrap-around visor, layered pauldrons, a back unit with thrusters and a heavy rifle; feet on the origin, facing -Z. The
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
        var plate = LowPolyMeshes.BevelBox(0.16f);
        // Head: a chamfered helm with a wrap-around visor, ear pods and an antenna.
        kit.Part("Helm", f.Head, plate, ArmourSlot, new Vector3(0f, 0.15f, 0.01f), new Vector3(0.25f, 0.25f, 0.28f));
        kit.Part("Jaw", f.Head, plate, FrameSlot, new Vector3(0f, 0.06f, -0.04f), new Vector3(0.19f, 0.08f, 0.2f));
        kit.Part("Visor", f.Head, LowPolyMeshes.BevelBox(0.3f), VisorSlot, new Vector3(0f, 0.17f, -0.12f), new Vector3(0.23f, 0.065f, 0.06f));
        kit.Part("Brow", f.Head, plate, AccentSlot, new Vector3(0f, 0.22f, -0.13f), new Vector3(0.2f, 0.025f, 0.04f));
        kit.Part("Crest", f.Head, plate, AccentSlot, new Vector3(0f, 0.285f, 0.02f), new Vector3(0.05f, 0.04f, 0.26f));
        for (int s = -1; s <= 1; s += 2)
            kit.Part("EarPod", f.Head, LowPolyMeshes.Cylinder(8), FrameSlot, new Vector3(0.135f * s, 0.15f, 0.02f), new Vector3(0.09f, 0.04f, 0.09f), new Vector3(0f, 0f, 90f));
        kit.Part("Antenna", f.Head, LowPolyMeshes.Cylinder(4), FrameSlot, new Vector3(0.12f, 0.34f, 0.08f), new Vector3(0.015f, 0.2f, 0.015f));
        kit.Part("AntennaTip", f.Head, LowPolyMeshes.Ball, VisorSlot, new Vector3(0.12f, 0.44f, 0.08f), new Vector3(0.03f, 0.03f, 0.03f));
        // Chest: a broad chamfered plate with a glowing core, a collar, ribbed belly plates.
        kit.Part("ChestPlate", f.Spine, LowPolyMeshes.Frustum(1.12f, 0.82f), ArmourSlot, new Vector3(0f, 0.35f, -0.07f), new Vector3(0.4f, 0.26f, 0.16f));
        kit.Part("Collar", f.Spine, plate, FrameSlot, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 0.06f, 0.2f));
        kit.Part("Core", f.Spine, LowPolyMeshes.Cylinder(6), VisorSlot, new Vector3(0f, 0.36f, -0.155f), new Vector3(0.08f, 0.02f, 0.08f), new Vector3(90f, 0f, 0f));
        for (int i = 0; i < 3; i++)
            kit.Part("BellyPlate", f.Spine, plate, i == 1 ? FrameSlot : ArmourSlot, new Vector3(0f, 0.2f - i * 0.06f, -0.1f + i * 0.005f), new Vector3(0.26f - i * 0.02f, 0.05f, 0.05f));
        kit.Part("Stripe", f.Spine, plate, AccentSlot, new Vector3(0f, 0.26f, -0.135f), new Vector3(0.3f, 0.03f, 0.03f));
        // The back unit: a power pack with two thrusters, vents and a glowing strip, so the robot reads
        // from behind at the shoulder camera's distance.
        kit.Part("BackUnit", f.Spine, plate, FrameSlot, new Vector3(0f, 0.33f, 0.16f), new Vector3(0.3f, 0.34f, 0.14f));
        kit.Part("BackPlate", f.Spine, plate, ArmourSlot, new Vector3(0f, 0.36f, 0.235f), new Vector3(0.24f, 0.24f, 0.04f));
        kit.Part("PowerStrip", f.Spine, plate, VisorSlot, new Vector3(0f, 0.36f, 0.258f), new Vector3(0.04f, 0.16f, 0.01f));
        for (int s = -1; s <= 1; s += 2)
        {
            kit.Part("Thruster", f.Spine, LowPolyMeshes.Cylinder(8), ArmourSlot, new Vector3(0.18f * s, 0.31f, 0.22f), new Vector3(0.1f, 0.32f, 0.1f));
            kit.Part("Nozzle", f.Spine, LowPolyMeshes.Frustum(0.7f, 0.7f), FrameSlot, new Vector3(0.18f * s, 0.13f, 0.22f), new Vector3(0.09f, 0.06f, 0.09f));
            kit.Part("Vent", f.Spine, LowPolyMeshes.Cylinder(6), AccentSlot, new Vector3(0.18f * s, 0.475f, 0.22f), new Vector3(0.11f, 0.03f, 0.11f));
            var arm = f.Root.FindDescendant(s < 0 ? HumanoidBones.UpperArmLeft : HumanoidBones.UpperArmRight)!;
            // Layered pauldrons over a visible shoulder joint.
            kit.Part("ShoulderJoint", arm, LowPolyMeshes.Cylinder(8), FrameSlot, new Vector3(0.01f * s, -0.01f, 0f), new Vector3(0.13f, 0.1f, 0.13f), new Vector3(0f, 0f, 90f));
            kit.Part("ShoulderPlate", arm, plate, ArmourSlot, new Vector3(0.04f * s, 0.06f, 0f), new Vector3(0.2f, 0.1f, 0.24f), new Vector3(0f, 0f, -14f * s));
            kit.Part("ShoulderPlate", arm, plate, ArmourSlot, new Vector3(0.08f * s, -0.01f, 0f), new Vector3(0.13f, 0.09f, 0.22f), new Vector3(0f, 0f, -30f * s));
            kit.Part("PlateStripe", arm, plate, AccentSlot, new Vector3(0.125f * s, 0.035f, 0f), new Vector3(0.02f, 0.05f, 0.18f), new Vector3(0f, 0f, -14f * s));
            var forearm = f.Root.FindDescendant(s < 0 ? HumanoidBones.LowerArmLeft : HumanoidBones.LowerArmRight)!;
            kit.Part("ElbowJoint", forearm, LowPolyMeshes.Cylinder(8), FrameSlot, Vector3.Zero, new Vector3(0.1f, 0.13f, 0.1f), new Vector3(0f, 0f, 90f));
            kit.Part("Bracer", forearm, plate, ArmourSlot, new Vector3(0f, -0.16f, 0f), new Vector3(0.12f, 0.14f, 0.12f));
            var shin = s < 0 ? f.LowerLegLeft : f.LowerLegRight;
            kit.Part("KneeJoint", shin, LowPolyMeshes.Cylinder(8), FrameSlot, Vector3.Zero, new Vector3(0.12f, 0.17f, 0.12f), new Vector3(0f, 0f, 90f));
            kit.Part("KneePlate", shin, plate, AccentSlot, new Vector3(0f, -0.03f, -0.085f), new Vector3(0.12f, 0.11f, 0.05f), new Vector3(-8f, 0f, 0f));
            kit.Part("ShinGuard", shin, plate, ArmourSlot, new Vector3(0f, -0.22f, -0.06f), new Vector3(0.13f, 0.24f, 0.06f));
            var thigh = f.Root.FindDescendant(s < 0 ? HumanoidBones.UpperLegLeft : HumanoidBones.UpperLegRight)!;
            kit.Part("HipJoint", thigh, LowPolyMeshes.Cylinder(8), FrameSlot, new Vector3(0f, -0.02f, 0f), new Vector3(0.14f, 0.12f, 0.14f), new Vector3(0f, 0f, 90f));
            kit.Part("ThighPlate", thigh, plate, ArmourSlot, new Vector3(0.03f * s, -0.2f, -0.02f), new Vector3(0.12f, 0.24f, 0.19f));
        }
        WeaponModels.Rifle(kit, f.Spine, GunSlot, FrameSlot, size: 1.2f);
        kit.Finish();
        if (animate) root.Add<Animator>(a => a.Graph = HumanoidGraph.For(HumanoidWeapon.Rifle));
        return root;
    }
}

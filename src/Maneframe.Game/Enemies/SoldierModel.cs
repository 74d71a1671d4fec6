using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;

namespace Maneframe.Game.Enemies;

/// <summary>
/// Builds a soldier (1.8 scene units tall, feet on the origin, facing -Z): a rimmed helmet with
/// goggles and chin strap over a face, a plate carrier with pouches and a pack over a camouflage
/// uniform with cargo pockets, gloves, boots, and an assault rifle; the gunner (<see cref="SoldierRole.Gunner"/>)
/// adds shoulder guards, a collar and a face scarf and carries a machine gun. The root carries the
/// <see cref="Animator"/> playing the rifle <see cref="HumanoidGraph"/> and the <see cref="ModelMaterials"/>,
/// whose slots are: 0 uniform (the one a random re-skin changes, see <see cref="UniformTextures"/>),
/// 1 skin, 2 gear (helmet, vest, pack, the gun's furniture), 3 gun metal, 4 dark details (boots,
/// gloves, straps, eyes). Bones as in <see cref="HumanoidBones"/>.
/// </summary>
public static class SoldierModel
{
    public const string DefaultName = "Soldier";
    public const int UniformSlot = 0, SkinSlot = 1, GearSlot = 2, GunSlot = 3, DarkSlot = 4;

    /// <summary>The uniform textures a random re-skin picks from (slot <see cref="UniformSlot"/>).</summary>
    public static IReadOnlyList<Texture> UniformTextures =>
    [
        GameTextures.Camouflage(CamoPattern.Woodland),
        GameTextures.Camouflage(CamoPattern.Jungle),
        GameTextures.Camouflage(CamoPattern.Desert),
        GameTextures.Camouflage(CamoPattern.Urban),
    ];

    public static SceneObject Build(SceneObject? parent = null, Vector3 position = default, SoldierScheme scheme = SoldierScheme.Woodland,
        bool animate = true, string name = DefaultName, SoldierRole role = SoldierRole.Rifleman)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = position;
        bool desert = scheme == SoldierScheme.Desert;
        bool gunner = role == SoldierRole.Gunner;
        var gear = desert ? new Color(0.62f, 0.54f, 0.38f) : new Color(0.30f, 0.34f, 0.20f);
        var kit = new ModelKit(root,
            SharedMaterials.Slot("soldier uniform", GameTextures.Camouflage(desert ? CamoPattern.Desert : CamoPattern.Woodland)),
            SharedMaterials.Slot("soldier skin", GameTextures.Surface(desert ? new Color(0.56f, 0.40f, 0.28f) : new Color(0.82f, 0.64f, 0.50f), SurfaceGrain.Smooth)),
            SharedMaterials.Slot("soldier gear", GameTextures.Surface(gear, SurfaceGrain.Cloth)),
            SharedMaterials.Slot("soldier gun", GameTextures.Surface(new Color(0.17f, 0.17f, 0.18f), SurfaceGrain.Metal)),
            SharedMaterials.Slot("soldier dark", GameTextures.Surface(new Color(0.10f, 0.09f, 0.08f), SurfaceGrain.Smooth)));
        var f = HumanoidBuilder.Build(kit, new HumanoidLook
        {
            Torso = UniformSlot, Pelvis = UniformSlot, UpperArm = UniformSlot, LowerArm = UniformSlot, Hand = DarkSlot,
            UpperLeg = UniformSlot, LowerLeg = UniformSlot, Foot = DarkSlot, Head = SkinSlot,
        });
        HumanoidHeads.Face(kit, f.Head, SkinSlot, DarkSlot);
        Helmet(kit, f.Head, gunner);
        Webbing(kit, f, gunner);
        Belt(kit, f.Hips, gunner);
        if (gunner) WeaponModels.MachineGun(kit, f.Spine, GunSlot, GearSlot);
        else WeaponModels.Rifle(kit, f.Spine, GunSlot, GearSlot);
        kit.Finish();
        if (animate) root.Add<Animator>(a => a.Graph = HumanoidGraph.For(HumanoidWeapon.Rifle));
        return root;
    }

    /// <summary>A rimmed dome with goggles on a band pushed up on its brow, chin straps; the gunner's face behind a scarf.</summary>
    private static void Helmet(ModelKit kit, SceneObject head, bool gunner)
    {
        var soft = LowPolyMeshes.SoftSphere;
        var box = LowPolyMeshes.Box;
        kit.Part("Helmet", head, soft, GearSlot, new Vector3(0f, 0.205f, 0.012f), new Vector3(0.285f, 0.25f, 0.31f));
        kit.Part("Rim", head, LowPolyMeshes.Cylinder(8), GearSlot, new Vector3(0f, 0.172f, 0.018f), new Vector3(0.3f, 0.026f, 0.335f));
        kit.Detail("Mount", head, box, GearSlot, new Vector3(0f, 0.255f, -0.142f), new Vector3(0.045f, 0.04f, 0.02f), new Vector3(-25f, 0f, 0f));
        if (gunner)
            kit.Detail("Scarf", head, soft, GearSlot, new Vector3(0f, 0.08f, -0.03f), new Vector3(0.205f, 0.13f, 0.2f));
        kit.Detail("Band", head, LowPolyMeshes.Cylinder(6), DarkSlot, new Vector3(0f, 0.232f, 0.012f), new Vector3(0.277f, 0.018f, 0.302f));
        for (int s = -1; s <= 1; s += 2)
        {
            kit.Detail("Goggle", head, box, DarkSlot, new Vector3(0.045f * s, 0.232f, -0.15f), new Vector3(0.055f, 0.04f, 0.025f), new Vector3(-18f, 10f * s, 0f));
            kit.Detail("ChinStrap", head, box, DarkSlot, new Vector3(0.086f * s, 0.1f, -0.02f), new Vector3(0.008f, 0.13f, 0.014f), new Vector3(0f, 0f, 8f * s));
        }
    }

    /// <summary>A plate carrier (front and back plates, a cummerbund, shoulder straps) with magazine and radio
    /// pouches, a pack with a rolled mat on top, cargo pockets; the gunner's shoulder guards and collar.</summary>
    private static void Webbing(ModelKit kit, HumanoidFrame f, bool gunner)
    {
        var soft = LowPolyMeshes.SoftSphere;
        var box = LowPolyMeshes.Box;
        var spine = f.Spine;
        kit.Detail("Collar", spine, soft, UniformSlot, new Vector3(0f, 0.525f, 0.005f), new Vector3(0.19f, 0.06f, 0.17f));
        kit.Part("Vest", spine, LowPolyMeshes.Chamfered(new Vector3(0.31f, 0.3f, 0.07f), 0.02f), GearSlot, new Vector3(0f, 0.33f, -0.115f), Vector3.One);
        kit.Part("BackPlate", spine, box, GearSlot, new Vector3(0f, 0.34f, 0.115f), new Vector3(0.3f, 0.32f, 0.07f));
        kit.Part("Cummerbund", spine, LowPolyMeshes.Limb(1f, 1f), GearSlot, new Vector3(0f, 0.15f, 0f), new Vector3(0.4f, 0.15f, 0.27f));
                for (int i = -1; i <= 1; i++)
        {
            kit.Detail("Pouch", spine, box, GearSlot, new Vector3(0.08f * i, 0.2f, -0.175f), new Vector3(0.07f, 0.1f, 0.05f));
        }
        kit.Detail("Radio", spine, box, GearSlot, new Vector3(-0.095f, 0.41f, -0.165f), new Vector3(0.06f, 0.09f, 0.045f));
        for (int s = -1; s <= 1; s += 2)
            kit.Detail("ShoulderStrap", spine, box, GearSlot, new Vector3(0.1f * s, 0.505f, 0f), new Vector3(0.075f, 0.03f, 0.25f));
        kit.Part("Pack", spine, LowPolyMeshes.Chamfered(new Vector3(0.27f, 0.3f, 0.13f), 0.03f), GearSlot, new Vector3(0f, 0.31f, 0.215f), Vector3.One);
        kit.Detail("PackPocket", spine, box, GearSlot, new Vector3(0f, 0.24f, 0.29f), new Vector3(0.18f, 0.12f, 0.05f));
        kit.Detail("Antenna", spine, box, GearSlot, new Vector3(-0.1f, 0.6f, 0.24f), new Vector3(0.008f, 0.26f, 0.008f), new Vector3(-6f, 0f, 8f));
        // A rolled mat on top of the pack, in the uniform's cloth.
        kit.Detail("Bedroll", spine, LowPolyMeshes.Limb(1f, 1f), UniformSlot, new Vector3(0f, 0.5f, 0.225f), new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0f, 0f, 90f));
        if (gunner) kit.Detail("Gorget", spine, soft, GearSlot, new Vector3(0f, 0.515f, -0.01f), new Vector3(0.27f, 0.08f, 0.23f));
        for (int s = -1; s <= 1; s += 2)
        {
            var thigh = f.Root.FindDescendant(s < 0 ? HumanoidBones.UpperLegLeft : HumanoidBones.UpperLegRight)!;
            kit.Detail("CargoPocket", thigh, LowPolyMeshes.Box, UniformSlot, new Vector3(0.075f * s, -0.25f, -0.005f), new Vector3(0.04f, 0.11f, 0.1f));
            if (!gunner) continue;
            var arm = f.Root.FindDescendant(s < 0 ? HumanoidBones.UpperArmLeft : HumanoidBones.UpperArmRight)!;
            kit.Detail("ShoulderGuard", arm, LowPolyMeshes.SoftBall, UniformSlot, new Vector3(0.025f * s, 0.0f, 0f), new Vector3(0.17f, 0.14f, 0.18f));
        }
    }

    /// <summary>A belt with a holster on the right hip and a pouch at the back; the gunner's groin guard.</summary>
    private static void Belt(ModelKit kit, SceneObject hips, bool gunner)
    {
        kit.Part("Belt", hips, LowPolyMeshes.Cylinder(8), DarkSlot, new Vector3(0f, 0.06f, 0f), new Vector3(0.35f, 0.05f, 0.235f));
        kit.Detail("Buckle", hips, LowPolyMeshes.Box, DarkSlot, new Vector3(0f, 0.06f, -0.12f), new Vector3(0.05f, 0.04f, 0.012f));
        kit.Detail("Holster", hips, LowPolyMeshes.Box, DarkSlot, new Vector3(0.19f, -0.03f, 0.01f), new Vector3(0.05f, 0.15f, 0.09f));
        kit.Detail("DumpPouch", hips, LowPolyMeshes.Box, DarkSlot, new Vector3(-0.08f, 0.01f, 0.13f), new Vector3(0.1f, 0.08f, 0.06f));
        if (gunner)
            kit.Detail("GroinGuard", hips, LowPolyMeshes.Box, DarkSlot, new Vector3(0f, -0.04f, -0.12f), new Vector3(0.15f, 0.13f, 0.035f), new Vector3(8f, 0f, 0f));
    }
}

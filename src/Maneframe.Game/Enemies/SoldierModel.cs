using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;

namespace Maneframe.Game.Enemies;

/// <summary>
/// Builds a soldier (1.8 scene units tall, feet on the origin, facing -Z): helmet, vest and rifle over
/// a camouflage uniform. The root carries the <see cref="Animator"/> playing the rifle
/// <see cref="HumanoidGraph"/> and the <see cref="ModelMaterials"/>, whose slots are: 0 uniform (the one
/// a random re-skin changes, see <see cref="UniformTextures"/>), 1 skin, 2 gear (helmet, vest, pack),
/// 3 gun, 4 dark details (boots, straps, eyes). Bones as in <see cref="HumanoidBones"/>.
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
        bool animate = true, string name = DefaultName)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = position;
        bool desert = scheme == SoldierScheme.Desert;
        var gear = desert ? new Color(0.60f, 0.52f, 0.36f) : new Color(0.30f, 0.34f, 0.20f);
        var kit = new ModelKit(root,
            SharedMaterials.Slot("soldier uniform", GameTextures.Camouflage(desert ? CamoPattern.Desert : CamoPattern.Woodland)),
            SharedMaterials.Slot("soldier skin", GameTextures.Surface(desert ? new Color(0.56f, 0.40f, 0.28f) : new Color(0.82f, 0.64f, 0.50f), SurfaceGrain.Smooth)),
            SharedMaterials.Slot("soldier gear", GameTextures.Surface(gear, SurfaceGrain.Cloth)),
            SharedMaterials.Slot("soldier gun", GameTextures.Surface(new Color(0.16f, 0.16f, 0.17f), SurfaceGrain.Metal)),
            SharedMaterials.Slot("soldier dark", GameTextures.Surface(new Color(0.10f, 0.09f, 0.08f), SurfaceGrain.Smooth)));
        var f = HumanoidBuilder.Build(kit, new HumanoidLook
        {
            Torso = UniformSlot, Pelvis = UniformSlot, UpperArm = UniformSlot, LowerArm = UniformSlot, Hand = SkinSlot,
            UpperLeg = UniformSlot, LowerLeg = UniformSlot, Foot = DarkSlot, Head = SkinSlot,
        });
        HumanoidHeads.Face(kit, f.Head, SkinSlot, DarkSlot);
        // Helmet with a rim, chin strap.
        kit.Part("Helmet", f.Head, LowPolyMeshes.Sphere, GearSlot, new Vector3(0f, 0.22f, 0.01f), new Vector3(0.29f, 0.22f, 0.31f));
        kit.Part("Rim", f.Head, LowPolyMeshes.Cylinder(8), GearSlot, new Vector3(0f, 0.18f, 0.01f), new Vector3(0.31f, 0.03f, 0.33f));
        kit.Part("Strap", f.Head, LowPolyMeshes.Box, DarkSlot, new Vector3(0f, 0.06f, -0.02f), new Vector3(0.23f, 0.02f, 0.02f));
        // Vest with pouches, a pack on the back, a belt.
        kit.Part("Vest", f.Spine, LowPolyMeshes.Frustum(1.08f, 1.05f), GearSlot, new Vector3(0f, 0.3f, 0f), new Vector3(0.38f, 0.34f, 0.26f));
        for (int i = -1; i <= 1; i++)
            kit.Part("Pouch", f.Spine, LowPolyMeshes.Box, GearSlot, new Vector3(0.09f * i, 0.2f, -0.14f), new Vector3(0.08f, 0.09f, 0.05f));
        kit.Part("Pack", f.Spine, LowPolyMeshes.Frustum(0.9f, 0.85f), GearSlot, new Vector3(0f, 0.3f, 0.18f), new Vector3(0.28f, 0.32f, 0.13f));
        kit.Part("Belt", f.Hips, LowPolyMeshes.Box, DarkSlot, new Vector3(0f, 0.06f, 0f), new Vector3(0.36f, 0.05f, 0.23f));
        WeaponModels.Rifle(kit, f.Spine, GunSlot, DarkSlot);
        kit.Finish();
        if (animate) root.Add<Animator>(a => a.Graph = HumanoidGraph.For(HumanoidWeapon.Rifle));
        return root;
    }
}

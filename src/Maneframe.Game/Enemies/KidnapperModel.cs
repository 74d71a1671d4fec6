using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;

namespace Maneframe.Game.Enemies;

/// <summary>
/// Builds a kidnapper (1.8 scene units tall, feet on the origin, facing -Z): a black mask with an
/// eye slit, dark clothes with a red armband, a pistol. The root carries the <see cref="Animator"/>
/// playing the pistol <see cref="HumanoidGraph"/> and the <see cref="ModelMaterials"/>, whose slots are:
/// 0 clothes (the one a random re-skin changes, see <see cref="ClothesTextures"/>), 1 skin, 2 mask,
/// 3 gun, 4 dark details (gloves, boots, belt). Bones as in <see cref="HumanoidBones"/>.
/// </summary>
public static class KidnapperModel
{
    public const string DefaultName = "Kidnapper";
    public const int ClothesSlot = 0, SkinSlot = 1, MaskSlot = 2, GunSlot = 3, DarkSlot = 4;

    private static readonly Lazy<Material> Band = new(() => SharedMaterials.For(new Color(0.72f, 0.08f, 0.06f), SurfaceGrain.Cloth));

    /// <summary>The clothes textures a random re-skin picks from (slot <see cref="ClothesSlot"/>): all dark.</summary>
    public static IReadOnlyList<Texture> ClothesTextures =>
    [
        GameTextures.Surface(new Color(0.16f, 0.16f, 0.17f), SurfaceGrain.Cloth),
        GameTextures.Surface(new Color(0.26f, 0.25f, 0.27f), SurfaceGrain.Cloth),
        GameTextures.Surface(new Color(0.13f, 0.15f, 0.24f), SurfaceGrain.Cloth),
        GameTextures.Surface(new Color(0.25f, 0.19f, 0.14f), SurfaceGrain.Cloth),
    ];

    public static SceneObject Build(SceneObject? parent = null, Vector3 position = default, bool animate = true, string name = DefaultName)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = position;
        var kit = new ModelKit(root,
            SharedMaterials.Slot("kidnapper clothes", ClothesTextures[0]),
            SharedMaterials.Slot("kidnapper skin", GameTextures.Surface(new Color(0.74f, 0.55f, 0.42f), SurfaceGrain.Smooth)),
            SharedMaterials.Slot("kidnapper mask", GameTextures.Surface(new Color(0.07f, 0.07f, 0.07f), SurfaceGrain.Cloth)),
            SharedMaterials.Slot("kidnapper gun", GameTextures.Surface(new Color(0.20f, 0.20f, 0.22f), SurfaceGrain.Metal)),
            SharedMaterials.Slot("kidnapper dark", GameTextures.Surface(new Color(0.06f, 0.05f, 0.05f), SurfaceGrain.Smooth)));
        var f = HumanoidBuilder.Build(kit, new HumanoidLook
        {
            Torso = ClothesSlot, Pelvis = ClothesSlot, UpperArm = ClothesSlot, LowerArm = ClothesSlot, Hand = DarkSlot,
            UpperLeg = ClothesSlot, LowerLeg = ClothesSlot, Foot = DarkSlot, Head = MaskSlot,
        });
        // A balaclava over the whole head; skin shows only round the eyes.
        kit.Part("Mask", f.Head, LowPolyMeshes.Sphere, MaskSlot, new Vector3(0f, 0.14f, 0f), new Vector3(0.23f, 0.28f, 0.25f));
        kit.Part("Jaw", f.Head, LowPolyMeshes.Frustum(1.2f, 1.1f), MaskSlot, new Vector3(0f, 0.06f, -0.015f), new Vector3(0.15f, 0.09f, 0.17f));
        kit.Part("EyeSlit", f.Head, LowPolyMeshes.Box, SkinSlot, new Vector3(0f, 0.155f, -0.105f), new Vector3(0.15f, 0.045f, 0.04f));
        for (int s = -1; s <= 1; s += 2)
            kit.Part("Eye", f.Head, LowPolyMeshes.Box, DarkSlot, new Vector3(0.04f * s, 0.155f, -0.127f), new Vector3(0.03f, 0.022f, 0.01f));
        // A hooded jacket, a bag strap across the chest and the red band that marks the gang.
        kit.Part("Jacket", f.Spine, LowPolyMeshes.Frustum(1.12f, 1.05f), ClothesSlot, new Vector3(0f, 0.28f, 0f), new Vector3(0.37f, 0.4f, 0.24f));
        kit.Part("Hood", f.Spine, LowPolyMeshes.Ball, ClothesSlot, new Vector3(0f, 0.52f, 0.1f), new Vector3(0.26f, 0.12f, 0.12f));
        kit.Part("Strap", f.Spine, LowPolyMeshes.Box, DarkSlot, new Vector3(0f, 0.3f, 0f), new Vector3(0.05f, 0.5f, 0.26f), new Vector3(0f, 0f, 38f));
        kit.Part("Belt", f.Hips, LowPolyMeshes.Box, DarkSlot, new Vector3(0f, 0.06f, 0f), new Vector3(0.35f, 0.05f, 0.22f));
        var armLeft = f.Root.FindDescendant(HumanoidBones.UpperArmLeft)!;
        kit.Part("Armband", armLeft, LowPolyMeshes.Cylinder(6), Band.Value, new Vector3(0f, -0.12f, 0f), new Vector3(0.115f, 0.06f, 0.115f));
        WeaponModels.Pistol(kit, f.Spine, GunSlot, DarkSlot);
        kit.Finish();
        if (animate) root.Add<Animator>(a => a.Graph = HumanoidGraph.For(HumanoidWeapon.Pistol));
        return root;
    }
}

using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;

namespace Maneframe.Game.Enemies;

/// <summary>
/// Builds a kidnapper (1.8 scene units tall, feet on the origin, facing -Z): a black knitted balaclava
/// with an eye slit, a hoodie with its hood down, a pouch pocket and cuffs, a satchel on a strap across
/// the chest, brown leather gloves, belt and boots, the red armband that marks the gang, and a pistol.
/// The root carries the <see cref="Animator"/> playing the pistol <see cref="HumanoidGraph"/> and the
/// <see cref="ModelMaterials"/>, whose slots are: 0 clothes (the one a random re-skin changes, see
/// <see cref="ClothesTextures"/>), 1 skin, 2 mask (also the pistol's frame), 3 gun, 4 leather (gloves,
/// boots, belt, strap, eyes). Bones as in <see cref="HumanoidBones"/>.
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
            SharedMaterials.Slot("kidnapper mask", GameTextures.Surface(new Color(0.06f, 0.06f, 0.065f), SurfaceGrain.Cloth)),
            SharedMaterials.Slot("kidnapper gun", GameTextures.Surface(new Color(0.30f, 0.31f, 0.33f), SurfaceGrain.Metal)),
            SharedMaterials.Slot("kidnapper dark", GameTextures.Surface(new Color(0.22f, 0.13f, 0.07f), SurfaceGrain.Smooth)));
        var f = HumanoidBuilder.Build(kit, new HumanoidLook
        {
            Torso = ClothesSlot, Pelvis = ClothesSlot, UpperArm = ClothesSlot, LowerArm = ClothesSlot, Hand = DarkSlot,
            UpperLeg = ClothesSlot, LowerLeg = ClothesSlot, Foot = DarkSlot, Head = MaskSlot,
        });
        var soft = LowPolyMeshes.SoftSphere;
        var box = LowPolyMeshes.Box;
        // A balaclava over the whole head, ribbed at the crown; skin shows only in the slit round the eyes.
        kit.Part("Mask", f.Head, soft, MaskSlot, new Vector3(0f, 0.145f, 0f), new Vector3(0.235f, 0.28f, 0.26f));
        kit.Part("Jaw", f.Head, soft, MaskSlot, new Vector3(0f, 0.065f, -0.02f), new Vector3(0.18f, 0.13f, 0.19f));
        kit.Detail("Crown", f.Head, soft, MaskSlot, new Vector3(0f, 0.255f, 0.005f), new Vector3(0.2f, 0.07f, 0.22f));
        kit.Detail("Nose", f.Head, LowPolyMeshes.SoftBall, MaskSlot, new Vector3(0f, 0.11f, -0.118f), new Vector3(0.04f, 0.06f, 0.05f));
        for (int s = -1; s <= 1; s += 2)
            kit.Detail("Ear", f.Head, LowPolyMeshes.SoftBall, MaskSlot, new Vector3(0.115f * s, 0.135f, 0.01f), new Vector3(0.03f, 0.06f, 0.045f));
        // The slit: a band of skin just proud of the mask at the front only, so it follows the face round.
        kit.Part("EyeSlit", f.Head, box, SkinSlot, new Vector3(0f, 0.155f, -0.105f), new Vector3(0.04f, 0.02f, 0.02f));
        kit.Detail("Slit", f.Head, soft, SkinSlot, new Vector3(0f, 0.155f, -0.006f), new Vector3(0.2f, 0.058f, 0.261f));
        for (int s = -1; s <= 1; s += 2)
            kit.Detail("Eye", f.Head, box, DarkSlot, new Vector3(0.04f * s, 0.155f, -0.127f), new Vector3(0.026f, 0.02f, 0.012f));
        // A hoodie with its hood down, a pouch pocket and a ribbed hem; a satchel on a strap across the chest.
        kit.Part("Jacket", f.Spine, LowPolyMeshes.Limb(1f, 0.86f), ClothesSlot, new Vector3(0f, 0.25f, 0f), new Vector3(0.42f, 0.56f, 0.255f));
        kit.Part("Hood", f.Spine, soft, ClothesSlot, new Vector3(0f, 0.52f, 0.085f), new Vector3(0.27f, 0.13f, 0.17f));
        kit.Detail("Hem", f.Spine, LowPolyMeshes.Cylinder(8), ClothesSlot, new Vector3(0f, 0.0f, 0f), new Vector3(0.37f, 0.06f, 0.25f));
        kit.Detail("Pocket", f.Spine, box, ClothesSlot, new Vector3(0f, 0.1f, -0.125f), new Vector3(0.2f, 0.09f, 0.03f));
        kit.Part("Strap", f.Spine, box, DarkSlot, new Vector3(0f, 0.3f, 0f), new Vector3(0.045f, 0.62f, 0.262f), new Vector3(0f, 0f, 38f));
        kit.Detail("Satchel", f.Spine, LowPolyMeshes.Chamfered(new Vector3(0.07f, 0.17f, 0.2f), 0.02f), DarkSlot, new Vector3(0.22f, 0.04f, 0.03f), Vector3.One);
        kit.Detail("SatchelFlap", f.Spine, box, DarkSlot, new Vector3(0.258f, 0.09f, 0.03f), new Vector3(0.012f, 0.08f, 0.19f));
        kit.Part("Belt", f.Hips, LowPolyMeshes.Cylinder(8), DarkSlot, new Vector3(0f, 0.06f, 0f), new Vector3(0.345f, 0.05f, 0.23f));
        kit.Detail("Sheath", f.Hips, box, DarkSlot, new Vector3(-0.18f, -0.02f, 0.02f), new Vector3(0.035f, 0.16f, 0.05f), new Vector3(0f, 0f, -8f));
        for (int s = -1; s <= 1; s += 2)
        {
            var forearm = f.Root.FindDescendant(s < 0 ? HumanoidBones.LowerArmLeft : HumanoidBones.LowerArmRight)!;
            kit.Detail("Cuff", forearm, LowPolyMeshes.Cylinder(8), ClothesSlot, new Vector3(0f, -0.24f, 0f), new Vector3(0.1f, 0.045f, 0.1f));
        }
        var armLeft = f.Root.FindDescendant(HumanoidBones.UpperArmLeft)!;
        kit.Part("Armband", armLeft, LowPolyMeshes.Cylinder(8), Band.Value, new Vector3(0f, -0.12f, 0f), new Vector3(0.135f, 0.06f, 0.135f));
        WeaponModels.Pistol(kit, f.Spine, GunSlot, MaskSlot);
        kit.Finish();
        if (animate) root.Add<Animator>(a => a.Graph = HumanoidGraph.For(HumanoidWeapon.Pistol));
        return root;
    }
}

using System.Numerics;
using Maneframe.Engine;
using Maneframe.Game.Content.Models;

namespace Maneframe.Game.Enemies;

/// <summary>
/// The guns humanoids carry, built on a <see cref="HumanoidBones.Weapon"/> bone whose origin is the
/// grip the right hand holds, barrel along -Z, with a <see cref="HumanoidBones.Muzzle"/> empty at the
/// end of the barrel.
/// </summary>
internal static class WeaponModels
{
    /// <summary>Where the left hand holds a rifle, in the gun's own space.</summary>
    public static readonly Vector3 RifleSupport = new(0f, -0.03f, -0.25f);

    /// <summary>Where the left hand cups the right on a pistol, in the gun's own space.</summary>
    public static readonly Vector3 PistolSupport = new(-0.035f, -0.045f, 0.02f);

    /// <summary>A rifle on the weapon bone under <paramref name="spine"/>; <paramref name="size"/> scales it
    /// (the robot's is heavier).</summary>
    public static SceneObject Rifle(ModelKit kit, SceneObject spine, int slot, int darkSlot, float size = 1f)
    {
        var w = ModelKit.Bone(HumanoidBones.Weapon, spine, new Vector3(0.15f, 0.26f, -0.24f), new Vector3(-28f, 28f, 0f));
        float k = size;
        kit.Part("Receiver", w, LowPolyMeshes.Box, slot, new Vector3(0f, 0.04f, -0.08f) * k, new Vector3(0.07f, 0.1f, 0.42f) * k);
        kit.Part("Stock", w, LowPolyMeshes.Frustum(1f, 0.7f, 0f, 0.1f), slot, new Vector3(0f, 0.01f, 0.24f) * k, new Vector3(0.06f, 0.13f, 0.24f) * k, new Vector3(90f, 0f, 0f));
        kit.Part("Grip", w, LowPolyMeshes.Box, darkSlot, new Vector3(0f, -0.04f, 0.02f) * k, new Vector3(0.045f, 0.11f, 0.05f) * k, new Vector3(-15f, 0f, 0f));
        kit.Part("Magazine", w, LowPolyMeshes.Box, darkSlot, new Vector3(0f, -0.06f, -0.1f) * k, new Vector3(0.05f, 0.15f, 0.07f) * k, new Vector3(12f, 0f, 0f));
        kit.Part("Handguard", w, LowPolyMeshes.Box, darkSlot, new Vector3(0f, 0.03f, -0.36f) * k, new Vector3(0.06f, 0.07f, 0.2f) * k);
        kit.Part("Barrel", w, LowPolyMeshes.Cylinder(6), darkSlot, new Vector3(0f, 0.05f, -0.56f) * k, new Vector3(0.028f, 0.24f, 0.028f) * k, new Vector3(90f, 0f, 0f));
        kit.Part("Sight", w, LowPolyMeshes.Box, darkSlot, new Vector3(0f, 0.11f, -0.06f) * k, new Vector3(0.03f, 0.04f, 0.12f) * k);
        ModelKit.Bone(HumanoidBones.Muzzle, w, new Vector3(0f, 0.05f, -0.7f) * k);
        return w;
    }

    /// <summary>A pistol on the weapon bone under <paramref name="spine"/>.</summary>
    public static SceneObject Pistol(ModelKit kit, SceneObject spine, int slot, int darkSlot)
    {
        var w = ModelKit.Bone(HumanoidBones.Weapon, spine, new Vector3(0.14f, 0.16f, -0.28f), new Vector3(-45f, 8f, 0f));
        kit.Part("Slide", w, LowPolyMeshes.Box, slot, new Vector3(0f, 0.05f, -0.06f), new Vector3(0.04f, 0.05f, 0.2f));
        kit.Part("Frame", w, LowPolyMeshes.Box, darkSlot, new Vector3(0f, 0.01f, -0.05f), new Vector3(0.035f, 0.03f, 0.16f));
        kit.Part("Grip", w, LowPolyMeshes.Box, darkSlot, new Vector3(0f, -0.03f, 0.01f), new Vector3(0.035f, 0.1f, 0.05f), new Vector3(-12f, 0f, 0f));
        ModelKit.Bone(HumanoidBones.Muzzle, w, new Vector3(0f, 0.05f, -0.17f));
        return w;
    }
}

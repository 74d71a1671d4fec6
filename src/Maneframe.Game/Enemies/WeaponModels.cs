using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;

namespace Maneframe.Game.Enemies;

/// <summary>
/// The guns humanoids carry, built on a <see cref="HumanoidBones.Weapon"/> bone whose origin is the
/// grip the right hand holds, barrel along -Z, with a <see cref="HumanoidBones.Muzzle"/> empty at the
/// end of the barrel. Each gun is drawn with two of its model's slots, metal and furniture; the
/// receiver, grip, stock and handguard cast the shadow, the small fittings do not.
/// </summary>
internal static class WeaponModels
{
    /// <summary>Where the left hand holds a rifle, in the gun's own space.</summary>
    public static readonly Vector3 RifleSupport = new(0f, -0.03f, -0.25f);

    /// <summary>Where the left hand cups the right on a pistol, in the gun's own space.</summary>
    public static readonly Vector3 PistolSupport = new(-0.035f, -0.045f, 0.02f);

    private static Mesh Plate(float x, float y, float z, float bevel) => LowPolyMeshes.Chamfered(new Vector3(x, y, z), bevel);

    /// <summary>
    /// An assault rifle on the weapon bone under <paramref name="spine"/>: a chamfered receiver with a
    /// carry rail and iron sights, a curved magazine, a ribbed handguard, a flash hider, a raked grip and
    /// a stock; <paramref name="metal"/> draws the steel, <paramref name="furniture"/> the grip, handguard and stock.
    /// <paramref name="size"/> scales it (the robot's is heavier).
    /// </summary>
    public static SceneObject Rifle(ModelKit kit, SceneObject spine, int metal, int furniture, float size = 1f)
    {
        var w = ModelKit.Bone(HumanoidBones.Weapon, spine, new Vector3(0.15f, 0.26f, -0.24f), new Vector3(-28f, 28f, 0f));
        float k = size;
        var box = LowPolyMeshes.Box;
        kit.Part("Receiver", w, Plate(0.06f * k, 0.08f * k, 0.34f * k, 0.012f * k), metal, new Vector3(0f, 0.045f, -0.09f) * k, Vector3.One);
        kit.Part("Barrel", w, LowPolyMeshes.Cylinder(6), metal, new Vector3(0f, 0.055f, -0.56f) * k, new Vector3(0.026f, 0.2f, 0.026f) * k, new Vector3(90f, 0f, 0f));
        kit.Detail("FlashHider", w, LowPolyMeshes.Cylinder(6), metal, new Vector3(0f, 0.055f, -0.675f) * k, new Vector3(0.036f, 0.05f, 0.036f) * k, new Vector3(90f, 0f, 0f));
        kit.Detail("GasBlock", w, box, metal, new Vector3(0f, 0.07f, -0.6f) * k, new Vector3(0.03f, 0.035f, 0.03f) * k);
        kit.Detail("FrontSight", w, box, metal, new Vector3(0f, 0.105f, -0.6f) * k, new Vector3(0.01f, 0.045f, 0.012f) * k, new Vector3(-10f, 0f, 0f));
        kit.Detail("Rail", w, box, metal, new Vector3(0f, 0.09f, -0.1f) * k, new Vector3(0.028f, 0.014f, 0.26f) * k);
        kit.Detail("RearSight", w, box, metal, new Vector3(0f, 0.11f, 0.0f) * k, new Vector3(0.034f, 0.03f, 0.03f) * k);
        kit.Detail("TriggerGuard", w, box, metal, new Vector3(0f, -0.012f, -0.045f) * k, new Vector3(0.012f, 0.008f, 0.07f) * k);
        // The magazine curves forward in two steps.
        kit.Detail("Magazine", w, box, metal, new Vector3(0f, -0.04f, -0.15f) * k, new Vector3(0.036f, 0.1f, 0.07f) * k, new Vector3(8f, 0f, 0f));
        kit.Detail("Magazine", w, box, metal, new Vector3(0f, -0.125f, -0.17f) * k, new Vector3(0.036f, 0.085f, 0.066f) * k, new Vector3(24f, 0f, 0f));
        kit.Part("Grip", w, Plate(0.04f * k, 0.11f * k, 0.05f * k, 0.012f * k), furniture, new Vector3(0f, -0.045f, 0.02f) * k, Vector3.One, new Vector3(-16f, 0f, 0f));
        kit.Part("Handguard", w, Plate(0.068f * k, 0.07f * k, 0.24f * k, 0.02f * k), furniture, new Vector3(0f, 0.05f, -0.37f) * k, Vector3.One);
        for (int i = 0; i < 3; i++)
            kit.Detail("Vent", w, box, metal, new Vector3(0f, 0.06f, -0.3f - i * 0.065f) * k, new Vector3(0.071f, 0.014f, 0.02f) * k);
        kit.Part("Stock", w, Plate(0.048f * k, 0.09f * k, 0.22f * k, 0.016f * k), furniture, new Vector3(0f, 0.025f, 0.2f) * k, Vector3.One, new Vector3(-5f, 0f, 0f));
        kit.Detail("ButtPad", w, box, furniture, new Vector3(0f, 0.01f, 0.315f) * k, new Vector3(0.052f, 0.13f, 0.03f) * k);
        ModelKit.Bone(HumanoidBones.Muzzle, w, new Vector3(0f, 0.05f, -0.7f) * k);
        return w;
    }

    /// <summary>
    /// The gunner's machine gun on the same bone and with the same muzzle as the rifle: a long heavy
    /// barrel under a cooling shroud, a box of belted rounds, a folded bipod, a carry handle.
    /// </summary>
    public static SceneObject MachineGun(ModelKit kit, SceneObject spine, int metal, int furniture)
    {
        var w = ModelKit.Bone(HumanoidBones.Weapon, spine, new Vector3(0.15f, 0.26f, -0.24f), new Vector3(-28f, 28f, 0f));
        var box = LowPolyMeshes.Box;
        kit.Part("Receiver", w, Plate(0.075f, 0.1f, 0.36f, 0.014f), metal, new Vector3(0f, 0.05f, -0.08f), Vector3.One);
        kit.Part("Barrel", w, LowPolyMeshes.Cylinder(6), metal, new Vector3(0f, 0.055f, -0.5f), new Vector3(0.034f, 0.36f, 0.034f), new Vector3(90f, 0f, 0f));
        kit.Part("Shroud", w, LowPolyMeshes.Cylinder(8), metal, new Vector3(0f, 0.055f, -0.38f), new Vector3(0.06f, 0.2f, 0.06f), new Vector3(90f, 0f, 0f));
        kit.Detail("FlashHider", w, LowPolyMeshes.Cylinder(6), metal, new Vector3(0f, 0.055f, -0.68f), new Vector3(0.045f, 0.05f, 0.045f), new Vector3(90f, 0f, 0f));
        kit.Detail("FrontSight", w, box, metal, new Vector3(0f, 0.09f, -0.64f), new Vector3(0.01f, 0.05f, 0.014f));
        kit.Detail("CarryHandle", w, box, metal, new Vector3(0f, 0.135f, -0.2f), new Vector3(0.018f, 0.014f, 0.12f));
        for (int s = -1; s <= 1; s += 2)
        {
            kit.Detail("HandlePost", w, box, metal, new Vector3(0f, 0.115f, -0.2f + 0.05f * s), new Vector3(0.014f, 0.04f, 0.014f));
            // The bipod's legs folded back under the barrel.
            kit.Detail("Bipod", w, box, metal, new Vector3(0.022f * s, 0.025f, -0.52f), new Vector3(0.01f, 0.01f, 0.2f), new Vector3(0f, 4f * s, 0f));
        }
        kit.Detail("RearSight", w, box, metal, new Vector3(0f, 0.115f, 0.05f), new Vector3(0.036f, 0.03f, 0.03f));
        kit.Detail("TriggerGuard", w, box, metal, new Vector3(0f, -0.012f, -0.045f), new Vector3(0.012f, 0.008f, 0.07f));
        // The belt of rounds runs from the box into the left of the receiver.
        kit.Detail("Belt", w, box, metal, new Vector3(-0.05f, 0.03f, -0.12f), new Vector3(0.03f, 0.02f, 0.07f), new Vector3(0f, 0f, 30f));
        kit.Part("Grip", w, Plate(0.042f, 0.11f, 0.052f, 0.012f), furniture, new Vector3(0f, -0.045f, 0.02f), Vector3.One, new Vector3(-16f, 0f, 0f));
        kit.Part("AmmoBox", w, Plate(0.07f, 0.1f, 0.11f, 0.012f), furniture, new Vector3(-0.015f, -0.045f, -0.14f), Vector3.One);
        kit.Part("Stock", w, Plate(0.055f, 0.1f, 0.24f, 0.018f), furniture, new Vector3(0f, 0.03f, 0.2f), Vector3.One, new Vector3(-4f, 0f, 0f));
        kit.Detail("ButtPad", w, box, furniture, new Vector3(0f, 0.015f, 0.325f), new Vector3(0.058f, 0.14f, 0.03f));
        ModelKit.Bone(HumanoidBones.Muzzle, w, new Vector3(0f, 0.05f, -0.7f));
        return w;
    }

    /// <summary>A pistol on the weapon bone under <paramref name="spine"/>: a steel slide with sights and
    /// grip serrations (<paramref name="metal"/>) over a frame, trigger guard and raked grip (<paramref name="frame"/>).</summary>
    public static SceneObject Pistol(ModelKit kit, SceneObject spine, int metal, int frame)
    {
        var w = ModelKit.Bone(HumanoidBones.Weapon, spine, new Vector3(0.14f, 0.16f, -0.28f), new Vector3(-45f, 8f, 0f));
        var box = LowPolyMeshes.Box;
        kit.Part("Slide", w, Plate(0.04f, 0.045f, 0.2f, 0.008f), metal, new Vector3(0f, 0.05f, -0.06f), Vector3.One);
        kit.Detail("FrontSight", w, box, metal, new Vector3(0f, 0.078f, -0.15f), new Vector3(0.008f, 0.012f, 0.012f));
        kit.Detail("RearSight", w, box, metal, new Vector3(0f, 0.078f, 0.025f), new Vector3(0.028f, 0.012f, 0.012f));
        kit.Part("Frame", w, Plate(0.036f, 0.03f, 0.17f, 0.006f), frame, new Vector3(0f, 0.015f, -0.055f), Vector3.One);
        kit.Part("Grip", w, Plate(0.038f, 0.11f, 0.05f, 0.01f), frame, new Vector3(0f, -0.035f, 0.012f), Vector3.One, new Vector3(-12f, 0f, 0f));
        kit.Detail("Bore", w, LowPolyMeshes.Cylinder(6), frame, new Vector3(0f, 0.052f, -0.161f), new Vector3(0.018f, 0.006f, 0.018f), new Vector3(90f, 0f, 0f));
        kit.Detail("TriggerGuard", w, box, frame, new Vector3(0f, -0.012f, -0.05f), new Vector3(0.01f, 0.008f, 0.05f));
        kit.Detail("GuardFront", w, box, frame, new Vector3(0f, 0.0f, -0.075f), new Vector3(0.01f, 0.03f, 0.008f));
        for (int i = 0; i < 3; i++)
            kit.Detail("Serration", w, box, frame, new Vector3(0f, 0.055f, -0.005f + i * 0.012f), new Vector3(0.042f, 0.03f, 0.004f));
        ModelKit.Bone(HumanoidBones.Muzzle, w, new Vector3(0f, 0.05f, -0.17f));
        return w;
    }
}

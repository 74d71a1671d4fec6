using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;

namespace Maneframe.Game.Missions.Captives;

/// <summary>
/// Builds a prisoner (1.8 scene units tall, feet on the origin, facing -Z): a civilian in a checked
/// shirt worn loose over jeans, sleeves rolled to the elbow, in plain shoes, a hair style and a beard
/// or none by <c>variant</c>, hands tied behind the back with turns of rope and a knot. The root carries
/// the <see cref="Animator"/> playing <see cref="PrisonerGraph"/> (bool <c>run</c>) and the
/// <see cref="ModelMaterials"/>, whose slots are: 0 shirt, 1 skin, 2 trousers, 3 rope, 4 hair and shoes.
/// Bones as in <see cref="HumanoidBones"/> (no weapon).
/// </summary>
public static class PrisonerModel
{
    public const string DefaultName = "Prisoner";
    public const int ShirtSlot = 0, SkinSlot = 1, TrousersSlot = 2, RopeSlot = 3, HairSlot = 4;

    /// <summary>Shirt colourings; <c>variant</c> picks one (wrapping).</summary>
    private static readonly (Color Main, Color Stripe)[] Shirts =
    [
        (new Color(0.70f, 0.16f, 0.14f), new Color(0.15f, 0.12f, 0.12f)),
        (new Color(0.20f, 0.36f, 0.62f), new Color(0.88f, 0.88f, 0.84f)),
        (new Color(0.82f, 0.70f, 0.22f), new Color(0.30f, 0.22f, 0.14f)),
    ];

    /// <summary>The shirts a random re-skin picks from (slot <see cref="ShirtSlot"/>).</summary>
    public static IReadOnlyList<Texture> ShirtTextures => [.. Shirts.Select(s => GameTextures.Plaid(s.Main, s.Stripe))];

    public static SceneObject Build(SceneObject? parent = null, Vector3 position = default, int variant = 0, bool animate = true, string name = DefaultName)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = position;
        int v = ((variant % Shirts.Length) + Shirts.Length) % Shirts.Length;
        var (main, stripe) = Shirts[v];
        var kit = new ModelKit(root,
            SharedMaterials.Slot("prisoner shirt", GameTextures.Plaid(main, stripe)),
            SharedMaterials.Slot("prisoner skin", GameTextures.Surface(variant % 2 == 0 ? new Color(0.86f, 0.68f, 0.54f) : new Color(0.55f, 0.38f, 0.27f), SurfaceGrain.Smooth)),
            SharedMaterials.Slot("prisoner trousers", GameTextures.Surface(new Color(0.22f, 0.30f, 0.46f), SurfaceGrain.Cloth)),
            SharedMaterials.Slot("prisoner rope", GameTextures.Surface(new Color(0.72f, 0.60f, 0.38f), SurfaceGrain.Wood)),
            SharedMaterials.Slot("prisoner hair", GameTextures.Surface(new Color(0.16f, 0.11f, 0.07f), SurfaceGrain.Rough)));
        var f = HumanoidBuilder.Build(kit, new HumanoidLook
        {
            Torso = ShirtSlot, Pelvis = TrousersSlot, UpperArm = ShirtSlot, LowerArm = SkinSlot, Hand = SkinSlot,
            UpperLeg = TrousersSlot, LowerLeg = TrousersSlot, Foot = HairSlot, Head = SkinSlot, Bulk = 0.95f,
        });
        HumanoidHeads.Face(kit, f.Head, SkinSlot, HairSlot);
        Hair(kit, f.Head, v);
        var soft = LowPolyMeshes.SoftSphere;
        // The shirt: an open collar with two points, a pocket and a loose hem over the belt line.
        kit.Part("Collar", f.Spine, soft, ShirtSlot, new Vector3(0f, 0.52f, 0.005f), new Vector3(0.2f, 0.07f, 0.17f));
        for (int s = -1; s <= 1; s += 2)
            kit.Detail("CollarPoint", f.Spine, LowPolyMeshes.Frustum(0f, 0f), ShirtSlot, new Vector3(0.045f * s, 0.5f, -0.085f), new Vector3(0.07f, 0.06f, 0.02f), new Vector3(-15f, 0f, 180f + 25f * s));
        kit.Detail("Pocket", f.Spine, LowPolyMeshes.Chamfered(new Vector3(0.07f, 0.075f, 0.02f), 0.008f), ShirtSlot, new Vector3(-0.085f, 0.39f, -0.11f), Vector3.One);
        kit.Detail("Hem", f.Spine, LowPolyMeshes.Limb(1f, 1.08f), ShirtSlot, new Vector3(0f, 0.02f, 0f), new Vector3(0.34f, 0.14f, 0.225f));
        foreach (var hand in (SceneObject[])[f.HandLeft, f.HandRight])
        {
            // Turns of rope round each wrist.
            kit.Part("Rope", hand, LowPolyMeshes.Cylinder(8), RopeSlot, new Vector3(0f, 0.0f, 0f), new Vector3(0.085f, 0.03f, 0.095f));
            kit.Detail("Turn", hand, LowPolyMeshes.Cylinder(8), RopeSlot, new Vector3(0f, 0.028f, 0f), new Vector3(0.082f, 0.026f, 0.092f), new Vector3(0f, 0f, 8f));
        }
        // The knot between the wrists and its loose end.
        kit.Detail("Knot", f.HandRight, LowPolyMeshes.SoftBall, RopeSlot, new Vector3(-0.05f, 0.01f, 0.02f), new Vector3(0.05f, 0.045f, 0.05f));
        kit.Detail("RopeEnd", f.HandRight, LowPolyMeshes.Limb(1f, 1f), RopeSlot, new Vector3(-0.055f, -0.07f, 0.03f), new Vector3(0.02f, 0.13f, 0.02f), new Vector3(10f, 0f, -8f));
        kit.Finish();
        if (animate) root.Add<Animator>(a => a.Graph = PrisonerGraph.Shared);
        return root;
    }

    /// <summary>Hair by variant: a short crop, a rounded mop with a beard, a swept top with stubble sides.</summary>
    private static void Hair(ModelKit kit, SceneObject head, int variant)
    {
        var soft = LowPolyMeshes.SoftSphere;
        kit.Detail("Nape", head, soft, HairSlot, new Vector3(0f, 0.15f, 0.045f), new Vector3(0.228f, 0.2f, 0.215f));
        switch (variant)
        {
            case 0:
                kit.Detail("Hair", head, soft, HairSlot, new Vector3(0f, 0.2f, 0.025f), new Vector3(0.232f, 0.19f, 0.255f));
                kit.Detail("Fringe", head, soft, HairSlot, new Vector3(0f, 0.245f, -0.085f), new Vector3(0.17f, 0.06f, 0.08f), new Vector3(-15f, 0f, 0f));
                break;
            case 1:
                kit.Detail("Hair", head, soft, HairSlot, new Vector3(0f, 0.215f, 0.02f), new Vector3(0.26f, 0.22f, 0.27f));
                kit.Detail("Beard", head, soft, HairSlot, new Vector3(0f, 0.055f, -0.035f), new Vector3(0.175f, 0.1f, 0.16f));
                break;
            default:
                kit.Detail("Hair", head, soft, HairSlot, new Vector3(0f, 0.195f, 0.03f), new Vector3(0.228f, 0.17f, 0.25f));
                kit.Detail("Quiff", head, soft, HairSlot, new Vector3(0.02f, 0.27f, -0.06f), new Vector3(0.15f, 0.07f, 0.12f), new Vector3(-10f, 0f, 8f));
                break;
        }
    }
}

using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;

namespace Maneframe.Game.Missions.Captives;

/// <summary>
/// Builds a prisoner (1.8 scene units tall, feet on the origin, facing -Z): a civilian in a checked
/// shirt and jeans, hands tied behind the back. The root carries the <see cref="Animator"/> playing
/// <see cref="PrisonerGraph"/> (bool <c>run</c>) and the <see cref="ModelMaterials"/>, whose slots are:
/// 0 shirt, 1 skin, 2 trousers, 3 rope, 4 hair and shoes. Bones as in <see cref="HumanoidBones"/>
/// (no weapon).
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
        var (main, stripe) = Shirts[((variant % Shirts.Length) + Shirts.Length) % Shirts.Length];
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
        kit.Part("Hair", f.Head, LowPolyMeshes.Sphere, HairSlot, new Vector3(0f, 0.2f, 0.025f), new Vector3(0.235f, 0.2f, 0.25f));
        kit.Part("Collar", f.Spine, LowPolyMeshes.Frustum(0.8f, 0.8f), ShirtSlot, new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 0.06f, 0.16f));
        foreach (var hand in (SceneObject[])[f.HandLeft, f.HandRight])
            kit.Part("Rope", hand, LowPolyMeshes.Cylinder(6), RopeSlot, new Vector3(0f, 0.0f, 0f), new Vector3(0.1f, 0.05f, 0.1f));
        kit.Finish();
        if (animate) root.Add<Animator>(a => a.Graph = PrisonerGraph.Shared);
        return root;
    }
}

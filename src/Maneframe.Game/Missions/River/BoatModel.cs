/*
 * Assembles the patrol boat's mesh parts under one root, which carries the position and yaw while
 * the parts keep fixed local offsets, so the boat moves and turns as one. GamePlayRoutes places it
 * on the water and adds its rider script, tag and minimap target.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using P = Maneframe.Game.Content.Models.PropKit;

namespace Maneframe.Game.Missions.River;

/// <summary>A river patrol boat about 6 long, bow toward -Z: a pointed hull, a small wheelhouse, a
/// gun on the bow, an outboard motor at the stern. Its origin sits at the waterline.</summary>
public static class BoatModel
{
    public const string DefaultName = "Boat";

    public static SceneObject Build(SceneObject? parent = null, Vector3 position = default, float yawDegrees = 0f, string name = DefaultName)
    {
        var root = P.Root(name, parent, position, yawDegrees);
        var k = new ModelKit(root);
        var hull = SharedMaterials.For(GameTextures.Camouflage(CamoPattern.Urban));
        var deck = SharedMaterials.For(GameTextures.Planks(P.Wood));
        var dark = P.Paint(new Color(0.14f, 0.15f, 0.13f), SurfaceGrain.Metal);
        var glass = P.Paint(new Color(0.30f, 0.45f, 0.55f));
        // With its centre at 0.1 and a height of 0.9, the hull reaches from 0.35 under the
        // waterline to 0.55 above it; along Z it runs from -1.6 to 2.8.
        k.Part("Hull", root, LowPolyMeshes.Frustum(0.8f, 0.9f), hull, new Vector3(0f, 0.1f, 0.6f), new Vector3(2.2f, 0.9f, 4.4f));
        k.Part("Bow", root, LowPolyMeshes.Frustum(0f, 0.2f, 0f, -0.4f), hull, new Vector3(0f, 0.1f, -2.3f), new Vector3(2.2f, 0.9f, 1.6f), new Vector3(-90f, 0f, 0f));
        k.Part("Deck", root, LowPolyMeshes.Box, deck, new Vector3(0f, 0.56f, 0.6f), new Vector3(1.9f, 0.06f, 4.2f));
        k.Part("Wheelhouse", root, LowPolyMeshes.Frustum(0.85f, 0.85f), hull, new Vector3(0f, 1.2f, 0.9f), new Vector3(1.4f, 1.2f, 1.4f));
        k.Part("Window", root, LowPolyMeshes.Box, glass, new Vector3(0f, 1.45f, 0.19f), new Vector3(1.1f, 0.4f, 0.04f));
        k.Part("Roof", root, LowPolyMeshes.Box, dark, new Vector3(0f, 1.85f, 0.9f), new Vector3(1.6f, 0.08f, 1.6f));
        k.Part("GunMount", root, LowPolyMeshes.Cylinder(8), dark, new Vector3(0f, 0.75f, -1.5f), new Vector3(0.4f, 0.35f, 0.4f));
        // The quarter turn about X lays the 1.0 long barrel along Z, from -2.5 to -1.5, so its
        // rear end rests over the mount's centre.
        k.Part("Gun", root, LowPolyMeshes.Cylinder(6), dark, new Vector3(0f, 0.95f, -2.0f), new Vector3(0.12f, 1.0f, 0.12f), new Vector3(90f, 0f, 0f));
        // Its front face, at 3.05 - 0.25 = 2.8, meets the hull's stern.
        k.Part("Motor", root, LowPolyMeshes.Box, dark, new Vector3(0f, 0.6f, 3.05f), new Vector3(0.5f, 0.8f, 0.5f));
        k.Finish();
        return root;
    }
}

/*
 * Builds the land mine's visible shape from three low-poly parts stacked on one root; no collider
 * or script is added here, so anything beyond the look is for the caller to attach to the returned
 * root.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using P = Maneframe.Game.Content.Models.PropKit;

namespace Maneframe.Game.Missions.Minefield;

/// <summary>A land mine: a small olive disc 0.5 across with a pressure plate, lying on the ground.</summary>
public static class MineModel
{
    public const string DefaultName = "Mine";

    public static SceneObject Build(SceneObject? parent = null, Vector3 position = default, string name = DefaultName)
    {
        var root = P.Root(name, parent, position);
        var k = new ModelKit(root);
        k.Part("Case", root, LowPolyMeshes.Cylinder(10), P.Paint(new Color(0.30f, 0.33f, 0.20f), SurfaceGrain.Metal), new Vector3(0f, 0.05f, 0f), new Vector3(0.5f, 0.1f, 0.5f));
        // Centred at 0.11 and 0.04 thick, the plate spans 0.09 to 0.13, so it sinks 0.01 into the
        // case, whose top is at 0.1.
        k.Part("Plate", root, LowPolyMeshes.Cylinder(8), P.Paint(new Color(0.45f, 0.45f, 0.42f), SurfaceGrain.Metal), new Vector3(0f, 0.11f, 0f), new Vector3(0.22f, 0.04f, 0.22f));
        k.Part("Pin", root, LowPolyMeshes.Box, P.Paint(new Color(0.75f, 0.12f, 0.08f)), new Vector3(0f, 0.14f, 0f), new Vector3(0.05f, 0.03f, 0.05f));
        k.Finish();
        return root;
    }
}

/*
 * Builds the hut, well and haystack from scaled low-poly primitives. Each builder makes a root at
 * the given position, paints its materials, adds parts through a ModelKit, calls Finish after the
 * last part and returns the root. The builders share only the base colours and keep no state
 * between calls. A part's position is its centre relative to the root, so it spans its Y plus or
 * minus half its height, with the ground at 0.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using P = Maneframe.Game.Content.Models.PropKit;

namespace Maneframe.Game.World;

/// <summary>
/// A village's buildings and yard: round huts, the well, haystacks. Each stands on its root's
/// origin, its front toward -Z. Sizes in scene units.
/// </summary>
public static class VillageProps
{
    private static readonly Color Mud = new(0.62f, 0.47f, 0.32f);
    private static readonly Color Straw = new(0.78f, 0.66f, 0.36f);
    private static readonly Color Stone = new(0.55f, 0.53f, 0.49f);
    private static readonly Color Water = new(0.14f, 0.26f, 0.34f);

    /// <summary>A round hut 4 across with a thatched cone roof, 4.4 high at the peak.</summary>
    public static SceneObject Hut(SceneObject? parent = null, Vector3 position = default, int seed = 0)
    {
        var root = P.Root("Hut", parent, position);
        var k = new ModelKit(root);
        // The remainder picks one of three shades: seeds 0, 1 and 2 give 0.9, 1.0 and 1.1 times
        // the base mud, and seed 3 starts again at 0.9.
        var mud = P.Paint(Mud * (0.9f + 0.1f * (seed % 3)), SurfaceGrain.Rough);
        var straw = P.Paint(Straw, SurfaceGrain.Cloth);
        var strawDark = P.Paint(Straw * 0.8f, SurfaceGrain.Cloth);
        var dark = P.Paint(new Color(0.14f, 0.10f, 0.07f));
        var wood = P.Paint(P.DarkWood, SurfaceGrain.Wood);
        k.Part("Wall", root, LowPolyMeshes.Cylinder(10), mud, new Vector3(0f, 1.1f, 0f), new Vector3(4f, 2.2f, 4f));
        // The cone spans 2.1 to 4.4, overlapping the wall's top at 2.2 so no gap shows. Its 18
        // degree turn is half of one 36 degree side, and the eave must take the same turn to stay
        // lined up.
        k.Part("Roof", root, LowPolyMeshes.Cone(10), straw, new Vector3(0f, 3.25f, 0f), new Vector3(5.2f, 2.3f, 5.2f), new Vector3(0f, 18f, 0f));
        k.Part("Eave", root, LowPolyMeshes.Cylinder(10), strawDark, new Vector3(0f, 2.15f, 0f), new Vector3(5.2f, 0.12f, 5.2f), new Vector3(0f, 18f, 0f));
        k.Part("Peak", root, LowPolyMeshes.Cylinder(6), wood, new Vector3(0f, 4.5f, 0f), new Vector3(0.12f, 0.6f, 0.12f));
        k.Part("Door", root, LowPolyMeshes.Box, dark, new Vector3(0f, 0.8f, -1.95f), new Vector3(0.9f, 1.6f, 0.12f));
        k.Part("Lintel", root, LowPolyMeshes.Box, wood, new Vector3(0f, 1.65f, -2.0f), new Vector3(1.2f, 0.12f, 0.12f));
        k.Finish();
        return root;
    }

    /// <summary>A stone well 1.8 across under a little roof, 2.6 high.</summary>
    public static SceneObject Well(SceneObject? parent = null, Vector3 position = default)
    {
        var root = P.Root("Well", parent, position);
        var k = new ModelKit(root);
        var stone = P.Paint(Stone, SurfaceGrain.Rough);
        var water = P.Paint(Water);
        var wood = P.Paint(P.DarkWood, SurfaceGrain.Wood);
        var roof = P.Paint(Straw * 0.85f, SurfaceGrain.Cloth);
        var iron = P.Paint(P.Iron, SurfaceGrain.Metal);
        k.Part("Ring", root, LowPolyMeshes.Cylinder(10), stone, new Vector3(0f, 0.4f, 0f), new Vector3(1.8f, 0.8f, 1.8f));
        // The water's top at 0.81 clears the ring's 0.8, so the stone does not hide it, and the
        // smaller width leaves a 0.2 rim.
        k.Part("Water", root, LowPolyMeshes.Cylinder(10), water, new Vector3(0f, 0.78f, 0f), new Vector3(1.4f, 0.06f, 1.4f));
        foreach (float x in (ReadOnlySpan<float>)[-0.85f, 0.85f])
            k.Part("Post", root, LowPolyMeshes.Box, wood, new Vector3(x, 1.3f, 0f), new Vector3(0.14f, 1.8f, 0.14f));
        // Turned 90 degrees about Z, the cylinder lies along X and its 1.7 length ends at the post
        // centres.
        k.Part("Winch", root, LowPolyMeshes.Cylinder(6), wood, new Vector3(0f, 1.8f, 0f), new Vector3(0.16f, 1.7f, 0.16f), new Vector3(0f, 0f, 90f));
        k.Part("Roof", root, LowPolyMeshes.Frustum(0f, 1f), roof, new Vector3(0f, 2.45f, 0f), new Vector3(2.2f, 0.7f, 1.6f));
        k.Part("Rope", root, LowPolyMeshes.Box, iron, new Vector3(0f, 1.4f, 0f), new Vector3(0.03f, 0.8f, 0.03f));
        k.Part("Bucket", root, LowPolyMeshes.Cylinder(6), wood, new Vector3(0f, 0.95f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        k.Finish();
        return root;
    }

    /// <summary>A haystack about 2 across and 1.7 high.</summary>
    public static SceneObject Haystack(SceneObject? parent = null, Vector3 position = default, int seed = 0)
    {
        var root = P.Root("Haystack", parent, position, 360f * P.Vary(seed, 21));
        var k = new ModelKit(root);
        var straw = P.Paint(Straw, SurfaceGrain.Cloth);
        // Seeds from 0 up share four lumps, 120 to 123, so the root's turn adds variety. The lump
        // spans -0.1 to 1.6, sunk slightly into the ground.
        k.Part("Hay", root, LowPolyMeshes.Lump(seed % 4 + 120, 0.12f), straw, new Vector3(0f, 0.75f, 0f), new Vector3(2.1f, 1.7f, 2f));
        k.Finish();
        return root;
    }
}

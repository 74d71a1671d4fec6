/*
 * Builds natural scenery out of a few low-poly meshes per object. Each method makes a root turned
 * by the seed, hangs parts on it through a ModelKit, calls Finish after the last part and returns
 * the root. The variation comes from P.Vary, called with a different second number for each
 * property, so that size, turn and shape do not follow one another; reusing a number would tie two
 * of them together. Trees vary in size by scaling the root, while rocks and crags work their size
 * into the parts.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using P = Maneframe.Game.Content.Models.PropKit;

namespace Maneframe.Game.World;

/// <summary>
/// Trees, bushes and rocks, standing on their root's origin. A <c>seed</c> varies size, lean and
/// lumps the same way every time, without a random source.
/// </summary>
public static class NatureProps
{
    private static readonly Color Bark = new(0.36f, 0.25f, 0.16f);
    private static readonly Color Needles = new(0.17f, 0.33f, 0.17f);
    /// <summary>
    /// Shared by the round tree's crown and the bush, each darkening it by its own factor, so a
    /// change here recolours both.
    /// </summary>
    private static readonly Color Leaves = new(0.30f, 0.48f, 0.18f);
    private static readonly Color Stone = new(0.50f, 0.49f, 0.46f);

    /// <summary>A low-poly pine, about 6 high: a trunk and three stacked cones.</summary>
    public static SceneObject Pine(SceneObject? parent = null, Vector3 position = default, int seed = 0)
    {
        // A Vary result of 0 gives 0.8 and 1 gives 1.25; the top cone ends at 5.65 before this
        // scale.
        float size = 0.8f + 0.45f * P.Vary(seed, 1);
        var root = P.Root("Pine", parent, position, 360f * P.Vary(seed, 2));
        var k = new ModelKit(root);
        // Scaling the root, whose origin is on the ground, resizes the whole tree and keeps the
        // trunk's foot at ground level.
        root.Transform.LocalScale = new Vector3(size);
        var bark = SharedMaterials.For(GameTextures.Surface(Bark, SurfaceGrain.Rough));
        var needles = SharedMaterials.For(GameTextures.Surface(Needles, SurfaceGrain.Rough));
        var needlesDark = SharedMaterials.For(GameTextures.Surface(Needles * 0.8f, SurfaceGrain.Rough));
        k.Part("Trunk", root, LowPolyMeshes.Cylinder(6), bark, new Vector3(0f, 1.0f, 0f), new Vector3(0.35f, 2.0f, 0.35f));
        for (int i = 0; i < 3; i++)
        {
            // Each cone is narrower and shorter than the one below and overlaps it, which hides
            // the trunk and leaves no gaps: the first spans 1.05 to 3.35 in height, the second 2.4
            // to 4.5, the third 3.75 to 5.65.
            float w = 3.2f - i * 0.85f;
            k.Part("Needles", root, LowPolyMeshes.Cone(7), i % 2 == 0 ? needles : needlesDark,
                new Vector3(0f, 2.2f + i * 1.25f, 0f), new Vector3(w, 2.3f - i * 0.2f, w), new Vector3(0f, 25f * i, 0f));
        }
        k.Finish();
        return root;
    }

    /// <summary>A broadleaf tree, about 5 high: a forked trunk and a crown of lumps.</summary>
    public static SceneObject RoundTree(SceneObject? parent = null, Vector3 position = default, int seed = 0)
    {
        float size = 0.8f + 0.4f * P.Vary(seed, 3);
        var root = P.Root("RoundTree", parent, position, 360f * P.Vary(seed, 4));
        var k = new ModelKit(root) { PartsShadeEachOther = false };
        root.Transform.LocalScale = new Vector3(size);
        var bark = SharedMaterials.For(GameTextures.Surface(Bark, SurfaceGrain.Rough));
        var leaves = SharedMaterials.For(GameTextures.Surface(Leaves, SurfaceGrain.Rough));
        var leavesDark = SharedMaterials.For(GameTextures.Surface(Leaves * 0.78f, SurfaceGrain.Rough));
        k.Part("Trunk", root, LowPolyMeshes.Frustum(0.6f, 0.6f), bark, new Vector3(0f, 1.3f, 0f), new Vector3(0.45f, 2.6f, 0.45f));
        k.Part("Branch", root, LowPolyMeshes.Frustum(0.5f, 0.5f), bark, new Vector3(0.35f, 2.5f, 0f), new Vector3(0.22f, 1.2f, 0.22f), new Vector3(0f, 0f, -35f));
        // Three lump seeds per tree keep neighbouring trees apart: seed 0 uses 1, 2 and 3, seed 1
        // uses 4, 5 and 6.
        k.Part("Crown", root, LowPolyMeshes.Lump(seed * 3 + 1), leaves, new Vector3(0f, 3.8f, 0f), new Vector3(3.2f, 2.6f, 3.0f));
        k.Part("Crown", root, LowPolyMeshes.Lump(seed * 3 + 2), leavesDark, new Vector3(0.9f, 3.3f, 0.5f), new Vector3(2.0f, 1.8f, 2.0f));
        k.Part("Crown", root, LowPolyMeshes.Lump(seed * 3 + 3), leaves, new Vector3(-0.8f, 3.4f, -0.6f), new Vector3(2.1f, 1.7f, 2.0f));
        k.Finish();
        return root;
    }

    /// <summary>A low bush of a few lumps, about 1 high.</summary>
    public static SceneObject Bush(SceneObject? parent = null, Vector3 position = default, int seed = 0)
    {
        var root = P.Root("Bush", parent, position, 360f * P.Vary(seed, 5));
        var k = new ModelKit(root) { PartsShadeEachOther = false };
        var leaves = SharedMaterials.For(GameTextures.Surface(Leaves * 0.9f, SurfaceGrain.Rough));
        // The seed changes only the bush's turn and its lumps, not its size. Neighbouring seeds
        // share a lump seed: 61 is the second lump for seed 0 and the first for seed 1.
        k.Part("Leaves", root, LowPolyMeshes.Lump(seed + 60), leaves, new Vector3(0f, 0.45f, 0f), new Vector3(1.4f, 1f, 1.2f));
        k.Part("Leaves", root, LowPolyMeshes.Lump(seed + 61), leaves, new Vector3(0.6f, 0.35f, 0.3f), new Vector3(0.9f, 0.7f, 0.9f));
        k.Finish();
        return root;
    }

    /// <summary>A boulder about <paramref name="size"/> across, sunk a little into the ground.</summary>
    public static SceneObject Rock(SceneObject? parent = null, Vector3 position = default, int seed = 0, float size = 1.5f)
    {
        var root = P.Root("Rock", parent, position, 360f * P.Vary(seed, 6));
        var k = new ModelKit(root);
        var stone = SharedMaterials.Shaded(Stone, 0.85f + 0.3f * P.Vary(seed, 7), SurfaceGrain.Rough);
        // Each axis varies on its own, with height kept lowest in proportion: at size 1.5, Vary
        // results of 0 give 1.35 by 0.825 by 1.2, and results of 1 give 1.95 by 1.35 by 1.8.
        var scale = new Vector3(size * (0.9f + 0.4f * P.Vary(seed, 8)), size * (0.55f + 0.35f * P.Vary(seed, 9)), size * (0.8f + 0.4f * P.Vary(seed, 10)));
        // With its centre at 0.35 of its height instead of half, the stone has about 15 percent of
        // its height below the ground, so no gap shows on uneven terrain.
        k.Part("Stone", root, LowPolyMeshes.Lump(seed + 80, 0.28f, 0), stone, new Vector3(0f, scale.Y * 0.35f, 0f), scale);
        k.Finish();
        return root;
    }

    /// <summary>A tall crag about <paramref name="size"/> across and twice that high, for the foot of a cliff.</summary>
    public static SceneObject Crag(SceneObject? parent = null, Vector3 position = default, int seed = 0, float size = 4f)
    {
        // A few shapes, so crags share their meshes and draw together.
        seed = ((seed % 6) + 6) % 6;
        var root = P.Root("Crag", parent, position, 360f * P.Vary(seed, 30));
        var k = new ModelKit(root);
        // The seed is already 0 to 5 here, so this yields just three shades: 0.8, 0.9 and 1.0.
        var stone = SharedMaterials.Shaded(Stone, 0.8f + 0.1f * (seed % 3), SurfaceGrain.Rough);
        float tall = size * (1.6f + 0.6f * P.Vary(seed, 31));
        // The mesh depends on the folded seed alone, and size enters only through the scale. Lump
        // seeds 140 to 145 serve the main stone and 150 to 155 the lower one beside it. Both
        // centres sit below half height, which sinks their feet into the ground.
        k.Part("Stone", root, LowPolyMeshes.Lump(seed % 6 + 140, 0.3f, 0), stone, new Vector3(0f, tall * 0.4f, 0f), new Vector3(size, tall, size * 0.8f));
        k.Part("Stone", root, LowPolyMeshes.Lump(seed % 6 + 150, 0.3f, 0), stone, new Vector3(size * 0.45f, tall * 0.2f, size * 0.2f), new Vector3(size * 0.7f, tall * 0.5f, size * 0.6f));
        k.Finish();
        return root;
    }

    /// <summary>A clump of reeds about 1.4 high.</summary>
    public static SceneObject Reeds(SceneObject? parent = null, Vector3 position = default, int seed = 0)
    {
        // Folds any seed into 0 to 3, leaving four different clumps. The second step is for
        // negative seeds, as % keeps the sign: -1 gives -1, then 3.
        seed = ((seed % 4) + 4) % 4;
        var root = P.Root("Reeds", parent, position, 360f * P.Vary(seed, 32));
        var k = new ModelKit(root);
        var green = SharedMaterials.For(GameTextures.Surface(new Color(0.36f, 0.50f, 0.20f), SurfaceGrain.Rough));
        for (int i = 0; i < 7; i++)
        {
            // Seven reeds stand at even angles round the origin, each at its own distance. As seed
            // and i are added, seed 1's first reed has the distance and height of seed 0's second.
            float a = MathF.Tau * i / 7f, r = 0.15f + 0.3f * P.Vary(seed + i, 33);
            float h = 0.9f + 0.6f * P.Vary(seed + i, 34);
            // Half the height as centre puts each reed's foot near the ground. The lean depends on
            // i alone, so it is the same in all clumps; Vary results from 0 to 1 give -8 to 8
            // degrees.
            k.Part("Reed", root, LowPolyMeshes.Cone(4), green, new Vector3(MathF.Sin(a) * r, h * 0.5f, MathF.Cos(a) * r), new Vector3(0.12f, h, 0.12f),
                new Vector3((P.Vary(i, 35) - 0.5f) * 16f, 0f, (P.Vary(i, 36) - 0.5f) * 16f));
        }
        k.Finish();
        return root;
    }
}

/*
 * Each method builds one prop from code: it makes a root, wraps it in a ModelKit, adds scaled and
 * turned primitive meshes as named parts, calls Finish after the last part and returns the root.
 * Parts are placed by their centres in the root's space, so a piece standing on the ground sits at
 * half its height. The methods share no state and can be called in any order. Small overlaps and
 * offsets between parts keep joints closed and trim visible, so sizes and positions have to be
 * changed together.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using P = Maneframe.Game.Content.Models.PropKit;

namespace Maneframe.Game.World;

/// <summary>
/// The camp's props, each standing on its root's origin: crates, barrels, sandbag walls, tents,
/// fences and a watchtower. Their materials are shared, so many copies draw together.
/// Sizes in scene units.
/// </summary>
public static class CampProps
{
    /// <summary>A wooden crate of <paramref name="size"/> a side, with a darker frame.</summary>
    public static SceneObject Crate(SceneObject? parent = null, Vector3 position = default, float size = 1f, float yawDegrees = 0f)
    {
        var root = P.Root("Crate", parent, position, yawDegrees);
        var k = new ModelKit(root);
        var boards = SharedMaterials.For(GameTextures.Planks(P.Wood));
        var frame = P.Paint(P.DarkWood, SurfaceGrain.Wood);
        // Half the side and the frame's thickness both scale with size; a crate of 1 has h 0.5 and
        // t 0.11.
        float h = size * 0.5f, t = size * 0.11f;
        // At 0.96 of the size the boards sit 0.02 behind the frame on each side of a unit crate.
        k.Part("Boards", root, LowPolyMeshes.Box, boards, new Vector3(0f, h, 0f), new Vector3(size * 0.96f));
        k.Part("Top", root, LowPolyMeshes.Box, frame, new Vector3(0f, size - t * 0.5f, 0f), new Vector3(size, t, size));
        k.Part("Bottom", root, LowPolyMeshes.Box, frame, new Vector3(0f, t * 0.5f, 0f), new Vector3(size, t, size));
        for (int i = 0; i < 4; i++)
        {
            // The index bits pick the corner: 0 is (-X, -Z), 1 is (+X, -Z), 2 is (-X, +Z), 3 is
            // (+X, +Z). Using 0.45 of t rather than half pushes the post slightly past the top and
            // bottom plates: for size 1 its outer face is at 0.5055 against 0.5, so the faces
            // don't coincide.
            float x = (i % 2 == 0 ? -1 : 1) * (h - t * 0.45f), z = (i < 2 ? -1 : 1) * (h - t * 0.45f);
            k.Part("Corner", root, LowPolyMeshes.Box, frame, new Vector3(x, h, z), new Vector3(t, size, t));
        }
        k.Finish();
        return root;
    }

    /// <summary>An oil drum, 1.2 high; <paramref name="variant"/> picks its paint (red, blue, olive, rust).</summary>
    public static SceneObject Barrel(SceneObject? parent = null, Vector3 position = default, int variant = 0)
    {
        Color[] paints = [new(0.68f, 0.14f, 0.10f), new(0.16f, 0.32f, 0.58f), P.Olive, new(0.50f, 0.30f, 0.16f)];
        var root = P.Root("Barrel", parent, position, 37f * variant);
        var k = new ModelKit(root);
        // The double remainder keeps the index in range for negative variants, as % keeps the sign
        // in C#: -1 gives -1, then 3, the rust paint.
        var paint = P.Paint(paints[((variant % paints.Length) + paints.Length) % paints.Length], SurfaceGrain.Metal);
        var ring = P.Paint(P.Iron, SurfaceGrain.Metal);
        k.Part("Drum", root, LowPolyMeshes.Cylinder(10), paint, new Vector3(0f, 0.6f, 0f), new Vector3(0.7f, 1.2f, 0.7f));
        // The hoops are 0.03 wider than the drum so they show, and the last one tops out at 1.21,
        // just over the drum's 1.2.
        foreach (float y in (ReadOnlySpan<float>)[0.3f, 0.9f, 1.19f])
            k.Part("Ring", root, LowPolyMeshes.Cylinder(10), ring, new Vector3(0f, y, 0f), new Vector3(0.73f, 0.04f, 0.73f));
        k.Part("Cap", root, LowPolyMeshes.Cylinder(6), ring, new Vector3(0.18f, 1.21f, 0.1f), new Vector3(0.1f, 0.04f, 0.1f));
        k.Finish();
        return root;
    }

    /// <summary>A wall of sandbags <paramref name="length"/> long along X, <paramref name="layers"/> bags high (about 0.28 each).</summary>
    public static SceneObject SandbagWall(SceneObject? parent = null, Vector3 position = default, float length = 3f, int layers = 3, float yawDegrees = 0f)
    {
        var root = P.Root("SandbagWall", parent, position, yawDegrees);
        var k = new ModelKit(root);
        var sack = SharedMaterials.For(GameTextures.Surface(P.Burlap, SurfaceGrain.Cloth));
        var sackDark = SharedMaterials.For(GameTextures.Surface(P.Burlap * 0.82f, SurfaceGrain.Cloth));
        const float bag = 0.6f;
        // Length 3 gives 5 bags. The count is rounded, so a length that is no multiple of 0.6 ends
        // a little short or long at +X; at least one bag is kept for tiny or zero lengths.
        int perRow = Math.Max(1, (int)MathF.Round(length / bag));
        for (int layer = 0; layer < layers; layer++)
        {
            // Each layer sits over the joints of the one below.
            float shift = layer % 2 == 0 ? 0f : bag * 0.5f;
            // The shifted rows drop one bag to stay within the row below: for length 3, even
            // layers have centres from -1.2 to 1.2 and odd ones from -0.9 to 0.9. With one bag per
            // row, odd layers are empty.
            int count = layer % 2 == 0 ? perRow : perRow - 1;
            for (int i = 0; i < count; i++)
            {
                float x = -length * 0.5f + bag * 0.5f + shift + i * bag;
                int seed = layer * 31 + i;
                // The remainder limits the lump seeds to 40 to 44, so however long the wall is, it
                // asks for at most five bag shapes. Layers rise by 0.26 while bags are 0.3 high,
                // which sinks each layer 0.04 into the one below.
                k.Part("Bag", root, LowPolyMeshes.Lump(seed % 5 + 40, 0.1f), (seed % 3 == 0) ? sackDark : sack,
                    new Vector3(x, 0.14f + layer * 0.26f, (P.Vary(seed, 1) - 0.5f) * 0.06f),
                    new Vector3(bag * 1.02f, 0.3f, 0.4f), new Vector3(0f, (P.Vary(seed, 2) - 0.5f) * 8f, 0f));
            }
        }
        k.Finish();
        return root;
    }

    /// <summary>A ridge tent, 3 wide, 2.2 high and 3.6 deep along Z, its door at the front (-Z).</summary>
    public static SceneObject Tent(SceneObject? parent = null, Vector3 position = default, float yawDegrees = 0f)
    {
        var root = P.Root("Tent", parent, position, yawDegrees);
        var k = new ModelKit(root);
        var canvas = SharedMaterials.For(GameTextures.Surface(P.Canvas, SurfaceGrain.Cloth));
        var shade = P.Paint(new Color(0.16f, 0.15f, 0.11f), SurfaceGrain.Cloth);
        var pole = P.Paint(P.DarkWood, SurfaceGrain.Wood);
        // The top shrinks to nothing across X but keeps its full depth along Z, which makes the
        // ridge.
        k.Part("Canvas", root, LowPolyMeshes.Frustum(0f, 1f), canvas, new Vector3(0f, 1.1f, 0f), new Vector3(3f, 2.2f, 3.6f));
        k.Part("Door", root, LowPolyMeshes.Frustum(0f, 1f), shade, new Vector3(0f, 0.7f, -1.79f), new Vector3(1.1f, 1.4f, 0.02f));
        // The cylinder stands along Y, so a quarter turn about X lays it along the ridge. At 3.9
        // long it sticks out 0.15 past the canvas at both ends, above the poles at 1.85.
        k.Part("Ridge", root, LowPolyMeshes.Cylinder(6), pole, new Vector3(0f, 2.2f, 0f), new Vector3(0.08f, 3.9f, 0.08f), new Vector3(90f, 0f, 0f));
        foreach (float z in (ReadOnlySpan<float>)[-1.85f, 1.85f])
            k.Part("Pole", root, LowPolyMeshes.Cylinder(6), pole, new Vector3(0f, 1.1f, z), new Vector3(0.07f, 2.25f, 0.07f));
        k.Finish();
        return root;
    }

    /// <summary>A rail fence <paramref name="length"/> long along X, posts every 2 units.</summary>
    public static SceneObject Fence(SceneObject? parent = null, Vector3 position = default, float length = 6f, float yawDegrees = 0f)
    {
        var root = P.Root("Fence", parent, position, yawDegrees);
        var k = new ModelKit(root);
        var wood = P.Paint(P.Wood, SurfaceGrain.Wood);
        var dark = P.Paint(P.DarkWood, SurfaceGrain.Wood);
        // The fence keeps its exact length and the spacing gives way: 6 makes 3 spans of 2, while
        // 5 makes 2 spans of 2.5, since 2.5 rounds to the even number. The minimum of 1 also keeps
        // the division below from dividing by zero.
        int spans = Math.Max(1, (int)MathF.Round(length / 2f));
        float step = length / spans;
        // The bound is inclusive because a fence has one more post than spans; length 6 puts posts
        // at -3, -1, 1 and 3.
        for (int i = 0; i <= spans; i++)
            k.Part("Post", root, LowPolyMeshes.Box, dark, new Vector3(-length * 0.5f + i * step, 0.65f, 0f), new Vector3(0.14f, 1.3f, 0.14f),
                new Vector3(0f, 0f, (P.Vary(i, 7) - 0.5f) * 6f));
        // The offset of 0.09 lays the rails against the posts' +Z face, which is at 0.07.
        foreach (float y in (ReadOnlySpan<float>)[0.5f, 1.05f])
            k.Part("Rail", root, LowPolyMeshes.Box, wood, new Vector3(0f, y, 0.09f), new Vector3(length, 0.1f, 0.05f));
        k.Finish();
        return root;
    }

    /// <summary>A wooden watchtower: a platform 4 up on four legs, a railing, a pyramid roof and a ladder at the back (+Z).</summary>
    public static SceneObject Watchtower(SceneObject? parent = null, Vector3 position = default, float yawDegrees = 0f)
    {
        var root = P.Root("Watchtower", parent, position, yawDegrees);
        var k = new ModelKit(root);
        var wood = P.Paint(P.Wood, SurfaceGrain.Wood);
        var dark = P.Paint(P.DarkWood, SurfaceGrain.Wood);
        var deck = SharedMaterials.For(GameTextures.Planks(P.Wood));
        var roof = SharedMaterials.For(GameTextures.Surface(P.Olive, SurfaceGrain.Cloth));
        const float floor = 4f, half = 1.3f;
        for (int i = 0; i < 4; i++)
        {
            // The signs tilt each leg about its middle, so its foot moves about 0.13 outward and
            // its head as much inward, under the deck's edge.
            float sx = i % 2 == 0 ? -1 : 1, sz = i < 2 ? -1 : 1;
            // Legs splay out a little toward the ground.
            k.Part("Leg", root, LowPolyMeshes.Box, dark, new Vector3(sx * (half + 0.15f), floor * 0.5f, sz * (half + 0.15f)), new Vector3(0.2f, floor + 0.2f, 0.2f),
                new Vector3(-sz * 3.5f, 0f, sx * 3.5f));
            k.Part("RoofPost", root, LowPolyMeshes.Box, dark, new Vector3(sx * (half - 0.05f), floor + 1.1f, sz * (half - 0.05f)), new Vector3(0.12f, 2.2f, 0.12f));
        }
        // Sides run 0 for -Z, 1 for +X, 2 for +Z and 3 for -X; those on X turn 90 degrees so their
        // long parts run along Z.
        for (int side = 0; side < 4; side++)
        {
            // Cross braces between the legs, then the railing, on every side.
            var outward = side % 2 == 0 ? new Vector3(0, 0, side == 0 ? -1 : 1) : new Vector3(side == 1 ? 1 : -1, 0, 0);
            float yaw = side % 2 == 0 ? 0f : 90f;
            k.Part("Brace", root, LowPolyMeshes.Box, wood, outward * (half + 0.2f) + new Vector3(0f, 1.8f, 0f), new Vector3(3.1f, 0.12f, 0.08f), new Vector3(0f, yaw, 38f));
            k.Part("Brace", root, LowPolyMeshes.Box, wood, outward * (half + 0.2f) + new Vector3(0f, 1.8f, 0f), new Vector3(3.1f, 0.12f, 0.08f), new Vector3(0f, yaw, -38f));
            k.Part("Rail", root, LowPolyMeshes.Box, wood, outward * half + new Vector3(0f, floor + 0.95f, 0f), new Vector3(2.7f, 0.1f, 0.08f), new Vector3(0f, yaw, 0f));
            // Side 2 is the ladder's side, so it gets the rail but no planking.
            if (side != 2)
                k.Part("Planking", root, LowPolyMeshes.Box, deck, outward * half + new Vector3(0f, floor + 0.45f, 0f), new Vector3(2.7f, 0.6f, 0.05f), new Vector3(0f, yaw, 0f));
        }
        k.Part("Deck", root, LowPolyMeshes.Box, deck, new Vector3(0f, floor, 0f), new Vector3(2.9f, 0.15f, 2.9f));
        // Tapering to zero both ways gives the pyramid. Its base is at 6.1, and the roof posts
        // reach 6.2, so they end inside it.
        k.Part("Roof", root, LowPolyMeshes.Frustum(0f, 0f), roof, new Vector3(0f, floor + 2.6f, 0f), new Vector3(3.6f, 1.0f, 3.6f));
        // Ladder up the back.
        for (int s = -1; s <= 1; s += 2)
            k.Part("LadderRail", root, LowPolyMeshes.Box, dark, new Vector3(0.3f * s, floor * 0.5f, half + 0.55f), new Vector3(0.07f, floor + 0.4f, 0.07f), new Vector3(-8f, 0f, 0f));
        for (int i = 0; i < 10; i++)
        {
            float y = 0.35f + i * 0.4f;
            // Rungs follow the rails' lean, which pivots at height 2: the lowest, at 0.35, sits
            // about 0.23 further out than the pivot, and the highest, at 3.95, about 0.27 further
            // in. The 8 degrees here must match the rails' tilt above, or the rungs leave the
            // rails.
            k.Part("Rung", root, LowPolyMeshes.Box, wood, new Vector3(0f, y, half + 0.55f + (floor * 0.5f - y) * MathF.Tan(8f * Angles.DegToRad)), new Vector3(0.6f, 0.05f, 0.05f));
        }
        k.Finish();
        return root;
    }
}

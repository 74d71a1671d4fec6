using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Textures;
using P = Maneframe.Game.Content.Models.PropKit;

namespace Maneframe.Game.Content.Models;

/// <summary>
/// Props of the places beyond the camp, each standing on its root's origin: village huts and a
/// well, minefield warning signs and blast craters, a plank bridge, and a stretch of rock wall for
/// passes and compounds. Sizes in scene units.
/// </summary>
public static class SettlementProps
{
    /// <summary>A round mud hut about 4 across with a thatched cone roof and a door toward -Z.</summary>
    public static SceneObject Hut(SceneObject? parent = null, Vector3 position = default, int variant = 0)
    {
        var root = P.Root("Hut", parent, position, 0f);
        var k = new ModelKit(root);
        Color[] muds = [new(0.62f, 0.46f, 0.30f), new(0.70f, 0.55f, 0.36f), new(0.55f, 0.40f, 0.28f)];
        var mud = SharedMaterials.For(GameTextures.Surface(muds[Math.Abs(variant) % muds.Length], SurfaceGrain.Rough));
        var thatch = SharedMaterials.For(GameTextures.Surface(new Color(0.76f, 0.64f, 0.34f), SurfaceGrain.Cloth));
        var dark = P.Paint(new Color(0.12f, 0.09f, 0.06f));
        k.Part("Wall", root, LowPolyMeshes.Cylinder(10), mud, new Vector3(0f, 1.1f, 0f), new Vector3(4f, 2.2f, 4f));
        k.Part("Roof", root, LowPolyMeshes.Cone(10), thatch, new Vector3(0f, 3.0f, 0f), new Vector3(5f, 1.8f, 5f));
        k.Part("Door", root, LowPolyMeshes.Box, dark, new Vector3(0f, 0.8f, -1.98f), new Vector3(0.9f, 1.6f, 0.06f));
        k.Finish();
        return root;
    }

    /// <summary>A stone well with a little roof on two posts and a bucket.</summary>
    public static SceneObject Well(SceneObject? parent = null, Vector3 position = default)
    {
        var root = P.Root("Well", parent, position, 0f);
        var k = new ModelKit(root);
        var stone = SharedMaterials.For(GameTextures.Surface(new Color(0.58f, 0.56f, 0.52f), SurfaceGrain.Rough));
        var wood = P.Paint(P.DarkWood, SurfaceGrain.Wood);
        var water = P.Paint(new Color(0.10f, 0.22f, 0.30f));
        k.Part("Ring", root, LowPolyMeshes.Cylinder(10), stone, new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.9f, 1.8f));
        k.Part("Water", root, LowPolyMeshes.Cylinder(10), water, new Vector3(0f, 0.8f, 0f), new Vector3(1.4f, 0.05f, 1.4f));
        for (int s = -1; s <= 1; s += 2)
            k.Part("Post", root, LowPolyMeshes.Box, wood, new Vector3(0.8f * s, 1.4f, 0f), new Vector3(0.14f, 1.9f, 0.14f));
        k.Part("Roof", root, LowPolyMeshes.Frustum(0.05f, 1f), wood, new Vector3(0f, 2.55f, 0f), new Vector3(2.2f, 0.6f, 1.4f));
        k.Part("Bucket", root, LowPolyMeshes.Cylinder(8), wood, new Vector3(0.3f, 1.1f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        k.Finish();
        return root;
    }

    /// <summary>A red and white warning board on a post: mines ahead.</summary>
    public static SceneObject MineSign(SceneObject? parent = null, Vector3 position = default, float yawDegrees = 0f)
    {
        var root = P.Root("MineSign", parent, position, yawDegrees);
        var k = new ModelKit(root);
        var wood = P.Paint(P.DarkWood, SurfaceGrain.Wood);
        var red = SharedMaterials.Glow(new Color(0.85f, 0.12f, 0.10f));
        var white = P.Paint(new Color(0.95f, 0.93f, 0.88f));
        k.Part("Post", root, LowPolyMeshes.Box, wood, new Vector3(0f, 0.8f, 0f), new Vector3(0.12f, 1.6f, 0.12f));
        k.Part("Board", root, LowPolyMeshes.Box, red, new Vector3(0f, 1.5f, -0.08f), new Vector3(0.9f, 0.6f, 0.04f), new Vector3(0f, 0f, 45f));
        k.Part("Mark", root, LowPolyMeshes.Box, white, new Vector3(0f, 1.5f, -0.11f), new Vector3(0.35f, 0.35f, 0.02f), new Vector3(0f, 0f, 45f));
        k.Finish();
        return root;
    }

    /// <summary>A scorched crater about 3 across, flat on the ground.</summary>
    public static SceneObject Crater(SceneObject? parent = null, Vector3 position = default, float size = 3f)
    {
        var root = P.Root("Crater", parent, position, 0f);
        var k = new ModelKit(root);
        var burnt = P.Paint(new Color(0.16f, 0.14f, 0.11f), SurfaceGrain.Rough);
        var rim = P.Paint(new Color(0.36f, 0.30f, 0.22f), SurfaceGrain.Rough);
        k.Part("Rim", root, LowPolyMeshes.Cylinder(12), rim, new Vector3(0f, 0.04f, 0f), new Vector3(size, 0.12f, size));
        k.Part("Scorch", root, LowPolyMeshes.Cylinder(12), burnt, new Vector3(0f, 0.08f, 0f), new Vector3(size * 0.75f, 0.1f, size * 0.75f));
        k.Finish();
        return root;
    }

    /// <summary>A plank bridge <paramref name="length"/> long along Z and 4 wide, with rails.</summary>
    public static SceneObject Bridge(SceneObject? parent = null, Vector3 position = default, float length = 14f, float yawDegrees = 0f)
    {
        var root = P.Root("Bridge", parent, position, yawDegrees);
        var k = new ModelKit(root);
        var planks = SharedMaterials.For(GameTextures.Planks(P.Wood));
        var beams = P.Paint(P.DarkWood, SurfaceGrain.Wood);
        k.Part("Deck", root, LowPolyMeshes.Box, planks, new Vector3(0f, 0.2f, 0f), new Vector3(4f, 0.25f, length));
        for (int s = -1; s <= 1; s += 2)
        {
            k.Part("Rail", root, LowPolyMeshes.Box, beams, new Vector3(1.9f * s, 1.1f, 0f), new Vector3(0.12f, 0.12f, length));
            for (int i = 0; i <= 4; i++)
                k.Part("Post", root, LowPolyMeshes.Box, beams, new Vector3(1.9f * s, 0.6f, -length / 2f + i * length / 4f), new Vector3(0.16f, 1.2f, 0.16f));
            k.Part("Pile", root, LowPolyMeshes.Cylinder(6), beams, new Vector3(1.7f * s, -1.2f, 0f), new Vector3(0.4f, 2.6f, 0.4f));
        }
        k.Finish();
        return root;
    }
}

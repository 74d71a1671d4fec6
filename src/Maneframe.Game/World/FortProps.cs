using System.Numerics;
using Maneframe.Engine;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using P = Maneframe.Game.Content.Models.PropKit;

namespace Maneframe.Game.World;

/// <summary>
/// What walls a place in and marks its dangers: log walls, barbed wire, a concrete gun post, the
/// warning plates of a minefield and the craters mines leave. Each stands on its root's origin;
/// wall pieces run along X so they can be set end to end. Sizes in scene units.
/// </summary>
public static class FortProps
{
    /// <summary>Length of one <see cref="Palisade"/> or <see cref="WireFence"/> piece.</summary>
    public const float SegmentLength = 6f;

    private static readonly Color Concrete = new(0.58f, 0.57f, 0.53f);
    private static readonly Color Scorch = new(0.16f, 0.14f, 0.12f);
    private static readonly Color Earth = new(0.42f, 0.34f, 0.24f);
    private static readonly Color Warning = new(0.78f, 0.12f, 0.08f);

    /// <summary>A log wall <see cref="SegmentLength"/> long, about 3.5 high, its logs pointed.</summary>
    public static SceneObject Palisade(SceneObject? parent = null, Vector3 position = default, float yawDegrees = 0f)
    {
        var root = P.Root("Palisade", parent, position, yawDegrees);
        var k = new ModelKit(root);
        var logs = P.Paint(P.DarkWood, SurfaceGrain.Wood);
        var rail = P.Paint(P.Wood, SurfaceGrain.Wood);
        const int count = 14;
        float step = SegmentLength / count;
        for (int i = 0; i < count; i++)
        {
            float x = -SegmentLength * 0.5f + step * (i + 0.5f);
            float top = 3.3f + 0.35f * P.Vary(i, 11);
            // Sunk half a unit, so the wall meets sloping ground.
            k.Part("Log", root, LowPolyMeshes.Cylinder(6), logs, new Vector3(x, top * 0.5f - 0.25f, 0f), new Vector3(0.44f, top + 0.5f, 0.44f));
            k.Part("LogTip", root, LowPolyMeshes.Cone(6), logs, new Vector3(x, top + 0.2f, 0f), new Vector3(0.44f, 0.4f, 0.44f));
        }
        k.Part("Rail", root, LowPolyMeshes.Box, rail, new Vector3(0f, 2.4f, 0.24f), new Vector3(SegmentLength, 0.22f, 0.1f));
        k.Part("Rail", root, LowPolyMeshes.Box, rail, new Vector3(0f, 0.9f, 0.24f), new Vector3(SegmentLength, 0.22f, 0.1f));
        k.Finish();
        return root;
    }

    /// <summary>Barbed wire on iron posts, <see cref="SegmentLength"/> long and 1.3 high.</summary>
    public static SceneObject WireFence(SceneObject? parent = null, Vector3 position = default, float yawDegrees = 0f)
    {
        var root = P.Root("WireFence", parent, position, yawDegrees);
        var k = new ModelKit(root);
        var iron = P.Paint(P.Iron, SurfaceGrain.Metal);
        var wire = P.Paint(new Color(0.42f, 0.40f, 0.38f), SurfaceGrain.Metal);
        for (int i = 0; i <= 3; i++)
            k.Part("Post", root, LowPolyMeshes.Box, iron, new Vector3(-SegmentLength * 0.5f + i * SegmentLength / 3f, 0.6f, 0f), new Vector3(0.09f, 1.4f, 0.09f),
                new Vector3(0f, 0f, (P.Vary(i, 13) - 0.5f) * 8f));
        foreach (float y in (ReadOnlySpan<float>)[0.35f, 0.75f, 1.15f])
        {
            k.Part("Wire", root, LowPolyMeshes.Box, wire, new Vector3(0f, y, 0f), new Vector3(SegmentLength, 0.03f, 0.03f), new Vector3(0f, 0f, (P.Vary((int)(y * 10), 14) - 0.5f) * 1.5f));
        }
        // A coil along the foot.
        for (int i = 0; i < 6; i++)
            k.Part("Coil", root, LowPolyMeshes.Torus(8, 3, 0.1f), wire, new Vector3(-SegmentLength * 0.5f + (i + 0.5f) * SegmentLength / 6f, 0.32f, 0.25f),
                new Vector3(0.64f, 0.64f, 0.64f), new Vector3(0f, 0f, 90f));
        k.Finish();
        return root;
    }

    /// <summary>A squat concrete gun post, 4 across and 1.9 high, its firing slit facing -Z.</summary>
    public static SceneObject Bunker(SceneObject? parent = null, Vector3 position = default, float yawDegrees = 0f)
    {
        var root = P.Root("Bunker", parent, position, yawDegrees);
        var k = new ModelKit(root);
        var concrete = P.Paint(Concrete, SurfaceGrain.Rough);
        var dark = P.Paint(new Color(0.10f, 0.10f, 0.10f));
        var sack = P.Paint(P.Burlap, SurfaceGrain.Cloth);
        k.Part("Walls", root, LowPolyMeshes.Frustum(0.9f, 0.9f), concrete, new Vector3(0f, 0.75f, 0f), new Vector3(4f, 1.5f, 4f));
        k.Part("Roof", root, LowPolyMeshes.Box, concrete, new Vector3(0f, 1.7f, 0f), new Vector3(4.4f, 0.4f, 4.4f));
        k.Part("Slit", root, LowPolyMeshes.Box, dark, new Vector3(0f, 1.25f, -1.83f), new Vector3(2.4f, 0.28f, 0.1f));
        k.Part("Door", root, LowPolyMeshes.Box, dark, new Vector3(0f, 0.65f, 1.83f), new Vector3(0.9f, 1.3f, 0.1f));
        for (int i = 0; i < 5; i++)
            k.Part("Bag", root, LowPolyMeshes.Lump(44 + i, 0.1f), sack, new Vector3(-1.6f + i * 0.8f, 2.05f, -2.0f), new Vector3(0.8f, 0.3f, 0.45f));
        k.Finish();
        return root;
    }

    /// <summary>A minefield's warning: a red plate on a post, 1.6 high, its face toward -Z.</summary>
    public static SceneObject MineSign(SceneObject? parent = null, Vector3 position = default, float yawDegrees = 0f)
    {
        var root = P.Root("MineSign", parent, position, yawDegrees);
        var k = new ModelKit(root);
        var post = P.Paint(P.DarkWood, SurfaceGrain.Wood);
        var plate = P.Paint(Warning, SurfaceGrain.Metal);
        var mark = P.Paint(new Color(0.95f, 0.93f, 0.86f));
        k.Part("Post", root, LowPolyMeshes.Box, post, new Vector3(0f, 0.65f, 0.04f), new Vector3(0.1f, 1.3f, 0.1f));
        // A diamond with a pale cross on it.
        k.Part("Plate", root, LowPolyMeshes.Box, plate, new Vector3(0f, 1.3f, -0.02f), new Vector3(0.55f, 0.55f, 0.04f), new Vector3(0f, 0f, 45f));
        k.Part("Mark", root, LowPolyMeshes.Box, mark, new Vector3(0f, 1.3f, -0.05f), new Vector3(0.5f, 0.08f, 0.02f), new Vector3(0f, 0f, 45f));
        k.Part("Mark", root, LowPolyMeshes.Box, mark, new Vector3(0f, 1.3f, -0.05f), new Vector3(0.5f, 0.08f, 0.02f), new Vector3(0f, 0f, -45f));
        k.Finish();
        return root;
    }

    /// <summary>A crater about 3.4 across: a scorched hollow in a ragged lip of earth.</summary>
    public static SceneObject Crater(SceneObject? parent = null, Vector3 position = default, int seed = 0)
    {
        seed = ((seed % 4) + 4) % 4;
        var root = P.Root("Crater", parent, position, 360f * P.Vary(seed, 15));
        var k = new ModelKit(root);
        var scorch = P.Paint(Scorch, SurfaceGrain.Rough);
        var earth = P.Paint(Earth, SurfaceGrain.Rough);
        k.Part("Scorch", root, LowPolyMeshes.Cylinder(9), scorch, new Vector3(0f, 0.03f, 0f), new Vector3(2.6f, 0.06f, 2.6f));
        k.Part("Lip", root, LowPolyMeshes.Torus(9, 4, 0.3f), earth, new Vector3(0f, 0.05f, 0f), new Vector3(3.4f, 1.2f, 3.4f));
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * (i + P.Vary(seed, 16 + i) * 0.6f) / 5f;
            k.Part("Clod", root, LowPolyMeshes.Lump(seed + 90 + i, 0.3f, 0), earth, new Vector3(MathF.Sin(a) * 2.1f, 0.08f, MathF.Cos(a) * 2.1f), new Vector3(0.5f, 0.25f, 0.4f));
        }
        k.Finish();
        return root;
    }
}

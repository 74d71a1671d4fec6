using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using P = Maneframe.Game.Content.Models.PropKit;

namespace Maneframe.Game.World;

/// <summary>
/// The first level's gate: two stone posts 8 apart with a beam and a sign, a stretch of log wall on
/// either side, and two plank doors hinged on the posts (bones <see cref="DoorLeft"/> and
/// <see cref="DoorRight"/>) that swing open toward -Z. The root, on the ground at the middle of the
/// opening, carries the <see cref="Animator"/> playing <see cref="GateGraph"/>.
/// </summary>
public static class GateModel
{
    public const string DefaultName = "Gate";
    public const string DoorLeft = "DoorLeft";
    public const string DoorRight = "DoorRight";

    /// <summary>Width of the opening, scene units.</summary>
    public const float Opening = 8f;

    public static SceneObject Build(SceneObject? parent = null, Vector3 position = default, float yawDegrees = 0f, bool animate = true, string name = DefaultName)
    {
        var root = P.Root(name, parent, position, yawDegrees);
        var k = new ModelKit(root);
        var stone = SharedMaterials.For(GameTextures.Surface(new Color(0.56f, 0.54f, 0.50f), SurfaceGrain.Rough));
        var planks = SharedMaterials.For(GameTextures.Planks(P.Wood));
        var logs = P.Paint(P.DarkWood, SurfaceGrain.Wood);
        var iron = P.Paint(P.Iron, SurfaceGrain.Metal);
        var sign = P.Paint(new Color(0.80f, 0.62f, 0.16f));
        float h = Opening * 0.5f;
        for (int s = -1; s <= 1; s += 2)
        {
            k.Part("Post", root, LowPolyMeshes.Frustum(0.85f, 0.85f), stone, new Vector3((h + 0.45f) * s, 2.5f, 0f), new Vector3(0.9f, 5f, 0.9f));
            k.Part("PostCap", root, LowPolyMeshes.Frustum(0f, 0f), stone, new Vector3((h + 0.45f) * s, 5.3f, 0f), new Vector3(0.9f, 0.6f, 0.9f));
            // Log palisade either side.
            for (int i = 0; i < 9; i++)
            {
                float x = (h + 1.2f + i * 0.42f) * s;
                float top = 3.4f + 0.25f * P.Vary(i, s + 3);
                k.Part("Log", root, LowPolyMeshes.Cylinder(6), logs, new Vector3(x, top * 0.5f, 0f), new Vector3(0.4f, top, 0.4f));
                k.Part("LogTip", root, LowPolyMeshes.Cone(6), logs, new Vector3(x, top + 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
            }
        }
        k.Part("Beam", root, LowPolyMeshes.Box, logs, new Vector3(0f, 4.7f, 0f), new Vector3(Opening + 1.6f, 0.45f, 0.5f));
        k.Part("Sign", root, LowPolyMeshes.Box, sign, new Vector3(0f, 4.7f, -0.28f), new Vector3(2.6f, 0.6f, 0.06f));

        foreach (var (bone, side) in (ReadOnlySpan<(string, int)>)[(DoorLeft, -1), (DoorRight, 1)])
        {
            // Each door hangs from its post's hinge and reaches to the middle (toward -side).
            var door = ModelKit.Bone(bone, root, new Vector3(h * side, 0f, 0f));
            float w = h - 0.05f;
            var c = new Vector3(-side * w * 0.5f, 0f, 0f);
            k.Part("Boards", door, LowPolyMeshes.Box, planks, c + new Vector3(0f, 2f, 0f), new Vector3(3.6f, w, 0.16f), new Vector3(0f, 0f, 90f));
            foreach (float y in (ReadOnlySpan<float>)[0.8f, 3.2f])
                k.Part("Band", door, LowPolyMeshes.Box, iron, c + new Vector3(0f, y, -0.1f), new Vector3(w, 0.18f, 0.04f));
            k.Part("Brace", door, LowPolyMeshes.Box, logs, c + new Vector3(0f, 2f, -0.1f), new Vector3(0.18f, 4.2f, 0.05f), new Vector3(0f, 0f, 40f * side));
        }
        if (animate) root.Add<Animator>(a => a.Graph = GateGraph.Shared);
        k.Finish();
        return root;
    }
}

using System.Numerics;
using Maneframe.Engine;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using P = Maneframe.Game.Content.Models.PropKit;

namespace Maneframe.Game.World;

/// <summary>
/// A plank bridge on log piles: its deck <see cref="Width"/> across and as long as asked along Z,
/// the root at the middle of the deck's top, rails either side and piles reaching down into the water.
/// </summary>
public static class BridgeModel
{
    /// <summary>Width of the deck, scene units.</summary>
    public const float Width = 4f;

    /// <summary>Thickness of the deck under its top.</summary>
    public const float DeckDepth = 0.35f;

    /// <summary>Height of the rails above the deck.</summary>
    public const float RailHeight = 1.05f;

    public static SceneObject Build(SceneObject? parent, Vector3 position, float length, float pileDepth, float yawDegrees = 0f)
    {
        var root = P.Root("Bridge", parent, position, yawDegrees);
        var k = new ModelKit(root);
        var planks = SharedMaterials.For(GameTextures.Planks(P.Wood));
        var dark = P.Paint(P.DarkWood, SurfaceGrain.Wood);
        var wood = P.Paint(P.Wood, SurfaceGrain.Wood);
        k.Part("Deck", root, LowPolyMeshes.Box, planks, new Vector3(0f, -DeckDepth * 0.5f, 0f), new Vector3(Width, DeckDepth, length));
        float half = Width * 0.5f;
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            k.Part("Beam", root, LowPolyMeshes.Box, dark, new Vector3(s * (half - 0.2f), -DeckDepth - 0.2f, 0f), new Vector3(0.3f, 0.4f, length));
            k.Part("Rail", root, LowPolyMeshes.Box, wood, new Vector3(s * (half - 0.08f), RailHeight, 0f), new Vector3(0.12f, 0.12f, length));
            int posts = Math.Max(2, (int)MathF.Round(length / 2f) + 1);
            for (int i = 0; i < posts; i++)
            {
                float z = -length * 0.5f + length * i / (posts - 1);
                k.Part("Post", root, LowPolyMeshes.Box, dark, new Vector3(s * (half - 0.08f), RailHeight * 0.5f, z), new Vector3(0.14f, RailHeight, 0.14f));
            }
            // Piles where the deck crosses the water.
            for (int i = 1; i < 4; i++)
            {
                float z = -length * 0.5f + length * i / 4f;
                k.Part("Pile", root, LowPolyMeshes.Cylinder(6), dark, new Vector3(s * (half - 0.3f), -DeckDepth - pileDepth * 0.5f, z), new Vector3(0.4f, pileDepth, 0.4f));
            }
        }
        k.Finish();
        return root;
    }
}

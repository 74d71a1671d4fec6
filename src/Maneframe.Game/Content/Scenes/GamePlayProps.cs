using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Levels;

namespace Maneframe.Game.Content.Scenes;

/// <summary>Props that dress the map and the levels, each with a static collider that characters walk round.</summary>
internal static class GamePlayProps
{
    public static SceneObject Tree(SceneObject parent, Vector3 at, float yaw, float scale)
    {
        // The model is built at the wanted scale already, so Place gets 1 to avoid applying it
        // twice, and the capsule's numbers are multiplied by scale instead. A scale of 2 gives
        // radius 0.7 and height 10, centred at 5.
        var tree = GamePlayStandIns.Tree(parent, scale);
        Place(tree, at, yaw, 1f);
        tree.Add<CollisionCapsule>(c =>
        {
            c.Radius = 0.35f * scale;
            c.Height = 5f * scale;
            c.Center = new Vector3(0f, 2.5f * scale, 0f);
        });
        return tree;
    }

    public static SceneObject Place(SceneObject parent, PropKind kind, Vector3 at, float yaw, float scale)
    {
        // The second value is the collider size before scaling, narrower than the model for tent
        // and rock. For a gate it is the size of one post. A kind without an arm throws before
        // anything is built.
        var (prop, size) = kind switch
        {
            PropKind.Tent => (GamePlayStandIns.Prop("Tent", parent, PrimitiveShape.Cone, new Color(0.42f, 0.45f, 0.28f), new Vector3(5f, 3f, 4f)), new Vector3(4.2f, 3f, 3.4f)),
            PropKind.Sandbags => (GamePlayStandIns.Prop("Sandbags", parent, PrimitiveShape.Box, new Color(0.70f, 0.62f, 0.44f), new Vector3(4f, 1f, 0.9f)), new Vector3(4f, 1f, 0.9f)),
            PropKind.Crate => (GamePlayStandIns.Prop("Crate", parent, PrimitiveShape.Box, new Color(0.55f, 0.38f, 0.20f), new Vector3(1.2f, 1.2f, 1.2f)), new Vector3(1.2f, 1.2f, 1.2f)),
            PropKind.Rock => (GamePlayStandIns.Prop("Rock", parent, PrimitiveShape.Sphere, new Color(0.50f, 0.48f, 0.45f), new Vector3(1.6f, 1.1f, 1.3f)), new Vector3(1.5f, 1.1f, 1.2f)),
            PropKind.Gate => (GamePlayStandIns.Gate(parent), new Vector3(0.6f, 4f, 0.6f)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
        Place(prop, at, yaw, scale);
        if (kind == PropKind.Gate)
        {
            // The posts block; the way between them is open.
            foreach (float x in new[] { -4f, 4f })
                prop.Add<CollisionBox>(b => { b.Size = size; b.Center = new Vector3(x, 2f, 0f); });
        }
        else
        {
            // Raising the centre by half the height rests the box on the prop's origin: a crate
            // 1.2 high is centred at 0.6.
            prop.Add<CollisionBox>(b => { b.Size = size; b.Center = new Vector3(0f, size.Y / 2f, 0f); });
        }
        return prop;
    }

    private static void Place(SceneObject prop, Vector3 at, float yaw, float scale)
    {
        prop.Transform.Position = at;
        prop.Transform.Rotation = Angles.FromEuler(0f, yaw, 0f);
        // This replaces the root's scale on all three axes, so a scale set there earlier is lost.
        prop.Transform.LocalScale = new Vector3(scale);
    }
}

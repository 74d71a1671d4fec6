using System.Numerics;
using Maneframe.Engine;
using Maneframe.Game.Content.Models;

namespace Maneframe.Game.Hero;

/// <summary>
/// The guide arrow that floats above the lion's head and points the way to the level's goal. Its
/// object's forward (-Z) axis is the way it points, so turning the object toward a target aims it;
/// the arrow itself bobs on a child. Built inactive: the level shows it when there is a goal.
/// </summary>
public static class DirectionArrow
{
    public const string ObjectName = "DirectionArrow";

    /// <summary>Height of the arrow above its parent's origin, scene units (above the lion's head).</summary>
    public const float Height = 2.45f;

    private static readonly Color Body = new(1f, 0.78f, 0.08f);
    private static readonly Color Edge = new(0.95f, 0.35f, 0.05f);

    /// <summary>Builds the arrow under <paramref name="parent"/> (the lion: put it there first, so it is
    /// the lion's first child).</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var root = new SceneObject(ObjectName, parent);
        root.Transform.LocalPosition = new Vector3(0f, Height, -0.2f);
        var bob = new SceneObject("Arrow", root);
        // Tipped nose-down so a camera above and behind sees its face, not its edge.
        bob.Transform.LocalRotation = Angles.FromEuler(-25f, 0f, 0f);
        bob.Add<Hover>(h => { h.height = 0.1f; h.period = 1.4f; });
        var kit = new ModelKit(root);
        var body = SharedMaterials.Glow(Body);
        var edge = SharedMaterials.For(Edge);
        // Shaft along -Z, head at the front; a darker lit keel under it keeps it readable in bright light.
        kit.Part("Shaft", bob, LowPolyMeshes.Box, body, new Vector3(0f, 0f, 0.3f), new Vector3(0.24f, 0.14f, 0.7f));
        kit.Part("Point", bob, LowPolyMeshes.Frustum(0f, 0f), body, new Vector3(0f, 0f, -0.3f), new Vector3(0.8f, 0.56f, 0.18f), new Vector3(-90f, 0f, 0f));
        kit.Part("Keel", bob, LowPolyMeshes.Box, edge, new Vector3(0f, -0.09f, 0.05f), new Vector3(0.14f, 0.05f, 1.1f));
        kit.Finish();
        root.SelfActive = false;
        return root;
    }
}

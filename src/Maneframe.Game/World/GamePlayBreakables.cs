using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.World;

/// <summary>
/// Makes the camp's crates and fences breakable: each gets a broken version of loose boards (bodies
/// that bullets and blasts throw about, cleared away after a while) and a trigger volume that the
/// rolling robot smashes through.
/// </summary>
internal static class GamePlayBreakables
{
    /// <summary>Seconds the loose pieces stay.</summary>
    public const float PiecesLife = 20f;

    private static Material Wood => SharedMaterials.For(PropKit.Wood, SurfaceGrain.Wood);
    private static Material DarkWood => SharedMaterials.For(PropKit.DarkWood, SurfaceGrain.Wood);

    /// <summary>A crate of <paramref name="size"/> that bursts into six boards and four corner posts.</summary>
    public static vBreakableObject Crate(SceneObject crate, float size)
    {
        var broken = new SceneObject("Broken", crate);
        float h = size * 0.5f, t = size * 0.1f;
        Board(broken, Wood, new Vector3(0f, t * 0.5f, 0f), new Vector3(size, t, size));
        Board(broken, Wood, new Vector3(0f, size - t * 0.5f, 0f), new Vector3(size, t, size));
        Board(broken, Wood, new Vector3(-h + t * 0.5f, h, 0f), new Vector3(t, size * 0.8f, size));
        Board(broken, Wood, new Vector3(h - t * 0.5f, h, 0f), new Vector3(t, size * 0.8f, size));
        Board(broken, Wood, new Vector3(0f, h, -h + t * 0.5f), new Vector3(size * 0.8f, size * 0.8f, t));
        Board(broken, Wood, new Vector3(0f, h, h - t * 0.5f), new Vector3(size * 0.8f, size * 0.8f, t));
        for (int i = 0; i < 4; i++)
            Board(broken, DarkWood, new Vector3((i % 2 == 0 ? -1 : 1) * (h - t), h, (i < 2 ? -1 : 1) * (h - t)), new Vector3(t, size, t));
        return Finish(crate, broken, new Vector3(size * 1.15f, size, size * 1.15f), new Vector3(0f, h, 0f));
    }

    /// <summary>A fence <paramref name="length"/> long that falls into its rails and posts.</summary>
    public static vBreakableObject Fence(SceneObject fence, float length)
    {
        var broken = new SceneObject("Broken", fence);
        int spans = Math.Max(1, (int)MathF.Round(length / 2f));
        float step = length / spans;
        for (int i = 0; i <= spans; i++)
            Board(broken, DarkWood, new Vector3(-length * 0.5f + i * step, 0.65f, 0f), new Vector3(0.14f, 1.3f, 0.14f));
        for (int i = 0; i < spans; i++)
        foreach (float y in (ReadOnlySpan<float>)[0.5f, 1.05f])
            Board(broken, Wood, new Vector3(-length * 0.5f + (i + 0.5f) * step, y, 0.09f), new Vector3(step * 0.95f, 0.1f, 0.05f));
        return Finish(fence, broken, new Vector3(length + 0.4f, 1.4f, 0.8f), new Vector3(0f, 0.7f, 0f));
    }

    private static void Board(SceneObject parent, Material material, Vector3 at, Vector3 size)
    {
        var piece = new SceneObject("Piece", parent) { Tag = ShooterTags.PhysicsObject };
        piece.Transform.LocalPosition = at;
        piece.Add<MeshRenderer>(m =>
        {
            m.Mesh = LowPolyMeshes.Box;
            m.Material = material;
        });
        // The mesh is a unit box scaled to the board; the collider takes the same scale from the object.
        piece.Transform.LocalScale = size;
        piece.Add<CollisionBox>(b => b.Size = Vector3.One);
        piece.Add<RigidBody>(r =>
        {
            r.Mass = MathF.Max(size.X * size.Y * size.Z * 40f, 0.5f);
            r.Friction = 0.7f;
        });
    }

    private static vBreakableObject Finish(SceneObject intact, SceneObject broken, Vector3 triggerSize, Vector3 triggerCentre)
    {
        broken.SelfActive = false;
        intact.Add<CollisionBox>(b =>
        {
            b.Size = triggerSize;
            b.Center = triggerCentre;
            b.IsTrigger = true;
        });
        var breakable = intact.Add<vBreakableObject>(b => b.brokenObject = broken);
        breakable.OnBroken += () => broken.Destroy(PiecesLife);
        return breakable;
    }
}

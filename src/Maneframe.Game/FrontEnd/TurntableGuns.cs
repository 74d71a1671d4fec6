/*
 * Assembles each display gun from stretched boxes under one root object. Build takes the name from
 * All and picks the part list by the same index, then each gun method calls Part once per box.
 * Positions and sizes are in the root's local space, so moving, turning or scaling the root
 * carries the whole gun. The order of All and the cases in Build must be changed together.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;

namespace Maneframe.Game.FrontEnd;

/// <summary>
/// The robot's guns as display pieces for the turntable: each a root with its parts as direct
/// children (the receiver first), the barrel along -Z, about a metre long before scaling.
/// </summary>
public static class TurntableGuns
{
    /// <summary>The guns in turntable order, the robot's own order: name (also its unlock key), caption and description.</summary>
    public static readonly IReadOnlyList<(string Name, string Caption, string Description)> All =
    [
        ("Pistol", "Pistol", "Light and quick to aim. The robot's first gun."),
        ("AssaultRifle", "Assault rifle", "Steady fire from a long clip; its rounds cross thin wood."),
        ("Shotgun", "Shotgun", "A wide spread that clears a crate in one blast."),
        ("LaserGun", "Laser gun", "A bright bolt that flies straight and far."),
        ("vRPG", "Rocket launcher", "One rocket at a time, and a blast that throws everything near."),
    ];

    /// <summary>
    /// Shared between guns: changing Olive, for instance, repaints the rifle's receiver and stock
    /// and the launcher's tube.
    /// </summary>
    private static readonly Color Steel = new(0.22f, 0.23f, 0.26f);
    private static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Tan = new(0.62f, 0.52f, 0.36f);
    private static readonly Color Olive = new(0.34f, 0.40f, 0.24f);
    private static readonly Color Orange = new(0.9f, 0.48f, 0.1f);

    /// <summary>Builds the gun at <paramref name="index"/> of <see cref="All"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Build(int index, SceneObject? parent = null)
    {
        // An index outside All throws here, before any object is made.
        var root = new SceneObject(All[index].Name, parent);
        switch (index)
        {
            case 0: Pistol(root); break;
            case 1: Rifle(root); break;
            case 2: Shotgun(root); break;
            case 3: Laser(root); break;
            // Reached only by index 4 while All has five entries. A sixth entry without its own
            // case would get its own name but the launcher's shape.
            default: Launcher(root); break;
        }
        return root;
    }

    /// <summary>
    /// With a box one unit a side and centred, the barrel's front is at -0.42 - 0.21 = -0.63 and
    /// the stock's back at 0.38 + 0.15 = 0.53, 1.16 in all. The stock starts at 0.23, just where
    /// the receiver ends.
    /// </summary>
    private static void Rifle(SceneObject r)
    {
        Part(r, "Receiver", Olive, new(0f, 0f, 0f), new(0.12f, 0.16f, 0.46f));
        Part(r, "Barrel", Black, new(0f, 0.03f, -0.42f), new(0.05f, 0.05f, 0.42f));
        Part(r, "Stock", Olive, new(0f, -0.02f, 0.38f), new(0.09f, 0.15f, 0.3f));
        Part(r, "Magazine", Black, new(0f, -0.16f, -0.06f), new(0.08f, 0.2f, 0.1f));
        Part(r, "Grip", Black, new(0f, -0.13f, 0.12f), new(0.07f, 0.16f, 0.07f));
        Part(r, "Sight", Steel, new(0f, 0.11f, -0.02f), new(0.05f, 0.06f, 0.18f));
    }

    /// <summary>
    /// Much the shortest gun, about 0.37 from muzzle to grip, so one scale for all the guns leaves
    /// it small. The frame is slightly narrower than the slide and overlaps it by 0.01, which keeps
    /// their side faces from coinciding.
    /// </summary>
    private static void Pistol(SceneObject r)
    {
        Part(r, "Slide", Steel, new(0f, 0.04f, -0.05f), new(0.08f, 0.09f, 0.32f));
        Part(r, "Frame", Black, new(0f, -0.02f, -0.04f), new(0.075f, 0.05f, 0.28f));
        Part(r, "Grip", Tan, new(0f, -0.14f, 0.07f), new(0.075f, 0.2f, 0.1f));
        Part(r, "Muzzle", Black, new(0f, 0.04f, -0.23f), new(0.04f, 0.04f, 0.04f));
    }

    /// <summary>
    /// Barrel and stock each run 0.01 into the receiver, so no seam shows; keep that overlap when
    /// changing a length.
    /// </summary>
    private static void Shotgun(SceneObject r)
    {
        Part(r, "Receiver", Steel, new(0f, 0f, 0f), new(0.13f, 0.15f, 0.36f));
        Part(r, "Barrel", Black, new(0f, 0.04f, -0.46f), new(0.07f, 0.07f, 0.58f));
        Part(r, "Pump", Tan, new(0f, -0.04f, -0.4f), new(0.09f, 0.08f, 0.24f));
        Part(r, "Stock", Tan, new(0f, -0.04f, 0.38f), new(0.1f, 0.16f, 0.42f));
    }

    /// <summary>
    /// The pale body and the bright coils use colours written in place, as no other gun shares
    /// them. The two coils shrink towards the emitter, from 0.16 to 0.13 across.
    /// </summary>
    private static void Laser(SceneObject r)
    {
        Part(r, "Body", new Color(0.85f, 0.88f, 0.92f), new(0f, 0f, -0.05f), new(0.12f, 0.15f, 0.5f));
        Part(r, "Grip", Black, new(0f, -0.14f, 0.1f), new(0.07f, 0.16f, 0.07f));
        Part(r, "Coil", new Color(0.3f, 0.95f, 1f), new(0f, 0f, -0.36f), new(0.16f, 0.16f, 0.06f));
        Part(r, "Coil2", new Color(0.3f, 0.95f, 1f), new(0f, 0f, -0.46f), new(0.13f, 0.13f, 0.05f));
        Part(r, "Emitter", Steel, new(0f, 0f, -0.55f), new(0.05f, 0.05f, 0.1f));
    }

    /// <summary>
    /// The orange ring is 0.27 across against the tube's 0.24, so it stands out 0.015 on each side,
    /// and it overlaps the tube's front by 0.01.
    /// </summary>
    private static void Launcher(SceneObject r)
    {
        Part(r, "Tube", Olive, new(0f, 0.06f, -0.12f), new(0.24f, 0.24f, 0.72f));
        Part(r, "Muzzle", Orange, new(0f, 0.06f, -0.5f), new(0.27f, 0.27f, 0.06f));
        Part(r, "Grip", Black, new(0f, -0.16f, 0.02f), new(0.07f, 0.22f, 0.08f));
        Part(r, "Stock", Black, new(0f, 0f, 0.36f), new(0.1f, 0.2f, 0.26f));
        Part(r, "Sight", Steel, new(0f, 0.26f, -0.04f), new(0.04f, 0.14f, 0.1f));
    }

    /// <summary>
    /// Adds one box as a direct child of the root. The size is set as the part's own scale, so
    /// anything parented under a part would be stretched with it.
    /// </summary>
    private static void Part(SceneObject root, string name, Color color, Vector3 position, Vector3 size)
    {
        var part = new SceneObject(name, root);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        part.Add<MeshRenderer>(m =>
        {
            m.Mesh = LowPolyMeshes.Box;
            m.Material = SharedMaterials.For(color, SurfaceGrain.Metal);
        });
    }
}

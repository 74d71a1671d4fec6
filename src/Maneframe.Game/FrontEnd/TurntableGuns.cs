using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using Maneframe.Game.Hero.Robot;

namespace Maneframe.Game.FrontEnd;

/// <summary>
/// The robot's guns as display pieces for the turntable: each the gun the robot carries, a root with
/// its parts as direct children, the barrel along -Z, enlarged by <see cref="DisplayScale"/> on show.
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

    private static readonly Color Steel = new(0.22f, 0.23f, 0.26f);
    private static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Tan = new(0.62f, 0.52f, 0.36f);
    private static readonly Color Olive = new(0.34f, 0.40f, 0.24f);
    private static readonly Color Orange = new(0.9f, 0.48f, 0.1f);

    /// <summary>How much the turntable enlarges each gun over its size in the robot's hands, so that the
    /// pistol and the launcher both fill about the same width of the screen.</summary>
    public static readonly IReadOnlyList<float> DisplayScale = [4.4f, 2.45f, 2.45f, 2.8f, 1.9f];

    /// <summary>Builds the gun at <paramref name="index"/> of <see cref="All"/> under <paramref name="parent"/>:
    /// the robot's own model, its parts shifted so that the gun's middle is at the root.</summary>
    public static SceneObject Build(int index, SceneObject? parent = null)
    {
        string name = All[index].Name;
        var root = index switch
        {
            0 => GunModels.Pistol(name).Root,
            1 => GunModels.Rifle(name).Root,
            2 => GunModels.Shotgun(name).Root,
            3 => GunModels.Laser(name).Root,
            _ => GunModels.Launcher(name).Root,
        };
        // Centred on the root so the gun sits in the middle of its place on the turntable (the first
        // part, which the turntable turns the gun about, spans the gun from end to end).
        Bounds? all = null;
        foreach (var r in root.GetAllInTree<MeshRenderer>(includeInactive: true))
            all = all is { } b ? b.Encapsulate(r.WorldBounds) : r.WorldBounds;
        var centre = all?.Center ?? Vector3.Zero;
        foreach (var child in root.Children)
            child.Transform.LocalPosition -= centre;
        if (parent is not null) root.SetParent(parent, false);
        return root;
    }
}

using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Hero.Lion;

/// <summary>
/// Where the parts of a built lion are, for whoever wires the scene: the mounted gun and its
/// recolourable renderers, the bite objects, the guide arrow and the gun muzzles.
/// </summary>
public sealed class LionRig : Component
{
    /// <summary>The mounted gun (inactive until a level hands it over).</summary>
    public SceneObject? gun;

    /// <summary>The gun's parts drawn with the gun slot (<see cref="LionSkins.GunSlot"/>): give them a skin's gun material.</summary>
    public MeshRenderer[] gunRenderers = [];

    /// <summary>The two "AttackCollider" objects, at the jaw and at the right front paw (inactive; colliders go on them).</summary>
    public SceneObject[] attackColliders = [];

    /// <summary>The guide arrow, the lion's first child; null when built without it.</summary>
    public SceneObject? directionArrow;

    /// <summary>Where shots leave the gun: 0 the missile pod, 1 and 2 the left and right barrels
    /// (the launcher order: missiles, then the pair of guns). Forward (-Z) is the firing direction.</summary>
    public Transform[] muzzles = [];
}

namespace Maneframe.Packages;

/// <summary>
/// The physics layers the kits put their own objects on. A game using the kits keeps these
/// numbers free for the same purpose and names them in its layer table.
/// </summary>
public static class KitLayers
{
    /// <summary>Fired objects: creature shots, missiles.</summary>
    public const int Projectile = 4;

    /// <summary>The limbs of ragdolls.</summary>
    public const int Ragdoll = 6;
}

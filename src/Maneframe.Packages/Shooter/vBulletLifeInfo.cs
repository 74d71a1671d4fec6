namespace Maneframe.Packages.Shooter;

/// <summary>What a surface does to a projectile that strikes it.</summary>
public struct vBulletLifeInfo
{
    public int lostLife;
    public int lostDamage;
    public float minChangeTrajectory;
    public float maxChangeTrajectory;
    public float maxThicknessToCross;
    public bool ricochet;
}

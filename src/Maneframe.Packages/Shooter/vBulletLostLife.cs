using Maneframe.Engine.Physics;

namespace Maneframe.Packages.Shooter;

/// <summary>How much life a projectile loses on one kind of surface, and whether it crosses thin ones or ricochets.</summary>
public sealed class vBulletLostLife
{
    public LayerSet layers = LayerSet.Of(0);
    public List<string> tags = ["Untagged"];
    public int reduceLife = 100;
    public bool ricochet;
    public float maxThicknessToCross = 0.2f;
    public int damageReducePercentage = 50;
    public float minChangeTrajectory = 2f;
    public float maxChangeTrajectory = 2f;
}

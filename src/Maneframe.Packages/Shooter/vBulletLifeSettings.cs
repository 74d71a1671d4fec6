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

/// <summary>A settings asset: the surface table projectiles read when they strike something.</summary>
public sealed class vBulletLifeSettings
{
    public List<vBulletLostLife> bulletLostLifeList = new();
    public bool seedGenerated;

    /// <summary>The first entry whose layers hold <paramref name="layer"/> and whose tags hold <paramref name="tag"/>; all zero when none does.</summary>
    public vBulletLifeInfo GetReduceLife(string tag, int layer)
    {
        foreach (var e in bulletLostLifeList)
        {
            if (!e.layers.Contains(layer) || !e.tags.Contains(tag)) continue;
            return new vBulletLifeInfo
            {
                lostLife = e.reduceLife,
                lostDamage = e.damageReducePercentage,
                minChangeTrajectory = e.minChangeTrajectory,
                maxChangeTrajectory = e.maxChangeTrajectory,
                maxThicknessToCross = e.maxThicknessToCross,
                ricochet = e.ricochet,
            };
        }
        return default;
    }
}

namespace Maneframe.Packages.Shooter;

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

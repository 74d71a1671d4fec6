using Maneframe.Engine;

namespace Maneframe.Packages.Shooter;

/// <summary>Marks a copy the <see cref="ProjectilePool"/> made, naming the template it belongs to.</summary>
public sealed class PooledObject : Component
{
    public SceneObject? Template;

    /// <summary>Gives the object back to the pool (or destroys it when it is not pooled).</summary>
    public static void Release(SceneObject o)
    {
        if (o.Get<PooledObject>() is { Template: not null }) ProjectilePool.Of(o.Runtime).Give(o);
        else o.Destroy();
    }
}

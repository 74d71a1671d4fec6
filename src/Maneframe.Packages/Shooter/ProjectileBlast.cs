using Maneframe.Engine;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// Makes a projectile explosive: at its first solid hit it clones <see cref="Blast"/> (an object with a
/// <see cref="vExplosive"/>) just short of the hit point and sets it off.
/// </summary>
public sealed class ProjectileBlast : Component
{
    public SceneObject? Blast;

    private vProjectileControl? _projectile;
    private bool _done;
    private readonly Action<vCastHit> _hit;

    public ProjectileBlast() => _hit = OnHit;

    protected override void Activated()
    {
        _done = false;
        _projectile = Get<vProjectileControl>();
        if (_projectile is not null) _projectile.onCastCollider += _hit;
    }

    protected override void Deactivated()
    {
        if (_projectile is not null) _projectile.onCastCollider -= _hit;
    }

    private void OnHit(vCastHit hit)
    {
        if (_done || Blast is null) return;
        _done = true;
        var at = hit.point + hit.normal * 0.2f;
        var blast = ProjectilePool.Of(Runtime).Take(Blast, at, System.Numerics.Quaternion.Identity);
        if (blast.Get<vExplosive>() is { } e)
        {
            e.damage.sender = _projectile?.damage.sender;
            e.ActiveExplosion();
        }
    }
}

using Maneframe.Engine;

namespace Maneframe.Packages.Shooter;

/// <summary>Shows an explosive's blast: clones <see cref="Effect"/> (fire, smoke, sound) where it goes off; the effect clears itself away.</summary>
public sealed class ExplosiveEffect : Component
{
    public SceneObject? Effect;

    /// <summary>Seconds the effect's clone lives.</summary>
    public float EffectLife = 4f;

    private vExplosive? _explosive;
    private readonly Action _show;

    public ExplosiveEffect() => _show = Show;

    protected override void Activated()
    {
        _explosive = Get<vExplosive>();
        if (_explosive is not null) _explosive.onExplode += _show;
    }

    protected override void Deactivated()
    {
        if (_explosive is not null) _explosive.onExplode -= _show;
    }

    private void Show()
    {
        if (Effect is null) return;
        var pool = ProjectilePool.Of(Runtime);
        pool.GiveAfter(pool.Take(Effect, Transform.Position, Transform.Rotation), EffectLife);
    }
}

using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Packages.Ragdoll;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.World;

/// <summary>An explosive's blast also throws the characters in reach about as ragdolls (through the scene's explosion manager).</summary>
internal sealed class GamePlayBlastThrow : Component
{
    /// <summary>Impulse on each limb at the centre.</summary>
    public float Power = 45f;

    private vExplosive? _explosive;
    private readonly Action _throw;

    public GamePlayBlastThrow() => _throw = Throw;

    protected override void Activated()
    {
        _explosive = Get<vExplosive>();
        if (_explosive is not null) _explosive.onExplode += _throw;
    }

    protected override void Deactivated()
    {
        if (_explosive is not null) _explosive.onExplode -= _throw;
    }

    private void Throw()
    {
        if (_explosive is null || Runtime.Scenes.FindComponent<RagdollExplosionManager>() is not { } blasts) return;
        blasts.Explode(Transform.Position, _explosive.maxExplosionRadius, 1.2f, Power, LayerSet.Of(GameLayers.Enemy, GameLayers.Ragdoll));
    }
}

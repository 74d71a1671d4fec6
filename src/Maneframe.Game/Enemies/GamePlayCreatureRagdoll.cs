using Maneframe.Engine;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.Ragdoll;

namespace Maneframe.Game.Enemies;

/// <summary>
/// A soldier's or kidnapper's ragdoll: it falls limp when it dies, and a blast that throws it while it
/// lives stops its thinking until it is back on its feet.
/// </summary>
internal sealed class GamePlayCreatureRagdoll : Component, IFrameHook
{
    private Creature? _creature;
    private RagdollManager? _ragdoll;
    private bool _fell;
    private Action? _limp, _up;

    protected override void Activated()
    {
        _creature = Get<Creature>();
        _ragdoll = Get<RagdollManager>();
        if (_ragdoll is null || _creature is null) return;
        _limp ??= () =>
        {
            if (_creature is { IsDead: false }) _creature.Enabled = false;
        };
        _up ??= () =>
        {
            if (_creature is not null) _creature.Enabled = true;
        };
        _ragdoll.OnHit += _limp;
        _ragdoll.OnLastEvent += _up;
    }

    protected override void Deactivated()
    {
        if (_ragdoll is null) return;
        _ragdoll.OnHit -= _limp;
        _ragdoll.OnLastEvent -= _up;
    }

    public void Frame()
    {
        if (_fell || _creature is not { IsDead: true } || _ragdoll is null) return;
        _fell = true;
        _ragdoll.StartRagdoll();
    }
}

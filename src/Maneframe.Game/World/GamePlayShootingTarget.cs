using System.Numerics;
using Maneframe.Engine;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.World;

/// <summary>A shooting target's board: knocked flat when its health runs out, it stands up again with full health a few seconds later.</summary>
internal sealed class GamePlayShootingTarget : Component, IFrameHook
{
    public float StandUpAfter = 4f;

    /// <summary>Times it was knocked down.</summary>
    public int KnockDowns;

    private vCharacterStandalone? _target;
    private float _down = -1f;
    private float _tilt;
    private readonly Action<vDamage> _hit;

    public GamePlayShootingTarget() => _hit = _ =>
    {
        if (_target is { currentHealth: <= 0f } && _down < 0f)
        {
            _down = StandUpAfter;
            KnockDowns++;
            _target.isDead = true;
        }
    };

    protected override void Activated()
    {
        _target = Get<vCharacterStandalone>();
        if (_target is not null) _target.onReceiveDamage += _hit;
    }

    protected override void Deactivated()
    {
        if (_target is not null) _target.onReceiveDamage -= _hit;
    }

    public void Frame()
    {
        float dt = Clock.Delta;
        float want = _down >= 0f ? 85f : 0f;
        _tilt += (want - _tilt) * (1f - MathF.Exp(-10f * dt));
        // Standing still, it leaves its transform alone: a write counts as a move for the physics.
        var tilt = Angles.FromEuler(_tilt, 0f, 0f);
        if (Transform.LocalRotation != tilt) Transform.LocalRotation = tilt;
        if (_down < 0f) return;
        _down -= dt;
        if (_down > 0f || _target is null) return;
        _down = -1f;
        _target.isDead = false;
        _target.currentHealth = _target.maxHealth;
    }
}

/*
 * Keeps the gun's line visible while a short timer runs: each shot refills the timer through the
 * weapon's event, and the frame hook turns what is left of it into visibility.
 */
using Maneframe.Engine;
using Maneframe.Engine.Particles;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Hero.Robot;

/// <summary>Shows the laser gun's line for a moment after each shot (the gun only sets its points).</summary>
internal sealed class GamePlayLaserFlash : Component, IFrameHook
{
    public float Seconds = 0.06f;

    private vShooterWeapon? _gun;
    private LineRenderer? _line;
    private float _left;
    private readonly Action _shot;

    public GamePlayLaserFlash() => _shot = () => _left = Seconds;

    protected override void Activated()
    {
        _gun = Get<vShooterWeapon>();
        _line = Get<LineRenderer>();
        if (_gun is not null) _gun.onShot += _shot;
    }

    protected override void Deactivated()
    {
        if (_gun is not null) _gun.onShot -= _shot;
        if (_line is not null) _line.Visible = false;
        _left = 0f;
    }

    public void Frame()
    {
        // Visibility is set before the time is taken off, so even a frame longer than Seconds
        // shows the line once.
        if (_line is null) return;
        bool on = _left > 0f;
        if (_line.Visible != on) _line.Visible = on;
        if (on) _left -= Clock.Delta;
    }
}

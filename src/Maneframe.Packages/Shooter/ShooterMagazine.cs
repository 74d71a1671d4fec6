using System.Numerics;
using Maneframe.Engine;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// A gun's magazine that leaves and comes back while the gun reloads: on the gun's reload it slides out
/// along <see cref="slide"/>, rides in the reloading <see cref="hand"/> (or stays just below the gun
/// without one), and slides home again, all within <see cref="duration"/> seconds. Put it on the gun's
/// object, beside its <see cref="vShooterWeapon"/>. The fractions say when each step happens, so the
/// character's reload motion can match them.
/// </summary>
public sealed class ShooterMagazine : Component, ILateFrameHook
{
    /// <summary>The magazine's own pivot, a child of the gun.</summary>
    [RequiredReference] public Transform? part;

    /// <summary>The hand that takes the magazine out and brings it back; unset, it only drops clear and returns.</summary>
    public Transform? hand;

    /// <summary>Where in the hand's space the magazine is held.</summary>
    public Vector3 handPoint;

    /// <summary>How far it slides out of the gun before the hand takes it, in the gun part's parent space.</summary>
    public Vector3 slide = new(0f, -0.12f, 0f);

    /// <summary>Seconds of the whole reload.</summary>
    public float duration = 1.1f;

    /// <summary>Fractions of <see cref="duration"/>: starts sliding out, is in the hand, leaves the hand, is home.</summary>
    public float outAt = 0.18f, inHandAt = 0.32f, backAt = 0.7f, homeAt = 0.82f;

    private vShooterWeapon? _weapon;
    private Vector3 _rest;
    private bool _restTaken;
    private float _time = -1f;
    private readonly Action _started;

    public ShooterMagazine() => _started = Begin;

    /// <summary>How far through a reload it is (0..1), or -1 between reloads.</summary>
    public float Progress => _time < 0f ? -1f : MathF.Min(_time / MathF.Max(duration, 1e-3f), 1f);

    /// <summary>Distance of the magazine from its place in the gun, in its parent's space.</summary>
    public float Displacement => part is null || !_restTaken ? 0f : Vector3.Distance(part.LocalPosition, _rest);

    protected override void Created()
    {
        _weapon = Get<vShooterWeapon>();
        if (_weapon is not null) _weapon.onReload += _started;
    }

    protected override void Removed()
    {
        if (_weapon is not null) _weapon.onReload -= _started;
    }

    protected override void Deactivated() => Home();

    private void Begin()
    {
        if (part is null) return;
        if (!_restTaken)
        {
            _rest = part.LocalPosition;
            _restTaken = true;
        }
        _time = 0f;
    }

    private void Home()
    {
        if (part is not null && _restTaken) part.LocalPosition = _rest;
        _time = -1f;
    }

    void ILateFrameHook.LateFrame()
    {
        if (_time < 0f || part is null) return;
        _time += Clock.Delta;
        float p = Progress;
        if (p >= 1f)
        {
            Home();
            return;
        }
        var clear = _rest + slide;
        Vector3 at;
        if (p < outAt) at = _rest;
        else if (p < inHandAt) at = Vector3.Lerp(_rest, Held(clear), Smooth(outAt, inHandAt, p));
        else if (p < backAt) at = Held(clear);
        else if (p < homeAt) at = Vector3.Lerp(Held(clear), _rest, Smooth(backAt, homeAt, p));
        else at = _rest;
        part.LocalPosition = at;
    }

    /// <summary>Where the hand holds it, in the part's parent space; without a hand, the point just clear of the gun.</summary>
    private Vector3 Held(Vector3 clear)
    {
        if (hand is null || part!.SceneObject.Parent is not { } parent) return clear;
        return parent.Transform.PointToLocal(hand.PointToWorld(handPoint));
    }

    private static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

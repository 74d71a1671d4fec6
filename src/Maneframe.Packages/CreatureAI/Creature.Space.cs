using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;

namespace Maneframe.Packages.CreatureAI;

// Keeping its distance and taking turns: it never stands inside a hero body, and only a few
// creatures shoot at one target at a time.
public sealed partial class Creature
{
    private double _turnUntil = double.NegativeInfinity;
    internal double TurnUntil => _turnUntil;
    private double _restUntil = double.NegativeInfinity;

    private Vector3 _shove;

    /// <summary>Throws it back along the ground at <paramref name="velocity"/> (units per second), slowing to a stop in about a quarter of a second; it slides along walls.</summary>
    public void Shove(Vector3 velocity)
    {
        if (IsDead) return;
        _shove += velocity with { Y = 0f };
    }

    private void Slide(float dt)
    {
        if (_shove.LengthSquared() < 1e-4f || _body is null || !_body.IsLive)
        {
            _shove = Vector3.Zero;
            return;
        }
        _body.Move(_shove * dt);
        _shove *= MathF.Exp(-12f * dt);
    }

    /// <summary>True while it has a turn at shooting its target.</summary>
    public bool HasTurn => Clock.GameTime < _turnUntil;

    /// <summary>Centre-to-centre distance it keeps from <paramref name="body"/>, flat: both radii and the arm's gap.</summary>
    private float PersonalSpace(SceneObject? body)
    {
        if (body is null) return 0f;
        float own = _body?.Radius ?? 0.4f;
        float theirs = body.Get<CharacterBody>()?.Radius ?? 0.5f;
        return own + theirs + MathF.Max(ArmGap, 0f);
    }

    /// <summary>Steps back out from any hero body closer than its personal space (measured from the
    /// body's centre line, <see cref="BodyReach"/> long), sliding along walls.</summary>
    private void KeepPersonalSpace(float dt)
    {
        if (_body is null || !_body.IsLive) return;
        var bodies = PlayerBodies.Of(Runtime).Active;
        var at = Transform.Position;
        var push = Vector3.Zero;
        for (int i = 0; i < bodies.Count; i++)
        {
            var hero = bodies[i];
            var centre = hero.Transform.Position with { Y = at.Y };
            if (hero.Get<BodyReach>() is { } reach)
            {
                var f = hero.Transform.Forward with { Y = 0f };
                if (f.LengthSquared() > 1e-8f)
                {
                    f = Vector3.Normalize(f);
                    float along = Math.Clamp(Vector3.Dot(at - centre, f), -MathF.Max(reach.Back, 0f), MathF.Max(reach.Front, 0f));
                    centre += f * along;
                }
            }
            var away = (at - centre) with { Y = 0f };
            float space = PersonalSpace(hero);
            float d = away.Length();
            if (d >= space) continue;
            // Exactly on top: step back the way it faces away from.
            var dir = d > 1e-4f ? away / d : -(Transform.Forward with { Y = 0f });
            if (dir.LengthSquared() < 1e-8f) dir = Vector3.UnitX;
            push += Vector3.Normalize(dir) * (space - d);
        }
        if (push.LengthSquared() < 1e-8f) return;
        float most = MathF.Max(GiveWaySpeed, 0f) * dt;
        float length = push.Length();
        if (length > most) push *= most / length;
        _body.Move(push);
    }

    /// <summary>True when it may shoot now: it has a turn, or takes one while fewer than
    /// <see cref="MaxShooters"/> others are shooting at its target.</summary>
    private bool TakeTurn(double now)
    {
        if (MaxShooters <= 0 || now < _turnUntil) return true;
        if (now < _restUntil) return false;
        var events = Events;
        if (events.ShootingAt(this, Target, now) >= MaxShooters) return false;
        _turnUntil = now + MathF.Max(TurnSeconds, 0f);
        _restUntil = _turnUntil + MathF.Max(TurnRest, 0f);
        events.TookTurn(this);
        return true;
    }

    /// <summary>Gives up its turn (it lost its target, died or was reset); the rest still applies.</summary>
    private void EndTurn()
    {
        double now = Clock.GameTime;
        if (now < _turnUntil)
        {
            _restUntil = now + MathF.Max(TurnRest, 0f);
            _turnUntil = double.NegativeInfinity;
        }
    }
}

using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Game.Audio;
using Maneframe.Game.GameFlow;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Game.Missions.Helicopter;

/// <summary>
/// Flies the helicopter round the level: it sweeps along its circle to a new spot, now high, now
/// low, and hangs there for <see cref="HoverSeconds"/> strafing the hero with bursts before it moves
/// on. Hanging still is when it can be hit. Its health bar shows while it flies, and the wreck
/// waits where it is for its fall.
/// </summary>
internal sealed class GamePlayHeliFlight : Component, IFrameHook
{
    /// <summary>The middle of its circle, on the level's floor.</summary>
    public Vector3 Centre;
    public SceneObject? Wreck;
    public SceneObject? HealthBar;
    public SceneObject? Shot;

    public float CircleRadius = 9f;
    public float HighAltitude = 9f;
    public float LowAltitude = 6f;
    /// <summary>Along the circle, units per second.</summary>
    public float Speed = 12f;
    /// <summary>How far round the circle each move goes, degrees.</summary>
    public float MoveDegrees = 110f;
    public float HoverSeconds = 4f;
    public float BurstEvery = 0.3f;
    public float ShotDamage = 4f;
    public float SpreadDegrees = 6f;
    /// <summary>Farther than this from the hero it holds its fire, scene units.</summary>
    public float FireRange = 45f;

    private float _angle, _targetAngle;
    private float _altitude, _targetAltitude;
    private double _hoverUntil = double.NegativeInfinity;
    private double _nextShotAt;
    private int _moves;

    protected override void Activated()
    {
        HealthBar?.Show();
        if (Get<AudioSource>() is null) AddRotor();
        var offset = Transform.Position - Centre;
        _angle = _targetAngle = MathF.Atan2(offset.Z, offset.X);
        _altitude = _targetAltitude = HighAltitude;
        _hoverUntil = Clock.GameTime + HoverSeconds;
    }

    protected override void Deactivated() => HealthBar?.Hide();

    /// <summary>The rotor, heard from afar and growing as the helicopter closes in; it stops with the
    /// helicopter. Made the first time it flies, so the levels it never flies in carry nothing of it.</summary>
    private void AddRotor() => SceneObject.Add<AudioSource>(s =>
    {
        s.Clip = GamePlaySounds.Rotor;
        s.Loop = true;
        s.PlayOnActivate = true;
        s.Spatial = 1f;
        s.NearDistance = 6f;
        s.FarDistance = 140f;
    });

    public void Frame()
    {
        float dt = Clock.Delta;
        if (dt <= 0f) return;
        double now = Clock.GameTime;
        bool hovering = now < _hoverUntil;
        if (!hovering)
        {
            float turn = Speed / CircleRadius * dt;
            float left = _targetAngle - _angle;
            _angle += MathF.Sign(left) * MathF.Min(MathF.Abs(left), turn);
            _altitude += Math.Clamp(_targetAltitude - _altitude, -4f * dt, 4f * dt);
            if (MathF.Abs(_targetAngle - _angle) < 1e-4f && MathF.Abs(_targetAltitude - _altitude) < 0.05f)
            {
                _hoverUntil = now + HoverSeconds;
                _moves++;
                _targetAngle = _angle + MoveDegrees * Angles.DegToRad;
                _targetAltitude = _moves % 2 == 0 ? HighAltitude : LowAltitude;
            }
        }
        else if (now >= _hoverUntil - dt)
        {
            // Hover over: on to the next spot.
            _hoverUntil = double.NegativeInfinity;
        }

        var flat = Centre + new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle)) * CircleRadius;
        // Heights over the level's floor, not the hills round it; a slow bob keeps a hovering machine alive.
        var next = flat with { Y = Centre.Y + _altitude + 0.25f * MathF.Sin((float)now * 1.7f) };
        var moved = (next - Transform.Position) with { Y = 0f };
        Transform.Position = next;

        var hero = Hero();
        if (hovering && hero is not null)
        {
            Transform.FaceTowards(hero.Position with { Y = next.Y });
            if (now >= _nextShotAt && Vector3.Distance(hero.Position, next) < FireRange)
            {
                _nextShotAt = now + BurstEvery;
                Fire(hero.Position + new Vector3(0f, 0.8f, 0f));
            }
        }
        else if (moved.LengthSquared() > 1e-8f)
        {
            Transform.FaceTowards(next + moved);
        }
        // The wreck shows where the helicopter was when it went down.
        if (Wreck is { SelfActive: false }) Wreck.Transform.SetPlacement(next, Transform.Rotation);
    }

    private Transform? Hero()
    {
        var gp = GamePlayManager.Instance;
        if (gp is null) return null;
        if (gp.isLion) return gp.lion is { ActiveInTree: true } lion ? lion.Transform : null;
        return gp.transformer is { ActiveInTree: true } robot ? robot.Transform : null;
    }

    private void Fire(Vector3 aim)
    {
        if (Shot is null) return;
        var from = Transform.Position + Transform.Forward * 3f;
        var dir = aim - from;
        if (dir.LengthSquared() < 1e-4f) return;
        var skill = CreatureSkill.Of(Runtime);
        float spread = SpreadDegrees * skill.SpreadScale;
        var error = Angles.FromEuler(Runtime.Random.Range(-spread, spread), Runtime.Random.Range(-spread, spread), 0f);
        var shot = ShotPool.Of(Runtime).Take(Shot, from, Angles.LookRotation(Vector3.Normalize(dir), Vector3.UnitY) * error);
        if (shot.Get<CreatureProjectile>() is { } p)
        {
            p.Shooter = SceneObject;
            p.AtPlayer = true;
            p.Damage = ShotDamage * skill.DamageScale;
            p.Speed = 60f;
        }
    }
}

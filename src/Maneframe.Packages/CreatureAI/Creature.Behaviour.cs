/*
 * Chooses what the creature does and carries it out. Think senses first, then uses the target, its
 * visibility and its distance to enter idle, patrol, chase or attack. The Enter methods set the
 * state and either give GoTo a goal or stop the walk. GoTo stores the goal and also hands it to
 * the navigation agent when there is a grid; otherwise WalkWithoutGrid steps toward the stored
 * goal. AttackFrame turns to the target and fires once sight, aim, the shot timer and the
 * creature's turn all allow it.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Navigation;
using Maneframe.Engine.Physics;

namespace Maneframe.Packages.CreatureAI;

// Deciding and doing: idle and patrol around home, chase, stop and shoot.
public sealed partial class Creature
{
    private const float ChaseStoppingDistance = 1.5f;
    private const float PatrolStoppingDistance = 0.2f;

    // Back in an attack after a short chase it takes a moment to aim again.
    private const float AimSettleTime = 0.2f;

    // Seconds an attack holds on after the target slips out of sight (a hero stepping behind a post).
    private const float AttackHoldTime = 0.8f;

    private float _thinkTimer;
    private float _idleLeft;
    /// <summary>
    /// Game time before which no shot is fired. Delay only moves it later, while AttackFrame sets
    /// it afresh after firing.
    /// </summary>
    private double _nextShotAt;
    private bool _hasGoal;
    private Vector3 _goal;
    private float _goalSpeed;
    private float _goalStop;

    private bool HasGrid => NavWorld.Of(Runtime).Grid is not null;

    private void Think()
    {
        Sense();
        if (Target is not null)
        {
            var at = Target.Transform.Position;
            float d = Vector3.Distance(Transform.Position, at);
            // While holding, neither branch below runs: the creature stays in Attack and keeps
            // turning, but AttackFrame fires nothing without sight. A target that is visible but
            // out of range is chased at once.
            bool holding = State == CreatureState.Attack && !_visible && Clock.GameTime - _lastSeenTime < AttackHoldTime;
            if (_visible && d <= AttackRange) EnterAttack();
            else if (!holding) EnterChase(_visible ? at : _lastSeenPoint);
            return;
        }
        switch (State)
        {
            // The target is gone, so it stops where it stands; the next patrol point is picked
            // around home, which leads it back.
            case CreatureState.Chase or CreatureState.Attack:
                EnterIdle();
                break;
            case CreatureState.Idle when _idleLeft <= 0f:
                EnterPatrol();
                break;
            case CreatureState.Patrol when Arrived:
                EnterIdle();
                break;
        }
    }

    private void EnterIdle()
    {
        // Must run before State is overwritten, or the aim pose would stay on after the attack.
        if (State == CreatureState.Attack) SetBool(AimParameter, false);
        State = CreatureState.Idle;
        _idleLeft = PatrolPause();
        Halt();
    }

    private void EnterPatrol()
    {
        if (PatrolRadius <= 0f)
        {
            _idleLeft = PatrolPause();
            return;
        }
        float angle = Runtime.Random.Range(0f, MathF.PI * 2f);
        // The square root spreads points evenly over the disc instead of crowding the centre: a
        // roll of 0.25 gives half the radius, which encloses a quarter of the area.
        float r = PatrolRadius * MathF.Sqrt(Runtime.Random.Value);
        var point = HomePosition + new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
        // With no walkable point near, it stays idle for another pause and then tries a new spot.
        if (HasGrid && !NavWorld.Of(Runtime).NearestWalkablePoint(point, PatrolRadius, out point))
        {
            _idleLeft = PatrolPause();
            return;
        }
        State = CreatureState.Patrol;
        GoTo(point, PatrolSpeed, PatrolStoppingDistance);
    }

    private void EnterChase(Vector3 destination)
    {
        if (State == CreatureState.Attack) SetBool(AimParameter, false);
        State = CreatureState.Chase;
        GoTo(destination, ChaseSpeed, MathF.Max(ChaseStoppingDistance, PersonalSpace(Target)));
    }

    private void EnterAttack()
    {
        // Think calls this again while the attack lasts; without the return, each call would push
        // the next shot back by the settle time.
        if (State == CreatureState.Attack) return;
        State = CreatureState.Attack;
        _agent?.Stop();
        _hasGoal = false;
        Delay(AimSettleTime);
        SetBool(AimParameter, true);
    }

    /// <summary>No shot for at least <paramref name="seconds"/> from now.</summary>
    private void Delay(float seconds)
    {
        double earliest = Clock.GameTime + Math.Max(seconds, 0f);
        // A longer wait already set is kept: at time 10 with the next shot at 10.9, a delay of 0.2
        // changes nothing.
        if (_nextShotAt < earliest) _nextShotAt = earliest;
    }

    /// <summary>
    /// Sorting the two limits keeps the range valid when they are set the wrong way round.
    /// </summary>
    private float PatrolPause() => Runtime.Random.Range(MathF.Min(PatrolPauseMin, PatrolPauseMax), MathF.Max(PatrolPauseMin, PatrolPauseMax));

    // ---------- walking ----------

    private void GoTo(Vector3 point, float speed, float stop)
    {
        _hasGoal = true;
        _goal = point;
        _goalSpeed = speed;
        _goalStop = stop;
        if (_agent is null || !HasGrid) return;
        _agent.Speed = speed;
        _agent.StoppingDistance = stop;
        // Undoes the Stop made on entering an attack, so the agent walks again.
        _agent.Resume();
        _agent.SetDestination(point);
    }

    private void Halt()
    {
        _hasGoal = false;
        _agent?.ResetPath();
    }

    private bool Arrived
    {
        get
        {
            if (!_hasGoal) return true;
            // Having no path and none pending also counts as arrived, so a patrol to an
            // unreachable point ends instead of waiting forever.
            if (_agent is not null && HasGrid) return _agent.Reached || (!_agent.PathPending && !_agent.HasPath);
            return FlatDistance(Transform.Position, _goal) <= _goalStop + 1e-3f;
        }
    }

    /// <summary>Without a navigation grid it walks straight at its goal.</summary>
    private void WalkWithoutGrid(float dt)
    {
        if (!_hasGoal || HasGrid) return;
        var to = _goal - Transform.Position;
        to.Y = 0f;
        float left = to.Length() - _goalStop;
        // The same slack as in Arrived, so stopping here also counts as arriving. It also keeps
        // the division below away from zero length.
        if (left <= 1e-3f) return;
        var dir = to / to.Length();
        float step = MathF.Min(_goalSpeed * dt, left);
        if (_mover is not null) _mover.Step(dir * step, dt);
        else Transform.Position += dir * step;
        TurnToward(dir, dt);
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Turns about the vertical toward <paramref name="direction"/> at <see cref="TurnSpeed"/>; returns the angle left, degrees.</summary>
    private float TurnToward(Vector3 direction, float dt)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-8f) return 0f;
        var current = Transform.Rotation;
        var wanted = Angles.LookRotation(flat, Vector3.UnitY);
        // A quaternion and its negative are the same turn, so the sign is dropped; the cap stops
        // rounding above 1 from making Acos return NaN.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, wanted)));
        float angle = 2f * MathF.Acos(dot) * Angles.RadToDeg;
        float most = MathF.Max(0f, TurnSpeed) * dt;
        if (angle <= most || angle < 1e-3f)
        {
            Transform.Rotation = wanted;
            return 0f;
        }
        // Takes only this frame's share of the turn: with 90 degrees to go and 6 allowed, it moves
        // by 6/90 and returns 84.
        Transform.Rotation = Quaternion.Slerp(current, wanted, most / angle);
        return angle - most;
    }

    // ---------- shooting ----------

    private void AttackFrame(float dt)
    {
        if (Target is null) return;
        var aim = AimPointOf(Target);
        float left = TurnToward(aim - Transform.Position, dt);
        double now = Clock.GameTime;
        // TakeTurn comes last, so a turn is asked for only when the creature could otherwise fire
        // now.
        if (!_visible || left > AimTolerance || now < _nextShotAt || !TakeTurn(now)) return;
        Fire(aim);
        float d = FlatDistance(Transform.Position, Target.Transform.Position);
        // Runs from 0 at CloseRange to 1 at the target, lengthening the wait up close: range 10
        // and distance 4 give 0.6, so with CloseSpacing 1 a 0.5 second interval becomes 0.8.
        float close = CloseRange > 0f ? Math.Clamp(1f - d / CloseRange, 0f, 1f) : 0f;
        _nextShotAt = now + MathF.Max(FireInterval, 0f) * (1f + MathF.Max(CloseSpacing, 0f) * close);
    }

    private void Fire(Vector3 aim)
    {
        if (ProjectileTemplate is null || Muzzle is null || Target is null) return;
        // The gun is on the bones: off screen they may be posed only now and then.
        _animator?.PoseNow();
        var from = Muzzle.Position;
        var dir = aim - from;
        if (dir.LengthSquared() < 1e-6f) return;
        var skill = CreatureSkill.Of(Runtime);
        // Up close a fixed angle would never miss: the stray is at least CloseMiss at the target.
        float spread = MathF.Max(SpreadDegrees, CloseMiss > 0f ? MathF.Atan(CloseMiss / dir.Length()) * Angles.RadToDeg : 0f);
        // Skill scales the close-range minimum too: a CloseMiss of 0.5 at distance 2 is about 14
        // degrees, and a scale of 0.5 makes it 7.
        spread = MathF.Max(spread * skill.SpreadScale, 0f);
        var error = Angles.FromEuler(Runtime.Random.Range(-spread, spread), Runtime.Random.Range(-spread, spread), 0f);
        // With the error on the right, the stray pitch and yaw are taken about the aimed
        // direction, not the world axes.
        var rotation = Angles.LookRotation(dir, Vector3.UnitY) * error;
        var shot = ShotPool.Of(Runtime).Take(ProjectileTemplate, from, rotation);
        // Shots come from a pool, so shooter, damage and speed are written for every shot.
        if (shot.Get<CreatureProjectile>() is { } p)
        {
            p.Shooter = SceneObject;
            p.AtPlayer = Target.Tag == CreatureTags.Player;
            p.Damage = ProjectileDamage * skill.DamageScale;
            p.Speed = ProjectileSpeed;
        }
        ShotsFired++;
        _audio?.PlayOnce(GunshotClip, GunshotVolume);
        _flash?.Play();
        SetTrigger(ShootParameter);
    }
}

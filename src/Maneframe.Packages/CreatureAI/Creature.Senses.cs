using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;

namespace Maneframe.Packages.CreatureAI;

// Looking for the hero: range, field of view and a clear line past the level's geometry.
public sealed partial class Creature
{
    private bool _visible;
    private bool _alerted;
    private Vector3 _lastSeenPoint;
    private double _lastSeenTime;

    /// <summary>True when it saw its target at its last think.</summary>
    public bool SeesTarget => _visible && Target is not null;

    /// <summary>The middle of its body, where shots aim (world).</summary>
    public Vector3 AimPoint => AimPointOf(SceneObject);

    /// <summary>Where its eyes are (world).</summary>
    public Vector3 EyePosition => Transform.Position + new Vector3(0f, EyeHeight, 0f);

    /// <summary>Whether it would see <paramref name="body"/> now: in range, in view (or close, or
    /// already its target) and with no level geometry in between.</summary>
    public bool CanSee(SceneObject body) => CanSee(body, EyePosition, out _, out _);

    private bool CanSee(SceneObject body, Vector3 eye, out Vector3 point, out float distance)
    {
        point = AimPointOf(body);
        float d = distance = Vector3.Distance(eye, point);
        if (d > SightRange) return false;
        bool noticed = ReferenceEquals(body, Target) || d <= AwarenessRange || InView(eye, point);
        return noticed && ClearLine(eye, point, body);
    }

    private void Sense()
    {
        var bodies = PlayerBodies.Of(Runtime).Active;
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        var bestPoint = Vector3.Zero;
        var eye = EyePosition;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!CanSee(body, eye, out var point, out float d) || d >= bestDistance) continue;
            best = body;
            bestDistance = d;
            bestPoint = point;
        }
        double now = Clock.GameTime;
        if (best is not null)
        {
            // A new target gets a moment before the first shot, so the hero can answer first.
            if (!ReferenceEquals(best, Target)) Delay(ReactionDelay * CreatureSkill.Of(Runtime).ReactionScale);
            Target = best;
            _visible = true;
            _lastSeenPoint = bestPoint;
            _lastSeenTime = now;
            _alerted = false;
            return;
        }
        _visible = false;
        if (_alerted)
        {
            // Shot at without seeing the shooter: head for the nearest hero body in range.
            _alerted = false;
            var near = NearestInRange(bodies);
            if (near is not null)
            {
                if (!ReferenceEquals(near, Target)) Delay(ReactionDelay * CreatureSkill.Of(Runtime).ReactionScale);
                Target = near;
                _lastSeenPoint = AimPointOf(near);
                _lastSeenTime = now;
                return;
            }
        }
        if (Target is not null && now - _lastSeenTime > LoseTargetTime) LoseTarget();
    }

    private SceneObject? NearestInRange(IReadOnlyList<SceneObject> bodies)
    {
        SceneObject? near = null;
        float best = SightRange;
        for (int i = 0; i < bodies.Count; i++)
        {
            float d = Vector3.Distance(Transform.Position, bodies[i].Transform.Position);
            if (d > best) continue;
            best = d;
            near = bodies[i];
        }
        return near;
    }

    private void LoseTarget()
    {
        Target = null;
        _visible = false;
        EndTurn();
    }

    private bool InView(Vector3 eye, Vector3 point)
    {
        var to = new Vector2(point.X - eye.X, point.Z - eye.Z);
        var f = Transform.Forward;
        var forward = new Vector2(f.X, f.Z);
        if (to.LengthSquared() < 1e-8f || forward.LengthSquared() < 1e-8f) return true;
        float cos = Vector2.Dot(Vector2.Normalize(to), Vector2.Normalize(forward));
        return cos >= MathF.Cos(Math.Clamp(FieldOfView, 0f, 360f) * 0.5f * Angles.DegToRad);
    }

    /// <summary>True when no static collider (the level's walls and ground) lies between the eye and the point on <paramref name="body"/>.</summary>
    private bool ClearLine(Vector3 eye, Vector3 point, SceneObject body)
    {
        if ((point - eye).Length() < 1e-3f) return true;
        // Other creatures and loose props do not hide the hero; level geometry does.
        return PhysicsWorld.Of(Runtime).LineOfSight(eye, point, body, SceneObject);
    }

    /// <summary>The middle of a body's collider (where it is aimed at), or a unit above its origin.</summary>
    private static Vector3 AimPointOf(SceneObject body)
    {
        var c = body.Get<Collider>() ?? body.GetInTree<Collider>();
        return c is { IsInWorld: true } ? c.WorldBounds.Center : body.Transform.Position + Vector3.UnitY;
    }
}

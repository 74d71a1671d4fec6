using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Game.Content;
using Maneframe.Game.Opening;
using Maneframe.Packages.ObjectPool;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Missions.Turret;

/// <summary>
/// A homing missile: flies along its forward axis and turns toward its target every physics step.
/// It ends the opening when it strikes the aircraft, and explodes on what it was sent at.
/// </summary>
public sealed class MessileScript : Component, IPhysicsStepHook, ITriggerListener
{
    /// <summary>Forward speed, units per second.</summary>
    public float missileVelocity = 100f;

    /// <summary>Greatest turn per physics step, degrees.</summary>
    public float turn = 20f;

    public RigidBody? homingMissile;
    [RequiredReference] public SceneObject? explossionPrefab;
    public Transform? target;
    public Vector3 targetPosition;
    public Transform? missileParent;

    private const float BlastSeconds = 2f;
    private const float AfterHitSeconds = 10f;

    public void SetTarget(Transform? t)
    {
        target = t;
        missileParent = SceneObject.Parent?.Transform;
        homingMissile = Get<RigidBody>();
        if (t is not null) targetPosition = t.Position;
    }

    public void PhysicsStep()
    {
        if (target is null || homingMissile is null) return;
        targetPosition = target.Position;
        homingMissile.Velocity = Transform.Forward * missileVelocity;
        var to = targetPosition - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return;
        Transform.Rotation = RotateTowards(Transform.Rotation, Angles.LookRotation(Vector3.Normalize(to), Vector3.UnitY), turn);
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        float angle = 2f * MathF.Acos(dot) * Angles.RadToDeg;
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Normalize(Quaternion.Slerp(from, to, maxDegrees / angle));
    }

    public void TriggerEntered(Collider other, Collider own)
    {
        var cut = CutSceneManager.Instance;
        var struck = other.SceneObject;
        if (struck.Parent is { Tag: GameTags.Plane } planeHull && cut is { isCutScene: true })
        {
            var aircraft = planeHull.Parent ?? planeHull;
            if (aircraft.ChildCount > 0) aircraft.GetChild(0).Hide();
            aircraft.Get<RigidBody>()?.Remove();
            if (aircraft.ChildCount > 1) aircraft.GetChild(1).Show();
            Blast();
            struck.GetInAncestors<CameraMover>()?.Remove();
            cut.isCutScene = false;
            target = null;
            cut.ChangeCamera(0, 1);
            Spent(AfterHitSeconds);
        }
        if (struck.Tag == GameTags.BombTarget)
        {
            Blast();
            Spent(0f);
        }
    }

    /// <summary>Back to the turret's pool for the next shot (a missile from elsewhere is destroyed).</summary>
    private void Spent(float after)
    {
        if (SceneObject.Parent?.Get<ObjectPool>() is { } pool && pool.IsSpawned(SceneObject))
        {
            if (after > 0f) pool.Despawn(SceneObject, after);
            else pool.Despawn(SceneObject);
        }
        else SceneObject.Destroy(after);
    }

    private void Blast()
    {
        if (explossionPrefab is null) return;
        var pool = ProjectilePool.Of(Runtime);
        pool.GiveAfter(pool.Take(explossionPrefab, Transform.Position, Quaternion.Identity), BlastSeconds);
    }
}

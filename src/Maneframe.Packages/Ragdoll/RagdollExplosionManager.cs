using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;

namespace Maneframe.Packages.Ragdoll;

/// <summary>
/// Throws ragdolls about: an explosion (centre, radius, upward lift, power, layers) taken from a
/// fixed pool is applied at the next physics step, starting the ragdoll of every character whose
/// limbs it reaches and pushing those limbs away from the centre. Requests beyond the pool's size in
/// one step are dropped.
/// </summary>
public sealed class RagdollExplosionManager : Component, IPhysicsStepHook
{
    public struct Explosion
    {
        public Vector3 Position;
        public float Radius;
        public float UpwardsModifier;
        public float Power;
        public LayerSet Mask;
    }

    public int poolSize = 16;

    /// <summary>Explosions applied so far.</summary>
    public int exploded;

    private Explosion[] _pool = [];
    private int _pending;
    private readonly List<Collider> _found = new();
    private readonly HashSet<RagdollManager> _started = new();

    protected override void Created() => _pool = new Explosion[Math.Max(poolSize, 1)];

    /// <summary>Queues an explosion; false when the pool is full this step.</summary>
    public bool Explode(Vector3 position, float radius, float upwardsModifier, float power, LayerSet mask)
    {
        if (_pending >= _pool.Length) return false;
        ref var e = ref _pool[_pending++];
        e.Position = position;
        e.Radius = radius;
        e.UpwardsModifier = upwardsModifier;
        e.Power = power;
        e.Mask = mask;
        return true;
    }

    /// <summary>The blast's impulse on one limb: full at the centre, none at the radius, away from a point below the centre.</summary>
    private static void Throw(RagdollBodyPart part, in Explosion e)
    {
        var at = part.Transform.Position;
        float d = Vector3.Distance(at, e.Position);
        if (e.Radius <= 0f || d > e.Radius) return;
        var dir = at - (e.Position - Vector3.UnitY * e.UpwardsModifier);
        dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.UnitY;
        part.Hit(dir * (e.Power * (1f - d / e.Radius)));
    }

    public void PhysicsStep()
    {
        if (_pending == 0) return;
        var world = PhysicsWorld.Of(Runtime);
        for (int i = 0; i < _pending; i++)
        {
            ref var e = ref _pool[i];
            // First every character in reach goes limp, so its limbs are in the world to push.
            world.FindInSphere(e.Position, e.Radius, _found, e.Mask, QueryTriggers.Ignore);
            _started.Clear();
            foreach (var c in _found)
            {
                var manager = c.SceneObject.GetInAncestors<RagdollManager>();
                if (manager is not null && manager.state != RagdollState.Ragdolled && _started.Add(manager)) manager.StartRagdoll([], Vector3.Zero, true);
            }
            foreach (var m in _started)
                foreach (var p in m.Parts) Throw(p, e);
            foreach (var c in _found)
                if (c.SceneObject.Get<RagdollBodyPart>() is { Manager: { } owner } part && !_started.Contains(owner)) Throw(part, e);
            exploded++;
        }
        _found.Clear();
        _pending = 0;
    }
}

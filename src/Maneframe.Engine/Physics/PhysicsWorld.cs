using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Maneframe.Engine.Physics;

/// <summary>
/// The physics of one runtime, on Jitter2. Each fixed step (after the components' physics-step
/// hooks) it picks up transforms moved by code, steps the simulation, writes body placements back
/// to their transforms and then tells components about contacts and trigger overlaps (enter, stay,
/// exit, both sides, in a fixed order). Also answers ray, line, sphere and overlap queries.
/// <para>
/// Runs are reproducible: the solver orders its work so that the result does not depend on how
/// many threads stepped it, so larger scenes step on worker threads and small ones on the calling
/// thread, with identical outcomes.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : IRuntimeSystem
{
    private readonly Runtime _runtime;
    private readonly World _world;
    private readonly List<BodySlot> _ownedSlots = new();
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private int _nextColliderId = 1;
    private readonly List<PlacementWatch> _moved = new();
    private readonly PairTable _pairTable;

    private bool _needsSync = true;
    private bool _disposed;

    private PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _world = new World
        {
            // Orders contact solving by shape pair so runs repeat exactly, on any number of threads.
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
            // Workers are parked by this world once its whole step is done (see Step), not
            // between Jitter's step and the write-back that follows it.
            ThreadModel = World.ThreadModelType.Persistent,
        };
        _world.BroadPhaseFilter = new PairFilter(this);
        _world.DynamicTree.Filter = MayEverTouch;
        _pairTable = new PairTable(_world.DynamicTree);
        InitQueries();
        PauseWorkers();
    }

    // Jitter's workers are shared by every world in the process and spin once made.
    private static void PauseWorkers()
    {
        if (!Jitter2.Parallelization.ThreadPool.InstanceInitialized) return;
        var pool = Jitter2.Parallelization.ThreadPool.Instance;
        if (!pool.IsPaused) pool.PauseWorkers();
    }

    /// <summary>The physics world of <paramref name="runtime"/>, made on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.GetOrAddSystem(static r => new PhysicsWorld(r));

    int IRuntimeSystem.Order => SystemOrder.Physics;

    /// <summary>Layer names and the collision matrix.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>Acceleration of gravity, units per second squared (default 9.81 down).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>From this many awake bodies on, a step spreads over worker threads (same result, less
    /// time). Measured ("bench physics threshold", 4 cores): below it the workers win nothing that
    /// holds from run to run (0.8x to 1.1x), from it on a step takes 0.57x to 0.82x; on one core they cost 1 %.</summary>
    public int ParallelBodyThreshold { get; set; } = 96;

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Colliders currently in the world.</summary>
    public int ColliderCount => _colliders.Count;

    internal World JitterWorld => _world;

    /// <summary>True once the runtime shut down: the Jitter world and its bodies are gone.</summary>
    internal bool IsShutDown => _disposed;

    internal DynamicTree Tree => _world.DynamicTree;

    internal PairTable PairTable => _pairTable;

    /// <summary>
    /// Adds the colliders in the world to <paramref name="results"/> (cleared first), ordered by when
    /// they joined; with <paramref name="staticOnly"/> only those nothing moves but code
    /// (<see cref="Collider.IsStatic"/>). Read <see cref="Collider.WorldBounds"/> and <see cref="Collider.Layer"/> from them.
    /// </summary>
    public void CollectColliders(List<Collider> results, bool staticOnly = true)
    {
        results.Clear();
        SyncPlacements();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Slot is null || (staticOnly && !c.IsStatic)) continue;
            results.Add(c);
        }
        results.Sort(JoinOrder);
    }

    void IRuntimeSystem.PhysicsStep(float fixedDelta) => Step(fixedDelta);

    void IRuntimeSystem.Shutdown()
    {
        if (_disposed) return;
        _disposed = true;
        LetGoOfBodies();
        _world.Dispose();
    }

    /// <summary>One fixed step of <paramref name="dt"/> seconds with its notifications.</summary>
    internal void Step(float dt)
    {
        if (_disposed) return;
        // Parked workers take a while to wake: start them now, so that they are up by the time
        // Jitter's first parallel phase runs instead of leaving it to the calling thread.
        bool parallel = _world.RigidBodies.ActiveCount >= ParallelBodyThreshold;
        if (parallel) ResumeWorkers();
        try
        {
            SyncPlacements();
            PrepareBodies(dt, parallel);
            // The sync may have woken or added bodies.
            parallel = _world.RigidBodies.ActiveCount >= ParallelBodyThreshold;
            _pairTable.Fit();
            _world.Step(dt, multiThread: parallel);
            StepCount++;

            WriteBack(parallel);
            GatherPairs();
        }
        finally
        {
            // Idle workers spin: they stay up through the write-back (so a run of back-to-back
            // steps never parks them), never through the game code that hears the contacts.
            PauseWorkers();
        }
        Notify();
    }

    private static void ResumeWorkers()
    {
        if (Jitter2.Parallelization.ThreadPool.InstanceInitialized) Jitter2.Parallelization.ThreadPool.Instance.ResumeWorkers();
    }

    /// <summary>Something changed that the next step or query must pick up.</summary>
    internal void NoteChange() => _needsSync = true;

    /// <summary>
    /// Keeps pairs that can never make a contact out of Jitter's pair list, which it walks every
    /// step (and whose table never shrinks): two static holders (always static), and a character
    /// body (always kinematic) against a static holder or another character body. Most of all the
    /// terrain's triangles under every prop and every character, and a crowd's pairs among itself.
    /// Runs on worker threads.
    /// </summary>
    private static bool MayEverTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Jitter asks again for every pair it holds, each step: the bodies' slots (their tags) answer
        // without the interface casts a collider's would take. Jitter's own filter is folded in: two
        // shapes of one body never pair, anything that is not a body's shape always may.
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ReferenceEquals(ba, bb)) return false;
        if (ba?.Tag is not BodySlot a || bb?.Tag is not BodySlot b) return true;
        bool aStill = a.IsStaticHolder, bStill = b.IsStaticHolder;
        bool aWalks = a.IsWalker, bWalks = b.IsWalker;
        return !((aStill && bStill) || (aWalks && (bStill || bWalks)) || (bWalks && aStill));
    }

    /// <summary>Keeps pairs of trigger shapes, and pairs whose layers do not collide, out of the solver (runs on worker threads).</summary>
    private sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            var ca = a.Collider;
            var cb = b.Collider;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            return world.Layers.Collides(ca.SceneObject.Layer, cb.SceneObject.Layer);
        }
    }
}

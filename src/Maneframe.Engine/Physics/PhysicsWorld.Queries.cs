using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Maneframe.Engine.Physics;

// Ray, line, sphere and overlap queries. None allocates once its buffers have grown.
public sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre _queryPre = null!;
    private DynamicTree.RayCastFilterPost _rayKeep = null!;
    private DynamicTree.RayCastFilterPost _rayCollect = null!;
    private DynamicTree.SweepCastFilterPre _sweepQueryPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepKeep = null!;
    private int _queryMask;
    private bool _queryTriggers;
    private Vector3 _queryOrigin;
    private Vector3 _queryDirection;
    private readonly List<RayHit> _hitBuffer = new();
    private readonly List<Collider> _overlapBuffer = new();
    private static readonly Comparison<RayHit> HitOrder = static (x, y) =>
    {
        int c = x.Distance.CompareTo(y.Distance);
        return c != 0 ? c : x.Collider.Id.CompareTo(y.Collider.Id);
    };
    private static readonly Comparison<Collider> JoinOrder = static (x, y) => x.Id.CompareTo(y.Id);
    private int _overlapStamp;
    private BodySlot? _queryIgnore;
    private SceneObject? _queryPass;
    private SceneObject? _querySightOf;

    private void InitQueries()
    {
        _queryPre = QueryAccepts;
        _rayKeep = static r => r.Normal != JVector.Zero;
        _rayCollect = RayCollect;
        _sweepQueryPre = QueryAccepts;
        _sweepKeep = static r => r.Lambda > 0f;
        InitCharacterSweeps();
    }

    /// <summary>
    /// The nearest collider along a ray. Colliders that contain the origin are not hit; triangle
    /// colliders are hit from their front side only.
    /// </summary>
    /// <param name="origin">Start of the ray, world space.</param>
    /// <param name="direction">Direction of the ray (any length but zero).</param>
    /// <param name="hit">The hit, when there is one.</param>
    /// <param name="maxDistance">Longest distance to look, scene units (hits at exactly this distance are missed).</param>
    /// <param name="layers">Layers to hit; null: all.</param>
    /// <param name="triggers">Whether trigger colliders are hit.</param>
    public bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        LayerSet? layers = null, QueryTriggers triggers = QueryTriggers.Include)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layers, triggers)) return false;
        // The tree for everything but grid-answered terrains, which walk their own cells.
        RefreshMoverTree();
        var key = new RayKey(origin, direction, maxDistance, _queryMask, _queryIgnore, _queryPass, _querySightOf, _kindsVersion, _runtime.LayersVersion);
        bool keep = !_queryTriggers && float.IsFinite(maxDistance);
        if (keep && RecallRay(key, out hit, out bool found)) return found;
        RigidBodyShape? shape = null;
        if (_moverTree.RayCast(origin, _queryDirection, maxDistance, _queryPre, _rayKeep, out var proxy, out var normal, out float lambda))
            shape = ((MoverProxy)proxy!).Shape;
        else lambda = maxDistance;
        RayGridTerrains(origin, ref lambda, ref shape, ref normal, collect: false);
        if (shape is not null) hit = new RayHit(((IColliderShape)shape).Collider, origin + _queryDirection * lambda, normal, lambda);
        if (keep) KeepRay(key, hit, shape is not null);
        return shape is not null;
    }

    // ---------- rays asked again ----------

    // A chase camera, or a creature, standing still asks the same ray frame after frame: the answer
    // holds while no solid shape came, went or moved within the ray's box (the change log), and no
    // collider changed kind nor object layer. Only rays that pass triggers (their moves are not logged).
    private readonly record struct RayKey(Vector3 Origin, Vector3 Direction, float Distance, int Mask,
        BodySlot? Ignore, SceneObject? Pass, SceneObject? SightOf, int Kinds, int Layers);

    private struct KeptRay
    {
        public RayKey Key;
        public RayHit Hit;
        public bool Found;
        public bool Held;
        public long Since;
        public JBoundingBox Box;
    }

    // One place per ray, picked from its start and direction: a look-up is one comparison, so the
    // many rays never asked twice (a shot's path each frame) cost next to nothing.
    private readonly KeptRay[] _keptRays = new KeptRay[16];

    private static int PlaceOf(in RayKey key)
    {
        uint h = BitConverter.SingleToUInt32Bits(key.Origin.X) * 0x9E3779B1u;
        h ^= BitConverter.SingleToUInt32Bits(key.Origin.Z) * 0x85EBCA77u;
        h ^= BitConverter.SingleToUInt32Bits(key.Direction.X) * 0xC2B2AE3Du;
        h ^= BitConverter.SingleToUInt32Bits(key.Direction.Z) * 0x27D4EB2Fu;
        return (int)(h >> 28);
    }

    private bool RecallRay(in RayKey key, out RayHit hit, out bool found)
    {
        ref var k = ref _keptRays[PlaceOf(key)];
        if (k.Held && k.Key == key)
        {
            if (QuietSince(k.Since, k.Box, null))
            {
                // Seen quiet up to now: later checks start from here.
                k.Since = _changeClock;
                hit = k.Hit;
                found = k.Found;
                return true;
            }
            k.Held = false;
        }
        hit = default;
        found = false;
        return false;
    }

    private void KeepRay(in RayKey key, in RayHit hit, bool found)
    {
        ref var k = ref _keptRays[PlaceOf(key)];
        var end = key.Origin + _queryDirection * key.Distance;
        k.Key = key;
        k.Hit = hit;
        k.Found = found;
        k.Held = true;
        k.Since = _changeClock;
        k.Box = new JBoundingBox(Vector3.Min(key.Origin, end), Vector3.Max(key.Origin, end));
    }

    /// <summary>
    /// Every collider hit along a ray, nearest first (one entry per triangle for triangle colliders).
    /// Fills <paramref name="results"/> after clearing it; returns the count.
    /// </summary>
    public int CastRayAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity,
        LayerSet? layers = null, QueryTriggers triggers = QueryTriggers.Include)
    {
        results.Clear();
        CollectRay(origin, direction, maxDistance, layers, triggers);
        results.AddRange(_hitBuffer);
        _hitBuffer.Clear();
        return results.Count;
    }

    /// <summary>Like <see cref="CastRayAll(Vector3, Vector3, List{RayHit}, float, LayerSet?, QueryTriggers)"/>, keeping the nearest hits that fit in <paramref name="results"/>.</summary>
    public int CastRayAll(Vector3 origin, Vector3 direction, Span<RayHit> results, float maxDistance = float.PositiveInfinity,
        LayerSet? layers = null, QueryTriggers triggers = QueryTriggers.Include)
    {
        CollectRay(origin, direction, maxDistance, layers, triggers);
        int n = Math.Min(results.Length, _hitBuffer.Count);
        for (int i = 0; i < n; i++) results[i] = _hitBuffer[i];
        _hitBuffer.Clear();
        return n;
    }

    /// <summary>The first collider on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool CastLine(Vector3 from, Vector3 to, out RayHit hit, LayerSet? layers = null, QueryTriggers triggers = QueryTriggers.Include)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-9f)
        {
            hit = default;
            return false;
        }
        return CastRay(from, d, out hit, length, layers, triggers);
    }

    /// <summary>
    /// The nearest collider on the path from <paramref name="from"/> to <paramref name="to"/> (what a
    /// moving shot flew through this frame), passing through the colliders of
    /// <paramref name="passThrough"/> and its children. Trigger colliders are passed through.
    /// </summary>
    public bool CastPath(Vector3 from, Vector3 to, out RayHit hit, LayerSet? layers = null, SceneObject? passThrough = null)
    {
        var path = to - from;
        float length = path.Length();
        if (length < 1e-6f)
        {
            hit = default;
            return false;
        }
        return CastPath(from, path, length, out hit, layers, passThrough);
    }

    /// <summary>
    /// The nearest collider along a ray of <paramref name="distance"/> scene units that is not part of
    /// <paramref name="passThrough"/> (the object or one of its children). Trigger colliders are passed through.
    /// </summary>
    public bool CastPath(Vector3 origin, Vector3 direction, float distance, out RayHit hit, LayerSet? layers = null, SceneObject? passThrough = null)
    {
        // The nearest hit among what is not passed through: no need to collect every hit on the way.
        _queryPass = passThrough;
        try
        {
            return CastRay(origin, direction, out hit, distance, layers, QueryTriggers.Ignore);
        }
        finally
        {
            _queryPass = null;
        }
    }

    /// <summary>
    /// Whether a line of sight from <paramref name="from"/> reaches <paramref name="target"/> (its
    /// colliders or its children's) at <paramref name="to"/>: only colliders nothing moves but code
    /// (<see cref="Collider.IsStatic"/>) block it; bodies, characters, triggers and the colliders of
    /// <paramref name="viewer"/> and its children do not. True when the line meets nothing at all.
    /// Asks for the nearest collider that ends the line, never for every one along it.
    /// </summary>
    public bool LineOfSight(Vector3 from, Vector3 to, SceneObject target, SceneObject? viewer = null)
    {
        var d = to - from;
        float length = d.Length();
        if (!(length > 1e-9f)) return true;
        _queryPass = viewer;
        _querySightOf = target;
        try
        {
            return !CastRay(from, d, out var hit, length, null, QueryTriggers.Ignore) || BelongsTo(hit.Collider.SceneObject, target);
        }
        finally
        {
            _queryPass = null;
            _querySightOf = null;
        }
    }

    private static bool BelongsTo(SceneObject o, SceneObject owner) => ReferenceEquals(o, owner) || o.IsDescendantOf(owner);

    /// <summary>
    /// The colliders that overlap the sphere, each once, in the order they joined the world.
    /// Fills <paramref name="results"/> after clearing it; returns the count.
    /// </summary>
    public int FindInSphere(Vector3 centre, float radius, List<Collider> results, LayerSet? layers = null, QueryTriggers triggers = QueryTriggers.Include)
    {
        results.Clear();
        CollectOverlap(centre, radius, layers, triggers);
        results.AddRange(_overlapBuffer);
        _overlapBuffer.Clear();
        return results.Count;
    }

    /// <summary>Like <see cref="FindInSphere(Vector3, float, List{Collider}, LayerSet?, QueryTriggers)"/>, filling a span; returns how many were written.</summary>
    public int FindInSphere(Vector3 centre, float radius, Span<Collider> results, LayerSet? layers = null, QueryTriggers triggers = QueryTriggers.Include)
    {
        CollectOverlap(centre, radius, layers, triggers);
        int n = Math.Min(results.Length, _overlapBuffer.Count);
        for (int i = 0; i < n; i++) results[i] = _overlapBuffer[i];
        _overlapBuffer.Clear();
        return n;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> along a ray and reports the first collider it
    /// meets (colliders it overlaps at the start are passed through). <see cref="RayHit.Distance"/>
    /// is how far the sphere's centre travelled; <see cref="RayHit.Point"/> is the touching point.
    /// </summary>
    public bool CastSphere(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        LayerSet? layers = null, QueryTriggers triggers = QueryTriggers.Include)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layers, triggers) || !(radius > 0f)) return false;
        float max = float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;
        if (!Tree.SweepCastSphere(radius, origin, _queryDirection, max, _sweepQueryPre, _sweepKeep, out var proxy, out _, out _, out var normal, out float lambda))
            return false;
        // The sweep's normal points from the sphere towards what it met.
        var towards = (Vector3)normal;
        var touch = origin + _queryDirection * lambda + towards * radius;
        hit = new RayHit(((IColliderShape)proxy!).Collider, touch, -towards, lambda);
        return true;
    }

    // ---------- plumbing ----------

    private bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, LayerSet? layers, QueryTriggers triggers)
    {
        float length = direction.Length();
        // Shut down, the world has no bodies left to meet.
        if (_disposed || !(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        SyncPlacements();
        _queryOrigin = origin;
        _queryDirection = direction / length;
        _queryMask = layers?.Bits ?? -1;
        _queryTriggers = triggers == QueryTriggers.Include;
        return true;
    }

    private void CollectRay(Vector3 origin, Vector3 direction, float maxDistance, LayerSet? layers, QueryTriggers triggers)
    {
        _hitBuffer.Clear();
        if (!BeginRay(origin, direction, maxDistance, layers, triggers)) return;
        RefreshMoverTree();
        _moverTree.RayCast(origin, _queryDirection, maxDistance, _queryPre, _rayCollect, out _, out _, out _);
        RigidBodyShape? none = null;
        JVector unused = default;
        RayGridTerrains(origin, ref maxDistance, ref none, ref unused, collect: true);
        _hitBuffer.Sort(HitOrder);
    }

    private bool RayCollect(DynamicTree.RayCastResult r)
    {
        if (r.Normal != JVector.Zero)
            _hitBuffer.Add(new RayHit(((IColliderShape)((MoverProxy)r.Entity!).Shape).Collider, _queryOrigin + _queryDirection * r.Lambda, r.Normal, r.Lambda));
        // Refuse every hit so the search keeps going to the end of the ray.
        return false;
    }

    private bool QueryAccepts(IDynamicTreeProxy proxy)
    {
        if ((proxy is MoverProxy m ? m.Shape : proxy) is not IColliderShape s) return false;
        var c = s.Collider;
        return c.Slot is { } slot && !ReferenceEquals(slot, _queryIgnore) && ((_queryMask >> c.SceneObject.Layer) & 1) != 0
               && (_queryTriggers || !c.IsTrigger)
               && !(_queryPass is { } pass && BelongsTo(c.SceneObject, pass))
               && (_querySightOf is not { } seen || slot.Owner is null or RigidBody { IsStatic: true } || BelongsTo(c.SceneObject, seen));
    }

    /// <summary>A ray for a character's own use: its layer's collision row, no triggers, not its own body.</summary>
    internal bool CastRayFor(CharacterBody mover, Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        _queryIgnore = mover.Slot;
        try
        {
            return CastRay(origin, direction, out hit, maxDistance, Layers.CollisionMaskOf(mover.SceneObject.Layer), QueryTriggers.Ignore);
        }
        finally
        {
            _queryIgnore = null;
        }
    }

    private void CollectOverlap(Vector3 centre, float radius, LayerSet? layers, QueryTriggers triggers)
    {
        _overlapBuffer.Clear();
        if (_disposed || !(radius >= 0f) || !float.IsFinite(centre.X + centre.Y + centre.Z + radius)) return;
        SyncPlacements();
        _queryMask = layers?.Bits ?? -1;
        _queryTriggers = triggers == QueryTriggers.Include;
        int stamp = ++_overlapStamp;
        var box = new JBoundingBox(centre - new Vector3(radius), centre + new Vector3(radius));
        _candidates.Clear();
        var sink = new CandidateSink(_candidates);
        Tree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        JVector at = centre;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (!QueryAccepts(_candidates[i]) || _candidates[i] is not RigidBodyShape shape) continue;
            var c = ((IColliderShape)shape).Collider;
            if (c.QueryStamp == stamp) continue;
            var body = shape.RigidBody!;
            if (!NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, at, body.Position)) continue;
            c.QueryStamp = stamp;
            _overlapBuffer.Add(c);
        }
        _candidates.Clear();
        _overlapBuffer.Sort(JoinOrder);
    }

    /// <summary>
    /// The query ray against grid-answered terrains, cell by cell along it, each triangle tested as
    /// the tree would test it: the nearest hit closer than <paramref name="best"/>, or with
    /// <paramref name="collect"/> every hit closer than it into the hit buffer.
    /// </summary>
    private void RayGridTerrains(Vector3 origin, ref float best, ref RigidBodyShape? shape, ref JVector normal, bool collect)
    {
        JVector o = origin, d = _queryDirection;
        for (int i = 0; i < _terrains.Count; i++)
        {
            var t = _terrains[i];
            if (!t.GridAnswered || t.Slot is null || t.Shapes.Count == 0 || !QueryAccepts(t.Shapes[0])) continue;
            var walk = new TerrainSweep.CellWalk(t, origin, _queryDirection, best);
            var shapes = t.Shapes;
            while (walk.Next(out int x, out int z, out float leave))
            {
                int first = TerrainSweep.FirstTriangle(t, x, z);
                for (int k = first; k < first + 2; k++)
                {
                    var tri = shapes[k];
                    if (!tri.RayCast(o, d, out var n, out float l) || !(l < best) || n == JVector.Zero) continue;
                    if (collect)
                    {
                        _hitBuffer.Add(new RayHit(t, origin + _queryDirection * l, n, l));
                        continue;
                    }
                    best = l;
                    shape = tri;
                    normal = n;
                }
                // Nothing in a later cell comes before a hit in this one.
                if (!collect && shape is not null && best <= leave) break;
            }
        }
    }
}

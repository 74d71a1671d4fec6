using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Maneframe.Engine.Physics;

// Contacts and trigger overlaps after each step, and telling components about them.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Colliders this close count as touching, scene units: a ball rolling over triangle edges
    /// lifts off by a hair now and then, and that should not end its contact.
    /// </summary>
    public const float ContactMargin = 0.02f;

    private enum Change : byte { Start, Stay, End }

    private readonly Dictionary<long, PairState> _contactPairs = new();
    private readonly Dictionary<long, PairState> _triggerPairs = new();
    private List<PairState> _seenNow = new();
    private List<PairState> _seenBefore = new();
    private readonly List<(PairState Pair, Change Change)> _changes = new();
    private readonly Stack<PairState> _pairPool = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<Arbiter> _arbiters = new();
    private readonly List<Collider> _heard = new();
    private readonly List<Collider> _overlapping = new();
    private long _pairStamp;

    private static readonly Comparison<Arbiter> ByArbiterKey = static (x, y) =>
    {
        ref var a = ref x.Handle.Data.Key;
        ref var b = ref y.Handle.Data.Key;
        int c = a.Key1.CompareTo(b.Key1);
        return c != 0 ? c : a.Key2.CompareTo(b.Key2);
    };

    private static readonly Comparison<PairState> ByKey = static (x, y) =>
    {
        int c = x.Key.CompareTo(y.Key);
        return c != 0 ? c : x.IsTrigger.CompareTo(y.IsTrigger);
    };

    private void GatherPairs()
    {
        _pairStamp++;
        _seenNow.Clear();
        SortForGathering();
        GatherSolverContacts();
        GatherOverlaps();

        _changes.Clear();
        // Pairs gone since the last step end first (sorted, since the old list was).
        foreach (var p in _seenBefore)
        {
            if (p.Seen == _pairStamp) continue;
            if (!p.IsTrigger && StillNear(p))
            {
                // Within the margin: goes on, with no points this step.
                Touch(p.A, p.B, trigger: false);
                continue;
            }
            (p.IsTrigger ? _triggerPairs : _contactPairs).Remove(p.Key);
            if (p.Started) _changes.Add((p, Change.End));
        }
        _seenNow.Sort(ByKey);
        foreach (var p in _seenNow)
        {
            _changes.Add((p, p.Started ? Change.Stay : Change.Start));
            p.Started = true;
        }
        (_seenBefore, _seenNow) = (_seenNow, _seenBefore);
    }

    private int _kindsVersion;
    private int _sortedKinds = -1;
    private int _sortedComponents = -1;

    /// <summary>A collider became or stopped being a trigger, or a body changed between kinematic and not.</summary>
    internal void NoteKindChange() => _kindsVersion++;

    /// <summary>
    /// The colliders somebody listens to (their contacts are read) and those the solver does not
    /// report on (triggers and kinematic ones get an overlap pass), each in join order. Looked for
    /// again only after colliders, their bodies, kinds or anybody's components changed.
    /// </summary>
    private void SortForGathering()
    {
        if (_sortedKinds == _kindsVersion && _sortedComponents == _runtime.ComponentsVersion) return;
        _sortedKinds = _kindsVersion;
        _sortedComponents = _runtime.ComponentsVersion;
        for (int i = 0; i < _heard.Count; i++) _heard[i].Heard = false;
        _heard.Clear();
        _overlapping.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var slot = c.Slot;
            if (slot is null) continue;
            if (c.IsTrigger)
            {
                if (c.Shapes.Count > 0) _overlapping.Add(c);
                continue;
            }
            if (slot.Owner is not null && c.Shapes.Count > 0 && slot.IsKinematic) _overlapping.Add(c);
            if (Listens(c.SceneObject, false) || Listens(slot.OwnerTransform?.SceneObject, false))
            {
                c.Heard = true;
                _heard.Add(c);
            }
        }
    }

    /// <summary>
    /// Contacts the solver found (at least one side dynamic), one pair per two colliders. Only the
    /// bodies of colliders somebody listens to are looked at, their contacts in key order.
    /// </summary>
    private void GatherSolverContacts()
    {
        for (int i = 0; i < _heard.Count; i++)
        {
            var c = _heard[i];
            var contacts = c.Slot!.Body.Contacts;
            if (contacts.Count == 0) continue;
            _arbiters.Clear();
            foreach (var arbiter in contacts) _arbiters.Add(arbiter);
            if (_arbiters.Count > 1) _arbiters.Sort(ByArbiterKey);
            foreach (var arbiter in _arbiters) TakeContact(c, arbiter);
        }
        _arbiters.Clear();
    }

    private void TakeContact(Collider c, Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        // Bits 0-3: points valid now; bits 4-7: points the solver just used (a rolling ball's
        // points drift off and are found again next step, so both count as touching).
        uint mask = (cd.UsageMask | (cd.UsageMask >> 4)) & ContactData.MaskContactAll;
        if (mask == 0) return;
        bool cFirst;
        if (c.Shapes.Count == 1)
        {
            ulong own = c.Shapes[0].ShapeId;
            if (cd.Key.Key1 == own) cFirst = true;
            else if (cd.Key.Key2 == own) cFirst = false;
            else return;
        }
        else
        {
            if (_shapeOwners.TryGetValue(cd.Key.Key1, out var k1) && ReferenceEquals(k1, c)) cFirst = true;
            else if (_shapeOwners.TryGetValue(cd.Key.Key2, out var k2) && ReferenceEquals(k2, c)) cFirst = false;
            else return;
        }
        if (!_shapeOwners.TryGetValue(cFirst ? cd.Key.Key2 : cd.Key.Key1, out var o) || ReferenceEquals(o, c) || o.Slot is null) return;
        // Both heard: the contact is taken once, from the older collider.
        if (o.Heard && o.Id < c.Id) return;
        var c1 = cFirst ? c : o;
        var c2 = cFirst ? o : c;
        var pair = Touch(c1, c2, trigger: false);
        bool firstIsA = ReferenceEquals(pair.A, c1);
        var v1 = c1.Slot!.VelocityBefore;
        var v2 = c2.Slot!.VelocityBefore;
        pair.ForA!.RelativeVelocity = firstIsA ? v1 - v2 : v2 - v1;
        pair.ForB!.RelativeVelocity = -pair.ForA.RelativeVelocity;
        ref var b1 = ref cd.Body1.Data;
        ref var b2 = ref cd.Body2.Data;
        if ((mask & ContactData.MaskContact0) != 0) AddSolverPoint(pair, firstIsA, in cd.Contact0, in b1.Position, in b2.Position);
        if ((mask & ContactData.MaskContact1) != 0) AddSolverPoint(pair, firstIsA, in cd.Contact1, in b1.Position, in b2.Position);
        if ((mask & ContactData.MaskContact2) != 0) AddSolverPoint(pair, firstIsA, in cd.Contact2, in b1.Position, in b2.Position);
        if ((mask & ContactData.MaskContact3) != 0) AddSolverPoint(pair, firstIsA, in cd.Contact3, in b1.Position, in b2.Position);
    }

    private static void AddSolverPoint(PairState pair, bool firstIsA, in ContactData.Contact c, in JVector body1, in JVector body2)
    {
        // The solver's normal points from body 2 towards body 1 and pushes body 1 against it.
        Vector3 p1 = c.RelativePosition1 + body1;
        Vector3 p2 = c.RelativePosition2 + body2;
        Vector3 n = c.Normal;
        float separation = -Vector3.Dot(p1 - p2, n);
        if (firstIsA)
        {
            pair.ForA!.AddPoint(new TouchPoint(p1, -n, separation, pair.A, pair.B));
            pair.ForB!.AddPoint(new TouchPoint(p2, n, separation, pair.B, pair.A));
        }
        else
        {
            pair.ForA!.AddPoint(new TouchPoint(p2, n, separation, pair.A, pair.B));
            pair.ForB!.AddPoint(new TouchPoint(p1, -n, separation, pair.B, pair.A));
        }
    }

    /// <summary>
    /// Overlaps the solver does not report: triggers (with anything that has a body on one side)
    /// and solid pairs of two kinematic bodies (character bodies among them). Runs on this thread
    /// after the step, so its order is fixed.
    /// </summary>
    private void GatherOverlaps()
    {
        // The tree is brought up to date before any query of it: with nothing to look around, not now.
        if (_overlapping.Count == 0) return;
        RefreshMoverTree();
        NoteOverlapEpoch();
        for (int i = 0; i < _overlapping.Count; i++)
        {
            var c = _overlapping[i];
            var slot = c.Slot!;
            bool trigger = c.IsTrigger;
            if (trigger && slot.IsStaticHolder && c.Shapes.Count == 1 && OverlapsAsBefore(c)) continue;
            _keeping = null;
            if (trigger && slot.IsStaticHolder && c.Shapes.Count == 1)
            {
                _keeping = c.OverlapKept ??= new List<Collider>();
                _keeping.Clear();
                c.OverlapSince = _changeClock;
                c.OverlapTriggersSince = _triggerClock;
                c.OverlapEpoch = _overlapEpoch;
                c.OverlapBox = c.Shapes[0].WorldBoundingBox;
            }
            foreach (var shape in c.Shapes)
            {
                var box = shape.WorldBoundingBox;
                if (!trigger)
                {
                    box.Min -= new JVector(ContactMargin);
                    box.Max += new JVector(ContactMargin);
                }
                // Kinematic pairs and still triggers meet only shapes on bodies; triggers on bodies
                // meet everything, terrains too (from the cells under them).
                if (trigger && !slot.IsStaticHolder) QueryShapes(box, _candidates, withTerrains: true);
                else QueryBodyShapes(box, _candidates);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not RigidBodyShape other || other is not IColliderShape owned) continue;
                    var o = owned.Collider;
                    var oslot = o.Slot;
                    if (oslot is null || ReferenceEquals(oslot, slot)) continue;
                    if (trigger) OverlapTrigger(c, shape, o, other);
                    else OverlapKinematic(c, shape, o, other);
                }
            }
        }
        _candidates.Clear();
        _keeping = null;
    }

    // ---------- still triggers in a quiet neighbourhood ----------

    // Bumped when anything an overlap pass reads besides placements changes: kinds, components
    // (listeners), object layers or the collision matrix.
    private int _overlapEpoch;
    private (int Kinds, int Components, int Layers, int Matrix) _epochOf;
    private List<Collider>? _keeping;

    private void NoteOverlapEpoch()
    {
        var now = (_kindsVersion, _runtime.ComponentsVersion, _runtime.LayersVersion, Layers.Version);
        if (now == _epochOf) return;
        _epochOf = now;
        _overlapEpoch++;
    }

    /// <summary>
    /// A still trigger meets what it met last step when nothing solid (the change log) and no
    /// trigger came, went or moved within its box since, and nothing else it reads changed: those
    /// pairs go on without a search.
    /// </summary>
    private bool OverlapsAsBefore(Collider c)
    {
        if (c.OverlapSince < 0 || c.OverlapEpoch != _overlapEpoch || c.OverlapKept is not { } kept) return false;
        var box = c.Shapes[0].WorldBoundingBox;
        if (box.Min != c.OverlapBox.Min || box.Max != c.OverlapBox.Max) return false;
        if (!QuietSince(c.OverlapSince, box, null) || !TriggersQuietSince(c.OverlapTriggersSince, box)) return false;
        for (int k = 0; k < kept.Count; k++) Touch(c, kept[k], trigger: true);
        c.OverlapSince = _changeClock;
        c.OverlapTriggersSince = _triggerClock;
        return true;
    }

    private void OverlapTrigger(Collider c, RigidBodyShape shape, Collider o, RigidBodyShape other)
    {
        // Two triggers are looked at once, from the older one.
        if (o.IsTrigger && o.Id < c.Id) return;
        if (c.Slot!.IsStaticHolder && o.Slot!.IsStaticHolder) return;
        if (!Layers.Collides(c.SceneObject.Layer, o.SceneObject.Layer) || !Heard(c, o, trigger: true)) return;
        if (_triggerPairs.TryGetValue(PairKey(c, o), out var known) && known.Seen == _pairStamp)
        {
            _keeping?.Add(o);
            return;
        }
        var b1 = shape.RigidBody!;
        var b2 = other.RigidBody!;
        if (!NarrowPhase.Overlap(shape, other, b1.Orientation, b2.Orientation, b1.Position, b2.Position)) return;
        Touch(c, o, trigger: true);
        _keeping?.Add(o);
    }

    private void OverlapKinematic(Collider c, RigidBodyShape shape, Collider o, RigidBodyShape other)
    {
        if (o.IsTrigger || o.Id < c.Id) return;
        var oslot = o.Slot!;
        if (!oslot.IsKinematic || oslot.Owner is null) return;
        if (!Layers.Collides(c.SceneObject.Layer, o.SceneObject.Layer) || !Heard(c, o, trigger: false)) return;
        var b1 = shape.RigidBody!;
        var b2 = other.RigidBody!;
        JVector pa, pb, n;
        float separation;
        if (NarrowPhase.MprEpa(shape, other, b1.Orientation, b2.Orientation, b1.Position, b2.Position, out pa, out pb, out n, out float depth))
        {
            separation = -depth;
        }
        else if (NarrowPhase.Distance(shape, other, b1.Orientation, b2.Orientation, b1.Position, b2.Position, out pa, out pb, out n, out float gap)
                 && gap <= ContactMargin)
        {
            separation = gap;
            n = -n;
        }
        else return;
        // n points from c towards o: c is pushed against it.
        var pair = Touch(c, o, trigger: false);
        bool cIsA = ReferenceEquals(pair.A, c);
        var vc = c.Slot!.Owner!.CurrentVelocity;
        var vo = oslot.Owner.CurrentVelocity;
        pair.ForA!.RelativeVelocity = cIsA ? vc - vo : vo - vc;
        pair.ForB!.RelativeVelocity = -pair.ForA.RelativeVelocity;
        Vector3 nc = -(Vector3)n;
        var forC = cIsA ? pair.ForA : pair.ForB!;
        var forO = cIsA ? pair.ForB! : pair.ForA;
        forC.AddPoint(new TouchPoint(pa, nc, separation, c, o));
        forO.AddPoint(new TouchPoint(pb, -nc, separation, o, c));
    }

    /// <summary>True when a solid pair the solver no longer reports is still within <see cref="ContactMargin"/>.</summary>
    private bool StillNear(PairState p)
    {
        if (p.A.Slot is null || p.B.Slot is null || ReferenceEquals(p.A.Slot, p.B.Slot)) return false;
        if (!Layers.Collides(p.A.SceneObject.Layer, p.B.SceneObject.Layer) || p.A.IsTrigger || p.B.IsTrigger) return false;
        // Look around the collider with fewer shapes (a ball, not the terrain it rolls on).
        var (near, far) = p.A.Shapes.Count <= p.B.Shapes.Count ? (p.A, p.B) : (p.B, p.A);
        foreach (var shape in near.Shapes)
        {
            var box = shape.WorldBoundingBox;
            box.Min -= new JVector(ContactMargin);
            box.Max += new JVector(ContactMargin);
            _candidates.Clear();
            var sink = new CandidateSink(_candidates);
            _world.DynamicTree.Query(ref sink, box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not RigidBodyShape other || other is not IColliderShape owned || !ReferenceEquals(owned.Collider, far)) continue;
                var b1 = shape.RigidBody!;
                var b2 = other.RigidBody!;
                if (NarrowPhase.Overlap(shape, other, b1.Orientation, b2.Orientation, b1.Position, b2.Position)
                    || (NarrowPhase.Distance(shape, other, b1.Orientation, b2.Orientation, b1.Position, b2.Position, out _, out _, out _, out float gap)
                        && gap <= ContactMargin))
                {
                    _candidates.Clear();
                    return true;
                }
            }
        }
        _candidates.Clear();
        return false;
    }

    /// <summary>
    /// Whether any component would hear about the pair. Pairs nobody listens to are not tracked
    /// (most of a pile of crates); a listener added later hears its pairs start at the next step.
    /// </summary>
    private static bool Heard(Collider a, Collider b, bool trigger)
        => Listens(a.SceneObject, trigger) || Listens(b.SceneObject, trigger)
           || Listens(a.Slot?.Owner?.SceneObject, trigger) || Listens(b.Slot?.Owner?.SceneObject, trigger);

    private const byte ContactListener = 1, TriggerListener = 2, CharacterHitListener = 4;

    // Asked for every collider every step: the components are looked through only when they changed.
    private static bool Listens(SceneObject? o, bool trigger) => o is not null && (ListenersOf(o) & (trigger ? TriggerListener : ContactListener)) != 0;

    /// <summary>Whether a component of <paramref name="o"/> hears the hits of a character body's moves.</summary>
    internal static bool HearsCharacterHits(SceneObject o) => (ListenersOf(o) & CharacterHitListener) != 0;

    private static byte ListenersOf(SceneObject o)
    {
        if (o.ListenersSeenAt != o.ComponentsVersion)
        {
            byte found = 0;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IContactListener) found |= ContactListener;
                if (comps[i] is ITriggerListener) found |= TriggerListener;
                if (comps[i] is ICharacterHitListener) found |= CharacterHitListener;
            }
            o.Listeners = found;
            o.ListenersSeenAt = o.ComponentsVersion;
        }
        return o.Listeners;
    }

    private static long PairKey(Collider x, Collider y)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        return ((long)a.Id << 32) | (uint)b.Id;
    }

    /// <summary>The pair of two colliders for this step (made on first sight, points cleared once per step).</summary>
    private PairState Touch(Collider x, Collider y, bool trigger)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        long key = ((long)a.Id << 32) | (uint)b.Id;
        var map = trigger ? _triggerPairs : _contactPairs;
        if (!map.TryGetValue(key, out var pair))
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new PairState();
            pair.Reset(a, b, key, trigger);
            map.Add(key, pair);
        }
        if (pair.Seen != _pairStamp)
        {
            pair.Seen = _pairStamp;
            pair.ForA?.ClearPoints();
            pair.ForB?.ClearPoints();
            pair.ObjectA = a.SceneObject;
            pair.BodyObjectA = a.Slot?.Owner?.SceneObject;
            pair.ObjectB = b.SceneObject;
            pair.BodyObjectB = b.Slot?.Owner?.SceneObject;
            _seenNow.Add(pair);
        }
        return pair;
    }

    // ---------- telling components ----------

    private void Notify()
    {
        for (int i = 0; i < _changes.Count; i++)
        {
            var (pair, change) = _changes[i];
            if (change == Change.End)
            {
                pair.ForA?.ClearPoints();
                pair.ForB?.ClearPoints();
            }
            Tell(pair, change, sideA: true);
            Tell(pair, change, sideA: false);
        }
        for (int i = 0; i < _changes.Count; i++)
        {
            var (pair, change) = _changes[i];
            if (change != Change.End) continue;
            pair.Release();
            _pairPool.Push(pair);
        }
        _changes.Clear();
    }

    private void Tell(PairState pair, Change change, bool sideA)
    {
        var own = sideA ? pair.A : pair.B;
        var other = sideA ? pair.B : pair.A;
        // A collider that left the world during this round hears only its pairs end.
        if (change != Change.End && own.Slot is null) return;
        var obj = sideA ? pair.ObjectA : pair.ObjectB;
        var bodyObj = sideA ? pair.BodyObjectA : pair.BodyObjectB;
        if (obj is not null) TellObject(obj, pair, change, own, other, sideA);
        if (bodyObj is not null && !ReferenceEquals(bodyObj, obj)) TellObject(bodyObj, pair, change, own, other, sideA);
    }

    private void TellObject(SceneObject obj, PairState pair, Change change, Collider own, Collider other, bool sideA)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.IsLive) continue;
            try
            {
                if (pair.IsTrigger)
                {
                    if (comp is not ITriggerListener t) continue;
                    switch (change)
                    {
                        case Change.Start: t.TriggerEntered(other, own); break;
                        case Change.Stay: t.TriggerStaying(other, own); break;
                        default: t.TriggerLeft(other, own); break;
                    }
                }
                else
                {
                    if (comp is not IContactListener l) continue;
                    var record = sideA ? pair.ForA! : pair.ForB!;
                    switch (change)
                    {
                        case Change.Start: l.ContactStarted(record); break;
                        case Change.Stay: l.ContactOngoing(record); break;
                        default: l.ContactEnded(record); break;
                    }
                }
            }
            catch (Exception e)
            {
                _runtime.Lifecycle.ReportHookFailure(comp, e);
            }
        }
    }

    /// <summary>Collects tree query results without boxing.</summary>
    private readonly struct CandidateSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}

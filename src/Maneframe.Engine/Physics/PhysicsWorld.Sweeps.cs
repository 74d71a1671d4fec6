using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Maneframe.Engine.Physics;

/// <summary>Which part of a character move a sweep belongs to.</summary>
internal enum MovePhase
{
    Up,
    Side,
    Down,
}

/// <summary>What a character's capsule sweep met.</summary>
internal readonly record struct MoverHit(Collider Collider, Vector3 Point, Vector3 Normal, float Fraction);

// Capsule sweeps and depenetration for character bodies.
public sealed partial class PhysicsWorld
{
    private DynamicTree.SweepCastFilterPre _moverPre = null!;
    private DynamicTree.SweepCastFilterPost _moverPost = null!;
    private CharacterBody? _mover;
    private MovePhase _phase;
    private Vector3 _moverCentre, _moverMotion;
    private float _moverRadius, _moverHalf;
    private readonly List<(Collider Collider, Vector3 Point, Vector3 Normal, float Fraction)> _pushed = new();
    private readonly List<CollisionTerrain> _terrains = new();

    private void InitCharacterSweeps()
    {
        _moverPre = MoverSweepAccepts;
        _moverPost = MoverKeeps;
    }

    /// <summary>
    /// Sweeps the mover's upright capsule from <paramref name="centre"/> along <paramref name="motion"/>.
    /// Dynamic bodies block it only going up or down; sideways they are collected in
    /// <paramref name="pushed"/> and left to the solver to shove.
    /// </summary>
    internal bool SweepMover(CharacterBody mover, float radius, float halfLength, Vector3 centre, Vector3 motion, MovePhase phase,
        out MoverHit hit, List<MoverHit>? pushed = null)
    {
        hit = default;
        RefreshMoverTree();
        _mover = mover;
        _phase = phase;
        _moverCentre = centre;
        _moverMotion = motion;
        _moverRadius = radius;
        _moverHalf = halfLength;
        _pushed.Clear();
        bool found;
        RigidBodyShape? shape = null;
        JVector pointB, normal;
        float lambda;
        // Straight down onto a height grid: the grid answers for itself, the tree for the rest.
        bool direct = DirectTerrainSweeps && motion.X == 0f && motion.Z == 0f && motion.Y < 0f && MarkDirectTerrains(mover);
        try
        {
            found = SweepMoverTree(new MoverCapsule(radius, halfLength), centre, motion, out var proxy, out pointB, out normal, out lambda);
            if (found) shape = proxy!.Shape;
            else lambda = 1f;
            found |= SweepGridTerrains(centre, motion, radius, halfLength, ref lambda, ref shape, ref pointB, ref normal);
        }
        finally
        {
            _mover = null;
        }
        if (direct)
        {
            float reach = -motion.Y;
            var foot = centre - new Vector3(0f, halfLength, 0f);
            for (int i = 0; i < _terrains.Count; i++)
            {
                var terrain = _terrains[i];
                if (!terrain.SweptDirect) continue;
                terrain.SweptDirect = false;
                if (!TerrainSweep.Drop(terrain, foot, radius, reach, out float distance, out var at, out var up)) continue;
                float fraction = distance / reach;
                if (found && !(fraction < lambda)) continue;
                found = true;
                shape = terrain.Shapes[0];
                pointB = at;
                // Kept as the tree reports it: from the capsule towards what it meets.
                normal = -up;
                lambda = fraction;
            }
        }
        if (pushed is not null)
        {
            foreach (var p in _pushed)
                if (!found || p.Fraction <= lambda) pushed.Add(new MoverHit(p.Collider, p.Point, p.Normal, p.Fraction));
        }
        _pushed.Clear();
        if (!found) return false;
        // The sweep's normal points from the capsule towards the obstacle; pointB is where they meet.
        hit = new MoverHit(((IColliderShape)shape!).Collider, pointB, -(Vector3)normal, lambda);
        return true;
    }

    /// <summary>
    /// The mover's sweep against the triangles of grid-answered terrains under its path, each tested
    /// as the tree would test it; keeps a hit no later than <paramref name="best"/>.
    /// </summary>
    private bool SweepGridTerrains(Vector3 centre, Vector3 motion, float radius, float halfLength, ref float best,
        ref RigidBodyShape? shape, ref JVector pointB, ref JVector normal)
    {
        bool found = false;
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        float minX = MathF.Min(centre.X, centre.X + motion.X) - radius, maxX = MathF.Max(centre.X, centre.X + motion.X) + radius;
        float minZ = MathF.Min(centre.Z, centre.Z + motion.Z) - radius, maxZ = MathF.Max(centre.Z, centre.Z + motion.Z) + radius;
        for (int i = 0; i < _terrains.Count; i++)
        {
            var t = _terrains[i];
            if (!t.GridAnswered || t.SweptDirect || t.Slot is null || t.Shapes.Count == 0 || !MoverAccepts(t.Shapes[0])) continue;
            if (!TerrainSweep.CellsUnder(t, minX, maxX, minZ, maxZ, out int x0, out int x1, out int z0, out int z1)) continue;
            var shapes = t.Shapes;
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    int first = TerrainSweep.FirstTriangle(t, x, z);
                    for (int k = first; k < first + 2; k++)
                    {
                        var tri = (TriangleShape)shapes[k];
                        if (!CanReach(tri, centre, motion, radius, halfLength)) continue;
                        if (!tri.Sweep(capsule, JQuaternion.Identity, centre, motion, out _, out var at, out var n, out float l) || l > best) continue;
                        // Overlaps at the start are the depenetration's job, not a wall in the way.
                        if (!(l > 0f)) continue;
                        best = l;
                        shape = tri;
                        pointB = at;
                        normal = n;
                        found = true;
                    }
                }
            }
        }
        return found;
    }

    private bool MoverAccepts(RigidBodyShape shape)
    {
        if (shape is not IColliderShape s) return false;
        var c = s.Collider;
        var slot = c.Slot;
        if (slot is null || c.IsTrigger || ReferenceEquals(slot, _mover!.Slot)) return false;
        return Layers.Collides(_mover.SceneObject.Layer, c.SceneObject.Layer);
    }

    private bool MoverSweepAccepts(IDynamicTreeProxy proxy) => proxy is MoverProxy { Shape: var shape } && MoverSweepAccepts(shape);

    private bool MoverSweepAccepts(RigidBodyShape shape) =>
        MoverAccepts(shape) && (shape is not TriangleShape tri
            || (((IColliderShape)tri).Collider is not CollisionTerrain { SweptDirect: true } && CanReach(tri, _moverCentre, _moverMotion, _moverRadius, _moverHalf)));

    /// <summary>Answers straight-down character sweeps against upright terrains from their height grids (off: the triangles, as any mesh).</summary>
    internal bool DirectTerrainSweeps { get; set; } = true;

    /// <summary>Marks the terrains the mover's sweep asks directly; false when there is none.</summary>
    private bool MarkDirectTerrains(CharacterBody mover)
    {
        bool any = false;
        for (int i = 0; i < _terrains.Count; i++)
        {
            var t = _terrains[i];
            t.SweptDirect = t.Slot is not null && t.Shapes.Count > 0 && Layers.Collides(mover.SceneObject.Layer, t.SceneObject.Layer) && TerrainSweep.Supports(t);
            any |= t.SweptDirect;
        }
        return any;
    }

    /// <summary>
    /// False when the upright capsule cannot touch the triangle's plane over <paramref name="motion"/>:
    /// it stays wholly on one side. Most terrain triangles a sweep's box takes in are ruled out so,
    /// without the cost of a full sweep test each.
    /// </summary>
    private static bool CanReach(TriangleShape tri, Vector3 centre, Vector3 motion, float radius, float halfLength)
    {
        tri.GetWorldVertices(out var ja, out var jb, out var jc);
        Vector3 a = ja;
        var n = Vector3.Cross((Vector3)jb - a, (Vector3)jc - a);
        float len = n.Length();
        if (!(len > 1e-12f)) return true;
        n /= len;
        // Half the capsule's thickness along the normal, and a little for the sweep's own tolerance.
        float extent = radius + halfLength * MathF.Abs(n.Y) + 1e-3f;
        float d = Vector3.Dot(centre - a, n);
        float along = Vector3.Dot(motion, n);
        if (d - extent > MathF.Max(-along, 0f)) return false;
        if (d + extent < -MathF.Max(along, 0f)) return false;
        return true;
    }

    private bool MoverKeeps(DynamicTree.SweepCastResult r)
    {
        // Overlaps at the start are the depenetration's job, not a wall in the way.
        if (!(r.Lambda > 0f)) return false;
        var c = ((IColliderShape)((MoverProxy)r.Entity!).Shape).Collider;
        if (_phase == MovePhase.Side && c.Slot!.IsDynamic)
        {
            _pushed.Add((c, r.PointB, -(Vector3)r.Normal, r.Lambda));
            return false;
        }
        return true;
    }

    /// <summary>
    /// True when the move that left the mover's capsule at <paramref name="centre"/> still holds:
    /// nothing within <paramref name="side"/> of it sideways and <paramref name="margin"/> up or down
    /// changed since change log entry <paramref name="since"/> (moved on to now when it holds), and
    /// nothing within <paramref name="margin"/> could move by itself: only static colliders,
    /// character bodies (and triggers) are there, as last seen when the kinds of bodies stood at
    /// <paramref name="kinds"/>.
    /// </summary>
    internal bool QuietAround(CharacterBody mover, float radius, float halfLength, Vector3 centre, float side, float margin, ref long since, ref int kinds)
    {
        RefreshMoverTree();
        var near = new Vector3(radius + side, halfLength + radius + margin, radius + side);
        if (!QuietSince(since, new JBoundingBox(centre - near, centre + near), mover.Slot)) return false;
        var reach = new Vector3(radius + margin, halfLength + radius + margin, radius + margin);
        var box = new JBoundingBox(centre - reach, centre + reach);
        // Whatever moves comes into the log as it moves: what is near needs looking at again only
        // once colliders came or went or a body changed its kind.
        if (kinds == _kindsVersion)
        {
            since = _changeClock;
            return true;
        }
        _candidates.Clear();
        var sink = new CandidateSink(_candidates);
        // Grid-answered terrains are static: only the tree can hold what moves.
        _moverTree.Query(ref sink, box);
        _mover = mover;
        try
        {
            for (int i = 0; i < _candidates.Count; i++)
            {
                var shape = ((MoverProxy)_candidates[i]).Shape;
                if (!MoverAccepts(shape)) continue;
                if (!KeepsStill(((IColliderShape)shape).Collider.Slot!)) return false;
            }
        }
        finally
        {
            _mover = null;
            _candidates.Clear();
        }
        since = _changeClock;
        kinds = _kindsVersion;
        return true;
    }

    /// <summary>
    /// Moves the capsule out of whatever static or kinematic collider it overlaps, deepest first
    /// (a few rounds). Triangles push out along their front side, so terrain never swallows it.
    /// </summary>
    internal Vector3 Depenetrate(CharacterBody mover, float radius, float halfLength, Vector3 centre, float skin)
    {
        RefreshMoverTree();
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        for (int round = 0; round < 4; round++)
        {
            var reach = new Vector3(radius + skin, halfLength + radius + skin, radius + skin);
            var box = new JBoundingBox(centre - reach, centre + reach);
            _candidates.Clear();
            var sink = new CandidateSink(_candidates);
            _moverTree.Query(ref sink, box);
            float bestDepth = 0f;
            Vector3 bestDir = default;
            _mover = mover;
            try
            {
                for (int i = 0; i < _candidates.Count; i++)
                {
                    var shape = ((MoverProxy)_candidates[i]).Shape;
                    if (!MoverAccepts(shape)) continue;
                    PushOutOf(capsule, shape, centre, radius, halfLength, ref bestDepth, ref bestDir);
                }
                for (int i = 0; i < _terrains.Count; i++)
                {
                    var t = _terrains[i];
                    if (!t.GridAnswered || t.Slot is null || t.Shapes.Count == 0 || !MoverAccepts(t.Shapes[0])) continue;
                    if (!TerrainSweep.CellsUnder(t, box.Min.X, box.Max.X, box.Min.Z, box.Max.Z, out int x0, out int x1, out int z0, out int z1)) continue;
                    for (int x = x0; x <= x1; x++)
                    {
                        for (int z = z0; z <= z1; z++)
                        {
                            int first = TerrainSweep.FirstTriangle(t, x, z);
                            PushOutOf(capsule, t.Shapes[first], centre, radius, halfLength, ref bestDepth, ref bestDir);
                            PushOutOf(capsule, t.Shapes[first + 1], centre, radius, halfLength, ref bestDepth, ref bestDir);
                        }
                    }
                }
            }
            finally
            {
                _mover = null;
                _candidates.Clear();
            }
            if (bestDepth < 1e-5f) break;
            centre += bestDir * (bestDepth + skin * 0.5f);
        }
        return centre;
    }

    /// <summary>How deep the capsule at <paramref name="centre"/> sits in a static or kinematic shape, and which way out; keeps the deepest.</summary>
    private static void PushOutOf(in SupportPrimitives.Capsule capsule, RigidBodyShape shape, Vector3 centre, float radius, float halfLength,
        ref float bestDepth, ref Vector3 bestDir)
    {
        if (((IColliderShape)shape).Collider.Slot!.IsDynamic) return;
        // Clear of the capsule's box (the tree's, with slack, took it in): nothing to leave.
        var box = shape.WorldBoundingBox;
        float side = radius + 1e-2f, up = halfLength + radius + 1e-2f;
        if (box.Min.X > centre.X + side || box.Max.X < centre.X - side || box.Min.Z > centre.Z + side || box.Max.Z < centre.Z - side
            || box.Min.Y > centre.Y + up || box.Max.Y < centre.Y - up) return;
        if (shape is TriangleShape near && !CanReach(near, centre, Vector3.Zero, radius, halfLength)) return;
        if (!Penetration(capsule, shape, centre, radius, halfLength, out float depth, out var dir)) return;
        if (shape is TriangleShape tri)
        {
            tri.GetWorldVertices(out var a, out var b, out var c);
            var face = Vector3.Normalize(Vector3.Cross((Vector3)b - a, (Vector3)c - a));
            if (Vector3.Dot(dir, face) < 0.5f)
            {
                // Out through the front: lift the capsule's lowest point towards the face onto its plane.
                var lowest = centre - face * radius - Vector3.UnitY * (halfLength * MathF.Sign(face.Y));
                depth = Vector3.Dot((Vector3)a - lowest, face);
                if (!(depth > 0f)) return;
                dir = face;
            }
        }
        if (depth > bestDepth)
        {
            bestDepth = depth;
            bestDir = dir;
        }
    }

    /// <summary>How deep the capsule sits in <paramref name="shape"/> and which way it leaves; false when apart.</summary>
    private static bool Penetration(in SupportPrimitives.Capsule capsule, RigidBodyShape shape, Vector3 centre, float radius, float halfLength,
        out float depth, out Vector3 outward)
    {
        if (shape is not TriangleShape && UprightCapsules.TryGet(shape, out var other, out float otherRadius, out float otherHalf)
            && UprightCapsules.Overlap(centre, radius, halfLength, other, otherRadius, otherHalf, out depth, out outward) is { } apartOrIn)
            return apartOrIn;
        var body = shape.RigidBody!;
        JVector at = centre;
        outward = default;
        if (!NarrowPhase.MprEpa(capsule, shape, JQuaternion.Identity, body.Orientation, at, body.Position,
                out _, out _, out var n, out depth) || !(depth > 0f)) return false;
        // The normal points from the capsule into the shape: leave the other way.
        outward = -(Vector3)n;
        return true;
    }
}

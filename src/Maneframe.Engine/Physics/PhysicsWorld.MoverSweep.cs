using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Maneframe.Engine.Physics;

// The walk through the mover tree for a character's capsule sweep.
public sealed partial class PhysicsWorld
{
    /// <summary>Answers character sweeps by the engine's own walk of the mover tree (off: always Jitter's).</summary>
    internal bool OwnMoverTreeWalk { get; set; } = true;

    /// <summary>Sweeps the engine asked of Jitter because its own walk could not tell the answer alone.</summary>
    internal long MoverSweepsHandedOn { get; private set; }

    /// <summary>
    /// The mover's sweep through the mover tree: the nearest kept hit, as Jitter's own sweep would
    /// give it. The walk tests each node's box against the swept box with the sweep's reciprocal
    /// worked out once (Jitter divides twice per axis per node). Jitter keeps the last of equally
    /// near hits in its own order, and pushed bodies go in the order it met them: when two kept hits
    /// are equally near, or two pushed bodies count, Jitter's sweep answers instead.
    /// </summary>
    private bool SweepMoverTree(in MoverCapsule capsule, Vector3 centre, Vector3 motion, out MoverProxy? found, out JVector pointB, out JVector normal, out float lambda)
    {
        if (OwnMoverTreeWalk && WalkMoverTree(capsule, centre, motion, out found, out pointB, out normal, out lambda, out bool sure) && sure)
            return found is not null;
        MoverSweepsHandedOn++;
        _pushed.Clear();
        bool hit = _moverTree.SweepCast(capsule, JQuaternion.Identity, centre, motion, 1f, _moverPre, _moverPost,
            out var proxy, out _, out pointB, out normal, out lambda);
        found = hit ? (MoverProxy)proxy! : null;
        return hit;
    }

    /// <summary>False when the tree is too deep for the walk's stack; <paramref name="sure"/> false when Jitter must decide.</summary>
    private bool WalkMoverTree(in MoverCapsule capsule, Vector3 centre, Vector3 motion, out MoverProxy? found, out JVector pointB, out JVector normal,
        out float lambda, out bool sure)
    {
        found = null;
        pointB = normal = default;
        lambda = 1f;
        sure = true;
        bool tie = false;
        int root = _moverTree.Root;
        if (root == DynamicTree.NullNode) return true;
        var nodes = _moverTree.Nodes;
        // The capsule's box grows each node's box; the sweep of its centre is then a segment. A
        // little wider than the exact slab test, so rounding never drops a node Jitter would visit.
        var extent = new Vector3(capsule.Radius, capsule.Radius + capsule.HalfLength, capsule.Radius);
        var grow = extent + new Vector3(1e-4f);
        var nearLow = centre + grow;
        var nearHigh = centre - grow;
        // Against a shape's own box: wide enough for the exact tests' own tolerance.
        var touch = extent + new Vector3(1e-2f);
        var ownLow = centre + touch;
        var ownHigh = centre - touch;
        // An axis the sweep does not move along: a reciprocal so large that only a start inside the slab passes.
        var inv = new Vector3(Reciprocal(motion.X), Reciprocal(motion.Y), Reciprocal(motion.Z));
        Span<int> stack = stackalloc int[128];
        int top = 0;
        stack[top++] = root;
        int pushedKept = 0;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            if (node.IsLeaf)
            {
                if (node.Proxy is not MoverProxy proxy) continue;
                // The tree holds each box with slack: most of the leaves a crowd's sweep reaches are
                // neighbours whose own boxes it passes by.
                var own = proxy.Shape.WorldBoundingBox;
                if (Enter(own.Min, own.Max, ownLow, ownHigh, inv, lambda) > lambda || !MoverSweepAccepts(proxy.Shape)) continue;
                if (!proxy.Sweep(capsule, JQuaternion.Identity, centre, motion, out _, out var at, out var n, out float l) || l > lambda) continue;
                // Overlaps at the start are the depenetration's job, not a wall in the way.
                if (!(l > 0f)) continue;
                var c = ((IColliderShape)proxy.Shape).Collider;
                if (_phase == MovePhase.Side && c.Slot!.IsDynamic)
                {
                    _pushed.Add((c, at, -(Vector3)n, l));
                    continue;
                }
                tie = found is not null && l == lambda;
                found = proxy;
                pointB = at;
                normal = n;
                lambda = l;
                continue;
            }
            ref readonly var left = ref nodes[node.Left].ExpandedBox;
            ref readonly var right = ref nodes[node.Right].ExpandedBox;
            float enterLeft = Enter(left.Min, left.Max, nearLow, nearHigh, inv, lambda);
            float enterRight = Enter(right.Min, right.Max, nearLow, nearHigh, inv, lambda);
            if (top + 2 > stack.Length) return false;
            // Nearer first, so a hit found early cuts off what lies behind it.
            if (enterLeft <= enterRight)
            {
                if (enterRight <= lambda) stack[top++] = node.Right;
                if (enterLeft <= lambda) stack[top++] = node.Left;
            }
            else
            {
                if (enterLeft <= lambda) stack[top++] = node.Left;
                if (enterRight <= lambda) stack[top++] = node.Right;
            }
        }
        for (int i = 0; i < _pushed.Count; i++)
            if (found is null || _pushed[i].Fraction <= lambda) pushedKept++;
        sure = !tie && pushedKept < 2;
        return true;
    }

    private static float Reciprocal(float d) => MathF.Abs(d) > 1e-12f ? 1f / d : 1e30f;

    /// <summary>
    /// Where along the sweep a box grown by the capsule's first takes in its centre (<paramref name="low"/>:
    /// the centre plus the growth, <paramref name="high"/>: less it); infinity when not within <paramref name="limit"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Enter(in JVector boxMin, in JVector boxMax, Vector3 low, Vector3 high, Vector3 inv, float limit)
    {
        var a = (Unsafe.As<JVector, Vector3>(ref Unsafe.AsRef(in boxMin)) - low) * inv;
        var b = (Unsafe.As<JVector, Vector3>(ref Unsafe.AsRef(in boxMax)) - high) * inv;
        var near = Vector3.Min(a, b);
        var far = Vector3.Max(a, b);
        float enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, limit));
        return enter <= exit ? enter : float.PositiveInfinity;
    }
}

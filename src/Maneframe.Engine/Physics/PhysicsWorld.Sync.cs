using System.Numerics;

namespace Maneframe.Engine.Physics;

// Keeping Jitter bodies where their transforms are: moves made by code, new parents, new sizes.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Picks up every transform moved by code since the last look, and every changed collider.
    /// Costs nothing while nothing moved; otherwise it looks only at the transforms that moved
    /// (a full pass only after colliders or bodies came, went or changed shape).
    /// </summary>
    internal void SyncPlacements()
    {
        if (_disposed) return;
        if (_needsSync)
        {
            SyncAll();
            return;
        }
        if (_moved.Count == 0) return;

        // Bodies first, as the full pass does: colliders are placed relative to their owners.
        for (int i = 0; i < _moved.Count; i++)
        {
            if (_moved[i].Slot is not { } slot) continue;
            var t = _moved[i].Transform;
            if (t.Version == slot.OwnerVersion) continue;
            slot.OwnerVersion = ReadVersion(t);
            slot.Owner!.PlacementChanged(slot);
            slot.ForgetWritten();
            MarkMoved(slot);
        }
        for (int i = 0; i < _moved.Count; i++)
        {
            var w = _moved[i];
            w.Queued = false;
            var list = w.Colliders;
            for (int k = 0; k < list.Count; k++)
            {
                var c = list[k];
                if (c.Slot is null)
                {
                    if (c.IsLive && StillActive(c.SceneObject)) Attach(c, FindOwner(c));
                    continue;
                }
                if (c.Transform.Version != c.CachedVersion || c.ShapeDirty) Refresh(c);
            }
            // Read it, so that its next move is heard again.
            _ = w.Transform.WorldMatrix;
        }
        _moved.Clear();
    }

    private void SyncAll()
    {
        _needsSync = false;
        _depthsStale = true;
        _kindsVersion++;
        for (int i = 0; i < _ownedSlots.Count; i++)
        {
            var slot = _ownedSlots[i];
            var t = slot.Owner!.SceneObject.Transform;
            if (t.Version == slot.OwnerVersion) continue;
            slot.OwnerVersion = ReadVersion(t);
            slot.Owner.PlacementChanged(slot);
            slot.ForgetWritten();
            MarkMoved(slot);
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Slot is null)
            {
                if (c.IsLive && StillActive(c.SceneObject)) Attach(c, FindOwner(c));
                continue;
            }
            if (c.Transform.Version != c.CachedVersion || c.ShapeDirty) Refresh(c);
        }
        ForgetMoved();
    }

    private bool _writingBack;

    /// <summary>Queues a moved transform; false (not queued) while bodies write their placements back.</summary>
    internal bool QueueMoved(PlacementWatch watch)
    {
        if (_writingBack) return false;
        _moved.Add(watch);
        return true;
    }

    private void ForgetMoved()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            _moved[i].Queued = false;
            _ = _moved[i].Transform.WorldMatrix;
        }
        _moved.Clear();
    }

    /// <summary>
    /// The watch on <paramref name="t"/>, made on first use and kept (idle while nothing on the
    /// transform is in the world), so colliders switched on and off make no garbage. The transform
    /// is read, so that its next move is heard.
    /// </summary>
    private PlacementWatch WatchOf(Transform t)
    {
        if (t.Watch is not PlacementWatch w)
        {
            w = new PlacementWatch(this, t);
            t.Watch = w;
        }
        _ = t.WorldMatrix;
        return w;
    }

    private void Refresh(Collider c)
    {
        var t = c.Transform;
        c.CachedVersion = ReadVersion(t);
        var slot = c.Slot!;
        MarkMoved(slot);
        if (c is not IBodyOwner)
        {
            var owner = FindOwner(c);
            if (owner != slot.Owner)
            {
                // New parent (or a body appeared or went above it): move to the right body.
                Detach(c);
                Attach(c, owner);
                return;
            }
        }

        var scale = t.WorldScale;
        if (slot.IsStaticHolder)
        {
            var body = slot.Body;
            var pos = t.Position;
            var rot = t.Rotation;
            if ((Vector3)body.Position != pos) body.Position = pos;
            if ((Quaternion)body.Orientation != rot) body.Orientation = rot;
            if (c.ShapeDirty || scale != c.PlacedScale) Rebuild(c, new ShapeFrame(Vector3.Zero, Quaternion.Identity, scale));
            return;
        }

        var frame = FrameIn(c, slot.Owner!, scale);
        if (!c.ShapeDirty && scale == c.PlacedScale && Near(frame.Position, c.PlacedOffset) && Near(frame.Rotation, c.PlacedTurn)) return;
        // Only moved on its body (an animated limb): carry the shapes along rather than make new ones.
        if (!c.ShapeDirty && scale == c.PlacedScale && MoveShapes(c, frame))
        {
            c.PlacedOffset = frame.Position;
            c.PlacedTurn = frame.Rotation;
            slot.MassDirty = true;
            return;
        }
        Rebuild(c, frame);
    }

    private bool _depthsStale = true;
    private int _depthsAt;

    /// <summary>Orders owned bodies parents first, so a body nested under another is written after it.</summary>
    private void SortByDepth()
    {
        // Depths change only with parents (the tree's version) or the set of bodies (a full sync).
        if (!_depthsStale && _depthsAt == _runtime.TreeVersion) return;
        _depthsStale = false;
        _depthsAt = _runtime.TreeVersion;
        bool sorted = true;
        for (int i = 0; i < _ownedSlots.Count; i++)
        {
            var slot = _ownedSlots[i];
            int depth = 0;
            for (var o = slot.Owner!.SceneObject.Parent; o is not null; o = o.Parent) depth++;
            slot.Depth = depth;
            if (i > 0 && _ownedSlots[i - 1].Depth > depth) sorted = false;
        }
        if (sorted) return;
        // Insertion sort: stable, and the list is nearly sorted after the first time.
        for (int i = 1; i < _ownedSlots.Count; i++)
        {
            var slot = _ownedSlots[i];
            int j = i - 1;
            while (j >= 0 && _ownedSlots[j].Depth > slot.Depth)
            {
                _ownedSlots[j + 1] = _ownedSlots[j];
                j--;
            }
            _ownedSlots[j + 1] = slot;
        }
        for (int i = 0; i < _ownedSlots.Count; i++) _ownedSlots[i].ListIndex = i;
    }

    /// <summary>Moves placed shapes from the collider's old frame in its body to <paramref name="frame"/>; false when a shape is not a placed one.</summary>
    private static bool MoveShapes(Collider c, in ShapeFrame frame)
    {
        var shapes = c.Shapes;
        if (shapes.Count == 0) return false;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i] is not PlacedShape) return false;
        for (int i = 0; i < shapes.Count; i++) ((PlacedShape)shapes[i]).Follow(c.BuiltOffset, c.BuiltTurn, frame.Position, frame.Rotation);
        c.ShapesVersion++;
        return true;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;
}

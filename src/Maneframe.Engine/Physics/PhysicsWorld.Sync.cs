using System.Numerics;

namespace Maneframe.Engine.Physics;

// Keeping Jitter bodies where their transforms are: moves made by code, new parents, new sizes.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Picks up every transform moved by code since the last look, and every changed collider.
    /// Costs nothing while nothing moved; otherwise one version check per body and collider.
    /// </summary>
    internal void SyncPlacements()
    {
        if (_disposed) return;
        if (!_needsSync && _runtime.PlacementVersion == _syncedPlacementVersion) return;
        _needsSync = false;

        for (int i = 0; i < _ownedSlots.Count; i++)
        {
            var slot = _ownedSlots[i];
            var t = slot.Owner!.SceneObject.Transform;
            if (t.Version == slot.OwnerVersion) continue;
            slot.OwnerVersion = ReadVersion(t);
            slot.Owner.PlacementChanged(slot);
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
        _syncedPlacementVersion = _runtime.PlacementVersion;
    }

    private void Refresh(Collider c)
    {
        var t = c.Transform;
        c.CachedVersion = ReadVersion(t);
        var slot = c.Slot!;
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
        if (c.ShapeDirty || scale != c.PlacedScale || !Near(frame.Position, c.PlacedOffset) || !Near(frame.Rotation, c.PlacedTurn))
            Rebuild(c, frame);
    }

    /// <summary>
    /// After placements were written back the transforms match their bodies again. No game code ran
    /// since the sync before the step, so every version change now is the write-back's own.
    /// </summary>
    private void RearmAfterWriteBack()
    {
        for (int i = 0; i < _ownedSlots.Count; i++)
        {
            var slot = _ownedSlots[i];
            var t = slot.Owner!.SceneObject.Transform;
            if (t.Version == slot.OwnerVersion) continue;
            slot.OwnerVersion = ReadVersion(t);
            var owner = slot.Owner.SceneObject;
            foreach (var c in slot.Colliders)
                c.CachedVersion = ReferenceEquals(c.SceneObject, owner) ? slot.OwnerVersion : ReadVersion(c.Transform);
        }
        if (!_needsSync) _syncedPlacementVersion = _runtime.PlacementVersion;
    }

    /// <summary>Orders owned bodies parents first, so a body nested under another is written after it.</summary>
    private void SortByDepth()
    {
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

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;
}

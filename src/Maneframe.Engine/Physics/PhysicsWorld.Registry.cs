using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Maneframe.Engine.Physics;

// Which collider sits on which Jitter body, and keeping that right as components come and go.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Scratch list for BuildInto alone, which clears it before use and empties it once the shapes
    /// are on the body.
    /// </summary>
    private readonly List<RigidBodyShape> _shapeBuffer = new();
    /// <summary>
    /// Holds a copy of a slot's colliders during RemoveOwner, because the slot's own list is
    /// emptied before they are attached elsewhere.
    /// </summary>
    private readonly List<Collider> _colliderBuffer = new();
    private readonly List<SceneObject> _walkBuffer = new();
    /// <summary>
    /// Slots whose bodies stay in the Jitter world while their owner is off. Membership, not the
    /// owner's Parked reference alone, decides whether such a body may be reused or removed.
    /// </summary>
    private readonly HashSet<BodySlot> _parked = new();

    // ---------- colliders ----------

    internal void AddCollider(Collider c)
    {
        if (_disposed) return;
        // AddOwner registers and attaches an owning collider itself, after its slot exists, so
        // doing it here too would be out of order.
        if (c is IBodyOwner owner)
        {
            AddOwner(owner);
            return;
        }
        Register(c);
        Attach(c, FindOwner(c));
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        if (_disposed)
        {
            // After shutdown the Jitter world is gone: just let go.
            c.Slot = null;
            c.Shapes.Clear();
            if (c is IBodyOwner o) o.Slot = null;
            Unregister(c);
            return;
        }
        if (c is IBodyOwner owner)
        {
            RemoveOwner(owner);
            return;
        }
        if (c.Slot is not null) Detach(c);
        Unregister(c);
    }

    private void Register(Collider c)
    {
        // Makes a second call harmless, so a collider can't be listed twice.
        if (c.World == this) return;
        c.World = this;
        // Zero means no id yet. Unregister leaves the id alone, so a collider that comes back
        // keeps the one it had.
        if (c.Id == 0) c.Id = _nextColliderId++;
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        WatchOf(c.Transform).Colliders.Add(c);
        if (c is CollisionTerrain terrain) _terrains.Add(terrain);
        _needsSync = true;
    }

    private void Unregister(Collider c)
    {
        if (c.World != this) return;
        int i = c.WorldIndex;
        int last = _colliders.Count - 1;
        // Removal without shifting: the last entry fills the gap. With five colliders and index 1
        // leaving, the one at 4 moves to 1, has its WorldIndex set to 1, and entry 4 is dropped.
        // List order is therefore not the order of adding.
        if (i != last)
        {
            _colliders[i] = _colliders[last];
            _colliders[i].WorldIndex = i;
        }
        _colliders.RemoveAt(last);
        c.WorldIndex = -1;
        c.World = null;
        if (c.Transform.Watch is PlacementWatch w) w.Colliders.Remove(c);
        if (c is CollisionTerrain terrain) _terrains.Remove(terrain);
    }

    // ---------- bodies ----------

    internal void AddOwner(IBodyOwner owner)
    {
        if (_disposed || owner.Slot is not null) return;
        var t = owner.SceneObject.Transform;
        BodySlot slot;
        if (owner is RigidBody { Parked: { } parked } rb && _parked.Remove(parked))
        {
            // Switched on again: the body it kept re-arms where the object is now.
            rb.Parked = null;
            slot = parked;
            slot.Unpark();
            slot.ListIndex = _ownedSlots.Count;
            slot.MassDirty = true;
            slot.VelocityBefore = Vector3.Zero;
        }
        else
        {
            if (owner is RigidBody stale) stale.Parked = null;
            slot = new BodySlot(_world.CreateRigidBody(), owner) { ListIndex = _ownedSlots.Count, MassDirty = true };
        }
        var body = slot.Body;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        slot.ForgetWritten();
        body.Tag = slot;
        owner.Slot = slot;
        owner.ConfigureBody(body);
        _ownedSlots.Add(slot);
        WatchOf(t).Slot = slot;
        slot.OwnerVersion = ReadVersion(t);
        if (owner is Collider own)
        {
            Register(own);
            Attach(own, owner);
        }
        Adopt(owner);
        ApplyMass(slot);
        _needsSync = true;
    }

    internal void RemoveOwner(IBodyOwner owner)
    {
        var slot = owner.Slot;
        if (slot is null) return;
        if (_disposed)
        {
            owner.Slot = null;
            return;
        }
        owner.Slot = null;
        int i = slot.ListIndex;
        int last = _ownedSlots.Count - 1;
        if (i != last)
        {
            _ownedSlots[i] = _ownedSlots[last];
            _ownedSlots[i].ListIndex = i;
        }
        _ownedSlots.RemoveAt(last);
        slot.ListIndex = -1;
        if (owner.SceneObject.Transform.Watch is PlacementWatch watch && ReferenceEquals(watch.Slot, slot)) watch.Slot = null;

        _colliderBuffer.Clear();
        _colliderBuffer.AddRange(slot.Colliders);
        bool park = owner is RigidBody { KeepBodyWhenInactive: true };
        foreach (var c in _colliderBuffer)
        {
            if (park) KeepShapes(c, slot);
            ForgetShapes(c);
        }
        slot.Colliders.Clear();
        if (park) Park((RigidBody)owner, slot);
        else
        {
            _world.Remove(slot.Body);
            slot.Release();
        }

        if (owner is Collider own) Unregister(own);
        foreach (var c in _colliderBuffer)
        {
            if (ReferenceEquals(c, owner)) continue;
            // Colliders whose own object is going away wait for their own deactivation.
            if (c.IsLive && StillActive(c.SceneObject)) Attach(c, FindOwner(c));
        }
        _colliderBuffer.Clear();
        _needsSync = true;
    }

    /// <summary>
    /// Keeps a switched-off body in the world with no shapes, still and out of the simulation, for
    /// its owner to take up again instead of making a new one.
    /// </summary>
    private void Park(RigidBody owner, BodySlot slot)
    {
        var body = slot.Body;
        body.Velocity = Jitter2.LinearMath.JVector.Zero;
        body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        body.MotionType = MotionType.Static;
        _parked.Add(slot);
        owner.Parked = slot;
        slot.Park();
    }

    /// <summary>Gives up the body a switched-off owner kept (it is going for good).</summary>
    internal void DropParked(RigidBody owner)
    {
        if (owner.Parked is not { } slot) return;
        owner.Parked = null;
        if (_disposed || !_parked.Remove(slot)) return;
        _world.Remove(slot.ParkedBody);
        slot.Release();
    }

    /// <summary>
    /// The Jitter world is about to go, and every body's memory with it: owners and colliders let go
    /// of their bodies (rigid bodies keep their last velocities), so nothing reads freed memory after.
    /// </summary>
    private void LetGoOfBodies()
    {
        foreach (var slot in _ownedSlots)
        {
            if (slot.Owner is RigidBody rb) rb.KeepMotion(slot);
            if (slot.OwnerTransform?.Watch is PlacementWatch w && ReferenceEquals(w.Slot, slot)) w.Slot = null;
            slot.Owner!.Slot = null;
            slot.Release();
        }
        _ownedSlots.Clear();
        foreach (var slot in _parked)
        {
            if (slot.Owner is RigidBody rb) rb.Parked = null;
            slot.Release();
        }
        _parked.Clear();
        foreach (var c in _colliders)
        {
            if (c.Slot is { IsReleased: false } holder && holder.IsStaticHolder) holder.Release();
            c.Slot = null;
            c.Shapes.Clear();
            c.SpareShapes.Clear();
        }
    }

    /// <summary>Takes the collider's shapes off the body and keeps them for when it is switched on again.</summary>
    private static void KeepShapes(Collider c, BodySlot slot)
    {
        for (int i = 0; i < c.Shapes.Count; i++) slot.Body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        c.SpareShapes.Clear();
        // Dirty shapes no longer match the collider's settings. Leaving the spare list empty makes
        // BuildInto build new ones.
        if (c.ShapeDirty) return;
        c.SpareShapes.AddRange(c.Shapes);
        c.SpareOffset = c.PlacedOffset;
        c.SpareTurn = c.PlacedTurn;
        c.SpareScale = c.PlacedScale;
    }

    /// <summary>Moves the colliders below a new body onto it.</summary>
    private void Adopt(IBodyOwner owner)
    {
        _walkBuffer.Clear();
        _walkBuffer.Add(owner.SceneObject);
        // The list grows while it is read, which walks the whole subtree level by level without
        // recursion.
        for (int w = 0; w < _walkBuffer.Count; w++)
        {
            var o = _walkBuffer[w];
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Collider c || c.World != this || ReferenceEquals(c, owner)) continue;
                if (c.Slot?.Owner == owner) continue;
                // The nearest owner wins. If a new body on A has a child B with its own live body,
                // colliders under B resolve to B and are left there.
                var wanted = FindOwner(c);
                if (wanted != owner) continue;
                if (c.Slot is not null) Detach(c);
                Attach(c, owner);
            }
            var children = o.Children;
            for (int i = 0; i < children.Count; i++) _walkBuffer.Add(children[i]);
        }
        _walkBuffer.Clear();
    }

    /// <summary>The nearest live body owner on the collider's object or its ancestors.</summary>
    private static IBodyOwner? FindOwner(Collider c)
    {
        // Starts at the collider's own object, so an owner there beats one on a parent. If an
        // object has several live owners, the first in component order is taken.
        for (var o = c.SceneObject; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IBodyOwner owner && owner.Slot is not null) return owner;
        }
        return null;
    }

    private static bool StillActive(SceneObject o)
    {
        // Asks each ancestor too, so one that is switched off counts even if the flag below it
        // still reads true.
        for (var x = o; x is not null; x = x.Parent)
            if (!x.ActiveInTree) return false;
        return true;
    }

    // ---------- shapes on bodies ----------

    /// <summary>Puts the collider's shapes on the owner's body, or on a static holder of its own.</summary>
    private void Attach(Collider c, IBodyOwner? owner)
    {
        BodySlot slot;
        ShapeFrame frame;
        var ct = c.Transform;
        var scale = ct.WorldScale;
        // On an owner's body the shapes need an offset and turn relative to it. Without one, a
        // static body is placed right at the collider, so the local frame is identity and only the
        // scale remains.
        if (owner?.Slot is { } owned)
        {
            slot = owned;
            frame = FrameIn(c, owner, scale);
            if (c.IsTriangleSoup && !ReferenceEquals(owner, c) && owner is RigidBody { IsStatic: false })
                _runtime.Log.Warning($"triangle collider on '{c.SceneObject.Path}' rides a moving body; use a convex mesh or primitives");
        }
        else
        {
            var body = _world.CreateRigidBody();
            body.Position = ct.Position;
            body.Orientation = ct.Rotation;
            body.MotionType = MotionType.Static;
            slot = new BodySlot(body, null);
            body.Tag = slot;
            frame = new ShapeFrame(Vector3.Zero, Quaternion.Identity, scale);
        }
        c.Slot = slot;
        slot.Colliders.Add(c);
        // Outdates the kinds number a resting character remembers, so QuietAround looks again at
        // what is near.
        _kindsVersion++;
        c.CachedVersion = ReadVersion(ct);
        BuildInto(c, slot, frame);
    }

    private void BuildInto(Collider c, BodySlot slot, in ShapeFrame frame)
    {
        c.ShapeDirty = false;
        _kindsVersion++;
        _shapeBuffer.Clear();
        bool samePlace = c.SpareOffset == frame.Position && c.SpareTurn == frame.Rotation;
        if (c.SpareShapes.Count > 0 && c.SpareScale == frame.Scale && (samePlace || AllPlaced(c.SpareShapes)))
        {
            // Switched off and on again: the shapes it had still fit, moved to where it is now.
            _shapeBuffer.AddRange(c.SpareShapes);
            if (!samePlace)
                foreach (var shape in _shapeBuffer) ((PlacedShape)shape).Follow(c.BuiltOffset, c.BuiltTurn, frame.Position, frame.Rotation);
        }
        else
        {
            c.BuildShapes(frame, _shapeBuffer);
            c.BuiltOffset = frame.Position;
            c.BuiltTurn = frame.Rotation;
        }
        c.SpareShapes.Clear();
        c.ShapesVersion++;
        c.PlacedOffset = frame.Position;
        c.PlacedTurn = frame.Rotation;
        c.PlacedScale = frame.Scale;
        if (_shapeBuffer.Count == 0) return;
        DecideGrid(c, slot, _shapeBuffer.Count);
        if (c is CollisionTerrain) LogChangeEverywhere();
        // One shape at a time: the batch calls allocate.
        for (int i = 0; i < _shapeBuffer.Count; i++)
        {
            var s = _shapeBuffer[i];
            _shapeOwners[s.ShapeId] = c;
            c.Shapes.Add(s);
            slot.Body.AddShape(s, MassInertiaUpdateMode.Preserve);
            MirrorAdd(c, s);
        }
        _shapeBuffer.Clear();
        slot.MassDirty = true;
    }

    /// <summary>
    /// Guards the cast to PlacedShape in BuildInto: one shape of another kind rules out moving the
    /// set.
    /// </summary>
    private static bool AllPlaced(List<RigidBodyShape> shapes)
    {
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i] is not PlacedShape) return false;
        return true;
    }

    /// <summary>Takes the collider off its body (a static holder goes away with it).</summary>
    private void Detach(Collider c)
    {
        var slot = c.Slot!;
        if (slot.IsStaticHolder)
        {
            ForgetShapes(c);
            _world.Remove(slot.Body);
            slot.Release();
            slot.Colliders.Clear();
        }
        else
        {
            for (int i = 0; i < c.Shapes.Count; i++) slot.Body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            // Kept for switching back on; a shape change drops them.
            c.SpareShapes.Clear();
            if (!c.ShapeDirty)
            {
                c.SpareShapes.AddRange(c.Shapes);
                c.SpareOffset = c.PlacedOffset;
                c.SpareTurn = c.PlacedTurn;
                c.SpareScale = c.PlacedScale;
            }
            ForgetShapes(c);
            slot.Colliders.Remove(c);
            slot.MassDirty = true;
        }
        c.Slot = null;
        _kindsVersion++;
    }

    private void ForgetShapes(Collider c)
    {
        _kindsVersion++;
        c.ShapesVersion++;
        if (c is CollisionTerrain && c.Shapes.Count > 0) LogChangeEverywhere();
        foreach (var s in c.Shapes)
        {
            _shapeOwners.Remove(s.ShapeId);
            MirrorRemove(c, s);
        }
        c.Shapes.Clear();
        c.Slot = null;
    }

    /// <summary>Rebuilds a collider's shapes in place (new size, scale or offset).</summary>
    private void Rebuild(Collider c, in ShapeFrame frame)
    {
        var slot = c.Slot!;
        if (c.Shapes.Count > 0)
        {
            // A static holder carries this collider's shapes alone and can be cleared whole. An
            // owner's body may carry other colliders' shapes, so there they come off one by one.
            if (slot.IsStaticHolder) slot.Body.ClearShapes(MassInertiaUpdateMode.Preserve);
            else
                for (int i = 0; i < c.Shapes.Count; i++) slot.Body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            foreach (var s in c.Shapes)
            {
                _shapeOwners.Remove(s.ShapeId);
                MirrorRemove(c, s);
            }
            c.Shapes.Clear();
        }
        BuildInto(c, slot, frame);
    }

    /// <summary>Where the collider's object sits in the owner body's frame.</summary>
    private static ShapeFrame FrameIn(Collider c, IBodyOwner owner, Vector3 scale)
    {
        if (ReferenceEquals(c.SceneObject, owner.SceneObject)) return new ShapeFrame(Vector3.Zero, Quaternion.Identity, scale);
        var ot = owner.SceneObject.Transform;
        var inv = Quaternion.Inverse(ot.Rotation);
        var ct = c.Transform;
        // Undoes the owner's position, then its turn. With the owner at (10,0,0) turned 90 degrees
        // about Y and the collider at (11,0,0), the offset (1,0,0) becomes (0,0,1). Scale stays
        // the collider's world scale, since a body has none.
        return new ShapeFrame(Vector3.Transform(ct.Position - ot.Position, inv), Quaternion.Normalize(inv * ct.Rotation), scale);
    }

    /// <summary>Hands a mass set since the last step to the body at once.</summary>
    internal void ApplyPendingMass(BodySlot slot)
    {
        if (!_disposed) ApplyMass(slot);
    }

    /// <summary>Hands the owner's mass to a body whose shapes changed.</summary>
    private void ApplyMass(BodySlot slot)
    {
        if (!slot.MassDirty || slot.Owner is null) return;
        slot.MassDirty = false;
        var body = slot.Body;
        if (body.MotionType != MotionType.Dynamic) return;
        float mass = slot.Owner.BodyMass;
        // Inertia can be worked out from shapes only if they have volume. A single triangle among
        // them, or no shapes at all, leads to the fallback below.
        bool solid = body.Shapes.Count > 0;
        foreach (var s in body.Shapes)
            if (s is TriangleShape) { solid = false; break; }
        if (solid)
        {
            try
            {
                body.SetMassInertia(mass);
                return;
            }
            catch (InvalidOperationException)
            {
                // Degenerate shapes: fall back to the inertia of a unit cube of that mass.
            }
        }
        // A cube of side 1 has inertia m(1+1)/12 = m/6 about each axis, so a mass of 12 gives 2.
        body.SetMassInertia(JSymmetricMatrix.Identity * (mass / 6f), mass);
    }

    /// <summary>Reads a transform's version after making sure its placement is up to date.</summary>
    private static int ReadVersion(Transform t)
    {
        _ = t.WorldMatrix;
        return t.Version;
    }

    // ---------- bounds ----------

    private const int KeepBoundsFrom = 8;

    internal Bounds BoundsOf(Collider c)
    {
        SyncPlacements();
        if (c.Slot is not { } slot || c.Shapes.Count == 0) return new Bounds(c.Transform.Position, Vector3.Zero);
        PlacementOf(slot, out var pos, out var rot);
        // A terrain or mesh has thousands of shapes and seldom moves: its box is kept until it does.
        bool keep = c.Shapes.Count >= KeepBoundsFrom;
        if (keep && c.BoundsAt == c.ShapesVersion && c.BoundsPosition == pos && c.BoundsTurn == rot) return c.KeptBounds;
        var min = new JVector(float.MaxValue);
        var max = new JVector(float.MinValue);
        foreach (var s in c.Shapes)
        {
            s.CalculateBoundingBox(rot, pos, out var box);
            min = JVector.Min(min, box.Min);
            max = JVector.Max(max, box.Max);
        }
        var bounds = Bounds.FromMinMax(min, max);
        if (keep)
        {
            c.BoundsAt = c.ShapesVersion;
            c.BoundsPosition = pos;
            c.BoundsTurn = rot;
            c.KeptBounds = bounds;
        }
        return bounds;
    }

    internal Bounds BoundsOf(BodySlot slot)
    {
        SyncPlacements();
        bool any = false;
        var result = default(Bounds);
        foreach (var c in slot.Colliders)
        {
            if (c.Shapes.Count == 0) continue;
            var b = BoundsOf(c);
            // The first box is taken as it is. Merging it into the default one would stretch the
            // result to the world origin.
            result = any ? result.Encapsulate(b) : b;
            any = true;
        }
        if (any) return result;
        PlacementOf(slot, out var pos, out _);
        return new Bounds(pos, Vector3.Zero);
    }

    /// <summary>
    /// The placement a slot's shapes are to be read at: the owner's transform (ahead of the
    /// simulation for character bodies between steps), else the static holder's body.
    /// </summary>
    private static void PlacementOf(BodySlot slot, out JVector position, out JQuaternion orientation)
    {
        if (slot.Owner is { } owner)
        {
            var t = owner.SceneObject.Transform;
            position = t.Position;
            orientation = t.Rotation;
        }
        else
        {
            position = slot.Body.Position;
            orientation = slot.Body.Orientation;
        }
    }
}

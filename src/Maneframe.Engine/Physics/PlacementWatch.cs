namespace Maneframe.Engine.Physics;

/// <summary>
/// What the physics world keeps on one transform: the body owned there and the colliders placed by
/// it. A move queues it once, so a sync looks only at what moved.
/// </summary>
internal sealed class PlacementWatch(PhysicsWorld world, Transform transform) : IPlacementWatch
{
    public readonly Transform Transform = transform;
    public BodySlot? Slot;
    public readonly List<Collider> Colliders = new(1);
    public bool Queued;

    public bool Unused => Slot is null && Colliders.Count == 0;

    void IPlacementWatch.Moved()
    {
        if (Queued || Unused) return;
        Queued = world.QueueMoved(this);
    }
}

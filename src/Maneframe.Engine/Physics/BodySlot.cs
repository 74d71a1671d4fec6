using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Maneframe.Engine.Physics;

/// <summary>
/// One Jitter body and the colliders whose shapes it carries: the body of a rigid body or
/// character component, or the static holder of a single collider that has no body above it.
/// </summary>
internal sealed class BodySlot
{
    public BodySlot(JBody body, IBodyOwner? owner)
    {
        _body = body;
        Owner = owner;
        OwnerTransform = owner?.SceneObject.Transform;
        IsWalker = owner is CharacterBody;
    }

    private JBody? _body;
    private BodyState _state;

    private enum BodyState : byte { Live, Parked, Released }

    /// <summary>
    /// The Jitter body while it is in the simulation. A released body's memory belongs to Jitter
    /// again, so nothing may read it: the handle is dropped (a read throws), and debug builds say
    /// at once which body was read, and also refuse a parked one.
    /// </summary>
    public JBody Body
    {
        get
        {
#if DEBUG
            if (_state != BodyState.Live) Refuse();
#endif
            return _body!;
        }
    }

    /// <summary>The body while it is parked (switched off and kept): only for parking it, taking it up again or giving it up.</summary>
    public JBody ParkedBody => _state == BodyState.Parked ? _body! : throw Gone();

    public bool IsReleased => _state == BodyState.Released;

    public bool IsParked => _state == BodyState.Parked;

    /// <summary>Out of the simulation, kept for its owner to take up again.</summary>
    public void Park()
    {
        if (_state == BodyState.Live) _state = BodyState.Parked;
    }

    /// <summary>Taken up again after <see cref="Park"/>.</summary>
    public void Unpark()
    {
        if (_state == BodyState.Parked) _state = BodyState.Live;
    }

    /// <summary>The body was removed from its world, or the world is gone: from now on it cannot be read.</summary>
    public void Release()
    {
        _state = BodyState.Released;
        _body = null;
    }

    private void Refuse() => throw Gone();

    private ObjectDisposedException Gone()
    {
        string who = Owner is { } o ? $"'{o.SceneObject.Path}'" : Colliders.Count > 0 ? $"the collider on '{Colliders[0].SceneObject.Path}'" : "a static collider";
        return new ObjectDisposedException(nameof(BodySlot),
            _state == BodyState.Parked
                ? $"The physics body of {who} is parked (its owner is switched off); read the owner's own values instead"
                : $"The physics body of {who} was removed from the world; its memory is no longer the body's");
    }

    /// <summary>The component that owns the body; null for a static holder.</summary>
    public IBodyOwner? Owner { get; }

    /// <summary>The owner's transform (null for a static holder).</summary>
    public readonly Transform? OwnerTransform;

    public readonly List<Collider> Colliders = new(1);

    /// <summary>Index in the world's list of owned slots (-1 for static holders).</summary>
    public int ListIndex = -1;

    /// <summary>The owner's transform version when the body last matched it.</summary>
    public int OwnerVersion;

    public bool MassDirty;

    /// <summary>Queued for the character-move tree to look at its shapes' boxes again.</summary>
    public bool MoverStale;

    /// <summary>Linear velocity just before the last step (what contacts report as the impact speed).</summary>
    public System.Numerics.Vector3 VelocityBefore;

    /// <summary>Number of ancestors of the owner's object (parents are written back first).</summary>
    public int Depth;

    private JVector _writtenPosition;
    private JQuaternion _writtenOrientation;
    private bool _written;

    /// <summary>
    /// Puts the owner where the body is; nothing to do when the body has not moved since the last
    /// write and nothing else moved the owner.
    /// </summary>
    public void WriteBack()
    {
        ref var data = ref Body.Data;
        var t = OwnerTransform!;
        if (_written && t.Version == OwnerVersion && data.Position == _writtenPosition && data.Orientation == _writtenOrientation) return;
        _writtenPosition = data.Position;
        _writtenOrientation = data.Orientation;
        _written = true;
        t.SetPlacementFromBody(data.Position, data.Orientation);
    }

    /// <summary>The owner was moved by code, and the body with it: the next write-back writes.</summary>
    public void ForgetWritten() => _written = false;

    public bool IsStaticHolder => Owner is null;

    /// <summary>A character body's (always kinematic).</summary>
    public readonly bool IsWalker;

    public bool IsDynamic => Body.MotionType == Jitter2.Dynamics.MotionType.Dynamic;

    /// <summary>Kinematic bodies: character bodies and kinematic rigid bodies.</summary>
    public bool IsKinematic => Body.MotionType == Jitter2.Dynamics.MotionType.Kinematic;
}

/// <summary>A component that owns a Jitter body: <see cref="RigidBody"/> or <see cref="CharacterBody"/>.</summary>
internal interface IBodyOwner
{
    SceneObject SceneObject { get; }

    BodySlot? Slot { get; set; }

    /// <summary>Mass handed to the Jitter body after its shapes change (kg).</summary>
    float BodyMass { get; }

    /// <summary>Sets motion type, damping and the other body settings on a fresh or changed body.</summary>
    void ConfigureBody(JBody body);

    /// <summary>The owner's transform changed outside the physics step.</summary>
    void PlacementChanged(BodySlot slot);

    /// <summary>Just before the world steps.</summary>
    void BeforeStep(BodySlot slot, float dt);

    /// <summary>Just after the world stepped: write the placement back.</summary>
    void AfterStep(BodySlot slot);

    /// <summary>Current linear velocity, units per second.</summary>
    System.Numerics.Vector3 CurrentVelocity { get; }
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Maneframe.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest live <see cref="RigidBody"/> or
/// <see cref="CharacterBody"/> on its object or an ancestor; without one it is static (it still
/// follows its transform when code moves it, at the cost of a check per physics step and per
/// query after something moved). The object's world scale scales the shape; its layer is the
/// object's <see cref="SceneObject.Layer"/>. Distances in scene units.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;

    // ---------- world state (dropped by clones) ----------
    internal PhysicsWorld? World;
    internal BodySlot? Slot;
    internal List<RigidBodyShape> Shapes = new(1);
    internal int Id;
    internal int WorldIndex = -1;
    internal int CachedVersion = -1;
    internal int QueryStamp;
    /// <summary>Somebody listens to this collider's contacts (as of the world's last look).</summary>
    internal bool Heard;
    internal bool ShapeDirty;
    internal Vector3 PlacedOffset;
    internal Quaternion PlacedTurn = Quaternion.Identity;
    internal Vector3 PlacedScale;
    // Where the shapes were made (placed shapes follow later moves from there).
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltTurn = Quaternion.Identity;
    internal List<RigidBodyShape> SpareShapes = new(0);
    internal Vector3 SpareOffset;
    internal Quaternion SpareTurn;
    internal Vector3 SpareScale;
    // Bumped whenever the shapes are built, moved on their body or dropped: the kept bounds then no longer hold.
    internal int ShapesVersion;
    internal int BoundsAt = -1;
    internal Jitter2.LinearMath.JVector BoundsPosition;
    internal Jitter2.LinearMath.JQuaternion BoundsTurn;
    internal Bounds KeptBounds;
    // A still trigger's last overlap pass: what it met, and the clocks and box it was made at.
    internal List<Collider>? OverlapKept;
    internal long OverlapSince = -1;
    internal long OverlapTriggersSince;
    internal int OverlapEpoch;
    internal Jitter2.LinearMath.JBoundingBox OverlapBox;

    /// <summary>Centre of the shape in the object's local space (scaled with the object), scene units.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    /// <summary>A trigger reports overlaps (<see cref="ITriggerListener"/>) instead of colliding.</summary>
    public virtual bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.NoteKindChange();
        }
    }

    private bool _isTrigger;

    /// <summary>The object's physics layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>True while the collider takes part in the physics world.</summary>
    public bool IsInWorld => Slot is not null;

    /// <summary>The rigid body this collider belongs to (on its object or an ancestor), if any.</summary>
    public RigidBody? OwnerBody => CurrentOwner() as RigidBody;

    /// <summary>The character body this collider belongs to, if any.</summary>
    public CharacterBody? OwnerCharacter => CurrentOwner() as CharacterBody;

    /// <summary>True when nothing moves the collider but code: no body above it, or a rigid body marked static.</summary>
    public bool IsStatic => CurrentOwner() is null or RigidBody { IsStatic: true };

    private object? CurrentOwner()
    {
        // A new parent since the last step counts at once.
        World?.SyncPlacements();
        return Slot is not null ? Slot.Owner : FindOwnerComponent();
    }

    /// <summary>Axis-aligned world box around the collider (its object's position when it is not in the world).</summary>
    public Bounds WorldBounds => World is not null && Slot is not null ? World.BoundsOf(this) : new Bounds(Transform.Position, Vector3.Zero);

    /// <summary>The point of <see cref="WorldBounds"/> closest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 NearestBoundsPoint(Vector3 point) => WorldBounds.ClosestPoint(point);

    protected internal override void Activated() => PhysicsWorld.Of(Runtime).AddCollider(this);

    protected internal override void Deactivated() => World?.RemoveCollider(this);

    protected internal override void AfterClone(CloneMap map)
    {
        World = null;
        Slot = null;
        Shapes = new List<RigidBodyShape>(1);
        SpareShapes = new List<RigidBodyShape>(0);
        Id = 0;
        WorldIndex = -1;
        CachedVersion = -1;
        BoundsAt = -1;
        OverlapKept = null;
        OverlapSince = -1;
        QueryStamp = 0;
        Heard = false;
        ShapeDirty = false;
    }

    /// <summary>Rebuilds the shape at the next physics step or query (call after changing shape data in place).</summary>
    public void Refresh() => MarkShapeDirty();

    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        SpareShapes.Clear();
        World?.NoteChange();
    }

    /// <summary>Builds the Jitter shapes in the body's frame.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into);

    /// <summary>True for shapes a moving body cannot carry well (triangle soups).</summary>
    internal virtual bool IsTriangleSoup => false;

    private Component? FindOwnerComponent()
    {
        if (!IsAttached) return null;
        for (var o = SceneObject; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IBodyOwner && comps[i].Enabled) return comps[i];
        }
        return null;
    }

    /// <summary>True when a shape needs no placement inside its body.</summary>
    private protected static bool AtOrigin(Vector3 offset, Quaternion turn) => offset == Vector3.Zero && turn == Quaternion.Identity;

    /// <summary>Places a plain shape at <paramref name="offset"/>, turned by <paramref name="turn"/>, in the body frame.</summary>
    private protected RigidBodyShape Wrap(RigidBodyShape plain, Vector3 offset, Quaternion turn)
        => new PlacedShape(this, plain, offset, JMatrix.CreateFromQuaternion(turn));
}

/// <summary>Where a collider's object sits in the frame of the body that carries it.</summary>
internal readonly struct ShapeFrame(Vector3 position, Quaternion rotation, Vector3 scale)
{
    /// <summary>The object's origin in the body frame.</summary>
    public Vector3 Position { get; } = position;

    /// <summary>The object's rotation relative to the body.</summary>
    public Quaternion Rotation { get; } = rotation;

    /// <summary>The object's world scale.</summary>
    public Vector3 Scale { get; } = scale;

    /// <summary>A point of the object's local space, in the body frame.</summary>
    public Vector3 ToBody(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);

    public Vector3 AbsScale => Vector3.Abs(Scale);
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Maneframe.Engine.Physics;

/// <summary>
/// An upright capsule that code walks around with <see cref="Move"/>: it slides along walls,
/// climbs ledges up to <see cref="StepHeight"/>, treats slopes steeper than <see cref="MaxSlope"/>
/// as walls, stands on terrain and boxes, and reports <see cref="OnGround"/>. Gravity is the
/// caller's: add it to the displacement each frame. In the world it is a kinematic body, so
/// triggers see it and dynamic bodies it walks into are pushed (both sides hear the contact;
/// its own object also hears every <see cref="ICharacterHitListener.CharacterHit"/>). Moving the
/// transform by code teleports it. Colliders on child objects ride along with it.
/// Distances in scene units, angles in degrees.
/// </summary>
public sealed class CharacterBody : Collider, IBodyOwner
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private BodySlot? _ownSlot;
    private Vector3 _movedTo = new(float.NaN);
    private bool _driving;
    private bool _delivering;
    private readonly List<CharacterHit> _hits = new();
    private readonly List<CharacterHit> _deliver = new();
    private readonly List<MoverHit> _pushed = new();

    // Where the last move came to rest (grounded, not moved, nothing but static colliders around).
    private bool _resting;
    private long _restSince;
    private int _restKinds;
    private float _restRadius, _restHalf;
    private Vector3 _restOffset;

    public CharacterBody() => Center = new Vector3(0f, 1f, 0f);

    /// <summary>Capsule radius before the object's scale.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(value, 1e-3f); MarkShapeDirty(); }
    }

    /// <summary>Overall capsule height (both ends included) before the object's scale.</summary>
    public float Height
    {
        get => _height;
        set { _height = MathF.Max(value, 2e-3f); MarkShapeDirty(); }
    }

    /// <summary>Tallest ledge a grounded move climbs without help.</summary>
    public float StepHeight { get; set; } = 0.3f;

    /// <summary>Steepest slope, in degrees from level, that counts as ground.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float ContactGap { get; set; } = 0.02f;

    /// <summary>True when the last move ended standing on walkable ground.</summary>
    public bool OnGround { get; private set; }

    /// <summary>Normal of the ground under the last grounded move.</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>What the last move touched.</summary>
    public MoveTouches LastTouches { get; private set; }

    /// <summary>Velocity of the last move (distance moved over that frame's time), units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Character bodies are never triggers.</summary>
    public override bool IsTrigger { get => false; set { } }

    /// <summary>
    /// Moves by <paramref name="displacement"/> (world space, scene units), stopping at and sliding
    /// along what is in the way. Returns which sides touched something.
    /// </summary>
    public MoveTouches Move(Vector3 displacement)
    {
        var t = Transform;
        var world = World;
        if (world is null || Slot is null || !float.IsFinite(displacement.X + displacement.Y + displacement.Z))
        {
            if (float.IsFinite(displacement.X + displacement.Y + displacement.Z)) t.Position += displacement;
            return MoveTouches.None;
        }
        world.SyncPlacements();
        Capsule(out float r, out float half, out var offset);
        float skin = MathF.Max(ContactGap, 1e-4f);
        var start = t.Position + offset;
        // Standing still where it stood last frame, with nothing changed around it: that move's
        // outcome holds, so it is not worked out again.
        bool still = displacement.X == 0f && displacement.Z == 0f && displacement.Y <= 0f;
        if (still && _resting && t.Position == _movedTo && r == _restRadius && half == _restHalf && offset == _restOffset
            && world.QuietAround(this, r, half, start, RestSide(skin), RestMargin(r, skin), ref _restSince, ref _restKinds))
        {
            Velocity = Vector3.Zero;
            Deliver();
            return LastTouches;
        }
        var centre = world.Depenetrate(this, r, half, start, skin);

        _hits.Clear();
        var flags = MoveTouches.None;
        bool grounded = false;
        var horizontal = new Vector3(displacement.X, 0f, displacement.Z);
        bool tryStep = OnGround && displacement.Y <= 0f && StepHeight > 0f && horizontal.LengthSquared() > 1e-12f;
        float footY = centre.Y - half - r;
        // Grounded and not jumping: keep to the ground going downhill or down a step.
        float snap = OnGround && displacement.Y <= 0f ? MathF.Max(StepHeight, 0f) : 0f;
        var end = Attempt(world, centre, displacement, horizontal, tryStep ? StepHeight : 0f, snap, r, half, skin, footY, ref flags, ref grounded, out bool badStep);
        if (badStep)
        {
            // The climb ended on a slope too steep to stand on: walk on at the old height instead.
            _hits.Clear();
            flags = MoveTouches.None;
            grounded = false;
            end = Attempt(world, centre, displacement, horizontal, 0f, snap, r, half, skin, footY, ref flags, ref grounded, out _);
        }
        end = world.Depenetrate(this, r, half, end, skin);

        OnGround = grounded;
        LastTouches = flags;
        _resting = still && grounded && Vector3.DistanceSquared(end, start) < 1e-10f;
        // At rest it stays exactly where it stood: creeping by rounding, it would wake its neighbours.
        if (_resting) end = start;
        else t.Position = end - offset;
        _movedTo = t.Position;
        float dt = Clock.Delta;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        if (_resting)
        {
            _restSince = world.ChangeClock;
            // What is near is looked at on the first check.
            _restKinds = -1;
            _restRadius = r;
            _restHalf = half;
            _restOffset = offset;
        }
        Deliver();
        return flags;
    }

    private Vector3 Attempt(PhysicsWorld w, Vector3 c, Vector3 d, Vector3 horizontal, float lift, float snap, float r, float half, float skin, float footY,
        ref MoveTouches flags, ref bool grounded, out bool badStep)
    {
        badStep = false;
        float totalLength = d.Length();

        float rise = MathF.Max(d.Y, 0f) + lift;
        float lifted = 0f;
        if (rise > 0f)
        {
            float moved = Travel(w, ref c, Vector3.UnitY * rise, MovePhase.Up, r, half, skin, 0f, 0f, totalLength, out _, out bool blocked);
            if (blocked && d.Y > 0f) flags |= MoveTouches.Ceiling;
            if (lift > 0f) lifted = MathF.Min(moved, lift);
        }

        if (horizontal.LengthSquared() > 1e-12f) Slide(w, ref c, horizontal, r, half, skin, totalLength, ref flags);

        float fall = lifted + MathF.Max(-d.Y, 0f);
        if (fall <= 0f && snap <= 0f) return c;
        var motion = -Vector3.UnitY * MathF.Max(fall, 1e-5f);
        for (int i = 0; i < 3 && motion.LengthSquared() > 1e-12f; i++)
        {
            float len = motion.Length();
            float moved = Travel(w, ref c, motion, MovePhase.Down, r, half, skin, i == 0 ? snap : 0f, 2f * skin, totalLength, out var hit, out bool blocked);
            if (!blocked) break;
            flags |= MoveTouches.Ground;
            if (Walkable(hit.Normal))
            {
                grounded = true;
                GroundNormal = hit.Normal;
                break;
            }
            if (lift > 0f)
            {
                if (OnStepEdge(w, hit.Point, horizontal, skin, footY))
                {
                    grounded = true;
                    GroundNormal = Vector3.UnitY;
                    break;
                }
                badStep = true;
                return c;
            }
            // Too steep to stand on: slide down along it.
            var rest = motion * (1f - MathF.Min(moved / len, 1f));
            rest -= Vector3.Dot(rest, hit.Normal) * hit.Normal;
            motion = rest;
        }
        return c;
    }

    private void Slide(PhysicsWorld w, ref Vector3 c, Vector3 horizontal, float r, float half, float skin, float totalLength, ref MoveTouches flags)
    {
        var remaining = horizontal;
        for (int i = 0; i < 4; i++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) break;
            float moved = Travel(w, ref c, remaining, MovePhase.Side, r, half, skin, 0f, 0f, totalLength, out var hit, out bool blocked);
            if (!blocked) break;
            var rest = remaining * (1f - MathF.Min(moved / len, 1f));
            var n = hit.Normal;
            if (Walkable(n))
            {
                // A slope we may walk: go on along it (upwards).
                rest -= Vector3.Dot(rest, n) * n;
            }
            else
            {
                flags |= MoveTouches.Wall;
                var wall = new Vector3(n.X, 0f, n.Z);
                if (wall.LengthSquared() < 1e-8f) break;
                wall = Vector3.Normalize(wall);
                rest -= Vector3.Dot(rest, wall) * wall;
                rest.Y = 0f;
            }
            if (Vector3.Dot(rest, horizontal) <= 0f) break;
            remaining = rest;
        }
    }

    /// <summary>
    /// Sweeps and moves the capsule along <paramref name="motion"/>, stopping a skin short of what
    /// it meets. Something up to <paramref name="snap"/> further still counts and is moved onto;
    /// up to <paramref name="probe"/> further counts as touched without moving. Returns the distance moved.
    /// </summary>
    private float Travel(PhysicsWorld w, ref Vector3 c, Vector3 motion, MovePhase phase, float r, float half, float skin, float snap, float probe,
        float totalLength, out MoverHit hit, out bool blocked)
    {
        float len = motion.Length();
        var dir = motion / len;
        float reach = len + snap + probe;
        _pushed.Clear();
        bool found = w.SweepMover(this, r, half, c, dir * reach, phase, out hit, phase == MovePhase.Side ? _pushed : null);
        foreach (var p in _pushed) AddHit(new CharacterHit(p.Collider, p.Point, p.Normal, dir, totalLength));
        _pushed.Clear();
        if (!found)
        {
            c += motion;
            blocked = false;
            return len;
        }
        float travel = Math.Clamp(hit.Fraction * reach - skin, 0f, len + snap);
        c += dir * travel;
        blocked = true;
        AddHit(new CharacterHit(hit.Collider, hit.Point, hit.Normal, dir, totalLength));
        return travel;
    }

    /// <summary>A ledge's rounded edge under the capsule: is there walkable ground just past it, no higher than a step?</summary>
    private bool OnStepEdge(PhysicsWorld w, Vector3 touch, Vector3 horizontal, float skin, float footY)
    {
        var ahead = horizontal.LengthSquared() > 1e-12f ? Vector3.Normalize(horizontal) : Vector3.Zero;
        var from = touch + ahead * (2f * skin) + Vector3.UnitY * (StepHeight + skin);
        if (!w.CastRayFor(this, from, -Vector3.UnitY, 2f * StepHeight + 2f * skin, out var ground)) return false;
        return Walkable(ground.Normal) && ground.Point.Y <= footY + StepHeight + 2f * skin;
    }

    /// <summary>How close a moving body must come to wake a resting character: its reach downwards and a little more.</summary>
    private float RestMargin(float radius, float skin) => MathF.Max(StepHeight, 0f) + 4f * skin + 0.1f * radius;

    /// <summary>
    /// How close sideways a change must come to matter to a resting character: a still move only
    /// pushes out of what it overlaps and sweeps straight down, so neighbours walking by a little
    /// way off leave its outcome as it was.
    /// </summary>
    private static float RestSide(float skin) => 4f * skin;

    private bool Walkable(Vector3 normal) => normal.Y >= MathF.Cos(Math.Clamp(MaxSlope, 0f, 90f) * (MathF.PI / 180f)) - 1e-4f;

    private void AddHit(in CharacterHit hit)
    {
        foreach (var h in _hits)
            if (ReferenceEquals(h.Collider, hit.Collider)) return;
        _hits.Add(hit);
    }

    private void Deliver()
    {
        if (_hits.Count == 0 || !PhysicsWorld.HearsCharacterHits(SceneObject)) return;
        // A listener may move the body again; it then gets a list of its own.
        var list = _delivering ? new List<CharacterHit>() : _deliver;
        list.Clear();
        list.AddRange(_hits);
        bool outer = !_delivering;
        _delivering = true;
        try
        {
            var comps = SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ICharacterHitListener l || !comps[i].IsLive) continue;
                foreach (var h in list)
                {
                    try { l.CharacterHit(this, h); }
                    catch (Exception e) { Runtime.Lifecycle.ReportHookFailure(comps[i], e); }
                }
            }
        }
        finally
        {
            if (outer) _delivering = false;
            list.Clear();
        }
    }

    private void Capsule(out float radius, out float halfLength, out Vector3 offset)
    {
        var t = Transform;
        var s = Vector3.Abs(t.WorldScale);
        radius = _radius * MathF.Max(s.X, s.Z);
        halfLength = MathF.Max(_height * s.Y * 0.5f - radius, 0f);
        offset = Vector3.Transform(Center * t.WorldScale, t.Rotation);
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var s = frame.AbsScale;
        float radius = _radius * MathF.Max(s.X, s.Z);
        float length = MathF.Max(_height * s.Y - 2f * radius, 0f);
        var offset = frame.ToBody(Center);
        if (AtOrigin(offset, frame.Rotation)) into.Add(new ColliderCapsuleShape(this, radius, length));
        else into.Add(Wrap(new CapsuleShape(radius, length), offset, frame.Rotation));
    }

    protected internal override void AfterClone(CloneMap map)
    {
        base.AfterClone(map);
        _ownSlot = null;
        _movedTo = new Vector3(float.NaN);
        _driving = _delivering = _resting = false;
        OnGround = false;
    }

    // ---------- body ----------

    BodySlot? IBodyOwner.Slot { get => _ownSlot; set => _ownSlot = value; }

    float IBodyOwner.BodyMass => 1f;

    Vector3 IBodyOwner.CurrentVelocity => Velocity;

    void IBodyOwner.ConfigureBody(JBody body)
    {
        body.MotionType = MotionType.Kinematic;
        body.AffectedByGravity = false;
    }

    void IBodyOwner.PlacementChanged(BodySlot slot)
    {
        var t = Transform;
        // Moves made by Move are taken up by the step (so pushed bodies feel the speed); anything else teleports.
        if (t.Position != _movedTo) slot.Body.Position = t.Position;
    }

    void IBodyOwner.BeforeStep(BodySlot slot, float dt)
    {
        var body = slot.Body;
        var t = Transform;
        var v = (t.Position - (Vector3)body.Position) / dt;
        var w = Kinematics.AngularVelocityBetween(body.Orientation, t.Rotation, dt);
        if (v == Vector3.Zero && w == Vector3.Zero) return;
        body.Velocity = v;
        body.AngularVelocity = w;
        _driving = true;
    }

    void IBodyOwner.AfterStep(BodySlot slot)
    {
        if (!_driving) return;
        _driving = false;
        var body = slot.Body;
        body.Velocity = default;
        body.AngularVelocity = default;
        // The step lands within rounding of where the move went; left there, the body would chase the
        // last bits step after step, and every neighbour resting by it would hear it move. Set through
        // the body's data: the position setter would also take the shapes out of Jitter's tree and put
        // them back (a search of the whole tree) for a move far inside the room the tree leaves them.
        var t = Transform;
        ref var data = ref body.Data;
        bool moved = false;
        if ((Vector3)data.Position != t.Position)
        {
            data.Position = t.Position;
            moved = true;
        }
        if ((Quaternion)data.Orientation != t.Rotation)
        {
            data.Orientation = t.Rotation;
            moved = true;
        }
        if (!moved) return;
        // What the setters would do but the tree's reinsertion.
        foreach (var shape in body.Shapes) shape.UpdateWorldBoundingBox();
        if (body.Contacts.Count > 0) body.ClearContactCache();
        body.SetActivationState(true);
    }
}

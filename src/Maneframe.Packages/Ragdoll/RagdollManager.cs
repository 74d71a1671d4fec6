using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Physics;

namespace Maneframe.Packages.Ragdoll;

/// <summary>
/// A character's ragdoll: capsules on physics joints (cone and twist limits at shoulders and hips,
/// hinges at knees and elbows) that take the bones over from the animator. A full ragdoll (a death)
/// stays down; a ragdoll started by a hit blends back to the animation once it has settled, playing a
/// get-up from the front or the back. Single limbs can take hit reactions while the character is
/// animated. The limbs' bodies are made the first time they are needed and kept. Times in seconds.
/// </summary>
public sealed class RagdollManager : Component, IFrameHook, ILateFrameHook
{
    public RagdollLimb[] limbs = [];

    /// <summary>Layer of the limbs' bodies.</summary>
    public int partLayer = KitLayers.Ragdoll;

    /// <summary>After a start, further starts within this many seconds are ignored unless they say otherwise.</summary>
    public float ignoreHitInterval = 0.3f;

    /// <summary>Limbs slower than this (units per second) count as still.</summary>
    public float settleSpeed = 0.3f;

    /// <summary>Seconds all limbs must be still before the ragdoll counts as settled.</summary>
    public float settleTime = 0.4f;

    /// <summary>A ragdoll that is not full gets up by itself this long after it settles.</summary>
    public float getUpDelay = 0.6f;

    /// <summary>Seconds of the blend from the limbs' pose back to the animation.</summary>
    public float blendTime = 0.5f;

    /// <summary>
    /// Animator triggers of the get-ups from lying face down and face up. Where the animator has a state
    /// of the same name, the get-up lasts until that state ends: only then is the character back.
    /// </summary>
    public string getUpFrontTrigger = "GetUpFront";
    public string getUpBackTrigger = "GetUpBack";

    /// <summary>Linear and turning drag of the limbs (per second), which keeps them from swinging for ever.</summary>
    public float limbDrag = 0.1f, limbTurnDrag = 2f;

    public RagdollState state;
    public bool isFullRagdoll;
    public bool isGettingUp;

    /// <summary>True while every limb has been still for <see cref="settleTime"/>.</summary>
    public bool isSettled;

    /// <summary>Seconds since the ragdoll took over.</summary>
    public float ragdollTime;

    /// <summary>Raised when the ragdoll takes over (a hit or a death).</summary>
    public event Action? OnHit;

    /// <summary>Raised when the blend back to the animation has ended.</summary>
    public event Action? OnLastEvent;

    /// <summary>Raised when the blend back starts.</summary>
    public event Action? OnStartTransition;

    /// <summary>True when the last get-up was from lying on the front.</summary>
    public bool gotUpFromFront;

    private readonly List<RagdollBodyPart> _parts = new();
    private Transform[] _bones = [];
    private Vector3[] _restPositions = [];
    private Quaternion[] _from = [];
    private Quaternion[] _kick = [];
    private float[] _kickLeft = [];
    private Animator? _animator;
    private float _still;
    private float _sinceStart = float.MaxValue;
    private float _blend;
    private float _settledFor;
    private string? _getUpState;
    private readonly string[] _one = new string[1];

    public IReadOnlyList<RagdollBodyPart> Parts => _parts;

    protected override void Created() => _animator = Get<Animator>() ?? GetInTree<Animator>(includeInactive: true);

    protected override void Deactivated() => ShowParts(false);

    protected override void Removed()
    {
        foreach (var p in _parts)
            if (p.SceneObject.IsAlive) p.SceneObject.Destroy();
        _parts.Clear();
    }

    /// <summary>The whole body goes limp and stays down (a death).</summary>
    public void StartRagdoll()
    {
        isFullRagdoll = true;
        Begin();
    }

    /// <summary>The body goes limp with <paramref name="force"/> (an impulse) on the named limbs; it gets up again once it settles.</summary>
    public bool StartRagdoll(IReadOnlyList<string> hitParts, Vector3 force, bool ignoreHitIntervalCheck = false)
    {
        if (!ignoreHitIntervalCheck && _sinceStart < ignoreHitInterval) return false;
        Begin();
        Push(hitParts, force);
        return true;
    }

    /// <summary>A hit on single limbs: pushes them while limp, otherwise bends their bones briefly against the animation.</summary>
    public bool StartHitReaction(IReadOnlyList<string> hitParts, Vector3 force, bool ignoreHitIntervalCheck = false)
    {
        if (!ignoreHitIntervalCheck && _sinceStart < ignoreHitInterval) return false;
        if (state == RagdollState.Ragdolled)
        {
            Push(hitParts, force);
            return true;
        }
        EnsureParts();
        for (int i = 0; i < limbs.Length; i++)
        {
            if (!Contains(hitParts, limbs[i].Bone) || _bones[i] is null) continue;
            var localForce = Vector3.Transform(force, Quaternion.Inverse(_bones[i].Rotation));
            var axis = Vector3.Cross(Vector3.UnitY, localForce);
            if (axis.LengthSquared() < 1e-8f) continue;
            float angle = MathF.Min(force.Length() * 0.04f, 0.45f);
            _kick[i] = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
            _kickLeft[i] = 0.35f;
        }
        _sinceStart = 0f;
        return true;
    }

    /// <summary>A hit reaction on the limb nearest <paramref name="point"/> (a bullet's hit on the body's collider).</summary>
    public bool StartHitReactionAt(Vector3 point, Vector3 force, bool ignoreHitIntervalCheck = false)
    {
        if (limbs.Length == 0) return false;
        EnsureParts();
        _one[0] = NearestLimb(point);
        return StartHitReaction(_one, force, ignoreHitIntervalCheck);
    }

    /// <summary>The bone name of the limb whose length passes closest to <paramref name="point"/>, as the animation holds it now.</summary>
    public string NearestLimb(Vector3 point)
    {
        EnsureParts();
        string best = "";
        float bestD = float.MaxValue;
        for (int i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            var bone = _bones[i];
            var start = bone.Position;
            var along = Vector3.Transform(Vector3.UnitY, bone.Rotation * Quaternion.Inverse(p.BoneOffset)) * p.Length;
            float t = along.LengthSquared() > 1e-8f ? Math.Clamp(Vector3.Dot(point - start, along) / along.LengthSquared(), 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(point, start + along * t);
            if (d >= bestD) continue;
            bestD = d;
            best = p.BoneName;
        }
        return best;
    }

    /// <summary>Hands the bones back to the animator, blending from where the limbs lie.</summary>
    public void BlendToAnimation()
    {
        if (state != RagdollState.Ragdolled) return;
        OnStartTransition?.Invoke();
        // Brought back (a revive): the next fall from a hit must get up by itself again.
        isFullRagdoll = false;
        isGettingUp = true;
        _getUpState = null;
        var hips = _parts[0];
        // Face up or down decides the get-up; the character stands where the hips came to rest.
        gotUpFromFront = Vector3.Transform(Vector3.UnitZ, hips.Transform.Rotation).Y > 0f;
        var at = hips.Transform.Position;
        // Face down it rises towards its head (pushing up), face up towards its feet (sitting up).
        var headward = Vector3.Transform(Vector3.UnitY, hips.Transform.Rotation) with { Y = 0f };
        var forward = gotUpFromFront ? headward : -headward;
        for (int i = 0; i < _bones.Length; i++) _from[i] = _bones[i].LocalRotation;
        Transform.Position = new Vector3(at.X, Transform.Position.Y, at.Z);
        if (forward.LengthSquared() > 1e-6f) Transform.Rotation = Angles.FromEuler(0f, MathF.Atan2(-forward.X, -forward.Z) * Angles.RadToDeg, 0f);
        for (int i = 0; i < _bones.Length; i++) _bones[i].LocalPosition = _restPositions[i];
        ShowParts(false);
        if (_animator is not null)
        {
            _animator.Enabled = true;
            string trigger = gotUpFromFront ? getUpFrontTrigger : getUpBackTrigger;
            if (trigger.Length > 0 && _animator.HasParameter(trigger))
            {
                _animator.SetTrigger(trigger);
                _getUpState = trigger;
            }
        }
        state = RagdollState.Blending;
        _blend = 0f;
    }

    public void Frame()
    {
        float dt = Clock.Delta;
        if (_sinceStart < float.MaxValue) _sinceStart += dt;
        if (state != RagdollState.Ragdolled) return;
        ragdollTime += dt;
        float fastest = 0f;
        foreach (var p in _parts)
            if (p.Body is { } b) fastest = MathF.Max(fastest, MathF.Max(b.Velocity.Length(), b.AngularVelocity.Length() * 0.15f));
        _still = fastest < settleSpeed ? _still + dt : 0f;
        isSettled = _still >= settleTime;
        if (!isSettled || isFullRagdoll) return;
        _settledFor += dt;
        if (_settledFor >= getUpDelay) BlendToAnimation();
    }

    public void LateFrame()
    {
        switch (state)
        {
            case RagdollState.Ragdolled:
                for (int i = 0; i < _parts.Count; i++)
                {
                    var p = _parts[i];
                    if (p.Bone is null) continue;
                    p.Bone.Rotation = p.Transform.Rotation * p.BoneOffset;
                    p.Bone.Position = p.Transform.Position;
                }
                break;
            case RagdollState.Blending:
                // Blends towards this frame's pose: the bones must hold it, even out of view.
                _animator?.PoseNow();
                _blend += blendTime > 0f ? Clock.Delta / blendTime : 1f;
                float t = MathF.Min(_blend, 1f);
                for (int i = 0; i < _bones.Length; i++) _bones[i].LocalRotation = Quaternion.Slerp(_from[i], _bones[i].LocalRotation, t);
                if (t >= 1f && !StillGettingUp())
                {
                    state = RagdollState.Animated;
                    isGettingUp = false;
                    OnLastEvent?.Invoke();
                }
                break;
            default:
                for (int i = 0; i < _kickLeft.Length; i++)
                {
                    if (_kickLeft[i] <= 0f) continue;
                    // A kick bends this frame's pose (once posed, the call does nothing).
                    _animator?.PoseNow();
                    _kickLeft[i] -= Clock.Delta;
                    float w = MathF.Max(_kickLeft[i], 0f) / 0.35f;
                    _bones[i].LocalRotation *= Quaternion.Slerp(Quaternion.Identity, _kick[i], w);
                }
                break;
        }
    }

    private bool StillGettingUp()
        => _getUpState is not null && _animator is { Enabled: true } a && a.IsInState(_getUpState);

    private void Begin()
    {
        EnsureParts();
        _sinceStart = 0f;
        _settledFor = 0f;
        _still = 0f;
        isSettled = false;
        if (state == RagdollState.Ragdolled) return;
        // The limbs start where the animation left the bones.
        for (int i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            var bone = _bones[i];
            p.Transform.SetPlacement(bone.Position, bone.Rotation * Quaternion.Inverse(p.BoneOffset));
        }
        ShowParts(true);
        foreach (var p in _parts)
        {
            if (p.Body is null) continue;
            p.Body.Velocity = Vector3.Zero;
            p.Body.AngularVelocity = Vector3.Zero;
        }
        if (_animator is not null) _animator.Enabled = false;
        state = RagdollState.Ragdolled;
        isGettingUp = false;
        ragdollTime = 0f;
        OnHit?.Invoke();
    }

    private void Push(IReadOnlyList<string> hitParts, Vector3 force)
    {
        foreach (var p in _parts)
            if (Contains(hitParts, p.BoneName)) p.Hit(force);
    }

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name) return true;
        return false;
    }

    private void ShowParts(bool on)
    {
        foreach (var p in _parts)
            if (p.SceneObject.IsAlive) p.SceneObject.SelfActive = on;
    }

    /// <summary>Makes the limbs' bodies and joints from the bones as they stand now.</summary>
    private void EnsureParts()
    {
        // Everything that needs the parts reads the bones too: off screen they may lag behind the animation.
        _animator?.PoseNow();
        if (_bones.Length == limbs.Length && _bones.Length > 0) return;
        int n = limbs.Length;
        _bones = new Transform[n];
        _restPositions = new Vector3[n];
        _from = new Quaternion[n];
        _kick = new Quaternion[n];
        _kickLeft = new float[n];
        _parts.Clear();
        for (int i = 0; i < n; i++)
        {
            var limb = limbs[i];
            var bone = SceneObject.FindDescendant(limb.Bone)?.Transform ?? throw new InvalidOperationException($"ragdoll of '{SceneObject.Path}': no bone '{limb.Bone}'");
            _bones[i] = bone;
            _restPositions[i] = bone.LocalPosition;
            var reach = limb.ReachTo is { } r ? SceneObject.FindDescendant(r)?.Transform : null;
            var dir = reach is not null ? reach.Position - bone.Position : bone.Up * MathF.Max(limb.Length, limb.Radius * 2f);
            float length = MathF.Max(dir.Length(), limb.Radius * 2f);
            var along = PointY(dir);
            var part = new SceneObject($"Ragdoll {limb.Bone}", Runtime) { Layer = partLayer };
            part.Transform.SetPlacement(bone.Position, along);
            var body = part.Add<RigidBody>(b =>
            {
                b.Mass = limb.Mass;
                b.MoveDrag = limbDrag;
                b.TurnDrag = limbTurnDrag;
                b.Friction = 0.9f;
                // Limbs go limp and back many times a fight: keep the body parked in between.
                b.KeepBodyWhenInactive = true;
            });
            // After the body, so that switched on again the capsule finds the body back instead of
            // standing alone on a body of its own for a moment.
            part.Add<CollisionCapsule>(c =>
            {
                c.Radius = limb.Radius;
                c.Height = length;
                c.Axis = CapsuleAxis.Y;
                c.Center = new Vector3(0f, length * 0.5f, 0f);
            });
            var bp = part.Add<RagdollBodyPart>(p =>
            {
                p.Manager = this;
                p.Bone = bone;
                p.BoneName = limb.Bone;
                p.BoneOffset = Quaternion.Inverse(along) * bone.Rotation;
                p.Body = body;
                p.Length = length;
            });
            if (limb.Parent >= 0 && limb.Parent < i)
            {
                var parentBody = _parts[limb.Parent].Body;
                var hingeAxis = Vector3.Transform(bone.Right, Quaternion.Inverse(along));
                part.Add<BodyJoint>(j =>
                {
                    j.Connected = parentBody;
                    j.Kind = limb.Kind;
                    j.Anchor = Vector3.Zero;
                    j.Axis = limb.Kind == JointKind.Hinge ? hingeAxis : Vector3.UnitY;
                    j.SwingLimit = limb.SwingLimit;
                    j.TwistLimit = limb.TwistLimit;
                    j.HingeMin = limb.HingeMin;
                    j.HingeMax = limb.HingeMax;
                });
            }
            part.SelfActive = false;
            _parts.Add(bp);
        }
    }

    /// <summary>The rotation that turns +Y onto <paramref name="direction"/>.</summary>
    private static Quaternion PointY(Vector3 direction)
    {
        var to = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}

using Maneframe.Engine.Physics;

namespace Maneframe.Packages.Ragdoll;

/// <summary>
/// One limb of a ragdoll: the bone it moves, the bone its capsule reaches to, its joint to the limb
/// before it and its weight. A ragdoll's limbs are listed parents first; the first is the root (the hips).
/// </summary>
public sealed record RagdollLimb(
    string Bone,
    string? ReachTo,
    int Parent,
    float Radius,
    float Mass,
    JointKind Kind = JointKind.Cone,
    float SwingLimit = 40f,
    float TwistLimit = 20f,
    float HingeMin = -5f,
    float HingeMax = 120f,
    float Length = 0f);

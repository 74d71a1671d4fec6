using System.Numerics;

namespace Maneframe.Engine.Animation;

/// <summary>
/// Local rotations, positions and scales of a graph's bones, as one state wants them. A pose
/// function writes the channels it animates; a channel left unwritten means the bone's rest value
/// (its local placement when the animator first bound it). Positions in scene units.
/// </summary>
public sealed class Pose
{
    internal const byte RotationBit = 1, PositionBit = 2, ScaleBit = 4;

    internal readonly Quaternion[] Rotations;
    internal readonly Vector3[] Positions;
    internal readonly Vector3[] Scales;
    internal readonly byte[] Written;
    private readonly Animator _animator;

    internal Pose(Animator animator, int boneCount)
    {
        _animator = animator;
        Rotations = new Quaternion[boneCount];
        Positions = new Vector3[boneCount];
        Scales = new Vector3[boneCount];
        Written = new byte[boneCount];
    }

    /// <summary>The animator being posed (to read its parameters, for example a speed).</summary>
    public Animator Animator => _animator;

    public int BoneCount => Written.Length;

    public void SetRotation(BoneId bone, Quaternion localRotation)
    {
        Rotations[bone.Index] = localRotation;
        Written[bone.Index] |= RotationBit;
    }

    /// <summary>Local rotation as Euler degrees (pitch X, yaw Y, roll Z).</summary>
    public void SetEulerAngles(BoneId bone, Vector3 degrees) => SetRotation(bone, Angles.FromEuler(degrees));

    /// <summary>The rest rotation turned further by <paramref name="delta"/>, in the bone's own frame.</summary>
    public void RotateFromRest(BoneId bone, Quaternion delta) => SetRotation(bone, _animator.RestRotation(bone) * delta);

    public void SetPosition(BoneId bone, Vector3 localPosition)
    {
        Positions[bone.Index] = localPosition;
        Written[bone.Index] |= PositionBit;
    }

    /// <summary>The rest position moved by <paramref name="offset"/> (parent space, scene units).</summary>
    public void OffsetFromRest(BoneId bone, Vector3 offset) => SetPosition(bone, _animator.RestPosition(bone) + offset);

    public void SetScale(BoneId bone, Vector3 localScale)
    {
        Scales[bone.Index] = localScale;
        Written[bone.Index] |= ScaleBit;
    }

    /// <summary>The rest scale multiplied by <paramref name="factor"/> per axis.</summary>
    public void ScaleFromRest(BoneId bone, Vector3 factor) => SetScale(bone, _animator.RestScale(bone) * factor);

    internal void Clear() => Array.Clear(Written);

    internal void CopyFrom(Pose other)
    {
        Array.Copy(other.Rotations, Rotations, Rotations.Length);
        Array.Copy(other.Positions, Positions, Positions.Length);
        Array.Copy(other.Scales, Scales, Scales.Length);
        Array.Copy(other.Written, Written, Written.Length);
    }
}

using System.Numerics;
using Maneframe.Engine;

namespace Maneframe.Game.Hero.Robot;

/// <summary>Animation target matching for an action: which body point meets which scene point, and when.</summary>
public sealed class vGetTransform : Component
{
    public float endExitTimeAnimation = 0.8f;
    public int avatarTarget;
    public Vector3 matchTargetMask;
    public Transform? matchTarget;
    public float startMatchTarget, endMatchTarget;
    public bool useTriggerRotation;
}

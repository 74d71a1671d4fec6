namespace Maneframe.Engine.Physics;

/// <summary>How an amount given to <see cref="RigidBody.Push(System.Numerics.Vector3, PushMode)"/> changes a body's velocity.</summary>
public enum PushMode
{
    /// <summary>A force in newtons acting for one fixed step: Δv = F / mass × step.</summary>
    Force,

    /// <summary>An acceleration in units/s² acting for one fixed step, whatever the mass: Δv = a × step.</summary>
    Acceleration,

    /// <summary>An impulse in newton-seconds: Δv = J / mass.</summary>
    Impulse,

    /// <summary>A velocity change in units/s, whatever the mass: Δv = amount.</summary>
    VelocityChange,
}

using System.Numerics;
using Maneframe.Engine;

namespace Maneframe.Packages.AnimalLocomotion;

/// <summary>
/// The animal's fighting side: attacks started by <see cref="PrimaryAttackInput"/>, the attack
/// triggers they arm, damage from a position, and death when its life runs out (the game time
/// is frozen and <see cref="LifeDepleted"/> raised once). Movement belongs to whoever drives
/// the body: this controller never moves its object.
/// </summary>
public sealed class AnimalController : Component, IFrameHook
{
    /// <summary>Set to true to start the primary attack; the controller clears it when the attack starts.</summary>
    public bool PrimaryAttackInput { get; set; }

    /// <summary>Seconds the attack triggers stay armed after an attack starts.</summary>
    public float AttackWindow { get; set; } = 0.6f;

    /// <summary>Where the life is kept; without one, the controller keeps its own.</summary>
    public IAnimalLife? LifeSource { get; set; }

    /// <summary>An armed attack trigger entered a collider that has none of this animal's damage
    /// receivers on it or its ancestors, has a rigid body attached, while the trigger's push force is not 0.</summary>
    public event Action<Engine.Physics.Collider>? AttackTriggerStruck;

    /// <summary>Raised once when the life falls to 0 or below, after the time scale was set to 0.</summary>
    public event Action<AnimalController>? LifeDepleted;

    public void Frame() { }

    /// <summary>Takes <paramref name="amount"/> of damage dealt from <paramref name="hitterPosition"/>
    /// to <paramref name="victimPosition"/>.</summary>
    public void Damage(Vector3 hitterPosition, Vector3 victimPosition, float amount) { }

    internal void RaiseDepleted() => LifeDepleted?.Invoke(this);
    internal void RaiseAttackTriggerStruck(Engine.Physics.Collider other) => AttackTriggerStruck?.Invoke(other);
}

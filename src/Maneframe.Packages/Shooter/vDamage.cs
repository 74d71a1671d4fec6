using System.Numerics;
using Maneframe.Engine;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// One hit's worth of damage: what weapons, projectiles and explosives fill in and damage
/// receivers read. A plain record of values; <see cref="Copy"/> copies every field.
/// </summary>
public sealed class vDamage
{
    public int damageValue = 15;
    public float staminaBlockCost = 5f;
    public float staminaRecoveryDelay = 1f;
    public bool ignoreDefense;
    public bool activeRagdoll;

    /// <summary>The object that caused the damage.</summary>
    public SceneObject? sender;

    /// <summary>The object hit.</summary>
    public SceneObject? receiver;

    public Vector3 hitPosition;
    public int recoil_id;
    public int reaction_id;
    public string attackName = "";

    public vDamage() { }

    public vDamage(int value) => damageValue = value;

    /// <summary>A new record with every field of this one.</summary>
    public vDamage Copy()
    {
        var d = new vDamage();
        d.CopyFrom(this);
        return d;
    }

    /// <summary>Overwrites every field with <paramref name="other"/>'s (for pooled records).</summary>
    public void CopyFrom(vDamage other)
    {
        damageValue = other.damageValue;
        staminaBlockCost = other.staminaBlockCost;
        staminaRecoveryDelay = other.staminaRecoveryDelay;
        ignoreDefense = other.ignoreDefense;
        activeRagdoll = other.activeRagdoll;
        sender = other.sender;
        receiver = other.receiver;
        hitPosition = other.hitPosition;
        recoil_id = other.recoil_id;
        reaction_id = other.reaction_id;
        attackName = other.attackName;
    }
}

using Maneframe.Engine;

namespace Maneframe.Packages.CreatureAI;

/// <summary>
/// An AI character: sees the hero's active body, chases it over the ground and shoots at it,
/// takes damage and dies (telling <see cref="CreatureEvents"/> once).
/// </summary>
public sealed class Creature : Component
{
    public float MaxHealth = 100f;
    public float Health = 100f;
    public bool IsDead { get; private set; }

    public void Damage(float amount, AttackerKind attacker) { }

    /// <summary>Back to full health and its starting behaviour.</summary>
    public void ResetAI() { }

    /// <summary>Drops what it was targeting, so it chooses again.</summary>
    public void ClearTargets() { }

    public SceneObject? Target { get; private set; }
}

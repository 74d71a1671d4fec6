using Maneframe.Engine;

namespace Maneframe.Packages.CreatureAI;

/// <summary>
/// How well every creature of a run fights, as factors on their own numbers: what their shots
/// take, how far they stray and how long they take to open fire. All 1 plays the creatures as set.
/// Read at each shot, so a change is felt at once.
/// </summary>
public sealed class CreatureSkill : IRuntimeSystem
{
    public static CreatureSkill Of(Runtime runtime) => runtime.GetOrAddSystem(static _ => new CreatureSkill());

    /// <summary>Factor on the damage of their shots.</summary>
    public float DamageScale { get; set; } = 1f;

    /// <summary>Factor on how far their shots stray.</summary>
    public float SpreadScale { get; set; } = 1f;

    /// <summary>Factor on their reaction delay.</summary>
    public float ReactionScale { get; set; } = 1f;
}

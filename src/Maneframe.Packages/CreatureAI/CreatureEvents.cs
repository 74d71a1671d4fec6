using System.Numerics;
using Maneframe.Engine;

namespace Maneframe.Packages.CreatureAI;

/// <summary>Per-run hooks of the creature AI: the game counts kills here.</summary>
public sealed class CreatureEvents : IRuntimeSystem
{
    private readonly List<Creature> _living = new();

    public static CreatureEvents Of(Runtime runtime) => runtime.GetOrAddSystem(static _ => new CreatureEvents());

    /// <summary>Raised once for every creature that dies.</summary>
    public event Action<Creature>? CreatureDied;

    /// <summary>The creatures in play that are alive, in the order they joined.</summary>
    public IReadOnlyList<Creature> Living => _living;

    /// <summary>Raised for every hurt a living creature takes (the killing one too): the creature, the amount and who dealt it.</summary>
    public event Action<Creature, float, AttackerKind>? CreatureHurt;

    /// <summary>Raised when a creature's shot strikes the player: where it was fired from, and its damage.</summary>
    public event Action<Vector3, float>? PlayerShot;

    internal void RaiseDied(Creature c) => CreatureDied?.Invoke(c);

    internal void RaiseHurt(Creature c, float amount, AttackerKind attacker) => CreatureHurt?.Invoke(c, amount, attacker);

    internal void RaisePlayerShot(Vector3 from, float damage) => PlayerShot?.Invoke(from, damage);

    internal void Join(Creature c)
    {
        if (!_living.Contains(c)) _living.Add(c);
    }

    internal void Leave(Creature c) => _living.Remove(c);
}

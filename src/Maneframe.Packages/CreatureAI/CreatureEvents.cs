using System.Numerics;
using Maneframe.Engine;

namespace Maneframe.Packages.CreatureAI;

/// <summary>Per-run hooks of the creature AI: the game counts kills here.</summary>
public sealed class CreatureEvents : IRuntimeSystem
{
    private readonly List<Creature> _living = new();
    private readonly HashSet<Creature> _livingSet = new();
    // Whoever took a shooting turn, until it runs out: a crowd asks these few, not everyone.
    private readonly List<Creature> _turns = new();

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
        if (_livingSet.Add(c)) _living.Add(c);
    }

    internal void Leave(Creature c)
    {
        if (_livingSet.Remove(c)) _living.Remove(c);
    }

    internal void TookTurn(Creature c)
    {
        if (!_turns.Contains(c)) _turns.Add(c);
    }

    /// <summary>How many living creatures other than <paramref name="asking"/> hold a turn at
    /// <paramref name="target"/> at <paramref name="now"/> (game time only grows, so a turn run out is dropped).</summary>
    internal int ShootingAt(Creature asking, SceneObject? target, double now)
    {
        int shooting = 0;
        for (int i = _turns.Count - 1; i >= 0; i--)
        {
            var c = _turns[i];
            if (!(now < c.TurnUntil))
            {
                _turns.RemoveAt(i);
                continue;
            }
            if (!ReferenceEquals(c, asking) && ReferenceEquals(c.Target, target) && _livingSet.Contains(c)) shooting++;
        }
        return shooting;
    }
}

using Maneframe.Engine;

namespace Maneframe.Packages.CreatureAI;

/// <summary>Per-run hooks of the creature AI: the game counts kills here.</summary>
public sealed class CreatureEvents : IRuntimeSystem
{
    public static CreatureEvents Of(Runtime runtime) => runtime.GetOrAddSystem(static _ => new CreatureEvents());

    /// <summary>Raised once for every creature that dies.</summary>
    public event Action<Creature>? CreatureDied;

    internal void RaiseDied(Creature c) => CreatureDied?.Invoke(c);
}

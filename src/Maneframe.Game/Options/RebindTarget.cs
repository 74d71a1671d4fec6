namespace Maneframe.Game.Options;

/// <summary>A rebindable action: a virtual button (<see cref="Side"/> 0) or one side of a virtual axis (+1 or -1).</summary>
public readonly record struct RebindTarget(string Label, string Name, int Side = 0);

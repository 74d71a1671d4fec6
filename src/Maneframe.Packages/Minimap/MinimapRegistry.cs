/*
 * Keeps one target list per runtime, which targets join on activation and leave on deactivation,
 * and which Minimap reads while painting.
 */
using Maneframe.Engine;

namespace Maneframe.Packages.Minimap;

/// <summary>The live minimap targets of a runtime.</summary>
public sealed class MinimapRegistry : IRuntimeSystem
{
    private readonly List<MinimapTarget> _targets = new();

    public static MinimapRegistry Of(Runtime runtime) => runtime.GetOrAddSystem(static _ => new MinimapRegistry());

    public IReadOnlyList<MinimapTarget> Targets => _targets;

    /// <summary>
    /// Duplicates are not checked, so a target added twice would be drawn twice and need two
    /// removals.
    /// </summary>
    internal void Add(MinimapTarget t) => _targets.Add(t);
    internal void Remove(MinimapTarget t) => _targets.Remove(t);
}

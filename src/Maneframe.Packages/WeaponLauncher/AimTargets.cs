using Maneframe.Engine;

namespace Maneframe.Packages.WeaponLauncher;

/// <summary>Objects besides creatures that launchers with auto-aim turn their shots toward (aircraft, vehicles).</summary>
public sealed class AimTargets : IRuntimeSystem
{
    private readonly List<Transform> _targets = new();

    public static AimTargets Of(Runtime runtime) => runtime.GetOrAddSystem(static _ => new AimTargets());

    /// <summary>The targets in play, in the order they joined.</summary>
    public IReadOnlyList<Transform> Targets => _targets;

    internal void Join(Transform t)
    {
        if (!_targets.Contains(t)) _targets.Add(t);
    }

    internal void Leave(Transform t) => _targets.Remove(t);
}

using Maneframe.Engine;

namespace Maneframe.Packages.WeaponLauncher;

/// <summary>An ordered set of launchers; <see cref="Launch"/> makes one current and asks it to fire.</summary>
public sealed class LauncherController : Component
{
    [RequiredReference(AtLeast = 1)] public List<Launcher> launchers = new();

    public int Current { get; private set; }

    public void Launch(int index)
    {
        Current = index;
        if (index >= 0 && index < launchers.Count && launchers[index] is { } l && l.IsAlive) l.TryFire();
    }
}

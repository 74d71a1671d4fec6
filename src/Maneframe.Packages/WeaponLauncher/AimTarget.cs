using Maneframe.Engine;

namespace Maneframe.Packages.WeaponLauncher;

/// <summary>Puts its object among the <see cref="AimTargets"/> while it is active.</summary>
public sealed class AimTarget : Component
{
    protected override void Activated() => AimTargets.Of(Runtime).Join(Transform);

    protected override void Deactivated() => AimTargets.Of(Runtime).Leave(Transform);
}

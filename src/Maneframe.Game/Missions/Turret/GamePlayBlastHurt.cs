using System.Numerics;
using Maneframe.Engine;
using Maneframe.Game.GameFlow;
using Maneframe.Packages.AnimalLocomotion;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Missions.Turret;

/// <summary>
/// The hurt a barrage missile's blast does to the hero: <see cref="Damage"/> at the centre, falling
/// to nothing at <see cref="Radius"/>, once each time the blast appears. A hero who stays in the circle
/// is worn down; one who runs out of it is not touched.
/// </summary>
internal sealed class GamePlayBlastHurt : Component
{
    public float Radius = 6f;
    public float Damage = 120f;

    // Each appearance hurts: a pooled blast is switched on again for the next missile.
    protected override void Activated()
    {
        var gp = GamePlayManager.Instance;
        if (gp is null) return;
        var centre = Transform.Position;
        if (gp.lion is { ActiveInTree: true } lion && Share(lion.Transform.Position, centre) is > 0f and var s)
            lion.Get<AnimalController>()?.Damage(centre, lion.Transform.Position, Damage * s);
        if (gp.transformer is { ActiveInTree: true } robot && Share(robot.Transform.Position, centre) is > 0f and var r)
            robot.Get<ShooterController>()?.TakeDamage(Damage * r);
    }

    private float Share(Vector3 at, Vector3 centre)
    {
        float d = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(centre.X, centre.Z));
        return Math.Clamp(1f - d / Radius, 0f, 1f);
    }
}

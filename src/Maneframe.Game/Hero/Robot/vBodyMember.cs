using Maneframe.Engine;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Hero.Robot;

/// <summary>A body part that strikes in melee: forwards the melee attack's damage switch to its attack object.</summary>
public sealed class vBodyMember
{
    public Transform? transform;
    public string bodyPart = "";
    public ShooterMelee? attackObject;
    public bool isHuman;

    /// <summary>Switches the part's damage on or off (the strike's active frames).</summary>
    public void SetActiveDamage(bool active)
    {
        if (attackObject is not null) attackObject.isAttacking = active;
    }
}

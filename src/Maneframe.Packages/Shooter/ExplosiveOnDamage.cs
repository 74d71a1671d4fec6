using Maneframe.Engine;
using Maneframe.Engine.Routines;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// Sets its object's <see cref="vExplosive"/> off when it takes damage: at once when shot, a moment
/// later when another blast reached it, so a row of barrels goes up one after another.
/// </summary>
public sealed class ExplosiveOnDamage : Component, IDamageReceiver
{
    /// <summary>Seconds between a blast reaching this explosive and its own blast.</summary>
    public float chainDelay = 0.18f;

    private bool _armed = true;

    public void TakeDamage(vDamage damage, bool hitReaction)
    {
        if (!_armed || Get<vExplosive>() is not { exploded: false } explosive) return;
        _armed = false;
        bool fromBlast = damage.sender?.Get<vExplosive>() is not null;
        if (fromBlast && chainDelay > 0f) RunRoutine(Later(explosive));
        else explosive.Explode();
    }

    private IEnumerator<Wait> Later(vExplosive explosive)
    {
        yield return Wait.Seconds(chainDelay);
        if (explosive.IsAlive) explosive.Explode();
    }
}

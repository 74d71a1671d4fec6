using Maneframe.Engine;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// Hands a damage record to every live damage receiver on an object, in component order. A receiver
/// that throws is reported through the engine and the others still get the record.
/// </summary>
public static class DamageDelivery
{
    /// <summary>
    /// Delivers <paramref name="damage"/> to <paramref name="target"/>'s receivers; returns how many
    /// took it. <paramref name="attacker"/> names who struck (the sender's melee fighter, or none); no
    /// receiver here tells attackers apart, so it only documents the call.
    /// </summary>
    public static int Deliver(SceneObject? target, vDamage damage, Component? attacker = null, bool hitReaction = true)
    {
        _ = attacker;
        if (target is null || !target.IsAlive) return 0;
        var comps = target.Components;
        int count = 0;
        // By index: a receiver may add or remove components while it handles the hit.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IDamageReceiver r || !comps[i].IsLive) continue;
            count++;
            try { r.TakeDamage(damage, hitReaction); }
            catch (Exception e) { target.Runtime.Lifecycle.ReportHookFailure(comps[i], e); }
        }
        return count;
    }

    /// <summary>True when <paramref name="target"/> has a live damage receiver.</summary>
    public static bool HasReceiver(SceneObject? target)
    {
        if (target is null) return false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IDamageReceiver && comps[i].IsLive) return true;
        return false;
    }
}

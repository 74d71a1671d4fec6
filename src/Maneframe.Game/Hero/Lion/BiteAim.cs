using System.Numerics;
using Maneframe.Engine;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Game.Hero.Lion;

/// <summary>
/// Turns the lion onto the nearest living creature within <see cref="Reach"/> and <see cref="Cone"/>
/// degrees of its heading when it bites, so a soldier a little to the side is still met jaws first.
/// </summary>
internal sealed class BiteAim : Component
{
    /// <summary>How far the lion looks for prey, scene units (from its centre to the creature's).</summary>
    public float Reach = 4.5f;

    /// <summary>Half-angle of the cone in front of the lion that prey must be in, degrees.</summary>
    public float Cone = 55f;

    /// <summary>Turns the lion toward the prey in reach; returns the creature it turned to, or null.</summary>
    public Creature? TurnTowardPrey()
    {
        var at = Transform.Position;
        var heading = Transform.Forward with { Y = 0f };
        if (heading.LengthSquared() < 1e-6f) return null;
        heading = Vector3.Normalize(heading);
        float minCos = MathF.Cos(Cone * Angles.DegToRad);
        Creature? best = null;
        float bestDistance = float.MaxValue;
        var living = CreatureEvents.Of(Runtime).Living;
        for (int i = 0; i < living.Count; i++)
        {
            var c = living[i];
            if (c.IsDead || !c.SceneObject.ActiveInTree) continue;
            var to = (c.Transform.Position - at) with { Y = 0f };
            float d = to.Length();
            if (d > Reach || d < 1e-3f || Vector3.Dot(to / d, heading) < minCos || d >= bestDistance) continue;
            best = c;
            bestDistance = d;
        }
        if (best is null) return null;
        var dir = Vector3.Normalize((best.Transform.Position - at) with { Y = 0f });
        // The lion's heading is its -Z: turn about up by the signed angle from heading to prey.
        float angle = MathF.Atan2(Vector3.Cross(heading, dir).Y, Vector3.Dot(heading, dir)) * Angles.RadToDeg;
        Transform.TurnInWorld(new Vector3(0f, angle, 0f));
        return best;
    }
}

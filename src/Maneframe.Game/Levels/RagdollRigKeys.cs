using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Packages.Ragdoll;

namespace Maneframe.Game.Levels;

/// <summary>What the two ragdoll rigs share: their keys, and turning the body to face a flattened direction.</summary>
internal static class RagdollRigKeys
{
    public static void Apply(InputState input, RagdollManager? ragdoll)
    {
        if (ragdoll is null) return;
        // Both in one frame: it drops, then is asked straight back.
        if (input.KeyWentDown(Key.F)) ragdoll.StartRagdoll([], Vector3.Zero, false);
        if (input.KeyWentDown(Key.G)) ragdoll.BlendToAnimation();
    }

    /// <summary>Points <paramref name="body"/>'s forward along <paramref name="direction"/> with its height taken out.</summary>
    public static void Face(Transform body, Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        body.Rotation = Angles.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }
}

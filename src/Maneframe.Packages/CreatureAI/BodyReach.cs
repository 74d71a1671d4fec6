using Maneframe.Engine;

namespace Maneframe.Packages.CreatureAI;

/// <summary>
/// How far a hero body reaches along its heading beyond its round middle (a long animal's head
/// and hindquarters), so creatures keep their distance from the whole body and not only its centre.
/// Scene units, flat.
/// </summary>
public sealed class BodyReach : Component
{
    /// <summary>Reach ahead of the centre.</summary>
    public float Front;

    /// <summary>Reach behind the centre.</summary>
    public float Back;
}

namespace Maneframe.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear about trigger overlaps of colliders on their object
/// (or attached to the rigid body on their object), on either side of the pair. Called after each
/// physics step, in a fixed order; implement only the methods you need.
/// </summary>
public interface ITriggerListener
{
    /// <summary><paramref name="other"/> started overlapping <paramref name="own"/> this step.</summary>
    void TriggerEntered(Collider other, Collider own) { }

    /// <summary>The overlap goes on.</summary>
    void TriggerStaying(Collider other, Collider own) { }

    /// <summary>The overlap ended (or one of the two left the world).</summary>
    void TriggerLeft(Collider other, Collider own) { }
}

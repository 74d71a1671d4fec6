namespace Maneframe.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear about solid contacts of colliders on their object
/// (or of colliders attached to the rigid body on their object). Called after each physics step,
/// in a fixed order; implement only the methods you need.
/// </summary>
public interface IContactListener
{
    /// <summary>The colliders started touching this step.</summary>
    void ContactStarted(Contact contact) { }

    /// <summary>The colliders were already touching and still are.</summary>
    void ContactOngoing(Contact contact) { }

    /// <summary>The colliders stopped touching (or one of them left the world).</summary>
    void ContactEnded(Contact contact) { }
}

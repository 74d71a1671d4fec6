using System.Numerics;

namespace Maneframe.Engine.Physics;

/// <summary>A collider a character body ran into during <see cref="CharacterBody.Move"/>.</summary>
/// <param name="Collider">What was hit.</param>
/// <param name="Point">World point of the touch, scene units.</param>
/// <param name="Normal">Unit surface normal at the touch, pointing towards the character.</param>
/// <param name="MoveDirection">Unit direction of the part of the move that met it.</param>
/// <param name="MoveLength">Length of the whole move, scene units.</param>
public readonly record struct CharacterHit(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection, float MoveLength)
{
    /// <summary>The rigid body hit, if any (dynamic ones are pushed by the character).</summary>
    public RigidBody? Body => Collider.OwnerBody;

    /// <summary>The object hit.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
}

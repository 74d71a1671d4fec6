namespace Maneframe.Engine.Physics;

/// <summary>
/// Implemented by components on a character body's object that want to hear what its moves run
/// into. Called at the end of each <see cref="CharacterBody.Move"/>, in the order the move met them.
/// </summary>
public interface ICharacterHitListener
{
    void CharacterHit(CharacterBody body, in CharacterHit hit);
}

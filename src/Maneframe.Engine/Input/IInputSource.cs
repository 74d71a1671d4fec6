namespace Maneframe.Engine.Input;

/// <summary>Feeds raw input (keys, pointer, gamepad, virtual values) at the start of each frame.</summary>
public interface IInputSource
{
    void Poll(Runtime runtime);
}

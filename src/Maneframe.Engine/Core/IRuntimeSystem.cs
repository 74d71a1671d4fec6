namespace Maneframe.Engine;

/// <summary>
/// An engine service that takes part in the frame (physics, audio, animation...). Every method
/// has a default that does nothing, so a system implements only the phases it needs. In every
/// phase the systems take their turns by <see cref="Order"/>, whatever order they were made in.
/// </summary>
public interface IRuntimeSystem
{
    /// <summary>Turn in each phase (see <see cref="SystemOrder"/>); equal turns go by type name.</summary>
    int Order => SystemOrder.Game;

    /// <summary>Once per frame, after the input sources and before the virtual axes and buttons are
    /// computed (the UI routes the pointer here).</summary>
    void AfterInputPoll() { }

    /// <summary>Once per fixed step, after the components' physics-step hooks.</summary>
    void PhysicsStep(float fixedDelta) { }

    /// <summary>Once per frame, after the per-frame hooks and before the routines.</summary>
    void AfterFrameHooks() { }

    /// <summary>Once per frame, after the late hooks.</summary>
    void AfterLateHooks() { }

    /// <summary>After a new scene has started.</summary>
    void SceneStarted(Scenes.Scene scene) { }

    /// <summary>When the runtime shuts down.</summary>
    void Shutdown() { }
}

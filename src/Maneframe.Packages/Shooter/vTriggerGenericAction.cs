using Maneframe.Engine;
using Maneframe.Engine.Routines;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// A trigger action: something in the world the robot does something with when it steps into the
/// action's trigger volume (a pickup). The robot's <see cref="vGenericAction"/> performs it through
/// <see cref="OnDoActionDelay"/>; the action is used once and its object removed afterwards.
/// </summary>
public class vTriggerGenericAction : Component
{
    /// <summary>Seconds between starting the action and doing it.</summary>
    public float onDoActionDelay;

    /// <summary>Removes the object once the action is done.</summary>
    public bool destroyAfter = true;

    public event Action? OnDoAction;

    /// <summary>True once the action has started.</summary>
    public bool used;

    /// <summary>The action, done for <paramref name="cc"/> (the robot's object).</summary>
    public virtual IEnumerator<Wait> OnDoActionDelay(SceneObject cc) => BaseDelay(cc);

    /// <summary>Waits out the delay and raises <see cref="OnDoAction"/> (the part every action shares).</summary>
    protected IEnumerator<Wait> BaseDelay(SceneObject cc)
    {
        _ = cc;
        yield return Wait.Seconds(onDoActionDelay);
        OnDoAction?.Invoke();
    }

    /// <summary>Runs the action for <paramref name="cc"/> once and then removes the object if asked.</summary>
    public void Perform(SceneObject cc)
    {
        if (used) return;
        used = true;
        RunRoutine(Run(cc));
    }

    private IEnumerator<Wait> Run(SceneObject cc)
    {
        var action = OnDoActionDelay(cc);
        while (action.MoveNext()) yield return action.Current;
        if (destroyAfter) SceneObject.Destroy();
    }
}

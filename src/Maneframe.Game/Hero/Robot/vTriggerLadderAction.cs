/*
 * Holds a ladder's climbing settings for others to read and relays four moments, the action and
 * the player's entering, staying and leaving, to subscribers.
 */
using Maneframe.Engine;

namespace Maneframe.Game.Hero.Robot;

/// <summary>A ladder's trigger: which animations climbing plays and where the hands meet the rungs.</summary>
public sealed class vTriggerLadderAction : Component
{
    public bool autoAction;
    public string playAnimation = "";
    public Transform? matchTarget;
    public string exitAnimation = "";
    public float startMatchTarget, endMatchTarget;
    public bool activeFromForward, useTriggerRotation;
    public event Action? OnDoAction, OnPlayerEnter, OnPlayerStay, OnPlayerExit;

    /// <summary>
    /// Outside code cannot raise the events directly, hence these methods; without subscribers they
    /// do nothing.
    /// </summary>
    public void DoAction() => OnDoAction?.Invoke();
    public void PlayerEnter() => OnPlayerEnter?.Invoke();
    public void PlayerStay() => OnPlayerStay?.Invoke();
    public void PlayerExit() => OnPlayerExit?.Invoke();
}

namespace Maneframe.Engine.Input;

/// <summary>A control that a script (or the keyboard) can click by its object's name.</summary>
public interface IClickTarget
{
    /// <summary>True when a click would do something (active and interactable).</summary>
    bool CanClick { get; }

    /// <summary>Clicks through the same path a pointer click takes.</summary>
    void Click();
}

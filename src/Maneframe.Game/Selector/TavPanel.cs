using Maneframe.Engine;

namespace Maneframe.Game.Selector;

/// <summary>Base of the message panels: filled with a heading and content, answered by ok or cross.</summary>
public class TavPanel : Component
{
    public virtual void initMessageWithParameters(string headingText, string contentText, Action? tweenInComplete, Action? tweenOutComplete, Action<bool>? returnAction) { }

    public virtual void okButtonPressed() { }

    public virtual void crossButtonPressed() { }
}

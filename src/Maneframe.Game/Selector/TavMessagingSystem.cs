using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Selector;

/// <summary>Owns the message panels and lets one question be raised at a time.</summary>
public sealed class TavMessagingSystem : PersistantSingleton<TavMessagingSystem>
{
    public TavPanel? questionPanel;
    public TavPanel? interactiveInfoPanel;
    public TavPanel? infoPanel;
    public TavPanel? flashTipPanelRL, flashTipPanelLR, flashTipPanelTD, flashTipPanelFD;
    public SceneObject? touchEater;
    public Color gradientColorTop, gradientColorBottom;
    public Color headingColor, contentColor;
    /// <summary>Font files of the texts; the game font when unset.</summary>
    public string? headingFont, contentFont;
    private MessagingSystemState myCurrentState = MessagingSystemState.Idle;

    public MessagingSystemState State => myCurrentState;

    /// <summary>Raises the question panel unless a message is already up; the answer comes through <paramref name="actionCallBack"/>.</summary>
    public void showQuestionPanel(string header, string content, Action<bool>? actionCallBack, bool blockTouches)
    {
        if (!canShowMessageAccordingToState()) return;
        myCurrentState = MessagingSystemState.ShowingQuestionMessage;
        questionPanel?.initMessageWithParameters(header, content, null, null, actionCallBack);
    }

    /// <summary>A panel reports that its message is gone, so the next one may be shown.</summary>
    public void messageClosed() => myCurrentState = MessagingSystemState.Idle;

    private bool canShowMessageAccordingToState() => myCurrentState == MessagingSystemState.Idle;
}

using Maneframe.Engine;
using Maneframe.Engine.Ui;

namespace Maneframe.Game.FrontEnd;

/// <summary>Names the skin on show under the lion; the text changes only when the skin does.</summary>
public sealed class SkinCaption : Component, IFrameHook
{
    public MainMenu? menu;
    public UiText? caption;
    public string[] names = [];
    private int _shown = -1;

    public void Frame()
    {
        if (menu is null || caption is null) return;
        int i = menu.CharacterIndex;
        if (i == _shown) return;
        _shown = i;
        caption.Text = i >= 0 && i < names.Length ? names[i] : "";
    }
}

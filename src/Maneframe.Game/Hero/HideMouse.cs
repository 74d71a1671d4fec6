using Maneframe.Engine;
using Maneframe.Engine.Input;

namespace Maneframe.Game.Hero;

/// <summary>
/// Keeps the desktop cursor hidden and held in the window while <see cref="MouseToggle"/> is set; Escape
/// flips it. The host applies <see cref="InputState.CursorLocked"/> to the real cursor.
/// </summary>
public sealed class HideMouse : Component, IFrameHook
{
    public bool MouseToggle;

    protected override void Activated()
    {
        MouseToggle = true;
        Apply();
    }

    protected override void Deactivated() => Runtime.Input.CursorLocked = false;

    public void Frame()
    {
        if (Runtime.Input.KeyWentDown(Key.Escape)) MouseToggle = !MouseToggle;
        Apply();
    }

    private void Apply() => Runtime.Input.CursorLocked = MouseToggle;
}

namespace Maneframe.Engine.Ui;

/// <summary>
/// An on-screen button that holds a virtual button (<see cref="VirtualButton"/>, e.g. "Jump",
/// "Fire1") down while pressed, and runs the press and release handlers of
/// <see cref="UiButton"/>. A scripted or keyboard click taps the virtual button for one frame.
/// </summary>
public sealed class UiHoldButton : UiButton
{
    private string? _held;

    public UiHoldButton() => Navigable = false;

    /// <summary>Name of the virtual button held while pressed; none when null or empty.</summary>
    public string? VirtualButton { get; set; }

    protected override void OnPointerPressed()
    {
        if (!string.IsNullOrEmpty(VirtualButton))
        {
            ReleaseVirtual();
            Runtime.Input.SetButtonPressed(VirtualButton, true);
            _held = VirtualButton;
        }
        base.OnPointerPressed();
    }

    protected override void OnPointerReleased()
    {
        ReleaseVirtual();
        base.OnPointerReleased();
    }

    public override void Click()
    {
        if (!CanClick) return;
        base.Click();
        if (!string.IsNullOrEmpty(VirtualButton)) Runtime.Input.TapButton(VirtualButton);
    }

    protected internal override void Deactivated()
    {
        base.Deactivated();
        ReleaseVirtual();
    }

    private void ReleaseVirtual()
    {
        if (_held is null) return;
        Runtime.Input.SetButtonPressed(_held, false);
        _held = null;
    }
}

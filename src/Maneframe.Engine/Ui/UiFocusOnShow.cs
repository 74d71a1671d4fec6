namespace Maneframe.Engine.Ui;

/// <summary>Gives keyboard and gamepad focus to <see cref="Target"/> while its panel is shown, and hands it
/// back to <see cref="ReturnTo"/> when the panel hides, so a modal panel never leaves focus beneath it.</summary>
public sealed class UiFocusOnShow : Component
{
    public UiButton? Target { get; set; }
    public UiButton? ReturnTo { get; set; }

    protected internal override void Activated()
    {
        if (Target is not null) UiSystem.Of(Runtime).Focus(Target);
    }

    protected internal override void Deactivated()
    {
        if (ReturnTo is { IsAlive: true } back && back.SceneObject.ActiveInTree) UiSystem.Of(Runtime).Focus(back);
    }
}

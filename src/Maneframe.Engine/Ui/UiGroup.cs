namespace Maneframe.Engine.Ui;

/// <summary>
/// Group opacity over a subtree: its <see cref="Opacity"/> multiplies everything drawn beneath.
/// At opacity 0 the subtree is neither drawn nor hit by the pointer; when not
/// <see cref="Interactable"/> nothing beneath takes pointer events, focus or clicks.
/// </summary>
public sealed class UiGroup : Component
{
    private float _opacity = 1f;

    /// <summary>0..1; values outside are clamped.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False: controls beneath ignore the pointer, the keyboard and scripted clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: the pointer passes through the subtree to whatever lies under it.</summary>
    public bool BlocksPointer { get; set; } = true;

    internal const float Invisible = 0.001f;
}

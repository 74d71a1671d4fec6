namespace Maneframe.Engine.Ui;

/// <summary>Limits drawing and pointer hits of the children to this object's rectangle (scroll views, maps).</summary>
public sealed class UiClip : Component
{
}

using Maneframe.Engine;

namespace Maneframe.Game.FrontEnd;

/// <summary>One level thumbnail: its highlight and its padlock.</summary>
public sealed class UILevelSelectThumb : Component
{
    public SceneObject? selectedImage;
    public SceneObject? lockImage;
}

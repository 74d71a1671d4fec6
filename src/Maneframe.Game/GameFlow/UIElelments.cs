using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;

namespace Maneframe.Game.GameFlow;

/// <summary>The in-level HUD objects.</summary>
public sealed class UIElelments
{
    /// <summary>Nothing reads it.</summary>
    public SceneObject[] gamePlayUI = [];

    /// <summary>Start / dialog panel; its first child carries the text.</summary>
    [RequiredReference] public SceneObject? startImage;

    /// <summary>Nothing reads it.</summary>
    public SceneObject? transformButton;

    /// <summary>The lion's fire control.</summary>
    [RequiredReference] public SceneObject? shootButton;

    /// <summary>The robot's weapon control.</summary>
    [RequiredReference] public SceneObject? gunbutton;

    /// <summary>The minimap panel; the minimap component lies among the children of its parent.</summary>
    [RequiredReference] public SceneObject? minimap;

    /// <summary>Filled image: the active body's health fraction.</summary>
    [RequiredReference] public UiImage? healthbar;

    /// <summary>The lion's attack control.</summary>
    [RequiredReference] public SceneObject? lionAttackbutton;

    /// <summary>The run control's picture.</summary>
    [RequiredReference] public UiImage? runImage;

    /// <summary>Run pictures: 0 lion, 1 robot.</summary>
    [RequiredReference] public Texture[] runSprites = [];

    /// <summary>The robot's jump control.</summary>
    [RequiredReference] public SceneObject? robotJumpButton;

    /// <summary>The jump control's picture.</summary>
    [RequiredReference] public UiImage? jumpbuttonImage;

    /// <summary>Jump pictures: 0 lion, 1 robot.</summary>
    [RequiredReference] public Texture[] jumSprites = [];
}

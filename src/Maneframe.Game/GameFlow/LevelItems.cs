using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Ui;

namespace Maneframe.Game.GameFlow;

/// <summary>Level-specific objects and HUD pieces of the gameplay scene.</summary>
public sealed class LevelItems
{
    /// <summary>The first level's gate.</summary>
    [RequiredReference] public Animator? level1GateAnimator;

    /// <summary>Shown when the first level's barrage is survived.</summary>
    [RequiredReference] public SceneObject? level1Parking;

    /// <summary>Nothing reads it.</summary>
    public SceneObject? minePrefab;

    /// <summary>Cloned where a mine explodes.</summary>
    [RequiredReference] public SceneObject? explosionPrefab;

    /// <summary>Nothing reads it.</summary>
    public SceneObject? dangerImage;

    /// <summary>Nothing reads it.</summary>
    public string[] videoClip = [];

    /// <summary>Cloned at the lion's gun when the second level's end point is reached.</summary>
    [RequiredReference] public SceneObject? smokeParticles;

    /// <summary>The HUD control that changes the lion's gun.</summary>
    [RequiredReference] public SceneObject? lionGunChange;

    /// <summary>The minefield's danger meter.</summary>
    [RequiredReference] public UiSlider? dangerSlider;

    /// <summary>Status line for remaining missiles or time.</summary>
    [RequiredReference] public UiText? missileLeftText;
}

using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Opening;

/// <summary>The objects of the first level's opening cut scene.</summary>
public sealed class CutSceneItems
{
    /// <summary>Cut-scene cameras, switched by index.</summary>
    [RequiredReference] public SceneObject[] cutSceneCamera = [];

    /// <summary>Fade shown at the camera change.</summary>
    [RequiredReference] public SceneObject? fader;

    /// <summary>Root of the cut scene.</summary>
    [RequiredReference] public SceneObject? cutScene;

    /// <summary>0: the turret seen during the cut scene; 1: the one that replaces it.</summary>
    [RequiredReference] public SceneObject[] turret = [];

    /// <summary>Missile-target indicator on the ground ("_Radius", "_Border", "_Center", "_AreaColor").</summary>
    [RequiredReference] public Material? indicatormaterial;
}

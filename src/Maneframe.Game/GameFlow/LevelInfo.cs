using Maneframe.Engine;
using Maneframe.Game.Content.Levels;

namespace Maneframe.Game.GameFlow;

/// <summary>One level of the gameplay scene: its objects, start and end, goal and spawn points.</summary>
public sealed class LevelInfo
{
    /// <summary>Display name; nothing reads it.</summary>
    public string levelName = "";

    /// <summary>Where the lion is put when the level starts.</summary>
    [RequiredReference] public Transform? playerStartPoint;

    /// <summary>Shown in the start panel when the level is set up.</summary>
    public string objectiveText = "";

    /// <summary>Root of the level's own objects.</summary>
    [RequiredReference] public SceneObject? level;

    /// <summary>Kill goal.</summary>
    public int levelKills;

    /// <summary>The point the hero must reach once the goal is met.</summary>
    [RequiredReference] public SceneObject? levelEndPoint;

    /// <summary>Opening camera of the later levels, shown for 3 s.</summary>
    public SceneObject? levelCamera;

    /// <summary>Where kidnappers and stationary attackers are placed.</summary>
    [RequiredReference] public Transform[] spawnPoints = [];

    /// <summary>The level's row: how it is set up, what its goal does, what its finish gives.</summary>
    public LevelLayout? layout;
}

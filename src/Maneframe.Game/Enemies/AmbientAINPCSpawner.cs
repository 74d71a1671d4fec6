using System.Numerics;
using Maneframe.Engine;
using Maneframe.Game.GameFlow;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.ObjectPool;

namespace Maneframe.Game.Enemies;

/// <summary>Places the level's AI characters at its spawn points, at level set-up only.</summary>
public sealed class AmbientAINPCSpawner : Component
{
    /// <summary>General spawn points; nothing reads them.</summary>
    public Transform[] allPoints = [];

    /// <summary>Spawn points of the second level's soldiers.</summary>
    [RequiredReference] public Transform[] fojiSpawnPoint = [];

    /// <summary>Character templates every spawn draws from.</summary>
    [RequiredReference(AtLeast = 1)] public SceneObject[] ambientAIPrefabs = [];

    /// <summary>A second template set; nothing reads it.</summary>
    public SceneObject[] ambientFojiPrefabs = [];

    public GamePlayManager? gpManager;

    /// <summary>Every character placed, in the order placed.</summary>
    public List<Transform> allAmbientNPCAI = new();

    /// <summary>Nothing adds to it.</summary>
    public List<Transform> allAmbientNPCAIPolice = new();

    // Characters come from the object pool on this object when there is one, so they are told they were spawned.
    private SceneObject Place(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Get<ObjectPool>() is { } pool ? pool.Spawn(template, position, rotation, parent) : SceneObject.Clone(template, position, rotation, parent);

    private SceneObject RandomTemplate() => ambientAIPrefabs[Runtime.Random.Range(0, ambientAIPrefabs.Length)];

    /// <summary>One random character at each soldier point, as its child.</summary>
    public void SpawnFoji()
    {
        foreach (var point in fojiSpawnPoint)
        {
            var clone = Place(RandomTemplate(), point.Position, point.Rotation, point.SceneObject);
            allAmbientNPCAI.Add(clone.Transform);
        }
    }

    /// <summary>One random character at each spawn point of the current level.</summary>
    public void SpawnKidnapper()
    {
        gpManager = GamePlayManager.Instance;
        foreach (var point in LevelPoints())
        {
            var clone = Place(RandomTemplate(), point.Position, Quaternion.Identity);
            allAmbientNPCAI.Add(clone.Transform);
        }
    }

    /// <summary>The third template at each spawn point of the current level.</summary>
    public void SpawnStationaryAttacker()
    {
        gpManager = GamePlayManager.Instance;
        foreach (var point in LevelPoints())
        {
            var clone = Place(ambientAIPrefabs[2], point.Position, Quaternion.Identity);
            allAmbientNPCAI.Add(clone.Transform);
        }
    }

    private Transform[] LevelPoints()
    {
        var gp = gpManager;
        if (gp is null || gp.levelIndex < 0 || gp.levelIndex >= gp.levels.Length) return [];
        return gp.levels[gp.levelIndex].spawnPoints;
    }

    public void ResetAi()
    {
        foreach (var t in allAmbientNPCAI)
            if (t.SceneObject.IsAlive) t.SceneObject.Get<Creature>()?.ResetAI();
    }

    /// <summary>Does nothing.</summary>
    public void ClearTargets() { }
}

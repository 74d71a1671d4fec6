/*
 * Checks how the ambient spawner places creatures, using three bare templates as its prefabs.
 * Soldiers go to the spawner's own points, kidnappers to the points of a level. Both calls add to
 * allAmbientNPCAI, so the list is emptied between the two halves.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Game.Enemies;
using Maneframe.Game.Tests.GameFlow;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Game.Tests.Enemies;

public class AmbientAINPCSpawnerTests
{
    [Fact]
    public void Soldiers_are_children_of_their_points_and_kidnappers_stand_alone_each_drawn_afresh()
    {
        using var rig = GameplayRig.Start(3);
        var spawner = rig.Manager.SceneObject.Get<AmbientAINPCSpawner>()!;
        var templates = Enumerable.Range(0, 3).Select(i =>
        {
            var t = SceneObject.CreateTemplate($"Kind{i}");
            t.Add<Creature>();
            return t;
        }).ToArray();
        spawner.ambientAIPrefabs = templates;

        var point = new SceneObject("Point");
        point.Transform.Position = new Vector3(5, 0, 5);
        point.Transform.EulerAngles = new Vector3(0, 90, 0);
        spawner.fojiSpawnPoint = [point.Transform];
        spawner.SpawnFoji();
        var soldier = spawner.allAmbientNPCAI.Single();
        Assert.Same(point, soldier.SceneObject.Parent);
        // The point moves after the spawn, so X reaches 5 + 10 = 15 for the soldier only if it
        // follows its parent.
        point.Transform.Position += new Vector3(10, 0, 0);
        Assert.Equal(15f, soldier.Position.X, 3);

        spawner.allAmbientNPCAI.Clear();
        rig.Manager.levels[2].spawnPoints = Enumerable.Range(0, 40).Select(i =>
        {
            var p = new SceneObject($"Spawn{i}");
            p.Transform.Position = new Vector3(i, 0, 0);
            p.Transform.EulerAngles = new Vector3(0, 45, 0);
            return p.Transform;
        }).ToArray();
        spawner.SpawnKidnapper();
        Assert.Equal(40, spawner.allAmbientNPCAI.Count);
        Assert.All(spawner.allAmbientNPCAI, t => Assert.Null(t.SceneObject.Parent));
        // The points are turned 45 degrees; an identity rotation shows that kidnappers don't take
        // the turn over.
        Assert.All(spawner.allAmbientNPCAI, t => Assert.Equal(Quaternion.Identity, t.Rotation));
        // One draw shared by the 40 points would leave a single name here.
        Assert.Equal(3, spawner.allAmbientNPCAI.Select(t => t.SceneObject.Name).Distinct().Count());

        // With no points the call adds nothing, and the count stays at 40.
        rig.Manager.levels[2].spawnPoints = [];
        spawner.SpawnKidnapper();
        Assert.Equal(40, spawner.allAmbientNPCAI.Count);
    }
}

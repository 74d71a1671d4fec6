/*
 * Runs one crowded scene several times and compares the final placements and the recorded
 * notifications as text, to show that neither the thread count nor a repeat changes the outcome.
 * Run builds the scene from a seed, steps it and returns both strings, and the test compares runs
 * that differ in one argument at a time.
 */
using System.Numerics;
using Maneframe.Engine.Physics;

namespace Maneframe.Engine.Tests.Physics;

public class ReproducibilityTests
{
    /// <summary>A pile of boxes, a ball, a walker and contact notifications, run for two and a half seconds.</summary>
    private static (string Placements, string Heard) Run(int parallelFrom, int seed)
    {
        Recorder ground = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            ground = PhysicsFixture.Ground().Add<Recorder>();
            for (int i = 0; i < 75; i++)
            {
                // The jitter comes from the runtime's own seeded generator, so the seed argument
                // is what makes two scenes alike or different.
                var jitter = new Vector3(Runtime.Current.Random.Range(-0.2f, 0.2f), 0, Runtime.Current.Random.Range(-0.2f, 0.2f));
                // Integer division stacks the boxes in three layers of 5 by 5. Box 37 is in column
                // 2, row 2, layer 1: X and Z are 0.1 and Y is 1.7, before jitter.
                var box = PhysicsFixture.Box($"Box{i}", new Vector3(i % 5 * 1.05f - 2, 0.6f + i / 25 * 1.1f, i / 5 % 5 * 1.05f - 2) + jitter);
                box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
            }
            var ball = new SceneObject("Ball");
            ball.Transform.Position = new Vector3(-6, 4, 0.5f);
            ball.Add<CollisionSphere>();
            ball.Add<RigidBody>(r => r.Velocity = new Vector3(5, 0, 0));
            PhysicsFixture.Walker("Walker", new Vector3(6, 0, 0));
        }, seed);
        rt.Physics().ParallelBodyThreshold = parallelFrom;
        // The per-body passes run on the workers too, as in a large scene.
        rt.Physics().ParallelReadyFrom = 1;
        rt.Physics().ParallelWriteBackFrom = 1;
        var walker = rt.Scenes.FindByName("Walker")!.Get<CharacterBody>()!;
        rt.Walk(walker, new Vector3(-3, 0, 0.4f), 150);

        var placements = new System.Text.StringBuilder();
        foreach (var root in rt.Scenes.AllRoots())
        {
            var p = root.Transform.Position;
            var q = root.Transform.Rotation;
            // Writes the raw bits of each float, so a difference in the last bit shows, which
            // rounded decimals could hide.
            placements.Append(root.Name).Append(' ')
                .Append(BitConverter.SingleToInt32Bits(p.X)).Append(',').Append(BitConverter.SingleToInt32Bits(p.Y)).Append(',')
                .Append(BitConverter.SingleToInt32Bits(p.Z)).Append(',').Append(BitConverter.SingleToInt32Bits(q.W)).Append(';');
        }
        return (placements.ToString(), string.Join("\n", ground.Lines));
    }

    [Fact]
    public void The_same_scene_twice_ends_bit_for_bit_the_same_on_one_thread_or_many()
    {
        var first = Run(parallelFrom: 1, seed: 7);
        var again = Run(parallelFrom: 1, seed: 7);
        var single = Run(parallelFrom: int.MaxValue, seed: 7);
        Assert.Equal(first.Placements, again.Placements);
        Assert.Equal(first.Heard, again.Heard);
        Assert.Equal(first.Placements, single.Placements);
        Assert.Equal(first.Heard, single.Heard);
        // Another seed must end differently; otherwise the equalities above would also hold for a
        // string that never changes.
        Assert.NotEqual(first.Placements, Run(parallelFrom: 1, seed: 8).Placements);
    }
}

using System.Numerics;
using Maneframe.Engine.Physics;

namespace Maneframe.Engine.Tests.Physics;

public sealed class PairTableTests
{
    /// <summary>
    /// The table of possible pairs stays small while few pairs can touch, grows with a crowd of
    /// boxes (which still land on the ground) and is made small again once the crowd has gone,
    /// keeping the pairs it still holds: the box that rested through it all still rests.
    /// </summary>
    [Fact]
    public void The_pair_table_fits_what_it_holds_and_keeps_its_pairs_when_it_shrinks()
    {
        SceneObject resting = null!;
        var crowd = new List<SceneObject>();
        var rt = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Ground(size: 80f);
            resting = PhysicsFixture.Box("Resting", new Vector3(-30f, 0.5f, -30f));
            for (int x = 0; x < 16; x++)
                for (int z = 0; z < 16; z++)
                    crowd.Add(PhysicsFixture.Box($"Crowd{x}_{z}", new Vector3(x * 1.05f, 0.5f + (x + z) % 3 * 1.02f, z * 1.05f)));
        });
        // Jitter's workers are shared by every world in the process: keep off them while other tests step.
        rt.Physics().ParallelBodyThreshold = int.MaxValue;
        var table = rt.Physics().PairTable;
        Assert.True(table.CanFit);

        rt.Step(60);
        Assert.True(table.Slots > PairTable.Smallest, $"{table.Slots} slots for a crowd of {crowd.Count}");
        foreach (var o in crowd) Assert.InRange(o.Transform.Position.Y, 0.3f, 3.5f);

        foreach (var o in crowd) o.Destroy();
        rt.Step(2);
        Assert.Equal(PairTable.Smallest, table.Slots);
        rt.Step(120);
        Assert.InRange(resting.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(PairTable.Smallest, table.Slots);
    }
}

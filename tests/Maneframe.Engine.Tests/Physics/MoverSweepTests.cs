using System.Numerics;
using Maneframe.Engine.Physics;

namespace Maneframe.Engine.Tests.Physics;

public class MoverSweepTests
{
    /// <summary>
    /// The engine's own walk of the mover tree gives what Jitter's sweep gives, to the bit, in a
    /// crowd among crates and a row of equal posts: the same nearest hit (of equally near ones, the
    /// one Jitter keeps) and the same pushed bodies in the same order, in every phase of a move.
    /// </summary>
    [Fact]
    public void The_own_walk_of_the_tree_answers_every_sweep_as_jitters_does()
    {
        CharacterBody mover = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Ground(size: 60f);
            // Posts with equal tops side by side: a drop onto two of them meets both at once.
            for (int i = 0; i < 8; i++) PhysicsFixture.Box($"Post {i}", new Vector3(-6f + i, 0.5f, -4f), new Vector3(1f, 1f, 1f), body: false);
            for (int i = 0; i < 6; i++) PhysicsFixture.Box($"Crate {i}", new Vector3(-3f + 1.1f * i, 0.5f, 3f), new Vector3(1f, 1f, 1f));
            for (int x = 0; x < 6; x++)
                for (int z = 0; z < 4; z++)
                    PhysicsFixture.Walker($"Soldier {x} {z}", new Vector3(-4f + 1.3f * x, 0f, -1.5f + 1.2f * z));
            mover = PhysicsFixture.Walker("Mover", new Vector3(0f, 5f, 12f)).Get<CharacterBody>()!;
        });
        rt.Step(30);
        var w = rt.Physics();
        var random = new Random(11);
        var ownPushed = new List<MoverHit>();
        var theirPushed = new List<MoverHit>();
        int hits = 0, pushes = 0;
        long handedOn = w.MoverSweepsHandedOn;
        for (int i = 0; i < 3000; i++)
        {
            var phase = (MovePhase)(i % 3);
            float radius = 0.3f + random.NextSingle() * 0.3f, half = random.NextSingle() * 0.6f;
            var centre = new Vector3(random.NextSingle() * 14f - 7f, 0.2f + random.NextSingle() * 3f, random.NextSingle() * 10f - 5f);
            var motion = phase switch
            {
                MovePhase.Up => new Vector3(0f, random.NextSingle() * 1.5f, 0f),
                MovePhase.Down => new Vector3(0f, -random.NextSingle() * 3f, 0f),
                _ => new Vector3(random.NextSingle() * 4f - 2f, 0f, random.NextSingle() * 4f - 2f),
            };
            // Every fourth drop lands square on the posts' tops, the middle of the capsule over a seam.
            if (phase == MovePhase.Down && i % 4 == 0) centre = new Vector3(-5.5f + (i / 4) % 7, 1f + radius + half + 0.5f, -4f + random.NextSingle() * 0.2f);
            ownPushed.Clear();
            theirPushed.Clear();
            w.OwnMoverTreeWalk = true;
            bool own = w.SweepMover(mover, radius, half, centre, motion, phase, out var a, ownPushed);
            w.OwnMoverTreeWalk = false;
            bool theirs = w.SweepMover(mover, radius, half, centre, motion, phase, out var b, theirPushed);
            w.OwnMoverTreeWalk = true;
            Assert.True(own == theirs, $"sweep {i} from {centre} along {motion}: own {own}, Jitter's {theirs}");
            Assert.True(a == b, $"sweep {i} from {centre} along {motion}: own {a}, Jitter's {b}");
            Assert.Equal(theirPushed, ownPushed);
            if (own) hits++;
            pushes += ownPushed.Count;
        }
        Assert.True(hits > 500 && pushes > 20, $"{hits} hits and {pushes} pushes: the case shows little");
        // Equally near hits were met, and Jitter was asked about them.
        Assert.True(w.MoverSweepsHandedOn > handedOn);
    }
}

/*
 * Checks what a landed bite does to the camera and the particles, and how the lion is aimed before
 * it bites. The feedback tests damage a living creature directly instead of playing a bite, then
 * read BiteFeedback's counter, the eye's distance and the systems under "BiteHit". The aim test
 * places a single creature at a chosen bearing and distance and compares the lion's heading before
 * and after.
 */
using System.Numerics;
using Maneframe.Game.Hero;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Tests.Support;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Game.Tests.Hero.Lion;

public sealed class BiteFeedbackTests
{
    [Fact]
    public void A_bite_lands_once_however_many_contacts_and_kicks_the_camera_in()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        // The distance measured after these frames serves as the resting value that the eye has to
        // return to.
        run.Step(30);
        var feedback = run.Find("Lion").Get<BiteFeedback>()!;
        var chase = run.Runtime.Scenes.FindComponents<ChaseCamera>().Single();
        var soldier = run.Runtime.Scenes.FindComponents<Creature>().First(c => !c.IsDead);
        // Measured afresh on each call, from the eye to the camera rig's own root, so the lion's
        // movement does not enter into it.
        float Reach() => Vector3.Distance(chase.Eye!.Position, chase.Transform.Position);
        float before = Reach();

        // Two hits with no step between them stand for several contacts of one bite, and must
        // count as one.
        soldier.Damage(1f, AttackerKind.Other);
        soldier.Damage(1f, AttackerKind.Other);
        run.Step();
        Assert.Equal(1, feedback.Landed);
        Assert.True(Reach() < before - 0.1f, $"the kick should pull the eye in: {before:0.00} -> {Reach():0.00}");

        run.Step(30);
        Assert.Equal(before, Reach(), 1);
        // A Player hit and an Other hit in the same frame raise the count by just one. No step
        // follows, so the count has to go up during the Damage calls themselves.
        soldier.Damage(1f, AttackerKind.Player);
        soldier.Damage(1f, AttackerKind.Other);
        Assert.Equal(2, feedback.Landed);
    }

    /// <summary>From the chase camera behind the lion a burst at the victim's belt hides behind the
    /// mane and additive flecks wash out on bright grass: it must rise over the lion's head, toward
    /// the biter, covering, with a puff that rolls none of the game's dice.</summary>
    [Fact]
    public void A_bite_throws_covering_flecks_and_a_puff_up_over_the_lions_head_toward_the_camera()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        run.Step(30);
        var lion = run.Find("Lion");
        var soldier = run.Runtime.Scenes.FindComponents<Creature>().First(c => !c.IsDead);
        soldier.Damage(1f, AttackerKind.Other);
        run.Step(3);

        // Keyed by object name, so two systems of the same name would already throw here; the
        // single hit above must leave one burst.
        var systems = run.Runtime.Scenes.FindComponents<Maneframe.Engine.Particles.ParticleSystem>()
            .Where(s => s.SceneObject.Parent?.Name == "BiteHit").ToDictionary(s => s.SceneObject.Name);
        Assert.Equal(["Flecks", "Puff"], systems.Keys.Order());
        Assert.All(systems.Values, s => Assert.False(s.Additive));
        // A seed of its own lets the puff vary without drawing from the game's random numbers.
        Assert.NotNull(systems["Puff"].Seed);
        var flecks = systems["Flecks"];
        Assert.True(flecks.Count >= 16, $"{flecks.Count} flecks");
        Assert.True(systems["Puff"].Count > 0);
        // Flat unit vector from victim to lion. Its dot product with a velocity is the speed
        // toward the biter, whatever the height.
        var back = Vector3.Normalize((lion.Transform.Position - soldier.Transform.Position) with { Y = 0f });
        var ps = flecks.Particles.ToArray();
        float feetY = soldier.Transform.Position.Y;
        // Averages are used because single flecks may fly low or sideways; the burst as a whole
        // must rise and come back.
        Assert.True(ps.Average(p => p.Position.Y) - feetY > 1.5f, $"burst at {ps.Average(p => p.Position.Y) - feetY:0.00} over the feet");
        Assert.True(ps.Average(p => p.Velocity.Y) > 1f, "flecks should rise");
        Assert.True(ps.Average(p => Vector3.Dot(p.Velocity, back)) > 0.5f, "flecks should fly back toward the biter");
    }
}

/// <summary>
/// Covers the choice of prey by angle and by distance, with TurnTowardPrey called directly and no
/// bite played.
/// </summary>
public sealed class BiteAimTests
{
    /// <summary>
    /// The first two rows lie within both limits, one on either side. The third fails by angle
    /// alone, at the first row's distance; the fourth is almost straight ahead and fails by
    /// distance.
    /// </summary>
    [Theory]
    [InlineData(30f, 3f, true)]
    [InlineData(-45f, 2.5f, true)]
    [InlineData(80f, 3f, false)]
    [InlineData(10f, 8f, false)]
    public void A_bite_turns_the_lion_onto_prey_in_a_cone_in_front_and_in_reach(float bearing, float distance, bool turns)
    {
        using var run = new GamePlayRun(levelIndex: 2);
        run.Step(2);
        var lion = run.Find("Lion");
        // With the other creatures switched off only the placed one can be picked. The next lookup
        // must include inactive ones, since by then none is active.
        foreach (var c in run.Runtime.Scenes.FindComponents<Creature>()) c.SceneObject.SelfActive = false;
        var prey = run.Runtime.Scenes.FindComponents<Creature>(includeInactive: true).First();
        prey.SceneObject.SelfActive = true;
        var heading = Vector3.Normalize(lion.Transform.Forward with { Y = 0f });
        var dir = Vector3.Transform(heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearing * MathF.PI / 180f));
        prey.Transform.Position = lion.Transform.Position + dir * distance;

        var turnedTo = lion.Get<BiteAim>()!.TurnTowardPrey();

        var now = Vector3.Normalize(lion.Transform.Forward with { Y = 0f });
        Assert.Equal(turns, turnedTo is not null);
        // The dot product of two unit vectors is 1 when they point the same way; three decimals
        // allow under 2 degrees. Without a turn the lion must still face its old heading.
        Assert.Equal(1f, Vector3.Dot(now, turns ? dir : heading), 3);
    }
}

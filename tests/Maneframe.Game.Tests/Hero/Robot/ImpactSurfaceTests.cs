/*
 * Checks which impact effect is chosen for a struck object, and that effects leave the game's
 * random numbers alone. The first test builds small object trees and asks GamePlayImpacts for the
 * effect of the innermost part, so the deciding layer, name or component often sits on a parent.
 * The second plays effects in one fresh runtime and none in another, then compares the next roll.
 */
using Maneframe.Engine;
using Maneframe.Engine.Particles;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Particles;
using Maneframe.Game.Hero.Robot;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.Ragdoll;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Tests.Hero.Robot;

public class ImpactSurfaceTests
{
    [Theory]
    [InlineData("ground", "ImpactDust")]
    [InlineData("rock", "ImpactDust")]
    [InlineData("crate", "ImpactSplinters")]
    [InlineData("fence post", "ImpactSplinters")]
    [InlineData("jeep", "ImpactMetal")]
    [InlineData("soldier", "ImpactFlesh")]
    [InlineData("ragdoll", "ImpactFlesh")]
    public void A_round_throws_up_what_the_surface_it_struck_is_made_of(string surface, string expected)
    {
        // Filled in by the scene builder below, so it is null only until WithScene has run it.
        SceneObject struck = null!;
        TestRuntime.WithScene(_ =>
        {
            // The rock, the fence and the jeep are named on the parent while the struck child has
            // a neutral name, so the lookup must climb. The ground is told by its layer.
            struck = surface switch
            {
                "ground" => new SceneObject("Terrain Patch") { Layer = GameLayers.Ground },
                "rock" => new SceneObject("Mesh", new SceneObject("Rock 3")),
                "crate" => Breakable(),
                "fence post" => new SceneObject("Rail", new SceneObject("Fence")),
                // A soldier's name reads like a surface: the creature decides, not the name.
                "soldier" => Part<Creature>("Metal Helmet"),
                "ragdoll" => Part<RagdollManager>("Wooden Crate Carrier"),
                _ => new SceneObject("Body", new SceneObject("Jeep")),
            };
        });
        Assert.Equal(expected, GamePlayImpacts.For(struck).Name);
    }

    /// <summary>
    /// Returns a limb two levels below the component, as a round would strike it; looking only at
    /// the direct parent would miss the creature.
    /// </summary>
    private static SceneObject Part<T>(string name) where T : Component, new()
    {
        var body = new SceneObject(name);
        body.Add<T>();
        return new SceneObject("Upper Arm", new SceneObject("Spine", body));
    }

    /// <summary>
    /// The lid carries no component itself; the breakable one is on its parent.
    /// </summary>
    private static SceneObject Breakable()
    {
        var crate = new SceneObject("Box");
        crate.Add<vBreakableObject>();
        return new SceneObject("Lid", crate);
    }

    [Fact]
    public void A_puff_or_a_blasts_pieces_roll_none_of_the_games_dice()
    {
        // Enemies roll the same dice: a shot's puff or a blast's solid pieces must not take a throw.
        uint NextRoll(bool effects)
        {
            // A new runtime for each call, so both rolls start from the same random state and can
            // be compared.
            var rt = TestRuntime.Empty();
            if (effects)
            {
                foreach (var e in new[] { ParticlePresets.ImpactDust, ParticlePresets.ImpactSplinters, ParticlePresets.ImpactMetal, ParticlePresets.ImpactFlesh })
                    EffectPool.Of(rt).Play(e, new System.Numerics.Vector3(1, 0, 0), System.Numerics.Quaternion.Identity);
                var blast = SceneObject.CreateTemplate("Blast", rt);
                blast.Add<BlastDebris>();
                var live = SceneObject.Clone(blast, new System.Numerics.Vector3(0, 1, 0), System.Numerics.Quaternion.Identity, null);
                rt.Step(30);
                // Proves that the blast really made pieces; without them equal rolls would say
                // nothing about debris.
                Assert.Contains(live.Children, c => c.Name == "Debris Piece");
            }
            else rt.Step(30);
            // A single extra draw during the 30 steps would shift the sequence and give a
            // different number here.
            return rt.Random.NextUInt();
        }
        Assert.Equal(NextRoll(false), NextRoll(true));
    }
}

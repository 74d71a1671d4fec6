/*
 * Checks how the HUD reacts when the lion is hurt in a running level 2. Start builds the run and
 * hands out the feedback component and the lion; each test then changes the lion's health
 * directly, steps the run and reads HUD nodes found by name. One test reports a shot along with
 * the damage and expects a single lit edge, the other leaves the shot out.
 */
using System.Numerics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Hud;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Hud;

public sealed class HurtFeedbackTests
{
    /// <summary>
    /// The order must match the theory's edge numbers: 0 left, 1 top, 2 right, 3 bottom. Lit
    /// returns its flags in this order too.
    /// </summary>
    private static readonly string[] EdgeNames = ["HurtLeft", "HurtTop", "HurtRight", "HurtBottom"];

    private static (GamePlayRun Run, HurtFeedback Feedback, CharacterControllerScript Lion) Start()
    {
        var run = new GamePlayRun(levelIndex: 2);
        run.Step(30);
        var feedback = run.Runtime.Scenes.FindComponents<HurtFeedback>().Single();
        return (run, feedback, run.Find("Lion").Get<CharacterControllerScript>()!);
    }

    private static bool[] Lit(GamePlayRun run) => [.. EdgeNames.Select(n => run.Find("HUD").FindDescendant(n)!.SelfActive)];

    [Theory]
    [InlineData("ahead", 1)]
    [InlineData("behind", 3)]
    [InlineData("left", 0)]
    [InlineData("right", 2)]
    public void A_shot_lights_the_screen_edge_it_came_from_and_fades(string from, int edge)
    {
        var (run, feedback, lion) = Start();
        using var _ = run;
        var view = RenderWorld.Of(run.Runtime).MainCamera!.Transform;
        // Dropping Y and normalising again keeps the offset level and a full 15 units long even
        // when the camera looks down.
        var forward = Vector3.Normalize(view.Forward with { Y = 0f });
        var right = Vector3.Normalize(view.Right with { Y = 0f });
        var offset = from switch { "ahead" => forward, "behind" => -forward, "left" => -right, _ => right } * 15f;

        feedback.OnPlayerShot(lion.Transform.Position + offset, 10f);
        lion.health -= 10f;
        run.Step();
        Assert.Equal([.. Enumerable.Range(0, 4).Select(i => i == edge)], Lit(run));

        run.Step(60);
        Assert.All(Lit(run), Assert.False);
    }

    [Fact]
    public void Hurt_without_a_shot_lights_every_edge_and_low_health_pulses_the_rim()
    {
        var (run, _, lion) = Start();
        using var __ = run;
        var rim = run.Find("HUD").FindDescendant("LowHealthRim")!;
        lion.health = lion.maxHealth * 0.5f;
        run.Step();
        Assert.All(Lit(run), Assert.True);
        Assert.False(rim.SelfActive);

        lion.health = lion.maxHealth * 0.2f;
        var alphas = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            run.Step();
            // An inactive rim counts as alpha 0, so a minimum above 0.2 also proves that the rim
            // was on in all 90 samples.
            alphas.Add(rim.SelfActive ? rim.Get<UiImage>()!.Color.A : 0f);
        }
        Assert.True(alphas.Min() > 0.2f && alphas.Max() - alphas.Min() > 0.2f, $"the rim should pulse: {alphas.Min():0.00}..{alphas.Max():0.00}");
    }
}

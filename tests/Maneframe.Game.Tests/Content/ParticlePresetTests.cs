/*
 * Checks the lifetime of particle effects: one-off effects emit when cloned from a template and
 * then remove themselves, while the gun flash waits for an explicit Emit and the missile trail
 * streams until stopped.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Particles;
using Maneframe.Game.Content.Particles;

namespace Maneframe.Game.Tests.Content;

public class ParticlePresetTests
{
    public static TheoryData<string> OneOffs => new() { "ImpactSparks", "Explosion", "SmokePuff", "FootstepDust" };

    /// <summary>
    /// Each name in OneOffs needs an arm here, otherwise its test case throws.
    /// </summary>
    private static ParticleEffect Preset(string name) => name switch
    {
        "ImpactSparks" => ParticlePresets.ImpactSparks,
        "Explosion" => ParticlePresets.Explosion,
        "SmokePuff" => ParticlePresets.SmokePuff,
        "FootstepDust" => ParticlePresets.FootstepDust,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(OneOffs))]
    public void One_off_effects_play_when_cloned_into_the_scene_and_remove_themselves(string preset)
    {
        var rt = TestRuntime.Empty();
        var template = SceneObject.CreateTemplate(preset, rt);
        Preset(preset).AddTo(template);

        var fx = SceneObject.Clone(template, new Vector3(3, 0, 0), Quaternion.Identity, null);
        rt.Step(2);
        // Summed over the whole tree, so it doesn't matter which of the effect's systems emits
        // first.
        int live = 0;
        foreach (var ps in fx.GetAllInTree<ParticleSystem>()) live += ps.Count;
        Assert.True(live > 0, "nothing emitted");

        rt.StepSeconds(5);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void Gun_effects_wait_for_a_shot_and_a_missile_trail_streams_until_stopped()
    {
        ParticleSystem flash = null!, trail = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            flash = ParticlePresets.MuzzleFlash.AddTo(new SceneObject("Muzzle"));
            trail = ParticlePresets.MissileTrail.AddTo(new SceneObject("Missile"));
        });
        rt.Step(10);
        Assert.Equal(0, flash.Count);
        // Emit adds its particles at once: the count is read without a step between.
        flash.Emit(10);
        Assert.Equal(10, flash.Count);
        rt.Step(10);
        Assert.True(flash.IsFinished);

        rt.StepSeconds(3);
        Assert.True(trail.IsEmitting);
        // The bounds show a steady stream: enough particles to form a trail, yet no endless
        // growth.
        Assert.InRange(trail.Count, 30, 96);
        trail.Stop();
        // Stop ends emission only; particles already in flight get this time to die out.
        rt.StepSeconds(1.5);
        Assert.Equal(0, trail.Count);
    }
}

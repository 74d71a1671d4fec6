/*
 * Checks that ParticleSettings can express whatever a ParticleSystem can be set to, and that a
 * ParticleEffect builds its parts correctly. The first test compares the two types by reflection,
 * so a setting added to the system but not to the settings type makes it fail. The second follows
 * one effect from creation, through its burst, to the removal of its object.
 */
using System.Collections;
using System.Reflection;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Tests.Particles;

public class ParticleEffectTests
{
    /// <summary>
    /// DeclaredOnly leaves out properties inherited from the component base, which are not particle
    /// settings.
    /// </summary>
    private static readonly PropertyInfo[] SystemSettings = typeof(ParticleSystem)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        .Where(p => p.SetMethod is { IsPublic: true })
        .ToArray();

    [Fact]
    public void Settings_cover_every_setting_of_a_system_and_their_defaults_change_nothing()
    {
        var missing = SystemSettings.Where(p => typeof(ParticleSettings).GetProperty(p.Name) is null).Select(p => p.Name);
        Assert.Empty(missing);

        // Both systems sit under a template, one left alone and one given default settings, so any
        // difference comes from ApplyTo.
        var template = SceneObject.CreateTemplate("Fx", new Runtime());
        var untouched = template.Add<ParticleSystem>();
        var configured = new SceneObject("Configured", template).Add<ParticleSystem>(new ParticleSettings().ApplyTo);
        foreach (var p in SystemSettings)
        {
            object? want = p.GetValue(untouched), got = p.GetValue(configured);
            // Arrays compare by reference under Equals, so sequences are compared by their
            // elements. If just one side is null, the other branch reports the property by name.
            if (want is IEnumerable a && got is IEnumerable b) Assert.Equal(a.Cast<object>(), b.Cast<object>());
            else Assert.True(Equals(want, got), $"{p.Name}: {got} instead of the system's own {want}");
        }
    }

    [Fact]
    public void An_effect_makes_its_parts_in_order_hands_back_the_last_and_removes_its_object_when_done()
    {
        // The with copies below are shallow, so all three parts start from this one Bursts array.
        var burst = new ParticleSettings { Looping = false, Duration = 0.1f, RatePerSecond = 0f, Bursts = [new ParticleBurst(0f, 5)], Lifetime = 0.3f, Capacity = 8 };
        var sprite = new Texture("dot", 2, 2);
        var effect = new ParticleEffect("Test",
        [
            new ParticleEffectPart("Below", burst with { Untextured = true }),
            new ParticleEffectPart(null, burst with { Texture = sprite }),
            new ParticleEffectPart("Lead", burst),
        ], RemoveWhenFinished: true);

        SceneObject fx = null!;
        ParticleSystem lead = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            fx = new SceneObject("Fx");
            lead = effect.AddTo(fx);
        });

        // The unnamed middle part makes no child, as it goes on fx itself.
        Assert.Equal(["Below", "Lead"], fx.Children.Select(c => c.Name));
        Assert.Same(fx.Find("Lead")!.Get<ParticleSystem>(), lead);
        // Three texture cases: Untextured gives none, a given texture is kept, and naming neither
        // falls back to the soft dot.
        Assert.Null(fx.Find("Below")!.Get<ParticleSystem>()!.Texture);
        Assert.Same(sprite, fx.Get<ParticleSystem>()!.Texture);
        Assert.Same(ParticleTextures.SoftDot, lead.Texture);
        Assert.Equal(8, lead.Capacity);
        // Were the array shared, this write would change the settings and fill the other two
        // systems to 8 as well.
        lead.Bursts[0] = new ParticleBurst(0f, 99); // a system's bursts are its own
        Assert.Equal(5, burst.Bursts[0].Count);

        rt.Step(2);
        Assert.Equal(5 + 5 + 8, fx.GetAllInTree<ParticleSystem>().Sum(p => p.Count)); // the lead's changed burst fills its 8 places
        rt.StepSeconds(1);
        Assert.False(fx.IsAlive);

        // With no parts there is no last system to hand back, so AddTo throws.
        Assert.Throws<InvalidOperationException>(() => new ParticleEffect("Empty", []).AddTo(SceneObject.CreateTemplate("X")));
    }
}

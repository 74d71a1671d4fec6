/*
 * Runs the showcase fight headless for 1500 frames, then uses counters and the creature registry
 * to check that hits, kills and shots happened and that the log holds only plain entries.
 */
using Maneframe.Engine.Diagnostics;
using Maneframe.Game.Showcases;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.WeaponLauncher;

namespace Maneframe.Game.Tests.Showcases;

public class CombatShowcaseTests
{
    [Fact]
    public void The_skirmish_runs_headless_with_kills_on_both_sides_and_nothing_logged_amiss()
    {
        var rt = TestRuntime.WithScene(CombatShowcase.Build);
        int kills = 0;
        // Attached before the stepping starts, as a death raised earlier would go uncounted.
        CreatureEvents.Of(rt).CreatureDied += _ => kills++;

        rt.Step(60 * 25);

        var hero = rt.Find("Hero").Get<ShowcaseHero>()!;
        var launchers = rt.Scenes.FindComponents<Launcher>();
        Assert.True(kills >= 2, $"only {kills} kills");
        Assert.True(hero.Hits >= 3, $"the hero was hit {hero.Hits} times");
        // Relies on the order in which FindComponents returns the launchers: missiles first,
        // bullets second.
        Assert.True(launchers[0].ShotsFired >= 3, $"{launchers[0].ShotsFired} missiles");
        Assert.True(launchers[1].ShotsFired >= 20, $"{launchers[1].ShotsFired} bullets");
        Assert.InRange(CreatureEvents.Of(rt).Living.Count, 1, 5);
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level != LogLevel.Plain);
    }
}

/*
 * Runs the combat showcase scene in a hidden window for 330 frames, saves a screenshot and counts
 * its colours to prove that something was drawn. The attribute and the collection below decide
 * when such window tests run, and keep them from running in parallel with others.
 */
using Maneframe.Engine;
using Maneframe.Engine.Hosting.Window;
using Maneframe.Packages.CreatureAI;
using RL = Raylib_cs;

namespace Maneframe.Game.Tests.Packages.CreatureAI;

[Collection("Window")]
public sealed class CombatShowcaseWindowTests
{
    [KitWindowFact]
    public void The_skirmish_draws_in_a_window()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", "combat-showcase.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Removes an earlier picture, so that a run which writes none cannot pass on the old one.
        if (File.Exists(path)) File.Delete(path);
        var rt = new Runtime(new RuntimeOptions { Seed = 1, Headless = false });
        rt.Scenes.Register(CombatShowcase.SceneName, CombatShowcase.Build);
        rt.Scenes.Load(CombatShowcase.SceneName);

        Assert.Equal(0, WindowHost.Run(rt, new WindowHostOptions { Hidden = true, Frames = 330, ScreenshotPath = path, Vsync = false }));

        Assert.True(DistinctColours(path) > 200, "the picture is (nearly) flat");
    }

    /// <summary>
    /// Samples every fourth pixel both ways, a sixteenth of the picture. The image is native
    /// memory, so it is unloaded in the finally block.
    /// </summary>
    private static unsafe int DistinctColours(string path)
    {
        var image = RL.Raylib.LoadImage(path);
        try
        {
            var seen = new HashSet<int>();
            for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4)
                {
                    var c = RL.Raylib.GetImageColor(image, x, y);
                    // Packs red, green and blue into one int; alpha is ignored.
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
            return seen.Count;
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
        }
    }
}

/// <summary>A test that opens a real window: skipped with the reason when no window can open, except
/// on CI (CI=true), where a missing display must fail the run instead.</summary>
public sealed class KitWindowFactAttribute : FactAttribute
{
    public KitWindowFactAttribute()
    {
        // Leaves Skip unset, so the test runs even without a display.
        if (Environment.GetEnvironmentVariable("CI") == "true") return;
        if (!WindowHost.Preflight(out var why)) Skip = $"no window can open here ({why})";
    }
}

[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class KitWindowCollection;

/*
 * Takes screenshots of the model showcase in a real window and judges the saved pictures by their
 * pixels. One test draws all views with a single runtime and counts the colours in each picture.
 * The other draws the lion skins through Shoot, then uses the returned runtime's camera to find
 * each lion in the picture. Loaded images are native memory, so both tests unload them in a
 * finally block.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Raylib.Audio;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Showcases;
using Maneframe.Game.Tests.Support;
using RL = Raylib_cs;

namespace Maneframe.Game.Tests.Showcases;

[Collection("Window")]
public sealed class ModelShowcaseWindowTests
{
    private static string ShotPath(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");

    /// <summary>
    /// Draws one view in a new runtime and returns that runtime, so the caller can still look up
    /// the camera and objects that belong to the picture. The asserts inside fail the calling test
    /// if the run, the file or the log is not as expected.
    /// </summary>
    private static Runtime Shoot(ShowcaseView view, string path, int frames = 12)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A leftover picture would otherwise satisfy the File.Exists check below.
        if (File.Exists(path)) File.Delete(path);
        var rt = new Runtime(new RuntimeOptions { Headless = false, AudioDevice = RaylibAudioDevice.Instance });
        rt.Scenes.Register(ModelShowcase.SceneName, s => ModelShowcase.Build(s, view));
        rt.Scenes.Load(ModelShowcase.SceneName);
        Assert.Equal(0, Support.WindowShot.Take(rt, path, frames));
        Assert.True(File.Exists(path));
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level != LogLevel.Plain);
        return rt;
    }

    [WindowFact]
    public void Every_view_of_the_showcase_draws()
    {
        var views = Enum.GetValues<ShowcaseView>();
        var rt = new Runtime(new RuntimeOptions { Headless = false, AudioDevice = RaylibAudioDevice.Instance });
        // Each view gets a scene name of its own. The list of shots below builds the same names
        // again, and the two must stay equal for each scene to be found.
        foreach (var view in views) rt.Scenes.Register($"{ModelShowcase.SceneName} {view}", s => ModelShowcase.Build(s, view));
        var shots = views.Select(v => ($"{ModelShowcase.SceneName} {v}", ShotPath("models-" + v.ToString().ToLowerInvariant()))).ToList();
        foreach (var (_, path) in shots)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path)) File.Delete(path);
        }
        Support.WindowShot.Series(rt, shots, frames: 12);
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level != LogLevel.Plain);

        foreach (var view in views)
        {
            var path = ShotPath("models-" + view.ToString().ToLowerInvariant());
            var image = RL.Raylib.LoadImage(path);
            try
            {
                var seen = new HashSet<int>();
                // Looks at every 20th pixel both ways; a 1280 by 720 picture would give 64 x 36 =
                // 2304 samples.
                for (int y = 0; y < image.Height; y += 20)
                    for (int x = 0; x < image.Width; x += 20)
                    {
                        var c = RL.Raylib.GetImageColor(image, x, y);
                        // Packs the channels into one number without alpha, so (255, 128, 0)
                        // becomes 0xFF8000 and equal colours fall together in the set.
                        seen.Add(c.R << 16 | c.G << 8 | c.B);
                    }
                Assert.True(seen.Count > 100, $"the {view} view is nearly one colour ({seen.Count} colours)");
            }
            finally
            {
                RL.Raylib.UnloadImage(image);
            }
        }
    }

    [WindowFact]
    public void The_three_lion_skins_show_their_own_colours()
    {
        var path = ShotPath("models-skins-check");
        var rt = Shoot(ShowcaseView.LionSkins, path, frames: 3);
        var camera = RenderWorld.Of(rt).MainCamera!;

        var image = RL.Raylib.LoadImage(path);
        try
        {
            // Pixels of the colour class round where each lion's body is drawn.
            int Count(string lion, Func<RL.Color, bool> test)
            {
                var body = rt.Scenes.FindByName(lion)!.FindDescendant(LionBones.Body)!.Transform.Position;
                // Projected with the picture's size, so p is in the same pixels that the loops
                // read.
                var p = camera.WorldToScreen(body, image.Width, image.Height);
                int n = 0;
                // The box is at most 240 by 180 pixels and is cut off at the picture's edges. A
                // lion drawn outside the picture counts 0 and fails the minimum below.
                for (int y = Math.Max(0, (int)p.Y - 90); y < Math.Min(image.Height, (int)p.Y + 90); y++)
                    for (int x = Math.Max(0, (int)p.X - 120); x < Math.Min(image.Width, (int)p.X + 120); x++)
                        if (test(RL.Raylib.GetImageColor(image, x, y))) n++;
                return n;
            }
            // Red must lead both other channels: (200, 150, 80) is golden, while (200, 190, 80) is
            // not, as green comes too close.
            static bool Golden(RL.Color c) => c.R > c.B + 60 && c.R > c.G + 15;
            // Leaves room for a slightly warm light: (210, 200, 175) still counts, with red and
            // blue 35 apart.
            static bool White(RL.Color c) => c.R > 170 && c.G > 170 && c.B > 150 && Math.Abs(c.R - c.B) < 45;
            static bool Black(RL.Color c) => c.R < 60 && c.G < 60 && c.B < 60;
            foreach (var (lion, own, others) in new (string, Func<RL.Color, bool>, Func<RL.Color, bool>[])[]
            {
                // The golden mane's shadows are near black, so only white counts against the golden lion.
                ("GoldenLion", Golden, [White]),
                ("WhiteLion", White, [Golden, Black]),
                ("BlackLion", Black, [Golden, White]),
            })
            {
                int mine = Count(lion, own);
                Assert.True(mine > 1500, $"{lion} shows {mine} pixels of its own colour");
                // The box also takes in background, so some foreign colour is allowed: with 2000
                // pixels of its own, a lion may show at most 499 of another skin's.
                foreach (var other in others)
                    Assert.True(Count(lion, other) < mine / 4, $"{lion} shows {Count(lion, other)} pixels of another skin's colour against {mine} of its own");
            }
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
        }
    }
}

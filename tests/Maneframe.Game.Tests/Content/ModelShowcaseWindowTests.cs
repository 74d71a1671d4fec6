/*
 * Runs the model showcase once per ShowcaseView in a hidden window for 90 frames, and expects exit
 * code 0, a saved screenshot and a log with only plain entries.
 */
using Maneframe.Engine;
using Maneframe.Engine.Hosting.Window;
using Maneframe.Game.Content.Models;

namespace Maneframe.Game.Tests.Content;

[Collection("Window")]
public sealed class ModelShowcaseWindowTests
{
    internal static string ShotPath(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");

    [WindowFact]
    public void Every_view_of_the_showcase_draws()
    {
        foreach (var view in Enum.GetValues<ShowcaseView>())
        {
            var path = ShotPath("models-" + view.ToString().ToLowerInvariant());
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A screenshot left by an earlier run would satisfy the existence check below even if
            // this run saved nothing.
            if (File.Exists(path)) File.Delete(path);
            // A fresh runtime per view keeps the log check limited to that view.
            var rt = new Runtime(new RuntimeOptions { Headless = false });
            rt.Scenes.Register(ModelShowcase.SceneName, s => ModelShowcase.Build(s, view));
            rt.Scenes.Load(ModelShowcase.SceneName);
            Assert.Equal(0, WindowHost.Run(rt, new WindowHostOptions { Hidden = true, Frames = 90, ScreenshotPath = path, Vsync = false }));
            Assert.True(File.Exists(path));
            Assert.DoesNotContain(rt.Log.Entries, e => e.Level != Engine.Diagnostics.LogLevel.Plain);
        }
    }
}

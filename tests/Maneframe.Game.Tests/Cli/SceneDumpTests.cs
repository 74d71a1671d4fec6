/*
 * Checks that the JSON world dump can be written and parsed for a list of scenes, both in process
 * and from a real window run. The theory loads each scene into its own Runtime, steps it, dumps
 * it, shuts the runtime down and dumps it again, then compares the object counts. The nested class
 * starts the game as a separate process with --dump and reads the file it leaves behind. On both
 * paths malformed output fails the test through the exception from JsonDocument.Parse.
 */
using System.Text.Json;
using Maneframe.Engine;
using Maneframe.Engine.Hosting;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Host;
using Maneframe.Game.Platform;
using Maneframe.Game.Showcases;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Cli;

public sealed class SceneDumpTests
{
    public static TheoryData<string> Scenes() =>
    [
        SceneNames.Splash, SceneNames.MainMenu, SceneNames.GamePlay, SceneNames.SelectorTest,
        WorldShowcase.SceneName, EffectsShowcase.SceneName, UiShowcase.SceneName, ModelShowcase.SceneName, CombatShowcase.SceneName,
    ];

    private static JsonDocument Dump(Runtime rt)
    {
        // ToArray copies the bytes out, so the document stays readable after the stream is
        // disposed. The caller disposes the document.
        using var stream = new MemoryStream();
        WorldDump.Write(rt, stream);
        return JsonDocument.Parse(stream.ToArray());
    }

    /// <summary>Read before the shutdown (as headless runs do) and after it (when the physics world and its bodies are gone).</summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_dumps_cleanly_before_and_after_the_runtime_shuts_down(string scene)
    {
        var dir = Directory.CreateTempSubdirectory("maneframe-dump-").FullName;
        var rt = new Runtime(new RuntimeOptions { Seed = 4, SettingsPath = Path.Combine(dir, "settings.json") });
        HostActivity.Set(rt, new DesktopHost(rt));
        GameContent.Register(rt);
        rt.Scenes.Load(scene);
        rt.Step(60);
        using (rt.Enter())
        {
            using var before = Dump(rt);
            int objects = before.RootElement.GetProperty("objects").GetArrayLength();
            Assert.True(objects > 0);
            rt.Shutdown();
            using var after = Dump(rt);
            // Shutdown may not drop objects from the dump, so the count taken before it has to
            // come out again.
            Assert.Equal(objects, after.RootElement.GetProperty("objects").GetArrayLength());
        }
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>Window runs shut the runtime down themselves; the dump is written while the world is still whole.</summary>
    [Collection("Window")]
    public sealed class InAWindow
    {
        [WindowTheory]
        [InlineData(SceneNames.SelectorTest)]
        [InlineData(SceneNames.GamePlay)]
        [InlineData(CombatShowcase.SceneName)]
        public void A_window_run_with_bodies_in_play_ends_cleanly_with_its_dump(string scene)
        {
            var dir = GameProcess.TempDir();
            var dump = Path.Combine(dir, "dump.json");
            var r = GameProcess.Run("--scene", scene, "--frames", "20", "--settings", Path.Combine(dir, "s.json"), "--dump", dump);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
            using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
            Assert.Equal(scene, doc.RootElement.GetProperty("scene").GetString());
            // The quotes are part of the search, so only a whole JSON string matches and not a
            // longer name containing the word.
            Assert.Contains("\"Velocity\"", File.ReadAllText(dump));
        }
    }
}

/*
 * Draws the combat showcase in a real window, saves a picture after 330 frames and checks that it
 * holds more than 200 different colours.
 */
using Maneframe.Engine;
using Maneframe.Engine.Raylib.Audio;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Game.Showcases;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Showcases;

[Collection("Window")]
public sealed class CombatShowcaseWindowTests
{
    [WindowFact]
    public void The_skirmish_draws_in_a_window()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", "combat-showcase.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Removes the picture of an earlier run, so that a run which writes nothing cannot pass on
        // the old one.
        if (File.Exists(path)) File.Delete(path);
        var rt = new Runtime(new RuntimeOptions { Seed = 1, Headless = false, AudioDevice = RaylibAudioDevice.Instance });
        rt.Scenes.Register(CombatShowcase.SceneName, CombatShowcase.Build);
        rt.Scenes.Load(CombatShowcase.SceneName);

        Assert.Equal(0, Support.WindowShot.Take(rt, path, frames: 330));

        Assert.True(Picture.Load(path).DistinctColours() > 200, "the picture is (nearly) flat");
    }
}

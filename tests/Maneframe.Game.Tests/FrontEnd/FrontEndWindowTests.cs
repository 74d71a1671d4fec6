/*
 * Runs the game as a separate process, has it save a screenshot of the main menu, and judges the
 * picture by counting pixels of expected colours inside fixed rectangles. The first run shows the
 * plain menu; the second clicks through to a locked skin. The rectangles are tied to the menu's
 * layout, so moving a title or button means moving its rectangle too.
 */
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.FrontEnd;

/// <summary>
/// Tests that share a collection don't run in parallel with each other.
/// </summary>
[Collection("Window")]
public class FrontEndWindowTests
{
    [WindowFact]
    public void The_menu_shows_its_title_buttons_and_lion_and_a_locked_skin_its_padlock()
    {
        var dir = GameProcess.TempDir();
        var settings = Path.Combine(dir, "s.json");
        // Marks the first play as done, so that the terms don't cover the menu.
        File.WriteAllText(settings, """{"isFirstPlay":"false"}""");
        var menu = Path.Combine(dir, "menu.png");
        var r = GameProcess.Run("--scene", "MainMenu", "--frames", "20", "--screenshot", menu, "--settings", settings);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        var picture = Picture.Load(menu);
        Assert.True(picture.DistinctColours() > 200, "a lit 3D backdrop, not flat fills");
        // The rectangle holds 320 x 70 = 22400 pixels; 800 of them near gold are enough, as
        // letters leave most of it uncovered.
        Assert.True(picture.Count(new PixelRect(100, 80, 320, 70), c => Picture.Near(c, Palette.Gold, 30)) > 800, "the title");
        // The green play button heads the column.
        Assert.True(picture.Count(new PixelRect(110, 220, 300, 50), c => c.G > c.R + 40 && c.G > c.B + 30) > 5000);
        // The golden lion's tawny fur on the pedestal to the right.
        Assert.True(picture.Count(new PixelRect(700, 220, 420, 260), c => c.R > 170 && c.G > 100 && c.G < 190 && c.B < 120) > 2000);

        var script = Path.Combine(dir, "skin.json");
        File.WriteAllText(script, """[{"at":0.1,"button":"PlayButton"},{"at":0.2,"button":"RightButton"}]""");
        var locked = Path.Combine(dir, "locked.png");
        // The run is ten frames longer than the first, leaving room for the two clicks before the
        // picture is taken. The settings hold no unlock, so the skin to the right is locked.
        r = GameProcess.Run("--scene", "MainMenu", "--frames", "30", "--screenshot", locked, "--settings", settings, "--script", script);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        picture = Picture.Load(locked);
        // The gold padlock over the lion, and the amber video button under it.
        Assert.True(picture.Count(new PixelRect(840, 320, 100, 80), c => Picture.Near(c, Palette.Gold, 40)) > 400, "the padlock");
        Assert.True(picture.Count(new PixelRect(720, 550, 340, 44), c => c.R > 190 && c.G > 110 && c.G < 170 && c.B < 60) > 4000, "the video button");
    }
}

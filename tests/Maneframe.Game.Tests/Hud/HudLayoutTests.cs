/*
 * Measures the HUD as it is laid out and drawn, and checks it for overlaps, text size, scaling and
 * readable contrast. For the layout, a test fills the screen with all it can show, Pieces gathers
 * the rectangles in window pixels and AssertApart compares them, first as the lion and then as the
 * robot. For contrast, Over blends the half-transparent colours and Contrast compares the results
 * through Luminance.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Game.Options;
using Maneframe.Game.Tests.Support;
using Maneframe.Packages.Shooter;
using Maneframe.Packages.WeaponLauncher;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Hud;

/// <summary>The HUD at window sizes from 640x360 to 3840x2160 and UI scales from 75 to 200 %: nothing overlaps, no text under 12 px.</summary>
public class HudLayoutTests
{
    // Every piece of the HUD on screen now, by name, window pixels.
    private static List<(string Name, PixelRect Rect)> Pieces(GamePlayRun run)
    {
        var pieces = new List<(string, PixelRect)>();
        var root = run.Find("GamePlayUI");
        foreach (var child in root.Children)
        {
            // The two slots are left out; gun readouts and frame statistics are added further down
            // by their own rectangles.
            if (!child.ActiveInTree || child.Name is "ReadoutSlot" or "StatsSlot") continue;
            // A group faded to 1 % or less cannot be seen, so it may lie under another piece.
            if (child.Get<UiGroup>() is { } g && g.Opacity <= 0.01f) continue;
            var rect = child.Get<UiRect>()!.Rect;
            // Effects over the whole view (the hurt glow) are no piece of the layout.
            if (rect.Width >= run.Runtime.ScreenSize.X - 0.5f && rect.Height >= run.Runtime.ScreenSize.Y - 0.5f) continue;
            pieces.Add((child.Name, rect));
        }
        // The compass hangs below a holder, so the loop over direct children does not reach it.
        if (root.FindDescendant("Compass") is { ActiveInTree: true } compass) pieces.Add(("Compass", compass.Get<UiRect>()!.Rect));
        // Drawing comes before the readout rectangles are read, and the recorded calls serve the
        // text size check at the end.
        var painter = RecordingPainter.Draw(run.Runtime);
        // The twin guns share one count and one readout, drawn in one place.
        foreach (var l in run.Runtime.Scenes.FindComponents<Launcher>())
            if (l.ShowHud && l.IsLive && !pieces.Exists(p => p.Item1.StartsWith("Readout") && p.Item2 == l.HudRect)) pieces.Add(("Readout " + l.SceneObject.Name, l.HudRect));
        if (run.Runtime.Scenes.FindComponent<ShooterHud>() is { IsLive: true } shooter && shooter.shooterManager?.rWeapon is not null)
            pieces.Add(("Gun readout", shooter.ReadoutRect));
        if (FrameStats.Of(run.Runtime).Place is { } at)
        {
            // The statistics give only their corner, so the size is estimated: the width of a long
            // sample line plus 12, and a height of 5 * 13 * 1.2 + 12 = 90.
            float w = ApproximateTextMeasurer.Instance.Measure("update 99.99 ms", 13f).X + 12f;
            pieces.Add(("F3", new PixelRect(at.X, at.Y, w, 5 * 13f * 1.2f + 12f)));
        }
        // Gathering the pieces also fails the test when any painted text is too small; 0.01 px is
        // left for rounding.
        foreach (var call in painter.Painted)
            if (call.Kind == "text") Assert.True(call.Rect.Height >= UiScaling.MinimumTextPixels - 0.01f, $"\"{call.Text}\" drawn at {call.Rect.Height:0.0} px");
        return pieces;
    }

    /// <summary>
    /// Fails when a piece leaves the window or two pieces overlap. Half a pixel is allowed
    /// throughout, so rounded edges that touch still pass.
    /// </summary>
    private static void AssertApart(List<(string Name, PixelRect Rect)> pieces, Vector2 screen)
    {
        // Pieces the game never shows at once share a place.
        static bool Alternatives(string a, string b) => (a, b) is ("DangerMeter", "HelicopterHealth") or ("HelicopterHealth", "DangerMeter");
        for (int i = 0; i < pieces.Count; i++)
        {
            var a = pieces[i].Rect;
            Assert.True(a.X >= -0.5f && a.Y >= -0.5f && a.Right <= screen.X + 0.5f && a.Bottom <= screen.Y + 0.5f, $"{pieces[i].Name} {a} leaves the {screen} window");
            for (int j = i + 1; j < pieces.Count; j++)
            {
                if (Alternatives(pieces[i].Name, pieces[j].Name)) continue;
                var b = pieces[j].Rect;
                // The shared width is the nearer right edge minus the farther left one: spans 10
                // to 50 and 40 to 90 give 50 - 40 = 10, while a gap gives a negative number. Only
                // pieces that share both width and height overlap.
                float w = MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X), h = MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y);
                Assert.False(w > 0.5f && h > 0.5f, $"{pieces[i].Name} {a} overlaps {pieces[j].Name} {b} at {screen}");
            }
        }
    }

    /// <summary>
    /// Window width, window height and UI scale in percent.
    /// </summary>
    public static TheoryData<int, int, int> Sizes => new()
    {
        { 640, 360, 100 }, { 640, 360, 75 }, { 800, 600, 100 }, { 1024, 768, 150 }, { 1280, 720, 100 }, { 1280, 720, 200 },
        { 1920, 1080, 100 }, { 1920, 1080, 200 }, { 2560, 1080, 100 }, { 3840, 2160, 100 }, { 3840, 2160, 200 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_hud_piece_of_lion_and_robot_stands_clear_of_the_others(int width, int height, int uiScale)
    {
        // The minefield level: danger meter, missiles and the opening's objective and banner.
        using var run = new GamePlayRun(levelIndex: 2);
        var rt = run.Runtime;
        // The on-screen buttons are forced on, since they take up the most room.
        rt.Settings.SetInt(PlayerOptions.OnScreenControlsKey, (int)OnScreenControlsMode.Shown);
        PlayerOptions.SetPercent(rt, PlayerOptions.UiScaleKey, uiScale);
        // Cleared so that only a place set during this test can count.
        FrameStats.Of(rt).Place = null;
        rt.ScreenSize = new Vector2(width, height);
        run.Step(20);
        var gp = run.Manager;
        // Everything a level can show at once.
        gp.uiElements.startImage!.Show();
        gp.levelItems.missileLeftText!.Text = "剩余导弹: 6";
        gp.levelItems.missileLeftText.SceneObject.Show();
        gp.levelItems.dangerImage!.Show();
        gp.uiElements.shootButton!.Show();
        gp.levelItems.lionGunChange!.Show();
        run.Find("LevelBanner").Show();
        run.Find("LevelBanner").Find("Text")!.Get<UiText>()!.Text = "Level 2: the minefield";
        run.Find("MiniMapHolder").FindDescendant("Compass")!.Show();
        var captions = run.Find("Captions");
        // The texts are set by hand so that each box has a realistic width to be measured with.
        captions.Find("Text")!.Get<UiText>()!.Text = "[Mine warning: fast beeping]";
        captions.Show();
        var hint = run.Find("HintPanel");
        hint.Find("Hint")!.Get<UiText>()!.Text = "Aim: hold right click   Fire: left click   Reload: R";
        hint.Show();
        FrameStats.Of(rt).Visible = true;
        run.Step(2);
        AssertApart(Pieces(run), rt.ScreenSize);

        gp.TransfomFun();
        run.Step(3);
        Assert.False(gp.isLion);
        // The robot's buttons are shown by hand too, so the check does not depend on which of them
        // the game would show at this moment.
        foreach (var name in new[] { "RobotRollButton", "RobotReloadButton", "RobotAimButton", "WeaponNextButton", "WeaponPreviousButton", "RobotGunButton" })
            run.Find(name).Show();
        run.Step();
        AssertApart(Pieces(run), rt.ScreenSize);
    }

    [Fact]
    public void A_larger_ui_scale_makes_the_hud_larger_until_the_room_runs_out()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        var rt = run.Runtime;
        rt.ScreenSize = new Vector2(1920, 1080);
        run.Step(2);
        // Read afresh at each call. No step runs between setting the scale and reading the width,
        // so the layout has to follow the option at once.
        float Width() => run.Find("HealthBar").Get<UiRect>()!.Rect.Width;
        float atOne = Width();
        PlayerOptions.SetPercent(rt, PlayerOptions.UiScaleKey, 125);
        Assert.Equal(atOne * 1.25f, Width(), 1);
        PlayerOptions.SetPercent(rt, PlayerOptions.UiScaleKey, 75);
        Assert.Equal(atOne * 0.75f, Width(), 1);
        PlayerOptions.SetPercent(rt, PlayerOptions.UiScaleKey, 200);
        // 960x540 reference pixels of room are kept: 1080 / 540 = 2 window pixels each.
        Assert.Equal(280f * 2f, Width(), 1);
        // Too large a value is cut to 200 instead of being refused.
        PlayerOptions.SetPercent(rt, PlayerOptions.UiScaleKey, 900);
        Assert.Equal(200, PlayerOptions.UiScale(rt));
        // A dialog always fits whole.
        var card = run.Find("PauseDialog").Find("Card")!.Get<UiRect>()!;
        run.Game.PauseButton();
        run.Step();
        Assert.True(card.Rect.Bottom <= 1080 && card.Rect.Y >= 0);
    }

    /// <summary>
    /// Relative luminance as WCAG defines it, from 0 for black to 1 for white. Channels are
    /// expected between 0 and 1 and are made linear before weighting. Alpha is ignored, so blend
    /// with Over first.
    /// </summary>
    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    /// <summary>
    /// Lays one colour over another that is taken as opaque. Black at alpha 0.5 over white gives
    /// 0.5 in each channel.
    /// </summary>
    private static Color Over(Color top, Color under) => new(
        top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A), 1f);

    /// <summary>
    /// The lighter colour always goes on top, so the order of arguments does not matter. White
    /// against black gives 1.05 / 0.05 = 21, and equal colours give 1.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void Every_hud_text_has_a_ring_that_reads_on_any_background(int level)
    {
        using var run = new GamePlayRun(levelIndex: level);
        run.Step(2);
        // Hidden texts are checked as well, since they can appear later in the level.
        var texts = run.Find("GamePlayUI").GetAllInTree<UiText>(includeInactive: true);
        Assert.NotEmpty(texts);
        foreach (var t in texts)
        {
            // The ring as it shows over the brightest and the darkest ground.
            foreach (var ground in new[] { Color.White, Color.Black, new Color(0.65f, 0.8f, 0.95f) })
            {
                var ring = Over(t.OutlineColor, ground);
                // The text may be transparent itself, so it is blended over the ring before the
                // two are compared. 4.5 is the WCAG AA minimum for normal text.
                double ratio = Contrast(Over(t.Color, ring), ring);
                Assert.True(ratio >= 4.5, $"{t.SceneObject.Name} \"{t.Text}\" reads {ratio:0.00}:1 on its ring over {ground}");
            }
        }
    }
}

/*
 * Checks button clicks, keyboard focus and scripted clicks on a small menu. Menu builds Play,
 * Options and Quit from top to bottom and writes their events and both click hooks to a log, which
 * the tests compare with the expected order. Input arrives through a fake pointer and keyboard or
 * through a script, and focus is read from the runtime's UI system. Further tests add a dialog
 * over the menu or hide a focused button.
 */
using System.Numerics;
using Maneframe.Engine.Input;
using Maneframe.Engine.Ui;

namespace Maneframe.Engine.Tests.Ui;

public class UiButtonTests
{
    /// <summary>
    /// The extra builder runs after the three buttons exist, so what it adds is a later sibling and
    /// lies over them.
    /// </summary>
    private static Runtime Menu(List<string> log, Action<SceneObject>? more = null)
    {
        var rt = UiTestScene.With(canvas =>
        {
            foreach (var (name, y) in new[] { ("Play", -100f), ("Options", 0f), ("Quit", 100f) })
            {
                var b = UiBuilder.Button(canvas, name, name, UiAnchor.Center, new Vector2(0, y), new Vector2(240, 60));
                b.PointerPressed += () => log.Add(name + " down");
                b.PointerReleased += () => log.Add(name + " up");
                b.Clicked += () => log.Add(name + " click");
            }
            // Click hooks exist at two levels, the canvas and the UI system; both log, so their
            // order can be checked.
            canvas.Get<UiCanvas>()!.ButtonClicked += b => log.Add("canvas sound " + b.Name);
            more?.Invoke(canvas);
        });
        UiSystem.Of(rt).ButtonClicked += b => log.Add("sound " + b.Name);
        return rt;
    }

    [Theory]
    [InlineData("pointer")]
    [InlineData("script")]
    [InlineData("keyboard")]
    public void Every_way_of_clicking_runs_the_same_handlers_then_the_sound_hook(string how)
    {
        var log = new List<string>();
        var rt = Menu(log);
        var pointer = FakeInput.On(rt);
        switch (how)
        {
            case "pointer":
                // Play sits 100 px above the screen centre of (640, 360), so its middle is at y =
                // 260.
                pointer.Click(rt, 640, 260);
                break;
            case "script":
                rt.AddInputSource(new ScriptedInput(InputScript.Parse("""[{"at": 0, "button": "Play"}]""")));
                rt.Step();
                break;
            default:
                // Nothing has focus yet, so Down first lands on Play, and Enter then clicks it.
                pointer.Tap(rt, Key.Down);
                pointer.Tap(rt, Key.Enter);
                break;
        }

        // The button's own handlers come before the hooks, and the canvas hook before the
        // system-wide one.
        Assert.Equal(["Play down", "Play up", "Play click", "canvas sound Play", "sound Play"], log);
    }

    [Fact]
    public void Script_steps_that_miss_their_target_are_reported_and_counted()
    {
        var log = new List<string>();
        var rt = Menu(log);
        rt.Find("Quit").Get<UiButton>()!.Interactable = false;
        // All five steps are due at time 0 and run in one frame; only the third can succeed, so
        // one miss must not stop those after it.
        var script = new ScriptedInput(InputScript.Parse("""
            [{"at": 0, "button": "Quit"}, {"at": 0, "button": "Nope"}, {"at": 0, "button": "Play"},
             {"at": 0, "send": {"object": "Nobody", "operation": "Go"}}, {"at": 0, "send": {"object": "Play", "operation": "Dance"}}]
            """));
        rt.AddInputSource(script);

        rt.Step();

        // Comparing the filtered log with a one-item list proves that Play was clicked exactly
        // once.
        Assert.Equal(["Play click"], log.Where(l => l == "Play click"));
        Assert.Contains(rt.Log.Entries, e => e.Text.Contains("'Canvas/Quit' is not interactable"));
        Assert.Contains(rt.Log.Entries, e => e.Text.Contains("no active object named 'Nope'"));
        // Step indices count from 1: the disabled Quit, the unknown Nope, the unknown Nobody and
        // the operation Play does not have.
        Assert.Equal([1, 2, 4, 5], script.Missed.Select(s => s.Index));
    }

    [Fact]
    public void Arrow_keys_move_focus_to_the_nearest_button_and_the_focus_frame_shows()
    {
        var log = new List<string>();
        var rt = Menu(log);
        var pointer = FakeInput.On(rt);
        var ui = UiSystem.Of(rt);

        pointer.Tap(rt, Key.Down);
        Assert.Equal("Play", ui.Focused?.Name);
        // From Play, two presses reach Quit and the third finds nothing below, so focus stays
        // instead of wrapping to the top.
        pointer.Tap(rt, Key.Down);
        pointer.Tap(rt, Key.Down);
        pointer.Tap(rt, Key.Down);      // nothing further down: stays
        Assert.Equal("Quit", ui.Focused?.Name);
        pointer.Tap(rt, Key.Up);
        Assert.Equal("Options", ui.Focused?.Name);

        // Single also fails on a second stroke, so exactly one focus frame may be drawn.
        var frame = Assert.Single(RecordingPainter.Draw(rt).Calls, c => c.Kind == "stroke");
        var options = rt.Find("Options").Get<UiRect>()!.Rect;
        // The frame must reach past the button on both sides, or the button would hide it.
        Assert.True(frame.Rect.X < options.X && frame.Rect.Right > options.Right);
        Assert.Equal(new UiButton().FocusColor, frame.Color);

        // This point is outside the buttons, so focus is cleared by the pointer press itself and
        // not by another button taking it.
        pointer.Click(rt, 10, 10);      // the pointer takes over
        Assert.Null(ui.Focused);
    }

    [Fact]
    public void A_dialog_over_the_menu_keeps_focus_to_its_own_buttons()
    {
        var log = new List<string>();
        var rt = Menu(log, canvas =>
        {
            // The 700 by 500 panel covers the whole menu, whose buttons stay active beneath it.
            var dialog = UiBuilder.Panel(canvas, "Dialog", Color.Gray, UiAnchor.Center, Vector2.Zero, new Vector2(700, 500)).SceneObject;
            var ok = UiBuilder.Button(dialog, "Ok", "OK", UiAnchor.Center, new Vector2(0, 150), new Vector2(200, 60));
            ok.Clicked += () => log.Add("Ok click");
        });
        var pointer = FakeInput.On(rt);

        pointer.Tap(rt, Key.Up);
        // Quit, Options and Play all lie above Ok, so without the confinement a second Up would
        // move focus to one of them.
        pointer.Tap(rt, Key.Up);
        pointer.Tap(rt, Key.Enter);

        Assert.Equal("Ok", UiSystem.Of(rt).Focused?.Name);
        Assert.Contains("Ok click", log);
        Assert.DoesNotContain(log, l => l.StartsWith("Play", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hidden_focused_button_loses_focus_and_enter_does_nothing()
    {
        var log = new List<string>();
        var rt = Menu(log);
        var pointer = FakeInput.On(rt);
        // Focus lands on Play without running a handler, which is why the log can still be empty
        // at the end.
        pointer.Tap(rt, Key.Down);

        rt.Find("Play").Hide();
        // Enter comes after the hide, so a focus reference left on the hidden button would show up
        // as a logged click.
        pointer.Tap(rt, Key.Enter);

        Assert.Null(UiSystem.Of(rt).Focused);
        Assert.Empty(log);
    }
}

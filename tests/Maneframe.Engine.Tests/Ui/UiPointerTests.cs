/*
 * Checks which element receives a press and whether the game still sees it. Each test builds a
 * canvas, drives a FakeInput pointer at screen coordinates and then reads the click log, the
 * button state or rt.Input. The default 1280x720 screen gives a scale of 1, so layout units equal
 * pixels and the centre is (640, 360). PointerOverUi and ButtonHeld("Fire1") are the two sides of
 * one decision: a press taken by the UI must not fire in the game.
 */
using System.Numerics;
using Maneframe.Engine.Ui;

namespace Maneframe.Engine.Tests.Ui;

public class UiPointerTests
{
    /// <summary>
    /// Centred on the screen, a button of this size covers x 540..740 and y 310..410, which the
    /// pointer positions below rely on.
    /// </summary>
    private static readonly Vector2 Size = new(200, 100);

    /// <summary>Counts clicks per button name.</summary>
    private sealed class Clicks
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Names are appended in the order the clicks arrive, so one log shared by several buttons
        /// shows both who was clicked and when.
        /// </summary>
        public void Watch(UiButton b) => b.Clicked += () => Log.Add(b.Name);
    }

    [Fact]
    public void The_top_most_element_under_the_pointer_gets_the_click()
    {
        var clicks = new Clicks();
        var rt = UiTestScene.With(canvas =>
        {
            clicks.Watch(UiBuilder.Button(canvas, "Back", "back", UiAnchor.Center, Vector2.Zero, Size));
            // Front is shifted by 50 and covers x 590..790 over Back's 540..740. So x = 640 hits
            // both and 560 only Back.
            clicks.Watch(UiBuilder.Button(canvas, "Front", "front", UiAnchor.Center, new Vector2(50, 0), Size));
        });
        var pointer = FakeInput.On(rt);

        pointer.Click(rt, 640, 360);   // both overlap here
        pointer.Click(rt, 560, 360);   // only the back one
        pointer.Click(rt, 100, 100);   // nothing

        Assert.Equal(["Front", "Back"], clicks.Log);
    }

    [Fact]
    public void A_shown_panel_blocks_what_is_under_it_and_keeps_the_pointer_from_firing()
    {
        var clicks = new Clicks();
        var rt = UiTestScene.With(canvas =>
        {
            clicks.Watch(UiBuilder.Button(canvas, "Under", "under", UiAnchor.Center, Vector2.Zero, Size));
            // The dialog covers x 340..940 and y 160..560, hiding the button completely. It has no
            // click handler, so blocking has to come from the panel itself.
            UiBuilder.Panel(canvas, "Dialog", Color.Gray, UiAnchor.Center, Vector2.Zero, new Vector2(600, 400));
            var see = UiBuilder.Panel(canvas, "SeeThrough", Color.Clear, UiAnchor.TopLeft, new Vector2(0, 0), new Vector2(300, 300));
            see.BlocksPointer = false;
        });
        var pointer = FakeInput.On(rt);

        pointer.Press(rt, 640, 360);
        Assert.True(rt.Input.PointerOverUi);
        Assert.False(rt.Input.ButtonHeld("Fire1"));
        pointer.Release(rt);
        Assert.Empty(clicks.Log);

        // Hiding the dialog must uncover the button at once: the same point now clicks it.
        rt.Find("Dialog").Hide();
        pointer.Click(rt, 640, 360);
        Assert.Equal(["Under"], clicks.Log);

        // A panel that lets the pointer through does not count as over the UI.
        pointer.Press(rt, 250, 250);
        Assert.False(rt.Input.PointerOverUi);
        Assert.True(rt.Input.ButtonHeld("Fire1"));
        pointer.Release(rt);
    }

    [Fact]
    public void A_press_begun_in_the_game_view_keeps_firing_across_the_ui()
    {
        var rt = UiTestScene.With(canvas => UiBuilder.Panel(canvas, "Hud", Color.Gray, UiAnchor.Center, Vector2.Zero, Size));
        var pointer = FakeInput.On(rt);

        // The press starts outside the Hud, and that start decides who owns it until release.
        // Moving over the panel at (640, 360) must not hand it to the UI, or held fire would stop
        // whenever the pointer crossed the Hud.
        pointer.Press(rt, 10, 10);
        pointer.MoveTo(rt, 640, 360);
        Assert.False(rt.Input.PointerOverUi);
        Assert.True(rt.Input.ButtonHeld("Fire1"));
    }

    [Fact]
    public void Canvases_take_the_pointer_by_order_not_by_creation()
    {
        var clicks = new Clicks();
        var rt = TestRuntime.WithScene(_ =>
        {
            // The canvas with the higher order is created first, so a rule that favoured the
            // latest canvas would click Bottom and fail.
            var top = UiBuilder.Canvas("TopCanvas", order: 10);
            clicks.Watch(UiBuilder.Button(top.SceneObject, "Top", "t", UiAnchor.Center, Vector2.Zero, Size));
            var bottom = UiBuilder.Canvas("BottomCanvas", order: 0);
            clicks.Watch(UiBuilder.Button(bottom.SceneObject, "Bottom", "b", UiAnchor.Center, Vector2.Zero, Size));
        });
        var pointer = FakeInput.On(rt);

        pointer.Click(rt, 640, 360);
        // Going from 10 to -1 puts this canvas below the other one's 0. The next click must
        // already follow the new order, with no scene reload.
        rt.Find("TopCanvas").Get<UiCanvas>()!.Order = -1;
        pointer.Click(rt, 640, 360);

        Assert.Equal(["Top", "Bottom"], clicks.Log);
    }

    [Fact]
    public void Children_without_a_handler_pass_the_press_to_their_button()
    {
        var clicks = new Clicks();
        var rt = UiTestScene.With(canvas =>
        {
            var b = UiBuilder.Button(canvas, "Jump", "", UiAnchor.Center, Vector2.Zero, Size);
            clicks.Watch(b);
            // The icon covers x 610..670 and y 330..390, so the click at the centre lands on it
            // and not directly on the button. The press has to climb to the nearest parent that
            // handles it.
            UiBuilder.Panel(b.SceneObject, "Icon", Color.White, UiAnchor.Center, Vector2.Zero, new Vector2(60, 60));
        });
        var pointer = FakeInput.On(rt);

        pointer.Click(rt, 640, 360);

        Assert.Equal(["Jump"], clicks.Log);
    }

    [Fact]
    public void A_press_that_leaves_the_button_releases_without_a_click()
    {
        int released = 0;
        var clicks = new Clicks();
        var rt = UiTestScene.With(canvas =>
        {
            var b = UiBuilder.Button(canvas, "B", "b", UiAnchor.Center, Vector2.Zero, Size);
            clicks.Watch(b);
            b.PointerReleased += () => released++;
        });
        var pointer = FakeInput.On(rt);
        var button = rt.Find("B").Get<UiButton>()!;

        pointer.Press(rt, 640, 360);
        Assert.Equal(UiButtonState.Pressed, button.State);
        // Still held, but outside the button: the pressed look goes away before the release.
        pointer.MoveTo(rt, 10, 10);
        Assert.Equal(UiButtonState.Normal, button.State);
        pointer.Release(rt);

        // The button that took the press still hears the release, even with the pointer elsewhere.
        // Only the click depends on where the pointer is let go.
        Assert.Equal(1, released);
        Assert.Empty(clicks.Log);
    }

    /// <summary>
    /// Both rows leave the button unclickable but differ in what the game sees. With opacity 0 the
    /// press passes to the game, although the group is interactable; with opacity 1 and
    /// Interactable off the UI keeps the press and does nothing with it.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false)]   // invisible: not there at all
    [InlineData(1f, false, true)]   // visible but not interactable: blocks, takes nothing
    public void A_group_can_take_its_subtree_out_of_input(float opacity, bool interactable, bool blocks)
    {
        var clicks = new Clicks();
        var rt = UiTestScene.With(canvas =>
        {
            var panel = UiBuilder.Element(canvas, "Group", UiAnchor.Center, Vector2.Zero, new Vector2(400, 400)).SceneObject;
            var g = UiBuilder.Group(panel, opacity);
            g.Interactable = interactable;
            clicks.Watch(UiBuilder.Button(panel, "Inside", "i", UiAnchor.Center, Vector2.Zero, Size));
        });
        var pointer = FakeInput.On(rt);

        pointer.Press(rt, 640, 360);
        Assert.Equal(blocks, rt.Input.PointerOverUi);
        pointer.Release(rt);

        Assert.Empty(clicks.Log);
        // CanClick on the button must reflect the group above it, since nothing was changed on the
        // button itself.
        Assert.False(rt.Find("Inside").Get<UiButton>()!.CanClick);
    }
    [Theory]
    [InlineData(620f, 360f, true)]    // inside the clip
    [InlineData(700f, 360f, false)]   // drawn nowhere: cut off by the clip
    [InlineData(660f, 330f, true)]    // through an overlay that lets the pointer pass, and past the button it holds
    public void The_pointer_reaches_only_what_is_drawn_there(float x, float y, bool clicked)
    {
        var clicks = new Clicks();
        var rt = UiTestScene.With(canvas =>
        {
            // A 100-wide clipped window from 590 to 690; the button inside it is 200 wide and sticks out.
            var window = UiBuilder.Element(canvas, "Window", UiAnchor.Center, Vector2.Zero, new Vector2(100, 100)).SceneObject;
            window.Add<UiClip>();
            // The button covers x 590..790, so x = 700 is inside its rectangle but beyond the
            // clip's edge at 690. A hit test that looked only at rectangles would click it.
            clicks.Watch(UiBuilder.Button(window, "Wide", "w", UiAnchor.Center, new Vector2(50, 0), Size));
            var glass = UiBuilder.Panel(canvas, "Glass", Color.White, UiAnchor.Center, new Vector2(20, -30), new Vector2(40, 40));
            // The glass covers x 640..680 and y 310..350, so only the (660, 330) row meets it.
            // BlocksPointer is turned off on the group, so it has to hold for the button inside
            // the glass as well.
            UiBuilder.Group(glass.SceneObject, 1f).BlocksPointer = false;
            // This button is not watched: if it took the click, the log would stay empty and the
            // row expecting "Wide" would fail.
            UiBuilder.Button(glass.SceneObject, "UnderGlass", "g", UiAnchor.Center, Vector2.Zero, new Vector2(40, 40));
        });
        var pointer = FakeInput.On(rt);

        pointer.Click(rt, x, y);

        Assert.Equal(clicked ? ["Wide"] : [], clicks.Log);
    }
}

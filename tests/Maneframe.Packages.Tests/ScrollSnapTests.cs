/*
 * Drives a strip of pages by calls, by drags and by taps, and checks which page it lands on and
 * which buttons it lets through. Strip builds a viewport, a content element and one button per
 * page, and writes page changes and button clicks into one shared log, so a test can check both
 * their order and their absence. Frames are stepped after an animated move to let the snap finish.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Ui;

namespace Maneframe.Packages.Tests;

// Imported inside the namespace so the type ScrollSnap wins over the namespace of the same name.
using Maneframe.Packages.ScrollSnap;

public class ScrollSnapTests
{
    // A 600x300 viewport in the middle of the 1280x720 canvas: x 340..940, y 210..510.
    private static (Runtime, ScrollSnap, List<string>) Strip(int pages = 4)
    {
        var log = new List<string>();
        ScrollSnap? snap = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            var canvas = UiBuilder.Canvas("Canvas").SceneObject;
            var viewport = UiBuilder.Element(canvas, "Levels", UiAnchor.Center, Vector2.Zero, new Vector2(600, 300)).SceneObject;
            viewport.Add<UiClip>();
            var content = UiBuilder.Filled(viewport, "Content");
            for (int i = 0; i < pages; i++)
            {
                var page = UiBuilder.Filled(content.SceneObject, $"Page{i}").SceneObject;
                // Each handler needs its own copy; capturing i itself would make every button log
                // the final count.
                int n = i;
                UiBuilder.Button(page, $"Thumb{i}", $"{i + 1}", UiAnchor.Center, Vector2.Zero, new Vector2(200, 200)).Clicked += () => log.Add($"thumb {n}");
            }
            snap = viewport.Add<ScrollSnap>(s => s.Content = content);
            snap.PageChanged += p => log.Add($"page {p}");
        });
        return (rt, snap!, log);
    }

    [Fact]
    public void Next_and_previous_turn_pages_with_a_smooth_snap_and_stop_at_the_ends()
    {
        var (rt, snap, log) = Strip();
        snap.PreviousPage();
        Assert.Equal(0, snap.CurrentPage);

        snap.NextPage();
        rt.Step();
        Assert.Equal(1, snap.CurrentPage);
        // CurrentPage is the page being turned to and changes at once, while Scroll is still on
        // its way there.
        Assert.InRange(snap.Scroll, 0.05f, 0.95f);
        rt.Step(60);
        // The snap ends exactly on the page, not merely close to it, so the page fills the
        // viewport.
        Assert.Equal(1f, snap.Scroll);
        Assert.Equal(rt.Find("Levels").Get<UiRect>()!.Rect, rt.Find("Page1").Get<UiRect>()!.Rect);

        // Four pages are numbered 0 to 3, so 10 is held to 3. NextPage then changes nothing and
        // logs nothing.
        snap.GoToPage(10, animate: false);
        snap.NextPage();
        Assert.Equal((3, 3f), (snap.CurrentPage, snap.Scroll));
        Assert.Equal(["page 1", "page 3"], log);
    }

    [Theory]
    [InlineData(-240f, 1)]   // 40 % of a page to the left: on to the next page
    [InlineData(-30f, 0)]    // 5 %: back to where it was
    [InlineData(240f, 0)]    // past the first page: it stays the first
    public void Dragging_the_strip_turns_the_page_and_cancels_the_button_under_the_press(float dx, int page)
    {
        var (rt, snap, log) = Strip();
        var pointer = FakeInput.On(rt);

        // The press lands on the first page's 200 wide button. With dx -30 the pointer is still
        // over it on release, so only the drag can have cancelled the click.
        pointer.Press(rt, 640, 360);
        pointer.MoveTo(rt, 640 + dx / 2, 360);
        pointer.MoveTo(rt, 640 + dx, 360);
        pointer.Release(rt);
        rt.Step(60);

        Assert.Equal(page, snap.CurrentPage);
        Assert.Equal(page, snap.Scroll);
        Assert.DoesNotContain(log, l => l.StartsWith("thumb", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tap_without_a_drag_still_clicks_the_thumbnail_of_the_page_in_view()
    {
        var (rt, snap, log) = Strip();
        snap.GoToPage(2, animate: false);
        // A step comes first so that the third page is in place under the pointer when it is
        // pressed.
        rt.Step();
        var pointer = FakeInput.On(rt);

        pointer.Press(rt, 640, 360);
        pointer.Release(rt);

        Assert.Equal(["page 2", "thumb 2"], log);
    }
}

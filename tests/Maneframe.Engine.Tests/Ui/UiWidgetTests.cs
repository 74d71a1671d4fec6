/*
 * Checks the slider, filled image and text widgets through what they store and what they would
 * draw. Each test builds one widget on a UiTestScene canvas, sets its properties or drags it with
 * FakeInput, and then reads the widget or the calls from RecordingPainter.Draw. The canvas has
 * scale 1 except in the alignment test, which uses a larger screen to bring scaling in.
 */
using System.Numerics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;

namespace Maneframe.Engine.Tests.Ui;

public class UiWidgetTests
{
    /// <summary>
    /// A plain clamp does not cover the last two rows: Math.Clamp throws when min is above max and
    /// lets NaN through. Here 10..0 acts as 0..10, so 20 becomes 10, and NaN falls to the lower
    /// end.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1.5f, 1f)]
    [InlineData(0f, 1f, -2f, 0f)]
    [InlineData(0f, 10f, 5f, 5f)]
    [InlineData(10f, 0f, 20f, 10f)]        // range given the other way round
    [InlineData(0f, 1f, float.NaN, 0f)]
    public void Slider_values_are_clamped_to_the_range(float min, float max, float set, float expected)
    {
        var rt = UiTestScene.With(canvas => UiBuilder.Slider(canvas, "S", UiAnchor.Center, Vector2.Zero, new Vector2(400, 20), min, max));
        var s = rt.Find("S").Get<UiSlider>()!;

        s.Value = set;

        Assert.Equal(expected, s.Value);
    }

    [Fact]
    public void Slider_fill_and_handle_follow_the_value_and_the_pointer_drags_it()
    {
        var changes = new List<float>();
        var rt = UiTestScene.With(canvas =>
        {
            var s = UiBuilder.Slider(canvas, "S", UiAnchor.Center, Vector2.Zero, new Vector2(400, 20), 0f, 10f);
            s.WholeNumbers = true;
            s.ValueChanged += changes.Add;
        });
        var s = rt.Find("S").Get<UiSlider>()!;
        var pointer = FakeInput.On(rt);

        s.Value = 2.6f;
        Assert.Equal(3f, s.Value);
        // The anchors follow the stored value, not the requested one: 2.6 is rounded to 3, and 3 /
        // 10 = 0.3. No step is run first, so the setter's effect must show immediately.
        Assert.Equal(0.3f, s.Fill!.AnchorMax.X, 5);
        Assert.Equal(0.3f, s.Handle!.AnchorMin.X, 5);

        // The slider spans x 440..840: a press at 640 is half way, dragging far right pins the top.
        pointer.Press(rt, 640, 360);
        Assert.Equal(5f, s.Value);
        pointer.MoveTo(rt, 2000, 400);
        Assert.Equal(10f, s.Value);
        pointer.Release(rt);

        // One entry per change of value. The press gives (640 - 440) / 400 x 10 = 5, and the
        // release adds nothing.
        Assert.Equal([3f, 5f, 10f], changes);
    }

    /// <summary>
    /// The bar starts at (100, 100) and is 200x100. A quarter is 50 wide, and from the end it
    /// starts at 100 + 150 = 250. Vertical fill rises from the bottom, so half starts at y = 150.
    /// An amount of 1.7 counts as full, and None ignores the amount. Radial uses the largest
    /// centred square, 100x100 from x = 150, and becomes a circle when full.
    /// </summary>
    [Theory]
    [InlineData(UiFillMethod.Horizontal, 0.25f, false, "fill", 100, 100, 50, 100)]
    [InlineData(UiFillMethod.Horizontal, 0.25f, true, "fill", 250, 100, 50, 100)]
    [InlineData(UiFillMethod.Vertical, 0.5f, false, "fill", 100, 150, 200, 50)]
    [InlineData(UiFillMethod.Horizontal, 1.7f, false, "fill", 100, 100, 200, 100)]
    [InlineData(UiFillMethod.None, 0f, false, "fill", 100, 100, 200, 100)]
    [InlineData(UiFillMethod.Radial, 0.25f, false, "sector", 150, 100, 100, 100)]
    [InlineData(UiFillMethod.Radial, 1f, false, "circle", 150, 100, 100, 100)]
    [InlineData(UiFillMethod.Horizontal, 0f, false, "", 0, 0, 0, 0)]
    public void Filled_images_draw_the_part_their_amount_gives(UiFillMethod method, float amount, bool fromEnd, string kind, float x, float y, float w, float h)
    {
        var rt = UiTestScene.With(canvas =>
        {
            var img = UiBuilder.Panel(canvas, "Bar", Color.Green, UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(200, 100));
            img.FillMethod = method;
            img.FillAmount = amount;
            img.FillFromEnd = fromEnd;
        });

        var calls = RecordingPainter.Draw(rt).Calls;

        // An amount of zero must draw nothing at all, not a rectangle of zero width.
        if (kind == "") { Assert.Empty(calls); return; }
        var call = Assert.Single(calls);
        Assert.Equal(kind, call.Kind);
        Assert.Equal(new PixelRect(x, y, w, h), call.Rect);
        // A quarter of a full turn is 90 degrees, starting from 0.
        if (kind == "sector") Assert.Equal((0f, 90f), (call.A, call.B));
    }

    [Fact]
    public void A_filled_texture_draws_the_matching_part_of_the_picture()
    {
        var rt = UiTestScene.With(canvas =>
        {
            var img = UiBuilder.Panel(canvas, "Health", Color.White, UiAnchor.TopLeft, Vector2.Zero, new Vector2(200, 20));
            img.Texture = new Texture("bar", 4, 1);
            img.FillMethod = UiFillMethod.Horizontal;
            img.FillAmount = 0.5f;
        });

        var call = Assert.Single(RecordingPainter.Draw(rt).Calls);

        // Half of the 200 wide bar is 100. The width alone would also fit a whole picture squeezed
        // into half the space, so the fill amount of 0.5 is checked beside it.
        Assert.Equal(("texture", 100f, 0.5f), (call.Kind, call.Rect.Width, call.A));
    }

    // The headless measurer gives Latin letters 0.52 of the size and ideographs the full size:
    // at 20 px a letter is 10.4 px wide and a Chinese character 20 px.
    [Theory]
    [InlineData("hello world again", 120, new[] { "hello world", "again" })]
    [InlineData("解锁第一个角色", 100, new[] { "解锁第一个", "角色" })]
    [InlineData("abcdefghijkl", 60, new[] { "abcde", "fghij", "kl" })]
    [InlineData("Level 3 第三关", 100, new[] { "Level 3", "第三关" })]
    [InlineData("一二三四。", 80, new[] { "一二三", "四。" })]   // a full stop never starts a line
    [InlineData("one\ntwo", 500, new[] { "one", "two" })]
    public void Text_wraps_at_spaces_between_ideographs_and_inside_overlong_words(string text, float width, string[] lines)
    {
        // Counting a space like a letter, "hello world" is 11 x 10.4 = 114.4 and fits 120. Five
        // ideographs are exactly 100, so a line may fill its width completely. Six letters make
        // 62.4, over 60, so the long word breaks after five. In the full stop row four characters
        // fill the 80, and the fourth moves down so that the stop does not stand alone.
        var rt = UiTestScene.With(canvas =>
            UiBuilder.Label(canvas, "T", text, 20, Color.White, UiAnchor.Center, Vector2.Zero, new Vector2(width, 200)));

        Assert.Equal(lines, rt.Find("T").Get<UiText>()!.Lines);
    }

    [Fact]
    public void Text_is_aligned_in_its_rectangle_and_scaled_with_the_canvas()
    {
        var rt = UiTestScene.With(canvas =>
        {
            var t = UiBuilder.Label(canvas, "T", "Hi", 20, Color.White, UiAnchor.TopLeft, Vector2.Zero, new Vector2(200, 100));
            t.Alignment = UiHorizontalAlignment.Right;
            t.VerticalAlignment = UiVerticalAlignment.Bottom;
        }, 1920, 1080);

        var call = Assert.Single(RecordingPainter.Draw(rt).Calls);

        // 1.5 times: a 300x150 rectangle, 30 px text, "Hi" 31.2 px wide.
        Assert.Equal("Hi", call.Text);
        // The rectangle starts at (0, 0), so right and bottom alignment leave the text at x =
        // 268.8 and y = 120.
        Assert.Equal(300 - 31.2f, call.Rect.X, 3);
        Assert.Equal(150 - 30f, call.Rect.Y, 3);
        Assert.Equal(30f, call.Rect.Height);
    }
}

using Maneframe.Engine.Input;

namespace Maneframe.Engine.Tests.Core;

public sealed class PressLatchTests
{
    // Each frame: presses counted since the last one and whether the button is down now ("2-" is
    // two presses, up now), and what the game sees ('#' held, '.' up).
    [Theory]
    [InlineData("1# 0# 0# 0-", "###.")]      // an ordinary press held three frames
    [InlineData("1- 0- 0-", "#..")]          // a tap between two frames: one frame down
    [InlineData("2- 0- 0- 0-", "#.#.")]      // two taps in one frame: both count
    [InlineData("1# 1# 0# 0# 0-", "#.##.")] // let go and pressed again while held: an up frame between
    [InlineData("0# 0# 0-", "##.")]          // no presses told (the gamepad): the state as read
    [InlineData("9- 0- 0- 0- 0- 0- 0- 0- 0- 0-", "#.#.#.#...")] // a burst is capped at four
    public void Every_press_shows_as_a_frame_down_however_short(string frames, string seen)
    {
        var latch = new PressLatch();
        var got = new System.Text.StringBuilder();
        var steps = frames.Split(' ');
        for (int i = 0; i < seen.Length; i++)
        {
            var s = i < steps.Length ? steps[i] : "0-";
            got.Append(latch.Step(s[0] - '0', s[1] == '#') ? '#' : '.');
        }
        Assert.Equal(seen, got.ToString());
    }
}

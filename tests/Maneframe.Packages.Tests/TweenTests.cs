/*
 * Runs value tweens and path placement against a small scene and compares the results with values
 * worked out by hand. Rig creates a runtime with one Slide component, whose operations tweens call
 * by name; the test then steps the runtime, with 60 frames counting as one second, and reads what
 * Slide received. Tweens are tracked per scene object, so Tweens.Count and Tweens.StopAll take the
 * slide's object. The path tests need no stepping, as they ask for a position at a given fraction
 * directly.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Packages.Tween;

namespace Maneframe.Packages.Tests;

public class TweenTests
{
    /// <summary>Takes tweened values the way a camera on a path does.</summary>
    private sealed class Slide : Component
    {
        public float percentage;
        /// <summary>
        /// Filled by SlidePercentage alone. Wide writes the same percentage field without
        /// recording, so Seen still tells the first tween's values apart when both run.
        /// </summary>
        public readonly List<float> Seen = new();
        public void SlidePercentage(float p) { percentage = p; Seen.Add(p); }
        public void Wide(double d) => percentage = (float)d;
    }

    private static (Runtime, Slide) Rig()
    {
        Slide? slide = null;
        // The scene callback has run by the time WithScene returns, which is why slide can be
        // returned as non-null.
        var rt = TestRuntime.WithScene(_ => slide = new SceneObject("Mover").Add<Slide>());
        return (rt, slide!);
    }

    private static Dictionary<string, object?> SlideArgs(float from, float to, string ease) => new()
    {
        ["from"] = from, ["to"] = to, ["time"] = 6, ["easetype"] = ease, ["onupdate"] = "SlidePercentage",
    };

    [Theory]
    [InlineData("linear", 1.5, 0.25)]
    [InlineData("linear", 3.0, 0.5)]
    [InlineData("easeInOutCubic", 1.5, 0.0625)]   // 4 t^3 at t = 1/4
    [InlineData("easeInOutCubic", 3.0, 0.5)]
    [InlineData("easeInOutCubic", 4.5, 0.9375)]   // 1 - 4 (1 - t)^3 at t = 3/4
    [InlineData("easeInOutCubic", 6.0, 1.0)]
    [InlineData("easeInOutCubic", 9.0, 1.0)]
    public void A_value_tween_hands_eased_values_to_the_named_operation(string ease, double seconds, float expected)
    {
        var (rt, slide) = Rig();
        Assert.NotNull(Tweens.TweenValue(slide.SceneObject, SlideArgs(0, 1, ease)));

        // Turns seconds into whole frames, for example 1.5 s into 90, a quarter of the six-second
        // tween.
        rt.Step((int)Math.Round(seconds * 60));

        Assert.Equal(expected, slide.percentage, 4);
        // A tween leaves the count once its six seconds are up; the 9-second row also shows that
        // the final value stays put afterwards.
        Assert.Equal(seconds >= 6 ? 0 : 1, Tweens.Count(slide.SceneObject));
    }

    [Fact]
    public void Stopping_an_objects_tweens_freezes_them_and_a_new_tween_goes_on_from_there()
    {
        var (rt, slide) = Rig();
        bool completed = false;
        Tweens.TweenValue(slide.SceneObject, new TweenArgs().From(0).To(1).Time(6).OnUpdate("SlidePercentage").OnComplete(() => completed = true));
        Tweens.TweenValue(slide.SceneObject, new TweenArgs().From(10).To(20).Time(6).OnUpdate("Wide"));
        rt.Step(60);
        // After one of six seconds the second tween is at 10 + 10 / 6 = 11.667. Both tweens write
        // percentage, and the one started later has the last word in a frame.
        Assert.Equal(10f + 10f / 6f, slide.percentage, 3);   // the second tween's operation takes a double

        Tweens.StopAll(slide.SceneObject);
        rt.Step(60);
        Assert.Equal(0, Tweens.Count(slide.SceneObject));
        // The last recorded value is still the one from one second in, 1 / 6, so the stopped
        // second added nothing, and stopping did not count as completing.
        float at = slide.Seen[^1];
        Assert.Equal(1f / 6f, at, 4);
        Assert.False(completed);

        Tweens.TweenValue(slide.SceneObject, SlideArgs(at, 0, "linear"));
        rt.Step(180);
        // 180 frames are half of six seconds, so the way from 1 / 6 back to 0 is at 1 / 12.
        Assert.Equal(at / 2f, slide.percentage, 4);
    }

    [Fact]
    public void A_game_time_tween_waits_while_the_game_is_frozen_and_a_real_time_one_does_not()
    {
        var (rt, slide) = Rig();
        float real = 0f;
        Tweens.TweenValue(slide.SceneObject, new TweenArgs().From(0).To(1).Time(1).OnUpdate("SlidePercentage"));
        Tweens.TweenValue(slide.SceneObject, new TweenArgs().From(0).To(1).Time(1).IgnoreTimeScale().OnUpdate(v => real = v));
        // Freezes game time only: 30 frames are still half a second of real time, which takes the
        // second tween to 0.5.
        rt.Clock.TimeScale = 0f;

        rt.Step(30);

        Assert.Equal(0f, slide.percentage);
        Assert.Equal(0.5f, real, 3);
    }

    [Theory]
    [InlineData("onupdate", "Missing", "no operation 'Missing' taking a number")]
    [InlineData("onupdat", "SlidePercentage", "unknown argument \"onupdat\"")]
    [InlineData("easetype", "bouncy", "\"easetype\" names no ease")]
    public void Wrong_arguments_are_reported_and_start_nothing(string key, string value, string message)
    {
        var (rt, slide) = Rig();
        var args = SlideArgs(0, 1, "linear");
        // Removed first so each row supplies exactly one altered argument: a missing operation, a
        // misspelt key, or an unknown ease that replaces the valid one.
        args.Remove("onupdate");
        args[key] = value;

        Assert.Null(Tweens.TweenValue(slide.SceneObject, args));
        Assert.Contains(rt.Log.Entries, e => e.Text.Contains(message));
        Assert.Equal(0, Tweens.Count(slide.SceneObject));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 4f, 0f, 2f)]     // three points: half way is the middle one
    [InlineData(1f, 8f, 0f, 0f)]
    [InlineData(1.5f, 8f, 0f, 0f)]     // clamped
    public void Path_placement_passes_through_the_points(float fraction, float x, float y, float z)
    {
        var (rt, slide) = Rig();
        var nodes = new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 2), new Vector3(8, 0, 0) }
            .Select((p, i) => { var o = new SceneObject($"P{i}", rt); o.Transform.Position = p; return o.Transform; })
            .ToArray();

        Tweens.PlaceOnPath(slide.SceneObject, nodes, fraction);

        var at = slide.Transform.Position;
        // Rounding to four places lets the vectors be compared exactly despite small curve errors.
        Assert.Equal(new Vector3(x, y, z), new Vector3(MathF.Round(at.X, 4), MathF.Round(at.Y, 4), MathF.Round(at.Z, 4)));
    }

    [Fact]
    public void Evenly_spaced_points_in_a_line_are_walked_at_an_even_speed()
    {
        var line = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0) };
        foreach (var f in new[] { 1f / 6f, 0.5f, 0.9f })
            Assert.Equal(3f * f, TweenPath.PointAt(line, f).X, 4);
    }
}

/*
 * Checks every easing curve against values worked out by hand, and for its fixed ends, its
 * clamping outside 0 to 1 and its steady rise.
 */
using Maneframe.Packages.Tween;

namespace Maneframe.Packages.Tests;

public class EaseTests
{
    // Each curve at a quarter and at half of its time, worked out by hand from its formula.
    private static readonly Dictionary<EaseType, (float Quarter, float Half)> Known = new()
    {
        [EaseType.Linear] = (0.25f, 0.5f),
        [EaseType.EaseInQuad] = (0.0625f, 0.25f),
        [EaseType.EaseOutQuad] = (0.4375f, 0.75f),
        [EaseType.EaseInOutQuad] = (0.125f, 0.5f),
        [EaseType.EaseInCubic] = (0.015625f, 0.125f),
        [EaseType.EaseOutCubic] = (0.578125f, 0.875f),
        [EaseType.EaseInOutCubic] = (0.0625f, 0.5f),
        [EaseType.EaseInSine] = (0.0761205f, 0.2928932f),    // 1 - cos(pi/8), 1 - cos(pi/4)
        [EaseType.EaseOutSine] = (0.3826834f, 0.7071068f),   // sin(pi/8), sin(pi/4)
        [EaseType.EaseInOutSine] = (0.1464466f, 0.5f),       // (1 - cos(pi/4)) / 2
    };

    public static TheoryData<EaseType> Curves() => new(Enum.GetValues<EaseType>());

    [Theory]
    [MemberData(nameof(Curves))]
    public void Each_curve_starts_at_0_ends_at_1_passes_its_known_points_and_never_turns_back(EaseType type)
    {
        // The theory runs over the whole enum, so a curve added without an entry in the table
        // fails here instead of going untested.
        Assert.True(Known.TryGetValue(type, out var at), $"no known points for {type}");

        Assert.Equal(0f, Ease.Evaluate(type, 0f), 6);
        Assert.Equal(1f, Ease.Evaluate(type, 1f), 6);
        // For example, EaseOutCubic at a quarter is 1 - 0.75^3 = 0.578125, and EaseInOutCubic is 4
        // * 0.25^3 = 0.0625.
        Assert.Equal(at.Quarter, Ease.Evaluate(type, 0.25f), 5);
        Assert.Equal(at.Half, Ease.Evaluate(type, 0.5f), 5);
        // Progress outside the tween's time holds at the ends.
        Assert.Equal(0f, Ease.Evaluate(type, -0.5f), 6);
        Assert.Equal(1f, Ease.Evaluate(type, 1.5f), 6);

        float last = 0f;
        for (int i = 1; i <= 100; i++)
        {
            float v = Ease.Evaluate(type, i / 100f);
            // Compares 100 neighbouring samples, starting from the 0 checked above; the slack of
            // 1e-6 only forgives float rounding.
            Assert.True(v >= last - 1e-6f, $"{type} falls from {last} to {v} at {i / 100f}");
            last = v;
        }
    }
}

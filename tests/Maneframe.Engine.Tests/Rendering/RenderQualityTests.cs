/*
 * Checks how a renderer string maps to a quality level and how level names are parsed back.
 */
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Tests.Rendering;

public sealed class RenderQualityTests
{
    /// <summary>
    /// The AMD string contains "LLVM" yet expects High, so that word alone must not mark a software
    /// renderer. Null and empty names fall to Medium.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", RenderQuality.Medium)]
    [InlineData("softpipe", RenderQuality.Medium)]
    [InlineData("Microsoft Basic Render Driver", RenderQuality.Medium)]
    [InlineData("Google SwiftShader", RenderQuality.Medium)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", RenderQuality.High)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", RenderQuality.High)]
    [InlineData("", RenderQuality.Medium)]
    [InlineData(null, RenderQuality.Medium)]
    public void Processor_drawn_drivers_get_medium_and_graphics_cards_high(string? renderer, RenderQuality expected) =>
        Assert.Equal(expected, RenderQualities.ForRenderer(renderer));

    [Fact]
    public void Names_read_back_and_unknown_names_are_refused()
    {
        // Looping over the enum makes a newly added level subject to the round trip too.
        foreach (var q in Enum.GetValues<RenderQuality>())
        {
            Assert.True(RenderQualities.TryParse(RenderQualities.Name(q), out var back));
            Assert.Equal(q, back);
        }
        Assert.True(RenderQualities.TryParse(" HIGH ", out var high));
        Assert.Equal(RenderQuality.High, high);
        // Parsing forgives case and outer spaces, but "2" is refused although Enum.TryParse would
        // accept a number.
        foreach (var bad in new[] { "ultra", "", null, "2" }) Assert.False(RenderQualities.TryParse(bad, out _));
    }
}

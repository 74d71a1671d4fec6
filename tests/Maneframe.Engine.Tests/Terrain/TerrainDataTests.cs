using System.Numerics;
using Maneframe.Engine.Terrains;

namespace Maneframe.Engine.Tests.Terrain;

public class TerrainDataTests
{
    // 3 x 2 samples, cell 2: row z=0 is 0, 4, 8; row z=1 is 2, 6, 10.
    private static TerrainData Small() => new(3, 2, 2f, [0, 4, 8, 2, 6, 10]);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(2f, 0f, 4f)]      // on a sample
    [InlineData(1f, 0f, 2f)]      // halfway along X
    [InlineData(1f, 1f, 3f)]      // middle of a cell: mean of its four corners
    [InlineData(3f, 1.5f, 7.5f)]  // second cell
    [InlineData(-5f, -5f, 0f)]    // outside: nearest edge
    [InlineData(99f, 99f, 10f)]
    public void Height_is_bilinear_between_samples_and_clamped_outside(float x, float z, float expected)
        => Assert.Equal(expected, Small().SampleHeight(x, z), 4);

    [Fact]
    public void Normal_of_a_plane_tilts_against_its_rise()
    {
        // Rises 1 per unit along X: 45 degrees, normal leaning toward -X.
        var d = new TerrainData(4, 4, 1f, Enumerable.Range(0, 16).Select(i => (float)(i % 4)).ToArray());
        var n = d.SampleNormal(1.3f, 1.7f);
        Assert.Equal(-MathF.Sqrt(0.5f), n.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), n.Y, 4);
        Assert.Equal(0f, n.Z, 4);
        Assert.Equal(45f, d.SampleSlope(2.5f, 0.5f), 3);
    }

    [Fact]
    public void Flatten_levels_the_disc_eases_over_the_falloff_and_leaves_the_rest()
    {
        var d = new TerrainData(41, 41, 1f, Enumerable.Repeat(10f, 41 * 41).ToArray());
        int before = d.Version;

        d.Flatten(20f, 20f, radius: 5f, height: 2f, falloff: 4f);

        Assert.Equal(2f, d.GetHeight(20, 20));
        Assert.Equal(2f, d.GetHeight(25, 20));           // on the rim
        Assert.InRange(d.GetHeight(27, 20), 2.1f, 9.9f); // inside the falloff
        Assert.True(d.GetHeight(26, 20) < d.GetHeight(28, 20));
        Assert.Equal(10f, d.GetHeight(29, 20));          // at its end
        Assert.Equal(10f, d.GetHeight(0, 0));
        Assert.NotEqual(before, d.Version);
    }

    [Fact]
    public void Generated_heights_depend_only_on_the_seed_and_stay_in_range()
    {
        var shape = new TerrainNoise { SamplesX = 33, SamplesZ = 33, BaseHeight = -2f, Amplitude = 6f, FeatureSize = 12f };
        var a = TerrainData.Generate(shape, 7);
        var b = TerrainData.Generate(shape, 7);
        var c = TerrainData.Generate(shape, 8);

        Assert.Equal(a.Heights, b.Heights);
        Assert.NotEqual(a.Heights, c.Heights);
        var (min, max) = a.HeightRange();
        Assert.True(min >= -2f && max <= 4f);
        Assert.True(max - min > 1.5f, "noise should make hills, not a plain");
    }

    [Fact]
    public void Paint_colours_the_faces_it_covers_in_proportion_and_leaves_the_rest_to_the_palette()
    {
        var palette = new TerrainPalette { Bands = [(0f, Color.White), (1f, Color.White)], FaceVariation = 0f };
        var d = new TerrainData(3, 2, 1f);
        var red = new Color(1f, 0f, 0f);
        // Every corner of the first cell painted fully; one corner of the second cell half way.
        d.PaintSample(0, 0, red, 1f);
        d.PaintSample(1, 0, red, 1f);
        d.PaintSample(0, 1, red, 1f);
        d.PaintSample(1, 1, red, 1f);
        d.PaintSample(2, 1, red, 0.5f);
        d.PaintSample(2, 1, red, 0.5f);
        Assert.Equal(0.75f, d.Paint![5].A, 4);

        var colors = TerrainMeshBuilder.Build(d, 0, 0, 2, 1, TerrainShading.Flat, palette).Colors!;
        Assert.All(colors[..6], c => Assert.Equal(red, c));
        // The second cell: corners (1,0), (1,1), (2,0) then (2,0), (1,1), (2,1).
        Assert.Equal(1f / 3f, colors[6].G, 4);
        float share = (1f + 0.75f) / 3f;
        Assert.Equal(1f - share, colors[9].G, 4);
        Assert.Equal(1f, colors[9].R, 4);
        Assert.Equal(1f, colors[9].A, 4);
    }
}

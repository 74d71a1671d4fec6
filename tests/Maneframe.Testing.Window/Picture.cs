/*
 * Reads an image file through Raylib into a managed array, so the native memory is already
 * released when a test looks at pixels. Count and AssertNear read through At, while
 * DistinctColours goes over the whole array.
 */
using Xunit;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using RL = Raylib_cs;

namespace Maneframe.Testing;

/// <summary>A saved screenshot's pixels, for asserting what was drawn where.</summary>
public sealed unsafe class Picture
{
    private readonly RL.Color[] _pixels;

    private Picture(int width, int height, RL.Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"no picture at {path}");
        var image = RL.Raylib.LoadImage(path);
        try
        {
            var colors = RL.Raylib.LoadImageColors(image);
            var pixels = new RL.Color[image.Width * image.Height];
            // The colours lie in native memory and must be copied before they are unloaded on the
            // next line.
            new ReadOnlySpan<RL.Color>(colors, pixels.Length).CopyTo(pixels);
            RL.Raylib.UnloadImageColors(colors);
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Rows follow one another: with a width of 100, (3, 2) is index 203. Keep x below Width, since
    /// a larger one lands in the next row.
    /// </summary>
    public RL.Color At(int x, int y) => _pixels[y * Width + x];

    /// <summary>Pixels inside <paramref name="rect"/> that satisfy <paramref name="test"/>.</summary>
    public int Count(PixelRect rect, Func<RL.Color, bool> test)
    {
        int n = 0;
        // Edges are cut to whole pixels, and right and bottom are excluded: 10.5 to 12.9 covers 10
        // and 11.
        for (int y = (int)rect.Y; y < (int)rect.Bottom; y++)
            for (int x = (int)rect.X; x < (int)rect.Right; x++)
                if (test(At(x, y))) n++;
        return n;
    }

    /// <summary>
    /// Packs red, green and blue into one number, so pixels differing only in alpha count as one
    /// colour.
    /// </summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        foreach (var c in _pixels) seen.Add(c.R << 16 | c.G << 8 | c.B);
        return seen.Count;
    }

    /// <summary>
    /// Each channel must be within the tolerance by itself; alpha is not compared.
    /// </summary>
    public static bool Near(RL.Color c, Color expected, int tolerance = 4) =>
        Math.Abs(c.R - expected.R8) <= tolerance && Math.Abs(c.G - expected.G8) <= tolerance && Math.Abs(c.B - expected.B8) <= tolerance;

    public void AssertNear(int x, int y, Color expected, int tolerance = 4)
    {
        var c = At(x, y);
        Assert.True(Near(c, expected, tolerance), $"pixel ({x}, {y}) is ({c.R}, {c.G}, {c.B}), expected about ({expected.R8}, {expected.G8}, {expected.B8})");
    }
}

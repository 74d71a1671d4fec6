namespace Maneframe.Engine.Rendering;

public enum TextureFilter
{
    Point,
    Bilinear,
}

/// <summary>
/// An RGBA image kept on the CPU (generated or loaded), uploaded by the window backend on first
/// use and again whenever <see cref="Version"/> changes. A deferred texture makes its pixels when
/// they are first asked for, so a headless run, which never draws, never pays for them.
/// </summary>
public class Texture
{
    private byte[]? _pixels;
    private Func<byte[]>? _paint;
    private readonly object _painting = new();

    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture '{name}': size {width}x{height}");
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba ?? new byte[width * height * 4];
        if (_pixels.Length != width * height * 4)
            throw new ArgumentException($"texture '{name}': {_pixels.Length} bytes for {width}x{height}");
    }

    private Texture(string name, int width, int height, Func<byte[]> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture '{name}': size {width}x{height}");
        Name = name;
        Width = width;
        Height = height;
        _paint = paint;
    }

    /// <summary>A texture whose pixels <paramref name="paint"/> makes on first use (once, whichever thread asks first).</summary>
    public static Texture Deferred(string name, int width, int height, Func<byte[]> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new Texture(name, width, height, paint);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels exist (a deferred texture has been used).</summary>
    public bool IsPainted => Volatile.Read(ref _pixels) is not null;

    /// <summary>Rows top to bottom, 4 bytes (R, G, B, A) a pixel.</summary>
    public byte[] Pixels => Volatile.Read(ref _pixels) ?? Paint();

    private byte[] Paint()
    {
        lock (_painting)
        {
            if (_pixels is not null) return _pixels;
            var made = _paint!();
            if (made.Length != Width * Height * 4)
                throw new InvalidOperationException($"texture '{Name}': painted {made.Length} bytes for {Width}x{Height}");
            Volatile.Write(ref _pixels, made);
            _paint = null;
            return made;
        }
    }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public bool Repeat { get; set; } = true;
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Call after changing <see cref="Pixels"/> so the GPU copy is refreshed.</summary>
    public void MarkChanged() => Version++;
}

/// <summary>A texture that a camera renders into (minimap, item previews).</summary>
public sealed class RenderTarget
{
    public RenderTarget(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
}

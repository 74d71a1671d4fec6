using System.Collections.Concurrent;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Hero.Lion;

namespace Maneframe.Game.Content.Textures;

/// <summary>
/// The game's generated textures: small, tiling, the same on every run, each painted when first drawn and
/// then shared by every material that asks for it. Colours are baked in (materials stay white), so
/// swapping a material's texture swaps its colouring: that is how skins change.
/// Shared instances: never draw into them.
/// </summary>
public static class GameTextures
{
    /// <summary>
    /// Side in pixels, and the size Get declares unless told otherwise. The stripes and boards
    /// repeat every 16 pixels and the weave every 2; both divide 64, so these patterns meet at the
    /// tile's edges. A new size should keep that true.
    /// </summary>
    private const int Size = 64;
    /// <summary>
    /// GetOrAdd may run its factory more than once when callers race, but it stores a single Lazy,
    /// so they all receive the same Texture.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<Texture>> Cache = new(StringComparer.Ordinal);

    /// <summary>Body fur: the base colour with soft streaks running down.</summary>
    public static Texture Fur(FurTone tone) => Get($"fur-{tone}", () =>
    {
        // The last arm serves Tawny and any value outside the enum, so an unknown tone gives
        // golden fur instead of throwing.
        var (b, dark, light) = tone switch
        {
            FurTone.White => (Rgb(0.86f, 0.83f, 0.76f), Rgb(0.74f, 0.70f, 0.62f), Rgb(0.95f, 0.93f, 0.88f)),
            FurTone.Black => (Rgb(0.22f, 0.21f, 0.21f), Rgb(0.13f, 0.12f, 0.12f), Rgb(0.32f, 0.30f, 0.29f)),
            _ => (Rgb(0.72f, 0.50f, 0.26f), Rgb(0.58f, 0.38f, 0.18f), Rgb(0.82f, 0.63f, 0.38f)),
        };
        return Streaked(Size, b, dark, light, cells: 8, stretch: 4f, seed: 11, contrast: 0.8f);
    });

    /// <summary>Mane and tail tuft fur: deeper colour, coarse strong streaks.</summary>
    public static Texture Mane(FurTone tone) => Get($"mane-{tone}", () =>
    {
        var (b, dark, light) = tone switch
        {
            FurTone.White => (Rgb(0.80f, 0.74f, 0.62f), Rgb(0.66f, 0.59f, 0.47f), Rgb(0.90f, 0.86f, 0.76f)),
            FurTone.Black => (Rgb(0.08f, 0.07f, 0.07f), Rgb(0.03f, 0.03f, 0.03f), Rgb(0.17f, 0.14f, 0.12f)),
            _ => (Rgb(0.44f, 0.25f, 0.11f), Rgb(0.28f, 0.15f, 0.06f), Rgb(0.58f, 0.36f, 0.16f)),
        };
        // With contrast above 1 a streak reaches full dark or light before the noise reaches its
        // extreme: noise 0.95 gives 0.45 * 2 * 1.2 = 1.08, which Streaked clamps to 1.
        return Streaked(Size, b, dark, light, cells: 6, stretch: 6f, seed: 23, contrast: 1.2f);
    });

    /// <summary>The pale fur of muzzle, chin and belly.</summary>
    public static Texture Muzzle(FurTone tone) => Get($"muzzle-{tone}", () =>
    {
        var (b, dark, light) = tone switch
        {
            FurTone.White => (Rgb(0.95f, 0.94f, 0.90f), Rgb(0.86f, 0.84f, 0.80f), Rgb(1f, 1f, 0.97f)),
            FurTone.Black => (Rgb(0.30f, 0.28f, 0.26f), Rgb(0.22f, 0.20f, 0.19f), Rgb(0.38f, 0.35f, 0.32f)),
            _ => (Rgb(0.88f, 0.78f, 0.60f), Rgb(0.78f, 0.66f, 0.48f), Rgb(0.95f, 0.88f, 0.72f)),
        };
        return Streaked(Size, b, dark, light, cells: 8, stretch: 3f, seed: 37, contrast: 0.5f);
    });

    /// <summary>Nose, lips and paw pads.</summary>
    public static Texture FurDetail(FurTone tone) => Get($"fur-detail-{tone}", () => tone switch
    {
        FurTone.White => Plain(Rgb(0.62f, 0.44f, 0.40f), 0.05f, 41),
        FurTone.Black => Plain(Rgb(0.05f, 0.05f, 0.05f), 0.03f, 41),
        _ => Plain(Rgb(0.20f, 0.12f, 0.08f), 0.05f, 41),
    });

    /// <summary>The irises: amber, ice blue or yellow-green.</summary>
    public static Texture Eyes(FurTone tone) => Get($"eyes-{tone}", () => tone switch
    {
        FurTone.White => Plain(Rgb(0.40f, 0.70f, 0.95f), 0.03f, 43),
        FurTone.Black => Plain(Rgb(0.80f, 0.92f, 0.18f), 0.03f, 43),
        _ => Plain(Rgb(0.95f, 0.62f, 0.10f), 0.03f, 43),
    });

    /// <summary>The finish of the gun mounted on the lion, one to go with each fur.</summary>
    public static Texture GunFinish(FurTone tone) => Get($"gun-{tone}", () => tone switch
    {
        FurTone.White => Camo(Size, 47, Rgb(0.78f, 0.80f, 0.82f), Rgb(0.58f, 0.61f, 0.65f), Rgb(0.40f, 0.43f, 0.47f), Rgb(0.92f, 0.93f, 0.94f)),
        FurTone.Black => Brushed(Rgb(0.15f, 0.15f, 0.17f), 47, Rgb(0.55f, 0.08f, 0.06f)),
        _ => Camo(Size, 47, Rgb(0.36f, 0.39f, 0.24f), Rgb(0.46f, 0.42f, 0.28f), Rgb(0.22f, 0.25f, 0.14f), Rgb(0.12f, 0.12f, 0.10f)),
    });

    /// <summary>Blotched camouflage for uniforms, vehicles and tents.</summary>
    public static Texture Camouflage(CamoPattern pattern) => Get($"camo-{pattern}", () => pattern switch
    {
        CamoPattern.Desert => Camo(Size, 53, Rgb(0.74f, 0.64f, 0.46f), Rgb(0.60f, 0.48f, 0.32f), Rgb(0.50f, 0.40f, 0.28f), Rgb(0.84f, 0.76f, 0.60f)),
        CamoPattern.Urban => Camo(Size, 59, Rgb(0.52f, 0.53f, 0.55f), Rgb(0.36f, 0.37f, 0.40f), Rgb(0.22f, 0.23f, 0.25f), Rgb(0.72f, 0.73f, 0.74f)),
        CamoPattern.Jungle => Camo(Size, 61, Rgb(0.24f, 0.34f, 0.18f), Rgb(0.36f, 0.42f, 0.22f), Rgb(0.13f, 0.20f, 0.10f), Rgb(0.30f, 0.24f, 0.14f)),
        _ => Camo(Size, 67, Rgb(0.34f, 0.38f, 0.22f), Rgb(0.45f, 0.40f, 0.26f), Rgb(0.18f, 0.22f, 0.12f), Rgb(0.10f, 0.10f, 0.08f)),
    });

    /// <summary>A checked shirt fabric of two colours (civilians).</summary>
    public static Texture Plaid(Color main, Color stripe) => Get($"plaid-{Key(main)}-{Key(stripe)}", () =>
    {
        var t = New("plaid");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Bands 5 pixels wide, starting at 0, 16, 32 and 48 in both directions.
                bool sx = x % 16 < 5, sy = y % 16 < 5;
                // Where two bands cross, the stripe colour is used, darkened; a single band is
                // only 60% of the way to it, as if half the threads were the main colour.
                var c = sx && sy ? stripe * 0.8f : sx || sy ? Color.Lerp(main, stripe, 0.6f) : main;
                // A hairline in the gap between bands (5 to 15), laid over whatever colour was
                // chosen above.
                bool thin = x % 16 == 10 || y % 16 == 10;
                if (thin) c = Color.Lerp(c, Color.White, 0.25f);
                t.SetPixel(x, y, Shade(c, Weave(x, y) * 0.05f));
            }
        return t;
    });

    /// <summary>A plain colour with a fine grain; the workhorse for every part without a pattern of its own.</summary>
    public static Texture Surface(Color color, SurfaceGrain grain) => Get($"surface-{grain}-{Key(color)}", () =>
    {
        var t = New($"surface-{grain}");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // The brightness offset that Shade applies, centred near zero so the average stays
                // close to the asked colour. For Rough, noise 0.9 gives 0.4 * 0.34 = 0.136, about
                // 14% brighter. Metal also subtracts a flat 0.08 where a second noise field passes
                // 0.72, which leaves scattered dull patches.
                float s = grain switch
                {
                    SurfaceGrain.Cloth => Weave(x, y) * 0.06f + (TextureNoise.Fractal(x, y, Size, 4, 3, 71) - 0.5f) * 0.10f,
                    SurfaceGrain.Metal => (TextureNoise.Fractal(x, y, Size, 16, 2, 73, 0.1f) - 0.5f) * 0.10f
                                          - (TextureNoise.Fractal(x, y, Size, 4, 3, 74) > 0.72f ? 0.08f : 0f),
                    SurfaceGrain.Rough => (TextureNoise.Fractal(x, y, Size, 4, 4, 79) - 0.5f) * 0.34f,
                    SurfaceGrain.Wood => (TextureNoise.Fractal(x, y, Size, 16, 3, 83, 0.15f) - 0.5f) * 0.30f,
                    _ => (TextureNoise.Fractal(x, y, Size, 4, 3, 89) - 0.5f) * 0.06f,
                };
                t.SetPixel(x, y, Shade(color, s));
            }
        return t;
    });

    /// <summary>Wooden planks: boards across with dark seams (crates, gates, towers).</summary>
    public static Texture Planks(Color wood) => Get($"planks-{Key(wood)}", () =>
    {
        var t = New("planks");
        for (int y = 0; y < Size; y++)
        {
            // Rows 0-15 are board 0, up to rows 48-63 for board 3.
            int board = y / 16;
            // Hashed from the board number alone, so a whole board is lighter or darker than its
            // neighbours.
            float boardShade = (TextureNoise.Hash(board, 0, 97) - 0.5f) * 0.16f;
            for (int x = 0; x < Size; x++)
            {
                // The shifted row and the seed per board keep the grain from running on across a
                // seam.
                float grain = (TextureNoise.Fractal(x, y + board * 7, Size, 16, 3, 101 + board, 0.12f) - 0.5f) * 0.26f;
                // The last row of one board and the first of the next make a seam two pixels
                // thick. Rows 63 and 0 do the same where tiles meet.
                bool seam = y % 16 == 0 || y % 16 == 15;
                t.SetPixel(x, y, seam ? wood * 0.45f : Shade(wood, boardShade + grain));
            }
        }
        return t;
    });

    /// <summary>Ground detail: short grass with darker clumps and a few dry blades; tiles.</summary>
    public static Texture Grass => Get("grass", () =>
    {
        // Must match the 128 passed to Get below, since that is the size the shared texture is
        // declared with.
        const int n = 128;
        var t = new Texture("grass", n, n);
        var low = Rgb(0.30f, 0.42f, 0.18f);
        var high = Rgb(0.42f, 0.54f, 0.24f);
        var dry = Rgb(0.62f, 0.60f, 0.32f);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float clump = TextureNoise.Fractal(x, y, n, 4, 3, 107);
                float blade = TextureNoise.Fractal(x, y, n, 32, 2, 109, 3f);
                // Middling noise lands halfway: 0.5 * 0.7 + 0.5 * 0.5 - 0.1 = 0.5.
                var c = Color.Lerp(low, high, clump * 0.7f + blade * 0.5f - 0.1f);
                // Decided for single pixels and replacing the blend outright, so dry blades show
                // as lone specks. Lowering the threshold makes more of them.
                if (TextureNoise.Hash(x, y, 113) > 0.985f) c = dry;
                t.SetPixel(x, y, c);
            }
        return t;
    }, 128);

    /// <summary>Ground detail: packed dirt with pebbles; tiles.</summary>
    public static Texture Dirt => Get("dirt", () =>
    {
        const int n = 128;
        var t = new Texture("dirt", n, n);
        var dark = Rgb(0.36f, 0.27f, 0.18f);
        var light = Rgb(0.55f, 0.44f, 0.31f);
        var pebble = Rgb(0.62f, 0.58f, 0.52f);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float f = TextureNoise.Fractal(x, y, n, 6, 4, 127);
                var c = Color.Lerp(dark, light, f);
                float p = TextureNoise.Fractal(x, y, n, 24, 1, 131);
                // Starts from zero at the threshold, so pebbles have soft edges: p = 0.9 mixes in
                // 40% pebble.
                if (p > 0.8f) c = Color.Lerp(c, pebble, (p - 0.8f) * 4f);
                t.SetPixel(x, y, c);
            }
        return t;
    }, 128);

    /// <summary>
    /// White fading to clear away from one edge of the square (0 left, 1 top, 2 right, 3 bottom): a
    /// screen-edge glow, tinted by the image that shows it.
    /// </summary>
    public static Texture EdgeFade(int side) => Get($"edge-fade-{side}", () =>
    {
        var t = New("edge-fade");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                float d = side switch { 0 => u, 1 => v, 2 => 1f - u, _ => 1f - v };
                float a = 1f - Math.Clamp(d, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * a));
            }
        return t;
    }, repeat: false);

    /// <summary>White at the rim of the square fading to clear at its middle: a vignette over the whole screen.</summary>
    public static Texture Vignette => Get("vignette", () =>
    {
        var t = New("vignette");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v) / MathF.Sqrt(2f);
                float a = Math.Clamp((r - 0.45f) / 0.55f, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        return t;
    }, repeat: false);

    /// <summary>A single solid colour (glowing parts, pupils, glass).</summary>
    public static Texture Solid(Color color) => Get($"solid-{Key(color)}", () => Plain(color, 0f, 0));

    /// <summary>
    /// The texture of <paramref name="key"/>, painted by <paramref name="make"/> only when first drawn;
    /// <paramref name="repeat"/> false for one drawn once across its image, whose edges must not bleed into each other.
    /// </summary>
    private static Texture Get(string key, Func<Texture> make, int size = Size, bool repeat = true)
        => Cache.GetOrAdd(key, _ => new Lazy<Texture>(() =>
        {
            var t = Texture.Deferred(key, size, size, () => make().Pixels);
            t.Repeat = repeat;
            return t;
        })).Value;

    private static Texture New(string name) => new(name, Size, Size);

    private static Color Rgb(float r, float g, float b) => new(r, g, b);

    /// <summary>
    /// Two hex digits per channel, so 255, 128, 0 becomes ff8000. Colours that round to the same
    /// bytes share one texture, painted in the colour of whichever caller came first.
    /// </summary>
    private static string Key(Color c) => $"{c.R8:x2}{c.G8:x2}{c.B8:x2}";

    /// <summary>Lighter or darker by <paramref name="amount"/> (about -0.5..0.5).</summary>
    private static Color Shade(Color c, float amount)
    {
        // Scaling keeps the hue until a channel hits 1: 0.9 at +0.25 would be 1.125 and is
        // clamped. Black stays black whatever the amount.
        float k = 1f + amount;
        return new Color(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
    }

    /// <summary>
    /// A one-pixel checkerboard of +1 and -1, which callers scale down to look like crossing
    /// threads.
    /// </summary>
    private static float Weave(int x, int y) => ((x + y) & 1) == 0 ? 1f : -1f;

    /// <summary>
    /// Noise of 0.5 leaves the colour alone; 0.75 with variation 0.05 brightens it by 2.5%. A
    /// variation of zero skips the noise, so the seed is then ignored.
    /// </summary>
    private static Texture Plain(Color c, float variation, int seed)
    {
        var t = New("plain");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                t.SetPixel(x, y, variation <= 0f ? c : Shade(c, (TextureNoise.Fractal(x, y, Size, 4, 3, seed) - 0.5f) * 2f * variation));
        return t;
    }

    private static Texture Streaked(int size, Color b, Color dark, Color light, int cells, float stretch, int seed, float contrast)
    {
        var t = new Texture("fur", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The fine streaks, as a signed amount around zero: noise 0.7 at contrast 0.8
                // gives 0.32.
                float streak = (TextureNoise.Fractal(x, y, size, cells * 2, 3, seed, stretch) - 0.5f) * 2f * contrast;
                // Broad, weaker patches from a different seed, so they don't follow the streaks.
                // Noise 0.4 gives -0.06.
                float patch = (TextureNoise.Fractal(x, y, size, 3, 2, seed + 5) - 0.5f) * 0.6f;
                float v = Math.Clamp(streak + patch, -1f, 1f);
                // The sign picks the direction and the size the weight: 0.32 - 0.06 = 0.26 moves
                // 26% from the base towards light, and zero is the base itself.
                t.SetPixel(x, y, v < 0f ? Color.Lerp(b, dark, -v) : Color.Lerp(b, light, v));
            }
        return t;
    }

    private static Texture Camo(int size, int seed, Color field, Color second, Color dark, Color accent)
    {
        var t = new Texture("camo", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Three fields with their own seeds and cell counts, so the blotches of one colour
                // overlap the others freely.
                float a = TextureNoise.Fractal(x, y, size, 3, 3, seed);
                float b = TextureNoise.Fractal(x, y, size, 4, 3, seed + 17);
                float c = TextureNoise.Fractal(x, y, size, 5, 2, seed + 29);
                // The order is the layering: dark covers second, second covers accent, and field
                // fills the rest. With a = 0.5, b = 0.6 and c = 0.9 the pixel is second, though c
                // passes its own test. Raising a threshold shrinks that colour's blotches.
                var col = a > 0.60f ? dark : b > 0.58f ? second : c > 0.66f ? accent : field;
                t.SetPixel(x, y, Shade(col, Weave(x, y) * 0.03f));
            }
        return t;
    }

    private static Texture Brushed(Color c, int seed, Color stripe)
    {
        var t = New("brushed");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float s = (TextureNoise.Fractal(x, y, Size, 16, 2, seed, 0.1f) - 0.5f) * 0.3f;
                // The stripe takes rows 28 to 35, the middle eight, and is left flat, without the
                // brushed grain.
                t.SetPixel(x, y, y is >= 28 and < 36 ? stripe : Shade(c, s));
            }
        return t;
    }
}

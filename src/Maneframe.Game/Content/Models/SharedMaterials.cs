using System.Collections.Concurrent;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Textures;

namespace Maneframe.Game.Content.Models;

/// <summary>
/// One lit material per texture, shared by every prop and detail that uses it, so many crates or
/// trees draw together in one batch. Shared materials refuse changes (<see cref="Material.Share"/>). Models that are
/// re-skinned make their own slot materials instead (<see cref="ModelMaterials"/>). Shared by
/// every runtime of the process: each texture gets exactly one, even when runtimes on several
/// threads ask at once.
/// </summary>
public static class SharedMaterials
{
    private static readonly ConcurrentDictionary<Texture, Lazy<Material>> Lit = new(ReferenceEqualityComparer.Instance);
    private static readonly ConcurrentDictionary<Texture, Lazy<Material>> Glowing = new(ReferenceEqualityComparer.Instance);
    private static readonly ConcurrentDictionary<(Texture, float), Lazy<Material>> ShadedMaterials = new();

    /// <summary>The lit material showing <paramref name="texture"/>.</summary>
    public static Material For(Texture texture)
        => Lit.GetOrAdd(texture, static t => new Lazy<Material>(() => new Material(t.Name, Color.White, t).Share())).Value;

    /// <summary>A lit material of a plain colour with a grain.</summary>
    public static Material For(Color color, SurfaceGrain grain = SurfaceGrain.Smooth) => For(GameTextures.Surface(color, grain));

    /// <summary>
    /// A lit grain of <paramref name="color"/> made darker or lighter by <paramref name="shade"/> in the
    /// material's colour rather than in its own texture: rocks of many shades then share one texture,
    /// so the window can merge neighbours into one mesh. Looks the same as the grain of the shaded colour.
    /// </summary>
    public static Material Shaded(Color color, float shade, SurfaceGrain grain)
        => ShadedMaterials.GetOrAdd((GameTextures.Surface(color, grain), shade),
            static k => new Lazy<Material>(() => new Material(k.Item1.Name + " x" + k.Item2.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture),
                new Color(k.Item2, k.Item2, k.Item2), k.Item1).Share())).Value;

    /// <summary>An unlit (self-lit) colour that stays bright in shade: beacons, visors, the guide arrow.</summary>
    public static Material Glow(Color color)
        => Glowing.GetOrAdd(GameTextures.Solid(color), static t => new Lazy<Material>(() => new Material(t.Name + " glow", Color.White, t, ShaderLibrary.Unlit).Share())).Value;

    /// <summary>A fresh lit material for one model's slot.</summary>
    public static Material Slot(string name, Texture texture) => new(name, Color.White, texture);
}

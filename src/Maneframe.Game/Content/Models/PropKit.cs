using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Textures;

namespace Maneframe.Game.Content.Models;

/// <summary>Small helpers the prop builders share: the root object, shared paints and colours, seeded variation.</summary>
internal static class PropKit
{
    public static SceneObject Root(string name, SceneObject? parent, Vector3 position, float yawDegrees = 0f)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = position;
        if (yawDegrees != 0f) root.Transform.LocalRotation = Angles.FromEuler(0f, yawDegrees, 0f);
        return root;
    }

    public static Material Paint(Color color, SurfaceGrain grain = SurfaceGrain.Smooth) => SharedMaterials.For(color, grain);

    /// <summary>A 0..1 value fixed by a seed and a salt, for varying props without a random source.</summary>
    public static float Vary(int seed, int salt) => TextureNoise.Hash(seed, salt, 977);

    // Colours the props share.
    public static readonly Color Wood = new(0.50f, 0.36f, 0.22f);
    public static readonly Color DarkWood = new(0.32f, 0.22f, 0.14f);
    public static readonly Color Iron = new(0.20f, 0.20f, 0.22f);
    public static readonly Color Olive = new(0.36f, 0.40f, 0.24f);
    public static readonly Color Canvas = new(0.48f, 0.47f, 0.33f);
    public static readonly Color Burlap = new(0.66f, 0.58f, 0.40f);
    public static readonly Color Rubber = new(0.08f, 0.08f, 0.08f);
}

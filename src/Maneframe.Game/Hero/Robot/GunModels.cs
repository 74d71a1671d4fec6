using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;

namespace Maneframe.Game.Hero.Robot;

/// <summary>
/// The robot's guns as low-poly models: the grip at the origin, the barrel along -Z, a "Muzzle"
/// empty at the barrel's end, and a "Magazine" pivot (<see cref="MagazineName"/>) holding the parts that
/// leave the gun in a reload. Each builder returns the gun's root and its muzzle.
/// </summary>
internal static class GunModels
{
    public const string MagazineName = "Magazine";

    private static Material Dark => SharedMaterials.For(new Color(0.14f, 0.15f, 0.17f), SurfaceGrain.Metal);
    private static Material Steel => SharedMaterials.For(new Color(0.42f, 0.44f, 0.48f), SurfaceGrain.Metal);
    private static Material Olive => SharedMaterials.For(new Color(0.34f, 0.38f, 0.22f), SurfaceGrain.Smooth);
    private static Material Orange => SharedMaterials.For(new Color(0.95f, 0.5f, 0.1f), SurfaceGrain.Smooth);

    public static (SceneObject Root, Transform Muzzle) Pistol(string name)
    {
        var (root, kit) = Start(name);
        kit.Part("Slide", root, LowPolyMeshes.Box, Steel, new Vector3(0f, 0.06f, -0.08f), new Vector3(0.05f, 0.06f, 0.24f));
        kit.Part("Frame", root, LowPolyMeshes.Box, Dark, new Vector3(0f, 0.02f, -0.06f), new Vector3(0.045f, 0.04f, 0.2f));
        kit.Part("Grip", root, LowPolyMeshes.Box, Dark, new Vector3(0f, -0.04f, 0.02f), new Vector3(0.045f, 0.12f, 0.06f), new Vector3(-12f, 0f, 0f));
        var magazine = ModelKit.Bone(MagazineName, root, new Vector3(0f, -0.1f, 0.035f), new Vector3(-12f, 0f, 0f));
        kit.Part("MagazineBase", magazine, LowPolyMeshes.Box, Steel, Vector3.Zero, new Vector3(0.05f, 0.014f, 0.064f));
        return Finish(root, kit, new Vector3(0f, 0.06f, -0.22f));
    }

    public static (SceneObject Root, Transform Muzzle) Rifle(string name)
    {
        var (root, kit) = Start(name);
        kit.Part("Receiver", root, LowPolyMeshes.Box, Olive, new Vector3(0f, 0.05f, -0.1f), new Vector3(0.08f, 0.11f, 0.48f));
        kit.Part("Stock", root, LowPolyMeshes.Box, Dark, new Vector3(0f, 0.02f, 0.26f), new Vector3(0.06f, 0.12f, 0.26f));
        kit.Part("Grip", root, LowPolyMeshes.Box, Dark, new Vector3(0f, -0.05f, 0.02f), new Vector3(0.05f, 0.12f, 0.05f), new Vector3(-15f, 0f, 0f));
        var magazine = ModelKit.Bone(MagazineName, root, new Vector3(0f, -0.08f, -0.14f), new Vector3(12f, 0f, 0f));
        kit.Part("Magazine", magazine, LowPolyMeshes.Box, Dark, Vector3.Zero, new Vector3(0.05f, 0.17f, 0.08f));
        kit.Part("Barrel", root, LowPolyMeshes.Cylinder(6), Dark, new Vector3(0f, 0.06f, -0.58f), new Vector3(0.03f, 0.3f, 0.03f), new Vector3(90f, 0f, 0f));
        kit.Part("Sight", root, LowPolyMeshes.Box, Dark, new Vector3(0f, 0.13f, -0.08f), new Vector3(0.03f, 0.05f, 0.14f));
        return Finish(root, kit, new Vector3(0f, 0.06f, -0.74f));
    }

    public static (SceneObject Root, Transform Muzzle) Shotgun(string name)
    {
        var (root, kit) = Start(name);
        var wood = SharedMaterials.For(new Color(0.45f, 0.3f, 0.17f), SurfaceGrain.Smooth);
        kit.Part("Receiver", root, LowPolyMeshes.Box, Dark, new Vector3(0f, 0.05f, -0.06f), new Vector3(0.08f, 0.1f, 0.3f));
        kit.Part("Stock", root, LowPolyMeshes.Box, wood, new Vector3(0f, 0f, 0.26f), new Vector3(0.07f, 0.13f, 0.32f));
        kit.Part("Pump", root, LowPolyMeshes.Box, wood, new Vector3(0f, 0.01f, -0.38f), new Vector3(0.08f, 0.07f, 0.2f));
        kit.Part("Barrel", root, LowPolyMeshes.Cylinder(8), Steel, new Vector3(0f, 0.07f, -0.5f), new Vector3(0.05f, 0.36f, 0.05f), new Vector3(90f, 0f, 0f));
        kit.Part("Tube", root, LowPolyMeshes.Cylinder(6), Dark, new Vector3(0f, 0.02f, -0.45f), new Vector3(0.035f, 0.3f, 0.035f), new Vector3(90f, 0f, 0f));
        // The shells are fed in under the receiver.
        var magazine = ModelKit.Bone(MagazineName, root, new Vector3(0f, -0.01f, -0.12f));
        kit.Part("Shell", magazine, LowPolyMeshes.Cylinder(6), Orange, Vector3.Zero, new Vector3(0.035f, 0.08f, 0.035f), new Vector3(90f, 0f, 0f));
        return Finish(root, kit, new Vector3(0f, 0.07f, -0.7f));
    }

    public static (SceneObject Root, Transform Muzzle) Laser(string name)
    {
        var (root, kit) = Start(name);
        var glow = SharedMaterials.Glow(new Color(0.3f, 0.95f, 1f));
        kit.Part("Body", root, LowPolyMeshes.Box, SharedMaterials.For(new Color(0.85f, 0.88f, 0.92f), SurfaceGrain.Smooth), new Vector3(0f, 0.05f, -0.12f), new Vector3(0.1f, 0.12f, 0.46f));
        kit.Part("Grip", root, LowPolyMeshes.Box, Dark, new Vector3(0f, -0.05f, 0.02f), new Vector3(0.05f, 0.12f, 0.05f), new Vector3(-15f, 0f, 0f));
        kit.Part("Coil", root, LowPolyMeshes.Torus(10, 5, 0.25f), glow, new Vector3(0f, 0.05f, -0.4f), new Vector3(0.12f, 0.12f, 0.12f), new Vector3(90f, 0f, 0f));
        kit.Part("Coil", root, LowPolyMeshes.Torus(10, 5, 0.25f), glow, new Vector3(0f, 0.05f, -0.48f), new Vector3(0.1f, 0.1f, 0.1f), new Vector3(90f, 0f, 0f));
        kit.Part("Emitter", root, LowPolyMeshes.Cylinder(6), glow, new Vector3(0f, 0.05f, -0.56f), new Vector3(0.04f, 0.08f, 0.04f), new Vector3(90f, 0f, 0f));
        // The power cell at the back is what a reload swaps.
        var magazine = ModelKit.Bone(MagazineName, root, new Vector3(0f, 0.04f, 0.11f));
        kit.Part("Cell", magazine, LowPolyMeshes.Cylinder(8), glow, Vector3.Zero, new Vector3(0.05f, 0.08f, 0.05f), new Vector3(90f, 0f, 0f));
        return Finish(root, kit, new Vector3(0f, 0.05f, -0.62f));
    }

    /// <summary>The rocket launcher; its loaded rocket is a child "Rocket" (hidden while the tube is empty).</summary>
    public static (SceneObject Root, Transform Muzzle, SceneObject Rocket) Launcher(string name)
    {
        var (root, kit) = Start(name);
        kit.Part("Tube", root, LowPolyMeshes.Cylinder(10), Olive, new Vector3(0f, 0.1f, -0.1f), new Vector3(0.16f, 1.0f, 0.16f), new Vector3(90f, 0f, 0f));
        kit.Part("Grip", root, LowPolyMeshes.Box, Dark, new Vector3(0f, -0.04f, 0.02f), new Vector3(0.05f, 0.13f, 0.05f), new Vector3(-10f, 0f, 0f));
        kit.Part("Sight", root, LowPolyMeshes.Box, Dark, new Vector3(-0.1f, 0.2f, -0.1f), new Vector3(0.04f, 0.08f, 0.12f));
        var rocket = new SceneObject("Rocket", root);
        rocket.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.62f);
        var rocketKit = new ModelKit(rocket);
        rocketKit.Part("Head", rocket, LowPolyMeshes.Cone(8), Orange, new Vector3(0f, 0f, -0.06f), new Vector3(0.12f, 0.18f, 0.12f), new Vector3(-90f, 0f, 0f));
        rocketKit.Finish();
        var (r, m) = Finish(root, kit, new Vector3(0f, 0.1f, -0.64f));
        return (r, m, rocket);
    }

    /// <summary>A rocket in flight: an orange head on a dark body, pointing along -Z.</summary>
    public static void RocketBody(SceneObject rocket)
    {
        var kit = new ModelKit(rocket);
        kit.Part("Head", rocket, LowPolyMeshes.Cone(8), Orange, new Vector3(0f, 0f, -0.18f), new Vector3(0.12f, 0.18f, 0.12f), new Vector3(-90f, 0f, 0f));
        kit.Part("Body", rocket, LowPolyMeshes.Cylinder(8), Dark, new Vector3(0f, 0f, 0.05f), new Vector3(0.1f, 0.3f, 0.1f), new Vector3(90f, 0f, 0f));
        kit.Finish();
    }

    /// <summary>A bullet's glowing streak along -Z, <paramref name="length"/> long.</summary>
    public static void Tracer(SceneObject bullet, Color color, float length, float width)
    {
        var kit = new ModelKit(bullet);
        kit.Part("Tracer", bullet, LowPolyMeshes.Box, SharedMaterials.Glow(color), new Vector3(0f, 0f, length * 0.5f), new Vector3(width, width, length));
        kit.Finish();
    }

    private static (SceneObject, ModelKit) Start(string name)
    {
        var root = new SceneObject(name);
        return (root, new ModelKit(root));
    }

    private static (SceneObject, Transform) Finish(SceneObject root, ModelKit kit, Vector3 muzzleAt)
    {
        kit.Finish();
        var muzzle = ModelKit.Bone("Muzzle", root, muzzleAt);
        return (root, muzzle.Transform);
    }
}

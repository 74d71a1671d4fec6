using System.Numerics;
using Maneframe.Engine;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using P = Maneframe.Game.Content.Models.PropKit;

namespace Maneframe.Game.Missions.Helicopter;

/// <summary>
/// An attack helicopter about 11 long, nose toward -Z: cabin with a tinted canopy, stub wings with
/// rocket pods, a tail boom with its fin and tail rotor, skids, and a main rotor
/// (<see cref="Rotor"/>) turning about Y. <see cref="BuildWreck"/> makes the burnt wreck to show once it
/// is destroyed; <see cref="BuildSite"/> puts both under one parent, the wreck first.
/// </summary>
public static class HelicopterModel
{
    public const string DefaultName = "Helicopter";
    public const string Rotor = "Rotor";
    public const string TailRotor = "TailRotor";

    public static SceneObject Build(SceneObject? parent = null, Vector3 position = default, float yawDegrees = 0f, string name = DefaultName)
    {
        var root = P.Root(name, parent, position, yawDegrees);
        var k = new ModelKit(root);
        var skin = SharedMaterials.For(GameTextures.Camouflage(CamoPattern.Jungle));
        var dark = P.Paint(new Color(0.13f, 0.14f, 0.13f), SurfaceGrain.Metal);
        var glass = P.Paint(new Color(0.10f, 0.16f, 0.22f));
        k.Part("Cabin", root, LowPolyMeshes.Lump(91, 0.06f), skin, new Vector3(0f, 1.6f, 0f), new Vector3(2.2f, 2.1f, 4.4f));
        k.Part("Canopy", root, LowPolyMeshes.Sphere, glass, new Vector3(0f, 1.85f, -1.5f), new Vector3(1.6f, 1.4f, 2.0f));
        k.Part("Chin", root, LowPolyMeshes.Box, dark, new Vector3(0f, 0.9f, -2.1f), new Vector3(0.4f, 0.3f, 0.5f));
        k.Part("Boom", root, LowPolyMeshes.Frustum(0.35f, 0.4f), skin, new Vector3(0f, 2.0f, 4.3f), new Vector3(0.9f, 5f, 0.9f), new Vector3(90f, 0f, 0f));
        k.Part("Fin", root, LowPolyMeshes.Frustum(0.6f, 0.4f, 0f, 0.3f), skin, new Vector3(0f, 2.8f, 6.6f), new Vector3(0.15f, 1.6f, 1.1f));
        k.Part("Stabiliser", root, LowPolyMeshes.Box, skin, new Vector3(0f, 2.1f, 5.8f), new Vector3(2.2f, 0.1f, 0.6f));
        k.Part("Mast", root, LowPolyMeshes.Cylinder(6), dark, new Vector3(0f, 2.9f, 0f), new Vector3(0.3f, 0.6f, 0.3f));
        k.Part("Engine", root, LowPolyMeshes.Box, dark, new Vector3(0f, 2.6f, 0.8f), new Vector3(1.1f, 0.5f, 1.8f));
        for (int s = -1; s <= 1; s += 2)
        {
            k.Part("Skid", root, LowPolyMeshes.Box, dark, new Vector3(0.9f * s, 0.06f, 0f), new Vector3(0.1f, 0.1f, 4f));
            k.Part("Strut", root, LowPolyMeshes.Box, dark, new Vector3(0.8f * s, 0.45f, -0.9f), new Vector3(0.08f, 0.8f, 0.08f), new Vector3(0f, 0f, 15f * s));
            k.Part("Strut", root, LowPolyMeshes.Box, dark, new Vector3(0.8f * s, 0.45f, 0.9f), new Vector3(0.08f, 0.8f, 0.08f), new Vector3(0f, 0f, 15f * s));
            k.Part("StubWing", root, LowPolyMeshes.Box, skin, new Vector3(1.45f * s, 1.4f, 0.2f), new Vector3(1.1f, 0.12f, 0.7f));
            k.Part("RocketPod", root, LowPolyMeshes.Cylinder(8), dark, new Vector3(1.75f * s, 1.15f, 0.1f), new Vector3(0.36f, 1.2f, 0.36f), new Vector3(90f, 0f, 0f));
        }
        var rotor = new SceneObject(Rotor, root);
        rotor.Transform.LocalPosition = new Vector3(0f, 3.25f, 0f);
        rotor.Add<Spinner>(r => { r.axis = Vector3.UnitY; r.degreesPerSecond = 720f; });
        k.Part("Hub", rotor, LowPolyMeshes.Cylinder(6), dark, Vector3.Zero, new Vector3(0.5f, 0.2f, 0.5f));
        for (int b = 0; b < 4; b++)
            k.Part("Blade", rotor, LowPolyMeshes.Box, dark, Vector3.Zero, new Vector3(0.35f, 0.05f, 11f), new Vector3(0f, 45f * b, 0f));
        var tail = new SceneObject(TailRotor, root);
        tail.Transform.LocalPosition = new Vector3(0.2f, 2.8f, 6.8f);
        tail.Add<Spinner>(r => { r.axis = Vector3.UnitX; r.degreesPerSecond = 1500f; });
        for (int b = 0; b < 2; b++)
            k.Part("Blade", tail, LowPolyMeshes.Box, dark, Vector3.Zero, new Vector3(0.04f, 1.6f, 0.18f), new Vector3(90f * b, 0f, 0f));
        k.Finish();
        return root;
    }

    /// <summary>
    /// The helicopter as its level wants it: a "HelicopterSite" under <paramref name="parent"/> whose
    /// first child is the wreck (inactive) and whose second is the helicopter, which is returned.
    /// </summary>
    public static SceneObject BuildSite(SceneObject? parent = null, Vector3 position = default, float yawDegrees = 0f)
    {
        var site = P.Root("HelicopterSite", parent, position, yawDegrees);
        BuildWreck(site);
        return Build(site);
    }

    /// <summary>The burnt wreck: a broken cabin on its side, the boom snapped off, bent blades.</summary>
    public static SceneObject BuildWreck(SceneObject? parent = null, Vector3 position = default, float yawDegrees = 0f, string name = "HelicopterWreck")
    {
        var root = P.Root(name, parent, position, yawDegrees);
        var k = new ModelKit(root);
        var burnt = P.Paint(new Color(0.12f, 0.11f, 0.10f), SurfaceGrain.Rough);
        var scorched = SharedMaterials.For(GameTextures.Surface(new Color(0.28f, 0.27f, 0.25f), SurfaceGrain.Rough));
        k.Part("Cabin", root, LowPolyMeshes.Lump(91, 0.12f), scorched, new Vector3(0f, 1.0f, 0f), new Vector3(2.2f, 2.0f, 4.2f), new Vector3(0f, 0f, 70f));
        k.Part("Boom", root, LowPolyMeshes.Frustum(0.35f, 0.4f), burnt, new Vector3(1.2f, 0.4f, 3.8f), new Vector3(0.9f, 4f, 0.9f), new Vector3(92f, 25f, 0f));
        k.Part("Blade", root, LowPolyMeshes.Box, burnt, new Vector3(-1.8f, 0.2f, -1f), new Vector3(0.35f, 0.05f, 5f), new Vector3(8f, 30f, 5f));
        k.Part("Blade", root, LowPolyMeshes.Box, burnt, new Vector3(2.5f, 0.1f, -2f), new Vector3(0.35f, 0.05f, 4f), new Vector3(-5f, -50f, 12f));
        k.Finish();
        root.SelfActive = false;
        return root;
    }
}

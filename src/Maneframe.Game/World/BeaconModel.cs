using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using P = Maneframe.Game.Content.Models.PropKit;

namespace Maneframe.Game.World;

/// <summary>
/// A level's end point as players see it from far off: a glowing ring on the ground, a tall pale column
/// of light round a brighter core, a ring turning above head height and a flag on a pole. About 3 across; the beam is 14 high.
/// </summary>
public static class BeaconModel
{
    public const string DefaultName = "EndPoint";

    private static readonly Color Gold = new(1f, 0.80f, 0.15f);
    private static readonly Color Pale = new(1f, 0.95f, 0.6f);

    public static SceneObject Build(SceneObject? parent = null, Vector3 position = default, string name = DefaultName)
    {
        var root = P.Root(name, parent, position);
        var k = new ModelKit(root);
        var glow = SharedMaterials.Glow(Gold);
        // One-sided, so a camera inside the column sees through it instead of a screen of gold.
        var beamMaterial = new Material("beacon beam", Pale.WithAlpha(0.22f), null, ShaderLibrary.Unlit) { Transparent = true };
        var coreMaterial = new Material("beacon core", Pale.WithAlpha(0.35f), null, ShaderLibrary.Unlit) { Transparent = true };
        var pole = P.Paint(new Color(0.85f, 0.85f, 0.85f), SurfaceGrain.Metal);
        var flag = P.Paint(new Color(0.9f, 0.15f, 0.1f), SurfaceGrain.Cloth);
        k.Part("GroundRing", root, LowPolyMeshes.Torus(20, 4, 0.08f), glow, new Vector3(0f, 0.05f, 0f), new Vector3(3.2f, 0.6f, 3.2f));
        k.Part("Beam", root, LowPolyMeshes.Cylinder(12), beamMaterial, new Vector3(0f, 7f, 0f), new Vector3(1.6f, 14f, 1.6f));
        k.Part("Core", root, LowPolyMeshes.Cylinder(8), coreMaterial, new Vector3(0f, 9f, 0f), new Vector3(0.45f, 18f, 0.45f));
        var spin = new SceneObject("Ring", root);
        spin.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        spin.Add<Spinner>(s => { s.axis = Vector3.UnitY; s.degreesPerSecond = 70f; });
        var tilt = new SceneObject("Tilt", spin);
        tilt.Transform.LocalRotation = Angles.FromEuler(70f, 0f, 0f);
        tilt.Add<Hover>(h => { h.height = 0.2f; h.period = 2f; });
        k.Part("Hoop", tilt, LowPolyMeshes.Torus(20, 6, 0.12f), glow, Vector3.Zero, new Vector3(1.8f, 1.8f, 1.8f));
        k.Part("Pole", root, LowPolyMeshes.Cylinder(6), pole, new Vector3(1.9f, 2.2f, 0f), new Vector3(0.08f, 4.4f, 0.08f));
        k.Part("Flag", root, LowPolyMeshes.Frustum(0f, 1f), flag, new Vector3(2.4f, 4.0f, 0f), new Vector3(0.7f, 1.0f, 0.04f), new Vector3(0f, 0f, -90f));
        k.Finish();
        return root;
    }
}

/*
 * Assembles a jeep from simple low-poly meshes: Build makes a root, hangs the parts on it through
 * a ModelKit, then calls Finish once the last part is in and returns the root. Each part gives a
 * centre, a size and sometimes a turn in degrees, with the ground at y = 0 and the front toward
 * -Z. The places are mostly plain numbers chosen to meet their neighbours, so moving one part
 * means moving by hand those that touch it.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using P = Maneframe.Game.Content.Models.PropKit;

namespace Maneframe.Game.World;

/// <summary>An open military jeep, about 4 long and 2 wide, facing -Z: body, bonnet, windscreen
/// frame, seats, roll bar, spare wheel and four wheels.</summary>
public static class JeepModel
{
    public const string DefaultName = "Jeep";

    /// <summary>
    /// The paint choice reaches only the tub, bonnet and wings; the other parts keep fixed colours.
    /// </summary>
    public static SceneObject Build(SceneObject? parent = null, Vector3 position = default, float yawDegrees = 0f, CamoPattern paint = CamoPattern.Woodland,
        string name = DefaultName)
    {
        var root = P.Root(name, parent, position, yawDegrees);
        var k = new ModelKit(root);
        var body = SharedMaterials.For(GameTextures.Camouflage(paint));
        var dark = P.Paint(new Color(0.14f, 0.15f, 0.13f), SurfaceGrain.Metal);
        var tyre = P.Paint(P.Rubber, SurfaceGrain.Rough);
        var hub = P.Paint(new Color(0.45f, 0.45f, 0.42f), SurfaceGrain.Metal);
        var seat = P.Paint(new Color(0.30f, 0.22f, 0.14f), SurfaceGrain.Cloth);
        var glass = P.Paint(new Color(0.45f, 0.60f, 0.70f));
        var lamp = SharedMaterials.Glow(new Color(1f, 0.95f, 0.7f));
        k.Part("Chassis", root, LowPolyMeshes.Box, dark, new Vector3(0f, 0.55f, 0f), new Vector3(1.7f, 0.2f, 3.8f));
        k.Part("Tub", root, LowPolyMeshes.Frustum(1f, 0.96f), body, new Vector3(0f, 0.95f, 0.45f), new Vector3(1.8f, 0.6f, 2.3f));
        k.Part("Bonnet", root, LowPolyMeshes.Frustum(0.92f, 0.9f), body, new Vector3(0f, 0.92f, -1.3f), new Vector3(1.6f, 0.55f, 1.25f));
        k.Part("Grille", root, LowPolyMeshes.Box, dark, new Vector3(0f, 0.85f, -1.94f), new Vector3(1.2f, 0.45f, 0.05f));
        for (int s = -1; s <= 1; s += 2)
        {
            k.Part("Lamp", root, LowPolyMeshes.Cylinder(8), lamp, new Vector3(0.5f * s, 0.98f, -1.97f), new Vector3(0.18f, 0.04f, 0.18f), new Vector3(90f, 0f, 0f));
            // The wing's underside is at 0.95 - 0.04 = 0.91, just above the tyre's top at 0.9.
            k.Part("Wing", root, LowPolyMeshes.Box, body, new Vector3(0.9f * s, 0.95f, -1.3f), new Vector3(0.25f, 0.08f, 1.2f));
            k.Part("Seat", root, LowPolyMeshes.Box, seat, new Vector3(0.42f * s, 1.3f, 0.0f), new Vector3(0.55f, 0.15f, 0.55f));
            k.Part("SeatBack", root, LowPolyMeshes.Box, seat, new Vector3(0.42f * s, 1.6f, 0.28f), new Vector3(0.55f, 0.55f, 0.12f), new Vector3(-8f, 0f, 0f));
            k.Part("RollBar", root, LowPolyMeshes.Box, dark, new Vector3(0.82f * s, 1.75f, 0.85f), new Vector3(0.08f, 1.0f, 0.08f));
            k.Part("ScreenPost", root, LowPolyMeshes.Box, dark, new Vector3(0.8f * s, 1.5f, -0.55f), new Vector3(0.06f, 0.7f, 0.06f), new Vector3(-12f, 0f, 0f));
            for (int e = -1; e <= 1; e += 2)
            {
                // The height is half the tyre's 0.9 diameter, so the wheel rests on y = 0; e = -1
                // is the front axle.
                var at = new Vector3(0.88f * s, 0.45f, 1.2f * e);
                k.Part("Tyre", root, LowPolyMeshes.Cylinder(10), tyre, at, new Vector3(0.9f, 0.35f, 0.9f), new Vector3(0f, 0f, 90f));
                // Pushed outward by s, the hub ends 0.17 + 0.02 = 0.19 from the tyre's centre,
                // 0.015 beyond its side at 0.175, and so stays visible.
                k.Part("Hub", root, LowPolyMeshes.Cylinder(6), hub, at + new Vector3(0.17f * s, 0f, 0f), new Vector3(0.4f, 0.04f, 0.4f), new Vector3(0f, 0f, 90f));
            }
        }
        // The tilt must match the screen posts' -12 degrees, or the glass leaves its frame.
        k.Part("Screen", root, LowPolyMeshes.Box, glass, new Vector3(0f, 1.5f, -0.58f), new Vector3(1.55f, 0.6f, 0.03f), new Vector3(-12f, 0f, 0f));
        // Half of 1.72 is 0.86, the outer face of the uprights (0.82 + 0.04), and 2.25 is their
        // top.
        k.Part("RollBarTop", root, LowPolyMeshes.Box, dark, new Vector3(0f, 2.25f, 0.85f), new Vector3(1.72f, 0.08f, 0.08f));
        k.Part("Spare", root, LowPolyMeshes.Cylinder(10), tyre, new Vector3(0f, 1.05f, 1.72f), new Vector3(0.8f, 0.3f, 0.8f), new Vector3(90f, 0f, 0f));
        k.Part("Can", root, LowPolyMeshes.Box, P.Paint(P.Olive, SurfaceGrain.Metal), new Vector3(0.7f, 1.35f, 1.2f), new Vector3(0.2f, 0.4f, 0.3f));
        k.Finish();
        return root;
    }
}

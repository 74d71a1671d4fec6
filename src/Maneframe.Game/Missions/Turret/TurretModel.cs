/*
 * Builds a missile turret from low-poly parts as a chain of objects: the root carries the base and
 * sandbags, the head sits on the root, and the launcher sits on the head. Build does all the work
 * in one pass, adding parts through a single ModelKit and calling Finish after the last of them.
 * Positions are local to the parent, so turning the head carries the launcher, tubes and muzzles
 * with it.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using Maneframe.Game.World;
using P = Maneframe.Game.Content.Models.PropKit;

namespace Maneframe.Game.Missions.Turret;

/// <summary>
/// A missile turret about 3 high: a sandbagged base, a head (<see cref="Head"/>) that turns to face its
/// target (its forward, -Z, is the aim) and a twin launcher on it with empties at the two tube mouths
/// (<see cref="MuzzleLeft"/>, <see cref="MuzzleRight"/>) where missiles leave.
/// </summary>
public static class TurretModel
{
    public const string DefaultName = "Turret";
    public const string Head = "Head";
    public const string Launcher = "Launcher";
    public const string MuzzleLeft = "MuzzleLeft";
    public const string MuzzleRight = "MuzzleRight";

    public static SceneObject Build(SceneObject? parent = null, Vector3 position = default, float yawDegrees = 0f, string name = DefaultName)
    {
        var root = P.Root(name, parent, position, yawDegrees);
        var k = new ModelKit(root);
        var body = SharedMaterials.For(GameTextures.Camouflage(CamoPattern.Woodland));
        var steel = P.Paint(new Color(0.26f, 0.28f, 0.24f), SurfaceGrain.Metal);
        var dark = P.Paint(new Color(0.07f, 0.07f, 0.07f));
        var stripe = P.Paint(new Color(0.85f, 0.70f, 0.10f));
        var warhead = P.Paint(new Color(0.80f, 0.12f, 0.08f));
        k.Part("Base", root, LowPolyMeshes.Cylinder(8), steel, new Vector3(0f, 0.5f, 0f), new Vector3(2.4f, 1f, 2.4f));
        k.Part("Column", root, LowPolyMeshes.Cylinder(8), body, new Vector3(0f, 1.25f, 0f), new Vector3(1.2f, 0.7f, 1.2f));
        // Walls close the front (-Z) and both sides and leave the rear open. They hang from the
        // root, so they stay put when the head turns.
        CampProps.SandbagWall(root, new Vector3(0f, 0f, -1.7f), 3.6f, 2);
        CampProps.SandbagWall(root, new Vector3(-1.7f, 0f, 0f), 3.0f, 2, 90f);
        CampProps.SandbagWall(root, new Vector3(1.7f, 0f, 0f), 3.0f, 2, 90f);

        var head = ModelKit.Bone(Head, root, new Vector3(0f, 1.8f, 0f));
        k.Part("Housing", head, LowPolyMeshes.Frustum(0.8f, 0.85f), body, new Vector3(0f, 0.3f, 0.1f), new Vector3(1.3f, 0.6f, 1.5f));
        k.Part("Hatch", head, LowPolyMeshes.Cylinder(8), steel, new Vector3(0.2f, 0.63f, 0.3f), new Vector3(0.45f, 0.08f, 0.45f));
        var launcher = ModelKit.Bone(Launcher, head, new Vector3(0f, 0.45f, 0f));
        for (int s = -1; s <= 1; s += 2)
        {
            // With s at -1 and then 1, the pods mirror each other at x -0.95 and 0.95; the other
            // launcher offsets build on this centre.
            var pod = new Vector3(0.95f * s, 0f, -0.1f);
            k.Part("Pod", launcher, LowPolyMeshes.Box, body, pod, new Vector3(0.55f, 0.55f, 1.7f));
            // Slightly wider than the pod and 0.015 above its top, since surfaces in the same
            // plane would flicker.
            k.Part("Stripe", launcher, LowPolyMeshes.Box, stripe, pod + new Vector3(0f, 0.28f, -0.5f), new Vector3(0.56f, 0.02f, 0.14f));
            k.Part("Face", launcher, LowPolyMeshes.Box, steel, pod + new Vector3(0f, 0f, -0.86f), new Vector3(0.58f, 0.58f, 0.06f));
            for (int t = 0; t < 4; t++)
            {
                // Lays out a two by two grid: t 0 and 1 are the lower left and right, 2 and 3 the
                // upper pair.
                var mouth = pod + new Vector3((t % 2 == 0 ? -0.13f : 0.13f), (t < 2 ? -0.13f : 0.13f), -0.9f);
                k.Part("Tube", launcher, LowPolyMeshes.Cylinder(6), dark, mouth, new Vector3(0.18f, 0.04f, 0.18f), new Vector3(90f, 0f, 0f));
                k.Part("Warhead", launcher, LowPolyMeshes.Cone(6), warhead, mouth + new Vector3(0f, 0f, 0.06f), new Vector3(0.12f, 0.1f, 0.12f), new Vector3(-90f, 0f, 0f));
            }
            // Spans x 0.4 to 0.7 on each side, so it runs just into the pod, whose inner wall is
            // at 0.675.
            k.Part("Arm", launcher, LowPolyMeshes.Box, steel, new Vector3(0.55f * s, 0f, 0f), new Vector3(0.3f, 0.2f, 0.4f));
            // One empty per pod, centred between its four tubes and 0.1 ahead of their mouths.
            ModelKit.Bone(s < 0 ? MuzzleLeft : MuzzleRight, launcher, pod + new Vector3(0f, 0f, -1.0f));
        }
        k.Finish();
        return root;
    }
}

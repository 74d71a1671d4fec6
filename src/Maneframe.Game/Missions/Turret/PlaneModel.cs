/*
 * Builds a transport plane from low-poly parts in the two states that MessileScript swaps when its
 * missile strikes during the cut scene. Build makes the object tree and one ModelKit; Airframe and
 * BuildWreck both add their parts through that kit, and Finish is called once after the two of
 * them. The class keeps no state of its own, so each call to Build gives a new tree.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using P = Maneframe.Game.Content.Models.PropKit;

namespace Maneframe.Game.Missions.Turret;

/// <summary>
/// A twin-engine transport plane, about 14 long with a 17 span, nose toward -Z. The root (the aircraft)
/// holds, in order: <see cref="Intact"/> (tag <see cref="Tag"/>) with the airframe and a "Hull" empty
/// for its collider, and <see cref="Wreck"/>, inactive: the broken, burnt pieces shown once it is shot
/// down (hide the first, show the second).
/// </summary>
public static class PlaneModel
{
    public const string DefaultName = "Plane";
    public const string Intact = "Intact";
    public const string Wreck = "Wreck";
    /// <summary>
    /// MessileScript compares the tag of the struck object's parent with GameTags.Plane, so this
    /// text must equal that constant or a hit does not end the cut scene.
    /// </summary>
    public const string Tag = "Plane";

    public static SceneObject Build(SceneObject? parent = null, Vector3 position = default, float yawDegrees = 0f, string name = DefaultName)
    {
        var root = P.Root(name, parent, position, yawDegrees);
        var k = new ModelKit(root);
        var intact = new SceneObject(Intact, root) { Tag = Tag };
        // Sits directly under the tagged object because the missile's tag test looks exactly one
        // parent up from what it struck.
        new SceneObject("Hull", intact);
        Airframe(k, intact, SharedMaterials.For(GameTextures.Camouflage(CamoPattern.Urban)), P.Paint(new Color(0.22f, 0.23f, 0.25f), SurfaceGrain.Metal));
        // Created after the intact object so that it is child 1 of the root, which the missile's
        // hit shows by index, not by name.
        var wreck = new SceneObject(Wreck, root);
        BuildWreck(k, wreck);
        wreck.SelfActive = false;
        k.Finish();
        return root;
    }

    private static void Airframe(ModelKit k, SceneObject at, Engine.Rendering.Material skin, Engine.Rendering.Material dark)
    {
        var glass = P.Paint(new Color(0.12f, 0.18f, 0.26f));
        // The quarter turn about X lays the upright cylinder along Z, so its height of 10 runs
        // from z -5 to 5. The nose is centred on the front end, and the tail cone starts at 4.9 to
        // overlap the rear.
        k.Part("Fuselage", at, LowPolyMeshes.Cylinder(8), skin, new Vector3(0f, 0f, 0f), new Vector3(2.2f, 10f, 2.4f), new Vector3(90f, 0f, 0f));
        k.Part("Nose", at, LowPolyMeshes.Sphere, skin, new Vector3(0f, -0.1f, -5f), new Vector3(2.2f, 2.3f, 2.6f));
        k.Part("Cockpit", at, LowPolyMeshes.Frustum(0.7f, 0.5f, 0f, 0.2f), glass, new Vector3(0f, 0.9f, -5.1f), new Vector3(1.3f, 0.5f, 1.1f));
        k.Part("TailCone", at, LowPolyMeshes.Frustum(0.35f, 0.3f, 0f, -0.3f), skin, new Vector3(0f, 0.35f, 6.2f), new Vector3(2.2f, 2.6f, 2.2f), new Vector3(90f, 0f, 0f));
        k.Part("Wing", at, LowPolyMeshes.Frustum(1f, 0.7f), skin, new Vector3(0f, 1.05f, -0.6f), new Vector3(17f, 0.2f, 2.4f));
        k.Part("Tailplane", at, LowPolyMeshes.Frustum(1f, 0.6f), skin, new Vector3(0f, 0.9f, 7.1f), new Vector3(6.5f, 0.15f, 1.5f));
        k.Part("Fin", at, LowPolyMeshes.Frustum(0.5f, 0.25f, 0f, 0.35f), skin, new Vector3(0f, 2.3f, 7.0f), new Vector3(0.2f, 2.8f, 2.2f));
        for (int s = -1; s <= 1; s += 2)
        {
            var engine = new Vector3(3.6f * s, 0.75f, -1.3f);
            k.Part("Engine", at, LowPolyMeshes.Cylinder(8), dark, engine, new Vector3(0.9f, 2.6f, 0.9f), new Vector3(90f, 0f, 0f));
            k.Part("Spinner", at, LowPolyMeshes.Cone(8), dark, engine + new Vector3(0f, 0f, -1.45f), new Vector3(0.5f, 0.4f, 0.5f), new Vector3(-90f, 0f, 0f));
            // The hub is an object of its own so that the Spinner component turns the blades while
            // the engine stays still.
            var prop = new SceneObject("Propeller", at);
            prop.Transform.LocalPosition = engine + new Vector3(0f, 0f, -1.5f);
            prop.Add<Spinner>(r => { r.axis = Vector3.UnitZ; r.degreesPerSecond = 1400f; });
            // Each box is centred on the hub and reaches 1.3 both ways, so three boxes at 0, 60
            // and 120 degrees look like six blades.
            for (int b = 0; b < 3; b++)
                k.Part("Blade", prop, LowPolyMeshes.Box, dark, Vector3.Zero, new Vector3(0.16f, 2.6f, 0.04f), new Vector3(0f, 0f, 60f * b));
        }
    }

    /// <summary>
    /// Uses the same origin and axes as the airframe, so the pieces appear where the plane was.
    /// </summary>
    private static void BuildWreck(ModelKit k, SceneObject wreck)
    {
        var burnt = P.Paint(new Color(0.12f, 0.11f, 0.10f), SurfaceGrain.Rough);
        var scorched = SharedMaterials.For(GameTextures.Surface(new Color(0.30f, 0.29f, 0.28f), SurfaceGrain.Rough));
        // Covers about z -4.7 to 1.7, while the tail below starts near 2.9; the gap makes the body
        // look snapped in two.
        k.Part("Hull", wreck, LowPolyMeshes.Cylinder(8), scorched, new Vector3(0f, 0f, -1.5f), new Vector3(2.2f, 6.5f, 2.4f), new Vector3(86f, 8f, 0f));
        k.Part("Tail", wreck, LowPolyMeshes.Cylinder(8), burnt, new Vector3(1.2f, -0.3f, 4.5f), new Vector3(2f, 3.5f, 2f), new Vector3(100f, -20f, 15f));
        k.Part("Wing", wreck, LowPolyMeshes.Box, scorched, new Vector3(-3.5f, 0.6f, -1f), new Vector3(7f, 0.2f, 2.2f), new Vector3(0f, 10f, -12f));
        k.Part("Wing", wreck, LowPolyMeshes.Box, burnt, new Vector3(4.5f, -0.4f, 0.4f), new Vector3(5f, 0.2f, 2f), new Vector3(6f, -25f, 20f));
        k.Part("Fin", wreck, LowPolyMeshes.Frustum(0.5f, 0.25f), burnt, new Vector3(2.4f, 0.6f, 6.5f), new Vector3(0.2f, 2.4f, 2f), new Vector3(0f, 30f, -70f));
    }
}

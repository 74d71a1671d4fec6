/*
 * Builds models from primitive shapes, each under a root object with named children. The builders
 * add their shapes through Part, and mostly take colours from Mat, a static cache shared by all
 * scenes of the process. The lion differs: its skin materials are made afresh on each call, and it
 * returns a LionParts record with the pieces a caller may need to reach. Lion and gate also carry
 * an animator, whose graph holds parameters and a single state.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;

namespace Maneframe.Game.Content.Scenes;

/// <summary>
/// Plain shapes standing in for the generated models while those are being made: the same
/// object structure (root, first child, named parts) so the scene wiring does not change when
/// the real models arrive.
/// </summary>
internal static class GamePlayStandIns
{
    private static readonly Dictionary<string, Material> Materials = new();

    private static Material Mat(string name, Color color)
    {
        // The name alone is the key: the first call fixes the colour, and a later call with the
        // same name gets that material whatever colour it passes. A different colour needs a
        // different name.
        if (!Materials.TryGetValue(name, out var m)) Materials[name] = m = new Material(name, color);
        return m;
    }

    private static MeshRenderer Part(string name, SceneObject parent, PrimitiveShape shape, Material material, Vector3 at, Vector3 scale)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        return o.Add<MeshRenderer>(r =>
        {
            // Parts of one shape share a mesh, so a part's size belongs on its transform; editing
            // the mesh would change the others too.
            r.Mesh = Primitives.Shared(shape, flatShaded: true);
            r.Material = material;
        });
    }

    /// <summary>
    /// Returns a new graph on each call. With one state there is nowhere for a bool to lead, so the
    /// parameters exist by name only.
    /// </summary>
    public static AnimationGraph Graph(string name, params string[] bools)
    {
        var g = new AnimationGraph(name);
        foreach (var b in bools) g.AddBool(b);
        g.AddState("Idle");
        return g;
    }

    /// <summary>
    /// Built when the first lion needs it, then shared by the animators of all lions, so an edit to
    /// it reaches each of them.
    /// </summary>
    private static readonly Lazy<AnimationGraph> LionGraph = new(() =>
    {
        var g = new AnimationGraph("LionStandIn");
        g.AddBool("walk");
        g.AddFloat("Speed");
        g.AddBool("Attack");
        g.AddTrigger("Jump");
        g.AddTrigger("Death");
        g.AddBool("Revive");
        g.AddState("Idle");
        return g;
    });

    /// <summary>Three lion skins: slot 0 fur, 1 mane and gun, 2 muzzle.</summary>
    public static Material[][] LionSkins() =>
    [
        [new Material("Fur", new Color(0.85f, 0.62f, 0.30f)), new Material("Mane", new Color(0.55f, 0.30f, 0.12f)), new Material("Muzzle", new Color(0.95f, 0.85f, 0.65f))],
        [new Material("Fur", new Color(0.92f, 0.90f, 0.86f)), new Material("Mane", new Color(0.75f, 0.72f, 0.66f)), new Material("Muzzle", new Color(0.98f, 0.96f, 0.92f))],
        [new Material("Fur", new Color(0.22f, 0.20f, 0.19f)), new Material("Mane", new Color(0.08f, 0.07f, 0.07f)), new Material("Muzzle", new Color(0.40f, 0.36f, 0.33f))],
    ];

    /// <summary>
    /// Order matters in the arrays: both attack arrays run jaw, paw, and Muzzles runs missile,
    /// left, right.
    /// </summary>
    public sealed record LionParts(SceneObject Root, SceneObject Arrow, SceneObject Gun, MeshRenderer[] GunRenderers, SceneObject[] AttackColliders, SceneObject[] AttackTriggers, Transform[] Muzzles);

    /// <summary>The lion: root with an animator and material slots, the arrow as first child, bites and gun beneath.</summary>
    public static LionParts Lion(SceneObject? parent)
    {
        var root = new SceneObject("Lion", parent);
        // Created before the body so that it becomes the root's first child, the place the shared
        // object structure gives it.
        var arrow = new SceneObject("DirectionArrow", root);
        arrow.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        Part("Point", arrow, PrimitiveShape.Cone, Mat("Arrow", new Color(1f, 0.8f, 0.1f)), new Vector3(0, 0, -0.3f), new Vector3(0.6f, 0.8f, 0.6f))
            .Transform.LocalRotation = Angles.FromEuler(-90f, 0f, 0f);
        arrow.SelfActive = false;

        // LionSkins makes new materials on every call, so recolouring this lion's skin leaves
        // other lions alone. The same array goes to ModelMaterials below, which keeps its slots in
        // step with the materials on the parts.
        var skin = LionSkins()[0];
        var body = new SceneObject("Body", root);
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var parts = new List<MeshRenderer>
        {
            Part("Torso", body, PrimitiveShape.Sphere, skin[0], new Vector3(0, 0, 0.1f), new Vector3(0.8f, 0.75f, 1.8f)),
            Part("Mane", body, PrimitiveShape.Sphere, skin[1], new Vector3(0, 0.25f, -0.75f), new Vector3(1.05f, 1.05f, 0.8f)),
            Part("Head", body, PrimitiveShape.Sphere, skin[0], new Vector3(0, 0.3f, -1.1f), new Vector3(0.55f, 0.55f, 0.6f)),
            Part("Snout", body, PrimitiveShape.Box, skin[2], new Vector3(0, 0.15f, -1.4f), new Vector3(0.3f, 0.22f, 0.3f)),
        };
        for (int i = 0; i < 4; i++)
        {
            // The lowest bit of i picks the side and i < 2 picks the front pair, front being -Z:
            // leg 0 stands at (-0.28, -0.6), leg 3 at (0.28, 0.7).
            float x = i % 2 == 0 ? -0.28f : 0.28f, z = i < 2 ? -0.6f : 0.7f;
            parts.Add(Part("Leg" + i, body, PrimitiveShape.Box, skin[0], new Vector3(x, -0.5f, z), new Vector3(0.2f, 0.85f, 0.22f)));
        }
        parts.Add(Part("Tail", body, PrimitiveShape.Box, skin[1], new Vector3(0, 0.1f, 1.2f), new Vector3(0.1f, 0.1f, 0.7f)));

        var gun = new SceneObject("LionGun", body);
        gun.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.1f);
        var gunParts = new[]
        {
            Part("Mount", gun, PrimitiveShape.Box, skin[1], Vector3.Zero, new Vector3(0.7f, 0.15f, 0.5f)),
            Part("BarrelLeft", gun, PrimitiveShape.Box, skin[1], new Vector3(-0.25f, 0.15f, -0.3f), new Vector3(0.12f, 0.12f, 0.9f)),
            Part("BarrelRight", gun, PrimitiveShape.Box, skin[1], new Vector3(0.25f, 0.15f, -0.3f), new Vector3(0.12f, 0.12f, 0.9f)),
        };
        gun.SelfActive = false;

        var muzzles = new Transform[3];
        string[] names = ["MissileMuzzle", "LeftMuzzle", "RightMuzzle"];
        float[] xs = [0f, -0.25f, 0.25f];
        for (int i = 0; i < 3; i++)
        {
            // The muzzles hang from the body, not the gun, so they stay active while the gun is
            // hidden. The side ones must follow the barrels by hand: a barrel ends at z = 0.1 -
            // 0.3 - 0.45 = -0.65, and its muzzle sits 0.15 ahead of that at -0.8.
            var m = new SceneObject(names[i], body);
            m.Transform.LocalPosition = new Vector3(xs[i], 0.7f, -0.8f);
            muzzles[i] = m.Transform;
        }

        // Jaw and paw bear the same name, so a lookup by name cannot tell them apart; the array in
        // LionParts does. Both start inactive, unlike the two strike points below.
        var jaw = new SceneObject(LionBiteName, body);
        jaw.Transform.LocalPosition = new Vector3(0f, 0.1f, -1.55f);
        jaw.SelfActive = false;
        var paw = new SceneObject(LionBiteName, body);
        paw.Transform.LocalPosition = new Vector3(0.3f, -0.55f, -1.2f);
        paw.SelfActive = false;

        var jawStrike = new SceneObject("AttackTrigger", body);
        jawStrike.Transform.LocalPosition = new Vector3(0f, 0.1f, -1.5f);
        var pawStrike = new SceneObject("AttackTrigger", body);
        pawStrike.Transform.LocalPosition = new Vector3(0.3f, -0.5f, -1.15f);

        // The gun's renderers join the body's so that the material slots cover the gun too, even
        // while it is hidden.
        var all = new List<MeshRenderer>(parts);
        all.AddRange(gunParts);
        root.Add<ModelMaterials>(m =>
        {
            m.materials = skin;
            m.renderers = all.ToArray();
        });
        root.Add<Animator>(a => a.Graph = LionGraph.Value);
        return new LionParts(root, arrow, gun, gunParts, [jaw, paw], [jawStrike, pawStrike], muzzles);
    }

    private const string LionBiteName = "AttackCollider";

    /// <summary>A character model (soldier, kidnapper, prisoner): feet on the origin, facing -Z, about 1.8 tall.</summary>
    public static SceneObject Character(string name, SceneObject parent, Color cloth, Color head, bool armed)
    {
        var root = new SceneObject(name, parent);
        Part("Body", root, PrimitiveShape.Capsule, Mat(name + "Cloth", cloth), new Vector3(0, 0.9f, 0), new Vector3(0.55f, 0.45f, 0.4f));
        Part("Head", root, PrimitiveShape.Sphere, Mat(name + "Head", head), new Vector3(0, 1.65f, 0), new Vector3(0.32f, 0.32f, 0.32f));
        if (armed)
        {
            Part("Rifle", root, PrimitiveShape.Box, Mat("Rifle", new Color(0.1f, 0.1f, 0.1f)), new Vector3(0.25f, 1.15f, -0.35f), new Vector3(0.08f, 0.1f, 0.8f));
            // Exists on armed characters only, so a search for it on an unarmed one finds nothing.
            // It sits 0.05 ahead of the rifle's front end, at -0.35 - 0.4 = -0.75.
            new SceneObject("Muzzle", root).Transform.LocalPosition = new Vector3(0.25f, 1.17f, -0.8f);
        }
        return root;
    }

    public static SceneObject Robot(SceneObject? parent)
    {
        var root = new SceneObject("Robot", parent);
        var steel = Mat("RobotSteel", new Color(0.55f, 0.58f, 0.62f));
        Part("Torso", root, PrimitiveShape.Box, steel, new Vector3(0, 1.3f, 0), new Vector3(0.9f, 0.9f, 0.5f));
        Part("Head", root, PrimitiveShape.Box, steel, new Vector3(0, 2.0f, 0), new Vector3(0.45f, 0.4f, 0.4f));
        // The head's front face is at z = -0.2, and the visor fills -0.2 to -0.22; set any deeper
        // it would vanish inside the head.
        Part("Visor", root, PrimitiveShape.Box, Mat("RobotVisor", new Color(0.2f, 0.9f, 1f)), new Vector3(0, 2.02f, -0.21f), new Vector3(0.35f, 0.1f, 0.02f));
        Part("LegL", root, PrimitiveShape.Box, steel, new Vector3(-0.22f, 0.45f, 0), new Vector3(0.25f, 0.9f, 0.3f));
        Part("LegR", root, PrimitiveShape.Box, steel, new Vector3(0.22f, 0.45f, 0), new Vector3(0.25f, 0.9f, 0.3f));
        return root;
    }

    public static SceneObject Prop(string name, SceneObject parent, PrimitiveShape shape, Color color, Vector3 scale)
    {
        var root = new SceneObject(name, parent);
        // The mesh is raised by half its height so the root stays at ground level: a prop 3 tall
        // is centred at 1.5. The scale goes on the mesh child, so other children of the root are
        // not stretched.
        Part("Mesh", root, shape, Mat(name, color), new Vector3(0, scale.Y * 0.5f, 0), scale);
        return root;
    }

    public static SceneObject Tree(SceneObject parent, float scale)
    {
        var root = new SceneObject("Tree", parent);
        // Heights are multiplied by scale along with sizes, which keeps the pieces joined. At
        // scale 1 the trunk reaches 2 and the crown starts at 3.2 - 1.6 = 1.6, an overlap of 0.4.
        Part("Trunk", root, PrimitiveShape.Cylinder, Mat("Trunk", new Color(0.4f, 0.27f, 0.15f)), new Vector3(0, 1f * scale, 0), new Vector3(0.35f, 2f, 0.35f) * scale);
        Part("Crown", root, PrimitiveShape.Cone, Mat("Leaves", new Color(0.2f, 0.45f, 0.2f)), new Vector3(0, 3.2f * scale, 0), new Vector3(2.4f, 3.2f, 2.4f) * scale);
        return root;
    }

    public static SceneObject Gate(SceneObject parent)
    {
        var root = new SceneObject("Gate", parent);
        var iron = Mat("Gate", new Color(0.3f, 0.3f, 0.32f));
        Part("PostL", root, PrimitiveShape.Box, iron, new Vector3(-4, 2, 0), new Vector3(0.6f, 4f, 0.6f));
        Part("PostR", root, PrimitiveShape.Box, iron, new Vector3(4, 2, 0), new Vector3(0.6f, 4f, 0.6f));
        // The bar fits exactly between the posts: half of 7.4 is 3.7, and a post's inner face is
        // at 4 - 0.3 = 3.7.
        Part("Bar", root, PrimitiveShape.Box, Mat("GateBar", new Color(0.8f, 0.2f, 0.15f)), new Vector3(0, 2.2f, 0), new Vector3(7.4f, 0.4f, 0.3f));
        root.Add<Animator>(a => a.Graph = Graph("GateStandIn", "isReached", "IsReached"));
        return root;
    }
}

using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using Maneframe.Packages.Ragdoll;

namespace Maneframe.Game.Arena;

/// <summary>
/// A low-poly horse for the proving ground's second ragdoll rig: a bone for the chest, rump, neck,
/// head and each leg, boxes on them, facing -Z with its hooves on the root's origin. Its graph
/// stands it at rest; <see cref="GetUpState"/> is the get-up: from lying with its legs folded, the front legs
/// straighten and lift the chest, then the hind legs lift the rump.
/// </summary>
public static class HorseModel
{
    public const string Body = "HorseBody", Rump = "HorseRump", Neck = "HorseNeck", Head = "HorseHead";
    public static readonly string[] Legs = ["HorseLegFL", "HorseLegFR", "HorseLegBL", "HorseLegBR"];
    public const float Withers = 1.35f;

    /// <summary>The get-up's state and the trigger that starts it (the ragdoll's get-up trigger, face up or down).</summary>
    public const string GetUpState = "HorseGetUp";

    /// <summary>How long the get-up takes, and how far below standing the chest lies at its start.</summary>
    public const float GetUpSeconds = 1.6f, LyingDrop = 0.95f;
    private const float FoldDegrees = 80f;

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static readonly Lazy<AnimationGraph> Graph = new(CreateGraph);

    public static SceneObject Build(SceneObject? parent = null, Vector3 position = default, string name = "Horse")
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = position;
        var coat = SharedMaterials.For(new Color(0.46f, 0.3f, 0.18f), SurfaceGrain.Rough);
        var dark = SharedMaterials.For(new Color(0.16f, 0.11f, 0.08f), SurfaceGrain.Smooth);

        var body = Bone(Body, root, new Vector3(0f, Withers, -0.55f));
        Box(body, "Chest", coat, new Vector3(0f, -0.05f, 0.55f), new Vector3(0.55f, 0.6f, 1.5f));
        var rump = Bone(Rump, body, new Vector3(0f, 0f, 1.1f));
        Box(rump, "Tail", dark, new Vector3(0f, -0.2f, 0.12f), new Vector3(0.1f, 0.55f, 0.1f));
        var neck = Bone(Neck, body, new Vector3(0f, 0.2f, -0.1f));
        Box(neck, "NeckBox", coat, new Vector3(0f, 0.3f, -0.2f), new Vector3(0.3f, 0.75f, 0.35f), new Vector3(-30f, 0f, 0f));
        Box(neck, "Mane", dark, new Vector3(0f, 0.38f, -0.06f), new Vector3(0.08f, 0.7f, 0.12f), new Vector3(-30f, 0f, 0f));
        var head = Bone(Head, neck, new Vector3(0f, 0.62f, -0.42f));
        Box(head, "Skull", coat, new Vector3(0f, 0f, -0.22f), new Vector3(0.26f, 0.28f, 0.6f));
        Box(head, "Ears", dark, new Vector3(0f, 0.18f, 0.02f), new Vector3(0.2f, 0.12f, 0.05f));
        Vector3[] hips = [new(-0.2f, -0.25f, 0.05f), new(0.2f, -0.25f, 0.05f), new(-0.2f, -0.25f, 1.05f), new(0.2f, -0.25f, 1.05f)];
        for (int i = 0; i < 4; i++)
        {
            var leg = Bone(Legs[i], body, hips[i]);
            Box(leg, "Leg", coat, new Vector3(0f, -0.5f, 0f), new Vector3(0.16f, 1.0f, 0.18f));
            var hoof = Bone(Legs[i] + "Hoof", leg, new Vector3(0f, -1.05f, 0f));
            Box(hoof, "Hoof", dark, new Vector3(0f, 0.04f, 0f), new Vector3(0.18f, 0.1f, 0.2f));
        }
        root.Add<Animator>(a => a.Graph = Graph.Value);
        return root;
    }

    /// <summary>The ragdoll's limbs: chest to rump first (the root), then neck, head and the legs.</summary>
    public static RagdollLimb[] Limbs() =>
    [
        new(Body, Rump, -1, 0.3f, 120f),
        new(Neck, Head, 0, 0.15f, 20f, JointKind.Cone, 30f, 15f),
        new(Head, null, 1, 0.14f, 10f, JointKind.Cone, 35f, 25f, Length: 0.5f),
        new(Legs[0], Legs[0] + "Hoof", 0, 0.08f, 12f, JointKind.Hinge, HingeMin: -40f, HingeMax: 60f),
        new(Legs[1], Legs[1] + "Hoof", 0, 0.08f, 12f, JointKind.Hinge, HingeMin: -40f, HingeMax: 60f),
        new(Legs[2], Legs[2] + "Hoof", 0, 0.08f, 12f, JointKind.Hinge, HingeMin: -60f, HingeMax: 40f),
        new(Legs[3], Legs[3] + "Hoof", 0, 0.08f, 12f, JointKind.Hinge, HingeMin: -60f, HingeMax: 40f),
    ];

    private static AnimationGraph CreateGraph()
    {
        var g = new AnimationGraph("Horse");
        var bones = new List<BoneId>();
        foreach (var b in (string[])[Body, Rump, Neck, Head, .. Legs]) bones.Add(g.AddBone(b));
        void Rest(Pose pose, float phase)
        {
            foreach (var b in bones)
            {
                pose.RotateFromRest(b, Quaternion.Identity);
                pose.OffsetFromRest(b, Vector3.Zero);
            }
        }
        var body = bones[0];
        var neck = bones[2];
        var legs = bones.GetRange(4, 4);
        void GetUp(Pose pose, float phase)
        {
            Rest(pose, phase);
            // Front half first, hind half after; the two overlap a little.
            float front = Smooth(phase / 0.5f), hind = Smooth((phase - 0.35f) / 0.5f);
            float lift = 0.55f * front + 0.45f * hind;
            // Pitched nose-up while only the front legs stand.
            float pitch = 14f * (front - hind);
            pose.OffsetFromRest(body, new Vector3(0f, -LyingDrop * (1f - lift), 0f));
            pose.RotateFromRest(body, Angles.FromEuler(pitch, 0f, 0f));
            pose.RotateFromRest(neck, Angles.FromEuler(-18f * (1f - front) + 10f * MathF.Sin(MathF.PI * hind), 0f, 0f));
            // Folded forward under the chest while lying; the pitch is taken back out of the legs.
            for (int i = 0; i < 4; i++)
            {
                float straight = i < 2 ? front : hind;
                pose.RotateFromRest(legs[i], Angles.FromEuler(FoldDegrees * (1f - straight) - pitch, 0f, 0f));
            }
        }
        g.AddTrigger(GetUpState);
        g.AddState("Idle", 2f, loop: true, Rest);
        var up = g.AddState(GetUpState, GetUpSeconds, loop: false, GetUp);
        up.TransitionToExit().AtExitTime(1f);
        // The ragdoll's own blend covers the change from the limbs' pose, so the get-up starts at once.
        g.TransitionFromAnyState(up).OnTrigger(GetUpState).LastingSeconds(0f);
        return g;
    }

    private static SceneObject Bone(string name, SceneObject parent, Vector3 at)
    {
        var b = new SceneObject(name, parent);
        b.Transform.LocalPosition = at;
        return b;
    }

    private static void Box(SceneObject bone, string name, Material material, Vector3 at, Vector3 size, Vector3 euler = default)
    {
        var part = new SceneObject(name, bone);
        part.Transform.LocalPosition = at;
        part.Transform.LocalRotation = Angles.FromEuler(euler);
        part.Transform.LocalScale = size;
        part.Add<MeshRenderer>(m =>
        {
            m.Mesh = LowPolyMeshes.Box;
            m.Material = material;
        });
    }
}

using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;

namespace Maneframe.Game.Hero.Lion;

/// <summary>
/// Builds the lion: about 2.6 scene units from nose to rump (tail apart), 1.1 high at the shoulder,
/// feet on the root's origin, facing -Z. The root carries the <see cref="Animator"/> (playing
/// <see cref="LionGraph.Shared"/>), the <see cref="ModelMaterials"/> (slots as in
/// <see cref="LionSkins"/>) and a <see cref="LionRig"/>.
/// <para>
/// Children of the root, in order: the guide arrow (<see cref="DirectionArrow"/>, unless left out),
/// then the <see cref="LionBones.Body"/> bone with everything else under it: bones named in
/// <see cref="LionBones"/>, the mounted gun "LionGun" on the back (inactive), and the two
/// "AttackCollider" objects on the jaw and the right front paw (inactive).
/// </para>
/// </summary>
public static class LionModel
{
    public const string DefaultName = "Lion";
    public const string GunName = "LionGun";
    public const string AttackColliderName = "AttackCollider";

    /// <summary>Height of the body pivot above the feet, scene units.</summary>
    public const float BodyHeight = 0.92f;

    private static readonly Lazy<Material> Teeth = new(() => SharedMaterials.For(new Color(0.95f, 0.93f, 0.86f)));
    private static readonly Lazy<Material> Pupil = new(() => SharedMaterials.For(new Color(0.03f, 0.03f, 0.03f)));
    private static readonly Lazy<Material> Mouth = new(() => SharedMaterials.For(new Color(0.45f, 0.12f, 0.12f)));
    private static readonly Lazy<Material> Barrel = new(() => SharedMaterials.For(new Color(0.12f, 0.12f, 0.13f), SurfaceGrain.Metal));
    private static readonly Lazy<Material> Strap = new(() => SharedMaterials.For(new Color(0.22f, 0.16f, 0.10f), SurfaceGrain.Cloth));
    private static readonly Lazy<Material> Warhead = new(() => SharedMaterials.For(new Color(0.80f, 0.12f, 0.08f)));

    /// <summary>
    /// Builds a lion under <paramref name="parent"/> (the scene root when null) at
    /// <paramref name="position"/> in the parent's space, wearing <paramref name="skin"/>.
    /// </summary>
    /// <param name="withArrow">Put the guide arrow in as the first child.</param>
    /// <param name="animate">Add the animator playing the lion's graph.</param>
    public static SceneObject Build(SceneObject? parent = null, Vector3 position = default, LionSkin skin = LionSkin.Golden,
        bool withArrow = true, bool animate = true, string name = DefaultName)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = position;
        var arrow = withArrow ? DirectionArrow.Build(root) : null;
        var kit = new ModelKit(root, LionSkins.Create(skin));

        var body = ModelKit.Bone(LionBones.Body, root, new Vector3(0f, BodyHeight, 0f));
        BuildTorso(kit, body);
        BuildHead(kit, body, out var jaw);
        BuildLegs(kit, body, out var frontRightLower);
        BuildTail(kit, body);
        var (gun, muzzles) = BuildGun(kit, body);

        var biteAtJaw = ModelKit.Bone(AttackColliderName, jaw, new Vector3(0f, 0f, -0.32f));
        var biteAtPaw = ModelKit.Bone(AttackColliderName, frontRightLower, new Vector3(0f, -0.35f, -0.1f));
        biteAtJaw.SelfActive = false;
        biteAtPaw.SelfActive = false;

        var slots = kit.Finish()!;
        // Only the fur and the mane throw a shadow: eyes, teeth, nose and pads are too small to show
        // in one, and every caster costs the shadow pass its vertices.
        foreach (var r in root.GetAllInTree<MeshRenderer>(includeInactive: true))
            if (r.Material != slots.materials[LionSkins.BodySlot] && r.Material != slots.materials[LionSkins.ManeSlot]
                && r.Material != slots.materials[LionSkins.GunSlot] && !r.SceneObject.IsDescendantOf(gun)
                && (arrow is null || !r.SceneObject.IsDescendantOf(arrow)))
                r.CastsShadows = false;
        var gunRenderers = slots.RenderersOf(LionSkins.GunSlot).FindAll(r => r.SceneObject.IsDescendantOf(gun)).ToArray();
        root.Add<LionRig>(r =>
        {
            r.gun = gun;
            r.gunRenderers = gunRenderers;
            r.attackColliders = [biteAtJaw, biteAtPaw];
            r.directionArrow = arrow;
            r.muzzles = muzzles;
        });
        if (animate) root.Add<Animator>(a => a.Graph = LionGraph.Shared);
        return root;
    }

    private static void BuildTorso(ModelKit kit, SceneObject body)
    {
        const int fur = LionSkins.BodySlot, pale = LionSkins.MuzzleSlot;
        var soft = LowPolyMeshes.SoftSphere;
        kit.Part("Torso", body, soft, fur, new Vector3(0f, 0.02f, 0.08f), new Vector3(0.8f, 0.74f, 1.72f));
        kit.Part("Belly", body, soft, pale, new Vector3(0f, -0.19f, 0.02f), new Vector3(0.56f, 0.4f, 1.3f));
        var ribs = ModelKit.Bone(LionBones.Ribcage, body, new Vector3(0f, 0.05f, -0.5f));
        kit.Part("Chest", ribs, soft, fur, new Vector3(0f, -0.02f, 0f), new Vector3(0.84f, 0.94f, 0.92f));
        // Shoulder blades ride high over the front legs, the lion's hunched outline.
        for (int s = -1; s <= 1; s += 2)
            kit.Part("Shoulder Blade", ribs, soft, fur, new Vector3(0.2f * s, 0.1f, -0.06f), new Vector3(0.34f, 0.62f, 0.5f), new Vector3(-12f, 0f, 8f * s));
        var hips = ModelKit.Bone(LionBones.Hips, body, new Vector3(0f, 0.04f, 0.62f));
        kit.Part("Haunch", hips, soft, fur, new Vector3(0f, 0.01f, 0.02f), new Vector3(0.76f, 0.76f, 0.76f));
        for (int s = -1; s <= 1; s += 2)
            kit.Part("Flank", hips, soft, fur, new Vector3(0.2f * s, -0.08f, 0.04f), new Vector3(0.36f, 0.62f, 0.62f));
    }

    private static void BuildHead(ModelKit kit, SceneObject body, out SceneObject jaw)
    {
        const int fur = LionSkins.BodySlot, mane = LionSkins.ManeSlot, pale = LionSkins.MuzzleSlot;
        const int detail = LionSkins.DetailSlot, eyes = LionSkins.EyeSlot;
        var soft = LowPolyMeshes.SoftSphere;
        var neck = ModelKit.Bone(LionBones.Neck, body, new Vector3(0f, 0.18f, -0.82f), new Vector3(8f, 0f, 0f));
        kit.Part("NeckFur", neck, LowPolyMeshes.Limb(0.9f, 1f), fur, new Vector3(0f, 0.06f, -0.16f), new Vector3(0.5f, 0.7f, 0.5f), new Vector3(-58f, 0f, 0f));
        Clump(kit, "NeckRuff", neck, LowPolyMeshes.Lump(3), mane, new Vector3(0f, 0.06f, -0.02f), new Vector3(0.7f, 0.8f, 0.9f));
        // Locks falling from the throat over the chest, longest in the middle.
        for (int i = 0; i < 5; i++)
        {
            float x = (i - 2) * 0.12f;
            float len = 0.5f - MathF.Abs(i - 2) * 0.07f;
            Lock(kit, "ChestTuft", neck, mane, new Vector3(x, -0.22f, -0.12f + MathF.Abs(x) * 0.3f),
                new Vector3(0.2f, len, 0.14f), ModelKit.PointY(new Vector3(x * 0.6f, -1f, 0.35f)));
        }
        var head = ModelKit.Bone(LionBones.Head, neck, new Vector3(0f, 0.18f, -0.4f), new Vector3(-8f, 0f, 0f));

        // Skull, cheeks and a broad brow: the face is wide and flat at the front, as a lion's is.
        kit.Part("Skull", head, soft, fur, new Vector3(0f, 0.05f, 0f), new Vector3(0.5f, 0.46f, 0.54f));
        for (int s = -1; s <= 1; s += 2)
            kit.Part("Cheek", head, soft, fur, new Vector3(0.13f * s, -0.07f, -0.16f), new Vector3(0.24f, 0.24f, 0.28f));
        kit.Part("Brow", head, soft, fur, new Vector3(0f, 0.13f, -0.2f), new Vector3(0.42f, 0.13f, 0.2f));
        // The muzzle: a long bridge down to the nose over two rounded whisker pads.
        kit.Part("Bridge", head, LowPolyMeshes.Limb(0.8f, 1f), fur, new Vector3(0f, 0.05f, -0.33f), new Vector3(0.2f, 0.34f, 0.16f), new Vector3(-100f, 0f, 0f));
        for (int s = -1; s <= 1; s += 2)
            kit.Part("Whisker Pad", head, soft, pale, new Vector3(0.065f * s, -0.07f, -0.42f), new Vector3(0.16f, 0.14f, 0.17f));
        kit.Part("Nose", head, LowPolyMeshes.Frustum(1.7f, 0.9f), detail, new Vector3(0f, 0.02f, -0.5f), new Vector3(0.08f, 0.06f, 0.07f), new Vector3(-20f, 0f, 0f));
        kit.Part("Nose Tip", head, soft, detail, new Vector3(0f, 0.015f, -0.515f), new Vector3(0.12f, 0.05f, 0.06f));
        for (int s = -1; s <= 1; s += 2)
        {
            // Eyes under the brow, set forward and a little apart; dark rims make them read at a distance.
            kit.Part("EyeRim", head, soft, Pupil.Value, new Vector3(0.115f * s, 0.06f, -0.245f), new Vector3(0.1f, 0.06f, 0.04f), new Vector3(0f, -18f * s, -10f * s));
            kit.Part(s < 0 ? "EyeLeft" : "EyeRight", head, soft, eyes, new Vector3(0.115f * s, 0.062f, -0.258f), new Vector3(0.08f, 0.05f, 0.035f), new Vector3(0f, -18f * s, -10f * s));
            kit.Part("Pupil", head, soft, Pupil.Value, new Vector3(0.113f * s, 0.062f, -0.272f), new Vector3(0.028f, 0.04f, 0.016f));
            kit.Part("Fang", head, LowPolyMeshes.Fang, Teeth.Value, new Vector3(0.07f * s, -0.18f, -0.44f), new Vector3(0.03f, 0.06f, 0.03f), new Vector3(180f, 0f, 0f));
            var ear = ModelKit.Bone(s < 0 ? LionBones.EarLeft : LionBones.EarRight, head, new Vector3(0.18f * s, 0.24f, 0.04f), new Vector3(0f, 0f, -20f * s));
            kit.Part("Ear", ear, soft, fur, new Vector3(0f, 0.04f, 0f), new Vector3(0.14f, 0.14f, 0.06f));
            kit.Part("EarInside", ear, soft, detail, new Vector3(0f, 0.035f, -0.022f), new Vector3(0.09f, 0.09f, 0.025f));
        }

        jaw = ModelKit.Bone(LionBones.Jaw, head, new Vector3(0f, -0.16f, -0.12f));
        kit.Part("Chin", jaw, soft, pale, new Vector3(0f, -0.02f, -0.2f), new Vector3(0.2f, 0.12f, 0.3f));
        kit.Part("Tongue", jaw, soft, Mouth.Value, new Vector3(0f, 0.03f, -0.18f), new Vector3(0.14f, 0.04f, 0.24f));
        for (int s = -1; s <= 1; s += 2)
            kit.Part("LowerFang", jaw, LowPolyMeshes.Fang, Teeth.Value, new Vector3(0.06f * s, 0.05f, -0.29f), new Vector3(0.03f, 0.06f, 0.03f));

        // The mane in layers: a ruff behind the face, three rings of locks (short in front, long
        // behind, each ring turned half a lock so the gaps are covered), a crest and a beard.
        var maneBone = ModelKit.Bone(LionBones.Mane, head, new Vector3(0f, 0.0f, 0.08f));
        Clump(kit, "Ruff", maneBone, LowPolyMeshes.Lump(7, 0.14f), mane, new Vector3(0f, -0.04f, 0.16f), new Vector3(0.96f, 1.0f, 0.56f));
        (int Count, float Radius, float Length, float Width, float Back, float Rake)[] rings =
        [
            (10, 0.27f, 0.3f, 0.25f, -0.06f, 0.35f),
            (12, 0.34f, 0.4f, 0.29f, 0.06f, 0.7f),
            (14, 0.4f, 0.46f, 0.29f, 0.2f, 1.1f),
        ];
        for (int r = 0; r < rings.Length; r++)
        {
            var (count, radius, length, width, back, rake) = rings[r];
            for (int i = 0; i < count; i++)
            {
                float a = MathF.Tau * (i + 0.5f * r) / count;
                var dir = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);
                // Longer at the sides and under the chin, shorter over the crown.
                float len = length * (1f + 0.18f * (1f - MathF.Abs(dir.Y)) + (dir.Y < 0f ? 0.15f * -dir.Y : 0f));
                Lock(kit, "Tuft", maneBone, mane, dir * radius + new Vector3(0f, -0.04f, back),
                    new Vector3(width, len, width * 0.55f), ModelKit.PointY(dir + new Vector3(0f, -0.15f, rake)));
            }
        }
        Clump(kit, "Crest", maneBone, LowPolyMeshes.Lump(11), mane, new Vector3(0f, 0.24f, 0.02f), new Vector3(0.38f, 0.2f, 0.36f));
        Clump(kit, "Beard", maneBone, LowPolyMeshes.Lump(13), mane, new Vector3(0f, -0.34f, 0.05f), new Vector3(0.46f, 0.44f, 0.46f));
    }

    private static void BuildLegs(ModelKit kit, SceneObject body, out SceneObject frontRightLower)
    {
        frontRightLower = null!;
        const int fur = LionSkins.BodySlot;
        var soft = LowPolyMeshes.SoftSphere;
        for (int s = -1; s <= 1; s += 2)
        {
            bool left = s < 0;
            // Each limb runs past its joints at both ends, so a bent knee shows no gap.
            var upper = ModelKit.Bone(left ? LionBones.FrontLeftUpper : LionBones.FrontRightUpper, body, new Vector3(0.22f * s, -0.12f, -0.6f));
            kit.Part("Shoulder", upper, LowPolyMeshes.Limb(1.5f, 1f), fur, new Vector3(0f, -0.19f, 0f), new Vector3(0.21f, 0.6f, 0.3f));
            var lower = ModelKit.Bone(left ? LionBones.FrontLeftLower : LionBones.FrontRightLower, upper, new Vector3(0f, -0.42f, 0f));
            kit.Part("Wrist", lower, soft, fur, Vector3.Zero, new Vector3(0.17f, 0.19f, 0.2f));
            kit.Part("Foreleg", lower, LowPolyMeshes.Limb(1.1f, 0.95f), fur, new Vector3(0f, -0.17f, 0f), new Vector3(0.15f, 0.46f, 0.17f));
            Paw(kit, lower, -0.35f, 0f);
            if (!left) frontRightLower = lower;

            var thigh = ModelKit.Bone(left ? LionBones.HindLeftUpper : LionBones.HindRightUpper, body,
                new Vector3(0.22f * s, -0.04f, 0.66f), new Vector3(10f, 0f, 0f));
            kit.Part("Thigh", thigh, LowPolyMeshes.Limb(1.6f, 0.9f), fur, new Vector3(0f, -0.17f, 0.02f), new Vector3(0.24f, 0.64f, 0.36f));
            var shank = ModelKit.Bone(left ? LionBones.HindLeftLower : LionBones.HindRightLower, thigh, new Vector3(0f, -0.42f, 0f), new Vector3(-22f, 0f, 0f));
            kit.Part("Hock", shank, soft, fur, Vector3.Zero, new Vector3(0.17f, 0.19f, 0.21f));
            kit.Part("Shank", shank, LowPolyMeshes.Limb(1.05f, 1f), fur, new Vector3(0f, -0.2f, 0f), new Vector3(0.14f, 0.52f, 0.16f));
            Paw(kit, shank, -0.42f, 12f);
        }
    }

    /// <summary>A paw at <paramref name="y"/> down the lower leg, turned by <paramref name="pitch"/> degrees to sit flat.</summary>
    private static void Paw(ModelKit kit, SceneObject lower, float y, float pitch)
    {
        var level = new Vector3(pitch, 0f, 0f);
        kit.Part("Paw", lower, LowPolyMeshes.SoftSphere, LionSkins.BodySlot, new Vector3(0f, y, -0.05f), new Vector3(0.21f, 0.13f, 0.28f), level);
        // Three toes along the front edge.
        for (int t = -1; t <= 1; t++)
            kit.Detail("Toe", lower, LowPolyMeshes.SoftSphere, LionSkins.BodySlot, new Vector3(0.06f * t, y - 0.02f, -0.17f + 0.02f * MathF.Abs(t)), new Vector3(0.075f, 0.08f, 0.09f), level);
        // The toes cast as one coarse ball along the row: three smooth spheres are a lot of shadow
        // vertices for a sliver under the paw.
        kit.ShadowStandIn(lower, LowPolyMeshes.Ball, LionSkins.BodySlot, new Vector3(0f, y - 0.02f, -0.16f), new Vector3(0.2f, 0.08f, 0.1f), Angles.FromEuler(level));
        kit.Part("Pads", lower, LowPolyMeshes.Box, LionSkins.DetailSlot, new Vector3(0f, y - 0.055f, -0.04f), new Vector3(0.15f, 0.02f, 0.17f), level);
    }

    /// <summary>A lock of mane or tail hair: drawn as a tuft, cast by a five-sided cone of the same
    /// size (a tenth of its shadow triangles; the outline barely differs at shadow-map texels).</summary>
    private static void Lock(ModelKit kit, string name, SceneObject parent, int slot, Vector3 position, Vector3 scale, Quaternion rotation)
        => kit.Part(name, parent, LowPolyMeshes.Tuft, slot, position, scale, rotation, castBy: LowPolyMeshes.SmoothCone(5));

    /// <summary>A faceted clump of mane, cast by a smooth ball of its size (the facets never show in a shadow).</summary>
    private static void Clump(ModelKit kit, string name, SceneObject parent, Mesh lump, int slot, Vector3 position, Vector3 scale)
        => kit.Part(name, parent, lump, slot, position, scale, Angles.FromEuler(default), castBy: LowPolyMeshes.SoftBall);

    private static void BuildTail(ModelKit kit, SceneObject body)
    {
        var t1 = ModelKit.Bone(LionBones.Tail1, body, new Vector3(0f, 0.2f, 1.0f), new Vector3(48f, 0f, 0f));
        var t2 = ModelKit.Bone(LionBones.Tail2, t1, new Vector3(0f, 0f, 0.34f), new Vector3(18f, 0f, 0f));
        var t3 = ModelKit.Bone(LionBones.Tail3, t2, new Vector3(0f, 0f, 0.32f), new Vector3(-38f, 0f, 0f));
        var tail = new Vector3(90f, 0f, 0f);
        kit.Part("Tail", t1, LowPolyMeshes.Limb(1f, 0.9f), LionSkins.BodySlot, new Vector3(0f, 0f, 0.17f), new Vector3(0.09f, 0.44f, 0.09f), tail);
        kit.Part("Tail", t2, LowPolyMeshes.Limb(1f, 0.9f), LionSkins.BodySlot, new Vector3(0f, 0f, 0.16f), new Vector3(0.075f, 0.42f, 0.075f), tail);
        kit.Part("Tail", t3, LowPolyMeshes.Limb(1f, 0.9f), LionSkins.BodySlot, new Vector3(0f, 0f, 0.15f), new Vector3(0.065f, 0.36f, 0.065f), tail);
        Clump(kit, "Tuft", t3, LowPolyMeshes.Lump(17, 0.25f), LionSkins.ManeSlot, new Vector3(0f, 0f, 0.34f), new Vector3(0.15f, 0.15f, 0.24f));
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.Tau * i / 3f;
            Lock(kit, "Tuft", t3, LionSkins.ManeSlot, new Vector3(0.03f * MathF.Sin(a), 0.03f * MathF.Cos(a), 0.42f),
                new Vector3(0.09f, 0.2f, 0.07f), ModelKit.PointY(new Vector3(0.4f * MathF.Sin(a), 0.4f * MathF.Cos(a), 1f)));
        }
    }

    private static (SceneObject Gun, Transform[] Muzzles) BuildGun(ModelKit kit, SceneObject body)
    {
        const int finish = LionSkins.GunSlot;
        var gun = new SceneObject(GunName, body);
        gun.Transform.LocalPosition = new Vector3(0f, 0.38f, -0.05f);
        kit.Part("Saddle", gun, LowPolyMeshes.Frustum(0.9f, 0.9f), finish, new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.08f, 0.62f));
        kit.Part("Ring", gun, LowPolyMeshes.Cylinder(8), finish, new Vector3(-0.06f, 0.07f, 0f), new Vector3(0.26f, 0.07f, 0.26f));
        kit.Part("Housing", gun, LowPolyMeshes.Frustum(0.85f, 0.9f), finish, new Vector3(-0.06f, 0.19f, -0.02f), new Vector3(0.26f, 0.17f, 0.36f));
        kit.Part("Pod", gun, LowPolyMeshes.Box, finish, new Vector3(0.2f, 0.2f, 0.08f), new Vector3(0.17f, 0.16f, 0.32f));
        kit.Part("PodArm", gun, LowPolyMeshes.Box, finish, new Vector3(0.12f, 0.11f, 0.08f), new Vector3(0.06f, 0.1f, 0.12f));
        // Harness straps round the chest hold the saddle on.
        for (int s = -1; s <= 1; s += 2)
            kit.Part("Strap", gun, LowPolyMeshes.Box, Strap.Value, new Vector3(0.36f * s, -0.24f, -0.02f), new Vector3(0.03f, 0.42f, 0.12f), new Vector3(0f, 0f, 12f * s));
        var muzzles = new Transform[3];
        for (int s = -1; s <= 1; s += 2)
        {
            float x = -0.06f + 0.06f * s;
            kit.Part("Barrel", gun, LowPolyMeshes.Cylinder(6), Barrel.Value, new Vector3(x, 0.2f, -0.42f), new Vector3(0.05f, 0.5f, 0.05f), new Vector3(90f, 0f, 0f));
            kit.Part("Flash Guard", gun, LowPolyMeshes.Cylinder(6), Barrel.Value, new Vector3(x, 0.2f, -0.66f), new Vector3(0.075f, 0.08f, 0.075f), new Vector3(90f, 0f, 0f));
            muzzles[s < 0 ? 1 : 2] = ModelKit.Bone(s < 0 ? "MuzzleLeft" : "MuzzleRight", gun, new Vector3(x, 0.2f, -0.72f)).Transform;
        }
        for (int i = 0; i < 4; i++)
        {
            float x = 0.2f + (i % 2 == 0 ? -0.04f : 0.04f), y = 0.2f + (i < 2 ? -0.04f : 0.04f);
            kit.Part("Missile", gun, LowPolyMeshes.Cone(5), Warhead.Value, new Vector3(x, y, -0.13f), new Vector3(0.06f, 0.1f, 0.06f), new Vector3(-90f, 0f, 0f));
        }
        muzzles[0] = ModelKit.Bone("MissileMuzzle", gun, new Vector3(0.2f, 0.2f, -0.2f)).Transform;
        gun.SelfActive = false;
        return (gun, muzzles);
    }
}

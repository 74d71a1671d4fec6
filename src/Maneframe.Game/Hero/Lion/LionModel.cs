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
        kit.Part("Torso", body, LowPolyMeshes.Sphere, fur, new Vector3(0f, 0.02f, 0.08f), new Vector3(0.86f, 0.78f, 1.7f));
        kit.Part("Belly", body, LowPolyMeshes.Sphere, pale, new Vector3(0f, -0.2f, 0f), new Vector3(0.56f, 0.38f, 1.3f));
        var ribs = ModelKit.Bone(LionBones.Ribcage, body, new Vector3(0f, 0.05f, -0.5f));
        kit.Part("Chest", ribs, LowPolyMeshes.Sphere, fur, Vector3.Zero, new Vector3(0.86f, 0.92f, 0.9f));
        var hips = ModelKit.Bone(LionBones.Hips, body, new Vector3(0f, 0.04f, 0.62f));
        kit.Part("Haunch", hips, LowPolyMeshes.Sphere, fur, new Vector3(0f, 0f, 0.02f), new Vector3(0.8f, 0.8f, 0.76f));
    }

    private static void BuildHead(ModelKit kit, SceneObject body, out SceneObject jaw)
    {
        const int fur = LionSkins.BodySlot, mane = LionSkins.ManeSlot, pale = LionSkins.MuzzleSlot;
        const int detail = LionSkins.DetailSlot, eyes = LionSkins.EyeSlot;
        var neck = ModelKit.Bone(LionBones.Neck, body, new Vector3(0f, 0.18f, -0.82f), new Vector3(8f, 0f, 0f));
        kit.Part("NeckRuff", neck, LowPolyMeshes.Lump(3), mane, new Vector3(0f, 0.04f, -0.06f), new Vector3(0.74f, 0.84f, 0.95f));
        var head = ModelKit.Bone(LionBones.Head, neck, new Vector3(0f, 0.18f, -0.4f), new Vector3(-8f, 0f, 0f));

        kit.Part("Skull", head, LowPolyMeshes.Sphere, fur, new Vector3(0f, 0.04f, 0f), new Vector3(0.5f, 0.48f, 0.55f));
        kit.Part("Brow", head, LowPolyMeshes.Frustum(0.8f, 0.6f), fur, new Vector3(0f, 0.14f, -0.21f), new Vector3(0.44f, 0.1f, 0.16f));
        kit.Part("Muzzle", head, LowPolyMeshes.Frustum(0.78f, 0.8f), pale, new Vector3(0f, -0.06f, -0.33f), new Vector3(0.34f, 0.3f, 0.27f), new Vector3(-90f, 0f, 0f));
        kit.Part("Bridge", head, LowPolyMeshes.Frustum(0.7f, 0.5f), fur, new Vector3(0f, 0.06f, -0.34f), new Vector3(0.2f, 0.32f, 0.11f), new Vector3(-90f, 0f, 0f));
        kit.Part("Nose", head, LowPolyMeshes.Frustum(0.6f, 0.5f), detail, new Vector3(0f, 0.01f, -0.5f), new Vector3(0.15f, 0.06f, 0.09f), new Vector3(-90f, 0f, 0f));
        for (int s = -1; s <= 1; s += 2)
        {
            kit.Part(s < 0 ? "EyeLeft" : "EyeRight", head, LowPolyMeshes.Ball, eyes, new Vector3(0.12f * s, 0.06f, -0.255f), new Vector3(0.08f, 0.045f, 0.04f));
            kit.Part("Pupil", head, LowPolyMeshes.Box, Pupil.Value, new Vector3(0.12f * s, 0.06f, -0.272f), new Vector3(0.026f, 0.038f, 0.015f));
            kit.Part("Fang", head, LowPolyMeshes.Cone(4), Teeth.Value, new Vector3(0.07f * s, -0.22f, -0.42f), new Vector3(0.035f, 0.07f, 0.035f), new Vector3(180f, 0f, 0f));
            var ear = ModelKit.Bone(s < 0 ? LionBones.EarLeft : LionBones.EarRight, head, new Vector3(0.18f * s, 0.24f, 0.04f), new Vector3(0f, 0f, -20f * s));
            kit.Part("Ear", ear, LowPolyMeshes.Sphere, fur, new Vector3(0f, 0.04f, 0f), new Vector3(0.13f, 0.13f, 0.05f));
            kit.Part("EarInside", ear, LowPolyMeshes.Sphere, detail, new Vector3(0f, 0.04f, -0.02f), new Vector3(0.08f, 0.08f, 0.02f));
        }

        jaw = ModelKit.Bone(LionBones.Jaw, head, new Vector3(0f, -0.16f, -0.12f));
        kit.Part("Chin", jaw, LowPolyMeshes.Frustum(0.8f, 0.7f), pale, new Vector3(0f, -0.03f, -0.18f), new Vector3(0.28f, 0.32f, 0.1f), new Vector3(-90f, 0f, 0f));
        kit.Part("Tongue", jaw, LowPolyMeshes.Box, Mouth.Value, new Vector3(0f, 0.02f, -0.17f), new Vector3(0.16f, 0.02f, 0.24f));
        for (int s = -1; s <= 1; s += 2)
            kit.Part("LowerFang", jaw, LowPolyMeshes.Cone(4), Teeth.Value, new Vector3(0.065f * s, 0.04f, -0.3f), new Vector3(0.03f, 0.06f, 0.03f));

        // The mane: a ruff behind the face, a ring of tufts framing it, a crest and a beard under the chin.
        var maneBone = ModelKit.Bone(LionBones.Mane, head, new Vector3(0f, 0.0f, 0.08f));
        kit.Part("Ruff", maneBone, LowPolyMeshes.Lump(7, 0.14f), mane, new Vector3(0f, -0.04f, 0.14f), new Vector3(1.06f, 1.1f, 0.52f));
        const int tufts = 14;
        for (int i = 0; i < tufts; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / tufts;
            var dir = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);
            float len = 0.36f + 0.06f * MathF.Cos(a * 3f);
            kit.Part("Tuft", maneBone, LowPolyMeshes.Cone(5), mane, dir * 0.36f + new Vector3(0f, -0.03f, 0.04f),
                new Vector3(0.3f, len, 0.18f), ModelKit.PointY(dir + new Vector3(0f, 0f, 0.75f)));
        }
        kit.Part("Crest", maneBone, LowPolyMeshes.Lump(11), mane, new Vector3(0f, 0.24f, 0.0f), new Vector3(0.4f, 0.22f, 0.36f));
        kit.Part("Beard", maneBone, LowPolyMeshes.Lump(13), mane, new Vector3(0f, -0.36f, 0.05f), new Vector3(0.52f, 0.5f, 0.5f));
    }

    private static void BuildLegs(ModelKit kit, SceneObject body, out SceneObject frontRightLower)
    {
        frontRightLower = null!;
        for (int s = -1; s <= 1; s += 2)
        {
            bool left = s < 0;
            var upper = ModelKit.Bone(left ? LionBones.FrontLeftUpper : LionBones.FrontRightUpper, body, new Vector3(0.22f * s, -0.12f, -0.6f));
            kit.Part("Shoulder", upper, LowPolyMeshes.Frustum(1.45f, 1.35f), LionSkins.BodySlot, new Vector3(0f, -0.2f, 0f), new Vector3(0.2f, 0.46f, 0.28f));
            var lower = ModelKit.Bone(left ? LionBones.FrontLeftLower : LionBones.FrontRightLower, upper, new Vector3(0f, -0.42f, 0f));
            kit.Part("Wrist", lower, LowPolyMeshes.Ball, LionSkins.BodySlot, Vector3.Zero, new Vector3(0.19f, 0.2f, 0.23f));
            kit.Part("Foreleg", lower, LowPolyMeshes.Frustum(1.15f, 1.1f), LionSkins.BodySlot, new Vector3(0f, -0.18f, 0f), new Vector3(0.15f, 0.36f, 0.17f));
            Paw(kit, lower, -0.35f, 0f);
            if (!left) frontRightLower = lower;

            var thigh = ModelKit.Bone(left ? LionBones.HindLeftUpper : LionBones.HindRightUpper, body,
                new Vector3(0.22f * s, -0.04f, 0.66f), new Vector3(10f, 0f, 0f));
            kit.Part("Thigh", thigh, LowPolyMeshes.Frustum(1.55f, 1.5f), LionSkins.BodySlot, new Vector3(0f, -0.2f, 0.02f), new Vector3(0.22f, 0.48f, 0.32f));
            var shank = ModelKit.Bone(left ? LionBones.HindLeftLower : LionBones.HindRightLower, thigh, new Vector3(0f, -0.42f, 0f), new Vector3(-22f, 0f, 0f));
            kit.Part("Hock", shank, LowPolyMeshes.Ball, LionSkins.BodySlot, Vector3.Zero, new Vector3(0.2f, 0.2f, 0.24f));
            kit.Part("Shank", shank, LowPolyMeshes.Frustum(1.25f, 1.3f), LionSkins.BodySlot, new Vector3(0f, -0.2f, 0f), new Vector3(0.14f, 0.42f, 0.17f));
            Paw(kit, shank, -0.42f, 12f);
        }
    }

    /// <summary>A paw at <paramref name="y"/> down the lower leg, turned by <paramref name="pitch"/> degrees to sit flat.</summary>
    private static void Paw(ModelKit kit, SceneObject lower, float y, float pitch)
    {
        var level = new Vector3(pitch, 0f, 0f);
        kit.Part("Paw", lower, LowPolyMeshes.Ball, LionSkins.BodySlot, new Vector3(0f, y, -0.05f), new Vector3(0.22f, 0.12f, 0.28f), level);
        kit.Part("Pads", lower, LowPolyMeshes.Box, LionSkins.DetailSlot, new Vector3(0f, y - 0.05f, -0.04f), new Vector3(0.15f, 0.02f, 0.17f), level);
    }

    private static void BuildTail(ModelKit kit, SceneObject body)
    {
        var t1 = ModelKit.Bone(LionBones.Tail1, body, new Vector3(0f, 0.2f, 1.0f), new Vector3(48f, 0f, 0f));
        var t2 = ModelKit.Bone(LionBones.Tail2, t1, new Vector3(0f, 0f, 0.34f), new Vector3(18f, 0f, 0f));
        var t3 = ModelKit.Bone(LionBones.Tail3, t2, new Vector3(0f, 0f, 0.32f), new Vector3(-38f, 0f, 0f));
        var tail = new Vector3(90f, 0f, 0f);
        kit.Part("Tail", t1, LowPolyMeshes.Cylinder(5), LionSkins.BodySlot, new Vector3(0f, 0f, 0.17f), new Vector3(0.08f, 0.36f, 0.08f), tail);
        kit.Part("Tail", t2, LowPolyMeshes.Cylinder(5), LionSkins.BodySlot, new Vector3(0f, 0f, 0.16f), new Vector3(0.07f, 0.34f, 0.07f), tail);
        kit.Part("Tail", t3, LowPolyMeshes.Cylinder(5), LionSkins.BodySlot, new Vector3(0f, 0f, 0.14f), new Vector3(0.06f, 0.3f, 0.06f), tail);
        kit.Part("Tuft", t3, LowPolyMeshes.Lump(17, 0.25f), LionSkins.ManeSlot, new Vector3(0f, 0f, 0.34f), new Vector3(0.15f, 0.15f, 0.24f));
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

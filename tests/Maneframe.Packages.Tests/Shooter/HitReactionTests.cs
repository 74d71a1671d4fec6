/*
 * Checks that a bullet bends the one limb it strikes while the character stays animated, and that
 * NearestLimb picks that limb from a point. Both tests use the empty skeleton of the ragdoll
 * tests, whose bones start unrotated, so any rotation found later comes from the hit.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Packages.Ragdoll;
using Maneframe.Packages.Tests.Ragdoll;

namespace Maneframe.Packages.Tests.Shooter;

public sealed class HitReactionTests
{
    /// <summary>A shot from the gun held at <paramref name="gunHeight"/> at a man 5 ahead: the limb it struck bends, the others keep still.</summary>
    [Theory]
    [InlineData(1.75f, "Head")]
    [InlineData(1.35f, "Spine")]
    [InlineData(0.3f, "Shin")]
    public void A_bullet_that_strikes_a_living_body_bends_the_limb_it_struck(float gunHeight, string limb)
    {
        RagdollManager ragdoll = null!;
        var rig = new GunRig(r =>
        {
            r.Gun.Transform.LocalPosition = new Vector3(0f, gunHeight, 0f);
            var man = RagdollTests.Skeleton("Man", new Vector3(0f, 0f, -5f));
            // One capsule covers the whole body, so the collider struck does not tell which limb
            // was hit; that has to come from the point.
            man.Add<CollisionCapsule>(c =>
            {
                c.Radius = 0.3f;
                c.Height = 1.9f;
                c.Center = new Vector3(0f, 0.95f, 0f);
            });
            ragdoll = man.Add<RagdollManager>(m => m.limbs = RagdollLimbs.Humanoid(RagdollTests.LimbNames));
        });
        rig.Step(2);
        var bones = ragdoll.limbs.Select(l => ragdoll.SceneObject.FindDescendant(l.Bone)!.Transform).ToArray();
        rig.Weapon.ShootEffect(new Vector3(0f, gunHeight, -100f), rig.Shooter);
        rig.Step(4);

        // A dot product of 0.9999 corresponds to a turn of about 1.6 degrees; anything less counts
        // as still.
        var bent = bones.Where(b => Quaternion.Dot(b.LocalRotation, Quaternion.Identity) < 0.9999f).Select(b => b.SceneObject.Name).ToList();
        Assert.Single(bent);
        // A shot down the middle is as near to one shin as to the other, so only the start of the
        // name is compared.
        Assert.StartsWith(limb, bent[0]);
        Assert.Equal(RagdollState.Animated, ragdoll.state);
        // Bent away from the shooter: the limb's far end moves down -Z.
        var b = bones.First(x => x.SceneObject.Name == bent[0]);
        var tip = Vector3.Transform(Vector3.UnitY, b.LocalRotation);
        // 0.05 is a tilt of about 3 degrees. The sign is ignored because a shin hangs down: when
        // its far end moves along -Z, its up axis leans towards +Z.
        Assert.True(MathF.Abs(tip.Z) > 0.05f, $"{bent[0]} barely moved: {tip}");
    }

    [Fact]
    public void The_nearest_limb_is_the_one_whose_length_passes_closest_to_the_point()
    {
        RagdollManager ragdoll = null!;
        var rt = TestRuntime.WithScene(_ =>
            ragdoll = RagdollTests.Skeleton("Man", Vector3.Zero).Add<RagdollManager>(m => m.limbs = RagdollLimbs.Humanoid(RagdollTests.LimbNames)));
        rt.Step();
        (Vector3 Point, string Limb)[] cases =
        [
            (new Vector3(0f, 1.8f, -0.2f), "Head"),
            (new Vector3(-0.25f, 1.3f, 0f), "ArmL"),
            (new Vector3(0.3f, 1.0f, 0f), "ForearmR"),
            (new Vector3(-0.12f, 0.75f, -0.1f), "ThighL"),
            (new Vector3(0.1f, 0.3f, 0.2f), "ShinR"),
        ];
        // The second case tells length from joint: the point is 0.09 from the forearm's joint and
        // 0.22 from the arm's, yet only 0.03 from the line between them, so ArmL is right.
        foreach (var (point, limb) in cases) Assert.Equal(limb, ragdoll.NearestLimb(point));
    }
}

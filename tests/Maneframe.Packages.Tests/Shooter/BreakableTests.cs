/*
 * Checks what breaks a vBreakableObject and what leaves it whole: damage records, shots, blasts,
 * collisions of its own body and the robot's roll. Crate builds the plain scene, with an inactive
 * child holding the loose pieces, while the shot and roll tests place their own crates in a GunRig
 * or ShooterRig. Breaking swaps the crate for its pieces, so the tests look at isBroken, at the
 * OnBroken event, or at what is left of both objects.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Packages.Shooter;

namespace Maneframe.Packages.Tests.Shooter;

public sealed class BreakableTests
{
    private static (Runtime Rt, vBreakableObject Crate, SceneObject Pieces) Crate(bool body = false, Action? more = null)
    {
        vBreakableObject crate = null!;
        SceneObject pieces = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            var o = new SceneObject("Crate");
            o.Transform.Position = new Vector3(0f, 0.5f, -3f);
            o.Add<CollisionBox>();
            // A second, larger box that is only a trigger surrounds the solid one, as a volume
            // that others can enter.
            o.Add<CollisionBox>(b =>
            {
                b.Size = new Vector3(1.6f, 1.2f, 1.6f);
                b.IsTrigger = true;
            });
            // Without gravity the body stays at its height and moves only as the test drives it.
            if (body) o.Add<RigidBody>(r => r.UsesGravity = false);
            pieces = new SceneObject("Broken", o);
            var board = new SceneObject("Board", pieces);
            board.Add<CollisionBox>(b => b.Size = new Vector3(1f, 0.1f, 1f));
            board.Add<RigidBody>();
            // The pieces stay inactive under the crate until it breaks, so the board does not fall
            // beforehand.
            pieces.SelfActive = false;
            crate = o.Add<vBreakableObject>(b => b.brokenObject = pieces);
            more?.Invoke();
        });
        rt.Step();
        return (rt, crate, pieces);
    }

    [Fact]
    public void Any_damage_record_breaks_it_once_into_its_loose_pieces_which_then_fall()
    {
        var (rt, crate, pieces) = Crate();
        int broken = 0;
        crate.OnBroken += () => broken++;
        var intact = crate.SceneObject;
        // A record of 0 is already enough. The second record comes before the next frame and must
        // not break the crate again.
        crate.TakeDamage(new vDamage(0), true);
        crate.TakeDamage(new vDamage(50), true);
        rt.Step(2);
        Assert.Equal(1, broken);
        Assert.False(intact.IsAlive);
        Assert.True(pieces.ActiveInTree);
        // The pieces must leave their parent before it is destroyed, or they would go with it.
        Assert.Null(pieces.Parent);
        float y = pieces.GetChild(0).Transform.Position.Y;
        rt.StepSeconds(0.5);
        Assert.True(pieces.GetChild(0).Transform.Position.Y < y - 0.3f, "the boards fall as bodies");
    }

    [Fact]
    public void A_shot_dealing_nothing_leaves_it_whole_but_the_edge_of_a_blast_breaks_it()
    {
        var rig = new GunRig(r =>
        {
            var o = new SceneObject("Crate");
            o.Transform.Position = new Vector3(0f, 1f, -20f);
            o.Add<CollisionBox>();
            var broken = new SceneObject("Broken", o);
            broken.SelfActive = false;
            o.Add<vBreakableObject>(b => b.brokenObject = broken);
            var blast = new SceneObject("Blast");
            // The crate's far face is at z -20.5, so the gap is 4.99, just under the outer radius
            // of 5.
            blast.Transform.Position = new Vector3(0f, 1f, -20.5f - 4.99f);
            blast.Add<vExplosive>(e =>
            {
                e.method = ExplosiveMethod.remote;
                e.minExplosionRadius = 1f;
                e.maxExplosionRadius = 5f;
                e.applyDamageLayer = LayerSet.Everything;
            });
        });
        rig.Weapon.maxDamage = 0;
        rig.Step();
        var crate = rig.Runtime.Find("Crate").Get<vBreakableObject>()!;
        rig.Weapon.ShootEffect(new Vector3(0f, 1f, -50f), rig.Shooter);
        // At 200 units a second the bullet covers the distance of about 20 in 6 frames, so 20
        // frames give it time to strike.
        rig.Step(20);
        Assert.False(crate.isBroken);

        // The bomb is set 5 units off, just inside the blast's reach: its share of the damage is 0.
        rig.Runtime.Find("Blast").Get<vExplosive>()!.ActiveExplosion();
        // No step is run in between: the blast deals its damage within the call.
        Assert.True(crate.isBroken);
    }

    /// <summary>
    /// The limit is exclusive: exactly 5 leaves the crate whole and 5.01 breaks it.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(5.01f, true)]
    public void Its_own_body_breaks_it_only_when_it_hits_faster_than_five(float speed, bool breaks)
    {
        var (rt, crate, _) = Crate(body: true, more: () =>
        {
            var wall = new SceneObject("Wall");
            // The wall's near face is at z -5.75 and the crate starts at -3, so at 5 units a
            // second it arrives well within the 60 frames.
            wall.Transform.Position = new Vector3(0f, 0.5f, -6f);
            wall.Add<CollisionBox>(b => b.Size = new Vector3(4f, 2f, 0.5f));
        });
        var body = crate.Get<RigidBody>()!;
        // Held at the speed until it touches the wall.
        for (int i = 0; i < 60 && !crate.isBroken; i++)
        {
            // The speed is set again before every step, because contact with the wall would slow
            // the body down.
            if (!crate.isBroken) body.Velocity = new Vector3(0f, 0f, -speed);
            rt.Step();
        }
        Assert.Equal(breaks, crate.isBroken);
        var (rt2, still, _) = Crate(body: false);
        ((IContactListener)still).ContactStarted(null!);
        rt2.Step();
        Assert.False(still.isBroken, "without a body of its own it never breaks by collision");
    }

    [Fact]
    public void The_robot_rolling_into_it_breaks_it_but_walking_through_does_not()
    {
        var rig = new ShooterRig(r =>
        {
            var o = new SceneObject("Crate");
            o.Transform.Position = new Vector3(0f, 0.5f, -3f);
            // This crate has only the trigger volume and no solid box, so the robot can walk into
            // it and out again.
            o.Add<CollisionBox>(b =>
            {
                b.Size = new Vector3(1.6f, 1.4f, 1.6f);
                b.IsTrigger = true;
            });
            var broken = new SceneObject("Broken", o);
            broken.SelfActive = false;
            o.Add<vBreakableObject>(b => b.brokenObject = broken);
        });
        var crate = rig.Runtime.Find("Crate").Get<vBreakableObject>()!;
        rig.Step(2);
        rig.Move = new Vector2(0f, 1f);
        rig.Seconds(1.2f);
        Assert.True(rig.Robot.Transform.Position.Z < -3f, "walked through the volume");
        Assert.False(crate.isBroken);

        // The robot has passed the crate, so it turns round to meet it again, and Roll is held for
        // a single frame.
        rig.Move = new Vector2(0f, -1f);
        rig.Seconds(0.3f);
        rig.Held.Add(ShooterInputNames.Roll);
        rig.Step();
        rig.Held.Clear();
        rig.Seconds(0.5f);
        Assert.True(crate.isBroken);
    }
}

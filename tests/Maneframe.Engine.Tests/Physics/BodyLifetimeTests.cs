using System.Numerics;
using Maneframe.Engine.Hosting;
using Maneframe.Engine.Physics;

namespace Maneframe.Engine.Tests.Physics;

public sealed class BodyLifetimeTests
{
    private static readonly Vector3 Drift = new(1f, 0f, 0f);

    private static void Reads(RigidBody body, Vector3 velocity)
    {
        Assert.True(Vector3.Distance(velocity, body.Velocity) < 1e-3f, $"{body.SceneObject.Name}: velocity {body.Velocity}");
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.False(body.IsResting);
        _ = body.WorldBounds;
        _ = body.PointVelocity(Vector3.Zero);
        body.Wake();
        body.Push(Vector3.UnitY, PushMode.VelocityChange);
        body.PushFromExplosion(10f, body.Transform.Position, 5f);
    }

    /// <summary>
    /// A body switched off gives its physics body back (or parks it), and the runtime's shutdown frees
    /// every one: from then on the old handle cannot be read, and the components answer from what
    /// they kept, so nothing reads memory the physics library has taken back.
    /// </summary>
    [Fact]
    public void Removed_parked_and_shut_down_bodies_are_read_through_their_owners_never_through_the_old_handle()
    {
        SceneObject gone = null!, kept = null!, wall = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            gone = PhysicsFixture.Box("Gone", new Vector3(0f, 5f, 0f));
            kept = PhysicsFixture.Box("Kept", new Vector3(3f, 5f, 0f));
            kept.Get<RigidBody>()!.KeepBodyWhenInactive = true;
            wall = PhysicsFixture.Box("Wall", new Vector3(-3f, 0f, 0f), body: false);
            foreach (var o in new[] { gone, kept })
            {
                var b = o.Get<RigidBody>()!;
                b.UsesGravity = false;
                b.MoveDrag = 0f;
                b.TurnDrag = 0f;
            }
        });
        var goneBody = gone.Get<RigidBody>()!;
        var keptBody = kept.Get<RigidBody>()!;
        rt.Step();
        goneBody.Velocity = keptBody.Velocity = Drift;
        rt.Step(3);
        var goneSlot = goneBody.Slot!;
        var keptSlot = keptBody.Slot!;

        // Switched off: one body removed from the world, one parked.
        gone.SelfActive = false;
        kept.SelfActive = false;
        rt.Step();
        Assert.True(goneSlot.IsReleased);
        Assert.ThrowsAny<Exception>(() => goneSlot.Body.Velocity);
        Assert.True(keptSlot.IsParked);
#if DEBUG
        var refused = Assert.Throws<ObjectDisposedException>(() => keptSlot.Body);
        Assert.Contains("'Kept'", refused.Message);
        Assert.Contains("'Gone'", Assert.Throws<ObjectDisposedException>(() => goneSlot.Body).Message);
#endif
        Reads(goneBody, Drift);
        Reads(keptBody, Drift);

        // Back on: live again, the parked one on its old body, both still drifting.
        gone.SelfActive = true;
        kept.SelfActive = true;
        rt.Step(2);
        Assert.NotSame(goneSlot, goneBody.Slot);
        Assert.Same(keptSlot, keptBody.Slot);
        Assert.False(keptSlot.IsParked);
        Assert.True(keptBody.Transform.Position.X > 3.01f, "the parked body did not take up its drift again");
        var goneAt = goneBody.Velocity;

        // Parked again and destroyed while parked: its body goes for good.
        var parkedAgain = keptBody.Slot!;
        kept.SelfActive = false;
        rt.Step();
        kept.Destroy();
        rt.Step();
        Assert.True(parkedAgain.IsReleased);

        // Shut down: the Jitter world and every body in it are freed.
        var physics = rt.Physics();
        var live = goneBody.Slot!;
        var holder = wall.Get<Collider>()!.Slot!;
        rt.Shutdown();
        Assert.True(live.IsReleased);
        Assert.True(holder.IsReleased);
        Assert.Null(goneBody.Slot);
        Assert.Null(wall.Get<Collider>()!.Slot);
        Reads(goneBody, goneAt);
        Assert.False(wall.Get<Collider>()!.IsInWorld);
        _ = wall.Get<Collider>()!.WorldBounds;
        Assert.False(physics.CastLine(new Vector3(-3f, 5f, 0f), new Vector3(-3f, -5f, 0f), out _));
        Assert.Equal(0, physics.FindInSphere(Vector3.Zero, 20f, new List<Collider>()));

        // The world dump reads every body afterwards, and unloading lets go quietly.
        using var dump = new MemoryStream();
        WorldDump.Write(rt, dump);
        Assert.Contains("\"Velocity\"", System.Text.Encoding.UTF8.GetString(dump.ToArray()));
        gone.Destroy();
        wall.Destroy();
        rt.Step();
    }
}

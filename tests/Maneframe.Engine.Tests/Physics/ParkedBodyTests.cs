using System.Numerics;
using Maneframe.Engine.Physics;

namespace Maneframe.Engine.Tests.Physics;

public sealed class ParkedBodyTests
{
    /// <summary>
    /// A body told to keep its physics body while switched off (a pooled copy) is out of the world while
    /// off, takes up the same body when switched on elsewhere, falls and collides as before, and gives
    /// the body up when destroyed. Either order of body and collider on the object.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kept_body_parks_while_off_and_re_arms_where_it_is_switched_on(bool bodyFirst)
    {
        SceneObject ball = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Ground();
            ball = new SceneObject("Ball");
            ball.Transform.Position = new Vector3(0f, 3f, 0f);
            if (bodyFirst) ball.Add<RigidBody>(r => r.KeepBodyWhenInactive = true);
            ball.Add<CollisionSphere>(s => s.Radius = 0.5f);
            if (!bodyFirst) ball.Add<RigidBody>(r => r.KeepBodyWhenInactive = true);
        });
        var physics = rt.Physics();
        rt.StepSeconds(2);
        var rb = ball.Get<RigidBody>()!;
        var body = rb.Slot!.Body;
        int bodies = physics.JitterWorld.RigidBodies.Count;
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);

        ball.SelfActive = false;
        rt.Step();
        Assert.Equal(bodies, physics.JitterWorld.RigidBodies.Count);
        Assert.True(physics.CastLine(new Vector3(0f, 10f, 0f), new Vector3(0f, -2f, 0f), out var hit));
        Assert.Equal("Ground", hit.SceneObject.Name);

        ball.Transform.Position = new Vector3(4f, 3f, 0f);
        ball.SelfActive = true;
        rt.Step();
        Assert.Same(body, rb.Slot!.Body);
        Assert.True(body.MotionType == Jitter2.Dynamics.MotionType.Dynamic);
        rt.StepSeconds(2);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
        Assert.Equal(4f, ball.Transform.Position.X, 1);
        Assert.True(physics.CastLine(new Vector3(4f, 10f, 0f), new Vector3(4f, -2f, 0f), out hit));
        Assert.Equal("Ball", hit.SceneObject.Name);

        ball.SelfActive = false;
        rt.Step();
        ball.Destroy();
        rt.Step();
        Assert.Equal(bodies - 1, physics.JitterWorld.RigidBodies.Count);
    }
}

/*
 * Tests the bomb's push in two ways: the falloff formula alone, and a tap in a small scene with a
 * camera, a wall and three boxes around the bomb. The scene callback creates the objects and keeps
 * them in locals, fake input then presses at the bomb's place on the screen, and the push is read
 * from each body's velocity. The end of the scene test presses the secondary button to check the
 * error logged when no explosion manager exists.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Missions.Bombs;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Missions.Bombs;

public class BombTests
{
    /// <summary>
    /// With strength 8 and radius 10, distance 2 gives 8 * (1 - 0.2) = 6.4. Distance 9.5 would give
    /// 0.4 and 30 a negative value, but both are held at a quarter of 8, which is 2.
    /// </summary>
    [Theory]
    [InlineData(2f, 6.4f)]
    [InlineData(9.5f, 2f)]
    [InlineData(0f, 8f)]
    [InlineData(30f, 2f)]
    public void The_push_on_a_ragdoll_falls_off_with_distance_to_a_quarter(float distance, float strength)
        => Assert.Equal(strength, Bomb.Strength(8f, distance, 10f), 3);

    private static RigidBody Box(string name, Vector3 at, bool withSecondCollider = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        // Without gravity a box stays at rest until it is pushed, so its velocity shows the push
        // alone.
        var body = o.Add<RigidBody>(b => { b.Mass = 1f; b.UsesGravity = false; });
        o.Add<CollisionBox>();
        if (withSecondCollider) o.Add<CollisionSphere>(s => { s.Radius = 0.3f; s.Center = new Vector3(0f, 0.6f, 0f); });
        return body;
    }

    [Fact]
    public void A_tap_on_the_bomb_pushes_what_it_sees_once_and_spares_what_hides_behind_a_wall()
    {
        RigidBody open = null!, hidden = null!, doubled = null!;
        Bomb bomb = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            var cam = new SceneObject("Camera");
            cam.Transform.Position = new Vector3(0f, 2f, 10f);
            cam.Transform.FaceTowards(Vector3.Zero);
            cam.Add<Camera>();
            var b = new SceneObject("Bomb");
            b.Add<RigidBody>(r => r.IsKinematic = true);
            b.Add<CollisionSphere>(s => s.Radius = 0.5f);
            bomb = b.Add<Bomb>();
            open = Box("Open", new Vector3(3f, 0f, 0f));
            doubled = Box("Doubled", new Vector3(0f, 0f, -3f), withSecondCollider: true);
            hidden = Box("Hidden", new Vector3(-5f, 0f, 0f));
            var wall = new SceneObject("Wall");
            // The wall stands halfway between the bomb at the origin and the hidden box at X -5,
            // and is wide and high enough to cut the line between them.
            wall.Transform.Position = new Vector3(-2.5f, 0f, 0f);
            wall.Transform.LocalScale = new Vector3(0.3f, 4f, 4f);
            wall.Add<CollisionBox>();
        });
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        rt.Step(2);
        Assert.Contains("warning: Cannot find object with ExplosionManager component", rt.Log.Lines().Select(l => "warning: " + l));
        var cam = RenderWorld.Of(rt).MainCamera!;
        // The bomb sits at the origin, so the projected origin is the pixel to tap.
        var at = cam.WorldToScreen(Vector3.Zero, rt.ScreenSize.X, rt.ScreenSize.Y);
        input.Press(rt, at.X, at.Y);
        input.Release(rt);
        rt.Step(2);
        Assert.True(open.Velocity.X > 0.1f, $"open box: {open.Velocity}");
        Assert.Equal(Vector3.Zero, hidden.Velocity);
        // Two colliders, one body, one push: as fast as a one-collider box at the same distance.
        Assert.Equal(open.Velocity.Length(), doubled.Velocity.Length(), 1);

        // The pooled blast needs the explosion manager: without one it is an error on every press.
        input.Hold(PointerButton.Secondary);
        // The step between hold and release gives the game a frame in which the button is down.
        rt.Step();
        input.Release(PointerButton.Secondary);
        rt.Step();
        Assert.Contains(rt.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error && e.Text == "Cannot find  component 'ExplosionManager' on scene.");
    }
}

/*
 * Checks the third-person camera against the rig's yard: its place behind the robot, the aiming
 * view, orbiting with the stick, staying out of walls and ground, and the aim point with recoil.
 * The tests feed Look and Held, step the runtime and read the eye's position, since the eye is
 * moved during the frame and not when the input is set. At the start the robot faces -Z, so behind
 * it means a larger Z and its right is +X.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Packages.Shooter;

namespace Maneframe.Packages.Tests.Shooter;

public sealed class ShooterCameraTests
{
    [Fact]
    public void The_camera_sits_behind_the_robot_and_comes_over_its_right_shoulder_with_a_narrower_view_while_aiming()
    {
        var rig = new ShooterRig();
        rig.Step(3);
        var robot = rig.Robot.Transform.Position;
        var eye = rig.Eye.Position;
        Assert.True(eye.Z > robot.Z + 3f, "behind the robot");
        Assert.True(eye.Y > robot.Y + 1.5f);
        float fov = rig.Eye.SceneObject.Get<Maneframe.Engine.Rendering.Camera>()!.FieldOfView;
        float free = Vector3.Distance(eye, robot);

        rig.Held.Add(ShooterInputNames.Aim);
        rig.Seconds(1f);
        eye = rig.Eye.Position;
        Assert.True(Vector3.Distance(eye, robot) < free - 1f, "closer while aiming");
        Assert.True(eye.X > robot.X + 0.5f, "over the right shoulder");
        Assert.True(rig.Eye.SceneObject.Get<Maneframe.Engine.Rendering.Camera>()!.FieldOfView < fov - 10f);
    }

    [Fact]
    public void The_right_stick_orbits_the_camera_and_walking_follows_the_new_view()
    {
        var rig = new ShooterRig();
        rig.Step(3);
        rig.Look = new Vector2(1f, 0f);
        rig.Seconds(0.6f);
        rig.Look = Vector2.Zero;
        rig.Step();
        // Turned right by about 90 degrees: the camera looks along +X.
        Assert.True(Vector3.Dot(Flat(rig.Camera.LookDirection), Vector3.UnitX) > 0.9f, $"looking {rig.Camera.LookDirection}");
        rig.Move = new Vector2(0f, 1f);
        rig.Seconds(1f);
        Assert.True(rig.Robot.Transform.Position.X > 2.5f);
    }

    /// <summary>
    /// The numbers are divided by 90 to give a stick position, so 90 is full deflection and 35
    /// about 0.39, held for 120 frames or two seconds.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    [InlineData(-35f)]
    [InlineData(90f)]
    public void With_the_robot_backed_against_a_wall_the_camera_never_ends_inside_it_or_the_ground(float lookUp)
    {
        var rig = new ShooterRig();
        // Face away from the wall and back up against it.
        rig.Robot.Transform.Rotation = Angles.FromEuler(0f, 180f, 0f);
        // Just over the body's radius of 0.5 from the wall. The free camera distance of more than
        // 3 units would put the eye deep inside the wall if nothing pulled it in.
        rig.Robot.Transform.Position = new Vector3(0f, 0f, ShooterRig.WallZ + 0.6f);
        rig.Step(3);
        rig.Look = new Vector2(0f, lookUp / 90f);
        for (int i = 0; i < 120; i++)
        {
            rig.Step();
            Assert.False(rig.EyeInsideGeometry(), $"eye inside geometry at {rig.Eye.Position} (frame {i})");
            Assert.True(rig.Eye.Position.Z > ShooterRig.WallZ, $"eye behind the wall at {rig.Eye.Position}");
            Assert.True(rig.Eye.Position.Y > 0.2f, $"eye under the ground at {rig.Eye.Position}");
        }
        rig.Held.Add(ShooterInputNames.Aim);
        rig.Look = new Vector2(0.4f, 0f);
        // Checked after every frame, because an eye that dips into the wall for one frame while
        // swinging round would be missed by a check at the end.
        for (int i = 0; i < 240; i++)
        {
            rig.Step();
            Assert.False(rig.EyeInsideGeometry(), $"eye inside geometry at {rig.Eye.Position} while orbiting (frame {i})");
            Assert.True(rig.Eye.Position.Z > ShooterRig.WallZ);
        }
    }

    [Fact]
    public void The_crosshair_finds_the_wall_ahead_and_recoil_kicks_the_view_up()
    {
        var rig = new ShooterRig();
        rig.Step(3);
        // The pitch is set directly, so a frame has to pass for the eye to follow before the ray
        // is cast. A level view then meets the wall, which stands from the ground to a height of
        // 4.
        rig.Camera.pitch = 0f;
        rig.Step();
        Assert.True(rig.Camera.AimPoint(out var point, out var hit));
        Assert.Equal(ShooterRig.WallZ, point.Z, 0.05f);
        Assert.Same(rig.Wall, hit.SceneObject);
        float pitch = rig.Camera.pitch;
        rig.Camera.AddRecoil(0f, 2f);
        // Looking up is the negative direction of pitch, so a kick of 2 lowers the value by 2.
        Assert.Equal(pitch - 2f, rig.Camera.pitch, 0.001f);
    }

    /// <summary>
    /// Drops the height and scales back to length one, so the dot product compares headings only.
    /// The vector must not point straight up or down, as a zero length cannot be normalised.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });
}

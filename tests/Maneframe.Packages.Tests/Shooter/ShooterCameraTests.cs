/*
 * Runs the shooter camera in a full ShooterRig scene and judges it by where the eye stands, which
 * way it looks and what the crosshair hits. Each test builds its own rig, sets stick values and
 * held buttons, advances frames, then reads the result, so no state passes between tests. Steps
 * come before the first readings because the camera is placed by running frames. Many checks sit
 * inside the frame loop, since a view that slips into a wall for one frame would be missed at the
 * end. SightToBody serves the second class, which measures how near the crosshair's line comes to
 * the robot.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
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
        // The robot faces -Z, so behind it is the larger Z and its right side is the larger X.
        Assert.True(eye.Z > robot.Z + 3f, "behind the robot");
        Assert.True(eye.Y > robot.Y + 1.5f);
        float fov = rig.Eye.SceneObject.Get<Maneframe.Engine.Rendering.Camera>()!.FieldOfView;
        float free = Vector3.Distance(eye, robot);

        rig.Held.Add(ShooterInputNames.Aim);
        // One second gives the camera time to ease into the aiming place; the checks compare with
        // the free distance and view taken above.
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
        // The stick must be let go before the direction is read, or the view would go on turning
        // during the walk.
        rig.Look = Vector2.Zero;
        rig.Step();
        // Turned right by about 90 degrees: the camera looks along +X.
        Assert.True(Vector3.Dot(Flat(rig.Camera.LookDirection), Vector3.UnitX) > 0.9f, $"looking {rig.Camera.LookDirection}");
        rig.Move = new Vector2(0f, 1f);
        rig.Seconds(1f);
        // Forward on the stick now has to move the robot along +X, though it started out facing
        // -Z: movement is taken relative to the view.
        Assert.True(rig.Robot.Transform.Position.X > 2.5f);
    }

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
        // The body's radius is 0.5, so 0.6 from the wall's face leaves a gap of 0.1 and no room
        // for the camera at its usual distance.
        rig.Robot.Transform.Position = new Vector3(0f, 0f, ShooterRig.WallZ + 0.6f);
        rig.Step(3);
        rig.Look = new Vector2(0f, lookUp / 90f);
        for (int i = 0; i < 120; i++)
        {
            rig.Step();
            Assert.False(rig.EyeInsideGeometry(), $"eye inside geometry at {rig.Eye.Position} (frame {i})");
            // The wall is only one unit thick, so an eye that went right through it would touch no
            // collider; the Z check catches that case.
            Assert.True(rig.Eye.Position.Z > ShooterRig.WallZ, $"eye behind the wall at {rig.Eye.Position}");
            Assert.True(rig.Eye.Position.Y > 0.2f, $"eye under the ground at {rig.Eye.Position}");
        }
        // Aiming moves the eye sideways and the slow orbit sweeps it along the wall, so four more
        // seconds are checked frame by frame.
        rig.Held.Add(ShooterInputNames.Aim);
        rig.Look = new Vector2(0.4f, 0f);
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
        rig.Camera.pitch = 0f;
        // The pitch is set directly, and this frame lets the camera take it up before the aim
        // point is asked for.
        rig.Step();
        Assert.True(rig.Camera.AimPoint(out var point, out var hit));
        Assert.Equal(ShooterRig.WallZ, point.Z, 0.05f);
        Assert.Same(rig.Wall, hit.SceneObject);
        float pitch = rig.Camera.pitch;
        rig.Camera.AddRecoil(0f, 2f);
        // A smaller pitch looks higher, so a kick of 2 degrees lowers the value by 2. It is read
        // without a step, before any settling can start.
        Assert.Equal(pitch - 2f, rig.Camera.pitch, 0.001f);
    }

    /// <summary>
    /// Drops the height so that only the heading counts; a vector pointing straight up or down has
    /// no heading and would give NaN.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });
}

public sealed class ShooterCameraHandlingTests
{
    /// <summary>Least distance between the crosshair's line (from the eye, 30 units on) and the robot's upright axis, over its height.</summary>
    private static float SightToBody(ShooterRig rig, float height = 2.2f)
    {
        var from = rig.Eye.Position;
        var look = rig.Camera.LookDirection;
        var foot = rig.Robot.Transform.Position;
        // Stays at the largest float when no sample lies between foot and head, so a line passing
        // wholly above the robot counts as clear.
        float least = float.MaxValue;
        // Samples the line every 0.02 units, 1500 points in all, so the result can be slightly
        // above the true least distance.
        for (float s = 0f; s < 30f; s += 0.02f)
        {
            var p = from + look * s;
            if (p.Y < foot.Y || p.Y > foot.Y + height) continue;
            least = MathF.Min(least, new Vector2(p.X - foot.X, p.Z - foot.Z).Length());
        }
        return least;
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 40f)]
    [InlineData(false, -30f)]
    [InlineData(true, 0f)]
    [InlineData(true, 55f)]
    [InlineData(true, -30f)]
    public void The_line_of_sight_keeps_clear_of_the_robot_at_any_pitch(bool aiming, float pitch)
    {
        var rig = new ShooterRig();
        rig.Step(3);
        if (aiming) rig.Held.Add(ShooterInputNames.Aim);
        rig.Camera.pitch = pitch;
        rig.Seconds(1f);
        // The body's radius is 0.5, so 0.55 keeps the line just outside it.
        Assert.True(SightToBody(rig) > 0.55f, $"the crosshair's line passes {SightToBody(rig):0.00} from the robot's middle");
        // Walking and strafing do not bring the body into it either.
        rig.Move = new Vector2(1f, 0.3f);
        rig.Held.Add(ShooterInputNames.Sprint);
        for (int i = 0; i < 60; i++)
        {
            rig.Step();
            Assert.True(SightToBody(rig) > 0.55f, $"frame {i}: the line passes {SightToBody(rig):0.00} from the robot");
        }
    }

    [Fact]
    public void A_wall_at_the_right_shoulder_moves_the_view_over_the_left_one_and_back_when_it_is_gone()
    {
        SceneObject? side = null;
        var rig = new ShooterRig(r =>
        {
            side = new SceneObject("SideWall") { Layer = ShooterRig.WallLayer };
            // The box is 0.5 wide around x = 1.05, so it fills 0.8 to 1.3, where the eye would
            // stand over the right shoulder.
            side.Transform.Position = new Vector3(1.05f, 2f, 0f);
            side.Add<CollisionBox>(b => b.Size = new Vector3(0.5f, 4f, 12f));
        });
        rig.Held.Add(ShooterInputNames.Aim);
        rig.Seconds(1.5f);
        Assert.True(rig.Eye.Position.X < rig.Robot.Transform.Position.X - 0.5f, $"eye at {rig.Eye.Position}, still on the walled side");
        Assert.True(SightToBody(rig) > 0.55f, $"the line passes {SightToBody(rig):0.00} from the robot");
        Assert.False(rig.EyeInsideGeometry());
        // Switching the object off takes its collider out of the way, and the view has to return
        // by itself with aim still held.
        side!.SelfActive = false;
        rig.Seconds(1.5f);
        Assert.True(rig.Eye.Position.X > rig.Robot.Transform.Position.X + 0.8f, $"eye at {rig.Eye.Position}, not back over the right shoulder");
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(45f)]
    [InlineData(65f)]
    public void Under_a_roof_the_camera_pulls_in_below_it_and_eases_back_out_in_the_open(float pitch)
    {
        const float roofUnder = 2.5f;
        SceneObject? roof = null;
        var rig = new ShooterRig(r =>
        {
            // A roof over the robot and the ground behind it, like a hut's eaves.
            roof = new SceneObject("Roof") { Layer = ShooterRig.WallLayer };
            // Half the thickness of 0.3 is added to the centre, which puts the underside at
            // exactly 2.5, just 0.3 above the robot's head.
            roof.Transform.Position = new Vector3(0f, roofUnder + 0.15f, 3f);
            roof.Add<CollisionBox>(b => b.Size = new Vector3(8f, 0.3f, 7f));
        });
        rig.Step(3);
        rig.Camera.pitch = pitch;
        for (int i = 0; i < 90; i++)
        {
            rig.Step();
            // The height check also catches an eye that has come out above the roof, where it
            // would touch no collider.
            Assert.True(rig.Eye.Position.Y < roofUnder - 0.2f, $"frame {i}: eye at {rig.Eye.Position}, in the roof");
            Assert.False(rig.EyeInsideGeometry());
        }
        float under = Vector3.Distance(rig.Eye.Position, rig.Camera.Transform.Position);
        roof!.SelfActive = false;
        rig.Step();
        float next = Vector3.Distance(rig.Eye.Position, rig.Camera.Transform.Position);
        // Pulling out is limited to half a unit in the first free frame, while the check further
        // down demands more than 0.8 in the end.
        Assert.True(next < under + 0.5f, $"jumped out from {under:0.00} to {next:0.00} in one frame");
        rig.Seconds(1.5f);
        float open = Vector3.Distance(rig.Eye.Position, rig.Camera.Transform.Position);
        Assert.True(open > under + 0.8f, $"still pulled in ({under:0.00} -> {open:0.00})");
    }

    [Fact]
    public void A_burst_climbs_a_little_and_the_view_settles_back_on_the_aim_while_the_players_own_look_stays()
    {
        var rig = new ShooterRig();
        rig.Step(3);
        rig.Camera.pitch = 5f;
        rig.Step();
        float startPitch = rig.Camera.pitch, startYaw = rig.Camera.yaw;
        float highest = 0f;
        // One second of a rifle: ten shots, each kicking up by its most and a little to the side.
        for (int shot = 0; shot < 10; shot++)
        {
            // The sideways kicks partly cancel: five of 0.5 and five of -0.3 leave 1 degree,
            // against 7 degrees of upward kick.
            rig.Camera.AddRecoil(shot % 2 == 0 ? 0.5f : -0.3f, 0.7f);
            // Six frames at 60 per second make a tenth of a second between shots, during which the
            // recoil already settles.
            for (int f = 0; f < 6; f++)
            {
                rig.Step();
                highest = MathF.Max(highest, startPitch - rig.Camera.pitch);
            }
        }
        Assert.True(highest > 0.5f, $"the burst hardly kicked ({highest:0.00} degrees)");
        Assert.True(highest < 2f, $"the burst climbed {highest:0.00} degrees (7 without settling)");
        // The player turns a little meanwhile: the view settles on the new aim, not the old one.
        rig.Camera.yaw += 10f;
        rig.Seconds(1f);
        Assert.Equal(startPitch, rig.Camera.pitch, 0.05f);
        Assert.Equal(startYaw + 10f, rig.Camera.yaw, 0.1f);
        // Exact equality: the offset has to reach zero, not merely come close to it.
        Assert.Equal(Vector2.Zero, rig.Camera.RecoilOffset);
    }
}

/*
 * Builds a small level in the constructor and then acts as its input source. Tests set Move, Look
 * and Held and advance time with Step or Seconds; Poll passes the current values to the runtime,
 * so a stick or button stays as set until the test changes it. The scene callback fills the public
 * fields, which tests then read directly.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Terrains;
using Maneframe.Packages.Shooter;

namespace Maneframe.Packages.Tests.Shooter;

/// <summary>
/// A flat yard with a wall across it at z = -6 and a robot (body, motor, controller, camera rig)
/// at the origin facing -Z; input is fed from the test through the virtual axes and buttons.
/// </summary>
internal sealed class ShooterRig : IInputSource
{
    public Runtime Runtime { get; }
    public SceneObject Robot = null!;
    public ShooterController Controller = null!;
    public ShooterCamera Camera = null!;
    public Transform Eye = null!;
    public SceneObject Wall = null!;

    public Vector2 Move;
    public Vector2 Look;
    public readonly HashSet<string> Held = new();

    public const float WallZ = -6f;
    public const int WallLayer = 0, GroundLayer = 1, PlayerLayer = 2;

    /// <summary>
    /// The extra callback runs last in the scene's building, when robot, wall and camera exist;
    /// Runtime is not assigned until WithScene returns, so the callback must not use it.
    /// </summary>
    public ShooterRig(Action<ShooterRig>? extra = null)
    {
        Runtime = TestRuntime.WithScene(_ =>
        {
            var ground = new SceneObject("Ground") { Layer = GroundLayer };
            // Half a unit down with a thickness of 1, so the ground's top is at y = 0.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add<CollisionBox>(b => b.Size = new Vector3(200f, 1f, 200f));
            Wall = new SceneObject("Wall") { Layer = WallLayer };
            // The centre lies half the thickness behind WallZ, so the face towards the robot is
            // exactly at WallZ.
            Wall.Transform.Position = new Vector3(0f, 2f, WallZ - 0.5f);
            Wall.Add<CollisionBox>(b => b.Size = new Vector3(40f, 4f, 1f));

            Robot = new SceneObject("Robot") { Tag = "Player", Layer = PlayerLayer };
            Robot.Add<CharacterBody>(b =>
            {
                b.Radius = 0.5f;
                b.Height = 2.2f;
                // A centre at half the height puts the body's foot at the robot's own position.
                b.Center = new Vector3(0f, 1.1f, 0f);
            });
            Robot.Add<ShooterMotor>();
            Controller = Robot.Add<ShooterController>();

            var rig = new SceneObject("vThirdpersonCamera");
            var eye = new SceneObject("Eye", rig);
            eye.Add<Camera>();
            Eye = eye.Transform;
            Camera = rig.Add<ShooterCamera>(c =>
            {
                c.Target = Robot;
                c.Eye = eye.Transform;
                c.Ground = new FlatGround();
                // The player's layer is left out, so the robot's own body is no obstacle to its
                // camera.
                c.Obstacles = LayerSet.Of(WallLayer, GroundLayer);
            });
            Controller.cameraTransform = Eye;
            extra?.Invoke(this);
        });
        Runtime.AddInputSource(this);
    }

    public void Poll(Runtime runtime)
    {
        var input = runtime.Input;
        input.FeedAxis(ShooterInputNames.Horizontal, Move.X);
        input.FeedAxis(ShooterInputNames.Vertical, Move.Y);
        input.FeedAxis(ShooterInputNames.LookX, Look.X);
        input.FeedAxis(ShooterInputNames.LookY, Look.Y);
        // Names that are not held are written as released, so removing one from Held lets the
        // button go.
        foreach (var name in Names) input.SetButtonPressed(name, Held.Contains(name));
    }

    /// <summary>
    /// Only the names listed here reach the runtime; another name put into Held has no effect.
    /// </summary>
    private static readonly string[] Names =
    [
        ShooterInputNames.Jump, ShooterInputNames.Sprint, ShooterInputNames.Roll, ShooterInputNames.Aim,
        ShooterInputNames.Fire, ShooterInputNames.Reload, ShooterInputNames.Melee,
        ShooterInputNames.WeaponSwitch, ShooterInputNames.WeaponNext, ShooterInputNames.WeaponPrevious,
    ];

    public void Step(int frames = 1) => Runtime.Step(frames);

    /// <summary>
    /// Rounds to whole frames at 60 per second, so 0.6 gives 36 despite float error.
    /// </summary>
    public void Seconds(float s) => Runtime.Step((int)MathF.Round(s * 60f));

    /// <summary>True when the eye's point lies inside a collider of the level (walls, ground).</summary>
    public bool EyeInsideGeometry()
    {
        var found = new List<Collider>();
        // The small radius also counts an eye closer than 0.05 to a surface.
        PhysicsWorld.Of(Runtime).FindInSphere(Eye.Position, 0.05f, found, LayerSet.Of(WallLayer, GroundLayer), QueryTriggers.Ignore);
        return found.Count > 0;
    }
}

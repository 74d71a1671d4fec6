using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Terrains;
using Maneframe.Game.Content;
using Maneframe.Game.Hero;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.GameFlow;

/// <summary>
/// The cameras: the lion's chase camera, the robot's third-person camera, and the fixed cameras of
/// the levels' openings. Among cameras that are on, the one with the highest depth is seen.
/// </summary>
internal static class GamePlayCameras
{
    /// <summary>Depth of the follow cameras.</summary>
    public const float FollowDepth = 0f;

    /// <summary>Depth of a level's opening camera, above the follow cameras while it is on.</summary>
    public const float LevelDepth = 10f;

    /// <summary>Depth of the cut-scene cameras.</summary>
    public const float CutSceneDepth = 20f;

    /// <summary>Depth of the camera that carries the view from one body to the other, above every other while it is on.</summary>
    public const float SwitchDepth = 30f;

    /// <summary>The lion's rig: the pivot follows the lion, its first child holds the camera and the listener.</summary>
    public static SceneObject Chase(SceneObject lion, Terrain ground)
    {
        var rig = new SceneObject("multiPurposeCamera");
        var eye = new SceneObject("Camera", rig);
        eye.Add<Camera>(c => Configure(c, FollowDepth));
        // Heard from the lion's place, left and right as the camera faces.
        eye.Add<AudioListener>(l => l.HearFrom(lion.Transform));
        rig.Add<ChaseCamera>(c =>
        {
            c.Target = lion;
            c.Eye = eye.Transform;
            c.Ground = ground;
        });
        rig.Transform.Position = lion.Transform.Position;
        return rig;
    }

    /// <summary>The robot's third-person camera (orbit, over the shoulder while aiming); camera and listener off in lion form.</summary>
    public static SceneObject ThirdPerson(SceneObject robot, Terrain ground)
    {
        var rig = new SceneObject("vThirdpersonCamera");
        var eye = new SceneObject("Eye", rig);
        eye.Add<Camera>(c =>
        {
            Configure(c, FollowDepth);
            c.Enabled = false;
        });
        eye.Add<AudioListener>(l =>
        {
            l.Enabled = false;
            l.HearFrom(robot.Transform);
        });
        rig.Add<ShooterCamera>(c =>
        {
            c.Target = robot;
            c.Eye = eye.Transform;
            c.Ground = ground;
            c.Obstacles = LayerSet.Of(GameLayers.Default, GameLayers.Ground, GameLayers.Hull);
            // Far enough right that the gun along the view shows past the shoulder.
            c.aimRightOffset = 1.15f;
            c.aimDistance = 3.2f;
            c.AimIgnores = LayerSet.Of(GameLayers.Player, GameLayers.Trigger, GameLayers.Projectile);
        });
        if (robot.Get<ShooterController>() is { } controller) controller.cameraTransform = eye.Transform;
        return rig;
    }

    /// <summary>A fixed camera at <paramref name="eye"/> looking at <paramref name="look"/>.</summary>
    public static SceneObject Fixed(string name, SceneObject parent, Vector3 eye, Vector3 look, float depth)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = eye;
        o.Transform.FaceTowards(look);
        o.Add<Camera>(c => Configure(c, depth));
        return o;
    }

    private static void Configure(Camera c, float depth)
    {
        c.FieldOfView = 55f;
        c.Near = 0.2f;
        c.Far = 420f;
        c.Depth = depth;
    }
}

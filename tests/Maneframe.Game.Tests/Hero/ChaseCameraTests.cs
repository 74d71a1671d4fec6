/*
 * Checks where the chase camera stands relative to the lion and the terrain in a real level run.
 * Parts fetches the three things compared, and Behind reduces the camera's bearing to one number.
 * One test turns the lion round and watches the camera follow gradually; the other drops the lion
 * at steep spots and tracks the eye's smallest height over the ground.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Terrains;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Hero;

public sealed class ChaseCameraTests
{
    private static (Transform Eye, Transform Lion, Terrain Ground) Parts(GamePlayRun run)
    {
        var gp = run.Manager;
        return (gp.multiPurposeCamera!.GetInTree<Camera>()!.Transform, gp.lion!.Transform, gp.terrain!);
    }

    /// <summary>
    /// Cosine of the angle between the lion's backward direction and the flat direction from lion
    /// to eye: 1 is straight behind, 0 beside, -1 in front. A limit of 0.95 allows about 18
    /// degrees. The lion's forward is not flattened, so a lion pitched on a slope lowers the value
    /// a little.
    /// </summary>
    private static float Behind(Transform eye, Transform lion)
    {
        var back = eye.Position - lion.Position;
        back.Y = 0f;
        return Vector3.Dot(Vector3.Normalize(back), -lion.Forward);
    }

    [Fact]
    public void The_camera_sits_behind_and_above_the_lion_and_swings_round_after_it_turns()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        run.Step(2);
        var (eye, lion, ground) = Parts(run);
        Assert.True(Behind(eye, lion) > 0.95f);
        Assert.InRange(eye.Position.Y - lion.Position.Y, 2.5f, 6f);
        Assert.InRange(Vector3.Distance(eye.Position, lion.Position), 6f, 11f);
        // It looks ahead of the lion, so the lion sits low in the picture.
        Assert.True(Vector3.Dot(eye.Forward, Vector3.Normalize(lion.Position - eye.Position)) > 0.9f);

        // Half a turn puts the eye in front of the lion, so Behind starts again near -1. It must
        // still be below 0.9 after 10 steps and above 0.95 after 120 more.
        lion.Rotation = Angles.FromEuler(0f, 180f, 0f) * lion.Rotation;
        run.Step(10);
        Assert.True(Behind(eye, lion) < 0.9f, "the swing is smoothed, not a cut");
        run.Step(120);
        Assert.True(Behind(eye, lion) > 0.95f);
        Assert.True(eye.Position.Y > ground.HeightAt(eye.Position.X, eye.Position.Z) + 0.9f);
    }

    [Fact]
    public void The_camera_never_goes_under_the_ground_anywhere_on_the_map()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        var keys = FakeInput.On(run.Runtime);
        keys.Hold(Maneframe.Engine.Input.Key.W);
        run.Step(2);
        var (eye, lion, ground) = Parts(run);
        // These are ground coordinates: the vector's Y is the world Z, and the height is taken
        // from the terrain.
        var rim = new[] { new Vector2(0, -118), new Vector2(-118, 10), new Vector2(60, 20), new Vector2(-40, 80), new Vector2(110, 110) };
        float worst = float.MaxValue;
        foreach (var p in rim)
        {
            // Put the lion on the rim facing into the map, down the slope, so the ground rises behind it.
            lion.Position = new Vector3(p.X, ground.HeightAt(p.X, p.Y) + 0.1f, p.Y);
            // The subtraction leaves (0, the lion's height, 0), a point over the map's origin
            // level with the lion, so the lion turns without pitching.
            lion.FaceTowards(lion.Position - new Vector3(p.X, 0f, p.Y));
            for (int i = 0; i < 90; i++)
            {
                run.Step();
                // Sampled on each frame and not just at the end, because the eye may dip while it
                // is still travelling from the previous spot.
                worst = MathF.Min(worst, eye.Position.Y - ground.HeightAt(eye.Position.X, eye.Position.Z));
            }
        }
        Assert.True(worst >= 0.99f, $"the eye came within {worst:0.00} of the ground");
    }
}

/*
 * Loads the selector test scene on a desktop host, lets the robot settle with or without the aim
 * button held, and checks that its rocket launcher does not cut into its head. The test gathers
 * the launcher's and the head's mesh renderers and hands both to Inside, which samples points over
 * the launcher's triangles and tests them against the head's boxes. A single point inside fails
 * the test, and the first overlapping pair of parts is named in the message.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Models;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero.Robot;
using Maneframe.Game.Host;
using Maneframe.Game.Platform;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Hero.Robot;

public class LauncherHoldTests
{
    /// <summary>
    /// How many points of the first set's surfaces (a grid over every triangle, so a long tube is
    /// sampled along its length, not only at its ends) lie inside the second set's part boxes.
    /// </summary>
    private static (int Count, string First) Inside(IEnumerable<MeshRenderer> from, IReadOnlyList<MeshRenderer> into)
    {
        // Eight steps along two edges with i + j held to 8 give 45 points per triangle, corners
        // and edges included.
        const int Steps = 8;
        // The inverse matrices carry a world point into each part's own space, where its bounds
        // are an axis-aligned box. They are computed once because the part poses do not change
        // during sampling.
        var inverses = into.Select(b => { Matrix4x4.Invert(b.Transform.WorldMatrix, out var inv); return inv; }).ToArray();
        int n = 0;
        string first = "";
        foreach (var a in from)
        {
            var m = a.Transform.WorldMatrix;
            var pos = a.Mesh!.Positions;
            var tri = a.Mesh.Indices;
            for (int t = 0; t + 2 < tri.Length; t += 3)
            {
                var p0 = Vector3.Transform(pos[tri[t]], m);
                var p1 = Vector3.Transform(pos[tri[t + 1]], m);
                var p2 = Vector3.Transform(pos[tri[t + 2]], m);
                for (int i = 0; i <= Steps; i++)
                    for (int j = 0; i + j <= Steps; j++)
                    {
                        var w = p0 + (p1 - p0) * (i / (float)Steps) + (p2 - p0) * (j / (float)Steps);
                        for (int k = 0; k < into.Count; k++)
                        {
                            if (!into[k].Mesh!.Bounds.Contains(Vector3.Transform(w, inverses[k]))) continue;
                            // A point inside two boxes counts twice, and only the first hit sets
                            // the name pair.
                            if (n++ == 0) first = a.SceneObject.Name + " in " + into[k].SceneObject.Name;
                        }
                    }
            }
        }
        return (n, first);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_launcher_sits_on_the_shoulder_clear_of_the_head_idle_and_aiming(bool aiming)
    {
        var rt = new Runtime();
        HostActivity.Set(rt, new DesktopHost(rt));
        GameContent.Register(rt);
        rt.Settings.SetInt(SettingsKeys.CC, 4);
        rt.Scenes.Load(SceneNames.SelectorTest);
        rt.Step(3);
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        if (aiming) input.Hold(PointerButton.Secondary);
        // The wait lets the raised or idle pose settle before the world matrices are read.
        rt.StepSeconds(1.5);
        var robot = rt.Find(RobotModel.DefaultName);
        var gun = robot.FindDescendant(RobotGuns.Rocket.Name)!;
        Assert.True(gun.ActiveInTree);
        var launcher = gun.GetAllInTree<MeshRenderer>().Where(r => r.Mesh is not null).ToList();
        // The head's parts are merged per material into a few compact meshes, so their boxes fit the head closely.
        var head = robot.FindDescendant(HumanoidBones.Head)!.GetAllInTree<MeshRenderer>().Where(r => r.Mesh is not null).ToList();
        Assert.NotEmpty(head);
        var into = Inside(launcher, head);
        Assert.True(into.Count == 0, $"{into.Count} points of the launcher inside the head ({into.First})");
    }
}

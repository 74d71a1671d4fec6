/*
 * Builds the game's character, prop and vehicle models inside a test runtime and checks that the
 * finished trees hold what other code will look up in them. Each test hands a callback to
 * TestRuntime.WithScene, keeps the built objects in locals, and inspects them once the call has
 * returned. The character test runs once for each key of a shared builder table, and it steps the
 * runtime first so that animation and logging have had a chance to act. The last test pins child
 * order, tags and active flags, which are looked up by position.
 */
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Enemies;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Hero.Robot;
using Maneframe.Game.Missions.Captives;
using Maneframe.Game.Missions.Helicopter;
using Maneframe.Game.Missions.Minefield;
using Maneframe.Game.Missions.Turret;
using Maneframe.Game.World;

namespace Maneframe.Game.Tests.Content;

public class ModelBuildTests
{
    /// <summary>
    /// The value is computed on access, when Builders has already been filled. As an initializer
    /// placed above that field it would run first and meet null.
    /// </summary>
    public static TheoryData<string> Kinds => new(Builders.Keys);

    /// <summary>
    /// The entries are functions, not built models, because building has to wait until a scene
    /// callback is running. Each call gives the test a fresh tree.
    /// </summary>
    private static readonly Dictionary<string, Func<SceneObject>> Builders = new()
    {
        ["lion"] = () => LionModel.Build(),
        ["robot"] = () => RobotModel.Build(),
        ["soldier"] = () => SoldierModel.Build(),
        ["desert soldier"] = () => SoldierModel.Build(scheme: SoldierScheme.Desert),
        ["gunner"] = () => SoldierModel.Build(scheme: SoldierScheme.Desert, role: SoldierRole.Gunner),
        ["kidnapper"] = () => KidnapperModel.Build(),
        ["prisoner"] = () => PrisonerModel.Build(),
        ["gate"] = () => GateModel.Build(),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_bone_its_graph_poses_is_there_once(string kind)
    {
        SceneObject model = null!;
        var rt = TestRuntime.WithScene(_ => model = Builders[kind]());
        rt.Step(10);

        var animator = model.Get<Animator>()!;
        Assert.NotNull(animator.Graph);
        Assert.Empty(animator.Graph!.Problems);
        foreach (var bone in animator.Graph.Bones)
        {
            Assert.NotNull(animator.BoneObject(bone));
            // A bone is looked up by name, so a second object with the same name anywhere in the
            // tree would make the lookup ambiguous.
            Assert.Equal(1, CountNamed(model, bone));
        }
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level != LogLevel.Plain);
    }

    /// <summary>
    /// Counts the object itself and then adds the counts of its children, so a root and one
    /// grandchild sharing a name give 2.
    /// </summary>
    private static int CountNamed(SceneObject o, string name)
    {
        int n = o.Name == name ? 1 : 0;
        foreach (var c in o.Children) n += CountNamed(c, name);
        return n;
    }

    [Fact]
    public void Props_build_with_something_to_draw_and_no_warnings()
    {
        var roots = new List<SceneObject>();
        var rt = TestRuntime.WithScene(_ =>
        {
            roots.Add(CampProps.Crate());
            roots.Add(CampProps.Barrel(variant: 5));
            roots.Add(CampProps.SandbagWall(length: 2.4f, layers: 3));
            roots.Add(CampProps.Tent());
            roots.Add(CampProps.Fence());
            roots.Add(CampProps.Watchtower());
            roots.Add(NatureProps.Pine(seed: 3));
            roots.Add(NatureProps.RoundTree(seed: 3));
            roots.Add(NatureProps.Bush());
            roots.Add(NatureProps.Rock(seed: 2));
            roots.Add(JeepModel.Build());
            roots.Add(TurretModel.Build());
            roots.Add(BeaconModel.Build());
            roots.Add(MineModel.Build());
            roots.Add(PlaneModel.Build());
            roots.Add(HelicopterModel.Build());
            roots.Add(HelicopterModel.BuildWreck());
        });
        rt.Step(5);

        foreach (var root in roots)
        {
            // Inactive parts are included, so a piece that starts hidden must still have triangles
            // and a material.
            var renderers = root.GetAllInTree<MeshRenderer>(includeInactive: true);
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.True(r.Mesh is { TriangleCount: > 0 } && r.Material is not null, $"{r.SceneObject.Path} draws nothing"));
        }
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level != LogLevel.Plain);
    }

    [Fact]
    public void The_turret_aims_along_its_forward_and_the_aircraft_have_their_wrecks_where_the_levels_look()
    {
        SceneObject turret = null!, plane = null!, helicopter = null!;
        TestRuntime.WithScene(_ => { turret = TurretModel.Build(); plane = PlaneModel.Build(); helicopter = HelicopterModel.BuildSite(); });

        var head = turret.FindDescendant(TurretModel.Head)!;
        var muzzle = turret.FindDescendant(TurretModel.MuzzleLeft)!;
        // Forward is negative Z here: with the head at Z 0, the muzzle has to lie below -0.5.
        Assert.True(muzzle.Transform.Position.Z < head.Transform.Position.Z - 0.5f, "the launcher mouths are not in front of the head");

        // The missile's hit takes the plane as the parent of the tagged object, its first child intact, its second the wreck.
        Assert.Equal(PlaneModel.Intact, plane.GetChild(0).Name);
        Assert.Equal(PlaneModel.Tag, plane.GetChild(0).Tag);
        Assert.True(plane.GetChild(0).SelfActive);
        Assert.Equal(PlaneModel.Wreck, plane.GetChild(1).Name);
        Assert.False(plane.GetChild(1).SelfActive);

        // The helicopter's wreck is the first child of the helicopter's parent.
        var wreck = helicopter.Parent!.GetChild(0);
        // Were the helicopter itself the first child, the lookup above would return it in place of
        // the wreck.
        Assert.NotSame(helicopter, wreck);
        Assert.False(wreck.SelfActive);
        Assert.NotEmpty(wreck.GetAllInTree<MeshRenderer>(includeInactive: true));
    }
}

using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Scenes;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using Maneframe.Game.Enemies;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Hero.Robot;
using Maneframe.Game.Missions.Captives;
using Maneframe.Game.Missions.Helicopter;
using Maneframe.Game.Missions.Minefield;
using Maneframe.Game.Missions.Turret;
using Maneframe.Game.World;

namespace Maneframe.Game.Showcases;

/// <summary>
/// A field with every model of the game on it, the animated ones playing a loop, under a camera and
/// the sun with fog: for looking at the models in a window and taking screenshots.
/// </summary>
public static class ModelShowcase
{
    public const string SceneName = "ModelShowcase";

    /// <summary>Builds the showcase seen from <see cref="ShowcaseView.Overview"/>.</summary>
    public static void Build(Scene scene) => Build(scene, ShowcaseView.Overview);

    /// <summary>Builds the showcase with the camera at <paramref name="view"/>.</summary>
    public static void Build(Scene scene, ShowcaseView view)
    {
        var (eye, target, fov) = Camera(view);
        Build(scene, eye, target, fov);
    }

    /// <summary>Builds the showcase with the camera at <paramref name="eye"/> looking at <paramref name="target"/>
    /// (scene units), <paramref name="fieldOfView"/> degrees high.</summary>
    public static void Build(Scene scene, Vector3 eye, Vector3 target, float fieldOfView)
    {
        var world = RenderWorld.Of(Runtime.Current);
        world.Sky = new Color(0.62f, 0.74f, 0.88f);
        world.FogColor = new Color(0.70f, 0.78f, 0.86f);
        world.FogStart = 40f;
        world.FogEnd = 160f;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = Angles.LookRotation(Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f)), Vector3.UnitY);
        sun.Add<DirectionalLight>();

        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(160f, 1f, 160f);
        ground.Add<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Plane;
            r.Material = new Material("showcase ground", Color.White, GameTextures.Grass) { TextureScale = new Vector2(40f, 40f) };
        });

        Lions();
        Characters();
        People();
        Props();
        Poses();

        var cam = new SceneObject("Camera");
        cam.Transform.LocalPosition = eye;
        cam.Transform.FaceTowards(target);
        cam.Add<Camera>(c => c.FieldOfView = fieldOfView);
    }

    /// <summary>Camera position, the point it looks at and its vertical field of view (degrees) for a view.</summary>
    public static (Vector3 Eye, Vector3 Target, float FieldOfView) Camera(ShowcaseView view) => view switch
    {
        ShowcaseView.LionSkins => (new Vector3(0f, 2.0f, 6.6f), new Vector3(0f, 0.9f, 0f), 50f),
        ShowcaseView.LionWalk => (new Vector3(-13f, 1.5f, 9.5f), new Vector3(-14f, 0.85f, 4f), 40f),
        ShowcaseView.LionChase => (new Vector3(-24f, 3.2f, 10.5f), new Vector3(-24f, 1.2f, 2f), 55f),
        ShowcaseView.Characters => (new Vector3(0f, 1.9f, -4f), new Vector3(0f, 1.0f, -13f), 45f),
        ShowcaseView.LionPoses => (new Vector3(29f, 2.8f, 10.5f), new Vector3(29f, 0.8f, 0f), 45f),
        ShowcaseView.CharacterPoses => (new Vector3(32f, 2.1f, -4f), new Vector3(32f, 0.9f, -13f), 50f),
        ShowcaseView.Props => (new Vector3(0f, 15f, -6f), new Vector3(0f, 1f, -36f), 60f),
        ShowcaseView.Robot => (new Vector3(-2.4f, 1.6f, -9.4f), new Vector3(-4f, 1.1f, -13f), 38f),
        ShowcaseView.RobotBack => (new Vector3(-2.9f, 2.3f, -15.2f), new Vector3(-4f, 1.5f, -13f), 50f),
        ShowcaseView.People => (new Vector3(-40.5f, 1.5f, -8.1f), new Vector3(-40.5f, 0.95f, -13f), 40f),
        ShowcaseView.Faces => (new Vector3(-42.05f, 1.62f, -10.9f), new Vector3(-42.05f, 1.42f, -13f), 40f),
        ShowcaseView.PeopleBack => (new Vector3(-37.5f, 1.9f, -17.4f), new Vector3(-40.5f, 0.95f, -13f), 42f),
        _ => (new Vector3(-4f, 16f, 16f), new Vector3(0f, 0f, -20f), 60f),
    };

    private static void Lions()
    {
        // Three skins facing the camera at three quarters: one idles, one bites, one walks.
        var turn = Angles.FromEuler(0f, 200f, 0f);
        var golden = LionModel.Build(null, new Vector3(-3.5f, 0f, 0f), LionSkin.Golden, name: "GoldenLion");
        golden.Transform.LocalRotation = turn;
        Drive(golden, a => a.SetBool(LionGraph.Walk, false));
        var white = LionModel.Build(null, new Vector3(0f, 0f, 0f), LionSkin.White, name: "WhiteLion");
        white.Transform.LocalRotation = turn;
        Drive(white, a => a.SetBool(LionGraph.Attack, true));
        var black = LionModel.Build(null, new Vector3(3.5f, 0f, 0f), LionSkin.Black, name: "BlackLion");
        black.Transform.LocalRotation = turn;
        Drive(black, a => { a.SetBool(LionGraph.Walk, true); a.SetFloat(LionGraph.Speed, 0.5f); });

        // Walking side-on for the gait, and running away from the follow camera with the gun on.
        var walker = LionModel.Build(null, new Vector3(-14f, 0f, 4f), LionSkin.Golden, name: "WalkingLion");
        walker.Transform.LocalRotation = Angles.FromEuler(0f, 90f, 0f);
        Drive(walker, a => { a.SetBool(LionGraph.Walk, true); a.SetFloat(LionGraph.Speed, 0.5f); });
        var runner = LionModel.Build(null, new Vector3(-14f, 0f, 4f), LionSkin.Golden, name: "RunningLion");
        runner.Get<LionRig>()!.gun!.SelfActive = true;
        runner.Get<LionRig>()!.directionArrow!.SelfActive = true;
        runner.Transform.LocalPosition = new Vector3(-24f, 0f, 4f);
        Drive(runner, a => { a.SetBool(LionGraph.Walk, true); a.SetFloat(LionGraph.Speed, 1f); });
    }

    /// <summary>Places each figure it is handed one step further along a line at z = -13, all turned alike.</summary>
    private static Func<SceneObject, SceneObject> InLine(float firstX, float step, float yaw)
    {
        var facing = Angles.FromEuler(0f, yaw, 0f);
        float x = firstX;
        return o =>
        {
            o.Transform.LocalPosition = new Vector3(x, 0f, -13f);
            o.Transform.LocalRotation = facing;
            x += step;
            return o;
        };
    }

    private static void Characters()
    {
        // A line of people facing the camera, each doing something else.
        var Place = InLine(-5.6f, 1.6f, 150f);
        Drive(Place(SoldierModel.Build(name: "RunningSoldier")), a => a.SetFloat(HumanoidGraph.Speed, 4f));
        Drive(Place(ArmedRobot()), a => { a.SetBool(HumanoidGraph.Aim, true); a.SetFloat(HumanoidGraph.Speed, 1f); });
        Place(SoldierModel.Build(name: "WoodlandSoldier"));
        Drive(Place(SoldierModel.Build(scheme: SoldierScheme.Desert, name: "DesertSoldier")), (a, t) =>
        {
            a.SetBool(HumanoidGraph.Aim, true);
            if (t % 0.4f < 1f / 60f) a.SetTrigger(HumanoidGraph.Shoot);
        });
        Drive(Place(KidnapperModel.Build()), a => a.SetFloat(HumanoidGraph.Speed, 1.4f));
        Drive(Place(KidnapperModel.Build(name: "AimingKidnapper")), a => a.SetBool(HumanoidGraph.Aim, true));
        Place(PrisonerModel.Build());
        Drive(Place(PrisonerModel.Build(variant: 1, name: "RunningPrisoner")), a => a.SetBool(PrisonerGraph.Run, true));
    }

    /// <summary>The robot holding its assault rifle the way play hands it over: on the weapon bone, the
    /// model's own stand-in gun put away.</summary>
    private static SceneObject ArmedRobot(string name = RobotModel.DefaultName)
    {
        var robot = RobotModel.Build(name: name);
        var bone = robot.FindDescendant(HumanoidBones.Weapon)!;
        foreach (var part in bone.Children)
            if (part.Get<MeshRenderer>() is not null) part.SelfActive = false;
        GunModels.Rifle(RobotGuns.AssaultRifle.Name).Root.SetParent(bone, keepWorldPlacement: false);
        return robot;
    }

    private static void People()
    {
        // Off to the left, a close line of the enemies and captives for their faces and kit.
        var Place = InLine(-43.1f, 1.05f, 170f);
        Place(SoldierModel.Build(name: "CloseSoldier"));
        Drive(Place(SoldierModel.Build(scheme: SoldierScheme.Desert, name: "CloseGunner", role: SoldierRole.Gunner)), a => a.SetBool(HumanoidGraph.Aim, true));
        Place(KidnapperModel.Build(name: "CloseKidnapper"));
        Drive(Place(KidnapperModel.Build(name: "CloseAimingKidnapper")), a => a.SetBool(HumanoidGraph.Aim, true));
        Place(PrisonerModel.Build(variant: 1, name: "CloseKneelingPrisoner"));
        Drive(Place(PrisonerModel.Build(variant: 2, name: "CloseRunningPrisoner")), a => a.SetBool(PrisonerGraph.Run, true));
    }

    private static void Props()
    {
        // The gate opens as soon as the showcase starts.
        Drive(GateModel.Build(null, new Vector3(0f, 0f, -26f)), a => a.SetBool(GateGraph.ReachedCapitalised, true));

        // A camp on the left.
        CampProps.Tent(null, new Vector3(-14f, 0f, -30f), 20f);
        CampProps.Tent(null, new Vector3(-18f, 0f, -36f), -10f);
        CampProps.Watchtower(null, new Vector3(-9f, 0f, -38f), 15f);
        CampProps.Crate(null, new Vector3(-10f, 0f, -27f));
        CampProps.Crate(null, new Vector3(-8.9f, 0f, -27.3f), 1f, 12f);
        CampProps.Crate(null, new Vector3(-9.5f, 1f, -27.1f), 0.8f, 30f);
        for (int i = 0; i < 4; i++) CampProps.Barrel(null, new Vector3(-12.5f + i * 0.8f, 0f, -25f - (i % 2) * 0.5f), i);
        CampProps.SandbagWall(null, new Vector3(-6f, 0f, -31f), 4f, 3, 80f);
        CampProps.Fence(null, new Vector3(-14f, 0f, -43f), 12f);
        JeepModel.Build(null, new Vector3(-4.5f, 0f, -36f), -30f);

        // Defences and the goal on the right.
        TurretModel.Build(null, new Vector3(9f, 0f, -32f), 200f);
        for (int i = 0; i < 5; i++) MineModel.Build(null, new Vector3(4f + i * 1.2f, 0f, -24.5f - (i % 2) * 0.8f));
        BeaconModel.Build(null, new Vector3(15f, 0f, -26f));

        // Nature round the edges.
        for (int i = 0; i < 6; i++) NatureProps.Pine(null, new Vector3(-22f + i * 4.5f, 0f, -50f - (i % 2) * 3f), i);
        for (int i = 0; i < 4; i++) NatureProps.RoundTree(null, new Vector3(6f + i * 5f, 0f, -46f + (i % 2) * 2f), i);
        for (int i = 0; i < 5; i++) NatureProps.Rock(null, new Vector3(3f + i * 3f, 0f, -40f + (i % 3)), i, 1f + i * 0.3f);
        for (int i = 0; i < 3; i++) NatureProps.Bush(null, new Vector3(12f + i * 2.5f, 0f, -37f), i);

        // Aircraft overhead.
        PlaneModel.Build(null, new Vector3(-8f, 16f, -62f), 60f);
        HelicopterModel.Build(null, new Vector3(16f, 7f, -48f), -30f);
    }

    private static void Poses()
    {
        // Off to the side, each model held still at one moment of one state.
        var turn = Angles.FromEuler(0f, 115f, 0f);
        (string State, float Time, int Variant)[] lion = [("Attack", 0.42f, 0), ("Attack", 0.36f, 1), ("Jump", 0.45f, 0), ("Run", 0.3f, 0), ("Death", 1f, 0)];
        for (int i = 0; i < lion.Length; i++)
        {
            var (state, time, variant) = lion[i];
            var m = LionModel.Build(null, new Vector3(22f + i * 3.2f, 0f, 0f), (LionSkin)(i % 3), name: "Posed" + state);
            m.Transform.LocalRotation = turn;
            // The leap's height comes from the mover, not the pose: lift it here.
            if (state == "Jump") m.Transform.LocalPosition += new Vector3(0f, 0.9f, 0f);
            Hold(m, state, time, a => a.SetInt(LionGraph.AttackVariant, variant));
        }
        var facing = Angles.FromEuler(0f, 140f, 0f);
        (Func<SceneObject> Build, string State, float Time)[] people =
        [
            (() => SoldierModel.Build(name: "PosedAim"), "Aim", 0f),
            (() => ArmedRobot("PosedShot"), "Shoot", 0.1f),
            (() => KidnapperModel.Build(name: "PosedHit"), "Hit", 0.2f),
            (() => SoldierModel.Build(scheme: SoldierScheme.Desert, name: "PosedDeath"), "Death", 1f),
            (() => PrisonerModel.Build(variant: 2, name: "PosedKneel"), "Kneel", 0.1f),
            (() => KidnapperModel.Build(name: "PosedRun"), "Run", 0.25f),
            (() => SoldierModel.Build(name: "PosedGetUpFront"), "GetUpFront", 0.45f),
            (() => SoldierModel.Build(scheme: SoldierScheme.Desert, name: "PosedGetUpBack"), "GetUpBack", 0.3f),
            (() => ArmedRobot("PosedSwing"), "Swing", 0.3f),
        ];
        for (int i = 0; i < people.Length; i++)
        {
            var m = people[i].Build();
            m.Transform.LocalPosition = new Vector3(26f + i * 1.5f, 0f, -13f);
            m.Transform.LocalRotation = facing;
            Hold(m, people[i].State, people[i].Time, null);
        }
    }

    /// <summary>Plays <paramref name="state"/> from <paramref name="time"/> and freezes there.</summary>
    private static void Hold(SceneObject model, string state, float time, Action<Animator>? set)
    {
        var a = model.Get<Animator>()!;
        a.Play(state, time);
        a.Speed = 0f;
        if (set is not null) Drive(model, set);
    }

    /// <summary>Keeps setting an animator's parameters, so one-shot states play again and again.</summary>
    private static void Drive(SceneObject model, Action<Animator> set) => Drive(model, (a, _) => set(a));

    /// <summary>As <see cref="Drive(SceneObject, Action{Animator})"/>, also given the scene time in seconds.</summary>
    private static void Drive(SceneObject model, Action<Animator, float> set)
        => model.Add<ShowcaseDriver>(d => d.Set = set);

    private sealed class ShowcaseDriver : Component, IFrameHook
    {
        public Action<Animator, float>? Set;
        private Animator? _animator;

        protected override void Created() => _animator = SceneObject.Get<Animator>();

        public void Frame()
        {
            if (_animator is not null) Set?.Invoke(_animator, (float)Clock.SceneTime);
        }
    }
}

/*
 * Builds a small gameplay scene in code and hands its pieces to the tests as fields. Start creates
 * a seeded runtime, enters it, writes the settings, registers the scenes, loads the gameplay scene
 * and runs one frame, in that order, because the managers read the settings while loading. Build
 * is the registered scene builder, so a reload runs it again and the fields then point at the new
 * objects. Dispose leaves the runtime that Start entered.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.Enemies;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Host;
using Maneframe.Game.Missions.Captives;
using Maneframe.Game.Platform;
using Maneframe.Packages.AnimalLocomotion;
using Maneframe.Packages.Minimap;
using Maneframe.Packages.Shooter;
using Maneframe.Packages.WeaponLauncher;

namespace Maneframe.Game.Tests.GameFlow;

/// <summary>
/// A bare gameplay scene: both managers, a lion and a robot on a floor, seven levels with start
/// and end points (prisoners in levels 3 to 5), and the HUD pieces the managers touch. Tests call
/// the managers' operations between frames, so the rig keeps its runtime entered on the test's
/// thread until it is disposed.
/// </summary>
internal sealed class GameplayRig : IDisposable
{
    /// <summary>
    /// Set by Start and released by Dispose, so a rig has to come from Start and not from its
    /// constructor.
    /// </summary>
    private RuntimeScope _scope;

    public Runtime Runtime = null!;
    public RecordingHost Host = new();
    /// <summary>
    /// Replaced when the scene is built again. A test that compares managers across a reload must
    /// keep its own reference first.
    /// </summary>
    public GamePlayManager Manager = null!;
    public GameManager Game = null!;
    public SceneObject Lion = null!, Robot = null!, Arrow = null!;
    public CharacterControllerScript LionHealth = null!;
    public SceneObject[] EndPoints = new SceneObject[7];
    public SceneObject[] LevelRoots = new SceneObject[7];
    public List<Prisoners> Prisoners = new();
    public SceneObject PrisonMarker = null!;
    public SceneObject StartImage = null!, RevivePanel = null!, GameOverDialog = null!, LevelCompleteDialog = null!, PauseDialog = null!, Loading = null!;
    public UiGroup MinimapGroup = null!;
    public Minimap Minimap = null!;
    public UiImage HealthBar = null!;

    /// <summary>
    /// A null levelIndexKey or a levelPlayed of 0 leaves that setting unwritten, as on a first run.
    /// The canTest and levelnumber values go to the manager unchanged, and levelnumber is an index
    /// from 0. The seed fixes the random level choice.
    /// </summary>
    public static GameplayRig Start(int? levelIndexKey = null, int levelPlayed = 0, bool canTest = false, int levelnumber = 0, int seed = 1)
    {
        var rig = new GameplayRig();
        var rt = new Runtime(new RuntimeOptions { Seed = seed });
        rig._scope = rt.Enter();
        // Installed before the scene is loaded, so host calls made during loading are recorded
        // too.
        HostActivity.currentActivity = rig.Host;
        rig.Runtime = rt;
        if (levelIndexKey is { } k) rt.Settings.SetInt(SettingsKeys.LevelIndex, k);
        if (levelPlayed != 0) rt.Settings.SetInt(SettingsKeys.LevelPlayed, levelPlayed);
        rt.Scenes.Register(SceneNames.GamePlay, _ => rig.Build(canTest, levelnumber));
        // An empty scene is enough: the home button only needs a destination that can be loaded.
        rt.Scenes.Register(SceneNames.MainMenu, _ => { });
        rt.Scenes.Load(SceneNames.GamePlay);
        // Tests read the chosen level and the HUD right after Start, without a step of their own,
        // so the first frame has to run here.
        rt.Step();
        return rig;
    }

    private void Build(bool canTest, int levelnumber)
    {
        new SceneObject("myAdController").Add<myAdController>();
        var floor = new SceneObject("Floor");
        floor.Add<CollisionBox>(b => b.Size = new Vector3(200, 1, 200));
        // The box is one unit high, so a centre at -0.5 puts its top at height 0, just under the
        // start points at 0.1.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);

        Lion = new SceneObject("Lion") { Tag = GameTags.Player };
        Arrow = new SceneObject("Arrow", Lion);
        Arrow.Add<LookAtScript>();
        Arrow.SelfActive = false;
        Lion.Add<CharacterBody>();
        LionHealth = Lion.Add<CharacterControllerScript>();
        var launchers = Lion.Add<LauncherController>();
        Lion.Add<ShootScript>(s => s.weapon = launchers);
        var gun = new SceneObject("LionGun", Lion);
        gun.SelfActive = false;
        Lion.Add<LionAttackScript>(a => a.lionGun = gun);
        Lion.Add<AnimalController>(a => a.LifeSource = LionHealth);
        // Both bodies are left inactive, so a body that is active in a test was switched on by the
        // manager.
        Lion.SelfActive = false;

        Robot = new SceneObject("Robot") { Tag = GameTags.Player };
        var robotHealth = Robot.Add<ShooterController>();
        Robot.SelfActive = false;
        new SceneObject("Hooks").Add<Maneframe.Game.GameFlow.GamePlayHooks>(h =>
        {
            h.Lion = Lion.Get<AnimalController>();
            h.Robot = robotHealth;
        });

        var canvas = UiBuilder.Canvas("Canvas").SceneObject;
        StartImage = new SceneObject("StartImage", canvas);
        new SceneObject("Text", StartImage).Add<UiText>();
        StartImage.SelfActive = false;
        HealthBar = new SceneObject("Health", canvas).Add<UiImage>();
        var mapHolder = new SceneObject("MapHolder", canvas);
        var mapPanel = new SceneObject("MinimapPanel", mapHolder);
        MinimapGroup = mapPanel.Add<UiGroup>(g => g.Opacity = 0f);
        Minimap = new SceneObject("Map", mapHolder).Add<Minimap>();
        // Creates an inactive object under the canvas. Starting hidden matters, because tests take
        // an active dialog or button as proof that a manager showed it.
        SceneObject Hidden(string name)
        {
            var o = new SceneObject(name, canvas);
            o.SelfActive = false;
            return o;
        }

        var levels = new LevelInfo[7];
        for (int i = 0; i < 7; i++)
        {
            var root = LevelRoots[i] = new SceneObject($"Level{i + 1}");
            root.SelfActive = false;
            var start = new SceneObject("Start", root);
            // Spacing the starts ten units apart gives each level its own X, so a position tells
            // which level placed the lion: index 1 is at 10, index 2 at 20.
            start.Transform.Position = new Vector3(i * 10, 0.1f, 0);
            var end = EndPoints[i] = new SceneObject("End", root);
            end.Transform.Position = new Vector3(i * 10, 0, -30);
            end.SelfActive = false;
            levels[i] = new LevelInfo
            {
                levelName = $"Level {i + 1}", playerStartPoint = start.Transform, objectiveText = $"Objective {i + 1}",
                level = root, levelKills = 3, levelEndPoint = end, layout = LevelLayouts.All[i],
            };
            // These indexes are levels 3 to 5. Each gets a camp of six children: the first two are
            // prisoners, the last starts hidden, and the others are plain objects.
            if (i is 2 or 3 or 4)
            {
                var camp = new SceneObject("Camp", root);
                for (int c = 0; c < 6; c++)
                {
                    var child = new SceneObject($"Camp{c}", camp);
                    if (c < 2) Prisoners.Add(child.Add<Prisoners>());
                    // Only the hidden child of level 3 is kept as PrisonMarker, since that is the
                    // level whose goal is expected to reveal it.
                    if (c == 5) { child.SelfActive = false; if (i == 2) PrisonMarker = child; }
                }
            }
        }

        var manager = new SceneObject("GamePlayManager");
        manager.Add<AmbientAINPCSpawner>();
        // The lion, robot, levels and map panel have to exist by now, because this block passes
        // their references on to the manager.
        Manager = manager.Add<GamePlayManager>(m =>
        {
            m.lion = Lion;
            m.transformer = Robot;
            m.levels = levels;
            m.canTest = canTest;
            m.levelnumber = levelnumber;
            m.uiElements = new UIElelments
            {
                startImage = StartImage, healthbar = HealthBar, minimap = mapPanel,
                shootButton = Hidden("Shoot"), gunbutton = Hidden("Gun"), lionAttackbutton = Hidden("Attack"), robotJumpButton = Hidden("Jump"),
            };
            m.levelItems = new LevelItems { lionGunChange = Hidden("GunChange") };
        });

        RevivePanel = Hidden("Revive");
        GameOverDialog = Hidden("GameOver");
        LevelCompleteDialog = Hidden("LevelComplete");
        PauseDialog = Hidden("Pause");
        Loading = Hidden("Loading");
        // The loading screen needs a bar inside it, as Next reloads the level behind it.
        UiBuilder.Slider(Loading, "Bar", UiAnchor.Center, Vector2.Zero, new Vector2(100, 10));
        // Comes after the five panels are created, because the block copies the fields as they
        // stand when it runs; earlier they would be null or, on a reload, belong to the old scene.
        Game = new SceneObject("GameManager").Add<GameManager>(g =>
        {
            g.revivePanel = RevivePanel;
            g.gameOverDialog = GameOverDialog;
            g.levelCompleteDialog = LevelCompleteDialog;
            g.pauseDialog = PauseDialog;
            g.loading = Loading;
        });
    }

    public void Dispose() => _scope.Dispose();
}

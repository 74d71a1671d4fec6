/*
 * Assembles the playable scene in one forward pass and wires its objects together by direct
 * assignment. Manager components are created early with their fields still unfilled; the terrain,
 * characters, levels, hero bodies, cameras, HUD and dialogs follow, and the later steps copy
 * references to them into the managers. Layout rows drive the terrain, the levels and the mission
 * extras, and row i describes built level i, so both must keep the same order. Most order
 * constraints show as locals passed from one builder to the next; the others are noted where they
 * apply.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Scenes;
using Maneframe.Game.Audio;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.Content.Particles;
using Maneframe.Game.Dialogs;
using Maneframe.Game.Enemies;
using Maneframe.Game.Hero;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Hero.Robot;
using Maneframe.Game.Hero.Switch;
using Maneframe.Game.Host;
using Maneframe.Game.Hud;
using Maneframe.Game.Missions.Helicopter;
using Maneframe.Game.Missions.KillGoal;
using Maneframe.Game.Missions.River;
using Maneframe.Game.Opening;
using Maneframe.Game.Options;
using Maneframe.Game.World;

namespace Maneframe.Game.GameFlow;

/// <summary>
/// The gameplay scene: the map, the seven levels, the hero's two bodies and their cameras, the
/// HUD and dialogs, and the managers that set up the level the settings store names. Built in
/// steps, so an asynchronous load shows its progress.
/// </summary>
public static class GamePlayScene
{
    /// <summary>
    /// An iterator, so nothing is built until the caller enumerates it, and it must be run to its
    /// end or the managers stay partly wired. Each yielded number is the fraction done, rising from
    /// 0.05 to 1, and is reported after the work of that step has finished.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        HostBridge.Place();
        // The managers come first, so they have published themselves before any other object of
        // the scene becomes active and looks them up.
        var managers = new SceneObject("GamePlayManager");
        KitEffectSetup.Apply(managers.Runtime);
        Options.PlayerOptions.ApplyDifficulty(managers.Runtime);
        managers.Add<Packages.ObjectPool.ObjectPool>();
        var spawner = managers.Add<AmbientAINPCSpawner>();
        var gp = managers.Add<GamePlayManager>();
        var gm = new SceneObject("GameManager").Add<GameManager>();
        var cut = new SceneObject("CutSceneManager").Add<CutSceneManager>();
        var soundObject = new SceneObject("SoundManager");
        // The source is created before the manager so that the next callback can hand it over.
        var soundSource = soundObject.Add<AudioSource>(s => s.Spatial = 0f);
        soundObject.Add<SoundManager>(s => s.audioSource = soundSource);
        GamePlaySounds.PrepareInBackground(managers.Runtime);
        yield return 0.05f;

        // These rows are used through to the last steps, both whole and by index; sorting or
        // filtering them here would pair levels with the wrong row.
        var layouts = LevelLayouts.All;
        var terrain = GamePlayWorld.Build(layouts);
        GameLayers.Name(managers.Runtime);
        GameLayers.KeepRagdollsApart(managers.Runtime);
        managers.Add<Packages.Ragdoll.RagdollExplosionManager>();
        yield return 0.25f;
        GamePlayWorld.Scatter(terrain, layouts);
        // Character templates have to exist before the levels, which take the explosion template,
        // and before the spawner's prefab lists are filled.
        var templates = GamePlayCharacters.Build();
        yield return 0.4f;
        var built = GamePlayLevels.Build(terrain, layouts, templates.Explosion);
        GamePlayPickups.Place(built.Levels, terrain, layouts);
        yield return 0.55f;

        // A negative result, meaning no row is marked Opening, becomes 0, so the hero falls back
        // to the first level's start. That level must have a start point, as the lookup does not
        // tolerate null.
        var startAt = built.Levels[Math.Max(0, GamePlayLevels.IndexWhere(layouts, l => l.Opening))].playerStartPoint!.Position;
        var lion = GamePlayHero.BuildLion(startAt);
        // Both bodies are built at the same spot, and the lion is left switched off. Lookups made
        // under it or its camera rig should not assume active objects.
        lion.Root.SelfActive = false;
        var robot = GamePlayHero.BuildRobot(startAt);
        var chase = GamePlayCameras.Chase(lion.Root, terrain);
        var thirdPerson = GamePlayCameras.ThirdPerson(robot, terrain);
        yield return 0.7f;

        var hud = GamePlayHud.Build();
        // Needs the third-person rig's ShooterCamera and the HUD root, hence its place after both.
        GamePlayRobot.Arm(robot, thirdPerson.Get<Packages.Shooter.ShooterCamera>()!, hud.Elements.gamePlayUI[0]);
        var custom = robot.Get<CalderCustomEffects>()!;
        hud.RobotNext.Clicked += custom.OnNext;
        hud.RobotPrevious.Clicked += custom.OnPrevious;
        // The guns' readouts sit in the HUD's own slot, sized with it.
        var readoutSlot = hud.Elements.gamePlayUI[0].Find(GamePlayHud.ReadoutSlotName)!.Get<Engine.Ui.UiRect>();
        foreach (var launcher in lion.Launchers.launchers)
        {
            launcher.HudSlot = readoutSlot;
            // Over the HUD, under the dialogs' shade.
            launcher.HudOrder = 1;
        }
        robot.Get<Packages.Shooter.ShooterHud>()!.readoutSlot = readoutSlot;
        var dialogs = GamePlayDialogs.Build();
        // Made after the river's boat, so the boat is in play when this looks for it.
        for (int i = 0; i < layouts.Length; i++)
        {
            if (layouts[i].Riders != RiderKind.Boat) continue;
            // Hung under the level's own root, so the tracker belongs to the boat level and not to
            // the scene at large.
            new SceneObject("ShipTracker", built.Levels[i].level).Add<MiniMapCurrentCarTarget>(t =>
            {
                t.minimap = hud.Map;
                t.compass = hud.Compass;
            });
        }
        for (int i = 0; i < layouts.Length; i++)
        {
            if (!layouts[i].Helicopter) continue;
            GamePlayHelicopter.Build(built.Levels[i].level!, terrain, GamePlayLevels.Ground(terrain, layouts[i].Centre),
                templates.Explosion, hud.Elements.gamePlayUI[0]);
        // Set only when some row has a helicopter; otherwise the captions keep whatever
        // HelicopterBar they started with.
        hud.Elements.gamePlayUI[0].Get<SoundCaptions>()!.HelicopterBar = hud.Elements.gamePlayUI[0].Find("HelicopterHealth");
        }
        yield return 0.85f;

        // The spawner has existed since the first step, but its points come from the level build
        // and its prefabs from the templates, so it can be filled only now.
        spawner.fojiSpawnPoint = built.SoldierPoints;
        spawner.ambientAIPrefabs = [templates.Soldier, templates.Kidnapper, templates.Gunner];
        spawner.ambientFojiPrefabs = [templates.Soldier];

        var skins = LionSkins.CreateAll();
        gp.lion = lion.Root;
        gp.lionSkinnedMeshRenderer = lion.Materials;
        gp.gunsMesh = lion.GunRenderers;
        gp.transformer = robot;
        gp.vThirdpersonCamera = thirdPerson;
        gp.multiPurposeCamera = chase;
        gp.sounds = new SoundClipsScriptable { lionRoar = GamePlaySounds.Roar };
        gp.terrain = terrain;
        gp.terrainMaterial = new Material("Terrain at dusk", new Color(1f, 0.9f, 0.8f));
        gp.transformButtonImage = hud.Transform.SceneObject.Find("Icon")!.Get<Engine.Ui.UiImage>();
        // Taken from a pivot at zero with -Z forward, this is 30 up and 12 behind, a sight line of
        // about 68 degrees down to the pivot. The 65 degree tilt therefore meets the ground about
        // 2 units ahead of it (30 / tan 65 = 14, less 12).
        gp.topDowncameraPosition = new Vector3(0f, 30f, 12f);
        gp.topDowncameraRotaionAngel = new Vector3(-65f, 0f, 0f);
        // Same numbers as the default Height (3.2) and Distance (7.5) of ChaseCamera, but held
        // separately: changing one does not move the other.
        gp.tpsCameraPosition = new Vector3(0f, 3.2f, 7.5f);
        gp.tpscameraRotationAngel = new Vector3(-12f, 0f, 0f);
        gp.levels = built.Levels;
        gp.levelItems = new LevelItems
        {
            level1GateAnimator = built.Gate,
            level1Parking = built.Parking,
            explosionPrefab = templates.Explosion,
            dangerImage = hud.Danger.SceneObject.Parent,
            smokeParticles = templates.Smoke,
            lionGunChange = hud.LionGunChange.SceneObject,
            dangerSlider = hud.Danger,
            missileLeftText = hud.Status,
        };
        // One holder per skin, in the order CreateAll returned them, so skin i stays at index i.
        gp.lionMaterials = [.. skins.Select(s => new MaterialsHolder { lionMaterail = s })];
        gp.lionSprite = GamePlayIcons.Bite;
        gp.transformerSprite = GamePlayIcons.Transform;
        gp.uiElements = hud.Elements;
        gp.audioSource = managers.Add<AudioSource>(s => s.Spatial = 0f);
        gp.clips = [GamePlaySounds.Roar, GamePlaySounds.Explosion];

        // PauseOnFocusLoss reads this field to see whether the pause dialog is already open; left
        // null, that check would let it call PauseButton again.
        gm.pauseDialog = dialogs.Pause;
        gm.gameOverDialog = dialogs.GameOver;
        gm.levelCompleteDialog = dialogs.LevelComplete;
        gm.rateUsDialog = dialogs.RateUs;
        gm.loading = dialogs.Loading;
        gm.revivePanel = dialogs.Revive;
        var musicObject = new SceneObject("LevelMusic");
        var music = musicObject.Add<AudioSource>(a =>
        {
            a.Clip = LevelMusicLoop.Loop;
            a.Loop = true;
            a.Spatial = 0f;
            a.Volume = 0.5f;
            // Only this source is put on the music channel here; the other sources made in this
            // method leave their channel as it was.
            a.Channel = AudioChannel.Music;
            // Slow motion would bend its pitch; it plays on (ducked) under the pause dialog.
            a.IgnoresTimeScale = true;
        });
        musicObject.Add<LevelMusic>(m => m.source = music);

        cut.items = new CutSceneItems
        {
            cutSceneCamera = built.CutSceneCamera is { } camera ? [camera, chase] : [],
            fader = hud.Fader,
            cutScene = built.CutScene,
            turret = built.Turrets,
            indicatormaterial = built.Indicator,
        };

        // Receives gp and gm themselves, so it stays below the assignments that fill them.
        GamePlayControls.Bind(managers, gp, gm, lion, hud, dialogs);
        GamePlaySettings.Add(hud, dialogs);
        managers.Add<GamePlayHooks>(h =>
        {
            h.Lion = lion.Animal;
            h.Robot = robot.Get<Packages.Shooter.ShooterController>();
            h.Compass = hud.Compass;
        });
        managers.Add<GamePlayGunReadout>(r =>
        {
            r.Launchers = lion.Launchers;
            r.FireControl = hud.Shoot.SceneObject;
        });
        managers.Add<GamePlayBodyControls>(b =>
        {
            b.LionOnly = [hud.Jump.SceneObject];
            b.RobotOnly = [hud.RobotRoll.SceneObject, hud.RobotReload.SceneObject, hud.RobotAim.SceneObject, hud.RobotNext.SceneObject, hud.RobotPrevious.SceneObject];
            // Shoot is kept out of RobotOnly because the lion uses it too: it is the FireControl
            // paired with the lion's launchers above.
            b.RobotShows = [hud.Shoot.SceneObject];
            b.TransformCaption = hud.Transform.SceneObject.Find("Caption")?.Get<Engine.Ui.UiText>();
            b.TransformIcon = hud.Transform.SceneObject.Find("Icon")?.Get<Engine.Ui.UiImage>();
            b.LionPicture = GamePlayIcons.Bite;
            b.RobotPicture = GamePlayIcons.Transform;
        });
        // Ground must be set by the time the component starts: its Started returns early without
        // terrain data and then never registers the grid settings.
        managers.Add<GamePlayNavigation>(n => n.Ground = terrain);
        managers.Add<GamePlayTally>(t =>
        {
            t.Text = hud.Kills;
            t.BodyName = hud.BodyName;
            // One noun per row in row order, so the level's index picks its noun.
            t.Nouns = [.. layouts.Select(row => row.GoalNoun)];
        });
        managers.Add<GamePlayLevelOnly>(l =>
        {
            l.Target = hud.Danger.SceneObject.Parent;
            // Unlike the start lookup this index is not clamped, so a not-found result is passed
            // on and does not turn into the first level.
            l.LevelIndex = GamePlayLevels.IndexWhere(layouts, row => row.DangerMeter);
            l.Title = dialogs.LevelCompleteTitle;
            l.Banner = hud.Banner;
        });
        // Last among the lion's children: the guide arrow keeps child index 0.
        var snap = new SceneObject("BiteSnap", lion.Root).Add<AudioSource>(a =>
        {
            a.Spatial = 0f;
            // Pitch belongs to the source, not the clip. The same Hit clip sounds sharper here at
            // 1.7 and duller at 0.8 on the hurt source, which is why they need separate sources.
            a.Pitch = 1.7f;
        });
        lion.Root.Add<BiteFeedback>(b =>
        {
            b.Source = snap;
            b.SnapClip = GamePlaySounds.Hit;
            b.Camera = chase.Get<ChaseCamera>();
        });
        var switchSound = new SceneObject("SwitchSound").Add<AudioSource>(a => a.Spatial = 0f);
        var blend = new SceneObject("SwitchCamera");
        var blendCamera = blend.Add<Camera>(c =>
        {
            c.Near = 0.2f;
            c.Far = 420f;
            c.Depth = GamePlayCameras.SwitchDepth;
        });
        // Switched off once configured, so this extra camera does not draw until something
        // activates its object.
        blend.SelfActive = false;
        managers.Add<SwitchEffect>(e =>
        {
            e.Flash = hud.SwitchFlash;
            // The search includes inactive objects because either body's view may be off at this
            // moment, and it covers the tree because the camera can sit on a child of the rig.
            e.LionView = chase.GetInTree<Camera>(includeInactive: true);
            e.RobotView = thirdPerson.GetInTree<Camera>(includeInactive: true);
            e.Blend = blendCamera;
            e.Source = switchSound;
            e.Clip = GamePlaySounds.Switch;
        });
        managers.Add<ControlHints>(c => c.Text = hud.Hint);
        var hurtSounds = new SceneObject("HurtSounds");
        var hurtSource = hurtSounds.Add<AudioSource>(a =>
        {
            a.Spatial = 0f;
            a.Pitch = 0.8f;
        });
        var beatSource = hurtSounds.Add<AudioSource>(a =>
        {
            a.Spatial = 0f;
            a.Pitch = 0.45f;
        });
        managers.Add<HurtFeedback>(f =>
        {
            f.Edges = hud.Hurt.Edges;
            f.Rim = hud.Hurt.Rim;
            f.HurtSource = hurtSource;
            f.BeatSource = beatSource;
            f.HurtClip = GamePlaySounds.Hit;
        });
        // Reached only after the last component is added, so a caller that sees 1 has a fully
        // wired scene.
        yield return 1f;
    }
}

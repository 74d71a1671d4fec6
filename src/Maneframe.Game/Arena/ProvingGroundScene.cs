/*
 * Builds the proving ground yard from code in one pass: Build sets sky and fog, then calls a
 * private helper for each part of the yard. The order follows what each helper needs: the ground's
 * Terrain and the RobotHud node go into Robot, and the ProvingGround component exists before the
 * targets and the HUD that refer to it. That component is the shared state of the round. It starts
 * at TargetCount, is handed to each target's RoundTarget and to the readout, and shows the panel
 * that Hud stores in it once the count runs out. Solid and Standing give props and rigs the
 * colliders that stop shots and blasts.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Scenes;
using Maneframe.Engine.Terrains;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Particles;
using Maneframe.Game.Content.Textures;
using Maneframe.Game.Enemies;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero;
using Maneframe.Game.Hero.Robot;
using Maneframe.Game.Host;
using Maneframe.Game.Missions.Bombs;
using Maneframe.Game.Options;
using Maneframe.Game.Selector;
using Maneframe.Game.World;
using Maneframe.Packages.Ragdoll;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Arena;

/// <summary>
/// "BexaAITestScene 1", the proving ground: a fenced yard where the robot tries the gun chosen on
/// the turntable against a row of targets, explosive barrels and breakable crates, with the tap
/// bomb and the two keyboard ragdoll rigs (a soldier and a horse). Shooting every target down
/// clears the round of the level chosen on the level strip.
/// </summary>
public static class ProvingGroundScene
{
    /// <summary>
    /// Sets both the number of boards built and the round's starting count. The two must agree:
    /// with a count above the number of boards, shooting them all would never bring targetsLeft to
    /// zero.
    /// </summary>
    public const int TargetCount = 5;

    public static void Build(Scene scene)
    {
        HostBridge.Place();
        FrontEndUi.PlaceSoundPlayer();
        var runtime = Runtime.Current;
        KitEffectSetup.Apply(runtime);
        GameLayers.Name(runtime);
        var world = RenderWorld.Of(runtime);
        world.Sky = new Color(0.6f, 0.72f, 0.86f);
        world.FogColor = new Color(0.68f, 0.76f, 0.84f);
        world.FogStart = 40f;
        world.FogEnd = 140f;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = Angles.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.5f)), Vector3.UnitY);
        sun.Add<DirectionalLight>();
        var terrain = Ground();
        Fence();

        // Created before the targets and the HUD, because both take this reference while they are
        // being built.
        var round = new SceneObject("ProvingGround").Add<ProvingGround>(r => r.targetsLeft = TargetCount);
        // Boards stand 4 apart along the far end of the yard: i = 0 to 4 gives x = -8, -4, 0, 4,
        // 8, all at z = -16, which is 6 in front of the wall at z = -22.
        for (int i = 0; i < TargetCount; i++)
            Target(new Vector3(-8f + i * 4f, 0f, -16f), round);
        // Solid, as in the levels: shots and blasts stop at them instead of passing through.
        for (int i = 0; i < 4; i++)
            GamePlayBlasts.Barrel(Solid(CampProps.Barrel(null, new Vector3(-11f + i * 1.4f, 0f, -8f - (i % 2) * 0.8f), i)));
        // Two by two: i % 2 picks the column (x = 7 or 8.2) and i / 2 the row (z = -8 or -9.3).
        // The last argument grows by 10 per crate, so the four are not lined up alike.
        for (int i = 0; i < 4; i++)
            GamePlayBreakables.Crate(Solid(CampProps.Crate(null, new Vector3(7f + (i % 2) * 1.2f, 0f, -8f - (i / 2) * 1.3f), 1f, 10f * i)), 1f);

        new SceneObject("ExplosionManager").Add<RagdollExplosionManager>();
        Bomb(new Vector3(0f, 0f, -6f));
        Soldier(new Vector3(-7f, 0f, -1f));
        Horse(new Vector3(11f, 0f, -1f));

        // RobotHud is made before Hud adds its own controls to the same canvas. Later siblings are
        // painted over earlier ones and are hit first by the pointer, so the buttons and the
        // cleared card stay on top of the robot's HUD.
        var canvas = UiBuilder.Canvas("Canvas").SceneObject;
        var hudRoot = UiBuilder.Filled(canvas, "RobotHud").SceneObject;
        Robot(terrain, hudRoot, new Vector3(0f, 0f, 8f));
        Hud(canvas, round);
    }

    private static Terrain Ground()
    {
        var data = new TerrainData(81, 81, 1f);
        var ground = new SceneObject("Terrain") { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(-40f, 0f, -40f);
        return ground.Add<Terrain>(t =>
        {
            t.Palette = new TerrainPalette { Bands = [(0f, new Color(0.62f, 0.55f, 0.4f)), (1f, new Color(0.55f, 0.5f, 0.36f))] };
            t.Data = data;
        });
    }

    /// <summary>
    /// The four walls close a rectangle from x = -22 to 22 and z = -22 to 16. The side walls are
    /// therefore 38 long and centred on z = -3, halfway between the end walls. Moving one wall
    /// means changing the length and centre of the two it meets. Each is 2 high with its centre at
    /// y = 1, so it stands on the ground.
    /// </summary>
    private static void Fence()
    {
        var wall = new Material("yard wall", new Color(0.5f, 0.47f, 0.42f), GameTextures.Surface(new Color(0.5f, 0.47f, 0.42f), SurfaceGrain.Rough));
        (Vector3 At, Vector3 Size)[] sides = [(new(0, 1, -22), new(44, 2, 0.6f)), (new(0, 1, 16), new(44, 2, 0.6f)), (new(-22, 1, -3), new(0.6f, 2, 38)), (new(22, 1, -3), new(0.6f, 2, 38))];
        for (int i = 0; i < sides.Length; i++)
        {
            var side = new SceneObject("Wall" + i) { Layer = GameLayers.Ground };
            side.Transform.Position = sides[i].At;
            side.Transform.LocalScale = sides[i].Size;
            side.Add<MeshRenderer>(r => { r.Mesh = Primitives.Box; r.Material = wall; });
            side.Add<CollisionBox>();
        }
    }

    /// <summary>
    /// Fits a collision box to the prop's own measured bounds, so a change to the model needs no
    /// change here. Returns the same object so the call can be nested inside the barrel and crate
    /// set-up.
    /// </summary>
    private static SceneObject Solid(SceneObject prop)
    {
        var bounds = GamePlayProps.LocalBounds(prop);
        prop.Add<CollisionBox>(b =>
        {
            b.Size = bounds.Size;
            b.Center = bounds.Center;
        });
        return prop;
    }

    /// <summary>
    /// A rig's standing body: what shots, the bomb and barrel blasts meet while it is on its feet (its
    /// limbs have bodies only while it lies). The rig takes it out of the way while the limbs are loose.
    /// </summary>
    private static void Standing(SceneObject rig, Vector3 size, Vector3 centre)
    {
        rig.Layer = GameLayers.Enemy;
        // Kinematic, so gravity and impacts do not push the standing rig about; it still takes
        // part in collisions.
        rig.Add<RigidBody>(b => b.IsKinematic = true);
        rig.Add<CollisionBox>(b =>
        {
            b.Size = size;
            b.Center = centre;
        });
    }

    private static void Target(Vector3 at, ProvingGround round)
    {
        var t = new SceneObject("ShootingTarget");
        t.Transform.Position = at;
        // Visuals, collider, health and round link all sit on this child, while the parent only
        // marks the spot on the ground.
        var board = new SceneObject("Board", t);
        var kit = new ModelKit(board);
        kit.Part("Post", board, LowPolyMeshes.Box, SharedMaterials.For(PropKit.DarkWood, SurfaceGrain.Wood), new Vector3(0f, 0.6f, 0f), new Vector3(0.1f, 1.2f, 0.1f));
        kit.Part("Face", board, LowPolyMeshes.Cylinder(12), SharedMaterials.For(new Color(0.95f, 0.95f, 0.9f)), new Vector3(0f, 1.5f, 0f), new Vector3(0.9f, 0.06f, 0.9f), new Vector3(90f, 0f, 0f));
        // Turned 90 degrees about X like the face, so the flat side looks along Z. The face is
        // 0.06 thick and ends at z = 0.03; the ring, 0.02 thick and centred on 0.035, reaches
        // 0.045. It stands proud on the +Z side, where the robot starts, and does not flicker
        // against the face.
        kit.Part("Ring", board, LowPolyMeshes.Cylinder(12), SharedMaterials.For(new Color(0.85f, 0.15f, 0.12f)), new Vector3(0f, 1.5f, 0.035f), new Vector3(0.55f, 0.02f, 0.55f), new Vector3(90f, 0f, 0f));
        kit.Finish();
        // One box covers post and face: 1.9 high about y = 1.05 spans 0.1 to 2.0, and the face's
        // upper edge is at 1.5 + 0.45 = 1.95.
        board.Add<CollisionBox>(b =>
        {
            b.Size = new Vector3(0.9f, 1.9f, 0.12f);
            b.Center = new Vector3(0f, 1.05f, 0f);
        });
        board.Add<vCharacterStandalone>(c => c.maxHealth = c.currentHealth = 60f);
        board.Add<GamePlayShootingTarget>();
        // Every board refers to the same round, so all of them share one countdown.
        board.Add<RoundTarget>(r => r.round = round);
    }

    private static void Bomb(Vector3 at)
    {
        var bomb = new SceneObject("Bomb");
        // Raised by 0.45, the radius of the ball at its 0.9 scale (0.5 * 0.9), so it rests on the
        // ground. Change the two together.
        bomb.Transform.Position = at + new Vector3(0f, 0.45f, 0f);
        bomb.Add<MeshRenderer>(r => { r.Mesh = LowPolyMeshes.Sphere; r.Material = SharedMaterials.For(new Color(0.12f, 0.12f, 0.14f), SurfaceGrain.Metal); });
        bomb.Transform.LocalScale = new Vector3(0.9f);
        var fuse = new SceneObject("Fuse", bomb);
        // In the bomb's scaled space, so 0.55 is 0.495 in the world. The fuse is 0.25 tall, so its
        // lower end starts inside the ball and leaves no gap.
        fuse.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        fuse.Transform.LocalScale = new Vector3(0.12f, 0.25f, 0.12f);
        fuse.Add<MeshRenderer>(r => { r.Mesh = LowPolyMeshes.Cylinder(6); r.Material = SharedMaterials.Glow(new Color(1f, 0.55f, 0.1f)); });
        bomb.Add<RigidBody>(b => b.IsKinematic = true);
        bomb.Add<CollisionSphere>(s => s.Radius = 0.5f);
        bomb.Add<Bomb>(b => { b.radius = 10f; b.power = 8f; b.explosionMask = GamePlayBlasts.Reach; });
        var blast = SceneObject.Clone(GamePlayBlasts.Effect(), bomb);
        blast.Transform.LocalPosition = Vector3.Zero;
        // Shown when the bomb goes off, not when the scene loads, and kept for the next time.
        if (blast.Get<EffectCleanup>() is { } cleanup) cleanup.Enabled = false;
        // Inactive children are searched as well; one left out could still play by itself when it
        // is activated later. The same holds for the sounds below.
        foreach (var p in blast.GetAllInTree<ParticleSystem>(includeInactive: true)) p.PlayOnActivate = false;
        foreach (var a in blast.GetAllInTree<AudioSource>(includeInactive: true)) a.PlayOnActivate = false;
    }

    private static void Soldier(Vector3 at)
    {
        var soldier = SoldierModel.Build(null, at, name: "SWAT_GEN_TEST");
        soldier.Transform.LocalRotation = Angles.FromEuler(0f, 180f, 0f);
        var graph = HumanoidGraph.Create(HumanoidWeapon.Rifle);
        // The first state's pose is reused for both get-up states, so the soldier has no rising
        // motion of its own: each holds that pose for 0.9 seconds and then exits.
        var idle = graph.States[0];
        graph.AddState("GetUpFrontGen", 0.9f, loop: false, idle.Pose).TransitionToExit().AtExitTime(1f);
        graph.AddState("GetUpBackGen", 0.9f, loop: false, idle.Pose).TransitionToExit().AtExitTime(1f);
        soldier.Get<Animator>()!.Graph = graph;
        // Only the limbs are set, so the get-up trigger names stay at the manager's defaults;
        // Horse replaces both.
        soldier.Add<RagdollManager>(r => r.limbs = HumanoidRagdoll.Limbs());
        Standing(soldier, new Vector3(0.7f, 1.8f, 0.5f), new Vector3(0f, 0.9f, 0f));
        soldier.Add<SWAT_GEN_TEST>(s => s.OrientTransform = soldier.FindDescendant(HumanoidBones.Hips)?.Transform);
    }

    private static void Horse(Vector3 at)
    {
        var horse = HorseModel.Build(null, at, "HORSE_GEN_TEST");
        horse.Transform.LocalRotation = Angles.FromEuler(0f, 110f, 0f);
        horse.Add<RagdollManager>(r =>
        {
            r.limbs = HorseModel.Limbs();
            // The horse's graph has one get-up for lying face up or face down, so both triggers
            // carry its name. It must be the trigger that HorseModel adds to the graph, or the
            // motion would not start.
            r.getUpFrontTrigger = r.getUpBackTrigger = HorseModel.GetUpState;
        });
        // As high as the withers and centred at half that, so the box runs from the hooves at 0 up
        // to 1.35. The head and most of the neck rise above it.
        Standing(horse, new Vector3(0.7f, HorseModel.Withers, 2f), new Vector3(0f, HorseModel.Withers * 0.5f, 0f));
        // The rig reads this bone's forward direction to decide which way the horse faces as it
        // rises. If the bone is not found the reference is null and the rig skips that turn.
        horse.Add<HORSE_GEN_TEST>(h => h.OrientTransform = horse.FindDescendant(HorseModel.Body)?.Transform);
    }

    private static void Robot(Terrain terrain, SceneObject hudRoot, Vector3 at)
    {
        var robot = GamePlayHero.BuildRobot(at);
        var cameraRig = GamePlayCameras.ThirdPerson(robot, terrain);
        var guns = GamePlayRobot.Arm(robot, cameraRig.Get<ShooterCamera>()!, hudRoot);
        // The gun chosen on the turntable is the one in the hand (the hook steps on before it equips).
        int chosen = Math.Clamp(Runtime.Current.Settings.GetInt(SettingsKeys.CC), 0, guns.All.Length - 1);
        // One below the chosen gun: for the first gun the index is -1 and the hook's step lands on
        // 0. The clamp above keeps a stored choice within the list, and needs at least one gun,
        // since Math.Clamp throws when the maximum is below the minimum.
        robot.Get<WeponHook>()!.index = chosen - 1;
        if (cameraRig.GetInTree<Camera>(includeInactive: true) is { } cam) cam.Enabled = true;
        if (cameraRig.GetInTree<AudioListener>(includeInactive: true) is { } ear) ear.Enabled = true;
        // Switched on last, so whatever starts with the robot finds its camera, guns and gun index
        // already in place.
        robot.SelfActive = true;
    }

    private static void Hud(SceneObject canvas, ProvingGround round)
    {
        var band = UiBuilder.Panel(canvas, "TitleBand", new Color(0.05f, 0.06f, 0.1f, 0.55f), UiAnchor.TopLeft, new Vector2(10, 10), new Vector2(460, 84));
        band.CornerRadius = 10f;
        // A graphic that blocks the pointer counts as UI under it, and a press begun there would
        // not fire the game's pointer buttons. Turned off, the band lets the player shoot through
        // it.
        band.BlocksPointer = false;
        var level = TavGlobalGameManager.Instance.currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UiBuilder.Label(canvas, "Title", "Proving ground - round " + level, 30, Palette.Gold, UiAnchor.TopLeft, new Vector2(24, 18), new Vector2(520, 40)).Alignment = UiHorizontalAlignment.Left;
        var help = ControlHint.Add(canvas, "Help",
            "WASD to move, the mouse to aim, click to fire, Q for the next gun. F knocks the soldier and the horse over, G stands them up. Click the bomb to set it off; right-click it for a blast.",
            "Left stick to move, right stick to aim, RT to fire, RB for the next gun. On the keyboard, F knocks the soldier and the horse over and G stands them up.",
            18, Palette.Cream, UiAnchor.BottomLeft, new Vector2(24, -20), new Vector2(760, 50));
        help.Alignment = UiHorizontalAlignment.Left;
        // Starts empty; the RoundReadout added below receives both this label and the round.
        var left = UiBuilder.Label(canvas, "TargetsLeft", "", 24, Palette.Cream, UiAnchor.TopLeft, new Vector2(24, 58), new Vector2(400, 32));
        left.Alignment = UiHorizontalAlignment.Left;
        round.SceneObject.Add<RoundReadout>(r => { r.round = round; r.text = left; });
        FrontEndUi.Button(canvas, "BackToMenuButton", "Menu", UiAnchor.TopLeft, new Vector2(24, 100), new Vector2(130, 44), FrontEndUi.Grey, 22, round.BackToMenu);

        var (cleared, card) = FrontEndUi.Dialog(canvas, "RoundClearedPanel", "Round cleared!", new Vector2(560, 300));
        FrontEndUi.Paragraph(card, "Text", "The next level is open on the level strip.", 110, new Vector2(480, 60));
        FrontEndUi.Button(card, "ClearedMenuButton", "Menu", UiAnchor.Bottom, new Vector2(-120, -50), new Vector2(200, 58), FrontEndUi.Green, 26, round.BackToMenu);
        // Only hides the card. roundCleared stays true, so later hits are not counted and the card
        // does not come back.
        var stay = FrontEndUi.Button(card, "ClearedStayButton", "Keep playing", UiAnchor.Bottom, new Vector2(120, -50), new Vector2(200, 58), FrontEndUi.Grey, 22, cleared.Hide);
        FrontEndUi.FocusOnShow(cleared, stay, null);
        // RoundCleared skips a null panel, so without this line the level would still be saved as
        // cleared but no card would appear.
        round.clearedPanel = cleared;
        // The back press closes the card, else goes back to the menu the range was chosen from.
        canvas.Add<FrontEndBack>(b =>
        {
            b.screens = [(cleared, stay)];
            b.mainMenu = canvas;
            b.askToQuit = round.BackToMenu;
        });
    }
}

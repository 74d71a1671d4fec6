/*
 * Takes a gameplay scene from the stored level number to the level's completion. Created caches
 * the hero's components and settles levelIndex, then Started picks a setup method from that
 * level's layout, which shows the level and readies the hero and the spawner. From then on calls
 * from outside drive it: EnablePlayer and InitGameAfterCutScene lead out of the opening, while
 * KillCounter and OnLevelComplete start the delayed routine that reports to GameManager. The
 * methods share levelIndex through Current, which is null outside the levels. The scene
 * references, levels above all, must be filled in before Created runs.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Routines;
using Maneframe.Engine.Terrains;
using Maneframe.Engine.Ui;
using Maneframe.Game.Audio;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Enemies;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.Hero;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Missions.Captives;
using Maneframe.Game.Opening;
using Maneframe.Packages.AnimalLocomotion;
using Maneframe.Packages.Minimap;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.GameFlow;

/// <summary>
/// The gameplay scene's manager: picks the level from the settings store, sets it up, counts
/// kills against the level's goal, switches the hero between lion and robot, and keeps the
/// HUD in step with the body in play.
/// </summary>
public sealed partial class GamePlayManager : Component, IFrameHook
{
    // Kept by the running runtime: reads null once this scene's manager is gone.
    private static GamePlayManager? instance { get => ComponentSlot<GamePlayManager>.Running.Value; set => ComponentSlot<GamePlayManager>.Running.Value = value; }

    public static GamePlayManager? Instance { get => instance; set => instance = value; }

    [RequiredReference] public SceneObject? lion;
    [RequiredReference] public ModelMaterials? lionSkinnedMeshRenderer;
    [RequiredReference] public MeshRenderer[] gunsMesh = [];
    [RequiredReference] public SceneObject? transformer;
    [RequiredReference] public SceneObject? vThirdpersonCamera;
    [RequiredReference] public SceneObject? multiPurposeCamera;
    [RequiredReference] public SoundClipsScriptable? sounds;
    [RequiredReference] public Terrain? terrain;
    [RequiredReference] public Material? terrainMaterial;
    public UiImage? transformButtonImage;
    public Vector3 topDowncameraPosition, tpsCameraPosition;
    public Vector3 topDowncameraRotaionAngel, tpscameraRotationAngel;
    /// <summary>
    /// Indexed by levelIndex, so the order here is the order of play. The stored level number is
    /// one higher than the index.
    /// </summary>
    [RequiredReference] public LevelInfo[] levels = [];
    [RequiredReference] public LevelItems levelItems = new();
    /// <summary>
    /// Indexed by the character chosen in the main menu. Within a set, the entries follow the
    /// lion's material slots, and entry 1 also dresses the guns.
    /// </summary>
    [RequiredReference] public MaterialsHolder[] lionMaterials = [];
    public Texture? lionSprite, transformerSprite;
    [RequiredReference] public UIElelments uiElements = new();
    [RequiredReference] public AudioSource? audioSource;
    [RequiredReference] public AudioClip[] clips = [];

    private AmbientAINPCSpawner? spawner;
    private AnimalController? animal;
    /// <summary>
    /// Taken once from the lion in Created. It stays 0 without a lion controller, and Frame then
    /// leaves the health bar alone instead of dividing by zero.
    /// </summary>
    private float maxLife;
    private ShooterController? _TPS;
    private CharacterControllerScript? _CCS;
    private float timeCounter;

    /// <summary>Current level, 0-based.</summary>
    public int levelIndex;

    /// <summary>Kills counted in this level.</summary>
    public int levelKills;

    /// <summary>
    /// Says which body is in play. TransfomFun flips it, and the health bar, the attack controls
    /// and EnablePlayer follow it.
    /// </summary>
    public bool isLion = true;

    /// <summary>False while the first level's opening plays: no player input reaches the bodies
    /// until the cut scene hands over.</summary>
    public bool PlayerHasControl { get; private set; } = true;

    /// <summary>Test mode: play <see cref="levelnumber"/> whatever the store says.</summary>
    public bool canTest;

    /// <summary>The 0-based level played in test mode.</summary>
    public int levelnumber;

    private const int GunMaterialSlot = 1;
    private const int ArrowChild = 0;
    /// <summary>
    /// Must agree with the child order that GamePlayLevels.Captives builds: five children, then the
    /// sign.
    /// </summary>
    private const int PrisonersMarkerChild = 5;

    // Out-of-range stored data gives no level rather than an exception in every operation.
    private LevelInfo? Current => levelIndex >= 0 && levelIndex < levels.Length ? levels[levelIndex] : null;

    /// <summary>The row of the level in play, or null outside the levels.</summary>
    internal LevelLayout? CurrentLayout => Current?.layout;

    protected override void Created()
    {
        Instance = this;
        isLion = true;
        Clock.TimeScale = 1f;
        _CCS = lion?.Get<CharacterControllerScript>();
        animal = lion?.Get<AnimalController>();
        _TPS = transformer?.Get<ShooterController>();
        spawner = SceneObject.Get<AmbientAINPCSpawner>();
        maxLife = _CCS?.maxHealth ?? 0f;

        DressLion();
        ChooseLevelIndex();
        Log.Info("Level index" + levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Test mode comes after the normal choice so that it overrides it. It also writes the
        // store, where levels count from 1: levelnumber 2 is saved as 3, and a later load without
        // test mode starts at that level.
        if (canTest)
        {
            levelIndex = levelnumber;
            Runtime.Settings.SetInt(SettingsKeys.LevelIndex, levelnumber + 1);
        }
    }

    /// <summary>
    /// A selection outside the table leaves the lion and guns as they were built.
    /// </summary>
    private void DressLion()
    {
        int sel = MainMenu.selectedCharacterIndex;
        if (sel < 0 || sel >= lionMaterials.Length) return;
        var set = lionMaterials[sel].lionMaterail;
        if (lionSkinnedMeshRenderer is not null)
        {
            var own = lionSkinnedMeshRenderer.materials;
            // Only the texture is taken over, so the lion's materials keep their other settings.
            // The shorter list sets the limit: with three slots and two entries, the third slot
            // stays unchanged. The guns below receive the whole material instead.
            for (int i = 0; i < own.Length && i < set.Length; i++)
                own[i].MainTexture = set[i].MainTexture;
        }
        if (set.Length > GunMaterialSlot)
            foreach (var gun in gunsMesh)
                gun.Material = set[GunMaterialSlot];
    }

    /// <summary>
    /// Converts the stored number, counted from 1, to the index, counted from 0: a stored 3 gives
    /// index 2.
    /// </summary>
    private void ChooseLevelIndex()
    {
        var store = Runtime.Settings;
        // Absent, zero or below: the first level, as a level past the last picks one of the later ones.
        if (store.GetInt(SettingsKeys.LevelIndex) <= 0) store.SetInt(SettingsKeys.LevelIndex, 1);
        if (store.GetInt(SettingsKeys.LevelIndex) == 1 && store.GetInt(SettingsKeys.LevelPlayed) == 0)
        {
            levelIndex = 0;
            return;
        }
        levelIndex = store.GetInt(SettingsKeys.LevelIndex) - 1;
        // With five levels, a stored 9 gives index 8, which is past the end, so a replay level is
        // drawn. The draw isn't saved, so the next load with the same number draws again. Without
        // any replayed level the index stays out of range, Current is null and no level is set up.
        if (levelIndex >= levels.Length && ReplayRange() is var (first, end)) levelIndex = Runtime.Random.Range(first, end);
    }

    /// <summary>The run of levels a load past the last one draws from: first index and one past the last.</summary>
    private (int First, int End)? ReplayRange()
    {
        int first = -1, last = -1;
        for (int i = 0; i < levels.Length; i++)
        {
            if (levels[i].layout?.Replayed != true) continue;
            if (first < 0) first = i;
            last = i;
        }
        // Only the ends of the run are kept, so the replayed levels should stand side by side. If
        // levels 1 and 3 are marked, the range is (1, 4) and the unmarked level 2 can be drawn
        // too.
        return first < 0 ? null : (first, last + 1);
    }

    protected override void Started() => ChooseLevel();

    /// <summary>
    /// The layout's Setup picks the method, not the level's position, so several levels can share
    /// one setup. Without a current level or layout no case matches and nothing is shown or
    /// spawned.
    /// </summary>
    private void ChooseLevel()
    {
        switch (Current?.layout?.Setup)
        {
            case LevelSetup.Opening: Level1(); break;
            case LevelSetup.Soldiers: Level2(); break;
            case LevelSetup.Kidnappers: Level3(); break;
            case LevelSetup.KidnappersLast: Level4(); break;
            case LevelSetup.Overlook: Level5(); break;
        }
    }

    /// <summary>
    /// The lion is shown where it stands, with no start point, objective or spawning. Control stays
    /// off until EnablePlayer or Level2 turns it back on.
    /// </summary>
    private void Level1()
    {
        PlayerHasControl = false;
        lion?.Show();
        if (terrain is not null && terrainMaterial is not null) terrain.Material = terrainMaterial;
        FollowOnMinimap(lion);
        Current?.level?.Show();
    }

    /// <summary>
    /// Also reached straight from the opening through InitGameAfterCutScene, without a scene load,
    /// so it has to restore the control that Level1 took away.
    /// </summary>
    private void Level2()
    {
        PlayerHasControl = true;
        spawner?.SpawnFoji();
        SpawnLion();
        uiElements.shootButton?.Show();
        levelItems.level1GateAnimator?.SetBool("isReached", true);
        levelItems.lionGunChange?.Show();
    }

    private void Level3()
    {
        SpawnLion();
        LionGun()?.Show();
        spawner?.SpawnKidnapper();
        uiElements.shootButton?.Show();
        levelItems.lionGunChange?.Show();
    }

    private void Level4()
    {
        SpawnLion();
        LionGun()?.Show();
        levelItems.lionGunChange?.Show();
        uiElements.shootButton?.Show();
        uiElements.shootButton?.Hide();
        uiElements.shootButton?.Show();
        spawner?.SpawnKidnapper();
    }

    private void Level5()
    {
        SpawnLion();
        Current?.levelCamera?.Show();
        LionGun()?.Show();
        levelItems.lionGunChange?.Show();
        uiElements.shootButton?.Show();
        uiElements.shootButton?.Hide();
        uiElements.shootButton?.Show();
        Current?.levelCamera?.Show();
        spawner?.SpawnKidnapper();
        // The level camera shows the overview for three seconds while play is already set up
        // beneath it.
        RunRoutine(DisableCamera());
    }

    /// <summary>
    /// Null when the lion, its attack script or the gun is missing, so callers use a conditional
    /// call.
    /// </summary>
    private SceneObject? LionGun() => lion?.Get<LionAttackScript>()?.lionGun;

    /// <summary>
    /// The start shared by every setup except the opening. Showing the level's root is what brings
    /// out the objects GamePlayLevels left inactive, and this step is skipped along with the rest
    /// if there is no lion.
    /// </summary>
    private void SpawnLion()
    {
        if (lion is null) return;
        lion.Show();
        PlaceAt(lion, Current?.playerStartPoint);
        FollowOnMinimap(lion);
        Current?.level?.Show();
        MinimapOpacity(1f);
        // Comparing with false makes a missing layout count as yes: the objective is held back
        // only when the layout says so.
        if (Current?.layout?.ObjectiveAtStart != false) ShowLevelText();
    }

    /// <summary>
    /// Without a start point the body stays where it is.
    /// </summary>
    private static void PlaceAt(SceneObject body, Transform? point)
    {
        if (point is null) return;
        body.Transform.SetPlacement(point.Position, point.Rotation);
    }

    private void ShowLevelText()
    {
        var start = uiElements.startImage;
        if (start is null) return;
        start.Show();
        // The search includes inactive children because the text may be hidden itself even after
        // the panel is shown.
        var text = start.GetInTree<UiText>(includeInactive: true);
        if (text is not null && Current is { } level) text.Text = level.objectiveText;
    }

    private IEnumerator<Wait> DisableCamera()
    {
        yield return Wait.Seconds(3);
        Current?.levelCamera?.Hide();
    }

    /// <summary>
    /// The search starts at the parent of the minimap's UI object, so the component may sit on that
    /// parent or anywhere beneath it.
    /// </summary>
    private Minimap? MinimapComponent() => uiElements.minimap?.Parent?.GetInTree<Minimap>(includeInactive: true);

    private void FollowOnMinimap(SceneObject? target)
    {
        var map = MinimapComponent();
        if (map is not null) map.Follow = target;
    }

    private void MinimapOpacity(float opacity)
    {
        var group = uiElements.minimap?.Get<UiGroup>();
        if (group is not null) group.Opacity = opacity;
    }

    /// <summary>The direction arrow, the lion's first child.</summary>
    internal LookAtScript? Arrow() =>
        lion is { ChildCount: > ArrowChild } ? lion.GetChild(ArrowChild).Get<LookAtScript>() : null;

    /// <summary>Puts the body in play on the level's start point and shows it with the level's
    /// objective (end of the cut scene): the player takes control from here.</summary>
    public void EnablePlayer()
    {
        // The hero may have changed form before this call, so the body is chosen here and not
        // assumed to be the lion.
        var body = isLion ? lion : transformer;
        if (body is not null)
        {
            PlaceAt(body, Current?.playerStartPoint);
            body.Show();
        }
        PlayerHasControl = true;
        ShowLevelText();
    }

    /// <summary>Leaves the first level's cut scene for the second level, in place.</summary>
    public void InitGameAfterCutScene()
    {
        // Only the opening level may move on this way. Once levelIndex has advanced to a level
        // that isn't an opening, a repeated call stops here and can't skip a level.
        if (Current?.layout?.Opening != true) return;
        CutSceneManager.Instance?.items.cutScene?.Hide();
        levelIndex += 1;
        // Saved as a number counted from 1: moving from index 0 to 1 stores 2, so reloading the
        // scene starts at this level and doesn't replay the opening.
        Runtime.Settings.SetInt(SettingsKeys.LevelIndex, levelIndex + 1);
        ChooseLevel();
    }

    /// <summary>Writes the level the next load of the scene sets up.</summary>
    public void LoadLevel(int Levelnumber) => Runtime.Settings.SetInt(SettingsKeys.LevelIndex, Levelnumber);

    /// <summary>Called once for every creature that dies.</summary>
    public void KillCounter()
    {
        if (Current is not { } l) return;
        levelKills += 1;
        var outcome = l.layout?.OnKillGoal ?? KillGoalOutcome.None;
        // A goal of 10 is met by the tenth kill. A goal of 0 is met by the first, as the check
        // runs only when something dies.
        bool met = levelKills >= l.levelKills;
        // Outcomes are flags, so a layout can combine them. ShowWay reveals the arrow and the
        // minimap along with the end point, while ShowEndPoint only aims the arrow and shows the
        // point.
        if (met && outcome.HasFlag(KillGoalOutcome.ShowWay))
        {
            l.levelEndPoint?.Show();
            MinimapOpacity(1f);
            if (lion is { ChildCount: > ArrowChild }) lion.GetChild(ArrowChild).Show();
            if (Arrow() is { } arrow) arrow.target = l.levelEndPoint?.Transform;
        }
        if (met && outcome.HasFlag(KillGoalOutcome.ShowEndPoint))
        {
            if (Arrow() is { } arrow) arrow.target = l.levelEndPoint?.Transform;
            l.levelEndPoint?.Show();
        }
        if (!met) return;
        // Freeing captives already ends the level, so Complete is tested only in the else branch.
        // A layout with both flags starts one completion routine per call, not two.
        if (outcome.HasFlag(KillGoalOutcome.FreeCaptives))
        {
            var prisoners = l.level?.GetAllInTree<Prisoners>(includeInactive: true) ?? new List<Prisoners>();
            // The prisoners' parent is the pen, whose sixth child is the sign. The count is
            // checked first, so a smaller pen simply shows no sign.
            if (prisoners.Count > 0 && prisoners[0].SceneObject.Parent is { ChildCount: > PrisonersMarkerChild } holder)
                holder.GetChild(PrisonersMarkerChild).Show();
            foreach (var p in prisoners) p.canRun = true;
            RunRoutine(LevelCompleteRoutine(3f));
        }
        else if (outcome.HasFlag(KillGoalOutcome.Complete))
        {
            RunRoutine(LevelCompleteRoutine(3f));
        }
    }

    /// <summary>The hero reached a finish: the level completes one second later.</summary>
    public void OnLevelComplete() => RunRoutine(LevelCompleteRoutine(1f));

    /// <summary>
    /// GameManager is looked up after the wait, so whichever instance is running by then gets the
    /// call, and none means nothing happens.
    /// </summary>
    private IEnumerator<Wait> LevelCompleteRoutine(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        GameManager.Instance?.LevelComplete();
    }

    /// <summary>Shows <paramref name="textToShow"/> in the start panel.</summary>
    public void ShowDialog(string textToShow)
    {
        var start = uiElements.startImage;
        if (start is null) return;
        start.Show();
        // Looks only at the panel's first child, unlike ShowLevelText, which searches the whole
        // tree. If that child has no text, the panel still opens with its old contents.
        if (start.ChildCount > 0 && start.GetChild(0).Get<UiText>() is { } text) text.Text = textToShow;
    }

    /// <summary>
    /// Moves the rig's first child and not the rig, so both values are relative to the rig and the
    /// view keeps following it.
    /// </summary>
    public void SetCamera(Vector3 positionVector, Vector3 rotationVector)
    {
        if (multiPurposeCamera is not { ChildCount: > 0 }) return;
        var cam = multiPurposeCamera.GetChild(0).Transform;
        cam.LocalPosition = positionVector;
        cam.LocalEulerAngles = rotationVector;
    }

    public void PlayAudioClip(int index)
    {
        // A bad index returns before Stop, so the clip already playing carries on.
        if (audioSource is null || index < 0 || index >= clips.Length) return;
        audioSource.Stop();
        audioSource.Clip = clips[index];
        audioSource.Play();
    }

    /// <summary>Does nothing.</summary>
    public void EnableUIElements(bool value) { }

    private void ReportAnalytics(float t, string eventname) { }

    private void PlayVideo(string video) { }
}

using System.Numerics;
using Maneframe.Game.Missions.Captives;

namespace Maneframe.Game.Content.Levels;

/// <summary>
/// One level of the gameplay scene as data: where it lies on the map, where the hero starts and
/// must go, how many kills its goal takes, where its characters stand and what dresses it.
/// Points are map positions (world X, Z); the ground height under them is looked up when the
/// scene is built, after the level's area was levelled.
/// </summary>
public sealed record LevelLayout
{
    public required string Name { get; init; }

    /// <summary>Shown in the start panel when the level is set up ("" for none).</summary>
    public string Objective { get; init; } = "";

    /// <summary>Kills that meet the level's goal.</summary>
    public int KillGoal { get; init; }

    /// <summary>Centre of the level's levelled ground.</summary>
    public required Vector2 Centre { get; init; }

    /// <summary>Radius of the levelled ground around <see cref="Centre"/>, scene units.</summary>
    public float FlatRadius { get; init; } = 20f;

    public required Vector2 Start { get; init; }

    /// <summary>The map point the hero faces at the start.</summary>
    public required Vector2 StartFacing { get; init; }

    /// <summary>The point to reach once the goal is met.</summary>
    public required Vector2 End { get; init; }

    /// <summary>Where the level's characters are placed (facing <see cref="Centre"/>).</summary>
    public Vector2[] SpawnPoints { get; init; } = [];

    /// <summary>
    /// How far the character at each spawn point (by index) walks its beat round it, scene units:
    /// 0 holds its post behind the cover set there. Points past the end keep their template's.
    /// </summary>
    public float[] Patrols { get; init; } = [];

    public PropPlacement[] Props { get; init; } = [];

    public MinefieldLayout[] Minefields { get; init; } = [];

    /// <summary>Captives to free; empty when the level has none.</summary>
    public Vector2[] Prisoners { get; init; } = [];

    /// <summary>Where freed captives run to.</summary>
    public Vector2 PrisonerDestination { get; init; }

    /// <summary>Props set end to end along a line (fences, walls, wire), each turned along it.</summary>
    public PropLine[] Lines { get; init; } = [];

    /// <summary>Dirt roads and paths painted on the ground.</summary>
    public RoadLayout[] Roads { get; init; } = [];

    /// <summary>Ridges raised into steep rock walls the characters cannot climb.</summary>
    public RidgeLayout[] Ridges { get; init; } = [];

    /// <summary>The river that runs through the level, or null.</summary>
    public RiverLayout? River { get; init; }

    /// <summary>The path of the level's riders (its "Waypoints"), in order; empty for none.</summary>
    public Vector2[] Route { get; init; } = [];

    public RiderKind Riders { get; init; }

    /// <summary>How many ride the route, one after another.</summary>
    public int RiderCount { get; init; }

    /// <summary>The opening camera's eye (map point and height above the ground) and the map point it looks at; null when the level has none.</summary>
    public (Vector2 Eye, float Height, Vector2 Look)? LevelCamera { get; init; }

    // How the level plays: the gameplay manager, the lion and the HUD ask these, never a level number.

    /// <summary>How the gameplay manager sets the level up.</summary>
    public LevelSetup Setup { get; init; }

    /// <summary>What the kill goal counts, for the HUD ("" where the goal ends nothing).</summary>
    public string GoalNoun { get; init; } = "";

    /// <summary>What meeting the kill goal does.</summary>
    public KillGoalOutcome OnKillGoal { get; init; }

    /// <summary>The start panel shows <see cref="Objective"/> when the level is set up.</summary>
    public bool ObjectiveAtStart { get; init; } = true;

    /// <summary>What reaching the end point gives besides completing the level.</summary>
    public FinishReward Finish { get; init; }

    /// <summary>A mine's blast throws the lion down and ends the run (before, it only hurts).</summary>
    public bool MinesKill { get; init; }

    /// <summary>The HUD's danger meter tells how near the hidden mine is.</summary>
    public bool DangerMeter { get; init; }

    /// <summary>The level's soldiers stand at its spawn points, placed by the spawner's own soldier call.</summary>
    public bool SoldiersAtSpawner { get; init; }

    /// <summary>The first level: a first play starts here, with the cut scene and the barrage.</summary>
    public bool Opening { get; init; }

    /// <summary>Ends with the helicopter and its countdown.</summary>
    public bool Helicopter { get; init; }

    /// <summary>Shooting targets stand near the start.</summary>
    public bool ShootingTargets { get; init; }

    /// <summary>One of the levels a load past the last level draws from at random.</summary>
    public bool Replayed { get; init; }

    /// <summary>What the robot finds near the start: ammunition for a gun (by its name) or the blade, placed relative to the start.</summary>
    public PickupPlacement[] Pickups { get; init; } = [];
}

/// <summary>
/// A pickup <paramref name="Ahead"/> units in front of the level's start and <paramref name="Right"/>
/// to its right: ammunition for the gun named <paramref name="Item"/>, or the blade (<see cref="Blade"/>).
/// </summary>
public readonly record struct PickupPlacement(string Item, float Ahead, float Right)
{
    public const string Blade = "Blade";
}

/// <summary>How the gameplay manager sets a level up (its set-up steps, in their order).</summary>
public enum LevelSetup
{
    /// <summary>The lion and the level only: the cut scene and the barrage do the rest.</summary>
    Opening,
    /// <summary>Soldiers placed, the lion at the start, the fire control and gun switch shown, the first gate open.</summary>
    Soldiers,
    /// <summary>The lion with its gun at the start, then the kidnappers.</summary>
    Kidnappers,
    /// <summary>As <see cref="Kidnappers"/>, the kidnappers placed last.</summary>
    KidnappersLast,
    /// <summary>As <see cref="KidnappersLast"/>, opening on the level's own camera for a few seconds.</summary>
    Overlook,
}

/// <summary>What meeting a level's kill goal does; each further kill past the goal does it again.</summary>
[Flags]
public enum KillGoalOutcome
{
    None = 0,
    /// <summary>Shows the end point, the minimap and the guide arrow pointing at it.</summary>
    ShowWay = 1,
    /// <summary>Shows the end point and points the (hidden) arrow at it.</summary>
    ShowEndPoint = 2,
    /// <summary>Sets the captives running, shows the pen's sign and completes the level soon after.</summary>
    FreeCaptives = 4,
    /// <summary>Completes the level soon after.</summary>
    Complete = 8,
}

/// <summary>What the end point gives besides completing the level.</summary>
public enum FinishReward
{
    None,
    /// <summary>The gate swings open.</summary>
    OpensGate,
    /// <summary>The lion gets its mounted gun.</summary>
    LionGun,
}

/// <summary>What kind of prop dresses a level.</summary>
public enum PropKind
{
    Tent,
    Sandbags,
    Crate,
    Barrel,
    Watchtower,
    Jeep,
    Fence,
    Rock,
    Tree,
    Bush,
    Gate,
    /// <summary>A round hut with a thatched roof.</summary>
    Hut,
    Well,
    /// <summary>A red warning plate on a post, at the edge of mined ground.</summary>
    MineSign,
    /// <summary>A blast crater: scorched ground and a lip of earth; nothing to bump into.</summary>
    Crater,
    /// <summary>Six units of log wall along X.</summary>
    Palisade,
    /// <summary>Six units of barbed-wire fence along X.</summary>
    WireFence,
    /// <summary>A low concrete gun post.</summary>
    Bunker,
    /// <summary>A tall rock at the foot of a cliff.</summary>
    Cliff,
    Haystack,
    /// <summary>Reeds by the water; nothing to bump into.</summary>
    Reeds,
}

/// <summary>What drives along a level's route.</summary>
public enum RiderKind
{
    None,
    Truck,
    Boat,
}

/// <summary>A prop at a map point, turned by <paramref name="Yaw"/> degrees, scaled by <paramref name="Scale"/>.</summary>
public readonly record struct PropPlacement(PropKind Kind, Vector2 At, float Yaw = 0f, float Scale = 1f);

/// <summary>
/// Props of <paramref name="Kind"/> one after another along the polyline <paramref name="Points"/>,
/// each segment as long as one prop of its kind and turned along the line.
/// </summary>
public readonly record struct PropLine(PropKind Kind, Vector2[] Points);

/// <summary>A road of <paramref name="Width"/> scene units along <paramref name="Points"/>.</summary>
public readonly record struct RoadLayout(Vector2[] Points, float Width);

/// <summary>A ridge <paramref name="Height"/> high along <paramref name="Points"/>, its crest <paramref name="Width"/> across.</summary>
public readonly record struct RidgeLayout(Vector2[] Points, float Height, float Width);

/// <summary>
/// A river along <paramref name="Points"/>, its water <paramref name="Width"/> across and level
/// <paramref name="Drop"/> below the ground at <paramref name="Bridge"/>, where a bridge carries the way over.
/// </summary>
public readonly record struct RiverLayout(Vector2[] Points, float Width, float Drop, Vector2 Bridge);

/// <summary>A minefield area of radius <paramref name="Radius"/> around <paramref name="At"/>, its hidden mine at <paramref name="Mine"/>.</summary>
public readonly record struct MinefieldLayout(Vector2 At, float Radius, Vector2 Mine);

/*
 * Lays out the game's levels as one static table, built once before it is first read, with the
 * seed and size of the map that the levels share. Small private helpers turn map coordinates into
 * placement records, and the table entries call them beside direct constructor calls. An entry
 * sets just the properties its level needs and leaves the others at the defaults of LevelLayout.
 * Positions are typed in by hand and nothing here checks them against each other, so a moved road,
 * gate, wall or end point has to be matched in the other lists of the same entry.
 */
using System.Numerics;
using Maneframe.Game.Missions.Captives;

namespace Maneframe.Game.Content.Levels;

/// <summary>
/// The seven levels of the gameplay scene, in play order, and the map they share. North is
/// world -Z. Each level keeps to its own part of the map, so one terrain carries them all.
/// </summary>
public static class LevelLayouts
{
    /// <summary>Seed of the map's height noise and of its scattered trees and rocks.</summary>
    public const int MapSeed = 7;

    /// <summary>The map runs from -<see cref="MapHalfSize"/> to +<see cref="MapHalfSize"/> on X and Z.</summary>
    public const float MapHalfSize = 128f;

    /// <summary>
    /// Packs a map position into a Vector2, so the world Z ends up in the vector's Y. Code that
    /// reads a layout point has to take Y as north-south, not as height. A smaller second number
    /// lies further north: P(-70, -88) is 36 units north of P(-70, -52).
    /// </summary>
    private static Vector2 P(float x, float z) => new(x, z);

    /// <summary>
    /// Gives no scale, so the default of PropPlacement applies, as it does for sandbags, signs,
    /// towers and bunkers. Pairs that mirror each other across a road swap the sign of the yaw: the
    /// tents behind the first level's wall stand 18 units either side of x = -70, with yaws 20 and
    /// -20.
    /// </summary>
    private static PropPlacement Tent(float x, float z, float yaw) => new(PropKind.Tent, P(x, z), yaw);
    /// <summary>
    /// The table uses yaw 0 for bags that lie across a north-south way, such as the pair at z = 68
    /// in front of the camp, and 90 for those on a level's flanks, such as x = -24 and x = 25
    /// there.
    /// </summary>
    private static PropPlacement Bags(float x, float z, float yaw) => new(PropKind.Sandbags, P(x, z), yaw);
    /// <summary>
    /// The third number is the yaw and the fourth the scale, so a crate that only needs another
    /// size must still give a yaw or name the argument. Crate(-7.6f, 46.2f, 40, 0.8f) is a crate at
    /// 0.8 scale turned by 40, set about 1.3 units from its neighbour at (-8, 45).
    /// </summary>
    private static PropPlacement Crate(float x, float z, float yaw = 0f, float scale = 1f) => new(PropKind.Crate, P(x, z), yaw, scale);
    /// <summary>
    /// Works the yaw out from the position, so rocks look scattered without a random source and
    /// stay the same on each run. Rock(30, 60, 2.2f) gets 30 * 7 + 60 * 3 = 390, and Rock(-30, 25,
    /// 1.8f) gets -135; the result is not wrapped to one turn. Moving a rock therefore turns it as
    /// well, by 7 for each unit of x and 3 for each unit of z. The third argument is the scale
    /// here, not a yaw as for crates.
    /// </summary>
    private static PropPlacement Rock(float x, float z, float scale) => new(PropKind.Rock, P(x, z), x * 7f + z * 3f, scale);
    /// <summary>
    /// Takes its yaw from the position in the same way as a rock, but with other factors: Hut(58,
    /// 58) gets 638 + 290 = 928. A hut that must face a certain way cannot come from this helper
    /// and needs a direct PropPlacement with its own yaw.
    /// </summary>
    private static PropPlacement Hut(float x, float z) => new(PropKind.Hut, P(x, z), x * 11f + z * 5f);
    /// <summary>
    /// A yaw of 180 turns the plate towards +Z. In the minefield the hero starts at z = -38, south
    /// of the wire at z = -50, so the signs on that near side use 180, while the west and east
    /// flanks use 90 and -90.
    /// </summary>
    private static PropPlacement Sign(float x, float z, float yaw) => new(PropKind.MineSign, P(x, z), yaw);
    /// <summary>
    /// Fixes the yaw at 0, so the optional third argument is the scale. Take care when copying
    /// numbers from a tent or crate, where the same place holds the yaw: Crater(-84, -62, 0.8f) is
    /// a smaller crater, not a turned one, and a yaw of 15 put there would make it fifteen times
    /// the size.
    /// </summary>
    private static PropPlacement Crater(float x, float z, float scale = 1f) => new(PropKind.Crater, P(x, z), 0f, scale);
    /// <summary>
    /// Gives the same placement as writing PropKind.Watchtower out in full, and the camp's props do
    /// both. Look for both spellings when changing towers.
    /// </summary>
    private static PropPlacement Tower(float x, float z, float yaw) => new(PropKind.Watchtower, P(x, z), yaw);
    /// <summary>
    /// Used in the last level alone, for a pair at x = -31 and x = -9, each 11 units from the road
    /// at x = -20.
    /// </summary>
    private static PropPlacement Bunker(float x, float z, float yaw) => new(PropKind.Bunker, P(x, z), yaw);
    /// <summary>
    /// The points form one unbroken run, so three points make two stretches with a corner between
    /// them, and an opening needs two separate lines. The first level's log wall stops at x = -79
    /// and starts again at x = -61, which leaves 18 units for the gate at x = -70. Give at least
    /// two points: the compiler accepts fewer, but they make no segment, and Polyline.DirectionNear
    /// would read past the end of such a list.
    /// </summary>
    private static PropLine Line(PropKind kind, params Vector2[] points) => new(kind, points);
    /// <summary>
    /// Takes the width before the points, the reverse of RoadLayout, because a params list has to
    /// come last. Roads that meet do so by sharing a coordinate: both side paths of the village
    /// pass through (75, 66), which also lies on its main road along x = 75.
    /// </summary>
    private static RoadLayout Road(float width, params Vector2[] points) => new(points, width);
    /// <summary>
    /// Takes an offset, not a map position: first the distance ahead, then the distance to the
    /// right, with a negative number for the left. Ammo("Pistol", 9f, -3.5f) lies 9 ahead and 3.5
    /// to the left. The gun is a plain string, so the compiler does not catch a misspelt name; copy
    /// the spelling and the capitals, as in "vRPG", from an existing entry.
    /// </summary>
    private static PickupPlacement Ammo(string gun, float ahead, float right) => new(gun, ahead, right);
    /// <summary>
    /// Passes the Blade value where Ammo passes a gun's name, so a blade sits in the same Pickups
    /// list as the guns. The levels that have one put it 4 to 5 units ahead and 5 or more to one
    /// side.
    /// </summary>
    private static PickupPlacement BladeAt(float ahead, float right) => new(PickupPlacement.Blade, ahead, right);

    /// <summary>
    /// The position in the array is the play order, so inserting or moving an entry changes the
    /// index of those after it. SpawnPoints and Patrols run in parallel: where both are given they
    /// have the same length, and the third patrol value belongs to the third spawn point. No
    /// KillGoal is larger than its level's number of spawn points. The circles given by Centre and
    /// FlatRadius must stay apart, since the levels share one terrain; the tightest pair is the
    /// first and last level, about 52 units between centres against radii that add up to 44.
    /// </summary>
    public static readonly LevelLayout[] All =
    [
        new()
        {
            // This level is won by reaching a place, so it sets no kill goal, spawn points or
            // patrols. The way runs straight north along x = -70: the start at z = -52, the wire
            // at z = -82 with a gap from x = -83 to -57, and the gate at z = -88. The end point at
            // z = -81 lies 7 units short of the gate, so the hero gets there while the gate is
            // still in front.
            Name = "The Gate",
            Pickups = [Ammo("AssaultRifle", 7f, 3.5f), Ammo("Pistol", 9f, -3.5f), Ammo("Shotgun", 11.5f, 4f), BladeAt(5f, -5f)],
            Setup = LevelSetup.Opening,
            Opening = true,
            Finish = FinishReward.OpensGate,
            Objective = "Survive the barrage and reach the gate",
            Centre = P(-70, -70),
            FlatRadius = 22,
            Start = P(-70, -52),
            StartFacing = P(-70, -90),
            End = P(-70, -81),
            Props =
            [
                new(PropKind.Gate, P(-70, -88)),
                Bags(-78, -84, 0), Bags(-62, -84, 0), Crate(-82, -78, 15), Crate(-58, -76, -20),
                // Behind the wall: the enemy's compound.
                Tower(-84, -93, 180), Tower(-56, -93, 180), Tent(-88, -101, 20), Tent(-52, -101, -20),
                Crate(-63, -97, 30), Crate(-62, -98.3f, 5, 0.8f), new(PropKind.Barrel, P(-78, -96)), new(PropKind.Barrel, P(-77.2f, -96.8f)),
                Crater(-60, -64), Crater(-84, -62, 0.8f), Crater(-76, -70, 1.1f),
            ],
            Lines =
            [
                // The compound's log wall, the gate set in it.
                Line(PropKind.Palisade, P(-96, -110), P(-96, -88), P(-79, -88)),
                Line(PropKind.Palisade, P(-61, -88), P(-46, -88), P(-46, -110)),
                Line(PropKind.WireFence, P(-94, -82), P(-83, -82)),
                Line(PropKind.WireFence, P(-57, -82), P(-48, -82)),
            ],
            Roads = [Road(5, P(-70, -40), P(-70, -88), P(-70, -112))],
            LevelCamera = (P(-44, -40), 16, P(-70, -78)),
        },
        new()
        {
            Name = "The Camp",
            Pickups = [Ammo("AssaultRifle", 6f, 3.5f), Ammo("Shotgun", 8.2f, -3.5f), Ammo("vRPG", 10.4f, 3.5f), Ammo("Pistol", 12.6f, -3.5f), Ammo("LaserGun", 14.8f, 3.5f), BladeAt(4f, -5f)],
            Setup = LevelSetup.Soldiers,
            GoalNoun = "Soldiers",
            OnKillGoal = KillGoalOutcome.ShowWay,
            ObjectiveAtStart = false,
            Finish = FinishReward.LionGun,
            SoldiersAtSpawner = true,
            ShootingTargets = true,
            // Supply trucks drive down the camp road and on out of it, coming from behind the hero's
            // start along the road's edge, so they never start in the camera or run through the hero.
            Route = [P(10, 124), P(10, 76), P(0, 45), P(20, 22), P(42, 2), P(60, -12)],
            Riders = RiderKind.Truck,
            RiderCount = 2,
            Objective = "Defeat the soldiers, then follow the arrow to your gun",
            KillGoal = 7,
            Centre = P(0, 45),
            FlatRadius = 24,
            Start = P(0, 100),
            StartFacing = P(0, 45),
            End = P(42, 2),
            SpawnPoints = [P(-9, 52), P(9, 55), P(-3, 38), P(13, 41), P(-15, 40), P(3, 62), P(-12, 26), P(22, 38)],
            Patrols = [6, 6, 4, 8, 4, 0, 4, 4],
            Props =
            [
                Tent(-17, 55, 25), Tent(17, 61, -35), Tent(19, 31, 80), Tent(-19, 30, 110),
                Bags(-6, 68, 0), Bags(6, 68, 0), Bags(-24, 44, 90), Bags(25, 46, 90), Bags(0, 22, 0),
                Crate(-8, 45, 10), Crate(-7.6f, 46.2f, 40, 0.8f), Crate(7, 33, -15), Crate(21, 50, 30),
                Crate(-21, 49, 5, 1.2f), Rock(30, 60, 2.2f), Rock(-30, 25, 1.8f),
                new(PropKind.Watchtower, P(-24, 62), 20), new(PropKind.Watchtower, P(26, 24), -150),
                new(PropKind.Jeep, P(-14, 20), 70), new(PropKind.Jeep, P(24, 58), -110),
                new(PropKind.Barrel, P(-9.5f, 57), 0), new(PropKind.Barrel, P(-10.6f, 57.8f), 40), new(PropKind.Barrel, P(15, 45), 10),
                new(PropKind.Fence, P(-6, 74), 0), new(PropKind.Fence, P(6, 74), 0),
                Tower(-30, 34, 60),
            ],
            Lines =
            [
                // Log walls on the camp's flanks; the ways in and out stay open.
                Line(PropKind.Palisade, P(-33, 28), P(-33, 64), P(-22, 72)),
                Line(PropKind.Palisade, P(34, 38), P(34, 66), P(22, 74)),
                Line(PropKind.WireFence, P(-14, 76), P(-4, 76)),
                Line(PropKind.WireFence, P(4, 76), P(14, 76)),
            ],
            Roads = [Road(5, P(0, 104), P(0, 70), P(0, 45), P(20, 22), P(42, 2))],
        },
        new()
        {
            Name = "The Minefield",
            Pickups = [Ammo("Shotgun", 5f, -3f), Ammo("LaserGun", 6.5f, 3.5f), Ammo("Pistol", 9f, -4.5f)],
            Setup = LevelSetup.Kidnappers,
            GoalNoun = "Kidnappers",
            OnKillGoal = KillGoalOutcome.ShowEndPoint | KillGoalOutcome.FreeCaptives,
            MinesKill = true,
            DangerMeter = true,
            Objective = "Cross the minefield and free the prisoners",
            KillGoal = 7,
            Centre = P(70, -65),
            FlatRadius = 24,
            Start = P(70, -38),
            StartFacing = P(70, -90),
            End = P(70, -96),
            // Two at the ends of their sandbags, one walking round the captives.
            SpawnPoints = [P(61, -82), P(80, -83), P(72, -91), P(64, -95), P(84, -94), P(88, -86), P(56, -84)],
            Patrols = [0, 0, 5, 3, 3, 2, 2],
            Minefields = [new(P(62, -62), 7, P(63, -61)), new(P(79, -70), 7, P(77, -71))],
            Prisoners = [P(67, -88), P(70, -89), P(73, -88)],
            PrisonerDestination = P(70, -40),
            Props =
            [
                Tent(58, -90, 30), Bags(84, -82, 90), Crate(82, -90, 10), Bags(59, -79.5f, 0), Bags(82.5f, -80.5f, 0),
                Tower(88, -92, -30), new(PropKind.Barrel, P(84, -91)),
                // Red plates along the wire, facing whoever comes; more inside, by the mined ground.
                Sign(55, -49.6f, 180), Sign(61, -49.6f, 180), Sign(79, -49.6f, 180), Sign(85, -49.6f, 180),
                Sign(50.4f, -58, 90), Sign(50.4f, -70, 90), Sign(89.6f, -58, -90), Sign(89.6f, -70, -90),
                Sign(59, -53, 200), Sign(84, -66, 160),
                Crater(57, -56), Crater(65, -71, 1.2f), Crater(83, -61), Crater(76, -57, 0.8f), Crater(56, -73, 0.9f), Crater(86, -75),
            ],
            Lines =
            [
                // Wire along the mined ground's near side and flanks, a gap where the way goes in.
                Line(PropKind.WireFence, P(64, -50), P(50, -50), P(50, -78)),
                Line(PropKind.WireFence, P(76, -50), P(90, -50), P(90, -78)),
            ],
            Roads = [Road(3, P(70, -34), P(70, -100))],
        },
        new()
        {
            Name = "The Village",
            Pickups = [Ammo("AssaultRifle", 6f, -4f), Ammo("LaserGun", 8f, 4f), Ammo("vRPG", 11f, -2.5f), BladeAt(4.5f, 5f)],
            Setup = LevelSetup.KidnappersLast,
            GoalNoun = "Kidnappers",
            OnKillGoal = KillGoalOutcome.FreeCaptives,
            MinesKill = true,
            Replayed = true,
            Objective = "Defeat the kidnappers and free the villagers",
            KillGoal = 8,
            Centre = P(75, 65),
            FlatRadius = 22,
            Start = P(75, 95),
            StartFacing = P(75, 60),
            End = P(75, 40),
            SpawnPoints = [P(66, 60), P(84, 62), P(70, 52), P(80, 50), P(68, 72), P(83, 71), P(90, 52), P(58, 66)],
            Patrols = [7, 7, 3, 3, 4, 4, 3, 3],
            Prisoners = [P(73, 45), P(77, 45)],
            PrisonerDestination = P(75, 95),
            Props =
            [
                new(PropKind.Well, P(75, 66)),
                Hut(62, 73), Hut(88, 75), Hut(58, 58), Hut(92, 60), Hut(63, 46), Hut(87, 45),
                Crate(79, 70, 0), Crate(60.5f, 64, 20, 0.8f),
                new(PropKind.Haystack, P(57, 84)), new(PropKind.Haystack, P(60, 86.5f), 0, 0.8f), new(PropKind.Haystack, P(95, 80)),
                new(PropKind.Barrel, P(90.5f, 65)), Rock(96, 48, 1.6f),
            ],
            Lines =
            [
                // An animal pen and a garden.
                Line(PropKind.Fence, P(53, 80), P(65, 80), P(65, 92)),
                Line(PropKind.Fence, P(91, 84), P(100, 84), P(100, 72)),
            ],
            Roads =
            [
                Road(4, P(75, 100), P(75, 40), P(75, 30)),
                Road(3, P(62, 73), P(75, 66), P(88, 75)),
                Road(3, P(58, 58), P(75, 66), P(92, 60)),
            ],
        },
        new()
        {
            Name = "The River Bend",
            Pickups = [Ammo("AssaultRifle", 5.5f, 4f), Ammo("Shotgun", 7.5f, -4f), Ammo("Pistol", 10f, 2.5f), Ammo("LaserGun", 12f, -3f)],
            Setup = LevelSetup.Overlook,
            GoalNoun = "Kidnappers",
            OnKillGoal = KillGoalOutcome.FreeCaptives,
            MinesKill = true,
            Replayed = true,
            // A patrol boat comes down the river, under the bridge.
            Route = [P(-120, 47), P(-108, 48), P(-90, 55), P(-75, 56), P(-60, 54), P(-49, 60), P(-42, 74), P(-40, 96), P(-38, 118)],
            Riders = RiderKind.Boat,
            RiderCount = 1,
            Objective = "Defeat the kidnappers and free the captives",
            KillGoal = 7,
            Centre = P(-75, 40),
            FlatRadius = 22,
            Start = P(-75, 70),
            StartFacing = P(-75, 35),
            End = P(-75, 15),
            SpawnPoints = [P(-84, 35), P(-66, 36), P(-78, 26), P(-70, 28), P(-93, 31), P(-57, 24), P(-83, 16), P(-66, 21)],
            Patrols = [0, 0, 6, 6, 3, 3, 2, 2],
            Prisoners = [P(-77, 20), P(-73, 20)],
            PrisonerDestination = P(-75, 70),
            Props =
            [
                Tent(-88, 26, 40), Bags(-62, 30, 90), Hut(-92, 40), Hut(-58, 43),
                Bags(-86.5f, 38.5f, 0), Bags(-63.5f, 39.5f, 0), Crate(-90, 33, 10), Rock(-96, 30, 2f), Rock(-54, 30, 1.6f),
                new(PropKind.Haystack, P(-95, 45)),
            ],
            Roads = [Road(4, P(-75, 76), P(-75, 12))],
            // From the west edge of the map east past the level, then bending north.
            River = new(
                [P(-134, 46), P(-108, 48), P(-90, 55), P(-75, 56), P(-60, 54), P(-49, 60), P(-42, 74), P(-40, 96), P(-37, 134)],
                Width: 12, Drop: 1.4f, Bridge: P(-75, 56)),
            LevelCamera = (P(-50, 62), 18, P(-75, 35)),
        },
        new()
        {
            Name = "The Pass",
            Pickups = [Ammo("vRPG", 6f, 3.5f), Ammo("vRPG", 6f, -3.5f), Ammo("AssaultRifle", 9f, 0f), Ammo("LaserGun", 11.5f, 4.5f)],
            Setup = LevelSetup.Overlook,
            MinesKill = true,
            Helicopter = true,
            Replayed = true,
            Objective = "Bring down the helicopter before the time runs out",
            Centre = P(-85, -15),
            FlatRadius = 20,
            Start = P(-85, 8),
            StartFacing = P(-85, -20),
            End = P(-85, -35),
            SpawnPoints = [P(-92, -22), P(-78, -22), P(-85, -30)],
            Props =
            [
                Crate(-93, -10, 20), Rock(-78, -6, 2f),
                // A road block: cover either side of the way, the way itself open.
                Bags(-91, -26, 0), Bags(-79, -26, 0), Crate(-94, -27, 10), new(PropKind.Barrel, P(-76, -27)),
                Rock(-91, 2, 1.4f), Rock(-80, -38, 1.8f),
                // Boulders fallen from the cliffs crowd the road.
                Rock(-91.5f, -4, 2.4f), Rock(-78.5f, -14, 2.2f), Rock(-92, -36, 2.2f), Rock(-95, -16, 2.6f), Rock(-74, -3, 2.6f),
                new(PropKind.Cliff, P(-99, -4), 0, 0.8f), new(PropKind.Cliff, P(-70, -26), 0, 0.8f),
            ],
            Roads = [Road(4, P(-85, 14), P(-85, -42))],
            Ridges =
            [
                // Bowed apart round the middle, where the helicopter circles, closing in at either end.
                new([P(-108, 12), P(-117, 0), P(-119, -15), P(-116, -30), P(-110, -40)], Height: 16, Width: 6),
                new([P(-62, 12), P(-53, 0), P(-51, -15), P(-54, -30), P(-58, -37)], Height: 16, Width: 6),
            ],
            LevelCamera = (P(-62, 10), 18, P(-85, -18)),
        },
        new()
        {
            Name = "The Last Stand",
            Pickups = [Ammo("AssaultRifle", 6f, 3f), Ammo("Shotgun", 7f, -3f), Ammo("vRPG", 9.5f, 4f), Ammo("Pistol", 10.5f, -4f), Ammo("LaserGun", 13f, 0f), BladeAt(4f, -5.5f)],
            Setup = LevelSetup.Overlook,
            GoalNoun = "Kidnappers",
            OnKillGoal = KillGoalOutcome.Complete,
            MinesKill = true,
            Objective = "Defeat every kidnapper",
            KillGoal = 8,
            Centre = P(-20, -85),
            FlatRadius = 22,
            Start = P(-20, -60),
            StartFacing = P(-20, -90),
            End = P(-20, -104),
            SpawnPoints = [P(-30, -88), P(-10, -88), P(-24, -98), P(-16, -98), P(-20, -80), P(-20, -92), P(-14, -82), P(-26, -82)],
            Patrols = [0, 0, 0, 0, 9, 3, 0, 0],
            Props =
            [
                Tent(-32, -102, 30), Tent(-8, -102, -30), Bags(-32.5f, -86, 0), Bags(-7.5f, -86, 0),
                Bags(-26.5f, -95, 0), Bags(-13.5f, -95, 0),
                Tower(-32, -78, 45), Tower(-8, -78, -45), Bunker(-31, -96, 0), Bunker(-9, -96, 0),
                Crate(-27, -104, 0), Crate(-26, -105, 30, 0.8f), new(PropKind.Barrel, P(-14, -105)), new(PropKind.Barrel, P(-13, -104)),
                Crater(-26, -64), Crater(-10, -66, 1.2f),
            ],
            Lines =
            [
                // The compound: a log wall all round, the gate in its north side.
                Line(PropKind.Palisade, P(-24, -74), P(-38, -74), P(-38, -110), P(-2, -110), P(-2, -74), P(-16, -74)),
                Line(PropKind.WireFence, P(-40, -69), P(-26, -69)),
                Line(PropKind.WireFence, P(-14, -69), P(0, -69)),
            ],
            Roads = [Road(4, P(-20, -54), P(-20, -108))],
            LevelCamera = (P(4, -62), 18, P(-20, -88)),
        },
    ];
}

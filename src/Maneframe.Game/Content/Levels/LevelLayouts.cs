using System.Numerics;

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

    private static Vector2 P(float x, float z) => new(x, z);

    private static PropPlacement Tent(float x, float z, float yaw) => new(PropKind.Tent, P(x, z), yaw);
    private static PropPlacement Bags(float x, float z, float yaw) => new(PropKind.Sandbags, P(x, z), yaw);
    private static PropPlacement Crate(float x, float z, float yaw = 0f, float scale = 1f) => new(PropKind.Crate, P(x, z), yaw, scale);
    private static PropPlacement Rock(float x, float z, float scale) => new(PropKind.Rock, P(x, z), x * 7f + z * 3f, scale);

    public static readonly LevelLayout[] All =
    [
        new()
        {
            Name = "The Gate",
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
            ],
            LevelCamera = (P(-44, -40), 16, P(-70, -78)),
        },
        new()
        {
            Name = "The Camp",
            Objective = "Defeat the soldiers, then follow the arrow to your gun",
            KillGoal = 5,
            Centre = P(0, 45),
            FlatRadius = 24,
            Start = P(0, 100),
            StartFacing = P(0, 45),
            End = P(42, 2),
            SpawnPoints = [P(-9, 52), P(9, 55), P(-3, 38), P(13, 41), P(-15, 40), P(3, 62)],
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
            ],
        },
        new()
        {
            Name = "The Minefield",
            Objective = "Cross the minefield and free the prisoners",
            KillGoal = 3,
            Centre = P(70, -65),
            FlatRadius = 24,
            Start = P(70, -38),
            StartFacing = P(70, -90),
            End = P(70, -96),
            SpawnPoints = [P(61, -82), P(80, -83), P(72, -91)],
            Minefields = [new(P(62, -62), 7, P(63, -61)), new(P(79, -70), 7, P(77, -71))],
            Prisoners = [P(67, -88), P(70, -89), P(73, -88)],
            PrisonerDestination = P(70, -40),
            Props = [Tent(58, -90, 30), Bags(84, -76, 90), Crate(82, -90, 10)],
        },
        new()
        {
            Name = "The Village",
            Objective = "Defeat the kidnappers and free the villagers",
            KillGoal = 4,
            Centre = P(75, 65),
            FlatRadius = 22,
            Start = P(75, 95),
            StartFacing = P(75, 60),
            End = P(75, 40),
            SpawnPoints = [P(66, 60), P(84, 62), P(70, 52), P(80, 50)],
            Prisoners = [P(73, 45), P(77, 45)],
            PrisonerDestination = P(75, 95),
            Props = [Tent(62, 50, 20), Tent(88, 52, -20), Crate(75, 70, 0)],
        },
        new()
        {
            Name = "The River Bend",
            Objective = "Defeat the kidnappers and free the captives",
            KillGoal = 4,
            Centre = P(-75, 40),
            FlatRadius = 22,
            Start = P(-75, 70),
            StartFacing = P(-75, 35),
            End = P(-75, 15),
            SpawnPoints = [P(-84, 35), P(-66, 36), P(-78, 26), P(-70, 28)],
            Prisoners = [P(-77, 20), P(-73, 20)],
            PrisonerDestination = P(-75, 70),
            Props = [Tent(-88, 26, 40), Bags(-62, 30, 90)],
            LevelCamera = (P(-50, 62), 18, P(-75, 35)),
        },
        new()
        {
            Name = "The Pass",
            Objective = "Bring down the helicopter before the time runs out",
            Centre = P(-85, -15),
            FlatRadius = 20,
            Start = P(-85, 8),
            StartFacing = P(-85, -20),
            End = P(-85, -35),
            SpawnPoints = [P(-92, -22), P(-78, -22), P(-85, -30)],
            Props = [Crate(-95, -10, 20), Rock(-72, -8, 2f)],
            LevelCamera = (P(-62, 10), 18, P(-85, -18)),
        },
        new()
        {
            Name = "The Last Stand",
            Objective = "Defeat every kidnapper",
            KillGoal = 5,
            Centre = P(-20, -85),
            FlatRadius = 22,
            Start = P(-20, -60),
            StartFacing = P(-20, -90),
            End = P(-20, -104),
            SpawnPoints = [P(-30, -88), P(-10, -88), P(-24, -98), P(-16, -98), P(-20, -80)],
            Props = [Tent(-34, -98, 30), Tent(-6, -98, -30), Bags(-20, -75, 0)],
            LevelCamera = (P(4, -62), 18, P(-20, -88)),
        },
    ];
}

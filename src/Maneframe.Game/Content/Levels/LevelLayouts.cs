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
    private static PropPlacement Hut(float x, float z) => new(PropKind.Hut, P(x, z));
    private static PropPlacement Sign(float x, float z, float yaw) => new(PropKind.MineSign, P(x, z), yaw);
    private static PropPlacement Crater(float x, float z, float scale = 1f) => new(PropKind.Crater, P(x, z), 0f, scale);

    /// <summary>Fence panels (6 long) round a circle, leaving the openings that face <paramref name="gaps"/> (degrees, 0 = +X, 90 = +Z) clear.</summary>
    private static IEnumerable<PropPlacement> Ring(PropKind kind, Vector2 centre, float radius, int panels, params float[] gaps)
    {
        for (int i = 0; i < panels; i++)
        {
            float angle = 360f * i / panels;
            bool open = false;
            foreach (float g in gaps) open |= MathF.Abs(((angle - g) % 360f + 540f) % 360f - 180f) < 360f / panels * 0.75f;
            if (open) continue;
            float a = angle * MathF.PI / 180f;
            var at = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            // A panel runs along local X: turn it to lie along the circle.
            yield return new PropPlacement(kind, at, -angle + 90f);
        }
    }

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
            Route = [P(-36, 104), P(-34, 80), P(-33, 45), P(-34, 18), P(-22, 4), P(10, -4), P(50, -14)],
            Riders = RiderKind.Truck,
            RiderCount = 2,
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
            Minefields =
            [
                new(P(62, -62), 7, P(63, -61)), new(P(79, -70), 7, P(77, -71)),
                new(P(55, -75), 6, P(56, -74)), new(P(86, -57), 6, P(85, -58)),
            ],
            Prisoners = [P(67, -88), P(70, -89), P(73, -88)],
            PrisonerDestination = P(70, -40),
            Props =
            [
                // Fenced all round but for the way in from the north and the way on to the south.
                .. Ring(PropKind.Fence, P(70, -65), 21, 22, 90, 270),
                Sign(64, -45, 0), Sign(76, -45, 0), Sign(52, -62, 90), Sign(88, -70, -90),
                Crater(66, -57, 1.1f), Crater(75, -64), Crater(60, -70, 0.8f), Crater(82, -78, 1.2f), Crater(68, -76, 0.9f),
                Tent(58, -90, 30), Bags(84, -76, 90), Crate(82, -90, 10),
            ],
        },
        new()
        {
            Name = "The Village",
            Objective = "Defeat the kidnappers and free the villagers",
            KillGoal = 4,
            Centre = P(75, 65),
            FlatRadius = 24,
            Start = P(75, 95),
            StartFacing = P(75, 60),
            End = P(75, 40),
            SpawnPoints = [P(66, 60), P(84, 62), P(70, 52), P(80, 50)],
            Prisoners = [P(73, 45), P(77, 45)],
            PrisonerDestination = P(75, 95),
            Props =
            [
                Hut(60, 62), Hut(90, 64), Hut(63, 75), Hut(87, 77), Hut(61, 49), Hut(89, 50), Hut(68, 84), Hut(83, 86),
                new(PropKind.Well, P(75, 66)),
                new(PropKind.Fence, P(57, 68), 90), new(PropKind.Fence, P(93, 70), 90), new(PropKind.Fence, P(57, 56), 90), new(PropKind.Fence, P(93, 57), 90),
                Crate(71, 70, 10), new(PropKind.Barrel, P(79, 70), 0), Bags(75, 55, 0),
                new(PropKind.Tree, P(55, 80), 0, 1.2f), new(PropKind.Tree, P(95, 82), 0, 1.1f), new(PropKind.Tree, P(97, 45), 0),
            ],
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
            River = new([P(-92, 100), P(-96, 70), P(-94, 50), P(-97, 30), P(-92, 12), P(-104, 2)], 10f, 2.4f),
            Route = [P(-92, 100), P(-96, 70), P(-94, 50), P(-97, 30), P(-92, 12), P(-104, 2)],
            Riders = RiderKind.Boat,
            RiderCount = 1,
            Props =
            [
                new(PropKind.Bridge, P(-95, 44), 90),
                Tent(-84, 24, 40), Bags(-62, 30, 90), Crate(-64, 44, 20), Crate(-63.5f, 45.3f, 50, 0.8f),
                new(PropKind.Jeep, P(-82, 46), 160), Rock(-88, 60, 1.6f), Rock(-86, 16, 1.3f),
                new(PropKind.Tree, P(-104, 60), 0, 1.2f), new(PropKind.Tree, P(-104, 36), 0), new(PropKind.Tree, P(-85, 5), 0, 1.1f),
            ],
            LevelCamera = (P(-50, 62), 18, P(-80, 35)),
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
            SpawnPoints = [P(-91, -22), P(-79, -22), P(-85, -30)],
            // Cliffs either side of a narrow road through the hills.
            Ridges = [new(P(-100, 2), P(-99, -40), 14, 14), new(P(-70, 2), P(-71, -40), 14, 14)],
            Props =
            [
                Rock(-94, 4, 3.2f), Rock(-95, -14, 3.8f), Rock(-94, -32, 3.4f), Rock(-76, 0, 3.5f), Rock(-75, -20, 4f), Rock(-76, -38, 3f),
                Crate(-89, -8, 20), Bags(-85, -26, 0), new(PropKind.Jeep, P(-81, -6), 170),
            ],
            LevelCamera = (P(-85, 34), 20, P(-85, -18)),
        },
        new()
        {
            Name = "The Last Stand",
            Objective = "Defeat every kidnapper",
            KillGoal = 7,
            Centre = P(-20, -85),
            FlatRadius = 24,
            Start = P(-20, -58),
            StartFacing = P(-20, -90),
            End = P(-20, -104),
            SpawnPoints = [P(-30, -88), P(-10, -88), P(-24, -98), P(-16, -98), P(-20, -80), P(-28, -78), P(-12, -78), P(-20, -94)],
            Props =
            [
                // A walled compound, its gate to the north.
                .. Ring(PropKind.Sandbags, P(-20, -88), 15, 20, 90),
                new(PropKind.Watchtower, P(-32, -100), 45), new(PropKind.Watchtower, P(-8, -100), -45),
                new(PropKind.Watchtower, P(-33, -74), 135), new(PropKind.Watchtower, P(-7, -74), -135),
                Tent(-27, -95, 30), Tent(-13, -95, -30), Crate(-22, -86, 10), Crate(-18, -90, 40, 1.2f),
                new(PropKind.Barrel, P(-26, -84), 0), new(PropKind.Barrel, P(-14, -84), 20),
            ],
            LevelCamera = (P(4, -62), 18, P(-20, -88)),
        },
    ];
}

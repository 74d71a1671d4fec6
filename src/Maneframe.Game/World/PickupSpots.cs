using System.Numerics;
using Maneframe.Engine.Terrains;
using Maneframe.Game.Content.Levels;

namespace Maneframe.Game.World;

/// <summary>
/// Finds ground for the things set down near a level's start: dry (clear of every river's water,
/// banks and bridge, on the start's side), walkable (gentle slope, off cliffs, props, fences and mined ground), inside the level's
/// cleared ground where nothing is scattered, and apart from what was set down already. The nearest
/// such spot to the one wanted, searched in rings around it.
/// </summary>
internal sealed class PickupSpots
{
    /// <summary>Steepest ground a pickup stands on, as rise over run (about 22 degrees).</summary>
    public const float MaxSlope = 0.4f;
    public const float RiverMargin = 3f, Spacing = 1.8f;
    private const float RingStep = 1.5f, MaxReach = 24f;

    private readonly IHeightSource _ground;
    private readonly IReadOnlyList<LevelLayout> _all;
    private readonly LevelLayout _level;
    private readonly List<Vector2> _taken = new();

    public PickupSpots(IHeightSource ground, IReadOnlyList<LevelLayout> all, LevelLayout level)
    {
        _ground = ground;
        _all = all;
        _level = level;
    }

    /// <summary>The spot on the ground nearest <paramref name="wanted"/> that passes; the wanted one itself when none does.</summary>
    public Vector3 Near(Vector3 wanted)
    {
        var w = new Vector2(wanted.X, wanted.Z);
        var at = w;
        bool found = false;
        for (float r = 0f; r <= MaxReach && !found; r += RingStep)
        {
            int steps = r == 0f ? 1 : Math.Max(8, (int)(MathF.Tau * r / RingStep));
            for (int k = 0; k < steps; k++)
            {
                float a = MathF.Tau * k / steps;
                var p = w + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
                if (!Fits(p)) continue;
                at = p;
                found = true;
                break;
            }
        }
        _taken.Add(at);
        return new Vector3(at.X, _ground.HeightAt(at.X, at.Y), at.Y);
    }

    public bool Fits(Vector2 p)
    {
        if (!GamePlayWorld.KeptClear(p, _level) || Slope(p) > MaxSlope) return false;
        foreach (var t in _taken) if (Vector2.Distance(p, t) < Spacing) return false;
        foreach (var l in _all)
        {
            if (l.River is { } river)
            {
                if (Polyline.Distance(p, river.Points) < river.Width * 0.5f + RiverMargin) return false;
                // The bridge's deck runs onto both banks: not under its ends either.
                if (Vector2.Distance(p, river.Bridge) < GamePlayLandmarks.BridgeLength(river) * 0.5f + 2.5f) return false;
                // On the start's side: found without wading across.
                if (Crosses(_level.Start, p, river)) return false;
            }
            foreach (var ridge in l.Ridges) if (Polyline.Distance(p, ridge.Points) < ridge.Width * 0.5f + ridge.Height * 0.5f + 2f) return false;
        }
        foreach (var prop in _level.Props) if (Vector2.Distance(p, prop.At) < Clearance(prop.Kind) * MathF.Max(1f, prop.Scale)) return false;
        foreach (var line in _level.Lines) if (Polyline.Distance(p, line.Points) < 1.6f) return false;
        foreach (var field in _level.Minefields) if (Vector2.Distance(p, field.At) < field.Radius + 1.5f) return false;
        return true;
    }

    private static bool Crosses(Vector2 from, Vector2 to, RiverLayout river)
    {
        int steps = Math.Max(1, (int)Vector2.Distance(from, to));
        for (int i = 0; i <= steps; i++)
            if (Polyline.Distance(Vector2.Lerp(from, to, i / (float)steps), river.Points) < river.Width * 0.5f) return true;
        return false;
    }

    /// <summary>Rise over run across a metre and a bit, the steeper of the two directions.</summary>
    private float Slope(Vector2 p)
    {
        const float d = 0.6f;
        float dx = _ground.HeightAt(p.X + d, p.Y) - _ground.HeightAt(p.X - d, p.Y);
        float dz = _ground.HeightAt(p.X, p.Y + d) - _ground.HeightAt(p.X, p.Y - d);
        return MathF.Max(MathF.Abs(dx), MathF.Abs(dz)) / (2f * d);
    }

    /// <summary>How far from a prop's centre the ground is free of it.</summary>
    private static float Clearance(PropKind kind) => kind switch
    {
        PropKind.Hut or PropKind.Tent or PropKind.Watchtower or PropKind.Bunker or PropKind.Well => 4.5f,
        PropKind.Cliff => 4f,
        PropKind.Jeep => 3.5f,
        PropKind.Haystack or PropKind.Rock or PropKind.Tree => 2.5f,
        PropKind.Crater or PropKind.Reeds or PropKind.MineSign => 1.2f,
        _ => 2.2f,
    };
}

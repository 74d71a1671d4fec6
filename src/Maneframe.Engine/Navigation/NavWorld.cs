using System.Numerics;
using Maneframe.Engine.Terrains;

namespace Maneframe.Engine.Navigation;

/// <summary>
/// Holds the walkable grid the agents plan on. Built from explicit inputs (<see cref="Build"/>)
/// or from the live <see cref="NavSurface"/> of the scene; a rebuild takes the same inputs again
/// (the obstacle sequence is enumerated afresh), and agents re-plan after one.
/// </summary>
public sealed class NavWorld : IRuntimeSystem
{
    private NavGrid? _grid;
    private NavGridSettings? _settings;
    private IHeightSource? _ground;
    private IEnumerable<Bounds> _obstacles = Array.Empty<Bounds>();
    private NavSurface? _surface;
    private bool _stale;

    private NavWorld() { }

    public static NavWorld Of(Runtime runtime) => runtime.GetOrAddSystem(static _ => new NavWorld());

    int IRuntimeSystem.Order => SystemOrder.Navigation;

    /// <summary>The grid, rebuilt first when a rebuild was requested; null when nothing was built.</summary>
    public NavGrid? Grid
    {
        get
        {
            if (_stale) Rebuild();
            return _grid;
        }
    }

    /// <summary>Changes with every build or clear; agents re-plan when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Builds the grid now from <paramref name="settings"/>, the ground (flat at 0 when null)
    /// and the obstacles' world bounds.</summary>
    public NavGrid Build(NavGridSettings settings, IHeightSource? ground, IEnumerable<Bounds> obstacles)
    {
        _surface = null;
        _settings = settings;
        _ground = ground;
        _obstacles = obstacles;
        Rebuild();
        return _grid!;
    }

    /// <summary>Takes the inputs now and builds the grid at its first use, from the obstacles there
    /// are then (nothing is built when nothing asks).</summary>
    public void BuildAtFirstUse(NavGridSettings settings, IHeightSource? ground, IEnumerable<Bounds> obstacles)
    {
        _surface = null;
        _settings = settings;
        _ground = ground;
        _obstacles = obstacles;
        _grid = null;
        _stale = true;
    }

    /// <summary>Rebuilds from the last inputs at the next use of the grid (several requests, one rebuild).</summary>
    public void RequestRebuild()
    {
        if (_settings is not null) _stale = true;
    }

    /// <summary>Rebuilds from the last inputs now.</summary>
    public void Rebuild()
    {
        _stale = false;
        if (_settings is null) return;
        _grid = NavGrid.Build(_settings, _ground, _obstacles);
        Version++;
    }

    /// <summary>Drops the grid; agents lose their paths.</summary>
    public void Clear()
    {
        _grid = null;
        _settings = null;
        _ground = null;
        _surface = null;
        _obstacles = Array.Empty<Bounds>();
        _stale = false;
        Version++;
    }

    internal void Use(NavSurface surface, NavGridSettings settings, IHeightSource? ground, IEnumerable<Bounds> obstacles)
    {
        _surface = surface;
        _settings = settings;
        _ground = ground;
        _obstacles = obstacles;
        _stale = true;
    }

    internal void Release(NavSurface surface)
    {
        if (ReferenceEquals(_surface, surface)) Clear();
    }

    /// <summary>Finds a path into <paramref name="result"/> (see <see cref="NavGrid.FindPath"/>); None without a grid.</summary>
    public PathStatus FindPath(Vector3 from, Vector3 to, NavPath result)
    {
        var grid = Grid;
        if (grid is null)
        {
            result.Clear(to);
            return PathStatus.None;
        }
        return grid.FindPath(from, to, result);
    }

    /// <summary>The walkable ground point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>.</summary>
    public bool NearestWalkablePoint(Vector3 point, float maxDistance, out Vector3 found)
    {
        found = point;
        var grid = Grid;
        if (grid is null) return false;
        grid.ClampedCell(point, out int x, out int z);
        int rings = (int)MathF.Ceiling(Math.Max(0f, maxDistance) / grid.CellSize);
        if (!grid.NearestWalkable(x, z, rings, out x, out z)) return false;
        found = grid.IsWalkable(point) ? new Vector3(point.X, grid.HeightAt(point.X, point.Z), point.Z) : grid.CellCenter(x, z);
        return NavPath.FlatDistance(point, found) <= maxDistance;
    }

    /// <summary>Ground height under (<paramref name="x"/>, <paramref name="z"/>): the grid's ground, or 0 without a grid.</summary>
    public float HeightAt(float x, float z) => Grid?.HeightAt(x, z) ?? 0f;
}

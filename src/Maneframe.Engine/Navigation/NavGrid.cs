using System.Numerics;
using Maneframe.Engine.Terrains;

namespace Maneframe.Engine.Navigation;

/// <summary>
/// Walkable cells over an area of ground: a cell is walkable when the ground under its centre is
/// no steeper than the slope limit and no obstacle comes within the agent radius of it (between
/// step height and agent height above the ground). Cell (x, z) spans world X from
/// Origin.X + x * CellSize and world Z from Origin.Y + z * CellSize, CellSize each way.
/// Clearance is exact at cell centres; a straight run between path corners can pass up to about
/// 0.7 of a cell closer to an obstacle than the agent radius.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] _walkable;
    // Cells reachable from one another share a label (-1 for blocked), so an unreachable goal is known
    // without searching the whole reachable area.
    private readonly int[] _region;
    private readonly IHeightSource _ground;
    private GridPathfinder? _finder;
    // A search's cells and points before string pulling, shared by every search on the grid (they
    // run one at a time) and sized for a path across the grid and back, so they never grow.
    private readonly List<int> _cells;
    private readonly List<Vector3> _points;

    private NavGrid(NavGridSettings settings, IHeightSource ground, int width, int depth, Vector2 origin)
    {
        Settings = settings;
        _ground = ground;
        Width = width;
        Depth = depth;
        Origin = origin;
        CellSize = settings.CellSize;
        _walkable = new bool[width * depth];
        _region = new int[width * depth];
        _cells = new List<int>(4 * (width + depth));
        _points = new List<Vector3>(4 * (width + depth));
    }

    public NavGridSettings Settings { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }

    /// <summary>World X (in X) and world Z (in Y) of the grid's corner.</summary>
    public Vector2 Origin { get; }

    public IHeightSource Ground => _ground;

    public int WalkableCount { get; private set; }

    /// <summary>Builds the grid from the ground (flat at height 0 when null) and the obstacles' world bounds.</summary>
    public static NavGrid Build(NavGridSettings settings, IHeightSource? ground, IEnumerable<Bounds> obstacles)
    {
        if (!(settings.CellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(settings), "cell size must be above 0");
        var area = settings.Area;
        int width = Math.Max(1, (int)MathF.Ceiling(area.Size.X / settings.CellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling(area.Size.Z / settings.CellSize));
        var grid = new NavGrid(settings, ground ?? new FlatGround(), width, depth, new Vector2(area.Min.X, area.Min.Z));
        grid.MarkGround();
        foreach (var b in obstacles) grid.MarkObstacle(b);
        int count = 0;
        foreach (bool w in grid._walkable) if (w) count++;
        grid.WalkableCount = count;
        grid.LabelRegions();
        return grid;
    }

    // Four-way flood fill: a diagonal step needs both side cells open, so it never joins regions that
    // four-way steps do not.
    private void LabelRegions()
    {
        Array.Fill(_region, -1);
        var queue = new int[_walkable.Length];
        int label = 0;
        for (int start = 0; start < _walkable.Length; start++)
        {
            if (!_walkable[start] || _region[start] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = start;
            _region[start] = label;
            while (head < tail)
            {
                int c = queue[head++];
                int x = c % Width, z = c / Width;
                if (x > 0) Visit(c - 1);
                if (x < Width - 1) Visit(c + 1);
                if (z > 0) Visit(c - Width);
                if (z < Depth - 1) Visit(c + Width);
            }
            label++;

            void Visit(int n)
            {
                if (!_walkable[n] || _region[n] >= 0) return;
                _region[n] = label;
                queue[tail++] = n;
            }
        }
        RegionCount = label;
    }

    /// <summary>Number of separate walkable areas.</summary>
    public int RegionCount { get; private set; }

    /// <summary>The walkable area a cell belongs to; -1 for blocked cells and cells off the grid.</summary>
    public int RegionOf(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth ? _region[z * Width + x] : -1;

    private void MarkGround()
    {
        float cosLimit = MathF.Cos(Math.Clamp(Settings.MaxSlope, 0f, 90f) * Angles.DegToRad);
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                var c = CellCenter2D(x, z);
                _walkable[z * Width + x] = _ground.NormalAt(c.X, c.Y).Y >= cosLimit - 1e-6f;
            }
        }
    }

    private void MarkObstacle(Bounds b)
    {
        float r = Math.Max(0f, Settings.AgentRadius);
        var min = b.Min;
        var max = b.Max;
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - r - Origin.X) / CellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X + r - Origin.X) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Z - r - Origin.Y) / CellSize));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((max.Z + r - Origin.Y) / CellSize));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var c = CellCenter2D(x, z);
                // Distance from the cell centre to the box's footprint: round corners, exact clearance.
                float dx = MathF.Max(0f, MathF.Max(min.X - c.X, c.X - max.X));
                float dz = MathF.Max(0f, MathF.Max(min.Z - c.Y, c.Y - max.Z));
                if (dx * dx + dz * dz > r * r) continue;
                float ground = _ground.HeightAt(c.X, c.Y);
                if (max.Y <= ground + Settings.StepHeight || min.Y >= ground + Settings.AgentHeight) continue;
                _walkable[z * Width + x] = false;
            }
        }
    }

    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && _walkable[z * Width + x];

    /// <summary>Is the cell under world <paramref name="point"/> walkable (false outside the grid).</summary>
    public bool IsWalkable(Vector3 point) => TryCell(point, out int x, out int z) && _walkable[z * Width + x];

    /// <summary>The cell under world <paramref name="point"/>; false when outside the grid.</summary>
    public bool TryCell(Vector3 point, out int x, out int z)
    {
        x = (int)MathF.Floor((point.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((point.Z - Origin.Y) / CellSize);
        return (uint)x < (uint)Width && (uint)z < (uint)Depth;
    }

    /// <summary>The cell under world <paramref name="point"/>, or the nearest edge cell.</summary>
    public void ClampedCell(Vector3 point, out int x, out int z)
    {
        x = Math.Clamp((int)MathF.Floor((point.X - Origin.X) / CellSize), 0, Width - 1);
        z = Math.Clamp((int)MathF.Floor((point.Z - Origin.Y) / CellSize), 0, Depth - 1);
    }

    /// <summary>World centre of a cell, on the ground.</summary>
    public Vector3 CellCenter(int x, int z)
    {
        var c = CellCenter2D(x, z);
        return new Vector3(c.X, _ground.HeightAt(c.X, c.Y), c.Y);
    }

    private Vector2 CellCenter2D(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, Origin.Y + (z + 0.5f) * CellSize);

    /// <summary>World height of the ground under (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public float HeightAt(float x, float z) => _ground.HeightAt(x, z);

    /// <summary>The walkable cell nearest to (<paramref name="x"/>, <paramref name="z"/>) within
    /// <paramref name="maxRings"/> rings of cells; ties go to the lowest row, then column.</summary>
    public bool NearestWalkable(int x, int z, int maxRings, out int foundX, out int foundZ)
        => NearestInRegion(x, z, -1, maxRings, out foundX, out foundZ);

    /// <summary>As <see cref="NearestWalkable"/>, among the cells of <paramref name="region"/> only (-1: any).</summary>
    public bool NearestInRegion(int x, int z, int region, int maxRings, out int foundX, out int foundZ)
    {
        foundX = x;
        foundZ = z;
        if (Accepts(x, z, region)) return true;
        for (int ring = 1; ring <= maxRings; ring++)
        {
            long best = long.MaxValue;
            for (int dz = -ring; dz <= ring; dz++)
            {
                for (int dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Abs(dx) != ring && Math.Abs(dz) != ring) continue;
                    if (!Accepts(x + dx, z + dz, region)) continue;
                    long d = dx * dx + dz * dz;
                    if (d < best) { best = d; foundX = x + dx; foundZ = z + dz; }
                }
            }
            // A farther ring can still hold a nearer cell by straight distance only past ring * sqrt 2; close enough for snapping.
            if (best != long.MaxValue) return true;
        }
        return false;
    }

    private bool Accepts(int x, int z, int region) => region < 0 ? IsWalkable(x, z) : RegionOf(x, z) == region;

    /// <summary>True when every cell the straight segment from <paramref name="a"/> to <paramref name="b"/>
    /// crosses is walkable (both cells at a corner it passes through).</summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Y) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx), endZ = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z)) return false;
        float dx = bx - ax, dz = bz - az;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        while (x != endX || z != endZ)
        {
            // Past the end of the segment (rounding can leave the end cell a hair away).
            if (MathF.Min(tMaxX, tMaxZ) > 1f) break;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="result"/>.
    /// A start on blocked ground sets out from the nearest walkable cell; an unreachable
    /// destination (blocked, off the grid, or cut off) gives a partial path to the reachable cell
    /// closest to it in a straight line.
    /// </summary>
    public PathStatus FindPath(Vector3 from, Vector3 to, NavPath result)
    {
        result.Clear(to);
        int rings = Math.Max(Width, Depth);
        ClampedCell(from, out int sx, out int sz);
        if (!NearestWalkable(sx, sz, rings, out sx, out sz)) return PathStatus.None;
        int region = RegionOf(sx, sz);
        bool goalOnGrid = TryCell(to, out int gx, out int gz);
        if (!goalOnGrid) ClampedCell(to, out gx, out gz);
        bool goalOpen = goalOnGrid && RegionOf(gx, gz) == region;
        if (!goalOpen && !NearestInRegion(gx, gz, region, rings, out gx, out gz)) return PathStatus.None;

        _finder ??= new GridPathfinder(this);
        var cells = _cells;
        bool reached = _finder.Search(sz * Width + sx, gz * Width + gx, cells);
        var status = reached && goalOpen ? PathStatus.Complete : PathStatus.Partial;

        var points = _points;
        points.Clear();
        points.Add(new Vector3(from.X, HeightAt(from.X, from.Z), from.Z));
        for (int i = 1; i < cells.Count; i++) points.Add(CellCenter(cells[i] % Width, cells[i] / Width));
        if (status == PathStatus.Complete)
        {
            var end = new Vector3(to.X, HeightAt(to.X, to.Z), to.Z);
            if (cells.Count > 1) points[^1] = end;
            else points.Add(end);
        }
        else if (cells.Count == 1)
        {
            points.Add(CellCenter(cells[0] % Width, cells[0] / Width));
        }
        Smooth(points, result);
        result.Finish(status);
        return status;
    }

    // String pulling: from each corner, go straight to the farthest point still in sight.
    private void Smooth(List<Vector3> points, NavPath result)
    {
        result.AddCorner(points[0]);
        int anchor = 0;
        int last = points.Count - 1;
        while (anchor < last)
        {
            int next = anchor + 1;
            while (next < last && LineOfSight(points[anchor], points[next + 1])) next++;
            result.AddCorner(points[next]);
            anchor = next;
        }
    }
}

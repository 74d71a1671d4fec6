/*
 * Finds a cell path across a NavGrid, with a cell numbered z * width + x. Search repeatedly takes
 * the most promising cell from a heap kept by Push and Pop, relaxes its neighbours, then walks the
 * parent links back to build the path. The per-cell arrays and the heap are reused by each search,
 * so one instance can run only one search at a time.
 */
namespace Maneframe.Engine.Navigation;

/// <summary>
/// A* over a grid's walkable cells: 8 neighbours (no corner cutting past a blocked cell), octile
/// distance as the heuristic, ties broken by the smaller heuristic and then the lower cell index so
/// the same query always gives the same path. Its buffers live as long as the grid.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;
    /// <summary>
    /// Entries 0 to 3 are straight steps and 4 to 7 diagonal; Search tells them apart by k &gt;= 4,
    /// so the order matters.
    /// </summary>
    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    /// <summary>
    /// A cell counts as seen or closed only where its entry equals _stamp; _g and _parent hold
    /// leftovers from earlier searches wherever _seen differs.
    /// </summary>
    private readonly int[] _seen;
    private readonly int[] _closed;
    private int _stamp;

    private int[] _heapCell;
    private float[] _heapF;
    private float[] _heapH;
    private int _heapCount;

    public GridPathfinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.Width * grid.Depth;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        int capacity = Math.Max(64, n);
        _heapCell = new int[capacity];
        _heapF = new float[capacity];
        _heapH = new float[capacity];
    }

    /// <summary>Fills <paramref name="path"/> with cells from start to goal; if the goal cannot be reached,
    /// to the reached cell closest to it. True when the goal was reached.</summary>
    public bool Search(int start, int goal, List<int> path)
    {
        int w = _grid.Width;
        int gx = goal % w, gz = goal / w;
        // A new stamp invalidates all earlier marks without clearing the arrays. Before the
        // counter can overflow they are zeroed and it restarts at 1, because 0 marks an untouched
        // cell.
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = _stamp;
        float h0 = Heuristic(start % w, start / w, gx, gz);
        Push(start, h0, h0);
        int best = start;
        float bestH = h0;
        bool found = false;

        while (_heapCount > 0)
        {
            int cell = Pop(out float h);
            // A cell is pushed again whenever a cheaper route turns up, so later, costlier copies
            // are dropped here.
            if (_closed[cell] == _stamp) continue;
            _closed[cell] = _stamp;
            // Remembers the closed cell nearest the goal by heuristic, the shorter route winning
            // ties, as the fallback end of the path.
            if (h < bestH || (h == bestH && _g[cell] < _g[best]))
            {
                best = cell;
                bestH = h;
            }
            if (cell == goal)
            {
                found = true;
                break;
            }
            int x = cell % w, z = cell / w;
            for (int k = 0; k < 8; k++)
            {
                int nx = x + StepX[k], nz = z + StepZ[k];
                if (!_grid.IsWalkable(nx, nz)) continue;
                // Going from (2,2) to (3,3) needs both (3,2) and (2,3) walkable.
                if (k >= 4 && (!_grid.IsWalkable(nx, z) || !_grid.IsWalkable(x, nz))) continue;
                int next = nz * w + nx;
                if (_closed[next] == _stamp) continue;
                float g = _g[cell] + (k >= 4 ? Diagonal : 1f);
                if (_seen[next] == _stamp && g >= _g[next]) continue;
                _seen[next] = _stamp;
                _g[next] = g;
                _parent[next] = cell;
                float nh = Heuristic(nx, nz, gx, gz);
                Push(next, g + nh, nh);
            }
        }

        path.Clear();
        // The start's parent of -1 ends the walk. An unwalkable goal is never pushed as a
        // neighbour, so the path then ends at best.
        for (int c = found ? goal : best; c >= 0; c = _parent[c]) path.Add(c);
        path.Reverse();
        return found;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        // For dx 5 and dz 2 this gives 7 - 0.586 * 2 = 5.83: two diagonal steps and three straight
        // ones.
        return dx + dz + (Diagonal - 2f) * Math.Min(dx, dz);
    }

    // ---------- binary heap ordered by (f, h, cell) ----------

    private static bool Before(float fa, float ha, int ca, float fb, float hb, int cb)
        => fa < fb || (fa == fb && (ha < hb || (ha == hb && ca < cb)));

    private void Push(int cell, float f, float h)
    {
        // The three heap arrays share one length and must grow together.
        if (_heapCount == _heapCell.Length)
        {
            // Stale entries can outnumber the cells; grow rarely and keep the room.
            Array.Resize(ref _heapCell, _heapCount * 2);
            Array.Resize(ref _heapF, _heapCount * 2);
            Array.Resize(ref _heapH, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (!Before(f, h, cell, _heapF[p], _heapH[p], _heapCell[p])) break;
            _heapCell[i] = _heapCell[p];
            _heapF[i] = _heapF[p];
            _heapH[i] = _heapH[p];
            i = p;
        }
        _heapCell[i] = cell;
        _heapF[i] = f;
        _heapH[i] = h;
    }

    /// <summary>
    /// Needs a non-empty heap. The last entry fills the gap at the root, sinking below each smaller
    /// child.
    /// </summary>
    private int Pop(out float h)
    {
        int top = _heapCell[0];
        h = _heapH[0];
        int n = --_heapCount;
        if (n == 0) return top;
        int cell = _heapCell[n];
        float f = _heapF[n], hh = _heapH[n];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= n) break;
            int r = l + 1;
            int c = r < n && Before(_heapF[r], _heapH[r], _heapCell[r], _heapF[l], _heapH[l], _heapCell[l]) ? r : l;
            if (!Before(_heapF[c], _heapH[c], _heapCell[c], f, hh, cell)) break;
            _heapCell[i] = _heapCell[c];
            _heapF[i] = _heapF[c];
            _heapH[i] = _heapH[c];
            i = c;
        }
        _heapCell[i] = cell;
        _heapF[i] = f;
        _heapH[i] = hh;
        return top;
    }
}

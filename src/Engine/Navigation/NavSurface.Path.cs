using System.Numerics;

namespace Engine;

// Path search: A* over the grid, then string pulling into a few corners.
public sealed partial class NavSurface
{
    // A* scratch, reused between searches.
    // What a search knows of each cell, side by side so that looking at a neighbour touches one place.
    [NoCopy] private SearchCell[] _searchCells = Array.Empty<SearchCell>();
    [NoCopy] private int _search;
    [NoCopy] private readonly CellHeap _open = new();
    [NoCopy] private readonly List<int> _cells = new();
    /// <summary>
    /// Fills <paramref name="corners"/> with the smoothed path from <paramref name="from"/> to <paramref name="to"/>
    /// (the corners after the start, heights set to the start's). When <paramref name="to"/> cannot be reached the
    /// path ends at the nearest reachable point and the result is false.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        try { return FindPath(from, to, corners); }
        finally
        {
            long dt = System.Diagnostics.Stopwatch.GetTimestamp() - t0;
            PathTicks += dt;
            PathCount++;
            if (dt > PathMaxTicks) PathMaxTicks = dt;
        }
    }

    /// <summary>Time spent in path searches, in stopwatch ticks (benchmarks read it).</summary>
    internal long PathTicks, PathMaxTicks;
    internal int PathCount;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        EnsureBaked();
        float y = from.Y;
        int start = CellOf(from, out int sx, out int sz) && _walkable[sz * _nx + sx] ? sz * _nx + sx : NearestCell(from, 0);
        if (start < 0) return false;
        var startPos = _walkable.Length > 0 && CellOf(from, out sx, out sz) && sz * _nx + sx == start ? from : At(start, y);
        int region = _region[start];

        bool complete = true;
        Vector3 goalPos;
        int goal;
        if (CellOf(to, out int gx, out int gz) && _walkable[gz * _nx + gx] && _region[gz * _nx + gx] == region)
        {
            goal = gz * _nx + gx;
            goalPos = new Vector3(to.X, y, to.Z);
        }
        else
        {
            complete = false;
            goal = NearestCell(to, region);
            if (goal < 0) return false;
            goalPos = At(goal, y);
        }

        if (startPos != from) corners.Add(startPos);
        if (LineWalkable(startPos, goalPos))
        {
            corners.Add(goalPos);
            return complete;
        }
        if (!AStar(start, goal))
        {
            corners.Add(startPos);
            return false;
        }

        // String pulling: from each corner, go straight to the farthest cell of the path still in sight.
        var anchor = startPos;
        int k = 0;
        while (k < _cells.Count)
        {
            int far = k;
            for (int m = _cells.Count - 1; m > k; m--)
            {
                var target = m == _cells.Count - 1 ? goalPos : At(_cells[m], y);
                if (LineWalkable(anchor, target)) { far = m; break; }
            }
            var next = far == _cells.Count - 1 ? goalPos : At(_cells[far], y);
            corners.Add(next);
            anchor = next;
            if (far == _cells.Count - 1) break;
            k = far == k ? k + 1 : far;
        }
        return complete;
    }

    /// <summary>Whether the straight segment stays on walkable cells (sampled finer than a cell).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal bool LineWalkable(Vector3 a, Vector3 b)
    {
        var d = Flat(b - a);
        float len = d.Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (_cell * 0.3f)));
        for (int i = 0; i <= steps; i++)
        {
            var p = a + d * (i / (float)steps);
            if (!CellOf(p, out int x, out int z) || !_walkable[z * _nx + x]) return false;
        }
        return true;
    }

    /// <summary>A* over the 8-connected grid; leaves the cells from start to goal in <see cref="_cells"/>.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private bool AStar(int start, int goal)
    {
        _cells.Clear();
        _search++;
        _open.Clear();
        int gx = goal % _nx, gz = goal / _nx;
        var cells = _searchCells;
        int search = _search, nxCount = _nx;
        cells[start] = new SearchCell(search, 0f, -1);
        _open.Enqueue(start, Heuristic(start % _nx, start / _nx, gx, gz));
        const float diag = 1.41421356f;
        while (_open.TryDequeue(out int cur, out float f))
        {
            if (cur == goal) break;
            int cx = cur % nxCount, cz = cur / nxCount;
            float gc = cells[cur].G;
            if (f - Heuristic(cx, cz, gx, gz) > gc + 1e-4f) continue; // stale entry
            int steps = _steps[cur];
            for (int d = 0; d < 8; d++)
            {
                if ((steps & (1 << d)) == 0) continue;
                int nx = cx + Dx[d], nz = cz + Dz[d];
                int ni = nz * nxCount + nx;
                float ng = gc + (d < 4 ? 1f : diag);
                ref var cell = ref cells[ni];
                if (cell.Stamp == search && cell.G <= ng) continue;
                cell = new SearchCell(search, ng, cur);
                _open.Enqueue(ni, ng + Heuristic(nx, nz, gx, gz));
            }
        }
        if (cells[goal].Stamp != search) return false;
        for (int c = goal; c != -1; c = cells[c].From) _cells.Add(c);
        _cells.Reverse();
        return true;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        // Octile distance, a hair over-weighted so that ties go towards the goal (far fewer cells opened).
        return (Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz)) * 1.001f;
    }

    private record struct SearchCell(int Stamp, float G, int From);
}

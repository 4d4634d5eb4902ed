using System.Numerics;

namespace Engine;

/// <summary>
/// A walkability grid over an area, baked from the solid colliders that do not move by simulation (static ones
/// and those on kinematic bodies; never the colliders of agents), on the masked
/// layers, that reach into the space an agent's body takes above the floor, grown by the agent radius. Bakes on first use; <see cref="Bake"/> bakes again after the scene changed.
/// Agents use the surface whose bounds contain them.
/// </summary>
public sealed class NavSurface : Behaviour
{
    internal float _cellSize = 0.25f;
    internal float _agentRadius = 0.5f;
    internal float _agentHeight = 2f;
    internal float _stepHeight = 0.2f;
    internal int _layerMask = -1;
    /// <summary>Baked area relative to this object's position, whose height is the floor. A zero size means the
    /// area of the solid colliders on this object and its children, the top of the widest one being the floor.</summary>
    internal Vector3 _boundsCenter;
    internal Vector3 _boundsSize;

    [NoCopy] private bool[] _walkable = Array.Empty<bool>();
    [NoCopy] private int[] _region = Array.Empty<int>();
    [NoCopy] private int _nx, _nz;
    [NoCopy] private Vector3 _origin;
    [NoCopy] private float _cell;
    [NoCopy] private bool _baked;
    [NoCopy] private Aabb _bounds;
    [NoCopy] private float _floorY;
    // A* scratch, reused between searches.
    [NoCopy] private float[] _g = Array.Empty<float>();
    [NoCopy] private int[] _from = Array.Empty<int>();
    [NoCopy] private int[] _stamp = Array.Empty<int>();
    [NoCopy] private int _search;
    [NoCopy] private readonly PriorityQueue<int, float> _open = new();
    [NoCopy] private readonly List<int> _cells = new();

    public float CellSize { get => _cellSize; set => _cellSize = value; }
    public float AgentRadius { get => _agentRadius; set => _agentRadius = value; }
    public float AgentHeight { get => _agentHeight; set => _agentHeight = value; }
    public LayerMask LayerMask { get => _layerMask; set => _layerMask = value; }
    public Vector3 BoundsCenter { get => _boundsCenter; set => _boundsCenter = value; }
    public Vector3 BoundsSize { get => _boundsSize; set => _boundsSize = value; }

    public bool IsBaked => _baked;

    /// <summary>The baked area in world space.</summary>
    public Aabb Bounds { get { EnsureBaked(); return _bounds; } }

    /// <summary>Height of the floor the grid lies on.</summary>
    public float FloorHeight { get { EnsureBaked(); return _floorY; } }

    internal int WalkableCount
    {
        get
        {
            EnsureBaked();
            int n = 0;
            foreach (var w in _walkable) if (w) n++;
            return n;
        }
    }

    internal void EnsureBaked()
    {
        if (!_baked) Bake();
    }

    /// <summary>Builds the grid again from the colliders as they are now.</summary>
    public void Bake()
    {
        _baked = true;
        var physics = Runtime.Current.GetSystem<PhysicsWorld>();
        var solids = new List<Collider>();
        physics.CollectSolidStatics(_layerMask, solids);
        if (_boundsSize.X > 0f && _boundsSize.Z > 0f)
        {
            _bounds = Aabb.FromCenterSize(Transform.Position + _boundsCenter, _boundsSize);
            _floorY = Math.Clamp(Transform.Position.Y, _bounds.Min.Y, _bounds.Max.Y);
        }
        else
        {
            // The area of the solid colliders on this object and its children; the widest of them is the ground.
            Aabb? area = null;
            Aabb ground = default;
            float groundArea = -1f;
            foreach (var c in GetComponentsInChildren<Collider>())
            {
                if (c.IsTrigger || c.Shape is null) continue;
                var b = c.Bounds;
                area = area is { } a ? a.Encapsulate(b) : b;
                float footprint = b.Size.X * b.Size.Z;
                if (footprint > groundArea) { groundArea = footprint; ground = b; }
            }
            if (area is not { } gb)
            {
                Log.Error($"[NavSurface.Bake] '{Name}' has neither bounds nor a ground collider, so nothing is walkable.");
                _bounds = new Aabb(Transform.Position, Transform.Position);
                _nx = _nz = 0;
                _walkable = Array.Empty<bool>();
                _region = Array.Empty<int>();
                return;
            }
            _floorY = ground.Max.Y;
            _bounds = new Aabb(new Vector3(gb.Min.X, _floorY, gb.Min.Z), new Vector3(gb.Max.X, _floorY + _agentHeight, gb.Max.Z));
        }

        _cell = Math.Clamp(_cellSize, 0.05f, 5f);
        _origin = new Vector3(_bounds.Min.X, _floorY, _bounds.Min.Z);
        _nx = Math.Max(1, (int)MathF.Ceiling((_bounds.Max.X - _bounds.Min.X) / _cell));
        _nz = Math.Max(1, (int)MathF.Ceiling((_bounds.Max.Z - _bounds.Min.Z) / _cell));
        int n = _nx * _nz;
        _walkable = new bool[n];
        _region = new int[n];
        _g = new float[n];
        _from = new int[n];
        _stamp = new int[n];
        _search = 0;

        float r = MathF.Max(_agentRadius, 0.01f);
        // Keep the agent's body on the ground: cells closer to the edge than its radius are not walkable.
        for (int z = 0; z < _nz; z++)
            for (int x = 0; x < _nx; x++)
            {
                var p = CellCenter(x, z);
                _walkable[z * _nx + x] = p.X - _bounds.Min.X >= r && _bounds.Max.X - p.X >= r &&
                                         p.Z - _bounds.Min.Z >= r && _bounds.Max.Z - p.Z >= r;
            }

        float slabLow = _floorY + MathF.Max(_stepHeight, 0.01f);
        float slabHigh = _floorY + MathF.Max(_agentHeight, _stepHeight + 0.1f);
        float half = (slabHigh - slabLow) * 0.5f;
        float midY = (slabHigh + slabLow) * 0.5f;
        foreach (var c in solids)
        {
            // The floor itself lies below the slab that an agent's body takes.
            var b = c.Bounds;
            if (b.Max.Y < slabLow || b.Min.Y > slabHigh) continue;
            if (c.GetComponentInParent<NavAgent>() is not null) continue;
            int x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - r - _origin.X) / _cell));
            int x1 = Math.Min(_nx - 1, (int)MathF.Floor((b.Max.X + r - _origin.X) / _cell));
            int z0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - r - _origin.Z) / _cell));
            int z1 = Math.Min(_nz - 1, (int)MathF.Floor((b.Max.Z + r - _origin.Z) / _cell));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int i = z * _nx + x;
                    if (!_walkable[i]) continue;
                    var p = CellCenter(x, z);
                    if (PhysicsWorld.OverlapsCylinder(c, new Vector3(p.X, midY, p.Z), r, half)) _walkable[i] = false;
                }
        }
        LabelRegions();
    }

    private void LabelRegions()
    {
        Array.Fill(_region, 0);
        int label = 0;
        var stack = new Stack<int>();
        for (int i = 0; i < _walkable.Length; i++)
        {
            if (!_walkable[i] || _region[i] != 0) continue;
            label++;
            _region[i] = label;
            stack.Push(i);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                int cx = c % _nx, cz = c / _nx;
                for (int d = 0; d < 8; d++)
                {
                    int nx = cx + Dx[d], nz = cz + Dz[d];
                    if (!CanStep(cx, cz, nx, nz)) continue;
                    int ni = nz * _nx + nx;
                    if (_region[ni] != 0) continue;
                    _region[ni] = label;
                    stack.Push(ni);
                }
            }
        }
    }

    private static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private bool Walkable(int x, int z) => x >= 0 && z >= 0 && x < _nx && z < _nz && _walkable[z * _nx + x];

    // Diagonal steps may not cut a blocked corner.
    private bool CanStep(int x, int z, int nx, int nz) =>
        Walkable(nx, nz) && (nx == x || nz == z || (Walkable(nx, z) && Walkable(x, nz)));

    private Vector3 CellCenter(int x, int z) => new(_origin.X + (x + 0.5f) * _cell, _floorY, _origin.Z + (z + 0.5f) * _cell);

    private bool CellOf(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - _origin.X) / _cell);
        z = (int)MathF.Floor((p.Z - _origin.Z) / _cell);
        return x >= 0 && z >= 0 && x < _nx && z < _nz;
    }

    /// <summary>Whether the point lies over this surface's area (the height is ignored).</summary>
    public bool Contains(Vector3 position) => Bounds.ContainsXZ(position);

    public bool IsWalkable(Vector3 position)
    {
        EnsureBaked();
        return CellOf(position, out int x, out int z) && _walkable[z * _nx + x];
    }

    /// <summary>The walkable point nearest to <paramref name="position"/> within <paramref name="maxDistance"/> (height kept).</summary>
    public bool SamplePosition(Vector3 position, out Vector3 nearest, float maxDistance = float.PositiveInfinity)
    {
        EnsureBaked();
        nearest = position;
        if (IsWalkable(position)) return true;
        int cell = NearestCell(position, 0);
        if (cell < 0) return false;
        var c = CellCenter(cell % _nx, cell / _nx);
        var p = new Vector3(c.X, position.Y, c.Z);
        if (Vector3.Distance(Flat(p), Flat(position)) > maxDistance) return false;
        nearest = p;
        return true;
    }

    /// <summary>
    /// The walkable cell nearest to a point, among those of region <paramref name="region"/> (0: any), found
    /// ring by ring outwards; -1 if there is none.
    /// </summary>
    private int NearestCell(Vector3 p, int region)
    {
        if (_walkable.Length == 0) return -1;
        int cx = Math.Clamp((int)MathF.Floor((p.X - _origin.X) / _cell), 0, _nx - 1);
        int cz = Math.Clamp((int)MathF.Floor((p.Z - _origin.Z) / _cell), 0, _nz - 1);
        int best = -1;
        float bestD = float.MaxValue;
        int maxRing = Math.Max(_nx, _nz);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells away: stop once that cannot beat the best.
            if (best >= 0 && (ring - 1) * _cell > MathF.Sqrt(bestD)) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= _nz) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : 2 * ring)
                {
                    if (x >= 0 && x < _nx)
                    {
                        int i = z * _nx + x;
                        if (_walkable[i] && (region == 0 || _region[i] == region))
                        {
                            var c = CellCenter(x, z);
                            float d = Vector3.DistanceSquared(Flat(c), Flat(p));
                            if (d < bestD) { bestD = d; best = i; }
                        }
                    }
                    if (ring == 0) break;
                }
            }
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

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

    private Vector3 At(int cell, float y)
    {
        var c = CellCenter(cell % _nx, cell / _nx);
        return new Vector3(c.X, y, c.Z);
    }

    /// <summary>Whether the straight segment stays on walkable cells (sampled finer than a cell).</summary>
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
    private bool AStar(int start, int goal)
    {
        _cells.Clear();
        _search++;
        _open.Clear();
        int gx = goal % _nx, gz = goal / _nx;
        _g[start] = 0f;
        _from[start] = -1;
        _stamp[start] = _search;
        _open.Enqueue(start, Heuristic(start % _nx, start / _nx, gx, gz));
        const float diag = 1.41421356f;
        while (_open.TryDequeue(out int cur, out float f))
        {
            if (cur == goal) break;
            int cx = cur % _nx, cz = cur / _nx;
            float gc = _g[cur];
            if (f - Heuristic(cx, cz, gx, gz) > gc + 1e-4f) continue; // stale entry
            for (int d = 0; d < 8; d++)
            {
                int nx = cx + Dx[d], nz = cz + Dz[d];
                if (!CanStep(cx, cz, nx, nz)) continue;
                int ni = nz * _nx + nx;
                float ng = gc + (d < 4 ? 1f : diag);
                if (_stamp[ni] == _search && _g[ni] <= ng) continue;
                _stamp[ni] = _search;
                _g[ni] = ng;
                _from[ni] = cur;
                _open.Enqueue(ni, ng + Heuristic(nx, nz, gx, gz));
            }
        }
        if (_stamp[goal] != _search) return false;
        for (int c = goal; c != -1; c = _from[c]) _cells.Add(c);
        _cells.Reverse();
        return true;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        // Octile distance, a hair over-weighted so that ties go towards the goal (far fewer cells opened).
        return (Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz)) * 1.001f;
    }

    internal override void EngineEnable() => Runtime.Current.GetSystem<NavigationSystem>().AddSurface(this);
    internal override void EngineDisable() => Runtime.CurrentOrNull?.TryGetSystem<NavigationSystem>()?.RemoveSurface(this);
}

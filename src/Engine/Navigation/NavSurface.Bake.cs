using System.Numerics;

namespace Engine;

// Baking: which cells an agent can stand on, and which of them are connected.
public sealed partial class NavSurface
{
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
                if (c.IsTrigger || !c.HasShape) continue;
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
                _steps = Array.Empty<byte>();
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
        _searchCells = new SearchCell[n];
        _search = 0;
        // The open list of a search rarely holds more than one entry per cell: sized once here, no search grows it.
        _open.EnsureCapacity(n);
        // and a path visits each cell once at most: the cells of the longest one fit from the start
        _cells.EnsureCapacity(n);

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
        BuildSteps();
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
}

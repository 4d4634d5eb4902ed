using System.Numerics;

namespace Engine;

/// <summary>
/// A walkability grid over an area, baked from the solid colliders that do not move by simulation (static ones
/// and those on kinematic bodies; never the colliders of agents), on the masked layers, that reach into the space
/// an agent's body takes above the floor, grown by the agent radius. Bakes on first use; <see cref="Bake"/> bakes
/// again after the scene changed. Agents use the surface whose bounds contain them. The bake, the grid and the
/// path search live in partial files of their own.
/// </summary>
public sealed partial class NavSurface : Behaviour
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

    internal override void EngineEnable() => Runtime.Current.GetSystem<NavigationSystem>().AddSurface(this);
    internal override void EngineDisable() => Runtime.CurrentOrNull?.TryGetSystem<NavigationSystem>()?.RemoveSurface(this);
}

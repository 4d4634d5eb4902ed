using System.Numerics;

namespace Engine;

/// <summary>
/// A walkability grid baked from the static colliders of the scene (non-trigger colliders without a dynamic
/// body, on the masked layers), shrunk by the agent radius. Agents use the surface whose bounds contain them.
/// </summary>
public sealed class NavSurface : Behaviour
{
    internal float _cellSize = 0.25f;
    internal float _agentRadius = 0.5f;
    internal float _agentHeight = 2f;
    internal int _layerMask = -1;
    /// <summary>Baked area relative to this object's position; a zero size means the bounds of the colliders on this object and its children.</summary>
    internal Vector3 _boundsCenter;
    internal Vector3 _boundsSize;

    public float CellSize { get => _cellSize; set => _cellSize = value; }
    public float AgentRadius { get => _agentRadius; set => _agentRadius = value; }
    public float AgentHeight { get => _agentHeight; set => _agentHeight = value; }
    public LayerMask LayerMask { get => _layerMask; set => _layerMask = value; }
    public Vector3 BoundsCenter { get => _boundsCenter; set => _boundsCenter = value; }
    public Vector3 BoundsSize { get => _boundsSize; set => _boundsSize = value; }

    public bool IsBaked => false;
    /// <summary>The baked area in world space.</summary>
    public Aabb Bounds => default;

    /// <summary>Builds the grid again from the colliders as they are now.</summary>
    public void Bake() { }

    public bool IsWalkable(Vector3 position) => false;

    /// <summary>The walkable point nearest to <paramref name="position"/> within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 position, out Vector3 nearest, float maxDistance = float.PositiveInfinity)
    {
        nearest = position;
        return false;
    }

    /// <summary>Fills <paramref name="corners"/> with a smoothed path; false when only the nearest reachable point was found.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        return false;
    }
}

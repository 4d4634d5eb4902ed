using System.Numerics;

namespace Engine;

/// <summary>Keeps the surfaces and agents of a runtime and steers every enabled agent after Update.</summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavSurface> _surfaces = new();
    private readonly List<NavAgent> _agents = new();
    private readonly List<NavAgent> _iter = new();

    public IReadOnlyList<NavSurface> Surfaces => _surfaces;

    internal void AddSurface(NavSurface s) { if (!_surfaces.Contains(s)) _surfaces.Add(s); }
    internal void RemoveSurface(NavSurface s) => _surfaces.Remove(s);
    internal void AddAgent(NavAgent a) { if (!_agents.Contains(a)) _agents.Add(a); }
    internal void RemoveAgent(NavAgent a) => _agents.Remove(a);

    /// <summary>The surface whose area contains the point (the smallest one when areas overlap).</summary>
    public NavSurface? SurfaceFor(Vector3 position)
    {
        NavSurface? best = null;
        float bestArea = float.MaxValue;
        foreach (var s in _surfaces)
        {
            var b = s.Bounds;
            if (!b.ContainsXZ(position)) continue;
            float area = (b.Max.X - b.Min.X) * (b.Max.Z - b.Min.Z);
            if (area < bestArea) { bestArea = area; best = s; }
        }
        return best;
    }

    protected internal override void AfterUpdate(float dt)
    {
        if (_agents.Count == 0) return;
        _iter.Clear();
        _iter.AddRange(_agents);
        foreach (var a in _iter)
        {
            if (!a.IsActiveAndEnabled) continue;
            if (a.NeedsSnap) a.Snap();
            if (dt > 0f) a.Steer(dt);
        }
        Separate();
    }

    /// <summary>Pushes overlapping agents apart, half each, without leaving walkable ground.</summary>
    private void Separate()
    {
        for (int i = 0; i < _iter.Count; i++)
        {
            var a = _iter[i];
            if (!a.IsActiveAndEnabled) continue;
            for (int j = i + 1; j < _iter.Count; j++)
            {
                var b = _iter[j];
                if (!b.IsActiveAndEnabled || a.Surface != b.Surface) continue;
                var pa = a.Transform.Position;
                var pb = b.Transform.Position;
                var d = new Vector3(pb.X - pa.X, 0f, pb.Z - pa.Z);
                float min = a._radius + b._radius;
                float len = d.Length();
                if (len >= min || min <= 0f) continue;
                var n = len > 1e-5f ? d / len : Vector3.UnitX;
                // A slant to one side lets agents that meet head-on slide past each other instead of pushing.
                n = Vector3.Normalize(n + new Vector3(-n.Z, 0f, n.X) * 0.5f);
                float push = (min - len) * 0.5f;
                a.Transform.Position = a.KeepOnSurface(pa, pa - n * push);
                b.Transform.Position = b.KeepOnSurface(pb, pb + n * push);
            }
        }
    }
}

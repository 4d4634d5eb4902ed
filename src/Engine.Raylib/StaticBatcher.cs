using System.Numerics;

namespace Engine.RaylibHost;

/// <summary>
/// Merges the static, opaque renderers into one mesh per material and square of ground (split when a
/// mesh would grow past the index limit), so scenery costs a handful of draw calls and the squares
/// the camera does not see are not drawn. The batches are rebuilt only when the static set changes
/// or one of its transforms or meshes does.
/// </summary>
internal sealed class StaticBatcher
{
    public readonly record struct Batch(Engine.Mesh Mesh, Engine.Material? Material, Bounds Bounds);

    /// <summary>Side of the ground squares the scenery is grouped by, in metres.</summary>
    private const float TileSize = 16f;

    private readonly List<Batch> _batches = new();
    private readonly List<(MeshRenderer Renderer, int TransformVersion, Engine.Mesh? Mesh, int MeshVersion, Engine.Material? Material)> _members = new();
    private readonly HashSet<MeshRenderer> _merged = new(ReferenceEqualityComparer.Instance);
    private int _registryVersion = -1;

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>True when the renderer is drawn by one of the merged batches.</summary>
    public bool IsMerged(MeshRenderer r) => _merged.Contains(r);

    public void Update(RenderRegistry registry, MeshCache cache)
    {
        if (!NeedsRebuild(registry)) return;
        foreach (var b in _batches) cache.Release(b.Mesh);
        _batches.Clear();
        _members.Clear();
        _merged.Clear();
        _registryVersion = registry.StaticVersion;
        var groups = new Dictionary<(object Material, int X, int Z), List<MeshRenderer>>();
        var noMaterial = new object();
        foreach (var r in registry.Renderers)
        {
            if (!r.IsStatic || r.Mesh is null || r.Mesh.VertexCount == 0) continue;
            _members.Add((r, r.Transform.Version, r.Mesh, r.Mesh.Version, r.Material));
            if (r.Material?.IsTransparent == true || r.Mesh.VertexCount > Engine.Mesh.MaxVertices / 2) continue;
            var centre = r.WorldBounds.Center;
            var key = ((object?)r.Material ?? noMaterial, (int)MathF.Floor(centre.X / TileSize), (int)MathF.Floor(centre.Z / TileSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        foreach (var list in groups.Values)
        {
            var parts = new List<(Engine.Mesh, Matrix4x4, Color)>();
            int verts = 0;
            var bounds = default(Bounds);
            void Flush()
            {
                if (parts.Count == 0) return;
                _batches.Add(new Batch(Engine.Mesh.Combine(parts, "static"), list[0].Material, bounds));
                parts.Clear();
                verts = 0;
            }
            foreach (var r in list)
            {
                if (verts + r.Mesh!.VertexCount > Engine.Mesh.MaxVertices) Flush();
                var b = r.WorldBounds;
                bounds = parts.Count == 0 ? b : new Bounds(Vector3.Min(bounds.Min, b.Min), Vector3.Max(bounds.Max, b.Max));
                parts.Add((r.Mesh, r.WorldMatrix, Color.White));
                verts += r.Mesh.VertexCount;
                _merged.Add(r);
            }
            Flush();
        }
    }

    private bool NeedsRebuild(RenderRegistry registry)
    {
        if (registry.StaticVersion != _registryVersion) return true;
        foreach (var m in _members)
        {
            var r = m.Renderer;
            if (r.Transform.Version != m.TransformVersion || r.Mesh != m.Mesh || r.Material != m.Material) return true;
            if (m.Mesh is not null && m.Mesh.Version != m.MeshVersion) return true;
            if (m.Material is not null && m.Material.IsTransparent && _merged.Contains(r)) return true;
            if (m.Material is not null && !m.Material.IsTransparent && !_merged.Contains(r) && r.Mesh!.VertexCount <= Engine.Mesh.MaxVertices / 2) return true;
        }
        return false;
    }
}

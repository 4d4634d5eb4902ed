using System.Numerics;

namespace Engine.RaylibHost;

/// <summary>
/// Merges the static, opaque renderers into one mesh per material and square of ground (split when a
/// mesh would grow past the index limit), so scenery costs a handful of draw calls and the squares
/// the camera does not see are not drawn. Only the groups a change touches are merged again: a renderer
/// that joins, leaves, moves, or changes its mesh or material (a tree turned see-through while it hides
/// the player, and back) rebuilds its old and its new group, not the whole map.
/// </summary>
internal sealed class StaticBatcher
{
    public readonly record struct Batch(Engine.Mesh Mesh, Engine.Material? Material, Bounds Bounds);

    /// <summary>Side of the ground squares the scenery is grouped by, in metres.</summary>
    private const float TileSize = 16f;

    private sealed class Group
    {
        public readonly List<MeshRenderer> Members = new();
        public readonly List<Batch> Batches = new();
        public bool Dirty;
    }

    private readonly record struct Member(Group? Group, int TransformVersion, Engine.Mesh? Mesh, int MeshVersion, Engine.Material? Material, bool Transparent);

    private static readonly object NoMaterial = new();
    private readonly List<Batch> _batches = new();
    // Groups in the order they were made, so the batches keep their drawing order from one rebuild to the next.
    private readonly List<Group> _groupOrder = new();
    private readonly Dictionary<(object Material, int X, int Z), Group> _groups = new();
    private readonly Dictionary<MeshRenderer, Member> _members = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _gone = new();
    private readonly List<(Engine.Mesh, Matrix4x4, Color)> _parts = new();
    private int _registryVersion = -1;

    /// <summary>The merged meshes (a list, so a frame's walk over it makes no enumerator object).</summary>
    public List<Batch> Batches => _batches;

    /// <summary>
    /// The merged boxes that are solid and square to the world (a floor, a slab): their bounds are exactly what
    /// they fill, so what lies wholly under the top of one that fills the view cannot show.
    /// </summary>
    public List<Bounds> Slabs => _slabs;

    private readonly List<Bounds> _slabs = new();

    /// <summary>True when the renderer is drawn by one of the merged batches.</summary>
    public bool IsMerged(MeshRenderer r) => _members.TryGetValue(r, out var m) && m.Group is not null;

    public void Update(RenderRegistry registry, MeshCache cache)
    {
        bool changed = false;
        if (registry.StaticVersion != _registryVersion)
        {
            // Renderers joined or left the static set (or one of them changed its mesh or material).
            _registryVersion = registry.StaticVersion;
            _seen.Clear();
            foreach (var r in registry.RenderersList)
            {
                if (!IsCandidate(r)) continue;
                _seen.Add(r);
                if (!_members.ContainsKey(r)) changed |= Place(r, null);
            }
            _gone.Clear();
            foreach (var r in _members.Keys)
                if (!_seen.Contains(r)) _gone.Add(r);
            foreach (var r in _gone)
            {
                if (!_members.Remove(r, out var m) || m.Group is not { } g) continue;
                g.Members.Remove(r);
                g.Dirty = true;
                changed = true;
            }
        }
        // Moved, or changed mesh or material in place: placed again, and their old groups rebuilt.
        _gone.Clear();
        foreach (var (r, m) in _members)
        {
            if (r.Transform.Version == m.TransformVersion && r.Mesh == m.Mesh && r.Material == m.Material
                && (m.Mesh is null || m.Mesh.Version == m.MeshVersion) && (m.Material?.IsTransparent == true) == m.Transparent) continue;
            _gone.Add(r);
        }
        foreach (var r in _gone) changed |= Place(r, _members[r]);
        _gone.Clear();
        if (!changed) return;
        foreach (var g in _groupOrder)
        {
            if (!g.Dirty) continue;
            g.Dirty = false;
            Rebuild(g, cache);
        }
        _batches.Clear();
        foreach (var g in _groupOrder) _batches.AddRange(g.Batches);
        _slabs.Clear();
        foreach (var (r, m) in _members)
            if (m.Group is not null && IsSlab(r)) _slabs.Add(r.WorldBounds);
    }

    /// <summary>The shared cube, scaled and moved but neither turned nor mirrored: its top face covers its bounds.</summary>
    private static bool IsSlab(MeshRenderer r)
    {
        if (!ReferenceEquals(r.Mesh, Engine.Mesh.Cube)) return false;
        var w = r.WorldMatrix;
        return w.M12 == 0f && w.M13 == 0f && w.M21 == 0f && w.M23 == 0f && w.M31 == 0f && w.M32 == 0f
            && w.M11 > 0f && w.M22 > 0f && w.M33 > 0f;
    }

    private static bool IsCandidate(MeshRenderer r) => r.IsStatic && r.Mesh is { VertexCount: > 0 };

    /// <summary>Puts a renderer in the group it belongs to now (none when it cannot be merged); true when a group changed.</summary>
    private bool Place(MeshRenderer r, Member? old)
    {
        bool changed = false;
        if (old is { Group: { } was })
        {
            was.Members.Remove(r);
            was.Dirty = true;
            changed = true;
        }
        var mesh = r.Mesh;
        var material = r.Material;
        bool transparent = material?.IsTransparent == true;
        Group? group = null;
        if (mesh is not null && !transparent && mesh.VertexCount <= Engine.Mesh.MaxVertices / 2)
        {
            var centre = r.WorldBounds.Center;
            var key = ((object?)material ?? NoMaterial, (int)MathF.Floor(centre.X / TileSize), (int)MathF.Floor(centre.Z / TileSize));
            if (!_groups.TryGetValue(key, out group))
            {
                group = new Group();
                _groups[key] = group;
                _groupOrder.Add(group);
            }
            group.Members.Add(r);
            group.Dirty = true;
            changed = true;
        }
        _members[r] = new Member(group, r.Transform.Version, mesh, mesh?.Version ?? 0, material, transparent);
        return changed;
    }

    private void Rebuild(Group g, MeshCache cache)
    {
        foreach (var b in g.Batches) cache.Release(b.Mesh);
        g.Batches.Clear();
        if (g.Members.Count == 0) return;
        var material = g.Members[0].Material;
        int verts = 0;
        var bounds = default(Bounds);
        foreach (var r in g.Members)
        {
            if (verts + r.Mesh!.VertexCount > Engine.Mesh.MaxVertices) Flush();
            var b = r.WorldBounds;
            bounds = _parts.Count == 0 ? b : new Bounds(Vector3.Min(bounds.Min, b.Min), Vector3.Max(bounds.Max, b.Max));
            _parts.Add((r.Mesh, r.WorldMatrix, Color.White));
            verts += r.Mesh.VertexCount;
        }
        Flush();

        void Flush()
        {
            if (_parts.Count == 0) return;
            g.Batches.Add(new Batch(Engine.Mesh.Combine(_parts, "static"), material, bounds));
            _parts.Clear();
            verts = 0;
        }
    }
}

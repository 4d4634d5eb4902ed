using Raylib_cs;

namespace Engine.RaylibHost;

/// <summary>
/// The GPU copies of engine meshes, uploaded on first use and again when a mesh's version changes.
/// Copies unused for a while are released, so meshes made and dropped by the game do not pile up.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int ReleaseAfterFrames = 600;

    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public int LastUsed;
    }

    private readonly Dictionary<Engine.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % ReleaseAfterFrames != 0) return;
        List<Engine.Mesh>? dead = null;
        foreach (var (mesh, e) in _entries)
            if (_frame - e.LastUsed > ReleaseAfterFrames) (dead ??= new()).Add(mesh);
        if (dead is null) return;
        foreach (var m in dead)
        {
            Raylib.UnloadMesh(_entries[m].Gpu);
            _entries.Remove(m);
        }
    }

    public bool TryGet(Engine.Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) { gpu = default; return false; }
        if (_entries.TryGetValue(mesh, out var e))
        {
            if (e.Version != mesh.Version)
            {
                Raylib.UnloadMesh(e.Gpu);
                e.Gpu = Upload(mesh);
                e.Version = mesh.Version;
            }
        }
        else
        {
            e = new Entry { Gpu = Upload(mesh), Version = mesh.Version };
            _entries[mesh] = e;
        }
        e.LastUsed = _frame;
        gpu = e.Gpu;
        return true;
    }

    /// <summary>Forgets one mesh at once (a merged static batch that was rebuilt).</summary>
    public void Release(Engine.Mesh mesh)
    {
        if (!_entries.Remove(mesh, out var e)) return;
        Raylib.UnloadMesh(e.Gpu);
    }

    private static Raylib_cs.Mesh Upload(Engine.Mesh mesh)
    {
        int n = mesh.VertexCount, t = mesh.TriangleCount;
        var gpu = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = t };
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(t * 3 * sizeof(ushort)));
        var v = mesh.VertexData; var nm = mesh.NormalData; var c = mesh.ColorData; var idx = mesh.IndexData;
        for (int i = 0; i < n; i++)
        {
            gpu.Vertices[i * 3] = v[i].X; gpu.Vertices[i * 3 + 1] = v[i].Y; gpu.Vertices[i * 3 + 2] = v[i].Z;
            gpu.Normals[i * 3] = nm[i].X; gpu.Normals[i * 3 + 1] = nm[i].Y; gpu.Normals[i * 3 + 2] = nm[i].Z;
            var c32 = c[i].ToColor32();
            gpu.Colors[i * 4] = c32.R; gpu.Colors[i * 4 + 1] = c32.G; gpu.Colors[i * 4 + 2] = c32.B; gpu.Colors[i * 4 + 3] = c32.A;
        }
        // Our world is left-handed and OpenGL's is right-handed: the view mirrors the picture, which
        // turns every triangle's winding round, so the second and third corners swap here.
        for (int i = 0; i < t * 3; i += 3)
        {
            gpu.Indices[i] = (ushort)idx[i];
            gpu.Indices[i + 1] = (ushort)idx[i + 2];
            gpu.Indices[i + 2] = (ushort)idx[i + 1];
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadMesh(e.Gpu);
        _entries.Clear();
    }
}

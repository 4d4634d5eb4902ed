using System.Numerics;

namespace Engine;

/// <summary>
/// Triangles with positions, normals and vertex colours, in the object's own space.
/// Front faces are wound so that cross(b - a, c - a) points out of the surface.
/// The primitives are shared and read-only; <see cref="Create(PrimitiveType)"/> gives a private copy.
/// Sizes: cube 1, sphere diameter 1, cylinder and capsule diameter 1 and height 2, cone diameter 1
/// and height 1, plane 1 x 1 facing up; all centred on the origin.
/// </summary>
public sealed class Mesh
{
    /// <summary>The GPU index format of the backend holds at most this many vertices in one mesh.</summary>
    public const int MaxVertices = 65535;

    private static readonly Dictionary<PrimitiveType, Mesh> Shared = new();
    private static long s_created;

    /// <summary>Creation order: a draw order that repeats from run to run (hash codes need not).</summary>
    internal readonly long SortKey = Interlocked.Increment(ref s_created);

    internal Vector3[] VertexData = Array.Empty<Vector3>();
    internal Vector3[] NormalData = Array.Empty<Vector3>();
    internal Color[] ColorData = Array.Empty<Color>();
    internal int[] IndexData = Array.Empty<int>();

    /// <summary>Builds a mesh; without normals every vertex gets the average normal of its triangles.</summary>
    public Mesh(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Color[]? colors = null, string name = "")
    {
        Name = name;
        SetData(vertices, triangles, normals, colors);
    }

    public string Name { get; set; }
    public int VertexCount => VertexData.Length;
    public int TriangleCount => IndexData.Length / 3;
    public IReadOnlyList<Vector3> Vertices => VertexData;
    public IReadOnlyList<Vector3> Normals => NormalData;
    public IReadOnlyList<Color> Colors => ColorData;
    public IReadOnlyList<int> Triangles => IndexData;
    public Bounds Bounds { get; private set; }

    /// <summary>Grows on every change, so the backend knows when to upload again.</summary>
    public int Version { get; private set; }

    public bool IsReadOnly { get; private set; }

    public void SetData(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Color[]? colors = null)
    {
        if (IsReadOnly) throw new InvalidOperationException($"the mesh '{Name}' is a shared primitive; use Mesh.Create for a copy to change");
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (vertices.Length > MaxVertices) throw new ArgumentException($"a mesh holds at most {MaxVertices} vertices, not {vertices.Length}", nameof(vertices));
        if (triangles.Length % 3 != 0) throw new ArgumentException("the triangle list needs three indices per triangle", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"index {i} is outside the {vertices.Length} vertices", nameof(triangles));
        if (normals is not null && normals.Length != vertices.Length) throw new ArgumentException("one normal per vertex", nameof(normals));
        if (colors is not null && colors.Length != vertices.Length) throw new ArgumentException("one colour per vertex", nameof(colors));
        VertexData = (Vector3[])vertices.Clone();
        IndexData = (int[])triangles.Clone();
        NormalData = normals is not null ? (Vector3[])normals.Clone() : AverageNormals(VertexData, IndexData);
        if (colors is not null) ColorData = (Color[])colors.Clone();
        else { ColorData = new Color[vertices.Length]; Array.Fill(ColorData, Color.White); }
        Bounds = ComputeBounds(VertexData);
        Version++;
    }

    /// <summary>Recolours every vertex (a tinted copy of a primitive, a two-tone model).</summary>
    public void SetColors(Color[] colors)
    {
        if (IsReadOnly) throw new InvalidOperationException($"the mesh '{Name}' is a shared primitive; use Mesh.Create for a copy to change");
        if (colors.Length != VertexData.Length) throw new ArgumentException("one colour per vertex", nameof(colors));
        ColorData = (Color[])colors.Clone();
        Version++;
    }

    public Mesh Clone() => new(VertexData, IndexData, NormalData, ColorData, Name);

    // ---- primitives ----

    public static Mesh Cube => Get(PrimitiveType.Cube);
    public static Mesh Sphere => Get(PrimitiveType.Sphere);
    public static Mesh Cylinder => Get(PrimitiveType.Cylinder);
    public static Mesh Capsule => Get(PrimitiveType.Capsule);
    public static Mesh Plane => Get(PrimitiveType.Plane);
    public static Mesh Cone => Get(PrimitiveType.Cone);

    /// <summary>The shared, read-only primitive.</summary>
    public static Mesh Get(PrimitiveType type)
    {
        lock (Shared)
        {
            if (!Shared.TryGetValue(type, out var m))
            {
                m = Create(type);
                m.IsReadOnly = true;
                Shared[type] = m;
            }
            return m;
        }
    }

    /// <summary>A fresh primitive that the caller may change.</summary>
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => PrimitiveMeshes.Box(Vector3.One),
        PrimitiveType.Sphere => PrimitiveMeshes.Sphere(0.5f, 14, 10),
        PrimitiveType.Cylinder => PrimitiveMeshes.Cylinder(0.5f, 2f, 14),
        PrimitiveType.Capsule => PrimitiveMeshes.Capsule(0.5f, 2f, 14, 4),
        PrimitiveType.Plane => PrimitiveMeshes.Plane(1f, 1f),
        PrimitiveType.Cone => PrimitiveMeshes.Cone(0.5f, 1f, 14),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>
    /// A faceted mesh: every triangle gets its own three vertices with the triangle's normal, which
    /// is the flat, low-poly look. <paramref name="colors"/> is per input vertex or none.
    /// </summary>
    public static Mesh CreateFlat(Vector3[] positions, int[] triangles, Color[]? colors = null, string name = "")
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("the triangle list needs three indices per triangle", nameof(triangles));
        if (colors is not null && colors.Length != positions.Length) throw new ArgumentException("one colour per vertex", nameof(colors));
        var v = new List<Vector3>(triangles.Length);
        var n = new List<Vector3>(triangles.Length);
        var c = new List<Color>(triangles.Length);
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int ia = triangles[t], ib = triangles[t + 1], ic = triangles[t + 2];
            if ((uint)ia >= (uint)positions.Length || (uint)ib >= (uint)positions.Length || (uint)ic >= (uint)positions.Length)
                throw new ArgumentException($"triangle {t / 3} points outside the {positions.Length} vertices", nameof(triangles));
            var a = positions[ia]; var b = positions[ib]; var cc = positions[ic];
            var cross = Vector3.Cross(b - a, cc - a);
            if (cross.LengthSquared() < 1e-14f) continue;
            var normal = Vector3.Normalize(cross);
            v.Add(a); v.Add(b); v.Add(cc);
            n.Add(normal); n.Add(normal); n.Add(normal);
            if (colors is not null) { c.Add(colors[ia]); c.Add(colors[ib]); c.Add(colors[ic]); }
        }
        var idx = new int[v.Count];
        for (int i = 0; i < idx.Length; i++) idx[i] = i;
        return new Mesh(v.ToArray(), idx, n.ToArray(), colors is null ? null : c.ToArray(), name);
    }

    /// <summary>
    /// Bakes several meshes into one, each carried by its matrix and tinted by its colour (static
    /// scenery drawn in one call). Normals are carried by the inverse transpose.
    /// </summary>
    public static Mesh Combine(IEnumerable<(Mesh Mesh, Matrix4x4 Transform, Color Tint)> parts, string name = "combined")
    {
        // Counted first, so that each array is made once at its size (the static scenery of a map merges
        // tens of thousands of vertices while the first frame waits).
        var list = parts as IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform, Color Tint)> ?? parts.ToList();
        int vertexCount = 0, indexCount = 0;
        foreach (var (mesh, _, _) in list)
        {
            if (vertexCount + mesh.VertexCount > MaxVertices) throw new ArgumentException($"the combined mesh would exceed {MaxVertices} vertices", nameof(parts));
            vertexCount += mesh.VertexCount;
            indexCount += mesh.IndexData.Length;
        }
        var v = new Vector3[vertexCount];
        var n = new Vector3[vertexCount];
        var c = new Color[vertexCount];
        var idx = new int[indexCount];
        int at = 0, ai = 0;
        foreach (var (mesh, m, tint) in list)
        {
            int start = at;
            var nm = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
            for (int i = 0; i < mesh.VertexCount; i++, at++)
            {
                v[at] = Vector3.Transform(mesh.VertexData[i], m);
                n[at] = Vector3.Normalize(Vector3.TransformNormal(mesh.NormalData[i], nm));
                c[at] = mesh.ColorData[i] * tint;
            }
            // A mirroring matrix turns the triangles inside out, so their winding is swapped back.
            bool mirrored = m.GetDeterminant() < 0f;
            for (int i = 0; i < mesh.IndexData.Length; i += 3)
            {
                idx[ai++] = start + mesh.IndexData[i];
                idx[ai++] = start + mesh.IndexData[mirrored ? i + 2 : i + 1];
                idx[ai++] = start + mesh.IndexData[mirrored ? i + 1 : i + 2];
            }
        }
        // The arrays are new and their indices in range by construction: the mesh takes them as they are.
        var combined = new Mesh(name);
        combined.VertexData = v;
        combined.IndexData = idx;
        combined.NormalData = n;
        combined.ColorData = c;
        combined.Bounds = ComputeBounds(v);
        combined.Version++;
        return combined;
    }

    private Mesh(string name) => Name = name;

    private static Vector3[] AverageNormals(Vector3[] v, int[] idx)
    {
        var n = new Vector3[v.Length];
        for (int t = 0; t < idx.Length; t += 3)
        {
            var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            n[idx[t]] += face; n[idx[t + 1]] += face; n[idx[t + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    private static Bounds ComputeBounds(Vector3[] v)
    {
        if (v.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        var min = v[0]; var max = v[0];
        foreach (var p in v) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return new Bounds(min, max);
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}

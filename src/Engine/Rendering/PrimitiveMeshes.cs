/*
 * Box and Plane list their corners directly, while the round shapes describe a bottom-to-top
 * outline of radius and height that Lathe sweeps around the Y axis. Either way positions and
 * triangle indices end in Mesh.CreateFlat. Shapes are centred on the origin, and triangles share
 * one winding, with cross(second - first, third - first) pointing outwards, or up for the plane,
 * so new faces must keep that corner order.
 */
using System.Numerics;

namespace Engine;

/// <summary>Builds the primitive shapes as faceted meshes.</summary>
internal static class PrimitiveMeshes
{
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var pos = new List<Vector3>();
        var tri = new List<int>();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            // cross(u, v) == n, so the corners below wind outwards.
            int s = pos.Count;
            // The products are per component, so each axis vector picks out its own half extent
            // and the box may have unequal sides.
            var c = n * h; var du = u * h; var dv = v * h;
            pos.Add(c - du - dv); pos.Add(c + du - dv); pos.Add(c + du + dv); pos.Add(c - du + dv);
            tri.AddRange(new[] { s, s + 1, s + 2, s, s + 2, s + 3 });
        }
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return Mesh.CreateFlat(pos.ToArray(), tri.ToArray(), name: "Cube");
    }

    public static Mesh Plane(float width, float depth)
    {
        float x = width * 0.5f, z = depth * 0.5f;
        var pos = new[] { new Vector3(-x, 0, -z), new Vector3(-x, 0, z), new Vector3(x, 0, z), new Vector3(x, 0, -z) };
        return Mesh.CreateFlat(pos, new[] { 0, 1, 2, 0, 2, 3 }, name: "Plane");
    }

    public static Mesh Sphere(float radius, int segments, int rings)
    {
        var profile = new List<(float R, float Y)>();
        for (int i = 0; i <= rings; i++)
        {
            // Angles run from -90 to 90 degrees: 4 rings give -90, -45, 0, 45 and 90. Zero rings
            // would divide zero by zero.
            float a = MathF.PI * i / rings - MathF.PI / 2f;
            profile.Add((MathF.Cos(a) * radius, MathF.Sin(a) * radius));
        }
        return Lathe(profile, segments, "Sphere");
    }

    public static Mesh Cylinder(float radius, float height, int segments)
    {
        float h = height * 0.5f;
        return Lathe(new List<(float, float)> { (radius, -h), (radius, h) }, segments, "Cylinder");
    }

    public static Mesh Cone(float radius, float height, int segments)
    {
        float h = height * 0.5f;
        // The zero top radius draws the upper ring together into the apex, so Lathe adds only the
        // base cap.
        return Lathe(new List<(float, float)> { (radius, -h), (0f, h) }, segments, "Cone");
    }

    public static Mesh Capsule(float radius, float height, int segments, int capRings)
    {
        // Half the straight section: radius 0.5 and height 2 give 0.5. A height below twice the
        // radius clamps to 0, leaving a sphere.
        float body = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<(float R, float Y)>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            profile.Add((MathF.Cos(a) * radius, MathF.Sin(a) * radius - body));
        }
        // Starts at the equator again, so the band between the two equator rings forms the
        // straight wall.
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2f * i / capRings;
            profile.Add((MathF.Cos(a) * radius, MathF.Sin(a) * radius + body));
        }
        return Lathe(profile, segments, "Capsule");
    }

    /// <summary>Turns a profile of (radius, height) points, bottom to top, about the Y axis; open ends get caps.</summary>
    private static Mesh Lathe(List<(float R, float Y)> profile, int segments, string name)
    {
        var pos = new List<Vector3>();
        var tri = new List<int>();
        int ringSize = segments + 1;
        foreach (var (r, y) in profile)
            for (int j = 0; j <= segments; j++)
            {
                // The modulo puts the extra last vertex exactly on the first, closing the seam
                // without a rounding gap.
                float t = MathF.Tau * (j % segments) / segments;
                pos.Add(new Vector3(MathF.Cos(t) * r, y, MathF.Sin(t) * r));
            }
        for (int i = 0; i + 1 < profile.Count; i++)
            for (int j = 0; j < segments; j++)
            {
                // With 8 segments a ring holds 9 vertices, so i = 1, j = 2 gives a = 11, b = 12, d
                // = 20, c = 21.
                int a = i * ringSize + j, b = a + 1, d = a + ringSize, c = d + 1;
                tri.AddRange(new[] { a, d, c, a, c, b });
            }
        if (profile[0].R > 1e-6f)
        {
            int centre = pos.Count;
            pos.Add(new Vector3(0, profile[0].Y, 0));
            for (int j = 0; j < segments; j++) tri.AddRange(new[] { centre, j, j + 1 });
        }
        if (profile[^1].R > 1e-6f)
        {
            int centre = pos.Count;
            int top = (profile.Count - 1) * ringSize;
            pos.Add(new Vector3(0, profile[^1].Y, 0));
            // Reversed order compared with the bottom cap, so this one faces up.
            for (int j = 0; j < segments; j++) tri.AddRange(new[] { centre, top + j + 1, top + j });
        }
        return Mesh.CreateFlat(pos.ToArray(), tri.ToArray(), name: name);
    }
}

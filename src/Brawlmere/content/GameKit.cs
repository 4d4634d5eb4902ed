using System.Numerics;
using Engine;

namespace Brawlmere.Content;

/// <summary>
/// Building blocks of the game scene: low-poly primitives with shared flat materials, placed by
/// their foot point on the ground, optionally solid (a static collider on the "Obstacle" layer).
/// </summary>
internal static class GameKit
{
    private static readonly Dictionary<(Color, bool, float), Material> Materials = new();

    public static Material Mat(Color color, float glow = 0f)
    {
        bool transparent = color.A < 0.999f;
        if (Materials.TryGetValue((color, transparent, glow), out var m)) return m;
        m = new Material(color, color.ToHex())
        {
            Transparent = transparent,
            Emission = glow > 0f ? color.WithAlpha(1f) * glow : Color.Black,
        };
        Materials[(color, transparent, glow)] = m;
        return m;
    }

    public static SceneObject Group(string name, Transform? parent, Vector3 localPos = default, float yaw = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPos;
        if (yaw != 0f) o.Transform.LocalRotation = MathEx.Euler(0f, yaw, 0f);
        return o;
    }

    public static SceneObject Point(string name, Transform parent, float x, float z, float yaw = 0f) =>
        Group(name, parent, new Vector3(x, 0f, z), yaw);

    /// <summary>A box standing on <paramref name="foot"/> (the centre of its bottom face).</summary>
    public static SceneObject Box(string name, Transform parent, Vector3 foot, Vector3 size, Color color, bool solid = true, float yaw = 0f)
    {
        var o = Shape(name, parent, foot + new Vector3(0f, size.Y * 0.5f, 0f), size, Mesh.Cube, color, yaw);
        if (solid) Solid(o).AddComponent<BoxCollider>().Size = Vector3.One;
        return o;
    }

    /// <summary>An upright cylinder standing on <paramref name="foot"/>.</summary>
    public static SceneObject Cylinder(string name, Transform parent, Vector3 foot, float radius, float height, Color color, bool solid = true)
    {
        var o = Shape(name, parent, foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height * 0.5f, radius * 2f), Mesh.Cylinder, color, 0f);
        if (solid)
        {
            var c = Solid(o).AddComponent<CylinderCollider>();
            c.Radius = 0.5f;
            c.Height = 2f;
        }
        return o;
    }

    /// <summary>An ellipsoid centred at <paramref name="centre"/> with the given diameters.</summary>
    public static SceneObject Ball(string name, Transform parent, Vector3 centre, Vector3 size, Color color, bool solid = true, float yaw = 0f)
    {
        var o = Shape(name, parent, centre, size, Mesh.Sphere, color, yaw);
        if (solid) Solid(o).AddComponent<SphereCollider>().Radius = 0.5f;
        return o;
    }

    /// <summary>A cone standing on <paramref name="foot"/>; decoration only.</summary>
    public static SceneObject Cone(string name, Transform parent, Vector3 foot, float radius, float height, Color color, float yaw = 0f) =>
        Shape(name, parent, foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height, radius * 2f), Mesh.Cone, color, yaw);

    /// <summary>A flat tile lying on the ground (a few millimetres up, so layers of tiles do not flicker).</summary>
    public static SceneObject Tile(string name, Transform parent, Vector3 centre, float width, float depth, Color color, float yaw = 0f) =>
        Shape(name, parent, centre, new Vector3(width, 0.02f, depth), Mesh.Cube, color, yaw);

    public static SceneObject Shape(string name, Transform parent, Vector3 localPos, Vector3 scale, Mesh mesh, Color color, float yaw)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPos;
        o.Transform.LocalScale = scale;
        if (yaw != 0f) o.Transform.LocalRotation = MathEx.Euler(0f, yaw, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Mat(color);
        // scenery never moves; templates (equipment, props that get copied) must not be merged
        r.IsStatic = !o.IsTemplate;
        return o;
    }

    /// <summary>
    /// A prop of several shapes drawn as one mesh on the object that carries its collider (added by the
    /// caller), so the see-through volume fades all of it, not just the part the collider sits on.
    /// </summary>
    public static SceneObject Prop(string name, Transform parent, Vector3 at, float yaw, params (Mesh Mesh, Matrix4x4 Transform, Color Tint)[] parts)
    {
        var o = Shape(name, parent, at, Vector3.One, Mesh.Combine(parts, name), Color.White, yaw);
        o.Layer = GameLayers.OBSTACLE;
        return o;
    }

    /// <summary>A box part of a prop, standing on <paramref name="foot"/> and turned by <paramref name="yaw"/> degrees.</summary>
    public static (Mesh, Matrix4x4, Color) BoxPart(Vector3 foot, Vector3 size, Color color, float yaw = 0f) =>
        (Mesh.Cube, Matrix4x4.CreateScale(size) * YawMatrix(yaw) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, size.Y * 0.5f, 0f)), color);

    /// <summary>A cone part of a prop, standing on <paramref name="foot"/>.</summary>
    public static (Mesh, Matrix4x4, Color) ConePart(Vector3 foot, float radius, float height, Color color, float yaw = 0f) =>
        (Mesh.Cone, Matrix4x4.CreateScale(radius * 2f, height, radius * 2f) * YawMatrix(yaw) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, height * 0.5f, 0f)), color);

    private static Matrix4x4 YawMatrix(float yaw) => Matrix4x4.CreateFromQuaternion(MathEx.Euler(0f, yaw, 0f));

    /// <summary>A box collider on a prop: <paramref name="size"/> standing on <paramref name="foot"/> in the prop's frame.</summary>
    public static BoxCollider BoxSolid(SceneObject prop, Vector3 foot, Vector3 size)
    {
        var c = prop.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = foot + new Vector3(0f, size.Y * 0.5f, 0f);
        return c;
    }

    private static SceneObject Solid(SceneObject o)
    {
        o.Layer = GameLayers.OBSTACLE;
        return o;
    }

    /// <summary>An open tube of radius 1 and the given height, standing on y = 0 (the field's wall).</summary>
    public static Mesh Tube(float height, int segments)
    {
        var pos = new Vector3[segments * 2];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            pos[i * 2] = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            pos[i * 2 + 1] = new Vector3(MathF.Sin(a), height, MathF.Cos(a));
        }
        return TwoSidedBand(pos, segments, "FieldWall");
    }

    /// <summary>A flat ring between two radii on y = 0, seen from above and below.</summary>
    public static Mesh Annulus(float inner, float outer, int segments)
    {
        var pos = new Vector3[segments * 2];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            pos[i * 2] = new Vector3(MathF.Sin(a) * inner, 0f, MathF.Cos(a) * inner);
            pos[i * 2 + 1] = new Vector3(MathF.Sin(a) * outer, 0f, MathF.Cos(a) * outer);
        }
        return TwoSidedBand(pos, segments, "Annulus");
    }

    /// <summary>The closed band between two rings of points (2i on one ring, 2i + 1 on the other), seen from both sides.</summary>
    private static Mesh TwoSidedBand(Vector3[] pos, int segments, string name)
    {
        var tris = new int[segments * 12];
        for (int i = 0; i < segments; i++)
        {
            int a0 = i * 2, a1 = i * 2 + 1, b0 = (i + 1) % segments * 2, b1 = b0 + 1;
            // each quad, then the same quad turned the other way
            ReadOnlySpan<int> quad = [a0, a1, b1, a0, b1, b0, a0, b1, a1, a0, b0, b1];
            quad.CopyTo(tris.AsSpan(i * 12));
        }
        return Mesh.CreateFlat(pos, tris, null, name);
    }
}

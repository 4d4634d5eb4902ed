using System.Numerics;

namespace Engine.RaylibHost;

/// <summary>Where the soft blob shadows lie on the ground this frame: under casting renderers and blob-shadow objects.</summary>
internal static class ShadowDiscs
{
    /// <summary>Height over the ground above which a renderer casts no blob shadow.</summary>
    public const float Reach = 4f;

    /// <summary>The disc under a casting renderer, when the camera can see where it would lie and the object is low enough.</summary>
    public static bool TryRenderer(MeshRenderer r, in Frustum frustum, out (Vector3 Centre, float Radius, float Opacity) disc)
    {
        disc = default;
        var b = r.WorldBounds;
        // The shadow lies on the ground up to its fading height below the object.
        float grow = MathF.Max(b.Extents.X, b.Extents.Z) * 1.15f;
        if (!frustum.Intersects(new Bounds(b.Min - new Vector3(grow, Reach, grow), b.Max + new Vector3(grow, 0f, grow)))) return false;
        float ground = GroundProbe.Find(new Vector3(b.Center.X, b.Min.Y, b.Center.Z), r.Transform, 0f);
        float h = MathF.Max(0f, b.Min.Y - ground);
        float k = 1f - MathEx.Clamp01(h / Reach);
        if (k <= 0.01f) return false;
        float radius = grow * (0.6f + 0.4f * k);
        disc = (new Vector3(b.Center.X, ground, b.Center.Z), radius, 0.4f * k);
        return true;
    }

    /// <summary>The disc of a blob-shadow object, when it has one the camera can see.</summary>
    public static bool TryBlob(BlobShadow s, in Frustum frustum, out (Vector3 Centre, float Radius, float Opacity) disc)
    {
        disc = default;
        if (!s.TryGetDisc(out var centre, out var radius, out var opacity)) return false;
        if (!frustum.Intersects(new Bounds(centre - new Vector3(radius, 0.1f, radius), centre + new Vector3(radius, 0.1f, radius)))) return false;
        disc = (centre, radius, opacity);
        return true;
    }
}

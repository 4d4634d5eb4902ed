using System.Numerics;

namespace Engine;

internal static class Geometry
{
    /// <summary>
    /// The overlap of two simple shapes in closed form: spheres and capsules with each other, a sphere with a box,
    /// a sphere or an upright capsule with a cylinder standing the same way. False when the pair needs the
    /// general test.
    /// </summary>
    public static bool TryOverlap(ColliderEntry a, ColliderEntry b, out bool touching)
    {
        touching = false;
        var ka = a.Primitive;
        var kb = b.Primitive;
        if (ka == PrimitiveKind.None || kb == PrimitiveKind.None) return false;
        if (IsRound(kb) && !IsRound(ka)) { (a, b) = (b, a); (ka, kb) = (kb, ka); }
        if (!IsRound(ka)) return false;
        var ha = a.Host!;
        var hb = b.Host!;
        a.Segment(ha.Position, ha.Orientation, out var a0, out var a1);
        float r = a.PrimitiveRadius;
        switch (kb)
        {
            case PrimitiveKind.Sphere:
            case PrimitiveKind.Capsule:
            {
                b.Segment(hb.Position, hb.Orientation, out var b0, out var b1);
                float rr = r + b.PrimitiveRadius;
                touching = SegmentSegmentDistanceSquared(a0, a1, b0, b1) <= rr * rr;
                return true;
            }
            case PrimitiveKind.Box:
            {
                if (a0 != a1) return false;
                b.Pose(hb.Position, hb.Orientation, out var c, out var q);
                var local = Vector3.Transform(a0 - c, Quaternion.Conjugate(q));
                var h = b.PrimitiveHalfExtents;
                touching = Vector3.DistanceSquared(local, Vector3.Clamp(local, -h, h)) <= r * r;
                return true;
            }
            case PrimitiveKind.Cylinder:
            {
                b.Pose(hb.Position, hb.Orientation, out var c, out var q);
                var inv = Quaternion.Conjugate(q);
                var p0 = Vector3.Transform(a0 - c, inv);
                var p1 = Vector3.Transform(a1 - c, inv);
                // In the cylinder's frame the segment must run along its axis (a point does).
                if (MathF.Abs(p0.X - p1.X) > 1e-5f || MathF.Abs(p0.Z - p1.Z) > 1e-5f) return false;
                float h = b.PrimitiveHalfLength, radius = b.PrimitiveRadius;
                float lo = MathF.Min(p0.Y, p1.Y), hi = MathF.Max(p0.Y, p1.Y);
                // The nearest point of the segment to the cylinder is at the height of the cylinder's span
                // where they share one, else the segment's end on the cylinder's side.
                float y = Math.Clamp(0f, lo, hi);
                if (hi < -h) y = hi;
                else if (lo > h) y = lo;
                else y = Math.Clamp(y, MathF.Max(lo, -h), MathF.Min(hi, h));
                var p = new Vector3(p0.X, y, p0.Z);
                touching = Vector3.DistanceSquared(p, ClosestOnCylinder(p, radius, h)) <= r * r;
                return true;
            }
        }
        return false;
    }

    private static bool IsRound(PrimitiveKind k) => k is PrimitiveKind.Sphere or PrimitiveKind.Capsule;

    /// <summary>The point of an upright solid cylinder about the origin nearest to <paramref name="p"/>.</summary>
    private static Vector3 ClosestOnCylinder(Vector3 p, float radius, float halfHeight)
    {
        float d2 = p.X * p.X + p.Z * p.Z;
        float x = p.X, z = p.Z;
        if (d2 > radius * radius)
        {
            float s = radius / MathF.Sqrt(d2);
            x *= s;
            z *= s;
        }
        return new Vector3(x, Math.Clamp(p.Y, -halfHeight, halfHeight), z);
    }

    /// <summary>Squared distance between the segments p1-q1 and p2-q2 (closest points by clamped parameters).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) return Vector3.DistanceSquared(p1, p2);
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }
}

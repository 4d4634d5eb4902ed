using System.Numerics;

namespace Engine;

internal static class Geometry
{
    /// <summary>
    /// The overlap of two simple shapes without the general test: spheres and capsules with each other, with boxes
    /// and with cylinders. False when the pair needs the general test (two boxes, a box and a cylinder).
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
            case PrimitiveKind.Cylinder:
            {
                // In the shape's own frame the distance from a point of the segment to the solid is convex along
                // the segment, so its least value is found by a golden-section search.
                b.Pose(hb.Position, hb.Orientation, out var c, out var q);
                var inv = Quaternion.Conjugate(q);
                var p0 = Vector3.Transform(a0 - c, inv);
                var p1 = Vector3.Transform(a1 - c, inv);
                touching = SegmentConvexDistanceSquared(p0, p1, kb, b, r * r) <= r * r;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Least squared distance between the segment p0-p1 and a box or upright cylinder about the origin; the search
    /// stops early once it is down to <paramref name="enough"/>.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static float SegmentConvexDistanceSquared(Vector3 p0, Vector3 p1, PrimitiveKind kind, ColliderEntry shape, float enough)
    {
        if (p0 == p1) return DistanceSquaredTo(p0, kind, shape);
        const float inverseGolden = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - inverseGolden * (hi - lo), x2 = lo + inverseGolden * (hi - lo);
        float e0 = DistanceSquaredTo(p0, kind, shape), e1 = DistanceSquaredTo(p1, kind, shape);
        if (e0 <= enough || e1 <= enough) return MathF.Min(e0, e1);
        float f1 = DistanceSquaredTo(Vector3.Lerp(p0, p1, x1), kind, shape);
        float f2 = DistanceSquaredTo(Vector3.Lerp(p0, p1, x2), kind, shape);
        // 40 rounds narrow the segment to 1e-8 of its length.
        for (int i = 0; i < 40 && f1 > enough && f2 > enough; i++)
        {
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - inverseGolden * (hi - lo);
                f1 = DistanceSquaredTo(Vector3.Lerp(p0, p1, x1), kind, shape);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + inverseGolden * (hi - lo);
                f2 = DistanceSquaredTo(Vector3.Lerp(p0, p1, x2), kind, shape);
            }
        }
        return MathF.Min(MathF.Min(f1, f2), MathF.Min(e0, e1));
    }

    private static float DistanceSquaredTo(Vector3 p, PrimitiveKind kind, ColliderEntry shape)
    {
        if (kind == PrimitiveKind.Box)
        {
            var h = shape.PrimitiveHalfExtents;
            return Vector3.DistanceSquared(p, Vector3.Clamp(p, -h, h));
        }
        return Vector3.DistanceSquared(p, ClosestOnCylinder(p, shape.PrimitiveRadius, shape.PrimitiveHalfLength));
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

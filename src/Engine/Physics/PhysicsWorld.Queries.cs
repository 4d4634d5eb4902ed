/*
 * Answers rays, ground probes and sphere overlaps, and gives the navigation bake its solid
 * colliders and a cylinder test. The instance methods first call SyncTransforms, so that moved
 * transforms count. The list-based queries then let the broad-phase tree gather candidates into
 * _query, map each proxy to its collider entry through _byShape, drop triggers and unwanted
 * entries, and run the exact shape test last. Raycast instead has the tree find the nearest hit
 * itself. Because _query and _castMask are shared by the whole world, one query must finish before
 * another starts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

// Casts and overlap queries against the solid colliders, and what the navigation bake asks of the world.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Set by Raycast just before the tree cast, since the filter is one stored delegate and is not
    /// handed the mask of the call.
    /// </summary>
    private LayerMask _castMask;
    private readonly DynamicTree.RayCastFilterPre _castFilter;

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        // Written as a negation so that a NaN distance is refused along with zero and negative
        // ones; a near-zero direction could not be normalised.
        if (!(maxDistance > 0f) || direction.LengthSquared() < 1e-12f) return false;
        SyncTransforms();
        // With a unit direction, lambda is the distance itself: a direction of (0, 0, 5) still
        // reports metres, not fifths of them.
        var dir = Vector3.Normalize(direction);
        _castMask = mask;
        float maxL = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(origin, dir, maxL, _castFilter, null, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is null || !_byShape.TryGetValue(proxy, out var e)) return false;
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal, Distance = lambda, Collider = e.Collider };
        return true;
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask)
    {
        if (!(maxDistance > 0f) || direction.LengthSquared() < 1e-12f) return Array.Empty<RaycastHit>();
        SyncTransforms();
        var dir = Vector3.Normalize(direction);
        JVector o = origin, d = dir;
        _query.Clear();
        // The tree query takes no length, so candidates beyond maxDistance are dropped by the
        // lambda test below.
        _world.DynamicTree.Query(_query, o, d);
        var hits = new List<RaycastHit>();
        foreach (var proxy in _query)
        {
            if (!_byShape.TryGetValue(proxy, out var e) || e.Collider._isTrigger || !mask.Contains(e.Collider.Layer)) continue;
            if (!((RigidBodyShape)proxy).RayCast(o, d, out var normal, out var lambda) || lambda > maxDistance) continue;
            hits.Add(new RaycastHit { Point = origin + dir * lambda, Normal = normal, Distance = lambda, Collider = e.Collider });
        }
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    /// <summary>
    /// The nearest hit straight down from <paramref name="origin"/> on a static solid collider outside
    /// <paramref name="skipRoot"/>'s hierarchy. Asked for every shadow every frame, so it keeps no list of hits.
    /// </summary>
    internal bool StaticGroundBelow(Vector3 origin, float maxDistance, Transform skipRoot, out float height)
    {
        height = 0f;
        SyncTransforms();
        JVector o = origin, d = -Vector3.UnitY;
        _query.Clear();
        _world.DynamicTree.Query(_query, o, d);
        float best = float.MaxValue;
        foreach (var proxy in _query)
        {
            // An attached rigidbody rules a collider out even when it is kinematic.
            if (!_byShape.TryGetValue(proxy, out var e) || e.Collider._isTrigger || e.Attached is not null) continue;
            if (!((RigidBodyShape)proxy).RayCast(o, d, out _, out var lambda) || lambda > maxDistance || lambda >= best) continue;
            // Tested before best is lowered, so a skipped hit hides nothing: from height 10, with
            // skipRoot hit at 1 and ground at 3, the result is 7.
            if (e.Collider.Transform.IsChildOf(skipRoot)) continue;
            best = lambda;
        }
        _query.Clear();
        if (best == float.MaxValue) return false;
        height = origin.Y - best;
        return true;
    }

    internal Collider[] OverlapSphere(Vector3 center, float radius, LayerMask mask)
    {
        if (!(radius > 0f)) return Array.Empty<Collider>();
        SyncTransforms();
        // The box only preselects; a shape near its corner can lie outside the sphere, which the
        // overlap test below settles.
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _query.Clear();
        _world.DynamicTree.Query(_query, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector pc = center;
        var found = new List<Collider>();
        foreach (var proxy in _query)
        {
            if (!_byShape.TryGetValue(proxy, out var e) || e.Collider._isTrigger || !mask.Contains(e.Collider.Layer)) continue;
            var h = e.Host!;
            JQuaternion oh = h.Orientation;
            JVector ph = h.Position;
            if (NarrowPhase.Overlap(sphere, (RigidBodyShape)proxy, JQuaternion.Identity, oh, pc, ph)) found.Add(e.Collider);
        }
        return found.ToArray();
    }

    // ---- for the navigation bake ----

    /// <summary>Solid colliders that do not move by simulation: static ones and those on kinematic bodies.</summary>
    internal void CollectSolidStatics(LayerMask mask, List<Collider> into)
    {
        SyncTransforms();
        foreach (var e in _colliders)
        {
            var c = e.Collider;
            if (c._isTrigger || e.Shape is null || !mask.Contains(c.Layer)) continue;
            if (e.Attached is { } rb && !rb._isKinematic) continue;
            into.Add(c);
        }
    }

    /// <summary>Whether an upright cylinder touches the collider's shape.</summary>
    internal static bool OverlapsCylinder(Collider c, Vector3 center, float radius, float halfHeight)
    {
        // False for a collider without a built shape or host. Nothing is synced here and neither
        // trigger nor layer is checked, so the caller sees to those, as CollectSolidStatics does.
        if (c.Entry is not { Shape: { } shape, Host: { } h }) return false;
        var cyl = SupportPrimitives.CreateCylinder(radius, halfHeight);
        JQuaternion oh = h.Orientation;
        JVector ph = h.Position, pc = center;
        return NarrowPhase.Overlap(cyl, shape, JQuaternion.Identity, oh, pc, ph);
    }
}

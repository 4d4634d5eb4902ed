using System.Numerics;

namespace Engine;

/// <summary>Casts and overlap queries against the colliders of the current runtime. Triggers are never hit.</summary>
public static class Physics
{
    private static PhysicsWorld W => Runtime.Current.GetSystem<PhysicsWorld>();

    public static Vector3 Gravity { get => W.Gravity; set => W.Gravity = value; }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit) =>
        W.Raycast(origin, direction, maxDistance, mask, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        W.Raycast(origin, direction, maxDistance, LayerMask.All, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        W.Raycast(origin, direction, maxDistance, LayerMask.All, out _);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask) =>
        W.Raycast(origin, direction, maxDistance, mask, out _);

    /// <summary>True when something on the masked layers lies on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool Linecast(Vector3 from, Vector3 to, LayerMask mask, out RaycastHit hit)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-6f) { hit = default; return false; }
        return W.Raycast(from, d / len, len, mask, out hit);
    }

    public static bool Linecast(Vector3 from, Vector3 to, LayerMask mask) => Linecast(from, to, mask, out _);
    public static bool Linecast(Vector3 from, Vector3 to) => Linecast(from, to, LayerMask.All, out _);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int mask = -1) =>
        W.RaycastAll(origin, direction, maxDistance, mask);

    /// <summary>The non-trigger colliders on the masked layers that touch the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int mask = -1) => W.OverlapSphere(center, radius, mask);

    /// <summary>Makes simulation bodies ahead, so that <paramref name="count"/> rigidbodies enabled later make none.</summary>
    public static void ReserveBodies(int count) => W.ReserveBodies(count);

    /// <summary>
    /// Gives the simulation room for contacts ahead (<paramref name="perBody"/> on each body, <paramref name="islandBodies"/>
    /// bodies touching in one group, <paramref name="contacts"/> in all), so that the contacts of a battle grow no lists.
    /// </summary>
    public static void ReserveContacts(int perBody, int islandBodies, int contacts) => W.ReserveContacts(perBody, islandBodies, contacts);

    /// <summary>
    /// Makes ahead the offset wrappers of the <paramref name="colliders"/> that are not built yet (a ragdoll's limbs,
    /// built when it falls), so that building them then makes nothing. Call it last when a battle is set up: any
    /// shape made afterwards drops the rest (the simulation orders contacts by the order shapes were made).
    /// </summary>
    public static void ReserveWrappers(IEnumerable<Collider> colliders) => W.ReserveWrappers(colliders);

    /// <summary>Brings the physics world in line with transforms moved since the last step.</summary>
    public static void SyncTransforms() => W.SyncTransforms();
}

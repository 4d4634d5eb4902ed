using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// Gives Jitter's own collections their room before a battle. Jitter makes a body's contact set and list of
/// connected bodies the first time it touches something (a limb hitting the ground at a death), grows an island's
/// body set as limbs join it, and grows its solver's sorting lists, its contact lookup, bags and queues, its pool of
/// contact holders, its broad phase's lists and the search that splits an island at every new peak, all of it
/// during play; it has no public way to size them. This reaches
/// the fields by name, once, and only raises their capacity (and stocks the contact-holder pool, whose holders are
/// blank until used): what they hold, and the order they give it back in, stay exactly as they were, so the
/// simulation does the same. The fields are checked by a test, so a library upgrade that renames them fails there;
/// here a missing one is skipped and the battle merely allocates as before.
/// </summary>
internal static class JitterCapacity
{
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    private static readonly FieldInfo? BodyContacts = typeof(JBody).GetField("InternalContacts", Private);
    private static readonly FieldInfo? BodyConnections = typeof(JBody).GetField("InternalConnections", Private);
    private static readonly FieldInfo? BodyConstraints = typeof(JBody).GetField("InternalConstraints", Private);
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Private);
    private static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", Private);
    private static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", Private);

    /// <summary>The world's lists and lookups sized by the number of contacts (or active bodies) in a step.</summary>
    private static readonly string[] WorldCollections =
        ["sortedContacts", "sortedSmallConstraints", "sortedConstraints", "islandRanges", "handleToIsland", "dispatchArbiters", "retiredArbiters",
         "deferredArbiters", "brokenArbiters", "inactivateIslands"];

    private static readonly FieldInfo?[] WorldFields = Array.ConvertAll(WorldCollections, n => typeof(World).GetField(n, Private));

    // The broad phase's list of the entries that moved in a step (at most every entry).
    private static readonly FieldInfo? MovedProxies = typeof(DynamicTree).GetField("movedProxies", Private);
    // and its free tree nodes (every node may be freed: a tree of n entries has fewer than 2n nodes)
    private static readonly FieldInfo? FreeNodes = typeof(DynamicTree).GetField("freeNodes", Private);
    // and the queue its search for the best place of a moved entry goes through
    private static readonly FieldInfo? PlaceQueue = typeof(DynamicTree).GetField("priorityQueue", Private);

    // The queues of contacts and constraints the solver puts off, one per thread (the world steps on this one).
    private static readonly string[] PerThreadQueues = ["deferredContacts", "deferredConstraints", "deferredSmallConstraints"];

    private static readonly FieldInfo?[] PerThreadFields = Array.ConvertAll(PerThreadQueues, n => typeof(World).GetField(n, Private));

    // The search that splits an island when two of its bodies part keeps its queues and lists per thread.
    private static readonly string[] SplitSearch = ["LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight"];

    private static readonly PropertyInfo?[] SplitSearchLists = Array.ConvertAll(SplitSearch,
        n => typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")?.GetProperty(n, BindingFlags.NonPublic | BindingFlags.Static));

    // The contact lookup is split in shards, each a dictionary.
    private static readonly FieldInfo? Arbiters = typeof(World).GetField("arbiters", Private);

    /// <summary>The fields this relies on that the library no longer has (empty when all are there).</summary>
    internal static IReadOnlyList<string> Missing
    {
        get
        {
            var missing = new List<string>();
            void Need(MemberInfo? f, string name) { if (f is null) missing.Add(name); }
            Need(BodyContacts, "RigidBody.InternalContacts");
            Need(BodyConnections, "RigidBody.InternalConnections");
            Need(BodyConstraints, "RigidBody.InternalConstraints");
            Need(IslandBodies, "Island.InternalBodies");
            Need(IslandPool, "World.islandPool");
            Need(ArbiterPool, "World.arbiterPool");
            for (int i = 0; i < WorldFields.Length; i++) Need(WorldFields[i], "World." + WorldCollections[i]);
            for (int i = 0; i < PerThreadFields.Length; i++) Need(PerThreadFields[i], "World." + PerThreadQueues[i]);
            for (int i = 0; i < SplitSearchLists.Length; i++) Need(SplitSearchLists[i], "IslandHelper." + SplitSearch[i]);
            Need(MovedProxies, "DynamicTree.movedProxies");
            Need(FreeNodes, "DynamicTree.freeNodes");
            Need(PlaceQueue, "DynamicTree.priorityQueue");
            if (Arbiters is null || ShardsOf(null) is null) missing.Add("World.arbiters (its dictionaries)");
            if (MovedProxies is not null && EnsureOf(MovedProxies.FieldType) is null) missing.Add("SlimBag.EnsureCapacity");
            return missing;
        }
    }

    /// <summary>
    /// Room for <paramref name="perBody"/> contacts on every body (a static body wider than <paramref name="wide"/>
    /// metres, the ground, for <paramref name="wideBody"/>), <paramref name="islandBodies"/> bodies in every island
    /// that can grow (a moving body's, pooled ones) and <paramref name="contacts"/> contacts in a step.
    /// </summary>
    internal static void Reserve(World world, int perBody, float wide, int wideBody, int islandBodies, int contacts)
    {
        foreach (var body in world.RigidBodies)
        {
            // static bodies join no island, so they keep no connections
            if (body.MotionType != MotionType.Static) ReserveMoving(body, perBody, islandBodies);
            else Ensure(BodyContacts?.GetValue(body), IsWide(body, wide) ? wideBody : perBody);
        }
        if (IslandPool?.GetValue(world) is Stack<Island> pool)
        {
            // every island may come back to it
            pool.EnsureCapacity(pool.Count + world.Islands.Count);
            foreach (var island in pool) Ensure(IslandBodies?.GetValue(island), islandBodies);
        }
        foreach (var f in WorldFields) Ensure(f?.GetValue(world), f?.Name == "handleToIsland" ? world.RigidBodies.Count : contacts);
        foreach (var f in PerThreadFields)
            if (f?.GetValue(world) is ThreadLocal<Queue<int>> queue) queue.Value?.EnsureCapacity(contacts);
        // (this thread's: the world steps on it)
        foreach (var p in SplitSearchLists) Ensure(p?.GetValue(null), 4 * islandBodies);
        int entries = world.DynamicTree.Proxies.Count;
        Ensure(MovedProxies?.GetValue(world.DynamicTree), Math.Max(contacts, entries));
        Ensure(FreeNodes?.GetValue(world.DynamicTree), 2 * Math.Max(contacts, entries));
        Ensure(PlaceQueue?.GetValue(world.DynamicTree), 2 * Math.Max(contacts, entries));
        if (ShardsOf(world) is { } shards)
        {
            int n = 0;
            foreach (var _ in shards) n++;
            foreach (var shard in shards) Ensure(shard, 2 * contacts / Math.Max(1, n) + 8);
        }
        if (ArbiterPool?.GetValue(world) is Stack<Arbiter> arbiters)
        {
            // the holders in use come back to it too
            arbiters.EnsureCapacity(2 * contacts);
            // Holders are taken from the pool as contacts begin; a fresh one and a pooled one are alike (blank).
            while (arbiters.Count < contacts) arbiters.Push(new Arbiter());
        }
    }

    /// <summary>Room on a body that moves or will (one waiting static for a rigidbody): contacts, connections, island.</summary>
    internal static void ReserveMoving(JBody body, int perBody, int islandBodies)
    {
        Ensure(BodyContacts?.GetValue(body), perBody);
        Ensure(BodyConnections?.GetValue(body), perBody);
        Ensure(IslandBodies?.GetValue(body.Island), islandBodies);
    }

    private static bool IsWide(JBody body, float wide)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var box = shapes[i].WorldBoundingBox;
            if (box.Max.X - box.Min.X > wide || box.Max.Z - box.Min.Z > wide) return true;
        }
        return false;
    }

    private static IEnumerable? ShardsOf(World? world)
    {
        var field = Arbiters?.FieldType.GetField("dictionaries", Private);
        if (field is null) return null;
        if (world is null) return Array.Empty<object>();
        return field.GetValue(Arbiters!.GetValue(world)) as IEnumerable;
    }

    /// <summary>Raises a collection's capacity through its own EnsureCapacity (the library's bag keeps its own private).</summary>
    private static void Ensure(object? collection, int capacity)
    {
        if (collection is null) return;
        EnsureOf(collection.GetType())?.Invoke(collection, [capacity]);
    }

    private static MethodInfo? EnsureOf(Type type) =>
        type.GetMethod("EnsureCapacity", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);
}

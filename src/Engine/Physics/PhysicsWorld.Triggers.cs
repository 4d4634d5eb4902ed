using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine;

// Trigger overlaps: after each step every trigger's overlaps are compared with the previous step's, and enter and
// leave go to the behaviours of both objects. A pair is only tested when its layers collide and one of its two
// sides has a behaviour that hears trigger contacts; a trigger nobody on its side hears is tested against the
// colliders that do hear, not against everything its bounds cover.
public sealed partial class PhysicsWorld
{
    // Sized for a full battle (a stage-5 match peaks under 100 touching pairs, a dozen changes in a step), so the
    // sets grow in no step.
    private const int ContactCapacity = 256;
    private Dictionary<long, (ColliderEntry A, ColliderEntry B)> _contacts = new(ContactCapacity);
    private Dictionary<long, (ColliderEntry A, ColliderEntry B)> _nextContacts = new(ContactCapacity);
    private readonly List<(ColliderEntry A, ColliderEntry B, bool Enter, long Key)> _events = new(ContactCapacity / 4);
    // what the broad phase finds under a trigger's bounds (a wide one covers many)
    private readonly List<IDynamicTreeProxy> _query = new(ContactCapacity);
    private readonly List<LayerItem>[] _listeningByLayer = NewLayerLists();
    private uint _listeningLayers;
    // The colliders with a shape, by layer, gathered each step: a trigger that meets few layers walks these
    // instead of asking the broad phase for everything its bounds cover.
    private readonly List<LayerItem>[] _byLayer = NewLayerLists();

    /// <summary>A collider in a layer list with its bounds as of this step, side by side so that a walk compares bounds without following the entry.</summary>
    private readonly record struct LayerItem(ColliderEntry Entry, JBoundingBox Box);

    /// <summary>Below this many candidates on its layers a trigger walks the layer lists rather than the tree.</summary>
    private const int LayerWalkLimit = 48;

    private static List<LayerItem>[] NewLayerLists()
    {
        var lists = new List<LayerItem>[32];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<LayerItem>();
        return lists;
    }
    private readonly List<Behaviour> _receivers = new(ContactCapacity / 8);
    private readonly List<long> _gone = new(ContactCapacity / 4);
    // Two static colliders that have not moved since they were last tested touch as they did then (the purchase
    // zones on the arena floor, every step of a battle).
    private readonly Dictionary<long, (int PoseA, int PoseB, bool Touching)> _staticPairs = new(ContactCapacity);

    // Enters before leaves, each in the order of the pairs' ids. The broad phase finds pairs in an order that
    // changes from process to process (its tree is shaped by hash order), and the first of two characters a
    // bullet touches in one step is the one it hurts.
    private static readonly Comparison<(ColliderEntry A, ColliderEntry B, bool Enter, long Key)> EventOrder =
        (x, y) => x.Enter != y.Enter ? (x.Enter ? -1 : 1) : x.Key.CompareTo(y.Key);

    /// <summary>Trigger pairs tested since the counters were last cleared: in closed form and by the general test.</summary>
    internal long DirectTests, GeneralTests;

    /// <summary>The trigger contacts as of the last step (pairs of colliders).</summary>
    internal int ContactCount => _contacts.Count;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void UpdateTriggers()
    {
        var layers = Runtime.Layers;
        var tree = _world.DynamicTree;
        _nextContacts.Clear();
        for (int i = 0; i < 32; i++)
        {
            _byLayer[i].Clear();
            _listeningByLayer[i].Clear();
        }
        _listeningLayers = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var e = _colliders[i];
            if (e.Shape is not { } shape) continue;
            int layer = e.Collider.Layer & 31;
            var item = new LayerItem(e, shape.WorldBoundingBox);
            _byLayer[layer].Add(item);
            if (!Listens(e)) continue;
            _listeningByLayer[layer].Add(item);
            _listeningLayers |= 1u << layer;
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            var t = _colliders[i];
            if (!t.Collider._isTrigger || t.Shape is not { } ts) continue;
            uint mask = layers.CollisionMask(t.Collider.Layer);
            if (mask == 0) continue;
            var box = ts.WorldBoundingBox;
            if (!t.Listens)
            {
                WalkLayers(t, _listeningByLayer, mask & _listeningLayers, box);
                continue;
            }
            int candidates = 0;
            for (uint m = mask; m != 0; m &= m - 1) candidates += _byLayer[BitOperations.TrailingZeroCount(m)].Count;
            if (candidates <= LayerWalkLimit)
            {
                WalkLayers(t, _byLayer, mask, box);
                continue;
            }
            _query.Clear();
            tree.Query(_query, box);
            for (int k = 0; k < _query.Count; k++)
            {
                var proxy = _query[k];
                if (!ReferenceEquals(proxy, ts) && _byShape.TryGetValue(proxy, out var o)) Consider(t, o, mask, box);
            }
        }

        _events.Clear();
        foreach (var (key, pair) in _nextContacts)
            if (!_contacts.ContainsKey(key)) _events.Add((pair.A, pair.B, true, key));
        foreach (var (key, pair) in _contacts)
            if (!_nextContacts.ContainsKey(key)) _events.Add((pair.A, pair.B, false, key));
        (_contacts, _nextContacts) = (_nextContacts, _contacts);
        if (_events.Count > 1) _events.Sort(EventOrder);

        for (int i = 0; i < _events.Count; i++)
        {
            var (a, b, enter, _) = _events[i];
            // A handler may have taken one of them out of the world; its contacts went silently.
            if (a.World != this || b.World != this) continue;
            Notify(a, b, enter);
            if (a.World != this || b.World != this) continue;
            Notify(b, a, enter);
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void WalkLayers(ColliderEntry t, List<LayerItem>[] lists, uint layers, in JBoundingBox box)
    {
        for (uint m = layers; m != 0; m &= m - 1)
        {
            // Bounds first: nearly every collider on the walk is far away (fifty tree crowns each walk every
            // character and shot), and what Consider checks before its own bounds test has no effect.
            var items = CollectionsMarshal.AsSpan(lists[BitOperations.TrailingZeroCount(m)]);
            for (int k = 0; k < items.Length; k++)
                if (!Disjoint(box, items[k].Box)) Consider(t, items[k].Entry, uint.MaxValue, box);
        }
    }

    /// <summary>Records the contact of trigger <paramref name="t"/> with <paramref name="o"/> if they touch; the cheap refusals first.</summary>
    private void Consider(ColliderEntry t, ColliderEntry o, uint mask, in JBoundingBox box)
    {
        if ((mask & (1u << o.Collider.Layer)) == 0) return;
        if (o == t || o.Host == t.Host) return;
        if (!t.Listens && !o.Listens) return;
        if (Disjoint(box, o.Shape!.WorldBoundingBox)) return;
        long key = Key(t, o);
        if (_nextContacts.ContainsKey(key)) return;
        var (first, second) = t.Id < o.Id ? (t, o) : (o, t);
        if (first.Attached is null && second.Attached is null)
        {
            if (!_staticPairs.TryGetValue(key, out var known) || known.PoseA != first.PoseVersion || known.PoseB != second.PoseVersion)
                _staticPairs[key] = known = (first.PoseVersion, second.PoseVersion, Overlaps(t, o));
            if (!known.Touching) return;
        }
        else if (!Overlaps(t, o)) return;
        _nextContacts[key] = (first, second);
    }

    /// <summary>
    /// The physics library's own gap test (a gap on some axis; touching boxes are not disjoint), written here so
    /// that it is inlined into the trigger walks, which make about two thousand of them a step.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Disjoint(in JBoundingBox a, in JBoundingBox b) =>
        a.Max.X < b.Min.X || a.Min.X > b.Max.X || a.Max.Y < b.Min.Y || a.Min.Y > b.Max.Y || a.Max.Z < b.Min.Z || a.Min.Z > b.Max.Z;

    private static long Key(ColliderEntry a, ColliderEntry b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private bool Overlaps(ColliderEntry a, ColliderEntry b)
    {
        if (Geometry.TryOverlap(a, b, out bool touching))
        {
            DirectTests++;
            return touching;
        }
        GeneralTests++;
        return GeneralOverlap(a, b);
    }

    /// <summary>The general (support-map) overlap test of two shapes in the world.</summary>
    internal static bool GeneralOverlap(ColliderEntry a, ColliderEntry b)
    {
        var ha = a.Host!;
        var hb = b.Host!;
        JQuaternion oa = ha.Orientation, ob = hb.Orientation;
        JVector pa = ha.Position, pb = hb.Position;
        return NarrowPhase.Overlap(a.Shape!, b.Shape!, oa, ob, pa, pb);
    }

    /// <summary>Whether a behaviour on the collider's object, or on its body's object, hears trigger contacts.</summary>
    private static bool Listens(ColliderEntry e)
    {
        var obj = e.Collider.SceneObject;
        var body = e.Attached?.SceneObject;
        if (body == obj) body = null;
        int bodyVersion = body?.ComponentsVersion ?? 0;
        if (e.ListenVersion == obj.ComponentsVersion && e.ListenBody == body && e.ListenBodyVersion == bodyVersion) return e.Listens;
        e.ListenVersion = obj.ComponentsVersion;
        e.ListenBody = body;
        e.ListenBodyVersion = bodyVersion;
        return e.Listens = HearsTriggers(obj) || (body is not null && HearsTriggers(body));
    }

    private static bool HearsTriggers(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.Points & CallPoints.Trigger) != 0) return true;
        return false;
    }

    /// <summary>Tells the behaviours of <paramref name="self"/>'s object, and of its body's object, about <paramref name="other"/>.</summary>
    private void Notify(ColliderEntry self, ColliderEntry other, bool enter)
    {
        var obj = self.Collider.SceneObject;
        NotifyObject(obj, other.Collider, enter);
        if (self.Attached is { } rb && rb.SceneObject != obj) NotifyObject(rb.SceneObject, other.Collider, enter);
    }

    private void NotifyObject(SceneObject obj, Collider other, bool enter)
    {
        if (!obj.ActiveInHierarchy) return;
        // The receivers are gathered first: a handler may add or remove components of the object.
        _receivers.Clear();
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.Points & CallPoints.Trigger) != 0) _receivers.Add(b);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            // Trigger messages reach disabled behaviours too (disabling a behaviour stops its frame calls, not
            // what its object touches); not destroyed ones.
            if (b.IsDestroyed || !b.IsAwakened || !obj.ActiveInHierarchy) continue;
            if (enter) b.InvokeTriggerEnter(other);
            else b.InvokeTriggerExit(other);
        }
    }

    private void DropContacts(ColliderEntry e)
    {
        if (_contacts.Count == 0) return;
        _gone.Clear();
        foreach (var (key, pair) in _contacts)
            if (pair.A == e || pair.B == e) _gone.Add(key);
        foreach (var k in _gone) _contacts.Remove(k);
    }
}

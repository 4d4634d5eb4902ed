using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

// Trigger overlaps: after each step every trigger's overlaps are compared with the previous step's, and enter and
// leave go to the behaviours of both objects.
public sealed partial class PhysicsWorld
{
    private Dictionary<long, (ColliderEntry A, ColliderEntry B)> _contacts = new();
    private Dictionary<long, (ColliderEntry A, ColliderEntry B)> _nextContacts = new();
    private readonly List<(ColliderEntry A, ColliderEntry B, bool Enter)> _events = new();
    private readonly List<IDynamicTreeProxy> _query = new();
    private readonly List<Behaviour> _receivers = new();

    /// <summary>The trigger contacts as of the last step (pairs of colliders).</summary>
    internal int ContactCount => _contacts.Count;

    private void UpdateTriggers()
    {
        var layers = Runtime.Layers;
        var tree = _world.DynamicTree;
        _nextContacts.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var t = _colliders[i];
            if (!t.Collider._isTrigger || t.Shape is not { } ts) continue;
            _query.Clear();
            var box = ts.WorldBoundingBox;
            tree.Query(_query, box);
            foreach (var proxy in _query)
            {
                if (ReferenceEquals(proxy, ts) || !_byShape.TryGetValue(proxy, out var o)) continue;
                if (o.Host == t.Host) continue;
                long key = Key(t, o);
                if (_nextContacts.ContainsKey(key)) continue;
                if (!layers.Collides(t.Collider.Layer, o.Collider.Layer)) continue;
                var obox = ((RigidBodyShape)proxy).WorldBoundingBox;
                if (JBoundingBox.Disjoint(box, obox)) continue;
                if (!Overlaps(t, o)) continue;
                _nextContacts[key] = t.Id < o.Id ? (t, o) : (o, t);
            }
        }

        _events.Clear();
        foreach (var (key, pair) in _nextContacts)
            if (!_contacts.ContainsKey(key)) _events.Add((pair.A, pair.B, true));
        foreach (var (key, pair) in _contacts)
            if (!_nextContacts.ContainsKey(key)) _events.Add((pair.A, pair.B, false));
        (_contacts, _nextContacts) = (_nextContacts, _contacts);

        foreach (var (a, b, enter) in _events)
        {
            // A handler may have taken one of them out of the world; its contacts went silently.
            if (a.World != this || b.World != this) continue;
            Notify(a, b, enter);
            if (a.World != this || b.World != this) continue;
            Notify(b, a, enter);
        }
    }

    private static long Key(ColliderEntry a, ColliderEntry b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static bool Overlaps(ColliderEntry a, ColliderEntry b)
    {
        var ha = a.Host!;
        var hb = b.Host!;
        if (a.Primitive != PrimitiveKind.None && b.Primitive != PrimitiveKind.None)
        {
            // Spheres and capsules meet when their core segments are closer than the two radii.
            a.Segment(ha.Position, ha.Orientation, out var a0, out var a1);
            b.Segment(hb.Position, hb.Orientation, out var b0, out var b1);
            float r = a.PrimitiveRadius + b.PrimitiveRadius;
            return Geometry.SegmentSegmentDistanceSquared(a0, a1, b0, b1) <= r * r;
        }
        JQuaternion oa = ha.Orientation, ob = hb.Orientation;
        JVector pa = ha.Position, pb = hb.Position;
        return NarrowPhase.Overlap(a.Shape!, b.Shape!, oa, ob, pa, pb);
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
        _receivers.Clear();
        foreach (var comp in obj.Components)
            if (comp is Behaviour b && (b.Points & CallPoints.Trigger) != 0) _receivers.Add(b);
        if (_receivers.Count == 0) return;
        var list = _receivers.ToArray();
        foreach (var b in list)
        {
            // Like common engines, trigger messages reach disabled behaviours too; not destroyed ones.
            if (b.IsDestroyed || !b.IsAwakened || !obj.ActiveInHierarchy) continue;
            if (enter) b.InvokeTriggerEnter(other);
            else b.InvokeTriggerExit(other);
        }
    }

    private void DropContacts(ColliderEntry e)
    {
        if (_contacts.Count == 0) return;
        List<long>? gone = null;
        foreach (var (key, pair) in _contacts)
            if (pair.A == e || pair.B == e) (gone ??= new List<long>()).Add(key);
        if (gone is null) return;
        foreach (var k in gone) _contacts.Remove(k);
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

// Offset wrappers made ahead for the colliders first built during a battle (a fallen bot's limbs sit off their
// bodies' centres, so each goes into the simulation wrapped).
public sealed partial class PhysicsWorld
{
    // The solver orders contacts by shape ids, which Jitter hands out in the order shapes are made, so a wrapper made
    // ahead must stand where one made on the spot would: after every shape made before it and before every shape made
    // after it. The wrappers are made last, once the battle is set up, and handed out strictly in the order they were
    // made, each in place of the one the next build would have made; once any other shape is made, or the next one
    // does not fit (another kind of shape inside), the rest are dropped and wrappers are made on the spot again.
    private readonly Queue<TransformedShape> _aheadWrappers = new();

    private List<Collider>? _wrapperRequest;

    /// <summary>
    /// At the end of the next sync (after the shapes of what was switched on meanwhile are made), makes a wrapper, in
    /// order, for each of <paramref name="colliders"/> that is not built yet and will sit off its body's centre when
    /// it is; the previous ones still waiting are dropped.
    /// </summary>
    internal void ReserveWrappers(IEnumerable<Collider> colliders) => _wrapperRequest = new List<Collider>(colliders);

    private void MakeAheadWrappers()
    {
        var colliders = _wrapperRequest!;
        _wrapperRequest = null;
        _aheadWrappers.Clear();
        foreach (var c in colliders)
        {
            if (c.Entry is { } e && (e.Shape is not null || e.SpareWrapper is not null)) continue;
            var (offset, rot) = PlaceOnBody(c, FindKnownBody(c), c.Transform.LossyScale);
            if (!Wrapped(offset, rot)) continue;
            _aheadWrappers.Enqueue(new TransformedShape(c.CreateShape(c.Transform.LossyScale), JVector.Zero, JMatrix.Identity));
        }
    }

    /// <summary>The next wrapper made ahead, its inner shape sized for <paramref name="c"/>, or none.</summary>
    private TransformedShape? TakeAheadWrapper(Collider c, Vector3 scale)
    {
        if (!_aheadWrappers.TryPeek(out var w)) return null;
        if (!c.Resize(w.OriginalShape, scale))
        {
            _aheadWrappers.Clear();
            return null;
        }
        return _aheadWrappers.Dequeue();
    }

    /// <summary>A shape is about to be made on the spot: the wrappers made ahead would now stand before it, so they go.</summary>
    private void MakingShape() => _aheadWrappers.Clear();

    /// <summary>Wrappers made ahead and not handed out yet (tests read it).</summary>
    internal int AheadWrapperCount => _aheadWrappers.Count;

    /// <summary>The id the simulation gave the collider's built shape, 0 when it is not built (tests compare their order).</summary>
    internal static ulong ShapeIdOf(Collider c) => c.Entry?.Shape?.ShapeId ?? 0;

    private static bool Wrapped(Vector3 offset, Quaternion rot) => offset.LengthSquared() > 1e-12f || !Near(rot, Quaternion.Identity);

    /// <summary>Where the collider's shape sits on <paramref name="rb"/> (or on its own static carrier).</summary>
    private static (Vector3 Offset, Quaternion Rotation) PlaceOnBody(Collider c, Rigidbody? rb, Vector3 scale)
    {
        var t = c.Transform;
        if (rb is null) return (c._center * scale, Quaternion.Identity);
        var bt = rb.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        var rot = Quaternion.Normalize(inv * t.Rotation);
        return (Vector3.Transform(t.Position - bt.Position, inv) + Vector3.Transform(c._center * scale, rot), rot);
    }

    /// <summary>The nearest rigidbody on the collider's object or a parent, in the world or not (a limb waiting to fall).</summary>
    private static Rigidbody? FindKnownBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb) return rb;
        }
        return null;
    }
}

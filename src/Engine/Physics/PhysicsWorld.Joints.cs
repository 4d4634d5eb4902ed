using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

// Joints become Jitter constraints; the broad-phase filter keeps jointed bodies, triggers and layers that do not
// collide out of the contact solver.
public sealed partial class PhysicsWorld
{
    private readonly HashSet<(ulong, ulong)> _jointedPairs = new();
    private bool _jointsDirty;

    private void BuildJoints()
    {
        _jointsDirty = false;
        _jointedPairs.Clear();
        foreach (var j in _joints)
        {
            var own = j.Body;
            var other = j._connectedBody;
            JBody? b1 = own is not null && own.World == this ? own.Body : null;
            JBody? b2 = other is not null && other.World == this ? other.Body : null;
            if (b1 is null || b2 is null || b1 == b2)
            {
                ClearConstraints(j);
                continue;
            }
            if (j.NeedsBuild || j.BuiltBody1 != b1 || j.BuiltBody2 != b2 || j.Constraints.Count == 0 || !j.Constraints[0].IsValid)
            {
                ClearConstraints(j);
                var t = j.Transform;
                JVector anchor = t.TransformPoint(j._anchor);
                JVector axis = Vector3.Normalize(t.TransformDirection(j._axis.LengthSquared() > 1e-12f ? j._axis : Vector3.UnitY));
                var socket = _world.CreateConstraint<BallSocket>(b1, b2);
                socket.Initialize(anchor);
                var cone = _world.CreateConstraint<ConeLimit>(b1, b2);
                cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(j._swingLimit, 0f, 179f)));
                var twist = _world.CreateConstraint<TwistAngle>(b1, b2);
                float tl = Math.Clamp(j._twistLimit, 0f, 179f);
                twist.Initialize(axis, axis, AngularLimit.FromDegree(-tl, tl));
                j.Constraints.Add(socket);
                j.Constraints.Add(cone);
                j.Constraints.Add(twist);
                j.BuiltBody1 = b1;
                j.BuiltBody2 = b2;
                j.NeedsBuild = false;
            }
            _jointedPairs.Add(PairOf(b1, b2));
        }
    }

    private void ClearConstraints(Joint j)
    {
        foreach (var c in j.Constraints)
            if (c.IsValid) _world.Remove(c);
        j.Constraints.Clear();
        j.BuiltBody1 = j.BuiltBody2 = null;
    }

    private static (ulong, ulong) PairOf(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    // The broad phase keeps no pair with a trigger: the trigger tests find their own candidates, so such a pair was
    // only carried and refused each step (nine in ten of the pairs). Whether a shape is a trigger holds for its
    // time in the broad phase (a changed flag takes the shape out and puts it back), so the pairs taken and dropped
    // for a shape always agree; a shape not known yet is paired as before, and the contact filter below still decides.
    private bool KeepsPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!Jitter2.World.DefaultDynamicTreeFilter(proxyA, proxyB)) return false;
        return !(_byShape.TryGetValue(proxyA, out var a) && a.Collider._isTrigger)
            && !(_byShape.TryGetValue(proxyB, out var b) && b.Collider._isTrigger);
    }

    // Contacts only between solid shapes on layers that collide, one of them on a dynamic body (static and
    // kinematic shapes push nothing into each other: kinematic bots standing on the ground), never between the
    // two bodies of a joint.
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!_byShape.TryGetValue(proxyA, out var a) || !_byShape.TryGetValue(proxyB, out var b)) return true;
        if (a.Collider._isTrigger || b.Collider._isTrigger) return false;
        if (a.Attached is not { _isKinematic: false } && b.Attached is not { _isKinematic: false }) return false;
        if (!Runtime.Layers.Collides(a.Collider.Layer, b.Collider.Layer)) return false;
        if (_jointedPairs.Count > 0 && a.Host is { } ha && b.Host is { } hb && _jointedPairs.Contains(PairOf(ha, hb))) return false;
        return true;
    }
}

using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// The simulation of one runtime, stepped at the fixed physics rate on the main thread (Jitter's own threads stay
/// off, so a seeded run repeats exactly). Each step: transforms that moved are pushed into the world, the world
/// steps, dynamic poses are written back to their transforms, then trigger overlaps are compared with the previous
/// step's and enter/leave notifications go out.
/// </summary>
public sealed class PhysicsWorld : EngineSystem, IBroadPhaseFilter
{
    private readonly World _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Joint> _joints = new();
    private readonly Dictionary<IDynamicTreeProxy, Collider> _byShape = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<(ulong, ulong)> _jointedPairs = new();
    private bool _structureDirty;
    private bool _jointsDirty;
    private int _nextId = 1;

    private Dictionary<long, (Collider A, Collider B)> _contacts = new();
    private Dictionary<long, (Collider A, Collider B)> _nextContacts = new();
    private readonly List<(Collider A, Collider B, bool Enter)> _events = new();
    private readonly List<IDynamicTreeProxy> _query = new();
    private readonly List<Rigidbody> _writeBack = new();
    private readonly List<Behaviour> _receivers = new();

    private LayerMask _castMask;
    private readonly DynamicTree.RayCastFilterPre _castFilter;

    public PhysicsWorld()
    {
        _world = new World();
        _world.BroadPhaseFilter = this;
        _world.SubstepCount = 1;
        // Jitter's broad phase keeps its candidate pairs in a set hashed with System.HashCode, whose seed changes
        // with every process, so contacts are found in a different order each run. The regular solver works through
        // them in that order; the deterministic one sorts them first, so a seeded run repeats exactly.
        _world.SolveMode = SolveMode.Deterministic;
        _world.Gravity = _gravity;
        _castFilter = proxy => _byShape.TryGetValue(proxy, out var c) && !c._isTrigger && _castMask.Contains(c.Layer);
    }

    public Vector3 Gravity { get => _gravity; set { _gravity = value; _world.Gravity = value; } }

    /// <summary>Number of colliders currently in the world.</summary>
    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;

    // ---- registration ----

    internal void AddCollider(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        c.Id = _nextId++;
        c.NeedsRebuild = true;
        c.SyncedVersion = -1;
        _colliders.Add(c);
    }

    /// <summary>Takes a collider out of the world and drops its contacts without notifications.</summary>
    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        DetachShape(c);
        if (c.Host is { } host && c.Attached is null) _world.Remove(host);
        c.Host = null;
        c.Attached = null;
        c.World = null;
        _colliders.Remove(c);
        DropContacts(c);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.World == this) return;
        rb.World = this;
        var b = _world.CreateRigidBody();
        b.Position = rb.Transform.Position;
        b.Orientation = rb.Transform.Rotation;
        rb.OnBodyCreated(b);
        rb.SyncedVersion = rb.Transform.Version;
        _bodies.Add(rb);
        _structureDirty = true;
        _jointsDirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.World != this) return;
        foreach (var c in _colliders)
        {
            if (c.Attached != rb) continue;
            if (c.Shape is not null) _byShape.Remove(c.Shape);
            c.Shape = null;
            c.Host = null;
            c.Attached = null;
            c.NeedsRebuild = true;
        }
        // Read the body's motion before Jitter frees its data.
        var body = rb.Body;
        rb.OnBodyRemoved();
        if (body is not null) _world.Remove(body);
        rb.World = null;
        _bodies.Remove(rb);
        _structureDirty = true;
        _jointsDirty = true;
    }

    internal void BodyTypeChanged(Rigidbody rb) => rb.SyncedVersion = -1;

    internal void AddJoint(Joint j)
    {
        if (j.World == this) return;
        j.World = this;
        j.NeedsBuild = true;
        _joints.Add(j);
        _jointsDirty = true;
    }

    internal void RemoveJoint(Joint j)
    {
        if (j.World != this) return;
        ClearConstraints(j);
        j.World = null;
        _joints.Remove(j);
        _jointsDirty = true;
    }

    // ---- keeping the world in line with the transforms ----

    /// <summary>
    /// Brings the world in line with colliders and dynamic bodies moved since the last step. Kinematic bodies take
    /// the pose of their transform at the physics step.
    /// </summary>
    public void SyncTransforms() => Sync(0f);

    /// <summary>With <paramref name="stepDt"/> &gt; 0 (the step) kinematic bodies are driven to their transforms too.</summary>
    private void Sync(float stepDt)
    {
        if (_structureDirty)
        {
            _structureDirty = false;
            foreach (var c in _colliders)
                if (FindBody(c) != c.Attached) c.NeedsRebuild = true;
        }

        foreach (var rb in _bodies)
        {
            var b = rb.Body!;
            var t = rb.Transform;
            if (rb._isKinematic)
            {
                if (stepDt <= 0f) continue;
                if (rb.HasMoveTarget) { t.Position = rb.MoveTarget; rb.HasMoveTarget = false; }
                if (rb.HasRotationTarget) { t.Rotation = rb.RotationTarget; rb.HasRotationTarget = false; }
                DriveKinematic(rb, b, t, stepDt);
                continue;
            }
            if (t.Version == rb.SyncedVersion) continue;
            rb.SyncedVersion = t.Version;
            // Only what was changed is placed: placing a body forgets its contacts (a player turning in place
            // must stay on the ground it stands on).
            var tp = t.Position;
            var tr = t.Rotation;
            if (!Near(tp, b.Position)) b.Position = tp;
            if (!Near(tr, b.Orientation)) b.Orientation = tr;
        }

        foreach (var c in _colliders)
        {
            var t = c.Transform;
            if (!c.NeedsRebuild && t.Version == c.SyncedVersion) continue;
            c.SyncedVersion = t.Version;
            var rb = FindBody(c);
            if (rb != c.Attached) c.NeedsRebuild = true;
            var scale = t.LossyScale;
            Vector3 offset;
            Quaternion rot;
            if (rb is null)
            {
                offset = c._center * scale;
                rot = Quaternion.Identity;
            }
            else
            {
                var bt = rb.Transform;
                var inv = Quaternion.Inverse(bt.Rotation);
                rot = Quaternion.Normalize(inv * t.Rotation);
                offset = Vector3.Transform(t.Position - bt.Position, inv) + Vector3.Transform(c._center * scale, rot);
            }
            if (!c.NeedsRebuild && Near(scale, c.BuiltScale) && Near(offset, c.BuiltOffset) && Near(rot, c.BuiltRotation))
            {
                if (rb is null && c.Host is { } host)
                {
                    host.Position = t.Position;
                    host.Orientation = t.Rotation;
                }
                continue;
            }
            Rebuild(c, rb, scale, offset, rot);
        }

        if (_jointsDirty) BuildJoints();

        foreach (var rb in _bodies)
            if (rb.NeedsMass) UpdateMass(rb);
    }

    /// <summary>Largest move of a kinematic body that is swept by velocity; farther ones are placed at once.</summary>
    private const float KinematicSweepLimit = 2f;

    /// <summary>
    /// Moves a kinematic body to its transform over the coming step by giving it the velocities that get it there:
    /// cheaper than placing it, and what it meets on the way is pushed rather than thrown.
    /// </summary>
    private static void DriveKinematic(Rigidbody rb, JBody b, Transform t, float dt)
    {
        if (t.Version == rb.SyncedVersion)
        {
            if (rb.Driven)
            {
                rb.Driven = false;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
            return;
        }
        rb.SyncedVersion = t.Version;
        var tp = t.Position;
        var tr = t.Rotation;
        Vector3 cur = b.Position;
        if (Vector3.DistanceSquared(tp, cur) > KinematicSweepLimit * KinematicSweepLimit)
        {
            b.Position = tp;
            b.Orientation = tr;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            rb.Driven = false;
            return;
        }
        b.Velocity = (tp - cur) / dt;
        var dq = tr * Quaternion.Conjugate(b.Orientation);
        if (dq.W < 0f) dq = -dq;
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float s = axis.Length();
        Vector3 omega;
        if (s < 1e-6f) omega = axis * (2f / dt);
        else omega = axis / s * (2f * MathF.Atan2(s, dq.W) / dt);
        b.AngularVelocity = omega;
        rb.Driven = true;
    }

    private static readonly Comparison<Rigidbody> ByDepth = (a, b) => a.Depth.CompareTo(b.Depth);

    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    /// <summary>The nearest body in the world on the collider's object or a parent.</summary>
    private Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.World == this) return rb;
        }
        return null;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;

    private void DetachShape(Collider c)
    {
        if (c.Shape is not { } shape) return;
        _byShape.Remove(shape);
        if (c.Host is { } host && host.Shapes.Contains(shape))
            host.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.Attached?.MassDirty();
        c.Shape = null;
    }

    private void Rebuild(Collider c, Rigidbody? rb, Vector3 scale, Vector3 offset, Quaternion rot)
    {
        DetachShape(c);
        if (c.Attached is null && rb is not null && c.Host is { } oldStatic)
        {
            // The collider joins a body: its own static carrier goes.
            _world.Remove(oldStatic);
            c.Host = null;
        }
        c.NeedsRebuild = false;
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltRotation = rot;
        RigidBodyShape shape = c.CreateShape(scale);
        c.SetPrimitive(shape);
        if (offset.LengthSquared() > 1e-12f || !Near(rot, Quaternion.Identity))
            shape = new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(rot));
        JBody host;
        if (rb is null)
        {
            if (c.Attached is not null || c.Host is null)
            {
                host = _world.CreateRigidBody();
                host.MotionType = MotionType.Static;
                host.Tag = c;
            }
            else host = c.Host;
            host.Position = c.Transform.Position;
            host.Orientation = c.Transform.Rotation;
        }
        else
        {
            host = rb.Body!;
            rb.MassDirty();
        }
        host.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.Host = host;
        c.Attached = rb;
        _byShape[shape] = c;
    }

    private static void UpdateMass(Rigidbody rb)
    {
        rb.NeedsMass = false;
        var b = rb.Body!;
        b.SetMassInertia(rb._mass);
        b.SetActivationState(true);
    }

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

    // Contacts only between solid shapes on layers that collide, never between the two bodies of a joint.
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!_byShape.TryGetValue(proxyA, out var a) || !_byShape.TryGetValue(proxyB, out var b)) return true;
        if (a._isTrigger || b._isTrigger) return false;
        if (!Runtime.Layers.Collides(a.Layer, b.Layer)) return false;
        if (_jointedPairs.Count > 0 && a.Host is { } ha && b.Host is { } hb && _jointedPairs.Contains(PairOf(ha, hb))) return false;
        return true;
    }

    // ---- the step ----

    protected internal override void PhysicsStep(float dt)
    {
        if (dt <= 0f) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Sync(dt);
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var rb in _bodies)
        {
            if (rb._isKinematic) continue;
            var b = rb.Body!;
            if (rb.HasRotationTarget)
            {
                rb.HasRotationTarget = false;
                b.Orientation = rb.RotationTarget;
            }
            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                var mv = (rb.MoveTarget - (Vector3)b.Position) / dt;
                rb.StepMoveVelocity = mv;
                b.Velocity = (Vector3)b.Velocity + mv;
                b.SetActivationState(true);
            }
        }

        _world.Step(dt, false);
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();

        _writeBack.Clear();
        foreach (var rb in _bodies)
        {
            if (rb._isKinematic) continue;
            var b = rb.Body!;
            if (rb.StepMoveVelocity != Vector3.Zero)
            {
                // The move was a one-step velocity: take back what is left of it so the body does not drift on,
                // and never more than that (a wall that stopped the move must not bounce the body back).
                var mv = rb.StepMoveVelocity;
                rb.StepMoveVelocity = Vector3.Zero;
                float len = mv.Length();
                var dir = mv / len;
                var v = (Vector3)b.Velocity;
                float along = Vector3.Dot(v, dir);
                float remove = Math.Clamp(along, 0f, len);
                b.Velocity = v - dir * remove;
            }
            if (b.IsActive) _writeBack.Add(rb);
        }
        // Parents first, so that writing a parent does not move a child written before it.
        if (_writeBack.Count > 1)
        {
            foreach (var rb in _writeBack) rb.Depth = DepthOf(rb.Transform);
            _writeBack.Sort(ByDepth);
        }
        foreach (var rb in _writeBack)
        {
            var b = rb.Body!;
            var t = rb.Transform;
            t.SetPositionAndRotation(b.Position, b.Orientation);
            rb.SyncedVersion = t.Version;
        }

        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        UpdateTriggers();
        long t4 = System.Diagnostics.Stopwatch.GetTimestamp();
        Timings.Sync += t1 - t0;
        Timings.Simulate += t2 - t1;
        Timings.WriteBack += t3 - t2;
        Timings.Triggers += t4 - t3;
        Timings.Steps++;
        StepLog?.Add((t1 - t0, t2 - t1, t4 - t3));
    }

    /// <summary>Where the step time went, in stopwatch ticks (benchmarks read it).</summary>
    internal List<(long Sync, long Simulate, long Triggers)>? StepLog;
    internal (long Sync, long Simulate, long WriteBack, long Triggers, int Steps) Timings;

    private void UpdateTriggers()
    {
        var layers = Runtime.Layers;
        var tree = _world.DynamicTree;
        _nextContacts.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var t = _colliders[i];
            if (!t._isTrigger || t.Shape is not { } ts) continue;
            _query.Clear();
            var box = ts.WorldBoundingBox;
            tree.Query(_query, box);
            foreach (var proxy in _query)
            {
                if (ReferenceEquals(proxy, ts) || !_byShape.TryGetValue(proxy, out var o)) continue;
                if (o.Host == t.Host) continue;
                long key = Key(t, o);
                if (_nextContacts.ContainsKey(key)) continue;
                if (!layers.Collides(t.Layer, o.Layer)) continue;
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

    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static bool Overlaps(Collider a, Collider b)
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
    private void Notify(Collider self, Collider other, bool enter)
    {
        NotifyObject(self.SceneObject, other, enter);
        if (self.Attached is { } rb && rb.SceneObject != self.SceneObject) NotifyObject(rb.SceneObject, other, enter);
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

    private void DropContacts(Collider c)
    {
        if (_contacts.Count == 0) return;
        List<long>? gone = null;
        foreach (var (key, pair) in _contacts)
            if (pair.A == c || pair.B == c) (gone ??= new List<long>()).Add(key);
        if (gone is null) return;
        foreach (var k in gone) _contacts.Remove(k);
    }

    /// <summary>The trigger contacts as of the last step (pairs of colliders).</summary>
    internal int ContactCount => _contacts.Count;

    // ---- queries ----

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        if (!(maxDistance > 0f) || direction.LengthSquared() < 1e-12f) return false;
        SyncTransforms();
        var dir = Vector3.Normalize(direction);
        _castMask = mask;
        float maxL = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(origin, dir, maxL, _castFilter, null, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is null || !_byShape.TryGetValue(proxy, out var col)) return false;
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal, Distance = lambda, Collider = col };
        return true;
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask)
    {
        if (!(maxDistance > 0f) || direction.LengthSquared() < 1e-12f) return Array.Empty<RaycastHit>();
        SyncTransforms();
        var dir = Vector3.Normalize(direction);
        JVector o = origin, d = dir;
        _query.Clear();
        _world.DynamicTree.Query(_query, o, d);
        var hits = new List<RaycastHit>();
        foreach (var proxy in _query)
        {
            if (!_byShape.TryGetValue(proxy, out var c) || c._isTrigger || !mask.Contains(c.Layer)) continue;
            if (!((RigidBodyShape)proxy).RayCast(o, d, out var normal, out var lambda) || lambda > maxDistance) continue;
            hits.Add(new RaycastHit { Point = origin + dir * lambda, Normal = normal, Distance = lambda, Collider = c });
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
            if (!_byShape.TryGetValue(proxy, out var c) || c._isTrigger || c.Attached is not null) continue;
            if (!((RigidBodyShape)proxy).RayCast(o, d, out _, out var lambda) || lambda > maxDistance || lambda >= best) continue;
            if (c.Transform.IsChildOf(skipRoot)) continue;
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
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _query.Clear();
        _world.DynamicTree.Query(_query, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector pc = center;
        var found = new List<Collider>();
        foreach (var proxy in _query)
        {
            if (!_byShape.TryGetValue(proxy, out var c) || c._isTrigger || !mask.Contains(c.Layer)) continue;
            var h = c.Host!;
            JQuaternion oh = h.Orientation;
            JVector ph = h.Position;
            if (NarrowPhase.Overlap(sphere, (RigidBodyShape)proxy, JQuaternion.Identity, oh, pc, ph)) found.Add(c);
        }
        return found.ToArray();
    }

    // ---- for the navigation bake ----

    /// <summary>Solid colliders that do not move by simulation: static ones and those on kinematic bodies.</summary>
    internal void CollectSolidStatics(LayerMask mask, List<Collider> into)
    {
        SyncTransforms();
        foreach (var c in _colliders)
        {
            if (c._isTrigger || c.Shape is null || !mask.Contains(c.Layer)) continue;
            if (c.Attached is { } rb && !rb._isKinematic) continue;
            into.Add(c);
        }
    }

    /// <summary>Whether an upright cylinder touches the collider's shape.</summary>
    internal static bool OverlapsCylinder(Collider c, Vector3 center, float radius, float halfHeight)
    {
        if (c.Shape is not { } shape || c.Host is not { } h) return false;
        var cyl = SupportPrimitives.CreateCylinder(radius, halfHeight);
        JQuaternion oh = h.Orientation;
        JVector ph = h.Position, pc = center;
        return NarrowPhase.Overlap(cyl, shape, JQuaternion.Identity, oh, pc, ph);
    }

    protected internal override void Shutdown()
    {
        _colliders.Clear();
        _bodies.Clear();
        _joints.Clear();
        _byShape.Clear();
        _contacts.Clear();
        _world.Dispose();
    }
}

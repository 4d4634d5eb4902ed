using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

// Keeping the world in line with the transforms: bodies placed or driven, shapes built again when their collider,
// scale or place on the body changed.
public sealed partial class PhysicsWorld
{
    // Objects whose body came or went since the last sync: only colliders at or below them can belong to
    // another body now (a pooled projectile comes and goes several times a second; the world has hundreds of
    // colliders).
    private readonly List<Transform> _bodyChanges = new();

    /// <summary>
    /// Brings the world in line with colliders and dynamic bodies moved since the last step. Kinematic bodies take
    /// the pose of their transform at the physics step.
    /// </summary>
    public void SyncTransforms() => Sync(0f);

    /// <summary>With <paramref name="stepDt"/> &gt; 0 (the step) kinematic bodies are driven to their transforms too.</summary>
    private void Sync(float stepDt)
    {
        if (_bodyChanges.Count > 0)
        {
            foreach (var t in _bodyChanges) CheckBodies(t);
            _bodyChanges.Clear();
        }

        // Lists by index here and in the step: their enumerators are not inlined everywhere (the native build).
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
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

        for (int i = 0; i < _colliders.Count; i++)
        {
            var e = _colliders[i];
            var c = e.Collider;
            var t = c.Transform;
            if (!e.NeedsRebuild && t.Version == e.SyncedVersion) continue;
            e.SyncedVersion = t.Version;
            var rb = FindBody(c);
            if (rb != e.Attached) e.NeedsRebuild = true;
            var scale = t.LossyScale;
            var (offset, rot) = PlaceOnBody(c, rb, scale);
            if (!e.NeedsRebuild && Near(scale, e.BuiltScale) && Near(offset, e.BuiltOffset) && Near(rot, e.BuiltRotation))
            {
                if (rb is null && e.Host is { } host)
                {
                    host.Position = t.Position;
                    host.Orientation = t.Rotation;
                    e.PoseVersion++;
                }
                continue;
            }
            if (rb is null && e.Attached is null && !e.NeedsRebuild && ResizeStatic(e, scale, offset, rot)) continue;
            Rebuild(e, rb, scale, offset, rot);
        }

        if (_wrapperRequest is not null) MakeAheadWrappers();
        if (_jointsDirty) BuildJoints();

        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].NeedsMass) UpdateMass(_bodies[i]);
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

    /// <summary>Marks for rebuilding the colliders at or below <paramref name="t"/> whose body is no longer the one they were built on.</summary>
    private void CheckBodies(Transform t)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { Entry: { } e } c && e.World == this && FindBody(c) != e.Attached) e.NeedsRebuild = true;
        for (int i = 0; i < t.ChildCount; i++) CheckBodies(t.GetChild(i));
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

    /// <summary>Takes the shape off its body; with <paramref name="keep"/> a plain one is kept for the collider's next enable.</summary>
    private void DetachShape(ColliderEntry e, bool keep = false)
    {
        if (e.Shape is not { } shape) return;
        _byShape.Remove(shape);
        if (e.Host is { } host && Carries(host, shape))
        {
            host.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            if (keep) e.KeepSpare(shape);
        }
        e.Attached?.MassDirty();
        e.Shape = null;
    }

    // By index: the body's shape list is a read-only wrapper whose enumerator is boxed through LINQ's Contains.
    private static bool Carries(JBody host, RigidBodyShape shape)
    {
        var shapes = host.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (ReferenceEquals(shapes[i], shape)) return true;
        return false;
    }

    /// <summary>
    /// A static collider whose scale changed (the hazard zone shrinks every step) keeps its shape and resizes it,
    /// rather than making new shapes each step.
    /// </summary>
    private static bool ResizeStatic(ColliderEntry e, Vector3 scale, Vector3 offset, Quaternion rot)
    {
        if (e.Shape is not { } shape || e.Host is not { } host || !Near(rot, e.BuiltRotation)) return false;
        RigidBodyShape raw = shape;
        bool wrapped = offset.LengthSquared() > 1e-12f || !Near(rot, Quaternion.Identity);
        if (shape is TransformedShape ts)
        {
            if (!wrapped) return false;
            raw = ts.OriginalShape;
            ts.Translation = offset;
        }
        else if (wrapped) return false;
        if (!e.Collider.Resize(raw, scale)) return false;
        e.SetPrimitive(raw);
        e.BuiltScale = scale;
        e.BuiltOffset = offset;
        e.PoseVersion++;
        var t = e.Collider.Transform;
        // A trigger that shrinks in place keeps its entry in the broad phase, which still covers its new bounds: a
        // trigger has no contacts that placing its carrier would forget or wake, and placing it meant two walks over
        // the whole tree every step for the hazard zone, which covers the map. Its bounds are brought up to date
        // here (resizing the shape inside a wrapper leaves the wrapper's bounds as they were).
        if (e.Collider._isTrigger && e.HasPlacedBounds && host.Position == (JVector)t.Position && host.Orientation == (JQuaternion)t.Rotation)
        {
            shape.UpdateWorldBoundingBox();
            if (JBoundingBox.Contains(e.PlacedBounds, shape.WorldBoundingBox)) return true;
        }
        // Placing the carrier brings the shape's bounds and its place in the broad phase up to date.
        host.Position = t.Position;
        host.Orientation = t.Rotation;
        e.PlacedBounds = shape.WorldBoundingBox;
        e.HasPlacedBounds = true;
        return true;
    }

    private void Rebuild(ColliderEntry e, Rigidbody? rb, Vector3 scale, Vector3 offset, Quaternion rot)
    {
        // The shape taken off is built again in place: a limb that falls, a capsule that turns trigger at a death.
        DetachShape(e, keep: true);
        e.HasPlacedBounds = false;
        if (e.Attached is null && rb is not null && e.Host is { } oldStatic)
        {
            // The collider joins a body: its own static carrier goes.
            _world.Remove(oldStatic);
            e.Host = null;
        }
        var c = e.Collider;
        e.NeedsRebuild = false;
        e.PoseVersion++;
        e.BuiltScale = scale;
        e.BuiltOffset = offset;
        e.BuiltRotation = rot;
        // A pooled object's collider comes back with the shape it had, sized again, in the wrapper it had.
        var spare = e.SpareShape;
        var wrapper = e.SpareWrapper;
        e.SpareShape = null;
        e.SpareWrapper = null;
        bool wrap = Wrapped(offset, rot);
        // Out of a wrapper made ahead (whose inner shape is its own), the collider goes back to its plain shape.
        if (!wrap && e.PlainShape is { } plain) { spare = plain; wrapper = null; e.PlainShape = null; }
        RigidBodyShape shape;
        if (wrap && wrapper is null && TakeAheadWrapper(c, scale) is { } ahead)
        {
            e.PlainShape ??= spare;
            wrapper = ahead;
            shape = ahead.OriginalShape;
        }
        else if (spare is not null && c.Resize(spare, scale)) shape = spare;
        else
        {
            MakingShape();
            shape = c.CreateShape(scale);
        }
        e.SetPrimitive(shape);
        if (wrap)
        {
            var m = JMatrix.CreateFromQuaternion(rot);
            if (wrapper is not null && ReferenceEquals(wrapper.OriginalShape, shape))
            {
                wrapper.Translation = offset;
                wrapper.Transformation = m;
                shape = wrapper;
            }
            else
            {
                MakingShape();
                shape = new TransformedShape(shape, offset, m);
            }
        }
        JBody host;
        if (rb is null)
        {
            if (e.Attached is not null || e.Host is null)
            {
                host = TakeSpareHost(e) ?? TakeRetiredStatic() ?? _world.CreateRigidBody();
                host.MotionType = MotionType.Static;
                host.Tag = c;
            }
            else host = e.Host;
            host.Position = c.Transform.Position;
            host.Orientation = c.Transform.Rotation;
        }
        else
        {
            host = rb.Body!;
            rb.MassDirty();
        }
        // Known before the broad phase first pairs it, so its filter sees a trigger as one.
        _byShape[shape] = e;
        host.AddShape(shape, MassInertiaUpdateMode.Preserve);
        e.Shape = shape;
        e.Host = host;
        e.Attached = rb;
    }

    private JBody? TakeSpareHost(ColliderEntry e)
    {
        var h = e.SpareHost;
        e.SpareHost = null;
        return h is not null && h.IsValid && h.World == _world ? h : null;
    }

    private static void UpdateMass(Rigidbody rb)
    {
        rb.NeedsMass = false;
        var b = rb.Body!;
        b.SetMassInertia(rb._mass);
        b.SetActivationState(true);
    }
}
